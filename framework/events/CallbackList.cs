namespace Brivane.Events;

/// <summary>
/// An ordered list of callbacks set up with a scene object (each a target and one of its methods),
/// invoked in order. Changes swap the whole array, so an invocation walks a stable list.
/// </summary>
public class CallbackList
{
    private Action[] _callbacks = [];

    public int Count => _callbacks.Length;

    public void AddListener(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks = [.. _callbacks, callback];
    }

    /// <summary>Removes the last equal callback, if any.</summary>
    public void RemoveListener(Action callback)
    {
        var index = Array.LastIndexOf(_callbacks, callback);
        if (index < 0) return;
        var next = new List<Action>(_callbacks);
        next.RemoveAt(index);
        _callbacks = [.. next];
    }

    public void RemoveAllListeners() => _callbacks = [];

    public void Invoke()
    {
        var callbacks = _callbacks;
        for (var i = 0; i < callbacks.Length; i++) callbacks[i]();
    }
}

/// <summary>The one-argument form of <see cref="CallbackList"/>.</summary>
public class CallbackList<T>
{
    private Action<T>[] _callbacks = [];

    public int Count => _callbacks.Length;

    public void AddListener(Action<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _callbacks = [.. _callbacks, callback];
    }

    /// <summary>Removes the last equal callback, if any.</summary>
    public void RemoveListener(Action<T> callback)
    {
        var index = Array.LastIndexOf(_callbacks, callback);
        if (index < 0) return;
        var next = new List<Action<T>>(_callbacks);
        next.RemoveAt(index);
        _callbacks = [.. next];
    }

    public void RemoveAllListeners() => _callbacks = [];

    public void Invoke(T value)
    {
        var callbacks = _callbacks;
        for (var i = 0; i < callbacks.Length; i++) callbacks[i](value);
    }
}

/// <summary>The response a payload-less listener invokes: the callbacks configured on its scene object.</summary>
public abstract class BaseEventResponse : CallbackList, IEventResponse;

/// <summary>The response a payload listener invokes, passing the payload to each callback.</summary>
public abstract class BaseEventResponse<T> : CallbackList<T>, IEventResponse;
