using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Varnholt.UI.Hud.Buildings;

/// <summary>The upgrade button of a building screen, for a screen that may not have its model or wallet yet.</summary>
public static class UpgradePayment
{
    /// <summary>Whether the model's next level can be paid and started now (<see cref="BaseManufactureBuildingModel.CanPayUpgrade"/>).</summary>
    public static bool CanPay(BaseManufactureBuildingModel? model, WalletManager? wallet) => model != null && wallet != null && model.CanPayUpgrade(wallet);

    /// <summary>Pays and starts the upgrade at <paramref name="now"/>; false (nothing paid) when it cannot be paid.</summary>
    public static bool TryUpgrade(BaseManufactureBuildingModel? model, WalletManager? wallet, double now) =>
        model != null && wallet != null && model.PayAndStartUpgrade(wallet, now);
}
