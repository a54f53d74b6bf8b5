/*
 * Builds a WorldMapData in two halves that share one table of cell states. Generate makes a
 * generator and calls Build, which checks the recipe, lays the cells and lets each painting step
 * read and change what the steps before it left in the states. The Write methods then only read
 * those states and fill the document. Chance comes only from _noise, which is seeded by the recipe
 * and asked with a cell or a position plus a salt.
 */
using System.Numerics;
using Engine.Maths;
using Varnholt.Data;
using Varnholt.World.Layout;
using Varnholt.World.Tilemap;

namespace Varnholt.MapTool;

/// <summary>
/// Turns a recipe into a layout. Work happens on the cells whose centres lie in the land's box
/// plus the sea around it, in a fixed order, so the same recipe always writes the same document:
/// coast, terrain, water and shores, roads, building spots, props, then zones, spawners and story
/// circles on the finished ground.
/// </summary>
public sealed class MapGenerator
{
    /// <summary>
    /// The first two are used as they are; the last three are multiplied by 1000 and added to a
    /// recipe index, such as 3002 for the third prop. Shapes take other bases plus their index: 10
    /// terrain, 40 water, 70 paths, 100 props, 200 and 300 buildings, 400 spawners. Changing a base
    /// can redraw the maps of existing recipes.
    /// </summary>
    private const int SaltCoast = 1, SaltShade = 2, SaltProp = 3, SaltPick = 4, SaltSpawn = 5;

    private readonly MapRecipe _recipe;
    private readonly Noise _noise;
    private readonly Dictionary<Vector2Int, CellState> _cells = new();
    /// <summary>
    /// The keys of _cells in the order LayCells made them. The cell lists in the document follow
    /// it, because a dictionary promises no order.
    /// </summary>
    private readonly List<Vector2Int> _order = [];

    private sealed class CellState
    {
        public Vector2 Center;
        public bool Water;
        public string Terrain = "";
        public string? Road;
        public string? Prop;
        /// <summary>
        /// Set only together with a Prop; it decides the prop's layer and keeps spawners off the
        /// cell.
        /// </summary>
        public bool Blocked;
        /// <summary>
        /// Keeps props off the cell and nothing else; spawners may still use it.
        /// </summary>
        public bool Reserved;
    }

    public MapGenerator(MapRecipe recipe)
    {
        _recipe = recipe ?? throw new ArgumentNullException(nameof(recipe));
        _noise = new Noise(recipe.Seed);
    }

    public static WorldMapData Generate(MapRecipe recipe) => new MapGenerator(recipe).Build();

    /// <summary>
    /// Call it once per generator: the cells stay in _cells, so a second run would throw when
    /// LayCells adds the same keys again.
    /// </summary>
    public WorldMapData Build()
    {
        Validate();
        LayCells();
        PaintTerrain();
        PaintWater();
        PaintShores();
        PaintRoads();
        ReserveBuildingSpots();
        ScatterProps();
        var map = new WorldMapData { InitHeroGroupPos = _recipe.Start };
        WriteTiles(map);
        WriteBuildings(map);
        WriteSpawners(map);
        WriteStories(map);
        WriteDecorations(map);
        return map;
    }

    private void Validate()
    {
        if (!MapAddresses.IsWellFormedMapId(_recipe.Id)) throw new InvalidDataException($"'{_recipe.Id}' is not a map id");
        if (_recipe.Bounds.Width <= 0 || _recipe.Bounds.Height <= 0) throw new InvalidDataException("The land needs a size");
        // Shade and ScatterProps index the palette without a check, so unknown names have to be
        // stopped here. The "sand" of PaintShores does not come from the recipe and is not
        // covered, so the palette must hold it.
        foreach (var t in _recipe.Terrain.Select(t => t.Tile).Append(_recipe.Ground).Concat(_recipe.Paths.Select(p => p.Tile)))
            if (!Palette.Terrains.ContainsKey(t)) throw new InvalidDataException($"Unknown terrain '{t}'");
        foreach (var p in _recipe.Props)
            if (!Palette.Props.ContainsKey(p.Prop)) throw new InvalidDataException($"Unknown prop '{p.Prop}'");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (var b in _recipe.Buildings)
            if (!ids.Add(b.Id)) throw new InvalidDataException($"Building id '{b.Id}' is used twice");
    }

    // ---- the ground ----

    private void LayCells()
    {
        var b = _recipe.Bounds;
        var sea = _recipe.Sea;
        // Cell centres on the diamond grid: x - y = 2 * worldX / width and x + y = 2 * worldY / height - 1.
        var w = WorldGrid.CellSize.X;
        var h = WorldGrid.CellSize.Y;
        // d stands for x - y and s for x + y. Floor and ceiling widen the range outwards, so cells
        // on the edge of the box are not lost to rounding.
        var dMin = (int)MathF.Floor(2 * (b.X - sea) / w);
        var dMax = (int)MathF.Ceiling(2 * (b.X + b.Width + sea) / w);
        var sMin = (int)MathF.Floor(2 * (b.Y - sea) / h - 1);
        var sMax = (int)MathF.Ceiling(2 * (b.Y + b.Height + sea) / h - 1);
        var land = new ShapeRecipe { Rect = b, Rough = _recipe.CoastRough };
        for (var s = sMin; s <= sMax; s++)
            for (var d = dMin; d <= dMax; d++)
            {
                // x = (s + d) / 2 is whole only if s and d are both even or both odd. With s = 3,
                // d = 1 gives cell (2, 1), while d = 2 would fall between cells and is skipped.
                if (((s + d) & 1) != 0) continue;
                var cell = new Vector2Int((s + d) / 2, (s - d) / 2);
                var center = WorldGrid.CellCenter(cell);
                // A cell starts as sea when it lies outside the roughened land shape, yet it gets
                // the ground terrain all the same.
                var state = new CellState { Center = center, Terrain = _recipe.Ground, Water = !Shapes.Contains(land, center, _noise, SaltCoast) };
                _cells.Add(cell, state);
                _order.Add(cell);
            }
    }

    private void PaintTerrain()
    {
        for (var i = 0; i < _recipe.Terrain.Count; i++)
        {
            var t = _recipe.Terrain[i];
            // Entries are painted in recipe order, so where two areas overlap the later one wins.
            foreach (var c in Land())
                if (Shapes.Contains(t.Area, c.Center, _noise, 10 + i)) c.Terrain = t.Tile;
        }
    }

    private void PaintWater()
    {
        // Water is only ever switched on, so the order of cells and shapes makes no difference
        // here. Terrain painted earlier stays in the state but is not written for a water cell.
        for (var i = 0; i < _recipe.Water.Count; i++)
            foreach (var c in _cells.Values)
                if (Shapes.Contains(_recipe.Water[i], c.Center, _noise, 40 + i)) c.Water = true;
    }

    // Land touching water turns to sand, except where a terrain was asked for on purpose.
    private void PaintShores()
    {
        foreach (var cell in _order)
        {
            var c = _cells[cell];
            if (_recipe.IsAbyss || c.Water || c.Terrain != _recipe.Ground) continue;
            // The test reads Water and the step changes only Terrain, so sand does not spread
            // inland from cell to cell. It needs the lakes of PaintWater in place first.
            if (Neighbours(cell).Any(n => n.Water)) c.Terrain = "sand";
        }
    }

    private void PaintRoads()
    {
        for (var i = 0; i < _recipe.Paths.Count; i++)
        {
            var path = _recipe.Paths[i];
            var band = new ShapeRecipe { Line = path.Points, Width = path.Width, Rough = path.Rough };
            // A paved square is road enough; the path stops at its edge.
            foreach (var c in Land())
                if (c.Terrain != "stone" && Shapes.Contains(band, c.Center, _noise, 70 + i)) c.Road = path.Tile;
        }
    }

    /// <summary>
    /// Has to run before ScatterProps, which is the only reader of Reserved. It keeps props away
    /// from buildings by their own Clear distance, from story circles by 0.8 and from the squad's
    /// start by 2.
    /// </summary>
    private void ReserveBuildingSpots()
    {
        foreach (var b in _recipe.Buildings)
            foreach (var c in Land())
                if (Vector2.Distance(c.Center, b.At) <= b.Clear) c.Reserved = true;
        foreach (var s in _recipe.Stories)
            foreach (var c in Land())
                if (Vector2.Distance(c.Center, s.At) <= 0.8f) c.Reserved = true;
        foreach (var c in Land())
            if (Vector2.Distance(c.Center, _recipe.Start) <= 2f) c.Reserved = true;
    }

    private void ScatterProps()
    {
        for (var i = 0; i < _recipe.Props.Count; i++)
        {
            var p = _recipe.Props[i];
            var (looks, blocks) = Palette.Props[p.Prop];
            foreach (var cell in _order)
            {
                var c = _cells[cell];
                // The first prop to take a cell keeps it, so earlier entries win here, unlike
                // terrain and roads where later ones do.
                if (c.Water || c.Road != null || c.Prop != null || c.Reserved) continue;
                if (p.On.Count > 0 && !p.On.Contains(c.Terrain, StringComparer.OrdinalIgnoreCase)) continue;
                if (!Shapes.Contains(p.Area, c.Center, _noise, 100 + i)) continue;
                // The cell gets the prop when its hash is below the density, so 0 places nothing
                // and a higher density adds cells to those a lower one already had.
                if (_noise.Hash(cell.X, cell.Y, SaltProp * 1000 + i) >= p.Density) continue;
                // Obstacles keep a cell of space around them, so woods stay walkable between the trunks.
                if (blocks && Neighbours(cell).Any(n => n.Blocked)) continue;
                // A separate salt matters: with the density hash, a density of 0.3 and three looks
                // would give index 0 every time. Hash must stay from 0 up to but not including 1,
                // or the index leaves the array.
                c.Prop = looks[(int)(_noise.Hash(cell.X, cell.Y, SaltPick * 1000 + i) * looks.Length)];
                c.Blocked = blocks;
            }
        }
        // A patch of trees or rocks to gather is a clearing: a trunk standing between a hero and a
        // tree hides the tree from the hero's sight, so the squad would stand by it idle. Cleared
        // after the scatter, so the woods round the clearing stay as they were.
        foreach (var cell in _order)
        {
            var c = _cells[cell];
            // Props that do not block stay in the clearing; only obstacles are taken out.
            if (!c.Blocked || !InGatheringPatch(c.Center)) continue;
            c.Prop = null;
            c.Blocked = false;
        }
    }

    private bool InGatheringPatch(Vector2 at)
    {
        for (var i = 0; i < _recipe.Spawners.Count; i++)
        {
            var s = _recipe.Spawners[i];
            // The same shape and salt the spawner's cells are taken with.
            if (s.Type == ESpawnerType.Resource && Shapes.Contains(s.Area, at, _noise, 400 + i)) return true;
        }
        return false;
    }

    /// <summary>
    /// Walks the cells lazily in _order, so callers may change terrain, road or reservation while
    /// looping. Cells that PaintWater turns to water drop out for the steps after it.
    /// </summary>
    private IEnumerable<CellState> Land()
    {
        foreach (var cell in _order)
        {
            var c = _cells[cell];
            if (!c.Water) yield return c;
        }
    }

    /// <summary>
    /// Gives up to eight cells around this one by index, without the cell itself. At the rim of the
    /// laid area the missing ones are left out, so they count neither as water nor as blocked.
    /// </summary>
    private IEnumerable<CellState> Neighbours(Vector2Int cell)
    {
        for (var dy = -1; dy <= 1; dy++)
            for (var dx = -1; dx <= 1; dx++)
            {
                if (dx == 0 && dy == 0) continue;
                if (_cells.TryGetValue(new Vector2Int(cell.X + dx, cell.Y + dy), out var n)) yield return n;
            }
    }

    // ---- the document ----

    private void WriteTiles(WorldMapData map)
    {
        // Layer name to tile address to cells. The sorted inner dictionary puts addresses in
        // ordinal order before they are copied into the map, whatever cell used them first.
        var layers = Palette.Layers.ToDictionary(l => l, _ => new SortedDictionary<string, List<SaveTileData>>(StringComparer.Ordinal));
        foreach (var cell in _order)
        {
            var c = _cells[cell];
            // A water cell gets one tile and nothing else. A land cell always gets ground, with a
            // road or a prop over it but not both, since ScatterProps skips roads.
            if (c.Water)
            {
                Add(layers[Palette.WaterLayer], WaterShade(cell), cell);
                continue;
            }
            Add(layers[Palette.GroundLayer], Shade(c.Terrain, c.Center), cell);
            if (c.Road != null) Add(layers[Palette.RoadLayer], Shade(c.Road, c.Center), cell);
            if (c.Prop != null) Add(layers[c.Blocked ? Palette.ObstacleLayer : Palette.DecorLayer], c.Prop, cell);
        }
        foreach (var name in Palette.Layers)
        {
            if (layers[name].Count == 0) continue;
            map.TilemapDatas[name] = new Dictionary<string, List<SaveTileData>>(layers[name], StringComparer.Ordinal);
        }

        static void Add(SortedDictionary<string, List<SaveTileData>> layer, string address, Vector2Int cell)
        {
            if (!layer.TryGetValue(address, out var list)) layer[address] = list = [];
            list.Add(new SaveTileData(cell));
        }
    }

    private string Shade(string terrain, Vector2 at)
    {
        var shades = Palette.Terrains[terrain];
        var n = (_noise.Rough(at, 0.12f, SaltShade) + 1f) * 0.5f;
        // Noise from -1 to 1 becomes 0 to 1 and then an index: with three shades, 0 gives 1.5 and
        // so index 1. Noise of exactly 1 would give 3, which the clamp brings back to 2.
        return shades[Math.Clamp((int)(n * shades.Length), 0, shades.Length - 1)];
    }

    private string WaterShade(Vector2Int cell)
    {
        var landNear = 0;
        // Searches growing squares and stops after the first that holds land, so landNear is the
        // distance in cells, or 0 when there is none within 3. Distance 1 is shallow, 2 and 3 are
        // plain water and 0 is deep; lava and abyss only set distance 1 apart.
        for (var r = 1; r <= 3 && landNear == 0; r++)
            for (var dy = -r; dy <= r; dy++)
                for (var dx = -r; dx <= r; dx++)
                    if (_cells.TryGetValue(new Vector2Int(cell.X + dx, cell.Y + dy), out var n) && !n.Water) landNear = r;
        if (_recipe.IsLava) return landNear == 1 ? Palette.LavaCrust : Palette.Lava;
        if (_recipe.IsAbyss) return landNear == 1 ? Palette.AbyssRim : Palette.Abyss;
        return landNear switch { 1 => Palette.ShallowWater, 0 => Palette.DeepWater, _ => Palette.Water };
    }

    private List<Vector2Int> CellsIn(ShapeRecipe shape, int salt, bool freeLandOnly)
    {
        var cells = new List<Vector2Int>();
        foreach (var cell in _order)
        {
            var c = _cells[cell];
            if (freeLandOnly && (c.Water || c.Blocked)) continue;
            if (Shapes.Contains(shape, c.Center, _noise, salt)) cells.Add(cell);
        }
        return cells;
    }

    private void WriteBuildings(WorldMapData map)
    {
        for (var i = 0; i < _recipe.Buildings.Count; i++)
        {
            var b = _recipe.Buildings[i];
            // A zone takes in water and blocked cells too, whereas the wandering tiles below keep
            // to free land. For a home, tiles and homeBoundTiles are the same list object, so
            // changing one changes both.
            var zone = b.Zone != null ? CellsIn(b.Zone, 200 + i, freeLandOnly: false) : [];
            var record = new BuildingLocateData
            {
                id = b.Id,
                position = b.At,
                rotation = Quaternion.Identity,
                scale = Vector3.Zero,
                tiles = zone.Count > 0 ? zone : null,
                isHome = b.Home,
                homeBoundTiles = b.Home ? zone : [],
                wanderingTiles = b.Home ? CellsIn(b.Wander ?? b.Zone ?? new ShapeRecipe { Circle = [b.At.X, b.At.Y, 3f] }, 300 + i, freeLandOnly: true) : null,
                heroGroupInitPos = b.Home ? b.SquadAt : Vector2.Zero,
            };
            if (!map.BuildingDatas.TryGetValue(b.Template, out var list)) map.BuildingDatas[b.Template] = list = [];
            list.Add(record);
        }
    }

    private void WriteSpawners(WorldMapData map)
    {
        for (var i = 0; i < _recipe.Spawners.Count; i++)
        {
            var s = _recipe.Spawners[i];
            var cells = CellsIn(s.Area, 400 + i, freeLandOnly: true);
            // Trees and rocks to gather stand clear of the props round their clearing too.
            if (s.Type == ESpawnerType.Resource) cells.RemoveAll(c => Neighbours(c).Any(n => n.Blocked));
            // Picks the cells with the lowest hashes, then puts them back in laying order. With 50
            // cells and a cap of 10, ten scattered cells remain; a cap of 0 keeps them all.
            if (s.Cells > 0 && cells.Count > s.Cells)
                cells = cells.OrderBy(c => _noise.Hash(c.X, c.Y, SaltSpawn * 1000 + i)).Take(s.Cells).OrderBy(c => _order.IndexOf(c)).ToList();
            // Water, obstacles and the resource rule can use up an area; generation then fails
            // here, naming the spawner by its index from 0.
            if (cells.Count == 0) throw new InvalidDataException($"Spawner {i} of '{_recipe.Id}' has no free cell in its area");
            map.SpawnerDatas.Add(new SpawnerData
            {
                MagicAreaId = s.MagicArea,
                ZoneId = s.Zone,
                Type = s.Type,
                IncludeTiles = cells,
                SpawnRandomData = new SpawnRandomData { UnitDatas = s.Units.Select(Unit).ToList(), MinCount = s.Min, MaxCount = s.Max },
                SpawnFixedDatas = s.Fixed.Select(f => new SpawnFixedData { UnitData = Unit(f.Unit), BaseCount = f.Count }).ToList(),
                MaxObjectPerTile = s.PerCell,
            });
        }

        static SpawnUnitData Unit(UnitRecipe u) => new() { Id = u.Id, Level = u.Level, ReviveTime = u.Revive };
    }

    private void WriteStories(WorldMapData map)
    {
        // An empty focus is written as null, so the document has one form for a story without a
        // focus.
        foreach (var s in _recipe.Stories)
            map.TriggerStoryDatas.Add(new TriggerStoryData
            {
                StoryId = s.Story,
                Radius = s.Radius,
                Position = s.At,
                ForCaptain = s.Captain,
                TargetIdForcus = string.IsNullOrEmpty(s.Focus) ? null : s.Focus,
            });
    }

    private void WriteDecorations(WorldMapData map)
    {
        foreach (var d in _recipe.Decorations)
        {
            // Decorations are grouped by template and take no account of the cells, so one may
            // stand on water or on a prop.
            if (!map.AnimDecorDatas.TryGetValue(d.Template, out var list)) map.AnimDecorDatas[d.Template] = list = [];
            list.Add(new AnimDecorData { position = d.At, rotation = Quaternion.Identity, scale = new Vector3(d.Scale) });
        }
    }
}
