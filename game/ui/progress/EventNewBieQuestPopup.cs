/*
 * Draws the newbie event from NewBieQuestManager, which supplies the days, tasks, points and claim
 * state; the classes here mainly keep indexes into it and the views to update. BeforeShow sets up
 * the milestones, spawns the day buttons on the first show, then clicks the first one. That click
 * sets DaySelect, whose setter replaces the task cells with those of the chosen day. Claims go to
 * the manager by day and index or by milestone index, and the views are then redrawn from it.
 * Setup or Init must run on a cell, milestone or button before it shows its own data.
 */
using System.Globalization;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Brivane.Utils;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Data.Quests;

namespace Varnholt.UI.Progress;

/// <summary>
/// The newbie event's screen: a button per day (days open one per 24 hours from the start), the
/// selected day's tasks, a claim-all for that day, the event's point bar in fifths with its
/// milestones, and the time left. It opens on the first day.
/// </summary>
public class EventNewBieQuestPopup : BasePopup
{
    public NewBieQuestManager? newBieQuestManager;
    public ReceiveRewardManager? receiveRewardManager;
    public Text? txtCurrentPoint;
    public Image? imgProgress;
    public List<NewBieQuestTargetMarkItem> newBieQuestTargetMarkItems = [];
    public PooledTemplate<NewBieQuestDayItem>? taskTemplate;
    public Transform? content;
    public PooledTemplate<ButtonDayNewBieSelect>? dayTemplate;
    public Transform? transformButtonDay;
    public Text? timeEndEvent;
    public ButtonStatusController? btnClaimAll;
    public Event? eventAfterDismissed;
    public List<ButtonDayNewBieSelect> buttonDayNewBieSelects = [];

    /// <summary>
    /// Holds the result of the latest claim-all; OnClickClaimAll empties it before filling it
    /// again.
    /// </summary>
    private readonly List<RewardData> _rewardDatas = [];
    private readonly List<NewBieQuestDayItem> _newBieQuestDayItems = [];
    /// <summary>
    /// -1 equals no day index, so the first selection of day 0 still counts as a change and spawns
    /// its cells.
    /// </summary>
    private int daySelect = -1;
    private bool isInit;

    public IReadOnlyList<NewBieQuestDayItem> Tasks => _newBieQuestDayItems;

    public int DaySelect
    {
        get => daySelect;
        set
        {
            // Cells are rebuilt just for a different day; choosing the same day again goes
            // straight to the Refresh at the end.
            if (value != daySelect)
            {
                daySelect = value;
                // The old cells go back to the pool before the list forgets them, since the list
                // is what finds them again; a cell that is no longer alive is skipped.
                foreach (var cell in _newBieQuestDayItems)
                    if (cell.IsAlive) pools?.Despawn(cell.SceneObject);
                _newBieQuestDayItems.Clear();
                var count = newBieQuestManager?.Tasks(daySelect).Count ?? 0;
                for (var p = 0; p < count && pools != null && taskTemplate != null; p++)
                {
                    var cell = pools.Spawn(taskTemplate, content, false, true);
                    if (cell == null) continue;
                    // Moving each cell to the end keeps the order on screen equal to the task
                    // order, whatever place the pool gave it.
                    cell.Transform.SetAsLastSibling();
                    // The cell gets the task index p, not its place in the list; if a spawn
                    // returns null the list is shorter, but the remaining cells still point at the
                    // right tasks.
                    cell.Setup(daySelect, p, Close);
                    _newBieQuestDayItems.Add(cell);
                }
                // Only the other buttons lose their selected sprite here; the clicked button puts
                // on its own once this setter has returned.
                foreach (var b in buttonDayNewBieSelects)
                    if (b.day != daySelect) b.SetUnSelect();
            }
            Refresh();
        }
    }

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        // The place in the list decides the milestone: item 0 shows the first target mark, and an
        // item with no matching mark hides itself in Setup.
        for (var i = 0; i < newBieQuestTargetMarkItems.Count; i++) newBieQuestTargetMarkItems[i].Setup(i);
        RefreshUITargetMarkPoint();
        // Day buttons are spawned once and kept for later shows. On those shows only their locks
        // are read again, because a day may have opened in the meantime.
        if (!isInit)
        {
            var days = newBieQuestManager?.Days.Count ?? 0;
            for (var d = 0; d < days && pools != null && dayTemplate != null; d++)
            {
                var button = pools.Spawn(dayTemplate, transformButtonDay, false, true);
                if (button == null) continue;
                button.Transform.SetAsLastSibling();
                button.Init(d, this);
                buttonDayNewBieSelects.Add(button);
            }
            isInit = true;
        }
        else
            foreach (var b in buttonDayNewBieSelects) b.CheckUnlock();
        // Going through OnClick keeps the unlock check and sets the selected sprite, which
        // assigning DaySelect alone would not do. If the event has not started the click is
        // refused and no day is selected by it.
        if (buttonDayNewBieSelects.Count > 0) buttonDayNewBieSelects[0].OnClick();
        Refresh();
    }

    /// <summary>Refreshes the task cells in order up to the first claimable one; claim-all is live exactly when there is one.</summary>
    public void Refresh()
    {
        var any = false;
        foreach (var cell in _newBieQuestDayItems)
        {
            cell.Refresh();
            if (cell.CanClaim)
            {
                any = true;
                // One claimable task is enough to enable claim-all, so the cells after it are not
                // redrawn by this method.
                break;
            }
        }
        btnClaimAll?.SetInteractive(any);
    }

    /// <summary>Everything again after a point or counter change: tasks, day dots, milestones, the bar.</summary>
    public void RefreshAll()
    {
        // Each cell is redrawn here because the Refresh at the end stops at the first claimable
        // one; that last call is still needed to set the claim-all button.
        foreach (var cell in _newBieQuestDayItems) cell.Refresh();
        foreach (var b in buttonDayNewBieSelects) b.CheckNoti();
        foreach (var m in newBieQuestTargetMarkItems) m.Refresh();
        RefreshUITargetMarkPoint();
        Refresh();
    }

    public override void Tick()
    {
        base.Tick();
        if (timeEndEvent != null && newBieQuestManager != null)
            timeEndEvent.Value = TimeUtils.FormatTimeSpanNoSecond(newBieQuestManager.RemainTimeEnd);
    }

    public void RefreshUITargetMarkPoint()
    {
        var points = newBieQuestManager?.CurrentPoint ?? 0;
        if (txtCurrentPoint != null) txtCurrentPoint.Value = points.ToString(CultureInfo.InvariantCulture);
        // Without a manager there are 0 points and no marks, for which PointFill returns 0, so the
        // bar is drawn empty.
        if (imgProgress != null) imgProgress.FillAmount = PointFill(points, newBieQuestManager?.TargetMarks ?? []);
    }

    /// <summary>
    /// The point bar in fifths: a fifth per milestone reached, and of the next fifth the share of
    /// the way from the last reached milestone to the next.
    /// </summary>
    public static float PointFill(int points, IReadOnlyList<TargetMarkNewbieQuestRecord> marks)
    {
        // Counts the milestones reached and remembers the last target. With marks 10, 30, 60 and
        // 20 points, reached is 1 and last is 10; the span to 30 is 20, so the fill is 0.2 + 10/20
        // * 0.2 = 0.3.
        var reached = 0;
        var last = 0;
        foreach (var mark in marks)
        {
            // Stopping at the first target above the points relies on the marks being in ascending
            // order. A target equal to the points counts as reached.
            if (mark.PointTarget > points) break;
            reached++;
            last = mark.PointTarget;
        }
        // With each mark reached there is no next one to index, so the fill is whole fifths: five
        // marks give a full bar. An empty list also ends here, with 0.
        if (reached >= marks.Count) return 0.2f * reached;
        // The next target lies above the points, so the span is positive whenever the points are
        // not negative; the check below keeps a zero span from being divided by.
        var span = marks[reached].PointTarget - last;
        return 0.2f * reached + (span > 0 ? (float)(points - last) / span * 0.2f : 0f);
    }

    /// <summary>Claims every claimable task of the selected day: one grant, one reward screen; nothing when none is claimable.</summary>
    public void OnClickClaimAll()
    {
        _rewardDatas.Clear();
        var manager = newBieQuestManager;
        if (manager == null) return;
        // The pairs of all spawned cells are passed, finished or not; no claimable filter is
        // applied on this side, so ClaimTasks must tell them apart.
        _rewardDatas.AddRange(manager.ClaimTasks(_newBieQuestDayItems.Select(c => (c.Day, c.IndexInDay)), receiveRewardManager));
        RefreshAll();
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        eventAfterDismissed?.Raise();
    }
}

/// <summary>A day button of the newbie event: "Day n", its lock until the day opens, and a dot while one of its tasks can be claimed.</summary>
public class ButtonDayNewBieSelect : BaseMono
{
    public NewBieQuestManager? newBieQuestManager;
    public GameConfig? gameConfig;
    public Sprite? spriteSelect;
    public Sprite? spriteUnSelect;
    public Image? imgButton;
    public Text? txtDay;
    public SceneObject? iconLock;
    public SceneObject? noti;
    public int day;
    public EventNewBieQuestPopup? popup;

    /// <summary>
    /// Counts whole days since the start by integer division and compares them with the zero-based
    /// day. After 30 hours the result is 1, so days 0 and 1 are open, and day 2 opens at 48 hours.
    /// Day 0 is open from the moment of the start. Without a manager, a config or a started event
    /// the day stays locked.
    /// </summary>
    public bool isUnlock => newBieQuestManager is { IsStarted: true } m && gameConfig != null
        && (gameConfig.Now.Ticks - m.StartTimeTicks) / QuestCounting.TicksPerDay >= day;

    public void Init(int dayIndex, EventNewBieQuestPopup owner)
    {
        // The index must be set before the two checks below, which both read it. It is zero-based,
        // hence the + 1 in the label.
        day = dayIndex;
        popup = owner;
        CheckUnlock();
        CheckNoti();
        if (txtDay != null) txtDay.Value = string.Format(CultureInfo.InvariantCulture, "Day {0}", day + 1);
        SetUnSelect();
    }

    public override void DoEnable()
    {
        base.DoEnable();
        // Tasks may have been finished or claimed while the button was disabled, so the dot is
        // worked out again on each enable.
        CheckNoti();
    }

    public void CheckUnlock() => iconLock?.SetActive(!isUnlock);

    public void CheckNoti()
    {
        if (noti == null) return;
        var show = false;
        // A locked day shows no dot. Otherwise the search covers at most ShownPerDay tasks and
        // ends at the first claimable one.
        if (isUnlock && newBieQuestManager != null)
            for (var t = 0; t < newBieQuestManager.Tasks(day).Count && t < NewBieQuestManager.ShownPerDay && !show; t++)
                show = newBieQuestManager.CanClaimTask(day, t);
        noti.SetActive(show);
    }

    public void OnClick()
    {
        // A click on a locked day changes neither the selection nor the sprite.
        if (!isUnlock || popup == null) return;
        popup.DaySelect = day;
        if (imgButton != null) imgButton.Sprite = spriteSelect;
    }

    public void SetUnSelect()
    {
        if (imgButton != null) imgButton.Sprite = spriteUnSelect;
    }
}

/// <summary>One task of a newbie day: description, progress, reward and its claim, go-now or claimed state.</summary>
public class NewBieQuestDayItem : BaseMono
{
    public NewBieQuestManager? manager;
    public ReceiveRewardManager? receiveRewardManager;
    public BuildingCollection? buildingCollection;
    public Text? title;
    public Text? txtProgressTask;
    public Text? valueReward;
    public Image? progressTask;
    public Image? iconReward;
    public SceneObject? btnGoNow;
    public SceneObject? btnClaim;
    public SceneObject? iconClaimed;
    public ButtonInforReward? buttonInforReward;
    public List<ShowPopupByQuestType> showPopupByQuestTypes = [];

    /// <summary>
    /// With _indexInDay this is the task's address in the manager. The record is looked up through
    /// it on each read, so a pooled cell changes task by changing these two numbers.
    /// </summary>
    private int _day;
    private int _indexInDay;
    private RewardData? _rewardData;
    private Action? _actionClosePopup;

    public int Day => _day;
    public int IndexInDay => _indexInDay;
    public RewardData? RewardData => _rewardData;

    /// <summary>
    /// Null when there is no manager or the index is outside the day's tasks. Only the index is
    /// range-checked; the day is handed to Tasks as it is.
    /// </summary>
    private NewBieQuestDayItemRecord? Record => manager is { } m && _indexInDay >= 0 && _indexInDay < m.Tasks(_day).Count ? m.Tasks(_day)[_indexInDay] : null;

    public bool IsClaimed => manager?.IsDayItemClaimed(_day, _indexInDay) ?? false;

    /// <summary>Reached and not claimed. (Days are opened by their button, so an open day's task is all this reads.)</summary>
    public bool CanClaim => manager != null && Record is { } r && manager.QuestValue(r.QuestType, r.QuestIdTarget) >= r.QuestValue && !IsClaimed;

    public void Setup(int day, int indexInDay, Action? actionClosePopup)
    {
        // The address is stored first because Record, and through it Refresh, reads it. If no
        // record is found, the texts and reward are left as they were.
        _actionClosePopup = actionClosePopup;
        _day = day;
        _indexInDay = indexInDay;
        if (Record is not { } record) return;
        _rewardData = record.Reward.ToRewardData();
        if (valueReward != null) valueReward.Value = record.Reward.RewardCount.ToString(CultureInfo.InvariantCulture);
        if (title != null) title.Value = record.QuestDescription ?? "";
        buttonInforReward?.SetUpDataOther(_rewardData);
        Refresh();
        ProgressSprites.Load(iconReward, receiveRewardManager?.GetSpriteReward(_rewardData));
    }

    public override void DoEnable()
    {
        base.DoEnable();
        Refresh();
    }

    public void Refresh()
    {
        if (manager == null || Record is not { } record) return;
        var current = manager.QuestValue(record.QuestType, record.QuestIdTarget);
        var target = record.QuestValue;
        // CanClaim already requires the task to be unclaimed, so exactly one of the go-now button,
        // claim button and claimed icon is shown below.
        var claimed = IsClaimed;
        var canClaim = CanClaim;
        // The cast gives a fractional share: 3 of 10 fills 0.3. Progress past the target is capped
        // at 1, and a target of 0 or less gives a full bar without dividing.
        if (progressTask != null) progressTask.FillAmount = target > 0 ? Math.Min((float)current / target, 1f) : 1f;
        // The shown count is capped too, so 7 done of 5 reads "5/5".
        if (txtProgressTask != null) txtProgressTask.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(current, target), target);
        btnGoNow?.SetActive(!canClaim && !claimed);
        btnClaim?.SetActive(canClaim);
        iconClaimed?.SetActive(claimed);
    }

    public void OnClaim() => Claim();

    public void Claim()
    {
        // The cell is redrawn only if the manager reports that the claim went through.
        if (!CanClaim || manager == null || !manager.ClaimTask(_day, _indexInDay, receiveRewardManager)) return;
        Refresh();
    }

    /// <summary>Tells the way when the go-now opens no screen.</summary>
    public QuestWayHint? wayHint;

    public void OnClickGoNow()
    {
        // The popup closes first, whatever follows, so a screen or hint opened below does not
        // compete with it.
        _actionClosePopup?.Invoke();
        if (Record is not { } record) return;
        Brivaner.Log(record.QuestType.ToString());
        // When the building check fails, the hint takes the place of the screen and nothing is
        // opened.
        if (!QuestGoNow.NewBieBuildingCheck(record.QuestType, buildingCollection))
        {
            wayHint?.Tell(record.QuestType, buildingCollection);
            return;
        }
        // This match only decides whether a line is logged; Open receives the same list either
        // way.
        if (showPopupByQuestTypes.Any(t => t.QuestType == record.QuestType)) Brivaner.Log("here call show other popup");
        QuestGoNow.Open(record.QuestType, showPopupByQuestTypes);
    }
}

/// <summary>A point milestone of the newbie event: its reward, its target, and its locked, claimable or claimed look.</summary>
public class NewBieQuestTargetMarkItem : BaseMono
{
    public NewBieQuestManager? newBieQuestManager;
    public ReceiveRewardManager? receiveRewardManager;
    public Image? icon;
    public Text? value;
    public Text? pointTarget;
    public SceneObject? boardLock;
    public SceneObject? boardClaimed;
    public SceneObject? noti;

    private int _indexItem;

    private TargetMarkNewbieQuestRecord? Record =>
        newBieQuestManager is { } m && _indexItem >= 0 && _indexItem < m.TargetMarks.Count ? m.TargetMarks[_indexItem] : null;

    /// <summary>The milestone's reward; a hero reward names its rarity, so an empty id draws a hero of that rarity.</summary>
    public RewardData? Reward => newBieQuestManager?.TargetMarkReward(_indexItem);

    public bool CanClaim => newBieQuestManager?.CanClaimTargetMark(_indexItem) ?? false;

    public void Setup(int indexItem)
    {
        _indexItem = indexItem;
        // Both the record and its reward are needed; without either the item is hidden. Setup runs
        // on each show, so an item hidden earlier is switched on again below once both exist.
        if (Record is not { } record || Reward is not { } reward)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        if (value != null) value.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", record.TargetMarkRewardCount);
        if (pointTarget != null) pointTarget.Value = record.PointTarget.ToString(CultureInfo.InvariantCulture);
        Refresh();
        ProgressSprites.Load(icon, receiveRewardManager?.GetSpriteReward(reward));
    }

    public void Refresh()
    {
        if (newBieQuestManager == null || Record is not { } record) return;
        // The claimed state is looked up by point target, while claiming goes by index, so two
        // milestones with the same target would share the claimed look.
        var claimed = newBieQuestManager.IsTargetMarkPointClaimed(record.PointTarget);
        noti?.SetActive(CanClaim);
        // The lock goes at exactly the target, in step with PointFill, which counts an equal
        // target as reached.
        boardLock?.SetActive(newBieQuestManager.CurrentPoint < record.PointTarget);
        boardClaimed?.SetActive(claimed);
    }

    public void OnClaim()
    {
        // A refused claim leaves the look as it is; only a claim the manager accepts leads to a
        // redraw.
        if (!CanClaim || newBieQuestManager == null || !newBieQuestManager.ClaimTargetMark(_indexItem, receiveRewardManager)) return;
        Refresh();
    }
}
