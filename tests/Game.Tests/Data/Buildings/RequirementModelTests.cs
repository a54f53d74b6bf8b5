/*
 * Checks how building costs are paid, either in parts over several taps or all at once, and when a
 * required building blocks an upgrade. The costs come from building W's table rows through
 * BuildingFixture; partial payments are kept in GameData under a key for each resource, and the
 * wallet supplies the resources. A cost paid in parts goes through PayWhatWalletAllows until
 * IsPaid, after which its saved parts can be cleared.
 */
using Brivane.Storage;
using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Game.Tests.Data.Buildings;

public class RequirementModelTests
{
    /// <summary>
    /// W's unlock cost is 50 wood and 30 stone, the numbers the tests below rely on.
    /// </summary>
    private static RequirementModel Unlock(BuildingFixture f) => f.WoodManager.GetModel("W")!.UnlockRequirementModel!.Value;

    [Fact]
    public void Taps_pay_what_the_wallet_holds_in_parts_and_the_parts_survive_a_restart()
    {
        using var f = new BuildingFixture();
        // Adds the difference, so the wallet holds exactly 30.7 wood whatever the fixture gave it.
        f.Wallet.Add(EResourceType.Wood, 30.7 - (double)f.Wallet.CurrentResourceValue(EResourceType.Wood));
        f.Wallet.Add(EResourceType.Stone, 100);
        var cost = Unlock(f);
        Assert.Equal("Lumber", cost.BuildingName);

        // Only whole units are taken: 30 of 30.7 wood, leaving 0.7. The result is false because 20
        // wood are still owed, although the stone is fully paid.
        Assert.False(cost.PayWhatWalletAllows(f.Wallet));
        Assert.Equal(30, cost.GetReceivedResource(EResourceType.Wood));
        Assert.Equal(20, cost.RemainRequiredResource(EResourceType.Wood));
        Assert.Equal(0, cost.RemainRequiredResource(EResourceType.Stone));
        Assert.Equal(0.7, (double)f.Wallet.CurrentResourceValue(EResourceType.Wood), 6);
        Assert.Equal(70, (double)f.Wallet.CurrentResourceValue(EResourceType.Stone));
        Assert.Equal(30, GameData.Get("W_c1_received_Wood_resource", 0));

        f.Data.Save.SaveAndRestart();
        f.Wallet.Add(EResourceType.Wood, 25);
        // Builds the cost anew after the restart, so the 30 wood already paid must come from saved
        // data. Of the 25.7 wood now held only the missing 20 are taken, leaving 5.7.
        cost = Unlock(f);
        Assert.Equal(20, cost.RemainRequiredResource(EResourceType.Wood));
        Assert.True(cost.PayWhatWalletAllows(f.Wallet));
        Assert.True(cost.IsPaid);
        Assert.Equal(5.7, (double)f.Wallet.CurrentResourceValue(EResourceType.Wood), 6);

        cost.ClearReceivedResourceData();
        Assert.False(GameData.Contains("W_c1_received_Wood_resource"));
        Assert.False(GameData.Contains("W_c1_received_Stone_resource"));
    }

    [Fact]
    public void A_payment_never_passes_the_amount_and_unlisted_kinds_are_ignored()
    {
        using var f = new BuildingFixture();
        var cost = Unlock(f);
        // 500 is cut to the 50 required. IsPaid still stays false at the end, as the 30 stone are
        // unpaid.
        cost.AddReceivedResource(EResourceType.Wood, 500);
        Assert.Equal(50, cost.GetReceivedResource(EResourceType.Wood));
        cost.AddReceivedResource(EResourceType.Gold, 10);
        Assert.Equal(0, cost.GetReceivedResource(EResourceType.Gold));
        Assert.Equal(0, cost.RemainRequiredResource(EResourceType.Gold));
        // An unlisted resource must not leave a key in the saved data either.
        Assert.False(GameData.Contains(cost.ReceivedResourceKey(EResourceType.Gold)));
        Assert.False(cost.IsPaid);
    }

    [Fact]
    public void Required_buildings_below_their_level_block_and_absent_ones_do_not()
    {
        using var f = new BuildingFixture();
        var level2 = f.WoodManager.GetModel("W")!.GetLevelRecord(2)!.Value.BaseRecord.UpgradeCost;
        // Level 2 of W needs M at level 1: level 0 blocks and level 1 passes. A null from the
        // lookup means the building is absent, and that does not block.
        Assert.True(level2.TryGetBlockingBuilding(id => id == "M" ? 0 : null, out var blocking));
        Assert.Equal("M", blocking.RequiredBuildingId);
        Assert.False(level2.TryGetBlockingBuilding(id => id == "M" ? 1 : null, out _));
        Assert.False(level2.TryGetBlockingBuilding(_ => null, out _));
    }

    [Fact]
    public void A_cost_paid_at_once_takes_everything_or_nothing()
    {
        using var f = new BuildingFixture();
        var cost = Unlock(f).Record;
        // Adding the negative balance empties the stone, so the first payment fails on stone alone
        // while wood is plentiful.
        f.Wallet.Add(EResourceType.Stone, -(double)f.Wallet.CurrentResourceValue(EResourceType.Stone));
        f.Wallet.Add(EResourceType.Wood, 100);
        var wood = (double)f.Wallet.CurrentResourceValue(EResourceType.Wood);
        Assert.False(cost.PayAll(f.Wallet));
        // The wood must be untouched, which requires checking the whole cost before taking
        // anything.
        Assert.Equal(wood, (double)f.Wallet.CurrentResourceValue(EResourceType.Wood));
        f.Wallet.Add(EResourceType.Stone, 30);
        Assert.True(cost.PayAll(f.Wallet));
        Assert.Equal(wood - 50, (double)f.Wallet.CurrentResourceValue(EResourceType.Wood));
        Assert.Equal(0, (double)f.Wallet.CurrentResourceValue(EResourceType.Stone));
    }
}
