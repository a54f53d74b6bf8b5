using System.Globalization;
using Brivane.Storage;

namespace Varnholt.Data.Quests;

/// <summary>
/// One quest book as the screens see it. It keeps nothing of its own: every property reads or
/// writes the save store at each access, so copies of a model always agree. An item is known by its
/// position in the book, for its claimed flag and for the reset alike, so a claim never survives a
/// reset whatever the table writes as its number.
/// </summary>
public readonly struct QuestModel
{
    public QuestModel(QuestRecord record) => Record = record;

    public QuestRecord Record { get; }

    public string Id => Record.Id ?? "";

    // ---- saved state ----

    public static string QuestValueKey(string book, EQuestType type) => "Quest_Type_Value_" + book + "_" + type;

    public static string PointKey(string book) => "Current_Point_" + book;

    public static string ItemClaimedKey(string book, int position) =>
        string.Format(CultureInfo.InvariantCulture, "Quest_{0}_{1}_Claimed", book, position);

    public static string TargetMarkClaimedKey(string book, int pointTarget) =>
        string.Format(CultureInfo.InvariantCulture, "Quest_{0}_Target_Mark_Point_{1}_Claimed", book, pointTarget);

    public static string StartTimeKey(string book) => "Quest_" + book + "_Start_Time";

    /// <summary>The book's counter of one quest type, shared by all its items of that type; not capped.</summary>
    public int QuestValue(EQuestType type) => GameData.Get(QuestValueKey(Id, type), 0);

    public void SetQuestValue(EQuestType type, int value) => GameData.Set(QuestValueKey(Id, type), value);

    public int CurrentQuestPoint
    {
        get => GameData.Get(PointKey(Id), 0);
        set => GameData.Set(PointKey(Id), value);
    }

    /// <summary>Adds points to the book.</summary>
    public void SetCurrentQuestPoint(int added) => CurrentQuestPoint += added;

    public bool IsItemClaimed(int position) => GameData.Get(ItemClaimedKey(Id, position), false);

    public void SetItemClaimed(int position, bool claimed) => GameData.Set(ItemClaimedKey(Id, position), claimed);

    public bool IsTargetMarkPointClaimed(int pointTarget) => GameData.Get(TargetMarkClaimedKey(Id, pointTarget), false);

    public void SetTargetMarkPointClaimed(int pointTarget, bool claimed) => GameData.Set(TargetMarkClaimedKey(Id, pointTarget), claimed);

    /// <summary>The start of the current period, in clock ticks; 0 (the minimum date) before the first.</summary>
    public long StartTimeTicks
    {
        get => GameData.Get(StartTimeKey(Id), 0L);
        set => GameData.Set(StartTimeKey(Id), value);
    }

    /// <summary>Starts a new period at <paramref name="ticks"/>: no points, every counter at 0, every item and milestone unclaimed.</summary>
    public void ResetData(long ticks)
    {
        CurrentQuestPoint = 0;
        foreach (var type in Enum.GetValues<EQuestType>()) SetQuestValue(type, 0);
        for (var i = 0; i < ItemCount; i++) SetItemClaimed(i, false);
        foreach (var mark in TargetMarks) SetTargetMarkPointClaimed(mark.PointTarget, false);
        StartTimeTicks = ticks;
    }

    // ---- items and milestones, as a screen lists them ----

    public IReadOnlyList<QuestItemRecord> Items => (IReadOnlyList<QuestItemRecord>?)Record.QuestItemRecords ?? [];

    public IReadOnlyList<TargetMarkQuestRecord> TargetMarks => (IReadOnlyList<TargetMarkQuestRecord>?)Record.TargetMarkQuestRecords ?? [];

    public int ItemCount => Items.Count;

    public bool HasItemOfType(EQuestType type)
    {
        foreach (var item in Items)
            if (item.QuestType == type) return true;
        return false;
    }

    /// <summary>What the item shows as done: its type's counter, at most its target.</summary>
    public int ItemProgress(int position) =>
        position >= 0 && position < ItemCount ? Math.Min(QuestValue(Items[position].QuestType), Items[position].QuestValue) : 0;

    public bool IsItemDone(int position) =>
        position >= 0 && position < ItemCount && QuestValue(Items[position].QuestType) >= Items[position].QuestValue;

    public bool CanClaimItem(int position) => IsItemDone(position) && !IsItemClaimed(position);

    /// <summary>
    /// Claims a finished item: grants its reward (with the reward screen when asked), marks it and
    /// adds the book's points per item. False, with nothing changed, when it cannot be claimed.
    /// </summary>
    public bool ClaimItem(int position, ReceiveRewardManager? rewards, bool showPopup = true)
    {
        if (!CanClaimItem(position)) return false;
        SetItemClaimed(position, true);
        SetCurrentQuestPoint(Record.PointPerQuestItem);
        rewards?.ClaimReward([Items[position].ToRewardData()], showPopup);
        return true;
    }

    public bool CanClaimTargetMark(int index) =>
        index >= 0 && index < TargetMarks.Count && CurrentQuestPoint >= TargetMarks[index].PointTarget
        && !IsTargetMarkPointClaimed(TargetMarks[index].PointTarget);

    /// <summary>The rewards of a milestone, in table order.</summary>
    public List<RewardData> TargetMarkRewards(int index)
    {
        var list = new List<RewardData>();
        if (index < 0 || index >= TargetMarks.Count || TargetMarks[index].Rewards is not { } rewards) return list;
        foreach (var r in rewards) list.Add(r.ToRewardData());
        return list;
    }

    /// <summary>Claims a reached milestone: grants all its rewards and marks it. False when it cannot be claimed.</summary>
    public bool ClaimTargetMark(int index, ReceiveRewardManager? rewards, bool showPopup = true)
    {
        if (!CanClaimTargetMark(index)) return false;
        SetTargetMarkPointClaimed(TargetMarks[index].PointTarget, true);
        rewards?.ClaimReward(TargetMarkRewards(index), showPopup);
        return true;
    }

    /// <summary>Something to claim: an item, or one of the first <paramref name="milestones"/> milestones (the quest button's dot reads five).</summary>
    public bool HasClaimable(int milestones = int.MaxValue)
    {
        for (var i = 0; i < ItemCount; i++)
            if (CanClaimItem(i)) return true;
        for (var i = 0; i < TargetMarks.Count && i < milestones; i++)
            if (CanClaimTargetMark(i)) return true;
        return false;
    }

    // ---- the period ----

    /// <summary>Whether the book starts over: it has a period, and more than that period has passed since its start.</summary>
    public bool IsPeriodOver(long nowTicks) =>
        Record.TimeReset != -1 && nowTicks - Record.TimeReset * QuestCounting.TicksPerDay - StartTimeTicks > 0;

    /// <summary>Resets the book when its period is over; true when it did.</summary>
    public bool ResetIfPeriodOver(long nowTicks)
    {
        if (!IsPeriodOver(nowTicks)) return false;
        ResetData(nowTicks);
        return true;
    }

    /// <summary>Whole seconds left of the current period, never below 0; 0 for a book that never resets.</summary>
    public long RemainSeconds(long nowTicks) =>
        Record.TimeReset == -1 ? 0 : Math.Max((StartTimeTicks + Record.TimeReset * QuestCounting.TicksPerDay - nowTicks) / QuestCounting.TicksPerSecond, 0);
}
