using Brivane.Core;
using Brivane.Tables;
using Brivane.Utils;
using Varnholt.Events;

namespace Varnholt.Data.Quests;

/// <summary>A feature that counts progress signals: the quest books, the newbie event, the collection stages.</summary>
public interface ITaskChecking
{
    void CheckingValue(TaskChecking taskChecking);
}

/// <summary>
/// The hand-over point of one signal kind: the router copies each signal of its kind in, and it
/// calls every registrant in registration order. Between signals it keeps its kind and the last
/// level (<see cref="TaskChecking.ValueSet"/>); the target and the amount are cleared.
/// </summary>
public class TaskCheckingBridge : BaseSO
{
    /// <summary>Its <see cref="TaskChecking.Type"/> is the kind this bridge serves; at run time also the last signal routed here.</summary>
    public TaskChecking taskChecking;

    public List<ITaskChecking> Registrants { get; } = [];

    public TaskChecking TaskChecking
    {
        get => taskChecking;
        set => taskChecking = value;
    }

    /// <summary>Adds a registrant; one added twice is called twice.</summary>
    public void Register(ITaskChecking registrant) => Registrants.Add(registrant);

    public void CallRegisterChecking(TaskChecking signal)
    {
        foreach (var registrant in Registrants) registrant.CheckingValue(signal);
        ResetDefaultValue();
    }

    public void ResetDefaultValue()
    {
        taskChecking.ValueChange = 0;
        taskChecking.Id = "";
    }
}

/// <summary>
/// The router of progress signals: it listens to the shared <see cref="TaskCheckingEvent"/> and
/// hands each signal to every bridge of its kind, in list order. It joins the table pipeline after
/// the counters, so it starts routing once they have registered on their bridges; it listens from
/// the moment it is wired (<see cref="BaseSO.ListenEvents"/>), and a signal raised before it is
/// started waits in order and is delivered then, so nothing a player did while the game was
/// booting (the day's first login, an early kill or payment) is lost.
/// </summary>
public class TaskCheckingManager : BaseDataContainer
{
    /// <summary>The most signals held before the start; beyond it the oldest give way (and are logged).</summary>
    public const int MaxPendingSignals = 4096;

    public List<TaskCheckingBridge> taskCheckingBridges = [];
    public TaskCheckingEvent? taskCheckingEvent;

    private readonly TaskCheckingDynamicEventListener taskCheckingDynamicEventListener = new();
    private readonly Queue<TaskChecking> _pending = new();
    private bool _bound;

    /// <summary>True once started: signals are routed as they are raised.</summary>
    public bool IsRouting { get; private set; }

    /// <summary>Signals raised before the start and not yet delivered.</summary>
    public int PendingCount => _pending.Count;

    public override List<IGenericBlueprintReader> BlueprintReaders => [];

    /// <summary>Joins the channel; signals raised from now on are held until <see cref="Initialize"/>.</summary>
    public override void ListenEvents()
    {
        base.ListenEvents();
        if (taskCheckingEvent == null) return;
        if (!_bound)
        {
            taskCheckingDynamicEventListener.SetEventAndResponse(taskCheckingEvent, OnCheckingTask);
            _bound = true;
        }
        // The channel ignores a listener added twice, so a second start never routes twice.
        taskCheckingDynamicEventListener.ListenEvents();
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        taskCheckingDynamicEventListener.StopListenEvents();
    }

    /// <summary>Starts routing and delivers, in order, what was raised before. Calling it again changes nothing.</summary>
    public override void Initialize()
    {
        base.Initialize();
        ListenEvents();
        if (taskCheckingEvent == null || IsRouting) return;
        // A signal raised while the held ones are delivered waits behind them, keeping the order.
        while (_pending.Count > 0) Route(_pending.Dequeue());
        IsRouting = true;
    }

    /// <summary>The channel's response: routes one signal, or holds it while the router has not started.</summary>
    public void OnCheckingTask(TaskChecking signal)
    {
        if (IsRouting)
        {
            Route(signal);
            return;
        }
        if (_pending.Count >= MaxPendingSignals)
        {
            var dropped = _pending.Dequeue();
            Brivaner.LogError("Progress signals pile up before the router starts; dropped " + dropped.Type);
        }
        _pending.Enqueue(signal);
    }

    private void Route(TaskChecking signal)
    {
        // No early exit: two bridges of one kind both dispatch.
        foreach (var bridge in taskCheckingBridges)
        {
            if (bridge == null || bridge.taskChecking.Type != signal.Type) continue;
            bridge.TaskChecking = signal;
            bridge.CallRegisterChecking(signal);
        }
    }
}
