using System.Globalization;
using Engine;

namespace Varnholt.App;

public static class Program
{
    public static int Main(string[] args)
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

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
            Console.WriteLine("Scenes for --scene: " + string.Join(", ", SceneChooser.Names));
            return 0;
        }

        FileSink? fileLog = null;
        Log.AddSink(ConsoleSink.Instance);
        try
        {
            if (options.DataDir != null) Application.PersistentDataPath = options.DataDir;
            var dataPath = Application.PersistentDataPath;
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
            new GameWindow(options).Run();
            return 0;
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
}
