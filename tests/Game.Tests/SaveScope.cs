using Brivane.Storage;
using Engine.Platform;

namespace Game.Tests;

/// <summary>A fresh, empty save store in a temporary directory for the length of a test.</summary>
public sealed class SaveScope : IDisposable
{
    private readonly string _previousPath;

    public SaveScope()
    {
        _previousPath = Application.PersistentDataPath;
        Directory = Path.Combine(Path.GetTempPath(), "varnholt-game-" + Guid.NewGuid().ToString("N"));
        System.IO.Directory.CreateDirectory(Directory);
        Application.PersistentDataPath = Directory;
        GameData.Clear();
    }

    public string Directory { get; }

    /// <summary>Writes the store and forgets it, as quitting and starting again do.</summary>
    public void SaveAndRestart()
    {
        GameData.Save();
        GameData.Clear();
    }

    public void Dispose()
    {
        GameData.Clear();
        Application.PersistentDataPath = _previousPath;
        try { System.IO.Directory.Delete(Directory, recursive: true); }
        catch (IOException) { }
    }
}
