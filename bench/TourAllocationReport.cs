using System.Globalization;
using Engine.Core;
using Engine.Hosting;
using Varnholt.App;
using Varnholt.Data;
using Varnholt.DevScenes;
using Varnholt.World;

namespace Bench;

/// <summary>
/// Bytes a frame of a player's tour allocates, on every thread: the hitch tour (<see cref="HitchRoute"/>)
/// walks the squad over ground it has not seen (new chunks, spawner areas coming into view and their
/// monsters spawning), fights the open world's monsters on the way (kills, drops flying to the squad),
/// wins the first area's battle and goes down the coin dungeon floor after floor, then walks the second
/// world. Each frame is counted in the phase it plays; a floor's or a world's load (and the half second
/// after it stands) and the screens are left out: they may allocate, steady frames may not. Run with
/// <c>dotnet run -c Release --project bench -- alloc-tour</c> (<c>alloc-tour-types</c> also names the types
/// allocated; TOUR_FRAMES=1 prints each allocating frame with the hooks that allocated in it); the goal is
/// 0 bytes a frame in every phase.
/// </summary>
public static class TourAllocationReport
{
    // Frames after a load stands that still belong to it (the squad lands, the camera settles).
    private const int AfterLoad = 30;
    private const float FightReach = 9f;
    private const int DungeonFloors = 4;

    private sealed class Phase
    {
        public long Bytes;
        public long Main;
        public int Frames;
        public int Allocating;
        public long Most;
        public readonly Dictionary<(Type Type, string Hook), (long Bytes, int Calls)> Sites = new();
        public readonly Dictionary<string, int> Types = new(StringComparer.Ordinal);
    }

    public static void Run() => Run(false);

    public static void Types() => Run(true);

    private static void Run(bool types)
    {
        FirstWorld.FreshDataFolder("alloc-tour");
        using var listener = types ? new AllocationTypes() : null;
        using var host = new HeadlessHost();
        var clock = 0.0;
        var content = FirstWorld.Boot(host, () => clock, GameBenchScene.Prepare);
        var route = new HitchRoute(content);
        var phases = new Dictionary<string, Phase>(StringComparer.Ordinal);
        var order = new List<string>();
        var sinceLoad = 0;
        var frames = 0;
        var dump = Environment.GetEnvironmentVariable("TOUR_FRAMES") != null;
        var path = new Engine.Navigation.NavMeshPath();
        var probe = new AllocationProbe();
        bool Loading() => content.World.Transitions.IsRunning || content.Screens.StopActivity.Value.IsStop
                          || content.Modes?.Dungeon.IsLoadingFloor == true || content.GameWorld?.Normal.LoadMapCompleted == false;
        void Frame(string? name)
        {
            clock += host.FrameDelta;
            // A story that stands over the world is read and tapped away, as a player does.
            if (++frames % 30 == 0 && content.Hud?.Controller.popupDict.GetValueOrDefault(typeof(Varnholt.UI.Hud.World.StoryPopup)) is Varnholt.UI.Hud.World.StoryPopup { Showing: not null } story) story.OnTap();
            sinceLoad = Loading() ? 0 : sinceLoad + 1;
            if (name == null || sinceLoad <= AfterLoad)
            {
                host.Step(host.FrameDelta);
                return;
            }
            if (!phases.TryGetValue(name, out var phase))
            {
                phases[name] = phase = new Phase();
                order.Add(name);
            }
            if (listener != null)
            {
                lock (listener.Counts) listener.Counts.Clear();
                listener.On = true;
            }
            probe.Clear();
            AllocationProbe.Current = probe;
            var own = probe.OwnBytes;
            var mainBefore = GC.GetAllocatedBytesForCurrentThread();
            var before = GC.GetTotalAllocatedBytes(true);
            host.Step(host.FrameDelta);
            var bytes = GC.GetTotalAllocatedBytes(true) - before - (probe.OwnBytes - own);
            var main = GC.GetAllocatedBytesForCurrentThread() - mainBefore - (probe.OwnBytes - own);
            AllocationProbe.Current = null;
            if (listener != null)
            {
                listener.On = false;
                lock (listener.Counts)
                    foreach (var (type, n) in listener.Counts) phase.Types[type] = phase.Types.GetValueOrDefault(type) + n;
            }
            // A frame that set off a load (the floor cleared, the next one asked for) is the load's.
            if (Loading())
            {
                sinceLoad = 0;
                return;
            }
            foreach (var (key, site) in probe.Sites)
            {
                var sum = phase.Sites.GetValueOrDefault(key);
                phase.Sites[key] = (sum.Bytes + site.Bytes, sum.Calls + site.Calls);
            }
            if (dump && bytes > 0)
            {
                var line = new System.Text.StringBuilder(FormattableString.Invariant($"  {name} {route.Stage} frame {frames}: {bytes} B (main {main}):"));
                foreach (var (key, site) in probe.Sites) line.Append(FormattableString.Invariant($" {key.Type.Name}.{key.Hook} {site.Bytes}"));
                Console.WriteLine(line);
            }
            phase.Main += main;
            phase.Frames++;
            phase.Bytes += bytes;
            if (bytes > 0) phase.Allocating++;
            phase.Most = Math.Max(phase.Most, bytes);
        }

        // The coin dungeon first, fought by the squad itself floor after floor (a floor it has not
        // cleared in twenty seconds is helped with blows); each floor's load is left out.
        var c = content;
        if (c.Buildings.Dungeons.GetDungeonModel(ModesTest.DungeonId) is { } dungeon)
        {
            var ticket = dungeon.Record.Cost.CostType;
            if (c.Data.Wallet.CurrentResourceValue(ticket) < 3) c.Data.Wallet.Add(ticket, 3);
            c.BuildingScene.Channels.EnterDungeon.Raise(new DungeonCombatData { Model = dungeon, Level = dungeon.Level, IsAutomatic = false });
            for (var i = 0; i < 60 * 30 && c.Data.GameMode.Value != EGameMode.Dungeon; i++) Frame(null);
            for (var floor = 0; floor < DungeonFloors && c.Data.GameMode.Value == EGameMode.Dungeon; floor++)
            {
                var was = c.Modes!.Dungeon.Floor;
                for (var n = 0; n < 60 * 60 && c.Data.GameMode.Value == EGameMode.Dungeon && c.Modes.Dungeon.Floor == was; n++)
                {
                    if (n > 60 * 20 && n % 30 == 0) ModesTestPanel.DefeatEnemies(c.Modes);
                    SteerToNearest(host, content, path);
                    Frame("dungeon");
                }
            }
            Hold(host, System.Numerics.Vector2.Zero);
            if (c.Data.GameMode.Value == EGameMode.Dungeon) c.Modes!.Dungeon.EndDungeon(null);
            for (var i = 0; i < 60 * 60 && (c.Data.GameMode.Value != EGameMode.Normal || c.World.Transitions.IsRunning); i++) Frame(null);
        }

        while (!route.Finished && route.Frames < 60 * 60 * 20)
        {
            route.Act(host.Input);
            Frame(PhaseOf(content, route.Stage));
        }
        Console.WriteLine("phase          frames  bytes/frame  allocating  share   most bytes   (bytes on all threads, loads left out)");
        foreach (var name in order)
        {
            var p = phases[name];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-13} {p.Frames,7}  {p.Bytes / (double)p.Frames,11:0.0}  {p.Allocating,10}  {p.Allocating / (double)p.Frames,5:0.0%}  {p.Most,10}"));
            if (p.Bytes == 0) continue;
            long named = 0;
            foreach (var site in p.Sites.Values) named += site.Bytes;
            foreach (var (key, site) in p.Sites.OrderByDescending(kv => kv.Value.Bytes).Take(10))
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"      {site.Bytes / (double)p.Frames,9:0.0} B/frame  {site.Calls,6} calls  {key.Type.Name}.{key.Hook}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"      {(p.Main - named) / (double)p.Frames,9:0.0} B/frame  main thread outside any hook"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"      {(p.Bytes - p.Main) / (double)p.Frames,9:0.0} B/frame  other threads"));
            if (!types) continue;
            foreach (var (type, n) in p.Types.OrderByDescending(kv => kv.Value).Take(15)) Console.WriteLine($"      {n,6}  {type}");
        }
        Console.WriteLine($"{route.Frames} frames; load average {HitchRoute.LoadAverage()}");
        host.Quit();
    }

    // The phase a frame of the tour plays, or null for what is left out (screens, travelling to the second world).
    private static string? PhaseOf(Varnholt.Content.GameContent content, string stage)
    {
        if (stage == "camp") return "camp";
        if (stage.StartsWith("dungeon", StringComparison.Ordinal)) return null;
        if (stage == "battle won") return content.Data.GameMode.Value == EGameMode.PvE ? "arena fight" : null;
        if (!stage.StartsWith("walk ", StringComparison.Ordinal) || content.Data.GameMode.Value != EGameMode.Normal) return null;
        return NearFight(content) ? "open fight" : "new ground";
    }

    // The squad walks to the nearest living monster, as a player walks into a floor's fights.
    private static void SteerToNearest(HeadlessHost host, Varnholt.Content.GameContent content, Engine.Navigation.NavMeshPath path)
    {
        if (content.World.HeroGroup.Value is not { } group || content.GameWorld is not { } world) return;
        var at = group.CenterPosition;
        var best = float.MaxValue;
        var to = at;
        var monsters = world.Combat.Monsters;
        for (var i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            if (!m.IsAlive) continue;
            var p = new System.Numerics.Vector2(m.Position.X, m.Position.Y);
            var d = System.Numerics.Vector2.DistanceSquared(p, at);
            if (d < best) (best, to) = (d, p);
        }
        if (best < 4f || best == float.MaxValue)
        {
            Hold(host, System.Numerics.Vector2.Zero);
            return;
        }
        var step = Engine.Navigation.NavMesh.NextCorner(at, to, path) - at;
        Hold(host, step.LengthSquared() > 1e-4f ? System.Numerics.Vector2.Normalize(step) : System.Numerics.Vector2.Zero);
    }

    private static void Hold(HeadlessHost host, System.Numerics.Vector2 dir)
    {
        host.Input.SetKey(Engine.Platform.Key.D, dir.X > 0.38f);
        host.Input.SetKey(Engine.Platform.Key.A, dir.X < -0.38f);
        host.Input.SetKey(Engine.Platform.Key.W, dir.Y > 0.38f);
        host.Input.SetKey(Engine.Platform.Key.S, dir.Y < -0.38f);
    }

    // A monster alive within reach of the squad: the walk has met the area's monsters.
    private static bool NearFight(Varnholt.Content.GameContent content)
    {
        if (content.World.HeroGroup.Value is not { } group || content.GameWorld is not { } world) return false;
        var at = group.CenterPosition;
        var monsters = world.Combat.Monsters;
        for (var i = 0; i < monsters.Count; i++)
        {
            var m = monsters[i];
            if (m.IsAlive && System.Numerics.Vector2.Distance(new System.Numerics.Vector2(m.Position.X, m.Position.Y), at) < FightReach) return true;
        }
        return false;
    }
}
