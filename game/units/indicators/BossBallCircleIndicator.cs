using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Particles;

namespace Varnholt.Units.Indicators;

/// <summary>The ball boss's landing ring: a glow sized to the radius on its tilted plane and timed to the prepare time. It has no fill.</summary>
public class BossBallCircleIndicator : BaseMono
{
    public ParticleSystem? glow_1;
    public ParticleSystem? glow_2;

    public void SetUp(float radius, float duration)
    {
        var r = radius / MathF.Cos(Mathx.ToEulerDegrees(Transform.Rotation).X * Mathx.Deg2Rad);
        Transform.LocalScale = new Vector3(2 * r, 2 * r, 2 * r);
        if (glow_1 != null)
        {
            glow_1.StartSizeMultiplier = r;
            glow_1.StartLifetimeMultiplier = duration;
            glow_1.Play(false);
        }
        if (glow_2 != null)
        {
            glow_2.StartSizeMultiplier = r;
            glow_2.StartLifetimeMultiplier = duration - glow_2.StartDelayMultiplier;
            glow_2.Play(false);
        }
    }
}
