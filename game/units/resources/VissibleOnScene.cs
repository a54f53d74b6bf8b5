using Brivane.Core;
using Engine.Rendering;

namespace Varnholt.Units.Resources;

/// <summary>
/// Reports whether an object is on screen: its renderer was drawn by a camera in the last frame.
/// Not visible until first drawn; the callbacks run on each change, once.
/// </summary>
public class VissibleOnScene : BaseMono
{
    /// <summary>The renderer watched; without one the state changes only through the two calls below.</summary>
    public Renderer? watched;
    public List<Action> onBecameVissile = [];
    public List<Action> onBecameInvissible = [];

    public bool IsVissible { get; private set; }

    public VissibleOnScene() => lateTick = true;

    public override void LateTick()
    {
        base.LateTick();
        if (watched == null) return;
        if (watched.IsVisible && !IsVissible) OnBecameVisible();
        else if (!watched.IsVisible && IsVissible) OnBecameInvisible();
    }

    public void OnBecameVisible()
    {
        IsVissible = true;
        foreach (var callback in onBecameVissile) callback();
    }

    public void OnBecameInvisible()
    {
        IsVissible = false;
        foreach (var callback in onBecameInvissible) callback();
    }
}
