using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Threading;
using Engine.Time;

namespace Varnholt.App.Tests;

public class FrameLoopTests
{
    /// <summary>A window scripted frame by frame; it writes down what the loop asked of it.</summary>
    private sealed class ScriptedWindow : IDesktopWindow
    {
        public readonly List<string> Calls = new();
        public int Presented;
        public bool Minimised;
        public bool Focused = true;
        public Func<int, (bool Focused, bool Minimised)>? AfterPresent;
        public Action? OnSleep;

        public bool CloseRequested => false;
        public bool IsFocused => Focused;
        public bool IsMinimised => Minimised;
        public float LastFrameSeconds { get; set; } = 1f / 60f;
        public void SetTargetFrameRate(int framesPerSecond) => Calls.Add("rate " + framesPerSecond);
        public void ReadInput(Input input) { }

        public void Present()
        {
            Presented++;
            if (AfterPresent != null) (Focused, Minimised) = AfterPresent(Presented);
        }

        public void SleepUntilEvent()
        {
            Calls.Add("sleep");
            OnSleep?.Invoke();
        }
    }

    [Fact]
    public void Minimising_tells_the_game_before_the_loop_sleeps_and_the_first_frame_back_is_an_ordinary_one()
    {
        using var host = new HeadlessHost();
        var window = new ScriptedWindow();
        Application.FocusChanged += focused => window.Calls.Add(focused ? "focus" : "unfocus");
        Application.PauseChanged += paused => window.Calls.Add(paused ? "background (the game saves)" : "foreground");
        var stepped = new List<(int Frame, float Delta)>();
        // The player minimises after frame 3; the window stays down for two wake-ups (a focus
        // event, then the restore) and the time away is long.
        window.AfterPresent = n => n == 3 ? (false, true) : (window.Focused, window.Minimised);
        var wakeUps = 0;
        window.OnSleep = () =>
        {
            Assert.Equal(3, Time.FrameCount); // no engine frame runs while minimised
            if (++wakeUps < 2) return;
            window.Minimised = false;
            window.Focused = true;
            window.LastFrameSeconds = 40f;
        };
        host.Runtime.AddSystem(FramePhase.EarlyFrame, () => stepped.Add((Time.FrameCount, Time.UnscaledDeltaTime)));

        var loop = new FrameLoop(host, window);
        loop.Run(frameBudget: 5);

        Assert.Equal(["rate 60", "unfocus", "background (the game saves)", "sleep", "sleep", "focus", "foreground"], window.Calls);
        Assert.Equal(5, loop.Frames);
        // Frame 4, the first after the restore, steps an ordinary frame, not the forty seconds away.
        Assert.Equal(1f / 60f, stepped.Single(s => s.Frame == 4).Delta, 4);
        Assert.Equal(40f, stepped.Single(s => s.Frame == 5).Delta, 4);
    }

    [Fact]
    public void A_fixed_step_run_steps_the_same_time_per_frame_and_lands_work_from_other_threads_on_the_same_frame()
    {
        using var host = new HeadlessHost();
        // The machine is slow: each shown frame took half a second.
        var window = new ScriptedWindow { LastFrameSeconds = 0.5f };
        var stepped = new List<float>();
        Task<int>? parse = null;
        var landedOn = -1;
        // The work starts only once frame 2 has looked for it, however long a busy machine keeps this
        // thread from that look.
        using var looked = new ManualResetEventSlim();
        host.Runtime.AddSystem(FramePhase.EarlyFrame, () =>
        {
            stepped.Add(Time.UnscaledDeltaTime);
            // Frame 2 hands slow work to the thread pool; whatever the machine, it is there for frame 3.
            if (Time.FrameCount == 2) parse = BackgroundWork.Run(() => { looked.Wait(); Thread.Sleep(200); return 7; });
            if (landedOn < 0 && parse is { IsCompletedSuccessfully: true }) landedOn = Time.FrameCount;
            if (Time.FrameCount == 2) looked.Set();
        });

        new FrameLoop(host, window).Run(frameBudget: 4, fixedStep: FrameLoop.FixedFrameSeconds);

        NonEmpty.All(stepped, d => Assert.Equal(1f / 60f, d, 5));
        Assert.Equal(3, landedOn);
    }

    [Fact]
    public void A_quit_signal_ends_the_loop_at_its_next_turn_even_while_minimised()
    {
        using var host = new HeadlessHost();
        var window = new ScriptedWindow();
        var stop = false;
        // The signal comes after frame 2 while the game runs, and once more in a second run while minimised.
        window.AfterPresent = n =>
        {
            if (n == 2) stop = true;
            return (window.Focused, window.Minimised);
        };
        var loop = new FrameLoop(host, window) { StopRequested = () => stop };

        loop.Run(frameBudget: 100);
        Assert.Equal(2, loop.Frames);

        stop = false;
        window.AfterPresent = null;
        window.Minimised = true;
        var sleeps = 0;
        window.OnSleep = () => stop = ++sleeps == 3;
        var second = new FrameLoop(host, window) { StopRequested = () => stop };
        second.Run(frameBudget: 100);
        Assert.Equal(3, sleeps);
        Assert.Equal(0, second.Frames);
    }
}
