/*
 * Exercises the lucky hopper popup and the odds page inside it. The first test takes one slot
 * through its ad callback, then removes ads and claims the remaining slots together, checking the
 * layout and the reward data sent to the progression channel. The second pages through the odds
 * and compares the lines with the hopper's records. Both open the popup through its channel and
 * wait for it to settle before touching its items.
 */
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.UI.Progress;

namespace Game.Tests.UI.Progress;

/// <summary>The lucky hopper screen: ad claims per slot, claim-all with ads removed, the odds page's wrap.</summary>
public class HopperScreenTests
{
    [Fact]
    public void Claim_all_needs_ads_removed_and_grants_only_the_open_slots_in_one_reward_screen()
    {
        using var f = new HudFixture();
        var shown = new List<ShowRewardPopupData>();
        var listener = new ObjectListener(o => { if (o is ShowRewardPopupData d) shown.Add(d); });
        f.Hub.Channels.ShowLuckyHopperPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<LuckyHopperPopup>();
        var hopper = f.Content.Offers.LuckyHopper;
        Assert.Equal(hopper.RecordCount, popup.Items.Count);
        Assert.False(popup.btnClaimAll!.Button!.isInteractable);
        Assert.True(popup.decorTextBtnStatus!.ActiveSelf);
        // Calling the handler skips the disabled button, so this shows that the handler itself
        // refuses while ads are still present.
        popup.OnClickReceiveAll();
        Assert.False(hopper.IsRecordClaimed(0));

        // The first slot through its ad, then claim-all once ads are gone.
        popup.Items[0].ReceiveAdsCallBack();
        Assert.True(hopper.IsRecordClaimed(0));
        Assert.Equal("0/1", popup.Items[0].txtBtnAds!.Value);
        Assert.True(popup.Items[0].doneBoard!.ActiveSelf);
        // With ads gone the slot list takes the remove-ads link's room, once.
        var bottom = popup.boardScrollView!.OffsetMin.Y;
        var link = ((Engine.UI.RectTransform)popup.boardRemoveAds!.Transform).SizeDelta.Y;
        f.Content.StoreAssets.NoAds.Value = true;
        // Refreshing twice is deliberate. The offset must end at bottom - link, and a refresh that
        // shifted the list each time would leave it at bottom - 2 * link.
        popup.Refresh();
        popup.Refresh();
        Assert.Equal(bottom - link, popup.boardScrollView.OffsetMin.Y);
        Assert.True(popup.btnClaimAll.Button.isInteractable);
        Assert.False(popup.boardRemoveAds.ActiveSelf);
        // The listener is attached only for this one click, so the reward from the first slot's ad
        // cannot be among the recorded screens.
        f.Content.Progression.ShowRewardPopup.AddListener(listener);
        popup.OnClickReceiveAll();
        f.Content.Progression.ShowRewardPopup.RemoveListener(listener);
        var screen = Assert.Single(shown);
        // Slot 0 was already taken through its ad, so one reward fewer than there are slots is
        // expected, all in a single screen.
        Assert.Equal(hopper.RecordCount - 1, screen.RewardDatas.Count);
        NonEmpty.All(Enumerable.Range(0, hopper.RecordCount), i => Assert.True(hopper.IsRecordClaimed(i)));
        Assert.False(popup.btnClaimAll.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_odds_page_lists_each_amount_with_its_chance_wraps_round_the_slots_and_opens_on_the_first()
    {
        using var f = new HudFixture();
        f.Hub.Channels.ShowLuckyHopperPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<LuckyHopperPopup>();
        popup.OnClickShowInfor();
        var page = popup.luckyHopperInfor!;
        var hopper = f.Content.Offers.LuckyHopper;
        // Compares the visible page with the record of one slot, in order: amount and id as in "10
        // Gold", and the chance with a percent sign. The invariant culture keeps a decimal point
        // whatever the machine's language.
        void Lists(int slot)
        {
            var record = hopper.GetRecord(slot);
            Assert.Equal(LuckyHopperManager.SlotName(slot), page.txtSlotIndex!.Value);
            Assert.Equal(
                record.LuckyHooperRandomRecords.Select(r => (r.ValueCount + " " + record.Id, r.PercentRandom.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%")),
                page.Lines.Select(l => (l.txtNameReward!.Value, l.txtValueRarity!.Value)));
            NonEmpty.All(page.Lines, l => Assert.True(l.SceneObject.ActiveInHierarchy));
        }
        Assert.True(page.SceneObject.ActiveSelf);
        Lists(0);
        // One step back from slot 0 lands on RecordCount - 1, and one step forward from there
        // returns to 0, so both ends wrap.
        page.ChangeSlotInfor(-1);
        Lists(hopper.RecordCount - 1);
        page.ChangeSlotInfor(1);
        Lists(0);
        // Leaves the page on slot 1 before it is hidden. Had it stayed on 0, reopening on the
        // first slot would prove nothing.
        page.ChangeSlotInfor(1);
        Lists(1);
        popup.OnClickShowInfor();
        Assert.False(page.SceneObject.ActiveSelf);
        // Shown again, it starts over from the first slot.
        popup.OnClickShowInfor();
        Lists(0);
    }

    /// <summary>
    /// The reward channel carries plain objects, so the delegate given by the test has to pick out
    /// the ShowRewardPopupData values itself.
    /// </summary>
    private sealed class ObjectListener(Action<object> on) : Brivane.Events.IEventListener<object>
    {
        public void OnEventRaised(object value) => on(value);
    }
}
