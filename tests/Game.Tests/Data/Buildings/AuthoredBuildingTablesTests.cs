using Varnholt.Data;

namespace Game.Tests.Data.Buildings;

/// <summary>The authored building tables read by the real pipeline, and the pacing the tables' README states.</summary>
public class AuthoredBuildingTablesTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    // The field income the README assumes for an early squad, per minute of play.
    private static readonly Dictionary<EResourceType, double> IncomePerMinute = new()
    {
        [EResourceType.Wood] = 30,
        [EResourceType.Stone] = 20,
        [EResourceType.Iron] = 5,
        [EResourceType.Gold] = 60,
    };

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

    private static IEnumerable<BaseBuildingLevelRecord> Rows(BaseManufactureBuildingModel model) =>
        Enumerable.Range(1, model.LevelCount).Select(level => model.GetBaseLevelRecord(level)!.Value);

    [Fact]
    public void Levelled_buildings_have_ordered_levels_with_costs_and_slots_that_never_shrink()
    {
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
                Assert.True(i == 0 || row.UpgradeDuration > 0, model.Id + " upgrades without time at " + row.Level);
                Assert.True(i == 0 || row.MaxWorkingHeroes >= rows[i - 1].MaxWorkingHeroes, model.Id + " loses a slot at " + row.Level);
                var cost = row.UpgradeCost;
                Assert.True(requirementIds.Add(cost.RequirementId), "cost id " + cost.RequirementId + " repeats");
                Assert.NotEmpty(cost.RequiredResources);
                Assert.All(cost.RequiredResources.Values, r => Assert.True(r.RequiredResourceValue > 0));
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
            Assert.Equal(0, rows[0].MaxWorkingHeroes);
            foreach (var row in rows)
            {
                Assert.True(row.ProductionSpeed > 0);
                Assert.NotEmpty(row.Storage);
                foreach (var product in row.Storage.Values)
                {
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
        var minutes = cost.RequiredResources.Values.Max(r =>
            Math.Max(0, r.RequiredResourceValue - start[r.RequiredResourceType].DefaultValue) / IncomePerMinute[r.RequiredResourceType]);
        Assert.InRange(minutes, 0.5, 5);
    }

    [Fact]
    public void Energy_slot_counts_never_shrink_so_no_level_reward_is_passed_over_for_good()
    {
        foreach (var id in content.Buildings.Energy.Blueprint.Keys)
        {
            var rows = Rows(content.Buildings.Energy.GetModel(id)!).ToList();
            Assert.Equal(1, rows[0].MaxWorkingHeroes);
            Assert.All(rows, r => Assert.NotEmpty(r.Storage));
            Assert.All(rows, r => Assert.All(r.Storage.Values, s => Assert.True(s.ProductionQuantity > 0)));
        }
    }
}
