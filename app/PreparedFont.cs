using Raylib_cs;

namespace Varnholt.App;

/// <summary>
/// A font's glyphs and atlas image made without a window, the steps and settings of Raylib's own
/// loading from a file (its glyph padding, its packing) up to the texture, which
/// <see cref="Upload"/> makes on the window's thread. Native memory: uploaded once, or freed.
/// </summary>
internal sealed unsafe class PreparedFont
{
    // What Raylib pads each glyph of a font read from a file with.
    private const int GlyphPadding = 4;

    private readonly int _size;
    private readonly int _count;
    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private PreparedFont(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        _size = size;
        _count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public static PreparedFont? Make(string path, int size, int[] codepoints)
    {
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (data.Length == 0) return null;
        GlyphInfo* glyphs;
        fixed (byte* bytes = data)
        fixed (int* points = codepoints)
            glyphs = Raylib.LoadFontData(bytes, data.Length, size, points, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Each glyph's own image becomes its part of the atlas, as a font loaded from a file keeps it.
        for (var i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        return new PreparedFont(size, codepoints.Length, glyphs, recs, atlas);
    }

    /// <summary>The glyphs (their images cut from the atlas) and their places in it, until uploaded.</summary>
    internal ReadOnlySpan<GlyphInfo> Glyphs => new(_glyphs, _glyphs == null ? 0 : _count);

    internal ReadOnlySpan<Rectangle> Recs => new(_recs, _recs == null ? 0 : _count);

    /// <summary>Gives back what was made, when it is not to be uploaded.</summary>
    public void Free()
    {
        if (_glyphs == null) return;
        Raylib.UnloadFontData(_glyphs, _count);
        Raylib.MemFree(_recs);
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
    }

    /// <summary>The font, its atlas uploaded as its texture (on the window's thread, once the window is open).</summary>
    public Font Upload()
    {
        if (_glyphs == null) throw new InvalidOperationException("This font was uploaded already");
        var font = new Font
        {
            BaseSize = _size,
            GlyphCount = _count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _glyphs = null;
        _recs = null;
        _atlas = default;
        return font;
    }
}
