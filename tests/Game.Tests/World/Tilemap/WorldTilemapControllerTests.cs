/*
 * Checks how WorldTilemapController paints saved layouts and draws or clears fog, along with
 * FogClearPoint, TilemapMask and SelectTile. The constructor builds real tilemaps on one grid, a
 * camera with a wide render distance, and a wrapper round LoadTile that counts loads by address.
 * Layout tests start a load and step the host until its task ends, since painting is spread over
 * frames. Fog tests call DrawFog directly and look at the tiles and at the effect objects the
 * template has built.
 */
using System.Numerics;
using Brivane.Pooling;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Tilemaps;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Squad;
using Varnholt.World.Layout;
using Varnholt.World.Tilemap;

namespace Game.Tests.World.Tilemap;

using Camera = Engine.Rendering.Camera;
using Tilemap = Engine.Tilemaps.Tilemap;

public sealed class WorldTilemapControllerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly WorldTilemapController _controller;
    private readonly Tilemap _ground;
    private readonly Tilemap _decor;
    private readonly Tilemap _fog;
    private readonly Tilemap _fogShadow;
    /// <summary>
    /// Calls to LoadTile by address, counted by the wrapper the constructor installs.
    /// </summary>
    private readonly Dictionary<string, int> _loads = new();
    private readonly TilemapVariable _groundVariable = new();
    private readonly Camera _camera;
    private readonly Vector2Variable _renderDistance = new();
    private readonly List<SceneObject> _effectObjects = [];
    /// <summary>
    /// Goes up when the template builds an effect object, not when one is spawned, so a spawn
    /// served from the pool would leave it unchanged. xUnit makes a new instance of this class for
    /// each case, so it starts at zero.
    /// </summary>
    private int _effects;

    public WorldTilemapControllerTests()
    {
        // Tiles/unknown, which Layout also uses, is left out here so that the tests have a tile
        // without an asset.
        foreach (var name in new[] { "Tiles/grass", "Tiles/path", "Decor/tree" })
            _host.Assets.Register<TileBase>(name, new Tile { Name = name });
        var grid = new SceneObject("Grid").AddComponent<Grid>();
        _ground = Layer(grid, "Ground");
        _decor = Layer(grid, "Decor");
        _fog = Layer(grid, "Fog");
        _fogShadow = Layer(grid, "FogShadow");
        var cameraObject = new SceneObject("Camera");
        _camera = cameraObject.AddComponent<Camera>();
        var config = new GameConfig
        {
            mainCameraVariable = new CameraVariable { Value = _camera },
            renderCameraDistanceVariable = _renderDistance,
        };
        // Wide enough for the cells near the origin to count as in view; the test for cells out of
        // view moves the camera away instead.
        _renderDistance.Value = new Vector2(1000, 1000);
        var pools = new Pools();
        pools.Initialize();
        var obj = new SceneObject("World tilemap");
        // Inactive while it is wired up, because activation already uses the fields: it puts
        // groundMap into groundTileMapVariable.
        obj.SetActive(false);
        _controller = obj.AddComponent<WorldTilemapController>();
        _controller.pools = pools;
        _controller.gameConfig = config;
        _controller.saveTilemaps = [_ground, _decor];
        _controller.groundMap = _ground;
        _controller.groundTileMapVariable = _groundVariable;
        _controller.fogMap = _fog;
        _controller.fogShadowMap = _fogShadow;
        _controller.fogTile = new Tile { Name = "Tiles/fog" };
        _controller.fogClearFx = new Template("Fog clear", () =>
        {
            _effects++;
            var fx = new SceneObject("Fog clear");
            _effectObjects.Add(fx);
            return fx;
        });
        // The original delegate is kept in a local because the wrapper replaces it. Calling
        // _controller.LoadTile from inside the wrapper would call the wrapper again without end.
        var load = _controller.LoadTile;
        _controller.LoadTile = address =>
        {
            _loads[address] = _loads.GetValueOrDefault(address) + 1;
            return load(address);
        };
        obj.SetActive(true);
    }

    public void Dispose() => _host.Dispose();

    private static Tilemap Layer(Grid grid, string name) =>
        SceneObject.Create(name, grid.Transform).AddComponent<Tilemap>();

    /// <summary>
    /// The task only moves on while the host steps frames, so waiting on it directly could block
    /// for good. A negative result from RunUntil means that the limit was reached first, and
    /// GetResult brings out an exception thrown during the load.
    /// </summary>
    private void Load(Dictionary<string, Dictionary<string, List<SaveTileData>>> data)
    {
        var task = _controller.Load(data);
        Assert.True(_host.RunUntil(() => task.IsCompleted, 20) >= 0);
        task.GetAwaiter().GetResult();
    }

    /// <summary>
    /// Mirrors a tile along x, so a saved transform can be told from the identity that a record
    /// without one gets.
    /// </summary>
    private static readonly Matrix4x4 Flip = Matrix4x4.CreateScale(-1, 1, 1);

    /// <summary>
    /// Holds the awkward cases together: cell (1,0) is given twice in Ground, Tiles/unknown has no
    /// asset, grass is used by two layers, and NoSuchLayer matches none of the tilemaps.
    /// </summary>
    private static Dictionary<string, Dictionary<string, List<SaveTileData>>> Layout() => new()
    {
        ["Ground"] = new()
        {
            ["Tiles/grass"] = [new(new Vector2Int(0, 0)), new(new Vector2Int(1, 0)), new(new Vector2Int(2, 2))],
            ["Tiles/path"] = [new(new Vector2Int(1, 0), Flip)],
            ["Tiles/unknown"] = [new(new Vector2Int(5, 5))],
        },
        ["Decor"] = new() { ["Tiles/grass"] = [new(new Vector2Int(4, 4))], ["Decor/tree"] = [new(new Vector2Int(0, 0))] },
        ["NoSuchLayer"] = new() { ["Tiles/path"] = [new(new Vector2Int(9, 9))] },
    };

    [Fact]
    public void Layers_are_painted_from_the_layout_each_tile_loaded_once()
    {
        // The variable was filled on activation, before any layout was loaded.
        Assert.Same(_ground, _groundVariable.Value);
        Load(Layout());

        Assert.Equal("Tiles/grass", _ground.GetTile(new Vector3Int(0, 0))!.Name);
        Assert.Equal(Matrix4x4.Identity, _ground.GetTransformMatrix(new Vector3Int(0, 0)));
        // The later record for a cell wins, with its own transform.
        Assert.Equal("Tiles/path", _ground.GetTile(new Vector3Int(1, 0))!.Name);
        Assert.Equal(Flip, _ground.GetTransformMatrix(new Vector3Int(1, 0)));
        Assert.False(_ground.HasTile(new Vector3Int(5, 5)));
        // Ground lists five records but keeps three tiles: (1,0) is counted once and the unknown
        // tile at (5,5) leaves its cell empty.
        Assert.Equal(3, _ground.TileCount);
        // The painted cells run from (0,0) to (2,2), so the size is 3 by 3. The unknown tile at
        // (5,5) doesn't stretch the bounds.
        Assert.Equal(new BoundsInt(0, 0, 0, 3, 3, 1), _ground.CellBounds);
        Assert.Equal(2, _decor.TileCount);
        // Grass is needed by two layers but loaded once. Tiles/unknown has no entry at all, so its
        // address never reached LoadTile.
        Assert.Equal(new Dictionary<string, int> { ["Tiles/grass"] = 1, ["Tiles/path"] = 1, ["Decor/tree"] = 1 }, _loads);

        // A second load empties the layers first and loads nothing again.
        var second = new Dictionary<string, Dictionary<string, List<SaveTileData>>>
        {
            ["Ground"] = new() { ["Tiles/path"] = [new(new Vector2Int(7, 7))] },
        };
        Load(second);
        Assert.Equal(1, _ground.TileCount);
        Assert.Equal(0, _decor.TileCount);
        Assert.Equal(3, _loads.Values.Sum());
        // The cache outlives the second load, which used only the path tile.
        Assert.Equal(3, _controller.CachedTileCount);
    }

    [Fact]
    public void A_layout_larger_than_a_frame_s_share_is_painted_over_frames_to_its_last_cell_and_a_newer_load_stops_an_older_one()
    {
        Load(Layout()); // the tiles are loaded, so what follows is only painting
        // Two full shares and ten cells more, so the work needs three turns and the last one is
        // only partly filled.
        var cells = WorldTilemapController.CellsPerFrame * 2 + 10;
        // The index is folded into rows of 100, so 205 becomes (5, 2). No cell repeats, and the
        // tile count equals the number of records painted.
        var big = new Dictionary<string, Dictionary<string, List<SaveTileData>>>
        {
            ["Ground"] = new() { ["Tiles/grass"] = [.. Enumerable.Range(0, cells).Select(i => new SaveTileData(new Vector2Int(i % 100, i / 100)))] },
            ["Decor"] = new() { ["Decor/tree"] = [new(new Vector2Int(3, 3))] },
        };
        var task = _controller.Load(big);
        Assert.False(task.IsCompleted);
        // The first share is painted inside the call to Load itself, before a frame has passed.
        Assert.Equal(WorldTilemapController.CellsPerFrame, _ground.TileCount);
        var frames = _host.RunUntil(() => task.IsCompleted, 10);
        // One frame paints the second share, and the next paints the last ten cells and the single
        // Decor tile.
        Assert.Equal(2, frames);
        Assert.Equal(cells, _ground.TileCount);
        Assert.Equal(1, _decor.TileCount);

        // A load asked for while another still paints wins: the older one stops where it was.
        var older = _controller.Load(big);
        var newer = _controller.Load(new() { ["Ground"] = new() { ["Tiles/path"] = [new(new Vector2Int(7, 7))] } });
        // Both tasks have to end, the overtaken one too, so that code waiting on the older load
        // isn't left hanging.
        Assert.True(_host.RunUntil(() => older.IsCompleted && newer.IsCompleted, 10) >= 0);
        // Further frames give the older load a chance to go on painting if it were still running;
        // the single tile below shows that it isn't.
        _host.StepFrames(3);
        Assert.Equal(1, _ground.TileCount);
        Assert.Equal("Tiles/path", _ground.GetTile(new Vector3Int(7, 7))!.Name);
    }

    private static List<Vector2Int> Row(int count) => Enumerable.Range(0, count).Select(i => new Vector2Int(i, 0)).ToList();

    /// <summary>
    /// The count is the number of cells divided by ten and rounded up, so 11 gives 2 and 21 gives
    /// 3. A single cell is the exception and gets no effect.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(10, 1)]
    [InlineData(11, 2)]
    [InlineData(20, 2)]
    [InlineData(21, 3)]
    public void Clearing_fog_in_view_spawns_one_effect_per_ten_cells(int cells, int effects)
    {
        // Drawing fills both the fog and its shadow layer and plays nothing; effects belong to
        // clearing alone.
        _controller.DrawFog(new DrawFogData { IsDraw = true, Tiles = Row(cells) });
        Assert.Equal(cells, _fog.TileCount);
        Assert.Equal(cells, _fogShadow.TileCount);
        Assert.Equal(0, _effects);

        _controller.DrawFog(new DrawFogData { IsDraw = false, Tiles = Row(cells) });
        Assert.Equal(0, _fog.TileCount);
        Assert.Equal(0, _fogShadow.TileCount);
        Assert.Equal(effects, _effects);
    }

    [Fact]
    public void The_first_effect_stands_at_the_cell_nearest_the_squad_and_cells_out_of_view_get_none()
    {
        var group = new SceneObject("Squad").AddComponent<HeroGroup>();
        _controller.heroGroupVariable = new HeroGroupVariable { Value = group };
        // The squad stands at the far end of the row, so going by nearest first turns the list
        // round. Cells are taken as 14, 13, 12 and so on, and effects fall on the first and the
        // eleventh, which are cells 14 and 4.
        group.Transform.Position = _fog.CellToWorld(new Vector3Int(14, 0));
        var cells = Row(15);
        // No fog was drawn beforehand, so the effects follow from the cells passed in, not from
        // the tiles that were removed.
        _controller.DrawFog(new DrawFogData { IsDraw = false, Tiles = cells });
        // Only active objects are taken, which leaves out instances resting in the pool.
        var spawned = _effectObjects.Where(o => o.ActiveInHierarchy).Select(o => o.Transform.Position).ToList();
        Assert.Equal(2, spawned.Count);
        Assert.Contains(_fog.CellToWorld(new Vector3Int(14, 0)), spawned);
        Assert.Contains(_fog.CellToWorld(new Vector3Int(4, 0)), spawned);

        // The camera far away: cells are cleared, but nothing plays where nobody looks.
        _effects = 0;
        // 5000 units away is well past the render distance of 1000, so none of the row is in view.
        _camera.Transform.Position = new Vector3(5000, 0, -10);
        _controller.DrawFog(new DrawFogData { IsDraw = true, Tiles = cells });
        _controller.DrawFog(new DrawFogData { IsDraw = false, Tiles = cells });
        Assert.Equal(0, _fog.TileCount);
        Assert.Equal(0, _effects);
    }

    [Fact]
    public void The_clear_order_is_a_proper_comparison()
    {
        // Both points have the same distance but different positions, and must compare as equal:
        // position plays no part in the order. List.Sort relies on a consistent comparer and may
        // throw or misorder without one.
        var a = new FogClearPoint(Vector3.Zero, 4f);
        var b = new FogClearPoint(Vector3.One, 4f);
        var comparer = FogClearPoint.NearestFirst;
        Assert.Equal(0, comparer.Compare(a, a));
        Assert.Equal(0, comparer.Compare(a, b));
        Assert.True(comparer.Compare(new FogClearPoint(Vector3.Zero, 1f), a) < 0);
        // The distances repeat as 0, 1, 2, so the sort has to handle a great many ties.
        var many = Enumerable.Range(0, 500).Select(i => new FogClearPoint(Vector3.Zero, i % 3)).ToList();
        many.Sort(comparer);
        // Pairs each point with its successor, so one step down anywhere in the list fails.
        Assert.True(many.Zip(many.Skip(1)).All(p => p.First.SqrDistance <= p.Second.SqrDistance));
    }

    [Fact]
    public void The_mask_stands_one_cell_per_painted_cell_half_a_cell_up_with_its_tiles_sprite_and_a_new_one_replaces_it()
    {
        var sprite = new Engine.Rendering.Sprite(Engine.Rendering.Texture.CreateWhite(), pixelsPerUnit: 1f, name: "grass");
        // The tile names its sprite by address, so the sprite has to be registered for the mask to
        // find this same instance.
        _host.Assets.Register("Sprites/grass", sprite);
        var grass = new Tile { Name = "grass", SpriteAddress = "Sprites/grass" };
        var cells = new[] { new Vector3Int(0, 0, 0), new Vector3Int(2, 1, 0), new Vector3Int(-1, 3, 0) };
        foreach (var c in cells) _ground.SetTile(c, grass);
        // The bounds now run from (-1,0) to (2,3), which is 16 cells with three painted. The mask
        // must skip the empty ones, hence the child count of three below.
        _ground.CompressBounds();
        var tool = _ground.SceneObject.AddComponent(new TilemapMask
        {
            maskCell = new Template("Mask cell", () =>
            {
                var obj = new SceneObject("Mask cell");
                obj.AddComponent<Engine.Rendering.SpriteMask>();
                return obj;
            }),
        });

        tool.GenerateMask();
        var first = tool.maskParentObj!;
        Assert.Equal("TilemapMask", first.Name);
        Assert.Same(_ground.Transform, first.Transform.Parent);
        Assert.Equal(cells.Length, first.Transform.ChildCount);
        var half = new Vector3(0, _ground.LayoutGrid!.CellSize.Y * 0.5f, 0);
        var placed = Enumerable.Range(0, first.Transform.ChildCount).Select(i => first.Transform.GetChild(i)).ToList();
        // Both sides are sorted by x and then y, because the order in which the mask cells are
        // created isn't part of the rule.
        Assert.Equal(cells.Select(c => _ground.CellToWorld(c) + half).OrderBy(p => p.X).ThenBy(p => p.Y),
            placed.Select(t => t.Position).OrderBy(p => p.X).ThenBy(p => p.Y));
        Assert.All(placed, t => Assert.Same(sprite, t.SceneObject.GetComponent<Engine.Rendering.SpriteMask>()!.Sprite));

        tool.GenerateMask();
        Assert.NotSame(first, tool.maskParentObj);
        // The old mask is checked after a frame has passed, as its removal may not be complete
        // when GenerateMask returns.
        _host.StepFrames(1);
        Assert.False(first.IsAlive);
        // Three again, not six, so the second mask was built under a new parent instead of being
        // added to the first.
        Assert.Equal(cells.Length, tool.maskParentObj!.Transform.ChildCount);
    }

    [Fact]
    public void The_highlight_layer_starts_empty()
    {
        var layer = Layer(_ground.LayoutGrid!, "Select");
        // The tile is painted before the component exists, so the empty layer after one frame is
        // the work of SelectTile's start with initOnStart set.
        layer.SetTile(new Vector3Int(1, 1, 0), new Tile { Name = "mark" });
        layer.SceneObject.AddComponent(new SelectTile { tilemap = layer, initOnStart = true });
        _host.StepFrames(1);
        Assert.Equal(0, layer.TileCount);
    }
}
