using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Brivane.Pooling;
using Brivane.Storage;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Navigation;
using Engine.Platform;
using Engine.Time;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.DevScenes;
using Varnholt.Units.Hero;
using Varnholt.Units.Monster;
using Varnholt.Units.Squad;
using Varnholt.World;

namespace Bench;

/// <summary>
/// An hour of the real game played headless at a fixed step by random hands: the squad walks to
/// random places of the first world (or anywhere the keys point), the finger drags and taps at
/// random on the world and the interface and on the buildings' panels and buttons that show (a deep
/// wallet granted at the start lets them build, upgrade and open battles and runs), Escape closes
/// screens, and now and then the window loses its focus and gets it back; and every half a minute a
/// tour plays the next mode in turn (a battle, a dungeon run, a round of the screens, the world
/// loaded again behind its transition), so every mode runs many times. It reports what went
/// wrong (exceptions that escaped a frame or the runtime, errors and warnings the game logged,
/// battles or runs that stall), whether the pools stay bounded (largest pools, and their size in the
/// first and the second half; the scene objects whose count at the quiet minutes grew past the first
/// half's), and managed memory
/// at the start, every ten minutes and at the end. Not a test: a long run to read. Runs differ a
/// little for one seed, as the tables load on worker threads while the boot's frames run.
/// Run: dotnet run -c Release --project bench -- soak [minutes] [seed]
/// </summary>
public static class SoakRun
{
    private const float Step = 1f / 60f;

    public static void Run(int minutes, int seed)
    {
        var dir = Path.Combine(Path.GetTempPath(), "varnholt-soak-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        Application.PersistentDataPath = dir;
        GameData.Clear();
        var log = new CountingSink();
        Log.AddSink(log);
        var escaped = new List<string>();
        void OnUnhandled(object? _, UnhandledExceptionEventArgs e) => escaped.Add("unhandled: " + e.ExceptionObject);
        void OnUnobserved(object? _, UnobservedTaskExceptionEventArgs e)
        {
            escaped.Add("unobserved task: " + e.Exception.GetBaseException());
            e.SetObserved();
        }
        AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
        TaskScheduler.UnobservedTaskException += OnUnobserved;
        var wall = Stopwatch.StartNew();
        try
        {
            using var host = new HeadlessHost(Step, seed);
            // A third of the way in the squad travels to the second world and plays on there.
            var hands = new RandomHands(host, seed) { TravelAt = minutes * 60f / 3f };
            hands.Boot();
            var booted = wall.Elapsed;
            var builtAtStart = hands.Built;
            var memory = new List<(int Minute, long Bytes)> { (0, Managed()) };
            var pools = new PoolWatch(hands.Content.Framework.Pools);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"booted in {booted.TotalSeconds:0.0} s; managed {Mb(memory[0].Bytes)}; {minutes} minutes at {1 / Step:0} frames a second, seed {seed}"));
            Console.WriteLine("minute  mode      level  heroes  alive  monsters  objects  tweens  routines  errors  warnings  managed  screen  world");
            var frames = 0;
            var allocatedAtStart = GC.GetTotalAllocatedBytes(precise: false);
            var secondWorldMinutes = 0;
            var modeNow = EGameMode.Normal;
            var modeSince = 0;
            var stalls = 0;
            // The scene objects, counted by name every ten seconds the world is quiet (the normal mode, no
            // transition, no screen but the main one): the largest count of each name in the first half
            // and in the second. A name whose second-half count passes its first-half one grew.
            var firstPeak = new Dictionary<string, int>(StringComparer.Ordinal);
            var secondPeak = new Dictionary<string, int>(StringComparer.Ordinal);
            int firstTotal = 0, secondTotal = 0, quietSamples = 0;
            var firstRoots = new Dictionary<string, int>(StringComparer.Ordinal);
            var secondRoots = new Dictionary<string, int>(StringComparer.Ordinal);
            for (var minute = 1; minute <= minutes; minute++)
            {
                for (var i = 0; i < 60 / Step; i++)
                {
                    hands.Act();
                    try { host.StepFrames(1); }
                    catch (Exception e)
                    {
                        escaped.Add(FormattableString.Invariant($"frame {frames}: {e}"));
                        if (escaped.Count > 50) throw;
                    }
                    frames++;
                    if (frames % 600 == 0 && hands.Quiet)
                    {
                        var census = hands.Census();
                        var first = minute <= minutes / 2;
                        var peak = first ? firstPeak : secondPeak;
                        foreach (var (name, n) in census) peak[name] = Math.Max(peak.GetValueOrDefault(name), n);
                        var rootPeak = first ? firstRoots : secondRoots;
                        foreach (var (name, n) in hands.CensusByRoot()) rootPeak[name] = Math.Max(rootPeak.GetValueOrDefault(name), n);
                        var total = census.Values.Sum();
                        if (first) firstTotal = Math.Max(firstTotal, total);
                        else secondTotal = Math.Max(secondTotal, total);
                        quietSamples++;
                    }
                }
                pools.Sample(minute, minutes);
                if (hands.OnSecondWorld) secondWorldMinutes++;
                if (minute % 10 == 0 || minute == minutes) memory.Add((minute, Managed()));
                if (minute % 5 == 0 || minute == minutes || minutes <= 15) Console.WriteLine(hands.Line(minute, log, memory[^1].Bytes));
                // A battle or a run that lasts ten minutes has stalled: where everyone stands is printed once.
                var mode = hands.Content.Data.GameMode.Value;
                if (mode != modeNow)
                {
                    modeNow = mode;
                    modeSince = minute;
                }
                else if (mode != EGameMode.Normal && minute - modeSince == (Environment.GetEnvironmentVariable("SOAK_STALL") is { } st ? int.Parse(st, CultureInfo.InvariantCulture) : 10))
                {
                    stalls++;
                    Console.WriteLine($"  {mode} for ten minutes:\n" + hands.Dump());
                }
            }
            var played = wall.Elapsed - booted;
            var allocated = GC.GetTotalAllocatedBytes(precise: false) - allocatedAtStart;

            Console.WriteLine();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"played {minutes} minutes ({frames} frames) in {played.TotalSeconds:0.0} s of wall time ({played.TotalMilliseconds / frames:0.000} ms a frame)"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated {Mb(allocated)} over the frames, all threads: {allocated / (double)frames:0} bytes a frame"));
            Console.WriteLine(hands.Travelled is { } travelled
                ? $"travelled to {SecondWorldTest.MapId} first at minute {travelled / 60f:0.0}, {hands.Travels} times in all; minutes ending on it: {secondWorldMinutes} of {minutes}"
                : "never travelled to the second world");
            Console.WriteLine($"exceptions that escaped a frame or the runtime: {escaped.Count}");
            foreach (var e in escaped.Take(5)) Console.WriteLine("  " + e.Split('\n')[0]);
            Console.WriteLine($"logged: {log.Exceptions} exceptions, {log.Errors} errors, {log.Warnings} warnings; battles or runs stalled ten minutes: {stalls}");
            foreach (var (line, count) in log.Top(LogLevel.Error, 10)) Console.WriteLine($"  error x{count}: {line}");
            foreach (var (line, count) in log.Top(LogLevel.Warning, 10)) Console.WriteLine($"  warning x{count}: {line}");
            Console.WriteLine("largest pools (copies made; largest in the first half / the second half of the run):");
            foreach (var p in pools.Largest(16)) Console.WriteLine($"  {p.Name,-40} {p.Max,5}   {p.FirstHalf,5} / {p.SecondHalf,5}");
            {
                var grown = secondPeak.Select(kv => (Name: kv.Key, By: kv.Value - firstPeak.GetValueOrDefault(kv.Key))).Where(g => g.By > 0).OrderByDescending(g => g.By).Take(10).ToList();
                Console.WriteLine($"scene objects at {quietSamples} quiet moments, most in the first half -> most in the second: {firstTotal} -> {secondTotal}; grown past the first half: "
                                  + (grown.Count == 0 ? "none" : string.Join(", ", grown.Select(g => $"{g.Name} +{g.By}"))));
                var under = secondRoots.Select(kv => (Name: kv.Key, By: kv.Value - firstRoots.GetValueOrDefault(kv.Key))).Where(g => g.By > 0).OrderByDescending(g => g.By).Take(8).ToList();
                if (under.Count > 0) Console.WriteLine("  grown under: " + string.Join(", ", under.Select(g => $"{g.Name} +{g.By}")));
            }
            Console.WriteLine("managed memory after a full collection: " + string.Join(", ", memory.Select(m => $"{m.Minute} min {Mb(m.Bytes)}")));
            Console.WriteLine($"quit requested by the hands: {Application.QuitRequested}; wipes {hands.Wipes}, battles {hands.Battles}, dungeon runs {hands.DungeonRuns}, screen rounds {hands.ScreenTours}, world reloads {hands.WorldReloads}, screens answered {hands.Answered}, focus losses {hands.FocusLosses}, overlay taps {hands.OverlayTaps}");
            Console.WriteLine($"battles or runs the tour ended after three minutes: {hands.Ended}" + (hands.FirstEnded is { } firstEnded ? "; the first, " + firstEnded : ""));
            Console.WriteLine("built at the start: " + builtAtStart);
            Console.WriteLine("built at the end:   " + hands.Built);
            host.Quit();
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
            TaskScheduler.UnobservedTaskException -= OnUnobserved;
            Log.RemoveSink(log);
            GameData.Clear();
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    private static long Managed()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    private static string Mb(long bytes) => (bytes / 1048576d).ToString("0.0", CultureInfo.InvariantCulture) + " MB";

    /// <summary>Counts what the game logs, by level, and the most frequent lines (their first line, numbers blanked).</summary>
    private sealed class CountingSink : ILogSink
    {
        private readonly Dictionary<(LogLevel, string), int> _lines = [];

        public int Errors { get; private set; }
        public int Warnings { get; private set; }
        public int Exceptions { get; private set; }

        public void Write(LogLevel level, string message)
        {
            if (level is not (LogLevel.Error or LogLevel.Warning)) return;
            lock (_lines)
            {
                if (level == LogLevel.Error) Errors++;
                else Warnings++;
                // The engine logs a caught exception with its stack.
                if (message.Contains("\n   at ", StringComparison.Ordinal)) Exceptions++;
                var first = message.Split('\n')[0];
                var key = (level, new string(first.Select(c => char.IsDigit(c) ? '#' : c).ToArray()));
                _lines[key] = _lines.GetValueOrDefault(key) + 1;
            }
        }

        public IEnumerable<(string Line, int Count)> Top(LogLevel level, int n)
        {
            lock (_lines)
                return _lines.Where(kv => kv.Key.Item1 == level).OrderByDescending(kv => kv.Value).Take(n).Select(kv => (kv.Key.Item2, kv.Value)).ToList();
        }
    }

    /// <summary>The copies each pool template has made (parked plus out), sampled once a minute.</summary>
    private sealed class PoolWatch(Pools pools)
    {
        private readonly Dictionary<string, (int Max, int First, int Second)> _sizes = new(StringComparer.Ordinal);
        private readonly Dictionary<string, int> _now = new(StringComparer.Ordinal);

        public void Sample(int minute, int minutes)
        {
            _now.Clear();
            foreach (var (template, parked) in pools.waitPool) _now[template.Name] = _now.GetValueOrDefault(template.Name) + parked.Count;
            foreach (var copy in pools.activePool)
                if (copy.GetComponent<PooledObjectId>()?.template is { } t) _now[t.Name] = _now.GetValueOrDefault(t.Name) + 1;
            var first = minute <= minutes / 2;
            foreach (var (name, n) in _now)
            {
                var s = _sizes.GetValueOrDefault(name);
                _sizes[name] = (Math.Max(s.Max, n), first ? Math.Max(s.First, n) : s.First, first ? s.Second : Math.Max(s.Second, n));
            }
        }

        public IEnumerable<(string Name, int Max, int FirstHalf, int SecondHalf)> Largest(int n) =>
            _sizes.OrderByDescending(kv => kv.Value.Max).Take(n).Select(kv => (kv.Key, kv.Value.Max, kv.Value.First, kv.Value.Second));
    }

    /// <summary>
    /// The random player: a decision every so often. Walks with WASD to a random spawner, building or
    /// home (along the walkable path) or where the keys point, drags the finger, taps anywhere on the
    /// screen or on a building's overlay that shows, presses Escape, stands, and reads stories on.
    /// </summary>
    private sealed class RandomHands(HeadlessHost host, int seed)
    {
        private static readonly Key[] WalkKeys = [Key.W, Key.A, Key.S, Key.D];
        private readonly Random random = new(seed);
        private readonly NavMeshPath _path = new();
        private Varnholt.UI.Hud.World.StoryPopup? _story;
        private GameWorld _world = null!;
        private float _until;
        private float _clock;
        private Vector2? _goal;
        private bool _hunting;
        private Vector2 _keys;
        private Vector2? _finger;
        private Vector2 _fingerTo;
        private EGameMode _mode;
        private bool _down;

        public GameContent Content { get; private set; } = null!;
        public int Wipes { get; private set; }
        public int Battles { get; private set; }
        public int DungeonRuns { get; private set; }
        public int FocusLosses { get; private set; }
        public int OverlayTaps { get; private set; }

        /// <summary>The buildings standing built (or areas open) now, by id.</summary>
        public string Built => string.Join(" ", Content.World.Buildings.Where(b => b.Unlocked).Select(b => b.LocateId + (b.Level > 1 ? ":" + b.Level : "")).Order(StringComparer.Ordinal));

        /// <summary>The world as it stands between the modes: the normal mode, no transition, only the main screen.</summary>
        public bool Quiet => Content.Data.GameMode.Value == EGameMode.Normal && !Content.World.Transitions.IsRunning
                             && Content.Hud?.Controller.popups.Count <= 1 && !Content.Screens.StopActivity.Value.IsStop;

        public int ScreenTours { get; private set; }
        public int WorldReloads { get; private set; }

        public void Boot()
        {
            // A clock that follows the frames, and a squad that can win the first area's battle and
            // the coin dungeon's runs, so that the tour below plays every mode again and again.
            Content = FirstWorld.Boot(host, () => Time.UnscaledTimeAsDouble, PrepareSquad);
            _world = Content.GameWorld!;
            _story = Content.Hud?.Controller.popupDict.GetValueOrDefault(typeof(Varnholt.UI.Hud.World.StoryPopup)) as Varnholt.UI.Hud.World.StoryPopup;
            // The dev panel's grant, so that what the hands tap builds, upgrades and opens: a deep
            // wallet and the tenth player level.
            foreach (var kind in new[] { EResourceType.Gold, EResourceType.Wood, EResourceType.Stone, EResourceType.Iron, EResourceType.Diamond })
                Content.Data.Wallet.Add(kind, 500_000, false);
            Content.Data.PlayerLevel.Value = 10;
        }

        private HeroGroup? Group => Content.World.HeroGroup.Value;

        // The modes test's squad: four heroes of level 9 in open slots, the first area and the dungeon gate open.
        private static void PrepareSquad(GameContent content)
        {
            var heroes = content.Data.Heroes;
            heroes.lockedSlotDatas = [];
            for (var i = 0; i < ModesTest.SquadIds.Length; i++)
            {
                if (heroes.GetPlayerHeroModel(ModesTest.SquadIds[i]) is not { } model) continue;
                if (model.Level == 0) model.CollectCopy(model.Record.RequiredCopyToUnlock);
                if (model.Level < ModesTest.SquadLevel) model.Level = ModesTest.SquadLevel;
                heroes.SetSlotHeroId(i, ModesTest.SquadIds[i], true);
            }
            content.Data.CaptainHeroId.Value = ModesTest.SquadIds[0];
            content.Buildings.MagicAreas.SetUnlocked(ModesTest.AreaId, true);
            content.Buildings.Dungeons.Unlock("DungeonGate_1", true);
            content.Buildings.MagicAreas.SetUnlocked(SecondWorldArea, true);
            content.Buildings.Dungeons.Unlock("DungeonGate_2", true);
        }

        /// <summary>The second world's battle the tour plays there, and its own dungeon.</summary>
        private const string SecondWorldArea = "MagicArea_5";

        /// <summary>When (on the run's clock) the squad leaves for the second world; null never.</summary>
        public float? TravelAt { get; init; }

        /// <summary>When it first left, once it has.</summary>
        public float? Travelled { get; private set; }

        public int Travels { get; private set; }

        /// <summary>Whether the isles are the world being played.</summary>
        public bool OnSecondWorld => Content.Data.CurrentWorldId.Value == SecondWorldTest.MapId;

        // ---- the tour: every mode, in turn, over and over ----

        private static SelectWorkingHeroData Headquarters(GameContent c) =>
            new() { Model = c.Buildings.Headquarters.GetModel("Headquarter_1"), CanUnequipWorkingHero = true };

        // The screens come first: their hero lists fill their pools once, on first opening, and the
        // second half of the run must see only what the first already did.
        private float _nextEpisode = 5f;
        private int _episode = 2;
        private readonly Queue<(float At, Action Do)> _steps = new();

        /// <summary>
        /// Every half a minute or so, when the world is quiet, the next of: the first area's battle, a
        /// coin dungeon run, a round of the screens (heroes, squad, inventory, summon, training camp,
        /// dungeons, each opened and closed with Escape), and the world map loaded again behind its
        /// transition. The random hands go on meanwhile.
        /// </summary>
        /// <summary>Battles or runs the tour ended because they went on three minutes (the squad stuck on a floor).</summary>
        public int Ended { get; private set; }

        /// <summary>Where everyone stood in the first battle or run the tour had to end.</summary>
        public string? FirstEnded { get; private set; }

        private float _modeSince;
        private EGameMode _tourMode;

        private void Tour()
        {
            while (_steps.Count > 0 && _steps.Peek().At <= _clock) _steps.Dequeue().Do();
            var c = Content;
            var mode = c.Data.GameMode.Value;
            if (mode != _tourMode)
            {
                _tourMode = mode;
                _modeSince = _clock;
            }
            else if (mode != EGameMode.Normal && _clock - _modeSince > 180 && c.Modes is { } modes && !c.World.Transitions.IsRunning)
            {
                // Three minutes in one battle or run: it is noted and ended, so the tour goes on.
                Ended++;
                FirstEnded ??= mode + ":\n" + Dump();
                _modeSince = _clock;
                if (mode == EGameMode.Dungeon) modes.Dungeon.EndDungeon(null);
                else ModesTestPanel.DefeatEnemies(modes);
            }
            if (_clock < _nextEpisode || _steps.Count > 0) return;
            if (c.Data.GameMode.Value != EGameMode.Normal || c.World.Transitions.IsRunning || c.Screens.StopActivity.Value.IsStop) return;
            if (_clock >= TravelAt && !OnSecondWorld)
            {
                // The first world's gate sets the world being played (its tap's own call), and the
                // normal mode loads the isles behind the transition. A squad the random taps took
                // home through the isles' gate travels back the same way.
                Travelled ??= _clock;
                Travels++;
                _nextEpisode = _clock + 20;
                if (c.World.Buildings.Find("WorldGate_1") is WorldGateBuilding { CanTravel: true } gate) gate.Travel();
                else c.Data.CurrentWorldId.Value = SecondWorldTest.MapId;
                return;
            }
            _nextEpisode = _clock + 20 + (float)random.NextDouble() * 15;
            switch (_episode++ % 4)
            {
                case 0:
                    if (c.Buildings.MagicAreas.GetRecord(OnSecondWorld ? SecondWorldArea : ModesTest.AreaId) is { } area)
                        c.BuildingScene.Channels.EnterPvECombat.Raise(new EnterPvECombatData { Record = area });
                    break;
                case 1:
                    if (c.Buildings.Dungeons.GetDungeonModel(OnSecondWorld ? ModesTest.VaultDungeonId : ModesTest.DungeonId) is { } dungeon)
                    {
                        var ticket = dungeon.Record.Cost.CostType;
                        if (c.Data.Wallet.CurrentResourceValue(ticket) < 3) c.Data.Wallet.Add(ticket, 3);
                        c.BuildingScene.Channels.EnterDungeon.Raise(new DungeonCombatData { Model = dungeon, Level = dungeon.Level, IsAutomatic = false });
                    }
                    break;
                case 2:
                    ScreenTours++;
                    var at = _clock;
                    foreach (var open in new Action[]
                             {
                                 c.Screens.ShowHeroPopup.Raise, c.Screens.ShowHeroSquadPopup.Raise, c.Screens.ShowInventoryPopup.Raise,
                                 c.BuildingScene.Channels.ShowSummonPopup.Raise, c.BuildingScene.Channels.ShowTrainingCampPopup.Raise,
                                 c.BuildingScene.Channels.ShowSelectDungeon.Raise,
                                 () => c.BuildingScene.Channels.ShowHeadquarterPopup.Raise(Headquarters(c)),
                                 () => c.BuildingScene.Channels.ShowSelectWorkingHero.Raise(Headquarters(c)),
                             })
                    {
                        _steps.Enqueue((at += 1f, open));
                        _steps.Enqueue((at += 1.5f, () => host.TapKey(Key.Escape)));
                        _steps.Enqueue((at += 0.5f, () => host.TapKey(Key.Escape)));
                    }
                    break;
                default:
                    WorldReloads++;
                    c.Data.CurrentWorldId.Value = c.Data.CurrentWorldId.Value;
                    break;
            }
        }

        private ScreenFinger? _answers;
        private object? _screen;
        private float _screenSince;

        /// <summary>Screens the hands left to the finger, after they stood on top five seconds.</summary>
        public int Answered { get; private set; }

        public void Act()
        {
            _clock += Step;
            Count();
            Tour();
            // A world screen that the random taps have not closed in five seconds (a battle's result,
            // the rewards, a revive offer) is answered as a player would answer it.
            var top = Content.Hud?.Controller.Current;
            if (!ReferenceEquals(top, _screen))
            {
                _screen = top;
                _screenSince = _clock;
            }
            else if (_clock - _screenSince > 5f)
            {
                _answers ??= new ScreenFinger(host, Content);
                _screenSince = _clock;
                if (_answers.Answer()) Answered++;
            }
            if (_story?.Showing != null && random.NextDouble() < 0.05) _story.OnTap();
            if (_clock >= _until) Decide();
            if (_hunting && _world.Combat.Monsters.Where(m => m.IsAlive && m.Exists).OrderBy(m => Group is { } g ? Vector2.DistanceSquared(m.Position.XY(), g.CenterPosition) : 0).FirstOrDefault() is { } prey)
                SteerTo(prey.Position.XY());
            else if (_goal is { } goal) SteerTo(goal);
            if (_finger is { } f) host.Input.SetMouse(f + _fingerTo, true);
        }

        private void Count()
        {
            var mode = Content.Data.GameMode.Value;
            if (mode != _mode)
            {
                if (mode == EGameMode.PvE) Battles++;
                if (mode == EGameMode.Dungeon) DungeonRuns++;
                _mode = mode;
            }
            var alive = _world.Combat.Heroes.Any(h => h.IsAlive);
            if (!alive && !_down) Wipes++;
            _down = !alive;
        }

        private void Decide()
        {
            Release();
            var r = random.NextDouble();
            var screen = host.Runtime.Graphics.ScreenSize;
            // A building's panel or button that shows is tapped more often than not: it builds, claims,
            // opens a screen, starts a battle or a run.
            var shown = Content.World.Buildings.OfType<UnlockByRequirementBuilding>()
                .Select(b => b.WorldUIBuildInfo is { IsShown: true } info ? info.interactionImage : b.WorldUIBuild is { IsShown: true } button ? button.interactionImage : null)
                .Select(g => g != null ? CentreOf((Engine.UI.RectTransform)g.Transform) : (Vector2?)null)
                .Where(p => p is { } at && at.X >= 0 && at.Y >= 0 && at.X < screen.X && at.Y < screen.Y).ToList();
            if (shown.Count > 0 && random.NextDouble() < 0.6)
            {
                host.Tap(shown[random.Next(shown.Count)]!.Value);
                OverlayTaps++;
                _until = _clock + 0.5f + (float)random.NextDouble();
                return;
            }
            if (Content.Data.GameMode.Value == EGameMode.Dungeon && r < 0.6)
            {
                // On a floor: after the nearest monster, as any player does to get on.
                _hunting = true;
                _until = _clock + 5 + (float)random.NextDouble() * 10;
                return;
            }
            if (r < 0.35)
            {
                _goal = RandomGoal();
                _until = _clock + 10 + (float)random.NextDouble() * 30;
            }
            else if (r < 0.55)
            {
                var a = random.NextDouble() * Math.Tau;
                _keys = new Vector2((float)Math.Cos(a), (float)Math.Sin(a));
                HoldKeys(_keys);
                _until = _clock + 1 + (float)random.NextDouble() * 3;
            }
            else if (r < 0.65)
            {
                var at = new Vector2((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y);
                var a = random.NextDouble() * Math.Tau;
                _finger = at;
                _fingerTo = new Vector2((float)Math.Cos(a), (float)Math.Sin(a)) * 140f;
                host.Input.SetMouse(at, true);
                _until = _clock + 0.5f + (float)random.NextDouble() * 2;
            }
            else if (r < 0.85)
            {
                host.Tap(new Vector2((float)random.NextDouble() * screen.X, (float)random.NextDouble() * screen.Y));
                _until = _clock + 0.3f + (float)random.NextDouble();
            }
            else if (r < 0.9)
            {
                host.TapKey(Key.Escape);
                _until = _clock + 0.5f;
            }
            else if (r < 0.905)
            {
                // The window loses its focus and gets it back (a save, then the time away counted).
                Application.NotifyFocus(false);
                host.StepFrames(3);
                Application.NotifyFocus(true);
                FocusLosses++;
                _until = _clock + 1;
            }
            else _until = _clock + 0.5f + (float)random.NextDouble() * 4;
        }

        /// <summary>Where the centre of an interface rect is on the screen (off it for an overlay out of view).</summary>
        private static Vector2 CentreOf(Engine.UI.RectTransform rect)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            rect.GetWorldCorners(corners);
            return Engine.UI.UiSystem.WorldToScreen(rect, (corners[0] + corners[2]) * 0.5f);
        }

        private Vector2 RandomGoal()
        {
            var c = Content;
            var pick = random.Next(3);
            if (pick == 0 && c.World.Spawners.Count > 0) return c.World.Spawners[random.Next(c.World.Spawners.Count)].Position.XY();
            var buildings = c.World.Buildings.ToList();
            if (pick == 1 && buildings.Count > 0) return buildings[random.Next(buildings.Count)].Transform.Position.XY();
            return c.Data.Config.MainHome?.Data?.heroGroupInitPos ?? Vector2.Zero;
        }

        private void SteerTo(Vector2 to)
        {
            if (Group is not { } group) return;
            var at = group.CenterPosition;
            if (Vector2.Distance(at, to) < 1.5f)
            {
                HoldKeys(Vector2.Zero);
                return;
            }
            var d = NavMesh.NextCorner(at, to, _path) - at;
            HoldKeys(d.LengthSquared() > 1e-4f ? Vector2.Normalize(d) : Vector2.Zero);
        }

        private void HoldKeys(Vector2 dir)
        {
            host.Input.SetKey(Key.D, dir.X > 0.38f);
            host.Input.SetKey(Key.A, dir.X < -0.38f);
            host.Input.SetKey(Key.W, dir.Y > 0.38f);
            host.Input.SetKey(Key.S, dir.Y < -0.38f);
        }

        private void Release()
        {
            _goal = null;
            _hunting = false;
            foreach (var key in WalkKeys) host.Input.SetKey(key, false);
            if (_finger is { } f)
            {
                host.Input.SetMouse(f + _fingerTo, false);
                _finger = null;
            }
        }

        public string Line(int minute, CountingSink log, long managed)
        {
            var objects = 0;
            foreach (var root in host.Scenes.AllRoots()) objects += CountTree(root.Transform);
            return string.Create(CultureInfo.InvariantCulture,
                $"{minute,6}  {Content.Data.GameMode.Value,-8}  {Content.Data.PlayerLevel.Value,5}  {_world.Combat.Heroes.Count,6}  {_world.Combat.Heroes.Count(h => h.IsAlive),5}  {_world.Combat.Monsters.Count,8}  {objects,7}  {host.Runtime.Tweens.ActiveCount,6}  {host.Runtime.RoutineCount,8}  {log.Errors,6}  {log.Warnings,8}  {Mb(managed)}  {string.Join(">", Content.Hud?.Controller.popups.Select(p => p.GetType().Name) ?? [])} {(Content.Screens.StopActivity.Value.IsStop ? "stopped" : "")} {Content.Data.CurrentWorldId.Value}");
        }

        public string Dump()
        {
            var g = Group;
            var lines = new List<string> { FormattableString.Invariant($"  squad {g?.CenterPosition} anchor {g?.Position} floor {Content.Modes?.Dungeon.Floor} busy {Content.Modes?.Dungeon.IsBusy} stop {Content.Screens.StopActivity.Value.IsStop}") };
            foreach (var h in _world.Combat.Heroes) lines.Add(FormattableString.Invariant($"  hero {h.DataId} {h.Position.XY()} hp {h.HP.Value:0} {(h as Hero)?.StateMachine.CurrentState?.GetType().Name}"));
            foreach (var m in _world.Combat.Monsters.Where(m => m.IsAlive)) lines.Add(FormattableString.Invariant($"  monster {m.DataId} {m.Position.XY()} hp {m.HP.Value:0} exists {m.Exists} {(m as Monster)?.StateMachine.CurrentState?.GetType().Name}"));
            return string.Join("\n", lines);
        }

        /// <summary>The scene objects alive now, counted by name.</summary>
        public Dictionary<string, int> Census()
        {
            var names = new Dictionary<string, int>(StringComparer.Ordinal);
            void Walk(Transform t)
            {
                names[t.SceneObject.Name] = names.GetValueOrDefault(t.SceneObject.Name) + 1;
                for (var i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
            }
            foreach (var root in host.Scenes.AllRoots()) Walk(root.Transform);
            return names;
        }

        /// <summary>
        /// The scene objects alive now by the object that holds them: the building, the unit or the
        /// screen (the child of a root that is itself a container), else the root.
        /// </summary>
        public Dictionary<string, int> CensusByRoot()
        {
            var holders = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var root in host.Scenes.AllRoots())
            {
                var t = root.Transform;
                if (t.ChildCount > 0 && t.SceneObject.GetComponents<Component>().Count() <= 1)
                    for (var i = 0; i < t.ChildCount; i++)
                    {
                        var child = t.GetChild(i);
                        var key = root.Name + "/" + child.SceneObject.Name;
                        holders[key] = holders.GetValueOrDefault(key) + CountTree(child);
                    }
                else holders[root.Name] = holders.GetValueOrDefault(root.Name) + CountTree(t);
            }
            return holders;
        }

        private static int CountTree(Transform t)
        {
            var n = 1;
            for (var i = 0; i < t.ChildCount; i++) n += CountTree(t.GetChild(i));
            return n;
        }
    }
}
