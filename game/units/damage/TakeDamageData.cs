using System.Numerics;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Damage;

/// <summary>
/// A caster's damage packet, built once when a skill or effect is activated and copied by value
/// into hit boxes and missiles; each single hit is made from it with <see cref="CreateDamageData"/>,
/// which reads the caster's stats at that moment.
/// </summary>
public struct TakeDamageData
{
    public ISkillCaster? Caster;
    public SkillDamageData SkillDamageData;

    /// <summary>The roll last passed to <see cref="CreateDamageData"/>.</summary>
    public int RandomValue;

    public Action<(bool critical, float damage), IDamageTaker>? AfterTakeDamageAction;

    public static TakeDamageData Create(ISkillCaster? caster, SkillDamageData skillDamageData,
        Action<(bool critical, float damage), IDamageTaker>? afterTakeDamageAction = null) => new()
        {
            Caster = caster,
            SkillDamageData = skillDamageData,
            RandomValue = 0,
            AfterTakeDamageAction = afterTakeDamageAction,
        };

    /// <summary>
    /// The hit for one target. One roll (0 to 99) decides stun, freeze and slow together, so with a
    /// stun rate of 30 and a slow rate of 50 a roll of 20 gives both and 40 only the slow; a roll of 0
    /// gives every status whose rate is above 0. Without a caster the hit is empty.
    /// </summary>
    public DamageData CreateDamageData(IDamageTaker? target, Vector3 knockBackDirection, int roll)
    {
        var caster = Caster;
        if (caster == null) return default;
        RandomValue = roll;
        ref readonly var s = ref SkillDamageData;

        var bonus = default(StatValueModifier);
        if (target != null && target.HP.Value <= s.LowHPPercent / 100f * target.GetCurrentStatValue(EStatType.HP))
            bonus = s.LowHPDamageModifier;

        var atk = caster.GetCurrentStatValue(EStatType.ATK);
        var damage = (atk + s.DamageModifier.Add + bonus.Add) * (100f + s.DamageModifier.Multiply + bonus.Multiply) / 100f;
        var critPercent = MathF.Max((caster.GetCurrentStatValue(EStatType.CRIT_DMG) + s.CritDamageModifier.Add) * (1f + s.CritDamageModifier.Multiply / 100f), 1f);
        var critRate = (caster.GetCurrentStatValue(EStatType.CRIT_RATE) + s.CritRateModifier.Add) * (1f + s.CritRateModifier.Multiply / 100f);

        var direction = knockBackDirection.Length() > 1e-5f ? Vector3.Normalize(knockBackDirection) : Vector3.Zero;
        if (s.IsPull) direction = -direction;

        return new DamageData
        {
            Caster = caster,
            KillInstantly = false,
            Damage = damage,
            CritRate = critRate,
            CritDamage = damage * critPercent / 100f,
            StunDuration = roll < s.StunRate ? s.StunDuration : 0f,
            FreezeDuration = roll < s.FreezeRate ? s.FreezeDuration : 0f,
            Slow = s.Slow,
            SlowDuration = roll < s.SlowRate ? s.SlowDuration : 0f,
            KnockBackDirection = direction,
            KnockBackDuration = s.KnockBackDuration,
            OverrideTargetVisualFlashColor = s.OverrideTargetVisualFlashColor,
            OverrideTargetVisualFlashScale = s.OverrideTargetVisualFlashScale,
            PlayHitSound = s.PlayHitSound,
            AfterTakeDamageAction = AfterTakeDamageAction,
        };
    }
}
