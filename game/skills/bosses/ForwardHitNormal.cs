using System.Collections;
using System.Numerics;
using Engine.Core;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The normal attack that the computer, dragon fruit, three-head dog, chef, hat and ball bosses
/// share: a <see cref="BossSwing"/> that at its hit time shows its swing effect and strikes the
/// nearest enemy in the facing half-plane within its reach, searched anew, with the boss's normal
/// packet; a strike moves the chain (<paramref name="advance"/>), a swing that finds nobody moves nothing.
/// </summary>
public static class ForwardHitNormal
{
    public static IEnumerator Run(BaseSkillSO skill, string anim, float hitTime, float reach, Template? swingEffect, Vector3 swingScale,
        TakeDamageData packet, Template? hitEffect, Action advance, bool rollAlways = false) =>
        new BossSwing(anim, hitTime, beat =>
        {
            var caster = beat.Caster;
            var effect = BossSkillKit.Effect(skill.pools, swingEffect, caster.FootPosition, Quaternion.Identity);
            BossSkillKit.ScaleMirrored(effect, swingScale, caster.IsRight);
            // Some bosses draw the swing's roll before they look for its target, so a miss uses one too.
            var roll = rollAlways ? CombatRandom.Roll() : 0;
            skill.nearestEnemy = caster.GetNearestForwardEnemy(caster.Position, BossSkillKit.Forward(caster), reach,
                BossSkillKit.HalfPlane.X, BossSkillKit.HalfPlane.Y);
            if (skill.nearestEnemy == null) return;
            advance();
            BossSkillKit.Hit(skill.nearestEnemy, ref packet, caster.Position, rollAlways ? roll : CombatRandom.Roll(), skill.pools, hitEffect);
        }).Run(skill);
}
