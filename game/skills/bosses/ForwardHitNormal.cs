using System.Collections;
using System.Numerics;
using Engine.Core;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The normal attack that the computer, dragon fruit, three-head dog, chef, hat and ball bosses share: find the
/// nearest enemy in <see cref="BaseSkillSO.UsingRange"/> (none ends the use), turn to it, swing at
/// the attack speed, and at the hit time strike the nearest enemy in the facing half-plane within
/// its reach, searched anew. <c>strike</c> deals the hit with the skill's packet and moves its
/// chain; a swing that finds nobody moves nothing.
/// </summary>
public static class ForwardHitNormal
{
    public static IEnumerator Run(BaseSkillSO skill, string anim, float hitTime, float reach, Template? swingEffect, Vector3 swingScale,
        Action<IDamageTaker, int> strike, bool rollAlways = false)
    {
        var caster = skill.Caster!;
        skill.nearestEnemy = caster.GetNearestEnemy(caster.Position, skill.UsingRange);
        if (skill.nearestEnemy == null)
        {
            skill.DoStopUse();
            yield break;
        }
        var waitForSecondRatio = BossSkillKit.WaitRatio(skill);
        BossSkillKit.Face(caster, skill.nearestEnemy.Position);
        caster.Animator?.PlayAnim(anim, false, BossSkillKit.Fade, 0, 1f / waitForSecondRatio);
        yield return BossSkillKit.Wait(hitTime * waitForSecondRatio);

        var effect = BossSkillKit.Effect(skill.pools, swingEffect, caster.FootPosition, Quaternion.Identity);
        BossSkillKit.ScaleMirrored(effect, swingScale, caster.IsRight);
        // Some bosses draw the swing's roll before they look for its target, so a miss uses one too.
        var roll = rollAlways ? CombatRandom.Roll() : 0;
        skill.nearestEnemy = caster.GetNearestForwardEnemy(caster.Position, BossSkillKit.Forward(caster), reach,
            BossSkillKit.HalfPlane.X, BossSkillKit.HalfPlane.Y);
        if (skill.nearestEnemy != null) strike(skill.nearestEnemy, rollAlways ? roll : CombatRandom.Roll());
        yield return BossSkillKit.Wait((skill.AnimDuration - hitTime) * waitForSecondRatio);
        skill.DoStopUse();
    }
}
