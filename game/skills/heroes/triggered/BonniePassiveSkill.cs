using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Triggered;

/// <summary>
/// Bonnie's encore: each critical hit of her guitar's last blast cuts the remaining cooldown of every
/// active skill of every living ally (hers included) by <see cref="decreaseAllyCooldownSkill"/>
/// seconds, down to ready. It has no cooldown of its own.
/// </summary>
public class BonniePassiveSkill : HeroSkillSO
{
    /// <summary>Seconds.</summary>
    public float decreaseAllyCooldownSkill;

    public void OnTakeDamage((bool isCritical, float damage) damageInfo, IDamageTaker enemy)
    {
        var caster = Caster;
        if (!damageInfo.isCritical || caster == null || !caster.IsAlive) return;
        var allies = caster.AllyCollection;
        if (allies == null) return;
        for (var i = 0; i < allies.Count; i++)
        {
            var ally = allies[i];
            if (ally == null || !ally.Exists || !ally.IsAlive) continue;
            var owned = ally.OwnedSkills;
            for (var k = 0; k < owned.Count; k++)
            {
                var skill = owned[k];
                if (skill.Group?.Type != Varnholt.Data.ESkillType.Active || !(skill.Cooldown > 0)) continue;
                // A cut beyond what is left leaves the skill ready; its next use starts afresh.
                skill.LastTimeUse -= decreaseAllyCooldownSkill;
            }
        }
    }
}
