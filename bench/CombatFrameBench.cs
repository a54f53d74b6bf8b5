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
using Varnholt.Units.Shields;

namespace Bench;

/// <summary>
/// A fight of 300 monsters against 20 heroes on a 60 × 60 field with walls: each operation is the
/// combat work of one frame, in which every monster takes a hit from a hero (through the whole
/// intake: critical roll, defence, shields, HP bar, life steal, events, the flash and its damage
/// text), looks for the nearest hero it can see within 6 units (the search index, then the
/// navigation-mesh and physics ray casts) and counts its status timers down; the live damage texts
/// move on. <see cref="Frame"/> is that work alone; <see cref="FrameWithEngine"/> adds the engine's
/// headless frame (physics, navigation, ticks, tweens, the draw-list build).
/// Goal for <see cref="Frame"/>: under 0.5 ms and 0 bytes per steady-state frame on one core.
/// </summary>
[MemoryDiagnoser]
public class CombatFrameBench
{
    private const int Frames = 60;
    private const int MonsterCount = 300;
    private const int HeroCount = 20;

    private HeadlessHost _host = null!;
    private CombatAssets _assets = null!;
    private readonly List<Character> _monsters = new();
    private readonly List<Character> _heroes = new();
    private TakeDamageData[] _packets = [];
    private int _frame;
    private int _found;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f, seed: 11);
        var runtime = EngineRuntime.Current;
        runtime.Graphics.SortingLayers.Set(CombatAssets.SortingLayers);
        CombatLayers.Configure(PhysicsWorld2D.Current);
        var ticker = new Ticker();
        var pools = new Pools { ticker = ticker };
        pools.Initialize();
        ticker.EnsureDriver();
        _assets = new CombatAssets(ticker, pools);

        // The field has a few rocks in the mesh and a few walls for the physics ray casts.
        var nav = NavMeshBuilder.FromRect("bench", new Vector2(-30, -30), new Vector2(60, 60), 0.5f,
            p => !(MathF.Abs(p.X - 10) < 1 && MathF.Abs(p.Y) < 8) && !(MathF.Abs(p.Y + 12) < 1 && MathF.Abs(p.X) < 6));
        NavMesh.AddNavMeshData(nav);
        for (var i = 0; i < 8; i++)
        {
            var wall = new SceneObject("Wall") { Layer = CombatLayers.Obstacle };
            wall.Transform.Position = new Vector3(-24 + i * 7, (i % 2 == 0 ? 1 : -1) * 9, 0);
            wall.AddComponent(new BoxCollider2D { Size = new Vector2(3, 0.6f) });
        }

        var rng = new Random(3);
        var monster = BenchFighters.Template(_assets, new UnitLook("Monsters/slime", new Vector2(0.8f, 0.7f), false));
        var hero = BenchFighters.Template(_assets, new UnitLook("Heroes/Hero_bench_sword", new Vector2(0.8f, 1f), true));
        for (var i = 0; i < HeroCount; i++)
            _heroes.Add(BenchFighters.Spawn(pools, hero, new Vector2(rng.NextSingle() * 40 - 20, rng.NextSingle() * 40 - 20),
                (EStatType.HP, 5000), (EStatType.ATK, 120), (EStatType.CRIT_RATE, 25), (EStatType.CRIT_DMG, 170), (EStatType.LIFESTEAL, 5)));
        for (var i = 0; i < MonsterCount; i++)
            _monsters.Add(BenchFighters.Spawn(pools, monster, new Vector2(rng.NextSingle() * 56 - 28, rng.NextSingle() * 56 - 28),
                (EStatType.HP, 4000), (EStatType.DEF, 10), (EStatType.DMG_REDUCTION, 5), (EStatType.EVA, 5), (EStatType.MSPD, 2)));
        _packets = _heroes.Select(h => TakeDamageData.Create(h, new SkillDamageData
        {
            StunRate = 10,
            StunDuration = 0.5f,
            SlowRate = 30,
            Slow = 0.3f,
            SlowDuration = 1f,
            KnockBackDuration = 0.05f,
        })).ToArray();
        // Each tenth monster carries a shield.
        for (var i = 0; i < MonsterCount; i += 10) _monsters[i].hpArmorController?.AddHpArmor(new HpArmor(null, 1e9f, 1e9f));
        // One monster in ten shows its damage numbers (about 30 new texts a frame, each monster's
        // column holding the newest few):
        // a text for each of 18,000 hits a second would measure the pools, not the fight.
        for (var i = 0; i < _monsters.Count; i++)
            if (i % 10 != 0) _monsters[i].damageTextSO = null;
        _host.StepFrames(2);
        // Warm up: the text pool, the number texts and every buffer reach their steady size.
        for (var i = 0; i < 600; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public int CombatWork()
    {
        for (var f = 0; f < Frames; f++) Frame();
        return _found;
    }

    [Benchmark(OperationsPerInvoke = Frames)]
    public int CombatWorkWithEngineFrame()
    {
        for (var f = 0; f < Frames; f++) FrameWithEngine();
        return _found;
    }

    /// <summary>One frame of combat work; without the engine frame the texts are moved here.</summary>
    public void Frame() => Frame(moveTexts: true);

    private void Frame(bool moveTexts)
    {
        _frame++;
        for (var i = 0; i < _monsters.Count; i++)
        {
            var m = _monsters[i];
            if (!m.IsAlive) m.DoRevive();
            var packet = _packets[(i + _frame) % _packets.Length];
            var hit = packet.CreateDamageData(m, m.Position - packet.Caster!.Position, (i * 37 + _frame * 11) % 100);
            m.TakeDamage(hit);
            if (m.GetNearestEnemy(m.Position, 6f) != null) _found++;
            m.UpdateStatus();
        }
        if (moveTexts) _assets.DamageTexts.Tick();
    }

    /// <summary>One frame of combat work and the engine's own frame.</summary>
    public void FrameWithEngine()
    {
        Frame(moveTexts: false);
        _host.StepFrames(1);
    }
}

/// <summary>
/// The quick form of <see cref="CombatFrameBench"/>: time and bytes per frame over a few thousand
/// frames, printed. Run with <c>dotnet run -c Release --project bench -- combat</c>; with the
/// environment variable COMBAT_TYPES set it also lists what a long run allocates, by type.
/// </summary>
public static class CombatFrameReport
{
    public static void Run()
    {
        var bench = new CombatFrameBench();
        bench.Setup();
        foreach (var (name, frame) in new (string, Action)[] { ("combat work", bench.Frame), ("with engine frame", bench.FrameWithEngine) })
        {
            for (var i = 0; i < 300; i++) frame();
            // The machine is shared: the best and the middle of ten batches say more than one long run.
            const int batches = 10, n = 300;
            var times = new double[batches];
            long bytes = 0;
            for (var b = 0; b < batches; b++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var watch = System.Diagnostics.Stopwatch.StartNew();
                for (var i = 0; i < n; i++) frame();
                watch.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                times[b] = watch.Elapsed.TotalMilliseconds / n;
            }
            Array.Sort(times);
            Console.WriteLine(FormattableString.Invariant(
                $"{name,-18} best {times[0],6:0.000} ms  median {times[batches / 2],6:0.000} ms per frame  {bytes / (double)(batches * n),8:0.0} bytes per frame"));
        }
        if (Environment.GetEnvironmentVariable("COMBAT_TYPES") != null)
        {
            using var listener = new AllocationTypes();
            listener.On = true;
            for (var i = 0; i < 20000; i++) bench.Frame();
            listener.On = false;
            foreach (var (type, n) in listener.Counts.OrderByDescending(kv => kv.Value)) Console.WriteLine($"{n,6}  {type}");
        }
        bench.Cleanup();
    }
}
