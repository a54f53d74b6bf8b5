namespace Varnholt.UI.Hud.Buttons;

// What the HUD buttons ask of the quest, offer and mail features for their dots. Those features
// implement these when they arrive; until then a button without its source shows no dot.

/// <summary>A daily reward calendar (the 7-day and 28-day events).</summary>
public interface IDailyRewardCalendar
{
    /// <summary>Some unlocked day is not claimed yet.</summary>
    bool Claimable { get; }

    /// <summary>Days unlocked so far.</summary>
    int DayCount { get; }

    /// <summary>The number of reward days of the calendar.</summary>
    int RewardDayCount { get; }

    /// <summary>The new-day check: unlocks the next day when the day has changed and all unlocked days are claimed.</summary>
    void Check();
}

/// <summary>The lucky wheel's clock: when the last spin was and how long until the next free one.</summary>
public interface ILuckySpinClock
{
    /// <summary>Ticks of the last spin (0 when never spun).</summary>
    long LuckySpinTimeStart { get; }

    /// <summary>The spin cooldown in ticks.</summary>
    long TimeResetSpin { get; }
}

/// <summary>Something with a notification of its own: the mail box, the newbie event.</summary>
public interface INoticeSource
{
    bool HasNoti { get; }
}
