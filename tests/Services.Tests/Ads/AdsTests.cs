/*
 * Drives the ads facade against a development adapter, with time, retries and chance under the
 * test's control. Adapter callbacks only join a queue, and each Tick runs one of them, so a test
 * acts on the mediation and then ticks or drains before it checks the outcome. Rig does the usual
 * set-up: it initialises the facade, drains the first loads, and exposes a settable clock and the
 * list of retries asked for. Tests that look at what the facade asks of its adapter use
 * CountingMediation in place of the plain one.
 */
using Brivane.Ads;
using Brivane.Events;
using Brivane.RemoteConfig;

namespace Services.Tests.Ads;

/// <summary>
/// The ads facade over the development adapter: retries, the main-thread queue, the interstitial
/// gates, the rewarded flow and app-open arming.
/// </summary>
public class AdsTests
{
    /// <summary>
    /// Each test builds its own, so delays, counters and queued callbacks do not carry over between
    /// tests.
    /// </summary>
    private sealed class Rig
    {
        /// <summary>
        /// The draw is fixed at 0.5, so a probability of 1 makes every load succeed (0.5 &lt;= 1)
        /// and 0 makes every load fail (0.5 &gt; 0).
        /// </summary>
        public EditorMediation Mediation { get; } = new() { random = () => 0.5f };
        public Brivane.Ads.Ads Ads { get; }
        /// <summary>
        /// Retries are recorded here and not timed; a test runs one by calling its Load, so no
        /// waiting is needed.
        /// </summary>
        public List<(float Seconds, Action Load)> Retries { get; } = [];
        /// <summary>
        /// Seconds as the facade sees them. The facade reads this field through a closure, so a new
        /// value counts from its next reading on.
        /// </summary>
        public float Clock;

        public Rig(float rewardedSuccess = 1, float interstitialSuccess = 1)
        {
            // The probabilities must be set before Initialize, because the first loads happen
            // while the constructor drains the queue.
            Mediation.rewardedLoadSuccessProbability = rewardedSuccess;
            Mediation.interstitialLoadSuccessProbability = interstitialSuccess;
            Ads = new Brivane.Ads.Ads
            {
                deviceMediation = Mediation,
                gameClock = () => Clock,
                scheduleRetry = (s, load) => Retries.Add((s, load)),
            };
            Ads.Initialize();
            Drain();
        }

        /// <summary>
        /// Handlers may queue further callbacks, so this loops until the queue is empty instead of
        /// ticking a fixed number of times. It ends even when loads fail, because a failed load
        /// goes to Retries and not straight back into the queue.
        /// </summary>
        public void Drain()
        {
            while (Ads.QueuedCallbacks > 0) Ads.Tick();
        }
    }

    /// <summary>
    /// Builds a remote value from its default text. OnAfterLoad comes after the text is set, since
    /// the gates read the value that this text gives.
    /// </summary>
    private static Config Value(string text)
    {
        var c = new Config { key = "k", defaultValue = text };
        c.OnAfterLoad();
        return c;
    }

    [Fact]
    public void Failed_rewarded_loads_wait_five_seconds_longer_each_time_up_to_thirty_and_a_load_resets_the_wait()
    {
        var rig = new Rig(rewardedSuccess: 0);
        // The constructor's failed load already recorded the first wait of 5, so seven more
        // failures make eight entries: 5 to 30 in steps of five, then 30 twice more at the cap.
        for (var i = 0; i < 7; i++)
        {
            rig.Retries[^1].Load();
            rig.Drain();
        }
        Assert.Equal([5f, 10f, 15f, 20f, 25f, 30f, 30f, 30f], rig.Retries.Select(r => r.Seconds));

        // Running the last retry with loads now succeeding must bring the delay back to 0, not
        // merely stop it growing.
        rig.Mediation.rewardedLoadSuccessProbability = 1;
        rig.Retries[^1].Load();
        rig.Drain();
        Assert.Equal(0, rig.Ads.rewardedDelayTime);
        Assert.True(rig.Ads.IsRewardedAvailable());

        // The next failure after a success waits 5 seconds again, where without the reset it would
        // wait 30.
        rig.Mediation.rewardedLoadSuccessProbability = 0;
        rig.Ads.LoadRewarded();
        rig.Drain();
        Assert.Equal(5f, rig.Retries[^1].Seconds);
    }

    /// <summary>
    /// The sum is cut to the cap: 25 + 5 gives 30, 30 stays at 30, and 10 + 5 = 15 becomes 12 when
    /// the cap is 12.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 5f)]
    [InlineData(25f, 30f, 30f)]
    [InlineData(30f, 30f, 30f)]
    [InlineData(10f, 12f, 12f)]
    public void The_next_delay_adds_five_seconds_below_the_cap(float delay, float max, float expected) =>
        Assert.Equal(expected, Brivane.Ads.Ads.NextDelay(delay, max));

    [Fact]
    public void Adapter_callbacks_from_other_threads_are_handled_on_tick_one_per_frame_in_arrival_order()
    {
        var mediation = new EditorMediation();
        var ads = new Brivane.Ads.Ads { deviceMediation = mediation, scheduleRetry = (_, _) => { } };
        var loaded = new List<int>();
        var changed = new Event();
        // Notes the thread each rewarded change is raised on, to be compared with the test's own
        // thread below.
        var listener = new Listener(() => loaded.Add(Environment.CurrentManagedThreadId));
        changed.AddListener(listener);
        ads.rewardedChangedEvent = changed;

        // The adapter's readiness arrives on a worker thread: nothing loads until the main thread ticks.
        OnWorker(ads.Initialize);
        // Only the readiness callback is waiting, and the facade does not count as initialised
        // until a tick handles it.
        Assert.False(ads.IsInitialized);
        Assert.Equal(1, ads.QueuedCallbacks);
        ads.Tick();
        Assert.True(ads.IsInitialized);
        // Banner, interstitial and rewarded reported loaded during the loads.
        Assert.Equal(3, ads.QueuedCallbacks);

        var main = Environment.CurrentManagedThreadId;
        // Ten loads report from several threads at once. Their callbacks join the three already
        // waiting, which makes 13, so a lost or doubled entry would show in the count.
        Parallel.For(0, 10, _ => mediation.LoadRewarded());
        Assert.Equal(13, ads.QueuedCallbacks);
        for (var frame = 1; frame <= 13; frame++)
        {
            ads.Tick();
            // One callback per tick: after frame 1 there are 12 left, and after frame 13 none.
            Assert.Equal(13 - frame, ads.QueuedCallbacks);
        }
        // The ten parallel loads plus the rewarded load from initialisation make 11; the banner
        // and interstitial callbacks do not raise this event.
        Assert.Equal(11, loaded.Count);
        NonEmpty.All(loaded, id => Assert.Equal(main, id));
        // A tick with an empty queue must pass without throwing.
        ads.Tick();
    }

    [Fact]
    public void A_queued_handler_may_queue_more_without_blocking_and_it_runs_on_a_later_tick()
    {
        var ads = new Brivane.Ads.Ads();
        var ran = new List<string>();
        ads.Enqueue(() =>
        {
            ran.Add("first");
            // Queued while its own handler runs, this goes behind "second", which was already
            // waiting, so it runs on the third tick.
            ads.Enqueue(() => ran.Add("queued by first"));
        });
        ads.Enqueue(() => ran.Add("second"));
        ads.Tick();
        Assert.Equal(["first"], ran);
        ads.Tick();
        ads.Tick();
        Assert.Equal(["first", "second", "queued by first"], ran);
    }

    /// <summary>
    /// The rows break one gate at a time. An interval just reached passes (60 of 60 seconds), while
    /// 59 of 60, 0 levels played of 1, 1 level since the reset of 2, or an adapter with no ad each
    /// refuse.
    /// </summary>
    [Theory]
    // played, min level, seconds since, interval, played since reset, interval levels, ad ready -> shown
    [InlineData(0, 0, 60f, 60.0, 0, 0, true, true)]
    [InlineData(0, 1, 60f, 60.0, 5, 0, true, false)]
    [InlineData(3, 2, 59f, 60.0, 5, 0, true, false)]
    [InlineData(3, 2, 61f, 60.0, 1, 2, true, false)]
    [InlineData(3, 2, 61f, 60.0, 2, 2, false, false)]
    [InlineData(3, 2, 61f, 60.0, 2, 2, true, true)]
    public void An_interstitial_passes_only_when_every_gate_holds(int played, int minLevel, float since, double interval, int sinceReset, int intervalLevels, bool ready, bool expected)
    {
        var rig = new Rig(interstitialSuccess: ready ? 1 : 0);
        // Config values are text, so numbers are written in the invariant culture to read the same
        // on every machine.
        rig.Ads.minLevel = Value(minLevel.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rig.Ads.showInterval = Value(interval.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rig.Ads.showIntervalLevel = Value(intervalLevels.ToString(System.Globalization.CultureInfo.InvariantCulture));
        rig.Ads.playedLevelCount = played;
        rig.Ads.interstitialPlayedLevelCountReset = sinceReset;
        // The rig was set up with its clock at 0, so this value is also the number of seconds gone
        // by.
        rig.Clock = since;
        Assert.Equal(expected, rig.Ads.IsInterstitialAvailable());
    }

    [Fact]
    public void The_gates_are_asked_in_order_and_the_adapter_only_once_the_others_pass()
    {
        var mediation = new CountingMediation();
        var ads = new Brivane.Ads.Ads { deviceMediation = mediation, minLevel = Value("1"), showInterval = Value("0"), showIntervalLevel = Value("0") };
        Assert.False(ads.IsInterstitialAvailable());
        // With 0 levels played and a minimum of 1 the level gate refuses, and the adapter must not
        // have been asked at all.
        Assert.Equal(0, mediation.InterstitialAsked);
        ads.playedLevelCount = 1;
        Assert.False(ads.IsInterstitialAvailable());
        // The answer is still false, but now it comes from the adapter: the count shows that the
        // call got through the other gates.
        Assert.Equal(1, mediation.InterstitialAsked);
    }

    [Fact]
    public void A_watched_rewarded_ad_completes_then_closes_and_blocks_interstitials_for_the_interval()
    {
        var rig = new Rig();
        rig.Ads.showInterval = Value("30");
        var steps = new List<string>();
        rig.Clock = 100;
        rig.Ads.ShowRewarded(Request(steps, "a"));
        Assert.True(rig.Ads.IsShowingRewarded);
        Assert.False(rig.Ads.canShowAppOpenAds);
        rig.Mediation.CompleteRewarded();
        rig.Mediation.CloseRewarded();
        // Completing and closing have only been queued by now; OnAvailable is the one callback
        // that runs inside ShowRewarded itself.
        Assert.Equal(["a available"], steps);
        // The message is written when the queued callbacks run, so the sink is needed only around
        // the drain. Log sinks are shared state, so the finally block removes it even if the drain
        // throws.
        var log = new Engine.Core.MemorySink();
        Engine.Core.Log.AddSink(log);
        try
        {
            rig.Drain();
        }
        finally
        {
            Engine.Core.Log.RemoveSink(log);
        }
        Assert.Equal(["a available", "a completed", "a closed"], steps);
        // The log says what the development ad did: a test overlay seen to its end, its paid values made up.
        Assert.Contains(log.Lines, l => l.Message == "Test ad seen to its end, no ad network: made-up impression (unit rewarded, revenue 1234, network editor, placement placement, format adFormat), no revenue recorded");
        Assert.False(rig.Ads.IsShowingRewarded);
        // Reloaded after the close.
        Assert.True(rig.Ads.IsRewardedAvailable());
        // The ad was shown and closed at clock 100 and the interval is 30, so 129 is one second
        // short and 130 is the first moment that passes.
        rig.Clock = 129;
        Assert.False(rig.Ads.IsInterstitialAvailable());
        rig.Clock = 130;
        Assert.True(rig.Ads.IsInterstitialAvailable());
    }

    [Fact]
    public void An_ad_closed_early_only_closes_and_no_ad_ready_only_says_so()
    {
        var rig = new Rig();
        var steps = new List<string>();
        rig.Ads.ShowRewarded(Request(steps, "a"));
        // Closing without CompleteRewarded stands for a player who leaves early, so no "completed"
        // step may appear.
        rig.Mediation.CloseRewarded();
        rig.Drain();
        Assert.Equal(["a available", "a closed"], steps);

        // The facade loads a new ad after a close, so availability has to be taken away by hand to
        // reach the refusal.
        rig.Mediation.isRewardedAvailable = false;
        rig.Ads.ShowRewarded(Request(steps, "b"));
        rig.Drain();
        Assert.Equal(["a available", "a closed", "b not available"], steps);
    }

    [Fact]
    public void A_second_request_while_an_ad_shows_is_refused_and_the_shown_ad_rewards_its_own_requester()
    {
        var rig = new Rig();
        var steps = new List<string>();
        rig.Ads.ShowRewarded(Request(steps, "first"));
        // The adapter reloads in the background; the first ad is still on screen.
        rig.Mediation.isRewardedAvailable = true;
        // An ad is ready again, so the only ground left for refusing is the one still on screen.
        // The refusal comes at once, before the first ad completes.
        rig.Ads.ShowRewarded(Request(steps, "second"));
        rig.Mediation.CompleteRewarded();
        rig.Mediation.CloseRewarded();
        rig.Drain();
        // The reward goes to "first": a refused request must not replace the callbacks of the ad
        // being shown.
        Assert.Equal(["first available", "second not available", "first completed", "first closed"], steps);

        // Once closed, the next request shows.
        rig.Ads.ShowRewarded(Request(steps, "third"));
        Assert.Equal("third available", steps[^1]);
    }

    [Fact]
    public void App_open_ads_follow_the_remote_switch_and_a_purchase_skips_one_return()
    {
        var mediation = new CountingMediation();
        var ads = new Brivane.Ads.Ads { deviceMediation = mediation, isShowAppOpen = Value("false") };
        ads.Initialize();
        // A pause and the return from it form a pair. While the remote switch is off, neither half
        // may reach the adapter.
        ads.OnApplicationPause(true);
        ads.OnApplicationPause(false);
        Assert.Empty(mediation.Paused);

        ads.isShowAppOpen = Value("true");
        // Starting a purchase sends the app to the background too, so the pause and return that
        // follow are swallowed and app-open ads are armed again afterwards.
        ads.OnClickIAP();
        ads.OnApplicationPause(true);
        ads.OnApplicationPause(false);
        Assert.Empty(mediation.Paused);
        Assert.True(ads.canShowAppOpenAds);
        ads.OnApplicationPause(true);
        ads.OnApplicationPause(false);
        Assert.Equal([true, false], mediation.Paused);
    }

    /// <summary>
    /// The comparison includes equality, so a draw of 0 succeeds even at probability 0, while 0.001
    /// already fails there.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(1f, 0.999f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(0f, 0.001f, false)]
    [InlineData(0.5f, 0.6f, false)]
    public void A_development_load_succeeds_when_the_draw_is_at_most_the_probability(float probability, float draw, bool loaded)
    {
        var m = new EditorMediation { rewardedLoadSuccessProbability = probability, random = () => draw };
        string? failure = null;
        m.OnRewardedFailedToLoad += e => failure = e;
        m.LoadRewarded();
        Assert.Equal(loaded, m.IsRewardedAvailable);
        // The adapter raises its failure event inside LoadRewarded, so no tick is needed, and it
        // must be raised exactly when no ad became available.
        Assert.Equal(loaded, failure == null);
    }

    [Fact]
    public void The_editor_wiring_hands_the_overlays_outcomes_to_the_adapter_until_it_removes_its_object_at_initialisation()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var mediation = new EditorMediation();
        var steps = new List<string>();
        mediation.OnRewardedUserEarnedReward += () => steps.Add("earned");
        mediation.OnRewardedClosed += () => steps.Add("closed");
        mediation.OnInterstitialClosed += () => steps.Add("interstitial closed");
        var obj = new Engine.Core.SceneObject("EditorAds");
        var wiring = obj.AddComponent(new EditorAds { mediation = mediation });
        wiring.OnCompleteReward();
        wiring.OnCloseReward();
        wiring.OnCloseInterstitial();
        Assert.Equal(["earned", "closed", "interstitial closed"], steps);

        wiring.Initialize();
        // The object is gone once a frame has been stepped after Initialize, which is why this
        // test needs a host.
        host.StepFrames(1);
        Assert.False(obj.IsAlive);
    }

    /// <summary>
    /// The type comes from comparing the unit with the three known ids. "banner" is not among them,
    /// so it gets Banner by the same fallback as an unknown unit.
    /// </summary>
    [Theory]
    [InlineData("inter", AdType.Interstitial)]
    [InlineData("reward", AdType.Rewarded)]
    [InlineData("open", AdType.AppOpen)]
    [InlineData("banner", AdType.Banner)]
    [InlineData("someone else's", AdType.Banner)]
    public void A_revenue_record_names_its_ad_type_by_the_unit(string unit, AdType type)
    {
        var record = AdRevenueRecord.Create("development", unit, 0.01, "net", "place", "REWARDED", AdRevenueRecord.TypeOf(unit, "inter", "reward", "open"));
        Assert.Equal(["mediation", "revenue", "currency", "network", "placement", "unit", "adFormat", "adType"], record.Keys);
        Assert.Equal(type, record["adType"]);
        Assert.Equal("USD", record["currency"]);
    }

    private static void OnWorker(Action action)
    {
        // Join waits for the action to finish, so what it queued is there to check when this
        // returns.
        var worker = new Thread(() => action());
        worker.Start();
        worker.Join();
    }

    /// <summary>
    /// Each callback writes the request's name and its outcome to a shared list, so one comparison
    /// checks order, count and which request was answered.
    /// </summary>
    private static AdsShowRewardedData Request(List<string> steps, string name) => new()
    {
        OnAvailable = () => steps.Add(name + " available"),
        OnNotAvailable = () => steps.Add(name + " not available"),
        OnCompleted = () => steps.Add(name + " completed"),
        OnClosed = () => steps.Add(name + " closed"),
    };

    private sealed class Listener(Action action) : IEventListener
    {
        public void OnEventRaised() => action();
    }

    /// <summary>An adapter that counts what the facade asks of it.</summary>
    private sealed class CountingMediation : EditorMediation
    {
        public int InterstitialAsked { get; private set; }
        public List<bool> Paused { get; } = [];

        public override bool IsInterstitialAvailable
        {
            get
            {
                // Reading the property is what counts as asking, so any extra read, even in an
                // assertion, changes the number.
                InterstitialAsked++;
                return false;
            }
        }

        public override void OnApplicationPaused(bool isPaused) => Paused.Add(isPaused);
    }
}
