using System.Numerics;
using Varnholt.Units.Indicators;
using Varnholt.Units.Skills;
using static Game.Tests.Skills.Bosses.BeatBosses;

namespace Game.Tests.Skills.Bosses;

/// <summary>The hat's and the lizard's telegraphed dash: how far it runs, when its effect shows, where its trail lies and when its riding box hurts.</summary>
public class BossBeatDashTests
{
    /// <summary>A dash of reach 3, its telegraph <paramref name="width"/> wide (the riding box's window in seconds), at <paramref name="scale"/>, showing its effect 0.3 s into the animation.</summary>
    private static BaseSkillSO Dasher(BossBeats b, string boss, float scale, float width) => boss == "hat"
        ? Hat(b, [1], s => (s.skillUsingRange_1, s.skillAttackTimeScale_1, s.skillHurtBoxRadius_1, s.skillEffectAppearTime_1, s.boxIndicatorPrefab) =
            (3f, scale, width, 0.3f, b.Assets.IndicatorBoxTilted))
        : Lizard(b, [1], s => (s.skillUsingRange_1, s.skillAttackTimeScale_1, s.skillHurtBoxRadius_1, s.skillEffectAppearTime_1, s.boxIndicatorPrefab) =
            (3f, scale, width, 0.3f, b.Assets.IndicatorBoxTilted));

    [Theory]
    [InlineData("hat")]
    [InlineData("lizard")]
    public void The_dash_runs_its_telegraphs_ground_length_shows_its_effect_at_its_time_over_the_speed_and_lays_its_trail_where_the_target_stood(string boss)
    {
        using var b = new BossBeats();
        // Straight up the screen, where the tilted telegraph's plane leans away from the ground.
        var target = b.Enemy(new Vector2(0, 1));
        Dasher(b, boss, 2f, 0.4f);
        // The target steps aside during the prepare phase: the trail stays on the spot it was aimed at.
        var use = b.Use(meanwhile: () => b.Move(target, new Vector2(0.5f, 1)), after: 0.2f);

        // The hat's telegraph is drawn 3 long in its own tilted plane and the dash runs what that covers on
        // the ground; the lizard's is drawn to reach 3 on the ground.
        var ground = boss == "hat" ? GroundLength(b, 3f, 0.4f) : 3f;
        Assert.True(boss != "hat" || ground < 2.9f, "a tilted telegraph covers less ground than its length");
        Assert.InRange(b.Boss.Position.Y, ground - 0.03f, ground + 0.03f);

        var dash = use.Of(BeatKind.Anim).Single(a => a.Name == "skill_1");
        Assert.Equal(2f, dash.Speed);
        // 0.3 s into the animation at double speed.
        At(0.15f, use.Since(Assert.Single(use.Copies("dash fx"))));
        Assert.Equal(new Vector2(0, 1), Flat(Assert.Single(use.Copies("trail")).Where));
        // The 1.2 s animation at double speed.
        At(0.6f, use.Ended, 2);
    }

    [Theory]
    [InlineData("hat")]
    [InlineData("lizard")]
    public void The_riding_box_hurts_only_in_its_window_from_the_dashs_start(string boss)
    {
        using var b = new BossBeats();
        // Along the dash (2.5 units a second): the box reaches A at once, B about 0.5 s in, C about 0.8 s in.
        b.Enemy(new Vector2(1, 0));
        b.Enemy(new Vector2(2f, 0), "B");
        b.Enemy(new Vector2(2.8f, 0), "C");
        Dasher(b, boss, 1f, 0.65f);
        var use = b.Use();
        var box = use.Copies("HurtBox_Circle").First();
        var hits = use.Of(BeatKind.Hit);
        Assert.Equal("A B", string.Join(" ", hits.Select(h => h.Name).Distinct().Order()));
        NonEmpty.All(hits, h => Assert.Equal((1, 0), (h.Packet, h.Roll)));
        NonEmpty.All(hits, h => Assert.InRange(h.At - box.At, 0f, 0.65f + 0.015f));
    }

    /// <summary>What a telegraph of the tilted box template, <paramref name="length"/> by <paramref name="width"/> in its own plane, covers on the ground.</summary>
    private static float GroundLength(BossBeats b, float length, float width)
    {
        var pools = b.Fixture.Units.Pools;
        var probe = pools.Spawn(b.Assets.IndicatorBoxTilted, Vector3.Zero, b.Assets.IndicatorBoxTilted.Rotation);
        var shown = probe.GetComponent<BoxIndicator>()!.SetUp(b.Boss.FootPosition, Vector3.UnitY, new Vector2(length, width), 1f);
        pools.Despawn(probe);
        return shown.X;
    }

    private static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
