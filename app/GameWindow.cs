using System.Numerics;
using Engine;
using Raylib_cs;

namespace Varnholt.App;

/// <summary>
/// The desktop window and its real-time loop: each frame reads input, steps the engine with the
/// real frame time, and shows the frame letterboxed in the window.
/// </summary>
public sealed class GameWindow(AppOptions options)
{
    public const int ReferenceWidth = 540;
    public const int ReferenceHeight = 960;
    private const string Title = "Varnholt";
    private const int MinimumFrameRate = 60;

    private int _appliedFrameRate = -1;

    /// <summary>Runs until the window closes, the game quits or the frame budget is spent.</summary>
    public void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(ReferenceWidth, ReferenceHeight, Title);
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("Could not open the window: the program needs a desktop with OpenGL 3.3");

        var audio = false;
        try
        {
            // Escape belongs to the game (it closes popups); only the window's close button quits.
            Raylib.SetExitKey(KeyboardKey.Null);
            Raylib.SetWindowMinSize(ReferenceWidth / 4, ReferenceHeight / 4);
            var monitor = Raylib.GetCurrentMonitor();
            FitToMonitor(monitor);
            var refresh = Raylib.GetMonitorRefreshRate(monitor);
            if (refresh > 0) Application.DisplayRefreshRate = refresh;
            audio = TryStartAudio();

            using var renderer = new RaylibRenderer(ReferenceWidth, ReferenceHeight);
            using var host = new EngineHost();
            host.Runtime.Renderer = renderer;
            using var sound = audio ? new RaylibAudioBackend() : null;
            if (sound != null) Engine.Audio.AudioSystem.Of(host.Runtime).Backend = sound;
            if (options.Scene != null) Log.Info($"Scene '{options.Scene}' requested");
            if (options.DevTools) Log.Info("Development tools on: the game's cheat panel opens with F2");
            SceneChooser.Start(host, options.Scene, options.DevTools);
            if (options.DevTools) Varnholt.Content.DevToolsKeys.Create();
            Log.Info($"Window {Raylib.GetScreenWidth()}x{Raylib.GetScreenHeight()}, display {Application.DisplayRefreshRate} Hz, audio {(audio ? "on" : "off")}");

            var input = new RaylibInput();
            var frames = 0;
            while (!Raylib.WindowShouldClose() && !Application.QuitRequested && (options.Frames is not { } budget || frames < budget))
            {
                ApplyFrameRate();
                TrackWindowState();
                input.Poll(host.Input, renderer.Letterbox);
                host.Step(frames == 0 ? 1f / _appliedFrameRate : Raylib.GetFrameTime());
                renderer.Present();
                frames++;
            }

            try
            {
                if (options.ScreenshotPath != null)
                {
                    renderer.SaveScreenshot(options.ScreenshotPath);
                    Log.Info($"Screenshot of frame {Engine.Time.FrameCount} written to {Path.GetFullPath(options.ScreenshotPath)}");
                }
            }
            finally
            {
                // A screenshot that cannot be written still fails the run, but the game quits (and saves) first.
                host.Quit();
                Log.Info($"Quit after {frames} frames");
            }
        }
        finally
        {
            if (audio) Raylib.CloseAudioDevice();
            Raylib.CloseWindow();
        }
    }

    /// <summary>Losing the focus and being minimised are how the desktop sends the game to the background.</summary>
    private static void TrackWindowState()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused != Application.IsFocused) Log.Info(focused ? "Window focused" : "Window lost the focus");
        Application.NotifyFocus(focused);
        var minimised = Raylib.IsWindowMinimized();
        if (minimised != Application.IsPaused) Log.Info(minimised ? "Window minimised" : "Window restored");
        Application.NotifyPause(minimised);
    }

    private void ApplyFrameRate()
    {
        var wanted = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : Application.DisplayRefreshRate;
        wanted = Math.Max(wanted, MinimumFrameRate);
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        Raylib.SetTargetFPS(wanted);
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
