namespace Brivane.Core;

/// <summary>
/// The fixed life cycle shared by scene behaviours and data assets. Every hook takes nothing and
/// returns nothing; the bases implement all of them as empty virtual methods.
/// </summary>
public interface IEntity
{
    /// <summary>Publish references into shared variables.</summary>
    void BindVariable();

    /// <summary>Register on event channels.</summary>
    void ListenEvents();

    /// <summary>Subclass work when the object becomes active.</summary>
    void DoEnable();

    /// <summary>One-time set-up; may run more than once and on inactive objects.</summary>
    void Initialize();

    /// <summary>Per-frame work before the normal tick.</summary>
    void EarlyTick();

    /// <summary>Per-frame work.</summary>
    void Tick();

    /// <summary>Per-frame work after all other per-frame work of the frame.</summary>
    void LateTick();

    /// <summary>Work at each fixed physics step.</summary>
    void FixedTick();

    /// <summary>Reset before the object is put away by its pool.</summary>
    void CleanUp();

    /// <summary>Subclass work when the object becomes inactive.</summary>
    void DoDisable();

    /// <summary>Unregister from event channels.</summary>
    void StopListenEvents();

    /// <summary>Withdraw what <see cref="BindVariable"/> published.</summary>
    void UnbindVariable();
}

/// <summary>Joining and leaving the ticker's lists by an entity's four tick flags.</summary>
internal static class TickSubscription
{
    /// <summary>Joins the lists of the flags set; returns the tick entry's rest key, -1 without the tick flag.</summary>
    public static int Subscribe(IEntity entity, Ticker? ticker, bool earlyTick, bool tick, bool lateTick, bool fixedTick)
    {
        if (earlyTick) Require(ticker, entity).SubEarlyTick(entity);
        var key = tick ? Require(ticker, entity).SubTickKeyed(entity) : -1;
        if (lateTick) Require(ticker, entity).SubLateTick(entity);
        if (fixedTick) Require(ticker, entity).SubFixedTick(entity);
        return key;
    }

    public static void Unsubscribe(IEntity entity, Ticker? ticker, bool earlyTick, bool tick, bool lateTick, bool fixedTick)
    {
        if (earlyTick) Require(ticker, entity).UnsubEarlyTick(entity);
        if (tick) Require(ticker, entity).UnsubTick(entity);
        if (lateTick) Require(ticker, entity).UnsubLateTick(entity);
        if (fixedTick) Require(ticker, entity).UnsubFixedTick(entity);
    }

    private static Ticker Require(Ticker? ticker, IEntity entity) =>
        ticker ?? throw new InvalidOperationException($"{entity} has a tick flag set but no ticker");
}
