using System.Numerics;
using static Game.Tests.Skills.Bosses.BeatBosses;

namespace Game.Tests.Skills.Bosses;

/// <summary>How far each attack chases and searches, and whom its strike then finds.</summary>
public class BossBeatReachTests
{
    [Theory]
    // The amplifier's shock wave reaches every enemy within its own range all round it, past the normal attack's reach.
    [InlineData("amplifier", 1, "1,0 -2.2,0 2.8,0", 2.5f, SearchKind.InRange, 2.5f, "A B")]
    // The spider strikes its whole circle, not the reach of its normal attack.
    [InlineData("spider", 1, "1,0 -2.2,0 2.8,0", 2f, SearchKind.InRange, 2.4f, "A B")]
    [InlineData("spider", 0, "1,0", 2f, SearchKind.Nearest, 1.5f, "A")]
    // The worker chases to its second swing's own range and sweeps that far.
    [InlineData("worker", 1, "2.3,0", 2.6f, SearchKind.InForwardRange, 2.6f, "A")]
    [InlineData("worker", 0, "1,0 2.3,0", 2f, SearchKind.InForwardRange, 2f, "A")]
    public void An_attack_chases_to_its_range_and_strikes_as_far_as_its_own_reach(string boss, int value, string enemies, float chase, SearchKind kind,
        float reach, string hit)
    {
        using var b = new BossBeats();
        Enemies(b, enemies);
        Make(b, boss, [value]);
        Assert.Equal(chase, b.Skill!.UsingRange);
        var use = b.Use();
        var strikes = use.After(BeatKind.Search);
        Assert.NotEmpty(strikes);
        NonEmpty.All(strikes, s => Assert.Equal((kind, reach), (s.Search, s.Range)));
        Assert.Equal(hit, string.Join(" ", use.Of(BeatKind.Hit).Select(h => h.Name).Order()));
    }

    [Theory]
    // After the first salvo the target leaves and another stands within reach: the second salvo falls round the newcomer.
    [InlineData(1.5f, 1f, 1.5f, 1f)]
    // Nobody is left within reach: the second salvo falls where the last target stood.
    [InlineData(3.5f, 1f, 1f, 0f)]
    public void Each_salvo_falls_round_the_nearest_enemy_within_reach_at_its_firing(float bx, float by, float landX, float landY)
    {
        using var b = new BossBeats();
        var a = b.Enemy(new Vector2(1, 0));
        Crab(b, [1], s => (s.skillUsingRange_1, s.fireTimes, s.trajectoryMissileNumber_1, s.trajectoryMissileLandedRange_1) = (3f, 2, 2, 0f));
        // The first salvo fires 0.8 s in (prepare 0.5, hit 0.3), the second 1.2 s later.
        var use = b.Use(meanwhile: () =>
        {
            b.Move(a, new Vector2(-9, 0));
            b.Enemy(new Vector2(bx, by), "B");
        }, after: 1.2f);
        var shells = use.Copies("shell");
        Assert.Equal(4, shells.Count);
        NonEmpty.All(shells.Take(2), s => Assert.Equal(new Vector2(1, 0), Flat(s.Lands!.Value)));
        NonEmpty.All(shells.Skip(2), s => Assert.Equal(new Vector2(landX, landY), Flat(s.Lands!.Value)));
        // Each firing looked again as far as the salvos reach.
        Assert.Equal([3f, 3f], use.After(BeatKind.Search).Select(s => s.Range));
    }

    private static Vector2 Flat(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3));
}
