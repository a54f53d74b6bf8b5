/*
 * Follows mail from remote configuration to the mailbox. MailConfig reads the id list and then the
 * text stored under each id, and appends the texts to a collection that MailManager shares;
 * MailManager parses that collection into messages when it is initialized. Box wires the two
 * together, so a test fills Remote, calls Fetch and then inspects the list, the flags or the
 * captured log. The tests cover background parsing, broken texts, date reading, expiry, and the
 * flags behind the list and the notification dot.
 */
using System.Globalization;
using Brivane.RemoteConfig;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Game.Tests.Data.Offers;

public class MailTests
{
    /// <summary>
    /// Must be disposed, since the log sink is registered with the static engine log and would go
    /// on collecting entries from later tests.
    /// </summary>
    private sealed class Box : IDisposable
    {
        public OffersFixture F { get; } = new();
        public MemorySink Log { get; } = new();
        public Dictionary<string, string> Remote { get; } = [];
        public MessageStringDataCollection Texts { get; } = new() { id = "texts" };
        public MailManager Mail { get; }

        public Box()
        {
            Engine.Core.Log.AddSink(Log);
            // The same Texts collection goes to the config, which fills it, and to the mail
            // manager, which reads it. With two separate collections a fetch would not reach the
            // mailbox.
            Config = new MailConfig { key = MailConfig.MessagesKey, messageStringDataCollection = Texts, service = new Texts(Remote) };
            Config.OnAfterLoad();
            Mail = new MailManager { id = "mail", messageCollection = Texts, gameConfig = F.Config };
        }

        public MailConfig Config { get; }

        /// <summary>A fetch of remote configuration, then the mail service's start, as at boot.</summary>
        public void Fetch()
        {
            // Order matters: the texts have to be in the collection before the mail manager starts
            // and parses them.
            Config.FetchValue();
            Mail.Initialize();
        }

        public void Dispose()
        {
            Engine.Core.Log.RemoveSink(Log);
            F.Dispose();
        }
    }

    /// <summary>Remote configuration as a dictionary of key to text.</summary>
    private sealed class Texts(Dictionary<string, string> values) : Brivane.RemoteConfig.IRemoteConfigService
    {
        public bool LastFetchSucceeded => true;
        public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults) => Task.CompletedTask;
        public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;
        public Task ActivateAsync() => Task.CompletedTask;

        /// <summary>
        /// A key that is not in the dictionary gives empty text marked Static, so a lookup does not
        /// throw.
        /// </summary>
        public Brivane.RemoteConfig.RemoteValue GetValue(string key) => values.TryGetValue(key, out var v)
            ? new(v, Brivane.RemoteConfig.ValueSource.Remote)
            : new("", Brivane.RemoteConfig.ValueSource.Static);
    }

    /// <summary>
    /// Builds the JSON by hand, so rewards has to bring its own leading comma. Lower-case title,
    /// upper-case EXPIRATION and the unknown field extra make each message also exercise case-blind
    /// matching and the skipping of unknown fields. A null expiration leaves the field out
    /// altogether.
    /// </summary>
    private static string Message(string title, string? expiration, string rewards = "") =>
        "{\"title\":\"" + title + "\"" + (expiration == null ? "" : ",\"EXPIRATION\":\"" + expiration + "\"") + rewards + ",\"extra\":1}";

    [Fact]
    public void The_boot_fetch_parses_on_a_worker_fills_the_list_on_the_main_loop_and_a_later_fetch_wins()
    {
        using var b = new Box();
        // Provides the main loop that StepFrames advances. The parsed list is handed over on a
        // frame, which is why it is still empty straight after Fetch.
        using var host = new Engine.Hosting.HeadlessHost();
        b.Mail.parseInBackground = true;
        // The dash separates ids, and each id is itself the key of one message text.
        b.Remote["MESSAGES_ALL"] = "a-broken";
        b.Remote["a"] = Message("Hello", "2027-03-11");
        b.Remote["broken"] = "not json";
        b.Fetch();
        Assert.Empty(b.Mail.listMessageFromRemote);
        host.StepFrames(1);
        Assert.Equal(["a"], b.Mail.listMessageFromRemote.Select(m => m.Id));
        Assert.Single(b.Log.Errors, e => e.Contains("'broken'", StringComparison.Ordinal));

        // A fetch made now, while an older one is still being parsed, is the one that stays (each
        // fetch appends its texts, so the newer list holds one message more).
        b.Remote["a"] = Message("Old", "2027-03-11");
        b.Fetch();
        b.Remote["a"] = Message("New", "2027-03-11");
        // Fetches and parses again without stepping a frame, so the result of the earlier parse
        // has not been delivered yet. If that older result won, the list would end at Old.
        b.Config.FetchValue();
        b.Mail.FetchMessage();
        host.StepFrames(2);
        Assert.Equal(["Hello", "Old", "New"], b.Mail.listMessageFromRemote.Select(m => m.MessageData.Title));
    }

    [Fact]
    public void Messages_parse_without_regard_to_case_skip_broken_texts_and_a_second_fetch_lists_them_again()
    {
        using var b = new Box();
        b.Remote["MESSAGES_ALL"] = "a-broken-b";
        // Enum values may come as names or as numbers: type 2 reads as Chest, and 4 among the
        // rarities as Legendary.
        b.Remote["a"] = Message("Hello", "2027-03-11T00:00:00", ",\"Rewards\":[{\"type\":\"Resource\",\"id\":\"Gold\",\"count\":50,\"rarityTypes\":[\"Rare\",4]},{\"Type\":2,\"Id\":\"WoodenChest\",\"Count\":1}]");
        b.Remote["broken"] = "not json";
        b.Remote["b"] = Message("No rewards", "2027-03-11");
        b.Fetch();
        Assert.Single(b.Log.Errors, e => e.Contains("'broken'", StringComparison.Ordinal));
        Assert.Equal(["a", "b"], b.Mail.listMessageFromRemote.Select(m => m.Id));
        // A second fetch in the same run appends the texts again, and the mailbox reads them all.
        b.Fetch();
        // Three texts per fetch, the broken one included, make six after two fetches; four of them
        // parse into messages.
        Assert.Equal(6, b.Texts.Count);
        Assert.Equal(["a", "b", "a", "b"], b.Mail.listMessageFromRemote.Select(m => m.Id));
        var a = b.Mail.listMessageFromRemote[0].MessageData;
        Assert.Equal("Hello", a.Title);
        Assert.Equal([(ERewardType.Resource, "Gold", 50), (ERewardType.Chest, "WoodenChest", 1)], a.Rewards.Select(r => (r.Type, r.Id, r.Count)));
        Assert.Equal([ERarityType.Rare, ERarityType.Legendary], a.Rewards[0].RarityTypes!);
        Assert.Empty(b.Mail.listMessageFromRemote[1].MessageData.Rewards);
    }

    [Theory]
    [InlineData("2027-03-04T08:30:00", 2027, 3, 4)]
    [InlineData("2027-03-04", 2027, 3, 4)]
    [InlineData("2027-03-04 08:30", 2027, 3, 4)]
    public void Iso_dates_read_the_same_in_every_culture(string text, int year, int month, int day)
    {
        // The culture belongs to the running thread, so it is put back in the finally block even
        // when an assertion fails; otherwise tests that run later on that thread could read dates
        // differently.
        var previous = CultureInfo.CurrentCulture;
        try
        {
            foreach (var culture in new[] { "en-US", "en-GB", "de-DE", "ja-JP" })
            {
                CultureInfo.CurrentCulture = new CultureInfo(culture);
                Assert.Equal(new DateTime(year, month, day), MailDates.Parse(text).Date);
            }
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
        // Unreadable or missing text gives the earliest possible date instead of an exception,
        // which lies before any real clock time and so counts as long expired.
        Assert.Equal(DateTime.MinValue, MailDates.Parse("someday"));
        Assert.Equal(DateTime.MinValue, MailDates.Parse(null));
    }

    [Fact]
    public void Expiry_follows_the_device_clock_and_flags_drive_the_list_and_the_dot()
    {
        using var b = new Box();
        // Network time puts the game clock a year ahead of the device's: the device clock still decides.
        b.F.Config.usingRealTime = true;
        b.F.Config.startRealTimeVariable = new Brivane.Variables.DateTimeVariable { Value = b.F.Now.AddYears(1) };
        b.F.Config.offsetRealTimeVariable = new Brivane.Variables.FloatVariable();
        // With a zero clock and a zero offset, game time stays at the start value, one year ahead.
        b.F.Config.UnscaledClock = () => 0;
        Assert.True(b.F.Config.Now > b.F.Now.AddMonths(11));
        var expiry = b.F.Now.AddMinutes(1).ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture);
        b.Remote["MESSAGES_ALL"] = "gift-note-never";
        b.Remote["gift"] = Message("Gift", "2099-01-01", ",\"Rewards\":[{\"Type\":\"Resource\",\"Id\":\"Diamond\",\"Count\":30}]");
        b.Remote["note"] = Message("Note", expiry);
        b.Remote["never"] = Message("No expiry", null);
        b.Fetch();

        // The message without an expiration is fetched but not offered: a missing date counts as
        // expired, not as unlimited.
        Assert.Equal(["gift", "note"], b.Mail.ListAvailableMessage().Select(m => m.Id));
        // One second past the expiry of note. Game time was already far past it at the first
        // check, when note was still listed.
        b.F.Now = b.F.Now.AddMinutes(1).AddSeconds(1);
        Assert.Equal(["gift"], b.Mail.ListAvailableMessage().Select(m => m.Id));

        var gift = b.Mail.ListAvailableMessage()[0];
        Assert.True(b.Mail.HasNoti());
        gift.IsMessageRead = true;
        // Reading alone does not clear the dot while a reward is unclaimed. It goes out once the
        // message is both read and claimed.
        Assert.True(b.Mail.HasNoti());
        Assert.True(b.Mail.Claim(gift, b.F.Rewards, showRewardScreen: false));
        Assert.False(b.Mail.Claim(gift, b.F.Rewards, showRewardScreen: false));
        Assert.Equal(30, b.F.Amount(EResourceType.Diamond));
        Assert.False(b.Mail.HasNoti());

        // Flags stay with the id across fetches; a deleted message is gone from the list and the dot.
        b.Fetch();
        Assert.True(b.Mail.ListAvailableMessage()[0].IsMessageClaimedReward);
        // The collection now holds the gift text twice, yet deleting through one entry empties the
        // list, because the flag is looked up by message id.
        b.Mail.ListAvailableMessage()[0].IsMessageDeleted = true;
        Assert.Empty(b.Mail.ListAvailableMessage());
        Assert.False(b.Mail.HasNoti());
    }
}
