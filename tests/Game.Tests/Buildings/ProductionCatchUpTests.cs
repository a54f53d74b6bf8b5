using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Game.Tests.Buildings;

public class ProductionCatchUpTests
{
    /// <summary>
    /// The kitchen makes 3 beef steaks every two minutes up to 180 and holds 30 after the base's
    /// twenty minutes; the lumber camp's upgrade to level 2 takes two minutes. The game is closed
    /// and opened three hours later: the upgrade completes on the first frame, and the kitchen's
    /// button counts the whole time away from the saved start.
    /// </summary>
    [Fact]
    public void After_time_away_the_buildings_bind_with_their_production_caught_up_and_the_upgrade_done()
    {
        using var save = new SaveScope();
        using (var first = new BaseScene(save))
        {
            // Claim the camp's wood, then start its upgrade (what the building screen's button does).
            var camp = first.Building<WoodBuilding>("Wood_1");
            first.Tap(camp.WorldUIBuild!.TapGraphic!);
            var data = first.C.Data;
            Assert.Equal(EUpgradeCheck.CanUpgrade, camp.BaseModel!.TryStartUpgrade(data.Wallet, data.Config.CurrentSeconds, data.PlayerLevel.Value, first.C.World.Buildings.LevelOf));
            first.Host.StepSeconds(0.5f);
            var button = (WorldUIBaseBuilding)camp.WorldUIBuild!;
            Assert.True(button.upgradingGO!.ActiveSelf);
            Assert.Matches("^0(2:00|1:5[0-9])$", button.txtRemainingTime!.Value);
            var kitchen = first.Building<KitchenBuilding>("Kitchen_1");
            first.Enter(kitchen);
            Assert.Equal(30, Math.Floor(kitchen.BaseModel!.GetManufacturedProductNumber(EResourceType.BeefSteak)));
        }
        save.SaveAndRestart();

        using var second = new BaseScene(save, away: TimeSpan.FromHours(3));
        var campAgain = second.Building<WoodBuilding>("Wood_1");
        Assert.Equal(2, campAgain.Level);
        Assert.False(campAgain.BaseModel!.IsUpgrading);
        Assert.True(campAgain.BaseModel.GetManufacturedProductNumber(EResourceType.Wood) > 0);
        // The squad stands in the camp again: its counter shows the wood that waited.
        var counter = ((WorldUIBaseBuilding)campAgain.WorldUIBuild!).productionInfoContainer!;
        Assert.Equal(1, counter.ChildCount);
        var kitchenAgain = second.Building<KitchenBuilding>("Kitchen_1");
        second.Enter(kitchenAgain);
        Assert.Equal(180, kitchenAgain.BaseModel!.GetManufacturedProductNumber(EResourceType.BeefSteak));
    }
}
