using System.Numerics;
using Engine.Maths;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Skills.Heroes.Ring;

/// <summary>The points of a ring volley: a unit direction turned about z by even steps, counter-clockwise positive.</summary>
public static class RingPoints
{
    /// <summary><paramref name="centre"/> + <paramref name="radius"/> × <paramref name="d"/> turned by <paramref name="degrees"/> about z.</summary>
    public static Vector3 At(Vector3 centre, Vector3 d, float radius, float degrees)
    {
        var (sin, cos) = MathF.SinCos(degrees * Mathx.Deg2Rad);
        return centre + radius * new Vector3(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos, 0f);
    }

    /// <summary>From <paramref name="from"/> toward <paramref name="to"/> in the plane, unit length; zero when the two meet (1e-5 or less apart).</summary>
    public static Vector3 Toward(Vector3 from, Vector3 to) => DeliveryMath.Direction(new Vector3(to.X - from.X, to.Y - from.Y, 0f));
}
