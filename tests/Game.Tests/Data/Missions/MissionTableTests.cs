using Engine.Platform;
using Varnholt.Data;
using Varnholt.Data.Missions;

namespace Game.Tests.Data.Missions;

/// <summary>
/// The authored "Mission" table against the shipped layouts and tables: every chain belongs to a
/// shipped world map, and every mission's target is something that map holds, so no mission of
/// the game is one the player could never reach.
/// </summary>
public sealed class MissionTableTests(ShippedLayouts layouts) : IClassFixture<ShippedLayouts>
{
    private readonly ShippedLayouts layouts = layouts.Enter();

    private static MissionBlueprint Read()
    {
        var table = new MissionBlueprint();
        table.DeserializeFromCsv(File.ReadAllText(Path.Combine(Application.ContentPath, "BlueprintData", "Mission.csv")).Replace("\r", "")).GetAwaiter().GetResult();
        return table;
    }

    private static Varnholt.Data.Buildings.TeleportPortalBlueprint ReadPortals()
    {
        var table = new Varnholt.Data.Buildings.TeleportPortalBlueprint();
        table.DeserializeFromCsv(File.ReadAllText(Path.Combine(Application.ContentPath, "BlueprintData", "TeleportPortal.csv")).Replace("\r", "")).GetAwaiter().GetResult();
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

    /// <summary>
    /// Walking the chains in the order a player meets them, a goal done at a place never comes
    /// before the goal that builds the place: summons after a summoning circle, a dungeon run after
    /// its gate, a worker after a level with a slot (production buildings open their first at level
    /// 2), training after a training camp. And each map's chain leads to its dungeon gates and its
    /// gate to the next world.
    /// </summary>
    [Fact]
    public void A_chain_builds_each_place_before_it_asks_for_what_is_done_there_and_leads_to_every_gate()
    {
        var table = Read();
        var problems = new List<string>();
        var built = new Dictionary<string, int>(StringComparer.Ordinal);
        // A gate that stands built from the start (the isles' way home) needs no mission.
        var portals = ReadPortals();
        foreach (var mapId in new[] { "WorldMap_Tut", "WorldMap_1", "WorldMap_2" })
        {
            var chain = table[mapId];
            var map = layouts.Maps[mapId];
            string? Address(string id) => map.BuildingDatas.FirstOrDefault(kv => kv.Value.Any(b => b.id == id)).Key;
            bool BuiltOfKind(string address) => built.Keys.Any(id => layouts.Maps.Values.Any(m => m.BuildingDatas.TryGetValue(address, out var list) && list.Any(b => b.id == id)));
            foreach (var item in chain.RecordItems)
            {
                var target = item.GetMainTarget();
                var missing = item.MissionType switch
                {
                    EMissionType.Summon => BuiltOfKind("Buildings/Summon") ? null : "a summoning circle",
                    EMissionType.AttackDungeon => built.ContainsKey(target) ? null : target,
                    EMissionType.AddWorker => built.GetValueOrDefault(target) >= 2 ? null : target + " at level 2",
                    EMissionType.UpgradeBaseStat => BuiltOfKind("Buildings/TrainingCamp") ? null : "a training camp",
                    _ => null,
                };
                if (missing != null) problems.Add($"{mapId} mission {item.Index} ({item.MissionType} {target}) comes before {missing} is built");
                if (item.MissionType == EMissionType.Build) built[target] = Math.Max(built.GetValueOrDefault(target), item.TargetValue);
            }
            foreach (var gate in new[] { "Buildings/Dungeon", "Buildings/WorldGate" }.SelectMany(a => map.BuildingDatas.GetValueOrDefault(a) ?? []))
                if (!chain.RecordItems.Any(i => i.MissionType == EMissionType.Build && i.GetMainTarget() == gate.id) && !portals.Values.SelectMany(m => m.Items).Any(p => p.Id == gate.id && p.UnlockByDefault))
                    problems.Add($"{mapId}: no mission leads to {gate.id} ({Address(gate.id)})");
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// A kill goal counts its monster at one level only: where the map holds that monster at other
    /// levels too, the goal's own text says which of them count (the built text, "Defeat Slime",
    /// stayed at 0 while the squad killed the slimes of another patch).
    /// </summary>
    [Fact]
    public void A_kill_goal_whose_monster_lives_at_other_levels_on_its_map_says_which_count()
    {
        var table = Read();
        var mixed = new List<string>();
        var problems = new List<string>();
        foreach (var chain in table.Values)
        {
            var units = layouts.Maps[chain.MapId].SpawnerDatas.SelectMany(s => (s.SpawnFixedDatas ?? []).Select(f => f.UnitData).Concat(s.SpawnRandomData.UnitDatas ?? [])).ToList();
            foreach (var item in chain.RecordItems.Where(i => i.MissionType == EMissionType.Kill))
            {
                if (!units.Any(u => u.Id == item.GetMainTarget() && u.Level != item.TargetMonsterLevel)) continue;
                mixed.Add($"{chain.MapId} {item.Index}");
                if (string.IsNullOrWhiteSpace(item.OverrideMissionDesc)) problems.Add($"{chain.MapId} mission {item.Index}: {item.GetMainTarget()} at level {item.TargetMonsterLevel} among others");
            }
        }
        Assert.Contains("WorldMap_1 15", mixed);
        Assert.Empty(problems);
    }

    /// <summary>
    /// Walking the chains in the order a player meets them, a goal whose building or area opens at
    /// a player level that no earlier goal needed says that level in its text: the player may not
    /// have it yet (the Old Mine Shaft came up at level 3 and opens at 4).
    /// </summary>
    [Fact]
    public void A_goal_that_opens_at_a_level_no_earlier_goal_needed_names_that_level()
    {
        var levels = PlayerLevelsNeeded();
        var table = Read();
        var seen = 1;
        var gated = new List<string>();
        var problems = new List<string>();
        foreach (var mapId in new[] { "WorldMap_Tut", "WorldMap_1", "WorldMap_2" })
            foreach (var item in table[mapId].RecordItems)
            {
                var level = item.MissionType switch { EMissionType.Build => item.TargetValue, EMissionType.OpenMap => 1, _ => 0 };
                if (level == 0 || !levels.TryGetValue((item.GetMainTarget(), level), out var need) || need <= seen) continue;
                gated.Add($"{mapId} {item.Index}");
                if (item.OverrideMissionDesc?.Contains($"level {need}", StringComparison.Ordinal) != true)
                    problems.Add($"{mapId} mission {item.Index} ({item.MissionType} {item.GetMainTarget()}) needs level {need}, earlier goals {seen}: \"{item.OverrideMissionDesc}\"");
                seen = need;
            }
        Assert.Contains("WorldMap_1 9", gated);
        Assert.Empty(problems);
    }

    // The player level each building and area asks for, by id and level, from every table that has one.
    private static Dictionary<(string Id, int Level), int> PlayerLevelsNeeded()
    {
        var needed = new Dictionary<(string, int), int>();
        foreach (var file in Directory.GetFiles(Path.Combine(Application.ContentPath, "BlueprintData"), "*.csv"))
        {
            using var csv = new Brivane.Tables.Reader.CsvTextReader(File.ReadAllText(file).Replace("\r", ""));
            // (The garage's table has no id: it is no goal's place.)
            if (!csv.TryGetFieldIndex("RequiredPlayerLevel", out var required)) continue;
            if (!csv.TryGetFieldIndex("BuildingId", out var key) && !csv.TryGetFieldIndex("Id", out key)) continue;
            var hasLevel = csv.TryGetFieldIndex("Level", out var levelColumn);
            var id = "";
            var level = 1;
            while (csv.Read())
            {
                string Cell(int i) => i < csv.FieldCount ? csv.GetField(i) : "";
                if (Cell(key).Length > 0) (id, level) = (Cell(key), 1);
                if (hasLevel && int.TryParse(Cell(levelColumn), out var l)) level = l;
                if (id.Length > 0 && int.TryParse(Cell(required), out var need)) needed[(id, level)] = need;
            }
        }
        return needed;
    }

    [Fact]
    public void The_first_worlds_chain_walks_a_newcomer_through_every_kind_of_goal()
    {
        var kinds = Read()["WorldMap_1"].RecordItems.Select(i => i.MissionType).ToHashSet();
        Assert.Equal(Enum.GetValues<EMissionType>().ToHashSet(), kinds);
    }
}
