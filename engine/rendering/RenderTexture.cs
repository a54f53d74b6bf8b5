namespace Engine.Rendering;

/// <summary>
/// A picture a camera draws into instead of the screen, for effects to read (as a global texture,
/// <see cref="Graphics.SetGlobalTexture"/>). It is a description only: the drawing backends keep no
/// render targets, so nothing is drawn into it and it holds no pixels, and a camera that targets it
/// is left out of the frame.
/// </summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height, int depth, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A render texture needs a positive size");
        Width = width;
        Height = height;
        Depth = depth;
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Bits of its depth buffer (0, 16 or 24).</summary>
    public int Depth { get; }

    public string Name { get; }
}
