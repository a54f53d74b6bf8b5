using System.Diagnostics;
using System.Globalization;

namespace Bench;

/// <summary>
/// The record reader against the CSV library's typed read, both keeping their rows, run in turn
/// (one of each, over and over) on the table of <see cref="TableReadBench"/>, so the machine's load
/// and the collector's state hit both alike. Prints the median of each and the reader's speed as a
/// share of the library's (goal 0.7 or more); then a fairer pair beside it, the library's rows made
/// into the same records as the reader's, and the means with collections included. Run with
/// <c>dotnet run -c Release --project bench -- tables</c>.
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
        // The pair above is uneven: the library makes 20,000 flat rows, the reader 5,000 keyed
        // records with a list and a dictionary each, and a median leaves out the reads a collection
        // fell in, which cost the library more. Here the library's rows are made into the same
        // records, and the mean of all reads, collections included, stands beside the median.
        for (var i = 0; i < 40; i++) bench.CsvLibrarySameRecords();
        var same = new List<double>();
        var reader2 = new List<double>();
        for (var i = 0; i < rounds; i++)
        {
            same.Add(Time(() => bench.CsvLibrarySameRecords()));
            reader2.Add(Time(() => bench.RecordReaderNested()));
        }
        var (sm, rm) = (same.Average(), reader2.Average());
        var (s, r2) = (Median(same), Median(reader2));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the same records from the library's rows, in turn with the reader: median {s:0.00} ms against {r2:0.00} ms, reader speed / library's {s / r2:0.00}; mean {sm:0.00} ms against {rm:0.00} ms, {sm / rm:0.00}"));
        var (lm, rm1) = (library.Average(), reader.Average());
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  the first pair's mean, collections included: {lm:0.00} ms against {rm1:0.00} ms, reader speed / library's {lm / rm1:0.00}"));
        // What each leaves to the collector, each alone: bytes a read and full collections a read.
        foreach (var (name, read) in new (string, Func<int>)[] { ("CSV library", bench.CsvLibraryFlatTypedRowsKept), ("CSV library, same records", bench.CsvLibrarySameRecords), ("record reader", bench.RecordReaderNested) })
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
