/*
 * Runs a BossClownSkill inside a SkillFixture and reads the outcome from its chain index, hit
 * points, positions and live objects. Clown sets animation lengths and base numbers, lets the test
 * change fields, then hands the skill to the fixture. UseOnce waits until the skill is usable,
 * runs one use to its end and returns the attack value that was played; tests that look inside a
 * use call DoUse and advance f.Host themselves. Time, hero and monsters belong to the fixture, so
 * skills built in the same test share them.
 */
using System.Numerics;
using Engine.Core;
using Engine.Time;
using Varnholt.Content;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Indicators;
using Varnholt.Units.Missiles;

namespace Game.Tests.Skills.Bosses;

/// <summary>The attack chain on the clown: its walk and wrap, where it advances, its stops, its geometry and its speed.</summary>
public class BossClownSkillTests
{
    /// <summary>
    /// The set callback runs over the base numbers before the skill is given to the fixture, so a
    /// test's own chain and ranges are in place from the start. Tests name just the fields they
    /// depend on.
    /// </summary>
    private static BossClownSkill Clown(SkillFixture f, Action<BossClownSkill>? set = null)
    {
        var d = new DeliveryAssets(f.Units.Ticker, f.Units.Pools);
        foreach (var (anim, length) in new[] { ("attack", 1f), ("skill_1", 1f), ("skill_2", 1f), ("prepare", 1f) }) f.Animator.Lengths[anim] = length;
        var level = new BossClownSkill
        {
            usingRange = 1.8f,
            normalAffectedRange = 1.5f,
            normalTakeDamageTime = 0.3f,
            minCooldownTime = 0f,
            cooldown = 0f,
            skillUsingRange_1 = 5f,
            skillJumpRange_1 = 2f,
            skillTakeDamageTime_1 = 0.5f,
            skillPrepareDuration_1 = 0.5f,
            boomerangPrefab = d.Boomerang,
            openingBoomerangNumber = 0,
            endingBoomerangNumber = 0,
            skillHurtBoxPrefab_1 = d.HurtBoxCapsule,
            skillHurtBoxAliveTime_1 = 0.3f,
            skillHurtBoxDoDamageDuration_1 = 0.2f,
            skillUsingRange_2 = 3f,
            skillAffectedRange_2 = 3f,
            skillPrepareDuration_2 = 0.5f,
            skillTakeDamageTimes_2 = [0.2f, 0.4f],
            skillAttackEffectAppearTime_2 = 0.1f,
            skillIndicatorAngle_2 = 90f,
            restAfterUsingSkillDuration = 0.3f,
            circleIndicatorPrefab = d.IndicatorCircle,
            skillAttackEffectPrefab_2 = d.Shockwave,
        };
        set?.Invoke(level);
        return f.Give(level);
    }

    /// <summary>Uses the skill once as the attack state would and lets the use run to its end.</summary>
    private static int UseOnce(SkillFixture f, BossClownSkill skill)
    {
        // A negative result from Until means the condition was not met in time, so a skill that
        // never becomes usable fails here instead of in a later check.
        Assert.True(f.Host.Until(() => skill.CanUse) >= 0);
        // Read before DoUse, because the use itself may move the chain to another value.
        var value = skill.CurrentAttackValue;
        skill.DoUse();
        Assert.True(f.Host.Until(() => !skill.Using) >= 0);
        return value;
    }

    [Fact]
    public void The_chain_runs_in_order_advancing_only_where_each_attack_says_and_wraps_when_read_past_its_end()
    {
        using var f = new SkillFixture();
        var target = f.Monster(new Vector2(1, 0), hp: 100000);
        var skill = Clown(f, s => s.chainAttack = [0, 0, 1, 0, 2]);
        var used = Enumerable.Range(0, 5).Select(_ => UseOnce(f, skill)).ToList();
        Assert.Equal([0, 0, 1, 0, 2], used);
        // The sector advanced past the last value: the index stands at the end until it is read.
        Assert.Equal(5, skill.CurrentChainIndex);
        // Reading UsingRange is what wraps the index from 5 to 0, so this line has to come before
        // the check for 0. The range it gives is that of the first attack, 1.8.
        Assert.Equal(skill.usingRange, skill.UsingRange);
        Assert.Equal(0, skill.CurrentChainIndex);
        Assert.Equal(0, UseOnce(f, skill));
        Assert.True(target.HP.Value < 100000);

        // A swing that finds nobody in its cone is tried again in place.
        f.Hero.SceneObject.Transform.Position = Vector3.Zero;
        // A distance of 2.1 lies inside the using range of 2.5 set below but outside the affected
        // range of 1.5, so the swing starts and hits nobody.
        target.SceneObject.Transform.Position = new Vector3(2.1f, 0, 0);
        var miss = Clown(f, s => { s.chainAttack = [0, 1]; s.usingRange = 2.5f; });
        // Three uses give value 0 three times: a miss does not advance to the 1 that follows.
        Assert.Equal([0, 0, 0], Enumerable.Range(0, 3).Select(_ => UseOnce(f, miss)));
        Assert.Equal(0, miss.CurrentChainIndex);
    }

    [Fact]
    public void The_chain_goes_on_where_it_stood_through_deactivation_and_activation_again()
    {
        using var f = new SkillFixture();
        f.Monster(new Vector2(1, 0), hp: 100000);
        // Two landed swings take the index to 2, where the value is 2. Its using range is 3
        // against 1.8 for the swing, so the range read after reactivation also shows which entry
        // is current.
        var skill = Clown(f, s => s.chainAttack = [0, 0, 2, 0]);
        UseOnce(f, skill);
        UseOnce(f, skill);
        // Death deactivates the skill and revival activates it again with the same caster.
        skill.Deactivate();
        skill.Activate(f.Hero);
        Assert.Equal(2, skill.CurrentChainIndex);
        Assert.Equal(skill.skillUsingRange_2, skill.UsingRange);
        Assert.Equal(2, UseOnce(f, skill));
    }

    [Fact]
    public void A_stop_during_the_sector_takes_its_telegraph_down_starts_the_cooldown_and_leaves_the_chain_where_it_was()
    {
        // The stop comes at 0.25 s, halfway through the 0.5 s of preparation, while the circle is
        // still out. The cooldown counts from the stop, so LastTimeUse must lie within 0.05 s of
        // the current time, and value 2 stays next in the chain.
        using var f = new SkillFixture();
        f.Monster(new Vector2(1, 0), hp: 100000);
        var skill = Clown(f, s => s.chainAttack = [2, 0]);
        skill.DoUse();
        f.Host.Seconds(0.25f);
        Assert.Single(f.Live<CircleIndicator>());
        skill.ForceStopUse();
        f.Host.Frames(2);
        Assert.Empty(f.Live<CircleIndicator>());
        Assert.False(skill.Using);
        Assert.Equal(0, skill.CurrentChainIndex);
        Assert.InRange(Time.CurrentTime - skill.LastTimeUse, 0f, 0.05f);
        Assert.Equal(2, skill.CurrentAttackValue);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_cone_authored_for_facing_right_is_mirrored_when_the_boss_faces_left(bool right)
    {
        // The side monsters stand at 45 degrees above and below the facing, about 1.2 away and so
        // within the 1.5 range. A cone from -30 to 60 takes the upper one and leaves the lower
        // one, and mirroring left and right must keep that so.
        using var f = new SkillFixture();
        var s = right ? 1f : -1f;
        f.Monster(new Vector2(s, 0), hp: 100000);
        var above = f.Monster(new Vector2(s * 0.85f, 0.85f), hp: 100000);
        var below = f.Monster(new Vector2(s * 0.85f, -0.85f), hp: 100000);
        var skill = Clown(f, c => { c.chainAttack = [0]; c.normalAffectedAngle = new Vector2(-30, 60); });
        UseOnce(f, skill);
        Assert.Equal(right, f.Hero.IsRight);
        Assert.True(above.HP.Value < 100000);
        Assert.Equal(100000, below.HP.Value);
    }

    [Fact]
    public void Rings_step_by_whole_degrees_the_opening_one_along_the_jump_and_the_landing_one_from_world_right()
    {
        // The target straight above makes the jump point to 90 degrees. Seven missiles step by 360
        // / 7 = 51.4, cut to 51, giving 90, 141, 192, 243, 294, 345 and 36; three step by 120 from
        // 0.
        using var f = new SkillFixture();
        f.Monster(new Vector2(0, 1), hp: 100000);
        var skill = Clown(f, s => { s.chainAttack = [1]; s.openingBoomerangNumber = 7; s.endingBoomerangNumber = 3; s.openingBoomerangAliveTime = 5f; });
        skill.DoUse();
        // Just past the 0.5 s of preparation, when the opening ring is out and the landing ring is
        // not.
        f.Host.Seconds(0.55f);
        var opening = f.Live<BoomerangMissile>().Select(m => Angle(m.Transform.Up)).ToList();
        Assert.Equal(Enumerable.Range(0, 7).Select(i => (90 + i * 51) % 360f), opening, new Near());
        f.Host.Until(() => !skill.Using);
        var all = f.Live<BoomerangMissile>().Select(m => Angle(m.Transform.Up)).ToList();
        Assert.Equal(10, all.Count);
        // The 5 s life keeps the opening seven alive until the landing, so skipping them leaves
        // the three of the landing ring.
        Assert.Equal([0f, 120f, 240f], all.Skip(7), new Near());
    }

    [Fact]
    public void The_jump_has_a_fixed_length_and_stops_where_the_mesh_ends()
    {
        using var f = new SkillFixture();
        f.Hero.SceneObject.Transform.Position = new Vector3(17.5f, 0, 0);
        f.Monster(new Vector2(18.5f, 0), hp: 100000);
        // From 17.5 a full jump of 6 would end at 23.5, beyond the mesh.
        var skill = Clown(f, s => { s.chainAttack = [1]; s.skillJumpRange_1 = 6f; });
        UseOnce(f, skill);
        // The mesh ends at x = 20: the boss lands there, not 6 units on; the telegraph stood there too.
        Assert.InRange(f.Hero.Position.X, 19.3f, 20.1f);

        f.Hero.SceneObject.Transform.Position = Vector3.Zero;
        f.Monster(new Vector2(0.5f, 0), hp: 100000);
        UseOnce(f, skill);
        // A target closer than the jump is jumped over.
        Assert.InRange(f.Hero.Position.X, 5.9f, 6.2f);
    }

    /// <summary>
    /// The hit time is 0.3 divided by the play speed: attack speed 2 gives 0.15. With length 0 the
    /// speed stays 1 and the hit stays at 0.3, although attack speed is 2.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, 0.3f)]
    [InlineData(2f, 1f, 2f, 0.15f)]
    // No such animation: speed 1 and its natural hit time, never a NaN wait.
    [InlineData(2f, 0f, 1f, 0.3f)]
    public void The_normal_attack_follows_attack_speed_and_plays_at_speed_1_without_an_animation(float aspd, float length, float speed, float hitAt)
    {
        using var f = new SkillFixture(aspd: aspd);
        var target = f.Monster(new Vector2(1, 0), hp: 100000);
        var skill = Clown(f, s => { s.chainAttack = [0]; s.isNormalAttackSkill = true; });
        // Clown has already set this length to 1, so it is changed afterwards and the skill is
        // activated again with the new value in place.
        f.Animator.Lengths["attack"] = length;
        skill.Deactivate();
        skill.Activate(f.Hero);
        Assert.True(f.Host.Until(() => skill.CanUse) >= 0);
        var log = new MemorySink();
        Log.AddSink(log);
        skill.DoUse();
        Log.RemoveSink(log);
        // The missing length must be logged during DoUse, and a valid length must log no such
        // error.
        Assert.Equal(length <= 0, log.Errors.Any(e => e.Contains("no length")));
        var landed = f.Host.Until(() => target.HP.Value < 100000);
        Assert.InRange(landed, hitAt - 0.03f, hitAt + 0.03f);
        Assert.Equal(speed, f.Animator.Played.Last(p => p.Name == "attack").TimeScale, 3);
        Assert.True(f.Host.Until(() => !skill.Using, 3f) >= 0);
        NonEmpty.All(new[] { skill.RemainTime, skill.LastTimeUse }, v => Assert.True(float.IsFinite(v)));
    }

    /// <summary>
    /// Brings the signed angle into the range the expected lists use: -66 becomes 294. Values down
    /// to -0.01 are left alone, so that rounding noise such as -0.001 ends near 0 and not at 360.
    /// </summary>
    private static float Angle(Vector3 up)
    {
        var a = BossSkillKit.AngleFromRight(up);
        return MathF.Round(a < -0.01f ? a + 360f : a, 2);
    }

    /// <summary>
    /// Compares angles with a tolerance of 0.05 degrees. The constant hash keeps the rule that
    /// equal values share a hash, which no finer hash could do for a tolerance.
    /// </summary>
    private sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 0.05f;
        public int GetHashCode(float v) => 0;
    }
}
