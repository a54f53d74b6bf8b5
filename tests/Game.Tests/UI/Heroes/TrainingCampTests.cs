/*
 * Checks buying upgrades with in-game currency, through the data models and through the talent
 * cell, plus the text and line layout of that screen. The data-driven tests open a headless host,
 * then a fixture, fill tables from CSV text and call Initialize before they ask for a model.
 * Purchases are judged by the level, the wallet balance and, for the cell, the recorded progress.
 * The line layout test needs no host or data.
 */
using Engine.Hosting;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.UI.Heroes;

namespace Game.Tests.UI.Heroes;

public class TrainingCampTests
{
    /// <summary>
    /// The second row leaves the stat columns blank, so it adds a cost band to HP: levels 1 to 10
    /// cost 15 each, levels 11 and 12 cost 40 each.
    /// </summary>
    private const string Talents = """
        StatType,Acronym,Icon,DefaultValue,MaxLevel,ProfitMinLevel,ProfitMaxLevel,ProfitValue,CostMinLevel,CostMaxLevel,CostValue
        HP,HP,i,0,12,1,12,10,1,10,15
        ,,,,,,,,11,12,40
        """;

    [Theory]
    [InlineData("HP,HP,i,0,12,1,12,10,1,12,15", 0, 1, "0", "10")]
    // Attack speed gains 0.002 a level: the label shows the places the gain needs.
    [InlineData("ASPD,SPD,i,0,100,1,100,0.002,1,100,40", 0, 1, "0", "0.002")]
    [InlineData("ASPD,SPD,i,0,100,1,100,0.002,1,100,40", 0, 10, "0", "0.02")]
    public void The_growth_label_shows_a_fine_gain_instead_of_the_same_number_twice(string row, int level, int levels, string now, string next)
    {
        using var host = new HeadlessHost();
        using var f = new DataFixture();
        // Only the header of Talents is reused, so the case's own row is the whole table.
        DataFixture.Fill(f.PlayerStats, 0, Talents.Split('\n')[0] + "\n" + row);
        f.Initialize();
        var model = f.PlayerStats.GetModel(Enum.Parse<EStatType>(row.Split(',')[0]))!.Value;
        model.LevelUp(level);
        // The format "0.##" alone would round 0.002 to 0 and print the same number on both sides;
        // ten levels give 10 x 0.002 = 0.02.
        var text = TalentBasicItem.ValueText(model, levels, "0.##", Engine.Core.Color.White);
        Assert.StartsWith(now + "<sprite", text, StringComparison.Ordinal);
        Assert.Contains(">" + next + "</color>", text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(0, 1, 1, 15)]
    [InlineData(0, 10, 10, 150)]
    // Two levels remain: only they are bought, shown and charged.
    [InlineData(10, 10, 2, 80)]
    [InlineData(12, 10, 0, 0)]
    public void A_growth_purchase_never_runs_past_the_maximum_level(int level, int step, int bought, int cost)
    {
        using var host = new HeadlessHost();
        using var f = new DataFixture();
        DataFixture.Fill(f.PlayerStats, 0, Talents);
        f.Initialize();
        var model = f.PlayerStats.GetModel(EStatType.HP)!.Value;
        // Sets the starting level without touching the wallet, which is still empty here. From
        // level 10 a step of 10 leaves levels 11 and 12, so the cost is 2 x 40 = 80.
        model.LevelUp(level);
        f.Wallet.Add(EResourceType.Gold, 1000);
        var step1 = DataFixture.Number("step", step);
        var cell = new Engine.Core.SceneObject("cell").AddComponent<TalentBasicItem>();
        cell.walletManager = f.Wallet;
        cell.selectedRangeLevelUpVariable = step1;
        cell.taskCheckingEvent = f.TaskChecking;
        _ = cell.Setup(model);
        Assert.Equal(cost, (double)cell.Cost);

        cell.OnClickUpgrade();
        // The model was fetched before the click, so this also requires the cell's purchase to
        // show through a handle already held.
        Assert.Equal(level + bought, model.Level);
        Assert.Equal(1000 - cost, (double)f.Wallet.CurrentResourceValue(EResourceType.Gold));
        // Progress counts purchases, not levels: ten levels in one click add one entry, and a
        // click at the maximum adds none.
        Assert.Equal(bought > 0 ? 1 : 0, f.Progress.Values.Count(v => v.Type == ETaskChecking.UpgradeTraningCampLevelStat));
    }

    [Fact]
    public void Growth_short_of_gold_buys_nothing_and_pays_nothing()
    {
        using var host = new HeadlessHost();
        using var f = new DataFixture();
        DataFixture.Fill(f.PlayerStats, 0, Talents);
        f.Initialize();
        var model = f.PlayerStats.GetModel(EStatType.HP)!.Value;
        // One gold less than ten levels cost (10 x 15 = 150). The purchase is all or nothing,
        // while nine levels cost 135 and leave 14.
        f.Wallet.Add(EResourceType.Gold, 149);
        Assert.False(model.BuyLevels(10, f.Wallet));
        Assert.Equal((0, 149.0), (model.Level, (double)f.Wallet.CurrentResourceValue(EResourceType.Gold)));
        Assert.True(model.BuyLevels(9, f.Wallet));
        Assert.Equal((9, 14.0), (model.Level, (double)f.Wallet.CurrentResourceValue(EResourceType.Gold)));
    }

    [Fact]
    public void A_mastery_level_is_bought_only_in_an_open_row_below_the_maximum_and_with_the_lifeforce()
    {
        using var host = new HeadlessHost();
        using var f = new DataFixture();
        DataFixture.Fill(f.PlayerStats, 0, Talents);
        DataFixture.Fill(f.Mastery, 0, """
            Id,RowIndex,ItemId,StatType,IsPercentValue,IncreasedValue,CostLevelUp,MaxLevel
            mastery,0,m0,HP,false,10,5,1
            ,1,m1,ATK,false,2,5,1
            ,2,m2,HP,false,3,5,1
            """);
        f.Initialize();
        f.Wallet.Add(EResourceType.Lifeforce, 12);
        var node = (string id, int row) => f.Mastery.GetMasteryItemModel(id, row)!.Value;
        var hp = f.PlayerStats.GetModel(EStatType.HP)!.Value.SavableStatModifier;
        // The 12 lifeforce would cover the price of 5, so this refusal comes from the closed row.
        Assert.False(node("m2", 2).BuyLevel(f.Wallet, f.PlayerStats));
        Assert.True(node("m0", 0).BuyLevel(f.Wallet, f.PlayerStats));
        // 7 lifeforce remain, enough for another 5, so it is the maximum level of 1 that refuses.
        Assert.False(node("m0", 0).BuyLevel(f.Wallet, f.PlayerStats));
        Assert.Equal(10f, hp.Modifier.Add);
        // m1 raises ATK, so the HP modifier must stay at 10 while the balance falls to 2.
        Assert.True(node("m1", 1).BuyLevel(f.Wallet, f.PlayerStats));
        // Row 2 is open now, but 2 lifeforce do not pay 5.
        Assert.True(node("m2", 2).IsUnlocked);
        Assert.False(node("m2", 2).BuyLevel(f.Wallet, f.PlayerStats));
        Assert.Equal((2.0, 0, 10f), ((double)f.Wallet.CurrentResourceValue(EResourceType.Lifeforce), node("m2", 2).Level, hp.Modifier.Add));
    }

    [Theory]
    [InlineData(2, 5, new[] { 0, 0, 0, 1, 0, 2, 1, 2, 1, 3, 1, 4 })]
    [InlineData(2, 4, new[] { 0, 0, 0, 1, 1, 2, 1, 3 })]
    [InlineData(3, 8, new[] { 0, 0, 0, 1, 0, 2, 1, 2, 1, 3, 1, 4, 2, 4, 2, 5, 2, 6 })]
    [InlineData(3, 3, new[] { 0, 0, 1, 1, 2, 2 })]
    public void Mastery_lines_join_each_source_node_to_its_block_of_targets(int sources, int targets, int[] pairs)
    {
        // Turns the flat array back into (source, target) pairs, in the order the lines must come.
        // With 2 sources and 5 targets, source 0 takes 0 to 2 and source 1 takes 2 to 4, sharing
        // target 2; with 4 targets the blocks do not overlap.
        var expected = Enumerable.Range(0, pairs.Length / 2).Select(i => (pairs[2 * i], pairs[2 * i + 1])).ToList();
        Assert.Equal(expected, MasteryLines.Pairs(sources, targets));
    }
}
