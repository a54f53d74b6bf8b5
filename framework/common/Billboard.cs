using System.Numerics;
using Brivane.Core;
using Brivane.Variables;
using Engine.Core;
using Engine.Maths;

namespace Brivane.Common;

/// <summary>Turns the object toward the camera each late tick, keeping its parent's heading. Needs its late-tick flag.</summary>
public class Billboard : BaseMono
{
    public CameraVariable? mainCamera;

    public override void LateTick()
    {
        base.LateTick();
        var camera = mainCamera?.Value;
        if (camera == null || !camera.IsAlive) return;
        var c = camera.Transform.Forward;
        var p = Transform.Parent?.Forward ?? Vector3.UnitZ;
        var lengthSquared = c.LengthSquared();
        var forward = lengthSquared < float.Epsilon ? p : p - c * (Vector3.Dot(p, c) / lengthSquared);
        Transform.Rotation = Mathx.LookRotation(forward, -c);
    }
}
