using Brivane.Core;
using Brivane.Variables;
using Engine.Core;
using Engine.Maths;

namespace Varnholt.World.Effects;

/// <summary>Keeps its object turned the way the main camera looks (same forward, same up).</summary>
public class BillboardVS : BaseMono
{
    public CameraVariable? mainCamera;

    public override void Tick()
    {
        base.Tick();
        var camera = mainCamera?.Value;
        if (camera == null || !camera.IsAlive) return;
        var t = camera.Transform;
        Transform.Rotation = Mathx.LookRotation(t.Forward, t.Up);
    }
}
