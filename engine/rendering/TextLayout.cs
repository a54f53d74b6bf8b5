using System.Numerics;
using System.Text;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>Where something sits in a box: text in its rect, children in a layout group.</summary>
public enum Alignment
{
    TopLeft, Top, TopRight,
    Left, Center, Right,
    BottomLeft, Bottom, BottomRight,
}

/// <summary>What happens to text that does not fit its box.</summary>
public enum TextOverflow
{
    /// <summary>Drawn beyond the box.</summary>
    Overflow,
    /// <summary>Lines below the box are dropped.</summary>
    Truncate,
    /// <summary>Lines below the box are dropped and the last kept line ends in "...".</summary>
    Ellipsis,
}

/// <summary>A laid-out run of text (or an inline sprite), relative to the box's top-left corner, y down.</summary>
public struct TextRun
{
    public string Text;
    public float X, Y;
    public float Width;
    public float FontSize;
    public Color? Color;
    public int SpriteIndex;
    /// <summary>Index of the run's first visible character in the whole text.</summary>
    public int FirstChar;
    public int CharCount;

    // Where the run's characters stand in the text they came from, while they are one stretch of
    // it: the layout makes the run's own string only once runs are merged, and none when the run
    // is that whole text.
    internal string? Source;
    internal int SourceStart;
    internal int SourceLength;

    internal readonly bool StartsWithSpace =>
        Source != null ? SourceLength > 0 && Source[SourceStart] == ' ' : Text.Length > 0 && Text[0] == ' ';

    internal readonly string MakeText() =>
        Source == null ? Text
        : SourceStart == 0 && SourceLength == Source.Length ? Source
        : Source.Substring(SourceStart, SourceLength);
}

/// <summary>The settings a layout depends on.</summary>
public readonly record struct TextSettings(
    float FontSize,
    Vector2 BoxSize,
    Alignment Alignment = Alignment.TopLeft,
    bool Wrap = true,
    TextOverflow Overflow = TextOverflow.Overflow,
    bool AutoSize = false,
    float MinFontSize = 10f,
    float MaxFontSize = 72f,
    float LineSpacing = 0f);

/// <summary>
/// Breaks parsed rich text into lines that fit a box, with the backend's glyph metrics: words wrap at
/// spaces, new lines and &lt;br&gt; always break, inline sprites are one font size wide; with auto-size the
/// font shrinks (whole sizes) until the text fits. Neighbouring runs of one style on one line are
/// merged, so fewer draw commands are needed; a line that is the whole of a piece of text draws that
/// text itself, so laying out a plain one-line label again allocates nothing.
/// </summary>
public sealed class TextLayout
{
    private readonly List<TextRun> _runs = new();
    private readonly List<Atom> _atoms = new();
    private readonly StringBuilder _merge = new();

    public IReadOnlyList<TextRun> Runs => _runs;

    /// <summary>The size the text takes (the widest line, the height of all lines).</summary>
    public Vector2 Size { get; private set; }

    /// <summary>The width of the text on one line without wrapping (the preferred width).</summary>
    public float PreferredWidth { get; private set; }

    public float FontSizeUsed { get; private set; }
    public int LineCount { get; private set; }

    /// <summary>Characters shown (spaces included, tags excluded, a sprite counts one).</summary>
    public int CharacterCount { get; private set; }

    /// <summary>True when some text did not fit the box.</summary>
    public bool Overflowed { get; private set; }

    private struct Atom
    {
        public string Source;
        public int Start;
        public float Width;
        public float Size; // font size of the atom
        public Color? Color;
        public int Sprite;
        public bool Space, Break;
        public int FirstChar, Chars;
    }

    public void Build(IReadOnlyList<RichSpan> spans, in TextSettings settings, ITextMeasurer measurer)
    {
        var size = settings.FontSize;
        if (settings.AutoSize)
        {
            size = MathF.Max(settings.MinFontSize, settings.MaxFontSize);
            while (true)
            {
                BuildAt(spans, settings, measurer, size);
                var fits = Size.Y <= settings.BoxSize.Y + 0.01f && (!settings.Wrap ? Size.X <= settings.BoxSize.X + 0.01f : !Overflowed);
                if (fits || size <= settings.MinFontSize) break;
                size = MathF.Max(settings.MinFontSize, size - 1f);
            }
        }
        else
        {
            BuildAt(spans, settings, measurer, size);
        }
        ApplyOverflow(settings, measurer);
        Merge();
    }

    private void BuildAt(IReadOnlyList<RichSpan> spans, in TextSettings s, ITextMeasurer m, float fontSize)
    {
        FontSizeUsed = fontSize;
        _runs.Clear();
        _atoms.Clear();
        Overflowed = false;
        var chars = 0;
        for (var si = 0; si < spans.Count; si++)
        {
            var span = spans[si];
            var sz = fontSize * span.SizeScale;
            if (span.LineBreak)
            {
                _atoms.Add(new Atom { Break = true, Size = sz, Source = "" });
                continue;
            }
            if (span.IsSprite)
            {
                _atoms.Add(new Atom { Source = "", Sprite = span.SpriteIndex, Width = sz, Size = sz, Color = span.Color, FirstChar = chars, Chars = 1 });
                chars++;
                continue;
            }
            var text = span.Text;
            var start = 0;
            while (start < text.Length)
            {
                var isSpace = text[start] == ' ' || text[start] == '\t';
                var end = start + 1;
                while (end < text.Length && (text[end] == ' ' || text[end] == '\t') == isSpace) end++;
                _atoms.Add(new Atom
                {
                    Source = text,
                    Start = start,
                    Width = m.MeasureWidth(text.AsSpan(start, end - start), sz),
                    Size = sz,
                    Color = span.Color,
                    Sprite = -1,
                    Space = isSpace,
                    FirstChar = chars,
                    Chars = end - start,
                });
                chars += end - start;
                start = end;
            }
        }
        CharacterCount = chars;

        var maxWidth = s.Wrap ? s.BoxSize.X : float.PositiveInfinity;
        var y = 0f;
        var widest = 0f;
        var lines = 0;
        var prefLine = 0f;
        var pref = 0f;
        var i = 0;
        var lineStartRun = 0;
        var wrapNext = false;
        bool endedWithBreak;
        do
        {
            // One line.
            var x = 0f;
            var lineHeight = m.LineHeight(fontSize);
            var wrappedLine = wrapNext;
            wrapNext = false;
            endedWithBreak = false;
            while (i < _atoms.Count)
            {
                var a = _atoms[i];
                if (a.Break)
                {
                    lineHeight = MathF.Max(lineHeight, m.LineHeight(a.Size));
                    i++;
                    endedWithBreak = true;
                    break;
                }
                var j = i + 1;
                var wordWidth = a.Width;
                if (a.Space)
                {
                    // Spaces where a wrapped line starts are not drawn.
                    if (x == 0 && wrappedLine)
                    {
                        i = j;
                        continue;
                    }
                }
                else
                {
                    // A word: atoms up to the next space or break (a colour change does not split it).
                    while (j < _atoms.Count && !_atoms[j].Space && !_atoms[j].Break)
                    {
                        wordWidth += _atoms[j].Width;
                        j++;
                    }
                    if (x > 0 && x + wordWidth > maxWidth + 0.01f)
                    {
                        wrapNext = true;
                        break;
                    }
                    if (x == 0 && wordWidth > maxWidth + 0.01f) Overflowed = true;
                }
                for (var k = i; k < j; k++)
                {
                    var at = _atoms[k];
                    lineHeight = MathF.Max(lineHeight, m.LineHeight(at.Size));
                    var isSprite = at.Sprite >= 0;
                    _runs.Add(new TextRun
                    {
                        Text = "",
                        X = x,
                        Y = y,
                        Width = at.Width,
                        FontSize = at.Size,
                        Color = at.Color,
                        SpriteIndex = at.Sprite,
                        FirstChar = at.FirstChar,
                        CharCount = at.Chars,
                        Source = isSprite ? null : at.Source,
                        SourceStart = at.Start,
                        SourceLength = isSprite ? 0 : at.Chars,
                    });
                    x += at.Width;
                }
                i = j;
            }
            // Trailing spaces do not count towards the line's width.
            var lineWidth = x;
            for (var r = _runs.Count - 1; r >= lineStartRun && _runs[r].SpriteIndex < 0 && _runs[r].StartsWithSpace; r--)
                lineWidth = _runs[r].X;
            Align(lineStartRun, lineWidth, s);
            for (var r = lineStartRun; r < _runs.Count; r++)
            {
                var run = _runs[r];
                // Smaller pieces sit on the line's baseline.
                run.Y = y + (lineHeight - m.LineHeight(run.FontSize));
                _runs[r] = run;
            }
            lineStartRun = _runs.Count;
            widest = MathF.Max(widest, lineWidth);
            y += lineHeight + s.LineSpacing;
            lines++;
        }
        while (i < _atoms.Count || endedWithBreak);
        foreach (var a in _atoms)
        {
            if (a.Break) { pref = MathF.Max(pref, prefLine); prefLine = 0; }
            else prefLine += a.Width;
        }
        PreferredWidth = MathF.Max(pref, prefLine);
        LineCount = lines;
        Size = new Vector2(widest, MathF.Max(0, y - s.LineSpacing));
        if (Size.Y > s.BoxSize.Y + 0.01f) Overflowed = true;
        // Vertical alignment moves every run.
        var dy = s.Alignment switch
        {
            Alignment.Left or Alignment.Center or Alignment.Right => (s.BoxSize.Y - Size.Y) * 0.5f,
            Alignment.BottomLeft or Alignment.Bottom or Alignment.BottomRight => s.BoxSize.Y - Size.Y,
            _ => 0f,
        };
        if (dy != 0f)
        {
            for (var r = 0; r < _runs.Count; r++)
            {
                var run = _runs[r];
                run.Y += dy;
                _runs[r] = run;
            }
        }
    }

    private void Align(int from, float lineWidth, in TextSettings s)
    {
        var dx = s.Alignment switch
        {
            Alignment.Top or Alignment.Center or Alignment.Bottom => (s.BoxSize.X - lineWidth) * 0.5f,
            Alignment.TopRight or Alignment.Right or Alignment.BottomRight => s.BoxSize.X - lineWidth,
            _ => 0f,
        };
        if (dx == 0f) return;
        for (var r = from; r < _runs.Count; r++)
        {
            var run = _runs[r];
            run.X += dx;
            _runs[r] = run;
        }
    }

    private void ApplyOverflow(in TextSettings s, ITextMeasurer m)
    {
        if (s.Overflow == TextOverflow.Overflow || !Overflowed) return;
        var limit = s.BoxSize.Y + 0.01f;
        var top = _runs.Count > 0 ? _runs.Min(r => r.Y) : 0f;
        var lastKept = -1;
        for (var r = 0; r < _runs.Count; r++)
        {
            var bottom = _runs[r].Y - top + m.LineHeight(_runs[r].FontSize);
            if (bottom <= limit) lastKept = r;
        }
        if (lastKept < _runs.Count - 1)
        {
            _runs.RemoveRange(lastKept + 1, _runs.Count - lastKept - 1);
            if (s.Overflow == TextOverflow.Ellipsis && lastKept >= 0)
            {
                var run = _runs[lastKept];
                if (run.SpriteIndex < 0)
                {
                    run.Text = run.MakeText().TrimEnd() + "...";
                    run.Source = null;
                    run.Width = m.MeasureWidth(run.Text, run.FontSize);
                    _runs[lastKept] = run;
                }
            }
        }
    }

    /// <summary>
    /// Merges neighbouring runs of one style on one line, then gives each run its string: a stretch
    /// of one text stays a stretch (no string is made until the end), and the run that is the whole
    /// text takes that text itself.
    /// </summary>
    private void Merge()
    {
        var sb = _merge;
        for (var r = _runs.Count - 2; r >= 0; r--)
        {
            var a = _runs[r];
            var b = _runs[r + 1];
            if (a.SpriteIndex >= 0 || b.SpriteIndex >= 0 || a.Y != b.Y || a.FontSize != b.FontSize || a.Color != b.Color) continue;
            if (MathF.Abs(a.X + a.Width - b.X) > 0.01f) continue;
            if (a.Source != null && ReferenceEquals(a.Source, b.Source) && a.SourceStart + a.SourceLength == b.SourceStart)
            {
                a.SourceLength += b.SourceLength;
            }
            else
            {
                sb.Clear();
                sb.Append(a.MakeText()).Append(b.MakeText());
                a.Text = sb.ToString();
                a.Source = null;
            }
            a.Width += b.Width;
            a.CharCount += b.CharCount;
            _runs[r] = a;
            _runs.RemoveAt(r + 1);
        }
        for (var r = 0; r < _runs.Count; r++)
        {
            var run = _runs[r];
            if (run.Source == null) continue;
            run.Text = run.MakeText();
            _runs[r] = run;
        }
    }
}
