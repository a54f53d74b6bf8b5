using Brivane.Core;
using Engine.Particles;

namespace Varnholt.Skills.Heroes.Support;

/// <summary>One particle system of the heal zone and the base seconds its bonus is added to.</summary>
[Serializable]
public struct ParticleSeconds
{
    public ParticleSystem? System;
    public float BaseSeconds;
}

/// <summary>
/// The heal zone's look: stretched by the weapon's bonus so it shows exactly as long as the zone
/// heals. Some systems take the bonus on their particles' life, others on their duration; then the
/// zone's root effect plays with its children.
/// </summary>
public class LilitaSkillVFX : BaseMono
{
    public ParticleSystem? mainParticleSystem;
    public List<ParticleSeconds> startLifeTimeEffectVFXs = new();
    public List<ParticleSeconds> durationEffectVFXs = new();

    public void Setup(float addValue)
    {
        for (var i = 0; i < startLifeTimeEffectVFXs.Count; i++)
        {
            var entry = startLifeTimeEffectVFXs[i];
            if (entry.System != null) entry.System.StartLifetime = entry.BaseSeconds + addValue;
        }
        for (var i = 0; i < durationEffectVFXs.Count; i++)
        {
            var entry = durationEffectVFXs[i];
            if (entry.System != null) entry.System.Duration = entry.BaseSeconds + addValue;
        }
        mainParticleSystem?.Play(true);
    }
}
