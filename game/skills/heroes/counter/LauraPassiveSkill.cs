using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Shields;

namespace Varnholt.Skills.Heroes.Counter;

/// <summary>
/// Laura's shield: every N-th swing of her normal attack puts a shield of a share of her current
/// hit points on her, each shield with its own life. It acts only through <see cref="Active"/>; a
/// caster without a shield container loses the counted swings.
/// </summary>
public class LauraPassiveSkill : HeroSkillSO
{
    public int activeAfterNormalAttackNumber;
    public float hpArmorAliveTime;

    /// <summary>Percent of her current hit points.</summary>
    public float hpArmorMaxHPPercent;

    private int _normalAttackCount;

    public int NormalAttackCount => _normalAttackCount;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _normalAttackCount = 0;
    }

    /// <summary>Counts one swing; at the N-th the count wraps and a shield is added.</summary>
    public void Active()
    {
        var caster = Caster;
        if (caster == null) return;
        _normalAttackCount++;
        if (_normalAttackCount < activeAfterNormalAttackNumber) return;
        _normalAttackCount = 0;
        caster.HPArmorController?.AddHpArmor(new HpArmor(caster, hpArmorAliveTime, hpArmorMaxHPPercent * 0.01f * caster.HP.Value));
    }
}
