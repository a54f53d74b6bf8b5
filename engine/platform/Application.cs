using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The program as the game sees it: where it may store files, its frame-rate settings, and the
/// focus, pause (minimised) and quit notifications.
/// </summary>
public static class Application
{
    private static string? s_dataPath;

    /// <summary>
    /// The program's short name, in lower case: the name of its data folder and, upper-cased, of the
    /// environment variable that moves it. The program sets it before the data folder is first asked for.
    /// </summary>
    public static string ProductName { get; set; } = "app";

    /// <summary>The environment variable that moves the data directory ("APP_DATA_DIR" for "app").</summary>
    public static string DataDirVariable => ProductName.ToUpperInvariant() + "_DATA_DIR";

    /// <summary>
    /// The per-user folder for saves, caches and logs: the --data-dir option, else the variable
    /// <see cref="DataDirVariable"/>, else the user's application-data folder under <see cref="ProductName"/>.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            if (s_dataPath != null) return s_dataPath;
            var env = Environment.GetEnvironmentVariable(DataDirVariable);
            var path = !string.IsNullOrWhiteSpace(env)
                ? env
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), ProductName);
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(path);
            s_dataPath = path;
            return path;
        }
        set
        {
            var full = Path.GetFullPath(value);
            Directory.CreateDirectory(full);
            s_dataPath = full;
        }
    }

    /// <summary>The folder of the shipped data files (tables, maps, fonts).</summary>
    public static string ContentPath { get; set; } = FindContent();

    private static string FindContent()
    {
        var here = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(here)) return here;
        // Tests and tools run from bin folders inside the source tree: look upwards.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate) && File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")))
                return candidate;
        }
        return here;
    }

    /// <summary>Frames per second the loop aims at; 0 or less means as fast as the display allows.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>The display's refresh rate, reported by the backend.</summary>
    public static int DisplayRefreshRate { get; set; } = 60;

    /// <summary>
    /// The program's window in the desktop's pixels, as the backend last measured it. The game's
    /// screen keeps its own size; the backend scales it into the window.
    /// </summary>
    public static System.Numerics.Vector2 WindowSize { get; set; } = new(540, 960);

    public static bool IsFocused { get; private set; } = true;
    public static bool IsPaused { get; private set; }
    public static bool IsQuitting { get; private set; }
    public static bool QuitRequested { get; private set; }

    public static string Platform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";
    public static string DeviceModel => Environment.MachineName;
    public static string OperatingSystemName => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public static string SystemLanguage => System.Globalization.CultureInfo.InstalledUICulture.EnglishName;
    public static string Version { get; set; } = "0.1.0";

    /// <summary>Opens a fixed link in the desktop's browser; without an opener (headless) the link is only logged.</summary>
    public static Action<string>? UrlOpener { get; set; }

    public static void OpenUrl(string url)
    {
        Log.Info("Open " + url);
        UrlOpener?.Invoke(url);
    }

    /// <summary>The app's package identifier, as the platform store knows it.</summary>
    public static string Identifier { get; set; } = "app";

    /// <summary>Raised with true when the window gains the focus, false when it loses it.</summary>
    public static event Action<bool>? FocusChanged;

    /// <summary>Raised with true when the program goes to the background (minimised), false when back.</summary>
    public static event Action<bool>? PauseChanged;

    /// <summary>Raised once when the program is about to quit.</summary>
    public static event Action? Quitting;

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => QuitRequested = true;

    public static void NotifyFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        Raise(() => FocusChanged?.Invoke(focused), "focus change");
    }

    public static void NotifyPause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Raise(() => PauseChanged?.Invoke(paused), "pause change");
    }

    public static void NotifyQuitting()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        Raise(() => Quitting?.Invoke(), "quit");
    }

    private static void Raise(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"Application {what} listener"); }
    }

    /// <summary>Forgets listeners and flags; a new host calls it so runs do not leak into each other.</summary>
    public static void Reset()
    {
        FocusChanged = null;
        PauseChanged = null;
        Quitting = null;
        IsFocused = true;
        IsPaused = false;
        IsQuitting = false;
        QuitRequested = false;
    }
}
