/*
 * Tests how manufacture buildings turn elapsed time into stored products, and how workers, claims,
 * level-ups and upgrades change that. Each test makes its own BuildingFixture, takes a model from
 * the wood or mine manager, brings it to a level with AtLevel and passes explicit times counted
 * from T0, so no real clock is involved. Deploying heroes picks a production row,
 * StartNewProductionTime marks where counting resumes, ProduceAutomatically turns whole cycles
 * into stock, and ClaimProducts moves that stock to the wallet. State lives in the fixture's
 * wallet, heroes and saved data, so the order of calls within a test matters.
 */
using Brivane.Storage;
using Brivane.Variables;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Quests;
using static Tests.Support.BuildingFixture;

namespace Game.Tests.Data.Buildings;

public class ManufactureModelTests
{
    /// <summary>
    /// At level 1, W makes 5 wood per 10 s cycle, and W1 multiplies that by 1.2. Worker bonuses add
    /// up instead of multiplying: W1 at 1.2 and W2 at 1.1 give 1.3 together. The advance column is
    /// how far the start time moves, which is whole cycles only.
    /// </summary>
    public static TheoryData<string, int, string[], double, double, double, double, double, bool> Catchups => new()
    {
        // building, level, workers, wood stored before, seconds elapsed -> wood after, stone after, start advance, produced
        { "W", 1, ["W1"], 0, 25, 12, 0, 20, true },          // 2 cycles x 5 x 1.2; 5 s carry over
        { "W", 1, ["W1"], 95, 20, 100, 0, 20, true },        // capped at the level's capacity
        { "W", 1, ["W1"], 0, 9.9, 0, 0, 0, false },          // the partial cycle keeps running
        { "W", 1, [], 0, 3600, 0, 0, 0, false },             // no row with zero slots: nothing
        { "W", 2, ["W2"], 0, 30, 26.4, 6.6, 30, true },      // two products at 1.1
        { "W", 3, ["M1"], 0, 10, 8, 2, 10, true },           // one worker at level 3 works at the level-2 row; M1 adds nothing to wood
        { "W", 3, ["W1", "W2"], 0, 10, 15.6, 5.2, 10, true },// the level-3 row at 1.3
        { "Z", 1, [], 0, 1e9, 50, 0, 1e9, true },            // a day-long absence: full, and no overflow
    };

    /// <summary>
    /// The same steps run for each row: staff the building, fix the start and the stock, catch up
    /// once, then compare stock, start time and return value. Amounts are compared to four decimals
    /// because the productivity factors leave fractions.
    /// </summary>
    [Theory]
    [MemberData(nameof(Catchups))]
    public void Catch_up_counts_whole_cycles_of_real_time_with_caps_workers_and_productivity(
        string id, int level, string[] workers, double woodBefore, double elapsed, double woodAfter, double stoneAfter, double advance, bool produced)
    {
        using var f = new BuildingFixture();
        var model = AtLevel(f.WoodManager.GetModel(id)!, level);
        foreach (var worker in workers) Assert.True(model.DeployWorkingHero(worker, T0));
        // Puts all cases on the same clock, including those without workers, where no deploy has
        // touched the start.
        model.StartNewProductionTime = T0;
        model.SetManufacturedProductNumber(EResourceType.Wood, woodBefore);

        Assert.Equal(produced, model.ProduceAutomatically(T0 + elapsed));
        Assert.Equal(woodAfter, (double)model.GetManufacturedProductNumber(EResourceType.Wood), 4);
        Assert.Equal(stoneAfter, (double)model.GetManufacturedProductNumber(EResourceType.Stone), 4);
        // The start moves by counted cycles and not up to now: after 25 s it stands at T0 + 20, so
        // the remaining 5 s count towards the next catch-up.
        Assert.Equal(T0 + advance, model.StartNewProductionTime);
    }

    /// <summary>
    /// At level 2, W stores up to 200 wood and 40 stone. Wood begins full here, so the test can
    /// tell one full product from a full building.
    /// </summary>
    [Fact]
    public void A_full_product_stops_production_only_when_every_product_is_full()
    {
        using var f = new BuildingFixture();
        var model = AtLevel(f.WoodManager.GetModel("W")!, 2);
        model.DeployWorkingHero("W1", T0);
        model.StartNewProductionTime = T0;
        model.SetManufacturedProductNumber(EResourceType.Wood, 200);
        Assert.True(model.IsProducing);
        model.ProduceAutomatically(T0 + 10);
        Assert.Equal(200, (double)model.GetManufacturedProductNumber(EResourceType.Wood));
        // One cycle yields 2 stone x 1.2 = 2.4 although wood can take no more.
        Assert.Equal(2.4, (double)model.GetManufacturedProductNumber(EResourceType.Stone), 4);
        model.SetManufacturedProductNumber(EResourceType.Stone, 1000);
        // The setter itself clamps to the capacity: 1000 is stored as 40.
        Assert.Equal(40, (double)model.GetManufacturedProductNumber(EResourceType.Stone));
        Assert.True(model.IsFullStorage);
        Assert.False(model.IsProducing);
        // A full building neither counts time nor moves its start, which stays where the last
        // counted cycle ended.
        Assert.False(model.ProduceAutomatically(T0 + 1000));
        Assert.Equal(T0 + 10, model.StartNewProductionTime);
    }

    /// <summary>Levels 1 to 4 with 1, 1, 2 and 4 slots: the row taken for a level and a worker count.</summary>
    [Theory]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 2)]
    [InlineData(3, 1, 2)]
    [InlineData(3, 2, 3)]
    [InlineData(4, 0, 0)]
    [InlineData(4, 1, 2)]
    [InlineData(4, 2, 3)]
    [InlineData(4, 3, 0)]
    [InlineData(4, 4, 4)]
    public void The_production_row_of_the_one_one_two_four_slot_building(int level, int workers, int row)
    {
        using var f = new BuildingFixture();
        var model = AtLevel(f.MineManager.GetModel("X")!, level);
        string[] heroes = ["W1", "W2", "M1", "E1"];
        // The hero list covers the four slots of level 4, and each deploy must succeed, or the row
        // would be checked against a wrong worker count.
        for (var i = 0; i < workers; i++) Assert.True(model.DeployWorkingHero(heroes[i], T0));
        // The row is the highest one, up to the building's level, whose slot count equals the
        // worker count. At level 3 one worker matches rows 1 and 2, so row 2 wins; at level 4
        // three workers match no row and the result is 0.
        Assert.Equal(row, model.Production.Level);
        // Row n of this building makes n stone, so the quantity confirms the choice independently
        // of Level. Without a matching row there is no stone entry and the quantity counts as 0.
        var quantity = model.Production.Storage is { } storage && storage.TryGetValue(EResourceType.Stone, out var stone) ? stone.ProductionQuantity : 0;
        Assert.Equal(row, quantity);
    }

    /// <summary>
    /// In P the slot count rises at levels 1, 3 and 5, so one worker fits rows 1 and 2 and two
    /// workers fit rows 3 and 4. The building stands at level 5 throughout, yet row 5 is not used,
    /// as it needs three workers.
    /// </summary>
    [Fact]
    public void The_production_row_is_the_highest_level_whose_slot_count_matches_the_workers()
    {
        using var f = new BuildingFixture();
        var model = AtLevel(f.MineManager.GetModel("P")!, 5);
        Assert.Equal(0, model.Production.Level);
        model.DeployWorkingHero("W1", T0);
        Assert.Equal(2, model.Production.Level);
        model.DeployWorkingHero("W2", T0);
        Assert.Equal(4, model.Production.Level);
        Assert.Equal(999, model.Storage![EResourceType.Stone].MaxCapacity);
        // Entry i is the level that opens slot i: the first slot opens at level 1, the second at
        // 3, the third at 5.
        Assert.Equal([1, 3, 5], model.LevelUnlockWorkingSlots);
        // A level that adds several slots is listed once for each. Going from 2 to 4 slots at
        // level 4 opens slots 2 and 3, hence the repeated 4.
        Assert.Equal([1, 3, 4, 4], BaseManufactureBuildingModel.BuildLevelUnlockWorkingSlots(
            [new() { Level = 1, MaxWorkingHeroes = 1 }, new() { Level = 2, MaxWorkingHeroes = 1 },
             new() { Level = 3, MaxWorkingHeroes = 2 }, new() { Level = 4, MaxWorkingHeroes = 4 }]));
    }

    [Fact]
    public void A_worker_deployed_into_a_later_slot_stays_there_and_moving_it_empties_its_old_slot()
    {
        using var f = new BuildingFixture();
        var model = AtLevel(f.MineManager.GetModel("P")!, 5);
        // The last argument is a zero-based slot index. Slot 0 stays empty, since workers are not
        // shifted down to fill gaps.
        Assert.True(model.DeployWorkingHero("W1", T0, 1));
        Assert.Equal(("", "W1"), (model.GetWorkingHeroId(0), model.GetWorkingHeroId(1)));
        Assert.Equal(1, model.WorkingHeroNumber);
        // Moved to the first slot, it is in one slot only.
        Assert.True(model.DeployWorkingHero("W1", T0, 0));
        Assert.Equal(("W1", ""), (model.GetWorkingHeroId(0), model.GetWorkingHeroId(1)));
        // A slot the level has not opened takes nobody.
        Assert.False(model.DeployWorkingHero("W2", T0, model.MaxWorkingHeroes));
    }

    /// <summary>
    /// At level 2 with W1 a cycle gives 9.6 wood and 2.4 stone. The claim first catches up to its
    /// own time, so no ProduceAutomatically call is needed before it.
    /// </summary>
    [Fact]
    public void A_claim_credits_the_whole_amounts_once_as_production_and_restarts_the_cycle()
    {
        using var f = new BuildingFixture();
        var model = AtLevel(f.WoodManager.GetModel("W")!, 2);
        model.DeployWorkingHero("W1", T0);
        model.StartNewProductionTime = T0;
        // Drops whatever progress the setup reported, leaving only what the claim reports.
        f.Data.Progress.Values.Clear();

        // 37 s: three cycles (8 x 1.2 = 9.6 wood, 2.4 stone each) counted at the claim; 7 s of the fourth are lost.
        var claimed = model.ClaimProducts(f.Wallet, T0 + 37);

        // Three cycles make 28.8 wood and 7.2 stone; only the whole parts, 28 and 7, are paid out.
        Assert.Equal([new ClaimedProduct(EResourceType.Wood, 28), new ClaimedProduct(EResourceType.Stone, 7)], claimed);
        Assert.Equal(28, (double)f.Wallet.CurrentResourceValue(EResourceType.Wood));
        Assert.Equal(7, (double)f.Wallet.CurrentResourceValue(EResourceType.Stone));
        // The 0.8 wood that was not paid is gone too: a claimed product goes back to exactly zero.
        Assert.Equal(0, (double)model.GetManufacturedProductNumber(EResourceType.Wood));
        Assert.False(model.HasManufacturedProduct);
        Assert.Equal(T0 + 37, model.StartNewProductionTime);
        var production = f.Data.Progress.Values.Where(p => p.Type == ETaskChecking.ProductionResource).ToList();
        // Progress carries the same whole amounts as the wallet, one report per product.
        Assert.Equal([("Wood", 28), ("Stone", 7)], production.Select(p => (p.Id, p.ValueChange)));
    }

    [Fact]
    public void A_kind_whose_wallet_is_at_its_cap_stays_stored()
    {
        using var f = new BuildingFixture();
        var variables = f.Wallet.dictResourceVariable[EResourceType.Wood];
        // With a cap of 10 and 10 wood added, the wallet has no room left for wood, while stone
        // stays free to be claimed.
        variables.MaxValueVariable = new ShortDoubleVariable { id = "wood_cap", initializeValue = 10 };
        f.Wallet.Add(EResourceType.Wood, 10);
        var model = AtLevel(f.WoodManager.GetModel("W")!, 2);
        model.SetManufacturedProductNumber(EResourceType.Wood, 50);
        model.SetManufacturedProductNumber(EResourceType.Stone, 5);

        // No worker is deployed, so W has no production row and the claim sees exactly the amounts
        // set above.
        var claimed = model.ClaimProducts(f.Wallet, T0 + 1);

        Assert.Equal([new ClaimedProduct(EResourceType.Stone, 5)], claimed);
        Assert.Equal(50, (double)model.GetManufacturedProductNumber(EResourceType.Wood));
    }

    /// <summary>
    /// Z produces without workers, so its clock can be tested without a deploy, which could set the
    /// start as well.
    /// </summary>
    [Fact]
    public void A_first_build_or_an_unset_start_starts_the_clock_now()
    {
        using var f = new BuildingFixture();
        var idle = f.WoodManager.GetModel("Z")!;
        // Building from level 0 sets the start to the given time and leaves no upgrade keys in the
        // saved data.
        idle.LevelUp(T0);
        Assert.Equal(1, idle.Level);
        Assert.Equal(T0, idle.StartNewProductionTime);
        Assert.False(GameData.Contains(idle.IS_UPGRADING_KEY));
        Assert.False(GameData.Contains(idle.START_UPGRADE_TIME_KEY));

        // Deleting the key makes the start unset. The next catch-up then only records the current
        // time; counting from an unset start would credit time that never belonged to this
        // building.
        GameData.Remove(idle.START_NEW_PRODUCTION_TIME_KEY);
        Assert.False(idle.ProduceAutomatically(T0 + 100));
        Assert.Equal(0, (double)idle.GetManufacturedProductNumber(EResourceType.Wood));
        Assert.Equal(T0 + 100, idle.StartNewProductionTime);
        // 30 s after the restarted clock, three cycles of 1 wood are due.
        Assert.True(idle.ProduceAutomatically(T0 + 130));
        Assert.Equal(3, (double)idle.GetManufacturedProductNumber(EResourceType.Wood));

        // A start ahead of now (the clock was set back) restarts the count instead of freezing it.
        idle.StartNewProductionTime = T0 + 10_000;
        Assert.False(idle.ProduceAutomatically(T0 + 200));
        Assert.Equal(T0 + 200, idle.StartNewProductionTime);
    }

    /// <summary>
    /// The upgrade of W to level 2 costs 100 wood, lasts 60 s, and needs player level 2 and
    /// building M above level 0. The price is taken at the start, and completion depends only on
    /// the saved start time.
    /// </summary>
    [Fact]
    public void An_upgrade_runs_on_time_and_completes_while_away()
    {
        using var f = new BuildingFixture();
        f.Wallet.Add(EResourceType.Wood, 150);
        var model = AtLevel(f.WoodManager.GetModel("W")!, 1);
        Assert.Equal(EUpgradeCheck.PlayerLevel, model.TryStartUpgrade(f.Wallet, T0, playerLevel: 1));
        // The lookup returns a building's level, or null for one it does not know. M at level 0 is
        // known but too low, so it blocks.
        Assert.Equal(EUpgradeCheck.BuildingLevel, model.CheckUpgradeRequirement(f.Wallet, 2, id => id == "M" ? 0 : null));
        Assert.Equal(EUpgradeCheck.CanUpgrade, model.TryStartUpgrade(f.Wallet, T0, playerLevel: 2));
        Assert.Equal(50, (double)f.Wallet.CurrentResourceValue(EResourceType.Wood));
        // The wallet now holds 50 wood, less than the price, yet the running upgrade is what gets
        // reported, so that check takes precedence over the resources.
        Assert.Equal(EUpgradeCheck.Upgrading, model.CheckUpgradeRequirement(f.Wallet, 2));
        Assert.Equal(45, model.RemainingUpgradeTime(T0 + 15));
        // The price shrinks with the time left: 45 of 60 s remain, so 100 x 45 / 60 = 75.
        Assert.Equal(75, model.InstantUpgradeCost(T0 + 15, 100));
        // With no time left the price does not fall to 0 but stops at 1.
        Assert.Equal(1, model.InstantUpgradeCost(T0 + 60, 100));
        Assert.False(model.CheckUpgrade(T0 + 59));
        // Due at exactly its end, not a moment later.
        Assert.True(model.IsUpgradingComplete(T0 + 60));

        f.Data.Save.SaveAndRestart();
        // The model is fetched again after the restart, so the running upgrade has to come back
        // from saved data.
        model = f.WoodManager.GetModel("W")!;
        Assert.True(model.IsUpgrading);
        Assert.True(model.CheckUpgrade(T0 + 3600));
        Assert.Equal(2, model.Level);
        Assert.False(model.IsUpgrading);
        Assert.Equal(0, model.RemainingUpgradeTime(T0 + 3600));

        // Level 3 is W's last level: there is no next record, Upgrade refuses, and the check
        // answers MaxLevel even for a high player level.
        model.Level = 3;
        Assert.Null(model.NextBaseLevelRecord);
        Assert.False(model.Upgrade(T0));
        Assert.Equal(EUpgradeCheck.MaxLevel, model.CheckUpgradeRequirement(f.Wallet, 99));
    }

    /// <summary>
    /// W has one slot at level 1, so the first worker switches production on and a second finds no
    /// room.
    /// </summary>
    [Fact]
    public void Deploying_restarts_the_cycle_only_when_production_switches_and_a_full_building_takes_nobody()
    {
        using var f = new BuildingFixture();
        var model = AtLevel(f.WoodManager.GetModel("W")!, 1);
        Assert.True(model.DeployWorkingHero("W1", T0 + 5));
        Assert.Equal(T0 + 5, model.StartNewProductionTime);
        Assert.Equal("W", f.Hero("W1").WorkPlaceId);

        // Without a slot index a full building refuses, and the refused hero's work place must
        // stay empty.
        Assert.False(model.DeployWorkingHero("W2", T0 + 6));
        Assert.Equal("", f.Hero("W2").WorkPlaceId);

        // Replacing the worker keeps the building producing: the cycle runs on.
        Assert.True(model.DeployWorkingHero("W2", T0 + 7, 0));
        Assert.Equal(T0 + 5, model.StartNewProductionTime);
        Assert.Equal("", f.Hero("W1").WorkPlaceId);

        // Removing the worker leaves the start; the next catch-up finds no production row.
        model.UnequipWorkingHero("W2");
        Assert.Equal(T0 + 5, model.StartNewProductionTime);
        Assert.Equal("", f.Hero("W2").WorkPlaceId);
        Assert.False(model.ProduceAutomatically(T0 + 100));
    }

    /// <summary>
    /// A hero's work place and the building's slots both record the same assignment, so each move
    /// has to update the two together.
    /// </summary>
    [Fact]
    public void A_hero_moved_between_buildings_leaves_the_old_one_and_stale_slots_are_dropped()
    {
        using var f = new BuildingFixture();
        var wood = AtLevel(f.WoodManager.GetModel("W")!, 3);
        var mine = AtLevel(f.MineManager.GetModel("M")!, 1);
        wood.DeployWorkingHero("W1", T0, 1);
        Assert.True(mine.DeployWorkingHero("W1", T0));
        Assert.False(wood.ContainWorkingHero("W1"));
        Assert.Equal("M", f.Hero("W1").WorkPlaceId);

        // Moving within a building leaves no copy in the old slot.
        wood.DeployWorkingHero("W2", T0, 0);
        wood.DeployWorkingHero("W2", T0, 1);
        Assert.Equal(1, wood.WorkingHeroNumber);
        Assert.Equal(1, wood.SlotOf("W2"));

        // Changes only the hero's side, leaving W2 in the building's slot. RefreshWorkingHero
        // compares both and empties slots whose hero works elsewhere.
        f.Hero("W2").ChangeWorkPlace("elsewhere");
        wood.RefreshWorkingHero();
        Assert.Equal(0, wood.WorkingHeroNumber);
    }

    [Fact]
    public void A_building_without_a_row_or_without_levels_stays_inert()
    {
        using var f = new BuildingFixture();
        // Captures log lines so the error for an unknown id can be counted. The sink is removed in
        // the finally block, or it would go on collecting after a failed assert.
        var log = new Engine.Core.MemorySink();
        Engine.Core.Log.AddSink(log);
        try
        {
            Assert.Null(f.WoodManager.GetModel("missing"));
            Assert.Null(f.WoodManager.GetModel("missing"));
        }
        finally
        {
            Engine.Core.Log.RemoveSink(log);
        }
        // Two lookups of the same unknown id give one error, so repeated queries do not flood the
        // log.
        Assert.Single(log.Lines, l => l.Level == Engine.Core.LogLevel.Error && l.Message.Contains("\"missing\"", StringComparison.Ordinal));
        Assert.Null(f.WoodManager.GetModel(null));
        // Bare has a row but no levels: it yields a model whose operations all answer with false,
        // zero, null or an empty list instead of throwing.
        var bare = f.WoodManager.GetModel("Bare")!;
        Assert.False(bare.Unlocked);
        Assert.Null(bare.UnlockRequirementModel);
        Assert.Equal(0, bare.MaxWorkingHeroes);
        Assert.False(bare.ProduceAutomatically(T0));
        Assert.False(bare.DeployWorkingHero("W1", T0));
        Assert.Empty(bare.ClaimProducts(f.Wallet, T0));
        Assert.Same(bare, f.WoodManager.GetModel("Bare"));
    }
}
