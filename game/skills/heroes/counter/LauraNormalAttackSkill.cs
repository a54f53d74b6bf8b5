using Varnholt.Skills.Heroes.Normal;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Counter;

/// <summary>Laura's hammer swing: the generic melee attack that counts each hit time on her shield passive.</summary>
public class LauraNormalAttackSkill : NearNormalAttackSkill
{
    public SkillGroup? passiveSkillGroup;

    public LauraPassiveSkill? PassiveSkill => FindPassive<LauraPassiveSkill>(passiveSkillGroup);

    protected override void AfterHitTime() => PassiveSkill?.Active();
}
