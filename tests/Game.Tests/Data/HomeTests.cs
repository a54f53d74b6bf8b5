/*
 * Checks how GameConfig finds the home area under a world position and picks a wandering target
 * inside it. World() builds a ground tilemap and two overlapping fake areas, and each test opens a
 * HeadlessHost before calling it, because the fakes are components on scene objects.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Tilemaps;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Events;

namespace Game.Tests.Data;

public class HomeTests
{
    private sealed class FakeArea : BaseBuilding, IHomeArea
    {
        /// <summary>
        /// Hides the inherited IsHome with one that the tests can switch.
        /// </summary>
        public new bool IsHome { get; set; } = true;
        public bool IsCompletedHomeArea { get; set; } = true;
        public HashSet<Vector3Int> Cells { get; } = [];
        public List<Vector3Int> Wandering { get; } = [];
        public bool ContainsHomeCell(Vector3Int cell) => Cells.Contains(cell);
        public IReadOnlyList<Vector3Int> WanderingTiles => Wandering;
    }

    /// <summary>
    /// Both areas hold cell (0, 0), so the order in the collection decides between them. Only the
    /// second holds (3, 3), the one wandering tile.
    /// </summary>
    private static (GameConfig Config, Tilemap Ground, FakeArea First, FakeArea Second) World()
    {
        var ground = new SceneObject("ground").AddComponent<Tilemap>();
        var first = new SceneObject("home1").AddComponent<FakeArea>();
        var second = new SceneObject("home2").AddComponent<FakeArea>();
        first.Cells.Add(new Vector3Int(0, 0));
        second.Cells.Add(new Vector3Int(0, 0));
        second.Cells.Add(new Vector3Int(3, 3));
        second.Wandering.Add(new Vector3Int(3, 3));
        var collection = new BuildingCollection();
        collection.Add(first);
        collection.Add(second);
        var config = new GameConfig
        {
            buildingCollection = collection,
            groundTilemapVariable = new TilemapVariable { initializeValue = ground },
        };
        return (config, ground, first, second);
    }

    [Fact]
    public void Home_is_the_first_completed_home_area_holding_the_cell()
    {
        using var host = new HeadlessHost();
        var (config, ground, first, second) = World();
        // Home takes a world position, so cells are converted through the same tilemap that the
        // config uses.
        var origin = ground.CellToWorld(new Vector3Int(0, 0));
        Assert.Same(first, config.Home(origin));
        // An unfinished area is skipped, and the search goes on to the next one that holds the
        // cell.
        first.IsCompletedHomeArea = false;
        Assert.Same(second, config.Home(origin));
        Assert.Same(second, config.MainHome);
        Assert.Null(config.Home(ground.CellToWorld(new Vector3Int(9, 9))));
        second.IsHome = false;
        Assert.Null(config.Home(origin));
        Assert.Null(config.MainHome);
        // Without the tilemap variable a position cannot be turned into a cell, and the call
        // answers null instead of throwing.
        config.groundTilemapVariable = null;
        Assert.Null(config.Home(origin));
    }

    [Fact]
    public void Wandering_targets_are_cells_of_the_home()
    {
        using var host = new HeadlessHost();
        var (config, ground, _, second) = World();
        // The second area has a single wandering tile, so the random pick has one possible result,
        // returned as a world position.
        Assert.Equal(ground.CellToWorld(new Vector3Int(3, 3)), config.RandomWanderingHomeTile(second));
    }
}
