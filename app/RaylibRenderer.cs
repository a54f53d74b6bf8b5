using System.Numerics;
using Raylib_cs;
using EngineColor = Engine.Core.Color;
using RaylibColor = Raylib_cs.Color;

namespace Varnholt.App;

/// <summary>
/// Draws the engine's frames with Raylib. Every frame is drawn into an off-screen target of the
/// reference resolution; <see cref="Present"/> then scales that target into the window, so the game
/// never sees the window's size and a screenshot is always the reference frame.
/// </summary>
/// <remarks>
/// Each drawing call converts the engine's types at the edge (<see cref="ToRaylib(EngineColor)"/>)
/// and issues Raylib calls between <see cref="BeginFrame"/> and <see cref="EndFrame"/>; resources
/// the renderer owns (the target today) are released in <see cref="Dispose"/>.
/// </remarks>
public sealed class RaylibRenderer : Engine.Rendering.IRenderBackend, IDisposable
{
    // OpenGL blend constants (rlgl takes the raw values).
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly RenderTexture2D _target;
    private readonly Font _defaultFont;
    private readonly RaylibFonts _fonts;
    private readonly RaylibEffects _effects;
    private readonly RaylibTextures _textures = new();
    private readonly RaylibPainter _painter = new();
    private readonly RaylibPictures _pictures = new();
    private bool _inFrame;
    private bool _disposed;
    private bool _presentExact;

    public RaylibRenderer(int referenceWidth, int referenceHeight)
        : this(referenceWidth, referenceHeight, null)
    {
    }

    /// <summary>A renderer whose font was read and rasterised ahead (<see cref="RaylibFonts.Prepare"/> of <see cref="FontPath"/>).</summary>
    internal RaylibRenderer(int referenceWidth, int referenceHeight, Task<PreparedFont?>? font)
    {
        ScreenSize = new Vector2(referenceWidth, referenceHeight);
        _target = Raylib.LoadRenderTexture(referenceWidth, referenceHeight);
        if (!Raylib.IsRenderTextureValid(_target))
            throw new InvalidOperationException($"Could not create a {referenceWidth}x{referenceHeight} render target");
        Raylib.SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        _defaultFont = Raylib.GetFontDefault();
        _fonts = new RaylibFonts(FontPath, _defaultFont, font);
        _effects = new RaylibEffects(referenceWidth, referenceHeight);
        Letterbox = FitWindow();
    }

    public Vector2 ScreenSize { get; }

    /// <summary>The shipped font text is drawn with.</summary>
    internal static string FontPath => Path.Combine(Engine.Platform.Application.ContentPath, "fonts", "DejaVuSans.ttf");

    public Engine.Rendering.ITextMeasurer TextMeasurer => _fonts;

    public bool SupportsBlur => _effects.CanBlur;

    /// <summary>Cached pictures (map chunks) drawn into their own targets so far, and those kept now.</summary>
    public int PictureRedraws => _pictures.Redraws;
    public int PicturesKept => _pictures.Count;

    /// <summary>Batches the last frame took (texture, effect, blend and clip changes each end one).</summary>
    public int LastBatchBreaks => _painter.BatchBreaks;

    /// <summary>Commands the last frame left out as hidden under a later opaque one, and those it drew only round one.</summary>
    public int LastHidden => _painter.Hidden;
    public int LastCut => _painter.Cut;

    /// <summary>Draw calls the last frame's quads and glyphs took.</summary>
    public int LastDrawCalls => _painter.DrawCalls;

    /// <summary>What the frame's drawing covers in the frame target (counted once switched on).</summary>
    internal FillCount Fill => _painter.Fill;

    /// <summary>The font text is drawn with, and its spacing at a size (for drawing with Raylib directly).</summary>
    internal Font TextFont => _fonts.Font;

    internal float TextSpacing(float fontSize) => _fonts.Spacing(fontSize);

    /// <summary>An engine texture as a Raylib texture, uploaded if need be.</summary>
    internal Texture2D TextureFor(Engine.Rendering.Texture texture) => _textures.GetTexture(texture);

    public void Submit(Engine.Rendering.DrawList list)
    {
        if (!_inFrame) return;
        _pictures.Prepare(list, _target, _fonts, _effects, _textures);
        var clear = _pendingClear;
        _pendingClear = null;
        _painter.Draw(list, _target, _fonts, _effects, _textures, _pictures, pendingClear: clear);
    }

    /// <summary>Where the frame sits in the window as it was last measured.</summary>
    public Letterbox Letterbox { get; private set; }

    /// <summary>Colour of the bars around the frame.</summary>
    public RaylibColor BarColor { get; set; } = new(0, 0, 0, 255);

    public void BeginFrame(EngineColor clear)
    {
        Raylib.BeginTextureMode(_target);
        UseFrameBlending();
        _inFrame = true;
        // Cleared with the first list, unless that list paints over every pixel before it blends anything.
        _pendingClear = clear;
    }

    private EngineColor? _pendingClear;

    private void ClearIfPending()
    {
        if (_pendingClear is not { } clear) return;
        _pendingClear = null;
        Raylib.ClearBackground(ToRaylib(clear with { A = 1f }));
    }

    /// <summary>
    /// Ordinary "over" blending for colour, but alpha that only ever grows, so the target stays
    /// opaque where something opaque was drawn (the plain alpha mode would thin it out).
    /// </summary>
    internal static void UseFrameBlending()
    {
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    public void DrawRect(Vector2 position, Vector2 size, EngineColor color)
    {
        if (!_inFrame) return;
        ClearIfPending();
        Raylib.DrawRectangleV(position, size, ToRaylib(color));
    }

    public void DrawText(string text, Vector2 position, float fontSize, EngineColor color)
    {
        if (!_inFrame || string.IsNullOrEmpty(text)) return;
        ClearIfPending();
        Raylib.DrawTextEx(_fonts.Font, text, position, fontSize, _fonts.Spacing(fontSize), ToRaylib(color));
    }

    public void EndFrame()
    {
        if (!_inFrame) return;
        ClearIfPending();
        _inFrame = false;
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
    }

    /// <summary>Shows the last frame in the window, letterboxed, and swaps buffers.</summary>
    public void Present()
    {
        Letterbox = FitWindow();
        Raylib.BeginDrawing();
        var size = Letterbox.Size;
        var offset = Letterbox.Offset;
        var window = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        // The frame is opaque everywhere: where it fills the window there are no bars to clear, and it
        // replaces what is there, so it is copied without blending. One frame pixel to one window pixel
        // needs no smoothing (sampled on the texel centres, smooth and nearest give the same colour).
        var exact = Letterbox.Scale == 1f && offset.X == MathF.Floor(offset.X) && offset.Y == MathF.Floor(offset.Y);
        var fills = offset.X <= 0 && offset.Y <= 0 && offset.X + size.X >= window.X && offset.Y + size.Y >= window.Y;
        if (!fills) Raylib.ClearBackground(BarColor);
        if (exact != _presentExact)
        {
            _presentExact = exact;
            Raylib.SetTextureFilter(_target.Texture, exact ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        // Render targets are stored bottom-up: a negative source height flips them upright.
        var source = new Rectangle(0, 0, ScreenSize.X, -ScreenSize.Y);
        var dest = new Rectangle(offset.X, offset.Y, size.X, size.Y);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(_target.Texture, source, dest, Vector2.Zero, 0f, RaylibColor.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndDrawing();
        // The window may have been resized while presenting: the next frame's mouse uses the new fit.
        Letterbox = FitWindow();
    }

    /// <summary>Writes the last frame, at the reference resolution, as a PNG file (whatever the path's extension).</summary>
    public unsafe void SaveScreenshot(string path)
    {
        var full = Path.GetFullPath(path);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var image = Raylib.LoadImageFromTexture(_target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            var fileType = ".png"u8;
            int length;
            byte* png;
            fixed (byte* type = fileType)
                png = Raylib.ExportImageToMemory(image, (sbyte*)type, &length);
            if (png == null || length <= 0)
                throw new IOException("Could not encode the screenshot as PNG");
            try
            {
                File.WriteAllBytes(full, new ReadOnlySpan<byte>(png, length));
            }
            finally
            {
                Raylib.MemFree(png);
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    private Letterbox FitWindow() =>
        Letterbox.Fit(new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), ScreenSize);

    public static RaylibColor ToRaylib(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RaylibColor(r, g, b, a);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (_inFrame) EndFrame();
        _pictures.Dispose();
        _painter.Dispose();
        _textures.Dispose();
        _effects.Dispose();
        _fonts.Dispose();
        Raylib.UnloadRenderTexture(_target);
    }
}
