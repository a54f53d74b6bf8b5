using Engine.Core;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>
/// Kano's rend: the hero's saw skill hands it every enemy it hits, and each hit adds one timed entry
/// of the debuff, so an enemy hit n times within the life carries the change n times.
/// </summary>
public class KanoPassiveSkill : HeroSkillSO
{
    public float abilityEffectAliveTime;

    /// <summary>The stat changes; a debuff uses negative values.</summary>
    public Dictionary<EStatType, StatValueModifier> statAbilityEffects = new();
    public Template? effectPrefab;

    public void AddEffect(IDamageTaker? enemy)
    {
        if (enemy == null || Caster == null || !enemy.IsAlive) return;
        EffectHandOver.Stat(Caster, enemy, effectPrefab, statAbilityEffects, abilityEffectAliveTime);
    }
}
