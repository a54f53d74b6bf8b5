using Brivane.Core;
using Engine.Core;
using Engine.Rendering;

namespace Brivane.Common;

/// <summary>Clears the object's trail when it becomes inactive, so a parked and respawned object draws no streak.</summary>
public class TrailRendererReset : BaseMono
{
    public override void DoDisable()
    {
        foreach (var trail in SceneObject.GetComponents<TrailRenderer>()) trail.Clear();
        base.DoDisable();
    }
}
