using Brivane.Core;
using Brivane.Events;
using Brivane.Tables;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.Events;

namespace Varnholt.Content;

/// <summary>
/// The progress counters and their router: one bridge per signal kind, listed once in the router
/// and once in each counter that uses the kind; the quest books, the newbie event and the
/// collection stages. The counters join the table pipeline before the router, so they have
/// registered on their bridges when it starts; the router listens from its creation on and holds
/// every signal raised before its start.
/// </summary>
public sealed class QuestAssets
{
    /// <summary>The newbie event runs seven days from its start.</summary>
    public static readonly long NewBieEventLength = 7 * QuestCounting.TicksPerDay;

    public TaskCheckingManager Router { get; } = new() { id = "TaskCheckingManager", name = "TaskCheckingManager" };
    public QuestManager Quests { get; } = new() { id = "QuestManager", name = "QuestManager" };
    public NewBieQuestManager NewBie { get; } = new() { id = "NewBieQuestManager", name = "NewBieQuestManager" };
    public CollectionStageManager Collection { get; } = new() { id = "CollectionStageManager", name = "CollectionStageManager" };

    /// <summary>One bridge per signal kind.</summary>
    public IReadOnlyDictionary<ETaskChecking, TaskCheckingBridge> Bridges { get; }

    public Event QuestValueChanged { get; } = new() { id = "event_current_quest_value_change", name = "event_current_quest_value_change" };
    public Event NewBiePointChanged { get; } = new() { id = "event_newbie_current_point_change", name = "event_newbie_current_point_change" };
    public Event NewBieQuestValueChanged { get; } = new() { id = "event_newbie_quest_value_change", name = "event_newbie_quest_value_change" };

    /// <summary>Raised by a quest claim that added points to its book.</summary>
    public Event QuestPointChanged { get; } = new() { id = "event_current_point_change", name = "event_current_point_change" };

    /// <summary>Raised after the quest screen and the newbie screen close; their HUD buttons recount their dots.</summary>
    public Event QuestScreenClosed { get; } = new() { id = "after_dismissed_quest_popup", name = "after_dismissed_quest_popup" };
    public Event NewBieScreenClosed { get; } = new() { id = "after_dismissed_newbie_popup", name = "after_dismissed_newbie_popup" };

    /// <summary>Raised after a login calendar closes; the HUD's day buttons recount their dots.</summary>
    public Event CalendarClosed { get; } = new() { id = "after_dismissed_daily_reward_popup", name = "after_dismissed_daily_reward_popup" };

    public QuestAssets(GameDataAssets data, AddressableManager? addressables = null)
        : this((data ?? throw new ArgumentNullException(nameof(data))).TaskChecking, data.Config, data.Heroes, addressables)
    {
    }

    /// <param name="taskChecking">the shared progress channel</param>
    /// <param name="config">the clock of the newbie event</param>
    /// <param name="heroes">receives the stat bonus of claimed collection items</param>
    /// <param name="addressables">loads the stage pictures</param>
    public QuestAssets(TaskCheckingEvent taskChecking, GameConfig config, HeroManager heroes, AddressableManager? addressables = null)
    {
        var bridges = new Dictionary<ETaskChecking, TaskCheckingBridge>();
        foreach (var kind in Enum.GetValues<ETaskChecking>())
            bridges[kind] = new TaskCheckingBridge
            {
                id = "TaskCheckingBridge_" + kind,
                name = "TaskCheckingBridge_" + kind,
                taskChecking = new TaskChecking(kind, "", 0, 0),
            };
        Bridges = bridges;

        Router.taskCheckingEvent = taskChecking;
        Router.taskCheckingBridges = [.. bridges.Values];

        // The books hear every kind an item can count, payments included (diamonds spent).
        Quests.taskCheckingBridges = [.. bridges.Where(b => b.Key == ETaskChecking.PayResource || QuestCounting.TryGetQuestType(b.Key, out _)).Select(b => b.Value)];
        Quests.eventCurrentQuestValueChange = QuestValueChanged;

        NewBie.taskCheckingBridges = [.. bridges.Where(b => QuestCounting.TryGetQuestType(b.Key, out _)).Select(b => b.Value)];
        NewBie.gameConfig = config;
        NewBie.timeEndEvent = NewBieEventLength;
        NewBie.eventCurrentPointChange = NewBiePointChanged;
        NewBie.eventCurrentQuestValueChange = NewBieQuestValueChanged;

        Collection.taskCheckingBridges = [.. bridges.Where(b => Enum.IsDefined(typeof(ECollectionStageType), b.Key.ToString())).Select(b => b.Value)];
        Collection.addressableManager = addressables;
        Collection.heroManager = heroes;

        // Listening now: what the boot raises before the tables are read waits for the start.
        Router.ListenEvents();
    }

    /// <summary>The counters, then the router that starts once they have registered.</summary>
    public IReadOnlyList<BaseDataContainer> DataContainers => [Quests, NewBie, Collection, Router];

    /// <summary>Adds the managers to the pipeline's container list, once.</summary>
    public void AddTo(List<BaseDataContainer> dataContainers)
    {
        foreach (var container in DataContainers)
            if (!dataContainers.Contains(container)) dataContainers.Add(container);
    }
}
