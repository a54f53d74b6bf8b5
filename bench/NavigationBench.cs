/*
 * Measures path requests and agent movement together. Setup builds the mesh, the targets and the
 * agents, then FrameOnce drives both the warm-up and the timed frames. The frame counter runs on
 * between invocations, so the schedule of new destinations continues rather than restarting.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Navigation;
using Engine.Tilemaps;

namespace Bench;

/// <summary>
/// 300 agents on a 200 x 200 isometric map (a tenth of the cells blocked), each asking for a new
/// destination once a second, staggered over the frames. Each operation is one 60 Hz frame.
/// </summary>
[MemoryDiagnoser]
public class NavigationBench
{
    private const int Frames = 60;
    private HeadlessHost _host = null!;
    private readonly List<NavMeshAgent> _agents = new();
    private Vector2[] _targets = [];
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f, seed: 11);
        var rng = new Random(11);
        var geometry = GridGeometry.Isometric(1f, 0.5f);
        var cells = new List<Vector2Int>();
        var blocked = new List<Vector2Int>();
        for (var y = 0; y < 200; y++)
            for (var x = 0; x < 200; x++)
            {
                cells.Add(new Vector2Int(x, y));
                if (rng.NextDouble() < 0.1) blocked.Add(new Vector2Int(x, y));
            }
        var data = NavMeshBuilder.FromCells("bench", geometry, Vector2.Zero, cells, blocked);
        new SceneObject("surface").AddComponent<NavMeshSurface>().Data = data;

        // A pool of reachable targets, so re-pathing does not allocate in the benchmark.
        _targets = new Vector2[512];
        for (var i = 0; i < _targets.Length; i++)
        {
            var c = new Vector3Int(rng.Next(200), rng.Next(200));
            // A random cell may be blocked, so the target is moved to a mesh position found within
            // 3 units.
            NavMesh.SamplePosition(new Vector3(geometry.CellCenterLocal(c), 0), out var hit, 3f);
            _targets[i] = hit.Position.XY();
        }
        for (var i = 0; i < 300; i++)
        {
            var o = new SceneObject("agent" + i);
            // 7 shares no factor with 512, so the 300 agents start from 300 different pool
            // entries.
            o.Transform.Position = new Vector3(_targets[(i * 7) % _targets.Length], 0);
            var a = o.AddComponent<NavMeshAgent>();
            a.Speed = 2;
            _agents.Add(a);
        }
        // Two seconds of frames, in which each agent is given a destination twice before timing
        // starts.
        for (var i = 0; i < 120; i++) FrameOnce();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void FrameOnce()
    {
        _frame++;
        // Steps through the agents by 60, so five of the 300 re-path per frame: frame 61 starts at
        // 1 and takes 1, 61, 121, 181 and 241. Adding the frame to the target index moves an agent
        // 60 entries along the pool at its next turn.
        for (var i = _frame % Frames; i < _agents.Count; i += Frames)
            _agents[i].SetDestination(new Vector3(_targets[(i * 31 + _frame) % _targets.Length], 0));
        _host.Step(1f / 60f);
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public void Frame()
    {
        for (var i = 0; i < Frames; i++) FrameOnce();
    }
}
