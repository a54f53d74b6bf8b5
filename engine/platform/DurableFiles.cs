using System.Runtime.InteropServices;

namespace Engine.Platform;

/// <summary>
/// Makes a finished file replacement survive a power cut. Renaming a file into place changes its
/// folder, and on Linux and macOS the folder's entry reaches the disk only when the folder itself
/// is flushed. Windows journals the rename with the file system and has no folder flush, so there
/// the call does nothing.
/// </summary>
public static partial class DurableFiles
{
    /// <summary>Flushes the folder's entries to the disk where the system allows it; false when it could not.</summary>
    public static bool FlushDirectory(string directory)
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        if (OperatingSystem.IsWindows()) return true;
        var fd = Open(directory, 0 /* O_RDONLY */);
        if (fd < 0) return false;
        try
        {
            return Fsync(fd) == 0;
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close", SetLastError = true)]
    private static partial int Close(int fd);
}
