/*
 * Tests the boot sequence from start-up objects to the request for the game scene, and the saving
 * done while the game runs. MakeLauncher wires a Launcher to a loading-screen channel whose
 * listener collects requests, and the start-up trees write to a shared journal. Tests call
 * Initialize, then step the host until the Boot task completes, and read the journal, requests and
 * counters. Small doubles stand in for the error view, the clock, data assets and data containers.
 * The last class checks the text a player sees when tables cannot be read.
 */
using Brivane.Core;
using Brivane.Events;
using Brivane.Tables;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Framework.Tests.Storage;

namespace Framework.Tests.Core;

public class LauncherTests
{
    /// <summary>
    /// Writes its object's name at each Initialize, so the journal shows both the order and any
    /// repeats.
    /// </summary>
    private sealed class Counting : BaseMono
    {
        public List<string> Journal = null!;
        public override void Initialize() => Journal.Add(SceneObject.Name);
    }

    /// <summary>
    /// Hide clears only the message, so a null Message means the view is hidden while Retry stays
    /// callable.
    /// </summary>
    private sealed class ErrorView : IBootErrorView
    {
        public string? Message;
        public Action? Retry;
        public void ShowError(string message, Action retry) { Message = message; Retry = retry; }
        public void Hide() => Message = null;
    }

    private sealed class Clock : ILastActiveTimeKeeper
    {
        public int Calls;
        public void UpdateLastTimeActive() => Calls++;
    }

    /// <summary>
    /// Each instance made from this template holds two Counting components: one on the root and one
    /// on an inactive child named name + ".hidden". Only the root takes initOnStart, so only it can
    /// be initialised again by its start rule.
    /// </summary>
    private static Template Tree(string name, List<string> journal, bool initOnStart = false) => new(name, () =>
    {
        var root = new SceneObject(name);
        root.AddComponent(new Counting { Journal = journal, initOnStart = initOnStart });
        var hidden = SceneObject.Create(name + ".hidden", root.Transform);
        // Deactivated before the component is added, so the component is never on an active
        // object.
        hidden.SetActive(false);
        hidden.AddComponent(new Counting { Journal = journal });
        return root;
    });

    /// <summary>
    /// The two templates give four journal entries per boot: "a", "a.hidden", "b", "b.hidden".
    /// Callers create the HeadlessHost first, because scene objects are made here. The returned
    /// list fills as requests are raised on the channel.
    /// </summary>
    private static (Launcher Launcher, LoadingScreenEvent Channel, List<LoadingScreenData> Requests) MakeLauncher(List<string> journal)
    {
        var channel = new LoadingScreenEvent();
        var requests = new List<LoadingScreenData>();
        var listener = new SceneObject("listener").AddComponent(new LoadingScreenEventListener
        {
            @event = channel,
            response = new LoadingScreenEventResponse(),
        });
        listener.response!.AddListener(requests.Add);
        var launcher = new SceneObject("launcher").AddComponent(new Launcher
        {
            blueprintManager = new BlueprintManager(),
            loadingScreenEvent = channel,
            startUpList = [Tree("a", journal, initOnStart: true), Tree("b", journal)],
        });
        return (launcher, channel, requests);
    }

    /// <summary>
    /// The expected value is the larger of the refresh rate and 60: 0 gives 60, while 90 stays 90.
    /// </summary>
    [Theory]
    [InlineData(0, 60)]
    [InlineData(60, 60)]
    [InlineData(90, 90)]
    [InlineData(120, 120)]
    public void TargetFrameRateIsTheDisplaysButAtLeastSixty(int refresh, int expected)
    {
        using var host = new HeadlessHost();
        Application.DisplayRefreshRate = refresh;
        var (launcher, _, _) = MakeLauncher([]);
        launcher.Initialize();
        Assert.Equal(expected, Application.TargetFrameRate);
    }

    [Fact]
    public void StartUpObjectsAreAllCreatedThenInitialised_InactiveOnesToo_AndTheGameSceneIsRequested()
    {
        using var host = new HeadlessHost();
        var journal = new List<string>();
        var (launcher, _, requests) = MakeLauncher(journal);
        launcher.Initialize();
        // Read before any frame is stepped, so these four calls happen inside Initialize itself.
        // "b" has no start rule and the hidden children are inactive, so the launcher must make
        // the calls.
        Assert.Equal(["a", "a.hidden", "b", "b.hidden"], journal);
        // The limit of 100 ends the wait if the boot never completes, and the next assertion then
        // fails.
        host.RunUntil(() => launcher.Boot!.IsCompleted, 100);
        Assert.True(launcher.Boot!.IsCompletedSuccessfully);
        var request = Assert.Single(requests);
        Assert.True(request.IsLaunching);
        Assert.Equal("GameScene", request.Scene);
        Assert.Equal(2f, request.MinLoadTime);
        host.StepFrames(1);
        Assert.Equal(2, journal.Count(x => x == "a")); // its start rule initialises it again
    }

    [Fact]
    public void TheGateOpensOnlyWhenTablesAndNetworkTimeHaveArrived_AndConfigArrivalInitialisesMailTwice()
    {
        using var host = new HeadlessHost();
        var (launcher, _, _) = MakeLauncher([]);
        var mail = new CountingAsset();
        var tasks = new CountingAsset();
        launcher.mailManager = mail;
        launcher.taskCheckingManager = tasks;
        // The gate is tried with neither arrival, with the tables alone and with both; only the
        // last opens it.
        Assert.False(launcher.LaunchGate());
        launcher.OnReadBlueprintCompleted();
        Assert.False(launcher.LaunchGate());
        launcher.OnFetchRealTimeComplete();
        Assert.True(launcher.LaunchGate());
        // Each arrival initialises both assets anew with no once-only guard, so two calls give a
        // count of 2.
        launcher.OnRemoteConfigFetched();
        launcher.OnRemoteConfigFetched();
        Assert.Equal(2, mail.Count);
        Assert.Equal(2, tasks.Count);
    }

    private sealed class CountingAsset : BaseSO
    {
        public int Count;
        public override void Initialize() => Count++;
    }

    /// <summary>
    /// Has no readers, so it brings no tables of its own and Count shows only how often the
    /// container was set up.
    /// </summary>
    private sealed class CountingContainer : Brivane.Tables.BaseDataContainer
    {
        public int Count;
        public override List<Brivane.Tables.IGenericBlueprintReader> BlueprintReaders => [];
        public override void Initialize() => Count++;
    }

    /// <summary>
    /// Turns a lambda into a listener, so the test can count raises without a scene object.
    /// </summary>
    private sealed class CallbackListener(Action action) : IEventListener
    {
        public void OnEventRaised() => action();
    }

    [Fact]
    public void AFailedBootIsShownWithRetry_AndRetryGoesOnFromTheTables()
    {
        using var host = new HeadlessHost();
        var sink = new MemorySink();
        // The log is shared by the whole process, so the sink is removed in the finally block even
        // when an assertion fails.
        Log.AddSink(sink);
        try
        {
            var journal = new List<string>();
            var (launcher, _, requests) = MakeLauncher(journal);
            var view = new ErrorView();
            launcher.errorView = view;
            var manager = new CountingContainer();
            var tablesRead = new Event();
            var completions = 0;
            tablesRead.AddListener(new CallbackListener(() => completions++));
            launcher.blueprintManager = new BlueprintManager { dataContainers = [manager], loadBlueprintCompletedEvent = tablesRead };
            launcher.loadingScreenEvent = null; // a missing setting stops the sequence
            launcher.Initialize();
            // IsCompleted also holds for a failed task; the message, the log entry and the empty
            // request list are what show the failure.
            host.RunUntil(() => launcher.Boot!.IsCompleted, 100);
            Assert.NotNull(view.Message);
            Assert.Contains(sink.Errors, e => e.Contains("Boot failed"));
            Assert.Empty(requests);

            // Only the channel of this second launcher is used. That launcher is never
            // initialised, so it creates no start-up objects.
            launcher.loadingScreenEvent = MakeLauncher([]).Channel;
            var channel = launcher.loadingScreenEvent;
            var seen = 0;
            var l = new SceneObject("l2").AddComponent(new LoadingScreenEventListener { @event = channel, response = new LoadingScreenEventResponse() });
            l.response!.AddListener(_ => seen++);
            // Retry must have put a new task in Boot by the time it returns: the old one is
            // already completed and would end the wait below at once.
            view.Retry!();
            host.RunUntil(() => launcher.Boot!.IsCompleted, 100);
            Assert.Null(view.Message);
            Assert.Equal(1, seen);
            // Four is two trees with two components each, initialised by the first boot; making
            // them again would add four more. Stepping a further frame before this check would let
            // the start rule of "a" add a fifth.
            Assert.Equal(4, journal.Count); // start-up objects were not made again
            // The tables were read again, but no data manager was set up twice and the channel said it once.
            Assert.Equal(1, manager.Count);
            Assert.Equal(1, completions);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void GameLauncherSavesWhenTheWindowGoesToTheBackgroundOrCloses()
    {
        // Declared before the host, so it is disposed after it.
        using var fixture = new SaveFixture();
        using var host = new HeadlessHost();
        var clock = new Clock();
        var done = new Event();
        var raised = 0;
        var listener = new SceneObject("done").AddComponent(new EventListener { @event = done, response = new EventResponse() });
        listener.response!.AddListener(() => raised++);
        var particles = new CountingAsset();
        var launcher = new SceneObject("game").AddComponent(new GameLauncher
        {
            gameConfig = clock,
            loadingEventDoneEvent = done,
            particleEmitManager = particles,
        });
        launcher.Initialize();
        Assert.Equal(1, raised);
        Assert.Equal(1, particles.Count);

        Brivane.Storage.GameData.Set("k", 1);
        // No frame is stepped before the checks, so the time stamp and the file must both be
        // written within the notification.
        Application.NotifyFocus(false);
        Assert.Equal(1, clock.Calls);
        Assert.True(File.Exists(fixture.FilePath));

        // Minimised: saved within the notification, before the program goes to sleep.
        File.Delete(fixture.FilePath);
        Application.NotifyPause(true);
        Assert.Equal(2, clock.Calls);
        Assert.True(File.Exists(fixture.FilePath));
        Application.NotifyPause(false);

        // The file is deleted again so that its existence below proves a new write rather than the
        // earlier one.
        File.Delete(fixture.FilePath);
        Application.NotifyQuitting();
        Assert.True(File.Exists(fixture.FilePath));
        // Still 2: neither resuming nor quitting updates the last active time, although quitting
        // does save.
        Assert.Equal(2, clock.Calls);
    }
}

public class BootTablesMessageTests
{
    [Fact]
    public void ThePanelShowsOneShortLinePerTable()
    {
        // The table error carries an exception type name and a stack line after the newline, as a
        // converter failure would. The expected text drops both and keeps the row details. The
        // container failure follows the table failures in the same "name: message" form.
        var result = new BlueprintLoadResult(
            [new BlueprintTableFailure("PlayerLevel", 3, "Row 3: 2 - ExpRequire : x - Brivane.Some.TypeConverterException: The conversion cannot be performed.\n   at Somewhere()")],
            ["Mastery"],
            [new BlueprintManagerFailure("HeroManager", "Sequence contains no elements")]);
        var message = new BootTablesException(result).Message;
        // An empty table is no reason to stop, so the panel does not list it.
        Assert.Equal("Some game data could not be read:\nPlayerLevel: Row 3: 2 - ExpRequire : x - The conversion cannot be performed.\nHeroManager: Sequence contains no elements", message);
    }
}
