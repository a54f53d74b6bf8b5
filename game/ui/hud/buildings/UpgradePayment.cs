using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>
/// The upgrade a building screen offers: the next level's resource cost, tested and paid in table
/// order. Only the resources count here; the player-level and building-level parts of the cost
/// row are the unlock panel's business, not the upgrade button's.
/// </summary>
public static class UpgradePayment
{
    /// <summary>A next level exists, no upgrade runs and the wallet can pay every resource of its cost.</summary>
    public static bool CanPay(BaseManufactureBuildingModel? model, WalletManager? wallet)
    {
        if (model == null || wallet == null || model.IsUpgrading || model.NextBaseLevelRecord is not { } next) return false;
        if (next.UpgradeCost.RequiredResources is { } resources)
            foreach (var (type, record) in resources)
                if (!wallet.CanPay(type, record.RequiredResourceValue)) return false;
        return true;
    }

    /// <summary>Pays the next level's cost and starts the upgrade at <paramref name="now"/>; false (nothing paid) when it cannot be paid.</summary>
    public static bool TryUpgrade(BaseManufactureBuildingModel? model, WalletManager? wallet, double now)
    {
        if (!CanPay(model, wallet)) return false;
        if (model!.NextBaseLevelRecord!.Value.UpgradeCost.RequiredResources is { } resources)
            foreach (var (type, record) in resources) wallet!.Pay(type, record.RequiredResourceValue);
        model.Upgrade(now);
        return true;
    }
}
