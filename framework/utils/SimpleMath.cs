using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Time;

namespace Brivane.Utils;

/// <summary>
/// Geometry, rotation smoothing and random selection on the engine's vectors, quaternions and
/// colours. Random values come from the engine's main-thread generator. Stateless.
/// </summary>
public static partial class SimpleMath
{
    private const float Deg2Rad = 0.017453292f;
    private const float NormalizeEpsilon = 0.00001f;
    private const float TwoPi = 6.2831855f;

    // ---- range and distance ----

    /// <summary>True when <paramref name="p"/> lies within <paramref name="r"/> of <paramref name="c"/>, edge included; the y difference counts only with <paramref name="compareY"/>.</summary>
    public static bool InRange(Vector3 p, Vector3 c, float r, out float sqrDst, bool compareY = false)
    {
        sqrDst = SqrDist(p, c, compareY);
        return sqrDst <= r * r;
    }

    public static bool InRange(Vector3 p, Vector3 c, float r, bool compareY = false) => InRange(p, c, r, out _, compareY);

    /// <summary>True when <paramref name="p"/> lies strictly within <paramref name="r"/> of <paramref name="c"/> (the edge does not count).</summary>
    public static bool InRange2D(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) < r * r;

    public static bool InRange2D(Vector2 p, Vector2 c, float r, out float sqrDst)
    {
        sqrDst = Vector2.DistanceSquared(p, c);
        return sqrDst < r * r;
    }

    public static float SqrDist(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b);

    private static float SqrDist(Vector3 p, Vector3 c, bool compareY)
    {
        var dx = p.X - c.X;
        var dz = p.Z - c.Z;
        var dy = compareY ? p.Y - c.Y : 0f;
        return dx * dx + dy * dy + dz * dz;
    }

    /// <summary>
    /// The index of the point nearest to <paramref name="p"/> within <paramref name="r"/> (edge included),
    /// or -1. Among equally near points the later one wins.
    /// </summary>
    public static int GetNearestIndex(Vector3 p, float r, Vector3[] list, bool compareY = false)
    {
        if (list.Length == 0) return -1;
        var best = float.PositiveInfinity;
        var index = -1;
        var r2 = r * r;
        for (var i = 0; i < list.Length; i++)
        {
            var d = SqrDist(p, list[i], compareY);
            if (d > r2 || d > best) continue;
            index = i;
            best = d;
        }
        return index;
    }

    /// <summary>True when <paramref name="checkPoint"/> lies on the segment within a tolerance of 0.005.</summary>
    public static bool CheckAPointBetweenTwoPoints(Vector2 p1, Vector2 p2, Vector2 checkPoint) =>
        Vector2.Distance(p1, checkPoint) + Vector2.Distance(p2, checkPoint) - Vector2.Distance(p1, p2) <= 0.005f;

    /// <summary>
    /// For a point on the line: 0 when it lies on the segment past its first end, 2 beyond the second end,
    /// 1 at or behind the first end.
    /// </summary>
    public static int PointOnWhichSideOfLineSegment(Vector3 linePoint1, Vector3 linePoint2, Vector3 point)
    {
        var lineVec = linePoint2 - linePoint1;
        var pointVec = point - linePoint1;
        if (Vector3.Dot(pointVec, lineVec) > 0)
            return pointVec.Length() <= lineVec.Length() ? 0 : 2;
        return 1;
    }

    // ---- vectors, rotations, colours ----

    public static Vector3 Normalize(Vector3 v)
    {
        var len = v.Length();
        return len > NormalizeEpsilon ? v / len : Vector3.Zero;
    }

    public static Vector3 SetVectorLength(Vector3 vector, float size) => Normalize(vector) * size;

    /// <summary>The horizontal direction at this angle: 0 degrees along +Z, 90 along +X.</summary>
    public static Vector3 DirectionFromAngle(float angleInDegrees)
    {
        var a = angleInDegrees * Deg2Rad;
        return new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
    }

    /// <summary>The rotation looking from <paramref name="a"/> toward <paramref name="b"/> in the horizontal plane.</summary>
    public static Quaternion GetRotationXZ(Vector3 a, Vector3 b)
    {
        var dir = new Vector3(b.X - a.X, 0, b.Z - a.Z);
        return dir.LengthSquared() < 1e-10f ? Quaternion.Identity : Mathx.LookRotation(dir);
    }

    public static Quaternion RandomRotation(bool onlyY = false) =>
        onlyY ? Mathx.FromEulerDegrees(0, 360f * Rng.Value, 0) : Mathx.FromEulerDegrees(Rng.InsideUnitSphere * 180f);

    public static Vector3 RandomVector3(bool zeroY = false)
    {
        var v = Rng.InsideUnitSphere;
        if (zeroY) v.Y = 0;
        return v;
    }

    /// <summary>A random point on the segment from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public static Vector3 RandomBetween(Vector3 a, Vector3 b) => a + Normalize(b - a) * Rng.Value * Vector3.Distance(a, b);

    public static Color DotColor(Color a, Color b)
    {
        var d = a.R * b.R + a.G * b.G + a.B * b.B;
        return new Color(d, d, d, 1f);
    }

    /// <summary>A 22-character unique id of letters, digits, '-' and '_' (a GUID in URL-safe Base64, fill dropped).</summary>
    public static string NewGuid()
    {
        var text = Convert.ToBase64String(Guid.NewGuid().ToByteArray());
        return text.Replace("/", "_").Replace("+", "-")[..22];
    }

    // ---- rotation dynamics ----

    /// <summary>The time derivative of <paramref name="current"/> under a world-space angular velocity in radians per second.</summary>
    public static Quaternion AngVelToDeriv(Quaternion current, Vector3 angVel)
    {
        var spin = new Quaternion(angVel.X, angVel.Y, angVel.Z, 0);
        return Scale(Hamilton(spin, current), 0.5f);
    }

    public static Vector3 DerivToAngVel(Quaternion current, Quaternion deriv)
    {
        var r = Scale(Hamilton(deriv, Quaternion.Inverse(current)), 2f);
        return new Vector3(r.X, r.Y, r.Z);
    }

    public static Quaternion IntegrateRotation(Quaternion rotation, Vector3 angularVelocity, float deltaTime)
    {
        if (deltaTime < float.Epsilon) return rotation;
        var deriv = AngVelToDeriv(rotation, angularVelocity);
        var v = ToVector4(rotation) + ToVector4(deriv) * deltaTime;
        return ToQuaternion(Normalize4(v));
    }

    /// <summary>
    /// Eases <paramref name="rot"/> toward <paramref name="target"/> component by component with a damped
    /// spring over the frame's delta time; <paramref name="deriv"/> carries the velocity between calls.
    /// </summary>
    public static Quaternion QuaternionSmoothDamp(Quaternion rot, Quaternion target, ref Quaternion deriv, float time)
    {
        var dt = Time.DeltaTime;
        if (dt < float.Epsilon) return rot;
        var r = ToVector4(rot);
        var t = ToVector4(target);
        if (Vector4.Dot(r, t) <= 0) t = -t;
        var d = ToVector4(deriv);
        var result = new Vector4(
            Mathx.SmoothDamp(r.X, t.X, ref d.X, time, dt),
            Mathx.SmoothDamp(r.Y, t.Y, ref d.Y, time, dt),
            Mathx.SmoothDamp(r.Z, t.Z, ref d.Z, time, dt),
            Mathx.SmoothDamp(r.W, t.W, ref d.W, time, dt));
        result = Normalize4(result);
        var rr = Vector4.Dot(result, result);
        if (rr > 0) d -= result * (Vector4.Dot(d, result) / rr);
        deriv = ToQuaternion(d);
        return ToQuaternion(result);
    }

    private static Quaternion Hamilton(Quaternion a, Quaternion b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y - a.X * b.Z + a.Y * b.W + a.Z * b.X,
        a.W * b.Z + a.X * b.Y - a.Y * b.X + a.Z * b.W,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    private static Quaternion Scale(Quaternion q, float k) => new(q.X * k, q.Y * k, q.Z * k, q.W * k);
    private static Vector4 ToVector4(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    private static Quaternion ToQuaternion(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private static Vector4 Normalize4(Vector4 v)
    {
        var len = v.Length();
        return len > NormalizeEpsilon ? v / len : Vector4.Zero;
    }

    // ---- point sets ----

    /// <summary>Points on the horizontal circle every <paramref name="step"/> radians, starting at angle 0; the start is not repeated.</summary>
    public static Vector3[] GetCirclePoint(Vector3 center, float radius, float step = 0.1f)
    {
        var list = new List<Vector3> { center + new Vector3(radius, 0, 0) };
        if (step > 0)
        {
            for (var a = step; a < TwoPi; a += step)
                list.Add(new Vector3(center.X + MathF.Cos(a) * radius, center.Y, center.Z + MathF.Sin(a) * radius));
        }
        return list.ToArray();
    }

    public static Vector2[] GetCirclePoint2D(Vector2 center, float radius, float step = 0.1f)
    {
        var list = new List<Vector2> { center + new Vector2(radius, 0) };
        if (step > 0)
        {
            for (var a = step; a < TwoPi; a += step)
                list.Add(new Vector2(center.X + MathF.Cos(a) * radius, center.Y + MathF.Sin(a) * radius));
        }
        return list.ToArray();
    }

    /// <summary>A uniformly distributed random point of the triangle.</summary>
    public static Vector2 RandomPointInsideTriangle(Vector2 vertice_1, Vector2 vertice_2, Vector2 vertice_3)
    {
        var r1 = Rng.Value;
        var r2 = Rng.Value;
        var s = MathF.Sqrt(r2);
        return vertice_1 * (1 - s) + vertice_2 * ((1 - r1) * s) + vertice_3 * (r1 * s);
    }

    // ---- equations and intersections ----

    /// <summary>
    /// The real roots of a·x² + b·x + c = 0. False when there is none, and also when
    /// <paramref name="a"/> is 0 (not a quadratic); both outputs are then 0.
    /// </summary>
    public static bool SolveQuadraticEquation(float a, float b, float c, out float x1, out float x2)
    {
        x1 = 0;
        x2 = 0;
        if (a == 0) return false;
        var d = b * b - 4 * a * c;
        if (d < 0) return false;
        if (d == 0)
        {
            x1 = x2 = -b / (2 * a);
            return true;
        }
        var sq = MathF.Sqrt(d);
        x1 = (-b + sq) / (2 * a);
        x2 = (-b - sq) / (2 * a);
        return true;
    }

    /// <summary>
    /// Where the infinite line through <paramref name="p1"/> and <paramref name="p2"/> meets the circle.
    /// False (both points zero) when it misses or the two points coincide; a tangent gives the same point twice.
    /// </summary>
    public static bool LineCircleIntersect(Vector2 p1, Vector2 p2, Vector2 center, float radius, out Vector2 hit1, out Vector2 hit2)
    {
        hit1 = Vector2.Zero;
        hit2 = Vector2.Zero;
        var d = p2 - p1;
        var a = Vector2.Dot(d, d);
        if (a < float.Epsilon) return false;
        var b = 2 * Vector2.Dot(d, p1 - center);
        var c = Vector2.Dot(center, center) + Vector2.Dot(p1, p1) - 2 * Vector2.Dot(p1, center) - radius * radius;
        var det = b * b - 4 * a * c;
        if (det < 0) return false;
        var sq = MathF.Sqrt(det);
        hit1 = p1 + (-b + sq) / (2 * a) * d;
        hit2 = p1 + (-b - sq) / (2 * a) * d;
        return true;
    }

    /// <summary>
    /// The intersection of the infinite line through the first pair with the one through the second pair.
    /// False (and the zero vector) for parallel or degenerate lines.
    /// </summary>
    public static bool IntersectionBetweenTwoLines(Vector2 thisPoint1, Vector2 thisPoint2, Vector2 otherPoint1, Vector2 otherPoint2, out Vector2 intersection)
    {
        intersection = Vector2.Zero;
        var a1 = thisPoint2.Y - thisPoint1.Y;
        var b1 = thisPoint1.X - thisPoint2.X;
        var c1 = a1 * thisPoint1.X + b1 * thisPoint1.Y;
        var a2 = otherPoint2.Y - otherPoint1.Y;
        var b2 = otherPoint1.X - otherPoint2.X;
        var c2 = a2 * otherPoint1.X + b2 * otherPoint1.Y;
        var det = a1 * b2 - b1 * a2;
        if (det == 0) return false;
        var p = new Vector2((b2 * c1 - b1 * c2) / det, (a1 * c2 - a2 * c1) / det);
        if (!float.IsFinite(p.X) || !float.IsFinite(p.Y)) return false;
        intersection = p;
        return true;
    }

    /// <summary>Where the line through <paramref name="linePoint"/> along <paramref name="lineVec"/> (any length) meets the plane; false when parallel.</summary>
    public static bool LinePlaneIntersection(out Vector3 intersection, Vector3 linePoint, Vector3 lineVec, Vector3 planeNormal, Vector3 planePoint)
    {
        intersection = Vector3.Zero;
        var den = Vector3.Dot(lineVec, planeNormal);
        if (den == 0) return false;
        var t = Vector3.Dot(planePoint - linePoint, planeNormal) / den;
        intersection = linePoint + lineVec * t;
        return true;
    }

    /// <summary>The closest points of two infinite lines; false (both zero) when they are parallel.</summary>
    public static bool ClosestPointsOnTwoLines(out Vector3 closestPointLine1, out Vector3 closestPointLine2,
        Vector3 linePoint1, Vector3 lineVec1, Vector3 linePoint2, Vector3 lineVec2)
    {
        closestPointLine1 = Vector3.Zero;
        closestPointLine2 = Vector3.Zero;
        var a = Vector3.Dot(lineVec1, lineVec1);
        var b = Vector3.Dot(lineVec1, lineVec2);
        var e = Vector3.Dot(lineVec2, lineVec2);
        var d = a * e - b * b;
        if (d == 0) return false;
        var r = linePoint1 - linePoint2;
        var c = Vector3.Dot(lineVec1, r);
        var f = Vector3.Dot(lineVec2, r);
        var s = (b * f - c * e) / d;
        var t = (a * f - c * b) / d;
        closestPointLine1 = linePoint1 + lineVec1 * s;
        closestPointLine2 = linePoint2 + lineVec2 * t;
        return true;
    }

    /// <summary>True when the closest points of the two lines lie within both segments (for coplanar segments: they cross).</summary>
    public static bool AreLineSegmentsCrossing(Vector3 pointA1, Vector3 pointA2, Vector3 pointB1, Vector3 pointB2)
    {
        var dirA = Normalize(pointA2 - pointA1);
        var dirB = Normalize(pointB2 - pointB1);
        if (!ClosestPointsOnTwoLines(out var closestA, out var closestB, pointA1, dirA, pointB1, dirB)) return false;
        return PointOnWhichSideOfLineSegment(pointA1, pointA2, closestA) == 0 &&
               PointOnWhichSideOfLineSegment(pointB1, pointB2, closestB) == 0;
    }

    // ---- random selection ----

    /// <summary>One item with probability proportional to its weight; the default value when every weight is 0.</summary>
    public static T? GetRandomWithWeight<T>(T[] items, int[] weights)
    {
        var total = 0;
        foreach (var w in weights) total = checked(total + w);
        var r = Rng.Range(0, total);
        var acc = 0;
        for (var i = 0; i < items.Length; i++)
        {
            acc += weights[i];
            if (r < acc) return items[i];
        }
        return default;
    }

    /// <summary><paramref name="count"/> distinct positions of <paramref name="items"/> at random; the input itself when it is shorter.</summary>
    public static T[] SelectRandomFromArray<T>(T[] items, int count)
    {
        if (items.Length < count) return items;
        var pool = new List<T>(items);
        var result = new T[count];
        for (var i = count - 1; i >= 0; i--)
        {
            var k = Rng.Range(0, pool.Count);
            result[i] = pool[k];
            pool.RemoveAt(k);
        }
        return result;
    }
}
