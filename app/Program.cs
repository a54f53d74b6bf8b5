using System.Globalization;
using Engine.Core;
using Engine.Platform;

namespace Varnholt.App;

/// <summary>
/// The desktop program. Exit codes: 0 after a clean quit, 1 when it stopped on an error (no window
/// could open, the data folder is unusable or in use by another copy of the game, the game
/// failed), 2 on a bad command line (an unknown option or scene, a value or a --data-dir or
/// --screenshot path that cannot be used). Everything that can be checked before the window opens
/// is checked then, and reported in one line.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Application.ProductName = "varnholt";
        Application.Identifier = "com.brivane.varnholt";
        Varnholt.Content.Art.GamePlaceholderArt.Install();

        AppOptions options;
        try
        {
            options = AppOptions.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"Varnholt: {e.Message}");
            Console.Error.WriteLine(AppOptions.Usage);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(AppOptions.Usage);
            return 0;
        }
        if (options.BareWindow) return GameWindow.RunBare();
        if (!SceneChooser.IsKnown(options.Scene))
            return Fail(2, $"there is no scene '{options.Scene}'; the scenes are {string.Join(", ", SceneChooser.Names)}");
        if (options.ScreenshotPath != null && StartupChecks.ScreenshotProblem(options.ScreenshotPath) is { } shotProblem)
            return Fail(2, $"cannot write --screenshot {Path.GetFullPath(options.ScreenshotPath)}: {shotProblem}");

        string dataPath;
        if (options.DataDir != null)
        {
            if (StartupChecks.DataDirProblem(options.DataDir) is { } problem)
                return Fail(2, $"cannot use --data-dir {Path.GetFullPath(options.DataDir)}: {problem}");
            Application.PersistentDataPath = options.DataDir;
            dataPath = Application.PersistentDataPath;
        }
        else
        {
            var fromEnvironment = !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(Application.DataDirVariable));
            var where = fromEnvironment ? $" (from {Application.DataDirVariable})" : "";
            try
            {
                dataPath = Application.PersistentDataPath;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                return Fail(1, $"cannot use the data folder{where}: {e.Message}");
            }
            if (StartupChecks.DataDirProblem(dataPath) is { } problem)
                return Fail(1, $"cannot use the data folder {dataPath}{where}: {problem}");
        }

        // One copy of the game per data folder: a second would save over the first's progress.
        using var folderLock = DataFolderLock.TryAcquire(dataPath, out var heldElsewhere, out var lockProblem);
        if (heldElsewhere)
            return Fail(1, $"the data folder {dataPath} is in use by another copy of the game: close that one first, or start this one with its own --data-dir");

        FileSink? fileLog = null;
        Log.AddSink(ConsoleSink.Instance);
        try
        {
            if (lockProblem != null) Log.Warning($"The data folder {dataPath} could not be locked for this copy of the game ({lockProblem}); a second copy on it would not be stopped");
            try
            {
                fileLog = new FileSink(Path.Combine(dataPath, "varnholt.log"));
                Log.AddSink(fileLog);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Could not open the log file in {dataPath}: {e.Message}");
            }
            AppDomain.CurrentDomain.UnhandledException += (_, e) =>
                Log.Error($"Unhandled exception on a background thread: {e.ExceptionObject}");
            TaskScheduler.UnobservedTaskException += (_, e) =>
            {
                Log.Exception(e.Exception, "Unobserved task exception");
                e.SetObserved();
            };

            Log.Info($"Varnholt {Application.Version} on {Application.OperatingSystemName}; data in {dataPath}");
            // The settings' store and community links are fixed https addresses: the desktop's browser opens them.
            Application.UrlOpener = url =>
            {
                if (!url.StartsWith("https://", StringComparison.Ordinal)) return false;
                try
                {
                    using var browser = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo(url) { UseShellExecute = true });
                    return browser != null;
                }
                catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
                {
                    Log.Warning("Cannot open " + url + ": " + e.Message);
                    return false;
                }
            };
            new GameWindow(options)
            {
                // Raylib cannot go on without its window: say why, keep it in the log, and end here.
                WindowFailed = reason =>
                {
                    var line = $"cannot open the game window ({reason}): the game needs a desktop session with OpenGL 3.3";
                    fileLog?.Write(LogLevel.Error, line);
                    fileLog?.Dispose();
                    Console.Out.Flush();
                    Console.Error.WriteLine("Varnholt: " + line);
                    Environment.Exit(1);
                },
            }.Run();
            return 0;
        }
        catch (ScreenshotFailedException e)
        {
            Log.Error(e.Message);
            return 1;
        }
        catch (Exception e)
        {
            Log.Exception(e, "Varnholt stopped");
            return 1;
        }
        finally
        {
            if (fileLog != null)
            {
                Log.RemoveSink(fileLog);
                fileLog.Dispose();
            }
            Log.RemoveSink(ConsoleSink.Instance);
        }
    }

    private static int Fail(int code, string message)
    {
        Console.Error.WriteLine("Varnholt: " + message);
        return code;
    }
}
