using System.Numerics;
using Brivane.Core;
using Brivane.UI.Buttons;
using Brivane.Variables;
using Engine.Core;
using Engine.Time;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Units.Squad;

namespace Varnholt.Buildings.Overlays;

/// <summary>
/// The HUD's portal button: shown while the map has a home with its home portal standing, usable
/// away from home once its delay has drained. A press replaces any open field portal with a new one
/// at the squad, which opens the home portal too; the radial image shows the delay draining. The
/// rule: <see cref="group"/> is a child of this object, so the hidden button still ticks and comes
/// back when the home does.
/// </summary>
public class UITeleport : BaseMono
{
    public ButtonStatusController? button;
    public GameConfig? gameConfig;
    public Image? imgDelay;
    public HeroGroupVariable? heroGroupVariable;
    public Template? buildingInstantPortalPrefab;
    public BuildingCollection? buildingCollection;

    /// <summary>The home portal a field portal leads to; while it does not stand, the button stays hidden.</summary>
    public TransformVariable? homeInstantPortalTransformVariable;

    /// <summary>The shown part of the button, a child of this object.</summary>
    public SceneObject? group;

    private float _lastInteract;

    private float TeleportDelay => gameConfig?.TeleportDelay ?? 60f;

    /// <summary>
    /// Whether a home portal stands on the map (a field portal would lead nowhere without it). Its
    /// variable keeps the last home portal's transform after a map change, so a pooled one that is
    /// no longer active does not count.
    /// </summary>
    public bool HomePortalStands =>
        homeInstantPortalTransformVariable == null || homeInstantPortalTransformVariable.Value is { } home && home.SceneObject.ActiveInHierarchy;

    /// <summary>Shown while the map has a home and its home portal.</summary>
    public bool IsShown => gameConfig?.MainHome != null && HomePortalStands;

    public bool IsUsable
    {
        get
        {
            var squad = heroGroupVariable?.Value;
            return squad != null && !squad.AtHome && HomePortalStands && Time.CurrentTime - _lastInteract >= TeleportDelay;
        }
    }

    public override void Initialize()
    {
        base.Initialize();
        _lastInteract = Time.CurrentTime - TeleportDelay;
    }

    public override void Tick()
    {
        base.Tick();
        var shown = IsShown;
        if (group != null && group.ActiveSelf != shown) group.SetActive(shown);
        if (!shown || heroGroupVariable?.Value == null) return;
        if (imgDelay != null)
        {
            var f = (Time.CurrentTime - _lastInteract) / Math.Max(TeleportDelay, 1e-3f);
            imgDelay.FillAmount = f < 0 ? 1f : 1f - Math.Min(f, 1f);
        }
        button?.SetInteractive(IsUsable);
    }

    /// <summary>The toast that says why a greyed button opened nothing.</summary>
    public Brivane.Events.FlyTextEvent? flyTextEvent;

    public const string AtHomeText = "Out in the field, a portal takes the squad back to camp";

    /// <summary>Why the button opens nothing now, or null while it is usable.</summary>
    public string? Refusal
    {
        get
        {
            if (IsUsable) return null;
            if (heroGroupVariable?.Value is not { } squad || !HomePortalStands) return "";
            if (squad.AtHome) return AtHomeText;
            var left = (int)MathF.Ceiling(TeleportDelay - (Time.CurrentTime - _lastInteract));
            return "The portal is ready again in " + left.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s";
        }
    }

    public void OnClickButton()
    {
        if (Refusal is { } why)
        {
            if (why.Length > 0) flyTextEvent?.Raise(new Brivane.UI.FlyTextData { msg = why });
            return;
        }
        var squad = heroGroupVariable?.Value;
        if (squad == null || pools == null || buildingInstantPortalPrefab == null) return;
        if (buildingCollection != null)
        {
            var i = 0;
            while (i < buildingCollection.Count)
            {
                if (buildingCollection[i] is InstantPortalBuilding { IsHomeInstantPortal: false } field)
                {
                    var before = buildingCollection.Count;
                    pools.Despawn(field);
                    if (buildingCollection.Count < before) continue;
                }
                i++;
            }
        }
        pools.Spawn(buildingInstantPortalPrefab, squad.Position, Quaternion.Identity);
        _lastInteract = Time.CurrentTime;
        button?.SetInteractive(IsUsable);
    }
}
