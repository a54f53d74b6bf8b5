using Engine.Core;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Entity;
using Varnholt.Units.Shields;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>
/// Neil's last stand: by auto-use at low hit points, a shield sized from his ATK and a timed ATK
/// buff, both for <see cref="abilityDuration"/>; then the cooldown. A caster without a shield
/// container still gets the buff.
/// </summary>
public class NeilPassiveSkill : HeroSkillSO
{
    /// <summary>Percent of maximum hit points.</summary>
    public float lowHPPercent;
    public float abilityDuration;

    /// <summary>Shield size in percent of the caster's current ATK.</summary>
    public float hpArmorPercentValue;
    public Template? buffATKEffectPrefab;
    public Dictionary<EStatType, StatValueModifier> buffATKValue = new();

    public override bool CanUse => base.CanUse && LowHP.IsAtOrBelow(Caster, lowHPPercent);

    public override void Use()
    {
        base.Use();
        var caster = Caster;
        if (caster != null)
        {
            caster.HPArmorController?.AddHpArmor(new HpArmor(caster, abilityDuration, hpArmorPercentValue * 0.01f * caster.GetCurrentStatValue(EStatType.ATK)));
            EffectHandOver.Stat(caster, caster as IDamageTaker, buffATKEffectPrefab, buffATKValue, abilityDuration);
        }
        DoStopUse();
    }
}
