/*
 * Tests the revive offer and the defeat screen that follows when it runs out. The Offer helper
 * sets the revives left and the diamonds, raises the revive channel and returns the open popup.
 * Tests then let the time run or tap the diamond button, and read the wallet, the revives left and
 * the popup stack. Channel listeners count the defeat and dismissal events and are stopped before
 * the counts are read.
 */
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.UI.Hud.World;

namespace Game.Tests.UI.World;

public class ReviveScreenTests
{
    /// <summary>
    /// Opens the offer with exactly these revives and diamonds. Both are set before the channel is
    /// raised, so the popup opens on them.
    /// </summary>
    private static RevivePopup Offer(BuildingsUiFixture f, int revivesLeft, double diamonds)
    {
        f.Content.World.ReviveNumber.Value = revivesLeft;
        // Adds the difference to what the wallet already holds, which may be negative, so that it
        // ends at the requested amount.
        f.Wallet.Add(EResourceType.Diamond, diamonds - (double)f.Wallet.CurrentResourceValue(EResourceType.Diamond));
        f.Content.World.ShowRevivePopup.Raise();
        var screen = f.Popup<RevivePopup>();
        Assert.EndsWith(nameof(RevivePopup), f.Stack);
        return screen;
    }

    /// <summary>
    /// A started second counts as a whole one: 5.01 shows 6 while 5 shows 5. Below zero the label
    /// stays at 0.
    /// </summary>
    [Theory]
    [InlineData(6f, "6")]
    [InlineData(5.01f, "6")]
    [InlineData(5f, "5")]
    [InlineData(0.2f, "1")]
    [InlineData(-0.5f, "0")]
    public void The_countdown_shows_the_seconds_left_rounded_up(float remaining, string label) =>
        Assert.Equal(label, RevivePopup.CountdownLabel(remaining));

    [Fact]
    public void The_offer_counts_down_from_six_and_then_turns_into_the_defeat_screen()
    {
        using var f = new BuildingsUiFixture();
        var defeats = 0;
        var listener = new ChannelListener<object>(_ => defeats++);
        listener.Listen(f.Content.World.ShowDefeatPopup);
        var screen = Offer(f, 1, 0);
        Assert.Equal("1/1", screen.txtRemainReviveNumber!.Value);
        Assert.Equal("6", screen.txtRemainTime!.Value);
        Assert.Equal(f.Content.Data.Config.ReviveCost.ToString(System.Globalization.CultureInfo.InvariantCulture), screen.txtCost!.Value);
        // Below the cost the diamond button is off.
        Assert.False(screen.btnDiamond!.Button!.isInteractable);
        // 6 - 1.2 leaves 4.8 seconds, shown as 5. The further 5 seconds take the total to 6.2,
        // past the end of the offer.
        f.Host.StepSeconds(1.2f);
        Assert.Equal("5", screen.txtRemainTime.Value);
        f.Host.StepSeconds(5f);
        listener.Stop();
        Assert.Equal(1, defeats);
        Assert.DoesNotContain(nameof(RevivePopup), f.Stack);
    }

    /// <summary>
    /// A revive costs 20 here: 100 leaves 80, and 10 is too little, so nothing is taken. With no
    /// revive left the 100 diamonds stay untouched as well.
    /// </summary>
    [Theory]
    [InlineData(1, 100, 80, 0, false)]
    // Exactly the price: the button is on and the revive takes every diamond.
    [InlineData(1, 20, 0, 0, false)]
    [InlineData(0, 100, 100, 0, true)]
    [InlineData(1, 10, 10, 1, true)]
    public void Diamonds_are_taken_only_when_a_revive_is_left_and_they_cover_it(int revivesLeft, double diamonds, double diamondsAfter, int revivesAfter, bool stillOffered)
    {
        using var f = new BuildingsUiFixture();
        var screen = Offer(f, revivesLeft, diamonds);
        // The button's state depends on the diamonds alone. With 100 diamonds and no revive left
        // it is on, and it is the click that has to be turned down.
        Assert.Equal(diamonds >= f.Content.Data.Config.ReviveCost, screen.btnDiamond!.Button!.isInteractable);
        screen.OnClickButtonDiamond();
        f.Host.StepFrames(20);
        Assert.Equal(diamondsAfter, (double)f.Wallet.CurrentResourceValue(EResourceType.Diamond));
        Assert.Equal(revivesAfter, f.Content.World.ReviveNumber.Value);
        Assert.Equal(stillOffered, f.Stack.EndsWith(nameof(RevivePopup), StringComparison.Ordinal));
    }

    [Fact]
    public void The_defeat_screen_closes_only_once_its_advice_has_appeared_and_shows_the_block_of_its_mode()
    {
        using var f = new BuildingsUiFixture();
        var dismissed = 0;
        var listener = new ChannelListener(() => dismissed++);
        listener.Listen(f.Content.World.AfterDismissedDefeatPopup);
        var model = f.Content.Buildings.Dungeons.GetDungeonModel("Dungeon_Coin");
        // The dungeon model passed along decides the block: for this one the returned ticket shows
        // and the squad advice does not.
        f.Content.World.ShowDefeatPopup.Raise(model!);
        var screen = f.Popup<DefeatPopup>();
        Assert.True(screen.returnTicketGO!.ActiveSelf);
        Assert.False(screen.powerUpSquadGO!.ActiveSelf);
        // Neither the close tap nor a tap on an advice entry closes it while the advice pops in.
        screen.Close();
        screen.OnClickRecommend(2);
        f.Host.StepFrames(2);
        Assert.EndsWith(nameof(DefeatPopup), f.Stack);
        Assert.False(screen.CanClose);
        // Gives the advice time to finish appearing, after which the same Close call is accepted.
        f.Host.StepSeconds(2f);
        Assert.True(screen.CanClose);
        screen.Close();
        f.Host.StepFrames(20);
        listener.Stop();
        Assert.Equal(1, dismissed);
        Assert.DoesNotContain(nameof(DefeatPopup), f.Stack);
    }
}
