using Brivane.Core;

namespace Brivane.Events;

internal static class ListenerErrors
{
    public static InvalidOperationException MissingChannel(object listener) =>
        new($"{listener} has no channel set");
}

/// <summary>
/// A scene listener of a payload-less channel: it is in the channel's list exactly while its scene
/// object is active, and passes each raise on to its response.
/// </summary>
public abstract class BaseEventListener<TEvent, TResponse> : BaseMono, IEventListener
    where TEvent : BaseEvent
    where TResponse : BaseEventResponse
{
    public TEvent? @event;
    public TResponse? response;

    public override void ListenEvents()
    {
        base.ListenEvents();
        (@event ?? throw ListenerErrors.MissingChannel(this)).AddListener(this);
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        @event?.RemoveListener(this);
    }

    public void OnEventRaised() => response?.Invoke();
}

/// <summary>A scene listener of a payload channel; see the payload-less form.</summary>
public abstract class BaseEventListener<T, TEvent, TResponse> : BaseMono, IEventListener<T>
    where TEvent : BaseEvent<T>
    where TResponse : BaseEventResponse<T>
{
    public TEvent? @event;
    public TResponse? response;

    public override void ListenEvents()
    {
        base.ListenEvents();
        (@event ?? throw ListenerErrors.MissingChannel(this)).AddListener(this);
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        @event?.RemoveListener(this);
    }

    public virtual void OnEventRaised(T value) => response?.Invoke(value);
}

/// <summary>One scene listener on several channels of one kind, with a single response.</summary>
public abstract class BaseCombinedEventListener<TEvent, TResponse> : BaseMono, IEventListener
    where TEvent : BaseEvent
    where TResponse : BaseEventResponse
{
    public TEvent[] events = [];
    public TResponse? response;

    public override void ListenEvents()
    {
        base.ListenEvents();
        foreach (var e in events) (e ?? throw ListenerErrors.MissingChannel(this)).AddListener(this);
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        foreach (var e in events) e?.RemoveListener(this);
    }

    public void OnEventRaised() => response?.Invoke();
}

/// <inheritdoc cref="BaseCombinedEventListener{TEvent, TResponse}"/>
public abstract class BaseCombinedEventListener<T, TEvent, TResponse> : BaseMono, IEventListener<T>
    where TEvent : BaseEvent<T>
    where TResponse : BaseEventResponse<T>
{
    public TEvent[] events = [];
    public TResponse? response;

    public override void ListenEvents()
    {
        base.ListenEvents();
        foreach (var e in events) (e ?? throw ListenerErrors.MissingChannel(this)).AddListener(this);
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        foreach (var e in events) e?.RemoveListener(this);
    }

    public void OnEventRaised(T value) => response?.Invoke(value);
}

/// <summary>
/// A plain channel-and-response pair held by a listener container; it joins and leaves when the
/// container tells it. Without a channel it is inert.
/// </summary>
public class BasePureEventListener<TEvent, TResponse> : IEventListener
    where TEvent : BaseEvent
    where TResponse : BaseEventResponse
{
    public TEvent? @event;
    public TResponse? response;

    public void ListenEvent() => @event?.AddListener(this);

    public void StopListenEvent() => @event?.RemoveListener(this);

    public void OnEventRaised() => response?.Invoke();

    public override string ToString() => $"{GetType().Name} on {@event}";
}

/// <inheritdoc cref="BasePureEventListener{TEvent, TResponse}"/>
public class BasePureEventListener<T, TEvent, TResponse> : IEventListener<T>
    where TEvent : BaseEvent<T>
    where TResponse : BaseEventResponse<T>
{
    public TEvent? @event;
    public TResponse? response;

    public void ListenEvent() => @event?.AddListener(this);

    public void StopListenEvent() => @event?.RemoveListener(this);

    public void OnEventRaised(T value) => response?.Invoke(value);

    public override string ToString() => $"{GetType().Name} on {@event}";
}

/// <summary>A behaviour whose pure listeners all join while its scene object is active.</summary>
public abstract class BaseEventListenerContainer<TEvent, TResponse> : BaseMono
    where TEvent : BaseEvent
    where TResponse : BaseEventResponse
{
    public BasePureEventListener<TEvent, TResponse>[] eventListeners = [];

    public override void ListenEvents()
    {
        base.ListenEvents();
        foreach (var l in eventListeners) (l ?? throw ListenerErrors.MissingChannel(this)).ListenEvent();
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        foreach (var l in eventListeners) l?.StopListenEvent();
    }
}

/// <inheritdoc cref="BaseEventListenerContainer{TEvent, TResponse}"/>
public abstract class BaseEventListenerContainer<T, TEvent, TResponse> : BaseMono
    where TEvent : BaseEvent<T>
    where TResponse : BaseEventResponse<T>
{
    public BasePureEventListener<T, TEvent, TResponse>[] eventListeners = [];

    public override void ListenEvents()
    {
        base.ListenEvents();
        foreach (var l in eventListeners) (l ?? throw ListenerErrors.MissingChannel(this)).ListenEvent();
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        foreach (var l in eventListeners) l?.StopListenEvent();
    }
}

/// <summary>
/// A code listener: a plain object owned by game code, given a channel and a callback at run time
/// and joined and left on command. Rebinding without <see cref="StopListenEvents"/> leaves it on
/// the old channel as well.
/// </summary>
public abstract class BaseDynamicEventListener<TEvent> : IEventListener
    where TEvent : BaseEvent
{
    private TEvent? _event;
    private Action? _response;

    public void SetEventAndResponse(TEvent? @event, Action? response)
    {
        _event = @event;
        _response = response;
    }

    public void ListenEvents() => _event?.AddListener(this);

    public void StopListenEvents() => _event?.RemoveListener(this);

    public void OnEventRaised() => _response?.Invoke();

    public override string ToString() => _response?.Target is { } owner ? $"{GetType().Name} of {owner}" : GetType().Name;
}

/// <inheritdoc cref="BaseDynamicEventListener{TEvent}"/>
public abstract class BaseDynamicEventListener<T, TEvent> : IEventListener<T>
    where TEvent : BaseEvent<T>
{
    private TEvent? _event;
    private Action<T>? _response;

    public void SetEventAndResponse(TEvent? @event, Action<T>? response)
    {
        _event = @event;
        _response = response;
    }

    public void ListenEvents() => _event?.AddListener(this);

    public void StopListenEvents() => _event?.RemoveListener(this);

    public virtual void OnEventRaised(T value) => _response?.Invoke(value);

    public override string ToString() => _response?.Target is { } owner ? $"{GetType().Name} of {owner}" : GetType().Name;
}
