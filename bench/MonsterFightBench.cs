using System.Numerics;
using BenchmarkDotNet.Attributes;
using Brivane.Core;
using Brivane.Pooling;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Skills.Monsters;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;
using Varnholt.Units.Monster;
using Varnholt.Units.Monster.States;
using Varnholt.Units.Skills;

namespace Bench;

/// <summary>
/// A fight of 300 monsters from the Monster table (slimes and goblins with melee hit boxes, skeleton
/// archers with arrows, spore caps with lobbed shots, web spinners with bolts; levels 1 to 3) against
/// a squad of five heroes in the middle of a 60 × 60 field: the monsters near the squad chase and
/// attack with their own skills, the others idle and wander; the heroes swing hit boxes and loose
/// missiles of their own; the dead fade, lie and revive in place. Each operation is one whole
/// headless frame: input, physics and triggers, navigation, every unit's status timers and state
/// machine, skills, hit boxes, missiles and telegraphs, tweens and the draw-list build.
/// Goal: under 1.7 ms of logic and 0 bytes per steady-state frame.
/// </summary>
[MemoryDiagnoser]
public class MonsterFightBench
{
    private const int Frames = 60;
    /// <summary>Monsters on the field: 300 for the benchmark, more for the scaling report.</summary>
    public int MonsterCount { get; set; } = 300;
    public const int SquadCount = 5;

    private HeadlessHost _host = null!;
    private readonly List<Monster> _monsters = new();
    private readonly List<BenchHero> _heroes = new();

    public int Missiles { get; private set; }
    public int HitBoxes { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(1f / 60f, seed: 5);
        var runtime = EngineRuntime.Current;
        runtime.Graphics.SortingLayers.Set(CombatAssets.SortingLayers);
        runtime.Graphics.SortAxis = new Vector3(0, 1, 0);
        CombatLayers.Configure(PhysicsWorld2D.Current);
        var ticker = new Ticker();
        var pools = new Pools { ticker = ticker };
        pools.Initialize();
        ticker.EnsureDriver();
        var combat = new CombatAssets(ticker, pools);
        var delivery = new DeliveryAssets(ticker, pools, combat.PlayAudio);

        var nav = NavMeshBuilder.FromRect("bench", new Vector2(-30, -30), new Vector2(60, 60), 0.5f, _ => true);
        NavMesh.AddNavMeshData(nav);
        var cameraObject = new SceneObject("Camera");
        var camera = cameraObject.AddComponent(new Camera { OrthographicSize = 30 });
        var config = new GameConfig
        {
            id = "bench",
            gameModeVariable = new GameModeVariable { id = "mode", initializeValue = EGameMode.Normal },
            mainCameraVariable = new CameraVariable { id = "cam" },
            renderCameraDistanceVariable = new Vector2Variable { id = "dist", initializeValue = new Vector2(200, 200) },
        };
        config.mainCameraVariable.Value = camera;
        var world = new MonsterWorld { Config = config, PlayerExp = new IntegerVariable { id = "exp" }, TaskChecking = new TaskCheckingEvent { id = "kills" } };
        var monsters = new MonsterAssets(combat, delivery, world);
        monsters.Register(runtime.Assets);
        var manager = new MonsterManager { id = "monsters", gameConfig = config, pools = pools };
        manager.Records.DeserializeFromCsv(File.ReadAllText(Path.Combine(Application.ContentPath, "BlueprintData", "Monster.csv"))).GetAwaiter().GetResult();

        // The squad: two swordsmen with melee areas, two archers and a bomber.
        var sword = HeroSkill(combat, new MonsterMeleeSkill { usingRange = 1f, hitRadius = 0.6f, hurtBoxPrefab = delivery.HurtBoxCircle, slashEffect = delivery.Slash, damage = new SkillDamageData { PlayHitSound = true } });
        var bow = HeroSkill(combat, new MonsterRangedSkill { usingRange = 6f, missilePrefab = delivery.Arrow, missileSpeed = 9f, penetration = -1, damage = new SkillDamageData { PlayHitSound = true } });
        var bomb = HeroSkill(combat, new MonsterRangedSkill { usingRange = 5f, missilePrefab = delivery.Lob, missileSpeed = 7f, explosionRadius = 1.2f, explosionEffect = delivery.Explosion, damage = new SkillDamageData { PlayHitSound = true } });
        SkillGroup[] kits = [sword, sword, bow, bow, bomb];
        var heroLook = new UnitLook("Heroes/Hero_bench_sword", new Vector2(0.8f, 1f), true);
        var heroTemplate = new Template("BenchHero", () =>
        {
            var o = new SceneObject("BenchHero");
            var hero = o.AddComponent(new BenchHero());
            combat.Dress(hero, heroLook, CombatAssets.FighterSkeleton("BenchHero", heroLook.Size));
            return o;
        });
        for (var i = 0; i < SquadCount; i++)
        {
            var obj = pools.Spawn(heroTemplate, new Vector3(MathF.Cos(i * 1.25f) * 1.2f, MathF.Sin(i * 1.25f) * 1.2f, 0), Quaternion.Identity, false);
            var hero = obj.GetComponent<BenchHero>()!;
            hero.Kit = kits[i];
            foreach (var (stat, value) in new[] { (EStatType.HP, 1e9f), (EStatType.ATK, 60f), (EStatType.DEF, 5f), (EStatType.ASPD, 1.4f), (EStatType.MSPD, 3f), (EStatType.CRIT_RATE, 20f), (EStatType.CRIT_DMG, 160f) })
                hero.StatValues[stat] = new StatValue(stat, value, default);
            pools.Initialize(obj);
            combat.Heroes.Add(hero);
            hero.hpBarController?.SetupMainHp(hero, new Color(0.3f, 0.9f, 0.3f));
            _heroes.Add(hero);
        }

        string[] kinds = ["Monster_Slime", "Monster_Goblin", "Monster_Skeleton", "Monster_Mushroom", "Monster_Spider"];
        var rng = new Random(9);
        for (var i = 0; i < MonsterCount; i++)
        {
            // A third of them close round the squad, the rest over the field.
            var near = i % 3 == 0;
            var at = near ? new Vector2(rng.NextSingle() * 12 - 6, rng.NextSingle() * 12 - 6) : new Vector2(rng.NextSingle() * 56 - 28, rng.NextSingle() * 56 - 28);
            if (at.LengthSquared() < 4) at *= 3;
            var task = manager.SpawnMonster(kinds[i % kinds.Length], at, 1 + i % 3, 4, false);
            _host.StepFrames(1);
            if (task.IsCompletedSuccessfully && task.Result is { } m) _monsters.Add(m);
        }
        // Warm up: pools, buffers and the skills' loads reach their steady size (the crowd keeps setting
        // new peaks of missiles and neighbours for a few thousand frames).
        var warmup = int.TryParse(Environment.GetEnvironmentVariable("MONSTER_WARMUP"), out var w) ? w : 8000;
        for (var i = 0; i < warmup; i++) Frame();
    }

    private static SkillGroup HeroSkill(CombatAssets combat, MonsterSkill level)
    {
        level.id = "bench_hero_" + level.GetType().Name + "_" + Guid.NewGuid().ToString("N");
        level.isNormalAttackSkill = true;
        level.skillMonoPrefab = combat.SkillMono;
        level.pools = combat.Pools;
        var group = new SkillGroup { id = level.id + "_group", type = ESkillType.Active, skills = [level] };
        group.Initialize();
        return group;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(OperationsPerInvoke = Frames)]
    public int FightFrame()
    {
        for (var f = 0; f < Frames; f++) Frame();
        return _monsters.Count;
    }

    /// <summary>One whole frame; counts what is in flight for the report.</summary>
    public void Frame() => _host.StepFrames(1);

    public void Count()
    {
        var missiles = 0;
        var boxes = 0;
        foreach (var obj in EngineRuntime.Current.Scenes.ActiveScene.RootObjects)
        {
            if (!obj.ActiveSelf) continue;
            if (obj.GetComponent<Missile>() != null || obj.GetComponent<TrajectoryMissile>() != null) missiles++;
            if (obj.GetComponent<BaseHurtBox>() != null) boxes++;
        }
        Missiles = missiles;
        HitBoxes = boxes;
    }

    public int Alive => _monsters.Count(m => m.IsAlive);

    /// <summary>Where every monster stands and how it fares, as one number: two runs that played the same fight give the same.</summary>
    public ulong Fingerprint
    {
        get
        {
            var hash = 14695981039346656037UL;
            void Mix(uint v)
            {
                hash ^= v;
                hash *= 1099511628211UL;
            }
            foreach (var m in _monsters)
            {
                var p = m.Transform.Position;
                Mix(BitConverter.SingleToUInt32Bits(p.X));
                Mix(BitConverter.SingleToUInt32Bits(p.Y));
                Mix(m.IsAlive ? 1u : 0u);
                Mix(BitConverter.SingleToUInt32Bits(m.HP.Value));
            }
            return hash;
        }
    }
    public int Attacking => _monsters.Count(m => m.StateMachine.CurrentState is MonsterAttackState or MonsterChaseState);
}

/// <summary>A hero of the bench: it holds its place and uses its one attack on the nearest monster in reach.</summary>
public sealed class BenchHero : Character
{
    public SkillGroup? Kit { get; set; }

    public override void ActivateOwnedSkills()
    {
        var level = Kit?.GetSkill(0);
        if (level == null || skillManager == null) return;
        var copy = skillManager.Spawn(level, true);
        copy.Activate(this);
        OwnedSkills.Add(copy);
    }

    public override void Tick()
    {
        base.Tick();
        if (!IsAlive || OwnedSkills.Count == 0) return;
        var skill = OwnedSkills[0];
        if (!skill.CanUse) return;
        if (GetNearestEnemy(Transform.Position, skill.UsingRange) != null) skill.DoUse();
    }
}

/// <summary>
/// The quick form of <see cref="MonsterFightBench"/>: time and bytes per frame, printed with what is in
/// the fight. Run with <c>dotnet run -c Release --project bench -- monsters</c>; with MONSTER_TYPES
/// set it also lists what a long run allocates, by type.
/// </summary>
public static class MonsterFightReport
{
    public static void Run()
    {
        var bench = new MonsterFightBench();
        bench.Setup();
        const int batches = 10, n = 300;
        var times = new double[batches];
        long bytes = 0;
        int missiles = 0, boxes = 0;
        for (var b = 0; b < batches; b++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var watch = System.Diagnostics.Stopwatch.StartNew();
            for (var i = 0; i < n; i++) bench.Frame();
            watch.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            times[b] = watch.Elapsed.TotalMilliseconds / n;
            bench.Count();
            missiles += bench.Missiles;
            boxes += bench.HitBoxes;
        }
        Array.Sort(times);
        Console.WriteLine(FormattableString.Invariant(
            $"{bench.MonsterCount} monsters vs {MonsterFightBench.SquadCount} heroes: best {times[0]:0.000} ms  median {times[batches / 2]:0.000} ms per frame  {bytes / (double)(batches * n):0.0} bytes per frame"));
        Console.WriteLine(FormattableString.Invariant(
            $"in the fight: {bench.Alive} alive, {bench.Attacking} chasing or attacking, about {missiles / batches} missiles and {boxes / batches} hit boxes in flight"));
        if (Environment.GetEnvironmentVariable("MONSTER_TYPES") != null)
        {
            using var listener = new AllocationTypes();
            listener.On = true;
            for (var i = 0; i < 30000; i++) bench.Frame();
            listener.On = false;
            foreach (var (type, count) in listener.Counts.OrderByDescending(kv => kv.Value).Take(40)) Console.WriteLine($"{count,6}  {type}");
        }
        bench.Cleanup();
    }

    /// <summary>
    /// The same field with 300, 600, 1,200 and 2,400 monsters, one after another in one run, each warmed
    /// up and then timed in batches; prints each count's median frame and its ratio to the 300 (goals:
    /// 1,200 at most 4 times 300 on a loaded machine, 2,400 at most 8 times on a quiet one). Run with <c>dotnet run -c Release --project bench -- monsters-scale</c>.
    /// </summary>
    public static void Scale()
    {
        if (Environment.GetEnvironmentVariable("MONSTER_WARMUP") == null) Environment.SetEnvironmentVariable("MONSTER_WARMUP", "1200");
        double? first = null, firstBest = null, firstBuild = null;
        // MONSTER_COUNTS (say "1200") times only those counts, for a profiler's run.
        var counts = Environment.GetEnvironmentVariable("MONSTER_COUNTS") is { Length: > 0 } only ? only.Split(',').Select(int.Parse).ToArray() : [300, 600, 1200, 2400];
        foreach (var count in counts)
        {
            var bench = new MonsterFightBench { MonsterCount = count };
            bench.Setup();
            // MONSTER_BATCHES (say "25") times more batches, for a best batch that a loaded machine pushes about less.
            var batches = int.TryParse(Environment.GetEnvironmentVariable("MONSTER_BATCHES"), out var nb) && nb > 0 ? nb : 7;
            const int n = 60;
            var times = new double[batches];
            var bytes = GC.GetTotalAllocatedBytes(true);
            var collections = GC.CollectionCount(0);
            var drawn = 14695981039346656037UL;
            var builds = new double[batches];
            var graphics = Engine.Core.EngineRuntime.Current.Graphics;
            var cpu = new double[batches];
            for (var b = 0; b < batches; b++)
            {
                long build = 0;
                var cpuAt = ThreadCpu.Milliseconds();
                var watch = System.Diagnostics.Stopwatch.StartNew();
                for (var i = 0; i < n; i++)
                {
                    bench.Frame();
                    build += graphics.BuildTicks;
                }
                times[b] = watch.Elapsed.TotalMilliseconds / n;
                cpu[b] = (ThreadCpu.Milliseconds() - cpuAt) / n;
                builds[b] = build * 1000.0 / System.Diagnostics.Stopwatch.Frequency / n;
                // The last frame of each batch as drawn, outside the timing: the same in two builds
                // that draw the fight alike.
                drawn = DrawListPrint.Of(graphics.DrawList, drawn);
            }
            Array.Sort(cpu);
            bytes = GC.GetTotalAllocatedBytes(true) - bytes;
            collections = GC.CollectionCount(0) - collections;
            // What the field holds: the live heap after a full collection, the memory each frame walks through.
            var heap = GC.GetTotalMemory(true);
            Array.Sort(times);
            Array.Sort(builds);
            var median = times[batches / 2];
            first ??= median;
            firstBuild ??= builds[batches / 2];
            firstBest ??= times[0];
            // The best batch too: on a loaded machine it is the figure least pushed about by other work.
            Console.WriteLine(FormattableString.Invariant(
                $"{count,5} monsters: median {median:0.000} ms per frame, {median / first.Value:0.00} times the 300 (best {times[0]:0.000} ms, {times[0] / firstBest.Value:0.00} times); draw list built in {builds[batches / 2]:0.000} ms ({builds[batches / 2] / firstBuild.Value:0.00} times); {bench.Alive} alive, {Engine.Core.EngineRuntime.Current.Graphics.Ui.CulledWorldCanvases} health bars off the view not drawn; {bytes / (double)(batches * n):0} bytes a frame (all threads), {collections} collections; {heap / 1048576.0:0.0} MB live; fight {bench.Fingerprint:x16}, drawn {drawn:x16}; the thread's own time median {cpu[batches / 2]:0.000} ms, best {cpu[0]:0.000} ms"));
            bench.Cleanup();
        }
    }

    /// <summary>
    /// A sampling profile of <paramref name="count"/> monsters' fight, warmed up as the scaling report
    /// does: <c>dotnet run -c Release --project bench -- profile-monsters 2400</c>.
    /// </summary>
    public static void Profile(int count)
    {
        if (Environment.GetEnvironmentVariable("MONSTER_WARMUP") == null) Environment.SetEnvironmentVariable("MONSTER_WARMUP", "1200");
        var bench = new MonsterFightBench { MonsterCount = count };
        bench.Setup();
        var frames = int.TryParse(Environment.GetEnvironmentVariable("MONSTER_FRAMES"), out var f) ? f : 400;
        SampleProfile.Run(() =>
        {
            for (var i = 0; i < frames; i++) bench.Frame();
        }, "MonsterFightBench.Frame");
        bench.Cleanup();
    }
}

/// <summary>
/// The calling thread's own processor time (Linux), which leaves out the time other work on a loaded
/// machine takes the processor away; NaN elsewhere.
/// </summary>
internal static class ThreadCpu
{
    [System.Runtime.InteropServices.StructLayout(System.Runtime.InteropServices.LayoutKind.Sequential)]
    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out TimeSpec time);

    private const int ThreadCpuClock = 3;

    public static double Milliseconds()
    {
        if (!OperatingSystem.IsLinux()) return double.NaN;
        return ClockGetTime(ThreadCpuClock, out var t) == 0 ? t.Seconds * 1e3 + t.Nanoseconds / 1e6 : double.NaN;
    }
}
