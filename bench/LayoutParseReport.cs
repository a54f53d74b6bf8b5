/*
 * Reads each map's text into memory first and times only the parse, so disk access stays out of
 * the figures. Ordinal file order keeps the rows in the same order between runs.
 */
using System.Globalization;
using Varnholt.World.Layout;

namespace Bench;

/// <summary>
/// The layout reader on every shipped map: ms and bytes a parse, after a warm-up, the best of a few
/// rounds. Run with <c>dotnet run -c Release --project bench -- layout</c>.
/// </summary>
public static class LayoutParseReport
{
    public static void Run()
    {
        var folder = Path.Combine(AppContext.BaseDirectory, "content", "WorldData");
        // With no copy of the maps beside the built program, they are looked for under the folder
        // FindRoot finds.
        if (!Directory.Exists(folder)) folder = Path.Combine(FindRoot(), "content", "WorldData");
        Console.WriteLine("map                      KB   ms/parse   KB/parse");
        foreach (var file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            var text = File.ReadAllText(file);
            for (var i = 0; i < 3; i++) WorldMapJson.Parse(text);
            var best = double.MaxValue;
            long bytes = 0;
            for (var round = 0; round < 5; round++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                var at = System.Diagnostics.Stopwatch.GetTimestamp();
                WorldMapJson.Parse(text);
                best = Math.Min(best, System.Diagnostics.Stopwatch.GetElapsedTime(at).TotalMilliseconds);
                // Overwritten each round, so the printed bytes come from the fifth parse, while
                // the time is the lowest of the five.
                bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Path.GetFileNameWithoutExtension(file),-22} {text.Length / 1024,5}  {best,9:0.00}  {bytes / 1024.0,9:0.0}"));
        }
    }

    private static string FindRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Varnholt.slnx"))) dir = dir.Parent;
        // Once the climb passes the topmost folder dir is null, and the working directory is used
        // instead.
        return dir?.FullName ?? ".";
    }
}
