using Brivane.Core;
using Brivane.Storage;

namespace Varnholt.Data.Offers;

/// <summary>What a store product unlocks among the offers, besides its own reward bundle.</summary>
public enum EOfferKind
{
    /// <summary>Only the per-period limit applies, when named.</summary>
    Plain = 0,
    Pass = 1,
    Package = 2,
    SpecialWheel = 3,
}

/// <summary>One product's tie to the offers: what it unlocks, and the limit that counts it.</summary>
public class OfferProduct
{
    public string ProductId = "";
    public EOfferKind Kind;
    /// <summary>The pass or package id the product unlocks.</summary>
    public string OfferId = "";
    /// <summary>The per-period limit that counts the product's purchases; empty = no limit.</summary>
    public string LimitId = "";
}

/// <summary>
/// The offers' side of a store purchase. The store asks <see cref="CanBuy"/> before it starts a
/// purchase and calls <see cref="GrantAfterPurchase"/> once the platform has confirmed it: the
/// purchase is recorded here (pass, package, special wheel, per-period count) whether or not the screen of the offer is open. Unknown ids answer false.
/// </summary>
public class OfferPurchases : BaseSO
{
    public PassManager? passManager;
    public PackageHomeManager? packageHomeManager;
    public LuckySpinManager? luckySpinManager;
    public ShopIapDailyManager? shopIapDailyManager;
    public FirstBuyGemManager? firstBuyGemManager;
    public List<OfferProduct> products = [];

    public OfferProduct? GetProduct(string? productId) => products.FirstOrDefault(p => p.ProductId == productId);

    /// <summary>
    /// Whether the product may be bought now: its period limit (after a lazy reset) has room, and a
    /// pass or package it unlocks exists and is not owned yet.
    /// </summary>
    public bool CanBuy(string? productId) => !LimitReached(productId) && !Owned(productId);

    /// <summary>The product's period limit (after a lazy reset) has no room left; false for a product without a limit.</summary>
    public bool LimitReached(string? productId)
    {
        var product = GetProduct(productId);
        if (product == null || product.LimitId.Length == 0 || shopIapDailyManager?.GetData(product.LimitId) == null) return false;
        shopIapDailyManager.CheckResetIdPackage(product.LimitId);
        return shopIapDailyManager.GetRemainingBoughtTime(product.LimitId) <= 0;
    }

    /// <summary>The name of the product's limit period ("day", "week"); empty without a limit.</summary>
    public string LimitPeriod(string? productId) =>
        GetProduct(productId) is { LimitId.Length: > 0 } product ? shopIapDailyManager?.GetData(product.LimitId)?.NameTimeReset ?? "" : "";

    /// <summary>What the product unlocks is owned already (or does not exist); false for a plain product.</summary>
    public bool Owned(string? productId)
    {
        var product = GetProduct(productId);
        if (product == null) return false;
        return !(product.Kind switch
        {
            EOfferKind.Pass => passManager?.GetModel(product.OfferId) is { IsPurchase: false },
            EOfferKind.Package => packageHomeManager?.GetData(product.OfferId) != null && packageHomeManager.DayBuyPackage(product.OfferId) == -1,
            EOfferKind.SpecialWheel => luckySpinManager != null && !luckySpinManager.IsSpecialSpin,
            _ => true,
        });
    }

    /// <summary>
    /// Records a confirmed purchase of the product and saves at once (a paid grant must survive a
    /// crash). False when the product unlocks a pass or package that does not exist; a product
    /// without an offer tie records only its period count.
    /// </summary>
    public bool GrantAfterPurchase(string? productId)
    {
        var product = GetProduct(productId);
        var granted = product?.Kind switch
        {
            EOfferKind.Pass => GrantPass(product.OfferId),
            EOfferKind.Package => GrantPackage(product.OfferId),
            EOfferKind.SpecialWheel => GrantSpecialWheel(),
            _ => true,
        };
        if (!granted) return false;
        if (product is { LimitId.Length: > 0 }) CountLimited(product.LimitId);
        GameData.Save();
        return true;
    }

    /// <summary>Records a bought pass; false for a pass id without a model.</summary>
    public bool GrantPass(string? passId) => passManager != null && passManager.Purchase(passId);

    /// <summary>Records a bought package from today; false for an id without a package.</summary>
    public bool GrantPackage(string? packageId) => packageHomeManager != null && packageHomeManager.Purchase(packageId);

    public bool GrantSpecialWheel()
    {
        if (luckySpinManager == null) return false;
        luckySpinManager.BuySpecialWheel();
        return true;
    }

    /// <summary>Counts one purchase against a period limit (the first one starts the period).</summary>
    public void CountLimited(string limitId)
    {
        if (shopIapDailyManager?.GetData(limitId) == null) return;
        shopIapDailyManager.CheckResetIdPackage(limitId);
        shopIapDailyManager.SetCacheCurrentTimeBoughtOneTime(limitId, shopIapDailyManager.GetCurrentBoughtTime(limitId) + 1);
    }

    /// <summary>The "x{0}" badge of a pack while its first-purchase bonus this month is available; empty otherwise.</summary>
    public string BonusBadge(string? packId)
    {
        if (firstBuyGemManager == null || !firstBuyGemManager.IsFirstTimeBuyPack(packId)) return "";
        var bonus = firstBuyGemManager.GetBonusValue(packId);
        return bonus > 0 ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "x{0}", bonus) : "";
    }
}
