/*
 * Turns marked-up text into a flat list of styled spans in one left-to-right pass. Parse gathers
 * characters in a buffer and hands each bracketed piece to TryTag, which only classifies it; Parse
 * then applies the result to its colour, size and bold state. A span takes its style when the
 * buffer is flushed, so the order of flushing and changing state matters. The working buffers are
 * kept per thread, and Strip runs the same parse to get the bare text.
 */
using System.Globalization;
using System.Text;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>A piece of parsed rich text: characters in one style, an inline sprite, or a line break.</summary>
public readonly record struct RichSpan(string Text, Color? Color, float SizeScale, int SpriteIndex, bool LineBreak, bool Bold)
{
    /// <summary>
    /// Text and line breaks carry -1. A default span has index 0 and so counts as a sprite.
    /// </summary>
    public bool IsSprite => SpriteIndex >= 0;
}

/// <summary>
/// The rich-text subset the interface uses: &lt;color=#RRGGBB&gt;, &lt;color=#RRGGBBAA&gt;,
/// &lt;color=name&gt; and &lt;/color&gt; (a colour left open runs to the end), &lt;br&gt;,
/// &lt;sprite index=N/&gt; (or &lt;sprite=N&gt;), &lt;b&gt;, &lt;i&gt; and &lt;size=N%&gt; or
/// &lt;size=N&gt;. Anything else in angle brackets is shown as written.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = Color.Green,
        ["blue"] = Color.Blue,
        ["yellow"] = Color.Yellow,
        ["orange"] = Color.Orange,
        ["purple"] = new(0.63f, 0.13f, 0.94f),
        ["grey"] = Color.Grey,
        ["gray"] = Color.Grey,
        ["cyan"] = Color.Cyan,
        ["magenta"] = Color.Magenta,
        ["lime"] = new(0.75f, 1f, 0f),
    };

    /// <summary>
    /// Stacks of open tags and the pending characters, made on a thread's first parse and cleared
    /// at the start of the next, since tags left open stay in them.
    /// </summary>
    [ThreadStatic] private static List<Color>? t_colors;
    [ThreadStatic] private static List<float>? t_sizes;
    [ThreadStatic] private static StringBuilder? t_text;

    /// <summary>Splits text into spans; with <paramref name="rich"/> false every character is literal.</summary>
    public static List<RichSpan> Parse(string? text, bool rich = true, float baseSize = 1f)
    {
        var spans = new List<RichSpan>();
        Parse(text, spans, rich, baseSize);
        return spans;
    }

    /// <summary>
    /// Splits text into <paramref name="spans"/> (cleared first), reusing the lists it works with, so
    /// a label whose text changes is parsed again without new buffers; plain text without tags is
    /// one span holding the text itself.
    /// </summary>
    public static void Parse(string? text, List<RichSpan> spans, bool rich = true, float baseSize = 1f)
    {
        spans.Clear();
        if (string.IsNullOrEmpty(text)) return;
        var colors = t_colors ??= new List<Color>();
        var sizes = t_sizes ??= new List<float>();
        var sb = t_text ??= new StringBuilder();
        colors.Clear();
        sizes.Clear();
        sb.Clear();
        // A depth, not a flag: after two opening bold tags and one closing tag the text is still
        // bold.
        var bold = 0;
        // Where the pending characters started in the text, while they are one unbroken stretch of it.
        var runStart = 0;

        Color? CurrentColor() => colors.Count > 0 ? colors[^1] : null;
        float CurrentSize() => sizes.Count > 0 ? sizes[^1] : 1f;
        // The argument is the index just past the pending characters. Dropped carriage returns
        // make the buffer shorter than the text, and then a copy is made.
        void Flush(int end)
        {
            if (sb.Length == 0) return;
            // The whole text in one piece needs no copy.
            var piece = runStart == 0 && end == text.Length && sb.Length == text.Length ? text : sb.ToString();
            spans.Add(new RichSpan(piece, CurrentColor(), CurrentSize(), -1, false, bold > 0));
            sb.Clear();
        }

        var i = 0;
        while (i < text.Length)
        {
            var ch = text[i];
            if (ch == '\n')
            {
                // A newline breaks the line even when rich is false.
                Flush(i);
                spans.Add(new RichSpan("", CurrentColor(), CurrentSize(), -1, true, bold > 0));
                i++;
                continue;
            }
            if (ch == '\r')
            {
                // Dropped, so a carriage return and newline pair gives one break and no stray
                // character.
                i++;
                continue;
            }
            if (rich && ch == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // A tag starts right after '<': "a < b" is literal text.
                if (close > i + 1 && !char.IsWhiteSpace(text[i + 1]))
                {
                    var tag = text.AsSpan(i + 1, close - i - 1).Trim();
                    // A rejected tag adds only its opening bracket as text and the scan goes on
                    // from the next character, so a valid tag further inside is still found.
                    if (TryTag(tag, out var kind, out var color, out var number))
                    {
                        // Runs before the switch so the pending characters keep the style they
                        // were read in. An ignored tag also splits the text here, into spans of
                        // equal style.
                        Flush(i);
                        switch (kind)
                        {
                            case TagKind.Color: colors.Add(color); break;
                            case TagKind.EndColor: if (colors.Count > 0) colors.RemoveAt(colors.Count - 1); break;
                            case TagKind.Break: spans.Add(new RichSpan("", CurrentColor(), CurrentSize(), -1, true, bold > 0)); break;
                            case TagKind.Sprite: spans.Add(new RichSpan("", CurrentColor(), CurrentSize(), (int)number, false, bold > 0)); break;
                            case TagKind.Bold: bold++; break;
                            case TagKind.EndBold: if (bold > 0) bold--; break;
                            // A negative number is a ratio: 150% arrives as -1.5 and gives 1.5. A
                            // positive one is an absolute size: 48 with a baseSize of 32 also
                            // gives 1.5. Nested scales replace each other rather than multiply, so
                            // 50% inside 200% gives 0.5.
                            case TagKind.Size: sizes.Add(number < 0 ? -number : baseSize <= 0 ? 1f : number / baseSize); break;
                            case TagKind.EndSize: if (sizes.Count > 0) sizes.RemoveAt(sizes.Count - 1); break;
                        }
                        i = close + 1;
                        continue;
                    }
                }
            }
            if (sb.Length == 0) runStart = i;
            sb.Append(ch);
            i++;
        }
        Flush(text.Length);
    }

    /// <summary>The text without tags (sprites as nothing, breaks as new lines).</summary>
    public static string Strip(string? text)
    {
        var sb = new StringBuilder();
        foreach (var s in Parse(text))
        {
            if (s.LineBreak) sb.Append('\n');
            else sb.Append(s.Text);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Ignored is a recognised tag that changes no style and is hidden, unlike an unknown one,
    /// which is shown.
    /// </summary>
    private enum TagKind { Color, EndColor, Break, Sprite, Bold, EndBold, Size, EndSize, Ignored }

    /// <summary>
    /// False makes the caller show the piece as written. The number is a sprite index or a size
    /// (positive absolute, negative ratio), and the color matters only for TagKind.Color.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> tag, out TagKind kind, out Color color, out float number)
    {
        kind = TagKind.Ignored;
        color = default;
        number = 0;
        if (tag.Length == 0) return false;
        var selfClosing = tag[^1] == '/';
        if (selfClosing) tag = tag[..^1].TrimEnd();
        var eq = tag.IndexOf('=');
        var sp = tag.IndexOf(' ');
        // The name ends at the first '=' or space, whichever comes earlier: in "sprite index=3"
        // the space at 6 beats the '=' at 12, giving "sprite".
        var nameEnd = eq >= 0 && (sp < 0 || eq < sp) ? eq : sp >= 0 ? sp : tag.Length;
        var name = tag[..nameEnd].Trim();
        var value = eq >= 0 ? Unquote(tag[(eq + 1)..].Trim()) : ReadOnlySpan<char>.Empty;

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (value.Length == 0) return false;
            if (value[0] == '#')
            {
                // Needs '#' plus six or eight more characters; the length is checked first, so
                // short forms are rejected whatever the parser accepts.
                if (value.Length is not (7 or 9) || !Color.TryParseHex(value, out color)) return false;
            }
            else if (!Named.TryGetValue(value.ToString(), out color))
            {
                return false;
            }
            kind = TagKind.Color;
            return true;
        }
        if (name.Equals("/color", StringComparison.OrdinalIgnoreCase) || name.Equals("/colour", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.EndColor;
            return true;
        }
        if (name.Equals("br", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Break;
            return true;
        }
        if (name.Equals("sprite", StringComparison.OrdinalIgnoreCase))
        {
            // <sprite=3>, <sprite index=3/>, <sprite index="3">
            var v = value;
            // An index attribute overrides the plain value. Cutting at the next space drops later
            // attributes, so "index=3 x=1" gives 3.
            var idx = tag.IndexOf("index", StringComparison.OrdinalIgnoreCase);
            if (idx >= 0)
            {
                var rest = tag[(idx + 5)..].TrimStart();
                if (rest.Length == 0 || rest[0] != '=') return false;
                rest = rest[1..].Trim();
                var end = rest.IndexOf(' ');
                v = Unquote(end >= 0 ? rest[..end] : rest);
            }
            // Negative indexes are refused because a span marks "no sprite" with one.
            if (!int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) || n < 0) return false;
            number = n;
            kind = TagKind.Sprite;
            return true;
        }
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.Bold; return true; }
        if (name.Equals("/b", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.EndBold; return true; }
        if (name.Equals("i", StringComparison.OrdinalIgnoreCase) || name.Equals("/i", StringComparison.OrdinalIgnoreCase)
            || name.Equals("u", StringComparison.OrdinalIgnoreCase) || name.Equals("/u", StringComparison.OrdinalIgnoreCase))
        {
            kind = TagKind.Ignored;
            return true;
        }
        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (value.Length == 0) return false;
            if (value[^1] == '%')
            {
                if (!float.TryParse(value[..^1], NumberStyles.Float, CultureInfo.InvariantCulture, out var pct)) return false;
                number = -(pct / 100f); // negative: a ratio
            }
            else
            {
                // TrimEnd strips any trailing p or x, so "48px" reads as 48. Zero and below are
                // refused, as a negative number would be taken for a ratio.
                if (!float.TryParse(value.TrimEnd("px"), NumberStyles.Float, CultureInfo.InvariantCulture, out var px) || px <= 0) return false;
                number = px;
            }
            kind = TagKind.Size;
            return true;
        }
        if (name.Equals("/size", StringComparison.OrdinalIgnoreCase)) { kind = TagKind.EndSize; return true; }
        return false;
    }

    /// <summary>
    /// Both ends must be the same quote character, and the length test keeps a lone quote from
    /// matching itself as both ends.
    /// </summary>
    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
}
