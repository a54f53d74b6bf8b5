/*
 * Decides whether, where and how far apart flat shapes meet, for the physics world's pair tests,
 * overlap queries and casts. The shape factories also work out a bounding box, which rejects
 * distant pairs before the exact tests run. Overlap and nearest-point work comes down to segment
 * distances and an inside test; rays are tried against edges, or against capsules when the shape
 * is rounded or inflated. The methods keep no state, and ray directions must be unit length.
 */
using System.Numerics;

namespace Engine.Physics;

internal enum ShapeKind : byte
{
    /// <summary>A segment A-B swept by a radius: circles (A = B) and capsules.</summary>
    Rounded,
    /// <summary>A closed simple polygon: boxes and polygon colliders.</summary>
    Polygon,
}

/// <summary>A collider or query shape in world space.</summary>
internal struct Shape2D
{
    public ShapeKind Kind;
    public Vector2 A, B;
    public float R;
    /// <summary>
    /// Held by reference and read only up to Count, so the array may be longer. Writing to it later
    /// changes the outline but leaves Min and Max as they were.
    /// </summary>
    public Vector2[] Points;
    public int Count;
    public Vector2 Min, Max;

    public static Shape2D Rounded(Vector2 a, Vector2 b, float r)
    {
        var s = new Shape2D { Kind = ShapeKind.Rounded, A = a, B = b, R = MathF.Max(0, r), Points = [] };
        s.Min = Vector2.Min(a, b) - new Vector2(s.R);
        s.Max = Vector2.Max(a, b) + new Vector2(s.R);
        return s;
    }

    public static Shape2D Polygon(Vector2[] points, int count)
    {
        var s = new Shape2D { Kind = ShapeKind.Polygon, Points = points, Count = count };
        // An empty polygon gets a box at the world origin that can still pass a bounds test, so
        // the exact tests check Count themselves.
        if (count == 0) { s.Min = s.Max = Vector2.Zero; return s; }
        var min = points[0];
        var max = points[0];
        for (var i = 1; i < count; i++)
        {
            min = Vector2.Min(min, points[i]);
            max = Vector2.Max(max, points[i]);
        }
        s.Min = min;
        s.Max = max;
        return s;
    }

    public readonly bool BoundsOverlap(in Shape2D o) =>
        Min.X <= o.Max.X && o.Min.X <= Max.X && Min.Y <= o.Max.Y && o.Min.Y <= Max.Y;
}

/// <summary>Exact 2D overlap, distance and ray tests between rounded segments and polygons.</summary>
internal static class Geometry2D
{
    /// <summary>
    /// Slack on a position along a segment, as a fraction of its length rather than a world
    /// distance.
    /// </summary>
    private const float Eps = 1e-6f;

    public static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    public static Vector2 ClosestOnSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static bool SegmentsIntersect(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var denom = Cross(d1, d2);
        var r = p2 - p1;
        if (MathF.Abs(denom) < 1e-12f)
        {
            // Parallel: they meet only when collinear and overlapping.
            if (MathF.Abs(Cross(r, d1)) > 1e-9f) return false;
            var len2 = d1.LengthSquared();
            if (len2 < 1e-12f) return (p1 - ClosestOnSegment(p1, p2, q2)).LengthSquared() < 1e-12f;
            // Places p2 and q2 along the first segment, 0 being p1 and 1 being q1. For (0,0)-(4,0)
            // and (6,0)-(3,0) that is 1.5 and 0.75, swapped to 0.75..1.5, which meets 0..1.
            var t0 = Vector2.Dot(r, d1) / len2;
            var t1 = t0 + Vector2.Dot(d2, d1) / len2;
            if (t0 > t1) (t0, t1) = (t1, t0);
            return t1 >= 0 && t0 <= 1;
        }
        var t = Cross(r, d2) / denom;
        var u = Cross(r, d1) / denom;
        return t >= -Eps && t <= 1 + Eps && u >= -Eps && u <= 1 + Eps;
    }

    public static float SegmentSegmentDistSq(Vector2 p1, Vector2 q1, Vector2 p2, Vector2 q2)
    {
        // Crossing must be ruled out first: the arms of a plus, each reaching 1 from the middle,
        // have end distances of 1 although they meet. Otherwise the shortest gap involves an end,
        // so four tests are enough.
        if (SegmentsIntersect(p1, q1, p2, q2)) return 0;
        var a = (p1 - ClosestOnSegment(p1, p2, q2)).LengthSquared();
        var b = (q1 - ClosestOnSegment(q1, p2, q2)).LengthSquared();
        var c = (p2 - ClosestOnSegment(p2, p1, q1)).LengthSquared();
        var d = (q2 - ClosestOnSegment(q2, p1, q1)).LengthSquared();
        return MathF.Min(MathF.Min(a, b), MathF.Min(c, d));
    }

    public static bool PointInPolygon(Vector2 p, Vector2[] pts, int n)
    {
        var inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            // Counts the edges to the +X side of p; an odd count is inside, whichever way the
            // polygon winds. The strict comparison on both ends skips level edges, so b.Y - a.Y is
            // not zero here.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    public static bool Overlap(in Shape2D a, in Shape2D b)
    {
        if (!a.BoundsOverlap(b)) return false;
        if (a.Kind == ShapeKind.Rounded && b.Kind == ShapeKind.Rounded)
        {
            var r = a.R + b.R;
            return SegmentSegmentDistSq(a.A, a.B, b.A, b.B) <= r * r;
        }
        if (a.Kind == ShapeKind.Rounded) return RoundedPolygon(a, b);
        if (b.Kind == ShapeKind.Rounded) return RoundedPolygon(b, a);
        return PolygonPolygon(a, b);
    }

    private static bool RoundedPolygon(in Shape2D r, in Shape2D p)
    {
        if (p.Count == 0) return false;
        // One end is enough: if A is outside but the rest reaches in, the segment crosses an edge
        // and the loop finds distance 0.
        if (PointInPolygon(r.A, p.Points, p.Count)) return true;
        var r2 = r.R * r.R;
        for (int i = 0, j = p.Count - 1; i < p.Count; j = i++)
            if (SegmentSegmentDistSq(r.A, r.B, p.Points[j], p.Points[i]) <= r2) return true;
        return false;
    }

    private static bool PolygonPolygon(in Shape2D a, in Shape2D b)
    {
        if (a.Count == 0 || b.Count == 0) return false;
        for (int i = 0, j = a.Count - 1; i < a.Count; j = i++)
            for (int k = 0, l = b.Count - 1; k < b.Count; l = k++)
                if (SegmentsIntersect(a.Points[j], a.Points[i], b.Points[l], b.Points[k])) return true;
        // With no edges crossing, the polygons are apart or one lies wholly within the other, so
        // one vertex of each settles it.
        return PointInPolygon(a.Points[0], b.Points, b.Count) || PointInPolygon(b.Points[0], a.Points, a.Count);
    }

    public static bool ContainsPoint(in Shape2D s, Vector2 p)
    {
        if (p.X < s.Min.X || p.X > s.Max.X || p.Y < s.Min.Y || p.Y > s.Max.Y) return false;
        if (s.Kind == ShapeKind.Rounded) return (p - ClosestOnSegment(p, s.A, s.B)).LengthSquared() <= s.R * s.R;
        return s.Count > 0 && PointInPolygon(p, s.Points, s.Count);
    }

    /// <summary>The point of the shape nearest to <paramref name="p"/>; <paramref name="p"/> itself when inside.</summary>
    public static Vector2 ClosestPoint(in Shape2D s, Vector2 p)
    {
        if (s.Kind == ShapeKind.Rounded)
        {
            var c = ClosestOnSegment(p, s.A, s.B);
            var d = p - c;
            var len = d.Length();
            if (len <= s.R) return p;
            return c + d / len * s.R;
        }
        if (s.Count == 0) return p;
        if (PointInPolygon(p, s.Points, s.Count)) return p;
        var best = s.Points[0];
        var bestD = float.MaxValue;
        for (int i = 0, j = s.Count - 1; i < s.Count; j = i++)
        {
            var c = ClosestOnSegment(p, s.Points[j], s.Points[i]);
            var d = (c - p).LengthSquared();
            if (d < bestD) { bestD = d; best = c; }
        }
        return best;
    }

    /// <summary>
    /// Casts a ray (unit <paramref name="dir"/>) against the shape grown by <paramref name="inflate"/>.
    /// A ray that starts inside hits at distance 0 with the normal against the ray.
    /// </summary>
    public static bool Ray(in Shape2D s, Vector2 origin, Vector2 dir, float maxDist, float inflate, out float t, out Vector2 normal)
    {
        t = float.MaxValue;
        normal = Vector2.Zero;
        // Sweeping a circle of radius inflate equals casting a thin ray at the shape grown by that
        // much.
        if (s.Kind == ShapeKind.Rounded)
            return RayCapsule(origin, dir, maxDist, s.A, s.B, s.R + inflate, out t, out normal);

        if (s.Count == 0) return false;
        // Looks at the ungrown outline only; a start outside it but within inflate of an edge is
        // caught by RayCapsule, also at distance 0.
        if (PointInPolygon(origin, s.Points, s.Count))
        {
            t = 0;
            normal = -dir;
            return true;
        }
        var hit = false;
        for (int i = 0, j = s.Count - 1; i < s.Count; j = i++)
        {
            var a = s.Points[j];
            var b = s.Points[i];
            float et;
            Vector2 en;
            bool h;
            if (inflate > 0) h = RayCapsule(origin, dir, maxDist, a, b, inflate, out et, out en);
            else h = RaySegment(origin, dir, maxDist, a, b, out et, out en);
            if (h && et < t)
            {
                t = et;
                normal = en;
                hit = true;
            }
        }
        return hit;
    }

    private static bool RaySegment(Vector2 o, Vector2 d, float maxDist, Vector2 a, Vector2 b, out float t, out Vector2 normal)
    {
        t = 0;
        normal = Vector2.Zero;
        var e = b - a;
        var denom = Cross(d, e);
        if (MathF.Abs(denom) < 1e-12f) return false;
        var r = a - o;
        // Solves o + d * tt = a + e * u, where tt is a distance because d is unit length. From
        // (0,0) along +X to the edge (3,-1)-(3,1), denom is 2, tt 3 and u 0.5.
        var tt = Cross(r, e) / denom;
        var u = Cross(r, d) / denom;
        if (tt < 0 || tt > maxDist || u < -Eps || u > 1 + Eps) return false;
        t = tt;
        var n = Vector2.Normalize(new Vector2(e.Y, -e.X));
        if (Vector2.Dot(n, d) > 0) n = -n;
        normal = n;
        return true;
    }

    private static bool RayCircle(Vector2 o, Vector2 d, float maxDist, Vector2 c, float r, out float t, out Vector2 normal)
    {
        t = 0;
        normal = Vector2.Zero;
        var m = o - c;
        var b = Vector2.Dot(m, d);
        var cc = m.LengthSquared() - r * r;
        if (cc > 0 && b > 0) return false;
        // The quadratic has no leading factor because d is unit length. From (0,0) along +X to a
        // circle at (5,0) of radius 2, b is -5, cc 21 and disc 4, so tt is 3.
        var disc = b * b - cc;
        if (disc < 0) return false;
        var tt = -b - MathF.Sqrt(disc);
        // For a start inside the circle the near root lies behind it, so the hit moves to the
        // start.
        if (tt < 0) tt = 0;
        if (tt > maxDist) return false;
        t = tt;
        var p = o + d * tt - c;
        normal = p.LengthSquared() > 1e-12f ? Vector2.Normalize(p) : -d;
        return true;
    }

    private static bool RayCapsule(Vector2 o, Vector2 d, float maxDist, Vector2 a, Vector2 b, float r, out float t, out Vector2 normal)
    {
        t = float.MaxValue;
        normal = Vector2.Zero;
        if ((o - ClosestOnSegment(o, a, b)).LengthSquared() <= r * r)
        {
            t = 0;
            normal = -d;
            return true;
        }
        var hit = false;
        if (RayCircle(o, d, maxDist, a, r, out var t1, out var n1)) { t = t1; normal = n1; hit = true; }
        if ((b - a).LengthSquared() > 1e-12f)
        {
            if (RayCircle(o, d, maxDist, b, r, out var t2, out var n2) && t2 < t) { t = t2; normal = n2; hit = true; }
            var axis = Vector2.Normalize(b - a);
            // Offsets the two flat sides by r. The inner halves of the end circles need no
            // exclusion, because a ray from outside meets the outer surface first.
            var side = new Vector2(-axis.Y, axis.X) * r;
            if (RaySegment(o, d, maxDist, a + side, b + side, out var t3, out var n3) && t3 < t) { t = t3; normal = n3; hit = true; }
            if (RaySegment(o, d, maxDist, a - side, b - side, out var t4, out var n4) && t4 < t) { t = t4; normal = n4; hit = true; }
        }
        return hit;
    }

    /// <summary>A contact point and normal (from b towards a) for two overlapping shapes, for collision records.</summary>
    public static void Contact(in Shape2D a, in Shape2D b, out Vector2 point, out Vector2 normal)
    {
        var ca = Centre(a);
        var cb = Centre(b);
        var pb = ClosestPoint(b, ca);
        var pa = ClosestPoint(a, cb);
        // Circles of radius 2 at (0,0) and (3,0) have nearest points (2,0) and (1,0), giving
        // (1.5,0). A centre inside the other shape is its own nearest point.
        point = (pa + pb) * 0.5f;
        var n = ca - cb;
        // Follows the line of centres, not a face; coinciding centres leave no direction, so +Y
        // stands in.
        normal = n.LengthSquared() > 1e-12f ? Vector2.Normalize(n) : Vector2.UnitY;
    }

    public static Vector2 Centre(in Shape2D s) => s.Kind == ShapeKind.Rounded ? (s.A + s.B) * 0.5f : (s.Min + s.Max) * 0.5f;
}
