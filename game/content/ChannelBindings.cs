using Brivane.Events;
using Engine.Core;
using Varnholt.Buildings.Overlays;

namespace Varnholt.Content;

/// <summary>
/// A scene's bindings from channels to the code that answers them: a subclass joins its channels
/// with <see cref="On{T}"/> when it is enabled; every channel it joined is left when it is disabled,
/// so a re-enabled binding never answers twice.
/// </summary>
public abstract class ChannelBindings : Behaviour
{
    private readonly List<Action> _leave = [];

    protected override void OnDisable()
    {
        foreach (var leave in _leave) leave();
        _leave.Clear();
    }

    /// <summary>Answers each value raised on <paramref name="channel"/> with <paramref name="response"/>.</summary>
    protected void On<T>(BaseEvent<T> channel, Action<T> response)
    {
        var listener = new ChannelListener<T>(response);
        listener.Listen(channel);
        _leave.Add(listener.Stop);
    }

    /// <summary>Answers each raise of <paramref name="channel"/> with <paramref name="response"/>.</summary>
    protected void On(BaseEvent channel, Action response)
    {
        var listener = new ChannelListener(response);
        listener.Listen(channel);
        _leave.Add(listener.Stop);
    }
}
