/*
 * Registers three pairs of skills, each a one-level normal attack and a levelled skill that
 * becomes ready after a number of those attacks. The normal attack holds its partner in
 * passiveSkillGroup, looked up by id, while the number needed sits on the partner as
 * activeAfterNormalAttackNumber. Renaming a partner therefore means changing both its Add call and
 * the Get call of the attack.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Counter;
using Varnholt.Units.Skills;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Varnholt.Content.Skills;

// The heroes whose normal attack feeds a counter: Laura's shields, Zohar's multi-strike and
// Lilita's heal. Higher levels need fewer swings or do more when they fire.
public sealed partial class HeroSkillAssets
{
    private void AddCounters()
    {
        // The blow reaches 1.65, 0.3 more than the distance it is used from, so a foe that steps
        // back slightly is still in range. The hit at 0.3 s falls halfway through her 0.6 s clip.
        NormalAttack("Laura", "Hammer", "A heavy hammer blow; every few blows raise her shield.", () => Level(new LauraNormalAttackSkill
        {
            attackAnim = AttackHeavy,
            takeDamageTime = 0.3f,
            isNormalAttackSkill = true,
            usingRange = MeleeRange,
            affectedRange = MeleeRange + 0.3f,
            skillDamageData = Damage(100, knockBack: 0.1f),
            attackEffectPrefab = Effects.HeavyArc,
            hitEffectPrefab = Effects.HitFollow,
            takeDamageSound = SwingSound,
            passiveSkillGroup = Get("Laura_Passive"),
        }));
        // Level 1 needs four blows and higher levels three, while the shield's percentage climbs
        // from 10 to 14 at the last level.
        Add("Laura_Passive", ESkillType.Passive, "Bulwark", "Every few blows of her hammer raise a shield of her current hit points.", PassiveLevels, level => Level(new LauraPassiveSkill
        {
            activeAfterNormalAttackNumber = level == 1 ? 4 : 3,
            hpArmorAliveTime = 5f,
            hpArmorMaxHPPercent = Step(level, 10, 14, PassiveLevels),
        }));

        // The partner here is an active skill, despite the name of the field that holds it.
        NormalAttack("Zohar", "Spear Thrust", "A thrust at one foe; four of them ready his flurry.", () => Level(new ZoharNormalAttack
        {
            attackAnim = Attack,
            takeDamageTime = 0.2f,
            isNormalAttackSkill = true,
            usingRange = MeleeRange + 0.2f,
            affectedRange = MeleeRange + 0.5f,
            skillDamageData = Damage(100),
            attackEffectPrefab = Effects.SlashArc,
            hitEffectPrefab = Effects.HitFollow,
            passiveSkillGroup = Get("Zohar_Active2"),
        }));
        // The four hits, 0.17 s apart, end at 0.76 s, inside the 1 s clip. Damage is per strike: a
        // foe hit by all four takes 220 percent at level 1 and 300 at the top level.
        Add("Zohar_Active2", ESkillType.Active, "Flurry", "After four thrusts, four rapid strikes through every foe in front.", ActiveLevels, level => Level(new ZoharQuadraAttackSkill
        {
            attackAnimData = new AnimAttackData { AnimName = AttackCombo, HitTimes = [0.25f, 0.42f, 0.59f, 0.76f] },
            activeAfterNormalAttackNumber = 4,
            attackEffectDelayTime = 0.1f,
            attackEffectPrefab = Effects.HeavyArc,
            attackAngle = 120f,
            usingRange = MeleeRange + 0.5f,
            cooldown = 2f,
            skillDamageData = Damage(Step(level, 55, 75, ActiveLevels), knockBack: 0.04f),
        }));

        // The 9 in the bullet's lifetime repeats bulletSpeed, so change both together. It gives 5
        // / 9 + 0.2, about 0.76 s, or some 6.8 units of flight for a reach of 5.
        NormalAttack("Lilita", "Spirit Bolt", "A bolt at the nearest foe; every few bolts ready her heal.", () => Level(new LilitaNormalAttack
        {
            attackAnim = Shoot,
            shootTime = 0.25f,
            isNormalAttackSkill = true,
            usingRange = ShotRange,
            skillDamageData = Damage(90),
            bulletPrefab = Delivery.Bolt,
            bulletLocalPos = new Vector2(0.35f, 0.55f),
            bulletSpeed = 9f,
            bulletAliveTime = ShotRange / 9f + 0.2f,
            passiveSkillGroup = Get("Lilita_Active2"),
        }));
        // The gains come at different levels: the count drops from five bolts to four after level
        // 1, but a third ally is healed only at the top level.
        Add("Lilita_Active2", ESkillType.Active, "Mending Light", "After a few bolts, heals her and the most wounded allies.", ActiveLevels, level => Level(new LilitaHealAllyHPSkill
        {
            animName = CastHeal,
            activeAfterNormalAttackNumber = level == 1 ? 5 : 4,
            healAllyNumber = level == ActiveLevels ? 3 : 2,
            healPercent = Step(level, 60, 90, ActiveLevels),
            healHPEffectPrefab = Effects.HealFollow,
            // The hero uses it where it fights: in reach of its shots.
            usingRange = ShotRange,
            cooldown = 3f,
        }));
    }
}
