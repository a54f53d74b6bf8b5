using Brivane.Events;

namespace Tests.Support;

/// <summary>Hands each raise to an action.</summary>
public sealed class Relay<T>(Action<T> response) : IEventListener<T>
{
    public void OnEventRaised(T value) => response(value);
}

/// <summary>Hands each raise of a channel without a value to an action.</summary>
public sealed class Relay(Action response) : IEventListener
{
    public void OnEventRaised() => response();
}
