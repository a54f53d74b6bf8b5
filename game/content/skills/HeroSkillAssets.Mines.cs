/*
 * Registers two active skills whose damage stays behind on the ground after the throw.
 * AddMineActives gives ActiveSkill a factory from level to skill object; A and ByLevel pick the
 * numbers that change with the level, while the others are fixed.
 */
using System.Numerics;
using Varnholt.Skills.Heroes.Mine;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Varnholt.Content.Skills;

// The actives that leave something on the ground: Kaytlyn's mines around her foe and Naava's gas bomb.
public sealed partial class HeroSkillAssets
{
    private void AddMineActives()
    {
        // Mines land 0.7 from the centre and burst over 1.1, so each blast also covers the middle
        // of the ring. mineCheckSqrDistance is a squared distance: 0.16 stands for 0.4 units. The
        // passive key must match the one Passive registers.
        ActiveSkill("Kaytlyn", "Minefield", "Mines thrown in a ring round her foe; each bursts after a moment, or at once when stepped on.", level => new KaytlynThrowMineSkill
        {
            attackAnim = SkillMines,
            shootTime = 0.3f,
            usingRange = ShotRange + 0.5f,
            cooldown = A(level, 10f, 8f),
            minCooldownTime = 1.5f,
            minePrefab = Actives.Mine,
            throwMineNumber = ByLevel(level, 3, 4, 5),
            mineLandRange = 0.7f,
            throwMineOffset = new Vector3(0.3f, 0.6f, 0),
            mineSpeed = 8f,
            mineHeight = 1.4f,
            mineCheckSqrDistance = 0.16f,
            mineExplosionRadius = 1.1f,
            mineCooldownExplosionDuration = 1.6f,
            skillDamageData = Damage(A(level, 120, 160), knockBack: 0.1f),
            passiveSkillGroup = Get("Kaytlyn_Passive"),
        });
        // The damage window opens after 0.15 seconds and lasts 3.8, ending at 3.95, just inside
        // the cloud's life of 4. At one hit per 0.5 seconds that holds seven full intervals, hence
        // the low damage, the silence and the zero knockback.
        ActiveSkill("Naava", "Toxic Cloud", "A lobbed flask that bursts into a cloud of poison, hurting every foe inside it again and again.", level => new NaavaGasBombSkill
        {
            animName = SkillGas,
            shootTime = 0.3f,
            usingRange = ShotRange,
            cooldown = A(level, 11f, 9f),
            minCooldownTime = 1.5f,
            missilePrefab = Actives.GasBomb,
            checkDamageSqrtDist = 0.09f,
            missileHeight = 2.2f,
            missileSpeed = 9f,
            castOffsetPosition = new Vector3(0.25f, 0.6f, 0),
            hurtBoxPrefab = Actives.GasCloud,
            hurtBoxRadius = 1.3f,
            hurtBoxAliveTime = 4f,
            hurtBoxDelay = 0.15f,
            hurtBoxTimeDuration = 3.8f,
            hurtBoxDoDamageInterval = 0.5f,
            skillDamageData = Damage(A(level, 30, 42), hitSound: false, knockBack: 0f),
        });
    }
}
