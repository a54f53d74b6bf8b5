/*
 * Tests the worker's volley at two levels. Volley and the fill tests call the static geometry,
 * InsetTriangle and then FillTriangle, and compare points and counts without a fixture. The other
 * tests give a whole skill, built by Worker, to a SkillFixture and follow it from telegraph to
 * bullets to damage circles, or see it refused for a zero radius.
 */
using System.Numerics;
using Engine.Core;
using Varnholt.Content;
using Varnholt.Skills.Bosses;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
using Varnholt.Units.Missiles;

namespace Game.Tests.Skills.Bosses;

/// <summary>The worker's triangle fill (its worked example and ring counts, and the content that would never end) and its volley.</summary>
public class BossWorkerAttackSkillTests
{
    /// <summary>
    /// Sine and cosine of 45 degrees, so the two legs run 45 degrees below and above the X axis and
    /// meet in a right angle.
    /// </summary>
    private static readonly float H = MathF.Sqrt(0.5f);

    /// <summary>
    /// Puts the points together in the order the expected list relies on: the fill of the inset
    /// triangle first, the centroid of the full wedge last. The wedge's first corner is the origin,
    /// so its centroid is (e1 + e2) / 3.
    /// </summary>
    private static List<Vector3> Volley(float leg, float r)
    {
        var e1 = new Vector3(H, -H, 0) * leg;
        var e2 = new Vector3(H, H, 0) * leg;
        var points = new List<Vector3>();
        Assert.True(BossWorkerAttackSkill.InsetTriangle(Vector3.Zero, e1, e2, r, out var c1, out var c2, out var c3));
        BossWorkerAttackSkill.FillTriangle(points, c1, c2, c3, r);
        points.Add((e1 + e2) / 3f);
        return points;
    }

    [Fact]
    public void The_worked_example_gives_eight_points_in_order_ring_by_ring_then_the_wedge_centroid()
    {
        // With legs of 6 and radius 1 the legs are moved in by 1 and the far side is not: corner 1
        // goes to 1.414 on the X axis, while corners 2 and 3 stay on x = 4.243. The centroid is
        // 8.485 / 3 = 2.828.
        var points = Volley(6f, 1f);
        (float X, float Y)[] expected =
        [
            (1.414f, 0f), (4.243f, -2.828f), (4.243f, 2.828f),
            (2.828f, -1.414f),
            // The side from corner 2 to corner 3 is pushed 0.5 further from corner 1.
            (4.722f, -0.969f), (4.705f, 1.363f),
            (2.828f, 1.414f),
            (2.828f, 0f),
        ];
        Assert.Equal(expected.Length, points.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, points[i].X, 0.01f);
            Assert.Equal(expected[i].Y, points[i].Y, 0.01f);
            Assert.Equal(0f, points[i].Z);
        }
    }

    /// <summary>
    /// The counts include the centroid that Volley adds, so the fill itself lays 28 and 108 points.
    /// </summary>
    [Theory]
    [InlineData(10f, 1f, 29)]
    [InlineData(10f, 0.5f, 109)]
    public void Longer_legs_and_smaller_circles_fill_more_rings(float leg, float r, int bullets)
    {
        Assert.Equal(bullets, Volley(leg, r).Count);
    }

    /// <summary>
    /// FillTriangle is called directly, without the inset before it, so these limits must hold in
    /// the fill itself. Zero and negative radii lay nothing; a tiny positive one stops at exactly
    /// MaxPoints.
    /// </summary>
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(-1f, 0)]
    [InlineData(1e-4f, BossWorkerAttackSkill.MaxPoints)]
    public void A_fill_that_would_not_end_lays_nothing_or_stops_at_its_cap(float r, int points)
    {
        var list = new List<Vector3>();
        BossWorkerAttackSkill.FillTriangle(list, new Vector3(1, 0, 0), new Vector3(9, -8, 0), new Vector3(9, 8, 0), r);
        Assert.Equal(points, list.Count);
    }

    /// <summary>
    /// The radius is the one number the tests vary. Chain value 3 starts the volley, and the 0
    /// after it shows whether the chain moved on.
    /// </summary>
    private static BossWorkerAttackSkill Worker(SkillFixture f, float radius)
    {
        var d = new DeliveryAssets(f.Units.Ticker, f.Units.Pools);
        foreach (var anim in new[] { "attack", "skill_1", "skill_2", "prepare" }) f.Animator.Lengths[anim] = 0.6f;
        return f.Give(new BossWorkerAttackSkill
        {
            chainAttack = [3, 0],
            usingRange = 1.5f,
            skillUsingRange_2 = 6f,
            cooldown = 0f,
            minCooldownTime = 0f,
            bulletPrefab = d.WorkerRock,
            indicatorPrefab = d.BossWorkerIndicator,
            prepareDuration = 0.3f,
            skillTakeDamageTime_2 = 0.1f,
            skillBulletSpeed_2 = 20f,
            skillBulletHeight_2 = 1f,
            skillSpawnHurtBoxRadius_2 = radius,
            skillHurtBoxAliveTime_2 = 0.5f,
            hurtBoxTakeDamageInterval = 0.2f,
            restAfterUsingSkillDuration = 0.2f,
        });
    }

    [Fact]
    public void The_volley_telegraphs_a_wedge_then_each_bullet_lands_on_its_point_leaving_a_damage_circle()
    {
        using var f = new SkillFixture();
        var target = f.Monster(new Vector2(3, 0), hp: 100000);
        var skill = Worker(f, 0.8f);
        skill.DoUse();
        f.Host.Seconds(0.1f);
        Assert.Single(f.Live<BossWorkerIndicator>());
        // Copied while the telegraph is up, to be compared later with where the bullets land.
        var targets = skill.BulletTargets.ToList();
        Assert.True(targets.Count > 4);
        // At 0.45 s the 0.3 s of preparation and the 0.1 s up to the throw are over: the wedge is
        // gone and the bullets are in the air.
        f.Host.Seconds(0.35f);
        Assert.Empty(f.Live<BossWorkerIndicator>());
        Assert.Equal(targets.Count, f.Live<BossWorkerBullet>().Count(b => b.IsFlying));
        Assert.Equal(1, skill.CurrentChainIndex);
        // Long enough for the bullets to land at speed 20, yet short enough to find their 0.5 s
        // circles still alive.
        f.Host.Seconds(0.6f);
        Assert.DoesNotContain(f.Live<BossWorkerBullet>(), b => b.IsFlying);
        var boxes = f.Live<CircleHurtBox>().Where(b => b.isAlive).Select(b => b.Transform.Position).ToList();
        Assert.Equal(targets.Count, boxes.Count);
        // Height is left out of the distance. Together with the equal counts, this ties the
        // circles to the planned points.
        NonEmpty.All(targets, t => Assert.Contains(boxes, b => Vector2.Distance(new Vector2(b.X, b.Y), new Vector2(t.X, t.Y)) < 0.05f));
        NonEmpty.All(f.Live<CircleHurtBox>(), b => Assert.Equal(0.8f, b.HurtBoxSize.X, 3));
        Assert.True(target.HP.Value < 100000);
    }

    [Fact]
    public void A_volley_with_no_landing_radius_is_refused_with_a_log_and_skipped_so_the_chain_goes_on()
    {
        using var f = new SkillFixture();
        f.Monster(new Vector2(1, 0), hp: 100000);
        var log = new MemorySink();
        Log.AddSink(log);
        // The sink listens while the skill is built and given, because the radius is refused then
        // and not at its use.
        var skill = Worker(f, 0f);
        Log.RemoveSink(log);
        Assert.Contains(log.Errors, e => e.Contains("landing radius"));
        skill.DoUse();
        Assert.True(f.Host.Until(() => !skill.Using, 1f) >= 0);
        Assert.Empty(f.Live<BossWorkerIndicator>());
        Assert.Empty(f.Live<BossWorkerBullet>());
        // Value 0 is the second entry of the chain, so the refused volley was passed over and not
        // tried again.
        Assert.Equal(0, skill.CurrentAttackValue);
    }
}
