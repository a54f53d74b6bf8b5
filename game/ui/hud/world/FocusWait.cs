using Engine.Time;
using Varnholt.Events;
using Varnholt.World;

namespace Varnholt.UI.Hud.World;

/// <summary>
/// A camera move a screen waits for. The camera reports the end of a move; a move it never finishes
/// (another request or a cancel took the camera over, or no camera listens) counts as done a moment
/// after its time, so the screen never waits for ever. The completion runs once.
/// </summary>
public sealed class FocusWait
{
    /// <summary>Seconds past a move's own time after which it counts as done.</summary>
    public const float Grace = 0.5f;

    private Action? _then;
    private float _deadline;

    public bool IsWaiting => _then != null;

    /// <summary>Asks the camera for the move and waits for it; a pending wait is dropped.</summary>
    public void Request(CameraFocusEvent? channel, CameraFocusData data)
    {
        var then = data.onCompleteCallback;
        _then = then;
        _deadline = Time.UnscaledTime + data.duration + Grace;
        data.onCompleteCallback = () => Complete(then);
        if (channel == null) return;
        channel.Raise(data);
    }

    /// <summary>Runs the completion of a move that is overdue.</summary>
    public void Tick()
    {
        if (_then != null && Time.UnscaledTime >= _deadline) Complete(_then);
    }

    public void Cancel() => _then = null;

    private void Complete(Action? then)
    {
        // A report for a move that was dropped or already counted as done is ignored.
        if (then == null || !ReferenceEquals(_then, then)) return;
        _then = null;
        then();
    }
}
