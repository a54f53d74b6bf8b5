namespace Engine.Platform;

/// <summary>
/// The claim of one running copy of the game on its data folder: a lock file held open without
/// sharing for as long as the copy runs. Two copies on one folder would each save over the other's
/// progress, the last to quit undoing the other's claims; a second copy finds the folder held and
/// stops before it reads anything. The lock is the operating system's on the open file (an
/// advisory lock on Linux and macOS, a sharing lock on Windows), so it ends with the process that
/// holds it, however that process ends: a copy that was killed leaves the file behind, never the lock.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "varnholt.lock";

    private readonly FileStream _file;

    private DataFolderLock(FileStream file, string path)
    {
        _file = file;
        Path = path;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the folder for this process. Null when it cannot: <paramref name="heldElsewhere"/> is
    /// true when another process holds the folder; otherwise no lock file could be made there (the
    /// caller may run unlocked, as the game did before folders were locked) and
    /// <paramref name="problem"/> says why.
    /// </summary>
    public static DataFolderLock? TryAcquire(string folder, out bool heldElsewhere, out string? problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        var path = System.IO.Path.Combine(folder, FileName);
        heldElsewhere = false;
        problem = null;
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 1), path);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            heldElsewhere = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    // A sharing or lock violation on Windows; on Unix the lock's EWOULDBLOCK (11 on Linux, 35 on macOS).
    private static bool IsHeldElsewhere(IOException e) => OperatingSystem.IsWindows()
        ? (e.HResult & 0xFFFF) is 0x20 or 0x21
        : e.HResult is 11 or 35;

    public void Dispose() => _file.Dispose();
}
