using Engine;
using Raylib_cs;

namespace Varnholt.App;

/// <summary>The desktop window through Raylib, as the frame loop uses it.</summary>
internal sealed class RaylibWindow(RaylibRenderer renderer, RaylibInput input) : IDesktopWindow
{
    public bool CloseRequested => Raylib.WindowShouldClose();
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
        // An empty frame whose event poll waits: Raylib blocks in it until the window hears something.
        Raylib.EnableEventWaiting();
        try
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
        finally
        {
            Raylib.DisableEventWaiting();
        }
    }
}
