using Engine.Routines;

namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>
/// A reusable wait of a length that rarely changes: while the asked length stays the same, the same
/// (immutable) wait object is handed out, so swings at a steady attack speed wait without
/// allocating. A value type, so skill copies never share one. Lengths below 0 wait 0 (the next frame).
/// Keep it in a mutable field and call it there.
/// </summary>
public struct SwingWait
{
    private WaitForSeconds? _wait;
    private float _seconds;

    /// <summary>The length last asked for, at least 0.</summary>
    public readonly float Seconds => _wait?.Seconds ?? 0f;

    /// <summary>A wait of <paramref name="seconds"/> game seconds.</summary>
    public WaitForSeconds Of(float seconds)
    {
        if (!(seconds > 0)) seconds = 0f;
        if (_wait == null || seconds != _seconds)
        {
            _seconds = seconds;
            _wait = new WaitForSeconds(seconds);
        }
        return _wait;
    }
}
