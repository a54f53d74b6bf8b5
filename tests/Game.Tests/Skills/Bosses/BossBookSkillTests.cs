using System.Numerics;
using Engine.Core;
using Varnholt.Content;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;

namespace Game.Tests.Skills.Bosses;

/// <summary>The book's thunder rings: how many thunders each ring and the rain throw, where, and content whose rings are not whole groups.</summary>
public class BossBookSkillTests
{
    private static BossBookSkill Book(SkillFixture f, float[] hitTimes, float[] ranges, int[] numbers)
    {
        var d = new DeliveryAssets(f.Units.Ticker, f.Units.Pools);
        foreach (var anim in new[] { "attack", "skill_1", "prepare" }) f.Animator.Lengths[anim] = 0.6f;
        // Each replay runs 0.5 s past its last hit time: the wait after a ring and the length of a rain.
        f.Animator.Lengths["skill_2"] = hitTimes[^1] + 0.5f;
        return f.Give(new BossBookSkill
        {
            chainAttack = [2, 0],
            usingRange = 1.5f,
            skillUsingRange_2 = 5f,
            cooldown = 0f,
            minCooldownTime = 0f,
            skillTakeDamageTimes_2 = hitTimes,
            skillAffectedRanges_2 = ranges,
            skillThunderNumbers_2 = numbers,
            skillPrepareDuration_2 = 0.3f,
            restAfterUsingSkillDuration = 0.2f,
            normalThunderPrefab_2 = d.HurtBoxCircle,
            specialThunderPrefab_2 = d.HurtBoxCircle,
            normalThunderAliveTime_2 = 0.3f,
            specialThunderBoxAliveTime_2 = 0.3f,
            circleIndicatorPrefab = d.IndicatorCircle,
        });
    }

    [Fact]
    public void Each_ring_throws_its_thunders_evenly_from_the_right_side_and_the_last_ring_rains_about_its_count_squared()
    {
        using var f = new SkillFixture();
        var target = f.Monster(new Vector2(1.5f, 0), hp: 100000);
        var skill = Book(f, [0.2f], [1f, 2f, 3f], [6, 8, 3]);
        skill.DoUse();
        f.Host.Seconds(0.1f);
        // Every ring is telegraphed; only the last one fills.
        var rings = f.Live<CircleIndicator>();
        Assert.Equal(3, rings.Count);
        Assert.Single(rings, r => r.Duration < 1f);
        Assert.True(f.Host.Until(() => f.Live<CircleHurtBox>().Count > 0) >= 0);
        var first = f.Live<CircleHurtBox>().Select(b => b.Transform.Position).ToList();
        Assert.Equal(6, first.Count);
        for (var i = 0; i < 6; i++)
        {
            Assert.Equal(MathF.Cos(i * MathF.PI / 3f), first[i].X, 3);
            Assert.Equal(MathF.Sin(i * MathF.PI / 3f), first[i].Y, 3);
            Assert.Equal(0f, first[i].Z);
        }
        Assert.True(f.Host.Until(() => !skill.Using) >= 0);
        Assert.Equal(14, skill.RingThunders);
        Assert.Equal(9, skill.RainThunders);
        Assert.Equal(1, skill.CurrentChainIndex);
        Assert.True(target.HP.Value < 100000);
    }

    [Fact]
    public void Rings_that_are_not_a_whole_number_of_groups_stop_at_the_last_ring_and_a_missing_count_throws_none()
    {
        using var f = new SkillFixture();
        f.Monster(new Vector2(1.5f, 0), hp: 100000);
        var log = new MemorySink();
        Log.AddSink(log);
        var skill = Book(f, [0.1f, 0.2f], [1f, 2f, 3f], [6, 4]);
        Log.RemoveSink(log);
        Assert.Contains(log.Errors, e => e.Contains("not a whole multiple"));
        Assert.Contains(log.Errors, e => e.Contains("thunder counts"));
        skill.DoUse();
        Assert.True(f.Host.Until(() => !skill.Using) >= 0);
        // Rings 0 and 1 in the first replay, the rain of ring 2 (no count: no thunder) in the second; nothing past it.
        Assert.Equal(10, skill.RingThunders);
        Assert.Equal(0, skill.RainThunders);
        Assert.Equal(1, skill.CurrentChainIndex);
    }
}
