/*
 * Covers claiming on the pass screen and the look of its pooled rows. The first test claims a free
 * reward, grants the premium side through the purchase records and collects what receive-all sends
 * to the reward channel. The second checks the row backgrounds before and after switching to
 * another pass.
 */
using Varnholt.Data;
using Varnholt.UI.Progress;

namespace Game.Tests.UI.Progress;

/// <summary>The pass screen: free and premium columns, the purchase board and receive-all.</summary>
public class PassScreenTests
{
    [Fact]
    public void Premium_rewards_wait_for_the_purchase_and_receive_all_takes_free_then_premium_per_row()
    {
        using var f = new HudFixture();
        var pass = f.Content.Offers.Pass;
        f.Hub.Channels.ShowPassPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<PassPopup>();
        var id = popup.CurrentPassId;
        Assert.Equal(pass.Models.Keys.First(), id);
        var reached = popup.Items.Where(i => i.Reached).ToList();
        // Two reached rows are needed to check the order across rows. If the starting level gives
        // fewer, level 50 is set and the list is read again after a refresh.
        if (reached.Count < 2)
        {
            f.Content.Data.PlayerLevel.Value = 50;
            popup.Refresh();
            reached = popup.Items.Where(i => i.Reached).ToList();
        }
        Assert.True(reached.Count >= 2);
        var row = reached[0];
        Assert.True(row.notiFree!.ActiveSelf);
        Assert.False(row.notiVip!.ActiveSelf);
        Assert.True(row.lockVip!.ActiveSelf);
        Assert.True(popup.bgIapBoard!.ActiveSelf);
        // The premium click before the purchase must change nothing, while the free click on the
        // same row goes through.
        row.OnClickClaimVip();
        Assert.False(row.VipClaimed);
        row.OnClickClaimFree();
        Assert.True(row.FreeClaimed);

        // The purchase is recorded for the product's pass where the store confirms it; the screen then shows it.
        Assert.True(f.Content.Offers.Purchases.GrantAfterPurchase(f.Content.Offers.Purchases.products.First(p => p.OfferId == id).ProductId));
        // Granting alone does not redraw the popup; this call makes it hide the purchase board and
        // light the premium dot.
        popup.OnCompletedBuyIapPack();
        Assert.False(popup.bgIapBoard.ActiveSelf);
        Assert.True(row.notiVip.ActiveSelf);
        var shown = new List<ShowRewardPopupData>();
        // The channel carries plain objects, so other kinds are filtered out. Listening just
        // around receive-all keeps the earlier single claim out of the list.
        var listener = new ObjectListener(o => { if (o is ShowRewardPopupData d) shown.Add(d); });
        f.Content.Progression.ShowRewardPopup.AddListener(listener);
        popup.OnClickReceiveAll();
        f.Content.Progression.ShowRewardPopup.RemoveListener(listener);
        var screen = Assert.Single(shown);
        var expected = new List<RewardData>();
        foreach (var item in reached)
        {
            // The first row's free reward was already taken, so for rows A and B the expected
            // order is A premium, B free, B premium.
            if (item != row) expected.Add(item.FreeReward!);
            expected.Add(item.VipReward!);
        }
        Assert.Equal(expected.Select(r => (r.Id, r.Count)), screen.RewardDatas.Select(r => (r.Id, r.Count)));
        NonEmpty.All(reached, i => Assert.True(i.FreeClaimed && i.VipClaimed));
        Assert.False(popup.btnReceiveAll!.ActiveSelf);
    }

    [Fact]
    public void Rows_alternate_their_two_backgrounds_from_the_first_also_after_a_change_of_pass()
    {
        using var f = new HudFixture();
        f.Hub.Channels.ShowPassPopup.Raise();
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<PassPopup>();
        void Alternate()
        {
            // Three rows are the least that show the pattern coming back to the first background.
            Assert.True(popup.Items.Count >= 3);
            for (var i = 0; i < popup.Items.Count; i++)
            {
                var row = popup.Items[i];
                // If both sprites were the same, the check below would pass for any order.
                Assert.NotSame(row.sprite1, row.sprite2);
                Assert.Same(i % 2 == 0 ? row.sprite1 : row.sprite2, row.bgItem!.Sprite);
            }
        }
        Alternate();
        // The rows go back to the pool and come out again in another order for the next pass.
        popup.SelectPass(f.Content.Offers.Pass.Models.Keys.Skip(1).First());
        Alternate();
    }

    private sealed class ObjectListener(Action<object> on) : Brivane.Events.IEventListener<object>
    {
        public void OnEventRaised(object value) => on(value);
    }
}
