using Brivane.Pooling;
using Brivane.Utils.Extensions;
namespace Brivane.Core;

/// <summary>
/// Base of the shared data assets (managers, configurations, channels, variables ...). Data assets
/// are plain objects created once by the content set-up; the engine drives none of their hooks, so
/// they run only when code calls them.
/// </summary>
public class BaseSO : IEntity
{
    /// <summary>The asset's identity; savable variables use it as their save key.</summary>
    [NamedId]
    public string id = "";

    /// <summary>The asset's name, for logs and look-ups by people.</summary>
    public string name = "";

    /// <summary>The shared pool service the object spawns with; only an asset that spawns needs one.</summary>
    [Engine.Core.OptionalReference]
    public Pools? pools;

    public Ticker? ticker;

    public bool earlyTick;
    public bool tick;
    public bool lateTick;
    public bool fixedTick;

    public string Id => id;

    /// <summary>Bind, listen, join the flagged ticker lists, then <see cref="DoEnable"/>.</summary>
    public void Enable()
    {
        BindVariable();
        ListenEvents();
        TickSubscription.Subscribe(this, ticker, earlyTick, tick, lateTick, fixedTick);
        DoEnable();
    }

    /// <summary>The mirror of <see cref="Enable"/>.</summary>
    public void Disable()
    {
        DoDisable();
        TickSubscription.Unsubscribe(this, ticker, earlyTick, tick, lateTick, fixedTick);
        StopListenEvents();
        UnbindVariable();
    }

    /// <summary>
    /// Runs when the asset's stored settings have been loaded (by the content set-up, after it has set
    /// the fields); assets that keep run-time state start it again here.
    /// </summary>
    public virtual void OnAfterLoad() { }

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

    public override string ToString()
    {
        var label = string.IsNullOrEmpty(name) ? id : name;
        return string.IsNullOrEmpty(label) ? GetType().Name : $"{label} ({GetType().Name})";
    }
}
