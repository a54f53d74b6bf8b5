namespace Brivane.Storage;

/// <summary>
/// The save store: every value the game keeps across restarts, by key, in memory; the file
/// "_data.dat" in the persistent data directory is rewritten as a whole by <see cref="Save"/> only.
/// Opened at the first use of any operation. Main thread only. Each run has its own store
/// (<see cref="Engine.Core.RunState"/>); the fields below forward to the current run's.
/// </summary>
public static class GameData
{
    public const string FileName = "_data.dat";

    private static GameDataState S => Engine.Core.RunState.Current.Get<GameDataState>();

    private static DataStorage? _storage { get => S.Storage; set => S.Storage = value; }
    private static string? s_directory { get => S.Directory; set => S.Directory = value; }
    private static SaveSettings? s_settings { get => S.Settings; set => S.Settings = value; }

    private static DataStorage Storage => _storage ??= s_directory == null
        ? new DataStorage(FileName)
        : new DataStorage(Path.Join(s_directory, FileName), s_settings ?? SaveSettings.Load());

    public static T Get<T>(string key, T defaultValue) => Storage.Get(key, defaultValue);

    public static void Set<T>(string key, T data)
    {
        Storage.Set(key, data);
        Version++;
    }

    public static void Remove(string key)
    {
        Storage.Remove(key);
        Version++;
    }

    /// <summary>
    /// Moves on with every write, removal, load and reopening of the store: what is worked out from
    /// saved values (a button's dot) is worked out again only when this differs from when it was.
    /// </summary>
    public static long Version { get => S.Version; private set => S.Version = value; }

    public static bool Contains(string key) => Storage.ContainsKey(key);

    /// <summary>A copy of the keys the save holds now.</summary>
    public static List<string> KeysNow() => Storage.KeysNow();

    /// <summary>
    /// Writes every value now (the window going to the background, the quit, a purchase), after the
    /// write still under way from <see cref="SaveIfDue"/>: the file holds them when this returns. Any
    /// request made before is met by it. Nothing is written while saves are held (<see cref="HoldSaves"/>).
    /// </summary>
    public static void Save() => Write(background: false);

    private static void Write(bool background)
    {
        // A save the frame asked for still under way lands first (a quit waits for it, held saves or not).
        if (!background) _storage?.WaitForWrites();
        if (s_holdReason != null)
        {
            if (!s_holdLogged) Engine.Core.Log.Warning("Not saving: " + s_holdReason + "; the save on disk is kept as it is");
            s_holdLogged = true;
            return;
        }
        S.Saving?.Invoke();
        s_requestedBy = null;
        // On the clock the frames tell (the time of the last frame that asked); before the first, the engine's.
        s_lastWrite = double.IsNaN(s_now) ? Engine.Time.Time.UnscaledTimeAsDouble : s_now;
        if (background) Storage.SaveInBackground();
        else Storage.Save();
    }

    /// <summary>How many saves the open store has put on disk (the log names only the first, the failures and a count now and then).</summary>
    public static int SavesWritten => _storage?.Written ?? 0;

    /// <summary>Waits until the writes that <see cref="SaveIfDue"/> left under way are on disk.</summary>
    public static void WaitForWrites() => _storage?.WaitForWrites();

    // ---- saving after progress ----

    /// <summary>The least time between two saves that requests make; requests inside it wait for its end.</summary>
    public const double RequestGapSeconds = 1.0;

    /// <summary>The longest a running game goes without a save, whatever happens in it.</summary>
    public const double PeriodSeconds = 60.0;

    private static string? s_requestedBy { get => S.RequestedBy; set => S.RequestedBy = value; }
    private static double s_lastWrite { get => S.LastWrite; set => S.LastWrite = value; }
    private static double s_now { get => S.Now; set => S.Now = value; }
    private static string? s_holdReason { get => S.HoldReason; set => S.HoldReason = value; }
    private static bool s_holdLogged { get => S.HoldLogged; set => S.HoldLogged = value; }

    /// <summary>Raised just before each write, on the main thread: values kept only in memory go into the store here.</summary>
    public static event Action? Saving
    {
        add => S.Saving += value;
        remove => S.Saving -= value;
    }

    /// <summary>What first asked for the save not yet written; null when none waits.</summary>
    public static string? PendingRequest => s_requestedBy;

    /// <summary>
    /// Asks for a save after an event that changes progress (a claim, a build, a won battle ...).
    /// Requests coalesce: all of a frame's, and all within <see cref="RequestGapSeconds"/> of the last
    /// write, become one write, made by <see cref="SaveIfDue"/> at the end of the frame.
    /// </summary>
    public static void RequestSave(string reason) => s_requestedBy ??= reason;

    /// <summary>
    /// Called once a frame while the game runs: writes when a request waits and the last write is at
    /// least <see cref="RequestGapSeconds"/> old, or when <see cref="PeriodSeconds"/> passed without one.
    /// The values are taken in this frame; the file is written and flushed on a worker, so the frame
    /// does not wait for the disk (<see cref="DataStorage.SaveInBackground"/>).
    /// </summary>
    public static void SaveIfDue(double now)
    {
        s_now = now;
        if (double.IsNaN(s_lastWrite)) s_lastWrite = now; // the period counts from the first frame
        var since = now - s_lastWrite;
        if (since < 0) s_lastWrite = now; // the engine's clock started again (a new host)
        else if (s_requestedBy != null ? since >= RequestGapSeconds : since >= PeriodSeconds) Write(background: true);
        else _storage?.ShowFinishedWrites();
    }

    /// <summary>
    /// Holds every save from now on: the run cannot stand for the player's progress (its world failed
    /// to load), and writing it would replace the good save with what this run failed to build.
    /// </summary>
    public static void HoldSaves(string reason)
    {
        if (s_holdReason != null) return;
        s_holdReason = reason;
        Engine.Core.Log.Error("Saves are held for the rest of this run: " + reason);
        Engine.Rendering.ScreenNotices.Show(HoldNoticeKey, "Progress is not being saved: " + reason + ".");
    }

    /// <summary>Lets saves be made again, once the run stands for the player's progress after all.</summary>
    public static void ReleaseSaves()
    {
        if (s_holdReason == null) return;
        Engine.Core.Log.Info("Saves are made again (they were held: " + s_holdReason + ")");
        s_holdReason = null;
        s_holdLogged = false;
        Engine.Rendering.ScreenNotices.Hide(HoldNoticeKey);
    }

    /// <summary>The owner key of the held saves' line in <see cref="Engine.Rendering.ScreenNotices"/>.</summary>
    public const string HoldNoticeKey = "save-held";

    /// <summary>Why saves are held; null while they are made.</summary>
    public static string? SavesHeldBecause => s_holdReason;

    /// <summary>Drops the in-memory store; the next operation opens the file again.</summary>
    public static void Clear()
    {
        _storage?.WaitForWrites();
        Version++;
        _storage = null;
        S.Saving = null;
        s_requestedBy = null;
        s_lastWrite = double.NaN;
        s_now = double.NaN;
        s_holdReason = null;
        s_holdLogged = false;
        Engine.Rendering.ScreenNotices.Hide(HoldNoticeKey);
        Engine.Rendering.ScreenNotices.Hide(DataStorage.UnreadValuesNoticeKey);
    }

    public static void Load(IDataPersistent target, bool root)
    {
        Storage.Load(target, root);
        Version++;
    }

    public static void Store(IDataPersistent target, bool root)
    {
        Storage.Store(target, root);
        Version++;
    }

    /// <summary>The open store (opening it if needed).</summary>
    internal static DataStorage Current => Storage;

    /// <summary>Drops the store and makes the next open use the given directory (null: the persistent directory).</summary>
    internal static void ResetForTests(string? directory, SaveSettings? settings = null)
    {
        _storage?.WaitForWrites();
        Version++;
        _storage = null;
        S.Saving = null;
        Engine.Rendering.ScreenNotices.Hide(DataStorage.NoticeKey);
        Engine.Rendering.ScreenNotices.Hide(DataStorage.UnreadValuesNoticeKey);
        s_requestedBy = null;
        s_lastWrite = double.NaN;
        s_now = double.NaN;
        s_holdReason = null;
        s_holdLogged = false;
        s_directory = directory;
        s_settings = settings;
    }
}

/// <summary>One run's save store and its bookkeeping, behind the static <see cref="GameData"/>.</summary>
internal sealed class GameDataState
{
    public DataStorage? Storage;
    public string? Directory;
    public SaveSettings? Settings;
    public long Version;
    public string? RequestedBy;
    public double LastWrite = double.NaN;
    public double Now = double.NaN;
    public string? HoldReason;
    public bool HoldLogged;
    public Action? Saving;
}
