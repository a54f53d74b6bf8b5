using System.Globalization;
using Brivane.UI.Buttons;
using Engine.UI;
using Varnholt.Data.Offers;
using Varnholt.Data.Store;

namespace Varnholt.UI.Store;

/// <summary>
/// An offer limited to a number of purchases per period: "(k/max) per NAME", greyed at the
/// limit. The count advances on the grant (<see cref="OfferPurchaseLink"/>); the button shows it.
/// </summary>
public class ProductUITime : ProductUI
{
    public string idPackage = "";
    public ShopIapDailyManager? manager;
    public Text? txtDecorPerTime;
    public ButtonStatusController? buttonStatus;

    public int MaxCanBuy => manager?.GetData(idPackage)?.MaxCanBuy ?? 0;

    public string NameTimeReset => manager?.GetData(idPackage)?.NameTimeReset ?? "";

    /// <summary>Purchases left in the running period.</summary>
    public int CurrentBought => manager?.GetRemainingBoughtTime(idPackage) ?? 0;

    public override void DoEnable()
    {
        base.DoEnable();
        manager?.CheckResetIdPackage(idPackage);
        RefreshLimit();
    }

    public override void Refresh(IProduct changed)
    {
        base.Refresh(changed);
        if (SceneObject.ActiveSelf) RefreshLimit();
    }

    /// <summary>The grant has already counted the purchase; the button shows the new count.</summary>
    public void PurchaseCompleted() => RefreshLimit();

    public void RefreshLimit()
    {
        var remaining = CurrentBought;
        buttonStatus?.SetInteractive(remaining > 0);
        if (txtDecorPerTime != null)
            txtDecorPerTime.Value = string.Format(CultureInfo.InvariantCulture, "({0}/{1}) per {2}", MaxCanBuy - remaining, MaxCanBuy, NameTimeReset);
    }

    public override void OnPurchaseClicked()
    {
        // A greyed button ignores taps; this keeps a key or a direct call from going round it.
        if (CurrentBought <= 0) return;
        base.OnPurchaseClicked();
    }
}
