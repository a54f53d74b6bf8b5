using System.Globalization;
using Brivane.Events;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Brivane.Variables;
using Engine.Core;
using Engine.UI;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Heroes;

/// <summary>
/// The summon screen: the summon level and the copies towards the next, the reward chest that fills
/// with every summoned copy, the day's free summons (each through a rewarded ad) and two summon
/// buttons. A paid tap or a free summon asks the roll screen to draw; this screen draws only the
/// chest's hero.
/// </summary>
public class SummonPopup : BasePopup
{
    public HeroManager? heroManager;
    public GameConfig? gameConfig;
    public Text? txtSummonLevel;
    public Image? summonLevelProgress;
    public Image? rewardProgress;
    public Text? txtProgress;
    public RippleButton? btnReward;
    public SceneObject? notiReward;
    public SceneObject? btnAdsSummon;
    public Text? txtAdsSummon;
    public ButtonSummon? btnSummon_1;
    public ButtonSummon? btnSummon_2;

    public IntegerVariable? collectedCopyNumberToRewardVariable;
    public LongVariable? lastDayVariable;
    public IntegerVariable? remainingAdsSummonVariable;

    /// <summary>Payload: the number of copies, boxed.</summary>
    public ObjectEvent? showRollHeroPopupEvent;

    /// <summary>Payload: a list of HeroRecord.</summary>
    public ObjectEvent? showNewHeroPopupEvent;

    /// <summary>The odds screen, from the screen's info control.</summary>
    public Event? showSummonHeroProbabilityPopupEvent;

    private SummonHeroRecord? _summonHeroRecord;
    private HashSet<string>? _rescuableHeroIds;
    private bool _initialized;
    private ChannelListener<int>? _copies, _chest, _ads;

    public override void Initialize()
    {
        base.Initialize();
        if (heroManager != null) _summonHeroRecord = heroManager.SummonHeroRecord;
        _copies = new ChannelListener<int>(OnCollectedCopyNumberChange);
        _chest = new ChannelListener<int>(OnCollectedCopyNumberToRewardChange);
        _ads = new ChannelListener<int>(OnRemainingAdsSummonChange);
    }

    public override void DoEnable()
    {
        base.DoEnable();
        _copies?.Listen(heroManager?.collectedCopyNumberVariable);
        _chest?.Listen(collectedCopyNumberToRewardVariable);
        _ads?.Listen(remainingAdsSummonVariable);
    }

    public override void DoDisable()
    {
        base.DoDisable();
        _copies?.Stop();
        _chest?.Stop();
        _ads?.Stop();
    }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        ResetDailyFreeSummons();
        if (!_initialized)
        {
            SetupSummonButtons();
            _initialized = true;
        }
        OnCollectedCopyNumberChange(heroManager?.collectedCopyNumberVariable?.Value ?? 0);
        OnCollectedCopyNumberToRewardChange(collectedCopyNumberToRewardVariable?.Value ?? 0);
        OnRemainingAdsSummonChange(remainingAdsSummonVariable?.Value ?? 0);
    }

    /// <summary>The first opening on a later day sets the free summons back to the day's number; the same day changes nothing.</summary>
    public void ResetDailyFreeSummons()
    {
        if (_summonHeroRecord is not { } row || gameConfig == null || lastDayVariable == null || remainingAdsSummonVariable == null) return;
        var day = gameConfig.DayNumber;
        if (lastDayVariable.Value >= day) return;
        lastDayVariable.Value = day;
        remainingAdsSummonVariable.Value = row.AdsSummonNumberPerDay;
    }

    public void SetupSummonButtons()
    {
        if (_summonHeroRecord is not { } row) return;
        btnSummon_1?.Setup(row, OnRollHero);
        btnSummon_2?.Setup(row, OnRollHero);
    }

    public void OnCollectedCopyNumberChange(int value)
    {
        if (_summonHeroRecord is not { } row || heroManager == null) return;
        var level = heroManager.SummonHeroLevel;
        if (txtSummonLevel != null) txtSummonLevel.Value = "Lv." + level.ToString(CultureInfo.InvariantCulture);
        if (summonLevelProgress != null) summonLevelProgress.FillAmount = LevelProgress(row, level, value);
    }

    /// <summary>The level bar: full at the last level, else the lifetime copies over the next level's requirement.</summary>
    public static float LevelProgress(SummonHeroRecord row, int level, int copies)
    {
        var levels = row.Levels;
        if (levels == null || levels.Count == 0 || level >= levels[^1].Level) return 1f;
        foreach (var l in levels)
            if (l.Level > level)
                return l.LevelRequiredCollectedCopyNumber > 0 ? Math.Clamp(copies / (float)l.LevelRequiredCollectedCopyNumber, 0f, 1f) : 1f;
        return 1f;
    }

    public void OnCollectedCopyNumberToRewardChange(int value)
    {
        if (_summonHeroRecord is not { } row) return;
        var target = row.ReceiveRewardAfterCollectedCopyNumber;
        var shown = Math.Min(value, target);
        if (txtProgress != null) txtProgress.Value = string.Create(CultureInfo.InvariantCulture, $"{shown}/{target}");
        if (rewardProgress != null) rewardProgress.FillAmount = target > 0 ? shown / (float)target : 1f;
        var full = target > 0 && value >= target;
        notiReward?.SetActive(full);
        if (btnReward != null) btnReward.isInteractable = full;
    }

    public void OnRemainingAdsSummonChange(int value)
    {
        if (_summonHeroRecord is not { } row) return;
        btnAdsSummon?.SetActive(value > 0);
        if (txtAdsSummon != null) txtAdsSummon.Value = string.Create(CultureInfo.InvariantCulture, $"{value}/{row.AdsSummonNumberPerDay}");
    }

    /// <summary>
    /// The full chest gives one hero copy, drawn as a summon draws (captives left out). The chest's
    /// copies are spent only once a hero was drawn, so a draw that finds none keeps the chest full.
    /// </summary>
    public void OnClickChest()
    {
        if (_summonHeroRecord is not { } row || heroManager == null || collectedCopyNumberToRewardVariable == null) return;
        var target = row.ReceiveRewardAfterCollectedCopyNumber;
        if (target <= 0 || collectedCopyNumberToRewardVariable.Value < target) return;
        heroManager.GetRescuableHeroIds(ref _rescuableHeroIds);
        if (heroManager.RandomHero(_rescuableHeroIds) is not { } record || heroManager.GetPlayerHeroModel(record.Id) is not { } model) return;
        collectedCopyNumberToRewardVariable.Value -= target;
        model.CollectCopy(1);
        showNewHeroPopupEvent?.Raise(new List<HeroRecord> { record });
    }

    /// <summary>
    /// A free summon: takes one of the day's free summons and rolls. The free-summon control is a
    /// rewarded-ad button, which calls this once its ad was watched to the end (or at once when the
    /// player removed ads).
    /// </summary>
    public void OnClickAdsSummon()
    {
        if (_summonHeroRecord is not { } row || remainingAdsSummonVariable == null || remainingAdsSummonVariable.Value <= 0) return;
        remainingAdsSummonVariable.Value -= 1;
        OnRollHero(row.AdsSummonCopyNumber);
    }

    public void OnRollHero(int cardNumber) => showRollHeroPopupEvent?.Raise(cardNumber);

    public void OnClickProbability() => showSummonHeroProbabilityPopupEvent?.Raise();
}
