using System.Numerics;
using Engine.Particles;

namespace Varnholt.Units.Indicators;

/// <summary>The dragon-fruit boss's strip telegraph: a box whose bar, progress and light effects fit the strip and the prepare time.</summary>
public class BossDragonFruitIndicator : BoxIndicator
{
    public ParticleSystem? barFx;
    public ParticleSystem? progressFx;
    public ParticleSystem? lightFx;

    /// <summary>The template's scale reference: the size its effects are made for.</summary>
    public Vector2 initialSize = Vector2.One;

    public override void SetUp(float duration, Vector3 position, Vector3 groundDir, Vector2 size)
    {
        if (barFx != null)
        {
            barFx.StartSize3DEnabled = true;
            barFx.StartSize3D = new Vector3(size.X, size.Y, 1);
            barFx.StartLifetimeMultiplier = duration + 0.5f;
        }
        if (progressFx != null)
        {
            progressFx.StartSize3DEnabled = true;
            progressFx.StartSize3D = new Vector3(size.X, size.Y + 0.1f, 1);
            progressFx.StartLifetimeMultiplier = duration;
        }
        if (lightFx != null) lightFx.StartLifetimeMultiplier = duration;
        base.SetUp(duration, position, groundDir, size);
        var s = Transform.LocalScale;
        Transform.LocalScale = new Vector3(s.X / initialSize.X, s.Y / initialSize.Y, 0);
    }
}
