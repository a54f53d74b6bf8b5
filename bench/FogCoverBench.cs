using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Tilemaps;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.World.Tilemap;

namespace Bench;

/// <summary>
/// The fog watcher's frame over a busy map: 400 units spread over a 100 × 100 area, a quarter of
/// the area under fog (about 2,500 cells), every unit walking a little each frame so some cross the
/// fog's edge. Each operation is one frame of the watcher (standing, or after every unit moved): one cell look-up per unit, and the hiding
/// or showing of what a unit carries when its cell turns.
/// Goal: 0 bytes per frame in steady state, and well under 0.1 ms for the 400 units on one core.
/// </summary>
[MemoryDiagnoser]
public class FogCoverBench
{
    private const int Units = 400;

    private HeadlessHost _host = null!;
    private FogCoverWatcher _watcher = null!;
    private readonly List<Character> _units = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f, seed: 5);
        var grid = new SceneObject("Grid").AddComponent(new Grid { CellLayout = CellLayout.Isometric, CellSize = WorldGrid.CellSize });
        var fog = SceneObject.Create("Fog", grid.Transform).AddComponent<Tilemap>();
        var tilemap = new SceneObject("World tilemap").AddComponent(new WorldTilemapController { fogMap = fog, fogTile = new Tile { Name = "Tiles/fog" } });
        var cells = new List<Vector2Int>();
        for (var x = 0; x < 50; x++)
            for (var y = 0; y < 50; y++) cells.Add(WorldGrid.CellAt(new Vector2(x, y)));
        tilemap.DrawFog(new DrawFogData { IsDraw = true, Tiles = cells });
        var units = new CharacterCollection { id = "Bench units" };
        var rng = new Random(3);
        for (var i = 0; i < Units; i++)
        {
            var obj = new SceneObject("Unit");
            obj.Transform.Position = new Vector3(rng.Next(-50, 50), rng.Next(-50, 50), 0);
            var unit = obj.AddComponent(new Character());
            units.Add(unit);
            _units.Add(unit);
        }
        _watcher = new SceneObject("Fog cover").AddComponent(new FogCoverWatcher { tilemap = tilemap, heroCollection = units, lateTick = false });
        for (var i = 0; i < 200; i++) Walking();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>Units standing still: the look-ups alone.</summary>
    [Benchmark(Baseline = true)]
    public int Standing()
    {
        _watcher.LateTick();
        return _units[0].IsUnderFog ? 1 : 0;
    }

    /// <summary>Every unit moved first (the moves are part of the figure), some crossing the fog's edge.</summary>
    [Benchmark]
    public int Walking()
    {
        // A slow drift back and forth, so units near the edge go in and out of the fog.
        var step = (_frame++ / 60 % 2 == 0 ? 0.05f : -0.05f);
        for (var i = 0; i < _units.Count; i++) _units[i].Transform.Position += new Vector3(step, step, 0);
        _watcher.LateTick();
        var covered = 0;
        for (var i = 0; i < _units.Count; i++)
            if (_units[i].IsUnderFog) covered++;
        return covered;
    }
}
