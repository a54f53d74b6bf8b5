using System.Globalization;

namespace Varnholt.App;

/// <summary>The command line of the desktop program.</summary>
public sealed class AppOptions
{
    /// <summary>Quit cleanly after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; private set; }

    /// <summary>Where the last frame is written as PNG before quitting; null writes nothing.</summary>
    public string? ScreenshotPath { get; private set; }

    /// <summary>Overrides the folder for saves and logs.</summary>
    public string? DataDir { get; private set; }

    /// <summary>The scene to open instead of the normal start-up, by name.</summary>
    public string? Scene { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>Opens the window, shows one cleared frame and closes it: what booting costs before the game's own work.</summary>
    public bool BareWindow { get; private set; }

    /// <summary>Turns on the development tools' keys (F5 to F10) in every scene, and the game's cheat panel (F2).</summary>
    public bool DevTools { get; private set; }

    /// <summary>The --help text, listing the scenes --scene opens.</summary>
    public static string Usage
    {
        get
        {
            var text = new System.Text.StringBuilder(
                """
                Usage: Varnholt [options]

                  --frames N          quit cleanly after N frames
                  --screenshot PATH   write the last frame as a PNG file before quitting
                  --data-dir PATH     folder for saves and logs (default: the per-user
                                      application-data folder; VARNHOLT_DATA_DIR also sets it)
                  --dev-tools         development keys: F5 restart from the first scene,
                                      F6 reload navigation, F7/F8/F9 reset, log and write
                                      the test records, F10 show the test ranges;
                                      in the game, F2 opens the cheat panel
                  --bare-window       open the window, show one empty frame and quit (the
                                      yardstick bench/boot.sh holds the boot against)
                  --scene NAME        open a development scene instead of the game:

                """);
            var width = SceneChooser.DevScenes.Max(s => s.Name.Length) + 2;
            foreach (var scene in SceneChooser.DevScenes)
                text.Append("      ").Append(scene.Name.PadRight(width)).Append(scene.Purpose).Append('\n');
            text.Append(
                """
                  --help              show this text

                Exit codes: 0 after a clean quit, 1 when it stopped on an error, 2 on a bad command line.
                """);
            return text.ToString();
        }
    }

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a readable message on bad input.</summary>
    public static AppOptions Parse(IReadOnlyList<string> args)
    {
        var options = new AppOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string Value()
            {
                if (inline != null) return inline;
                if (i + 1 >= args.Count) throw new FormatException($"{arg} needs a value");
                return args[++i];
            }

            switch (arg)
            {
                case "--frames":
                    var text = Value();
                    if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        throw new FormatException($"--frames needs a whole number of at least 1, not '{text}'");
                    options.Frames = frames;
                    break;
                case "--screenshot":
                    options.ScreenshotPath = NonEmpty(arg, Value());
                    break;
                case "--data-dir":
                    options.DataDir = NonEmpty(arg, Value());
                    break;
                case "--scene":
                    options.Scene = NonEmpty(arg, Value());
                    break;
                case "--dev-tools":
                    options.DevTools = true;
                    break;
                case "--bare-window":
                    options.BareWindow = true;
                    break;
                case "--help" or "-h" or "-?":
                    options.ShowHelp = true;
                    break;
                default:
                    throw new FormatException($"unknown option '{args[i]}'");
            }
        }
        return options;
    }

    private static string NonEmpty(string option, string value) =>
        string.IsNullOrWhiteSpace(value) ? throw new FormatException($"{option} needs a value") : value;
}
