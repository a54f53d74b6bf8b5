using Brivane.Core;
using Brivane.Storage;

namespace Varnholt.Data.Offers;

/// <summary>A diamond pack's first-purchase bonus: its first reward's count is the bonus in diamonds.</summary>
public class RewardBonusFirstBuyId
{
    /// <summary>The pack's product id.</summary>
    public string Id = "";
    public RewardConfig? RewardConfig;
}

/// <summary>
/// The first-purchase bonus of diamond packs: each listed pack pays a bonus on its first purchase
/// in a calendar month of the game clock; the bonus comes back for every pack when the month
/// changes (checked once per start).
/// </summary>
public class FirstBuyGemManager : BaseSO
{
    public GameConfig? gameConfig;
    public List<RewardBonusFirstBuyId> rewardConfigs = [];

    private string LastMonthKey => id + "_last_month_buy_gem";

    public static string FirstTimeKey(string? packId) => "First_Time_Buy_Gem_Pack_" + packId;

    /// <summary>
    /// The month number (1 to 12) of the game clock at the last re-arm; 0 when none yet. Only the
    /// month is kept: a start in the same month of a later year re-arms nothing. A save written
    /// when the year was kept with it (year × 12 + month − 1) reads as its month.
    /// </summary>
    public int LastMonthBuy
    {
        get
        {
            var stored = GameData.Get(LastMonthKey, 0);
            return stored > 12 ? stored % 12 + 1 : stored;
        }
        set => GameData.Set(LastMonthKey, value);
    }

    /// <summary>The game clock's month number, 1 to 12.</summary>
    public int CurrentMonth => (gameConfig ?? throw new InvalidOperationException(id + " has no game configuration")).Now.Month;

    /// <summary>Whether the pack's bonus is available (true when never written).</summary>
    public bool IsFirstTimeBuyPack(string? packId) => GameData.Get(FirstTimeKey(packId), true);

    public void SetFirstTimeBuyPack(string? packId, bool value)
    {
        GameData.Set(FirstTimeKey(packId), value);
        if (LastMonthBuy == 0) LastMonthBuy = CurrentMonth;
    }

    /// <summary>The bonus in diamonds of a listed pack; 0 for a pack without a bonus.</summary>
    public int GetBonusValue(string? packId)
    {
        var entry = rewardConfigs.FirstOrDefault(r => r.Id == packId);
        var all = entry?.RewardConfig?.GetAllReward();
        return all is { Count: > 0 } ? all[0].Count : 0;
    }

    /// <summary>On the first start of a new month, re-arms every listed pack's bonus.</summary>
    public override void Initialize()
    {
        base.Initialize();
        var month = CurrentMonth;
        if (LastMonthBuy == month) return;
        LastMonthBuy = month;
        foreach (var entry in rewardConfigs) SetFirstTimeBuyPack(entry.Id, true);
    }

    /// <summary>
    /// A pack was bought: while its bonus is available, takes it and adds the bonus diamonds to the
    /// wallet. The bonus paid, 0 when none was due.
    /// </summary>
    public int TakeBonus(string? packId, WalletManager? wallet)
    {
        if (rewardConfigs.All(r => r.Id != packId) || !IsFirstTimeBuyPack(packId)) return 0;
        SetFirstTimeBuyPack(packId, false);
        var bonus = GetBonusValue(packId);
        if (bonus > 0) wallet?.Add(EResourceType.Diamond, bonus);
        return bonus;
    }
}
