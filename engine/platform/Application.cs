using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The program as the game sees it: where it may store files, its frame-rate settings, and the
/// focus, pause (minimised) and quit notifications. Each run keeps its own (<see cref="RunState"/>).
/// </summary>
public static class Application
{
    private static ApplicationState S => RunState.Current.App;

    /// <summary>
    /// The program's short name, in lower case: the name of its data folder and, upper-cased, of the
    /// environment variable that moves it. The program sets it before the data folder is first asked for.
    /// </summary>
    public static string ProductName
    {
        get => S.ProductName;
        set => S.ProductName = value;
    }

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
            var s = S;
            if (s.DataPath != null) return s.DataPath;
            var env = Environment.GetEnvironmentVariable(DataDirVariable);
            var path = !string.IsNullOrWhiteSpace(env)
                ? env
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), s.ProductName);
            path = Path.GetFullPath(path);
            Directory.CreateDirectory(path);
            s.DataPath = path;
            return path;
        }
        set
        {
            var full = Path.GetFullPath(value);
            Directory.CreateDirectory(full);
            S.DataPath = full;
        }
    }

    /// <summary>The folder of the shipped data files (tables, maps, fonts).</summary>
    public static string ContentPath
    {
        get => S.ContentPath ?? FoundContent.Value;
        set => S.ContentPath = value;
    }

    // Where the shipped files are does not change while the program runs: found once, for every run.
    private static readonly Lazy<string> FoundContent = new(FindContent);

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
    public static int TargetFrameRate
    {
        get => S.TargetFrameRate;
        set => S.TargetFrameRate = value;
    }

    /// <summary>The display's refresh rate, reported by the backend.</summary>
    public static int DisplayRefreshRate
    {
        get => S.DisplayRefreshRate;
        set => S.DisplayRefreshRate = value;
    }

    /// <summary>
    /// The program's window in the desktop's pixels, as the backend last measured it. The game's
    /// screen keeps its own size; the backend scales it into the window.
    /// </summary>
    public static System.Numerics.Vector2 WindowSize
    {
        get => S.WindowSize;
        set => S.WindowSize = value;
    }

    public static bool IsFocused => S.IsFocused;
    public static bool IsPaused => S.IsPaused;
    public static bool IsQuitting => S.IsQuitting;
    public static bool QuitRequested => S.QuitRequested;

    public static string Platform => OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "macOS" : "Linux";
    public static string DeviceModel => Environment.MachineName;
    public static string OperatingSystemName => System.Runtime.InteropServices.RuntimeInformation.OSDescription;
    public static string SystemLanguage => System.Globalization.CultureInfo.InstalledUICulture.EnglishName;

    public static string Version
    {
        get => S.Version;
        set => S.Version = value;
    }

    /// <summary>
    /// Opens a fixed link in the desktop's browser and says whether a browser took it; without an
    /// opener (headless) the link is only logged.
    /// </summary>
    public static Func<string, bool>? UrlOpener
    {
        get => S.UrlOpener;
        set => S.UrlOpener = value;
    }

    /// <summary>Hands the link to the opener; false when there is none or it could not open it.</summary>
    public static bool OpenUrl(string url)
    {
        Log.Info("Open " + url);
        return UrlOpener?.Invoke(url) ?? false;
    }

    /// <summary>The app's package identifier, as the platform store knows it.</summary>
    public static string Identifier
    {
        get => S.Identifier;
        set => S.Identifier = value;
    }

    /// <summary>Raised with true when the window gains the focus, false when it loses it.</summary>
    public static event Action<bool>? FocusChanged
    {
        add => S.FocusChanged += value;
        remove => S.FocusChanged -= value;
    }

    /// <summary>Raised with true when the program goes to the background (minimised), false when back.</summary>
    public static event Action<bool>? PauseChanged
    {
        add => S.PauseChanged += value;
        remove => S.PauseChanged -= value;
    }

    /// <summary>Raised once when the program is about to quit.</summary>
    public static event Action? Quitting
    {
        add => S.Quitting += value;
        remove => S.Quitting -= value;
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit() => S.QuitRequested = true;

    public static void NotifyFocus(bool focused)
    {
        var s = S;
        if (s.IsFocused == focused) return;
        s.IsFocused = focused;
        Raise(() => s.FocusChanged?.Invoke(focused), "focus change");
    }

    public static void NotifyPause(bool paused)
    {
        var s = S;
        if (s.IsPaused == paused) return;
        s.IsPaused = paused;
        Raise(() => s.PauseChanged?.Invoke(paused), "pause change");
    }

    public static void NotifyQuitting()
    {
        var s = S;
        if (s.IsQuitting) return;
        s.IsQuitting = true;
        Raise(() => s.Quitting?.Invoke(), "quit");
    }

    private static void Raise(Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Exception(e, $"Application {what} listener"); }
    }

    /// <summary>Forgets listeners and flags; a new host calls it so runs do not leak into each other.</summary>
    public static void Reset() => S.ResetRun();
}

/// <summary>One run's view of the program, behind the static <see cref="Application"/>.</summary>
internal sealed class ApplicationState
{
    public string? DataPath;
    public string ProductName = "app";
    public string? ContentPath;
    public int TargetFrameRate = 60;
    public int DisplayRefreshRate = 60;
    public System.Numerics.Vector2 WindowSize = new(540, 960);
    public bool IsFocused = true;
    public bool IsPaused;
    public bool IsQuitting;
    public bool QuitRequested;
    public string Version = "0.1.0";
    public Func<string, bool>? UrlOpener;
    public string Identifier = "app";
    public Action<bool>? FocusChanged;
    public Action<bool>? PauseChanged;
    public Action? Quitting;

    public void ResetRun()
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
