using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Tilemaps;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Units.Monster;
using Varnholt.World.Layout;
using Varnholt.World.Spawners;
using Varnholt.World.Tilemap;

namespace Bench;

/// <summary>
/// The per-frame work of a big world's spawners: 400 patches of 8 cells each over a 400 × 400 map,
/// each holding 20 released monsters (killed, their revive time not yet over), with the camera in
/// one corner. Each operation is one frame of every spawner's tick: the not-yet-spawned ones test
/// whether a cell is in view (most end at the patch's bounding circle; those near the camera walk
/// their cells), and every one walks its released list.
/// Goal: 0 bytes per frame, and well under 0.1 ms for the 400 spawners on one core.
/// </summary>
[MemoryDiagnoser]
public class SpawnerTickBench
{
    private const int Spawners = 400;
    private const int Cells = 8;
    private const int Released = 20;

    private HeadlessHost _host = null!;
    private readonly List<Spawner> _spawners = [];

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f, seed: 5);
        var grid = new SceneObject("Grid").AddComponent(new Grid { CellLayout = CellLayout.Isometric, CellSize = WorldGrid.CellSize });
        var ground = SceneObject.Create("Ground", grid.Transform).AddComponent<Tilemap>();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(-150, 0, -10);
        var config = new GameConfig
        {
            id = "bench_config",
            gameModeVariable = new GameModeVariable { initializeValue = EGameMode.Normal },
            mainCameraVariable = new CameraVariable { initializeValue = camera },
            renderCameraDistanceVariable = new Vector2Variable { initializeValue = new Vector2(14, 14) },
        };
        var groundVariable = new TilemapVariable { initializeValue = ground };
        var stop = new StopActivityVariable();
        var mission = new BooleanVariable();
        var rng = new Random(7);
        for (var i = 0; i < Spawners; i++)
        {
            var origin = new Vector2Int(rng.Next(-100, 100), rng.Next(-100, 100));
            var cells = new List<Vector2Int>();
            for (var c = 0; c < Cells; c++) cells.Add(origin + new Vector2Int(c % 3, c / 3));
            var obj = new SceneObject("Spawner");
            var spawner = obj.AddComponent(new Spawner
            {
                gameConfig = config,
                stopActivityVariable = stop,
                showMissionTargetVariable = mission,
                groundWorldVariable = groundVariable,
                spawnerData = new SpawnerData { Type = ESpawnerType.Monster, IncludeTiles = cells, SpawnFixedDatas = [], MaxObjectPerTile = 1 },
            });
            spawner.Initialize();
            // Cells in view would start a run, which is not what this measures: keep those spawned.
            if (spawner.ActiveInCameraDistance) spawner.Spawn(0);
            for (var r = 0; r < Released; r++)
                spawner.ReleasedMonsterDatas.Add(new ReleasedMonsterData("Monster_Slime", 1, new Vector3(WorldGrid.CellCenter(origin), 0), 1_000_000, 1f, 100));
            _spawners.Add(spawner);
        }
        _host.StepFrames(1);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Frame()
    {
        var spawned = 0;
        for (var i = 0; i < _spawners.Count; i++)
        {
            var s = _spawners[i];
            s.Tick();
            if (s.IsSpawned) spawned++;
        }
        return spawned;
    }
}
