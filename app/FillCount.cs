using System.Numerics;

namespace Varnholt.App;

/// <summary>
/// Pixels a frame's drawing covers in the frame target, counted while <see cref="On"/>: what software
/// GL shades (blended, or with blending off where a picture replaces what is under it) and what it
/// only clears. Each quad counts its area cut to the target and the clip in force; a measuring
/// scene reads these per frame against the target's own pixels.
/// </summary>
internal sealed class FillCount
{
    public bool On { get; set; }

    /// <summary>Pixels shaded with blending (the frame read back and mixed).</summary>
    public double Blended { get; private set; }

    /// <summary>Pixels shaded with blending off (opaque pictures and large opaque quads).</summary>
    public double Replaced { get; private set; }

    /// <summary>Pixels cleared (no shading).</summary>
    public double Cleared { get; private set; }

    private Vector2 _min;
    private Vector2 _max;
    private Vector2 _targetMin;
    private Vector2 _targetMax;

    /// <summary>A new frame into a target of this size: counts from zero, no clip.</summary>
    public void Begin(float width, float height)
    {
        Blended = Replaced = Cleared = 0;
        _targetMin = _min = Vector2.Zero;
        _targetMax = _max = new Vector2(width, height);
    }

    public void Clip(bool on, Engine.Rendering.Rect rect)
    {
        if (!on)
        {
            _min = _targetMin;
            _max = _targetMax;
            return;
        }
        // The scissor's whole pixels, as the painter sets them.
        _min = Vector2.Max(_targetMin, new Vector2(MathF.Floor(rect.X), MathF.Floor(rect.Y)));
        _max = Vector2.Min(_targetMax, new Vector2(MathF.Ceiling(rect.XMax), MathF.Ceiling(rect.YMax)));
    }

    public void Clear(Engine.Rendering.Rect rect)
    {
        if (On) Cleared += RectArea(rect.X, rect.Y, rect.XMax, rect.YMax);
    }

    public void Rect(float x, float y, float w, float h, bool blended)
    {
        if (!On) return;
        var a = RectArea(MathF.Min(x, x + w), MathF.Min(y, y + h), MathF.Max(x, x + w), MathF.Max(y, y + h));
        if (blended) Blended += a;
        else Replaced += a;
    }

    public void Quad(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, bool blended)
    {
        if (!On) return;
        Span<Vector2> a = stackalloc Vector2[8];
        Span<Vector2> b = stackalloc Vector2[8];
        a[0] = p0;
        a[1] = p1;
        a[2] = p2;
        a[3] = p3;
        var n = 4;
        // Cut by the four edges of the clip in turn (each cut adds at most one corner).
        n = Cut(a, n, b, 0, _min.X, true);
        n = Cut(b, n, a, 0, _max.X, false);
        n = Cut(a, n, b, 1, _min.Y, true);
        n = Cut(b, n, a, 1, _max.Y, false);
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var p = a[i];
            var q = a[(i + 1) % n];
            area += p.X * q.Y - q.X * p.Y;
        }
        area = MathF.Abs(area) * 0.5f;
        if (blended) Blended += area;
        else Replaced += area;
    }

    private static int Cut(Span<Vector2> from, int n, Span<Vector2> into, int axis, float edge, bool keepAbove)
    {
        var m = 0;
        for (var i = 0; i < n; i++)
        {
            var p = from[i];
            var q = from[(i + 1) % n];
            var pv = axis == 0 ? p.X : p.Y;
            var qv = axis == 0 ? q.X : q.Y;
            var pIn = keepAbove ? pv >= edge : pv <= edge;
            var qIn = keepAbove ? qv >= edge : qv <= edge;
            if (pIn) into[m++] = p;
            if (pIn != qIn) into[m++] = Vector2.Lerp(p, q, (edge - pv) / (qv - pv));
        }
        return m;
    }

    private float RectArea(float x0, float y0, float x1, float y1)
    {
        var w = MathF.Min(x1, _max.X) - MathF.Max(x0, _min.X);
        var h = MathF.Min(y1, _max.Y) - MathF.Max(y0, _min.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
