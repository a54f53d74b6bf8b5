using Engine.Core;

namespace Integration.Tests;

/// <summary>
/// A data folder of the test's own with the log watched (a <see cref="SaveScope"/> that watches the
/// log), given back and removed after the test.
/// </summary>
public abstract class GameDataFolder : IDisposable
{
    private readonly SaveScope _save;

    protected GameDataFolder(string name) => _save = new SaveScope(name, watchLog: true);

    protected string DataDir => _save.Directory;

    protected MemorySink Logged => _save.Logged!;

    /// <summary>What the test set up beyond the folder (a host it keeps), let go before the folder is.</summary>
    protected virtual void Release() { }

    public void Dispose()
    {
        Release();
        _save.Dispose();
        GC.SuppressFinalize(this);
    }
}
