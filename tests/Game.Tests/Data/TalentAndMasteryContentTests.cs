/*
 * Buys each talent level and mastery node in turn and checks that the matching stat rises for the
 * whole hero list. Both tests pass their purchase as an action to AssertEveryHeroGains, which
 * reads the stat before and after it. Purchases add up within one fixture, so each gain is
 * measured against the state the earlier ones left.
 */
using Varnholt.Data;

namespace Game.Tests.Data;

/// <summary>Every talent level and every mastery node of the authored tables raises a stat of every hero.</summary>
public class TalentAndMasteryContentTests
{
    private static void AssertEveryHeroGains(ContentFixture content, EStatType stat, Action buy, string what)
    {
        var heroes = content.Assets.Heroes;
        var models = heroes.HeroRecords.Keys.Select(id => heroes.GetPlayerHeroModel(id)!).ToList();
        // ToList takes the readings now; a lazy query would run after the purchase and compare
        // each value with itself.
        var before = models.Select(m => m.HeroStatValues[stat].CurrentValue).ToList();
        buy();
        for (var i = 0; i < models.Count; i++)
            Assert.True(models[i].HeroStatValues[stat].CurrentValue > before[i], $"{what} leaves {stat} of {models[i].Id} at {before[i]}");
    }

    [Fact]
    public void Every_talent_level_raises_its_stat_for_every_hero()
    {
        using var content = new ContentFixture();
        var talents = content.Table<PlayerStatBlueprint>();
        Assert.NotEmpty(talents);
        foreach (var stat in talents.Keys)
        {
            var talent = content.Assets.PlayerStats.GetModel(stat)!.Value;
            AssertEveryHeroGains(content, stat, () => talent.LevelUp(1), "the talent " + stat);
        }
    }

    [Fact]
    public void Every_mastery_node_raises_its_stat_for_every_hero()
    {
        using var content = new ContentFixture();
        var mastery = content.Assets.Mastery;
        // A node is looked up by item id together with its row index, so both are carried from the
        // record rows.
        var nodes = mastery.Record.Rows.SelectMany(r => r.Items.Select(i => mastery.GetMasteryItemModel(i.ItemId, r.RowIndex)!.Value)).ToList();
        Assert.NotEmpty(nodes);
        foreach (var node in nodes)
        {
            var stat = node.Record.StatType;
            // The node's stat needs its player-wide bonus: the one the talent of that stat keeps.
            var bonus = content.Assets.PlayerStats.GetModel(stat);
            Assert.True(bonus.HasValue, $"the mastery node {node.Id} raises {stat}, which has no talent row to carry it");
            // The bonus is attached and the node levelled inside the action, so both fall between
            // the two readings.
            AssertEveryHeroGains(content, stat, () =>
            {
                bonus.Value.SavableStatModifier.AddModifier(node.LevelBonus);
                node.LevelUp();
            }, "the mastery node " + node.Id);
        }
    }
}
