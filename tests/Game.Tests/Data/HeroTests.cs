/*
 * Covers the hero models and their manager on the small HeroTables data: first start, unlocking,
 * levelling, sorting and table look-ups. The player's models keep level, star and similar state in
 * GameData under keys such as H0_level, so running Initialize again continues from saved values. A
 * model made by CreateOtherHeroModel keeps its own values and leaves those keys alone. Expected
 * stats follow from H0's growth of 10 HP and 2.5 ATK per level above 1.
 */
using Brivane.Storage;
using Varnholt.Data;

namespace Game.Tests.Data;

public class HeroTests
{
    [Fact]
    public void First_start_puts_the_first_free_hero_in_slot_0_as_captain_and_a_second_start_leaves_it()
    {
        using var f = HeroTables.Fixture(initialize: false);
        // Heroes listed here start unlocked at level 1. The unknown id is ignored, so the owned
        // heroes are H0 and E1.
        f.Heroes.testHeroes = ["E1", "missing"];
        f.Initialize();
        Assert.Equal("H0", GameData.Get("hero_slot_0", ""));
        Assert.Equal("H0", f.Heroes.captainHeroIdVariable!.Value);
        Assert.Equal(1, f.Heroes.GetPlayerHeroModel("E1")!.Level);
        Assert.Equal(2, f.Heroes.OwnedHeroNumber);

        // Slot and captain are moved to E1 before the second Initialize, so that a restart which
        // put H0 back would show.
        f.Heroes.SetSlotHeroId(0, "E1", false);
        f.Heroes.captainHeroIdVariable.Value = "E1";
        f.Initialize();
        Assert.Equal("E1", f.Heroes.GetSlotHeroId(0));
        Assert.Equal("E1", f.Heroes.captainHeroIdVariable.Value);
    }

    [Fact]
    public void Copies_unlock_a_locked_hero_and_accumulate_once_it_is_owned()
    {
        using var f = HeroTables.Fixture();
        var hero = f.Heroes.GetPlayerHeroModel("R1")!;
        Assert.Equal(0, hero.Level);
        hero.CollectCopy(9);
        Assert.False(hero.Unlocked);
        // 9 + 3 = 12 copies: 10 pay for the unlock, the hero starts at level 1 and 2 are left
        // over.
        hero.CollectCopy(3);
        Assert.Equal((1, 2, 0), (hero.Level, hero.CollectedCopy, hero.Exp));
        hero.CollectCopy(4);
        Assert.Equal((1, 6), (hero.Level, hero.CollectedCopy));
        Assert.Equal(1, f.Heroes.GetPlayerHeroModel("H0")!.Level);
    }

    [Fact]
    public void Level_up_stores_the_level_the_leftover_and_the_level_bonus()
    {
        using var f = HeroTables.Fixture();
        var hero = f.Heroes.GetPlayerHeroModel("H0")!;
        hero.LevelUp(4, 0);
        // The first argument adds levels, 1 + 4 + 3 = 8, and the second becomes the stored
        // experience. LevelUp does not consult the experience ladder, which ends at level 3 in
        // these tables; pricing the levels is up to the caller.
        hero.LevelUp(3, 40);
        Assert.Equal((8, 40), (hero.Level, hero.Exp));
        // Seven levels above the first, at 2.5 ATK each, make 17.5.
        Assert.Equal(new StatValueModifier(17.5f, 0), hero.HeroStatValues[EStatType.ATK].Modifier);
        Assert.Equal(10 + 17.5f, hero.HeroStatValues[EStatType.ATK].CurrentValue, 3);
        Assert.Equal(100 + 70f, hero.HeroStatValues[EStatType.HP].CurrentValue, 3);
        // A preview at level 10 swaps only the level bonus.
        Assert.Equal(10 + 22.5f, hero.ComputeCurrentStatValue(EStatType.ATK, 10), 3);
        Assert.Equal(5f, hero.ComputeCurrentStatValue(EStatType.DEF, 10), 3);
    }

    [Fact]
    public void A_model_that_is_not_the_players_answers_its_assigned_values()
    {
        using var f = HeroTables.Fixture();
        // The player's own H0 is given a different level and star, to show that the other model
        // reads neither.
        GameData.Set("H0_level", 3);
        GameData.Set("H0_star", 2);
        var other = f.Heroes.CreateOtherHeroModel("H0", 20)!;
        Assert.Equal((20, 0), (other.Level, other.Star));
        // The assignment is ignored: the model still answers 20 and the player's saved level stays
        // at 3.
        other.Level = 5;
        Assert.Equal(20, other.Level);
        Assert.Equal(3, GameData.Get("H0_level", 0));
        Assert.Equal(10 + 2.5f * 19, other.HeroStatValues[EStatType.ATK].CurrentValue, 3);
        Assert.Empty(other.SelfBuffStatModifiers);
    }

    [Fact]
    public void Hero_lists_sort_by_squad_ownership_rarity_star_then_level()
    {
        using var f = HeroTables.Fixture();
        var e1 = f.Heroes.GetPlayerHeroModel("E1")!;
        var e2 = f.Heroes.GetPlayerHeroModel("E2")!;
        e1.CollectCopy(1);
        e2.CollectCopy(1);
        e1.Star = 3;
        e2.Star = 2;
        e1.Level = 10;
        e2.Level = 12;
        // A negative result puts the first hero first. Star outranks level, so E1 at star 3 leads
        // although E2 has the higher level.
        Assert.True(f.Heroes.CompareHeroModel(e1, e2, false) < 0);
        e2.Star = 3;
        // With the stars equal, level decides, and 12 beats 10.
        Assert.True(f.Heroes.CompareHeroModel(e1, e2, false) > 0);
        var h0 = f.Heroes.GetPlayerHeroModel("H0")!;
        Assert.True(f.Heroes.CompareHeroModel(e1, h0, false) < 0, "higher rarity first");
        // The last argument switches on the squad rule, which outranks rarity; without it H0's
        // place in the squad is not considered.
        Assert.True(f.Heroes.CompareHeroModel(e1, h0, true) > 0, "the squad member first");
        var r1 = f.Heroes.GetPlayerHeroModel("R1")!;
        Assert.True(f.Heroes.CompareHeroModel(h0, r1, false) < 0, "owned before locked");
    }

    /// <summary>
    /// At the top of the ladder the requirement is int.MaxValue, which no realistic amount of
    /// experience covers, so buying stops there. Level 0, a locked hero, gives 0.
    /// </summary>
    [Theory]
    [InlineData(1, 50)]
    [InlineData(2, 80)]
    [InlineData(3, int.MaxValue)]
    [InlineData(0, 0)]
    public void Required_experience_is_the_rung_above_the_level(int level, int expected)
    {
        using var f = HeroTables.Fixture();
        Assert.Equal(expected, f.Heroes.UpgradeHeroLevelRequiredExp(level));
    }

    [Fact]
    public void Ladder_look_ups_and_the_exchange_order()
    {
        using var f = HeroTables.Fixture();
        Assert.Equal(20, f.Heroes.HeroMaxLevel(1));
        // A star missing from the table has a cap of 0, so a hero at that star already counts as
        // being at maximum level.
        Assert.Equal(0, f.Heroes.HeroMaxLevel(7));
        Assert.True(f.Heroes.IsHeroMaxLevel(5, 7));
        Assert.False(f.Heroes.IsHeroMaxLevel(19, 1));
        Assert.Equal([EResourceType.Pizza, EResourceType.Burger, EResourceType.BeefSteak],
            f.Heroes.UpgradeHeroExchangableResources.Select(e => e.ExchangableResourceType));
        Assert.Equal(30, f.Heroes.UpgradeHeroExchangeValue(EResourceType.Burger));
        // A resource that cannot be exchanged for experience is worth 0.
        Assert.Equal(0, f.Heroes.UpgradeHeroExchangeValue(EResourceType.Gold));
        Assert.Null(f.Heroes.GetPlayerHeroModel("nobody"));
        Assert.Null(f.Heroes.GetHeroRecord(99));
        // The null list is created by the call, and the ids in the set are left out, so E2 is the
        // only epic returned.
        List<HeroRecord>? epics = null;
        f.Heroes.GetHeroRecords(ERarityType.Epic, ref epics, new HashSet<string> { "E1" });
        Assert.Equal(["E2"], epics!.Select(r => r.Id));
    }
}
