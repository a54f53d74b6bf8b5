using System.Numerics;

namespace Varnholt.App;

/// <summary>
/// How the reference-resolution frame sits in the window: scaled uniformly to fit, centred, with
/// bars on the two sides that do not fit. The same mapping turns window pixels back into reference
/// pixels for the mouse.
/// </summary>
public readonly record struct Letterbox(Vector2 Offset, float Scale, Vector2 Reference)
{
    public static Letterbox Fit(Vector2 window, Vector2 reference)
    {
        if (window.X <= 0 || window.Y <= 0 || reference.X <= 0 || reference.Y <= 0)
            return new Letterbox(Vector2.Zero, 1f, reference);
        var scale = MathF.Min(window.X / reference.X, window.Y / reference.Y);
        var offset = (window - reference * scale) * 0.5f;
        return new Letterbox(offset, scale, reference);
    }

    /// <summary>The size of the scaled frame in window pixels.</summary>
    public Vector2 Size => Reference * Scale;

    public Vector2 ToReference(Vector2 windowPoint) => (windowPoint - Offset) / Scale;

    public Vector2 ToWindow(Vector2 referencePoint) => referencePoint * Scale + Offset;
}
