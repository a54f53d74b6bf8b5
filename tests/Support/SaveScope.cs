using Brivane.Storage;
using Engine.Core;
using Engine.Platform;

namespace Tests.Support;

/// <summary>
/// A fresh, empty save store in a data folder of its own for the length of a test (or a report): the
/// current run's saves go to the folder, the store held in memory is dropped, and, when asked, a sink
/// collects the run's log. The folder is removed after it.
/// </summary>
public sealed class SaveScope : IDisposable
{
    private readonly string _previousPath;

    public SaveScope(string name = "game", bool watchLog = false)
    {
        _previousPath = Application.PersistentDataPath;
        Directory = Path.Combine(Path.GetTempPath(), "varnholt-" + name + "-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        Application.PersistentDataPath = Directory;
        GameData.Clear();
        if (watchLog)
        {
            Logged = new MemorySink();
            Log.AddSink(Logged);
        }
    }

    public string Directory { get; }

    /// <summary>The run's log while the scope lasts, when it was asked to watch it.</summary>
    public MemorySink? Logged { get; }

    /// <summary>Writes the store and forgets it, as quitting and starting again do.</summary>
    public void SaveAndRestart()
    {
        GameData.Save();
        GameData.Clear();
    }

    public void Dispose()
    {
        if (Logged != null) Log.RemoveSink(Logged);
        GameData.Clear();
        Application.PersistentDataPath = _previousPath;
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}
