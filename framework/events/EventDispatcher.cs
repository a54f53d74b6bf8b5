using Brivane.Core;

namespace Brivane.Events;

/// <summary>Lets a scene raise a payload-less channel without code.</summary>
public class EventDispatcher : BaseMono
{
    public Event? @event;
    public bool dispatchOnEnable;

    /// <summary>Raises the channel when <see cref="dispatchOnEnable"/> is set.</summary>
    public override void Initialize()
    {
        if (dispatchOnEnable) Dispatch();
    }

    public void Dispatch() => (@event ?? throw ListenerErrors.MissingChannel(this)).Raise();
}
