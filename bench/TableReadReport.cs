using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// The record reader against the CSV library's typed read, both keeping their rows, run in turn
/// (one of each, over and over) on the table of <see cref="TableReadBench"/>, so the machine's load
/// and the collector's state hit both alike. Prints the median of each and the reader's speed as a
/// share of the library's (goal 0.5 or more). Run with <c>dotnet run -c Release --project bench -- tables</c>.
/// </summary>
public static class TableReadReport
{
    public static void Run(int rounds = 60)
    {
        var bench = new TableReadBench();
        bench.Setup();
        // Past the runtime's tiers of compilation for both before anything is timed.
        for (var i = 0; i < 40; i++)
        {
            bench.CsvLibraryFlatTypedRowsKept();
            bench.RecordReaderNested();
        }
        var library = new List<double>();
        var reader = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            library.Add(Time(() => bench.CsvLibraryFlatTypedRowsKept()));
            reader.Add(Time(() => bench.RecordReaderNested()));
        }
        var l = Median(library);
        var r = Median(reader);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"20,000 rows, {rounds} rounds in turn: CSV library typed, kept {l:0.00} ms; record reader, kept {r:0.00} ms; reader speed / library's {l / r:0.00}"));
        // What each leaves to the collector, each alone: bytes a read and full collections a read.
        foreach (var (name, read) in new (string, Func<int>)[] { ("CSV library", bench.CsvLibraryFlatTypedRowsKept), ("record reader", bench.RecordReaderNested) })
        {
            GC.Collect();
            var bytes = GC.GetTotalAllocatedBytes(true);
            var (gen0, gen1, gen2) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            for (var i = 0; i < rounds; i++) read();
            bytes = GC.GetTotalAllocatedBytes(true) - bytes;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {name}: {bytes / 1e6 / rounds:0.00} MB a read; in {rounds} reads {GC.CollectionCount(0) - gen0} collections of gen0, {GC.CollectionCount(1) - gen1} of gen1, {GC.CollectionCount(2) - gen2} of gen2"));
        }
    }

    private static double Time(Func<int> read)
    {
        var at = Stopwatch.GetTimestamp();
        read();
        return Stopwatch.GetElapsedTime(at).TotalMilliseconds;
    }

    private static double Median(List<double> times)
    {
        times.Sort();
        return times[times.Count / 2];
    }
}
