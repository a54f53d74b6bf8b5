/*
 * Runs LoadingScreen in a headless host and checks when it activates scenes, calls back and lets
 * go. Each test creates the host, has Make build the screen, sends requests through Load or
 * OnTransition, then steps frames or seconds and asserts on the outcome. The launch timing tests
 * pass no animator; the transition tests use FakeAnimator, whose script advances because Driver
 * steps it on each update. The stepped times are chosen against MinLoadTime and the one second
 * coverTimeout set in Make, so they must change together.
 */
using Brivane.Core;
using Brivane.Events;
using Engine.Core;
using Engine.Hosting;
using Engine.Time;
using Engine.UI;

namespace Framework.Tests.UI;

public class LoadingScreenTests
{
    /// <summary>An animation that covers after a few frames, holds while its speed is 0, then opens.</summary>
    private sealed class FakeAnimator : ITransitionAnimator
    {
        /// <summary>
        /// Sent at the third step. Any name the screen does not recognise leaves it without its
        /// cover signal, which is how the cover timeout is provoked.
        /// </summary>
        public string EventName = "covered";
        /// <summary>
        /// Suppresses the completion callback at step six, so the transition has to end by the
        /// screen's own timeout.
        /// </summary>
        public bool NeverCompletes;
        public int Plays;
        private int _frame;
        private Action<string>? _onEvent;
        private Action? _onComplete;
        public float TimeScale { get; set; } = 1f;

        /// <summary>
        /// Restarts the script at frame zero and replaces the callbacks of the previous run. The
        /// animation name and endEmpty are ignored, because the script is the same for each
        /// request.
        /// </summary>
        public void Play(string animation, float timeScale, bool endEmpty, Action<string> onEvent, Action onComplete)
        {
            Plays++;
            _frame = 0;
            _onEvent = onEvent;
            _onComplete = onComplete;
            TimeScale = timeScale;
        }

        public void Step()
        {
            // A TimeScale of zero freezes the script where it stands, which lets the screen hold
            // its cover after step three. A null callback means that nothing was played yet or
            // that the last run completed.
            if (_onEvent == null || TimeScale == 0) return;
            _frame++;
            // An unrelated event comes one step before the real one, so a screen that took any
            // event as the cover would close too early.
            if (_frame == 2) _onEvent("other");
            if (_frame == 3) _onEvent(EventName);
            // Clearing _onEvent makes later steps return at once, so completion is reported once
            // per Play.
            if (_frame == 6 && !NeverCompletes) { _onComplete!(); _onEvent = null; }
        }
    }

    private sealed class Driver : Behaviour
    {
        public FakeAnimator? Animator;
        protected override void Update() => Animator?.Step();
    }

    private static LoadingScreen Make(HeadlessHost host, FakeAnimator? animator)
    {
        // Other scene names must be registered by the test that loads them, otherwise the load
        // fails as it does for "Missing".
        host.Scenes.Register("Next", _ => new SceneObject("next-root"));
        var canvas = SceneObject.CreateWith<RectTransform>("canvas");
        canvas.AddComponent<Canvas>();
        var launching = SceneObject.Create("launching", canvas.Transform);
        var loading = SceneObject.Create("loading", canvas.Transform);
        var progress = SceneObject.CreateWith<RectTransform>("progress").AddComponent<Slider>();
        var screen = canvas.AddComponent(new LoadingScreen
        {
            canvas = canvas,
            launching = launching,
            loading = loading,
            progress = progress,
            animator = animator,
            coverTimeout = 1f,
        });
        // The driver sits on its own object outside the canvas, so its updates do not depend on
        // which panels are active.
        new SceneObject("driver").AddComponent(new Driver { Animator = animator });
        screen.Initialize();
        return screen;
    }

    [Fact]
    public void LaunchHoldsForTheMinimumTimeAndTheGate_ThenActivates_EvenAtTimeScaleZero()
    {
        using var host = new HeadlessHost();
        var screen = Make(host, null);
        var gate = false;
        Time.TimeScale = 0f; // a paused game must not hold the launch for ever
        screen.Load(new LoadingScreenData { IsLaunching = true, Scene = "Next", MinLoadTime = 2f, LaunchCondition = () => gate });
        host.StepSeconds(1f);
        // One of the two minimum seconds has passed, so the bar should stand near 0.5.
        Assert.InRange(screen.progress!.Value, 0.4f, 0.6f);
        host.StepSeconds(1.5f);
        // At 2.5 seconds the minimum is over and only the closed gate still holds the scene back.
        Assert.NotEqual("Next", host.Scenes.ActiveScene.Name);
        gate = true;
        host.StepFrames(3);
        Assert.Equal("Next", host.Scenes.ActiveScene.Name);
        Assert.True(screen.IsAlive); // persistent
        Assert.True(screen.Loading);
        // Activating the scene does not end the loading state. The screen stays up until
        // OnLoadingFinished is called, which also hides the launching panel.
        screen.OnLoadingFinished();
        Assert.False(screen.Loading);
        Assert.False(screen.launching!.ActiveSelf);
    }

    [Fact]
    public void TheLaunchMinimumCountsFromWhenThePanelFirstStood_NotFromTheRequest()
    {
        using var host = new HeadlessHost();
        var screen = Make(host, null);
        // The boot reads its tables under the panel before it asks for the game.
        host.StepSeconds(1.5f);
        screen.Load(new LoadingScreenData { IsLaunching = true, Scene = "Next", MinLoadTime = 2f });
        // The panel has stood for 1.5 + 0.3 = 1.8 seconds, short of 2; the next 0.4 makes it 2.2.
        // Counted from the request it would be only 0.7, and the scene would still be waiting.
        host.StepSeconds(0.3f);
        Assert.NotEqual("Next", host.Scenes.ActiveScene.Name);
        host.StepSeconds(0.4f);
        Assert.Equal("Next", host.Scenes.ActiveScene.Name);
        screen.OnLoadingFinished();

        // A later launch (the panel was gone meanwhile) holds its whole minimum again.
        host.Scenes.Register("Again", _ => new SceneObject("again-root"));
        screen.Load(new LoadingScreenData { IsLaunching = true, Scene = "Again", MinLoadTime = 2f });
        // The earlier panel time must not carry over: 1.5 seconds is too short again and 2.2 is
        // enough.
        host.StepSeconds(1.5f);
        Assert.NotEqual("Again", host.Scenes.ActiveScene.Name);
        host.StepSeconds(0.7f);
        Assert.Equal("Again", host.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void TheLaunchBuildsTheSceneWhileThePanelWaits_AndActivatesItOnlyAtTheEnd()
    {
        using var host = new HeadlessHost();
        var screen = Make(host, null);
        var built = 0;
        host.Scenes.Register("Counted", _ =>
        {
            built++;
            new SceneObject("counted-root");
        });
        screen.Load(new LoadingScreenData { IsLaunching = true, Scene = "Counted", MinLoadTime = 2f });
        host.StepSeconds(0.5f);
        Assert.Equal(1, built);
        Assert.Null(SceneObject.Find("counted-root")); // built, but hidden until activation
        host.StepSeconds(1.6f);
        Assert.Equal("Counted", host.Scenes.ActiveScene.Name);
        // Activation reveals the scene built earlier and does not run its factory a second time.
        Assert.Equal(1, built);
        Assert.NotNull(SceneObject.Find("counted-root"));
    }

    [Fact]
    public void TransitionCallsBackAtCoverAndOpen_IgnoringOtherEvents_AndAQueuedRequestRunsAfter()
    {
        using var host = new HeadlessHost();
        var animator = new FakeAnimator();
        var screen = Make(host, animator);
        var journal = new List<string>();
        var ready = false;
        screen.OnTransition(new TransitionData
        {
            closeTransitionCallback = () => journal.Add($"closed@{Time.FrameCount}"),
            launchCondition = () => ready,
            startOpenTransitionCallback = () => journal.Add("opening"),
            openCompleteTransitionCallback = () => journal.Add("open"),
        });
        // Sent while the first transition is running, so it has to wait. It has no
        // launchCondition, so nothing holds it at its own cover.
        screen.OnTransition(new TransitionData { openCompleteTransitionCallback = () => journal.Add("second") });
        // The cover comes at step three. The screen then sets the animator's TimeScale to 0, so
        // the other three frames do not advance the script.
        host.StepFrames(6);
        Assert.Equal(["closed@3"], journal);
        Assert.Equal(0f, animator.TimeScale); // held while covered
        ready = true;
        host.StepFrames(10);
        // Only three entries are compared, so the check does not depend on how far the queued
        // request has got.
        Assert.Equal(["closed@3", "opening", "open"], journal.Take(3));
        host.StepFrames(20);
        Assert.Equal("second", journal.Last());
        Assert.Equal(2, animator.Plays);
        Assert.False(screen.Loading);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedLoadReleasesTheScreenAndTheCollector_AndTheNextRequestRuns(bool launching)
    {
        using var host = new HeadlessHost();
        var latency = System.Runtime.GCSettings.LatencyMode;
        var animator = new FakeAnimator();
        var screen = Make(host, animator);
        var opened = false;
        screen.Load(new LoadingScreenData { IsLaunching = launching, Scene = "Missing", MinLoadTime = 0.1f });
        host.StepFrames(3);
        Assert.False(screen.Loading);
        // LatencyMode belongs to the whole process, so a failed load that kept it changed would
        // affect code far outside this screen.
        Assert.Equal(latency, System.Runtime.GCSettings.LatencyMode);
        screen.OnTransition(new TransitionData { openCompleteTransitionCallback = () => opened = true });
        // The fake needs six steps to complete, so thirty frames are ample unless the failed load
        // still blocks new requests.
        host.StepFrames(30);
        Assert.True(opened);
    }

    [Fact]
    public void ATransitionWhoseCoverNeverComesGivesUpAfterItsTimeout()
    {
        using var host = new HeadlessHost();
        var animator = new FakeAnimator { EventName = "never" };
        var screen = Make(host, animator);
        var closed = false;
        screen.OnTransition(new TransitionData { closeTransitionCallback = () => closed = true });
        // This goes past the one second coverTimeout, after which the close callback must run
        // although "covered" was never sent.
        host.StepSeconds(1.2f);
        Assert.True(closed);
    }
    [Fact]
    public void ATransitionWhoseAnimationNeverCompletesOpensAfterItsTimeout_AndRestoresTheCollector()
    {
        using var host = new HeadlessHost();
        var before = System.Runtime.GCSettings.LatencyMode;
        var animator = new FakeAnimator { NeverCompletes = true };
        var screen = Make(host, animator);
        var opened = false;
        screen.OnTransition(new TransitionData { openCompleteTransitionCallback = () => opened = true });
        // Five frames lie after the cover at step three but before step six, so the transition is
        // under way and the collector's mode is still changed.
        host.StepFrames(5);
        Assert.True(screen.Loading);
        Assert.NotEqual(before, System.Runtime.GCSettings.LatencyMode);
        host.StepSeconds(1.2f);
        Assert.True(opened);
        Assert.False(screen.Loading);
        Assert.Equal(before, System.Runtime.GCSettings.LatencyMode);
    }
}
