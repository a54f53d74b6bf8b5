using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;

namespace Bench;

/// <summary>
/// Many hit boxes over a crowd: 300 monsters stand on a 60 × 60 field while 20 heroes keep 80 hit
/// boxes alive among them (circles of radius 1.5 and turned 3 × 1 boxes, each living a second and
/// hitting everything inside every 0.2 s after a 0.1-s delay, entry hits included); each frame
/// about one box in sixty ends and a new one takes its place at another spot. Each operation is one
/// whole headless frame: physics and its triggers, the boxes' clocks and area queries, the damage
/// intake of every unit hit, the units' ticks, tweens and the draw-list build.
/// Goal: well under 1.7 ms and 0 bytes per steady-state frame on one core.
/// </summary>
[MemoryDiagnoser]
public class HurtBoxFieldBench
{
    private const int Frames = 60;
    public const int MonsterCount = 300;
    public const int HeroCount = 20;
    public const int BoxCount = 80;

    private HeadlessHost _host = null!;
    private Pools _pools = null!;
    private DeliveryAssets _delivery = null!;
    private readonly List<Character> _monsters = new();
    private readonly List<Character> _heroes = new();
    private readonly BaseHurtBox?[] _boxes = new BaseHurtBox?[BoxCount];
    private TakeDamageData[] _packets = [];
    private Random _rng = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f, seed: 13);
        var runtime = EngineRuntime.Current;
        runtime.Graphics.SortingLayers.Set(CombatAssets.SortingLayers);
        runtime.Graphics.SortAxis = new Vector3(0, 1, 0);
        CombatLayers.Configure(PhysicsWorld2D.Current);
        var ticker = new Ticker();
        _pools = new Pools { ticker = ticker };
        _pools.Initialize();
        ticker.EnsureDriver();
        var assets = new CombatAssets(ticker, _pools);
        _delivery = new DeliveryAssets(ticker, _pools, assets.PlayAudio);
        NavMesh.AddNavMeshData(NavMeshBuilder.FromRect("bench", new Vector2(-30, -30), new Vector2(60, 60), 0.5f, _ => true));

        _rng = new Random(7);
        var monster = BenchFighters.Template(assets, new UnitLook("Monsters/slime", new Vector2(0.8f, 0.7f), false));
        var hero = BenchFighters.Template(assets, new UnitLook("Heroes/Hero_bench_sword", new Vector2(0.8f, 1f), true));
        for (var i = 0; i < HeroCount; i++)
            _heroes.Add(BenchFighters.Spawn(_pools, hero, new Vector2(_rng.NextSingle() * 40 - 20, _rng.NextSingle() * 40 - 20), (EStatType.HP, 5000), (EStatType.ATK, 80), (EStatType.CRIT_RATE, 20), (EStatType.CRIT_DMG, 160)));
        for (var i = 0; i < MonsterCount; i++)
            _monsters.Add(BenchFighters.Spawn(_pools, monster, new Vector2(_rng.NextSingle() * 56 - 28, _rng.NextSingle() * 56 - 28), (EStatType.HP, 1e6f), (EStatType.DEF, 10), (EStatType.EVA, 5)));
        // One monster in ten shows its numbers, as in the combat benchmark.
        for (var i = 0; i < _monsters.Count; i++)
            if (i % 10 != 0) _monsters[i].damageTextSO = null;
        _packets = _heroes.Select(h => TakeDamageData.Create(h, new SkillDamageData { SlowRate = 20, Slow = 0.2f, SlowDuration = 0.5f })).ToArray();
        for (var i = 0; i < BoxCount; i++) Launch(i, _rng.NextSingle());
        // Warm up: pools, query buffers and the text pool reach their steady size.
        for (var i = 0; i < 10000; i++) Frame();
    }

    // A box of slot i at a new spot; "age" spreads the first boxes' ends over their life.
    private void Launch(int i, float age = 0)
    {
        var circle = i % 2 == 0;
        var at = new Vector3(_rng.NextSingle() * 50 - 25, _rng.NextSingle() * 50 - 25, 0);
        var rotation = circle ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitZ, _rng.NextSingle() * MathF.Tau);
        var obj = _pools.Spawn(circle ? _delivery.HurtBoxCircle : _delivery.HurtBoxRectangle, at, rotation, true);
        var box = obj.GetComponent<BaseHurtBox>()!;
        box.Setup(_packets[i % _packets.Length], 1f - age * 0.9f, 0.1f, true, 0.2f, 2f, circle ? new Vector2(1.5f, 1.5f) : new Vector2(3f, 1f));
        _boxes[i] = box;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public int HurtBoxFrame()
    {
        for (var f = 0; f < Frames; f++) Frame();
        return _next;
    }

    /// <summary>One whole frame; ended boxes are replaced first.</summary>
    public void Frame()
    {
        for (var n = 0; n < 2; n++)
        {
            _next = (_next + 1) % BoxCount;
            if (_boxes[_next] is { isAlive: false }) Launch(_next);
        }
        _host.StepFrames(1);
    }

    /// <summary>Boxes alive now.</summary>
    public int Alive => _boxes.Count(b => b is { isAlive: true });

    /// <summary>Hit points the monsters have lost so far, so a report can show the boxes really hit.</summary>
    public double DamageTaken => _monsters.Sum(m => (double)(m.MaxHP - m.HP.Value));
}

/// <summary>
/// The quick form of <see cref="HurtBoxFieldBench"/>: time and bytes per frame over a few thousand
/// frames, printed. Run with <c>dotnet run -c Release --project bench -- hurtboxes</c>; with
/// HURTBOX_TYPES set it also lists what a long run allocates, by type.
/// </summary>
public static class HurtBoxFieldReport
{
    public static void Run()
    {
        var bench = new HurtBoxFieldBench();
        bench.Setup();
        // The machine may be shared: the best and the middle of ten batches say more than one long run.
        const int batches = 10, n = 300;
        var times = new double[batches];
        long bytes = 0;
        var alive = 0;
        var damage = bench.DamageTaken;
        for (var b = 0; b < batches; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < n; i++) bench.Frame();
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[b] = watch.Elapsed.TotalMilliseconds / n;
            alive += bench.Alive;
        }
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"{HurtBoxFieldBench.MonsterCount} monsters, about {alive / batches} hit boxes alive: best {times[0]:0.000} ms  median {times[batches / 2]:0.000} ms per frame  {bytes / (double)(batches * n):0.0} bytes per frame"));
        Console.WriteLine(FormattableString.Invariant($"damage dealt: {(bench.DamageTaken - damage) / (batches * n):0} hit points per frame"));
        if (Environment.GetEnvironmentVariable("HURTBOX_TYPES") != null)
        {
            using var listener = new AllocationTypes();
            listener.On = true;
            for (var i = 0; i < 100000; i++) bench.Frame();
            listener.On = false;
            foreach (var (type, count) in listener.Counts.OrderByDescending(kv => kv.Value).Take(30)) Console.WriteLine($"{count,6}  {type}");
        }
        bench.Cleanup();
    }
}
