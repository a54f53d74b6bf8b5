using Brivane.Core;
using Brivane.Storage;
using Brivane.Tables;
using Engine.Rendering;

namespace Varnholt.Data.Quests;

/// <summary>
/// One stage of the collection book. It keeps nothing of its own: every property reads or writes
/// the save store at each access.
/// </summary>
public readonly struct CollectionStageModel
{
    public CollectionStageModel(CollectionStageRecord record) => Record = record;

    public CollectionStageRecord Record { get; }

    public string Id => Record.Id ?? "";

    // Made once per stage and target (SaveKeys): the main screen's dot reads them whenever the save changes.
    public static string UnlockedKey(string stage) => SaveKeys.Of("Collection_Stage_Unlocked_", stage);

    public static string ValueKey(string stage, string target) => SaveKeys.Of("Collection_Stage_Value_", stage, "_", target);

    public static string ItemClaimedKey(string stage, string target) => SaveKeys.Of("Collection_Stage_Item_Model_", stage, "_", target);

    public static string StageClaimedKey(string stage) => SaveKeys.Of("Collection_Stage_Model_", stage);

    public bool IsUnlocked
    {
        get => GameData.Get(UnlockedKey(Id), false);
        set => GameData.Set(UnlockedKey(Id), value);
    }

    /// <summary>Unlocks the stage when the id is its own.</summary>
    public void SetUnlock(string? id)
    {
        if (string.Equals(id, Id, StringComparison.Ordinal)) IsUnlocked = true;
    }

    public int CollectionItemValue(string? targetId) => GameData.Get(ValueKey(Id, targetId ?? ""), 0);

    public void SetCollectionItemValue(string? targetId, int value) => GameData.Set(ValueKey(Id, targetId ?? ""), value);

    /// <summary>The stage's diamonds were taken.</summary>
    public bool IsClaimedReward
    {
        get => GameData.Get(StageClaimedKey(Id), false);
        set => GameData.Set(StageClaimedKey(Id), value);
    }

    public void ClaimedStageReward() => IsClaimedReward = true;

    public bool IsClaimedStageItemReward(string? targetId) => GameData.Get(ItemClaimedKey(Id, targetId ?? ""), false);

    public void SetClaimedStageItemReward(string? targetId, bool claimed) => GameData.Set(ItemClaimedKey(Id, targetId ?? ""), claimed);

    public IReadOnlyList<CollectionStageItemRecord> Items => (IReadOnlyList<CollectionStageItemRecord>?)Record.CollectionStageItems ?? [];

    /// <summary>What the item shows as done: its counter, at most its target.</summary>
    public int ItemProgress(int position) =>
        position >= 0 && position < Items.Count ? Math.Min(CollectionItemValue(Items[position].TargetId), Items[position].TargetValue) : 0;

    /// <summary>The item at that position has reached its target and its reward was not taken.</summary>
    public bool CanClaim(int position) =>
        position >= 0 && position < Items.Count
        && CollectionItemValue(Items[position].TargetId) >= Items[position].TargetValue
        && !IsClaimedStageItemReward(Items[position].TargetId);

    public bool AreAllItemsClaimed
    {
        get
        {
            var items = Items;
            for (var i = 0; i < items.Count; i++)
                if (!IsClaimedStageItemReward(items[i].TargetId)) return false;
            return true;
        }
    }

    /// <summary>The stage's diamonds can be taken: unlocked, every item claimed, not taken before.</summary>
    public bool CanClaimStage => IsUnlocked && !IsClaimedReward && AreAllItemsClaimed;

    public bool HasClaimable
    {
        get
        {
            for (var i = 0; i < Items.Count; i++)
                if (CanClaim(i)) return true;
            return CanClaimStage;
        }
    }
}

/// <summary>
/// The collection book: the "CollectionStage" table, one model per stage (a stage per map zone)
/// and the counting of kills, chests, portals and opened regions in each zone. A stage unlocks when
/// its region opens; signals of a locked stage are dropped. A counter stops when it lands exactly on
/// its target. An item's claim pays its reward and a permanent stat bonus for every hero; the whole
/// stage, once every item is claimed, pays its diamonds once.
/// </summary>
public class CollectionStageManager : BaseDataContainer, ITaskChecking
{
    public List<TaskCheckingBridge> taskCheckingBridges = [];
    public AddressableManager? addressableManager;

    /// <summary>Receives the stat bonus of claimed items, for all heroes.</summary>
    public HeroManager? heroManager;

    private readonly CollectionStageBlueprint _blueprint = new();
    private readonly Dictionary<string, CollectionStageModel> _models = new(StringComparer.Ordinal);

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public CollectionStageBlueprint Blueprint => _blueprint;

    public Dictionary<string, CollectionStageModel> Models => _models;

    public override void Initialize()
    {
        base.Initialize();
        foreach (var bridge in taskCheckingBridges) bridge?.Register(this);
        foreach (var (key, record) in _blueprint)
            if (!_models.ContainsKey(key)) _models[key] = new CollectionStageModel(record);
    }

    public int CollectionCount => _blueprint.Count;

    public int GetRecordIndex(string? stageId)
    {
        var i = 0;
        foreach (var record in _blueprint.Values)
        {
            if (string.Equals(record.Id, stageId, StringComparison.Ordinal)) return i;
            i++;
        }
        return -1;
    }

    public CollectionStageRecord? GetRecord(string? zoneId)
    {
        foreach (var record in _blueprint.Values)
            if (string.Equals(record.Id, zoneId, StringComparison.Ordinal)) return record;
        return null;
    }

    public CollectionStageRecord? GetRecord(int index) =>
        index >= 0 && index < _blueprint.Count ? _blueprint.Values.ElementAt(index) : null;

    public CollectionStageModel? GetModel(string? stageId)
    {
        if (stageId == null) return null;
        if (_models.TryGetValue(stageId, out var model)) return model;
        if (GetRecord(stageId) is not { } record) return null;
        model = new CollectionStageModel(record);
        _models[stageId] = model;
        return model;
    }

    /// <summary>The stage's picture by its address; null when there is no such stage.</summary>
    public Task<Sprite>? GetSpriteStage(string? stageId) =>
        GetRecord(stageId) is { } record && addressableManager != null ? addressableManager.GetSprite(record.AddressNameImage ?? "") : null;

    public void SetUnlockCollectionStage(string? zoneId)
    {
        if (GetModel(zoneId) is { IsUnlocked: false } model) model.SetUnlock(zoneId);
    }

    public void CheckingValue(TaskChecking taskChecking)
    {
        var name = taskChecking.Type.ToString();
        if (!EnumNames.TryParse<ECollectionStageType>(name, false, out var type)) return;
        foreach (var model in _models.Values)
        {
            if (!string.Equals(model.Id, taskChecking.Id, StringComparison.Ordinal)) continue;
            if (type == ECollectionStageType.OpenRegion) SetUnlockCollectionStage(taskChecking.Id);
            if (!model.IsUnlocked) continue;
            foreach (var item in model.Items)
            {
                if (item.Type != type) continue;
                var value = model.CollectionItemValue(item.TargetId);
                if (value == item.TargetValue) continue;
                model.SetCollectionItemValue(item.TargetId, (int)Math.Clamp((long)value + taskChecking.ValueChange, int.MinValue, int.MaxValue));
            }
        }
    }

    /// <summary>
    /// Claims a finished item: marks it, grants its reward (with the reward screen when asked) and
    /// adds its stat bonus to every hero for good. False, with nothing changed, when it cannot be claimed.
    /// </summary>
    public bool ClaimItem(string? stageId, int position, ReceiveRewardManager? rewards, bool showPopup = true)
    {
        if (GetModel(stageId) is not { } model || !model.CanClaim(position)) return false;
        var item = model.Items[position];
        model.SetClaimedStageItemReward(item.TargetId, true);
        rewards?.ClaimReward([item.Reward.ToRewardData()], showPopup);
        heroManager?.ProcessBuffStatModifier(EBuffType.All, item.Reward.StatType, item.Reward.ToBonus(), null);
        return true;
    }

    /// <summary>
    /// Claims every claimable item of the stage, in order: each is marked and adds its stat bonus to
    /// every hero, then all their rewards are granted once, in one reward screen. The rewards granted.
    /// </summary>
    public List<RewardData> ClaimAllItems(string? stageId, ReceiveRewardManager? rewards, bool showPopup = true)
    {
        var granted = new List<RewardData>();
        if (GetModel(stageId) is not { } model) return granted;
        for (var i = 0; i < model.Items.Count; i++)
        {
            if (!model.CanClaim(i)) continue;
            var item = model.Items[i];
            granted.Add(item.Reward.ToRewardData());
            model.SetClaimedStageItemReward(item.TargetId, true);
            heroManager?.ProcessBuffStatModifier(EBuffType.All, item.Reward.StatType, item.Reward.ToBonus(), null);
        }
        if (granted.Count > 0) rewards?.ClaimReward([.. granted], showPopup);
        return granted;
    }

    /// <summary>Pays the stage's diamonds once every item is claimed; false when it cannot.</summary>
    public bool ClaimStage(string? stageId, ReceiveRewardManager? rewards, bool showPopup = true)
    {
        if (GetModel(stageId) is not { CanClaimStage: true } model) return false;
        model.ClaimedStageReward();
        if (model.Record.DiamondRewardCount > 0)
            rewards?.ClaimReward([new RewardData(ERewardType.Resource, nameof(EResourceType.Diamond), model.Record.DiamondRewardCount, null, 0)], showPopup);
        return true;
    }

    /// <summary>Something of the book to claim: an item, or a whole stage's diamonds.</summary>
    public bool HasClaimable()
    {
        foreach (var model in _models.Values)
            if (model.HasClaimable) return true;
        return false;
    }
}
