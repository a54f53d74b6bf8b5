/*
 * Checks the popup that sells the rest of a running building upgrade for diamonds. The price
 * formula is tested alone through the static Price method. The other tests start a kitchen upgrade
 * and open the building through StartAndOffer, then either confirm the purchase or let the upgrade
 * finish first, and compare level, diamonds and popup stack.
 */
using Varnholt.Data;
using Varnholt.UI.Hud.Buildings;

namespace Game.Tests.UI.Buildings;

public class InstantUpgradeTests
{
    /// <summary>
    /// The price is seconds / 60 * price per minute, rounded up: 61 s at 100 gives 101.67, so 102.
    /// One second at 10 gives 0.17, so 1, and zero or negative time also costs 1.
    /// </summary>
    [Theory]
    [InlineData(90d, 10, 15d)]
    [InlineData(1d, 10, 1d)]
    [InlineData(0d, 10, 1d)]
    [InlineData(-30d, 10, 1d)]
    [InlineData(61d, 100, 102d)]
    [InlineData(3600d, 100, 6000d)]
    public void The_price_is_the_time_left_at_the_price_per_minute_rounded_up_and_never_below_one(double remaining, int perMinute, double price) =>
        Assert.Equal(price, CompleteUpgradeBuildingInstantlyPopup.Price(remaining, perMinute));

    /// <summary>
    /// The upgrade must start before the building is opened, since it is the running upgrade that
    /// makes the kitchen open this offer instead of its usual popup.
    /// </summary>
    private static CompleteUpgradeBuildingInstantlyPopup StartAndOffer(BuildingsUiFixture f)
    {
        var kitchen = f.Model("Kitchen_1");
        Assert.True(kitchen.Upgrade(f.Now));
        f.Open("Kitchen_1");
        Assert.EndsWith("CompleteUpgradeBuildingInstantlyPopup", f.Stack);
        return f.Popup<CompleteUpgradeBuildingInstantlyPopup>();
    }

    [Fact]
    public void Confirming_finishes_the_upgrade_then_pays_and_the_button_follows_the_diamonds()
    {
        using var f = new BuildingsUiFixture();
        var screen = StartAndOffer(f);
        var kitchen = f.Model("Kitchen_1");
        var perMinute = f.Content.Data.Config.CompleteUpgradeBuildingInstantlyCostPerMinute;
        var price = CompleteUpgradeBuildingInstantlyPopup.Price(kitchen.NextBaseLevelRecord!.Value.UpgradeDuration, perMinute);
        // The price covers the full duration, but some time may have passed since the start. The
        // range allows one second's worth plus 1 for rounding: at 60 per minute, the cost may be
        // up to 2 lower.
        Assert.InRange((double)screen.Cost, price - perMinute / 60d - 1, price);
        Assert.False(screen.btn!.Button!.isInteractable);

        f.Wallet.Add(EResourceType.Diamond, (double)screen.Cost);
        Assert.True(screen.btn.Button.isInteractable);
        // Read after the top-up, so the later difference is the payment alone.
        var diamonds = (double)f.Wallet.CurrentResourceValue(EResourceType.Diamond);
        screen.btn.Button.HandlePointerClick();
        f.Host.StepFrames(5);
        Assert.Equal(4, kitchen.Level);
        Assert.False(kitchen.IsUpgrading);
        Assert.Equal(diamonds - (double)screen.Cost, (double)f.Wallet.CurrentResourceValue(EResourceType.Diamond));
        Assert.Equal("MainMenuPopup", f.Stack);
    }

    [Fact]
    public void An_upgrade_that_finished_meanwhile_only_closes_the_screen()
    {
        using var f = new BuildingsUiFixture();
        var screen = StartAndOffer(f);
        var kitchen = f.Model("Kitchen_1");
        // With this many diamonds, a lack of funds can't be the reason why nothing is paid.
        f.Wallet.Add(EResourceType.Diamond, 100000);
        var diamonds = (double)f.Wallet.CurrentResourceValue(EResourceType.Diamond);
        kitchen.CompleteUpgradeNow(f.Now);
        // The click comes after the upgrade is done, so it must neither charge nor raise the level
        // again: 4 stays 4.
        screen.OnClick();
        f.Host.StepFrames(5);
        Assert.Equal(4, kitchen.Level);
        Assert.Equal(diamonds, (double)f.Wallet.CurrentResourceValue(EResourceType.Diamond));
        Assert.Equal("MainMenuPopup", f.Stack);
    }
}
