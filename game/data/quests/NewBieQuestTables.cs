using Brivane.Tables;
using Brivane.Tables.Reader;

namespace Varnholt.Data.Quests;

/// <summary>A point milestone of the newbie event. Its rarity column is not passed on by the claim.</summary>
[HeaderKey("PointTarget")]
public struct TargetMarkNewbieQuestRecord
{
    public int PointTarget;
    public ERewardType TargetMarkRewardType;
    public ERarityType TargetMarkRarityType;
    public string TargetMarkRewardId;
    public int TargetMarkRewardCount;

    public readonly RewardData ToRewardData() => new(TargetMarkRewardType, TargetMarkRewardId ?? "", TargetMarkRewardCount, null, 0);
}

/// <summary>The reward of one newbie task, read from the task's own row.</summary>
[HeaderKey("RewardType")]
public struct RewardNewBieDataRecord
{
    public ERewardType RewardType;
    public string RewardId;
    public int RewardCount;

    public readonly RewardData ToRewardData() => new(RewardType, RewardId ?? "", RewardCount, null, 0);
}

/// <summary>
/// One task of a newbie day: it counts signals of its type whose target id equals
/// <see cref="QuestIdTarget"/> (empty for kinds raised without one). Its number is its position in the day.
/// </summary>
[HeaderKey("Index")]
public struct NewBieQuestDayItemRecord
{
    public int Index;
    public int QuestValue;
    public string QuestIdTarget;
    public string QuestDescription;
    public EQuestType QuestType;
    [ClassOrStructRecord] public RewardNewBieDataRecord Reward;
}

/// <summary>One day of the newbie event; its number is its position (the Day column is a label).</summary>
[HeaderKey("Day")]
public struct NewBieQuestDayRecord
{
    public int Day;
    public ListRecord<NewBieQuestDayItemRecord> NewBieQuestDayItemRecords;
}

/// <summary>The newbie event: points per task, milestones and days. Only the table's first record is used.</summary>
[HeaderKey("Id")]
public struct NewBieQuestRecord
{
    public string Id;
    public int PointPerQuestItem;
    public ListRecord<TargetMarkNewbieQuestRecord> TargetMarkRecords;
    public ListRecord<NewBieQuestDayRecord> NewBieQuestDayRecords;
}

[BlueprintReader("NewBieQuest", false, BlueprintScope.Both)]
public class NewBieQuestBlueprint : GenericBlueprintReaderByRow<string, NewBieQuestRecord>;
