using System.Collections;
using System.IO.Compression;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Brivane.Core;
using Brivane.Events;
using Brivane.Utils;
using Engine.Core;
using Engine.Platform;
using Engine.Threading;

namespace Brivane.Tables;

/// <summary>A table whose read failed, or that could not be read at all.</summary>
public sealed record BlueprintTableFailure(string Table, int Row, string Reason);

/// <summary>A data manager whose <c>Initialize</c> failed; the managers after it were not initialised.</summary>
public sealed record BlueprintManagerFailure(string Manager, string Reason);

/// <summary>
/// What a load left behind: the tables that failed, those that read with a header and no rows,
/// and the data manager whose set-up failed, so the boot can show it. Empty tables are no failure.
/// </summary>
public sealed class BlueprintLoadResult
{
    public BlueprintLoadResult(IReadOnlyList<BlueprintTableFailure> failedTables, IReadOnlyList<string> emptyTables,
        IReadOnlyList<BlueprintManagerFailure>? failedManagers = null)
    {
        FailedTables = failedTables;
        EmptyTables = emptyTables;
        FailedManagers = failedManagers ?? [];
    }

    public IReadOnlyList<BlueprintTableFailure> FailedTables { get; }

    public IReadOnlyList<string> EmptyTables { get; }

    public IReadOnlyList<BlueprintManagerFailure> FailedManagers { get; }

    /// <summary>Every table read and every data manager initialised: the game can start.</summary>
    public bool Succeeded => FailedTables.Count == 0 && FailedManagers.Count == 0;

    /// <summary>Succeeded, and no table was empty either.</summary>
    public bool AllTablesLoaded => Succeeded && EmptyTables.Count == 0;
}

/// <summary>
/// Fills every balance table once per launch: from the built-in copies, or (outside resource
/// mode) from a zip the data server offers, downloaded only when its digest differs from that of
/// the cached copy. All tables are read at once on worker threads; a table the zip lacks comes
/// from its built-in copy. Then every data manager is initialised in list order and the
/// completion channel is raised. The rule a reader must not miss: a load with a failed table
/// initialises no manager, each manager is initialised at most once and the channel is raised at
/// most once, so a second <see cref="Init"/> after a failure (the boot's Retry) reads the tables
/// again and goes on from the manager that failed.
/// </summary>
public sealed class BlueprintManager : BaseSO
{
    public Event? loadBlueprintCompletedEvent;
    public bool isResourceMode = true;
    public string fetchBlueprintUri = "https://data.varnholt.invalid/api/v1/projects/varnholt/blueprints/info";
    public string resourceBlueprintPath = "BlueprintData/";
    public string blueprintFileType = ".csv";
    public List<BaseDataContainer> dataContainers = [];

    /// <summary>Lets plain http reach loopback addresses; only the tests' local data server needs it.</summary>
    public bool allowHttpOnLoopback;

    /// <summary>The largest zip the pipeline downloads.</summary>
    public long maxDownloadBytes = BlueprintDownloader.DefaultMaxBytes;

    /// <summary>The most one table of the zip may unpack to; a larger entry refuses the whole zip.</summary>
    public long maxEntryUnpackedBytes = 16L * 1024 * 1024;

    /// <summary>The most all tables of the zip together may unpack to.</summary>
    public long maxTotalUnpackedBytes = 64L * 1024 * 1024;

    private readonly HashSet<BaseDataContainer> _initialized = [];
    private bool _completionRaised;

    private readonly FetchBlueprintInfo _fetchBlueprintInfo = new();
    private readonly BlueprintDownloader _downloader = new();

    public string BlueprintZipFilepath => Application.PersistentDataPath + "/Blueprints.zip";

    /// <summary>What the last load left behind; null before the first.</summary>
    public BlueprintLoadResult? LastLoadResult { get; private set; }

    public async Task<BlueprintLoadResult> Init(CancellationToken cts)
    {
        var result = await LoadBlueprint(cts);
        LastLoadResult = result;
        return result;
    }

    private enum Outcome
    {
        Filled,
        Empty,
        NoText,
        Skipped,
        NotATable,
    }

    private async Task<BlueprintLoadResult> LoadBlueprint(CancellationToken cts)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!isResourceMode)
        {
            var info = await _fetchBlueprintInfo.GetBlueprintInfo(fetchBlueprintUri, allowHttpOnLoopback, cts);
            try
            {
                if (info != null && !IsCacheBlueprintUpToDate(info.Hash))
                    await _downloader.DownloadBlueprintAsync(info.Url, BlueprintZipFilepath, info.Hash, allowHttpOnLoopback, maxDownloadBytes, cts);
                if (File.Exists(BlueprintZipFilepath)) map = await BackgroundWork.Run(() => UnzipBlueprint(cts), cts);
            }
            catch (Exception e)
            {
                Brivaner.LogError(e);
                map = new Dictionary<string, string>(StringComparer.Ordinal);
            }
        }

        var reads = new List<(IGenericBlueprintReader Reader, Task<Outcome> Task)>();
        foreach (var container in dataContainers)
        {
            foreach (var reader in container.BlueprintReaders)
            {
                var tables = map;
                reads.Add((reader, BackgroundWork.Run(() => ReadBlueprint(reader, tables, cts), cts)));
            }
        }
        try
        {
            await Task.WhenAll(reads.Select(r => r.Task));
        }
        catch (Exception)
        {
            // Every failure is gathered below, table by table.
        }
        await MainThread.SwitchToMainThread();
        // A cancelled load has no one left to report to: the data managers are not initialised
        // with half-read tables and the completion channel stays silent.
        cts.ThrowIfCancellationRequested();

        var failed = new List<BlueprintTableFailure>();
        var empty = new List<string>();
        foreach (var (reader, task) in reads)
        {
            var table = TableName(reader);
            if (task.IsCompletedSuccessfully)
            {
                if (task.Result == Outcome.Empty) empty.Add(table);
                else if (task.Result == Outcome.NoText) failed.Add(new BlueprintTableFailure(table, 0, "its file could not be loaded"));
                else if (task.Result == Outcome.NotATable) failed.Add(new BlueprintTableFailure(table, 0, "no BlueprintReaderAttribute"));
                continue;
            }
            var error = task.Exception?.InnerException ?? new OperationCanceledException("The read of " + table + " was cancelled.");
            var row = error is BlueprintReadException bre ? bre.Row : 0;
            failed.Add(new BlueprintTableFailure(table, row, error.Message));
            Brivaner.LogError("[BlueprintReader] " + table + (row > 0 ? " failed at row " + row : " failed") + ": " + error);
        }
        if (empty.Count > 0) Brivaner.LogError("[BlueprintReader] Empty tables: " + string.Join(", ", empty));
        // The managers would build their models from broken tables; the boot stops on the
        // failure and a later load (Retry) initialises them from tables that read.
        if (failed.Count > 0) return new BlueprintLoadResult(failed, empty);

        foreach (var container in dataContainers)
        {
            if (_initialized.Contains(container)) continue;
            try
            {
                container.Initialize();
            }
            catch (Exception e)
            {
                var name = container.name is { Length: > 0 } n ? n : container.GetType().Name;
                Brivaner.LogError("[BlueprintReader] The data manager " + name + " failed to initialise: " + e);
                return new BlueprintLoadResult(failed, empty, [new BlueprintManagerFailure(name, e.Message)]);
            }
            _initialized.Add(container);
        }
        if (!_completionRaised && loadBlueprintCompletedEvent != null)
        {
            _completionRaised = true;
            loadBlueprintCompletedEvent.Raise();
        }
        return new BlueprintLoadResult(failed, empty);
    }

    private static string TableName(IGenericBlueprintReader reader) =>
        reader.GetType().GetCustomAttribute<BlueprintReaderAttribute>(inherit: false)?.DataPath ?? reader.GetType().FullName ?? reader.GetType().Name;

    /// <summary>True when the cache file's digest is the server's (hexadecimal compared without regard to case).</summary>
    private bool IsCacheBlueprintUpToDate(string? hash) =>
        hash != null && string.Equals(hash, GetMD5HashFromFile(BlueprintZipFilepath), StringComparison.OrdinalIgnoreCase);

    private static string GetMD5HashFromFile(string fileName)
    {
        // No cache yet (the first download): nothing to digest and nothing went wrong.
        if (!File.Exists(fileName)) return "";
        try
        {
            using var stream = File.OpenRead(fileName);
            return Convert.ToHexString(MD5.HashData(stream));
        }
        catch (Exception e)
        {
            Log.Exception(e, "Digest of " + fileName);
            return "";
        }
    }

    /// <summary>
    /// Every entry whose name ends with the table ending, by that name; a name seen twice fails, and a
    /// name with a folder part, "..", or a root is refused and logged.
    /// Entries are unpacked under a cap each and in total, counted on the bytes actually unpacked
    /// (a zip's own size fields can lie), so a small zip that expands to gigabytes is refused.
    /// </summary>
    private Dictionary<string, string> UnzipBlueprint(CancellationToken cts)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        using var archive = ZipFile.OpenRead(BlueprintZipFilepath);
        long total = 0;
        var buffer = new byte[81920];
        foreach (var entry in archive.Entries)
        {
            cts.ThrowIfCancellationRequested();
            if (!entry.FullName.EndsWith(blueprintFileType, StringComparison.OrdinalIgnoreCase)) continue;
            if (EntryNameProblem(entry.FullName) is { } problem)
            {
                // A table is known by its bare name; an entry that points into a folder, up out of
                // one or at a root could stand in for a table from anywhere, so it is never read.
                Brivaner.LogErrorFormat("The table zip entry \"{0}\" is refused: {1}", entry.FullName, problem);
                continue;
            }
            using var bytes = new MemoryStream();
            using (var source = entry.Open())
            {
                int read;
                while ((read = source.Read(buffer)) > 0)
                {
                    if (bytes.Length + read > maxEntryUnpackedBytes)
                        throw new InvalidDataException("The table zip is refused: its entry " + entry.FullName + " unpacks to more than "
                                                       + FormatSize(maxEntryUnpackedBytes) + "; the built-in tables are used.");
                    total += read;
                    if (total > maxTotalUnpackedBytes)
                        throw new InvalidDataException("The table zip is refused: its tables unpack to more than "
                                                       + FormatSize(maxTotalUnpackedBytes) + " in all; the built-in tables are used.");
                    bytes.Write(buffer, 0, read);
                }
            }
            bytes.Position = 0;
            using var reader = new StreamReader(bytes, Encoding.UTF8);
            map.Add(entry.Name, reader.ReadToEnd());
        }
        return map;
    }

    /// <summary>Why a zip entry's name cannot be a table's: a folder part, "..", or a rooted path; null when it can.</summary>
    internal static string? EntryNameProblem(string fullName)
    {
        if (fullName.Length == 0) return "it has no name";
        if (fullName.Contains("..", StringComparison.Ordinal)) return "it holds \"..\"";
        if (fullName[0] is '/' or '\\' || Path.IsPathRooted(fullName) || (fullName.Length > 1 && fullName[1] == ':'))
            return "it is a rooted path";
        if (fullName.IndexOfAny(['/', '\\']) >= 0) return "it holds a folder part";
        return null;
    }

    private static string FormatSize(long bytes) => bytes % (1024 * 1024) == 0
        ? (bytes / (1024 * 1024)).ToString(System.Globalization.CultureInfo.InvariantCulture) + " MiB"
        : bytes.ToString(System.Globalization.CultureInfo.InvariantCulture) + " bytes";

    private async Task<Outcome> ReadBlueprint(IGenericBlueprintReader blueprintReader, Dictionary<string, string> listRawBlueprints, CancellationToken cts)
    {
        var attribute = blueprintReader.GetType().GetCustomAttribute<BlueprintReaderAttribute>(inherit: false);
        if (attribute == null)
        {
            Brivaner.LogError("[BlueprintReader] Class " + blueprintReader.GetType().FullName + " does not have BlueprintReaderAttribute yet");
            return Outcome.NotATable;
        }
        if (attribute.BlueprintScope == BlueprintScope.Server) return Outcome.Skipped;

        string text;
        if (isResourceMode || attribute.IsLoadFromResource)
        {
            text = await LoadRawCsvFromResourceFolder();
        }
        else if (!listRawBlueprints.TryGetValue(attribute.DataPath + blueprintFileType, out text!))
        {
            Brivaner.Log("[BlueprintReader] Blueprint " + attribute.DataPath + " is not exists at the local folder, try to load from resource folder");
            text = await LoadRawCsvFromResourceFolder();
        }

        if (string.IsNullOrEmpty(text))
        {
            Brivaner.LogError("[BlueprintReader] Unable to load " + attribute.DataPath + " from " + (attribute.IsLoadFromResource ? "resource folder" : "local folder") + "!!!");
            return Outcome.NoText;
        }

        cts.ThrowIfCancellationRequested();
        await blueprintReader.DeserializeFromCsv(text);
        return blueprintReader is ICollection { Count: 0 } ? Outcome.Empty : Outcome.Filled;

        // The built-in copy is a plain file under the content folder, so it is read here on the
        // worker thread; nothing in it needs the main loop.
        async Task<string> LoadRawCsvFromResourceFolder()
        {
            try
            {
                var path = Path.Combine(Application.ContentPath, resourceBlueprintPath + attribute.DataPath + blueprintFileType);
                return await File.ReadAllTextAsync(path, Encoding.UTF8, cts);
            }
            catch (Exception e)
            {
                Brivaner.LogError("Load " + attribute.DataPath + " blueprint error!!!");
                Brivaner.LogError(e);
                return "";
            }
        }
    }
}
