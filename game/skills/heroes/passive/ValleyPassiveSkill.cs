using Engine.Core;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>
/// Valley's second wind: by auto-use, whenever her hit points are at or below a share of her maximum
/// and the cooldown is over, she gives herself a timed buff; the use ends at once and the cooldown starts.
/// </summary>
public class ValleyPassiveSkill : HeroSkillSO
{
    /// <summary>Percent of maximum hit points.</summary>
    public int hpCasterLowerPercent;
    public Template? abilityEffectPrefab;
    public Dictionary<EStatType, StatValueModifier> effectModifiers = new();
    public float effectAliveTime;

    public override bool CanUse => base.CanUse && LowHP.IsAtOrBelow(Caster, hpCasterLowerPercent);

    public override void Use()
    {
        base.Use();
        EffectHandOver.Stat(Caster, Caster as IDamageTaker, abilityEffectPrefab, effectModifiers, effectAliveTime);
        DoStopUse();
    }
}
