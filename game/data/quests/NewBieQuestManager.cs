using System.Globalization;
using Brivane.Events;
using Brivane.Storage;
using Brivane.Tables;
using Engine.Rendering;

namespace Varnholt.Data.Quests;

/// <summary>
/// The newbie event: a programme of days that open one per 24 hours from its start (the first time
/// its button shows), each with tasks that pay a reward and event points; points open milestones.
/// It counts progress signals per (quest type, target id), before, during and after the event
/// alike; level-like types keep the highest level reported. Everything lives in the save store.
/// </summary>
public class NewBieQuestManager : BaseDataContainer, ITaskChecking
{
    public const string StartTimeKey = "NewBieQuest_Start_Time";
    public const string PointKey = "NewBieQuest_Point";

    /// <summary>How many tasks of a day and how many milestones the button and the board read.</summary>
    public const int ShownPerDay = 5;

    public List<TaskCheckingBridge> taskCheckingBridges = [];
    public List<Sprite> ListSpriteHero = [];
    public GameConfig? gameConfig;

    /// <summary>How long the event runs from its start, in clock ticks; 0 when not set.</summary>
    public long timeEndEvent;

    public Event? eventCurrentPointChange;
    public Event? eventCurrentQuestValueChange;

    private readonly NewBieQuestBlueprint _blueprint = new();

    public override List<IGenericBlueprintReader> BlueprintReaders => [_blueprint];

    public NewBieQuestBlueprint Blueprint => _blueprint;

    /// <summary>The table's first record; empty when the table is.</summary>
    public NewBieQuestRecord Record => _blueprint.Count > 0 ? _blueprint.Values.First() : default;

    private long NowTicks => (gameConfig?.Now ?? Brivane.Utils.TimeUtils.Now).Ticks;

    public override void Initialize()
    {
        base.Initialize();
        foreach (var bridge in taskCheckingBridges) bridge?.Register(this);
    }

    // ---- saved state ----

    public static string QuestValueKey(EQuestType type, string? targetId) => "NewBieQuest_Type_Value_" + type + "_" + (targetId ?? "");

    public static string DayItemClaimedKey(int day, int task) =>
        string.Format(CultureInfo.InvariantCulture, "NewBieQuest_Day_Claimed_{0}_{1}", day, task);

    public static string TargetMarkClaimedKey(int pointTarget) =>
        "NewBieQuest_Target_Mark_Point_Claimed_" + pointTarget.ToString(CultureInfo.InvariantCulture);

    public int QuestValue(EQuestType type, string? targetId) => GameData.Get(QuestValueKey(type, targetId), 0);

    public void SetQuestValue(EQuestType type, string? targetId, int value)
    {
        GameData.Set(QuestValueKey(type, targetId), value);
        eventCurrentQuestValueChange?.Raise();
    }

    public bool IsDayItemClaimed(int day, int task) => GameData.Get(DayItemClaimedKey(day, task), false);

    public void SetDayItemClaimed(int day, int task) => GameData.Set(DayItemClaimedKey(day, task), true);

    public bool IsTargetMarkPointClaimed(int pointTarget) => GameData.Get(TargetMarkClaimedKey(pointTarget), false);

    public void SetTargetMarkPointClaimed(int pointTarget) => GameData.Set(TargetMarkClaimedKey(pointTarget), true);

    /// <summary>The event's start in clock ticks, 0 before it starts. Only the first start is stored.</summary>
    public long StartTimeTicks
    {
        get => GameData.Get(StartTimeKey, 0L);
        set
        {
            if (StartTimeTicks <= 0) GameData.Set(StartTimeKey, value);
        }
    }

    public int CurrentPoint
    {
        get => GameData.Get(PointKey, 0);
        set
        {
            GameData.Set(PointKey, value);
            eventCurrentPointChange?.Raise();
        }
    }

    public bool IsStarted => StartTimeTicks > 0;

    /// <summary>Whole seconds left of the event, as a float, never below 0.</summary>
    public float RemainTimeEnd => Math.Max((float)((StartTimeTicks + timeEndEvent - NowTicks) / QuestCounting.TicksPerSecond), 0f);

    // ---- counting ----

    public void CheckingValue(TaskChecking taskChecking)
    {
        if (!QuestCounting.TryGetQuestType(taskChecking.Type, out var type)) return;
        var current = QuestValue(type, taskChecking.Id);
        var next = QuestCounting.Apply(type, current, taskChecking);
        // A level no higher than the one kept writes nothing and tells no one.
        if (QuestCounting.IsLevelLike(type) && next == current) return;
        SetQuestValue(type, taskChecking.Id, next);
    }

    // ---- days, tasks and milestones, as a screen lists them ----

    public IReadOnlyList<NewBieQuestDayRecord> Days => (IReadOnlyList<NewBieQuestDayRecord>?)Record.NewBieQuestDayRecords ?? [];

    public IReadOnlyList<TargetMarkNewbieQuestRecord> TargetMarks => (IReadOnlyList<TargetMarkNewbieQuestRecord>?)Record.TargetMarkRecords ?? [];

    public IReadOnlyList<NewBieQuestDayItemRecord> Tasks(int day) =>
        day >= 0 && day < Days.Count ? (IReadOnlyList<NewBieQuestDayItemRecord>?)Days[day].NewBieQuestDayItemRecords ?? [] : [];

    /// <summary>How many days are open: one at the start, one more per whole day since; none before the start.</summary>
    public int OpenDayCount
    {
        get
        {
            if (!IsStarted) return 0;
            var elapsed = (NowTicks - StartTimeTicks) / QuestCounting.TicksPerDay;
            return (int)Math.Clamp(elapsed + 1, 0, Days.Count);
        }
    }

    public bool IsDayOpen(int day) => day >= 0 && day < OpenDayCount;

    /// <summary>What a task shows as done: its counter for (type, target), at most its target.</summary>
    public int TaskProgress(int day, int task) =>
        TaskRecord(day, task) is { } t ? Math.Min(QuestValue(t.QuestType, t.QuestIdTarget), t.QuestValue) : 0;

    private NewBieQuestDayItemRecord? TaskRecord(int day, int task)
    {
        var tasks = Tasks(day);
        return task >= 0 && task < tasks.Count ? tasks[task] : null;
    }

    public bool CanClaimTask(int day, int task) =>
        IsDayOpen(day) && TaskRecord(day, task) is { } t && QuestValue(t.QuestType, t.QuestIdTarget) >= t.QuestValue && !IsDayItemClaimed(day, task);

    /// <summary>Claims a finished task of an open day: its reward, its flag and the event points. False when it cannot be claimed.</summary>
    public bool ClaimTask(int day, int task, ReceiveRewardManager? rewards, bool showPopup = true)
    {
        if (!CanClaimTask(day, task) || TaskRecord(day, task) is not { } t) return false;
        SetDayItemClaimed(day, task);
        CurrentPoint += Record.PointPerQuestItem;
        rewards?.ClaimReward([t.Reward.ToRewardData()], showPopup);
        return true;
    }

    public bool CanClaimTargetMark(int index) =>
        index >= 0 && index < TargetMarks.Count && CurrentPoint >= TargetMarks[index].PointTarget
        && !IsTargetMarkPointClaimed(TargetMarks[index].PointTarget);

    /// <summary>
    /// Claims a reached milestone: marks it, then grants its reward. False, with nothing changed,
    /// when it cannot be claimed.
    /// </summary>
    public bool ClaimTargetMark(int index, ReceiveRewardManager? rewards, bool showPopup = true)
    {
        if (!CanClaimTargetMark(index) || TargetMarkReward(index) is not { } reward) return false;
        SetTargetMarkPointClaimed(TargetMarks[index].PointTarget);
        rewards?.ClaimReward([reward], showPopup);
        return true;
    }

    /// <summary>A milestone's reward; a hero reward names its rarity, so an empty id draws a hero of that rarity. None past the last milestone.</summary>
    public RewardData? TargetMarkReward(int index)
    {
        if (index < 0 || index >= TargetMarks.Count) return null;
        var r = TargetMarks[index];
        return new RewardData(r.TargetMarkRewardType, r.TargetMarkRewardId ?? "", r.TargetMarkRewardCount, [r.TargetMarkRarityType], 0);
    }

    /// <summary>
    /// Claims every claimable task of <paramref name="tasks"/> (day, position), in order: each is
    /// marked and adds its points, then all their rewards are granted once, in one reward screen.
    /// The rewards granted; none when nothing could be claimed.
    /// </summary>
    public List<RewardData> ClaimTasks(IEnumerable<(int Day, int Task)> tasks, ReceiveRewardManager? rewards, bool showPopup = true)
    {
        var granted = new List<RewardData>();
        foreach (var (day, task) in tasks)
        {
            if (!CanClaimTask(day, task) || TaskRecord(day, task) is not { } t) continue;
            SetDayItemClaimed(day, task);
            CurrentPoint += Record.PointPerQuestItem;
            granted.Add(t.Reward.ToRewardData());
        }
        if (granted.Count > 0) rewards?.ClaimReward([.. granted], showPopup);
        return granted;
    }

    /// <summary>The newbie button's dot: a claimable task among the first five of an open day, or one of the first five milestones.</summary>
    public bool HasClaimable()
    {
        for (var d = 0; d < OpenDayCount; d++)
            for (var t = 0; t < Tasks(d).Count && t < ShownPerDay; t++)
                if (CanClaimTask(d, t)) return true;
        for (var i = 0; i < TargetMarks.Count && i < ShownPerDay; i++)
            if (CanClaimTargetMark(i)) return true;
        return false;
    }
}
