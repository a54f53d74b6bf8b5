using System.Numerics;

namespace Brivane.Utils.Extensions;

/// <summary>
/// Conversions to the language library's numeric types. The engine already works in those types,
/// so these are identities kept for callers written against them.
/// </summary>
public static class MathExtension
{
    public static Vector3 ToSysVector3(this Vector3 v) => v;
    public static Quaternion ToSysQuaternion(this Quaternion v) => v;
}

public static class LayerMaskExtension
{
    /// <summary>The layer index of a one-layer mask (the bit's index, 0 to 31).</summary>
    public static int ToGameObjectLayer(this int layerMask) => (int)Math.Log2((uint)layerMask);
}
