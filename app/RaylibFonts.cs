using Raylib_cs;

namespace Varnholt.App;

/// <summary>The shipped font, and text measured with its real glyph advances (as Raylib draws it).</summary>
internal sealed unsafe class RaylibFonts : Engine.Rendering.ITextMeasurer, IDisposable
{
    internal const int BaseSize = 64;
    private readonly float[] _advance = new float[0x2700];
    private readonly Dictionary<int, float> _wide = new();
    private readonly bool _owned;
    private readonly bool _isDefault;

    /// <summary>
    /// The shipped font from <paramref name="path"/>, or Raylib's own when it cannot be read;
    /// <paramref name="prepared"/>, when given, is <see cref="Prepare"/>'s work for that path.
    /// </summary>
    public RaylibFonts(string path, Font fallback, Task<PreparedFont?>? prepared = null)
    {
        Font = fallback;
        _isDefault = true;
        if (File.Exists(path))
        {
            var font = prepared?.GetAwaiter().GetResult()?.Upload() ?? Raylib.LoadFontEx(path, BaseSize, Codepoints, Codepoints.Length);
            if (Raylib.IsFontValid(font) && font.GlyphCount > 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Font = font;
                _owned = true;
                _isDefault = false;
            }
            else
            {
                Engine.Core.Log.Warning($"Could not load the font {path}; using Raylib's built-in font");
            }
        }
        else
        {
            Engine.Core.Log.Warning($"No font at {path}; using Raylib's built-in font");
        }
        // Advances as Raylib's own measuring uses them: the glyph's advance, or its box when it has none.
        for (var i = 0; i < Font.GlyphCount; i++)
        {
            var g = Font.Glyphs[i];
            var adv = g.AdvanceX > 0 ? g.AdvanceX : Font.Recs[i].Width + g.OffsetX;
            if (g.Value >= 0 && g.Value < _advance.Length) _advance[g.Value] = adv;
            else _wide[g.Value] = adv;
        }
    }

    public Font Font { get; }

    /// <summary>The characters the shipped font is loaded with.</summary>
    internal static readonly int[] Codepoints = MakeCodepoints();

    private static int[] MakeCodepoints()
    {
        var points = new List<int>();
        for (var c = 32; c < 127; c++) points.Add(c);
        for (var c = 160; c < 384; c++) points.Add(c);
        points.AddRange([0x2022, 0x2026, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715, 0x20AC, 0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D]);
        return [.. points];
    }

    /// <summary>
    /// Rasterises the font's glyphs and packs them into the atlas on a worker: the part of loading
    /// a font that needs no window (most of its cost), so it can run while the window opens. Null
    /// when the file cannot be read or holds no font; the font is then loaded as before, in full.
    /// </summary>
    public static Task<PreparedFont?> Prepare(string path) => Task.Run(() => PreparedFont.Make(path, BaseSize, Codepoints));

    public float Spacing(float fontSize) => _isDefault ? MathF.Max(1f, fontSize / 10f) : 0f;

    private float Advance(int codepoint)
    {
        if (codepoint >= 0 && codepoint < _advance.Length && _advance[codepoint] > 0) return _advance[codepoint];
        if (_wide.TryGetValue(codepoint, out var a)) return a;
        return _advance['?'];
    }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        if (text.IsEmpty) return 0;
        var sum = 0f;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            int cp = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
            {
                cp = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            sum += Advance(cp);
            count++;
        }
        var baseSize = Font.BaseSize > 0 ? Font.BaseSize : BaseSize;
        return sum * fontSize / baseSize + (count - 1) * Spacing(fontSize);
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
