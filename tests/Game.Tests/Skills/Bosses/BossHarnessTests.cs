using Varnholt.Content;
using Varnholt.Units.Monster;

namespace Game.Tests.Skills.Bosses;

/// <summary>Every boss of the table, through the harness: whole chains against the arena's squad.</summary>
public class BossHarnessTests
{
    public static TheoryData<string> Bosses()
    {
        var data = new TheoryData<string>();
        foreach (var e in BossAssets.Table) data.Add(e.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void A_minute_of_chains_deals_damage_without_an_error_and_its_death_leaves_no_copy_behind(string bossId)
    {
        using var h = BossHarness.Open(bossId);
        for (var i = 0; i < 6; i++)
        {
            h.Seconds(10f);
            h.HealSquad();
        }
        Assert.Empty(h.Errors);
        Assert.True(h.SquadDamageTaken > 0, bossId + " dealt no damage");
        var chain = h.Chain;
        if (chain != null)
        {
            // Every attack value of the chain was started, and the chain came round at least once.
            NonEmpty.All(chain.ChainAttack.Distinct(), v => Assert.Contains(v, h.Started));
            Assert.True(h.Wraps >= 1, bossId + " never finished its chain: " + string.Join(",", h.Started));
        }
        else Assert.True(h.Started.Count >= 5, bossId + " attacked " + h.Started.Count + " times");

        // While it fights, its skills' hosts are out: the probe below sees the boss's copies.
        Assert.NotEmpty(h.LeftoverCopies());
        h.Kill();
        // Summons outlive their boss; they are sent away so that what stays out below is the boss's own.
        h.DismissSummons();
        h.Seconds(8f);
        Assert.Empty(h.Errors);
        if (h.Boss is BossSpiderTutorial)
        {
            // The tutorial spider cannot die: the killing blow frees its ultimate, which fells the squad.
            Assert.True(h.Boss.IsAlive);
            NonEmpty.All(h.Squad, hero => Assert.False(hero.IsAlive));
            return;
        }
        Assert.False(h.Boss.IsAlive);
        Assert.Empty(h.LeftoverCopies().Select(o => o.Name));
    }

    [Theory]
    // The clown's jump, the hat's and the lizard's dashes and the noodle's dash move the boss with its agent off.
    [InlineData("Boss_Clown")]
    [InlineData("Boss_Hat")]
    [InlineData("Boss_Lizard")]
    [InlineData("Boss_Noodle")]
    public void A_boss_stunned_while_it_leaps_or_dashes_walks_again_from_where_it_stands(string bossId)
    {
        using var h = BossHarness.Open(bossId);
        var agent = h.Boss.Agent!.agent!;
        var moving = h.Host.RunUntil(() =>
        {
            if (Engine.Time.Time.FrameCount % 60 == 0) h.HealSquad();
            return h.AttackSkill is { Using: true } && !agent.Enabled;
        }, 60 * 60);
        Assert.True(moving >= 0, bossId + " never moved with its agent off");
        h.Field.StunBoss(0.5f);
        h.Host.StepFrames(1);
        Assert.False(h.AttackSkill!.Using);
        Assert.True(h.Boss.Agent!.IsUsable, bossId + " was left with its agent off");
        // Once the stun is over it chases the squad again on its own legs.
        var stood = h.Boss.Position;
        h.Seconds(3f);
        Assert.True(agent.Enabled);
        Assert.NotEqual(stood, h.Boss.Position);
        Assert.Empty(h.Errors);
    }
}
