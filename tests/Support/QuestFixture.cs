using Varnholt.Content;
using Varnholt.Data.Quests;

namespace Tests.Support;

/// <summary>
/// The progress counters wired as the game wires them, over the data fixture's channel, clock and
/// heroes, with a clock that stands still until a test moves it.
/// </summary>
public sealed class QuestFixture : IDisposable
{
    public const string QuestHeader =
        "Id,TimeReset,PointPerQuestItem,PointTarget,SkeletonDataAsset,RewardId,RewardType,RewardCount,Index,QuestValue,QuestDescription,QuestType,QuestRewardType,QuestRewardId,QuestRewardCount";

    public const string NewBieHeader =
        "Id,PointPerQuestItem,PointTarget,TargetMarkRewardType,TargetMarkRarityType,TargetMarkRewardId,TargetMarkRewardCount,Day,Index,QuestValue,QuestIdTarget,QuestDescription,QuestType,RewardType,RewardId,RewardCount";

    public const string StageHeader =
        "Id,Name,AddressNameImage,DiamondRewardCount,TargetId,Type,Description,TargetValue,RewardStageItemId,RewardStageType,RewardStageCount,StatType,IsMultiply,IncreasedValue";

    public static readonly DateTime T0 = new(2026, 3, 2, 9, 0, 0);

    public QuestFixture()
    {
        Data.Config.DeviceClock = () => Now;
        Quests = new QuestAssets(Data.TaskChecking, Data.Config, Data.Heroes);
    }

    public DataFixture Data { get; } = new();
    public QuestAssets Quests { get; }
    public DateTime Now { get; set; } = T0;
    public long NowTicks => Now.Ticks;

    public QuestManager Books => Quests.Quests;
    public NewBieQuestManager NewBie => Quests.NewBie;
    public CollectionStageManager Stages => Quests.Collection;

    /// <summary>Reads the counters' tables from CSV texts (null: that table stays empty), then starts them and the router.</summary>
    public QuestFixture Read(string? quest = null, string? newBie = null, string? stages = null)
    {
        if (quest != null) DataFixture.Fill(Books, 0, quest);
        if (newBie != null) DataFixture.Fill(NewBie, 0, newBie);
        if (stages != null) DataFixture.Fill(Stages, 0, stages);
        return this;
    }

    public void Start()
    {
        foreach (var container in Quests.DataContainers) container.Initialize();
    }

    public void Raise(ETaskChecking kind, string id = "", int change = 1, int set = 0) =>
        Data.TaskChecking.Raise(new TaskChecking(kind, id, change, set));

    public void Dispose() => Data.Dispose();
}
