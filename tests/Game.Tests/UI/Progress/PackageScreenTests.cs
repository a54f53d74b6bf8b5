/*
 * Tests a package whose daily rewards come one at a time after it is bought. The purchase stores
 * its day number, and the tests write an earlier number over it to stand for days gone by, then
 * tell the popup that the purchase is complete so that it redraws. Claims go through the popup by
 * day index, counted from 0, and the dots on the package tab and on the HUD button are compared
 * with what is left to claim.
 */
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Progress;

namespace Game.Tests.UI.Progress;

/// <summary>The home package screen and its HUD buttons.</summary>
public class PackageScreenTests
{
    private const string Id = OfferAssets.PackageWeekId;

    [Fact]
    public void Days_unlock_one_a_day_from_the_purchase_and_a_skipped_day_stays_claimable()
    {
        using var f = new HudFixture();
        var m = f.Content.Offers.PackageHome;
        var gold = (double)f.Content.Data.Wallet.CurrentResourceValue(EResourceType.Gold);
        f.Hub.Controller.ShowPackagePopup(Id);
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<PackagePopup>();
        var entry = popup.packages.Single(p => p.Id == Id);
        Assert.True(entry.BuyBoard!.ActiveSelf);
        NonEmpty.All(entry.ButtonClaimRewards, b => Assert.False(b.ActiveSelf));

        // Bought two days ago: days 1 to 3 have come, the rest show nothing yet.
        Assert.True(m.Purchase(Id));
        // This must follow the purchase, which stores the day that is moved back here. Two days
        // back makes indexes 0, 1 and 2 available: the day of purchase, yesterday and today.
        Brivane.Storage.GameData.Set(PackageHomeManager.DayBuyKey + Id, m.DayBuyPackage(Id) - 2);
        popup.OnCompletedBuyPackage();
        Assert.False(entry.BuyBoard.ActiveSelf);
        Assert.Equal([true, true, true, false, false, false, false], entry.ButtonClaimRewards.Select(b => b.ActiveSelf));
        var button = popup.buttonPackages.Single(b => b.packageId == Id);
        Assert.True(button.noti!.ActiveSelf);
        // Day index 1 is claimed out of order and then again, and index 5 has not come yet, so one
        // payment of 500 is expected from three calls.
        popup.OnClickClaim(1);
        popup.OnClickClaim(1);
        popup.OnClickClaim(5);
        Assert.Equal(gold + 500, (double)f.Content.Data.Wallet.CurrentResourceValue(EResourceType.Gold));
        Assert.True(entry.DoneClaimRewards[1].ActiveSelf);
        Assert.False(entry.ButtonClaimRewards[1].ActiveSelf);
        Assert.True(entry.ButtonClaimRewards[0].ActiveSelf);
        // Indexes 0 and 2 are still unclaimed, which keeps the dot lit.
        Assert.True(button.noti.ActiveSelf);
    }

    [Theory]
    // Bought two days ago: today's day (the third) is the last that has come, and it alone still waits.
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    // Bought long ago: every one of the seven days has come; the seventh still waits, then none.
    [InlineData(10, 6, true)]
    [InlineData(10, 7, false)]
    public void The_packages_dots_show_while_a_day_up_to_the_last_that_has_come_is_unclaimed(int daysAgo, int claimedDays, bool dot)
    {
        using var f = new HudFixture();
        var m = f.Content.Offers.PackageHome;
        // The cases below count on seven days: with ten days gone, claiming indexes 0 to 6 leaves
        // nothing.
        Assert.Equal(7, m.GetData(Id)!.Value.RewardDays!.Count);
        f.Hub.Controller.ShowPackagePopup(Id);
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<PackagePopup>();
        Assert.True(m.Purchase(Id));
        Brivane.Storage.GameData.Set(PackageHomeManager.DayBuyKey + Id, m.DayBuyPackage(Id) - daysAgo);
        popup.OnCompletedBuyPackage();
        // Claims from the first day on: with 2 days gone, two claims leave index 2 waiting and
        // three leave none, though later days are still to come.
        for (var day = 0; day < claimedDays; day++) popup.OnClickClaim(day);
        Assert.Equal(dot, popup.buttonPackages.Single(b => b.packageId == Id).noti!.ActiveSelf);
        // The HUD's packages button looks again as the screen goes.
        var hud = f.Popup<MainMenuPopup>().SceneObject.GetComponentInChildren<ButtonPackageController>(true)!;
        popup.Close();
        f.Host.StepSeconds(0.6f);
        Assert.Equal(dot, hud.noti!.ActiveSelf);
    }

    [Fact]
    public void The_packages_button_folds_its_group_out_and_in()
    {
        using var f = new HudFixture();
        var controller = f.Popup<MainMenuPopup>().SceneObject.GetComponentInChildren<ButtonPackageController>()!;
        Assert.False(controller.groupEvent!.ActiveSelf);
        // The same click handler opens and closes the group, so two clicks return it to its folded
        // start.
        controller.OnClick();
        Assert.True(controller.groupEvent.ActiveSelf);
        controller.OnClick();
        Assert.False(controller.groupEvent.ActiveSelf);
    }
}
