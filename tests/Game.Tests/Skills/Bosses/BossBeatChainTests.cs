using System.Numerics;
using static Game.Tests.Skills.Bosses.BeatBosses;

namespace Game.Tests.Skills.Bosses;

/// <summary>When each attack moves the chain on, and when it leaves it where it stands.</summary>
public class BossBeatChainTests
{
    [Theory]
    // Out of reach in the facing half-plane (the shared forward hit, 1.5 against a chase of 2).
    [InlineData("computer", 1.8f, 0f)]
    [InlineData("dragonfruit", 1.8f, 0f)]
    [InlineData("dog", 1.8f, 0f)]
    [InlineData("chef", 1.8f, 0f)]
    [InlineData("hat", 1.8f, 0f)]
    [InlineData("ball", 1.8f, 0f)]
    // Near enough but beside the book's cone of ±60 degrees.
    [InlineData("book", 0.5f, 1.2f)]
    // Out of reach of the cones, the circle and the nearest hit.
    [InlineData("clown", 1.8f, 0f)]
    [InlineData("lizard", 1.8f, 0f)]
    [InlineData("lava", 1.8f, 0f)]
    [InlineData("crab", 1.8f, 0f)]
    [InlineData("octopus", 1.8f, 0f)]
    [InlineData("hamster", 1.8f, 0f)]
    [InlineData("tree", 1.8f, 0f)]
    [InlineData("crane", 1.8f, 0f)]
    public void A_normal_attack_that_finds_nobody_at_its_hit_time_leaves_the_chain_and_comes_again_and_one_that_hits_moves_it(string boss, float x, float y)
    {
        using var b = new BossBeats();
        var target = b.Enemy(new Vector2(x, y));
        Make(b, boss, [0, 1]);
        var miss = b.Use();
        // It looked as far as its own reach at the hit time, found nobody and struck nobody.
        var strike = miss.After(BeatKind.Search).First();
        Assert.Equal((1.5f, 0), (strike.Range, strike.Found));
        Assert.Empty(miss.Of(BeatKind.Hit));
        Assert.Equal((0, 0), (miss.IndexBefore, miss.IndexAfter));

        b.Move(target, new Vector2(1, 0));
        var hit = b.Use();
        Assert.Equal(0, hit.Value);
        Assert.Equal(0, Assert.Single(hit.Of(BeatKind.Hit)).Packet);
        Assert.Equal(1, hit.IndexAfter);
    }

    [Theory]
    // The tornado ring moves the chain as it is thrown, the sound wave as it is laid.
    [InlineData("helicopter", 1, "tornado")]
    [InlineData("helicopter", 2, "HurtBox_Rectangle")]
    // The laser fan only once its lasers have burned their time, as the use ends; the capsule before the rest.
    [InlineData("octopus", 1, "end")]
    [InlineData("octopus", 2, "rest")]
    // The clown's sector and the crane's circle right after their last hit time.
    [InlineData("clown", 2, "last strike")]
    [InlineData("crane", 1, "last strike")]
    // The eruption at its hit time, as its capsule is laid.
    [InlineData("lava", 1, "HurtBox_Capsule")]
    public void A_special_moves_the_chain_once_at_its_own_beat(string boss, int value, string beat)
    {
        using var b = new BossBeats();
        b.Enemy(new Vector2(1, 0));
        Make(b, boss, [value, 0]);
        var use = b.Use();
        var moved = Assert.Single(use.Of(BeatKind.Chain));
        Assert.Equal(1, moved.Index);
        var at = beat switch
        {
            "end" => use.End,
            // The rest (1 s) follows the move.
            "rest" => use.End - 1f,
            "last strike" => use.After(BeatKind.Search)[^1].At,
            _ => use.Copies(beat).First().At,
        };
        Assert.InRange(moved.At, at - 0.015f, at + 0.015f);
    }

    [Fact]
    public void A_laser_fan_stopped_while_its_lasers_burn_leaves_the_chain_on_the_fan()
    {
        using var b = new BossBeats();
        b.Enemy(new Vector2(1, 0));
        var octopus = Octopus(b, [1, 0]);
        // Prepare 0.5 s, then the lasers for 2 s: stopped 1 s into them.
        var use = b.Use(meanwhile: octopus.ForceStopUse, after: 1.5f);
        Assert.Equal(3, use.Copies("HurtBox_Rectangle").Count);
        Assert.Equal(0, use.IndexAfter);
        Assert.Equal(1, octopus.CurrentAttackValue);
    }
}
