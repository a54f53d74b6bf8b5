using Brivane.Core;

namespace Brivane.Events;

/// <summary>
/// A payload-less channel. Raising calls every listener synchronously, the last registered first.
/// The listener list is run-time state only and starts empty.
/// </summary>
public abstract class BaseEvent : BaseSO, IEvent
{
    private readonly ListenerList<IEventListener> _listeners = new();

    internal int ListenerCount => _listeners.Count;

    public void Raise() => _listeners.Raise(0, static (l, _) => l.OnEventRaised(), this);

    /// <summary>Adds the listener unless it is already there.</summary>
    public void AddListener(IEventListener listener) => _listeners.Add(listener);

    public void RemoveListener(IEventListener listener) => _listeners.Remove(listener);

    public void RemoveAll() => _listeners.RemoveAll();
}

/// <summary>
/// A channel with a payload of <typeparamref name="T"/>. A value payload reaches each listener as
/// its own copy; a reference payload is the same object for all of them.
/// </summary>
public abstract class BaseEvent<T> : BaseSO, IEvent<T>
{
    private readonly ListenerList<IEventListener<T>> _listeners = new();

    internal int ListenerCount => _listeners.Count;

    public virtual void Raise(T value) => _listeners.Raise(value, static (l, v) => l.OnEventRaised(v), this);

    /// <summary>Adds the listener unless it is already there.</summary>
    public void AddListener(IEventListener<T> listener) => _listeners.Add(listener);

    public void RemoveListener(IEventListener<T> listener) => _listeners.Remove(listener);

    public void RemoveAll() => _listeners.RemoveAll();
}

/// <summary>The class of every payload-less channel asset.</summary>
public class Event : BaseEvent;
