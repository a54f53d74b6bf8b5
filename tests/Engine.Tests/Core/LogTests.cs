/*
 * Checks the log's file sink: the exact form of a line, and that writing or closing does not throw
 * when the sink is disposed or the disk is full.
 */
using System.Globalization;
using Engine.Core;

namespace Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void File_sink_writes_invariant_lines_and_ignores_writes_after_disposal()
    {
        // The directory does not exist yet, so the sink has to create it.
        var path = Path.Combine(Path.GetTempPath(), "engine-log-" + Guid.NewGuid().ToString("N"), "game.log");
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A culture whose time separator is not ':' must not change the file's time stamps.
            var dotted = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // The invariant culture is read-only, hence the clone above.
            dotted.DateTimeFormat.TimeSeparator = ".";
            CultureInfo.CurrentCulture = dotted;
            var sink = new FileSink(path);
            sink.Write(LogLevel.Warning, "first");
            sink.Dispose();
            // This write must neither throw nor reach the file, where a single line is expected.
            sink.Write(LogLevel.Error, "after");

            var lines = File.ReadAllLines(path);
            var line = Assert.Single(lines);
            Assert.Matches(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z WARNING first$", line);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
            Directory.Delete(Path.GetDirectoryName(path)!, true);
        }
    }
}

public class FullDiskLogTests
{
    [Fact]
    public void A_file_sink_on_a_full_disk_drops_lines_and_closes_without_throwing()
    {
        // /dev/full refuses every write with "no space left on device".
        if (!File.Exists("/dev/full")) return;
        // On systems without this device the test returns early and passes without checking
        // anything.
        var sink = new FileSink("/dev/full");
        Log.AddSink(sink);
        try
        {
            Log.Error(new string('x', 10_000));
            // A second write goes straight to the sink after the first has already met the full
            // disk.
            sink.Write(LogLevel.Info, "more");
        }
        finally
        {
            Log.RemoveSink(sink);
        }
        sink.Dispose();
        // Disposing twice must be harmless, even with text that could not be written.
        sink.Dispose();
    }
}
