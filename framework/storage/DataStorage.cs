using System.Globalization;
using System.Text;
using System.Text.Json;
using Brivane.DebugUtils;

namespace Brivane.DataStorage;

/// <summary>
/// All saved values in memory, and the one encrypted file they are written to as a whole.
/// A save goes to a temporary file beside the save, is flushed to disk and then replaces it, the
/// previous file staying as the backup; so a crash during a save never leaves a broken save. A
/// save that cannot be read is never overwritten: it is moved aside and the backup is tried.
/// </summary>
public class DataStorage
{
    public const string BackupSuffix = ".bak";
    public const string TempSuffix = ".tmp";
    public const string UnreadableSuffix = ".unreadable-";

    private readonly string path;
    private readonly PersistentData data;
    private readonly StringEncryptor encryptor;

    /// <summary>Opens the file <paramref name="name"/> in the persistent data directory.</summary>
    public DataStorage(string name) : this(GetDataPath(name), SaveSettings.Load()) { }

    /// <summary>Opens the save file at a full path with the given cipher settings.</summary>
    public DataStorage(string fullPath, SaveSettings settings)
    {
        encryptor = new StringEncryptor(settings.Key, settings.Iv);
        path = Path.GetFullPath(fullPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        data = Open() ?? new PersistentData();
    }

    public static string PersistentDataPath => Engine.Application.PersistentDataPath;

    /// <summary>The persistent directory, created when missing, joined with the name.</summary>
    public static string GetDataPath(string name)
    {
        var dir = PersistentDataPath;
        Directory.CreateDirectory(dir);
        return Path.Join(dir, name);
    }

    public string FilePath => path;

    public string BackupPath => path + BackupSuffix;

    /// <summary>Runs after the temporary file is on disk and before it replaces the save; tests crash here.</summary>
    internal Action? AfterTempWritten { get; set; }

    public object? this[string key]
    {
        get => data.TryGetValue(key, out var value) ? value : null;
        set => data.Set(key, value!);
    }

    public bool ContainsKey(string key) => data.ContainsKey(key);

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
            return defaultValue;
        }
        data.Set(key, result!);
        return result;
    }

    /// <summary>Writes every value to the file. A value the JSON writer cannot write throws and nothing is written.</summary>
    public void Save()
    {
        var json = JsonSerializer.SerializeToUtf8Bytes(data, SaveJson.Options);
        try
        {
            var text = Encoding.ASCII.GetBytes(Convert.ToBase64String(encryptor.EncryptBytes(json)));
            WriteAtomically(text);
            Brivaner.LogFormat("Saving {0} successfully", path);
        }
        catch (Exception e)
        {
            Brivaner.LogErrorFormat("Saving {0} error {1} {2}", path, e.Message, e.StackTrace);
        }
    }

    private void WriteAtomically(byte[] bytes)
    {
        var temp = path + TempSuffix;
        using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        AfterTempWritten?.Invoke();
        if (File.Exists(path)) File.Replace(temp, path, BackupPath, ignoreMetadataErrors: true);
        else File.Move(temp, path, overwrite: true);
    }

    // ---- opening ----

    private PersistentData? Open()
    {
        if (File.Exists(path))
        {
            if (TryRead(path, out var read)) return read;
            MoveAside(path);
        }
        // No readable save: the previous one, kept by the last save, is the player's latest progress.
        if (File.Exists(BackupPath))
        {
            if (TryRead(BackupPath, out var read))
            {
                Brivaner.LogFormat("Restored the save from {0}", BackupPath);
                return read;
            }
            MoveAside(BackupPath);
        }
        return null;
    }

    private bool TryRead(string file, out PersistentData? read)
    {
        try
        {
            var plain = encryptor.Decrypt(File.ReadAllText(file, Encoding.UTF8));
            read = JsonSerializer.Deserialize<PersistentData>(plain, SaveJson.Options);
            return true;
        }
        catch (Exception e)
        {
            Brivaner.LogErrorFormat("Exception deserialize {0}: {1} {2}", file, e.Message, e.StackTrace);
            read = null;
            return false;
        }
    }

    /// <summary>Keeps an unreadable file under a new name, so no later save can overwrite it.</summary>
    private static void MoveAside(string file)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = file + UnreadableSuffix + stamp;
        for (var n = 1; File.Exists(target); n++) target = file + UnreadableSuffix + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(file, target);
            Brivaner.LogErrorFormat("The unreadable save {0} was moved to {1}", file, target);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Brivaner.LogErrorFormat("The unreadable save {0} could not be moved aside: {1}", file, e.Message);
        }
    }
}
