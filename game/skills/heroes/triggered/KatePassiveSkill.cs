using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Triggered;

/// <summary>Kate's crippling strike: her baton skill hands it each enemy it hits, and each call adds one healing-cut entry.</summary>
public class KatePassiveSkill : HeroSkillSO
{
    public Template? effectPrefab;

    /// <summary>Percent of healing taken away by one entry.</summary>
    public float reducedHealingAbilityValue;
    public float effectDuration;

    public void ReduceHealingAbility(IDamageTaker? enemy)
    {
        if (enemy == null || Caster == null || !enemy.IsAlive) return;
        EffectHandOver.ReducedHealing(Caster, enemy, effectPrefab, reducedHealingAbilityValue, effectDuration);
    }
}
