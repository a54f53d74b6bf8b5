using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Quests;

/// <summary>One reward of a quest milestone.</summary>
[HeaderKey("RewardId")]
public struct RewardDataQuestRecord
{
    public string RewardId;
    public ERewardType RewardType;
    public int RewardCount;

    public readonly RewardData ToRewardData() => new(RewardType, RewardId ?? "", RewardCount, null, 0);
}

/// <summary>A point milestone of a quest book: the points it needs and the chest it pays.</summary>
[HeaderKey("PointTarget")]
public struct TargetMarkQuestRecord
{
    public int PointTarget;

    /// <summary>The address of the chest's animation, for the quest screen.</summary>
    public string SkeletonDataAsset;

    public ListRecord<RewardDataQuestRecord> Rewards;
}

/// <summary>
/// One quest item: what it counts, how many, and its reward. Items are numbered by their position
/// in the book (the table writes that number as <see cref="Index"/>, from 0 in list order).
/// </summary>
[HeaderKey("Index")]
public struct QuestItemRecord
{
    public int Index;
    public int QuestValue;
    public string QuestDescription;
    public EQuestType QuestType;
    public ERewardType QuestRewardType;
    public string QuestRewardId;
    public int QuestRewardCount;

    public readonly RewardData ToRewardData() => new(QuestRewardType, QuestRewardId ?? "", QuestRewardCount, null, 0);
}

/// <summary>A quest book of the "Quest" table: its period in days (-1 never resets), points per item, milestones and items.</summary>
[HeaderKey("Id")]
public struct QuestRecord
{
    public string Id;
    public int TimeReset;
    public int PointPerQuestItem;
    public ListRecord<TargetMarkQuestRecord> TargetMarkQuestRecords;
    public ListRecord<QuestItemRecord> QuestItemRecords;
}

[BlueprintReader("Quest", false, BlueprintScope.Both)]
public class QuestBlueprint : GenericBlueprintReaderByRow<string, QuestRecord>;
