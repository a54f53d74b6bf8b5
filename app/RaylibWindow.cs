using Engine.Platform;
using Raylib_cs;

namespace Varnholt.App;

/// <summary>The desktop window through Raylib, as the frame loop uses it.</summary>
internal sealed class RaylibWindow(RaylibRenderer renderer, RaylibInput input) : IDesktopWindow
{
    // The close button, or the window taken away from outside (which the X error handler notes).
    public bool CloseRequested => Raylib.WindowShouldClose() || XWindowErrors.TellWhatHappened();
    public bool IsFocused => Raylib.IsWindowFocused();
    public bool IsMinimised => Raylib.IsWindowMinimized();
    public float LastFrameSeconds => Raylib.GetFrameTime();

    public void SetTargetFrameRate(int framesPerSecond) => Raylib.SetTargetFPS(framesPerSecond);

    public void ReadInput(Input engineInput)
    {
        Application.WindowSize = new System.Numerics.Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        input.Poll(engineInput, renderer.Letterbox);
    }

    public void Present() => renderer.Present();

    public void SleepUntilEvent()
    {
        // A short sleep, then the window's events: a quit signal must be heard while minimised,
        // which an event wait with no end would not let the loop do.
        Raylib.WaitTime(0.1);
        Raylib.PollInputEvents();
    }
}
