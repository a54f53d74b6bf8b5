/*
 * Builds a box collider's corners around its offset in local space, then passes each through the
 * collider's transform to get world points.
 */
using System.Numerics;
using Engine.Maths;
using Engine.Physics;

namespace Brivane.Utils;

public static partial class SimpleMath
{
    /// <summary>The four world corners of a box collider: bottom-left, top-left, top-right, bottom-right.</summary>
    public static List<Vector2> GetFourPointOfBoxCollider2D(BoxCollider2D b)
    {
        var o = b.Offset;
        // Half extents: an X offset of 1 and width 4 give local corners at -1 and 3.
        var h = b.Size * 0.5f;
        var t = b.Transform;
        return
        [
            t.TransformPoint(new Vector3(o.X - h.X, o.Y - h.Y, 0)).XY(),
            t.TransformPoint(new Vector3(o.X - h.X, o.Y + h.Y, 0)).XY(),
            t.TransformPoint(new Vector3(o.X + h.X, o.Y + h.Y, 0)).XY(),
            t.TransformPoint(new Vector3(o.X + h.X, o.Y - h.Y, 0)).XY(),
        ];
    }
}
