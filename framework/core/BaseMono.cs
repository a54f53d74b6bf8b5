using Brivane.Pooling;
using Brivane.Utils.Extensions;
using Engine.Core;

namespace Brivane.Core;

/// <summary>
/// Base of the game's scene behaviours. Activation runs bind, listen, tick subscription and
/// <see cref="DoEnable"/>; deactivation runs the mirror. Per-frame work reaches subclasses only
/// through the ticker's lists, chosen by the four tick flags, never through engine frame hooks.
/// </summary>
public abstract class BaseMono : Behaviour, IEntity
{
    /// <summary>Identity of the object; authored, never generated or changed by code.</summary>
    [NamedId]
    public string id = "";

    /// <summary>The shared pool service the object spawns with; only a behaviour that spawns needs one.</summary>
    [Engine.Core.OptionalReference]
    public Pools? pools;

    /// <summary>The frame driver whose lists this object joins while active.</summary>
    public Ticker? ticker;

    public bool earlyTick;
    public bool tick;
    public bool lateTick;
    public bool fixedTick;

    /// <summary>Call <see cref="Initialize"/> when the behaviour starts.</summary>
    public bool initOnStart;

    public string Id => id;

    // While subscribed with the tick flag: the ticker holding the entry and the entry's rest key.
    private Ticker? _tickedBy;
    private int _tickKey = -1;

    protected sealed override void OnEnable()
    {
        BindVariable();
        ListenEvents();
        _tickKey = TickSubscription.Subscribe(this, ticker, earlyTick, tick, lateTick, fixedTick);
        _tickedBy = _tickKey >= 0 ? ticker : null;
        DoEnable();
    }

    protected sealed override void OnDisable()
    {
        DoDisable();
        TickSubscription.Unsubscribe(this, ticker, earlyTick, tick, lateTick, fixedTick);
        _tickedBy = null;
        _tickKey = -1;
        StopListenEvents();
        UnbindVariable();
    }

    /// <summary>
    /// Leaves the tick passes, keeping its place in their order, until <see cref="WakeTick"/> (or the
    /// next activation). For a behaviour of a crowd whose <see cref="Tick"/> has nothing to do until
    /// something changes: call it only where the tick would do nothing, and wake on every change
    /// that gives the tick work again, so that no tick is skipped that would have done something.
    /// </summary>
    protected void RestTick() => _tickedBy?.RestTick(_tickKey);

    /// <summary>Takes the tick up again from its place in the order: this frame's pass too, if it has not reached it yet.</summary>
    protected void WakeTick() => _tickedBy?.WakeTick(_tickKey);

    /// <summary>Whether the tick rests (see <see cref="RestTick"/>).</summary>
    public bool IsTickResting => _tickedBy != null && _tickedBy.IsTickResting(_tickKey);

    protected sealed override void Start()
    {
        if (initOnStart) Initialize();
    }

    public virtual void BindVariable() { }
    public virtual void ListenEvents() { }
    public virtual void DoEnable() { }
    public virtual void Initialize() { }
    public virtual void EarlyTick() { }
    public virtual void Tick() { }
    public virtual void LateTick() { }
    public virtual void FixedTick() { }
    public virtual void CleanUp() { }
    public virtual void DoDisable() { }
    public virtual void StopListenEvents() { }
    public virtual void UnbindVariable() { }
}
