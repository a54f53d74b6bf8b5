/*
 * Runs chained boss skills on a simulated host and checks the chain index, the hit points and the
 * hurt boxes they leave behind. In these tests the hero plays the boss and the monsters are its
 * targets. Animation lengths go into the animator first, then a configured skill is given to the
 * hero, started with DoUse and stepped in game time until the moment under test. A one-element
 * chainAttack pins a test to a single attack, and the expected times are sums of the configured
 * prepare time, hit times and animation lengths.
 */
using System.Numerics;
using Varnholt.Content;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
using Varnholt.Units.Skills;

namespace Game.Tests.Skills.Bosses;

/// <summary>The amplifier's reset, the chef's early advance, the hat's and lizard's dashes and riding hurt boxes, the ball's ring.</summary>
public class MeleeChainBossTests
{
    /// <summary>
    /// The lengths set here decide how long each attack lasts, so the waits in the tests depend on
    /// them. The dash value is the length of skill_1: at 1 s, a time scale of 2 gives a dash of 0.5
    /// s and a time scale of 0.5 gives one of 2 s.
    /// </summary>
    private static DeliveryAssets Templates(SkillFixture f, float dash = 1f)
    {
        foreach (var (anim, length) in new[] { ("attack", 0.6f), ("skill_1", dash), ("skill_2", 1f), ("prepare", 1f) }) f.Animator.Lengths[anim] = length;
        return new DeliveryAssets(f.Units.Ticker, f.Units.Pools);
    }

    /// <summary>
    /// Until yields a negative number when its condition is not met in time, so both asserts turn a
    /// skill that stays unusable or does not finish into a failure here, before later checks read a
    /// half-run state.
    /// </summary>
    private static void UseToEnd(SkillFixture f, BaseSkillSO skill)
    {
        Assert.True(f.Host.Until(() => skill.CanUse) >= 0);
        skill.DoUse();
        Assert.True(f.Host.Until(() => !skill.Using) >= 0);
    }

    [Fact]
    public void The_amplifier_strikes_whoever_is_nearest_at_the_hit_time_and_starts_its_chain_over_at_every_activation()
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        // Both monsters stand within the using range of 2, A at 1 and B at 1.6, so A is the one
        // chosen at the start and B becomes the nearest only after A is moved.
        var a = f.Monster(new Vector2(1, 0), hp: 100000);
        var b = f.Monster(new Vector2(-1.6f, 0), hp: 100000);
        var skill = f.Give(new BossAmplifierSkill { chainAttack = [0, 1, 0, 2], usingRange = 2f, indicatorPrefab = d.IndicatorCircle });
        skill.DoUse();
        f.Host.Seconds(0.1f);
        // The boss turned to A; by the hit time A has left and B is the nearest.
        a.SceneObject.Transform.Position = new Vector3(6, 0, 0);
        f.Host.Until(() => !skill.Using);
        Assert.Equal(100000, a.HP.Value);
        Assert.True(b.HP.Value < 100000);
        Assert.Equal(1, skill.CurrentChainIndex);

        UseToEnd(f, skill);
        // Two uses bring the index to 2 in a chain of four, so the 0 read after reactivation can
        // come only from the reset and not from the chain wrapping round.
        Assert.Equal(2, skill.CurrentChainIndex);
        skill.Deactivate();
        skill.Activate(f.Hero);
        Assert.Equal(0, skill.CurrentChainIndex);
    }

    [Theory]
    // Stopped before the first hit time: the sector comes again.
    [InlineData(0.15f, 0)]
    // Stopped between the first and the second: the chain has moved on, once.
    [InlineData(0.4f, 1)]
    // Run to its end with three hit times: still once.
    [InlineData(5f, 1)]
    public void The_chefs_sector_moves_the_chain_once_right_after_its_first_hit_time(float stopAfterAttack, int index)
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        f.Monster(new Vector2(1, 0), hp: 100000);
        var skill = f.Give(new BossChefAttackSkill
        {
            chainAttack = [2, 0],
            indicatorPrefab = d.IndicatorCircle,
            prepareDuration = 0.5f,
            skillTakeDamageTimes_2 = [0.2f, 0.5f, 0.8f],
            skillUsingRange_2 = 3f,
            restAfterUsingSkillDuration = 0.2f,
            prepareSkillAnim = "prepare",
        });
        skill.DoUse();
        // The prepare phase takes the first 0.5 s, so the parameter counts from the start of the
        // attack. With hit times at 0.2, 0.5 and 0.8 s, 0.15 stops before the first, 0.4 between
        // the first two, and after 5 s the use has already ended, which is why the forced stop is
        // conditional.
        f.Host.Seconds(0.5f + stopAfterAttack);
        if (skill.Using) skill.ForceStopUse();
        Assert.Equal(index, skill.CurrentChainIndex);
    }

    /// <summary>
    /// Builds the same dash for either boss. The two skills name their hurt box field differently,
    /// skillHurtBoxPrefab and skillHurtBoxPrefab_1, so a setting changed in one initialiser must be
    /// changed in the other too or the paired theory cases stop being comparable.
    /// </summary>
    private static BaseSkillSO Dasher(SkillFixture f, DeliveryAssets d, bool hat, float scale, float range)
    {
        if (hat)
            return f.Give(new BossHatSkill
            {
                chainAttack = [1],
                skillAttackTimeScale_1 = scale,
                skillUsingRange_1 = range,
                skillPrepareDuration_1 = 0.3f,
                skillHurtBoxRadius_1 = 0.5f,
                skillHurtBoxPrefab = d.HurtBoxCircle,
                boxIndicatorPrefab = d.IndicatorBox,
                skillMoveEffectPrefab_1 = d.Shockwave,
                prepareSkillAnim = "prepare",
            });
        return f.Give(new BossLizardSkill
        {
            chainAttack = [1],
            skillAttackTimeScale_1 = scale,
            skillUsingRange_1 = range,
            skillPrepareDuration_1 = 0.3f,
            skillHurtBoxRadius_1 = 0.5f,
            skillHurtBoxPrefab_1 = d.HurtBoxCircle,
            boxIndicatorPrefab = d.IndicatorBox,
            skillMoveEffectPrefab_1 = d.Shockwave,
            prepareSkillAnim = "prepare",
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_dash_at_double_speed_covers_its_length_in_half_the_animation_and_stops_at_the_mesh_edge(bool hat)
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        f.Monster(new Vector2(1, 0), hp: 100000);
        var skill = Dasher(f, d, hat, 2f, 3f);
        skill.DoUse();
        // Waiting out the 0.3 s prepare phase first makes the next measurement cover the dash
        // alone: 1 s of animation at double speed is 0.5 s, and the accepted range leaves room for
        // whole frames.
        f.Host.Seconds(0.3f);
        var dashing = f.Host.Until(() => !skill.Using, 2f);
        Assert.InRange(dashing, 0.45f, 0.56f);
        Assert.Equal(2f, f.Animator.Played.Last(p => p.Name == "skill_1").TimeScale);
        // The target was closer than the dash: it is dashed through, the full length on.
        Assert.InRange(f.Hero.Position.X, 2.9f, 3.1f);
        // The riding box (alive 1 s) stays where the dash ended for the rest of its life.
        var box = f.Live<CircleHurtBox>().Single();
        f.Host.Seconds(0.2f);
        Assert.InRange(box.Transform.Position.X, 2.8f, 3.1f);

        f.Hero.SceneObject.Transform.Position = new Vector3(17.5f, 0, 0);
        f.Monster(new Vector2(18.5f, 0), hp: 100000);
        f.Host.Frames(2);
        UseToEnd(f, skill);
        // From 17.5 a full dash of 3 would end at 20.5. Ending no further than 20.1 shows that the
        // edge cut it short, and at least 19.3 that the boss did move.
        Assert.InRange(f.Hero.Position.X, 19.3f, 20.1f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_slow_dash_lets_go_of_its_riding_box_when_the_box_ends_and_never_drags_the_copy_another_owner_takes(bool hat)
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        f.Monster(new Vector2(1, 0), hp: 100000);
        // A 1 s animation at half speed: the dash lasts 2 s, the box it carries only 1 s.
        var skill = Dasher(f, d, hat, 0.5f, 3f);
        skill.DoUse();
        f.Host.Seconds(0.35f);
        var riding = f.Live<CircleHurtBox>().Single();
        // 1.45 s have now passed, 1.15 s of them after the prepare phase: longer than the box's 1
        // s, shorter than the dash's 2 s. The skill must therefore still be running with no box
        // alive.
        f.Host.Seconds(1.1f);
        Assert.True(skill.Using);
        Assert.Empty(f.Live<CircleHurtBox>());
        // Another owner is handed the very same copy, far from the boss.
        var taken = f.Units.Pools.Spawn(d.HurtBoxCircle, new Vector3(-8, 5, 0), Quaternion.Identity);
        // The checks below mean something only if the pool hands out the very object the boss was
        // carrying; with a fresh copy they would pass even if the boss still held on to the old
        // one.
        Assert.Same(riding.SceneObject, taken);
        f.Host.Seconds(0.3f);
        Assert.Equal(new Vector3(-8, 5, 0), taken.Transform.Position);
        Assert.True(f.Units.Pools.IsActive(taken));
        f.Host.Until(() => !skill.Using);
        Assert.True(f.Units.Pools.IsActive(taken));
    }

    [Theory]
    // Stopped mid-dash, and during the circle whose box rides on the boss for the whole animation.
    [InlineData(1)]
    [InlineData(2)]
    public void A_stopped_hat_leaves_its_riding_box_where_it_stands(int attack)
    {
        using var f = new SkillFixture();
        var d = Templates(f);
        f.Monster(new Vector2(1, 0), hp: 100000);
        var skill = f.Give(new BossHatSkill
        {
            chainAttack = [attack],
            skillUsingRange_1 = 3f,
            skillPrepareDuration_1 = 0.3f,
            skillHurtBoxPrefab = d.HurtBoxCircle,
            boxIndicatorPrefab = d.IndicatorBox,
            skillUsingRange_2 = 2f,
            skillPrepareDuration_2 = 0.3f,
            skillAttackHurtBoxPrefab_2 = d.HurtBoxCircle,
            circleIndicatorPrefab = d.IndicatorCircle,
            prepareSkillAnim = "prepare",
        });
        skill.DoUse();
        // Past the prepare phase, early in the attack.
        f.Host.Seconds(0.45f);
        var box = f.Live<CircleHurtBox>().Single();
        skill.ForceStopUse();
        // The position is read after the stop and before the hero is moved. A box still tied to
        // the boss would follow it to (-4, 3) during the next 0.2 s and fail the comparison.
        var left = box.Transform.Position;
        f.Hero.SceneObject.Transform.Position = new Vector3(-4, 3, 0);
        f.Host.Seconds(0.2f);
        // Its own life (the animation's length) is not over yet: it still stands, where the boss left it.
        Assert.True(f.Units.Pools.IsActive(box.SceneObject));
        Assert.Equal(left, box.Transform.Position);
    }

    [Theory]
    [InlineData(4, new[] { 0f, 90f, 180f, 270f })]
    [InlineData(7, new[] { 0f, 51.428571f, 102.857143f, 154.285714f, 205.714286f, 257.142857f, 308.571429f })]
    public void The_balls_ring_is_spaced_by_the_exact_angle_the_first_circle_toward_the_target(int n, float[] angles)
    {
        Assert.Equal(angles, Enumerable.Range(0, n).Select(j => BossBallSkill.RingAngle(j, n)), new Near(1e-3f));

        using var f = new SkillFixture();
        var d = Templates(f);
        f.Monster(new Vector2(0, 1), hp: 100000);
        var skill = f.Give(new BossBallSkill
        {
            chainAttack = [2],
            skillSpawnHurtBoxNumber_2 = n,
            skillSpawnHurtBoxRadius_2 = 2f,
            skillUsingRange_2 = 3f,
            prepareDuration = 0.3f,
            skillTakeDamageTime_2 = 0.1f,
            indicatorPrefab = d.BossBallIndicator,
            skillHurtBox_2 = d.HurtBoxCircle,
            prepareSkillAnim = "prepare",
        });
        skill.DoUse();
        // At 0.15 s the 0.3 s prepare phase is still showing its telegraphs. The next wait brings
        // the total to 0.45 s, past the hit time at 0.4 s, when the telegraphs must be gone and
        // the boxes placed.
        f.Host.Seconds(0.15f);
        Assert.Equal(n, f.Live<BossBallCircleIndicator>().Count);
        f.Host.Seconds(0.3f);
        Assert.Empty(f.Live<BossBallCircleIndicator>());
        // The target is straight up, at 90 degrees from the right, so subtracting 90 puts the
        // first circle at 0. Negative results gain 360: the fourth of four circles lies at 0 from
        // the right, becomes -90 and then 270. The small margin keeps a first circle at, say,
        // -0.001 from turning into 359.999.
        var placed = f.Live<CircleHurtBox>().Select(b => BossSkillKit.AngleFromRight(b.Transform.Position) - 90f).Select(a => a < -0.01f ? a + 360f : a);
        Assert.Equal(angles, placed, new Near(0.05f));
        Assert.Equal(1, skill.CurrentChainIndex);
    }

    private sealed class Near(float tolerance) : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < tolerance;
        /// <summary>
        /// Equality within a tolerance cannot be matched by a hash of the value, since two nearly
        /// equal floats would hash apart. One constant keeps the rule that equal items share a hash
        /// code.
        /// </summary>
        public int GetHashCode(float v) => 0;
    }
}
