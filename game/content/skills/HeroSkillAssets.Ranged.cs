/*
 * Registers the normal attacks of five shooters whose hits need no missile in flight. AddRanged
 * passes NormalAttack one factory per hero; the skill classes read the hit time, range, damage and
 * effects from the object it builds. Kaytlyn, Dermot and Ariel also carry their passive, fetched
 * by key, because it changes what the shot itself does.
 */
using Varnholt.Skills.Heroes.Ranged;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Varnholt.Content.Skills;

// The shooters with an attack of their own: every hit is direct (no missile), with a muzzle flash
// on the weapon hand where they carry a gun.
public sealed partial class HeroSkillAssets
{
    private void AddRanged()
    {
        // No passive is attached: Darryl's is a plain attack speed bonus and needs nothing from
        // the shot.
        NormalAttack("Darryl", "Revolver", "A single well-aimed shot.", () => Level(new DarrylNormalSkill
        {
            attackAnim = Shoot,
            takeDamageTime = 0.2f,
            isNormalAttackSkill = true,
            usingRange = ShotRange,
            skillDamageData = Damage(100),
            muzzleFollowBoneName = HandBone,
            muzzleEffectPrefab = Effects.Muzzle,
            hitEffectPrefab = Effects.HitFollow,
        }));
        // Get must use the same key that Passive registers, hero + "_Passive". Her mines fetch the
        // same passive, so both attacks follow one limit for wounded foes.
        NormalAttack("Kaytlyn", "Marksman", "A precise shot; her passive makes it brutal against the wounded.", () => Level(new KaytlynNormalSkill
        {
            attackAnim = Shoot,
            shootTime = 0.25f,
            isNormalAttackSkill = true,
            usingRange = ShotRange + 0.5f,
            skillDamageData = Damage(100),
            muzzleFollowBoneName = HandBone,
            muzzleEffectPrefab = Effects.Muzzle,
            muzzleSound = ShotSound,
            hitEffectPrefab = Effects.HitFollowRed,
            passiveSkillGroup = Get("Kaytlyn_Passive"),
        }));
        // Three shots of 35 make 105 per swing, close to the single shots of 100, so shootNumber
        // and damage have to change together. Zero knockback keeps a burst from pushing its target
        // three times. No hit time is set here.
        NormalAttack("Dermot", "Burst Fire", "Three shots per swing; while his passive is ready one of them sets a whole group alight.", () => Level(new DermotNormalSkill
        {
            shootNumber = 3,
            attackAnim = ShootBurst,
            isNormalAttackSkill = true,
            usingRange = ShotRange,
            skillDamageData = Damage(35, knockBack: 0f),
            hitEffectPrefab = Effects.HitFollowRed,
            passiveSkillGroup = Get("Dermot_Passive"),
        }));
        // One hit time and one damage value serve both hands; only the animation changes between
        // left and right. The hopping of bullets belongs to his active, so his passive is not
        // attached.
        NormalAttack("Brook", "Twin Pistols", "Left hand, right hand, one shot each.", () => Level(new HeroBrookNormalSkill
        {
            hitTime = 0.2f,
            leftAnimName = ShootLeft,
            rightAnimName = ShootRight,
            isNormalAttackSkill = true,
            usingRange = ShotRange,
            skillDamageData = Damage(100),
            hitPrefab = Effects.HitFollow,
        }));
        // Two attacks in one skill: foes within 1.5 are struck with the near set, those farther
        // out, up to ShotRange, are shot with the far set. The near strike reaches 1.8, which
        // leaves a margin of 0.3. Both share one damage value, and the passive supplies the count
        // and the freeze of the special sweep.
        NormalAttack("Ariel", "Frost Lance", "Strikes close foes and shoots far ones; every few attacks a freezing sweep hits all ahead.", () => Level(new HeroArielNormalSkill
        {
            nearAttackUsingRange = 1.5f,
            nearAffectedRange = 1.8f,
            nearAttackAnim = AttackNear,
            nearAttackHitTime = 0.22f,
            nearAttackHitFxPrefab = Effects.HitFollowIce,
            nearAttackNormalFxPrefab = Effects.SlashArc,
            nearAtttackSpecialFxPrefab = Effects.FrostArc,
            farAttackAnim = Shoot,
            farAttackHitTime = 0.25f,
            farAttackMuzzleFxFollowBone = HandBone,
            farAttackMuzzleFxPrefab = Effects.MuzzleIce,
            farAttackHitFxPrefab = Effects.HitFollowIce,
            isNormalAttackSkill = true,
            usingRange = ShotRange,
            skillDamageData = Damage(100),
            passiveSkillGroup = Get("Ariel_Passive"),
        }));
    }
}
