using Brivane.Core;

namespace Varnholt.Data.Store;

/// <summary>
/// Once-a-day offers: after a grant of one of its products, the product may be bought again from
/// the next local midnight of the device's clock. The next time lives in the product's
/// <see cref="LongVariable"/> (ticks of the local clock since 0001-01-01); the grant sets it,
/// whether or not the offer is on screen, and no purchase of the product starts before it.
/// </summary>
public class DailyProductLimit : BaseSO, IPurchaseGrant, IPurchaseGate
{
    /// <summary>The next time each once-a-day product may be bought, by product id.</summary>
    public Dictionary<string, LongVariable> nextTimeCanBuy = new(StringComparer.Ordinal);

    /// <summary>The device's local clock.</summary>
    public Func<DateTime> localNow = () => Brivane.Utils.TimeUtils.Now;

    /// <summary>Ticks of the start of tomorrow on the local calendar.</summary>
    public static long NextLocalMidnight(DateTime now) => now.Date.AddDays(1).Ticks;

    /// <summary>What is left before the product may be bought again; zero or less when it may now.</summary>
    public TimeSpan RemainTime(string productId) =>
        nextTimeCanBuy.TryGetValue(productId, out var next) ? TimeSpan.FromTicks(next.Value - localNow().Ticks) : TimeSpan.Zero;

    public void OnProductGranted(ProductData product)
    {
        if (nextTimeCanBuy.TryGetValue(product.Id, out var next)) next.Value = NextLocalMidnight(localNow());
    }

    public bool CanStartPurchase(ProductData product, out string reason)
    {
        var remain = RemainTime(product.Id);
        reason = remain.Ticks > 0 ? product.title + " comes back in " + Brivane.Utils.TimeUtils.FormatTimeSpan(remain.TotalSeconds) : "";
        return remain.Ticks <= 0;
    }
}
