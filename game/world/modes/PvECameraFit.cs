using System.Numerics;

namespace Varnholt.World.Modes;

/// <summary>
/// The camera size that shows a PvE arena: a view larger than the background (in either direction)
/// shrinks until it fits inside it in both; a view that already fits keeps its size.
/// </summary>
public static class PvECameraFit
{
    /// <param name="orthoSize">The camera's current orthographic size (half the visible height).</param>
    /// <param name="aspect">Width over height of the view.</param>
    /// <param name="backgroundExtents">Half the background sprite's size, world units.</param>
    /// <param name="scale">The arena's local scale (x and y).</param>
    public static float OrthoSize(float orthoSize, float aspect, Vector2 backgroundExtents, Vector2 scale)
    {
        var width = 2 * backgroundExtents.X * scale.X;
        var height = 2 * backgroundExtents.Y * scale.Y;
        // Nothing to fit to: an arena without a background keeps the view as it is.
        if (width <= 0 || height <= 0) return orthoSize;
        var k = MathF.Max(2 * orthoSize * aspect / width, 2 * orthoSize / height);
        return orthoSize / MathF.Max(k, 1);
    }
}
