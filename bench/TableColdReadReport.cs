using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Brivane.Tables;
using Engine.Platform;
using Varnholt.Content;

namespace Bench;

/// <summary>
/// The boot's read of the shipped tables, cold: every launch is a fresh process that reads each
/// table's file and parses it on a worker thread of its own, all tables at once, as the boot does,
/// so the first compile of the reader's code is part of the figure. Prints each launch's time and
/// the median. Run with <c>dotnet run -c Release --project bench -- tables-cold</c>.
/// </summary>
public static class TableColdReadReport
{
    public static void Run(int launches = 10)
    {
        var times = new List<double>();
        var again = new List<double>();
        var cpu = new List<double>();
        for (var i = 0; i < launches; i++)
        {
            var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true };
            // Started through the dotnet host, the program is its first argument.
            if (!Path.GetFileNameWithoutExtension(Environment.ProcessPath!).Equals("Bench", StringComparison.Ordinal))
                start.ArgumentList.Add(typeof(TableColdReadReport).Assembly.Location);
            start.ArgumentList.Add("tables-cold-once");
            using var launch = Process.Start(start)!;
            var output = launch.StandardOutput.ReadToEnd().Trim();
            launch.WaitForExit();
            var figures = output.Split(' ');
            times.Add(double.Parse(figures[0], CultureInfo.InvariantCulture));
            again.Add(double.Parse(figures[1], CultureInfo.InvariantCulture));
            cpu.Add(double.Parse(figures[2], CultureInfo.InvariantCulture));
        }
        var sorted = times.Order().ToList();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Shipped tables, first read in a fresh process, {launches} launches: {string.Join(", ", times.Select(t => t.ToString("0.0", CultureInfo.InvariantCulture)))} ms; median {sorted[sorted.Count / 2]:0.0} ms; processor time of the first read, median {cpu.Order().ElementAt(cpu.Count / 2):0.0} ms; read again in the same process, median {again.Order().ElementAt(again.Count / 2):0.0} ms"));
    }

    /// <summary>One launch: the data managers' tables read, then read again; the two times and the processor time of the first, in milliseconds.</summary>
    public static void Once()
    {
        var tables = new List<(IGenericBlueprintReader Reader, string File)>();
        foreach (var container in new GameContent().Framework.Blueprints.dataContainers)
        {
            foreach (var reader in container.BlueprintReaders)
            {
                var path = reader.GetType().GetCustomAttribute<BlueprintReaderAttribute>(inherit: false)?.DataPath;
                var file = Path.Combine(Application.ContentPath, "BlueprintData", path + ".csv");
                if (path != null && File.Exists(file)) tables.Add((reader, file));
            }
        }
        var process = Process.GetCurrentProcess();
        var cpu = process.TotalProcessorTime;
        var first = ReadAll(tables);
        process.Refresh();
        var firstCpu = (process.TotalProcessorTime - cpu).TotalMilliseconds;
        var second = ReadAll(tables);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{first:0.00} {second:0.00} {firstCpu:0.0}"));
    }

    private static double ReadAll(List<(IGenericBlueprintReader Reader, string File)> tables)
    {
        var at = Stopwatch.GetTimestamp();
        Task.WaitAll(tables.Select(t => Task.Run(async () =>
        {
            var text = await File.ReadAllTextAsync(t.File);
            await t.Reader.DeserializeFromCsv(text);
        })).ToArray());
        return Stopwatch.GetElapsedTime(at).TotalMilliseconds;
    }
}
