using Engine.Rendering;

namespace Varnholt.Units.Hero;

// In a mist the fog's puffs would cover the squad: a hero near fog is drawn over them.
public partial class Hero
{
    /// <summary>The sorting layer a hero is drawn on near fog: the fog's own, above its puffs.</summary>
    public const string MistLayer = "Fog";
    public const int MistOrder = 20;

    private readonly List<(Renderer Renderer, string Layer, int Order)> _mistRenderers = new(4);

    // The body's pictures found on the way into the fog, kept for the next time.
    private readonly List<Renderer> _mistFound = new(4);
    private bool _inMist;

    /// <summary>Whether the hero is drawn over the fog (it stands near fogged cells).</summary>
    public bool IsInMist => _inMist;

    /// <summary>Moves the hero's body over the fog's puffs while it is near them, back to its own layer after.</summary>
    public void SetInMist(bool inMist)
    {
        if (_inMist == inMist) return;
        _inMist = inMist;
        if (inMist)
        {
            _mistRenderers.Clear();
            if (visual is not { IsAlive: true } body) return;
            var found = _mistFound;
            found.Clear();
            body.SceneObject.GetComponentsInChildren(found);
            foreach (var r in found)
            {
                _mistRenderers.Add((r, r.SortingLayerName, r.SortingOrder));
                r.SortingLayerName = MistLayer;
                r.SortingOrder = MistOrder + r.SortingOrder;
            }
            return;
        }
        foreach (var (r, layer, order) in _mistRenderers)
        {
            if (!r.IsAlive) continue;
            r.SortingLayerName = layer;
            r.SortingOrder = order;
        }
        _mistRenderers.Clear();
    }
}
