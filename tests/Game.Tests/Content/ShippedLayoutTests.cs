/*
 * Checks shipped map data for mistakes that would otherwise show up only in play: tiles on wrong
 * cells, ids without table rows, spawners or story circles nobody can reach, dungeon floors that
 * collide. The tests read parsed maps and tables from one shared ShippedLayouts fixture and
 * compare them with each other, with the CSV files and with the text the map tool renders. Most
 * geometric checks go through Cells, which flattens a tile layer to a set of cells, and Walkable,
 * which builds a standing test from those sets. The tests don't depend on one another's order,
 * though some lookups assume ids that another test proves unique.
 */
using Engine.Maths;
using Engine.Platform;
using Engine.Rendering;
using Varnholt.Content;
using Varnholt.Content.Buildings;
using Varnholt.Data.Buildings;
using Varnholt.World.Layout;
using Varnholt.World.Story;
using Varnholt.World.Tilemap;

namespace Game.Tests.Content;

/// <summary>Every shipped layout, read through the game's own reader and checked against the tables and its recipe.</summary>
public sealed class ShippedLayoutTests : IClassFixture<ShippedLayouts>
{
    /// <summary>
    /// One fixture instance serves the whole class, so the maps and tables in it are shared between
    /// tests; a test that changed them would affect the ones after it.
    /// </summary>
    private readonly ShippedLayouts _layouts;

    /// <summary>
    /// xUnit builds a new instance of this class for each test case, so Enter is called before each
    /// one, while the fixture itself is created once.
    /// </summary>
    public ShippedLayoutTests(ShippedLayouts layouts) => _layouts = layouts.Enter();

    /// <summary>
    /// The world maps alone, for checks on stories, gathering and building rows that the dungeon
    /// floors are not put through. Both lists are written by hand: a new map gets no theory cases
    /// until its id is added here or below.
    /// </summary>
    public static TheoryData<string> MapIds => new("WorldMap_1", "WorldMap_2", "WorldMap_Tut");

    /// <summary>The world maps and the dungeon floors.</summary>
    public static TheoryData<string> AllMapIds => new("WorldMap_1", "WorldMap_2", "WorldMap_Tut", "Dungeon_Floor_1", "Dungeon_Floor_2", "Dungeon_Floor_3",
        "Dungeon_Floor_4", "Dungeon_Floor_5", "Dungeon_Floor_6");

    /// <summary>
    /// A layer the map lacks gives an empty set, not an error, so a subset or overlap check on it
    /// passes. Tiles are grouped by asset address in the data; the grouping is dropped here and a
    /// cell holding several tiles counts once.
    /// </summary>
    private static HashSet<Vector2Int> Cells(WorldMapData map, string layer) =>
        map.TilemapDatas.TryGetValue(layer, out var tiles) ? tiles.Values.SelectMany(l => l).Select(t => t.pos).ToHashSet() : [];

    /// <summary>Land a unit can stand on: ground, and no tree or rock.</summary>
    private static Func<Vector2Int, bool> Walkable(WorldMapData map)
    {
        // The sets are built once and captured by the returned function, so callers keep that
        // function for a whole test instead of asking for a new one per cell.
        var ground = Cells(map, WorldLayers.Ground);
        var blocked = Cells(map, WorldLayers.Obstacle);
        // Water blocks as well as obstacles. UnionWith changes the set in place, which is harmless
        // because Cells made it for this call. Road and decor cells are not added, so they stay
        // walkable.
        blocked.UnionWith(Cells(map, WorldLayers.Water));
        return c => ground.Contains(c) && !blocked.Contains(c);
    }

    [Fact]
    public void Every_shipped_layout_is_listed_and_reads()
    {
        // Compares the ids that were read with the number listed, so a layout that is listed but
        // missing from Ids fails here, before the theories look maps up by id.
        Assert.Equal(_layouts.Ids.Count, _layouts.Listed);
        Assert.Contains("WorldMap_1", _layouts.Ids);
        Assert.Contains("WorldMap_Tut", _layouts.Ids);
        foreach (var id in _layouts.Ids) Assert.True(MapAddresses.IsKnownMap(_layouts.Host.Assets, id), id);
    }

    [Theory]
    [MemberData(nameof(AllMapIds))]
    public void Tiles_name_known_tile_assets_on_the_world_layers(string mapId)
    {
        var map = _layouts.Maps[mapId];
        // Checks layer names first, because Cells would treat a misspelt layer as empty and the
        // checks below would then pass on nothing.
        NonEmpty.All(map.TilemapDatas.Keys, layer => Assert.Contains(layer, WorldLayers.All));
        foreach (var (layer, tiles) in map.TilemapDatas)
            foreach (var address in tiles.Keys)
                Assert.True(WorldTilemapController.CheckKeyExist(address), $"{layer}: {address}");
        // Water and land never share a cell; every decoration stands on land.
        var ground = Cells(map, WorldLayers.Ground);
        Assert.Empty(ground.Intersect(Cells(map, WorldLayers.Water)));
        // Assert.Subset takes the superset first: obstacles must lie within the ground. Swapping
        // the arguments would demand an obstacle on every ground cell.
        Assert.Subset(ground, Cells(map, WorldLayers.Obstacle));
        Assert.Subset(ground, Cells(map, WorldLayers.Decor));
        Assert.Subset(ground, Cells(map, WorldLayers.Road));
        // The squad's starting position is a world point, so it is turned into its cell before the
        // walkable test.
        Assert.True(Walkable(map)(WorldGrid.CellAt(map.InitHeroGroupPos)));
    }

    [Fact]
    public void The_first_world_has_one_home_with_its_cells_on_walkable_ground()
    {
        var map = _layouts.Maps["WorldMap_1"];
        var walkable = Walkable(map);
        // Assert.Single fails on no home as well as on two, and returns the one match for the
        // checks that follow.
        var home = Assert.Single(map.BuildingDatas.Values.SelectMany(b => b), b => b.isHome);
        Assert.NotEmpty(home.homeBoundTiles!);
        Assert.NotEmpty(home.wanderingTiles!);
        NonEmpty.All(home.wanderingTiles!, c => Assert.True(walkable(c), c.ToString()));
        // Wandering cells must lie inside the home bounds, while only the wandering cells have to
        // be walkable; the bounds may take in trees or water.
        Assert.Subset(home.homeBoundTiles!.ToHashSet(), home.wanderingTiles!.ToHashSet());
        Assert.True(walkable(WorldGrid.CellAt(home.heroGroupInitPos)));
        Assert.Contains(WorldGrid.CellAt(home.heroGroupInitPos), home.homeBoundTiles!);
        // Three to five areas of mist wait beyond the home.
        var fog = map.BuildingDatas.Values.SelectMany(b => b).Count(b => !b.isHome && b.tiles is { Count: > 0 });
        // An area of mist is counted as a building, other than the home, that has a non-empty tile
        // list; buildings with null tiles are left out.
        Assert.InRange(fog, 3, 5);
    }

    [Theory]
    [MemberData(nameof(AllMapIds))]
    public void Buildings_have_unique_ids_and_stand_on_land(string mapId)
    {
        var map = _layouts.Maps[mapId];
        var ground = Cells(map, WorldLayers.Ground);
        // Flattened over all templates, so an id used by two different kinds of building is caught
        // too. Ids A, A and B give a count of 3 against 2 distinct, and the test fails.
        var all = map.BuildingDatas.SelectMany(p => p.Value.Select(b => (Template: p.Key, Building: b))).ToList();
        Assert.Equal(all.Count, all.Select(b => b.Building.id).Distinct(StringComparer.Ordinal).Count());
        foreach (var (template, b) in all)
        {
            Assert.StartsWith("Buildings/", template, StringComparison.Ordinal);
            Assert.False(string.IsNullOrEmpty(b.id));
            Assert.True(ground.Contains(WorldGrid.CellAt(b.position)), $"{b.id} at {b.position}");
            // Wandering cells belong to the home alone; any other building must leave the list
            // null, not merely empty.
            if (!b.isHome) Assert.Null(b.wanderingTiles);
            // Having no tiles is written as null. An empty list is rejected, so a building either
            // covers at least one cell or has no list at all.
            Assert.True(b.tiles is null or { Count: > 0 }, b.id);
        }
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void Every_building_has_its_table_row(string mapId)
    {
        var ids = BuildingTableIds();
        // The home instant portal has no table: it is free and always open.
        foreach (var (template, list) in _layouts.Maps[mapId].BuildingDatas)
            foreach (var b in list)
                Assert.True(template == BuildingContent.InstantPortalAddress || ids.Contains(b.id), $"{mapId}: {b.id} has no building table row");
    }

    /// <summary>
    /// Gathers the ids of all building tables into one set, so a match shows that some table has
    /// the row, not that the table fits the building's template. A new building table has to be
    /// added to the list by hand.
    /// </summary>
    private static HashSet<string> BuildingTableIds()
    {
        string[] tables = ["MagicArea", "HeadquarterBuilding", "WoodBuilding", "MineBuilding", "KitchenBuilding", "FurnaceBuilding",
            "EnergyBuilding", "SmelderBuilding", "SummonBuilding", "TrainingCampBuilding", "TeleportPortal", "DungeonBuilding", "HeroBuilding"];
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var table in tables)
        {
            var rows = File.ReadAllLines(Path.Combine(Application.ContentPath, "BlueprintData", table + ".csv"));
            var header = rows[0].Split(',');
            // Tables name their key column differently; BuildingId wins where a header has both.
            // With neither, the index is -1 and the first row read throws, so a renamed column
            // can't pass unnoticed.
            var column = Array.IndexOf(header, header.Contains("BuildingId") ? "BuildingId" : "Id");
            foreach (var row in rows.Skip(1))
            {
                var cells = row.Split(',');
                // Rows too short to reach the column, or blank in it, add nothing. The split
                // ignores quoting, so the id column must not come after a field that contains a
                // comma.
                if (column < cells.Length && cells[column].Length > 0) ids.Add(cells[column]);
            }
        }
        return ids;
    }

    [Theory]
    [MemberData(nameof(AllMapIds))]
    public void Every_building_template_and_unit_a_layout_names_resolves(string mapId)
    {
        var map = _layouts.Maps[mapId];
        foreach (var template in map.BuildingDatas.Keys) Assert.Contains(template, _layouts.BuildingAddresses);
        // A monster is followed in two steps: its id in the layout finds a table row, and the
        // row's AddressableName must be the address of a known monster kind.
        var monsterTemplates = MonsterAssets.Kinds.Select(k => k.Address).ToHashSet(StringComparer.Ordinal);
        foreach (var s in map.SpawnerDatas.Where(s => s.Type == ESpawnerType.Monster))
            foreach (var u in s.SpawnRandomData.UnitDatas!.Concat(s.SpawnFixedDatas!.Select(f => f.UnitData)))
            {
                Assert.True(_layouts.Monsters.TryGetValue(u.Id, out var monster), $"{mapId}: monster {u.Id} has no table row");
                Assert.Contains(monster.AddressableName, monsterTemplates);
                // Levels count from 1, so a monster with 5 level rows may be placed at 1 to 5, and
                // 0 or 6 fails.
                Assert.InRange(u.Level, 1, monster.LevelCount());
            }
        // A captive's building id leads to its row, and the row's HeroId must be a known hero.
        // Maps without captives fall back to an empty list and pass.
        foreach (var captive in map.BuildingDatas.GetValueOrDefault("Buildings/Captive") ?? [])
            Assert.True(_layouts.Heroes.ContainsKey(_layouts.Captives[captive.id].HeroId), captive.id);
    }

    [Fact]
    public void The_first_world_has_a_building_of_every_kind()
    {
        // A template key with an empty list doesn't count as present, hence the filter before the
        // keys are taken.
        var kinds = _layouts.Maps["WorldMap_1"].BuildingDatas.Where(p => p.Value.Count > 0).Select(p => p.Key).ToHashSet(StringComparer.Ordinal);
        string[] every = ["Headquarter", "Kitchen", "Wood", "Mine", "Furnace", "Energy", "Smelder", "Summon", "TrainingCamp",
            "TeleportPortal", "InstantPortal", "Dungeon", "Captive", "MagicArea"];
        foreach (var kind in every) Assert.Contains("Buildings/" + kind, kinds);
        // Portals come in pairs: one to leave from, one to arrive at.
        Assert.True(_layouts.Maps["WorldMap_1"].BuildingDatas["Buildings/TeleportPortal"].Count >= 2);
    }

    [Fact]
    public void Magic_areas_fight_in_arenas_with_two_places_a_side_against_squads_of_known_units()
    {
        Assert.True(PvEArenas.PlayerSlots.Length >= 2 && PvEArenas.EnemySlots.Length >= 2);
        // Keyed by environment address, which must be unique: ToDictionary throws if two arenas
        // share one.
        var arenas = PvEArenas.All.ToDictionary(a => a.Env, StringComparer.Ordinal);
        var areas = _layouts.Maps.Values.SelectMany(m => m.BuildingDatas.GetValueOrDefault("Buildings/MagicArea") ?? []).ToList();
        Assert.NotEmpty(areas);
        foreach (var area in areas)
        {
            Assert.True(_layouts.MagicAreas.TryGetValue(area.id, out var record), area.id + " has no MagicArea row");
            // A row without a squad is allowed and needs no arena; it only has to exist.
            if (!record.HasSquad()) continue;
            Assert.True(arenas.TryGetValue(record.EnvAddress, out var arena), area.id + ": no arena " + record.EnvAddress);
            Assert.Equal(arena.Background, record.BGCombat);
            // The squad must fit the enemy slots, since a unit beyond the last slot would have no
            // place to stand.
            Assert.InRange(record.Squad.Count, 1, PvEArenas.EnemySlots.Length);
            foreach (var unit in record.Squad)
            {
                // Enemy squads may mix heroes and monsters, so an id found in either table will
                // do.
                Assert.True(_layouts.Heroes.ContainsKey(unit.UnitId) || _layouts.Monsters.ContainsKey(unit.UnitId), area.id + ": " + unit.UnitId);
                Assert.True(unit.UnitLevel >= 1, area.id + ": " + unit.UnitId);
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllMapIds))]
    public void Spawners_have_cells_on_walkable_ground_and_both_unit_lists(string mapId)
    {
        var map = _layouts.Maps[mapId];
        var walkable = Walkable(map);
        // Holds the ids of all buildings on the map, so the MagicAreaId check further down proves
        // that the id names a building here, not that the building is a magic area.
        var areas = map.BuildingDatas.Values.SelectMany(b => b).Select(b => b.id).ToHashSet(StringComparer.Ordinal);
        Assert.NotEmpty(map.SpawnerDatas);
        foreach (var s in map.SpawnerDatas)
        {
            Assert.NotEmpty(s.IncludeTiles);
            NonEmpty.All(s.IncludeTiles, c => Assert.True(walkable(c), $"{mapId} spawner cell {c}"));
            // Both lists must be present even when one is empty, because they are joined below
            // without a null check.
            Assert.NotNull(s.SpawnRandomData.UnitDatas);
            Assert.NotNull(s.SpawnFixedDatas);
            // One call checks both limits: the minimum is not negative and not above the maximum.
            // A range of 2 to 1 fails.
            Assert.InRange(s.SpawnRandomData.MinCount, 0, s.SpawnRandomData.MaxCount);
            Assert.True(s.MaxObjectPerTile >= 1);
            if (!string.IsNullOrEmpty(s.MagicAreaId)) Assert.Contains(s.MagicAreaId, areas);
            // Fixed and random units are joined before the emptiness check, so a spawner may use
            // just one of the two lists.
            var units = s.SpawnRandomData.UnitDatas!.Concat(s.SpawnFixedDatas!.Select(f => f.UnitData)).ToList();
            Assert.NotEmpty(units);
            foreach (var u in units)
            {
                Assert.True(u.Level >= 1 && u.ReviveTime > 0, u.Id);
                if (s.Type == ESpawnerType.Resource) Assert.True(_layouts.Resources.ContainsKey(u.Id), u.Id);
            }
        }
    }

    [Fact]
    public void Monster_levels_rise_away_from_home()
    {
        var map = _layouts.Maps["WorldMap_1"];
        var home = map.BuildingDatas.Values.SelectMany(b => b).Single(b => b.isHome).position;
        // A spawner's distance is the mean over its cell centres, and its level is that of its
        // weakest unit: one holding levels 2 and 4 counts as 2.
        var byDistance = map.SpawnerDatas.Where(s => s.Type == ESpawnerType.Monster)
            .Select(s => (Distance: s.IncludeTiles.Average(c => System.Numerics.Vector2.Distance(WorldGrid.CellCenter(c), home)),
                Level: s.SpawnRandomData.UnitDatas!.Concat(s.SpawnFixedDatas!.Select(f => f.UnitData)).Min(u => u.Level)))
            .OrderBy(s => s.Distance).ToList();
        // Six is the least that keeps the nearest three and farthest three apart. With five, the
        // middle spawner would be in both groups and the strict comparison below could not hold.
        Assert.True(byDistance.Count >= 6);
        // The nearest spawners are the weakest and the farthest the strongest.
        Assert.Equal(1, byDistance[0].Level);
        Assert.Equal(byDistance.Max(s => s.Level), byDistance[^1].Level);
        // Strictly lower: if the nearest three reach level 2, the farthest three must start at
        // level 3 or above. Spawners in between may come in any order.
        Assert.True(byDistance.Take(3).Max(s => s.Level) < byDistance.TakeLast(3).Min(s => s.Level));
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void Story_circles_show_stories_of_their_world(string mapId)
    {
        var map = _layouts.Maps[mapId];
        var walkable = Walkable(map);
        var world = _layouts.Stories[mapId];
        var buildings = map.BuildingDatas.Values.SelectMany(b => b).Select(b => b.id).ToHashSet(StringComparer.Ordinal);
        Assert.NotEmpty(map.TriggerStoryDatas);
        foreach (var t in map.TriggerStoryDatas)
        {
            // The circle's story must occur exactly once in this map's own world; a story id from
            // another world fails.
            var story = Assert.Single(world.Stories, s => s.StoryId == t.StoryId);
            Assert.Equal(EStoryCondition.ColliderTrigger, story.Condition.ConditionType);
            Assert.True(t.Radius > 0);
            Assert.True(walkable(WorldGrid.CellAt(t.Position)), t.StoryId);
            if (!string.IsNullOrEmpty(t.TargetIdForcus)) Assert.Contains(t.TargetIdForcus, buildings);
        }
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void A_tree_or_rock_to_gather_is_in_sight_from_all_round_it(string mapId)
    {
        // A hero only goes for what it sees: a trunk or boulder between it and a tree of the patch
        // hid the tree, and the squad stood beside it chopping nothing. From two units all round
        // (the chop range and a little) the line to each cell of a patch crosses no obstacle.
        var map = _layouts.Maps[mapId];
        // Only obstacles hide a target. Water is absent here but does rule out standing places
        // through walkable, so a line of sight may cross water.
        var blocked = Cells(map, WorldLayers.Obstacle);
        var walkable = Walkable(map);
        var cells = map.SpawnerDatas.Where(s => s.Type == ESpawnerType.Resource).SelectMany(s => s.IncludeTiles).ToList();
        Assert.NotEmpty(cells);
        var hidden = new List<string>();
        foreach (var cell in cells)
        {
            var at = WorldGrid.CellCenter(cell);
            for (var k = 0; k < 16; k++)
            {
                // Sixteen points on a circle of radius 2, 22.5 degrees apart: k = 0 lies 2 units
                // to the right of the cell's centre, k = 4 lies 2 units above it.
                var from = at + 2f * new System.Numerics.Vector2(MathF.Cos(k * MathF.Tau / 16), MathF.Sin(k * MathF.Tau / 16));
                if (!walkable(WorldGrid.CellAt(from))) continue;
                // Samples the 2-unit line at 39 points, 0.05 units apart, leaving out both ends.
                // The last ones fall close to the target's centre, so a target cell that holds an
                // obstacle itself is reported as hidden.
                for (var i = 1; i < 40; i++)
                    if (blocked.Contains(WorldGrid.CellAt(System.Numerics.Vector2.Lerp(from, at, i / 40f))))
                    {
                        // One entry per direction is enough, so the walk stops at the first
                        // obstacle. Entries are collected instead of asserted at once, so a
                        // failure shows all the bad spots of the map together.
                        hidden.Add($"{cell} from {from}");
                        break;
                    }
            }
        }
        Assert.Empty(hidden);
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void A_misty_areas_story_circle_takes_in_the_areas_building_so_it_plays_before_the_area_is_opened(string mapId)
    {
        // (Its circle once stood on one of two trails to the area: a player who came by the other
        // opened and cleared the area first and heard of the mist fifty minutes later.)
        var map = _layouts.Maps[mapId];
        var areas = _layouts.MagicAreas.Keys.ToHashSet(StringComparer.Ordinal);
        // Needs building ids to be unique within the map, or ToDictionary throws.
        var placed = map.BuildingDatas.Values.SelectMany(b => b).ToDictionary(b => b.id, b => b.position, StringComparer.Ordinal);
        // Pairs each circle with the magic areas its story turns the camera to. A story that looks
        // at two areas gives two pairs, and one that looks at none gives no pair and isn't
        // checked.
        var circles = map.TriggerStoryDatas
            .Select(t => (Circle: t, Story: _layouts.Stories[mapId].Stories.Single(s => s.StoryId == t.StoryId)))
            .SelectMany(x => x.Story.CameraFocusTargets.Where(f => f.CameraFocusTargetType == EStoryFocusTarget.Building && areas.Contains(f.CameraFocusTargetId))
                .Select(f => (x.Circle, Area: f.CameraFocusTargetId)))
            .ToList();
        // The tutorial may have no such circle; on the other worlds an empty list would let the
        // loop below pass without checking anything.
        if (mapId != "WorldMap_Tut") Assert.NotEmpty(circles);
        foreach (var (circle, area) in circles)
            Assert.True(System.Numerics.Vector2.Distance(circle.Position, placed[area]) <= circle.Radius,
                $"{circle.StoryId} stands {System.Numerics.Vector2.Distance(circle.Position, placed[area]):0.0} from {area}, beyond its radius {circle.Radius}");
    }

    [Fact]
    public void Story_rows_name_known_speakers_and_start_each_world()
    {
        var avatars = _layouts.Heroes.Values.Select(h => h.Avatar).ToHashSet(StringComparer.Ordinal);
        foreach (var id in new[] { "WorldMap_1", "WorldMap_Tut" })
        {
            var world = _layouts.Stories[id];
            // The first story of a world is the one its start (or, on the tutorial, the end of its intro) shows.
            Assert.Contains(world.Stories[0].Condition.ConditionType, new[] { EStoryCondition.StartPlaying, EStoryCondition.AfterIntro });
            // Each of these worlds also needs a story for the moment all heroes are dead.
            Assert.Contains(world.Stories, s => s.Condition.ConditionType == EStoryCondition.AllHeroDead);
            Assert.Equal(world.Stories.Count, world.Stories.Select(s => s.StoryId).Distinct().Count());
            foreach (var story in world.Stories)
            {
                Assert.NotEmpty(story.ChatDatas);
                // A speaker is recognised by its icon, which must be the avatar of some hero in
                // the table.
                NonEmpty.All(story.ChatDatas, c => Assert.Contains(c.ChatOwnerIcon, avatars));
                if (story.Condition.ConditionType == EStoryCondition.RescueHero)
                    Assert.True(_layouts.Heroes.ContainsKey(story.Condition.ConditionTargetId), story.StoryId);
            }
        }
    }

    [Theory]
    [MemberData(nameof(AllMapIds))]
    public void Shipped_layouts_are_what_their_recipes_generate(string mapId)
    {
        var recipe = Path.Combine(Varnholt.MapTool.Program.RecipesFolder, mapId + ".json");
        var (id, text) = Varnholt.MapTool.Program.Render(recipe);
        Assert.Equal(mapId, id);
        // Compares the exact text, so a layout edited by hand fails even when only its spacing
        // changed. Change the recipe and render again instead.
        Assert.True(text == File.ReadAllText(Path.Combine(Varnholt.MapTool.Program.LayoutsFolder, mapId + ".json")),
            "The shipped layout differs from its recipe: run `dotnet run --project tools/MapTool`");
    }

    [Fact]
    public void Every_dungeon_floor_is_a_shipped_layout_lying_apart_from_every_other_map()
    {
        // Floor addresses are read by position from the fifth column, so moving columns in
        // Dungeon.csv breaks this. Blank cells are skipped, and the set keeps a floor shared by
        // several rows once.
        var floors = File.ReadAllLines(Path.Combine(Application.ContentPath, "BlueprintData", "Dungeon.csv")).Skip(1)
            .Select(r => r.Split(',')[4]).Where(f => f.Length > 0).ToHashSet(StringComparer.Ordinal);
        Assert.NotEmpty(floors);
        foreach (var floor in floors) Assert.Contains(floor, _layouts.Ids);
        // A floor stays in the scene beside the world (one world map is loaded at a time), so a floor
        // overlaps neither a world nor another floor.
        var boxes = _layouts.Maps.ToDictionary(m => m.Key, m => Box(m.Value));
        // The ordinal comparison takes each pair once and never a map with itself. At least one of
        // the two must be a floor: WorldMap_1 and WorldMap_2 may overlap, Dungeon_Floor_1 and
        // WorldMap_1 may not.
        foreach (var (a, boxA) in boxes)
            foreach (var (b, boxB) in boxes)
                if (string.CompareOrdinal(a, b) < 0 && (floors.Contains(a) || floors.Contains(b)))
                    Assert.False(boxA.Overlaps(boxB), $"{a} and {b} overlap");
    }

    [Fact]
    public void Each_gated_dungeon_has_floors_of_its_own_world_that_load_and_end_with_a_boss()
    {
        var dungeons = new DungeonBlueprint();
        var gates = new DungeonBuildingBlueprint();
        ShippedLayouts.Read(dungeons, "Dungeon");
        ShippedLayouts.Read(gates, "DungeonBuilding");
        // Which world each dungeon's gate stands on: a floor belongs to the dungeons of one world only.
        var floorWorld = new Dictionary<string, string>(StringComparer.Ordinal);
        // Follows the gate's building id to its row, the row's DungeonId to the dungeon, and the
        // dungeon to its floor layouts, failing at the first broken link.
        foreach (var (mapId, map) in _layouts.Maps)
            foreach (var gate in map.BuildingDatas.GetValueOrDefault("Buildings/Dungeon") ?? [])
            {
                Assert.True(gates.TryGetValue(gate.id, out var row), gate.id);
                Assert.True(dungeons.TryGetValue(row.DungeonId, out var dungeon), row.DungeonId);
                // A dungeon with null floors becomes an empty list, so it fails the next check
                // with a clear message instead of a null reference.
                var floors = (dungeon.Floors ?? []).Select(f => f.FloorMapAddress).ToList();
                Assert.NotEmpty(floors);
                foreach (var floor in floors)
                {
                    Assert.True(_layouts.Maps.TryGetValue(floor, out var layout), $"{row.DungeonId}: no layout {floor}");
                    Assert.NotEmpty(Cells(layout, WorldLayers.Ground));
                    Assert.Contains(layout.SpawnerDatas, s => s.Type == ESpawnerType.Monster);
                    Assert.True(Walkable(layout)(WorldGrid.CellAt(layout.InitHeroGroupPos)), floor + " start");
                    // The first gate to reach a floor records its world and passes. A later gate
                    // is compared with that record: a floor noted for WorldMap_1 fails when a gate
                    // on WorldMap_2 leads to it too.
                    Assert.Equal(mapId, floorWorld.TryAdd(floor, mapId) ? mapId : floorWorld[floor]);
                }
                // Only the last floor in table order has to hold a boss, and either its fixed or
                // its random units may supply it.
                var last = _layouts.Maps[floors[^1]];
                var units = last.SpawnerDatas.SelectMany(s => s.SpawnFixedDatas!.Select(f => f.UnitData).Concat(s.SpawnRandomData.UnitDatas!));
                Assert.Contains(units, u => _layouts.Monsters.TryGetValue(u.Id, out var m) && m.Type == Varnholt.Units.Entity.EEntityType.Boss);
            }
        Assert.Contains("WorldMap_2", floorWorld.Values);
    }

    /// <summary>
    /// A floor is cleared when every monster it counts has fallen, so none may wait out of sight: the
    /// group nearest the landing stands on the screen the squad lands in, and each further group on
    /// the screen of a spot where the group before it stood (the camera's view out of home, about 7
    /// units either side and 12 up or down).
    /// </summary>
    [Fact]
    public void Every_group_of_a_dungeon_floor_is_on_screen_from_the_landing_or_from_the_group_before_it()
    {
        // The limits are half the view's width and height, edges included: from (0, 0) a cell at
        // (7, -12) is in view and one at (7.5, 0) is not.
        static bool InView(System.Numerics.Vector2 from, System.Numerics.Vector2 to) => MathF.Abs(to.X - from.X) <= 7f && MathF.Abs(to.Y - from.Y) <= 12f;
        var floors = File.ReadAllLines(Path.Combine(Application.ContentPath, "BlueprintData", "Dungeon.csv")).Skip(1)
            .Select(r => r.Split(',')[4]).Where(f => f.Length > 0).ToHashSet(StringComparer.Ordinal);
        var problems = new List<string>();
        foreach (var floor in floors)
        {
            var layout = _layouts.Maps[floor];
            var landing = layout.InitHeroGroupPos;
            // Groups are ordered by their closest cell to the landing, not by their centre, and
            // this stands for the order in which the squad meets them.
            var groups = layout.SpawnerDatas.Where(s => s.Type == ESpawnerType.Monster)
                .Select(s => s.IncludeTiles.Select(WorldGrid.CellCenter).ToList())
                .OrderBy(cells => cells.Min(c => System.Numerics.Vector2.Distance(c, landing))).ToList();
            var seenFrom = new List<System.Numerics.Vector2> { landing };
            foreach (var cells in groups)
            {
                // Looks from the landing and from all groups already passed. With the landing at
                // (0, 0), a group at (0, 20) is out of view, but an earlier group at (0, 10)
                // brings it within 12.
                foreach (var cell in cells.Where(c => !seenFrom.Any(f => InView(f, c))))
                    problems.Add($"{floor}: a monster at {cell} is out of sight of the landing {landing} and of the groups before it");
                // Added only after the whole group is checked, so its cells can't vouch for one
                // another.
                seenFrom.AddRange(cells);
            }
        }
        Assert.Empty(problems);
    }

    /// <summary>
    /// The box runs through the centres of the outermost cells on any layer, so it stops half a
    /// cell short of the tiles' edges. A map without tiles throws, as Aggregate has no seed here.
    /// </summary>
    private static Rect Box(WorldMapData map)
    {
        var centres = map.TilemapDatas.Values.SelectMany(l => l.Values).SelectMany(l => l).Select(t => WorldGrid.CellCenter(t.pos)).ToList();
        var min = centres.Aggregate(System.Numerics.Vector2.Min);
        var max = centres.Aggregate(System.Numerics.Vector2.Max);
        return Rect.FromMinMax(min, max);
    }
}
