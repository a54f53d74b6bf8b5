using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Particles;
using Engine.Time;

namespace Varnholt.Units.Indicators;

/// <summary>
/// The worker boss's 90-degree wedge: it turns toward a direction on its tilted plane and returns
/// the wedge's two edges on the x-y plane. Its drawn fan (a sprite of radius 1) takes the range, and
/// its fill grows to it over the telegraph's time.
/// </summary>
public class BossWorkerIndicator : BaseMono
{
    public ParticleSystem? glow_1Fx;
    public ParticleSystem? glow_2Fx;
    public Transform? fan;
    public Transform? fill;

    private float _range;
    private float _duration;
    private float _passed;

    public BossWorkerIndicator() => tick = true;

    /// <summary>How far the fill is, 0 to 1.</summary>
    public float Fill => _duration > 0 ? MathF.Min(_passed / _duration, 1f) : 1f;

    public override void Tick()
    {
        base.Tick();
        if (fill == null || !(_passed < _duration)) return;
        _passed += Time.DeltaTime;
        var f = _range * Fill;
        fill.LocalScale = new Vector3(f, f, 1);
    }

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
        _range = r;
        _duration = duration;
        _passed = 0;
        if (fan != null) fan.LocalScale = new Vector3(r, r, 1);
        if (fill != null) fill.LocalScale = duration > 0 ? Vector3.Zero : new Vector3(r, r, 1);
        var unit = IndicatorPlane.Normalized(direction);
        var a = IndicatorPlane.RotateAbout(unit, t.Forward, -45f) * r;
        var b = IndicatorPlane.RotateAbout(unit, t.Forward, 45f) * r;
        a.Z = 0;
        b.Z = 0;
        return (a, b);
    }
}
