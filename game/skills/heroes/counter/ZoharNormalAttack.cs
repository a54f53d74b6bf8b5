using Varnholt.Skills.Heroes.Normal;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Counter;

/// <summary>Zohar's spear thrust: the generic melee attack that counts each hit time toward his multi-strike.</summary>
public class ZoharNormalAttack : NearNormalAttackSkill
{
    public SkillGroup? passiveSkillGroup;

    public ZoharQuadraAttackSkill? PassiveSkill => FindPassive<ZoharQuadraAttackSkill>(passiveSkillGroup);

    protected override void AfterHitTime()
    {
        base.AfterHitTime();
        if (PassiveSkill is { } counter) counter.NormalAttackCount++;
    }
}
