using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Brivane.Utils;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.UI.Hud.Buildings;

namespace Varnholt.UI.Progress;

/// <summary>
/// The quest screen: one tab per quest book (daily, weekly, achievements), the shown book's items
/// with their claim and go-now buttons, its point bar with the milestone chests and the time left of
/// its period. It always opens on the first tab.
/// </summary>
public class QuestPopup : BasePopup
{
    public QuestManager? questManager;
    public GameConfig? gameConfig;
    public Text? timeEndQuest;
    public Text? txtCurrentPoint;
    public Image? imgProgressPoint;
    public PooledTemplate<QuestItem>? itemTemplate;
    public Transform? rootQuestItem;
    public List<ButtonSelectQuestZone> buttonSelectQuestZones = [];
    public List<QuestTargetMarkItem> questTargetMarkItems = [];
    public Event? eventAfterDismissed;
    public ScrollRect? scrollRect;

    /// <summary>The countdown and its caption: hidden for a book that never resets, whose countdown would only read zero.</summary>
    public List<SceneObject> timeEndQuestGroup = [];

    private readonly PooledCells<QuestItem> _cells = new();
    private EQuestId _currentQuestId = EQuestId.Daily;
    private bool _hasSource;

    public EQuestId CurrentQuestId => _currentQuestId;

    public IReadOnlyList<QuestItem> Items => _cells.Items;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        if (buttonSelectQuestZones.Count > 0) buttonSelectQuestZones[0].OnSelect();
        _hasSource = true;
    }

    public override void DoEnable()
    {
        base.DoEnable();
        if (_hasSource) ReloadData();
    }

    public void SelectQuest(EQuestId questId)
    {
        _currentQuestId = questId;
        foreach (var tab in buttonSelectQuestZones)
            if (tab.eQuestId != questId) tab.UnSelect();
        var bookTab = buttonSelectQuestZones.FirstOrDefault(t => t.eQuestId == questId);
        for (var i = 0; i < questTargetMarkItems.Count; i++) questTargetMarkItems[i].Setup(i, questId, bookTab);
        RefreshUITargetMarkPoint();
        if (_hasSource && SceneObject.ActiveInHierarchy) ReloadData();
        if (scrollRect?.Content is { } content) content.AnchoredPosition = Vector2.Zero;
    }

    public void RefreshUITargetMarkPoint()
    {
        if (questManager?.GetModel(_currentQuestId) is not { } model)
        {
            if (txtCurrentPoint != null) txtCurrentPoint.Value = "0";
            if (imgProgressPoint != null) imgProgressPoint.FillAmount = 0;
            return;
        }
        var points = model.CurrentQuestPoint;
        if (txtCurrentPoint != null) txtCurrentPoint.Value = points.ToString(CultureInfo.InvariantCulture);
        if (imgProgressPoint != null) imgProgressPoint.FillAmount = PointFill(points, model.TargetMarks);
    }

    /// <summary>The point bar's fill: the points over the last milestone's target, full beyond it.</summary>
    public static float PointFill(int points, IReadOnlyList<TargetMarkQuestRecord> marks)
    {
        if (marks.Count == 0 || marks[^1].PointTarget <= 0) return 0f;
        return Math.Clamp((float)points / marks[^1].PointTarget, 0f, 1f);
    }

    /// <summary>Everything of the shown book again: items, chests, point bar and tab badges (after a signal counted).</summary>
    public void RefreshAll()
    {
        foreach (var cell in _cells.Items) cell.Refresh();
        foreach (var mark in questTargetMarkItems) mark.Refresh();
        RefreshUITargetMarkPoint();
        foreach (var tab in buttonSelectQuestZones) tab.CheckNoti();
    }

    public override void Tick()
    {
        base.Tick();
        if (timeEndQuest == null || questManager?.GetModel(_currentQuestId) is not { } model || gameConfig == null) return;
        var resets = model.Record.TimeReset != -1;
        foreach (var o in timeEndQuestGroup)
            if (o.ActiveSelf != resets) o.SetActive(resets);
        timeEndQuest.Value = TimeUtils.FormatTimeSpan(model.RemainSeconds(gameConfig.Now.Ticks));
    }

    public int GetItemCount() => questManager?.GetRecord(_currentQuestId)?.QuestItemRecords?.Count ?? 0;

    private void ReloadData()
    {
        var count = GetItemCount();
        for (var i = 0; i < count; i++)
        {
            var cell = _cells.Get(i, pools, itemTemplate, rootQuestItem);
            cell?.Setup(_currentQuestId, i, Close);
        }
        _cells.TrimTo(count, pools);
    }

    public override void AfterDismissed()
    {
        base.AfterDismissed();
        _cells.Clear(pools);
        eventAfterDismissed?.Raise();
    }
}

/// <summary>One tab of the quest screen: its book, its selected look and its badge.</summary>
public class ButtonSelectQuestZone : BaseMono
{
    public QuestManager? questManager;
    public QuestPopup? questPopup;
    public EQuestId eQuestId;
    public Sprite? spriteSelect;
    public Sprite? spriteUnSelect;
    public Image? imgButton;
    public RippleButton? button;
    public SceneObject? noti;

    public QuestModel? QuestModel => questManager?.GetModel(eQuestId);

    public override void DoEnable()
    {
        base.DoEnable();
        CheckNoti();
    }

    public void OnSelect()
    {
        if (imgButton != null) imgButton.Sprite = spriteSelect;
        questPopup?.SelectQuest(eQuestId);
        if (button != null) button.isInteractable = false;
        CheckNoti();
    }

    public void UnSelect()
    {
        if (imgButton != null) imgButton.Sprite = spriteUnSelect;
        if (button != null) button.isInteractable = true;
    }

    /// <summary>On while an item or a milestone of the book can be claimed; a missing book keeps the badge as it was.</summary>
    public void CheckNoti()
    {
        if (QuestModel is { } model) noti?.SetActive(model.HasClaimable());
    }
}

/// <summary>One quest item: description, progress, reward, and its claim, go-now or claimed state.</summary>
public class QuestItem : BaseMono
{
    public QuestManager? manager;
    public ReceiveRewardManager? receiveRewardManager;
    public BuildingCollection? buildingCollection;
    public Event? eventCurrentPointChange;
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

    public QuestModel? Model { get; private set; }

    private int _index;
    private Action? _actionClosePopup;
    private RewardData? _rewardData;

    public int Index => _index;

    public QuestItemRecord? RecordItem => Model is { } m && _index >= 0 && _index < m.ItemCount ? m.Items[_index] : null;

    public int CurrentQuestValue => Model is { } m && RecordItem is { } r ? m.QuestValue(r.QuestType) : 0;

    public bool IsClaimed => Model is { } m && m.IsItemClaimed(_index);

    public bool CanClaim => Model is { } m && m.CanClaimItem(_index);

    public void Setup(EQuestId idRecord, int index, Action? actionClosePopup)
    {
        _index = index;
        _actionClosePopup = actionClosePopup;
        Model = manager?.GetModel(idRecord);
        if (RecordItem is not { } record) return;
        _rewardData = record.ToRewardData();
        if (valueReward != null) valueReward.Value = record.QuestRewardCount.ToString(CultureInfo.InvariantCulture);
        buttonInforReward?.SetUpDataOther(_rewardData);
        if (title != null) title.Value = record.QuestDescription ?? "";
        Refresh();
        ProgressSprites.Load(iconReward, receiveRewardManager?.GetSpriteReward(_rewardData));
    }

    public void Refresh()
    {
        if (RecordItem is not { } record) return;
        var current = CurrentQuestValue;
        var target = record.QuestValue;
        var claimed = IsClaimed;
        var canClaim = CanClaim;
        if (progressTask != null) progressTask.FillAmount = target > 0 ? Math.Min((float)current / target, 1f) : 1f;
        if (txtProgressTask != null) txtProgressTask.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Math.Min(current, target), target);
        btnGoNow?.SetActive(!canClaim && !claimed);
        btnClaim?.SetActive(canClaim);
        iconClaimed?.SetActive(claimed);
    }

    /// <summary>Grants the item's reward once with the reward screen, marks it and adds the book's points.</summary>
    public void OnClaim()
    {
        if (Model is not { } model || !model.ClaimItem(_index, receiveRewardManager)) return;
        eventCurrentPointChange?.Raise();
        Refresh();
    }

    /// <summary>Tells the way when the go-now opens no screen.</summary>
    public QuestWayHint? wayHint;

    /// <summary>
    /// Closes the quest screen and, when the task's building stands unlocked, opens the screen where
    /// it is done; otherwise says what to build, or where a dungeon's runs start, and shows it.
    /// </summary>
    public void OnClickGoNow()
    {
        _actionClosePopup?.Invoke();
        if (RecordItem is not { } record) return;
        if (!QuestGoNow.QuestBuildingCheck(record.QuestType, buildingCollection))
        {
            wayHint?.Tell(record.QuestType, buildingCollection);
            return;
        }
        QuestGoNow.Open(record.QuestType, showPopupByQuestTypes);
    }
}

/// <summary>
/// A milestone chest of the quest screen's point bar: locked, claimable or opened. Opening plays the
/// chest's opening, then its opened look, and grants its rewards only once both have played.
/// </summary>
public class QuestTargetMarkItem : BaseMono, IPointerEnterHandler, IPointerExitHandler
{
    /// <summary>Seconds of the opening and of the opened look that follows it.</summary>
    public const float OpenSeconds = 0.35f;
    public const float ClaimedSeconds = 0.25f;

    public QuestManager? questManager;
    public ReceiveRewardManager? receiveRewardManager;
    public AddressableManager? addressableManager;
    public Image? skeChest;
    public Text? pointTarget;
    public SceneObject? notiCanClaim;
    public SceneObject? boardClaimed;
    public BoardRewardTargetMark? boardRewardTargetMark;

    /// <summary>How far under the chest's point the reward board's top stands: below the points labels of the chests and of the book.</summary>
    public float boardBelow = 58f;

    private const float BoardMargin = 10f;
    public List<RewardData> rewardDatas = [];

    /// <summary>The width of the point bar the chest stands on: it is placed at its share of the last milestone's points.</summary>
    public float barWidth;

    public QuestModel? Model { get; private set; }

    private int _indexItem;
    private ButtonSelectQuestZone? _buttonSelectQuestZone;
    private bool _opening;

    public bool IsOpening => _opening;

    public TargetMarkQuestRecord? TargetMarkRecord => Model is { } m && _indexItem >= 0 && _indexItem < m.TargetMarks.Count ? m.TargetMarks[_indexItem] : null;

    public bool CanClaim => !_opening && Model is { } m && m.CanClaimTargetMark(_indexItem);

    public void Setup(int indexItem, EQuestId eQuestId, ButtonSelectQuestZone? buttonSelectQuestZone)
    {
        _buttonSelectQuestZone = buttonSelectQuestZone;
        _indexItem = indexItem;
        Model = questManager?.GetModel(eQuestId);
        _opening = false;
        Tweening.Kill(this);
        if (TargetMarkRecord is not { } record || Model is not { } model)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        if (pointTarget != null) pointTarget.Value = record.PointTarget.ToString(CultureInfo.InvariantCulture);
        rewardDatas.Clear();
        rewardDatas.AddRange(model.TargetMarkRewards(indexItem));
        if (barWidth > 0 && Transform is RectTransform rt && model.TargetMarks[^1].PointTarget > 0)
            rt.AnchoredPosition = new Vector2(barWidth * Math.Min((float)record.PointTarget / model.TargetMarks[^1].PointTarget, 1f), rt.AnchoredPosition.Y);
        if (addressableManager != null && !string.IsNullOrEmpty(record.SkeletonDataAsset))
            ProgressSprites.Load(skeChest, addressableManager.GetSprite(record.SkeletonDataAsset));
        Refresh();
    }

    public void Refresh()
    {
        if (TargetMarkRecord is not { } record || Model is not { } model) return;
        var points = model.CurrentQuestPoint;
        var claimed = model.IsTargetMarkPointClaimed(record.PointTarget);
        notiCanClaim?.SetActive(!claimed && points >= record.PointTarget);
        boardClaimed?.SetActive(claimed && !_opening);
        if (_opening || skeChest == null) return;
        skeChest.Transform.LocalScale = Vector3.One;
        // Locked: dimmed; reachable: bright and bobbing; opened: faded.
        if (points < record.PointTarget) skeChest.Color = new Color(0.55f, 0.55f, 0.6f);
        else if (!claimed)
        {
            skeChest.Color = Color.White;
            skeChest.Transform.TweenScale(1.12f, 0.5f).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
        }
        else skeChest.Color = new Color(1f, 1f, 1f, 0.55f);
    }

    public void OnClaim()
    {
        if (!CanClaim) return;
        _opening = true;
        Tweening.Kill(this);
        var chest = skeChest?.Transform;
        if (chest != null) chest.TweenPunchScale(new Vector3(0.35f), OpenSeconds).SetTarget(this);
        Tweening.DelayedCall(OpenSeconds, () =>
        {
            if (skeChest != null) skeChest.Color = new Color(1f, 1f, 1f, 0.55f);
            Tweening.DelayedCall(ClaimedSeconds, FinishOpen, unscaled: true).SetTarget(this);
        }, unscaled: true).SetTarget(this);
    }

    private void FinishOpen()
    {
        _opening = false;
        if (Model is not { } model || !model.ClaimTargetMark(_indexItem, receiveRewardManager)) return;
        _buttonSelectQuestZone?.CheckNoti();
        Refresh();
    }

    public void OnPointerEnter(PointerEventData e)
    {
        if (boardRewardTargetMark == null) return;
        if (boardRewardTargetMark.Transform is RectTransform board && Transform is RectTransform me)
        {
            board.Position = me.Position;
            // Under the milestone's chest and its points, inside the screen it stands on: never over
            // the other milestones' labels, never past the screen's edge.
            if (board.Parent is RectTransform area)
            {
                var at = board.LocalPosition;
                var half = board.Rect.Width * 0.5f;
                var bounds = area.Rect;
                var x = Math.Clamp(at.X, bounds.XMin + half + BoardMargin, MathF.Max(bounds.XMin + half + BoardMargin, bounds.XMax - half - BoardMargin));
                board.LocalPosition = new System.Numerics.Vector3(x, at.Y - boardBelow, at.Z);
            }
        }
        boardRewardTargetMark.Setup(rewardDatas);
        boardRewardTargetMark.SceneObject.SetActive(true);
    }

    public void OnPointerExit(PointerEventData e) => boardRewardTargetMark?.SceneObject.SetActive(false);

    public override void DoDisable()
    {
        base.DoDisable();
        // A chest closed half-open grants at its next show, not never.
        Tweening.Kill(this);
        _opening = false;
    }
}
