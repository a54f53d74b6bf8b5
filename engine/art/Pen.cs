using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Art;

/// <summary>
/// Draws on an <see cref="ArtCanvas"/> in a 64-unit design space, whatever the canvas's real size,
/// so one drawing serves a 64-pixel picture and its 128-pixel twin alike.
/// </summary>
public readonly struct Pen(ArtCanvas canvas, float scale)
{
    public ArtCanvas Canvas => canvas;
    public float Scale => scale;

    private Vector2 P(float x, float y) => new(x * scale, y * scale);

    public void Disc(float x, float y, float r, Color c) => canvas.Disc(P(x, y), r * scale, c);
    public void Ellipse(float x, float y, float rx, float ry, Color c) => canvas.Ellipse(P(x, y), rx * scale, ry * scale, c);
    public void Ring(float x, float y, float r, float t, Color c) => canvas.Ring(P(x, y), r * scale, t * scale, c);
    public void Box(float x, float y, float w, float h, Color c, float radius = 0f) =>
        canvas.RoundBox(new Rect(x * scale, y * scale, w * scale, h * scale), radius * scale, c);
    public void Line(float x0, float y0, float x1, float y1, float t, Color c) => canvas.Line(P(x0, y0), P(x1, y1), t * scale, c);

    /// <summary>A polygon from x, y pairs.</summary>
    public void Poly(Color c, params float[] xy)
    {
        var pts = new Vector2[xy.Length / 2];
        for (var i = 0; i < pts.Length; i++) pts[i] = P(xy[2 * i], xy[2 * i + 1]);
        canvas.Polygon(c, pts);
    }

    public void Outline(Color c, float width = 1.6f) => canvas.Outline(c, MathF.Max(1f, width * MathF.Sqrt(scale)));

    /// <summary>Lettering kept as a mark (never mirrored), centred at (x, y), about <paramref name="height"/> design units tall.</summary>
    public void Mark(string text, float x, float y, float height, Color color, Color shadow) =>
        canvas.Mark(text, P(x, y), height * scale, color, shadow);
}

/// <summary>Colour helpers for the placeholder pictures.</summary>
public static class Shade
{
    public static Color Dark(Color c, float k = 0.55f) => new(c.R * k, c.G * k, c.B * k, c.A);
    public static Color Light(Color c, float k = 0.35f) => Color.Lerp(c, Color.White, k) with { A = c.A };
    public static Color Hsv(float h, float s, float v) => Color.FromHsv(((h % 1f) + 1f) % 1f, s, v);
    public static Color Alpha(Color c, float a) => c with { A = a };
    public static readonly Color Ink = new(0.12f, 0.1f, 0.12f);
}
