using Brivane.Core;
using Brivane.Variables;
using Engine.Core;

namespace Varnholt.World.Camera;

/// <summary>Keeps its object over the main camera (x and y; z stays 0), for screen-wide world effects.</summary>
public class FollowMainCamera : BaseMono
{
    public CameraVariable? mainCameraVariable;

    public override void Initialize()
    {
        base.Initialize();
        Follow();
    }

    public override void LateTick()
    {
        base.LateTick();
        Follow();
    }

    private void Follow()
    {
        var camera = mainCameraVariable?.Value;
        if (camera == null || !camera.IsAlive) return;
        var p = camera.Transform.Position;
        Transform.Position = new System.Numerics.Vector3(p.X, p.Y, 0f);
    }
}
