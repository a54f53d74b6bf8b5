using Brivane.DataStorage;
using Varnholt.Data;

namespace Varnholt.DevScenes;

/// <summary>
/// The store test's per-period limits: one limit, a few purchases per period of days, counted in
/// the save store from the first purchase of a period (day numbers of the local clock).
/// </summary>
internal sealed class StoreTestLimits(string id, int maxCanBuy, int days, string name) : IPeriodPurchaseLimits
{
    private const string CountKey = "Count_Time_Bought_Current_Time_";
    private const string StartKey = "Time_Buy_Shop_Iap_Daily_Item_";

    public Func<DateTime> now = () => DateTime.Now;

    public bool TryGetLimit(string limitId, out int max, out string periodName)
    {
        var known = limitId == id;
        max = known ? maxCanBuy : 0;
        periodName = known ? name : "";
        return known;
    }

    public int GetCurrentBoughtTime(string limitId) => GameData.Get(CountKey + limitId, 0);

    public int GetRemainingBoughtTime(string limitId) => (TryGetLimit(limitId, out var max, out _) ? max : 0) - GetCurrentBoughtTime(limitId);

    public void SetCacheCurrentTimeBoughtOneTime(string limitId, int count)
    {
        GameData.Set(CountKey + limitId, count);
        if (count == 1) GameData.Set(StartKey + limitId, now().Ticks);
    }

    public void CheckResetIdPackage(string limitId)
    {
        if (limitId != id) return;
        var start = GameData.Get(StartKey + limitId, long.MinValue);
        var startDay = start / TimeSpan.TicksPerDay;
        if (now().Ticks / TimeSpan.TicksPerDay - startDay - days <= 0) return;
        GameData.Set(StartKey + limitId, long.MinValue);
        SetCacheCurrentTimeBoughtOneTime(limitId, 0);
    }
}
