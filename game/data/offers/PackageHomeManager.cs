using System.Globalization;
using Brivane.Core;
using Brivane.Storage;
using Brivane.Variables;

namespace Varnholt.Data.Offers;

/// <summary>A multi-day package: one bundle per day from the day of purchase, and the flag its purchase bundle sets.</summary>
public struct PackageHomeData
{
    public string Id;
    /// <summary>One bundle per day, day 0 (the day of purchase) first.</summary>
    public List<RewardConfig> RewardDays;
    public BooleanVariable? IsPurchase;
}

/// <summary>
/// Multi-day packages: from the game-clock day of purchase on, each package pays one bundle per
/// day, each claimed once; days never expire and may be claimed late in any order.
/// </summary>
public class PackageHomeManager : BaseSO
{
    public const string DayBuyKey = "Day_Buy_Package_Home_";

    public List<PackageHomeData> packageHomeDatas = [];
    public GameConfig? gameConfig;

    public List<PackageHomeData> PackageHomeDatas => packageHomeDatas;

    /// <summary>Gives every package whose purchase flag is set but that has no purchase day today as its day.</summary>
    public override void Initialize()
    {
        base.Initialize();
        foreach (var data in packageHomeDatas)
            if (data.IsPurchase is { Value: true } && DayBuyPackage(data.Id) == -1) SetDayBuyPackage(data.Id);
    }

    /// <summary>The day number of the purchase; −1 when not bought.</summary>
    public long DayBuyPackage(string? id) => GameData.Get(DayBuyKey + id, -1L);

    public void SetDayBuyPackage(string? id) => GameData.Set(DayBuyKey + id, Today);

    /// <summary>Days since the purchase, 0 on its day (callers check <see cref="DayBuyPackage"/> first).</summary>
    public long CountDayBuyPackage(string? id) => Today - DayBuyPackage(id);

    public bool IsDayPackageClaimed(string? id, int day) => GameData.Get(DayKey(id, day), false);

    public void SetDayPackageClaimed(string? id, int day) => GameData.Set(DayKey(id, day), true);

    public PackageHomeData? GetData(string? id)
    {
        foreach (var data in packageHomeDatas)
            if (data.Id == id) return data;
        return null;
    }

    /// <summary>A day of a bought package that has come and is not claimed yet.</summary>
    public bool CanClaimDay(string? id, int day) =>
        GetData(id) is { } data && data.RewardDays != null && day >= 0 && day < data.RewardDays.Count
        && DayBuyPackage(id) != -1 && CountDayBuyPackage(id) >= day && !IsDayPackageClaimed(id, day);

    /// <summary>Grants a day's bundle with the reward screen; false when the day cannot be claimed.</summary>
    public bool ClaimDay(string? id, int day) => ClaimDay(id, day, null);

    /// <summary>
    /// The day's claim as <see cref="ClaimDay(string?, int)"/>, granted through <paramref name="rewards"/>
    /// (the bundle's own reward service when none is given).
    /// </summary>
    public bool ClaimDay(string? id, int day, ReceiveRewardManager? rewards)
    {
        if (!CanClaimDay(id, day)) return false;
        SetDayPackageClaimed(id, day);
        var bundle = GetData(id)!.Value.RewardDays[day];
        if (bundle == null) return true;
        if (rewards != null) rewards.ClaimReward(bundle.GetAllReward(), true);
        else bundle.Take(bundle.GetAllReward());
        return true;
    }

    /// <summary>Records a bought package (its first purchase day stays); false for an id without a package.</summary>
    public bool Purchase(string? id)
    {
        if (GetData(id) is null) return false;
        if (DayBuyPackage(id) == -1) SetDayBuyPackage(id);
        return true;
    }

    private static string DayKey(string? id, int day) => string.Format(CultureInfo.InvariantCulture, "Day_Buy_Package_Home_{0}_{1}", id, day);

    private long Today => GameConfig.DayNumberOf((gameConfig ?? throw new InvalidOperationException(id + " has no game configuration")).Now);
}
