namespace Brivane.DataStorage;

/// <summary>
/// The save store: every value the game keeps across restarts, by key, in memory; the file
/// "_data.dat" in the persistent data directory is rewritten as a whole by <see cref="Save"/> only.
/// Opened at the first use of any operation. Main thread only.
/// </summary>
public static class GameData
{
    public const string FileName = "_data.dat";

    private static DataStorage? _storage;
    private static string? s_directory;
    private static SaveSettings? s_settings;

    private static DataStorage Storage => _storage ??= s_directory == null
        ? new DataStorage(FileName)
        : new DataStorage(Path.Join(s_directory, FileName), s_settings ?? SaveSettings.Load());

    public static T Get<T>(string key, T defaultValue) => Storage.Get(key, defaultValue);

    public static void Set<T>(string key, T data) => Storage.Set(key, data);

    public static void Remove(string key) => Storage.Remove(key);

    public static bool Contains(string key) => Storage.ContainsKey(key);

    public static void Save() => Storage.Save();

    /// <summary>Drops the in-memory store; the next operation opens the file again.</summary>
    public static void Clear() => _storage = null;

    public static void Load(IDataPersistent target, bool root) => Storage.Load(target, root);

    public static void Store(IDataPersistent target, bool root) => Storage.Store(target, root);

    /// <summary>The open store (opening it if needed).</summary>
    internal static DataStorage Current => Storage;

    /// <summary>Drops the store and makes the next open use the given directory (null: the persistent directory).</summary>
    internal static void ResetForTests(string? directory, SaveSettings? settings = null)
    {
        _storage = null;
        Engine.ScreenNotices.Hide(DataStorage.NoticeKey);
        s_directory = directory;
        s_settings = settings;
    }
}
