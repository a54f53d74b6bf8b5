using Engine.Assets;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Threading;

namespace Engine.Hosting;

/// <summary>
/// Owns a running engine and the run state it runs in. The desktop program drives it with real
/// frame times; tests use <see cref="HeadlessHost"/>, which steps a fixed delta with a seeded random.
/// A host takes over the run state of the flow that makes it (what was set up before it, a save
/// folder or a log sink, stays); two hosts made in one flow share it, so the older is shut down.
/// </summary>
public class EngineHost : IDisposable
{
    private bool _disposed;

    public EngineHost(int? seed = null)
    {
        State = RunState.Current;
        if (State.Runtime != null)
        {
            Log.Warning("An engine host was created while another was running; the old one is shut down");
            State.Runtime.Shutdown();
        }
        State.Clock.Reset();
        State.App.ResetRun();
        if (seed.HasValue) State.MainRandom = new Random(seed.Value);
        State.MainThreadId = Environment.CurrentManagedThreadId;
        Runtime = new EngineRuntime(State);
    }

    /// <summary>The run state this host owns: its clock, random, save store and engine.</summary>
    public RunState State { get; }

    /// <summary>Makes this host's run current in the calling flow (a test sharing a host made in another flow).</summary>
    public RunState.FlowScope Enter() => State.Enter();

    public EngineRuntime Runtime { get; }
    public SceneManager Scenes => Runtime.Scenes;
    public AssetCatalog Assets => Runtime.Assets;
    public Input Input => Runtime.Input;

    /// <summary>Runs one frame.</summary>
    public void Step(float unscaledDelta) => Runtime.Frame(unscaledDelta);

    /// <summary>Tells the game it is quitting, then tears the engine down.</summary>
    public void Quit()
    {
        if (_disposed) return;
        using (State.Enter()) Application.NotifyQuitting();
        Dispose();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        Runtime.Shutdown();
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// A host for tests: every frame lasts <see cref="FrameDelta"/> seconds; the random is seeded; and,
/// as in a fixed-step run of the program, each frame first waits for the work in flight on other
/// threads, so a load lands on the same frame however busy the machine is and a run repeats exactly.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    /// <summary>How long a frame waits for work in flight before going on without it.</summary>
    public static readonly TimeSpan BackgroundWaitLimit = TimeSpan.FromSeconds(60);

    public HeadlessHost(float frameDelta = 1f / 60f, int seed = 12345) : base(seed)
    {
        FrameDelta = frameDelta;
        Runtime.Scenes.LoadFrames = 1;
    }

    public float FrameDelta { get; set; }

    /// <summary>
    /// Whether a frame waits for the work in flight first (the default); off, frames run while the
    /// work goes on, as on a real machine, for a test of what shows in the meantime.
    /// </summary>
    public bool AwaitsBackgroundWork { get; set; } = true;

    public HeadlessRenderer Renderer => (HeadlessRenderer)Runtime.Renderer;

    public void StepFrames(int frames)
    {
        for (var i = 0; i < frames; i++) Frame();
    }

    private void Frame()
    {
        if (AwaitsBackgroundWork && !BackgroundWork.WaitIdle(State, BackgroundWaitLimit))
            Log.Warning($"Work on other threads still running after {BackgroundWaitLimit.TotalSeconds:0} s; frame {State.Clock.FrameCount + 1} goes on without it");
        Step(FrameDelta);
    }

    /// <summary>Steps frames until this many scaled-or-not seconds of frames have run.</summary>
    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / FrameDelta - 1e-4f));

    /// <summary>Presses the mouse (the one finger) at a screen point for a frame, then releases it for a frame.</summary>
    public void Click(System.Numerics.Vector2 screen)
    {
        Input.SetMouse(screen, true);
        StepFrames(1);
        Input.SetMouse(screen, false);
        StepFrames(1);
    }

    /// <summary>Presses and releases the mouse at a screen point inside one frame, as a quick click or a touchpad tap does.</summary>
    public void Tap(System.Numerics.Vector2 screen)
    {
        Input.SetMouse(screen, true);
        Input.SetMouseButton(false);
        StepFrames(1);
    }

    /// <summary>Presses and releases a key inside one frame.</summary>
    public void TapKey(Key key)
    {
        Input.SetKey(key, true);
        Input.SetKey(key, false);
        StepFrames(1);
    }

    /// <summary>Steps until the condition holds; returns the frames it took, or -1 when it never did.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return i;
            Frame();
        }
        return condition() ? maxFrames : -1;
    }
}
