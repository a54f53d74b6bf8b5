using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Time;
using Raylib_cs;

namespace Varnholt.App;

/// <summary>
/// The desktop window: opens it (or reports in one line why it cannot), wires the engine to Raylib
/// and runs the <see cref="FrameLoop"/>, showing each frame letterboxed in the window.
/// </summary>
public sealed class GameWindow(AppOptions options)
{
    public const int ReferenceWidth = 540;
    public const int ReferenceHeight = 960;
    private const string Title = "Varnholt";
    private const int MinimumWidth = ReferenceWidth / 4;
    private const int MinimumHeight = ReferenceHeight / 4;
    private const int FixedRunSeed = 12345;

    /// <summary>
    /// Called with the reason when no window can open (no display, no OpenGL 3.3); it must end the
    /// process, because Raylib cannot go on from there.
    /// </summary>
    public Action<string> WindowFailed { get; init; } = reason => throw new InvalidOperationException(reason);

    /// <summary>Runs until the window closes, the game quits or the frame budget is spent.</summary>
    public void Run()
    {
        RaylibLog.Install();
        // The font's glyphs are rasterised on a worker while the window opens; the renderer uploads them.
        var font = RaylibFonts.Prepare(RaylibRenderer.FontPath);
        Task<bool>? audioStart = null;
        // A run of a set number of frames repeats itself: the same random and the same game time per frame.
        using var host = new EngineHost(options.Frames != null ? FixedRunSeed : null);
        if (options.Frames != null)
        {
            // ... and a wall clock that moves with the game's frames, from the moment the run began.
            var began = DateTime.Now;
            Brivane.Utils.TimeUtils.Clock = () => began + TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble);
        }
        // The game's content is built on a worker while the window opens; nothing else touches the
        // engine until it is done, and the first scene loads after it on this thread.
        var installed = SceneChooser.Install(host, options.Scene, options.DevTools);
        try
        {
            // The loop sleeps by itself while minimised, after telling the game; Raylib's own pause
            // would block before the game could save.
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
            RaylibLog.Opening(() => Raylib.InitWindow(ReferenceWidth, ReferenceHeight, Title), WindowFailed);
            if (!Raylib.IsWindowReady()) WindowFailed("the window did not open");
            XWindowErrors.Install();
            // The sound device opens only once there is a window: a sound library that complains on
            // standard error must not add to the one line a failed window says. It opens on a worker
            // while the window and the game are set up (a real device can take a while); the game
            // waits for it before its first scene, so every sound has its device.
            audioStart = Task.Run(TryStartAudio);
            RunInWindow(host, installed, audioStart, font);
        }
        finally
        {
            // Whatever stopped the run, a device that did open is closed.
            if (audioStart != null && AudioOpened(audioStart)) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The window as the game opens it, one cleared frame shown, and closed: the least any boot
    /// costs (the runtime's start, Raylib's, the window's), which bench/boot.sh measures beside the game's.
    /// </summary>
    public static int RunBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(ReferenceWidth, ReferenceHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Varnholt: the window did not open");
            return 1;
        }
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        Raylib.CloseWindow();
        return 0;
    }

    private static bool AudioOpened(Task<bool> audioStart)
    {
        try
        {
            return audioStart.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            return false; // the failure was reported where the run waited for the device
        }
    }

    private void RunInWindow(EngineHost host, Task installed, Task<bool> audioStart, Task<PreparedFont?> font)
    {
        // Escape belongs to the game (it is the back key); only the window's close button quits.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(MinimumWidth, MinimumHeight);
        var monitor = Raylib.GetCurrentMonitor();
        FitToMonitor(monitor);
        var refresh = Raylib.GetMonitorRefreshRate(monitor);
        if (refresh > 0) Application.DisplayRefreshRate = refresh;

        using var renderer = new RaylibRenderer(ReferenceWidth, ReferenceHeight, font);
        host.Runtime.Renderer = renderer;
        var audio = audioStart.GetAwaiter().GetResult();
        using var sound = audio ? new RaylibAudioBackend() : null;
        if (sound != null) Engine.Audio.AudioSystem.Of(host.Runtime).Backend = sound;
        if (options.Scene != null) Log.Info($"Scene '{options.Scene}' requested");
        if (options.DevTools) Log.Info("Development tools on: the game's cheat panel opens with F2");
        SceneChooser.Start(host, options.Scene, options.DevTools, installed);
        if (options.DevTools) Varnholt.DevScenes.DevToolsKeys.Create();
        var latch = QuickClickLatch.TryCreate(Title, MinimumWidth, MinimumHeight);
        Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, display {Application.DisplayRefreshRate} Hz, audio {(audio ? "on" : "off")}"
            + (latch == null ? ", quick clicks read from frame state only" : ""));

        using var signals = QuitSignals.Install();
        var memory = new MemoryHousekeeping();
        var loop = new FrameLoop(host, new RaylibWindow(renderer, new RaylibInput(latch))) { StopRequested = () => signals.Requested, AfterFrame = memory.AfterFrame };
        // Without the display no window call can be made again, the screenshot's neither: only the quit and its save.
        XWindowErrors.DisplayLost = () =>
        {
            host.Quit();
            Log.Info($"Quit after {loop.Frames} frames");
        };
        FrameReport? report = null;
        try
        {
            loop.Run(options.Frames, options.Frames != null ? FrameLoop.FixedFrameSeconds : null);
        }
        finally
        {
            // The game quits (and saves) before anything else can fail, the screenshot included;
            // what the last frame drew is noted first, while its scene still stands.
            var frames = loop.Frames;
            if (options.ScreenshotPath != null) report = FrameReport.Capture(host);
            host.Quit();
            Log.Info($"Quit after {frames} frames");
        }
        if (options.ScreenshotPath != null) WriteScreenshot(renderer, options.ScreenshotPath, report);
    }

    private static void WriteScreenshot(RaylibRenderer renderer, string path, FrameReport? report)
    {
        try
        {
            renderer.SaveScreenshot(path);
            if (report != null) File.WriteAllText(FrameReport.SidecarPath(path), report.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScreenshotFailedException(Path.GetFullPath(path), e.Message);
        }
        Log.Info($"Screenshot of frame {Engine.Time.Time.FrameCount} written to {Path.GetFullPath(path)}");
    }

    /// <summary>Shrinks the window, keeping its shape, when the monitor is too short for it, and centres it.</summary>
    private static void FitToMonitor(int monitor)
    {
        var monitorWidth = Raylib.GetMonitorWidth(monitor);
        var monitorHeight = Raylib.GetMonitorHeight(monitor);
        if (monitorWidth <= 0 || monitorHeight <= 0) return;
        var room = new Vector2(monitorWidth, monitorHeight) * 0.9f;
        var scale = MathF.Min(1f, MathF.Min(room.X / ReferenceWidth, room.Y / ReferenceHeight));
        if (scale >= 1f) return;
        var width = (int)(ReferenceWidth * scale);
        var height = (int)(ReferenceHeight * scale);
        Raylib.SetWindowSize(width, height);
        var origin = Raylib.GetMonitorPosition(monitor);
        Raylib.SetWindowPosition((int)origin.X + (monitorWidth - width) / 2, (int)origin.Y + (monitorHeight - height) / 2);
    }

    /// <summary>Opens the sound device if there is one; the game runs silent without it.</summary>
    private static bool TryStartAudio()
    {
        try
        {
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return true;
            Log.Warning("No audio device: running without sound");
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or InvalidOperationException)
        {
            Log.Warning($"Audio could not start ({e.Message}): running without sound");
        }
        return false;
    }
}

/// <summary>The last frame could not be written where --screenshot said; the message is the one line to show.</summary>
public sealed class ScreenshotFailedException(string path, string reason) : IOException($"could not write the screenshot to {path}: {reason}");
