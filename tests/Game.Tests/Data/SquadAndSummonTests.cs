/*
 * Checks the hero squad's slots and captain, and the summon's levels, weights and draw, against
 * small tables whose results can be worked out by hand. Every test gets its state from Fixture,
 * which leaves C0 in slot 0 as captain. The squad tests move heroes with SetSlotHeroId while the
 * player level opens and closes slots, then read back the captain and the squad. The summon tests
 * follow one chain: copies drawn give a level, the level gives weights, and the weights steer the
 * draw. The last test collects locked heroes from buildings.
 */
using Brivane.Storage;
using Engine.Core;
using Engine.Hosting;
using Varnholt.Buildings;
using Varnholt.Data;

namespace Game.Tests.Data;

public class SquadAndSummonTests
{
    // Three Rare heroes of rate 10 and one Common of rate 100; C0 is free.
    private static readonly string Heroes = HeroTables.Roster(("C0", "Common", 0, 100), ("R1", "Rare", 5, 10), ("R2", "Rare", 5, 10), ("R3", "Rare", 5, 10));

    private const string SummonHeader =
        "Id,AdsSummonNumberPerDay,AdsSummonCopyNumber,ReceiveRewardAfterCollectedCopyNumber,MainResourceType,MainResourceCostPerCopy,AlternativeResourceType,AlternativeResourceValue,Level,LevelRequiredCollectedCopyNumber,IncreasedProbHeroType,IncreasedProbHeroTypeValue,IncreasedProbHeroId,IncreasedProbHeroIdValue\n";

    // Levels at 0, 50 and 200 copies; level 2 gives Rare 6 (shared) and R1 1.
    private const string Summon = SummonHeader + """
        summon_hero,5,1,50,Diamond,30,Ticket_Hero,1,1,0,,,,
        ,,,,,,,,2,50,Rare,6,R1,1
        ,,,,,,,,3,200,Common,30,missing,5
        """;

    /// <summary>
    /// Tables and slot rules are put in place before Initialize runs. With maxSlot 4 the slots are
    /// 0 to 3, and slot 3 asks for player level 10. A test passes its own summon table when it
    /// needs other level thresholds.
    /// </summary>
    private static DataFixture Fixture(string summon = Summon)
    {
        var f = new DataFixture();
        DataFixture.Fill(f.Heroes, 0, Heroes);
        DataFixture.Fill(f.Heroes, 2, summon);
        f.Heroes.maxSlot = 4;
        f.Heroes.lockedSlotDatas = [new LockedSlotData { Slot = 3, LevelUnlock = 10 }];
        f.Initialize();
        return f;
    }

    [Fact]
    public void A_slot_with_a_level_opens_at_that_player_level_and_closed_slots_ignore_writes()
    {
        using var f = Fixture();
        f.Profile.Level = 9;
        Assert.True(f.Heroes.UnlockedSlot(1));
        Assert.False(f.Heroes.UnlockedSlot(3));
        // A write to a closed slot is dropped without an exception, and the slot still reads as an
        // empty string rather than null.
        f.Heroes.SetSlotHeroId(3, "R1", true);
        Assert.Equal("", f.Heroes.GetSlotHeroId(3));

        f.Profile.Level = 10;
        Assert.True(f.Heroes.UnlockedSlot(3));
        f.Heroes.SetSlotHeroId(3, "R1", true);
        Assert.Equal("R1", GameData.Get("hero_slot_3", ""));
        // A closed slot still counts for the squad look-up, not for the squad size.
        f.Profile.Level = 1;
        Assert.True(f.Heroes.IsHeroInSquad("R1", out var slot));
        Assert.Equal(3, slot);
        Assert.Equal(1, f.Heroes.HeroInSquadNumber);
        // C0 sits in slot 0, so the free open slots are taken in order, 1 and then 2. Slot 3 is
        // closed at level 1, so no open slot is left and the next call gives -1.
        Assert.Equal(1, f.Heroes.AddHeroToEmptySlot("R2"));
        Assert.Equal(2, f.Heroes.AddHeroToEmptySlot("R3"));
        Assert.Equal(-1, f.Heroes.AddHeroToEmptySlot("C0"));
    }

    [Fact]
    public void Emptying_the_captains_slot_hands_the_captain_to_the_lowest_other_filled_open_slot()
    {
        using var f = Fixture();
        var captain = f.Heroes.captainHeroIdVariable!;
        Assert.Equal("C0", captain.Value);
        // Slot 2 is filled before slot 1 so that the result tells the two possible rules apart:
        // the lowest slot number wins, not the hero placed first.
        f.Heroes.SetSlotHeroId(2, "R2", false);
        f.Heroes.SetSlotHeroId(1, "R1", false);
        f.Heroes.SetSlotHeroId(0, "", true);
        Assert.Equal("R1", captain.Value);

        // The only filled slot emptied: the captain stays.
        f.Heroes.SetSlotHeroId(2, "", false);
        f.Heroes.SetSlotHeroId(1, "", false);
        Assert.Equal("R1", captain.Value);
    }

    [Fact]
    public void The_captain_is_never_handed_to_a_hero_in_a_closed_slot()
    {
        using var f = Fixture();
        f.Heroes.lockedSlotDatas = [new LockedSlotData { Slot = 1, LevelUnlock = 10 }];
        var captain = f.Heroes.captainHeroIdVariable!;
        // The level is raised only to get R1 into slot 1, since a closed slot ignores writes.
        // Lowering it afterwards closes the slot but leaves R1 inside, which is the state under
        // test.
        f.Profile.Level = 10;
        f.Heroes.SetSlotHeroId(1, "R1", false);
        f.Profile.Level = 1; // slot 1 closes again with R1 in it
        Assert.False(f.Heroes.UnlockedSlot(1));

        // The captain leaves while only the closed slot holds another hero: the captain stays.
        f.Heroes.SetSlotHeroId(0, "", false);
        Assert.Equal("C0", captain.Value);

        // The open filled slot after the closed one takes over; the closed one is passed by.
        f.Heroes.SetSlotHeroId(0, "C0", false);
        f.Heroes.SetSlotHeroId(2, "R2", false);
        f.Heroes.SetSlotHeroId(0, "", false);
        Assert.Equal("R2", captain.Value);
    }

    /// <summary>
    /// A threshold is inclusive: 49 copies are still level 1 and 50 are level 2. Past the last
    /// threshold, 200, the level stays at 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(49, 1)]
    [InlineData(50, 2)]
    [InlineData(199, 2)]
    [InlineData(500, 3)]
    public void The_summon_level_follows_the_copies_drawn(int copies, int level)
    {
        using var f = Fixture();
        f.Heroes.collectedCopyNumberVariable!.Value = copies;
        Assert.Equal(level, f.Heroes.SummonHeroLevel);
    }

    [Fact]
    public void Below_the_first_threshold_the_level_is_0_and_no_level_row_adds_weight()
    {
        // Raises the threshold of level 1 from 0 to 10 copies, so 5 copies reach no level at all.
        // R1 then keeps just its roster rate of 10.
        using var f = Fixture(Summon.Replace(",1,1,0,", ",1,1,10,"));
        f.Heroes.collectedCopyNumberVariable!.Value = 5;
        Assert.Equal(0, f.Heroes.SummonHeroLevel);
        Assert.Equal(10f, f.Heroes.GetSummonHeroProb("R1", 0));
    }

    [Fact]
    public void Weights_grow_by_level_with_the_rarity_share_and_the_heros_own_entry()
    {
        using var f = Fixture();
        // Level 2 spreads Rare 6 over the three Rare heroes, 2 each, and gives R1 1 more: R1 is 10
        // + 2 + 1 = 13, R2 and R3 are 12, and the rarity sums to 37.
        Assert.Equal(13f, f.Heroes.GetSummonHeroProb("R1", 2), 4);
        Assert.Equal(12f, f.Heroes.GetSummonHeroProb("R2", 2), 4);
        Assert.Equal(37f, f.Heroes.GetSummonHeroProb(ERarityType.Rare, 2), 4);
        Assert.Equal(30f, f.Heroes.GetSummonHeroProb(ERarityType.Rare, 1), 4);
        Assert.Equal(0f, f.Heroes.GetSummonHeroProb("missing", 3));
        // An entry for an unknown hero adds to no rarity.
        Assert.Equal(130f, f.Heroes.GetSummonHeroProb(ERarityType.Common, 3), 4);
        // The total is C0's 100 plus the Rare 37. Leaving out R2 takes off its whole weight of 12,
        // which gives 125; its share is not handed to the others.
        Assert.Equal(137f, f.Heroes.TotalSummonProb(2), 4);
        Assert.Equal(125f, f.Heroes.TotalSummonProb(2, new HashSet<string> { "R2" }), 4);
    }

    [Fact]
    public void The_draw_follows_the_weights_leaves_out_the_exclusions_and_always_finds_a_hero()
    {
        // The fixed seed makes the rolls repeatable, so the frequency ranges below cannot fail by
        // chance from one run to the next.
        using var host = new HeadlessHost(seed: 7);
        using var f = Fixture();
        f.Heroes.collectedCopyNumberVariable!.Value = 50;
        var except = new HashSet<string> { "R2" };
        var counts = new Dictionary<string, int>();
        for (var i = 0; i < 5000; i++)
        {
            var row = f.Heroes.RandomHero(except);
            Assert.NotNull(row);
            counts[row.Value.Id] = counts.GetValueOrDefault(row.Value.Id) + 1;
        }
        Assert.False(counts.ContainsKey("R2"));
        // C0 100 of 125, R1 13, R3 12.
        Assert.InRange(counts["C0"] / 5000.0, 0.77, 0.83);
        Assert.InRange(counts["R1"] / 5000.0, 0.085, 0.125);

        // A single hero left is drawn every time, even when the roll would be the whole total.
        var onlyR3 = new HashSet<string> { "C0", "R1", "R2" };
        for (var i = 0; i < 200; i++) Assert.Equal("R3", f.Heroes.RandomHero(onlyR3)!.Value.Id);
        // With everyone excluded there is nothing to draw, and the result is null instead of an
        // exception.
        Assert.Null(f.Heroes.RandomHero(new HashSet<string> { "C0", "R1", "R2", "R3" }));
    }

    private sealed class Captive : BaseBuilding, IRescuableHeroHolder
    {
        public string HeldHeroId { get; set; } = "";
    }

    [Fact]
    public void Rescuable_heroes_are_the_locked_ones_that_captive_buildings_hold()
    {
        using var host = new HeadlessHost(seed: 1);
        using var f = Fixture();
        var buildings = new BuildingCollection();
        // One building for each case: R1 is locked and counts, C0 is free and so already unlocked,
        // "missing" is not in the roster, and the empty id stands for a building that holds
        // nobody.
        foreach (var id in new[] { "R1", "C0", "missing", "" })
        {
            var b = new SceneObject("b").AddComponent<Captive>();
            b.HeldHeroId = id;
            buildings.Add(b);
        }
        f.Heroes.buildingCollection = buildings;
        HashSet<string>? ids = null;
        f.Heroes.GetRescuableHeroIds(ref ids);
        Assert.Equal(["R1"], ids!);

        // Five copies are exactly what R1 needs to unlock. The set from the first call is passed
        // in again, so an empty result also shows that old entries do not linger.
        f.Heroes.GetPlayerHeroModel("R1")!.CollectCopy(5);
        f.Heroes.GetRescuableHeroIds(ref ids);
        Assert.Empty(ids!);
    }
}
