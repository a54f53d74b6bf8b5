/*
 * Registers the normal attacks of five heroes whose missiles arc, dive or return. AddLobbed makes
 * one NormalAttack call per hero, passing the hero's name, the display texts and a factory without
 * parameters that builds the skill object and wraps it in Level itself. What stands here is data:
 * the skill classes turn it into flight, contact and damage. Firing distances are ShotRange or a
 * small offset from it, so a change to that value moves these heroes together.
 */
using System.Numerics;
using Varnholt.Skills.Heroes.Lobbed;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Varnholt.Content.Skills;

// The heroes who throw: shells that land and burst (the foe a shell lands on is hit by the contact
// and again by the blast, so shells carry less damage each), Naava's vial that hurts only what it
// touches, and Valley's returning boomerang.
public sealed partial class HeroSkillAssets
{
    private void AddLobbed()
    {
        // A foe caught by both contact and blast takes 60 twice, 120 in all, so a change to
        // skillDamageData counts double on the main target but once on its neighbours.
        NormalAttack("Emma", "Mortar", "A high lob that bursts where her foe stood.", () => Level(new HeroEmmaNormalSkill
        {
            animName = ShootThrow,
            shootTime = 0.3f,
            isNormalAttackSkill = true,
            usingRange = ShotRange,
            missilePrefab = Effects.EmmaShell,
            checkDamageSqrtDist = 0.09f,
            missileHeight = 2.2f,
            missileSpeed = 9f,
            explosionFx = Delivery.Explosion,
            explosionRadius = 0.9f,
            castOffsetPosition = new Vector3(-0.25f, 0.6f, 0),
            skillDamageData = Damage(60),
            shootSound = ShotSound,
        }));
        // No explosion fields are set, so the full 100 rides on the one contact. Its contact
        // distance setting is 0.36, four times that of Emma's shell.
        NormalAttack("Naava", "Toxic Vial", "A lobbed vial that breaks on the foe it lands on.", () => Level(new NaavaNormalAttackSkill
        {
            animName = ShootThrow,
            shootTime = 0.3f,
            isNormalAttackSkill = true,
            usingRange = ShotRange,
            missilePrefab = Effects.NaavaVial,
            checkDamageSqrtDist = 0.36f,
            missileHeight = 2f,
            missileSpeed = 9f,
            castOffsetPosition = new Vector3(0.25f, 0.6f, 0),
            skillDamageData = Damage(100),
        }));
        // Contact and blast give 55 twice, 110 on the main target. There is no missileHeight
        // because the rocket does not arc; minMissileXDistance shapes its level run instead.
        NormalAttack("Roland", "Shoulder Rocket", "A rocket that flies level, then dives onto its target and explodes.", () => Level(new HeroRolandNormalSkill
        {
            animName = Shoot,
            shootTime = 0.3f,
            isNormalAttackSkill = true,
            usingRange = ShotRange + 0.5f,
            missilePrefab = Effects.RolandRocket,
            checkDamageSqrtDist = 0.09f,
            missileSpeed = 10f,
            minMissileXDistance = 2f,
            explosionRadius = 1f,
            castOffsetPosition = new Vector3(-0.2f, 0.75f, 0),
            skillDamageData = Damage(55),
        }));
        // At speed 9 for 0.9 seconds the boomerang covers about 8.1 units of path, so speed and
        // alive time have to be tuned together.
        NormalAttack("Valley", "Boomerang", "A boomerang that flies out and comes back to her hand.", () => Level(new ValleyNormalSkill
        {
            animName = ShootThrow,
            shootTime = 0.25f,
            isNormalAttackSkill = true,
            usingRange = ShotRange - 0.5f,
            boomerangSpeed = 9f,
            boomerangAliveTime = 0.9f,
            missilePrefab = Effects.ValleyBoomerang,
            skillDamageData = Damage(105),
            attackSound = SwingSound,
        }));
        // The two entries differ in offset and height (1.6 against 2.4), which keeps the arcs
        // apart. Each star carries its own damage of 40, so adding an entry to missileInfos also
        // adds damage to the swing.
        NormalAttack("Embla", "Star Shower", "Two arcing stars per swing, each seeking the nearest foe ahead.", () => Level(new NormalTrajectoryMissileSkill
        {
            attackAnimName = ShootThrow,
            takeDamageTime = 0.3f,
            spawnMissileInterval = 0.15f,
            isNormalAttackSkill = true,
            usingRange = ShotRange,
            missileInfos =
            [
                new TrajectoryMissileInfo { missilePrefab = Effects.EmblaOrb, missileOffset = new Vector3(0.3f, 0.7f, 0), missileHeight = 1.6f, missileSpeed = 10f, explosionRadius = 0.7f, explosionRate = 1f, missileDamageData = Damage(40) },
                new TrajectoryMissileInfo { missilePrefab = Effects.EmblaOrb, missileOffset = new Vector3(-0.2f, 0.9f, 0), missileHeight = 2.4f, missileSpeed = 10f, explosionRadius = 0.7f, explosionRate = 1f, missileDamageData = Damage(40) },
            ],
        }));
    }
}
