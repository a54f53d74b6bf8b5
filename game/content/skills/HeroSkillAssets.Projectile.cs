/*
 * Registers the actives that send missiles or shots in a straight line, plus one spear that
 * belongs to no hero. AddProjectileActives passes a factory from level to skill object, through
 * ActiveSkill for heroes and GenericActive for the spear. A supplies values that move between two
 * ends and ByLevel picks one of three listed values. Alive times limit how far a missile flies, so
 * they must be kept in step with speed and range.
 */
using System.Numerics;
using Varnholt.Skills.Heroes.Projectile;
using Varnholt.Units.Skills;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Varnholt.Content.Skills;

// The actives that throw or shoot straight: Jasper's knife fan, Dion's punch stream, Darryl's gun,
// Brook's pistol volleys, Valley's big boomerang and the tornado spear no hero carries yet.
public sealed partial class HeroSkillAssets
{
    private void AddProjectileActives()
    {
        // Flight time is ShotRange / 11, matching missileSpeed, plus 0.2 seconds, which lets a
        // knife go 2.2 units past full range. Twelve degrees between knives spreads five over 48
        // degrees and seven over 72.
        ActiveSkill("Jasper", "Knife Fan", "A fan of knives, each passing through two foes; his poison takes every foe they hit.", level => new JasperThrowKnivesSkill
        {
            attackAnim = SkillKnives,
            hitTime = 0.25f,
            usingRange = ShotRange,
            cooldown = A(level, 8f, 6.5f),
            minCooldownTime = 1.5f,
            missileNumber = ByLevel(level, 5, 6, 7),
            missileAngle = 12f,
            missileOffset = new Vector3(0.3f, 0.5f, 0),
            missilePrefab = Effects.Knife,
            missileSpeed = 11f,
            missileAliveTime = ShotRange / 11f + 0.2f,
            missilePenetration = 2,
            skillDamageData = Damage(A(level, 140, 180)),
            passiveSkillGroup = Get("Jasper_Passive"),
        });
        // A punch lives 0.4 seconds at speed 9, so it flies about 3.6 units. The 8 to 10 punches
        // share the same 0.8 seconds, so more punches come closer together; the tiny knockback
        // keeps the foe in the stream.
        ActiveSkill("Dion", "Flurry of Fists", "A stream of punches that fly through every foe ahead; each foe they hit is weakened once.", level => new DionPunchSkill
        {
            attackAnim = SkillPunches,
            punchTime = 0.2f,
            usingRange = MeleeRange + 0.85f,
            cooldown = A(level, 8f, 6.5f),
            minCooldownTime = 1.5f,
            punchNumber = ByLevel(level, 8, 9, 10),
            spawnPunchDuration = 0.8f,
            punchAngleDistance = 5f,
            punchPrefab = Actives.Punch,
            missilePunchSpeed = 9f,
            missilePunchAliveTime = 0.4f,
            spawnPunchOffsetPos = new Vector3(0.3f, 0.45f, 0),
            skillDamageData = Damage(A(level, 50, 70), knockBack: 0.02f),
            passiveSkillGroup = Get("Dion_Passive"),
        });
        // Each entry in hitTimes is one shot. Levels below the top have five, 0.15 seconds apart;
        // the top level has six, 0.13 apart, ending at 0.85 instead of 0.8. The penetration of -1
        // stands for no limit, since a shot goes through every foe in line.
        ActiveSkill("Darryl", "Fan the Hammer", "Five shots from the hip along his gun, each through every foe in line.", level => new DarrylGunSkill
        {
            attackAnim = SkillGun,
            usingRange = ShotRange,
            cooldown = A(level, 8f, 6.5f),
            minCooldownTime = 1.5f,
            hitTimes = level < ActiveLevels ? [0.2f, 0.35f, 0.5f, 0.65f, 0.8f] : [0.2f, 0.33f, 0.46f, 0.59f, 0.72f, 0.85f],
            skillDamageData = Damage(A(level, 100, 130)),
            muzzleEffectPrefab = Actives.MuzzleFlash,
            muzzleEffectFollowBoneName = HandBone,
            missilePrefab = Actives.GunShot,
            missileSpeed = 14f,
            missileAliveTime = 0.45f,
            missilePenetration = -1,
        });
        // Each use of the animation has two hit times, one per pistol, and usingTimes repeats it:
        // two rounds give four shots, three give six. Level 3 adds no round over level 2, only
        // damage and a shorter cooldown.
        ActiveSkill("Brook", "Trick Shots", "Volleys from both pistols; with his passive each bullet hops on to more foes.", level => new PistolSkill
        {
            attackAnimData = new AnimAttackData { AnimName = SkillPistols, HitTimes = [0.12f, 0.32f] },
            usingTimes = ByLevel(level, 2, 3, 3),
            usingRange = ShotRange,
            cooldown = A(level, 7f, 6f),
            minCooldownTime = 1.5f,
            skillDamageData = Damage(A(level, 80, 100)),
            attackEffectPrefab = Actives.PistolFlash,
            hitEffectPrefab = Effects.HitFollow,
            passiveSkillGroup = Get("Brook_Passive"),
        });
        // No boomerang prefab is set here. The alive time is 0.55 seconds against 0.9 for her
        // normal throw, at the same speed of 9.
        ActiveSkill("Valley", "Long Throw", "She hurls the boomerang from her hand far out and back, striking every foe on its way once.", level => new BoomerangSkill
        {
            animName = SkillBoomerang,
            shootTime = 0.2f,
            usingRange = ShotRange - 0.5f,
            cooldown = A(level, 7f, 5.5f),
            minCooldownTime = 1.5f,
            boomerangSpeed = 9f,
            boomerangAliveTime = 0.55f,
            skillDamageData = Damage(A(level, 220, 290)),
            attackSound = SwingSound,
        });
        // The spear lives 0.1 seconds longer than ShotRange / 12 needs, so it goes 1.2 units past
        // full range. IsPull is set through a with expression on the finished damage data and
        // turns the 0.25 knockback into a drag toward the thrower.
        GenericActive("TornadoSpear", "Tornado Spear", "A spinning spear through every foe in line, dragging each one back toward the thrower.", level => new TornadoSpearSkill
        {
            attackAnim = Attack,
            shootTime = 0.2f,
            usingRange = ShotRange,
            cooldown = A(level, 8f, 6.5f),
            minCooldownTime = 1.5f,
            spearPrefab = Actives.Spear,
            spearSpeed = 12f,
            spearAliveTime = ShotRange / 12f + 0.1f,
            skillDamageData = Damage(A(level, 140, 190), knockBack: 0.25f) with { IsPull = true },
        });
    }
}
