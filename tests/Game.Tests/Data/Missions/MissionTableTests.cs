using Engine.Platform;
using Game.Tests.Content;
using Varnholt.Data;
using Varnholt.Data.Missions;

namespace Game.Tests.Data.Missions;

/// <summary>
/// The authored "Mission" table against the shipped layouts and tables: every chain belongs to a
/// shipped world map, and every mission's target is something that map holds, so no mission of
/// the game is one the player could never reach.
/// </summary>
public sealed class MissionTableTests(ShippedLayoutTests.Layouts layouts) : IClassFixture<ShippedLayoutTests.Layouts>
{
    private readonly ShippedLayoutTests.Layouts layouts = layouts.Enter();

    private static MissionBlueprint Read()
    {
        var table = new MissionBlueprint();
        table.DeserializeFromCsv(File.ReadAllText(Path.Combine(Application.ContentPath, "BlueprintData", "Mission.csv")).Replace("\r", "")).GetAwaiter().GetResult();
        return table;
    }

    [Fact]
    public void Every_chain_is_a_shipped_maps_and_every_target_is_on_that_map()
    {
        var table = Read();
        Assert.Equal(["WorldMap_1", "WorldMap_2", "WorldMap_Tut"], table.Keys.Order(StringComparer.Ordinal));
        var problems = new List<string>();
        foreach (var chain in table.Values)
        {
            var map = layouts.Maps[chain.MapId];
            var buildings = map.BuildingDatas.SelectMany(kv => kv.Value.Select(b => (Address: kv.Key, b.id))).ToList();
            bool Placed(string id, string? address = null) => buildings.Any(b => b.id == id && (address == null || b.Address == address));
            var units = map.SpawnerDatas.SelectMany(s => (s.SpawnFixedDatas ?? []).Select(f => f.UnitData).Concat(s.SpawnRandomData.UnitDatas ?? [])).ToList();
            if (chain.RecordItems.Select(i => i.Index).Distinct().Count() != chain.RecordItems.Count) problems.Add(chain.MapId + ": repeated mission numbers");
            foreach (var item in chain.RecordItems)
            {
                var target = item.GetMainTarget();
                var ok = item.MissionType switch
                {
                    EMissionType.Kill => units.Any(u => u.Id == target && u.Level == item.TargetMonsterLevel) && layouts.Monsters.ContainsKey(target),
                    EMissionType.Rescue => layouts.Captives.Values.Any(c => c.HeroId == target && Placed(c.Id)),
                    EMissionType.OpenMap => Placed(target, "Buildings/MagicArea"),
                    EMissionType.CollectResource => Enum.TryParse<EResourceType>(target, out _) && item.TargetIds.Skip(1).All(t => Placed(t.TargetId)),
                    EMissionType.UpgradeBaseStat => Enum.TryParse<EStatType>(target, out _),
                    _ => item.TargetIds.All(t => Placed(t.TargetId)),
                };
                if (!ok) problems.Add($"{chain.MapId} mission {item.Index}: {item.MissionType} {target} names nothing on the map");
                if (item.TargetValue < 1 || item.Reward.RewardValue < 0) problems.Add($"{chain.MapId} mission {item.Index}: goal {item.TargetValue}, reward {item.Reward.RewardValue}");
            }
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void The_first_worlds_chain_walks_a_newcomer_through_every_kind_of_goal()
    {
        var kinds = Read()["WorldMap_1"].RecordItems.Select(i => i.MissionType).ToHashSet();
        Assert.Equal(Enum.GetValues<EMissionType>().ToHashSet(), kinds);
    }
}
