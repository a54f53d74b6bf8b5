using Brivane.Core;
using Engine.Rendering;

namespace Varnholt.World.Effects;

/// <summary>Clears a trail whenever its object is enabled, so a pooled object draws no streak from where it was before.</summary>
public class ResetTrailOnEnable : BaseMono
{
    public TrailRenderer? trail;

    public override void DoEnable()
    {
        base.DoEnable();
        trail?.Clear();
    }
}
