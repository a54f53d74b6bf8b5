using Brivane.Events;

namespace Tests.Support;

/// <summary>Records every value raised on a channel, in order.</summary>
public sealed class Recorder<T> : IEventListener<T>
{
    public List<T> Values { get; } = [];

    public T Last => Values[^1];

    public static Recorder<T> On(BaseEvent<T> channel)
    {
        var recorder = new Recorder<T>();
        channel.AddListener(recorder);
        return recorder;
    }

    public void OnEventRaised(T value) => Values.Add(value);
}

/// <summary>Counts the raises of a channel without a value.</summary>
public sealed class Recorder : IEventListener
{
    public int Count { get; private set; }

    public static Recorder On(BaseEvent channel)
    {
        var recorder = new Recorder();
        channel.AddListener(recorder);
        return recorder;
    }

    public void OnEventRaised() => Count++;
}
