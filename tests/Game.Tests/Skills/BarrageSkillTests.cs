/*
 * Runs the bazooka, bomb and gatling skills through a table of scenarios, each row pairing a
 * sentence with an action on a fixture. Each_barrage_skill takes the rows from Cases and gives
 * each a new SkillFixture, so no units or recorded effects pass from one row to the next. Inside a
 * row the order is to set animation lengths, place enemies, give the skill, use it, then wait on
 * the simulated clock and assert. A row that needs another use while a cooldown is running first
 * sets LastTimeUse to -100, which puts the last use far in the past.
 */
using System.Numerics;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Barrage;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;
using static Game.Tests.Skills.ActiveSkillKit;

namespace Game.Tests.Skills;

/// <summary>The lobbed and barrage actives: one row per skill for what sets it apart.</summary>
public class BarrageSkillTests
{
    /// <summary>
    /// The action receives its fixture as an argument instead of creating one, which leaves
    /// creation and disposal to the theory method.
    /// </summary>
    public sealed record SkillCase(string Name, Action<SkillFixture> Run)
    {
        /// <summary>
        /// Replaces the text a record would generate from its properties, so a test runner that
        /// prints the argument shows the sentence alone.
        /// </summary>
        public override string ToString() => Name;
    }

    /// <summary>
    /// Builds a bazooka that fires each rocket 0.2 s into a 0.6 s animation, so a use of three
    /// lasts about 1.8 s with shots near 0.2, 0.8 and 1.4 s. Each hit may cut defence by 4 for 10
    /// s, long enough to span two uses.
    /// </summary>
    private static BazookaSkill Bazooka(SkillFixture f, int rockets, Action<BazookaSkill>? dress = null)
    {
        f.Animator.Lengths["fire"] = 0.6f;
        var level = new BazookaSkill
        {
            animName = "fire",
            usingTimes = rockets,
            shootTime = 0.2f,
            usingRange = 5,
            missilePrefab = f.Lob("Rocket"),
            missileSpeed = 12,
            missileHeight = 1,
            bazookaAngle = 20,
            checkDamageSqrtDist = 0.04f,
            explosionRadius = 0.6f,
            cooldown = 6,
            effectPrefab = f.StatusEffect<StatModifierAbilityEffect>("DefenceCut", EEffectType.StatModifier),
            effectAliveTime = 10,
            declineEnemyDefModifier = new StatValueModifier(-4, 0),
        };
        // Applied before the level is given to the hero, so a row's changes, such as the stop flag
        // or the cast offset, are already in place by then.
        dress?.Invoke(level);
        return f.Give(level);
    }

    public static TheoryData<SkillCase> Cases => new()
    {
        new SkillCase("The bazooka skips the rockets that find no target at once and ends with the cooldown", f =>
        {
            // With 5 hit points the target dies from the first rocket, before the second is due.
            // The use must then end after one animation, about 0.6 s, instead of the 1.8 s that
            // three rockets take, and the 6 s cooldown must have just begun.
            var target = f.Monster(new Vector2(2, 0), hp: 5);
            var skill = Bazooka(f, 3);
            skill.DoUse();
            var took = f.Host.Until(() => !skill.Using);
            Assert.False(target.IsAlive);
            Assert.Equal(1, f.EffectCount("Rocket"));
            Assert.InRange(took, 0.59f, 0.63f);
            Assert.InRange(skill.RemainTime, 5.9f, 6f);
        }),
        new SkillCase("Every rocket that hits one enemy cuts its defence once per use; the next use cuts again; the weapon adds to the cut and the critical rate", f =>
        {
            // The cut is the skill's -4 plus the weapon's -1, so -5 for each use. Defence goes 12,
            // 7, 2 over two uses; if each rocket cut by itself, the first use alone would reach
            // -3. The number of modifiers on the effect grows by one for each use in the same way.
            f.Hero.Wear(new RolandWeaponEffect { declineEnemyDefModifier = new StatValueModifier(-1, 0), critRateModifier = new StatValueModifier(40, 0) });
            var target = f.Monster(new Vector2(2.5f, 0), hp: 100000, (EStatType.DEF, 12));
            var records = Records(target);
            var skill = Bazooka(f, 3);
            skill.DoUse();
            f.Host.Until(() => !skill.Using);
            f.Host.Seconds(0.5f);
            // Each rocket hits on contact and again with its blast, or only with the blast when it lands first.
            Assert.InRange(records.Count, 3, 6);
            NonEmpty.All(records, r => Assert.Equal(40f, r.CritRate));
            Assert.Equal(7f, target.GetCurrentStatValue(EStatType.DEF));
            var cut = (StatModifierAbilityEffect)target.AbilityEffects[EEffectType.StatModifier].Single();
            Assert.Single(cut.Modifiers);

            // Skips the 6 s cooldown without letting time pass, since waiting would use up part of
            // the 10 s for which the first cut has to last.
            skill.LastTimeUse = -100;
            skill.DoUse();
            f.Host.Until(() => !skill.Using);
            f.Host.Seconds(0.5f);
            Assert.Equal(2f, target.GetCurrentStatValue(EStatType.DEF));
            Assert.Equal(2, cut.Modifiers.Count);
        }),
        new SkillCase("The world stopping activity cancels the bazooka without a new cooldown; a stun ends it with one", f =>
        {
            var flag = StopFlag();
            f.Monster(new Vector2(2, 0), hp: 100000);
            var skill = Bazooka(f, 3, b => b.stopActivityVariable = flag);
            skill.DoUse();
            // At 0.7 s the first rocket is out and the second is not due until about 0.8 s. The
            // count taken here must therefore stay the same through the following second if the
            // stop really cancels the rest.
            f.Host.Seconds(0.7f);
            var rockets = f.EffectCount("Rocket");
            flag.Set(true);
            f.Host.Frames(1);
            Assert.False(skill.Using);
            // Being usable at once shows that no cooldown was started by the cancelled use. The
            // stun below ends the use too, but leaves close to the full 6 s.
            Assert.True(skill.CanUse);
            f.Host.Seconds(1f);
            Assert.Equal(rockets, f.EffectCount("Rocket"));

            flag.Set(false);
            skill.DoUse();
            f.Host.Seconds(0.1f);
            f.Hero.DoStun(1f);
            f.Host.Frames(1);
            Assert.False(skill.Using);
            Assert.InRange(skill.RemainTime, 5.9f, 6f);
        }),
        new SkillCase("The bazooka launches from behind the shoulder: to the left facing right, to the right facing left", f =>
        {
            var right = f.Monster(new Vector2(3, 0), hp: 100000);
            var skill = Bazooka(f, 1, b => b.castOffsetPosition = new Vector3(0.5f, 1, 0));
            skill.DoUse();
            f.Host.Until(() => !skill.Using);
            // The enemy on the right has to be dead before the next use, so that the only target
            // left is on the left and she of necessity turns to it.
            Kill(right);
            f.Monster(new Vector2(-3, 0), hp: 100000);
            skill.LastTimeUse = -100;
            skill.DoUse();
            f.Host.Until(() => !skill.Using);
            var launches = f.Effects.Where(e => e.Name == "Rocket").Select(e => e.At).ToList();
            // The offset's x of 0.5 is mirrored against the facing side while its height of 1
            // stays: -0.5 when facing right, 0.5 when facing left. The list is in launch order, so
            // the first use comes first.
            Assert.Equal([new Vector3(-0.5f, 1, 0), new Vector3(0.5f, 1, 0)], launches);
        }),
        new SkillCase("The bomb's arc rises with the horizontal distance: 3 above the middle at the full range, straight down for a target below", f =>
        {
            f.Animator.Lengths["lob"] = 0.4f;
            var far = f.Monster(new Vector2(6, 0), hp: 100000);
            var skill = f.Give(new BombThrowSkill
            {
                animName = "lob", shootTime = 0.1f, usingRange = 6, missileHeight = 3, missileSpeed = 12, missilePrefab = f.Lob("Bomb"),
                checkDamageSqrtDist = 0.01f, explosionRadius = 0.5f,
            });
            // The target stands at the full range of 6, where the arc has its whole height of 3.
            // One decimal is compared because the peak is read once a frame and may fall between
            // two readings.
            Assert.Equal(3f, Fly(f, skill).MaxY, 1);
            Assert.True(far.HP.Value < 100000);

            Kill(far);
            // Directly below the hero the horizontal distance is 0, so the bomb gets no arc to the
            // side and x must stay at 0 for the whole flight.
            f.Monster(new Vector2(0, -3), hp: 100000);
            skill.LastTimeUse = -100;
            var below = Fly(f, skill);
            Assert.Equal(0f, below.MaxAbsX, 3);
        }),
        new SkillCase("The gatling's bullets step down from one step below the top angle to the bottom one, toward the facing side", f =>
        {
            // The range of 10 to 50 split over 4 bullets gives steps of 10. Bullet 0 starts one
            // step below the top at 40 and bullet 3 ends on 10, so 50 itself is not used.
            var skill = f.Give(new DermotGatlingGunSkill { missileNumber = 4, missileAngleRange = new Vector2(10, 50) });
            Assert.Equal([40f, 30f, 20f, 10f], Enumerable.Range(0, 4).Select(i => MathF.Round(skill.LaunchAngle(i), 3)));
            // Facing left mirrors only x: an angle of 40 keeps its upward sine and takes a
            // negative cosine.
            var left = DermotGatlingGunSkill.LaunchDirection(40, false);
            Assert.Equal(-MathF.Cos(40 * MathF.PI / 180), left.X, 4);
            Assert.Equal(MathF.Sin(40 * MathF.PI / 180), left.Y, 4);
        }),
        new SkillCase("The gatling's last bullet leaves a burning area where it lands, scaled by the weapon: (10, 20) with 1.5 becomes (15, 130)", f =>
        {
            f.Animator.Lengths["gatling"] = 1f;
            f.Rolls.Fallback = 0;
            f.Hero.Wear(new DermotWeaponEffect { multiplyBurnDamage = 1.5f });
            var target = f.Monster(new Vector2(3, 0), hp: 100000);
            var skill = f.Give(new DermotGatlingGunSkill
            {
                attackAnim = "gatling", usingRange = 5, missilePrefab = f.Lob("Bullet"), missileHeight = 1, missileSpeed = 15, missileNumber = 4,
                missileStartSpawnTime = 0.1f, missileSpawnDuration = 0.4f, missileAngleRange = new Vector2(10, 50), missileCheckSqrDistance = 0.25f,
                boneFollowerPrefab = f.BoneEffect("barrel"), hurtBoxPrefab = f.CircleBox("Burn"), hurtBoxAliveTime = 2, hurtBoxDoDamageDuration = 2,
                hurtBoxTakeDamagePerSecond = true, hurtBoxTakeDamageInterval = 0.5f, hurtBoxDamageData = new SkillDamageData { DamageModifier = new StatValueModifier(10, 20) },
            });
            // The flat part is 10 x 1.5 = 15, and the percentage matches 20 x 1.5 + 100 = 130. On
            // an attack of 10 this makes (10 + 15) x 2.3 = 57.5, the burn damage looked for below,
            // which cannot be confused with the 10 of a bullet.
            Assert.Equal(new StatValueModifier(15, 130), skill.BurnPacket().SkillDamageData.DamageModifier);
            var records = Records(target);
            skill.DoUse();
            Assert.Equal(1, f.ActiveEffects("barrel"));
            // The area appears only when the last bullet has ended, so waiting for it also ensures
            // that the four bullet hits are already recorded.
            f.Host.Until(() => f.Live<BaseHurtBox>().Count > 0);
            Assert.Equal(4, records.Count(r => r.Damage == 10));
            var area = f.Live<BaseHurtBox>().Single();
            // Where the last bullet ended: on the enemy it struck.
            Assert.InRange(Vector3.Distance(area.Transform.Position, target.Position), 0f, 0.46f);
            // Covers at least two burn intervals of 0.5 s and the end of the 1 s animation, but
            // stays within the area's 2 s lifetime.
            f.Host.Seconds(1.2f);
            Assert.True(records.Count(r => r.Damage == 57.5f) >= 2);
            Assert.False(skill.Using);
            Assert.Equal(0, f.ActiveEffects("barrel"));
        }),
        new SkillCase("The gatling cut before its last bullet keeps the cooldown, puts its muzzle away and leaves no area", f =>
        {
            f.Animator.Lengths["gatling"] = 1f;
            f.Rolls.Fallback = 0;
            f.Monster(new Vector2(3, 0), hp: 100000);
            var skill = f.Give(new DermotGatlingGunSkill
            {
                attackAnim = "gatling", usingRange = 5, missilePrefab = f.Lob("Bullet"), missileHeight = 1, missileSpeed = 15, missileNumber = 4,
                missileStartSpawnTime = 0.1f, missileSpawnDuration = 0.4f, missileAngleRange = new Vector2(10, 50), cooldown = 5,
                boneFollowerPrefab = f.BoneEffect("barrel"), hurtBoxPrefab = f.CircleBox("Burn"), hurtBoxAliveTime = 2, hurtBoxDoDamageDuration = 2,
            });
            skill.DoUse();
            // Bullets spawn from 0.1 s over the next 0.4 s, so at 0.35 s some are out and the last
            // is not. The use is cut there, and CanUse being true means the 5 s cooldown was not
            // started.
            f.Host.Seconds(0.35f);
            skill.ForceStopUse();
            Assert.True(skill.CanUse);
            Assert.Equal(0, f.ActiveEffects("barrel"));
            f.Host.Seconds(1.5f);
            Assert.Empty(f.Live<BaseHurtBox>());
        }),
    };

    /// <summary>Uses the skill and follows its lobbed missile to its end: the highest y and the farthest |x| it reached.</summary>
    private static (float MaxY, float MaxAbsX) Fly(SkillFixture f, BaseSkillSO skill)
    {
        // Expects a single lobbed missile to be in the air; Single throws if a skill launches
        // several together.
        skill.DoUse();
        f.Host.Until(() => f.Live<TrajectoryMissile>().Count > 0);
        var missile = f.Live<TrajectoryMissile>().Single();
        // The highest y starts at the lowest float so that a flight that stays below zero still
        // reports its true peak. The x starts at 0 because it is compared as an absolute value.
        var (maxY, maxX) = (float.MinValue, 0f);
        while (missile.IsFlying)
        {
            maxY = MathF.Max(maxY, missile.Transform.Position.Y);
            maxX = MathF.Max(maxX, MathF.Abs(missile.Transform.Position.X));
            f.Host.Frames(1);
        }
        // The use can last longer than the flight, and a caller that starts another one needs this
        // one finished first.
        f.Host.Until(() => !skill.Using);
        return (maxY, maxX);
    }

    /// <summary>
    /// The actions stored in the table run only here, so a failing assertion is reported against
    /// its own row and the fixture is still disposed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_barrage_skill(SkillCase c)
    {
        using var f = new SkillFixture();
        c.Run(f);
    }
}
