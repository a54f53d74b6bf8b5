using System.Globalization;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Popups;
using Brivane.Utils;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.UI.Hud.Buttons;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Progress;

/// <summary>The 7-day login calendar: seven day cells laid out once, set up again at every show.</summary>
public class Event7DayPopup : BasePopup
{
    public DailyReward? dailyReward;
    public DailyRewardItem[] items = [];
    public Event? afterDismissedPopupEvent;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        Refresh();
    }

    public void Refresh()
    {
        for (var i = 0; i < items.Length; i++)
            if (dailyReward != null) items[i].Init(i + 1, dailyReward, Close);
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        afterDismissedPopupEvent?.Raise();
    }
}

/// <summary>
/// The 28-day login calendar: one cell per day of the calendar, made at the first show. Later shows
/// refresh the cells' state (a day unlocked since must show as today's).
/// </summary>
public class Event28DayPopup : BasePopup
{
    public DailyReward? dailyReward;
    public Transform? gridTransfrom;
    public PooledTemplate<DailyRewardItem>? cellTemplate;
    public Event? afterDismissedPopupEvent;

    private readonly List<DailyRewardItem> _cells = [];
    private bool isInit;

    public IReadOnlyList<DailyRewardItem> Cells => _cells;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        if (isInit)
        {
            Refresh();
            return;
        }
        isInit = true;
        var length = dailyReward?.RewardConfigs.Length ?? 0;
        for (var i = 1; i <= length && pools != null && cellTemplate != null && dailyReward != null; i++)
        {
            var cell = pools.Spawn(cellTemplate, gridTransfrom, false, true);
            if (cell == null) continue;
            cell.Transform.SetAsLastSibling();
            cell.Init(i, dailyReward, Close);
            _cells.Add(cell);
        }
    }

    /// <summary>The cells' state from the calendar again (a day unlocked meanwhile shows as today's).</summary>
    public void Refresh()
    {
        foreach (var cell in _cells) cell.Refresh();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        afterDismissedPopupEvent?.Raise();
    }
}

/// <summary>
/// One day of a login calendar: "Day n", its first reward, the claimed look, and the highlight and
/// glow of today's claimable day. A tap on today's day claims it and closes the calendar.
/// </summary>
public class DailyRewardItem : BaseMono
{
    public HeroManager? heroManager;
    public ReceiveRewardManager? receiveRewardManager;
    public SceneObject? highlightGO;
    public SceneObject? claimedContainer;
    public Text? txtDay;
    public Text? txtReward;
    public Text? txtValueReward;
    public Image? imgBgDay;
    public Image? iconReward;
    public Image? iconRewardTypeHeroCard;
    public PooledTemplate<UiSparkBurst>? fxTodayTemplate;
    public DailyReward? dailyReward;

    /// <summary>Claims today's day and opens it as a gift (its reward screen follows when the gift closes); false, or none, claims here with the reward screen.</summary>
    public Func<DailyReward, RewardData?, bool>? giftReveal;

    public bool isToday;
    public bool claimed;
    public bool claimable;

    public int DayIndex { get; private set; }

    protected UiSparkBurst? _fxToday;
    protected Action? actionClosePopup;

    public UiSparkBurst? FxToday => _fxToday;

    /// <summary>The day's first reward; none outside the calendar.</summary>
    public RewardData? Reward => dailyReward?.GetRewardConfig(DayIndex - 1)?.GetAllReward() is { Count: > 0 } all ? all[0] : null;

    public void Init(int dayIndex, DailyReward calendar, Action? close)
    {
        DayIndex = dayIndex;
        dailyReward = calendar;
        actionClosePopup = close;
        SetUp();
        Refresh();
    }

    private void SetUp()
    {
        if (txtDay != null) txtDay.Value = string.Format(CultureInfo.InvariantCulture, "Day {0}", DayIndex);
        if (Reward is not { } reward) return;
        switch (reward.Type)
        {
            case ERewardType.Resource:
                iconRewardTypeHeroCard?.SceneObject.SetActive(false);
                iconReward?.SceneObject.SetActive(true);
                ProgressSprites.Load(iconReward, receiveRewardManager?.GetSpriteReward(reward));
                if (txtValueReward != null) txtValueReward.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", reward.Count);
                if (txtReward != null) _ = NameOf(reward);
                break;
            case ERewardType.HeroCopy:
                iconReward?.SceneObject.SetActive(false);
                if (iconRewardTypeHeroCard != null)
                {
                    iconRewardTypeHeroCard.SceneObject.SetActive(true);
                    ProgressSprites.Load(iconRewardTypeHeroCard, receiveRewardManager?.GetSpriteReward(reward));
                }
                if (heroManager?.GetHeroRecord(reward.Id) is { } hero && txtReward != null) txtReward.Value = hero.Name ?? "";
                if (txtValueReward != null) txtValueReward.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", reward.Count);
                break;
            case ERewardType.Chest:
                // The chest shows its picture and count too: a calendar day with only a word reads as empty.
                iconRewardTypeHeroCard?.SceneObject.SetActive(false);
                iconReward?.SceneObject.SetActive(true);
                ProgressSprites.Load(iconReward, receiveRewardManager?.GetSpriteReward(reward));
                if (txtValueReward != null) txtValueReward.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", reward.Count);
                if (txtReward != null) txtReward.Value = "Chest";
                break;
            default:
                Brivaner.LogError("Need config other Type (ERewardType)");
                break;
        }
        SetUpUIOther();
    }

    private async Task NameOf(RewardData reward)
    {
        if (receiveRewardManager == null || txtReward == null) return;
        var info = await receiveRewardManager.GetInfoDescriptReward(reward).ConfigureAwait(true);
        if (info != null && txtReward.IsAlive) txtReward.Value = info.Name;
    }

    /// <summary>The day's state from the calendar: claimed, today's claimable day, or a later day.</summary>
    public static (bool Claimed, bool Claimable, bool IsToday) State(int dayIndex, int dayClaimed, int dayCount) =>
        (dayIndex <= dayClaimed,
         dayIndex > dayClaimed && dayIndex >= dayCount,
         dayIndex - (dayCount != dayClaimed ? 1 : 0) == dayClaimed);

    public void Refresh()
    {
        if (dailyReward == null) return;
        (claimed, claimable, isToday) = State(DayIndex, dailyReward.DayClaimed, dailyReward.DayCount);
        claimedContainer?.SetActive(!claimable);
        highlightGO?.SetActive(isToday && claimable);
        if (isToday && claimable)
        {
            if (_fxToday == null && pools != null && fxTodayTemplate != null)
            {
                _fxToday = pools.Spawn(fxTodayTemplate, Transform, false, true);
                if (_fxToday != null && txtDay != null) _fxToday.Transform.SetSiblingIndex(SiblingAfter(txtDay.Transform));
            }
            if (_fxToday != null)
            {
                _fxToday.SceneObject.SetActive(true);
                _fxToday.Play();
            }
        }
        else _fxToday?.SceneObject.SetActive(false);
        RefreshOther();
    }

    /// <summary>The sibling index just after the day label's branch among this cell's children.</summary>
    private int SiblingAfter(Transform label)
    {
        var t = label;
        while (t.Parent != null && t.Parent != Transform) t = t.Parent;
        return t.Parent == Transform ? t.GetSiblingIndex() + 1 : Transform.ChildCount;
    }

    public void OnClickClaim()
    {
        if (!claimable || !isToday || dailyReward == null) return;
        var calendar = dailyReward;
        if (giftReveal != null)
        {
            // The calendar goes first, and the gift opens in its place.
            var reward = Reward;
            actionClosePopup?.Invoke();
            if (giftReveal(calendar, reward)) return;
        }
        calendar.Claim();
        Refresh();
        actionClosePopup?.Invoke();
    }

    protected virtual void SetUpUIOther() { }

    protected virtual void RefreshOther() { }
}

/// <summary>A day of the 7-day calendar: today's background, and the reward's rarity frame.</summary>
public class DailyReward7DayItem : DailyRewardItem
{
    public Sprite? spriteIfToday;
    public Sprite? spriteNormal;
    public Image? bgReward;

    protected override void RefreshOther()
    {
        if (imgBgDay != null) imgBgDay.Sprite = isToday ? spriteIfToday : spriteNormal;
        if (bgReward != null && Reward is { } reward && receiveRewardManager?.GetSpriteBG(reward) is { } frame) bgReward.Sprite = frame;
    }
}

/// <summary>A rarity's day background on the 28-day calendar.</summary>
public sealed class Sprite28Day
{
    public ERarityType Type;
    public Sprite? Sprite;
}

/// <summary>A day of the 28-day calendar: its background by the reward's rarity, legendary on every seventh day.</summary>
public class DailyReward28DayItem : DailyRewardItem
{
    public WalletManager? walletManager;
    public List<Sprite28Day> listSprite28DayBG = [];

    protected override void SetUpUIOther()
    {
        var rarity = DayIndex % 7 == 0 ? ERarityType.Legendary : RarityOf(Reward);
        if (imgBgDay != null && listSprite28DayBG.FirstOrDefault(s => s.Type == rarity) is { Sprite: { } sprite }) imgBgDay.Sprite = sprite;
    }

    /// <summary>The rarity a day's background shows: a resource's own, a hero's or an equipment's first listed, else common.</summary>
    public ERarityType RarityOf(RewardData? reward)
    {
        if (reward == null) return ERarityType.Common;
        switch (reward.Type)
        {
            case ERewardType.Resource:
                return Enum.TryParse<EResourceType>(reward.Id, true, out var kind) && walletManager != null ? walletManager.GetRarityType(kind) : ERarityType.Common;
            case ERewardType.HeroCopy:
            case ERewardType.Equipment:
                return reward.RarityTypes is { Count: > 0 } r ? r[0] : ERarityType.Common;
            default:
                return ERarityType.Common;
        }
    }
}

/// <summary>A login calendar as the HUD's day buttons read it.</summary>
public sealed class DailyRewardCalendar(DailyReward calendar) : IDailyRewardCalendar
{
    public bool Claimable => calendar.Claimable;
    public int DayCount => calendar.DayCount;
    public int RewardDayCount => calendar.RewardConfigs.Length;
    public void Check() => calendar.Check();
}

/// <summary>
/// The calendars' new-day check, run each time the HUD's events button shows (its day buttons sit
/// in a fold-out that may stay closed, and the events button's dot must still see a new day).
/// </summary>
public sealed class DailyRewardCheck : BaseMono
{
    public List<DailyReward> calendars = [];

    public override void DoEnable()
    {
        base.DoEnable();
        foreach (var calendar in calendars) calendar.Check();
    }
}
