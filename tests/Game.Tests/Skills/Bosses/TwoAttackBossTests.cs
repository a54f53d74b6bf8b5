/*
 * Checks the rules particular to bosses with two attacks by running configured skills on a
 * simulated host, plus direct calls to the static geometry helpers. The hero plays the boss and
 * the monsters are its targets. Most host tests start a use, move a target at a chosen moment
 * between the choice of target and the hit, and then read damage, live telegraphs and the chain
 * position. The waits are sums of the configured prepare and hit times, so changing a duration in
 * a skill's setup means recalculating the waits beside it.
 */
using System.Numerics;
using Engine.Core;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;

namespace Game.Tests.Skills.Bosses;

/// <summary>The two-attack bosses' own rules: the dog's fan, the computer's slam box, the lava heal, the spider's check, the billiard's muzzles.</summary>
public class TwoAttackBossTests
{
    /// <summary>
    /// Sets the animation lengths before the skills run; the heal entry is the animation the lava
    /// heal tests name in skillAnim.
    /// </summary>
    private static DeliveryAssets Templates(SkillFixture f)
    {
        foreach (var (anim, length) in new[] { ("attack", 0.6f), ("skill_1", 0.8f), ("prepare", 1f), ("heal", 1f) }) f.Animator.Lengths[anim] = length;
        return new DeliveryAssets(f.Units.Ticker, f.Units.Pools);
    }

    /// <summary>Uses the skill once and runs the use to its end; <paramref name="meanwhile"/> runs a frame after the use began.</summary>
    private static void UseToEnd(SkillFixture f, BaseSkillSO skill, Action? meanwhile = null)
    {
        Assert.True(f.Host.Until(() => skill.CanUse) >= 0);
        skill.DoUse();
        f.Host.Frames(1);
        // By now the boss has fixed its target's spot, so moving the target here makes the strike
        // land where it stood. Moving it before DoUse would instead change what is chosen.
        meanwhile?.Invoke();
        Assert.True(f.Host.Until(() => !skill.Using) >= 0);
    }

    [Theory]
    [InlineData(1, new[] { 0f })]
    [InlineData(2, new[] { 10f, -10f })]
    [InlineData(3, new[] { 20f, 0f, -20f })]
    [InlineData(4, new[] { 30f, 10f, -10f, -30f })]
    [InlineData(5, new[] { 40f, 20f, 0f, -20f, -40f })]
    public void The_dogs_fan_is_centred_on_the_aim_with_missile_0_on_its_counter_clockwise_edge(int n, float[] angles)
    {
        // Each angle is ((n - 1) / 2 - i) × 20 with the half kept: for four missiles 1.5 × 20 =
        // 30, then 10, -10 and -30. Even counts therefore have no missile on the aim itself.
        Assert.Equal(angles, Enumerable.Range(0, n).Select(i => BossThreeHeadDogSkill.FanAngle(i, n, 20f)));
    }

    [Fact]
    public void The_dogs_missiles_fly_along_their_telegraphs_and_stop_where_each_ends()
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        var target = f.Monster(new Vector2(2, 0), hp: 100000);
        var skill = f.Give(new BossThreeHeadDogSkill
        {
            chainAttack = [1],
            usingRange = 3f,
            indicatorPrefab = d.IndicatorBox,
            indicatorSize = new Vector2(4f, 0.5f),
            skillMissilePrefab = d.Arrow,
            skillFireMissileNumber = 3,
            missileSpeed = 8f,
            missileOffset = 0.5f,
            angleBetweenMissile = 20f,
            prepareDuration = 0.4f,
            skillTakeDamageTime = 0.1f,
            restAfterUsingSkillDuration = 0.2f,
            prepareSkillAnim = "prepare",
        });
        skill.DoUse();
        f.Host.Seconds(0.2f);
        Assert.Equal(3, f.Live<BoxIndicator>().Count);
        // This brings the time to 0.52 s, just past the launch at 0.4 + 0.1 s, so the telegraphs
        // are gone while the missiles are still in flight.
        f.Host.Seconds(0.32f);
        Assert.Empty(f.Live<BoxIndicator>());
        var missiles = f.Live<Missile>();
        Assert.Equal([20f, 0f, -20f], missiles.Select(m => MathF.Round(BossSkillKit.AngleFromRight(m.Transform.Up))));
        NonEmpty.All(skill.MissileDistances, x => Assert.InRange(x, 3.9f, 4.01f));
        // The flight takes 3.5 / 8 = 0.44 s, so 0.5 s is enough for all three to come to rest.
        // They start 0.5 from the boss, which puts the end 4 units from it, the length of the
        // telegraph.
        f.Host.Seconds(0.5f);
        // Each flew (4 − 0.5) / 8 s: it stopped at the end of its rectangle.
        NonEmpty.All(missiles, m => Assert.False(m.IsFlying));
        NonEmpty.All(missiles, m => Assert.InRange(new Vector2(m.Transform.Position.X, m.Transform.Position.Y).Length(), 3.8f, 4.1f));
        // The target stands at 2 on the middle missile's line and is hit, yet that missile also
        // had to end near 4 above, so a hit does not stop it early.
        Assert.True(target.HP.Value < 100000);
        Assert.Equal(1, skill.CurrentChainIndex);
    }

    [Fact]
    public void The_crane_strikes_the_circle_it_telegraphed_on_its_targets_spot_not_the_ground_round_itself()
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        var target = f.Monster(new Vector2(3, 0), hp: 100000);
        var skill = f.Give(new BossCraneAttackSkill
        {
            chainAttack = [1],
            skillUsingRange = 4f,
            skillTakeDamageRadius = 1f,
            indicator = d.IndicatorCircle,
            prepareDuration = 0.3f,
            skillTakeDamageTimes = [0.1f, 0.3f],
            restAfterUsingSkillDuration = 0.1f,
        });
        var hits = 0;
        target.OnTakeDamageEvent += (_, _, _) => hits++;
        skill.DoUse();
        f.Host.Seconds(0.1f);
        Assert.Equal(new Vector2(3, 0), Flat(f.Live<CircleIndicator>().Single().Transform.Position));
        // Meanwhile one more walks into the circle and another up to the boss: the strikes land in the circle only.
        var comer = f.Monster(new Vector2(3.5f, 0.5f), hp: 100000);
        // This monster is 0.6 from the boss, within the strike radius of 1 if the circle were
        // centred on the boss, so its untouched hit points prove where the strikes landed. The
        // other newcomer is about 0.71 from the circle's centre and must be hit.
        var beside = f.Monster(new Vector2(-0.6f, 0), hp: 100000);
        f.Host.Until(() => !skill.Using);
        // The two entries in skillTakeDamageTimes each hit the target once. The count must stay at
        // 2 after the second use, in which the target leaves before either strike.
        Assert.Equal(2, hits);
        Assert.True(comer.HP.Value < 100000);
        Assert.Equal(100000, beside.HP.Value);

        // A target that leaves the circle before the strikes is missed: they fall where it stood.
        comer.SceneObject.Transform.Position = beside.SceneObject.Transform.Position = new Vector3(0, -9, 0);
        UseToEnd(f, skill, () => target.SceneObject.Transform.Position = new Vector3(0, 3, 0));
        Assert.Equal(2, hits);
    }

    /// <summary>
    /// Drops z and rounds to three decimals, so positions that went through float arithmetic can be
    /// compared with exact equality.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));

    [Theory]
    [InlineData(0f, 1f, 1f, 3f, 90f)]
    [InlineData(-1f, 0f, -1f, 1f, 180f)]
    [InlineData(0f, -1f, 1f, -1f, -90f)]
    public void The_slam_box_starts_at_the_feet_and_runs_along_the_direction(float dx, float dy, float cx, float cy, float angle)
    {
        // The centre lies half the box's length along the direction from the feet: (1, 1) plus 2 ×
        // (0, 1) gives (1, 3). The box's width of 2 plays no part in it, and the angle is measured
        // from the right.
        var (centre, a) = BossComputerAttackSkill.SlamBox(new Vector3(1, 1, 0), new Vector3(dx, dy, 0), new Vector2(4, 2));
        Assert.Equal(new Vector2(cx, cy), centre);
        Assert.Equal(angle, a, 3);
    }

    [Fact]
    public void The_slam_hits_at_most_its_buffer_with_one_roll_and_a_buffer_of_none_is_refused_so_the_chain_moves_on()
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        var near = f.Monster(new Vector2(1f, 0), hp: 1000);
        var mid = f.Monster(new Vector2(2f, 0), hp: 1000);
        var far = f.Monster(new Vector2(3f, 0), hp: 1000);
        var outside = f.Monster(new Vector2(1.5f, 2f), hp: 1000);
        BossComputerAttackSkill Computer(int maxHits) => f.Give(new BossComputerAttackSkill
        {
            id = "Computer_" + maxHits,
            chainAttack = [1, 0],
            maxHits = maxHits,
            usingRange = 2f,
            skillTakeDamageSize = new Vector2(4, 1),
            indicatorPrefab = d.IndicatorBox,
            prepareDuration = 0.3f,
            skillTakeDamageTime = 0.1f,
            restAfterUsingSkillDuration = 0.1f,
            prepareSkillAnim = "prepare",
        });
        var skill = Computer(2);
        f.Rolls.Push(17);
        UseToEnd(f, skill);
        // Three monsters stand inside the 4 by 1 box but the buffer holds two, so exactly one goes
        // unhurt. Which one is deliberately not checked, only the count.
        Assert.Equal(2, new[] { near, mid, far }.Count(m => m.HP.Value < 1000));
        Assert.Equal(1000, outside.HP.Value);
        Assert.Equal(1, skill.CurrentChainIndex);

        // The sink is registered with the shared log, so the finally block takes it off again even
        // when an assert fails; otherwise it would go on collecting messages from later tests.
        var log = new MemorySink();
        Log.AddSink(log);
        try
        {
            var refused = Computer(0);
            // The refusal and its log entry are checked before any use, so they must come from
            // giving the skill to the boss and not from the first slam.
            Assert.True(refused.SlamRefused);
            Assert.Contains(log.Errors, e => e.Contains("maxHits"));
            UseToEnd(f, refused);
            // The chain starts at attack 1, so a current value of 0 means it has moved on. An
            // ordinary slam that hits nobody keeps its place, and with no room for hits that rule
            // would bring the same slam back at each use.
            Assert.Equal(0, refused.CurrentAttackValue);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    [Fact]
    public void The_poison_strip_is_turned_toward_where_the_target_stood()
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        f.Monster(new Vector2(-1, -1), hp: 100000);
        var skill = f.Give(new BossDragonFruitSkill
        {
            chainAttack = [1],
            usingRange = 3f,
            indicatorPrefab = d.BossDragonFruitIndicator,
            skillHurtBoxPrefab = d.BossDragonFruitHurtBox,
            prepareDuration = 0.2f,
            skillEffectAfterTime = 0.05f,
            skillTakeDamageTime = 0.1f,
            prepareSkillAnim = "prepare",
        });
        skill.DoUse();
        Assert.True(f.Host.Until(() => f.Live<BossDragonFruitHurtBox>().Count > 0, 2f) >= 0);
        // The target stands down and to the left in equal parts, 45 degrees past the left
        // direction, so the turn is 180 + 45 = 225.
        Assert.Equal(225f, DeliveryMath.ZAngle(f.Live<BossDragonFruitHurtBox>()[0].Transform.Rotation), 1);
        Assert.Equal(1, skill.CurrentChainIndex);
    }

    [Fact]
    public void The_lava_heal_follows_only_a_started_use_heals_at_its_interval_and_stops_with_its_window()
    {
        using var f = new SkillFixture(stats: (EStatType.HP, 100));
        Templates(f);
        f.Hero.HP.Value = 40;
        var skill = f.Give(new BossLavaDefSkill { cooldown = 100f, hpPercentCondition = 50f, healInterval = 1f, skillDuration = 5f, healPercentValue = 3f, skillAnim = "heal" });
        // No use yet: nothing heals in the first seconds of game time.
        f.Host.Seconds(3f);
        Assert.Equal(0, skill.Heals);
        Assert.True(skill.CanUse);
        skill.DoUse();
        f.Host.Seconds(6f);
        // The first heal comes as the use starts and the next ones 1 s apart, so the 5 s window
        // holds five. Each gives 3 percent of 100 hit points, which takes the boss from 40 to 55;
        // waiting 6 s shows that no sixth follows.
        Assert.Equal(5, skill.Heals);
        Assert.Equal(55, f.Hero.HP.Value, 2);
        Assert.False(skill.Using);
        // Above the threshold it is not usable, even off cooldown.
        f.Hero.HP.Value = 60;
        Assert.False(skill.CanUse);
    }

    [Theory]
    // The threshold itself counts: at exactly half of 100 hit points the boss heals.
    [InlineData(50f, true)]
    [InlineData(49f, true)]
    [InlineData(50.5f, false)]
    [InlineData(100f, false)]
    public void The_lava_boss_heals_only_at_or_below_its_share_of_hit_points(float hp, bool heals)
    {
        using var f = new SkillFixture(stats: (EStatType.HP, 100));
        Templates(f);
        // Used by itself whenever it can be, as the boss's attack state would pick it.
        f.Give(new BossLavaDefSkill
        {
            isAutoUse = true,
            cooldown = 0f,
            minCooldownTime = 0f,
            hpPercentCondition = 50f,
            healInterval = 1f,
            skillDuration = 5f,
            healPercentValue = 3f,
            skillAnim = "heal",
        });
        f.Host.Seconds(1f);
        f.Hero.HP.Value = hp;
        // Half a second is shorter than the 1 s interval, so only the first heal can land: 50
        // becomes 53, while 50.5 stays as it is. With both cooldown values at zero, the share of
        // hit points is all that decides whether the skill starts.
        f.Host.Seconds(0.5f);
        Assert.Equal(heals ? hp + 3f : hp, f.Hero.HP.Value, 3);
    }

    [Fact]
    public void The_eruptions_telegraph_stands_on_the_capsules_scaled_offset()
    {
        var capsule = new Engine.Physics.CapsuleCollider2D { Offset = new Vector2(1, 0), Size = new Vector2(2, 1) };
        // The capsule's offset grows with the telegraph's size: a width of 4 over the capsule's 2
        // doubles the offset from 1 to 2. Without a capsule there is nothing to scale and the
        // offset is zero.
        Assert.Equal(new Vector3(2, 0, 0), BossLavaAttackSkill.TelegraphOffset(capsule, new Vector2(4, 2)));
        Assert.Equal(Vector3.Zero, BossLavaAttackSkill.TelegraphOffset(null, new Vector2(4, 2)));
    }

    [Fact]
    public void The_spiders_special_is_given_up_when_nobody_stays_near_and_comes_again_next_use()
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        var hero = f.Monster(new Vector2(1, 0), hp: 100000);
        var skill = f.Give(new BossSpiderAttackSkill
        {
            chainAttack = [1, 0],
            indicator = d.IndicatorCircle,
            normalAttackAffectedRange = 2f,
            skillAffectedRange = 2f,
            checkEnemyInRangeTime = 0.3f,
            prepareDuration = 0.6f,
            prepareSkillAnim = "prepare",
            restAfterUsingSkillDuration = 0.1f,
        });
        skill.DoUse();
        f.Host.Seconds(0.1f);
        // The target leaves the range of 2 at 0.1 s, before the check at 0.3 s, so the special is
        // dropped during its 0.6 s prepare phase. The telegraph must go with it, and the current
        // attack stays 1 so the special is tried again.
        hero.SceneObject.Transform.Position = new Vector3(5, 0, 0);
        Assert.True(f.Host.Until(() => !skill.Using, 1f) >= 0);
        Assert.Empty(f.Live<CircleIndicator>());
        Assert.Equal(1, skill.CurrentAttackValue);

        hero.SceneObject.Transform.Position = new Vector3(1, 0, 0);
        f.Host.Frames(2);
        UseToEnd(f, skill);
        Assert.True(hero.HP.Value < 100000);
        Assert.Equal(0, skill.CurrentAttackValue);
    }

    [Theory]
    // Its first target has stepped behind it: the balls go to the nearest enemy in front instead.
    [InlineData(-1f, 0f, 3f, 3f, 0.5f)]
    // The first target is still in front, nearer than the other: both go to it, where it stands now.
    [InlineData(1.5f, -0.5f, 3f, 1.5f, -0.5f)]
    // Nobody in front at the launch: they fall where the first target stood at the start.
    [InlineData(-1f, 0f, -2f, 1f, 0f)]
    public void The_billiard_aims_its_balls_at_the_nearest_enemy_in_front_at_the_launch(float firstX, float firstY, float otherX, float landX, float landY)
    {
        using var f = new SkillFixture();
        f.Animator.Lengths["attack"] = 0.6f;
        var first = f.Monster(new Vector2(1, 0), hp: 100000);
        f.Monster(new Vector2(otherX, 0.5f), hp: 100000);
        var skill = f.Give(new MonsterBilliardAttackSkill
        {
            usingRange = 5f,
            takeDamageTime = 0.3f,
            missileSpeed = 6f,
            missileNumber1Prefab = f.Lob("One"),
            missileNumber1Offset = new Vector3(0.4f, 0.5f, 0),
            missileNumber3Prefab = f.Lob("Three"),
            missileNumber3Offset = new Vector3(-0.4f, 0.5f, 0),
        });
        skill.DoUse();
        f.Host.Seconds(0.1f);
        // The facing is settled when the use starts, toward the first target at (1, 0), and it
        // does not follow that target when it steps behind. In front therefore means a positive x
        // in all three cases.
        Assert.True(f.Hero.IsRight);
        first.SceneObject.Transform.Position = new Vector3(firstX, firstY, 0);
        Assert.True(f.Host.Until(() => f.Live<TrajectoryMissile>().Count == 2, 1f) >= 0);
        // The last sample of the flight path is the landing point, so the aim can be read as soon
        // as both balls exist. The launch comes at 0.3 s and the target moved at 0.1 s, so a ball
        // aimed at the start would land at (1, 0) in the first two cases as well.
        NonEmpty.All(f.Live<TrajectoryMissile>(), ball => Assert.Equal(new Vector2(landX, landY), Flat(ball.Flight.Path.Samples[^1])));
    }

    [Theory]
    [InlineData(true, 1f, -1f)]
    [InlineData(false, -1f, 1f)]
    public void The_billiard_balls_start_from_muzzles_mirrored_with_the_facing(bool right, float firstX, float secondX)
    {
        // Facing left negates the offset's x and keeps its y, so the muzzle at (1, 0.5) moves to
        // (-1, 0.5) and the opposite one changes places with it.
        Assert.Equal(new Vector3(firstX, 0.5f, 0), MonsterBilliardAttackSkill.MuzzleOf(Vector3.Zero, new Vector3(1, 0.5f, 0), right));
        Assert.Equal(new Vector3(secondX, 0.5f, 0), MonsterBilliardAttackSkill.MuzzleOf(Vector3.Zero, new Vector3(-1, 0.5f, 0), right));
    }
}
