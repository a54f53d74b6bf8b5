using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Quests;

/// <summary>What a collection-stage item counts, matched to the progress signal of the same name.</summary>
public enum ECollectionStageType
{
    KillNormal = 0,
    KillBoss = 1,
    KillMiniBoss = 2,
    OpenChest = 3,
    OpenPortal = 4,
    OpenRegion = 5,
}

/// <summary>
/// The reward of a stage item, read from the item's own row: a reward, and a permanent bonus to one
/// stat of every hero, in the stat's percent part when <see cref="IsMultiply"/>, else its flat part.
/// </summary>
[HeaderKey("RewardStageItemId")]
public struct RewardCollectionStageItemRecord
{
    public string RewardStageItemId;
    public ERewardType RewardStageType;
    public int RewardStageCount;
    public EStatType StatType;
    public bool IsMultiply;
    public float IncreasedValue;

    public readonly RewardData ToRewardData() => new(RewardStageType, RewardStageItemId ?? "", RewardStageCount, null, 0);

    public readonly StatValueModifier ToBonus() => IsMultiply ? new StatValueModifier(0f, IncreasedValue) : new StatValueModifier(IncreasedValue, 0f);
}

/// <summary>One item of a stage: what it counts, how many, and its reward. <see cref="TargetId"/> names its counter and flag.</summary>
[HeaderKey("TargetId")]
public struct CollectionStageItemRecord
{
    public string TargetId;
    public ECollectionStageType Type;
    public string Description;
    public int TargetValue;
    [ClassOrStructRecord] public RewardCollectionStageItemRecord Reward;
}

/// <summary>A stage of the collection book: one per map zone (its id is the zone id), with its items and the diamonds it pays when all are claimed.</summary>
[HeaderKey("Id")]
public struct CollectionStageRecord
{
    public string Id;
    public string Name;
    public string AddressNameImage;
    public int DiamondRewardCount;
    public ListRecord<CollectionStageItemRecord> CollectionStageItems;
}

[BlueprintReader("CollectionStage", false, BlueprintScope.Both)]
public class CollectionStageBlueprint : GenericBlueprintReaderByRow<string, CollectionStageRecord>;
