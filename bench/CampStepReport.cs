using System.Diagnostics;
using System.Globalization;
using Engine.Hosting;
using Varnholt.App;

namespace Bench;

/// <summary>
/// What the game's step costs standing at camp (the squad of four at home, the area's monsters about),
/// headless: the frame's logic and the building of its draw list, without a window. Boots the first
/// world as the game bench scene prepares it, settles, then times frames and prints the median and
/// the mean. Run with <c>dotnet run -c Release --project bench -- step-camp [frames]</c>; under a
/// sampling profiler it shows where the step's time goes.
/// </summary>
public static class CampStepReport
{
    public static void Run(int frames)
    {
        FirstWorld.FreshDataFolder("step-camp");
        using var host = new HeadlessHost();
        var clock = 0.0;
        var content = FirstWorld.Boot(host, () => clock, GameBenchScene.Prepare);
        var times = new List<double>(frames);
        var chunks = new[] { "World grid", "Dungeon grid" }.Select(n => Engine.Core.SceneObject.Find(n))
            .Where(o => o != null).SelectMany(o => o!.GetComponentsInChildren<Engine.Tilemaps.TilemapChunkRenderer>(true)).ToList();
        var redraws = 0;
        for (var i = 0; i < 240 + frames; i++)
        {
            clock += host.FrameDelta;
            var at = Stopwatch.GetTimestamp();
            host.Step(host.FrameDelta);
            if (i >= 240) times.Add(Stopwatch.GetElapsedTime(at).TotalMilliseconds);
            if (i == 239) redraws = chunks.Sum(c => c.Redraws);
        }
        redraws = chunks.Sum(c => c.Redraws) - redraws;
        var mean = times.Average();
        times.Sort();
        var graphics = host.Runtime.Graphics;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"camp step over {frames} frames: median {times[times.Count / 2]:0.000} ms, mean {mean:0.000} ms, 90th {times[times.Count * 9 / 10]:0.000} ms; {graphics.DrawList.Count} draw commands, {graphics.RendererCount} renderers, {content.GameWorld!.Combat.Monsters.Count} monsters; map chunks drawn meanwhile {redraws} ({chunks.Count} chunk renderers)"));
        host.Quit();
    }
}
