using Brivane.Core;
using Brivane.Storage;

namespace Varnholt.Data.Offers;

/// <summary>A purchase limit: at most <see cref="MaxCanBuy"/> purchases in a period of <see cref="TimeReset"/> days after the first.</summary>
public class IapResetPerTimeData
{
    /// <summary>The limit's id, named by the product it limits.</summary>
    public string Id = "";
    /// <summary>Days after the day of the period's first purchase that the period still covers.</summary>
    public int TimeReset;
    public int MaxCanBuy;
    /// <summary>The period's name as shown ("day", "week").</summary>
    public string NameTimeReset = "";
}

/// <summary>
/// Limits on store products per period: a period starts with its first purchase and covers that
/// day and the <see cref="IapResetPerTimeData.TimeReset"/> days after it. Resets are lazy: the
/// product's button runs <see cref="CheckResetIdPackage"/> when it shows.
/// </summary>
public class ShopIapDailyManager : BaseSO
{
    public const long UnsetTime = long.MinValue;

    public GameConfig? gameConfig;
    public List<IapResetPerTimeData> iapResetPerTimeDatas = [];

    public IapResetPerTimeData? GetData(string? id) => iapResetPerTimeDatas.FirstOrDefault(d => d.Id == id);

    /// <summary>Purchases in the current period.</summary>
    public int GetCurrentBoughtTime(string? id) => GameData.Get("Count_Time_Bought_Current_Time_" + id, 0);

    /// <summary>Writes the period's count; the first purchase of a period (count 1) also starts it now.</summary>
    public void SetCacheCurrentTimeBoughtOneTime(string? id, int count)
    {
        GameData.Set("Count_Time_Bought_Current_Time_" + id, count);
        if (GetCurrentBoughtTime(id) == 1) SetTimeBuyItem(id, Now.Ticks);
    }

    public void SetTimeBuyItem(string? id, long ticks) => GameData.Set("Time_Buy_Shop_Iap_Daily_Item_" + id, ticks);

    public long TimeBuyItem(string? id) => GameData.Get("Time_Buy_Shop_Iap_Daily_Item_" + id, UnsetTime);

    /// <summary>Purchases left in the period; 0 or less at the limit.</summary>
    public int GetRemainingBoughtTime(string? id) => (GetData(id)?.MaxCanBuy ?? 0) - GetCurrentBoughtTime(id);

    /// <summary>Ends a period whose days are over: the count returns to 0 and the start is unset.</summary>
    public void CheckResetIdPackage(string? id)
    {
        if (GetData(id) is not { } data) return;
        var startDay = TimeBuyItem(id) / GameConfig.TicksPerDay;
        if (GameConfig.DayNumberOf(Now) - startDay - data.TimeReset <= 0) return;
        SetTimeBuyItem(id, UnsetTime);
        SetCacheCurrentTimeBoughtOneTime(id, 0);
    }

    /// <summary>The limit's button text: "({0}/{1}) per {2}" with the purchases made, the limit and the period's name.</summary>
    public string LimitText(string? id) =>
        GetData(id) is { } data
            ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "({0}/{1}) per {2}", GetCurrentBoughtTime(id), data.MaxCanBuy, data.NameTimeReset)
            : "";

    private DateTime Now => (gameConfig ?? throw new InvalidOperationException(id + " has no game configuration")).Now;
}
