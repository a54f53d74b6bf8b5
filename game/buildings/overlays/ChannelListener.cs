using Brivane.Events;

namespace Varnholt.Buildings.Overlays;

/// <summary>A code listener that runs an action on each raise; made once per owner, joined and left with the owner's events.</summary>
public sealed class ChannelListener<T>(Action<T> response) : IEventListener<T>
{
    private BaseEvent<T>? _channel;

    public void Listen(BaseEvent<T>? channel)
    {
        Stop();
        _channel = channel;
        _channel?.AddListener(this);
    }

    public void Stop()
    {
        _channel?.RemoveListener(this);
        _channel = null;
    }

    public void OnEventRaised(T value) => response(value);
}

/// <summary>The same listener for a channel that carries no value.</summary>
public sealed class ChannelListener(Action response) : IEventListener
{
    private BaseEvent? _channel;

    public void Listen(BaseEvent? channel)
    {
        Stop();
        _channel = channel;
        _channel?.AddListener(this);
    }

    public void Stop()
    {
        _channel?.RemoveListener(this);
        _channel = null;
    }

    public void OnEventRaised() => response();
}
