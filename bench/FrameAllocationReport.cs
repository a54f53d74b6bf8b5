using System.Globalization;
using System.Numerics;
using Engine.Hosting;
using Varnholt.Content;
using Varnholt.DevScenes;

namespace Bench;

/// <summary>
/// Bytes allocated per steady frame of the real scenes, headless, the whole frame measured (input
/// step, logic, physics, drawing-list build): the game scene, world-test and the gallery, each
/// after a short warm-up and after a long one. The pointer moves and drags every frame, and the
/// wheel turns now and then, so the input paths run too. Run with
/// <c>dotnet run -c Release --project bench -- alloc</c>; the goal is 0 bytes a frame.
/// </summary>
public static class FrameAllocationReport
{
    private const int ShortWarmup = 30;
    private const int LongWarmup = 3600;
    private const int Measured = 600;

    public static void Run()
    {
        Console.WriteLine("scene        warm-up  bytes/frame");
        foreach (var (name, boot) in Scenes())
        {
            foreach (var warmup in new[] { ShortWarmup, LongWarmup })
            {
                var bytes = Measure(boot, warmup);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{name,-12} {warmup,7}  {bytes,11:0.0}"));
            }
        }
    }

    /// <summary>Runs each scene long and prints what its frames allocate, by type.</summary>
    public static void Types(string only)
    {
        using var listener = new AllocationTypes();
        foreach (var (name, boot) in Scenes())
        {
            if (only.Length > 0 && name != only) continue;
            using var host = boot();
            for (var i = 0; i < 300; i++) Step(host, i);
            listener.On = true;
            for (var i = 300; i < 20_300; i++) Step(host, i);
            listener.On = false;
            Console.WriteLine($"== {name}");
            foreach (var (type, n) in listener.Counts.OrderByDescending(kv => kv.Value)) Console.WriteLine($"{n,6}  {type}");
            listener.Counts.Clear();
            host.Quit();
        }
    }

    private static IEnumerable<(string, Func<HeadlessHost>)> Scenes()
    {
        yield return ("game", () =>
        {
            FirstWorld.FreshDataFolder("alloc");
            var host = new HeadlessHost();
            GameContent.Install(host.Runtime);
            host.Scenes.Load(GameContent.FirstScene);
            // The tables are read on worker threads: give them real time.
            host.RunUntil(() =>
            {
                Thread.Sleep(1);
                return host.Scenes.ActiveScene.Name == GameContent.GameScene;
            }, 60 * 30);
            return host;
        }
        );
        yield return ("world-test", () =>
        {
            var host = new HeadlessHost();
            WorldTestScene.Start(host);
            return host;
        }
        );
        yield return ("gallery", () =>
        {
            var host = new HeadlessHost();
            GalleryScene.Register(host.Scenes);
            host.Scenes.Load(GalleryScene.Address);
            return host;
        }
        );
    }

    private static double Measure(Func<HeadlessHost> boot, int warmup)
    {
        using var host = boot();
        var frame = 0;
        for (var i = 0; i < warmup; i++) Step(host, frame++);
        GC.Collect();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < Measured; i++) Step(host, frame++);
        var after = GC.GetAllocatedBytesForCurrentThread();
        host.Quit();
        return (after - before) / (double)Measured;
    }

    /// <summary>One frame with the input a player gives: the pointer circles low on the screen, held half the time; the wheel turns every 50th frame.</summary>
    public static void Step(HeadlessHost host, int frame)
    {
        var t = frame * 0.05f;
        var pos = new Vector2(270 + MathF.Cos(t) * 120, 760 + MathF.Sin(t) * 80);
        host.Input.SetMouse(pos, frame / 40 % 2 == 1);
        if (frame % 50 == 0) host.Input.AddScroll(frame % 100 == 0 ? 1 : -1);
        host.Step(host.FrameDelta);
    }
}

/// <summary>Names the types a scene's steady frames allocate (sampled by the runtime every 100 KB or so).</summary>
public sealed class AllocationTypes : System.Diagnostics.Tracing.EventListener
{
    public readonly Dictionary<string, int> Counts = new();
    public bool On;

    protected override void OnEventSourceCreated(System.Diagnostics.Tracing.EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(source, System.Diagnostics.Tracing.EventLevel.Verbose, (System.Diagnostics.Tracing.EventKeywords)0x1);
    }

    protected override void OnEventWritten(System.Diagnostics.Tracing.EventWrittenEventArgs e)
    {
        if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal)) return;
        var i = e.PayloadNames!.IndexOf("TypeName");
        var name = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
        lock (Counts) Counts[name] = Counts.GetValueOrDefault(name) + 1;
    }
}
