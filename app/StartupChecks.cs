namespace Varnholt.App;

/// <summary>
/// The checks made before the window opens, so a path the program cannot use is reported in one
/// line naming the path and the reason, not as a trace after a minute of play. Each returns null
/// when the path is fine, else the reason in a few plain words.
/// </summary>
internal static class StartupChecks
{
    /// <summary>Whether saves and logs can live in this folder: it exists or can be made, and a file can be written in it.</summary>
    public static string? DataDirProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "it is not a valid path";
        }
        if (DanglingLink(full) is { } target) return $"it is a link to {target}, which does not exist";
        if (File.Exists(full)) return "it is a file, not a folder";
        if (FileOnTheWay(full) is { } file) return DanglingLink(file) is { } leadsTo ? $"{file} is a link to {leadsTo}, which does not exist" : $"{file} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(full);
            var probe = Path.Combine(full, $".write-test-{Environment.ProcessId}");
            using (File.Create(probe, 1, FileOptions.DeleteOnClose)) { }
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Describe(e, full);
        }
    }

    /// <summary>Whether the screenshot can be written there: a .png path, not a folder, in a folder that exists or can be made and takes files.</summary>
    public static string? ScreenshotProblem(string path)
    {
        string full;
        try
        {
            full = Path.GetFullPath(path);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return "it is not a valid path";
        }
        if (!string.Equals(Path.GetExtension(full), ".png", StringComparison.OrdinalIgnoreCase))
            return "the screenshot is a PNG file: give a path ending in .png";
        if (Directory.Exists(full)) return "it is a folder";
        var folder = Path.GetDirectoryName(full);
        if (string.IsNullOrEmpty(folder)) return "it is not a valid path";
        if (FileOnTheWay(full) is { } file) return $"{file} is a file, not a folder";
        try
        {
            Directory.CreateDirectory(folder);
            // Opened as the writer will open it, without truncating a file that is already there.
            var existed = File.Exists(full);
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write, FileShare.ReadWrite)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Describe(e, full);
        }
    }

    /// <summary>Where the path leads when it is a symbolic link to nothing (a file or a folder that is gone); null otherwise.</summary>
    private static string? DanglingLink(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is not { } link) return null;
        try
        {
            if (info.ResolveLinkTarget(returnFinalTarget: true) is not { } final) return null;
            return File.Exists(final.FullName) || Directory.Exists(final.FullName) ? null : final.FullName;
        }
        catch (IOException)
        {
            return link; // a loop of links leads nowhere either
        }
    }

    /// <summary>The nearest existing ancestor of the path when it is a file (so no folder can be made under it).</summary>
    private static string? FileOnTheWay(string full)
    {
        for (var dir = Path.GetDirectoryName(full); !string.IsNullOrEmpty(dir); dir = Path.GetDirectoryName(dir))
        {
            if (Directory.Exists(dir)) return null;
            if (File.Exists(dir)) return dir;
        }
        return null;
    }

    private static string Describe(Exception e, string path) => e switch
    {
        UnauthorizedAccessException => "permission denied",
        PathTooLongException => "the path is too long",
        DirectoryNotFoundException => "a folder on the way does not exist and cannot be made",
        // The platform's own words, without the path it repeats.
        _ => e.Message.Replace($"'{path}'", "it", StringComparison.Ordinal).TrimEnd('.'),
    };
}
