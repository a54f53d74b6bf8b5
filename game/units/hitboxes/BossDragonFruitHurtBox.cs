using System.Numerics;
using Engine.Particles;
using Varnholt.Units.Damage;

namespace Varnholt.Units.Hitboxes;

/// <summary>The dragon-fruit boss's poison strip: a rectangle whose puddle effects last as long as it does.</summary>
public class BossDragonFruitHurtBox : RectangleHurtBox
{
    public ParticleSystem? poisonLiquidFx;
    public ParticleSystem? dropFx;
    public ParticleSystem? groundGlowFx;
    public ParticleSystem? groundDarkFx;
    public ParticleSystem? groundRedFx;

    public override void Setup(TakeDamageData takeDamageData, float aliveTime, float delayTime, bool doDamagePerSecond,
        float doDamageInterval, float doDamageDuration, Vector2? hurtBoxSize = null)
    {
        base.Setup(takeDamageData, aliveTime, delayTime, doDamagePerSecond, doDamageInterval, doDamageDuration, hurtBoxSize);
        SetupEffects(aliveTime);
    }

    /// <summary>Times the effects' particles to a puddle of <paramref name="duration"/> seconds and starts them.</summary>
    public void SetupEffects(float duration)
    {
        Time(groundGlowFx, duration);
        Time(groundDarkFx, duration);
        Time(groundRedFx, duration * 0.5f);
        Time(poisonLiquidFx, duration - 0.5f);
        Time(dropFx, duration - 1f);
    }

    private static void Time(ParticleSystem? fx, float lifetime)
    {
        if (fx == null) return;
        fx.StartLifetimeMultiplier = MathF.Max(lifetime, 0.05f);
        fx.Play(false);
    }
}
