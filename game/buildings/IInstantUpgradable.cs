using Brivane.Datatypes;
using Varnholt.Data;
using Varnholt.Data.Buildings;

namespace Varnholt.Buildings;

/// <summary>
/// A building whose running upgrade can be finished at once (the instant-completion screen's
/// payload): its model, and the completion itself, which levels the building up now, refreshes its
/// look and announces the new level.
/// </summary>
public interface IInstantUpgradable
{
    BaseManufactureBuildingModel? BaseModel { get; }

    void UpgradeBuildingCompletely();

    /// <summary>
    /// Finishes the running upgrade for <paramref name="price"/> of <paramref name="type"/>: the upgrade
    /// is finished first and then paid, and only while it still runs and the wallet can pay. False,
    /// with nothing paid, otherwise.
    /// </summary>
    bool BuyUpgradeCompletion(WalletManager wallet, EResourceType type, ShortDouble price)
    {
        if (BaseModel is not { IsUpgrading: true } || !wallet.CanPay(type, price)) return false;
        UpgradeBuildingCompletely();
        wallet.Pay(type, price);
        return true;
    }
}
