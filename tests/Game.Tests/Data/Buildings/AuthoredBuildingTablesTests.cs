/*
 * Holds the authored building tables to the rules that balance and saving depend on: ordered
 * levels, payable costs, production pacing, an energy budget, unique ids and a complete first map.
 * LevelledModels walks the building families that share a base model, Rows turns one model into
 * its level rows, and GatedRows adds the player and headquarters level a row waits for. The energy
 * budget test joins those gates with one-off unlock costs and compares spending with grants at
 * each stage. A companion test scans the CSV files, because the budget is right only while no
 * uncounted table names Energy.
 */
using Engine.Platform;
using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Game.Tests.Data.Buildings;

/// <summary>The authored building tables read by the real pipeline, and the pacing the tables' README states.</summary>
public class AuthoredBuildingTablesTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test but shares one fixture among them, so
    /// Enter runs again before each test. Test bodies see this field, not the constructor parameter
    /// of the same name.
    /// </summary>
    private readonly ContentFixture content = content.Enter();

    // The field income of an early squad per minute of play, as the tables' README gives it (the
    // benchmarks' pacing run measures it in the real game).
    private static readonly Dictionary<EResourceType, double> IncomePerMinute = new()
    {
        [EResourceType.Wood] = 12,
        [EResourceType.Stone] = 6,
        [EResourceType.Iron] = 1,
        [EResourceType.Gold] = 58,
    };

    /// <summary>
    /// The smelter is not among these, so a test that must count its costs appends Smelder_1
    /// itself.
    /// </summary>
    private IEnumerable<BaseManufactureBuildingModel> LevelledModels()
    {
        var b = content.Buildings;
        foreach (var id in b.Headquarters.Blueprint.Keys) yield return b.Headquarters.GetModel(id)!;
        foreach (var id in b.Mines.Blueprint.Keys) yield return b.Mines.GetModel(id)!;
        foreach (var id in b.Woods.Blueprint.Keys) yield return b.Woods.GetModel(id)!;
        foreach (var id in b.Kitchens.Blueprint.Keys) yield return b.Kitchens.GetModel(id)!;
        foreach (var id in b.Furnaces.Blueprint.Keys) yield return b.Furnaces.GetModel(id)!;
        foreach (var id in b.Energy.Blueprint.Keys) yield return b.Energy.GetModel(id)!;
    }

    /// <summary>
    /// Levels count from 1, and a gap in them throws at Value instead of being skipped. The
    /// sequence is lazy: callers that index rows or compare neighbours turn it into a list first.
    /// </summary>
    private static IEnumerable<BaseBuildingLevelRecord> Rows(BaseManufactureBuildingModel model) =>
        Enumerable.Range(1, model.LevelCount).Select(level => model.GetBaseLevelRecord(level)!.Value);

    [Fact]
    public void Levelled_buildings_have_ordered_levels_with_costs_and_slots_that_never_shrink()
    {
        // Collected before the loop because a level may require a building that is enumerated
        // later. The smelter is not in the set, so a level that requires it fails below.
        var allBuildings = LevelledModels().Select(m => m.Id).ToHashSet();
        var requirementIds = new HashSet<string>();
        foreach (var model in LevelledModels())
        {
            var rows = Rows(model).ToList();
            Assert.True(rows.Count >= 3, model.Id + " needs levels to grow through");
            for (var i = 0; i < rows.Count; i++)
            {
                var row = rows[i];
                Assert.Equal(i + 1, row.Level);
                Assert.False(string.IsNullOrEmpty(row.AddressableImage), model.Id + " has no picture at " + row.Level);
                // Level 1 may have zero duration. In the next check the same test of i also keeps
                // rows[i - 1] inside the list.
                Assert.True(i == 0 || row.UpgradeDuration > 0, model.Id + " upgrades without time at " + row.Level);
                Assert.True(i == 0 || row.MaxWorkingHeroes >= rows[i - 1].MaxWorkingHeroes, model.Id + " loses a slot at " + row.Level);
                var cost = row.UpgradeCost;
                Assert.True(requirementIds.Add(cost.RequirementId), "cost id " + cost.RequirementId + " repeats");
                Assert.NotEmpty(cost.RequiredResources);
                NonEmpty.All(cost.RequiredResources.Values, r => Assert.True(r.RequiredResourceValue > 0));
                if (cost.RequiredBuildingLevels != null)
                    Assert.All(cost.RequiredBuildingLevels.Keys, id => Assert.Contains(id, allBuildings));
            }
        }
    }

    [Fact]
    public void Production_buildings_produce_from_their_first_level_and_store_at_least_two_hours()
    {
        var b = content.Buildings;
        foreach (var model in new BaseManufactureBuildingModel[] { b.Mines.GetModel("Mine_1")!, b.Woods.GetModel("Wood_1")!, b.Kitchens.GetModel("Kitchen_1")!, b.Furnaces.GetModel("Furnace_1")! })
        {
            var rows = Rows(model).ToList();
            // No worker fits at level 1, yet the loop below demands a positive speed and storage
            // there too, so output has to start without heroes.
            Assert.Equal(0, rows[0].MaxWorkingHeroes);
            foreach (var row in rows)
            {
                Assert.True(row.ProductionSpeed > 0);
                Assert.NotEmpty(row.Storage);
                foreach (var product in row.Storage.Values)
                {
                    // ProductionSpeed is the seconds one batch takes, so a smaller number is
                    // faster. A quantity of 2 with speed 30 makes 4 a minute, and two hours of
                    // that need a MaxCapacity of at least 480.
                    var perMinute = product.ProductionQuantity * 60.0 / row.ProductionSpeed;
                    Assert.True(product.MaxCapacity >= perMinute * 120, model.Id + " fills " + product.ProductType + " in under two hours at " + row.Level);
                }
            }
            // Each level makes more than the one below it.
            for (var i = 1; i < rows.Count; i++)
                Assert.True(rows[i].Storage.Values.First().ProductionQuantity > rows[i - 1].Storage.Values.First().ProductionQuantity);
        }
    }

    [Fact]
    public void The_first_production_building_is_unlocked_from_the_start_and_a_few_minutes_of_drops()
    {
        var start = content.Assets.Wallet.Records;
        var cost = content.Buildings.Woods.GetModel("Wood_1")!.UnlockRequirementModel!.Value.Record;
        Assert.Equal(1, cost.RequiredPlayerLevel);
        // Resources drop side by side, so the slowest one sets the wait, not the sum. Missing 30
        // Wood takes 2.5 minutes and missing 6 Stone takes 1, which gives 2.5. Stock beyond the
        // price counts as zero wait, and a resource without an income entry throws.
        var minutes = cost.RequiredResources.Values.Max(r =>
            Math.Max(0, r.RequiredResourceValue - start[r.RequiredResourceType].DefaultValue) / IncomePerMinute[r.RequiredResourceType]);
        Assert.InRange(minutes, 0.5, 5);
    }

    [Fact]
    public void The_power_station_grants_one_charge_of_energy_a_level_with_slot_counts_that_never_shrink()
    {
        foreach (var id in content.Buildings.Energy.Blueprint.Keys)
        {
            var rows = Rows(content.Buildings.Energy.GetModel(id)!).ToList();
            // The station can take a worker at level 1, unlike the production buildings above.
            Assert.Equal(1, rows[0].MaxWorkingHeroes);
            // Its screen shows each reward entry as the energy spent against the energy received:
            // an entry of any other kind would show figures that are not its own.
            NonEmpty.All(rows, r => Assert.Equal(EResourceType.Energy, Assert.Single(r.Storage.Values).ProductType));
            NonEmpty.All(rows, r => Assert.True(r.Storage.Values.Single().ProductionQuantity > 0));
        }
    }

    // The player level and headquarters level a player must have passed to meet a cost or a grant.
    private readonly record struct Gate(int PlayerLevel, int Headquarters)
    {
        /// <summary>
        /// Takes the higher value of each part on its own: Gate(3, 1) with a cost that needs player
        /// level 2 and headquarters 4 becomes Gate(3, 4). A null map and an empty one both count as
        /// headquarters 0; without DefaultIfEmpty the empty one would throw in Max.
        /// </summary>
        public Gate Max(RequirementRecord cost) => new(Math.Max(PlayerLevel, cost.RequiredPlayerLevel),
            Math.Max(Headquarters, cost.RequiredBuildingLevels?.Values.Select(HeadquartersLevel).DefaultIfEmpty(0).Max() ?? 0));

        public bool Passed(int playerLevel, int headquarters) => PlayerLevel <= playerLevel && Headquarters <= headquarters;

        /// <summary>
        /// A gate tracks no building but the headquarters, so a cost that requires another one
        /// fails the test here instead of being counted as open too early.
        /// </summary>
        private static int HeadquartersLevel(RequiredBuildingLevelRecord r)
        {
            Assert.StartsWith("Headquarter_", r.RequiredBuildingId);
            return r.RequiredBuildingLevel;
        }
    }

    // Levels are built in order, so a level's gate is the highest of its own and those below it.
    private static IEnumerable<(Gate Gate, BaseBuildingLevelRecord Row)> GatedRows(BaseManufactureBuildingModel model)
    {
        var gate = new Gate(0, 0);
        foreach (var row in Rows(model))
        {
            // A lower requirement on a later level changes nothing: after a row that needs player
            // level 5, one that needs 3 still waits for 5.
            gate = gate.Max(row.UpgradeCost);
            // The headquarters gates itself: its row for level 3 cannot be bought before it stands
            // at level 2, whatever its cost says.
            if (model is HeadquarterBuildingModel) gate = gate with { Headquarters = Math.Max(gate.Headquarters, row.Level - 1) };
            yield return (gate, row);
        }
    }

    /// <summary>
    /// A missing resource map makes the comparison with true fail, so it counts as 0 like a map
    /// without Energy.
    /// </summary>
    private static double EnergyOf(RequirementRecord cost) =>
        cost.RequiredResources?.TryGetValue(EResourceType.Energy, out var r) == true ? r.RequiredResourceValue : 0;

    [Fact]
    public void Energy_costs_never_outrun_what_the_power_station_can_have_granted_once_their_gates_are_passed()
    {
        var b = content.Buildings;
        var costs = new List<(Gate Gate, double Energy)>();
        foreach (var model in LevelledModels().Append(b.Smelder.GetModel("Smelder_1")!))
            costs.AddRange(GatedRows(model).Select(g => (g.Gate, EnergyOf(g.Row.UpgradeCost))));
        // These are paid once and have no levels below them, so each gets a gate from its own cost
        // alone. Rows unlocked by default are included too.
        var unlocks = b.Summon.Blueprint.Values.Select(r => r.UpdateCost)
            .Concat(b.TrainingCamp.Blueprint.Values.Select(r => r.UpdateCost))
            .Concat(b.Portals.Blueprint.Values.SelectMany(m => m.Items).Select(r => r.UnlockRequirement))
            .Concat(b.MagicAreas.Blueprint.Values.Select(r => r.UnlockCost))
            .Concat(b.Dungeons.DungeonBuildingBlueprint.Values.Select(r => r.ConstructionCost));
        costs.AddRange(unlocks.Select(c => (new Gate(0, 0).Max(c), EnergyOf(c))));
        // Free entries go, so that the NotEmpty check proves some cost really spends energy; with
        // none, the budget would hold for no reason.
        costs.RemoveAll(c => c.Energy <= 0);
        var grants = b.Energy.Blueprint.Keys.SelectMany(id => GatedRows(b.Energy.GetModel(id)!))
            .Select(g => (g.Gate, Energy: g.Row.Storage.Values.Sum(s => s.ProductType == EResourceType.Energy ? (double)s.ProductionQuantity : 0)))
            .ToList();
        Assert.NotEmpty(costs);

        var headquarters = GatedRows(b.Headquarters.GetModel("Headquarter_1")!).ToList();
        // Above the highest gate in either list no further entry opens by player level, so higher
        // levels need no check.
        var topLevel = costs.Concat(grants).Max(c => c.Gate.PlayerLevel);
        for (var playerLevel = 1; playerLevel <= topLevel; playerLevel++)
        {
            // Headquarters gates never fall from row to row, so the count of open rows is also the
            // highest level within reach. With gates at player levels 1, 3 and 6, player level 4
            // reaches headquarters 2.
            var reachable = headquarters.Count(h => h.Gate.PlayerLevel <= playerLevel);
            // Lower levels are tried too, since a player may lag behind with the headquarters; 0
            // stands for none built.
            for (var hq = 0; hq <= reachable; hq++)
            {
                // Both sums are totals up to this stage: everything payable is taken as paid and
                // everything grantable as granted. 30 due against 35 granted passes, 36 due fails.
                var due = costs.Where(c => c.Gate.Passed(playerLevel, hq)).Sum(c => c.Energy);
                var granted = grants.Where(g => g.Gate.Passed(playerLevel, hq)).Sum(g => g.Energy);
                Assert.True(due <= granted, $"at level {playerLevel} with headquarters {hq}: {due} Energy due, {granted} grantable");
            }
        }
        // What comes in is meant to go out: the energy screen's figures fill up over the game.
        Assert.InRange(costs.Sum(c => c.Energy) / grants.Sum(g => g.Energy), 0.8, 1.0);
    }

    [Fact]
    public void Only_the_power_station_grants_energy_and_only_the_furnace_and_smelter_costs_spend_it()
    {
        // The budget above counts these tables alone; a cell naming Energy elsewhere (a price, a
        // drop, a recipe input) would make it wrong. The hero table names Energy as a building kind.
        string[] counted = ["EnergyBuilding", "FurnaceBuilding", "SmelderBuilding", "PlayerResource", "Hero"];
        // Matches a whole cell at the start, middle or end of a line: Gold,Energy,5 is caught,
        // EnergyBuilding,5 is not.
        var named = new System.Text.RegularExpressions.Regex("(^|,)Energy(,|$)");
        foreach (var path in Directory.GetFiles(Path.Combine(Application.ContentPath, "BlueprintData"), "*.csv"))
        {
            var table = Path.GetFileNameWithoutExtension(path);
            if (counted.Contains(table)) continue;
            Assert.DoesNotContain(File.ReadLines(path), line => named.IsMatch(line));
        }
        // The furnace and smelter tables were skipped above because their costs may name Energy,
        // so their products are checked here instead. A row without storage counts as producing
        // nothing.
        foreach (var model in new BaseManufactureBuildingModel[] { content.Buildings.Furnaces.GetModel("Furnace_1")!, content.Buildings.Smelder.GetModel("Smelder_1")! })
            NonEmpty.All(Rows(model), r => Assert.DoesNotContain(EResourceType.Energy, r.Storage?.Keys ?? Enumerable.Empty<EResourceType>()));
    }

    /// <summary>
    /// Repeats must stay in the sequence: the uniqueness test counts them, and a set would hide
    /// them. Portals are nested one step deeper, as each map record holds a list.
    /// </summary>
    private IEnumerable<string> BuildingIds()
    {
        var b = content.Buildings;
        foreach (var model in LevelledModels()) yield return model.Id;
        foreach (var id in b.Smelder.Blueprint.Keys) yield return id;
        foreach (var id in b.Summon.Blueprint.Keys) yield return id;
        foreach (var id in b.TrainingCamp.Blueprint.Keys) yield return id;
        foreach (var map in b.Portals.Blueprint.Values)
            foreach (var portal in map.Items) yield return portal.Id;
        foreach (var id in b.MagicAreas.Blueprint.Keys) yield return id;
        foreach (var id in b.Dungeons.DungeonBuildingBlueprint.Keys) yield return id;
        foreach (var id in b.Captives.Blueprint.Keys) yield return id;
    }

    /// <summary>
    /// Saved flags are named after an id, such as B1_unlocked, so two things with one id would
    /// share state. The second check refuses ids that read like an equipment instance: beside an
    /// item Sword, an id Sword_12 fails while Sword_Old passes.
    /// </summary>
    [Fact]
    public void Ids_that_prefix_save_keys_never_repeat_across_heroes_buildings_vehicles_dungeons_and_equipment()
    {
        var items = content.Progression.Weapons.Blueprint.Values.Concat(content.Progression.Trinkets.Blueprint.Values)
            .SelectMany(r => r.Items).Select(i => i.ItemId).ToList();
        var ids = BuildingIds()
            .Concat(content.Assets.Heroes.HeroRecords.Keys)
            .Concat(content.Progression.Vehicles.Records.Keys)
            .Concat(content.Buildings.Dungeons.DungeonBlueprint.Keys)
            .Concat(items)
            .ToList();
        Assert.Empty(ids.GroupBy(id => id).Where(g => g.Count() > 1).Select(g => g.Key));
        // Equipment instances are "{item}_{n}": no other id may take that form.
        foreach (var id in ids.Except(items))
            Assert.DoesNotContain(items, item => id.StartsWith(item + "_", StringComparison.Ordinal) && int.TryParse(id[(item.Length + 1)..], out _));
    }

    [Fact]
    public void The_first_map_holds_one_building_of_every_kind_with_costs_that_are_unique_and_payable()
    {
        var b = content.Buildings;
        Assert.Single(b.Smelder.Blueprint);
        Assert.NotEmpty(b.Summon.Blueprint);
        Assert.NotEmpty(b.TrainingCamp.Blueprint);
        Assert.NotEmpty(b.Dungeons.DungeonBuildingBlueprint);
        Assert.True(b.Captives.Blueprint.Count >= 2);
        var unlocks = new List<(string Id, bool Default, RequirementRecord Cost)>();
        unlocks.AddRange(b.Summon.Blueprint.Values.Select(r => (r.Id, r.UnlockByDefault, r.UpdateCost)));
        unlocks.AddRange(b.TrainingCamp.Blueprint.Values.Select(r => (r.Id, r.UnlockByDefault, r.UpdateCost)));
        unlocks.AddRange(b.Portals.Blueprint.Values.SelectMany(m => m.Items).Select(r => (r.Id, r.UnlockByDefault, r.UnlockRequirement)));
        unlocks.AddRange(b.MagicAreas.Blueprint.Values.Select(r => (r.Id, r.UnlockByDefault, r.UnlockCost)));
        unlocks.AddRange(b.Dungeons.DungeonBuildingBlueprint.Values.Select(r => (r.BuildingId, r.UnlockByDefault, r.ConstructionCost)));
        // Starts with the upgrade cost ids, so an unlock cost may not reuse one of those either.
        var costIds = new HashSet<string>(LevelledModels().Concat([b.Smelder.GetModel("Smelder_1")!])
            .SelectMany(m => Enumerable.Range(1, m.LevelCount).Select(l => m.GetBaseLevelRecord(l)!.Value.UpgradeCost.RequirementId)));
        foreach (var (id, isDefault, cost) in unlocks)
        {
            // Nobody pays for a building that is open from the start, so its cost may be empty or
            // repeat an id.
            if (isDefault) continue;
            Assert.NotEmpty(cost.RequiredResources);
            Assert.True(costIds.Add(cost.RequirementId), "cost id " + cost.RequirementId + " repeats");
        }
        var portals = b.Portals.GetMapRecord(content.Assets.Config.FirstMapId)!.Value.Items;
        Assert.True(portals.Count >= 2);
        Assert.Single(portals, p => p.UnlockByDefault);
    }

    [Fact]
    public void Smelter_recipes_forge_items_that_exist_with_inputs_and_a_growing_capacity()
    {
        var smelter = content.Buildings.Smelder.GetModel("Smelder_1")!;
        var equipment = content.Progression.Equipment;
        // Starting at 0 makes the first level hold something, and each later level has to hold
        // more than the last.
        var capacity = 0;
        for (var level = 1; level <= smelter.LevelCount; level++)
        {
            var row = smelter.GetLevelRecord(level)!.Value;
            Assert.True(row.BaseRecord.ProductionSpeed > 0);
            Assert.Equal(level, row.BaseRecord.MaxWorkingHeroes);
            Assert.True(row.EquipmentCapacity > capacity);
            capacity = row.EquipmentCapacity;
            Assert.NotEmpty(row.OutputRecord.Inputs);
            var kind = equipment.GetEquipmentManager(row.OutputRecord.OutputType)!;
            // A rarity with ratio 0 may have no items; one with a share needs at least one item of
            // the output type.
            foreach (var ratio in row.OutputRecord.RarityRatios.Values.Where(r => r.OutputRarityRatio > 0))
                Assert.NotEmpty(kind.GetEquipmentItemManagers(ratio.OutputRarityType));
        }
    }

    [Fact]
    public void A_home_stands_completed_from_the_start_and_fog_areas_hold_squads_rewards_and_zones()
    {
        var areas = content.Buildings.MagicAreas;
        Assert.True(areas.GetCompleted("MagicArea_Home"));
        Assert.True(areas.GetCompleted("MagicArea_Tut_Home"));
        var fog = areas.Blueprint.Values.Where(r => !r.UnlockByDefault).ToList();
        // Four misty areas on each of the two worlds.
        Assert.InRange(fog.Count, 6, 10);
        Assert.Equal(fog.Count, fog.Select(r => r.ZoneId).Distinct().Count());
        foreach (var area in fog)
        {
            Assert.True(area.HasSquad(), area.Id);
            // A squad is heroes, and may bring a boss along.
            NonEmpty.All(area.Squad, u => Assert.True((content.Assets.Heroes.ContainsId(u.UnitId) || u.UnitId.StartsWith("Boss_", StringComparison.Ordinal)) && u.UnitLevel >= 1, area.Id + ": " + u.UnitId));
            Assert.NotEmpty(area.ResourceRewards);
            Assert.False(string.IsNullOrEmpty(area.EnvAddress));
            Assert.False(areas.GetCompleted(area.Id));
        }
    }

    [Fact]
    public void Dungeons_cost_their_own_tickets_have_floors_and_the_dungeon_building_opens_one()
    {
        var dungeons = content.Buildings.Dungeons;
        foreach (var row in dungeons.DungeonBlueprint.Values)
        {
            Assert.StartsWith("Ticket_Dungeon_", row.Cost.CostType.ToString());
            Assert.True(row.Cost.CostValue >= 1);
            Assert.NotEmpty(row.Floors);
            Assert.True(row.GetRewardValue(1) > 0 && row.GetRewardValue(10) > row.GetRewardValue(1));
        }
        NonEmpty.All(dungeons.DungeonBuildingBlueprint.Keys, id => Assert.NotNull(dungeons.GetBuildingDungeonModel(id)));
        Assert.True(dungeons.MaxTicketDungeon <= content.Assets.Wallet.Records[EResourceType.Ticket_Dungeon_Coin].MaxValue);
    }

    [Fact]
    public void Captives_hold_heroes_that_are_not_owned_at_the_start()
    {
        var heroes = content.Assets.Heroes;
        var captives = content.Buildings.Captives.Blueprint.Values.ToList();
        Assert.Equal(captives.Count, captives.Select(c => c.HeroId).Distinct().Count());
        foreach (var captive in captives)
        {
            Assert.True(heroes.TryGetHeroRecord(captive.HeroId, out var hero), captive.Id);
            // A hero who needs no copies counts as owned, so 0 is refused.
            Assert.True(hero.RequiredCopyToUnlock > 0, captive.HeroId + " is owned from the start");
            Assert.True(captive.Health > 0);
        }
    }
}
