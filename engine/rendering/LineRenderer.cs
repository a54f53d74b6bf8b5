using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Rendering;
/// <summary>
/// A polyline of a given width in the world (range indicators, links, paths), drawn as one quad a
/// segment, the width blended from start to end along the line.
/// </summary>
public class LineRenderer : Renderer
{
    private readonly List<Vector3> _points = new();

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White;
    public float StartWidth { get; set; } = 0.1f;
    public float EndWidth { get; set; } = 0.1f;
    public bool Loop { get; set; }

    /// <summary>When true the points are world positions; otherwise local to the transform.</summary>
    public bool UseWorldSpace { get; set; } = true;

    public Texture? Texture { get; set; }

    public int PositionCount
    {
        get => _points.Count;
        set
        {
            while (_points.Count < value) _points.Add(Vector3.Zero);
            if (_points.Count > value) _points.RemoveRange(value, _points.Count - value);
        }
    }

    public void SetPosition(int index, Vector3 p) => _points[index] = p;
    public Vector3 GetPosition(int index) => _points[index];

    public void SetPositions(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
    }

    protected IReadOnlyList<Vector3> Points => _points;

    private Vector3 World(int i) => UseWorldSpace ? _points[i] : Transform.TransformPoint(_points[i]);

    public override Rect Bounds
    {
        get
        {
            if (_points.Count == 0) return default;
            var min = World(0).XY();
            var max = min;
            for (var i = 1; i < _points.Count; i++)
            {
                var p = World(i).XY();
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
            var w = MathF.Max(StartWidth, EndWidth) * 0.5f;
            return Rect.FromMinMax(min - new Vector2(w), max + new Vector2(w));
        }
    }

    protected internal override void Emit(DrawList list, in View view)
    {
        var n = _points.Count;
        if (n < 2) return;
        var segments = Loop ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var a = World(i);
            var b = World((i + 1) % n);
            var t0 = (float)i / segments;
            var t1 = (float)(i + 1) / segments;
            EmitSegment(list, view, a, b, Width(t0), Width(t1), ColorAt(t0), ColorAt(t1));
        }
    }

    protected float Width(float t) => StartWidth + (EndWidth - StartWidth) * t;
    protected Color ColorAt(float t) => Color.LerpUnclamped(StartColor, EndColor, t);

    protected void EmitSegment(DrawList list, in View view, Vector3 a, Vector3 b, float wa, float wb, Color ca, Color cb)
    {
        var sa = view.ToScreen(a);
        var sb = view.ToScreen(b);
        var d = sb - sa;
        var len = d.Length();
        if (len < 1e-4f) return;
        var n = new Vector2(-d.Y, d.X) / len;
        var ha = n * (wa * view.PixelsPerUnit * 0.5f);
        var hb = n * (wb * view.PixelsPerUnit * 0.5f);
        // One colour a quad: the average of its ends keeps the gradient smooth enough for lines.
        var c = Color.LerpUnclamped(ca, cb, 0.5f);
        list.AddQuad(Texture, sa + ha, sb + hb, sb - hb, sa - ha,
            new Vector2(0, 0), new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 1), c);
    }
}

/// <summary>A line that follows its object: points are dropped as they get older than <see cref="Time"/>.</summary>
public class TrailRenderer : LineRenderer
{
    private readonly List<(Vector3 Point, float Born)> _trail = new();

    /// <summary>How long a point of the trail lives, in seconds.</summary>
    public float Time { get; set; } = 0.5f;

    /// <summary>The smallest distance between two recorded points.</summary>
    public float MinVertexDistance { get; set; } = 0.05f;

    public bool Emitting { get; set; } = true;

    /// <summary>Removes every point (for example after a teleport).</summary>
    public void Clear() => _trail.Clear();

    /// <summary>The points the trail holds now.</summary>
    public int PointCount => _trail.Count;

    protected internal override void LateUpdate()
    {
        var now = Engine.Time.Time.CurrentTime;
        while (_trail.Count > 0 && now - _trail[0].Born > Time) _trail.RemoveAt(0);
        if (!Emitting) return;
        var p = Transform.Position;
        if (_trail.Count == 0 || Vector3.Distance(_trail[^1].Point, p) >= MinVertexDistance) _trail.Add((p, now));
    }

    public override Rect Bounds
    {
        get
        {
            if (_trail.Count == 0) return default;
            var min = _trail[0].Point.XY();
            var max = min;
            foreach (var (pt, _) in _trail)
            {
                min = Vector2.Min(min, pt.XY());
                max = Vector2.Max(max, pt.XY());
            }
            var w = MathF.Max(StartWidth, EndWidth);
            return Rect.FromMinMax(min - new Vector2(w), max + new Vector2(w));
        }
    }

    protected internal override void Emit(DrawList list, in View view)
    {
        var n = _trail.Count;
        if (n < 2) return;
        for (var i = 0; i < n - 1; i++)
        {
            // The newest point (the end of the list) is the start of the trail: t = 0 there.
            var ta = (float)(n - 1 - i) / (n - 1);
            var tb = (float)(n - 2 - i) / (n - 1);
            EmitSegment(list, view, _trail[i].Point, _trail[i + 1].Point, Width(ta), Width(tb), ColorAt(ta), ColorAt(tb));
        }
    }
}
