using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// A pixel buffer with the few shapes placeholder pictures are drawn from (y down, pixel centres at
/// half coordinates). Everything blends over what is there, with one pixel of soft edge, so
/// overlapping shapes make clean outlines. Lettering goes through <see cref="Mark"/>, not onto the
/// buffer, so it can be drawn unmirrored.
/// </summary>
public sealed class ArtCanvas
{
    private readonly byte[] _px;
    private readonly List<(Rect Area, ArtCanvas Picture)> _marks = new();

    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        _px = new byte[width * height * 4];
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels => _px;

    /// <summary>Lettering laid over the picture, each with its place on it.</summary>
    public IReadOnlyList<(Rect Area, ArtCanvas Picture)> Marks => _marks;

    public Color Get(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        var i = (y * Width + x) * 4;
        return Color.FromBytes(_px[i], _px[i + 1], _px[i + 2], _px[i + 3]);
    }

    public void Set(int x, int y, Color c)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var (r, g, b, a) = c.ToBytes();
        var i = (y * Width + x) * 4;
        _px[i] = r;
        _px[i + 1] = g;
        _px[i + 2] = b;
        _px[i + 3] = a;
    }

    /// <summary>Paints <paramref name="c"/> over the pixel with coverage <paramref name="cover"/> (0..1).</summary>
    public void Blend(int x, int y, Color c, float cover = 1f)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var ca = c.A * Mathx.Clamp01(cover);
        if (ca <= 0f) return;
        if (ca >= 1f)
        {
            Set(x, y, c with { A = 1f });
            return;
        }
        var d = Get(x, y);
        var a = ca + d.A * (1 - ca);
        if (a <= 0) return;
        var r = (c.R * ca + d.R * d.A * (1 - ca)) / a;
        var g = (c.G * ca + d.G * d.A * (1 - ca)) / a;
        var b = (c.B * ca + d.B * d.A * (1 - ca)) / a;
        Set(x, y, new Color(r, g, b, a));
    }

    /// <summary>Fills where the signed distance <paramref name="sdf"/> (pixels, negative inside) is below zero, anti-aliased.</summary>
    public void Fill(float minX, float minY, float maxX, float maxY, Func<Vector2, float> sdf, Color c)
    {
        var x0 = Math.Max(0, (int)MathF.Floor(minX) - 1);
        var y0 = Math.Max(0, (int)MathF.Floor(minY) - 1);
        var x1 = Math.Min(Width - 1, (int)MathF.Ceiling(maxX) + 1);
        var y1 = Math.Min(Height - 1, (int)MathF.Ceiling(maxY) + 1);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                var d = sdf(new Vector2(x + 0.5f, y + 0.5f));
                var cover = Mathx.Clamp01(0.5f - d);
                if (cover > 0) Blend(x, y, c, cover);
            }
    }

    public void Disc(Vector2 center, float radius, Color c) =>
        Fill(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius, p => Vector2.Distance(p, center) - radius, c);

    public void Ellipse(Vector2 center, float rx, float ry, Color c) =>
        Fill(center.X - rx, center.Y - ry, center.X + rx, center.Y + ry, p =>
        {
            var q = (p - center) / new Vector2(rx, ry);
            var len = q.Length();
            // Distance scaled by the smaller radius: close enough for a one-pixel soft edge.
            return (len - 1f) * MathF.Min(rx, ry);
        }, c);

    /// <summary>A ring between two radii.</summary>
    public void Ring(Vector2 center, float radius, float thickness, Color c) =>
        Fill(center.X - radius, center.Y - radius, center.X + radius, center.Y + radius,
            p => MathF.Abs(Vector2.Distance(p, center) - (radius - thickness / 2)) - thickness / 2, c);

    public void Box(Rect r, Color c) => RoundBox(r, 0f, c);

    public void RoundBox(Rect r, float radius, Color c)
    {
        var center = r.Center;
        var half = r.Size / 2;
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        Fill(r.X, r.Y, r.XMax, r.YMax, p =>
        {
            var q = Vector2.Abs(p - center) - half + new Vector2(radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
        }, c);
    }

    /// <summary>A thick line with round ends.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color c)
    {
        var r = thickness / 2;
        Fill(MathF.Min(a.X, b.X) - r, MathF.Min(a.Y, b.Y) - r, MathF.Max(a.X, b.X) + r, MathF.Max(a.Y, b.Y) + r, p =>
        {
            var ab = b - a;
            var t = ab.LengthSquared() < 1e-6f ? 0f : Mathx.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
            return Vector2.Distance(p, a + ab * t) - r;
        }, c);
    }

    /// <summary>A convex or concave polygon (even-odd), corners in order.</summary>
    public void Polygon(Color c, params Vector2[] pts)
    {
        var min = pts[0];
        var max = pts[0];
        foreach (var p in pts)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        Fill(min.X, min.Y, max.X, max.Y, p =>
        {
            var inside = false;
            var best = float.MaxValue;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                var a = pts[j];
                var b = pts[i];
                if ((b.Y > p.Y) != (a.Y > p.Y) && p.X < (a.X - b.X) * (p.Y - b.Y) / (a.Y - b.Y) + b.X) inside = !inside;
                var ab = b - a;
                var t = ab.LengthSquared() < 1e-6f ? 0f : Mathx.Clamp01(Vector2.Dot(p - a, ab) / ab.LengthSquared());
                best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
            }
            return inside ? -best : best;
        }, c);
    }

    public void Triangle(Vector2 a, Vector2 b, Vector2 c, Color col) => Polygon(col, a, b, c);

    /// <summary>Darkens every covered pixel's edge: a one-to-two pixel outline round what is drawn so far.</summary>
    public void Outline(Color color, float width = 1.5f)
    {
        var alpha = new float[Width * Height];
        for (var i = 0; i < alpha.Length; i++) alpha[i] = _px[i * 4 + 3] / 255f;
        var reach = (int)MathF.Ceiling(width);
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var own = alpha[y * Width + x];
                if (own >= 0.99f) continue;
                var near = 0f;
                for (var dy = -reach; dy <= reach; dy++)
                    for (var dx = -reach; dx <= reach; dx++)
                    {
                        var nx = x + dx;
                        var ny = y + dy;
                        if ((uint)nx >= (uint)Width || (uint)ny >= (uint)Height) continue;
                        var dist = MathF.Sqrt(dx * dx + dy * dy);
                        if (dist > width + 0.5f) continue;
                        near = MathF.Max(near, alpha[ny * Width + nx] * Mathx.Clamp01(width + 0.5f - dist));
                    }
                if (near <= own) continue;
                // Under what is there: the outline only shows where the picture is thin or absent.
                var d = Get(x, y);
                var oa = near * color.A;
                var a = d.A + oa * (1 - d.A);
                if (a <= 0) continue;
                Set(x, y, new Color((d.R * d.A + color.R * oa * (1 - d.A)) / a, (d.G * d.A + color.G * oa * (1 - d.A)) / a,
                    (d.B * d.A + color.B * oa * (1 - d.A)) / a, a));
            }
    }

    /// <summary>
    /// Lettering (the built-in 5x7 letters, with a one-pixel shadow) centred on <paramref name="center"/>,
    /// kept apart from the picture so it never mirrors.
    /// </summary>
    public void Mark(string text, Vector2 center, float height, Color color, Color shadow)
    {
        if (text.Length == 0) return;
        var scale = MathF.Max(1, MathF.Floor(height / 7f));
        var off = MathF.Max(1, MathF.Floor(scale / 2));
        var w = (int)(text.Length * 6 * scale - scale + off);
        var h = (int)(7 * scale + off);
        var m = new ArtCanvas(w, h);
        for (var pass = 0; pass < 2; pass++)
        {
            var shift = pass == 0 ? off : 0;
            var col = pass == 0 ? shadow : color;
            for (var i = 0; i < text.Length; i++)
            {
                var rows = Font5x7.Rows(text[i]);
                for (var ry = 0; ry < 7; ry++)
                    for (var rx = 0; rx < 5; rx++)
                    {
                        if ((rows[ry] & (1 << (4 - rx))) == 0) continue;
                        var bx = (int)((i * 6 + rx) * scale + shift);
                        var by = (int)(ry * scale + shift);
                        for (var yy = 0; yy < scale; yy++)
                            for (var xx = 0; xx < scale; xx++)
                                m.Set(bx + xx, by + yy, col);
                    }
            }
        }
        var x0 = MathF.Round(center.X - w / 2f);
        var y0 = MathF.Round(center.Y - h / 2f);
        _marks.Add((new Rect(x0, y0, w, h), m));
    }

    /// <summary>The picture with its marks painted on (for a standalone texture).</summary>
    public byte[] Flattened()
    {
        if (_marks.Count == 0) return (byte[])_px.Clone();
        var copy = new ArtCanvas(Width, Height);
        _px.CopyTo(copy._px, 0);
        foreach (var (area, pic) in _marks)
            for (var y = 0; y < pic.Height; y++)
                for (var x = 0; x < pic.Width; x++)
                {
                    var c = pic.Get(x, y);
                    if (c.A > 0) copy.Blend((int)area.X + x, (int)area.Y + y, c);
                }
        return copy._px;
    }
}
