using System.Globalization;
using Brivane.Storage;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Varnholt.App;
using Varnholt.Data;
using Varnholt.DevScenes;
using Varnholt.World;

namespace Bench;

/// <summary>
/// Bytes a steady frame of the real game allocates in each phase of play, counted on every thread
/// (the process's whole allocation, not the main thread's alone): standing at camp, walking,
/// fighting the first area's battle, on a dungeon floor and with the heroes screen open. Each phase
/// settles first, then a few hundred frames are counted. Run with
/// <c>dotnet run -c Release --project bench -- alloc-play</c>; the goal is 0 bytes a frame.
/// </summary>
public static class PlayAllocationReport
{
    private const int Settle = 240;
    private const int Measured = 300;

    private static AllocationTypes? _types;

    // The longest frame since the last phase was counted, and what it allocated: the way into the phase.
    private static double _longest;
    private static long _longestBytes;
    private static int _measured = Measured;

    public static void Run()
    {
        FirstWorld.FreshDataFolder("alloc-play");
        using var host = new HeadlessHost();
        var clock = 0.0;
        var content = FirstWorld.Boot(host, () => clock, GameBenchScene.Prepare);
        void Frames(int n)
        {
            for (var i = 0; i < n; i++) One();
        }
        void One()
        {
            clock += host.FrameDelta;
            var at = System.Diagnostics.Stopwatch.GetTimestamp();
            var bytes = GC.GetTotalAllocatedBytes(true);
            host.Step(host.FrameDelta);
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(at).TotalMilliseconds;
            if (ms > _longest) (_longest, _longestBytes) = (ms, GC.GetTotalAllocatedBytes(true) - bytes);
        }
        void Until(Func<bool> condition, int max)
        {
            for (var i = 0; i < max && !condition(); i++) One();
        }
        Frames(Settle);
        Console.WriteLine("phase     frames  bytes/frame  allocating  most bytes  longest ms  its bytes  (bytes on all threads; longest: the worst frame on the way into the phase and in it)");
        Report("camp", () => Frames(1));

        // Walking: left and right in turn along the shore, a second each way.
        var frame = 0;
        void Walk(int n)
        {
            for (var i = 0; i < n; i++, frame++)
            {
                var right = frame / 60 % 2 == 0;
                host.Input.SetKey(Key.D, right);
                host.Input.SetKey(Key.A, !right);
                One();
            }
        }
        Walk(Settle);
        Report("walking", () => Walk(1));
        host.Input.SetKey(Key.D, false);
        host.Input.SetKey(Key.A, false);
        Frames(30);

        // Fighting: the first magic area's battle, counted while its monsters stand.
        if (content.Buildings.MagicAreas.GetRecord(ModesTest.AreaId) is { } area)
            content.BuildingScene.Channels.EnterPvECombat.Raise(new EnterPvECombatData { Record = area });
        Until(() => content.Data.GameMode.Value == EGameMode.PvE && !content.World.Transitions.IsRunning
                            && content.GameWorld!.Combat.Monsters.Count > 0, 60 * 30);
        Frames(60);
        Report("fighting", () => Frames(1), () => content.Data.GameMode.Value == EGameMode.PvE && content.GameWorld!.Combat.Monsters.Count > 0);
        // A blow now and then is dodged: strike again until the battle is won, then leave its result screen.
        for (var i = 0; i < 60 && content.Modes is { } modes && content.Data.GameMode.Value == EGameMode.PvE; i++)
        {
            ModesTestPanel.DefeatEnemies(modes);
            Frames(30);
            if (content.Hud?.Controller.Current is Varnholt.UI.Hud.PvE.PvEResultPopup result) result.Close();
        }
        Until(() => content.Data.GameMode.Value == EGameMode.Normal && !content.World.Transitions.IsRunning, 60 * 60);
        if (content.Data.GameMode.Value != EGameMode.Normal) Console.WriteLine($"The battle did not end: {content.Data.GameMode.Value}, {string.Join(", ", content.GameWorld!.Combat.Monsters.Select(m => $"{m.Name} alive {m.IsAlive} exists {m.Exists} hp {m.HP.Value}"))}");
        Frames(120);

        // A dungeon floor: the coin dungeon's first floor, counted while the squad stands on it.
        if (content.Buildings.Dungeons.GetDungeonModel(ModesTest.DungeonId) is { } dungeon)
        {
            var ticket = dungeon.Record.Cost.CostType;
            if (content.Data.Wallet.CurrentResourceValue(ticket) < 3) content.Data.Wallet.Add(ticket, 3);
            content.BuildingScene.Channels.EnterDungeon.Raise(new DungeonCombatData { Model = dungeon, Level = dungeon.Level, IsAutomatic = false });
        }
        Until(() => content.Data.GameMode.Value == EGameMode.Dungeon && !content.World.Transitions.IsRunning, 60 * 30);
        Frames(Settle);
        Report("dungeon", () => Frames(1), () => content.Data.GameMode.Value == EGameMode.Dungeon);
        if (content.Modes is { } m2 && content.Data.GameMode.Value == EGameMode.Dungeon) m2.Dungeon.EndDungeon(null);
        Until(() => content.Data.GameMode.Value == EGameMode.Normal && !content.World.Transitions.IsRunning, 60 * 60);
        Frames(120);

        // A screen open: the heroes screen over the world.
        content.Screens.ShowHeroPopup.Raise();
        Frames(Settle);
        Report("screen", () => Frames(1));

        // A save after progress: what writing the store allocates, the second of two in a row (the first may size its buffers).
        GameData.Save();
        var saveBytes = GC.GetAllocatedBytesForCurrentThread();
        GameData.Save();
        saveBytes = GC.GetAllocatedBytesForCurrentThread() - saveBytes;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"a save: {saveBytes} bytes on the main thread"));
        host.Quit();
    }

    /// <summary>Counts <see cref="_measured"/> frames of a phase: bytes a frame on average, how many frames allocated at all and the most one did.</summary>
    private static void Report(string phase, Action frame, Func<bool>? held = null)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        if (_types != null) _types.On = true;
        var probe = new AllocationProbe();
        AllocationProbe.Current = probe;
        var writes = GameData.Version;
        var mainBefore = GC.GetAllocatedBytesForCurrentThread();
        var before = GC.GetTotalAllocatedBytes(true);
        var last = before;
        long most = 0;
        var allocating = 0;
        for (var i = 0; i < _measured; i++)
        {
            frame();
            var now = GC.GetTotalAllocatedBytes(true) - probe.OwnBytes;
            if (now > last) allocating++;
            most = Math.Max(most, now - last);
            last = now;
        }
        var after = last;
        var main = GC.GetAllocatedBytesForCurrentThread() - mainBefore - probe.OwnBytes;
        AllocationProbe.Current = null;
        if (_types != null) _types.On = false;
        var way = (_longest, _longestBytes);
        var note = held == null || held() ? "" : "  (the phase ended while counted)";
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{phase,-9} {_measured,6}  {(after - before) / (double)_measured,11:0.0}  {allocating,10}  {most,10}  {way._longest,10:0.0}  {way._longestBytes,11}{note}"));
        _longest = 0;
        _longestBytes = 0;
        if (after > before) Sites(probe, after - before, main);
        if (after > before) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {(GameData.Version - writes) / (double)_measured:0.00} writes to the save store a frame"));
        if (_types == null) return;
        lock (_types.Counts)
        {
            foreach (var (type, n) in _types.Counts.OrderByDescending(kv => kv.Value).Take(25)) Console.WriteLine($"    {n,6}  {type}");
            _types.Counts.Clear();
        }
    }

    /// <summary>
    /// Where a phase's bytes came from: the calls that allocated most on the main thread (what a
    /// behaviour hook, tick listener, system, routine or continuation allocated itself), then what
    /// the frame allocated outside any of them and on other threads.
    /// </summary>
    private static void Sites(AllocationProbe probe, long total, long main)
    {
        long named = 0;
        foreach (var site in probe.Sites.Values) named += site.Bytes;
        foreach (var (key, site) in probe.Sites.OrderByDescending(kv => kv.Value.Bytes).Take(8))
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {site.Bytes / (double)_measured,9:0.0} B/frame  {site.Calls,6} calls  {key.Type.Name}.{key.Hook}"));
        if (main - named > 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {(main - named) / (double)_measured,9:0.0} B/frame  main thread outside any hook"));
        if (total - main > 0) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"    {(total - main) / (double)_measured,9:0.0} B/frame  other threads"));
    }

    /// <summary>The same tour, ten times longer in each phase, naming the types its frames allocate (sampled every 100 KB or so).</summary>
    public static void Types()
    {
        using var listener = new AllocationTypes();
        _types = listener;
        _measured = Measured * 10;
        Run();
    }
}
