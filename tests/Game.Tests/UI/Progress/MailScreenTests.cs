/*
 * Drives the mail screens end to end: messages go into the remote list as JSON, one fetch turns
 * them into mail, and the popup is raised through its channel and stepped past its opening before
 * the cells are read. The claim tests compare the gold balance with a figure taken beforehand, so
 * a reward paid twice shows up as a wrong sum. The two theories at the end call static text
 * helpers of MessageItem directly and need no scene.
 */
using Brivane.RemoteConfig;
using Varnholt.Data;
using Varnholt.UI.Progress;

namespace Game.Tests.UI.Progress;

/// <summary>The mail list and the message screen on the HUD test scene, with messages as remote configuration sends them.</summary>
public class MailScreenTests
{
    /// <summary>
    /// One reward is worth 100 gold, so the balance checks below count rewards in hundreds.
    /// </summary>
    private const string Reward = "{\"Type\": \"Resource\", \"Id\": \"Gold\", \"Count\": 100}";

    /// <summary>
    /// The id also serves as the title, and the expiration goes in as raw text. A reward count of 0
    /// would give an empty array. The messages are all added before the single fetch that reads
    /// them.
    /// </summary>
    private static void Send(HudFixture f, params (string Id, string Expiration, int Rewards)[] messages)
    {
        foreach (var (id, expiration, rewards) in messages)
        {
            var json = "{\"Title\": \"" + id + "\", \"Content\": \"Hello from " + id + "\", \"Expiration\": \"" + expiration + "\", \"Rewards\": ["
                + string.Join(", ", Enumerable.Repeat(Reward, rewards)) + "]}";
            f.Content.Offers.Messages.Add(new MessageStringData(id, json));
        }
        f.Content.Offers.Mail.FetchMessage();
    }

    [Fact]
    public void Claim_all_takes_the_listed_messages_once_and_leaves_them_unread()
    {
        using var f = new HudFixture();
        var now = f.Content.Data.Config.Now;
        Send(f, ("a", "2099-01-01", 3), ("b", "2099-01-01", 1), ("gone", now.AddDays(-1).ToString("yyyy-MM-dd"), 1), ("deleted", "2099-01-01", 1));
        // The flag is set after the fetch, which fills this list, and before the popup opens, so
        // the cells are built without this message.
        f.Content.Offers.Mail.listMessageFromRemote.Single(m => m.Id == "deleted").IsMessageDeleted = true;
        var gold = (double)f.Content.Data.Wallet.CurrentResourceValue(EResourceType.Gold);
        f.Hub.Channels.ShowMailPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var mail = f.Popup<MailPopup>();
        Assert.Equal(new[] { "a", "b" }, mail.MessageItems.Select(c => c.Message!.Id));
        var first = mail.MessageItems[0];
        // Message "a" carries three rewards: the cell stands for one and counts the other two as
        // "+2". Message "b" has a single reward, so its board for further rewards stays hidden.
        Assert.Equal("+2", first.txtOtherRewardCount!.Value);
        Assert.True(first.boardOtherReward!.ActiveSelf);
        Assert.False(mail.MessageItems[1].boardOtherReward!.ActiveSelf);
        Assert.Equal("Expires January 1, 2099 at 12:00 AM", first.txtExpiration!.Value);

        // "b" claimed in its own screen first: claim-all then takes only "a", never the expired or deleted ones.
        // A cell's dot stays lit while its rewards wait, read or not.
        NonEmpty.All(mail.MessageItems, c => Assert.True(c.noti!.ActiveSelf));
        mail.MessageItems[1].OnOpenMail();
        Assert.True(mail.MessageItems[1].noti!.ActiveSelf);
        f.Host.StepSeconds(0.4f);
        var message = f.Popup<MessagePopup>();
        Assert.Equal("b", message.Shown!.Id);
        message.OnClaim();
        message.OnClaim();
        Assert.Equal(gold + 100, (double)f.Content.Data.Wallet.CurrentResourceValue(EResourceType.Gold));
        f.Host.StepSeconds(2);
        mail.OnClaimAll();
        // 400 is 100 from "b", paid once despite two clicks, plus 3 x 100 from "a".
        Assert.Equal(gold + 400, (double)f.Content.Data.Wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.False(mail.btnClaim!.ActiveSelf);
        NonEmpty.All(mail.MessageItems, c => Assert.False(c.noti!.ActiveSelf));
        // Taken, not read: the mail button's dot stays for the message never opened.
        Assert.False(mail.MessageItems[0].Message!.IsMessageRead);
        Assert.True(f.Content.Offers.Mail.HasNoti());
        mail.OnClaimAll();
        Assert.Equal(gold + 400, (double)f.Content.Data.Wallet.CurrentResourceValue(EResourceType.Gold));
    }

    [Fact]
    public void Delete_all_hides_only_its_button_and_a_claim_all_after_it_still_takes_the_deleted_rewards_once()
    {
        using var f = new HudFixture();
        Send(f, ("a", "2099-01-01", 2), ("b", "2099-01-01", 1));
        var gold = (double)f.Content.Data.Wallet.CurrentResourceValue(EResourceType.Gold);
        f.Hub.Channels.ShowMailPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var mail = f.Popup<MailPopup>();
        Assert.Equal(2, mail.MessageItems.Count);

        mail.OnDeleteAll();
        Assert.Empty(mail.MessageItems);
        Assert.Empty(f.Content.Offers.Mail.ListAvailableMessage());
        Assert.False(mail.btnDelete!.ActiveSelf);
        Assert.True(mail.btnClaim!.ActiveSelf);

        mail.OnClaimAll();
        mail.OnClaimAll();
        // 300 is (2 + 1) x 100: deleting took the messages off the available list but left their
        // rewards to claim, and the second claim-all added nothing.
        Assert.Equal(gold + 300, (double)f.Content.Data.Wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.False(mail.btnClaim.ActiveSelf);
    }

    /// <summary>
    /// The dots are added even when nothing is cut: "Hi" is shorter than 40 and still becomes
    /// "Hi...", and null reads as empty text.
    /// </summary>
    [Theory]
    [InlineData("Hello there", 5, "Hello...")]
    [InlineData("Hi", 40, "Hi...")]
    [InlineData(null, 10, "...")]
    public void The_preview_cuts_the_text_and_always_trails_off(string? content, int length, string shown) =>
        Assert.Equal(shown, MessageItem.Preview(content, length));

    /// <summary>
    /// "Now" is fixed at December 29, 2027, so the March date leaves out its year and the January
    /// 2028 one shows it, though it is only days away. Text that is no date gives an empty string.
    /// </summary>
    [Theory]
    [InlineData("not a date", "")]
    [InlineData("2027-03-04T15:05:00", "Expires March 4 at 3:05 PM")]
    [InlineData("2028-01-02T09:00:00", "Expires January 2, 2028 at 9:00 AM")]
    public void The_expiry_reads_as_month_day_and_time_with_the_year_when_it_is_not_this_one(string text, string shown) =>
        Assert.Equal(shown, MessageItem.ExpirationText(text, new DateTime(2027, 12, 29, 8, 0, 0)));
}
