using Brivane.Events;

namespace Game.Tests.World.Modes;

/// <summary>Records what a channel raised, in order.</summary>
public sealed class Heard<T> : IEventListener<T>
{
    public List<T> Values { get; } = [];

    public T Last => Values[^1];

    public static Heard<T> On(BaseEvent<T> channel)
    {
        var heard = new Heard<T>();
        channel.AddListener(heard);
        return heard;
    }

    public void OnEventRaised(T value) => Values.Add(value);
}

/// <summary>Counts the raises of a channel without payload.</summary>
public sealed class Heard : IEventListener
{
    public int Count { get; private set; }

    public static Heard On(BaseEvent channel)
    {
        var heard = new Heard();
        channel.AddListener(heard);
        return heard;
    }

    public void OnEventRaised() => Count++;
}
