/*
 * Draws the stage side of the collection book on three levels: the stage cards, the item list of
 * one opened stage, and the rows in that list. Claim state is read from the models the stage
 * manager hands out; the widgets ask the manager to claim and then redraw from the model. A tap on
 * an unlocked, unfinished card opens the item list, a claim in a row calls back into that list,
 * and the list raises onChanged. The item zone must be handed to the stage zone before its first
 * Show, because a card receives it only when it is made.
 */
using System.Globalization;
using Brivane.Core;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.Utils;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.UI.Hud.Buildings;

namespace Varnholt.UI.Progress;

/// <summary>The stage tab: one card per world zone, made at the first show and refreshed after.</summary>
public class CollectionStageZone : BaseMono
{
    public CollectionStageManager? collectionStageManager;
    public Transform? rootCollectionStage;
    public PooledTemplate<CollectionStage>? cardTemplate;
    public Image? btn;
    public Sprite? spriteActive;
    public Sprite? spriteDeActive;
    public List<CollectionStage> CollectionStages = [];
    public CollectionStageItemZone? collectionStageItemZone;

    /// <summary>
    /// Set by the first Show and not cleared again, so the cards are built once per zone and later
    /// shows only reread their state.
    /// </summary>
    private bool isInit;

    public void Init(CollectionStageItemZone zone) => collectionStageItemZone = zone;

    public void Show()
    {
        if (!isInit)
        {
            isInit = true;
            var count = collectionStageManager?.CollectionCount ?? 0;
            for (var i = 0; i < count && pools != null && cardTemplate != null; i++)
            {
                var card = pools.Spawn(cardTemplate, rootCollectionStage, false, true);
                if (card == null) continue;
                card.Transform.SetAsLastSibling();
                // The card gets the record index i, not its place in CollectionStages; the two
                // differ once a spawn has returned null and been skipped.
                card.Init(i, collectionStageItemZone);
                CollectionStages.Add(card);
            }
        }
        else
            foreach (var c in CollectionStages) c.Refresh();
        SceneObject.SetActive(true);
        if (btn != null) btn.Sprite = spriteActive;
    }

    public override void DoDisable()
    {
        base.DoDisable();
        // Disabling the zone is what dims its tab button, so whoever switches tabs only has to
        // turn the zone's object off.
        if (btn != null) btn.Sprite = spriteDeActive;
    }
}

/// <summary>
/// One stage card: its picture, "Stage n", name, diamonds, claimed items and percent. A tap opens
/// its items while some are unclaimed; once all are claimed the tap takes the stage's diamonds.
/// </summary>
public class CollectionStage : BaseMono
{
    public ReceiveRewardManager? receiveRewardManager;
    public CollectionStageManager? manager;
    public RippleButton? btn;
    public Image? imgDemo;
    public Text? txtIndex;
    public Text? txtName;
    public Text? txtReward;
    public Text? txtProgress;
    public Text? txtProgressPercent;
    public int maxProgress;
    public RectTransform? progress;
    public SceneObject? notiCanClaim;
    public SceneObject? boardLockStage;
    public SceneObject? boardDisableReward;
    public List<SceneObject> listHideWhenClaimed = [];
    public CollectionStageItemZone? collectionStageItemZone;

    public CollectionStageModel? Model { get; private set; }
    /// <summary>
    /// A count cached by Refresh, not read live. CanClaim and OnClick both rely on it, so after
    /// items are claimed elsewhere they see the old number until Refresh runs.
    /// </summary>
    public int CurrentItemClaimed { get; private set; }

    public int MaxItem => Model?.Items.Count ?? 0;
    public bool IsClaimed => Model is { IsClaimedReward: true };
    /// <summary>
    /// Says whether the stage's own reward is due, not whether an item is. The unlock state is not
    /// part of it, so callers test that separately. A stage with no items passes the count test, as
    /// 0 &gt;= 0.
    /// </summary>
    public bool CanClaim => Model != null && CurrentItemClaimed >= MaxItem && !IsClaimed;

    public void Init(int index, CollectionStageItemZone? zone)
    {
        collectionStageItemZone = zone;
        // Without a record at this index Model stays unset, and Refresh and OnClick then do
        // nothing.
        if (manager?.GetRecord(index) is not { } record) return;
        Model = manager.GetModel(record.Id);
        if (txtName != null) txtName.Value = record.Name ?? "";
        if (txtReward != null) txtReward.Value = string.Format(CultureInfo.InvariantCulture, "x{0}", record.DiamondRewardCount);
        if (txtIndex != null) txtIndex.Value = string.Format(CultureInfo.InvariantCulture, "Stage {0}", index + 1);
        Refresh();
        ProgressSprites.Load(imgDemo, manager.GetSpriteStage(record.Id));
    }

    public void Refresh()
    {
        if (Model is not { } model) return;
        var claimed = 0;
        foreach (var item in model.Items)
            if (model.IsClaimedStageItemReward(item.TargetId)) claimed++;
        CurrentItemClaimed = claimed;
        var max = MaxItem;
        ProgressSprites.SetWidth(progress, max > 0 ? maxProgress / max * claimed : 0);
        if (txtProgress != null) txtProgress.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", claimed, max);
        // Multiplying before the integer division keeps the percent meaningful: 2 of 3 items gives
        // 200 / 3 = 66%, where 2 / 3 first would give 0. With all items claimed it reads 100% and
        // turns to "Completed" only when the stage's own reward is taken.
        if (txtProgressPercent != null)
            txtProgressPercent.Value = IsClaimed ? "Completed" : string.Format(CultureInfo.InvariantCulture, "{0}%", max > 0 ? claimed * 100 / max : 0);
        notiCanClaim?.SetActive(CanClaim && model.IsUnlocked);
        boardLockStage?.SetActive(!model.IsUnlocked);
        // Covers the reward both before it is due and after it has been taken, since CanClaim is
        // false in both cases.
        boardDisableReward?.SetActive(!CanClaim);
        if (IsClaimed)
            foreach (var o in listHideWhenClaimed) o.SetActive(false);
        if (btn != null) btn.isInteractable = !IsClaimed;
    }

    public void OnClick()
    {
        if (Model is not { } model || !model.IsUnlocked || IsClaimed) return;
        // The cached count picks the action: at 3 of 5 claimed the tap opens the item list, at 5
        // of 5 it claims the stage reward through the manager.
        if (CurrentItemClaimed < MaxItem) collectionStageItemZone?.Show(model.Id);
        else manager?.ClaimStage(model.Id, receiveRewardManager);
        Refresh();
    }
}

/// <summary>
/// A stage's items: the list, "Stage n", claim-all, and arrows to the neighbouring stages (they wrap,
/// and skip nothing: a locked neighbour leaves the zone as it is).
/// </summary>
public class CollectionStageItemZone : BaseMono
{
    public HeroManager? heroManager;
    public ReceiveRewardManager? receiveRewardManager;
    public CollectionStageManager? manager;
    public Transform? rootCollectionStage;
    public PooledTemplate<CollectionStageItem>? itemTemplate;
    public List<SceneObject> contentDisableWhenShow = [];
    public Text? txtStageIndex;
    public ButtonStatusController? btnClaimAll;
    public ScrollRect? scrollRect;

    /// <summary>Refreshes the stage cards when the zone closes or claims (the cards' owner binds it).</summary>
    public Action? onChanged;

    private readonly PooledCells<CollectionStageItem> _cells = new();
    private readonly List<RewardData> _rewardDatas = [];
    /// <summary>
    /// The stage on display, null until the first Show. Hide leaves it set, which lets Show
    /// recognise the same stage when it is reopened.
    /// </summary>
    private string? _idRecord;

    public string? IdRecord => _idRecord;
    public CollectionStageModel? Model => manager?.GetModel(_idRecord);
    public IReadOnlyList<CollectionStageItem> Items => _cells.Items;

    public void Show(string idRecord)
    {
        // The label and scroll position are reset only for a different stage, so reopening the
        // same one keeps the player's place in the list.
        if (!string.Equals(idRecord, _idRecord, StringComparison.Ordinal))
        {
            _idRecord = idRecord;
            if (txtStageIndex != null) txtStageIndex.Value = string.Format(CultureInfo.InvariantCulture, "Stage {0}", (manager?.GetRecordIndex(idRecord) ?? 0) + 1);
            if (scrollRect?.Content is { } content) content.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        SceneObject.SetActive(true);
        foreach (var o in contentDisableWhenShow) o.SetActive(false);
        // Runs for an unchanged stage too, because progress and claims may have moved since the
        // last show.
        RefreshZone();
    }

    /// <summary>Back to the stage cards.</summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        foreach (var o in contentDisableWhenShow) o.SetActive(true);
        onChanged?.Invoke();
    }

    public int GetItemCount() => Model?.Items.Count ?? 0;

    /// <summary>
    /// Rebinds every row to the current stage and is itself the callback each row runs after a
    /// claim. Init does not invoke that callback, so the rebind cannot loop.
    /// </summary>
    private void RefreshZone()
    {
        var count = GetItemCount();
        for (var i = 0; i < count; i++) _cells.Get(i, pools, itemTemplate, rootCollectionStage)?.Init(i, _idRecord, RefreshZone);
        // Rows are reused between stages; going from a stage of 8 items to one of 5 would
        // otherwise leave three rows of the former stage in the list.
        _cells.TrimTo(count, pools);
        var any = false;
        if (Model is { } model)
            for (var i = 0; i < count && !any; i++) any = model.CanClaim(i);
        btnClaimAll?.SetInteractive(any);
        // Raised by every refresh, so showing a stage or stepping to another one triggers it as
        // well as a claim.
        onChanged?.Invoke();
    }

    public void OnClickChangeStage(int indexChange)
    {
        if (manager == null || _idRecord == null || manager.CollectionCount == 0) return;
        // A step past either end lands on the opposite end and is not a modulo. With 5 stages,
        // index 4 plus 1 gives 5 and becomes 0, and index 0 minus 1 becomes 4; a step of 3 from
        // index 3 also lands on 0.
        var target = manager.GetRecordIndex(_idRecord) + indexChange;
        if (target < 0) target = manager.CollectionCount - 1;
        else if (target >= manager.CollectionCount) target = 0;
        if (manager.GetRecord(target) is { } record && manager.GetModel(record.Id) is { IsUnlocked: true }) Show(record.Id);
    }

    /// <summary>Every claimable item of the stage: its flag and stat bonus, then one grant and one reward screen.</summary>
    public void OnClickClaimAll()
    {
        _rewardDatas.Clear();
        if (Model is not { } model || manager == null) return;
        _rewardDatas.AddRange(manager.ClaimAllItems(model.Id, receiveRewardManager));
        RefreshZone();
    }
}

/// <summary>One stage item: what to do, "Stage n-m", progress, reward and the stat bonus it gives every hero once claimed.</summary>
public class CollectionStageItem : BaseMono
{
    public HeroManager? heroManager;
    public CollectionStageManager? manager;
    public ReceiveRewardManager? receiveRewardManager;
    public Text? txtDescription;
    public Text? txtName;
    public Text? txtRewardCount;
    public Text? txtStat;
    public Text? txtProgress;
    public Image? iconReward;
    public Image? imgProgress;
    public Sprite? spriteProgressDone;
    public Sprite? spriteProgressNormal;
    public ButtonStatusController? btnClaim;
    public SceneObject? btnGo;
    public SceneObject? iconDone;
    public int maxProgress;

    private int _index;
    private string? _stageId;
    private Action? _actionRefreshClaim;

    public CollectionStageModel? Model { get; private set; }

    /// <summary>
    /// Null without a model or when the index lies outside its items. The properties below lean on
    /// this, giving 0 or false for a row that has no item.
    /// </summary>
    private CollectionStageItemRecord? Record => Model is { } m && _index >= 0 && _index < m.Items.Count ? m.Items[_index] : null;

    public int TargetValue => Record?.TargetValue ?? 0;
    public int CurrentValue => Model is { } m && Record is { } r ? m.CollectionItemValue(r.TargetId) : 0;
    public bool IsClaimed => Model is { } m && Record is { } r && m.IsClaimedStageItemReward(r.TargetId);
    public bool CanClaim => Model is { } m && m.CanClaim(_index);

    public void Init(int index, string? stageId, Action? actionRefreshClaim)
    {
        _index = index;
        _stageId = stageId;
        _actionRefreshClaim = actionRefreshClaim;
        if (manager?.GetRecord(stageId) is not { } record)
        {
            Brivaner.LogError("BuildingRecord Setting Wrong!!");
            return;
        }
        // Must come before Record is read, since Record looks the item up in Model by the index
        // stored above.
        Model = manager.GetModel(record.Id);
        if (Record is not { } item) return;
        if (txtDescription != null) txtDescription.Value = item.Description ?? "";
        // Both numbers are zero-based inside and shown from one: record index 2 with item index 1
        // reads "Stage 3-2".
        if (txtName != null) txtName.Value = string.Format(CultureInfo.InvariantCulture, "Stage {0}-{1}", manager.GetRecordIndex(record.Id) + 1, index + 1);
        if (txtRewardCount != null) txtRewardCount.Value = item.Reward.RewardStageCount.ToString(CultureInfo.InvariantCulture);
        if (txtStat != null) txtStat.Value = StatText(item.Reward);
        Refresh();
        ProgressSprites.Load(iconReward, receiveRewardManager?.GetSpriteReward(item.Reward.ToRewardData()));
    }

    /// <summary>
    /// The bonus as the player reads it: "HP+2%" for a multiplying one, "Crit Damage+10" for an
    /// added one. The table writes a multiplying bonus in percent (the stat reads its multiplier in
    /// percent), so its value is shown as it stands.
    /// </summary>
    public static string StatText(RewardCollectionStageItemRecord reward) => reward.IsMultiply
        ? string.Format(CultureInfo.InvariantCulture, "{0}+{1}%", StatNames.Of(reward.StatType), reward.IncreasedValue)
        : string.Format(CultureInfo.InvariantCulture, "{0}+{1}", StatNames.Of(reward.StatType), reward.IncreasedValue);

    public void Refresh()
    {
        if (Record is not { } item) return;
        var current = CurrentValue;
        var target = item.TargetValue;
        var claimed = IsClaimed;
        if (txtProgress != null) txtProgress.Value = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", current, target);
        if (imgProgress != null)
        {
            // The float cast keeps the fraction: a full width of 300 with 3 of 7 done gives about
            // 128.6, where integer division would give 126. Min stops progress beyond the target
            // from overrunning the bar, and a target of zero or less shows it full.
            ProgressSprites.SetWidth(imgProgress.Transform as RectTransform, target > 0 ? Math.Min((float)maxProgress / target * current, maxProgress) : maxProgress);
            imgProgress.Sprite = current < target ? spriteProgressNormal : spriteProgressDone;
        }
        btnClaim?.SetInteractive(CanClaim);
        // This and the next two lines show one state at a time: go while the target is not
        // reached, claim once it is, done after the claim. At 3 of 5 go shows, at 5 of 5 claim
        // does.
        btnClaim?.SceneObject.SetActive(!claimed && current >= target);
        btnGo?.SetActive(current < target && !claimed);
        iconDone?.SetActive(claimed);
    }

    public void OnClickClaim() => Claim();

    public void Claim()
    {
        // Asks the model again at the tap, so a repeated tap after the item has been claimed
        // grants nothing more.
        if (!CanClaim || manager == null) return;
        manager.ClaimItem(_stageId, _index, receiveRewardManager);
        Refresh();
        // Lets the owning list rebind its rows and recompute claim-all, which this row cannot do
        // on its own.
        _actionRefreshClaim?.Invoke();
    }
}
