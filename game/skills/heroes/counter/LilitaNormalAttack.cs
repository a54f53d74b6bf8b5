using Varnholt.Skills.Heroes.Normal;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Counter;

/// <summary>Lilita's shot: the generic ranged attack that counts each shot toward her heal.</summary>
public class LilitaNormalAttack : FarNormalAttackSkill
{
    public SkillGroup? passiveSkillGroup;

    public LilitaHealAllyHPSkill? PassiveSkill => FindPassive<LilitaHealAllyHPSkill>(passiveSkillGroup);

    protected override void AfterShootTime()
    {
        base.AfterShootTime();
        if (PassiveSkill is { } heal) heal.NormalAttackCount++;
    }
}
