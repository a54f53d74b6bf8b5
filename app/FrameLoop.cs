using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Threading;

namespace Varnholt.App;

/// <summary>What the frame loop needs of the desktop window: Raylib's in the program, a stand-in in tests.</summary>
internal interface IDesktopWindow
{
    /// <summary>The player asked to close the window.</summary>
    bool CloseRequested { get; }

    bool IsFocused { get; }
    bool IsMinimised { get; }

    /// <summary>Seconds the last shown frame took, waiting included.</summary>
    float LastFrameSeconds { get; }

    void SetTargetFrameRate(int framesPerSecond);

    /// <summary>Copies what the mouse and keyboard did since the last frame into the engine's input.</summary>
    void ReadInput(Input input);

    /// <summary>Shows the frame the engine drew, then takes the window's events for the next one.</summary>
    void Present();

    /// <summary>
    /// Waits, using next to no processor time, until the window has an event (restored, closed ...)
    /// or a tenth of a second has passed, so that a quit asked from outside the window is heard.
    /// </summary>
    void SleepUntilEvent();
}

/// <summary>A measuring scene's hold on the loop: it may set input after the window's, and swap a frame for an empty one.</summary>
internal interface IFrameBench
{
    /// <summary>True when this frame is to be empty: no engine step, only the cleared frame target shown.</summary>
    bool EmptyFrame { get; }

    /// <summary>Called after the window's input is read, before the step: what the measured player presses.</summary>
    void AfterInput(Input input);

    /// <summary>Called after each frame is shown, empty or not, with the seconds its engine step took (0 for an empty one).</summary>
    void FrameShown(double stepSeconds);
}

/// <summary>
/// The real-time loop: each frame reads input, steps the engine with the real frame time and shows
/// the frame. The rule: losing the focus or being minimised is told to the game (which saves then)
/// in the very frame the window first reports it, before the loop sleeps; while minimised the loop
/// only sleeps until the window's next event, and the first frame after it steps one ordinary
/// frame's time, not the time spent away.
/// </summary>
internal sealed class FrameLoop(EngineHost host, IDesktopWindow window)
{
    /// <summary>The loop never aims lower than this, whatever the game asks.</summary>
    public const int MinimumFrameRate = 60;

    private int _appliedFrameRate = -1;

    /// <summary>The measuring scene in charge of the frames, if one runs.</summary>
    public static IFrameBench? Bench { get; set; }

    /// <summary>Asked before each frame; true ends the loop as a closed window does (a quit signal).</summary>
    public Func<bool> StopRequested { get; init; } = static () => false;

    /// <summary>Run after each frame shown (the window's memory rounds); none in tests.</summary>
    public Action? AfterFrame { get; init; }

    /// <summary>Frames the engine has stepped.</summary>
    public int Frames { get; private set; }

    /// <summary>The step of a run whose frames must not depend on the machine's speed.</summary>
    public const float FixedFrameSeconds = 1f / 60f;

    /// <summary>How long a frame of a fixed-step run waits for work in flight before going on without it.</summary>
    public static readonly TimeSpan BackgroundWaitLimit = TimeSpan.FromSeconds(60);

    /// <summary>
    /// Runs until the window closes, the game quits or <paramref name="frameBudget"/> frames have run.
    /// With <paramref name="fixedStep"/> every frame advances the game by that step and first waits
    /// for the work in flight on other threads, so the same frame shows the same picture on a fast
    /// and on a loaded machine.
    /// </summary>
    public void Run(int? frameBudget, float? fixedStep = null)
    {
        var fresh = true;
        while (!window.CloseRequested && !Application.QuitRequested && !StopRequested() && (frameBudget is not { } budget || Frames < budget))
        {
            ApplyFrameRate();
            TrackWindowState();
            if (window.IsMinimised)
            {
                window.SleepUntilEvent();
                fresh = true;
                continue;
            }
            window.ReadInput(host.Input);
            if (Bench is { } bench)
            {
                bench.AfterInput(host.Input);
                if (bench.EmptyFrame)
                {
                    // What every frame costs whatever it shows: the frame target cleared, scaled to the window, swapped.
                    host.Runtime.Renderer.BeginFrame(host.Runtime.ClearColor);
                    host.Runtime.Renderer.EndFrame();
                    window.Present();
                    bench.FrameShown(0);
                    continue;
                }
            }
            var stepStart = System.Diagnostics.Stopwatch.GetTimestamp();
            if (fixedStep is { } step)
            {
                if (!BackgroundWork.WaitIdle(BackgroundWaitLimit))
                    Log.Warning($"Work on other threads still running after {BackgroundWaitLimit.TotalSeconds:0} s; frame {Frames + 1} goes on without it");
                host.Step(step);
            }
            else host.Step(fresh ? 1f / _appliedFrameRate : window.LastFrameSeconds);
            fresh = false;
            var stepSeconds = System.Diagnostics.Stopwatch.GetElapsedTime(stepStart).TotalSeconds;
            window.Present();
            Frames++;
            Bench?.FrameShown(stepSeconds);
            AfterFrame?.Invoke();
        }
    }

    /// <summary>Losing the focus and being minimised are how the desktop sends the game to the background.</summary>
    private void TrackWindowState()
    {
        var focused = window.IsFocused;
        if (focused != Application.IsFocused) Log.Info(focused ? "Window focused" : "Window lost the focus");
        Application.NotifyFocus(focused);
        var minimised = window.IsMinimised;
        if (minimised != Application.IsPaused) Log.Info(minimised ? "Window minimised" : "Window restored");
        Application.NotifyPause(minimised);
    }

    private void ApplyFrameRate()
    {
        var wanted = Application.TargetFrameRate > 0 ? Application.TargetFrameRate : Application.DisplayRefreshRate;
        wanted = Math.Max(wanted, MinimumFrameRate);
        if (wanted == _appliedFrameRate) return;
        _appliedFrameRate = wanted;
        window.SetTargetFrameRate(wanted);
    }
}
