using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Measures text as the backend will draw it, so layout can wrap and align.</summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of the characters at a font size, in pixels.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>The distance between two lines' tops at a font size.</summary>
    float LineHeight(float fontSize);
}

/// <summary>
/// A deterministic stand-in for real glyph metrics: every character is half the font size wide
/// (a space too), lines are 1.2 font sizes apart. Tests and headless runs lay out with it.
/// </summary>
public sealed class FixedTextMeasurer : ITextMeasurer
{
    public static readonly FixedTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize) => text.Length * fontSize * 0.5f;

    public float LineHeight(float fontSize) => fontSize * 1.2f;
}

/// <summary>
/// Where a frame is drawn. The desktop program implements it with a real window; tests use the
/// headless renderer, which draws nothing but can record what it was asked to draw.
/// Coordinates are reference-resolution pixels with the origin at the top left.
/// </summary>
public interface IRenderBackend
{
    /// <summary>The size of the drawing surface in reference pixels.</summary>
    Vector2 ScreenSize { get; }

    /// <summary>Glyph metrics of the font the backend draws text with.</summary>
    ITextMeasurer TextMeasurer { get; }

    /// <summary>True when <see cref="DrawKind.Backdrop"/> is drawn blurred rather than as a dim fill.</summary>
    bool SupportsBlur { get; }

    void BeginFrame(Color clear);

    /// <summary>Draws the frame's list, in order. Called once a frame between begin and end.</summary>
    void Submit(DrawList list);

    void DrawRect(Vector2 position, Vector2 size, Color color);
    void DrawText(string text, Vector2 position, float fontSize, Color color);
    void EndFrame();
}

/// <summary>Draws nothing; optionally keeps the calls of the last frame.</summary>
public sealed class HeadlessRenderer : IRenderBackend
{
    private readonly List<string> _calls = new();
    private readonly List<DrawCommand> _commands = new();

    public Vector2 ScreenSize { get; set; } = new(540, 960);
    public ITextMeasurer TextMeasurer { get; set; } = FixedTextMeasurer.Instance;
    /// <summary>Stands for a backend that blurs backdrops (it still draws nothing).</summary>
    public bool SupportsBlur { get; set; }
    public bool Record { get; set; }
    public int FramesDrawn { get; private set; }
    public IReadOnlyList<string> LastFrame => _calls;

    /// <summary>The draw list of the last frame, copied when <see cref="Record"/> is on.</summary>
    public IReadOnlyList<DrawCommand> LastCommands => _commands;

    public void BeginFrame(Color clear)
    {
        if (!Record) return;
        _calls.Clear();
        _commands.Clear();
    }

    public void Submit(DrawList list)
    {
        if (!Record) return;
        foreach (ref readonly var c in list.Commands)
        {
            _commands.Add(c);
            switch (c.Kind)
            {
                case DrawKind.Quad:
                    _calls.Add($"quad {c.Texture?.Name ?? "-"} {c.P0} {c.P2} {c.Color.ToHex()}");
                    break;
                case DrawKind.Text:
                    _calls.Add($"text '{c.Text}' {c.P0} {c.FontSize}");
                    break;
                default:
                    _calls.Add($"{c.Kind.ToString().ToLowerInvariant()} {c.Rect}");
                    break;
            }
        }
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
