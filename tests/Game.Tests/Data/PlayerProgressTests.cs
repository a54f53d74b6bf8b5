/*
 * Checks the player's own progress: levels bought with experience, the name and avatar picked at
 * the first start, talents and the mastery tree. Each test fills small tables into a fixture, sets
 * levels or experience, and compares the result with sums worked out from the rows. Levels and
 * modifiers are also read back through their save keys, so renaming a key breaks these tests as
 * well as existing saves.
 */
using Brivane.Storage;
using Varnholt.Data;

namespace Game.Tests.Data;

public class PlayerProgressTests
{
    private const string Levels = """
        Level,ExpRequire,RewardValue
        1,0,0
        2,50,5
        3,80,8
        4,100,10
        5,120,20
        6,500,30
        """;

    /// <summary>
    /// The level table must be in place before Initialize runs, so the hero fixture is asked not to
    /// initialize itself.
    /// </summary>
    private static DataFixture Fixture(string levels = Levels)
    {
        var f = HeroTables.Fixture(initialize: false);
        DataFixture.Fill(f.Profile, 0, levels);
        f.Initialize();
        return f;
    }

    /// <summary>
    /// Each step costs the ExpRequire of the level being reached: 250 - 100 (level 4) - 120 (level
    /// 5) leaves 30, too little for the 500 of level 6. The return value is the sum of the rewards,
    /// 10 + 20, which also goes to the wallet as Lifeforce.
    /// </summary>
    [Fact]
    public void Level_up_gains_every_level_the_experience_pays_for()
    {
        using var f = Fixture();
        f.Profile.Level = 3;
        f.Profile.CurrentExp = 250;
        Assert.True(f.Profile.CanUpLevel);
        Assert.Equal(30, f.Profile.LevelUp());
        Assert.Equal((5, 30), (f.Profile.Level, f.Profile.CurrentExp));
        Assert.Equal(30, f.Wallet.CurrentResourceValue(EResourceType.Lifeforce).Value);
        Assert.False(f.Profile.CanUpLevel);
        // Without enough experience nothing changes, and the Lifeforce add of 0 still happens.
        Assert.Equal(0, f.Profile.LevelUp());
        Assert.Equal(5, f.Profile.Level);
    }

    [Fact]
    public void Level_up_stops_at_the_maximum_and_the_experience_keeps_its_old_value()
    {
        // Removing the last row makes 5 the highest level; the trim takes away the empty line left
        // behind.
        using var f = Fixture(Levels.Replace("6,500,30", "", StringComparison.Ordinal).TrimEnd());
        Assert.Equal(5, f.Profile.MaxLevel);
        f.Profile.Level = 4;
        f.Profile.CurrentExp = 1000;
        Assert.Equal(20, f.Profile.LevelUp());
        // Reaching the maximum takes nothing off: the experience stays at 1000, not 1000 - 120 =
        // 880.
        Assert.Equal((5, 1000), (f.Profile.Level, f.Profile.CurrentExp));
        Assert.True(f.Profile.IsMaxLevel);
        Assert.False(f.Profile.CanUpLevel);
        // At the maximum level the setter ignores new values, so the experience is frozen from
        // here on.
        f.Profile.CurrentExp = 3;
        Assert.Equal(1000, f.Profile.CurrentExp);
    }

    [Fact]
    public void Missing_rows_read_as_unreachable()
    {
        using var f = Fixture();
        // The largest int as a price means no amount of experience can buy a level without a row,
        // while its reward counts as 0.
        Assert.Equal(int.MaxValue, f.Profile.GetExpRequire(99));
        Assert.Equal(0, f.Profile.GetLevelRewardValue(99));
    }

    [Fact]
    public void A_first_start_picks_the_first_hero_needing_at_most_one_copy_and_a_random_name()
    {
        using var f = Fixture();
        // H5 needs 5 copies, H0 none: H0 is the avatar.
        Assert.Equal("H0", f.Profile.AvatarId);
        // "Player" and a name of letters that reads as one ("Player Maren"), whole within the limit.
        Assert.Matches("^Player [A-Z][a-z]{3,4}$", f.Profile.Name);
        Assert.DoesNotContain(Environment.MachineName, f.Profile.Name, StringComparison.OrdinalIgnoreCase);
        var name = f.Profile.Name;
        // Once an avatar is set, Initialize takes the profile as started: it neither picks H0
        // again nor draws a new name.
        f.Profile.AvatarId = "E1";
        f.Profile.Initialize();
        Assert.Equal(("E1", name), (f.Profile.AvatarId, f.Profile.Name));
    }

    [Fact]
    public void Two_installs_get_different_names()
    {
        using var a = Fixture();
        var first = a.Profile.Name;
        // An empty avatar id makes Initialize treat the profile as new, so a second draw in the
        // same fixture plays the second install.
        a.Profile.AvatarId = "";
        a.Profile.Initialize();
        Assert.NotEqual(first, a.Profile.Name);
    }

    /// <summary>
    /// The limit is 12 characters as a reader sees them, not 12 UTF-16 units. In the third case e
    /// and its accent are the twelfth character together, so 13 units are kept; a cut by units
    /// would split them.
    /// </summary>
    [Theory]
    [InlineData("ABCDEFGHIJKLMNOPQRST", "ABCDEFGHIJKL")]
    [InlineData("ABCDEFGHIJK\U0001F600\U0001F600", "ABCDEFGHIJK\U0001F600")]                  // an emoji at the cut is kept whole
    [InlineData("ABCDEFGHIJKe\u0301Z", "ABCDEFGHIJKe\u0301")]                             // a letter with its accent
    [InlineData("ABCDEFGHIJK\U0001F468\u200D\U0001F469\u200D\U0001F467Z", "ABCDEFGHIJK\U0001F468\u200D\U0001F469\u200D\U0001F467")] // one family of three
    [InlineData("\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600", "\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600\U0001F600")] // 14 units, 7 characters
    public void A_long_name_is_cut_to_the_limit_in_characters_as_shown(string name, string kept)
    {
        using var f = Fixture();
        f.Profile.Name = name;
        Assert.Equal(kept, f.Profile.Name);
    }

    /// <summary>
    /// Dropped marks leave no gap, but a line break becomes a space so that the words stay apart. A
    /// name made only of invisible characters cleans to nothing.
    /// </summary>
    [Theory]
    [InlineData("Astrid", true, "Astrid")]
    [InlineData("\U0001F600 Bo", true, "\U0001F600 Bo")]
    [InlineData("\u200B\u200B", false, "")]              // only zero-width spaces
    [InlineData("\u200D\u3164 ", false, "")]             // a joiner, a Hangul filler and a space draw nothing
    [InlineData("Bo\u202Ednil", false, "Bodnil")]         // a right-to-left override
    [InlineData("\u2066Bo\u2069\u200B", false, "Bo")]    // an isolate and a zero-width space
    [InlineData("Ast\nrid", false, "Ast rid")]
    public void A_name_with_invisible_or_direction_marks_is_refused_and_cleans_to_what_it_shows(string name, bool acceptable, string clean)
    {
        Assert.Equal(acceptable, PlayerProfileManager.IsAcceptableName(name));
        Assert.Equal(clean, PlayerProfileManager.CleanName(name));
    }

    // ---- talents ----

    private const string Talents = """
        StatType,Acronym,Icon,DefaultValue,MaxLevel,ProfitMinLevel,ProfitMaxLevel,ProfitValue,CostMinLevel,CostMaxLevel,CostValue
        HP,HP,I,100,20,1,10,5,1,10,50
        ,,,,,11,20,8,11,20,80
        ATK,ATK,I,0,0,1,10,1,1,10,10
        """;

    /// <summary>
    /// Fills the talent table on each call, so a test can use a plain fixture. HP has two ranges,
    /// levels 1 to 10 and 11 to 20, with their own profit and cost.
    /// </summary>
    private static PlayerStatTypeModel Talent(DataFixture f, EStatType stat)
    {
        DataFixture.Fill(f.PlayerStats, 0, Talents);
        return f.PlayerStats.GetModel(stat)!.Value;
    }

    /// <summary>
    /// Each level adds the profit of the range it lies in, on top of the default 100: level 12 is
    /// 100 + 10 × 5 + 2 × 8 = 166.
    /// </summary>
    [Theory]
    [InlineData(0, 100)]
    [InlineData(1, 105)]
    [InlineData(10, 150)]
    [InlineData(12, 166)]
    public void Talent_value_walks_the_profit_ranges(int level, double expected)
    {
        using var f = new DataFixture();
        Assert.Equal(expected, Talent(f, EStatType.HP).GetValue(level).Value, 3);
    }

    /// <summary>
    /// The price starts at the level after the present one: from 9, three levels are 10, 11 and 12,
    /// or 50 + 80 + 80. Levels past the maximum are free of charge, so ten from 18 cost only 19 and
    /// 20.
    /// </summary>
    [Theory]
    [InlineData(9, 1, 50)]
    [InlineData(9, 3, 50 + 80 + 80)]
    [InlineData(0, 10, 500)]
    [InlineData(18, 10, 160)]
    [InlineData(20, 1, 0)]
    public void A_purchase_charges_only_the_levels_it_adds(int level, int added, double expected)
    {
        using var f = new DataFixture();
        var model = Talent(f, EStatType.HP);
        model.Level = level;
        Assert.Equal(expected, model.GetCost(added).Value, 3);
    }

    [Fact]
    public void Talent_level_up_stops_at_the_maximum_and_adds_only_the_gained_value()
    {
        using var f = new DataFixture();
        var model = Talent(f, EStatType.HP);
        model.Level = 18;
        // Stands for bonuses already earned elsewhere under the same key. Levelling must add to
        // them, not replace them: two levels gained at 8 each turn 7 into 23, and the multiplier 3
        // stays.
        GameData.Set("player_stat_modifier_HP", new StatValueModifier(7, 3));
        model.LevelUp(10);
        Assert.Equal(20, model.Level);
        Assert.True(model.IsMaxLevel);
        Assert.Equal(new StatValueModifier(7 + 16, 3), model.SavableStatModifier.Modifier);
        Assert.Equal(20, GameData.Get("player_stat_HP_level", 0));
    }

    /// <summary>
    /// A MaxLevel of 0 in the table means no limit, so level 15 is reached although the ranges end
    /// at 10.
    /// </summary>
    [Fact]
    public void A_talent_without_maximum_never_tops_out()
    {
        using var f = new DataFixture();
        var model = Talent(f, EStatType.ATK);
        model.Level = 5;
        model.LevelUp(10);
        Assert.Equal(15, model.Level);
        Assert.False(model.IsMaxLevel);
        Assert.Null(f.PlayerStats.GetModel(EStatType.DEF));
    }

    // ---- mastery ----

    private const string Tree = """
        Id,RowIndex,ItemId,StatType,IsPercentValue,IncreasedValue,CostLevelUp,MaxLevel
        tree,0,a,HP,true,2,5,2
        ,1,b1,ATK,true,2,5,2
        ,,b2,DEF,false,1,5,1
        ,2,c,HP,true,3,9,3
        ,3,d,ATK,true,3,9,1
        other,0,z,HP,true,1,1,1
        """;

    /// <summary>
    /// Skips Initialize, since the mastery tests need only the filled table and the saved levels.
    /// </summary>
    private static DataFixture MasteryFixture(string tree = Tree)
    {
        var f = new DataFixture();
        DataFixture.Fill(f.Mastery, 0, tree);
        return f;
    }

    [Fact]
    public void Rows_0_and_1_are_open_and_later_rows_open_when_the_row_before_is_complete()
    {
        using var f = MasteryFixture();
        Assert.True(f.Mastery.IsUnlockedRow(0));
        Assert.True(f.Mastery.IsUnlockedRow(1));
        Assert.False(f.Mastery.IsUnlockedRow(2));
        Assert.Equal(1, f.Mastery.LastUnlockedRow);
        var b1 = f.Mastery.GetMasteryItemModel("b1", 1)!.Value;
        var b2 = f.Mastery.GetMasteryItemModel("b2", 1)!.Value;
        b1.LevelUp();
        b1.LevelUp();
        // Every node of row 1 must be full: b1 is at its maximum of 2, but b2 still holds row 2
        // shut.
        Assert.False(f.Mastery.IsUnlockedRow(2));
        b2.LevelUp();
        Assert.True(f.Mastery.IsUnlockedRow(2));
        Assert.True(f.Mastery.GetMasteryItemModel("c", 2)!.Value.IsUnlocked);
        Assert.Equal(2, f.Mastery.LastUnlockedRow);
        Assert.Equal(2, GameData.Get("mastery_b1_level", 0));
        // Mastery levels are not checked: the screen stops at the maximum.
        b2.LevelUp();
        // Level 2 is above b2's maximum of 1 and still counts as full, so the check must be "at
        // least", not "equal".
        Assert.Equal(2, b2.Level);
        Assert.True(b2.IsMaxLevel);
    }

    /// <summary>
    /// Row 3 needs no levels of its own to count as open. The search for the last open row must
    /// stop there, as no row 4 exists.
    /// </summary>
    [Fact]
    public void With_every_row_open_the_last_row_is_the_last_unlocked()
    {
        using var f = MasteryFixture();
        foreach (var (id, row, levels) in new[] { ("b1", 1, 2), ("b2", 1, 1), ("c", 2, 3) })
        {
            var m = f.Mastery.GetMasteryItemModel(id, row)!.Value;
            for (var i = 0; i < levels; i++) m.LevelUp();
        }
        Assert.True(f.Mastery.IsUnlockedRow(3));
        Assert.Equal(3, f.Mastery.LastUnlockedRow);
    }

    [Fact]
    public void A_missing_row_keeps_the_next_row_closed_and_unknown_nodes_have_no_model()
    {
        using var f = MasteryFixture("""
            Id,RowIndex,ItemId,StatType,IsPercentValue,IncreasedValue,CostLevelUp,MaxLevel
            tree,0,a,HP,true,2,5,2
            ,2,c,HP,true,3,9,3
            """);
        // Row 1 is absent, and an absent row does not count as complete.
        Assert.False(f.Mastery.IsUnlockedRow(2));
        Assert.Null(f.Mastery.GetMasteryItemModel("zzz", 0));
        // The order of these asserts matters: "a" is not found in row 7 at first, but the same
        // call finds it once row 0 has been asked for.
        Assert.Null(f.Mastery.GetMasteryItemModel("a", 7));
        Assert.NotNull(f.Mastery.GetMasteryItemModel("a", 0));
        Assert.NotNull(f.Mastery.GetMasteryItemModel("a", 7));
    }
}
