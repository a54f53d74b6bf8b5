using System.Numerics;
using Engine.Tweens;

namespace Varnholt.Units.Missiles;

/// <summary>
/// A flight along a sampled path at constant speed with linear easing, advanced by its owner each
/// frame: the walk of the path-flown projectiles. It reuses its path buffers from shot to shot.
/// </summary>
public sealed class PathFlight
{
    private readonly TweenPath _path = new();
    private float _duration;
    private float _elapsed;

    public bool IsFlying { get; private set; }
    public float Duration => _duration;
    public TweenPath Path => _path;

    /// <summary>
    /// Starts a flight from <paramref name="start"/> through <paramref name="points"/>, sampled 10
    /// times per curved segment; <paramref name="speed"/> is units per second when
    /// <paramref name="speedBased"/>, otherwise the flight's duration in seconds.
    /// </summary>
    public void Start(Vector3 start, IReadOnlyList<Vector3> points, PathType type, float speed, bool speedBased)
    {
        _path.Rebuild(start, points, type, 10);
        _duration = speedBased ? (speed > 0 ? _path.Length / speed : 0f) : MathF.Max(speed, 0f);
        _elapsed = 0;
        IsFlying = true;
    }

    /// <summary>Advances by <paramref name="deltaTime"/>; the position now, and whether the flight has just ended.</summary>
    public Vector3 Step(float deltaTime, out bool completed)
    {
        _elapsed += deltaTime;
        var t = _duration > 0 ? MathF.Min(_elapsed / _duration, 1f) : 1f;
        completed = t >= 1f;
        if (completed) IsFlying = false;
        return _path.PointAt(t);
    }

    public void Stop() => IsFlying = false;
}
