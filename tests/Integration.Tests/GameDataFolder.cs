using Brivane.Storage;
using Engine.Core;
using Engine.Platform;

namespace Integration.Tests;

/// <summary>
/// A data folder of the test's own with the log watched: the save store points at a fresh folder
/// and a sink collects the log while the test runs; both are given back, and the folder removed,
/// after it.
/// </summary>
public abstract class GameDataFolder : IDisposable
{
    protected GameDataFolder(string name)
    {
        DataDir = Path.Combine(Path.GetTempPath(), "varnholt-" + name + "-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Application.PersistentDataPath = DataDir;
        GameData.Clear();
        Log.AddSink(Logged);
    }

    protected string DataDir { get; }

    protected MemorySink Logged { get; } = new();

    /// <summary>What the test set up beyond the folder (a host it keeps), let go before the folder is.</summary>
    protected virtual void Release() { }

    public void Dispose()
    {
        Release();
        Log.RemoveSink(Logged);
        GameData.Clear();
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
