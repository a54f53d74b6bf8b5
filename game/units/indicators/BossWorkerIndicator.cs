using System.Numerics;
using Brivane.Core;
using Engine;
using Engine.Particles;

namespace Varnholt.Gameplay;

/// <summary>The worker boss's 90-degree wedge: it turns toward a direction on its tilted plane and returns the wedge's two edges on the x-y plane.</summary>
public class BossWorkerIndicator : BaseMono
{
    public ParticleSystem? glow_1Fx;
    public ParticleSystem? glow_2Fx;

    /// <summary>The wedge of <paramref name="range"/> toward <paramref name="dir"/>; returns its edges (-45 and +45 degrees), scaled to the range, on the x-y plane.</summary>
    public (Vector3 Left, Vector3 Right) SetUp(float range, float duration, Vector3 dir)
    {
        var t = Transform;
        var direction = dir;
        float r;
        if (IndicatorPlane.Project(t, t.Position + IndicatorPlane.Normalized(dir), out var p))
        {
            var toward = p - t.Position;
            IndicatorPlane.TurnToward(t, IndicatorPlane.RotateAbout(toward, t.Forward, 45f));
            var lengths = MathF.Sqrt(dir.LengthSquared() * toward.LengthSquared());
            var angle = lengths < 1e-15f ? 0f : Mathx.Angle(dir, toward);
            r = range / MathF.Cos(angle * Mathx.Deg2Rad);
            direction = toward;
        }
        else
        {
            r = range;
        }
        if (glow_1Fx != null)
        {
            glow_1Fx.StartSizeMultiplier = r;
            glow_1Fx.StartLifetimeMultiplier = duration;
            glow_1Fx.Play(false);
        }
        if (glow_2Fx != null)
        {
            glow_2Fx.StartSizeMultiplier = r;
            glow_2Fx.StartLifetimeMultiplier = duration - glow_2Fx.StartDelayMultiplier;
            glow_2Fx.Play(false);
        }
        var unit = IndicatorPlane.Normalized(direction);
        var a = IndicatorPlane.RotateAbout(unit, t.Forward, -45f) * r;
        var b = IndicatorPlane.RotateAbout(unit, t.Forward, 45f) * r;
        a.Z = 0;
        b.Z = 0;
        return (a, b);
    }
}
