/*
 * Checks how configuration text is parsed, how fetched values replace or fall back to defaults,
 * and how the mail list turns ids into messages. The fetch tests build entries with Make, join
 * them to a service through Fetcher and wait in FetchNow before reading any value. The mail tests
 * use a dictionary in memory instead, and call FetchValue directly. Two tests change state outside
 * their own objects, the current culture and the log's sinks, and restore it in finally blocks.
 */
using System.Globalization;
using Brivane.Events;
using Brivane.RemoteConfig;

namespace Services.Tests.RemoteConfig;

/// <summary>Configuration values, the fetch over the local server file, and the mail message list.</summary>
public class RemoteConfigTests
{
    /// <summary>
    /// A reading that does not parse gives zero or false, not an exception. "1e3" is 1000 as a
    /// double but 0 as a long, and the comma in "1,5" counts as a group separator, which gives 15.
    /// </summary>
    [Theory]
    [InlineData("1.5", 1.5, 0L, false)]
    [InlineData("12", 12.0, 12L, false)]
    [InlineData("-3", -3.0, -3L, false)]
    [InlineData("1e3", 1000.0, 0L, false)]
    [InlineData("1,5", 15.0, 0L, false)]
    [InlineData("true", 0.0, 0L, true)]
    [InlineData("True", 0.0, 0L, false)]
    [InlineData("TRUE", 0.0, 0L, false)]
    [InlineData("", 0.0, 0L, false)]
    [InlineData("abc", 0.0, 0L, false)]
    public void A_default_text_parses_invariantly_and_only_exactly_true_is_true(string text, double d, long l, bool b)
    {
        var previous = CultureInfo.CurrentCulture;
        // German swaps the roles of point and comma: a parse that followed the current culture
        // would read "1.5" as 15 and "1,5" as 1.5, so both rows would fail.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            var value = new ConfigValue(text);
            Assert.Equal(d, value.DoubleValue);
            Assert.Equal(l, value.LongValue);
            Assert.Equal(b, value.BooleanValue);
            Assert.Equal(text, value.StringValue);
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    private static Config Make(string key, string defaultValue)
    {
        var c = new Config { key = key, defaultValue = defaultValue };
        // The key and default are set before this call, and callers get an entry that has already
        // been through its load step.
        c.OnAfterLoad();
        return c;
    }

    private static (Brivane.RemoteConfig.RemoteConfig Remote, List<int> Raised) Fetcher(IRemoteConfigService service, params Config[] configs)
    {
        var channel = new Event();
        var raised = new List<int>();
        // Each raise appends the count so far, so the list grows 0, 1, 2; a result of exactly [0]
        // means the channel was raised once.
        channel.AddListener(new Listener(() => raised.Add(raised.Count)));
        var remote = new Brivane.RemoteConfig.RemoteConfig { remoteConfigFetchedEvent = channel, configs = configs, service = service, fetchOnInitialize = false };
        return (remote, raised);
    }

    private static void FetchNow(Brivane.RemoteConfig.RemoteConfig remote)
    {
        remote.Fetch();
        // Wait returns false after ten seconds and rethrows the exception of a faulted task, so a
        // hung fetch and one that lets an error escape both fail here.
        Assert.True(remote.Fetching!.Wait(TimeSpan.FromSeconds(10)));
    }

    [Fact]
    public void A_fetch_reads_the_server_file_then_the_override_and_each_reading_the_service_cannot_give_falls_back()
    {
        using var folder = new TempFolder();
        // "level" stands in both files with different numbers, so the value read later shows which
        // file won; "only_server" has no matching entry.
        File.WriteAllText(folder.File("server.json"), """{ "interval": "45.5", "level": "12", "open": "maybe", "only_server": "s" }""");
        File.WriteAllText(folder.File("override.json"), """{ "level": "3" }""");
        var interval = Make("interval", "60");
        var level = Make("level", "0");
        var open = Make("open", "true");
        var missing = Make("missing", "7");
        var (remote, raised) = Fetcher(new FileRemoteConfigService(folder.File("server.json"), folder.File("override.json")), interval, level, open, missing);
        FetchNow(remote);
        Assert.Equal([0], raised);
        Assert.Equal(45.5, interval.Value.DoubleValue);
        // "45.5" is no whole number: that reading falls back to the default.
        Assert.Equal(60, interval.Value.LongValue);
        // The override's 3 wins over the server's 12 and the default 0.
        Assert.Equal(3, level.Value.LongValue);
        // Fallback is decided per reading, not per entry: the text stays "maybe", while the
        // boolean reading, which cannot use it, takes the default "true".
        Assert.Equal("maybe", open.Value.StringValue);
        Assert.True(open.Value.BooleanValue);
        // Not on the server: the default, as the service gives it.
        Assert.Equal(7, missing.Value.LongValue);
    }

    [Fact]
    public void A_fetched_value_of_the_wrong_kind_is_logged_and_keeps_the_default_never_its_json_read_as_text()
    {
        using var folder = new TempFolder();
        // Object, array and null have no plain text to offer, "twelve" fails against a numeric
        // default, and the last two are unquoted JSON values that must be accepted.
        File.WriteAllText(folder.File("server.json"), """{ "greeting": { "text": "hi" }, "ids": [1, 2], "gone": null, "level": "twelve", "rate": 2.5, "open": true }""");
        var greeting = Make("greeting", "hello");
        var ids = Make("ids", "a-b");
        var gone = Make("gone", "x");
        var level = Make("level", "3");
        var rate = Make("rate", "1");
        // The default is the opposite of the server's value, so a true reading can only come from
        // the fetch.
        var open = Make("open", "false");
        var log = new Engine.Core.MemorySink();
        // The log's sinks are shared beyond this test, so the sink must come off even when the
        // fetch fails; its collected lines stay readable afterwards.
        Engine.Core.Log.AddSink(log);
        try
        {
            var (remote, _) = Fetcher(new FileRemoteConfigService(folder.File("server.json")), greeting, ids, gone, level, rate, open);
            FetchNow(remote);
        }
        finally
        {
            Engine.Core.Log.RemoveSink(log);
        }
        Assert.Equal("hello", greeting.Value.StringValue);
        Assert.Equal("a-b", ids.Value.StringValue);
        Assert.Equal("x", gone.Value.StringValue);
        Assert.Equal(3, level.Value.LongValue);
        // A number and a boolean of JSON are values of their kind.
        Assert.Equal(2.5, rate.Value.DoubleValue);
        Assert.True(open.Value.BooleanValue);
        // Assert.Single below needs exactly one matching warning, so a message logged twice fails
        // as surely as a missing one.
        var warned = log.Lines.Where(l => l.Level == Engine.Core.LogLevel.Warning).Select(l => l.Message).ToList();
        foreach (var key in new[] { "\"greeting\" a value of kind Object", "\"ids\" a value of kind Array", "\"gone\" a value of kind Null", "\"level\" is 'twelve', no number or whole number" })
            Assert.Single(warned, m => m.Contains(key, StringComparison.Ordinal));
        // "2.5" for a whole-number default is said too; "true" for a boolean is not.
        Assert.Single(warned, m => m.Contains("\"rate\" is '2.5', no whole number", StringComparison.Ordinal));
        Assert.DoesNotContain(warned, m => m.Contains("\"open\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The cases are a file that is never written, text that is not JSON, and valid JSON whose root
    /// is an array instead of an object.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void A_failed_fetch_keeps_the_defaults_and_still_raises_the_channel(string? server)
    {
        using var folder = new TempFolder();
        if (server != null) File.WriteAllText(folder.File("server.json"), server);
        var level = Make("level", "4");
        var service = new FileRemoteConfigService(folder.File("server.json"));
        var (remote, raised) = Fetcher(service, level);
        FetchNow(remote);
        Assert.False(service.LastFetchSucceeded);
        Assert.Equal([0], raised);
        Assert.Equal(4, level.Value.LongValue);
        // IsFetched says that the fetch has ended, not that it worked: it is true here although
        // LastFetchSucceeded is false.
        Assert.True(remote.IsFetched);
    }

    [Fact]
    public void A_service_that_throws_still_ends_in_the_fetched_channel()
    {
        var level = Make("level", "4");
        var (remote, raised) = Fetcher(new ThrowingService(), level);
        FetchNow(remote);
        Assert.Equal([0], raised);
        Assert.Equal(4, level.Value.LongValue);
    }

    private static (MailConfig Mail, MessageStringDataCollection Messages, DictionaryService Service) Mail(string list, Dictionary<string, string> texts)
    {
        var messages = new MessageStringDataCollection();
        // The texts are copied before the list is added under its own key, so the caller's
        // dictionary stays unchanged.
        var service = new DictionaryService(new Dictionary<string, string>(texts) { [MailConfig.MessagesKey] = list });
        var mail = new MailConfig { key = MailConfig.MessagesKey, messageStringDataCollection = messages, service = service };
        mail.OnAfterLoad();
        return (mail, messages, service);
    }

    /// <summary>
    /// Empty parts between or after dashes are dropped, order and repeats are kept, and an id
    /// without a text still gets a message, with an empty value.
    /// </summary>
    [Theory]
    [InlineData("a-b", "a:A,b:B")]
    [InlineData("b-a", "b:B,a:A")]
    [InlineData("a--b-", "a:A,b:B")]
    [InlineData("-", "")]
    [InlineData("", "")]
    [InlineData("a-a", "a:A,a:A")]
    [InlineData("a-nothing-b", "a:A,nothing:,b:B")]
    public void The_message_list_appends_each_listed_id_with_its_text_in_order(string list, string expected)
    {
        var (mail, messages, _) = Mail(list, new() { ["a"] = "A", ["b"] = "B" });
        mail.FetchValue();
        Assert.Equal(expected, string.Join(",", messages.Select(m => m.Id + ":" + m.Value)));
    }

    [Fact]
    public void A_second_fetch_appends_its_entries_again_after_the_first()
    {
        var (mail, messages, service) = Mail("a-b", new() { ["a"] = "A1", ["b"] = "B1" });
        mail.FetchValue();
        // Values is the dictionary GetValue reads, so these edits reach the next FetchValue. The
        // first a:A1 must survive beside the new a:A2, since entries are appended and not updated
        // by id.
        service.Values["a"] = "A2";
        service.Values["c"] = "C1";
        service.Values[MailConfig.MessagesKey] = "a-c";
        mail.FetchValue();
        Assert.Equal(["a:A1", "b:B1", "a:A2", "c:C1"], messages.Select(m => m.Id + ":" + m.Value));
    }

    private sealed class Listener(Action action) : IEventListener
    {
        public void OnEventRaised() => action();
    }

    private sealed class DictionaryService(Dictionary<string, string> values) : IRemoteConfigService
    {
        public Dictionary<string, string> Values { get; } = values;
        public bool LastFetchSucceeded => true;
        public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults) => Task.CompletedTask;
        public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;
        public Task ActivateAsync() => Task.CompletedTask;
        /// <summary>
        /// An unknown key gives empty text marked Static instead of throwing, which is what
        /// produces the "nothing:" entry in the list test.
        /// </summary>
        public RemoteValue GetValue(string key) => Values.TryGetValue(key, out var v) ? new RemoteValue(v, ValueSource.Remote) : new RemoteValue("", ValueSource.Static);
    }

    /// <summary>
    /// Covers two ways of failing: members that throw at the call itself, and FetchAsync, which
    /// returns a failed task whose error appears only when it is awaited.
    /// </summary>
    private sealed class ThrowingService : IRemoteConfigService
    {
        public bool LastFetchSucceeded => throw new InvalidOperationException("no status");
        public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults) => throw new InvalidOperationException("no defaults");
        public Task FetchAsync(TimeSpan cacheExpiration) => Task.FromException(new TimeoutException("no server"));
        public Task ActivateAsync() => Task.CompletedTask;
        public RemoteValue GetValue(string key) => throw new InvalidOperationException("no value");
    }
}
