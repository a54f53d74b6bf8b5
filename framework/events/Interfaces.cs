/*
 * Contracts between channels and their listeners, with and without a payload.
 */
namespace Brivane.Events;

public interface IEvent
{
    void Raise();
    void AddListener(IEventListener listener);
    void RemoveListener(IEventListener listener);
    void RemoveAll();
}

public interface IEvent<T>
{
    void Raise(T value);
    void AddListener(IEventListener<T> listener);
    void RemoveListener(IEventListener<T> listener);
    void RemoveAll();
}

public interface IEventListener
{
    void OnEventRaised();
}

/// <summary>
/// Contravariant, so a listener of object can also join a string channel; value payloads such as
/// int do not convert.
/// </summary>
public interface IEventListener<in T>
{
    void OnEventRaised(T value);
}

/// <summary>Marks the responses that listeners invoke.</summary>
public interface IEventResponse;
