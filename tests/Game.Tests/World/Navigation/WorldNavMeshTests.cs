using System.Numerics;
using Engine.Assets;
using Engine.Maths;
using Engine.Navigation;
using Varnholt.World.Layout;
using Varnholt.World.Navigation;
using Varnholt.World.Tilemap;

namespace Game.Tests.World.Navigation;

public class WorldNavMeshTests
{
    /// <summary>A strip of ground one cell wide, x 0..5 at y 0, with water along both of its long sides.</summary>
    private static WorldMapData Strip()
    {
        var ground = new List<SaveTileData>();
        var water = new List<SaveTileData>();
        for (var x = 0; x <= 5; x++)
        {
            ground.Add(new SaveTileData(new Vector2Int(x, 0)));
            water.Add(new SaveTileData(new Vector2Int(x, 1)));
            water.Add(new SaveTileData(new Vector2Int(x, -1)));
        }
        return new WorldMapData
        {
            TilemapDatas =
            {
                [WorldLayers.Ground] = new() { ["Tiles/grass"] = ground },
                [WorldLayers.Water] = new() { ["Tiles/water"] = water },
            },
        };
    }

    [Fact]
    public void Water_is_never_walkable_and_a_shore_keeps_a_margin_yet_a_one_cell_strip_stays_open_end_to_end()
    {
        var nav = WorldNavMesh.Build("NavMesh-strip", Strip());
        var g = WorldGrid.Geometry;
        for (var x = 0; x <= 5; x++)
        {
            Assert.False(nav.IsWalkableAt(WorldGrid.CellCenter(new Vector2Int(x, 1))));
            Assert.False(nav.IsWalkableAt(WorldGrid.CellCenter(new Vector2Int(x, -1))));
            // The cell's edges toward the water are left free, its middle is not.
            Assert.False(nav.IsWalkableAt(g.CellToLocal(new Vector2(x + 0.5f, 0.9f))));
            Assert.False(nav.IsWalkableAt(g.CellToLocal(new Vector2(x + 0.5f, 0.1f))));
        }
        // Along the strip's middle line the ground is open from its first cell to its last.
        for (var t = 0.5f; t <= 5.5f; t += 0.05f)
            Assert.True(nav.IsWalkableAt(g.CellToLocal(new Vector2(t, 0.5f))), $"closed at {t}");
    }

    [Fact]
    public async Task Navigation_built_ahead_on_a_worker_is_the_grid_a_load_on_the_main_thread_builds()
    {
        const string id = "Strip";
        var catalog = new AssetCatalog();
        catalog.Register(MapAddresses.LayoutAddress(id), new TextAsset(MapAddresses.LayoutAddress(id), WorldMapJson.Write(Strip())));
        var layouts = new WorldMapDataCache(() => catalog);
        WorldNavMesh.Install(catalog, layouts.Get);
        var parse = layouts.Preload(id);
        Assert.NotNull(parse);
        var ahead = WorldNavMesh.BuildAhead(catalog, id, parse);
        await parse;
        // Awaited itself rather than the run's background work going idle, which other tests may keep busy.
        await ahead;

        var loaded = catalog.Load<NavMeshData>(MapAddresses.NavMeshAddress(id))!;
        var reference = WorldNavMesh.Build(MapAddresses.NavMeshAddress(id), Strip());
        Assert.Equal(MapAddresses.NavMeshAddress(id), loaded.Name);
        Assert.Equal((reference.Width, reference.Height), (loaded.Width, loaded.Height));
        for (var y = 0; y < reference.Height; y++)
            for (var x = 0; x < reference.Width; x++)
                Assert.Equal(reference.IsWalkable(x, y), loaded.IsWalkable(x, y));
    }
}
