using System.Numerics;

namespace Engine;

/// <summary>
/// Where a frame is drawn. The desktop program implements it with a real window; tests use the
/// headless renderer, which draws nothing but can record what it was asked to draw.
/// Coordinates are reference-resolution pixels with the origin at the top left.
/// </summary>
public interface IRenderBackend
{
    /// <summary>The size of the drawing surface in reference pixels.</summary>
    Vector2 ScreenSize { get; }

    void BeginFrame(Color clear);
    void DrawRect(Vector2 position, Vector2 size, Color color);
    void DrawText(string text, Vector2 position, float fontSize, Color color);
    void EndFrame();
}

/// <summary>Draws nothing; optionally keeps the calls of the last frame.</summary>
public sealed class HeadlessRenderer : IRenderBackend
{
    private readonly List<string> _calls = new();

    public Vector2 ScreenSize { get; set; } = new(540, 960);
    public bool Record { get; set; }
    public int FramesDrawn { get; private set; }
    public IReadOnlyList<string> LastFrame => _calls;

    public void BeginFrame(Color clear)
    {
        if (Record) _calls.Clear();
    }

    public void DrawRect(Vector2 position, Vector2 size, Color color)
    {
        if (Record) _calls.Add($"rect {position} {size} {color.ToHex()}");
    }

    public void DrawText(string text, Vector2 position, float fontSize, Color color)
    {
        if (Record) _calls.Add($"text '{text}' {position} {fontSize}");
    }

    public void EndFrame() => FramesDrawn++;
}
