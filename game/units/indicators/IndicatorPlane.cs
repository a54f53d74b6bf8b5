using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Varnholt.Units.Indicators;

/// <summary>
/// The geometry ground indicators share. An indicator's sprites may lie in a tilted plane (through
/// its position, normal to its forward axis) so that a flat shape looks laid on slanted ground; a
/// world point is projected onto that plane along the depth axis (z), and a skill gets back the
/// shape as it lies on the x-y plane. The rule: there is no projection only when the plane stands
/// on edge to the depth axis; a point already on the plane is its own projection, so an untilted
/// indicator turns and sizes itself exactly as asked.
/// </summary>
public static class IndicatorPlane
{
    /// <summary>
    /// Projects <paramref name="point"/> along z onto the plane of <paramref name="t"/>: the first of
    /// a +z and a -z probe that meets it, or the point itself when it lies on the plane.
    /// </summary>
    public static bool Project(Transform t, Vector3 point, out Vector3 projected)
    {
        var n = t.Forward;
        var len = n.Length();
        projected = point;
        if (len <= 0f) return false;
        n /= len;
        if (n.Z == 0f) return false;
        // Distance along +z from the point to the plane; the -z probe meets it at the negated distance.
        var d = Vector3.Dot(n, t.Position - point) / n.Z;
        if (float.IsNaN(d) || float.IsInfinity(d)) return false;
        projected = point + new Vector3(0, 0, d);
        return true;
    }

    /// <summary>Turns <paramref name="t"/> so that its forward axis keeps its direction and its up axis points toward <paramref name="v"/>.</summary>
    public static void TurnToward(Transform t, Vector3 v)
    {
        if (v.LengthSquared() < 1e-12f) return;
        t.Rotation = Mathx.LookRotation(t.Forward, v);
    }

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/> about <paramref name="axis"/>.</summary>
    public static Vector3 RotateAbout(Vector3 v, Vector3 axis, float degrees)
    {
        if (axis.LengthSquared() < 1e-12f) return v;
        return Vector3.Transform(v, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathx.Deg2Rad));
    }

    /// <summary>The unit vector, or zero at a length of 1e-5 or less.</summary>
    public static Vector3 Normalized(Vector3 v)
    {
        var len = v.Length();
        return len > 1e-5f ? v / len : Vector3.Zero;
    }

    /// <summary>The index of the size class of <paramref name="radius"/>: the first milestone it does not pass, or past the last.</summary>
    public static int SizeClass(IReadOnlyList<int> milestones, float radius)
    {
        for (var i = 0; i < milestones.Count; i++)
            if (radius <= milestones[i]) return i;
        return milestones.Count;
    }
}
