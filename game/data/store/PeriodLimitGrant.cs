using Brivane.Core;

namespace Varnholt.Data;

/// <summary>
/// Advances the per-period purchase limits on every grant of a limited product, whether or not
/// its button is on screen: a period that is over starts again, then the period's count goes up
/// by one (the first purchase of a period starts it).
/// </summary>
public class PeriodLimitGrant : BaseSO, IPurchaseGrant
{
    public IPeriodPurchaseLimits? limits;

    /// <summary>The limit id of each limited product, by product id.</summary>
    public Dictionary<string, string> limitIds = new(StringComparer.Ordinal);

    public void OnProductGranted(ProductData product)
    {
        if (limits == null || !limitIds.TryGetValue(product.Id, out var id)) return;
        limits.CheckResetIdPackage(id);
        limits.SetCacheCurrentTimeBoughtOneTime(id, limits.GetCurrentBoughtTime(id) + 1);
    }
}
