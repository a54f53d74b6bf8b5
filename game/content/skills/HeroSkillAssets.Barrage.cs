/*
 * Registers three actives whose missiles fly on an arc: two belong to heroes, and one goes through
 * GenericActive, which also lists its id in GenericActives. AddActives runs the method, and each
 * lambda builds a skill for the level it is handed. Within a lambda, A supplies values that run
 * from level 1 to level 3, and ByLevel supplies whole counts.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Barrage;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Varnholt.Content.Skills;

// The actives that lob: Roland's rocket barrage, Dermot's gatling and the bomb no hero carries yet.
// The foe a rocket or bomb lands on takes its contact and its blast, so their shares are per hit.
public sealed partial class HeroSkillAssets
{
    private void AddBarrageActives()
    {
        // The release at 0.25 s must stay inside Roland's 0.75 s clip. The defence modifier is
        // negated so that it lowers the stat, from -20 at level 1 to -30 at level 3.
        ActiveSkill("Roland", "Rocket Barrage", "Rockets from the shoulder that arc onto the nearest foes; whatever they hit loses a quarter of its defence.", level => new BazookaSkill
        {
            animName = SkillBazooka,
            shootTime = 0.25f,
            usingTimes = ByLevel(level, 3, 3, 4),
            usingRange = ShotRange + 0.5f,
            cooldown = A(level, 10f, 8f),
            minCooldownTime = 1.5f,
            stopActivityVariable = StopActivity,
            missilePrefab = Actives.Rocket,
            missileSpeed = 11f,
            missileHeight = 1.6f,
            bazookaAngle = 25f,
            castOffsetPosition = new Vector3(0.25f, 0.9f, 0),
            checkDamageSqrtDist = 0.09f,
            explosionRadius = 1f,
            skillDamageData = Damage(A(level, 65, 85), knockBack: 0.08f),
            effectPrefab = Effects.Weaken,
            effectAliveTime = 5f,
            declineEnemyDefModifier = new StatValueModifier(0, -A(level, 20, 30)),
        });
        // Spawning starts at 0.2 s and lasts 1 s, so it ends at 1.2 s, inside the 1.5 s clip;
        // lengthen the clip before stretching either value. The burn lasts 3 s with a 0.5 s
        // interval, room for about six ticks, so its damage counts per tick.
        ActiveSkill("Dermot", "Gatling Sweep", "A hail of bullets onto the foes in reach; where the last one falls the ground burns.", level => new DermotGatlingGunSkill
        {
            attackAnim = SkillGatling,
            usingRange = ShotRange,
            cooldown = A(level, 10f, 8f),
            minCooldownTime = 1.5f,
            missilePrefab = Actives.GatlingBullet,
            missileNumber = ByLevel(level, 10, 12, 14),
            missileStartSpawnTime = 0.2f,
            missileSpawnDuration = 1f,
            missileAngleRange = new Vector2(15, 60),
            missileHeight = 1.2f,
            missileSpeed = 12f,
            missileRandomCircleRadius = 0.6f,
            missileCheckSqrDistance = 0.16f,
            missileDamageData = Damage(A(level, 40, 55), knockBack: 0.02f),
            boneFollowerPrefab = Actives.GatlingBarrel,
            boneNameFollower = HandBone,
            hurtBoxPrefab = Actives.BurnPatch,
            hurtBoxAliveTime = 3f,
            hurtBoxDelayTime = 0f,
            hurtBoxDoDamageDuration = 3f,
            hurtBoxTakeDamagePerSecond = true,
            hurtBoxTakeDamageInterval = 0.5f,
            hurtBoxDamageData = Damage(A(level, 35, 50), hitSound: false, knockBack: 0f),
        });
        // It plays the fighter's own attack, which Length resolves to 0.45 s for a hero without an
        // entry for it, so any hero can use this skill. The throw at 0.2 s has to stay below that.
        GenericActive("BombThrow", "Bomb", "A bomb on a high arc that bursts where the foe stood.", level => new BombThrowSkill
        {
            animName = Attack,
            shootTime = 0.2f,
            usingRange = ShotRange,
            cooldown = A(level, 8f, 6.5f),
            minCooldownTime = 1.5f,
            missilePrefab = Actives.Bomb,
            missileHeight = 2.5f,
            missileSpeed = 9f,
            checkDamageSqrtDist = 0.09f,
            castOffsetPosition = new Vector3(0.2f, 0.7f, 0),
            explosionFx = Delivery.Explosion,
            explosionRadius = 1.2f,
            explosionSound = Actives.BoomSound,
            skillDamageData = Damage(A(level, 100, 135), knockBack: 0.1f),
        });
    }
}
