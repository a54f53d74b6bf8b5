using Engine.Core;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>
/// The one way a skill gives a unit a status effect: the unit keeps at most one instance per
/// template, so the first hand-over activates a fresh instance and every later one combines into it.
/// Each hand-over adds one timed entry of its own: n hand-overs within the life add their change n
/// times, and each ends its own life after it was given. A unit that takes no effects gets nothing;
/// the instance obtained (activated or combined) is returned, none otherwise.
/// </summary>
public static class EffectHandOver
{
    /// <summary>A timed stat change of <paramref name="modifiers"/> for <paramref name="aliveTime"/> seconds.</summary>
    public static StatModifierAbilityEffect? Stat(ISkillCaster? caster, IDamageTaker? target, Template? template,
        Dictionary<EStatType, StatValueModifier>? modifiers, float aliveTime)
    {
        if (target == null || template == null || modifiers == null) return null;
        var fresh = target.AddAbilityEffect<StatModifierAbilityEffect>(EEffectType.StatModifier, template, out var effect);
        if (effect == null) return null;
        if (fresh) effect.Activate(caster, target, modifiers, aliveTime);
        else effect.Combine(caster, modifiers, aliveTime);
        return effect;
    }

    /// <summary>One damage-over-time entry dealing <paramref name="record"/> (fixed now) for <paramref name="aliveTime"/> seconds.</summary>
    public static T? DamageOverTime<T>(IDamageTaker? target, Template? template, DamageData record, float aliveTime,
        bool doDamagePerSecond, bool takeDamageInstantly) where T : DealDamageIntervalAbilityEffect
    {
        if (target == null || template == null) return null;
        var fresh = target.AddAbilityEffect<T>(EffectTypeOf<T>(), template, out var effect);
        if (effect == null) return null;
        if (fresh) effect.Activate(record, target, aliveTime, doDamagePerSecond, takeDamageInstantly);
        else effect.Combine(record, aliveTime, doDamagePerSecond, takeDamageInstantly);
        return effect;
    }

    /// <summary>One healing-cut entry of <paramref name="value"/> percent for <paramref name="aliveTime"/> seconds.</summary>
    public static ReducedHealingAbilityEffect? ReducedHealing(ISkillCaster? caster, IDamageTaker? target, Template? template,
        float value, float aliveTime)
    {
        if (target == null || template == null) return null;
        var fresh = target.AddAbilityEffect<ReducedHealingAbilityEffect>(EEffectType.ReducedHealing, template, out var effect);
        if (effect == null) return null;
        if (fresh) effect.Activate(caster, target, value, aliveTime);
        else effect.Combine(caster, value, aliveTime);
        return effect;
    }

    /// <summary>The list a damage-over-time class is kept under on its unit.</summary>
    public static EEffectType EffectTypeOf<T>() where T : DealDamageIntervalAbilityEffect =>
        typeof(PoisonAbilityEffect).IsAssignableFrom(typeof(T)) ? EEffectType.Poison
        : typeof(BurnAbilityEffect).IsAssignableFrom(typeof(T)) ? EEffectType.Burn
        : EEffectType.Bleed;
}
