using Brivane.Core;
using Brivane.Events;
using Brivane.Storage;
using Engine.Core;
using Engine.Platform;

namespace Varnholt.Data;

/// <summary>The offline rewards; BeefSteak and Gold are also resource kinds.</summary>
public enum EOfflineType
{
    Exp = 0,
    BeefSteak = 1,
    Gold = 2,
}

/// <summary>One reward a claim booked: its type, the resource it went to (gold for experience) and the stored value it came from.</summary>
public readonly record struct OfflineGrant(EOfflineType Type, EResourceType Kind, float Value);

/// <summary>From above this player level the offline storage holds up to this many minutes.</summary>
public struct TimeMaxOfflineByLevel
{
    public int level;
    public int minutesMax;
}

/// <summary>
/// Offline earnings: the seconds the game spent closed or in the background, held up to a cap
/// that grows with the player level, and the experience, steaks and gold they are worth.
/// </summary>
public class OfflineManager : BaseSO
{
    public const string TimeOfflineKey = "Time_Offline";

    public GameConfig? gameConfig;
    public PlayerProfileManager? profileManager;
    public float goldFactor = 0.2f;
    public float baseExp = 600f;
    public float expBonus = 60f;
    public float BeefSteakFactor = 0.1f;
    /// <summary>In ascending level.</summary>
    public List<TimeMaxOfflineByLevel> timeMaxOfflineByLevels = [];
    public int minMinuteCanClaim = 1;
    public Event? eventShowOfflinePopup;

    private bool _countedAtSceneStart;

    public float TimeOffline
    {
        get => GameData.Get(TimeOfflineKey, 0f);
        set => GameData.Set(TimeOfflineKey, value);
    }

    private int PlayerLevel => profileManager?.Level ?? 1;

    private TimeMaxOfflineByLevel? CapEntry
    {
        get
        {
            TimeMaxOfflineByLevel? found = null;
            var level = PlayerLevel;
            foreach (var e in timeMaxOfflineByLevels)
                if (e.level < level) found = e;
            return found;
        }
    }

    /// <summary>The cap in minutes: the last entry below the player level; 0 when none is.</summary>
    public float TimeMaxOffline => CapEntry?.minutesMax ?? 0;

    public int AccountLevelMax => CapEntry?.level ?? 0;

    /// <summary>How full the storage is, 0 to 1; 0 when there is no cap.</summary>
    public float PercentFill
    {
        get
        {
            var cap = TimeMaxOffline * 60f;
            return cap > 0 ? Math.Min(TimeOffline / cap, 1f) : 0f;
        }
    }

    public void ResetTimeOffline() => TimeOffline = 0f;

    /// <summary>The wallet's resource an offline reward is paid in: the resource of its name; none for experience, which no wallet holds.</summary>
    public static EResourceType? ResourceOf(EOfflineType type) =>
        type != EOfflineType.Exp && Enum.TryParse(type.ToString(), true, out EResourceType kind) ? kind : null;

    /// <summary>
    /// Claims the storage times <paramref name="multiplier"/> (at least 1) for each listed reward:
    /// experience to the player (none at the maximum level), every other reward into the wallet as
    /// the resource of its name (one that names none is passed over); then the storage is emptied.
    /// Nothing when it is already empty, so a second claim cannot pay twice. Returns what was booked.
    /// </summary>
    public List<OfflineGrant> Claim(IEnumerable<EOfflineType> types, int multiplier, WalletManager? wallet)
    {
        var granted = new List<OfflineGrant>();
        if (TimeOffline <= 0f) return granted;
        foreach (var type in types)
        {
            var value = GetValueOfflineByType(type);
            var amount = (int)(value * Math.Max(multiplier, 1));
            if (amount <= 0) continue;
            var kind = ResourceOf(type);
            if (type == EOfflineType.Exp)
            {
                if (profileManager is { IsMaxLevel: false } profile) profile.CurrentExp += amount;
            }
            else if (kind != null) wallet?.Add(kind.Value, amount, true);
            else continue;
            granted.Add(new OfflineGrant(type, kind ?? EResourceType.Gold, value));
        }
        ResetTimeOffline();
        return granted;
    }

    /// <summary>
    /// Adds the whole seconds since the player was last active to the storage, holds it at the cap,
    /// and outside the tutorial map opens the offline screen once more than the claimable minimum is stored.
    /// </summary>
    public void CalculateOfflineTime()
    {
        if (gameConfig == null) return;
        CheckKeptTimes();
        if (gameConfig.LastTimeActive == 0) gameConfig.UpdateLastTimeActive();
        var now = gameConfig.Now.Ticks / TimeSpan.TicksPerSecond;
        var gap = Math.Max(0f, (float)(now - (long)gameConfig.LastTimeActive));
        TimeOffline += MathF.Floor(gap);
        var cap = TimeMaxOffline;
        if (TimeOffline / 60f > cap) TimeOffline = cap * 60f;
        if (gameConfig.IsPlayingTutorialMap) return;
        if (TimeOffline / 60f > minMinuteCanClaim) eventShowOfflinePopup?.Raise();
    }

    /// <summary>The latest kept last-active time believed: the last second a date can name. A time past it is no time.</summary>
    public static readonly double LastActiveLatest = GameConfig.SecondsOf(DateTime.MaxValue);

    /// <summary>
    /// Brings the saved times into their bounds before they are counted: a stored offline time that
    /// is not a number or negative is emptied (it would never fill again), one past the cap is held
    /// at it, and a last-active time that is no time is forgotten, so the count starts again from
    /// now. Each correction is logged. A last-active time ahead of the clock is kept up to
    /// <see cref="ClockBackLimit"/> ahead: the clock went back, and counting from the moved clock
    /// would pay again, when it is set right, for time that never passed. One further ahead is taken
    /// for a clock that stood wrong when it was kept (set years or centuries ahead once): it is
    /// brought to that limit, so time away counts again after it, not at the far date.
    /// </summary>
    private void CheckKeptTimes()
    {
        var stored = TimeOffline;
        if (!float.IsFinite(stored) || stored < 0f)
        {
            Log.Warning($"The saved offline time {stored} is out of bounds; it reads as 0");
            TimeOffline = 0f;
        }
        else if (stored > TimeMaxOffline * 60f)
        {
            Log.Warning($"The saved offline time {stored} lies past the cap of {TimeMaxOffline * 60f} s; it is held at the cap");
            TimeOffline = TimeMaxOffline * 60f;
        }
        var config = gameConfig!;
        var last = config.LastTimeActive;
        if (last == 0 || config.lastActiveTimeVariable == null) return;
        var now = config.CurrentSeconds;
        if (!double.IsFinite(last) || last < 0 || last > LastActiveLatest)
        {
            Log.Warning($"The saved last-active time {last} is out of bounds (now is {now:0}); the count starts from now");
            config.lastActiveTimeVariable.Value = 0;
        }
        else if (last > now + ClockBackLimit.TotalSeconds)
        {
            Log.Warning($"The saved last-active time stands {TimeSpan.FromSeconds(last - now).TotalDays:0.#} days ahead of the clock, past the {ClockBackLimit.TotalDays:0} days a clock set back is believed; it is brought to {ClockBackLimit.TotalDays:0} days ahead");
            config.lastActiveTimeVariable.Value = now + ClockBackLimit.TotalSeconds;
        }
        else if (last > now + ClockBackNotice.TotalSeconds && !_clockBackTold)
        {
            _clockBackTold = true;
            Log.Info($"The clock stands {TimeSpan.FromSeconds(last - now).TotalDays:0.#} days before the last time the game was active; time away counts again once it passes that time");
        }
    }

    /// <summary>
    /// How far ahead of the clock a kept last-active time may stand: a clock set back by up to this
    /// (a year and more) earns nothing when it is set right; a kept time further ahead than a clock is
    /// ever set back is taken for a clock that stood that far ahead when it was kept.
    /// </summary>
    public static readonly TimeSpan ClockBackLimit = TimeSpan.FromDays(730);

    // How far back a clock must stand before the log says why nothing is earned; once a run.
    private static readonly TimeSpan ClockBackNotice = TimeSpan.FromDays(1);
    private bool _clockBackTold;

    /// <summary>The amount of one offline reward for the stored time; 0 for the steaks when there is no cap.</summary>
    public float GetValueOfflineByType(EOfflineType type)
    {
        float level = PlayerLevel;
        var seconds = TimeOffline;
        var cap = TimeMaxOffline;
        return type switch
        {
            EOfflineType.Exp => seconds * BeefSteakFactor * level,
            EOfflineType.BeefSteak => cap > 0 ? MathF.Truncate(seconds / 60f) * (baseExp + expBonus * level) / cap : 0f,
            EOfflineType.Gold => seconds * goldFactor * level,
            _ => 0f,
        };
    }

    /// <summary>
    /// Counts the time the game was closed, once per run, when the game scene starts. The counted
    /// time is consumed, so a later start of the scene in the same run adds nothing.
    /// </summary>
    public void OnGameSceneStart()
    {
        if (_countedAtSceneStart) return;
        _countedAtSceneStart = true;
        CountAndConsume();
    }

    /// <summary>Counts the time spent in the background (the last-active time was taken when the focus went).</summary>
    public void OnFocusRegained() => CountAndConsume();

    private void CountAndConsume()
    {
        CalculateOfflineTime();
        gameConfig?.UpdateLastTimeActive();
    }
}

/// <summary>
/// Drives the offline count in the game scene: at its start and whenever the window regains the
/// focus. Closing the window also takes the last-active time (into the quit's save), so the next
/// start counts from it.
/// </summary>
public class OfflineTimeBinding : BaseMono
{
    public OfflineManager? offlineManager;

    public override void Initialize()
    {
        base.Initialize();
        offlineManager?.OnGameSceneStart();
    }

    public override void ListenEvents()
    {
        Application.FocusChanged += OnFocusChanged;
        Application.Quitting += OnQuitting;
        GameData.Saving += OnSaving;
    }

    public override void StopListenEvents()
    {
        Application.FocusChanged -= OnFocusChanged;
        Application.Quitting -= OnQuitting;
        GameData.Saving -= OnSaving;
    }

    // Every save while the player plays keeps the last-active time with it: a run that is killed
    // then counts as offline only the time after its last save, never the time it was played.
    // In the background the time kept when the focus went stands, so that time away counts.
    private void OnSaving()
    {
        // The quit's own save (the launcher makes it) keeps the moment of the quit.
        if (!Application.IsQuitting && (!Application.IsFocused || Application.IsPaused)) return;
        offlineManager?.gameConfig?.UpdateLastTimeActive();
    }

    private void OnFocusChanged(bool focused)
    {
        if (focused) offlineManager?.OnFocusRegained();
    }

    // The moment only: the launcher writes the quit's one save, whichever of the two hears the quit first.
    private void OnQuitting() => offlineManager?.gameConfig?.UpdateLastTimeActive();
}
