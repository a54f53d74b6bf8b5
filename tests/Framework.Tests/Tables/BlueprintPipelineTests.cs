/*
 * Runs BlueprintManager's whole load on a headless engine, with temporary folders and a local
 * server in place of the real ones. PipelineFixture points the static Application paths at its own
 * folder, writes the built-in tables and hands the manager two containers. A test arranges files,
 * the server or the manager's settings, calls Load, then checks the returned result, the log, the
 * table contents and how often containers and the completed channel were triggered. Server tests
 * tell by the numbers in the level table whether it came from the zip or from the built-in copy.
 * The fixture changes process-wide state, so it must be disposed.
 */
using System.Diagnostics;
using System.Text;
using Brivane.Events;
using Brivane.Tables;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Framework.Tests.Tables;

/// <summary>
/// Exposes its tables as fields, so that a test can look at the same reader instances the manager
/// fills.
/// </summary>
internal sealed class HeroesContainer : BaseDataContainer
{
    public readonly TestHeroBlueprint Heroes = new();
    public readonly TestLevelBlueprint Levels = new();
    /// <summary>
    /// The fixture writes no built-in copy for this table. It stays empty in resource mode, and the
    /// load still counts as complete.
    /// </summary>
    public readonly TestServerBlueprint ServerOnly = new();
    public int Initialized;
    /// <summary>
    /// Starts at -1 so that "never initialised" differs from "initialised while Heroes was still
    /// empty", which gives 0.
    /// </summary>
    public int HeroesAtInitialize = -1;

    public override List<IGenericBlueprintReader> BlueprintReaders => [Heroes, Levels, ServerOnly];

    public override void Initialize()
    {
        Initialized++;
        // Records how many rows were there at this moment, which proves that tables are read
        // before managers are initialised.
        HeroesAtInitialize = Heroes.Count;
    }
}

internal sealed class BuildingsContainer : BaseDataContainer
{
    public readonly TestBuildingBlueprint Buildings = new();
    public int Initialized;

    /// <summary>Thrown by the next Initialize calls while set, as a manager with a bug would.</summary>
    public Exception? Failure;

    public override List<IGenericBlueprintReader> BlueprintReaders => [Buildings];

    public override void Initialize()
    {
        // Throws before the count goes up, so Initialized counts successful calls only.
        if (Failure != null) throw Failure;
        Initialized++;
    }
}

/// <summary>
/// Holds a table class that lacks the reader attribute, to be swapped into the manager's list by
/// one test.
/// </summary>
internal sealed class UnmarkedContainer : BaseDataContainer
{
    public readonly TestUnmarkedBlueprint Unmarked = new();

    public override List<IGenericBlueprintReader> BlueprintReaders => [Unmarked];
}

internal sealed class CountingListener : IEventListener
{
    public int Raised;

    public void OnEventRaised() => Raised++;
}

/// <summary>A headless engine, a content folder with built-in copies, a data folder and a log to read.</summary>
internal sealed class PipelineFixture : IDisposable
{
    /// <summary>
    /// The two level texts are told apart by their numbers: level 2 gives 200 from the built-in
    /// copy and 222 from the zip, and level 3 exists in the zip alone.
    /// </summary>
    public const string BuiltInLevels = "Level,Exp\n1,100\n2,200\n";
    public const string ZipLevels = "Level,Exp\n1,111\n2,222\n3,333\n";

    /// <summary>
    /// Field initialisers run before the constructor body, so these keep the paths as they were
    /// before the fixture replaces them.
    /// </summary>
    private readonly string _previousContent = Application.ContentPath;
    private readonly string _previousData = Application.PersistentDataPath;
    /// <summary>
    /// A fresh GUID gives each fixture its own folder, so no test finds a cache or table left by
    /// another.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "varnholt-tables-" + Guid.NewGuid().ToString("N"));

    public PipelineFixture()
    {
        Host = new HeadlessHost();
        Log.AddSink(LogLines);
        // File.WriteAllText creates no folders, so this one must exist before the first
        // WriteBuiltIn.
        Directory.CreateDirectory(Path.Combine(_root, "content", "BlueprintData"));
        // Must be set before the WriteBuiltIn calls below, which build their paths from it.
        Application.ContentPath = Path.Combine(_root, "content");
        Application.PersistentDataPath = Path.Combine(_root, "data");
        WriteBuiltIn("TestHero", TestCsv.Hero);
        WriteBuiltIn("TestLevel", BuiltInLevels);
        WriteBuiltIn("TestBuilding", TestCsv.Building);
        // The order of the containers matters to the tests: Heroes comes before Buildings, so a
        // failure in Buildings finds Heroes already initialised.
        Manager = new BlueprintManager
        {
            dataContainers = [HeroesData, BuildingsData],
            loadBlueprintCompletedEvent = Completed,
        };
        Completed.AddListener(CompletedListener);
    }

    public HeadlessHost Host { get; }

    public MemorySink LogLines { get; } = new();

    public BlueprintManager Manager { get; }

    public HeroesContainer HeroesData { get; } = new();

    public BuildingsContainer BuildingsData { get; } = new();

    public Event Completed { get; } = new();

    public CountingListener CompletedListener { get; } = new();

    public string CacheFile => Manager.BlueprintZipFilepath;

    /// <summary>
    /// Replaces a file that is already there, which is how tests break and mend a table.
    /// Encoding.UTF8 puts a byte order mark in front of the text, so the reader meets one before
    /// the first header name.
    /// </summary>
    public void WriteBuiltIn(string dataPath, string text) =>
        File.WriteAllText(Path.Combine(Application.ContentPath, "BlueprintData", dataPath + ".csv"), text, Encoding.UTF8);

    /// <summary>
    /// File.Delete does nothing when the file is already gone.
    /// </summary>
    public void RemoveBuiltIn(string dataPath) => File.Delete(Path.Combine(Application.ContentPath, "BlueprintData", dataPath + ".csv"));

    /// <summary>Starts the load on the main loop, as the boot does, and steps frames until it ends (20 s at most).</summary>
    public BlueprintLoadResult Load(CancellationToken token = default)
    {
        // Errors and Infos therefore show the lines of the latest load only, also in tests that
        // load several times.
        LogLines.Clear();
        Task<BlueprintLoadResult>? task = null;
        // The callback runs while frames are stepped, not here, so task stays null until the loop
        // below has started it.
        Host.Runtime.Context.Post(_ => task = Manager.Init(token), null);
        var clock = Stopwatch.StartNew();
        // Stepping and waiting alternate: frames run the work posted to the main loop, and the
        // short sleep leaves time for work on other threads. A load that hangs ends in the
        // assertion below instead of blocking the run.
        while ((task == null || !task.IsCompleted) && clock.Elapsed < TimeSpan.FromSeconds(20))
        {
            Host.StepFrames(1);
            Thread.Sleep(1);
        }
        Assert.True(task is { IsCompleted: true }, "the load did not end");
        // A cancelled or failed task is completed too and gets this far. GetResult rethrows its
        // own exception, not an AggregateException, and the cancellation test depends on that.
        return task!.GetAwaiter().GetResult();
    }

    public IEnumerable<string> Errors => LogLines.Errors;

    public IEnumerable<string> Infos => LogLines.Lines.Where(l => l.Level == LogLevel.Info).Select(l => l.Message);

    /// <summary>
    /// Undoes the constructor's changes to the static log and paths, so that the next test starts
    /// from the previous values.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        Host.Dispose();
        Application.ContentPath = _previousContent;
        Application.PersistentDataPath = _previousData;
        // A file that is still held open may keep the folder from being deleted. That leaves a
        // temporary folder behind but must not fail a test or hide its real failure.
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}

public class BlueprintPipelineTests
{
    [Fact]
    public void Resource_mode_reads_built_in_copies_and_asks_no_server()
    {
        using var server = new LocalDataServer();
        using var f = new PipelineFixture();
        // The manager gets a working address and leave to use it, so zero requests show that the
        // mode itself kept it from asking.
        f.Manager.fetchBlueprintUri = server.InfoUrl;
        f.Manager.allowHttpOnLoopback = true;

        var result = f.Load();

        Assert.Equal(0, server.InfoRequests + server.ZipRequests);
        Assert.False(File.Exists(f.CacheFile));
        Assert.Equal(["hero_a", "hero_b"], f.HeroesData.Heroes.Keys);
        Assert.Equal(200, f.HeroesData.Levels[2].Exp);
        Assert.Equal(2, f.BuildingsData.Buildings.Count);
        // ServerOnly has no file here, yet it is neither reported as missing below nor counted
        // against AllTablesLoaded.
        Assert.Empty(f.HeroesData.ServerOnly);
        Assert.DoesNotContain(f.Infos, l => l.Contains("is not exists", StringComparison.Ordinal));

        // Every manager is initialised once, after its tables were read, and the channel is raised.
        Assert.Equal(1, f.HeroesData.Initialized);
        Assert.Equal(2, f.HeroesData.HeroesAtInitialize);
        Assert.Equal(1, f.BuildingsData.Initialized);
        Assert.Equal(1, f.CompletedListener.Raised);
        Assert.True(result.AllTablesLoaded);
    }

    [Fact]
    public void A_table_class_without_its_attribute_is_not_read_and_fails_the_load()
    {
        using var f = new PipelineFixture();
        // Replaces the list from the fixture, so Buildings takes no part in this load.
        f.Manager.dataContainers = [f.HeroesData, new UnmarkedContainer()];

        var result = f.Load();

        Assert.Contains(f.Errors, l => l == "[BlueprintReader] Class " + typeof(TestUnmarkedBlueprint).FullName + " does not have BlueprintReaderAttribute yet");
        var failure = Assert.Single(result.FailedTables);
        // Other failures carry the table's short name, such as TestLevel. Without the attribute
        // the full class name is reported.
        Assert.Equal(typeof(TestUnmarkedBlueprint).FullName, failure.Table);
        Assert.False(result.Succeeded);
    }

    [Fact]
    public void A_table_with_a_header_and_no_rows_is_logged_but_is_no_failure()
    {
        using var f = new PipelineFixture();
        f.WriteBuiltIn("TestHero", "Id,Name,Level,ProductionRate\n");

        var result = f.Load();

        Assert.Equal(["TestHero"], result.EmptyTables);
        // Succeeded tolerates an empty table while AllTablesLoaded does not. Managers are
        // initialised and the channel is raised on the strength of the former.
        Assert.True(result.Succeeded);
        Assert.False(result.AllTablesLoaded);
        Assert.Contains(f.Errors, l => l == "[BlueprintReader] Empty tables: TestHero");
        Assert.Equal(1, f.HeroesData.Initialized);
        Assert.Equal(1, f.CompletedListener.Raised);
    }

    [Fact]
    public void Every_failed_or_empty_table_is_logged_and_returned_and_the_others_load()
    {
        using var f = new PipelineFixture();
        // Rows are counted with the header as row 1, so levels 1 to 4 are rows 2 to 5 and the
        // repeated key 2 is row 6. Reading stops there: the four rows before it stay and level 6
        // is never reached.
        f.WriteBuiltIn("TestLevel", "Level,Exp\n1,1\n2,2\n3,3\n4,4\n2,5\n6,6\n");
        // The x stands in the numeric ProductionRate column of the first data row, which is row 2.
        f.WriteBuiltIn("TestBuilding", "Id,Name,Level,ProductionRate,ProductType,Capacity,RequirementId,RequiredBuildingId,RequiredBuildingLevel,RequiredResourceType,RequiredResourceAmount\n"
            + "mine,Mine,1,x,Stone,1,,,,,\n");
        // A missing file is a failure without a row. It is logged twice, once for the file and
        // once for the table.
        f.RemoveBuiltIn("TestHero");

        var result = f.Load();

        Assert.Equal([1, 2, 3, 4], f.HeroesData.Levels.Keys);
        Assert.Contains(result.FailedTables, t => t is { Table: "TestLevel", Row: 6 });
        Assert.Contains(result.FailedTables, t => t is { Table: "TestBuilding", Row: 2 });
        Assert.Contains(result.FailedTables, t => t is { Table: "TestHero", Reason: "its file could not be loaded" });
        // A failed table is not listed as empty as well, even if no row of it was read.
        Assert.Empty(result.EmptyTables);
        Assert.Contains(f.Errors, l => l.StartsWith("[BlueprintReader] TestLevel failed at row 6: ", StringComparison.Ordinal));
        Assert.Contains(f.Errors, l => l.StartsWith("[BlueprintReader] TestBuilding failed at row 2: ", StringComparison.Ordinal) && l.Contains("Text: 'x'", StringComparison.Ordinal));
        Assert.Contains(f.Errors, l => l == "Load TestHero blueprint error!!!");
        Assert.Contains(f.Errors, l => l == "[BlueprintReader] Unable to load TestHero from local folder!!!");
        Assert.False(result.Succeeded);
        // No manager builds its models from broken tables, and the boot is not told to go on.
        Assert.Equal(0, f.HeroesData.Initialized);
        Assert.Equal(0, f.BuildingsData.Initialized);
        Assert.Equal(0, f.CompletedListener.Raised);

        // The files are mended and the load runs again (the boot's Retry): each manager once, one raise.
        f.WriteBuiltIn("TestLevel", PipelineFixture.BuiltInLevels);
        f.WriteBuiltIn("TestBuilding", TestCsv.Building);
        f.WriteBuiltIn("TestHero", TestCsv.Hero);
        // Levels still holds 1 to 4 from the failed load, and the mended text brings 1 and 2
        // again. The load can only succeed if the old rows are dropped first, since a repeated key
        // is a failure.
        Assert.True(f.Load().Succeeded);
        Assert.Equal(1, f.HeroesData.Initialized);
        Assert.Equal(1, f.BuildingsData.Initialized);
        Assert.Equal(1, f.CompletedListener.Raised);
    }

    [Fact]
    public void A_manager_that_fails_to_initialise_is_named_and_a_second_load_goes_on_from_it()
    {
        using var f = new PipelineFixture();
        // The failure and the log line identify the manager by this name.
        f.BuildingsData.name = "BuildingsData";
        f.BuildingsData.Failure = new InvalidOperationException("no mine level 1");

        var result = f.Load();

        var failure = Assert.Single(result.FailedManagers);
        Assert.Equal(new BlueprintManagerFailure("BuildingsData", "no mine level 1"), failure);
        Assert.False(result.Succeeded);
        Assert.Empty(result.FailedTables);
        Assert.Contains(f.Errors, l => l.StartsWith("[BlueprintReader] The data manager BuildingsData failed to initialise: ", StringComparison.Ordinal));
        // Heroes was initialised before Buildings threw and is not rolled back. The channel stays
        // silent because one manager is missing.
        Assert.Equal(1, f.HeroesData.Initialized);
        Assert.Equal(0, f.CompletedListener.Raised);

        f.BuildingsData.Failure = null;
        Assert.True(f.Load().Succeeded);
        // Still 1: the second load skips the manager that already succeeded and calls only the one
        // that failed.
        Assert.Equal(1, f.HeroesData.Initialized);
        Assert.Equal(1, f.BuildingsData.Initialized);
        Assert.Equal(1, f.CompletedListener.Raised);

        // A load after the successful one reads the tables again and initialises and raises nothing more.
        f.Load();
        Assert.Equal(1, f.HeroesData.Initialized);
        Assert.Equal(1, f.CompletedListener.Raised);
    }

    [Fact]
    public void A_cancelled_load_initialises_no_manager_and_stays_silent()
    {
        using var f = new PipelineFixture();
        using var cancelled = new CancellationTokenSource();
        // Cancelled before the load starts, so the outcome does not depend on timing.
        cancelled.Cancel();

        // ThrowsAny also accepts derived types such as TaskCanceledException, which Throws would
        // reject.
        Assert.ThrowsAny<OperationCanceledException>(() => f.Load(cancelled.Token));

        Assert.Equal(0, f.HeroesData.Initialized);
        Assert.Equal(0, f.BuildingsData.Initialized);
        Assert.Equal(0, f.CompletedListener.Raised);
        // A cancelled load leaves no result behind, not even a failed one.
        Assert.Null(f.Manager.LastLoadResult);
    }

    [Fact]
    public void An_empty_container_list_still_raises_the_channel()
    {
        using var f = new PipelineFixture();
        f.Manager.dataContainers = [];
        var result = f.Load();
        // With no tables there is nothing that could fail or be empty, so the load counts as
        // complete.
        Assert.True(result.AllTablesLoaded);
        Assert.Equal(1, f.CompletedListener.Raised);

        // The channel is optional: the load must end without throwing, and the listener keeps its
        // count from the first load.
        f.Manager.loadBlueprintCompletedEvent = null;
        f.Load();
        Assert.Equal(1, f.CompletedListener.Raised);
    }

    /// <summary>
    /// Builds a fixture that asks the given server. The caller owns both and declares the server
    /// first, so that the fixture is disposed before it.
    /// </summary>
    private static PipelineFixture ServerMode(LocalDataServer server)
    {
        var f = new PipelineFixture();
        f.Manager.isResourceMode = false;
        f.Manager.fetchBlueprintUri = server.InfoUrl;
        f.Manager.allowHttpOnLoopback = true;
        return f;
    }

    [Fact]
    public void The_server_zip_is_downloaded_checked_cached_and_read_and_fetched_again_only_when_its_digest_changes()
    {
        using var server = new LocalDataServer();
        server.Zip = LocalDataServer.MakeZip(("TestLevel.csv", PipelineFixture.ZipLevels));
        using var f = ServerMode(server);

        f.Load();
        Assert.Equal(1, server.ZipRequests);
        // The cache holds the downloaded bytes unchanged, so its digest can be compared with the
        // server's at the next load.
        Assert.Equal(server.Zip, File.ReadAllBytes(f.CacheFile));
        Assert.Equal(333, f.HeroesData.Levels[3].Exp);
        // There was no cached zip to digest: the first download is no error.
        Assert.Empty(f.Errors);
        // Tables the zip lacks come from their built-in copies.
        Assert.Contains(f.Infos, l => l == "[BlueprintReader] Blueprint TestHero is not exists at the local folder, try to load from resource folder");
        Assert.Equal(2, f.HeroesData.Heroes.Count);

        // The same digest, in either case, downloads nothing.
        f.Load();
        server.Hash = server.RealHash.ToLowerInvariant();
        f.Load();
        Assert.Equal(1, server.ZipRequests);
        // Each of the three loads asked for the info, but only the first needed the zip.
        Assert.Equal(3, server.InfoRequests);
        Assert.Equal(333, f.HeroesData.Levels[3].Exp);
        // A download leaves no partial file beside the cache.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(f.CacheFile)!, "*.download"));

        // A changed digest downloads the new zip.
        server.Hash = null;
        server.Zip = LocalDataServer.MakeZip(("TestLevel.csv", "Level,Exp\n7,777\n"));
        f.Load();
        Assert.Equal(2, server.ZipRequests);
        // The new zip replaces the table's rows: levels 1 to 3 of the old one are gone.
        Assert.Equal([7], f.HeroesData.Levels.Keys);
        Assert.Equal(server.Zip, File.ReadAllBytes(f.CacheFile));
    }

    [Fact]
    public void A_wrong_digest_or_an_oversized_zip_keeps_the_previous_cache()
    {
        using var server = new LocalDataServer();
        server.Zip = LocalDataServer.MakeZip(("TestLevel.csv", PipelineFixture.ZipLevels));
        using var f = ServerMode(server);
        f.Load();
        var cached = File.ReadAllBytes(f.CacheFile);

        server.Zip = LocalDataServer.MakeZip(("TestLevel.csv", "Level,Exp\n9,9\n"));
        // Well formed, but not the digest of the zip, so the download happens and then fails its
        // check.
        server.Hash = "0123456789ABCDEF0123456789ABCDEF";
        f.Load();
        Assert.Equal(cached, File.ReadAllBytes(f.CacheFile));
        Assert.Contains(f.Errors, l => l.Contains("does not match 0123456789ABCDEF0123456789ABCDEF", StringComparison.Ordinal));
        // The kept cache would give 222 for level 2, so 200 shows that it is not read after a
        // failed check.
        Assert.Equal(200, f.HeroesData.Levels[2].Exp); // this launch falls back to the built-in copies

        // The digest is right again, which leaves the size as the only ground for refusal. An
        // empty zip already takes 22 bytes, so 16 is too few for any.
        server.Hash = null;
        f.Manager.maxDownloadBytes = 16;
        f.Load();
        Assert.Equal(cached, File.ReadAllBytes(f.CacheFile));
        Assert.Contains(f.Errors, l => l.Contains("over the limit of 16", StringComparison.Ordinal));
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(f.CacheFile)!, "*.download"));
    }

    [Fact]
    public void A_corrupt_zip_is_logged_and_the_built_in_copies_are_read()
    {
        using var server = new LocalDataServer();
        // The reported digest is that of these very bytes, so the download passes its check and
        // the failure comes only when the zip is opened.
        server.Zip = Encoding.ASCII.GetBytes("this is not a zip archive");
        using var f = ServerMode(server);

        var result = f.Load();

        Assert.Equal(1, server.ZipRequests);
        Assert.Contains(f.Errors, l => l.Contains("InvalidDataException", StringComparison.Ordinal));
        Assert.Equal(200, f.HeroesData.Levels[2].Exp);
        Assert.Equal(2, f.HeroesData.Heroes.Count);
        // Trouble with the zip is logged but does not fail the load, because each table still has
        // its built-in copy.
        Assert.True(result.Succeeded);
    }

    /// <summary>
    /// Each case sets one cap to 1024 and lifts the other to 2^40 bytes, far out of reach, so that
    /// only the cap under test can refuse the zip.
    /// </summary>
    [Theory]
    [InlineData(1024, 1L << 40, "its entry TestLevel.csv unpacks to more than 1024 bytes")]
    [InlineData(1L << 40, 1024, "its tables unpack to more than 1024 bytes in all")]
    public void A_zip_that_unpacks_past_a_cap_is_refused_and_the_built_in_copies_are_read(long entryCap, long totalCap, string said)
    {
        using var server = new LocalDataServer();
        var filler = "Level,Exp\n" + string.Concat(Enumerable.Repeat("1,1\n", 200)); // 811 bytes, compressed to a few
        // The entries unpack to 600 and 1620 bytes. With the entry cap at 1024 the first passes
        // and the second is refused by name; with the total cap at 1024 the first still fits and
        // the sum of 2220 does not.
        server.Zip = LocalDataServer.MakeZip(("TestBuilding.csv", filler[..600]), ("TestLevel.csv", filler + filler));
        using var f = ServerMode(server);
        f.Manager.maxEntryUnpackedBytes = entryCap;
        f.Manager.maxTotalUnpackedBytes = totalCap;

        var result = f.Load();

        Assert.Contains(f.Errors, l => l.Contains("The table zip is refused: " + said + "; the built-in tables are used.", StringComparison.Ordinal));
        Assert.Equal(200, f.HeroesData.Levels[2].Exp);
        // The building entry was within the cap, but a zip over a cap is dropped whole and not
        // entry by entry.
        Assert.Equal(2, f.BuildingsData.Buildings.Count);
        Assert.True(result.Succeeded);

        // The shipped caps let an ordinary zip through.
        f.Manager.maxEntryUnpackedBytes = 16L * 1024 * 1024;
        f.Manager.maxTotalUnpackedBytes = 64L * 1024 * 1024;
        server.Zip = LocalDataServer.MakeZip(("TestLevel.csv", PipelineFixture.ZipLevels));
        server.Hash = null;
        f.Load();
        Assert.Equal(333, f.HeroesData.Levels[3].Exp);
    }

    [Fact]
    public void An_unreachable_server_uses_the_cache_or_else_the_built_in_copies()
    {
        var port = LocalDataServer.FreePort();
        using var f = new PipelineFixture();
        f.Manager.isResourceMode = false;
        f.Manager.allowHttpOnLoopback = true;
        f.Manager.fetchBlueprintUri = "http://127.0.0.1:" + port + "/info";

        f.Load();
        // Single also demands that the failed request is logged just once.
        Assert.Single(f.Errors, l => l.Contains("HttpRequestException", StringComparison.Ordinal));
        Assert.Equal(200, f.HeroesData.Levels[2].Exp);
        Assert.Contains(f.Infos, l => l.Contains("TestLevel is not exists", StringComparison.Ordinal));

        // Puts a zip where an earlier launch would have cached it. With the server out of reach
        // there is no digest to compare, and the cache is used as it is.
        File.WriteAllBytes(f.CacheFile, LocalDataServer.MakeZip(("TestLevel.csv", PipelineFixture.ZipLevels)));
        f.Load();
        Assert.Equal(333, f.HeroesData.Levels[3].Exp);
    }

    [Fact]
    public void Plain_http_is_refused_unless_loopback_http_is_allowed()
    {
        using var server = new LocalDataServer();
        server.Zip = LocalDataServer.MakeZip(("TestLevel.csv", PipelineFixture.ZipLevels));
        using var f = ServerMode(server);
        f.Manager.allowHttpOnLoopback = false;

        f.Load();

        // The address is refused before any request goes out, so the server sees nothing.
        Assert.Equal(0, server.InfoRequests);
        Assert.Contains(f.Errors, l => l.Contains("only https addresses are followed", StringComparison.Ordinal));
        Assert.Equal(200, f.HeroesData.Levels[2].Exp);

        // Allowing loopback http does not let the info send the download elsewhere over http.
        f.Manager.allowHttpOnLoopback = true;
        // The info itself may now be fetched from loopback, but it names a zip on another host
        // over plain http. The rule is applied to that address again.
        server.ReportedZipUrl = "http://data.example.invalid/Blueprints.zip";
        f.Load();
        Assert.Equal(1, server.InfoRequests);
        Assert.Equal(0, server.ZipRequests);
        Assert.False(File.Exists(f.CacheFile));
        // Load clears the log, so both lines belong to this one load.
        Assert.Equal(2, f.Errors.Count(l => l.Contains("'http://data.example.invalid/Blueprints.zip' is refused", StringComparison.Ordinal)));
    }

    [Fact]
    public void Zip_entries_are_keyed_by_their_name_with_the_exact_ending()
    {
        using var server = new LocalDataServer();
        // Only the first name ends in exactly .csv. The others differ in case or in the ending, so
        // their tables count as absent from the zip.
        server.Zip = LocalDataServer.MakeZip(
            ("TestLevel.csv", PipelineFixture.ZipLevels),
            ("TestBuilding.CSV", "Id,Name\nzip,Zip\n"),
            ("TestHero.txt", "Id\nzip\n"));
        using var f = ServerMode(server);

        f.Load();
        Assert.Equal(333, f.HeroesData.Levels[3].Exp);
        Assert.Contains(f.Infos, l => l.Contains("TestBuilding is not exists", StringComparison.Ordinal));
        // A key "zip" here would mean that the upper-case ending had been accepted.
        Assert.Equal(["mine", "farm"], f.BuildingsData.Buildings.Keys);
        Assert.Equal(2, f.HeroesData.Heroes.Count);

        // Two entries with the same name fail the unzip: every table comes from its built-in copy.
        server.Zip = LocalDataServer.MakeZip(("TestLevel.csv", PipelineFixture.ZipLevels), ("TestLevel.csv", PipelineFixture.ZipLevels));
        f.Load();
        Assert.Contains(f.Errors, l => l.Contains("ArgumentException", StringComparison.Ordinal));
        // Both entries hold the same valid text, yet neither is used: 222 would mean that one of
        // them had won.
        Assert.Equal(200, f.HeroesData.Levels[2].Exp);
    }

    /// <summary>
    /// The more specific reason is reported: names with ".." and rooted names have a folder part
    /// too, but are not described by it. Backslashes count as separators and a drive letter as a
    /// root, whatever system the tests run on.
    /// </summary>
    [Theory]
    [InlineData("../../elsewhere/TestLevel.csv", "it holds \"..\"")]
    [InlineData("..\\TestLevel.csv", "it holds \"..\"")]
    [InlineData("/etc/TestLevel.csv", "it is a rooted path")]
    [InlineData("\\TestLevel.csv", "it is a rooted path")]
    [InlineData("C:/data/TestLevel.csv", "it is a rooted path")]
    [InlineData("some/folder/TestLevel.csv", "it holds a folder part")]
    [InlineData("some\\TestLevel.csv", "it holds a folder part")]
    public void A_zip_entry_whose_name_leaves_the_zip_root_is_refused_and_the_built_in_table_stays(string name, string said)
    {
        using var server = new LocalDataServer();
        // The second entry is acceptable, and its first building is renamed from mine to zip so
        // that its key shows where the table came from.
        server.Zip = LocalDataServer.MakeZip((name, PipelineFixture.ZipLevels), ("TestBuilding.csv", TestCsv.Building.Replace("mine,Mine", "zip,Zip", StringComparison.Ordinal)));
        using var f = ServerMode(server);

        var result = f.Load();

        Assert.Contains(f.Errors, l => l.Contains("The table zip entry \"" + name + "\" is refused: " + said, StringComparison.Ordinal));
        Assert.Equal(200, f.HeroesData.Levels[2].Exp);
        // Level 3 exists only in the refused entry, so its absence shows that none of its rows
        // were added to the built-in ones.
        Assert.False(f.HeroesData.Levels.ContainsKey(3));
        // The rest of the zip still counts.
        Assert.Equal(["zip", "farm"], f.BuildingsData.Buildings.Keys);
        Assert.True(result.Succeeded);
    }
}
