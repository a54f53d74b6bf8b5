using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Tweens;

/// <summary>The shape of a path through its points. The numbers are stored in data.</summary>
public enum PathType
{
    /// <summary>Straight segments between the points.</summary>
    Linear = 0,
    /// <summary>A Catmull-Rom spline through every point.</summary>
    CatmullRom = 1,
    /// <summary>
    /// Cubic Bezier segments, the points taken in threes: the segment's end point, the control
    /// point near its start, the control point near its end. Each segment starts where the last ended.
    /// </summary>
    CubicBezier = 2,
}

/// <summary>
/// A path sampled into a polyline, walked at constant speed: percentage p is the point at
/// p times the path's length from its start. <see cref="Rebuild"/> samples a new path into the
/// same buffers, so a projectile that flies a fresh path per shot allocates nothing.
/// </summary>
public sealed class TweenPath
{
    private readonly List<Vector3> _points = new();
    private float[] _lengths = [0f];

    /// <summary>An empty path at the origin; give it points with <see cref="Rebuild"/>.</summary>
    public TweenPath() => _points.Add(Vector3.Zero);

    public float Length => _lengths[_points.Count - 1];
    public IReadOnlyList<Vector3> Samples => _points;

    /// <summary>
    /// Builds a path from <paramref name="start"/> through <paramref name="waypoints"/>, with
    /// <paramref name="resolution"/> samples per curved segment.
    /// </summary>
    public static TweenPath Build(Vector3 start, IReadOnlyList<Vector3> waypoints, PathType type, int resolution = 10)
    {
        var path = new TweenPath();
        path.Rebuild(start, waypoints, type, resolution);
        return path;
    }

    /// <summary>Samples a new path into this one, reusing its buffers.</summary>
    public void Rebuild(Vector3 start, IReadOnlyList<Vector3> waypoints, PathType type, int resolution = 10)
    {
        resolution = Math.Max(1, resolution);
        var samples = _points;
        samples.Clear();
        samples.Add(start);
        switch (type)
        {
            case PathType.CatmullRom:
                BuildCatmullRom(start, waypoints, resolution, samples);
                break;
            case PathType.CubicBezier:
                BuildBezier(start, waypoints, resolution, samples);
                break;
            default:
                for (var i = 0; i < waypoints.Count; i++) samples.Add(waypoints[i]);
                break;
        }
        if (_lengths.Length < samples.Count) _lengths = new float[Math.Max(samples.Count, _lengths.Length * 2)];
        _lengths[0] = 0f;
        for (var i = 1; i < samples.Count; i++) _lengths[i] = _lengths[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
    }

    private static void BuildCatmullRom(Vector3 start, IReadOnlyList<Vector3> waypoints, int resolution, List<Vector3> samples)
    {
        var count = waypoints.Count + 1;
        Vector3 At(int i) => i <= 0 ? start : waypoints[Math.Min(i, count - 1) - 1];
        for (var seg = 0; seg < count - 1; seg++)
        {
            // The ends repeat their point, so the curve starts and ends on the path's ends.
            var p0 = At(seg - 1);
            var p1 = At(seg);
            var p2 = At(seg + 1);
            var p3 = At(seg + 2);
            for (var s = 1; s <= resolution; s++)
            {
                var t = s / (float)resolution;
                if (s == resolution)
                {
                    samples.Add(p2);
                    continue;
                }
                var t2 = t * t;
                var t3 = t2 * t;
                samples.Add(0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3));
            }
        }
    }

    private static void BuildBezier(Vector3 start, IReadOnlyList<Vector3> waypoints, int resolution, List<Vector3> samples)
    {
        if (waypoints.Count % 3 != 0)
            Log.Warning($"A cubic Bezier path needs its points in threes; {waypoints.Count % 3} left over are ignored");
        var from = start;
        for (var k = 0; k + 2 < waypoints.Count; k += 3)
        {
            var end = waypoints[k];
            var c1 = waypoints[k + 1];
            var c2 = waypoints[k + 2];
            for (var s = 1; s <= resolution; s++)
            {
                var t = s / (float)resolution;
                if (s == resolution)
                {
                    samples.Add(end);
                    continue;
                }
                var u = 1f - t;
                samples.Add(u * u * u * from + 3f * u * u * t * c1 + 3f * u * t * t * c2 + t * t * t * end);
            }
            from = end;
        }
    }

    /// <summary>The point at <paramref name="percent"/> (0..1) of the length; outside, the ends.</summary>
    public Vector3 PointAt(float percent)
    {
        var count = _points.Count;
        if (count == 1 || percent <= 0f) return _points[0];
        if (percent >= 1f) return _points[count - 1];
        var total = Length;
        if (total <= 0f) return _points[count - 1];
        var d = percent * total;
        int lo = 0, hi = count - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid;
            else hi = mid;
        }
        var seg = _lengths[hi] - _lengths[lo];
        var f = seg <= 0f ? 0f : (d - _lengths[lo]) / seg;
        return Vector3.Lerp(_points[lo], _points[hi], f);
    }
}

/// <summary>
/// Moves a position along a path from where it is at the start. Speed based, the speed is in
/// units per second along the path. Optionally turns the transform's forward axis along the path.
/// </summary>
public sealed class PathTween : Tween
{
    private readonly Func<Vector3> _getter;
    private readonly Action<Vector3> _setter;
    private readonly Vector3[] _waypoints;
    private readonly PathType _type;
    private readonly int _resolution;
    private TweenPath? _path;
    private Transform? _orient;
    private float _lookAhead = -1f;
    private Vector3 _up = Vector3.UnitY;

    internal PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, PathType type, int resolution, float duration)
        : base(duration)
    {
        _getter = getter;
        _setter = setter;
        _waypoints = waypoints;
        _type = type;
        _resolution = resolution;
    }

    /// <summary>The sampled path, once the tween has begun.</summary>
    public TweenPath? Path => _path;

    /// <summary>
    /// Turns <paramref name="transform"/>'s forward axis towards the point
    /// <paramref name="lookAhead"/> (0..1 of the path) ahead of the current one.
    /// </summary>
    public PathTween SetLookAt(Transform transform, float lookAhead = 0.01f, Vector3? up = null)
    {
        _orient = transform;
        _lookAhead = Math.Clamp(lookAhead, 0.0001f, 1f);
        _up = up ?? Vector3.UnitY;
        return this;
    }

    protected override void Startup()
    {
        var start = _getter();
        Vector3[] points;
        if (IsRelative)
        {
            points = new Vector3[_waypoints.Length];
            for (var i = 0; i < points.Length; i++) points[i] = start + _waypoints[i];
        }
        else
        {
            points = _waypoints;
        }
        _path = TweenPath.Build(start, points, _type, _resolution);
    }

    protected override float SpeedBasedDuration(float speed) => speed <= 0 || _path == null ? 0 : _path.Length / speed;

    internal override void Apply(float eased, int loop, bool callbacks)
    {
        var path = _path!;
        var p = path.PointAt(eased);
        _setter(p);
        if (_orient == null || _lookAhead < 0f) return;
        var ahead = path.PointAt(Math.Min(1f, eased + _lookAhead));
        var dir = ahead - p;
        if (dir.LengthSquared() < 1e-10f)
        {
            dir = p - path.PointAt(Math.Max(0f, eased - _lookAhead));
            if (dir.LengthSquared() < 1e-10f) return;
        }
        _orient.Rotation = Mathx.LookRotation(dir, _up);
    }
}
