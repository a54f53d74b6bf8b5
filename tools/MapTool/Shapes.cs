/*
 * Turns a recipe's shape into a signed distance and a yes-or-no test for a point. Contains asks
 * SignedDistance for the depth, shifts it with seeded noise, and keeps points at zero or above.
 * Polygons and lines both reduce to SegmentDistance. Nothing is stored between calls, so the same
 * shape, point, seed and salt give the same answer.
 */
using System.Numerics;

namespace Varnholt.MapTool;

/// <summary>How far inside an area a point lies (negative outside), in world units, and the frayed test built on it.</summary>
public static class Shapes
{
    public static bool Contains(ShapeRecipe shape, Vector2 p, Noise noise, int salt)
    {
        var d = SignedDistance(shape, p);
        // Noise in [-1, 1] moves the edge either way: with Rough 0.5, a point at -0.2 where noise
        // is 0.6 reaches 0.1 and counts as inside.
        if (shape.Rough > 0) d += shape.Rough * noise.Rough(p, 0.35f, salt);
        return d >= 0f;
    }

    /// <summary>
    /// The first usable form wins, in the order tested; an array of the wrong length falls through,
    /// and throws if nothing else fits.
    /// </summary>
    public static float SignedDistance(ShapeRecipe shape, Vector2 p)
    {
        if (shape.Rect is { } r) return MathF.Min(MathF.Min(p.X - r.X, r.X + r.Width - p.X), MathF.Min(p.Y - r.Y, r.Y + r.Height - p.Y));
        if (shape.Circle is { Length: 3 } c) return c[2] - Vector2.Distance(p, new Vector2(c[0], c[1]));
        if (shape.Ellipse is { Length: 4 } e)
        {
            var dx = (p.X - e[0]) / e[2];
            var dy = (p.Y - e[1]) / e[3];
            // Only approximate off the edge: with radii 4 and 2, a point 3 across gives 0.5,
            // though the edge is 1 away.
            return (1f - MathF.Sqrt(dx * dx + dy * dy)) * MathF.Min(e[2], e[3]);
        }
        if (shape.Polygon is { Count: >= 3 } poly)
        {
            var inside = false;
            var nearest = float.MaxValue;
            for (int i = 0, j = poly.Count - 1; i < poly.Count; j = i++)
            {
                var a = poly[i];
                var b = poly[j];
                // Even-odd crossing test; the unequal Y sides also rule out dividing by zero on
                // level edges.
                if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
                nearest = MathF.Min(nearest, SegmentDistance(p, a, b));
            }
            return inside ? nearest : -nearest;
        }
        if (shape.Line is { Count: >= 1 } line) return shape.Width * 0.5f - PolylineDistance(p, line);
        throw new InvalidOperationException("A shape needs a rect, circle, ellipse, polygon or line");
    }

    public static float PolylineDistance(Vector2 p, IReadOnlyList<Vector2> points)
    {
        // A single point has no segment, so a one-point line becomes a disc.
        if (points.Count == 1) return Vector2.Distance(p, points[0]);
        var best = float.MaxValue;
        for (var i = 1; i < points.Count; i++) best = MathF.Min(best, SegmentDistance(p, points[i - 1], points[i]));
        return best;
    }

    public static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends; coinciding ends use a, avoiding
        // division by zero.
        var t = len < 1e-8f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
