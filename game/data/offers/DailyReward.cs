using Brivane.Core;
using Brivane.Storage;
using Brivane.Variables;

namespace Varnholt.Data.Offers;

/// <summary>
/// A login calendar of reward bundles, one per day, day 1 first. One day unlocks per game-clock
/// day, and only once every unlocked day was claimed: missed days never pile up, and after the last
/// bundle the calendar stays complete (it does not wrap around).
/// </summary>
public class DailyReward : BaseSO
{
    public GameConfig? gameConfig;

    /// <summary>One bundle per day; the length is the calendar's (the screens lay out 7 or 28 days).</summary>
    public RewardConfig[] rewardConfigs = [];

    public RewardConfig[] RewardConfigs => rewardConfigs;

    private string LastDayKey => Keys().LastDay;
    private string DayClaimedKey => Keys().DayClaimed;
    private string DayCountKey => Keys().DayCount;

    // The save keys, built once per id rather than at each read (the HUD reads them often).
    private (string? Id, string LastDay, string DayClaimed, string DayCount) _keys;

    private (string? Id, string LastDay, string DayClaimed, string DayCount) Keys()
    {
        if (_keys.LastDay == null || !string.Equals(_keys.Id, id, StringComparison.Ordinal))
            _keys = (id, id + "_last_day", id + "_day_claimed", id + "_day_count");
        return _keys;
    }

    /// <summary>The last day number on which <see cref="Check"/> ran.</summary>
    public long LastDay
    {
        get => GameData.Get(LastDayKey, 0L);
        set => GameData.Set(LastDayKey, value);
    }

    /// <summary>Days claimed so far.</summary>
    public int DayClaimed
    {
        get => GameData.Get(DayClaimedKey, 0);
        set => GameData.Set(DayClaimedKey, value);
    }

    /// <summary>Days unlocked so far.</summary>
    public int DayCount
    {
        get => GameData.Get(DayCountKey, 0);
        set => GameData.Set(DayCountKey, value);
    }

    public bool IsClaimAll => DayClaimed >= rewardConfigs.Length;

    public bool Claimable => !IsClaimAll && DayClaimed < DayCount;

    /// <summary>The new-day step: on the first call of a later day, unlocks the next day when every unlocked day was claimed.</summary>
    public void Check()
    {
        var today = GameConfig.DayNumberOf(Now);
        if (LastDay >= today) return;
        LastDay = today;
        if (DayCount == DayClaimed) DayCount = Math.Min(DayCount + 1, rewardConfigs.Length);
    }

    /// <summary>The bundle of a 0-based day; none outside the calendar.</summary>
    public RewardConfig? GetRewardConfig(int index) =>
        index >= 0 && index < rewardConfigs.Length ? rewardConfigs[index] : null;

    /// <summary>Grants the first unclaimed day's bundle with the reward screen. False when nothing is claimable.</summary>
    public bool Claim() => ClaimDay(announce: true) != null;

    /// <summary>
    /// Grants the first unclaimed day's bundle without a screen, for a caller that shows it later
    /// (<see cref="ReceiveRewardManager.Announce"/>): what was granted, or none when nothing is claimable.
    /// </summary>
    public List<RewardData>? ClaimQuietly() => ClaimDay(announce: false);

    private List<RewardData>? ClaimDay(bool announce)
    {
        if (!Claimable) return null;
        var bundle = rewardConfigs[DayClaimed];
        List<RewardData> granted = [];
        if (bundle != null)
        {
            granted = bundle.Grant(bundle.GetAllReward());
            if (announce) bundle.receiveRewardManager?.Announce(granted);
        }
        DayClaimed += 1;
        return granted;
    }

    /// <summary>Unlocks the next day at once (a development shortcut), when every unlocked day was claimed.</summary>
    public void TestingNextDay()
    {
        if (DayCount == DayClaimed) DayCount = Math.Min(DayCount + 1, rewardConfigs.Length);
    }

    private DateTime Now => (gameConfig ?? throw new InvalidOperationException(id + " has no game configuration")).Now;
}

/// <summary>An observable variable holding a reward bundle (the bundle a screen is about to show or grant).</summary>
public class RewardConfigVariable : BaseVariable<RewardConfig?>;
