using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Varnholt.Units.Entity;

// Standing in fog: the fog covers the unit's body, and what the unit carries over it (its bar, its
// status effects, its combat texts) is hidden with it.
public partial class Entity
{
    private bool _underFog;
    private List<Renderer>? _hiddenByFog;
    private WorldBar? _barFog;

    /// <summary>
    /// Whether the unit stands on a fogged cell. While it does, its overlays are hidden: the bar
    /// drawing is see-through, the pictures and particles of what it carries are switched off and no
    /// combat text is shown. The rule: everything switched off here is switched on again when the
    /// unit leaves the fog, when the carried object goes back to its pool, and when the unit does.
    /// </summary>
    public bool IsUnderFog => _underFog;

    /// <summary>Called by the fog watcher when the unit's cell turns fogged or clear.</summary>
    public void SetUnderFog(bool underFog)
    {
        if (_underFog == underFog) return;
        _underFog = underFog;
        if (!underFog)
        {
            ShowFromFog(null);
            if (_barFog != null) _barFog.Alpha = 1f;
            return;
        }
        if (BarCanvas is { IsAlive: true } bar)
        {
            _barFog ??= bar.SceneObject.GetComponent<WorldBar>();
            if (_barFog != null) _barFog.Alpha = 0f;
        }
        foreach (var list in _abilityEffects.Values)
            foreach (var effect in list)
                HideUnderFog(effect.SceneObject);
        HideCarriedUnderFog();
    }

    /// <summary>The object the unit's own bars are drawn from, if it has one.</summary>
    protected virtual Transform? BarCanvas => null;

    /// <summary>Hides the visual effects the unit carries besides its status effects (subclasses add theirs).</summary>
    protected virtual void HideCarriedUnderFog() => HideUnderFog(_immortalVfx?.SceneObject);

    /// <summary>Switches off the enabled pictures and particles under <paramref name="root"/> while the unit is under fog.</summary>
    protected void HideUnderFog(SceneObject? root)
    {
        if (!_underFog || root is not { IsAlive: true }) return;
        var list = _hiddenByFog ??= new List<Renderer>(8);
        var start = list.Count;
        root.GetComponentsInChildren(list);
        // Keep only the ones that were on: what an effect switched off itself stays its own business.
        for (var i = list.Count - 1; i >= start; i--)
        {
            if (list[i].Enabled) list[i].Enabled = false;
            else list.RemoveAt(i);
        }
    }

    /// <summary>Switches on again what <see cref="HideUnderFog"/> switched off, under <paramref name="root"/> or everywhere.</summary>
    protected void ShowFromFog(SceneObject? root)
    {
        var list = _hiddenByFog;
        if (list == null || list.Count == 0) return;
        for (var i = list.Count - 1; i >= 0; i--)
        {
            var r = list[i];
            if (root != null && r.IsAlive && !r.Transform.IsChildOf(root.Transform)) continue;
            if (r.IsAlive) r.Enabled = true;
            list.RemoveAt(i);
        }
    }
}
