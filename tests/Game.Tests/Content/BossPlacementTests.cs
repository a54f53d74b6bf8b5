/*
 * Follows the placement data of the shipped maps and checks it against the monster table.
 * ReachedWorlds spreads out from the two starting maps over the world gates, and Places turns each
 * reached map, its dungeon floors and its area squads into a flat list of unit id, level and spot.
 * The first test filters that list by boss id, while the second uses only the walk over the gates.
 */
using Brivane.Tables;
using Engine.Platform;
using Varnholt.Content;
using Varnholt.Content.Buildings;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Units.Entity;

namespace Game.Tests.Content;

/// <summary>
/// Where every boss of the shipped game stands in play: the spawners of the world maps a player
/// reaches (the tutorial, the first map and every map behind a world gate on a reached map), the
/// floors of the dungeons behind the gates of those maps, and the squads of their misty areas.
/// </summary>
public sealed class BossPlacementTests : IClassFixture<ShippedLayouts>
{
    private readonly ShippedLayouts _layouts;
    private readonly ITestOutputHelper _output;

    public BossPlacementTests(ShippedLayouts layouts, ITestOutputHelper output)
    {
        _layouts = layouts.Enter();
        _output = output;
    }

    private sealed record Place(string BossId, int Level, string Where);

    /// <summary>The world maps a player reaches from a new game, following the world gates.</summary>
    private List<string> ReachedWorlds()
    {
        var config = new GameConfig();
        var reached = new List<string> { config.TutorialMapId, config.FirstMapId };
        // The list is both result and work queue, so it is walked by index: adding to it during a
        // foreach would throw. The Contains test keeps gates that lead back from queuing a map
        // again, which is what ends the walk.
        for (var i = 0; i < reached.Count; i++)
            foreach (var gate in _layouts.Maps[reached[i]].BuildingDatas.GetValueOrDefault("Buildings/WorldGate") ?? [])
                if (BuildingContent.WorldGateTargets.TryGetValue(gate.id, out var target) && !reached.Contains(target))
                    reached.Add(target);
        return reached;
    }

    private List<Place> Places()
    {
        var dungeons = Read<DungeonBlueprint>("Dungeon");
        var gates = Read<DungeonBuildingBlueprint>("DungeonBuilding");
        var places = new List<Place>();
        // Serves world maps and dungeon floors alike. Units of the random set count as placed just
        // like the fixed ones, and a missing list counts as empty.
        void FromSpawners(string mapId, string where)
        {
            foreach (var spawner in _layouts.Maps[mapId].SpawnerDatas)
            {
                var inArea = string.IsNullOrEmpty(spawner.MagicAreaId) ? "" : " in " + spawner.MagicAreaId;
                foreach (var unit in spawner.SpawnRandomData.UnitDatas ?? []) places.Add(new(unit.Id, unit.Level, where + inArea));
                foreach (var fixedUnit in spawner.SpawnFixedDatas ?? []) places.Add(new(fixedUnit.UnitData.Id, fixedUnit.UnitData.Level, where + inArea));
            }
        }
        foreach (var world in ReachedWorlds())
        {
            FromSpawners(world, world);
            var buildings = _layouts.Maps[world].BuildingDatas;
            foreach (var area in buildings.GetValueOrDefault("Buildings/MagicArea") ?? [])
                if (_layouts.MagicAreas.TryGetValue(area.id, out var record) && record.HasSquad())
                    foreach (var unit in record.Squad) places.Add(new(unit.UnitId, unit.UnitLevel, world + " squad of " + area.id));
            foreach (var gate in buildings.GetValueOrDefault("Buildings/Dungeon") ?? [])
            {
                // A dungeon is found in two steps, from the gate's building id to its row and from
                // the row's DungeonId to the blueprint; a gate that fails either step adds no
                // places.
                if (!gates.TryGetValue(gate.id, out var row) || !dungeons.TryGetValue(row.DungeonId, out var dungeon)) continue;
                foreach (var floor in dungeon.Floors ?? [])
                    FromSpawners(floor.FloorMapAddress, world + " " + row.DungeonId + " " + floor.FloorMapAddress);
            }
        }
        return places;
    }

    [Fact]
    public void Every_boss_is_met_in_play_at_a_level_its_row_has()
    {
        var places = Places();
        // The ids come from two sources, monster rows typed as bosses and the boss asset table, so
        // a boss known to just one of them is still checked.
        var bosses = _layouts.Monsters.Values.Where(m => m.Type is EEntityType.Boss or EEntityType.MiniBoss).Select(m => m.Id)
            .Concat(BossAssets.Table.Select(e => e.Id)).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal).ToList();
        Assert.NotEmpty(bosses);
        var missing = new List<string>();
        foreach (var boss in bosses)
        {
            var at = places.Where(p => p.BossId == boss).ToList();
            _output.WriteLine(boss + ": " + (at.Count == 0 ? "nowhere" : string.Join("; ", at.Select(p => p.Where + " L" + p.Level).Distinct())));
            // Bosses without a place are gathered and reported together at the end, whereas a
            // missing row or a bad level stops the test at once.
            if (at.Count == 0) missing.Add(boss);
            Assert.True(_layouts.Monsters.TryGetValue(boss, out var row), boss + " has no Monster row");
            // Levels count from 1: with 3 levels in the row, 1 to 3 pass while 0 and 4 fail.
            foreach (var p in at) Assert.True(p.Level >= 1 && p.Level <= row.LevelCount(), $"{boss} at level {p.Level} ({p.Where}) has {row.LevelCount()} levels");
        }
        Assert.True(missing.Count == 0, "met nowhere in play: " + string.Join(", ", missing));
    }

    [Fact]
    public void The_second_world_is_behind_a_gate_of_the_first_and_has_a_gate_back()
    {
        var config = new GameConfig();
        var worlds = ReachedWorlds();
        Assert.Contains("WorldMap_2", worlds);
        var back = _layouts.Maps["WorldMap_2"].BuildingDatas["Buildings/WorldGate"].Select(g => BuildingContent.WorldGateTargets[g.id]);
        Assert.Contains(config.FirstMapId, back);
    }

    private static T Read<T>(string name) where T : IGenericBlueprintReader, new()
    {
        var table = new T();
        // Carriage returns are dropped so that the parser sees bare line feeds. GetResult blocks
        // until the parse ends and rethrows its exception unwrapped.
        table.DeserializeFromCsv(File.ReadAllText(Path.Combine(Application.ContentPath, "BlueprintData", name + ".csv")).Replace("\r", "")).GetAwaiter().GetResult();
        return table;
    }
}
