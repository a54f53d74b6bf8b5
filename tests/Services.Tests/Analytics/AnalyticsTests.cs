/*
 * Checks when the analytics facade reports its providers ready, and what the file provider writes
 * for each event. The file tests get a ready provider from Ready, send events, then read the file
 * back through Lines, one JSON object to a line. The facade tests use ManualProvider, whose
 * readiness is reported by hand, and QueueContext, which holds posted callbacks until the test
 * runs them, so the moment and the thread of the ready event can be checked.
 */
using System.Text.Json;
using Brivane.Analytics;
using Brivane.Events;

namespace Services.Tests.Analytics;

/// <summary>The analytics facade's readiness and the file provider's event lines.</summary>
public class AnalyticsTests
{
    /// <summary>
    /// The rows sit on both sides of each limit: 20 is numbered and 21 is not, 25 is no full ten,
    /// 100 is a full hundred but 110 is not, and 600 lies past the last numbered level.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(20, true)]
    [InlineData(21, false)]
    [InlineData(25, false)]
    [InlineData(30, true)]
    [InlineData(90, true)]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(110, false)]
    [InlineData(300, true)]
    [InlineData(500, true)]
    [InlineData(600, false)]
    public void A_level_index_gets_a_numbered_event_up_to_twenty_then_on_tens_to_ninety_and_hundreds_to_five_hundred(int index, bool numbered) =>
        Assert.Equal(numbered, AnalyticsEvents.IsNumberedLevel(index));

    /// <summary>
    /// Gives a started provider that writes into a fresh folder under a fixed clock. The caller
    /// owns the folder and must dispose it.
    /// </summary>
    private static (FileAnalyticsProvider Provider, TempFolder Folder) Ready()
    {
        var folder = new TempFolder();
        var provider = new FileAnalyticsProvider { path = folder.File(FileAnalyticsProvider.FileName), clock = () => new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc) };
        // Readiness is reported through a callback that may come from another thread, so the test
        // waits for it, for ten seconds at most, so that a provider that stays silent fails the
        // test instead of hanging it.
        using var done = new ManualResetEventSlim();
        provider.Initialize(done.Set);
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.True(provider.ready);
        return (provider, folder);
    }

    /// <summary>
    /// The documents are not disposed, because the returned elements read from them.
    /// </summary>
    private static List<JsonElement> Lines(TempFolder folder) =>
        File.ReadAllLines(folder.File(FileAnalyticsProvider.FileName)).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    /// <summary>
    /// Each row holds a label, the call to make and the event names expected in the file, in order.
    /// A failed level 30 writes a general and a numbered line, 35 only the general one, and a skip
    /// only the numbered one. A level without an index, or a parameter whose value is null, writes
    /// nothing at all.
    /// </summary>
    public static TheoryData<string, Action<FileAnalyticsProvider>, string[]> Events => new()
    {
        { "level failed at 30", p => p.OnLevelFailed(new() { ["index"] = 30, ["name"] = "Shore" }), ["LEVEL_FAILED", "LEVEL_30_FAILED"] },
        { "level failed at 35", p => p.OnLevelFailed(new() { ["index"] = 35, ["name"] = "Shore" }), ["LEVEL_FAILED"] },
        { "level failed at 300", p => p.OnLevelFailed(new() { ["index"] = 300, ["name"] = "Shore" }), ["LEVEL_FAILED", "LEVEL_300_FAILED"] },
        { "level failed at 600", p => p.OnLevelFailed(new() { ["index"] = 600, ["name"] = "Shore" }), ["LEVEL_FAILED"] },
        { "level restart at 7", p => p.OnLevelRestart(new() { ["index"] = 7, ["name"] = "Shore" }), ["LEVEL_RESTART", "LEVEL_7_RESTART"] },
        { "level skip", p => p.OnLevelSkip(new() { ["index"] = 12 }), ["LEVEL_12_SKIP"] },
        { "level start", p => p.OnLevelStart(new() { ["id"] = "a" }), ["Zone_start"] },
        { "level completed", p => p.OnLevelCompleted(new() { ["id"] = "a" }), ["Zone_completed"] },
        { "rewarded", p => p.OnRewardedComplete(new()), ["Click_ad_reward_completed}"] },
        { "hire", p => p.OnRewardedHireEmployeesComplete(new()), ["Click_ad_hire_employees_completed}"] },
        { "investor", p => p.OnRewardedInvestorComplete(new()), ["Click_ad_investors_completed}"] },
        { "miner", p => p.OnRewardedMinerComplete(new()), ["Click_ad_investors_completed}"] },
        { "purchase", p => p.OnPurchaseProduct(new() { ["BUY_PRODUCT"] = "product_id_gems" }), ["IN_APP_PURCHASING"] },
        { "button", p => p.OnClickButton(new() { ["name"] = "shop" }), ["BUTTON_CLICK"] },
        { "level without an index", p => p.OnLevelFailed(new() { ["name"] = "Shore" }), [] },
        { "a missing value", p => p.LogEvent("x", new() { ["a"] = null! }), [] },
    };

    [Theory]
    [MemberData(nameof(Events))]
    public void Each_event_becomes_its_named_json_lines(string what, Action<FileAnalyticsProvider> send, string[] names)
    {
        var (provider, folder) = Ready();
        using var _ = folder;
        send(provider);
        // Compares order and count as well as names, so an extra line fails too; the label tells
        // which row it was.
        Assert.True(names.SequenceEqual(Lines(folder).Select(l => l.GetProperty("event").GetString())), what);
    }

    [Fact]
    public void Parameters_go_out_as_text_and_the_ad_impression_value_as_a_number()
    {
        var (provider, folder) = Ready();
        using var _ = folder;
        provider.OnLevelFailed(new() { ["index"] = 30, ["name"] = "Shore" });
        provider.LogEvent("custom", new() { ["count"] = 2.5, ["flag"] = true });
        provider.OnClickButton(new() { ["name"] = "shop" });
        provider.OnAdPaid(Brivane.Ads.AdRevenueRecord.Create("development", "rewarded", 0.0125, "net", "place", "REWARDED", AdType.Rewarded));
        var lines = Lines(folder);
        // Index and name are joined into a single text parameter on the general line, while the
        // numbered line carries no parameters.
        Assert.Equal("Level_index-30_name-Shore", lines[0].GetProperty("params").GetProperty("LEVEL_INDEX_NAME").GetString());
        Assert.Empty(lines[1].GetProperty("params").EnumerateObject());
        // Numbers and flags become text: 2.5 is written as "2.5" with a point, and true as "True".
        Assert.Equal("2.5", lines[2].GetProperty("params").GetProperty("count").GetString());
        Assert.Equal("True", lines[2].GetProperty("params").GetProperty("flag").GetString());
        Assert.Equal("shop", lines[3].GetProperty("params").GetProperty("button_name").GetString());
        var ad = lines[4];
        Assert.Equal("ad_impression", ad.GetProperty("event").GetString());
        var p = ad.GetProperty("params");
        // Both the names and their order are fixed here. The value has to stay a JSON number,
        // unlike the parameters above.
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], p.EnumerateObject().Select(e => e.Name));
        Assert.Equal(JsonValueKind.Number, p.GetProperty("value").ValueKind);
        Assert.Equal(0.0125, p.GetProperty("value").GetDouble());
        Assert.Equal("rewarded", p.GetProperty("ad_unit_name").GetString());
        // The fixed clock of Ready in round-trip form, with seven decimals and a Z for UTC.
        Assert.Equal("2026-01-02T03:04:05.0000000Z", ad.GetProperty("time").GetString());
    }

    [Fact]
    public void An_unwritable_file_reports_ready_and_drops_the_events()
    {
        using var folder = new TempFolder();
        // A plain file stands where the provider needs a folder, so its path cannot be created on
        // any platform.
        var blocked = folder.File("not a folder");
        File.WriteAllText(blocked, "");
        var provider = new FileAnalyticsProvider { path = Path.Combine(blocked, FileAnalyticsProvider.FileName) };
        using var done = new ManualResetEventSlim();
        provider.Initialize(done.Set);
        // Completion must be reported even on failure, or whatever waits for the providers would
        // wait forever; ready tells the two cases apart.
        Assert.True(done.Wait(TimeSpan.FromSeconds(10)));
        Assert.False(provider.ready);
        // Passes if nothing is thrown, with null parameters as well.
        provider.LogEvent("x", null);
    }

    [Fact]
    public void Without_providers_the_channel_is_raised_at_once()
    {
        var channel = new Event();
        var raised = 0;
        channel.AddListener(new Listener(() => raised++));
        var analytics = new Brivane.Analytics.Analytics { analyticsInitializedEvent = channel };
        analytics.InitializeProviders();
        // Nothing has to be waited for, so the event is raised before InitializeProviders returns.
        Assert.Equal(1, raised);
    }

    [Fact]
    public void Providers_ready_on_worker_threads_raise_the_channel_once_on_the_main_thread_after_the_last()
    {
        var main = new QueueContext();
        var previous = SynchronizationContext.Current;
        // The context has to be in place before InitializeProviders is called on this thread, as
        // it stands for the main thread's queue.
        SynchronizationContext.SetSynchronizationContext(main);
        try
        {
            var channel = new Event();
            var raisedOn = new List<bool>();
            // True only if raised while this context is current. The worker threads do not have
            // it, so a raise from one of them would record false.
            channel.AddListener(new Listener(() => raisedOn.Add(SynchronizationContext.Current == main)));
            var first = new ManualProvider();
            var second = new ManualProvider();
            var analytics = new Brivane.Analytics.Analytics { analyticsInitializedEvent = channel, providers = [first, second] };
            analytics.InitializeProviders();
            OnWorker(first.Complete);
            main.RunAll();
            // One of two providers is ready, so even with the queue run dry the event must not be
            // raised.
            Assert.Empty(raisedOn);
            OnWorker(second.Complete);
            // Both are ready now, but the raise is only posted; it happens when the main queue
            // runs.
            Assert.Empty(raisedOn);
            main.RunAll();
            Assert.Equal([true], raisedOn);
            Assert.Equal(2, analytics.InitializedCount);
        }
        finally
        {
            // The context belongs to the thread, which the test runner goes on using, so the
            // earlier one is put back.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    [Fact]
    public void Nothing_is_sent_before_the_providers_start_nor_when_collection_is_not_allowed()
    {
        var provider = new ManualProvider();
        var channel = new Event();
        var raised = 0;
        channel.AddListener(new Listener(() => raised++));
        var analytics = new Brivane.Analytics.Analytics { analyticsInitializedEvent = channel, providers = [provider] };
        // Sent before any start, so it must be dropped, not kept for later.
        analytics.LogEvent("early", null);
        analytics.InitializeWithoutCollecting();
        analytics.OnPurchaseProduct(new() { ["BUY_PRODUCT"] = "product_id_gems" });
        Assert.Empty(provider.Sent);
        // Start-up still goes on without collection: the ready event is raised once although the
        // provider was never started.
        Assert.Equal(1, raised);
        Assert.Equal(0, provider.Started);
    }

    private static void OnWorker(Action action)
    {
        // Joining makes sure the provider's report has been handled before the test looks at the
        // queue.
        var worker = new Thread(() => action());
        worker.Start();
        worker.Join();
    }

    private sealed class Listener(Action action) : IEventListener
    {
        public void OnEventRaised() => action();
    }

    /// <summary>
    /// Stands in for a main thread's message queue: Post only stores the callback, and RunAll runs
    /// it on the thread that calls it.
    /// </summary>
    private sealed class QueueContext : SynchronizationContext
    {
        private readonly Queue<(SendOrPostCallback, object?)> _posted = new();

        public override void Post(SendOrPostCallback d, object? state)
        {
            // Post may be called from a worker, so the queue is guarded by a lock.
            lock (_posted) _posted.Enqueue((d, state));
        }

        /// <summary>
        /// Runs until the queue is empty, including callbacks posted by the ones it runs.
        /// </summary>
        public void RunAll()
        {
            while (true)
            {
                (SendOrPostCallback d, object? s) next;
                lock (_posted)
                {
                    if (!_posted.TryDequeue(out next)) return;
                }
                // Called outside the lock, so other threads can post while a callback runs.
                next.d(next.s);
            }
        }
    }

    /// <summary>A provider whose readiness the test reports by hand; it records what it was sent.</summary>
    private sealed class ManualProvider : AbstractAnalyticsProvider
    {
        /// <summary>
        /// Null until Initialize has been called, so Complete may only be used after that.
        /// </summary>
        private Action? _done;
        public int Started { get; private set; }
        public List<string> Sent { get; } = [];

        public void Complete() => _done!();

        public override void Initialize(Action onCompleted)
        {
            Started++;
            // The callback is kept, not called, which leaves the provider unready until Complete.
            _done = onCompleted;
        }

        /// <summary>
        /// This records the event's own name, while the overrides below record a fixed word each;
        /// parameters are ignored, so Sent shows only which calls arrived.
        /// </summary>
        public override void LogEvent(string eventName, Dictionary<string, object>? parameters) => Sent.Add(eventName);
        public override void OnLevelStart(Dictionary<string, object>? parameters) => Sent.Add("start");
        public override void OnLevelCompleted(Dictionary<string, object>? parameters) => Sent.Add("completed");
        public override void OnLevelFailed(Dictionary<string, object>? parameters) => Sent.Add("failed");
        public override void OnLevelRestart(Dictionary<string, object>? parameters) => Sent.Add("restart");
        public override void OnLevelSkip(Dictionary<string, object>? parameters) => Sent.Add("skip");
        public override void OnAdPaid(Dictionary<string, object>? parameters) => Sent.Add("paid");
        public override void OnRewardedComplete(Dictionary<string, object>? parameters) => Sent.Add("rewarded");
        public override void OnRewardedHireEmployeesComplete(Dictionary<string, object>? parameters) => Sent.Add("hire");
        public override void OnRewardedInvestorComplete(Dictionary<string, object>? parameters) => Sent.Add("investor");
        public override void OnRewardedMinerComplete(Dictionary<string, object>? parameters) => Sent.Add("miner");
        public override void OnPurchaseProduct(Dictionary<string, object>? parameters) => Sent.Add("purchase");
        public override void OnClickButton(Dictionary<string, object>? parameters) => Sent.Add("button");
    }
}
