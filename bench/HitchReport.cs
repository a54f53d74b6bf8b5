using System.Globalization;
using Engine.Hosting;
using Varnholt.App;
using Varnholt.DevScenes;

namespace Bench;

/// <summary>
/// The longest frames of the real game after its world stands, headless (no drawing, no textures
/// sent to a graphics card): the hitch tour (<see cref="HitchRoute"/>: camp, walks to the map's
/// areas, each main screen once, a battle, dungeon floors, the second world) at a fixed step, every
/// frame over 20 ms listed with what it did, then the worst frame of each place. The goal is no
/// frame over 50 ms. Run with <c>dotnet run -c Release --project bench -- hitches</c>; the window's
/// own report is <c>--scene hitch-tour</c>.
/// </summary>
public static class HitchReport
{
    private const double Listed = 20;

    public static void Run()
    {
        FirstWorld.FreshDataFolder("hitches");
        using var host = new HeadlessHost();
        var clock = 0.0;
        var content = FirstWorld.Boot(host, () => clock, GameBenchScene.Prepare);
        var route = new HitchRoute(content);
        using var probe = new HitchProbe(content);
        var worst = new Dictionary<string, (double Ms, string What)>(StringComparer.Ordinal);
        var order = new List<string>();
        var slow = 0;
        var lastStage = "";
        Console.WriteLine($"frames over {Listed} ms after the world stood (ms, frame, stage: what it did)");
        while (!route.Finished && route.Frames < 60 * 60 * 20)
        {
            clock += host.FrameDelta;
            route.Act(host.Input);
            var stage = route.Stage;
            if (stage != lastStage && Environment.GetEnvironmentVariable("HITCH_STAGES") != null) Console.WriteLine($"        {route.Frames,6}  {stage} ({content.Data.GameMode.Value})");
            lastStage = stage;
            probe.Begin();
            var at = System.Diagnostics.Stopwatch.GetTimestamp();
            host.Step(host.FrameDelta);
            var ms = System.Diagnostics.Stopwatch.GetElapsedTime(at).TotalMilliseconds;
            var what = probe.End();
            var place = HitchRoute.Place(stage);
            if (!worst.TryGetValue(place, out var w))
            {
                order.Add(place);
                w = (0, "");
            }
            if (ms > w.Ms) worst[place] = (ms, what);
            if (ms <= Listed) continue;
            slow++;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{ms,7:0.0}  {route.Frames,6}  {stage}: {what}"));
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{route.Frames} frames, {slow} over {Listed} ms; load average {HitchRoute.LoadAverage()}"));
        Console.WriteLine("worst frame per place:");
        foreach (var place in order)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {place,-22} {worst[place].Ms,7:0.0} ms  {worst[place].What}"));
        host.Quit();
    }
}
