using System.Globalization;
using Brivane.Core;
using Brivane.Events;
using Engine.Core;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>One message in the mail list: title, expiry, its first reward and how many more, a preview of the text and the dots.</summary>
public class MessageItem : BaseMono
{
    private static readonly CultureInfo UsEnglish = CultureInfo.GetCultureInfo("en-US");

    public ReceiveRewardManager? receiveRewardManager;

    /// <summary>The game clock: an expiry in another year than today's shows its year.</summary>
    public GameConfig? gameConfig;
    public Text? txtTitle;
    public Text? txtExpiration;
    public Text? valueRewardFirst;
    public Text? txtOtherRewardCount;
    public Text? txtContentMail;
    public Image? rewardIconFirst;
    public SceneObject? boardOtherReward;
    public ObjectEvent? eventShowMessagePopup;
    public SceneObject? noti;
    public SceneObject? doneIconRewardFirst;
    public SceneObject? boardDone;

    /// <summary>Characters of the text's preview.</summary>
    public int lengthDecorContent = 40;

    private Message? _message;

    public Message? Message => _message;

    public async Task Init(Message message)
    {
        _message = message;
        var data = message.MessageData;
        if (txtTitle != null) txtTitle.Value = data.Title ?? "";
        var rewards = data.Rewards ?? [];
        if (txtOtherRewardCount != null) txtOtherRewardCount.Value = "+" + Math.Max(rewards.Count - 1, 0).ToString(CultureInfo.InvariantCulture);
        boardOtherReward?.SetActive(rewards.Count > 1);
        if (valueRewardFirst != null) valueRewardFirst.Value = rewards.Count > 0 ? "x" + rewards[0].Count.ToString(CultureInfo.InvariantCulture) : "";
        Refresh();
        if (rewards.Count > 0 && receiveRewardManager != null && rewardIconFirst != null && rewards[0].Type != ERewardType.Boolean)
        {
            var sprite = await receiveRewardManager.GetSpriteReward(rewards[0]);
            if (_message == message && IsAlive) rewardIconFirst.Sprite = sprite;
        }
    }

    public void Refresh()
    {
        if (_message == null) return;
        if (txtExpiration != null) txtExpiration.Value = ExpirationText(_message.MessageData.Expiration, gameConfig?.DeviceClock() ?? DateTime.Now);
        var claimed = _message.IsMessageClaimedReward;
        doneIconRewardFirst?.SetActive(claimed);
        boardDone?.SetActive(claimed);
        noti?.SetActive(!claimed);
        if (txtContentMail != null) txtContentMail.Value = Preview(_message.MessageData.Content, lengthDecorContent);
    }

    /// <summary>
    /// "Expires January 5 at 3:05 PM" for a date in the year of <paramref name="now"/>, "Expires
    /// January 5, 2028 at 3:05 PM" for one in another year, empty for a text that is none.
    /// </summary>
    public static string ExpirationText(string? text, DateTime now)
    {
        var when = MailDates.Parse(text);
        if (when == DateTime.MinValue) return "";
        var day = when.ToString("m", UsEnglish);
        if (when.Year != now.Year) day += ", " + when.Year.ToString(CultureInfo.InvariantCulture);
        // The culture's narrow spaces are plain ones in our font.
        return ("Expires " + day + " at " + when.ToString("t", UsEnglish)).Replace('\u202F', ' ').Replace('\u00A0', ' ');
    }

    /// <summary>The first characters of a text, always followed by "...".</summary>
    public static string Preview(string? content, int length)
    {
        content ??= "";
        return content[..Math.Min(Math.Max(length, 0), content.Length)].ReplaceLineEndings(" ") + "...";
    }

    public void OnOpenMail()
    {
        if (_message == null) return;
        eventShowMessagePopup?.Raise(_message);
        _message.IsMessageRead = true;
        Refresh();
    }
}
