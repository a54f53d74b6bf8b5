using System.Numerics;
using Engine.Maths;

namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>
/// The flight paths the lobbing skills hand to their missiles, written into the caller's array so a
/// throw allocates nothing. Heights rise along +y (the screen's up).
/// </summary>
public static class SkillPaths
{
    /// <summary>Points of <see cref="HighLob"/>.</summary>
    public const int HighLobLength = 6;

    /// <summary>Points of <see cref="Arc"/>.</summary>
    public const int ArcLength = 3;

    /// <summary>
    /// The high lob from <paramref name="start"/> to <paramref name="end"/> at height
    /// <paramref name="height"/>: two cubic Bézier segments through the raised middle
    /// M = (S + T) / 2 + (0, h, 0), given as M, S + (0, h/2), M − 0.2 (T − S), T, M + 0.2 (T − S),
    /// T + (0, h/2) (each waypoint, then the control point on the previous waypoint, then its own).
    /// The object rises from S, passes M moving parallel to T − S and comes down onto T from above.
    /// </summary>
    public static void HighLob(Vector3 start, Vector3 end, float height, Vector3[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (into.Length < HighLobLength) throw new ArgumentException("The high lob needs six points", nameof(into));
        var up = new Vector3(0, height, 0);
        var middle = (start + end) / 2 + up;
        var along = 0.2f * (end - start);
        into[0] = middle;
        into[1] = start + up / 2;
        into[2] = middle - along;
        into[3] = end;
        into[4] = middle + along;
        into[5] = end + up / 2;
    }

    /// <summary>The arc through S, the middle raised by <paramref name="height"/>, and T, for a Catmull-Rom spline.</summary>
    public static void Arc(Vector3 start, Vector3 end, float height, Vector3[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (into.Length < ArcLength) throw new ArgumentException("The arc needs three points", nameof(into));
        into[0] = start;
        into[1] = (start + end) / 2 + new Vector3(0, height, 0);
        into[2] = end;
    }

    /// <summary>
    /// The level-then-drop path: S, a point level with S at the middle x (at least
    /// <paramref name="minXDistance"/> ahead of S in the facing direction), and T.
    /// </summary>
    public static void LevelThenDrop(Vector3 start, Vector3 end, float minXDistance, bool facingRight, Vector3[] into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (into.Length < ArcLength) throw new ArgumentException("The path needs three points", nameof(into));
        var x = (start.X + end.X) / 2;
        x = facingRight ? MathF.Max(x, start.X + minXDistance) : MathF.Min(x, start.X - minXDistance);
        into[0] = start;
        into[1] = new Vector3(x, start.Y, 0);
        into[2] = end;
    }

    /// <summary>The rotation whose forward axis is +z and whose up axis points along <paramref name="direction"/> (x and y); identity for a zero direction.</summary>
    public static Quaternion UpAlong(Vector3 direction)
    {
        if (direction.X * direction.X + direction.Y * direction.Y < 1e-10f) return Quaternion.Identity;
        // The up axis (0, 1) turned about z onto the direction.
        return Mathx.RotationZ(MathF.Atan2(direction.Y, direction.X) * Mathx.Rad2Deg - 90f);
    }
}
