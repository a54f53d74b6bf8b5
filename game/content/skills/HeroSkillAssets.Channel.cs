/*
 * Registers two actives that deal their damage in several parts over one use: a run of falling
 * missiles and a chain of three waves. Each skill also holds its hero's passive, found through Get
 * by id, so that string must match the id the passive is added under.
 */
using System.Numerics;
using Varnholt.Skills.Heroes.Channel;
using static Varnholt.Content.Skills.HeroSkillAnimations;

namespace Varnholt.Content.Skills;

// The actives that go on over their use: Embla's channelled rain and Jacob's three slashes.
public sealed partial class HeroSkillAssets
{
    private void AddChannelActives()
    {
        // Drops 0.3 s apart must fit the 2.8 s attack: ten at level 3 span nine gaps, 2.7 s, and
        // an eleventh would need 3 s. The rain clip is only 0.8 s long, so it doesn't tell how
        // long the attack lasts.
        ActiveSkill("Embla", "Starfall", "She calls down a rain of stars around the nearest foe and keeps it falling even as she walks.", level => new EmblaRainBulletSkill
        {
            prepareAnim = SkillRainPrepare,
            attackAnim = SkillRain,
            attackDuration = 2.8f,
            missileNumber = ByLevel(level, 8, 9, 10),
            missileSpawnInterval = 0.3f,
            usingRange = ShotRange,
            cooldown = A(level, 12f, 10f),
            minCooldownTime = 1.5f,
            stopActivityVariable = StopActivity,
            missileSpawnPositions = [new Vector3(-0.6f, 2.2f, 0), new Vector3(0, 2.6f, 0), new Vector3(0.6f, 2.2f, 0)],
            missileRandomTargetRange = 0.9f,
            missileRandomCenterRange = 0.8f,
            missileSpeed = 9f,
            missileCheckSqrDistance = 0.09f,
            missileExplosionRadius = 0.75f,
            missileExplosionRate = 1f,
            missileExplosionEffect = Actives.RainBurst,
            missilePrefab = Actives.RainDrop,
            skillDamageData = Damage(A(level, 55, 75), knockBack: 0.02f),
            prepareEffectPrefab = Actives.RainGather,
            attackEffectPrefab = Actives.RainStorm,
            passiveSkillGroup = Get("Embla_Passive"),
        });
        ActiveSkill("Jacob", "Triple Slash", "Three slashes that each send a cutting wave through the foes ahead; the last one is the widest.", level =>
        {
            // Holds what the slashes have in common; each "with" below copies it and changes only
            // the copy. A wave travels 10 * 0.3 = 3 units, beyond the 2.15 from which the skill is
            // used.
            var wave = new JacobSlashData { MissilePrefab = Actives.SlashWave, MissleOffset = 0.4f, MissileSpeed = 10f, MissileAliveTime = 0.3f, MissilePenetration = -1 };
            // The hit times rise from 0.2 to 0.7 s and must stay inside the 1 s clip. A foe struck
            // by all three waves takes 360 percent at level 1 and 475 at level 3.
            return new JacobTrippleSlashSkill
            {
                attackAnim = SkillSlashes,
                usingRange = MeleeRange + 0.8f,
                cooldown = A(level, 8f, 6.5f),
                minCooldownTime = 1.5f,
                passiveSkillGroup = Get("Jacob_Passive"),
                slashDatas =
                [
                    wave with { TakeDamageTime = 0.2f, MissileDamageData = Damage(A(level, 100, 130)) },
                    wave with { TakeDamageTime = 0.45f, MissileDamageData = Damage(A(level, 110, 145)) },
                    wave with { TakeDamageTime = 0.7f, MissilePrefab = Actives.SlashWaveWide, MissileSpeed = 9f, MissileAliveTime = 0.35f, MissileDamageData = Damage(A(level, 150, 200), knockBack: 0.12f) },
                ],
            };
        });
    }
}
