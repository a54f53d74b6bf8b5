using System.Globalization;
using System.Text;
using System.Text.Json;
using Brivane.Utils;
using Engine.Threading;

namespace Brivane.Storage;

/// <summary>
/// All saved values in memory, and the one encrypted file they are written to as a whole.
/// A save goes to a temporary file beside the save, is flushed to disk, replaces the save, and the
/// folder is flushed after it, so a power cut leaves the old save or the new one, never an empty
/// one. The rule a reader must not miss: only a file this run read or wrote successfully ever
/// becomes the backup, and a file that cannot be read is never overwritten: it is moved aside, the
/// backup is tried, and the player is told on screen which was loaded (the log names the files). A file that reads but holds a value the game cannot read is kept too: a
/// copy of it goes aside, the player is told, and no save of this run becomes the backup, since
/// each is made from a store that lacks the value. A save that cannot be written is told to the
/// player on screen (<see cref="ScreenNotices"/>) until a save succeeds.
/// </summary>
public class DataStorage
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable-";

    /// <summary>The owner key of the save store's line in <see cref="ScreenNotices"/>.</summary>
    public const string NoticeKey = "save";

    /// <summary>The owner key of the line that tells of a save, or values in it, that could not be read, and what was loaded instead.</summary>
    public const string UnreadValuesNoticeKey = "save-values";

    private readonly string path;
    // The paths a save uses, made once: the game saves every few kills.
    private readonly string tempPath;
    private readonly string backupPath;
    private readonly string directory;
    private readonly PersistentData data;
    private readonly StringEncryptor encryptor;

    // Whether the file at the save path is one this run read or wrote successfully, and so may
    // become the backup when the next save replaces it.
    private bool fileIsKnownGood;

    // The file as it was read (its encrypted text), until a value in it proves unreadable and it is
    // copied aside; then null, and the keys that could not be read are noted.
    private byte[]? readBytes;
    private readonly HashSet<string> unreadKeys = new(StringComparer.Ordinal);

    /// <summary>Opens the file <paramref name="name"/> in the persistent data directory.</summary>
    public DataStorage(string name) : this(GetDataPath(name), SaveSettings.Load()) { }

    /// <summary>Opens the save file at a full path with the given cipher settings.</summary>
    public DataStorage(string fullPath, SaveSettings settings)
    {
        encryptor = new StringEncryptor(settings.Key, settings.Iv);
        path = ThroughLinks(Path.GetFullPath(fullPath));
        tempPath = path + TempSuffix;
        backupPath = path + BackupSuffix;
        directory = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(directory);
        data = Open() ?? new PersistentData();
    }

    /// <summary>
    /// The file a save at <paramref name="file"/> is written to: the file itself, or, when it is a
    /// symbolic link, the file the link leads to, so that a save replaces what the link points at
    /// and the link stays (its temporary file and backup go beside that file, on its disk).
    /// </summary>
    private static string ThroughLinks(string file)
    {
        if (new FileInfo(file).LinkTarget == null) return file;
        FileSystemInfo? target;
        try
        {
            target = File.ResolveLinkTarget(file, returnFinalTarget: true);
        }
        catch (IOException e)
        {
            // A loop of links, or one too deep: the save cannot be read, and opening says so.
            Brivaner.LogErrorFormat("The save {0} is a symbolic link that leads nowhere: {1}", file, e.Message);
            return file;
        }
        if (target == null) return file;
        Brivaner.LogFormat("The save {0} is a symbolic link to {1}: saves are written there, its backup beside it", file, target.FullName);
        return target.FullName;
    }

    public static string PersistentDataPath => Engine.Platform.Application.PersistentDataPath;

    /// <summary>The persistent directory, created when missing, joined with the name.</summary>
    public static string GetDataPath(string name)
    {
        var dir = PersistentDataPath;
        Directory.CreateDirectory(dir);
        return Path.Join(dir, name);
    }

    public string FilePath => path;

    public string BackupPath => backupPath;

    /// <summary>Why the last save failed, in words for the player; null after a successful save.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>The keys whose saved values this run could not read (their files are kept aside).</summary>
    public IReadOnlyCollection<string> UnreadKeys => unreadKeys;

    /// <summary>Where the copy of a file with unreadable values was kept; null while every value read.</summary>
    public string? UnreadValuesCopy { get; private set; }

    /// <summary>Runs after the temporary file is on disk and before it replaces the save; tests crash here.</summary>
    internal Action? AfterTempWritten { get; set; }

    public object? this[string key]
    {
        get => data.TryGetValue(key, out var value) ? value : null;
        set => data.Set(key, value!);
    }

    public bool ContainsKey(string key) => data.ContainsKey(key);

    /// <summary>A copy of the keys held now (a check may change values while it walks them).</summary>
    public List<string> KeysNow() => [.. data.Data.Keys];

    public void Remove(string key) => data.Remove(key);

    public void Clear() => data.Clear();

    public void Set<T>(string key, T value) => this[key] = value;

    public void Load(IDataPersistent target, bool root) => data.Load(target, root);

    public void Store(IDataPersistent target, bool root) => data.Store(target, root);

    /// <summary>
    /// The stored value converted to T; defaultValue while the key is absent. A value that needs an
    /// enumeration parse or a JSON read is converted once and stored back. A value that cannot be read
    /// as T is logged and left stored, and the default is returned.
    /// </summary>
    public T Get<T>(string key, T defaultValue)
    {
        if (!data.TryGetValue(key, out var stored)) return defaultValue;
        if (ValueConversion.TryConvert<T>(stored, out var converted)) return converted;
        T result;
        try
        {
            var target = Nullable.GetUnderlyingType(typeof(T)) ?? typeof(T);
            result = target.IsEnum
                ? (T)Enum.Parse(target, ValueConversion.TextForm(stored), ignoreCase: true)
                : JsonSerializer.Deserialize<T>(ValueConversion.TextForm(stored), SaveJson.Options)!;
        }
        catch (Exception e) when (e is ArgumentException or JsonException or FormatException or OverflowException
                                      or InvalidOperationException or NotSupportedException)
        {
            Brivaner.LogErrorFormat("GameData key \"{0}\" holds a {1} that cannot be read as {2}; the default is used: {3}",
                key, ValueConversion.TypeName(stored), typeof(T).Name, e.Message);
            NoteUnread(key);
            return defaultValue;
        }
        data.Set(key, result!);
        return result;
    }

    /// <summary>
    /// Writes every value to the file now, after any write still under way. A value the JSON writer
    /// cannot write throws and nothing is written; a file that cannot be written is logged and shown
    /// on screen, and the values stay.
    /// </summary>
    public void Save()
    {
        WaitForWrites();
        if (Encode() is not { } write) return;
        Write(write);
        lock (_writeGate) _spare.Push(write.Bytes);
        ApplyWriteOutcomes();
    }

    /// <summary>
    /// Writes every value to the file on a worker thread: the values are read and encoded here, on
    /// the calling thread, and only the file's write and flush leave it. Writes keep their order, and
    /// one asked for while another waits to start replaces it (the last write wins). A failure is
    /// logged when it happens and shown on screen at the next call into the store on this thread.
    /// The write counts as background work in flight (<see cref="BackgroundWork"/>) until it ends.
    /// </summary>
    public void SaveInBackground()
    {
        ApplyWriteOutcomes();
        if (Encode() is not { } write) return;
        lock (_writeGate)
        {
            if (_queued is { } superseded) _spare.Push(superseded.Bytes);
            _queued = write;
            if (_writing) return;
            _writing = true;
            _writer = BackgroundWork.Run(_writeQueued ??= WriteQueued);
        }
    }

    /// <summary>Waits until the writes under way are on disk (or have failed), then shows how they went.</summary>
    public void WaitForWrites()
    {
        Task? writer;
        lock (_writeGate) writer = _writer;
        // The writer catches what a write throws (its outcome is shown below); only its end is waited for.
        if (writer is { IsCompleted: false }) ((IAsyncResult)writer).AsyncWaitHandle.WaitOne();
        ApplyWriteOutcomes();
    }

    /// <summary>A save's file text, and whether the store it came from lacks values the file it replaces held.</summary>
    private readonly record struct PendingWrite(byte[] Bytes, int Length, bool Lacking);

    // Guards the queue between the thread that saves and the writer: the write waiting to start, the
    // writer's task and whether it still takes writes, the buffers free for the next text, and the outcomes not yet shown.
    private readonly object _writeGate = new();
    private PendingWrite? _queued;
    private Task? _writer;
    private bool _writing;
    private readonly Stack<byte[]> _spare = new();
    private readonly Queue<string?> _outcomes = new();
    private Action? _writeQueued;

    /// <summary>The file's text of every value now: JSON, encrypted, in Base64; null when it could not be made (the failure is shown).</summary>
    private PendingWrite? Encode()
    {
        // The text, its ciphertext and their Base64 go through buffers kept from one save to the
        // next: a save every few kills would otherwise make a few hundred kilobytes of garbage each.
        _json.ResetWrittenCount();
        if (_jsonWriter == null) _jsonWriter = new Utf8JsonWriter(_json, new JsonWriterOptions { Encoder = SaveJson.Options.Encoder, Indented = SaveJson.Options.WriteIndented, MaxDepth = SaveJson.Options.MaxDepth, SkipValidation = true });
        else _jsonWriter.Reset(_json);
        JsonSerializer.Serialize(_jsonWriter, data, SaveJson.Options);
        _jsonWriter.Flush();
        try
        {
            var cipherLength = encryptor.EncryptInto(_json.WrittenSpan, ref _cipher);
            var textLength = System.Buffers.Text.Base64.GetMaxEncodedToUtf8Length(cipherLength);
            byte[]? text;
            lock (_writeGate) _spare.TryPop(out text);
            if (text == null || text.Length < textLength) text = new byte[Math.Max(textLength, (text?.Length ?? 0) * 2)];
            System.Buffers.Text.Base64.EncodeToUtf8(_cipher.AsSpan(0, cipherLength), text, out _, out textLength);
            return new PendingWrite(text, textLength, unreadKeys.Count > 0);
        }
        catch (Exception e)
        {
            Brivaner.LogErrorFormat("Saving {0} error {1} {2}", path, e.Message, e.StackTrace);
            ReportProblem(DescribeFailure(e));
            return null;
        }
    }

    // The writer: takes the waiting write until none waits. Only one runs at a time.
    private void WriteQueued()
    {
        while (true)
        {
            PendingWrite write;
            lock (_writeGate)
            {
                if (_queued is not { } next)
                {
                    _writing = false;
                    return;
                }
                write = next;
                _queued = null;
            }
            Write(write);
            lock (_writeGate) _spare.Push(write.Bytes);
        }
    }

    /// <summary>Puts one save's text on disk, on the thread that saved or on the writer, never both at once.</summary>
    private void Write(PendingWrite write)
    {
        try
        {
            WriteAtomically(write.Bytes.AsSpan(0, write.Length), write.Lacking);
            fileIsKnownGood = true;
            LogWritten();
            lock (_writeGate) _outcomes.Enqueue(null);
        }
        catch (Exception e)
        {
            _lastWriteFailed = true;
            Brivaner.LogErrorFormat("Saving {0} error {1} {2}", path, e.Message, e.StackTrace);
            TryDeleteTemp();
            var reason = DescribeFailure(e);
            lock (_writeGate) _outcomes.Enqueue(reason);
        }
    }

    /// <summary>How many saves this store has put on disk.</summary>
    public int Written => _written;

    /// <summary>After how many saves the log counts them once more (about every two minutes of play that keeps saving).</summary>
    public const int LogEvery = 100;

    // Written and read by the one write under way (the thread that saves, or the writer).
    private int _written;
    private bool _lastWriteFailed;

    /// <summary>
    /// A save went through: the log says so for the first of the run and the first after a failed one,
    /// and otherwise only counts them every <see cref="LogEvery"/>; a save every few seconds is no news.
    /// </summary>
    private void LogWritten()
    {
        var written = Interlocked.Increment(ref _written);
        if (written == 1) Brivaner.LogFormat("Saving {0} successfully", path);
        else if (_lastWriteFailed) Brivaner.LogFormat("Saving {0} successfully again", path);
        else if (written % LogEvery == 0) Brivaner.LogFormat("Saved {0} {1} times this run", path, written);
        _lastWriteFailed = false;
    }

    /// <summary>Shows how the writes that ended since the last look went, without waiting for one under way.</summary>
    public void ShowFinishedWrites() => ApplyWriteOutcomes();

    /// <summary>Shows the outcome of the writes that ended: the last one says whether saving works now.</summary>
    private void ApplyWriteOutcomes()
    {
        string? last;
        lock (_writeGate)
        {
            if (_outcomes.Count == 0) return;
            while (_outcomes.Count > 1) _outcomes.Dequeue();
            last = _outcomes.Dequeue();
        }
        if (last == null) ClearProblem();
        else ReportProblem(last);
    }

    /// <summary>
    /// A saved value this run cannot read: the run goes on with the default, so what it saves from
    /// now on lacks the value. The first such value keeps the file as it was read aside (a new file
    /// no save overwrites), and tells the player where; from then on no save becomes the backup.
    /// </summary>
    private void NoteUnread(string key)
    {
        if (!unreadKeys.Add(key) || unreadKeys.Count > 1) return;
        var bytes = readBytes;
        readBytes = null;
        if (bytes == null)
        {
            ShowUnread(null);
            return;
        }
        var copy = AsideName(path);
        try
        {
            using (var stream = new FileStream(copy, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            UnreadValuesCopy = copy;
            Brivaner.LogErrorFormat("The save {0} holds values this run cannot read; it is kept as {1}, and no save of this run becomes the backup", path, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Brivaner.LogErrorFormat("The save {0} holds values this run cannot read, and no copy of it could be kept: {1}; no save of this run becomes the backup", path, e.Message);
        }
        ShowUnread(UnreadValuesCopy);
    }

    // One short line across the window: the copy's name is in the log.
    private static void ShowUnread(string? copy) => Engine.Rendering.ScreenNotices.Show(UnreadValuesNoticeKey,
        "Part of the save could not be read" + (copy != null ? ": a copy is kept in the data folder." : "."));

    private readonly System.Buffers.ArrayBufferWriter<byte> _json = new(16 * 1024);
    private Utf8JsonWriter? _jsonWriter;
    private byte[] _cipher = [];

    private void WriteAtomically(ReadOnlySpan<byte> bytes, bool lacking)
    {
        var temp = tempPath;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        AfterTempWritten?.Invoke();
        if (File.Exists(path))
        {
            if (fileIsKnownGood && lacking)
            {
                // Made from a store that lacks values the file held: it replaces the save, and the
                // backup (and the copy kept aside) stay as they are.
                File.Move(temp, path, overwrite: true);
            }
            else if (fileIsKnownGood)
            {
                File.Replace(temp, path, BackupPath, ignoreMetadataErrors: true);
            }
            else
            {
                // A file this run neither read nor wrote (it could not be moved aside at opening, or
                // appeared since): it is kept, and it does not become the backup.
                if (!MoveAside(path)) throw new IOException("The save " + path + " could not be read and cannot be moved aside.");
                File.Move(temp, path);
            }
        }
        else
        {
            File.Move(temp, path, overwrite: false);
        }
        if (!Engine.Platform.DurableFiles.FlushDirectory(directory))
            Brivaner.LogFormat("The folder of {0} could not be flushed; the save is written but may not survive a power cut", path);
    }

    // A half-written temporary file only takes room on a disk that may be full.
    private void TryDeleteTemp()
    {
        try
        {
            File.Delete(tempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>The reason a save failed, as the player's line says it.</summary>
    private string DescribeFailure(Exception? e)
    {
        if (Directory.Exists(path)) return "\"" + Path.GetFileName(path) + "\" in the data folder is a folder";
        return e switch
        {
            DirectoryNotFoundException => "the data folder is gone",
            UnauthorizedAccessException => "the data folder cannot be written",
            IOException io when IsDiskFull(io) => "the disk is full",
            IOException io when IsReadOnlyFileSystem(io) => "the data folder is read-only",
            null => "it cannot be written",
            _ => e.Message.TrimEnd('.'),
        };
    }

    // On Unix an IOException carries the errno; on Windows the HRESULT of the Win32 error.
    private static bool IsDiskFull(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 0x70 or 0x27
        : e.HResult == 28;

    private static bool IsReadOnlyFileSystem(IOException e) =>
        !OperatingSystem.IsWindows() ? e.HResult == 30 : (e.HResult & 0xFFFF) == 0x13;

    private void ReportProblem(string reason)
    {
        SaveProblem = reason;
        Engine.Rendering.ScreenNotices.Show(NoticeKey, "Progress is not being saved: " + reason + ".");
    }

    private void ClearProblem()
    {
        SaveProblem = null;
        Engine.Rendering.ScreenNotices.Hide(NoticeKey);
    }

    // ---- opening ----

    private PersistentData? Open()
    {
        FinishInterruptedSave();
        var saveUnreadable = false;
        if (Directory.Exists(path))
        {
            Brivaner.LogErrorFormat("The save {0} is a folder, not a file: progress cannot be saved until it is removed", path);
            ReportProblem(DescribeFailure(null));
        }
        else if (File.Exists(path))
        {
            if (TryRead(path, out var read))
            {
                fileIsKnownGood = true;
                return read;
            }
            MoveAside(path);
            saveUnreadable = true;
        }
        // No readable save: the previous one, kept by the last save, is the player's latest progress.
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var read))
            {
                Brivaner.LogFormat("Restored the save from {0}", BackupPath);
                ShowOpened(saveUnreadable ? "Save unreadable: its backup was loaded; the file is kept in the data folder."
                    : "The save was missing: its backup was loaded.");
                return read;
            }
            MoveAside(BackupPath);
            ShowOpened(saveUnreadable ? "Save unreadable: a new game began; the files are kept in the data folder."
                : "Save unreadable: a new game began; the file is kept in the data folder.");
        }
        else if (saveUnreadable)
        {
            ShowOpened("Save unreadable: a new game began; the file is kept in the data folder.");
        }
        return null;
    }

    // What opening did in place of reading the save, in one line across the window (the log names the files).
    private static void ShowOpened(string line) => Engine.Rendering.ScreenNotices.Show(UnreadValuesNoticeKey, line);

    /// <summary>
    /// A save stopped (a kill, a power cut) between writing its temporary file and putting it in
    /// place leaves the file beside the save. With a save in place the temporary one only takes
    /// room: it goes. With none (the first save ever was stopped) it is the only save there is: it
    /// takes the save's place when it reads, and goes when it does not.
    /// </summary>
    private void FinishInterruptedSave()
    {
        var temp = tempPath;
        if (!File.Exists(temp)) return;
        try
        {
            if (!File.Exists(path) && !Directory.Exists(path) && !File.Exists(BackupPath) && TryRead(temp, out _))
            {
                File.Move(temp, path);
                Brivaner.LogFormat("The save {0} was put in place from the temporary file an interrupted save left", path);
                return;
            }
            File.Delete(temp);
            Brivaner.LogFormat("Removed {0}, left by a save that was stopped before it finished", temp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Brivaner.LogErrorFormat("The temporary file {0} of an interrupted save could not be removed: {1}", temp, e.Message);
        }
    }

    private bool TryRead(string file, out PersistentData? read)
    {
        try
        {
            var bytes = File.ReadAllBytes(file);
            var plain = encryptor.Decrypt(Encoding.UTF8.GetString(bytes));
            read = ReadRoot(plain);
            readBytes = bytes;
            return true;
        }
        catch (Exception e)
        {
            Brivaner.LogErrorFormat("Exception deserialize {0}: {1} {2}", file, e.Message, e.StackTrace);
            read = null;
            return false;
        }
    }

    /// <summary>The store in a decrypted save; a text without a "data" object is not a save.</summary>
    private static PersistentData ReadRoot(string plain)
    {
        using var document = JsonDocument.Parse(plain);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object
            || !root.TryGetProperty("data", out var inner)
            || inner.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("The save holds no \"data\" object.");
        return root.Deserialize<PersistentData>(SaveJson.Options)
               ?? throw new InvalidDataException("The save holds no \"data\" object.");
    }

    /// <summary>A new name beside <paramref name="file"/> for a copy no save overwrites.</summary>
    private static string AsideName(string file)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = file + UnreadableSuffix + stamp;
        for (var n = 1; File.Exists(target); n++) target = file + UnreadableSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        return target;
    }

    /// <summary>Keeps an unreadable file under a new name, so no later save can overwrite it.</summary>
    private static bool MoveAside(string file)
    {
        var target = AsideName(file);
        try
        {
            File.Move(file, target);
            Brivaner.LogErrorFormat("The unreadable save {0} was moved to {1}", file, target);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Brivaner.LogErrorFormat("The unreadable save {0} could not be moved aside: {1}", file, e.Message);
            return false;
        }
    }
}
