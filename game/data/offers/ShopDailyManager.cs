using Brivane.Core;
using Brivane.Storage;
using Varnholt.Data.Quests;
using Varnholt.Events;

namespace Varnholt.Data.Offers;

/// <summary>One entry of the daily shop.</summary>
public struct ShopDailyItemData
{
    /// <summary>The shop grants the first reward of this bundle.</summary>
    public RewardConfig? RewardConfig;
    /// <summary>Price in diamonds; −1 = free.</summary>
    public int DiamondFee;
    public string Title;
    /// <summary>Limited per day; false = no limit.</summary>
    public bool IsDaily;
    public int MaxBuyPerDaily;

    public readonly bool IsFree => DiamondFee == -1;
}

/// <summary>
/// The daily shop: a fixed list of entries bought with diamonds or free; a daily entry may be
/// bought a limited number of times per game-clock day. Resets are lazy: the shop screen runs
/// <see cref="CheckResetDay"/> when an entry shows.
/// </summary>
public class ShopDailyManager : BaseSO
{
    /// <summary>The stored time of an entry never bought in its current day.</summary>
    public const long UnsetTime = long.MinValue;

    public List<ShopDailyItemData> shopDailyItemDatas = [];
    public GameConfig? gameConfig;

    /// <summary>Raised with a buy-anything signal after a purchase.</summary>
    public TaskCheckingEvent? taskCheckingEvent;

    public ShopDailyItemData GetData(int index) => shopDailyItemDatas[index];

    /// <summary>The time of the first purchase of the entry's current buy day.</summary>
    public long TimeBuyItem(int index) => GameData.Get(Key("Time_Buy_Shop_Daily_Item_{0}", index), UnsetTime);

    /// <summary>Stores the buy time only while the entry's count is 0, so it stays that of the day's first purchase.</summary>
    public void SetTimeBuyItem(int index, long ticks)
    {
        if (GetCountBuyItemCurrent(index) != 0) return;
        GameData.Set(Key("Time_Buy_Shop_Daily_Item_{0}", index), ticks);
    }

    public int GetCountBuyItemCurrent(int index) => GameData.Get(Key("Time_Buy_Current_Daily_{0}", index), 0);

    public void SetCountBuyItemCurrent(int index, int count) => GameData.Set(Key("Time_Buy_Current_Daily_{0}", index), count);

    public bool ItemCanBuy(int index)
    {
        var data = GetData(index);
        if (!data.IsDaily) return true;
        var buyDay = DayOf(TimeBuyItem(index));
        var today = Today;
        if (buyDay < today) return true;
        if (GetCountBuyItemCurrent(index) >= data.MaxBuyPerDaily) return false;
        // A buy day after today means the clock was set back: nothing until that day has passed.
        return buyDay == today;
    }

    /// <summary>When some entry was bought on an earlier day, clears every entry's time and count.</summary>
    public void CheckResetDay()
    {
        if (shopDailyItemDatas.Count == 0) return;
        var today = Today;
        var stale = false;
        for (var i = 0; i < shopDailyItemDatas.Count && !stale; i++)
        {
            var t = TimeBuyItem(i);
            stale = t != UnsetTime && DayOf(t) < today;
        }
        if (!stale) return;
        for (var i = 0; i < shopDailyItemDatas.Count; i++)
        {
            SetTimeBuyItem(i, UnsetTime);
            SetCountBuyItemCurrent(i, 0);
        }
    }

    /// <summary>Counts one purchase at the given time, when the entry can be bought.</summary>
    public void BuyItem(int index, long ticks)
    {
        if (!ItemCanBuy(index)) return;
        SetTimeBuyItem(index, ticks);
        SetCountBuyItemCurrent(index, GetCountBuyItemCurrent(index) + 1);
    }

    /// <summary>The shop's dot: a free entry can be taken.</summary>
    public bool HasFreeItemCanClaim()
    {
        for (var i = 0; i < shopDailyItemDatas.Count; i++)
            if (shopDailyItemDatas[i].IsFree && ItemCanBuy(i)) return true;
        return false;
    }

    /// <summary>
    /// A purchase as the shop screen makes it: charges the fee, grants the first reward of the
    /// entry's bundle with the reward screen, counts the purchase and signals it to quests. False
    /// (nothing charged) when the entry cannot be bought today or the diamonds do not suffice.
    /// </summary>
    public bool Purchase(int index, WalletManager? wallet, ReceiveRewardManager? rewards)
    {
        if (index < 0 || index >= shopDailyItemDatas.Count || !ItemCanBuy(index)) return false;
        var data = GetData(index);
        if (!data.IsFree)
        {
            if (wallet == null || !wallet.CanPay(EResourceType.Diamond, data.DiamondFee)) return false;
            wallet.Pay(EResourceType.Diamond, data.DiamondFee);
        }
        var all = data.RewardConfig?.GetAllReward();
        if (all is { Count: > 0 }) rewards?.ClaimReward([all[0]], true);
        BuyItem(index, Now.Ticks);
        taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.BuyAnything, "", 1, 0));
        return true;
    }

    private static long DayOf(long ticks) => ticks / GameConfig.TicksPerDay;

    private static string Key(string format, int index) => SaveKeys.Of(format, index);

    private DateTime Now => (gameConfig ?? throw new InvalidOperationException(id + " has no game configuration")).Now;

    private long Today => GameConfig.DayNumberOf(Now);
}
