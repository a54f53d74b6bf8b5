using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Varnholt.Content.Art;

/// <summary>
/// A square pixel canvas for the interface's own pictures (icons, frames, badges), painted from
/// shapes with soft edges: each shape is a signed distance (negative inside, in pixels) and a
/// pixel takes the shape's colour by how much of it lies inside, blended over what is there.
/// Coordinates are in pixels with y down; a picture is painted once and then only drawn.
/// </summary>
public sealed class IconPainter
{
    private readonly Texture _tex;
    private readonly int _w;
    private readonly int _h;

    public IconPainter(int width, int height, string name)
    {
        _w = width;
        _h = height;
        _tex = new Texture(width, height, null, name);
    }

    public IconPainter(int size, string name) : this(size, size, name) { }

    public int Width => _w;
    public int Height => _h;

    /// <summary>Fills the shape given by its signed distance, within the bounding box (x0, y0, x1, y1).</summary>
    public void Fill(Func<Vector2, float> distance, Color color, float x0 = 0, float y0 = 0, float x1 = float.MaxValue, float y1 = float.MaxValue)
    {
        var ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1);
        var iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        var ix1 = Math.Min(_w - 1, (int)MathF.Ceiling(Math.Min(x1, _w)) + 1);
        var iy1 = Math.Min(_h - 1, (int)MathF.Ceiling(Math.Min(y1, _h)) + 1);
        for (var y = iy0; y <= iy1; y++)
            for (var x = ix0; x <= ix1; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var cover = Math.Clamp(0.5f - d, 0f, 1f);
                if (cover <= 0f) continue;
                Blend(x, y, color with { A = color.A * cover });
            }
    }

    /// <summary>Fills with a colour that depends on the point (gradients), within the shape.</summary>
    public void Fill(Func<Vector2, float> distance, Func<Vector2, Color> color, float x0 = 0, float y0 = 0, float x1 = float.MaxValue, float y1 = float.MaxValue)
    {
        var ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1);
        var iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        var ix1 = Math.Min(_w - 1, (int)MathF.Ceiling(Math.Min(x1, _w)) + 1);
        var iy1 = Math.Min(_h - 1, (int)MathF.Ceiling(Math.Min(y1, _h)) + 1);
        for (var y = iy0; y <= iy1; y++)
            for (var x = ix0; x <= ix1; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                var cover = Math.Clamp(0.5f - distance(p), 0f, 1f);
                if (cover <= 0f) continue;
                var c = color(p);
                Blend(x, y, c with { A = c.A * cover });
            }
    }

    public void Disc(Vector2 c, float r, Color color) =>
        Fill(p => Vector2.Distance(p, c) - r, color, c.X - r, c.Y - r, c.X + r, c.Y + r);

    public void Ring(Vector2 c, float r, float thickness, Color color) =>
        Fill(p => MathF.Abs(Vector2.Distance(p, c) - r) - thickness * 0.5f, color, c.X - r - thickness, c.Y - r - thickness, c.X + r + thickness, c.Y + r + thickness);

    public void Ellipse(Vector2 c, Vector2 radii, Color color) =>
        Fill(p =>
        {
            var q = (p - c) / radii;
            return (q.Length() - 1f) * MathF.Min(radii.X, radii.Y);
        }, color, c.X - radii.X, c.Y - radii.Y, c.X + radii.X, c.Y + radii.Y);

    /// <summary>A rectangle with rounded corners (radius r), top-left at (x, y).</summary>
    public void RoundRect(float x, float y, float w, float h, float r, Color color) =>
        Fill(RoundRectDistance(x, y, w, h, r), color, x, y, x + w, y + h);

    public void RoundRect(float x, float y, float w, float h, float r, Func<Vector2, Color> color) =>
        Fill(RoundRectDistance(x, y, w, h, r), color, x, y, x + w, y + h);

    public static Func<Vector2, float> RoundRectDistance(float x, float y, float w, float h, float r)
    {
        var c = new Vector2(x + w / 2, y + h / 2);
        var half = new Vector2(w / 2 - r, h / 2 - r);
        return p =>
        {
            var q = Vector2.Abs(p - c) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
        };
    }

    /// <summary>A filled polygon (any winding; convex or not).</summary>
    public void Polygon(Color color, params Vector2[] points) => Fill(PolygonDistance(points), color, Min(points).X, Min(points).Y, Max(points).X, Max(points).Y);

    public void Polygon(Func<Vector2, Color> color, params Vector2[] points) => Fill(PolygonDistance(points), color, Min(points).X, Min(points).Y, Max(points).X, Max(points).Y);

    /// <summary>A straight stroke with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color)
    {
        var lo = Vector2.Min(a, b) - new Vector2(thickness);
        var hi = Vector2.Max(a, b) + new Vector2(thickness);
        Fill(p => SegmentDistance(p, a, b) - thickness * 0.5f, color, lo.X, lo.Y, hi.X, hi.Y);
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = ab.LengthSquared() > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
        return Vector2.Distance(p, a + ab * t);
    }

    public static Func<Vector2, float> PolygonDistance(Vector2[] v) => p =>
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var inside = false;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var t = Math.Clamp(Vector2.Dot(w, e) / e.LengthSquared(), 0f, 1f);
            d = MathF.Min(d, (w - e * t).LengthSquared());
            if ((v[i].Y > p.Y) != (v[j].Y > p.Y) && p.X < (v[j].X - v[i].X) * (p.Y - v[i].Y) / (v[j].Y - v[i].Y) + v[i].X)
                inside = !inside;
        }
        return (inside ? -1f : 1f) * MathF.Sqrt(d);
    };

    /// <summary>A regular star or polygon: n points alternating between the outer and inner radius.</summary>
    public static Vector2[] Star(Vector2 c, int points, float outer, float inner, float rotation = -MathF.PI / 2)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var a = rotation + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    public static Vector2[] RegularPolygon(Vector2 c, int sides, float r, float rotation = -MathF.PI / 2)
    {
        var v = new Vector2[sides];
        for (var i = 0; i < sides; i++)
        {
            var a = rotation + i * MathF.Tau / sides;
            v[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return v;
    }

    /// <summary>A vertical gradient over the picture's height, top colour to bottom colour.</summary>
    public Func<Vector2, Color> Vertical(Color top, Color bottom, float y0 = 0, float y1 = -1)
    {
        var end = y1 < 0 ? _h : y1;
        return p => Color.Lerp(top, bottom, Math.Clamp((p.Y - y0) / MathF.Max(1, end - y0), 0f, 1f));
    }

    /// <summary>
    /// The picture as a sprite; <paramref name="border"/> makes it nine-sliced (left, bottom, right, top
    /// pixels); <paramref name="pivot"/> (0..1 from the bottom left) is the centre unless given.
    /// </summary>
    public Sprite ToSprite(string name, float pixelsPerUnit = 100f, Vector4 border = default, Vector2? pivot = null) =>
        new(_tex, pivot: pivot ?? new Vector2(0.5f, 0.5f), pixelsPerUnit: pixelsPerUnit, border: border, name: name);

    private void Blend(int x, int y, Color c)
    {
        var d = _tex.GetPixel(x, y);
        var a = c.A + d.A * (1 - c.A);
        if (a <= 0) return;
        var r = (c.R * c.A + d.R * d.A * (1 - c.A)) / a;
        var g = (c.G * c.A + d.G * d.A * (1 - c.A)) / a;
        var b = (c.B * c.A + d.B * d.A * (1 - c.A)) / a;
        _tex.SetPixel(x, y, new Color(Math.Clamp(r, 0, 1), Math.Clamp(g, 0, 1), Math.Clamp(b, 0, 1), Math.Clamp(a, 0, 1)));
    }

    private static Vector2 Min(Vector2[] v)
    {
        var m = v[0];
        foreach (var p in v) m = Vector2.Min(m, p);
        return m;
    }

    private static Vector2 Max(Vector2[] v)
    {
        var m = v[0];
        foreach (var p in v) m = Vector2.Max(m, p);
        return m;
    }
}
