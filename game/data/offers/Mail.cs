using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Brivane.Core;
using Brivane.RemoteConfig;
using Brivane.Storage;
using Brivane.Utils;
using Engine.Threading;

namespace Varnholt.Data.Offers;

/// <summary>A message's content: title, text, expiry and the rewards it carries.</summary>
public struct MessageData
{
    public string Title;
    public string Content;
    public string Expiration;
    public List<RewardData> Rewards;
}

/// <summary>One message of the mailbox; its read, claimed and deleted flags live in the save store under its id.</summary>
public class Message(string id, MessageData data)
{
    public string Id { get; } = id;
    public MessageData MessageData { get; } = data;

    public bool IsMessageRead
    {
        get => GameData.Get("Message_Read_" + Id, false);
        set => GameData.Set("Message_Read_" + Id, value);
    }

    public bool IsMessageClaimedReward
    {
        get => GameData.Get("Message_Claimed_" + Id, false);
        set => GameData.Set("Message_Claimed_" + Id, value);
    }

    public bool IsMessageDeleted
    {
        get => GameData.Get("Message_Deleted_" + Id, false);
        set => GameData.Set("Message_Deleted_" + Id, value);
    }

    /// <summary>The expiry as read; the minimum date when missing or unreadable (such a message is always expired).</summary>
    public DateTime Expiration => MailDates.Parse(MessageData.Expiration);

    /// <summary>Expired once its expiry is earlier than the given device-clock time.</summary>
    public bool IsMessageExpired(DateTime now) => Expiration < now;
}

/// <summary>Reads message expiry dates.</summary>
public static class MailDates
{
    private static readonly string[] IsoFormats =
    [
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
        "yyyy-MM-dd'T'HH:mm:ssK",
        "yyyy-MM-dd'T'HH:mmK",
        "yyyy-MM-dd HH:mm:ss",
        "yyyy-MM-dd HH:mm",
        "yyyy-MM-dd",
    ];

    /// <summary>
    /// An ISO 8601 date and time in the invariant culture first, so "2027-03-04" means the same on
    /// every device; only then the device's culture. A zone offset is turned into local time. The
    /// minimum date when neither reads.
    /// </summary>
    public static DateTime Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return DateTime.MinValue;
        var trimmed = text.Trim();
        if (DateTime.TryParseExact(trimmed, IsoFormats, CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal | DateTimeStyles.AdjustToUniversal, out var iso))
            return iso.ToLocalTime();
        return DateTime.TryParse(trimmed, CultureInfo.CurrentCulture, DateTimeStyles.AssumeLocal, out var local) ? local : DateTime.MinValue;
    }
}

/// <summary>
/// Parses message JSON into fixed types only: member names without regard to case, enums by
/// number or member name, numbers in the invariant culture; unknown members are ignored.
/// </summary>
public static class MessageParser
{
    private sealed class RewardJson
    {
        public ERewardType Type { get; set; }
        public string? Id { get; set; }
        public int Count { get; set; }
        public List<ERarityType>? RarityTypes { get; set; }
        public int Weight { get; set; }
    }

    private sealed class MessageJson
    {
        public string? Title { get; set; }
        public string? Content { get; set; }
        public string? Expiration { get; set; }
        public List<RewardJson?>? Rewards { get; set; }
    }

    private static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: true) },
    };

    private static int s_warmed;

    /// <summary>
    /// Parses a small message once on a worker (tracked as background work): the JSON reader's
    /// first use, which costs tens of milliseconds of set-up, then happens off the main thread.
    /// Once a process; what is parsed is thrown away.
    /// </summary>
    public static void WarmAhead()
    {
        if (Interlocked.Exchange(ref s_warmed, 1) != 0) return;
        BackgroundWork.Run(() =>
        {
            try
            {
                Parse("""{"Title":"","Content":"","Expiration":"","Rewards":[{"Type":0,"Id":"","Count":0,"RarityTypes":[0],"Weight":0}]}""");
            }
            catch (JsonException)
            {
                // Only the reader's set-up was wanted.
            }
        });
    }

    /// <summary>The message of a JSON text; throws <see cref="JsonException"/> when the text is no message object.</summary>
    public static MessageData Parse(string json)
    {
        var m = JsonSerializer.Deserialize<MessageJson>(json, Options) ?? throw new JsonException("The message is null");
        var rewards = new List<RewardData>();
        if (m.Rewards != null)
            foreach (var r in m.Rewards)
                if (r != null) rewards.Add(new RewardData(r.Type, r.Id ?? "", r.Count, r.RarityTypes, r.Weight));
        return new MessageData { Title = m.Title ?? "", Content = m.Content ?? "", Expiration = m.Expiration ?? "", Rewards = rewards };
    }
}

/// <summary>
/// The mailbox: messages published through remote configuration, parsed when it has been fetched.
/// Expired and deleted messages are hidden; expiry is measured on the device clock, which the
/// operators' dates are written against, even while the game clock follows network time.
/// </summary>
public class MailManager : BaseSO
{
    /// <summary>The message texts, filled by the mail configuration at each fetch of remote configuration.</summary>
    public MessageStringDataCollection? messageCollection;

    public GameConfig? gameConfig;

    public readonly List<Message> listMessageFromRemote = [];

    /// <summary>
    /// When set (the game's own mailbox, fetched at boot), <see cref="Initialize"/> parses the texts on a
    /// worker and fills the list on the main loop once they are read (tracked as background work);
    /// a later fetch replaces what an earlier one has not filled yet.
    /// </summary>
    public bool parseInBackground;

    // Counts the fetches, so that only the latest fills the list.
    private int _fetches;

    public override void Initialize()
    {
        base.Initialize();
        if (parseInBackground) _ = FetchMessageInBackground();
        else FetchMessage();
    }

    /// <summary>Rebuilds the message list from the collection now; a text that is no message is logged and skipped.</summary>
    public void FetchMessage()
    {
        _fetches++;
        Fill(ParseAll(Texts()));
    }

    private async Task FetchMessageInBackground()
    {
        var fetch = ++_fetches;
        var texts = Texts();
        var parsed = await MainThread.RunInBackground(() => ParseAll(texts)).ConfigureAwait(true);
        if (fetch == _fetches) Fill(parsed);
    }

    // The texts as the collection holds them now, read on the main thread.
    private List<(string Id, string Text)> Texts()
    {
        var texts = new List<(string, string)>();
        if (messageCollection != null)
            foreach (var entry in messageCollection) texts.Add((entry.Id, entry.Value));
        return texts;
    }

    // Touches no store or scene, so any thread may run it.
    private static List<(string Id, MessageData? Data, string? Error)> ParseAll(List<(string Id, string Text)> texts)
    {
        var parsed = new List<(string, MessageData?, string?)>(texts.Count);
        foreach (var (id, text) in texts)
        {
            try
            {
                parsed.Add((id, MessageParser.Parse(text), null));
            }
            catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
            {
                parsed.Add((id, null, e.Message));
            }
        }
        return parsed;
    }

    private void Fill(List<(string Id, MessageData? Data, string? Error)> parsed)
    {
        listMessageFromRemote.Clear();
        foreach (var (id, data, error) in parsed)
        {
            if (data is { } message) listMessageFromRemote.Add(new Message(id, message));
            else Brivaner.LogError("Parsing the remote configuration data of message '" + id + "' failed: " + error);
        }
    }

    /// <summary>The messages neither expired nor deleted, in list order.</summary>
    public List<Message> ListAvailableMessage()
    {
        var now = Now;
        return listMessageFromRemote.Where(m => !m.IsMessageExpired(now) && !m.IsMessageDeleted).ToList();
    }

    /// <summary>The mail button's dot: some available message is not both read and claimed.</summary>
    public bool HasNoti() => ListAvailableMessage().Any(m => !(m.IsMessageRead && m.IsMessageClaimedReward));

    /// <summary>Takes a message's rewards once; false when they were taken already.</summary>
    public bool Claim(Message message, ReceiveRewardManager? rewards, bool showRewardScreen)
    {
        if (message.IsMessageClaimedReward) return false;
        message.IsMessageClaimedReward = true;
        rewards?.ClaimReward(message.MessageData.Rewards ?? [], showRewardScreen);
        return true;
    }

    /// <summary>
    /// Takes the rewards of every given message not yet claimed, in order, without the reward
    /// screen: the rewards taken, for the caller to show once. The messages stay unread.
    /// </summary>
    public List<RewardData> ClaimAll(IEnumerable<Message> messages, ReceiveRewardManager? rewards)
    {
        ArgumentNullException.ThrowIfNull(messages);
        var gathered = new List<RewardData>();
        foreach (var message in messages)
            if (Claim(message, rewards, false)) gathered.AddRange(message.MessageData.Rewards ?? []);
        return gathered;
    }

    /// <summary>The device's local time, against which messages expire.</summary>
    public DateTime Now => (gameConfig ?? throw new InvalidOperationException(id + " has no game configuration")).DeviceClock();
}
