namespace Varnholt.Data;

/// <summary>
/// Told of every grant of a product, inside the grant: after the product's rewards and before
/// its purchased callbacks and the save, whether or not any screen is showing the product.
/// Limits, passes, packages and first-purchase bonuses record their purchases here.
/// </summary>
public interface IPurchaseGrant
{
    void OnProductGranted(ProductData product);
}

/// <summary>May refuse to start a purchase the product itself would allow (a daily offer already bought today).</summary>
public interface IPurchaseGate
{
    /// <summary>True when the purchase may start; otherwise why not.</summary>
    bool CanStartPurchase(ProductData product, out string reason);
}

/// <summary>Purchase limits per period, by limit id: at most a number of purchases in a period of days.</summary>
public interface IPeriodPurchaseLimits
{
    /// <summary>The limit's most purchases per period and the period's name as shown; false when there is no such limit.</summary>
    bool TryGetLimit(string id, out int maxCanBuy, out string nameTimeReset);

    /// <summary>Purchases made in the running period.</summary>
    int GetCurrentBoughtTime(string id);

    /// <summary>Purchases left in the running period.</summary>
    int GetRemainingBoughtTime(string id);

    /// <summary>Writes the period's count; a count of 1 starts the period.</summary>
    void SetCacheCurrentTimeBoughtOneTime(string id, int count);

    /// <summary>Starts over when the running period is over.</summary>
    void CheckResetIdPackage(string id);
}
