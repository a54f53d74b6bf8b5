using System.Numerics;
using Engine.Particles;
using Varnholt.Units.Damage;

namespace Varnholt.Units.Hitboxes;

/// <summary>The ball boss's ground wave: a circle whose effects are timed to the box's life.</summary>
public class BossBallSkill1HurtBox : CircleHurtBox
{
    public ParticleSystem? root;
    public ParticleSystem? groundFx;
    public ParticleSystem? waveABFx;
    public ParticleSystem? waveADFx;
    public ParticleSystem? dropFx;

    public override void Setup(TakeDamageData takeDamageData, float aliveTime, float delayTime, bool doDamagePerSecond,
        float doDamageInterval, float doDamageDuration, Vector2? hurtBoxSize = null)
    {
        base.Setup(takeDamageData, aliveTime, delayTime, doDamagePerSecond, doDamageInterval, doDamageDuration, hurtBoxSize);
        root?.Stop(true);
        if (groundFx != null) groundFx.StartLifetimeMultiplier = aliveTime;
        // Durations are set while the effects are stopped; a box shorter than the offsets plays them briefly.
        if (waveABFx != null) waveABFx.Duration = MathF.Max(aliveTime - 1f, 0.05f);
        if (waveADFx != null) waveADFx.Duration = MathF.Max(aliveTime - 1.5f, 0.05f);
        if (dropFx != null) dropFx.Duration = MathF.Max(aliveTime - 0.8f, 0.05f);
        root?.Play(true);
    }
}
