using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Time;

namespace Brivane.Common;

/// <summary>Spins the object at a steady speed on scaled time. Needs its tick flag.</summary>
public class Rotator : BaseMono
{
    /// <summary>Degrees per second.</summary>
    public float speed;
    public Vector3 axis = Vector3.UnitZ;
    public Space space = Space.Self;

    public override void Tick()
    {
        base.Tick();
        if (axis.LengthSquared() < 1e-12f) return;
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), speed * Time.DeltaTime * Mathx.Deg2Rad);
        if (space == Space.Self) Transform.LocalRotation *= turn;
        else Transform.Rotation = turn * Transform.Rotation;
    }
}
