using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Text with its parse and layout cached: parsed again when the text changes, laid out again when the
/// settings, the measurer or the visible-character limit change. Shared by world and interface text.
/// </summary>
public sealed class TextBlock
{
    private string _text = "";
    private bool _rich = true;
    private readonly List<RichSpan> _spans = new();
    private bool _spansValid;
    private readonly TextLayout _layout = new();
    private TextSettings _laidOutWith;
    private ITextMeasurer? _laidOutBy;
    private bool _layoutValid;
    private readonly List<TextRun> _visible = new();
    private int _visibleLimit = -1;
    private bool _visibleValid;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _spansValid = false;
            _layoutValid = false;
        }
    }

    public bool RichText
    {
        get => _rich;
        set
        {
            if (value == _rich) return;
            _rich = value;
            _spansValid = false;
            _layoutValid = false;
        }
    }

    /// <summary>Characters drawn from the start; -1 draws all (a typewriter counts this up).</summary>
    public int MaxVisibleCharacters
    {
        get => _visibleLimit;
        set
        {
            if (value == _visibleLimit) return;
            _visibleLimit = value;
            _visibleValid = false;
        }
    }

    public IReadOnlyList<RichSpan> Spans
    {
        get
        {
            if (_spansValid) return _spans;
            if (RichText) Engine.Rendering.RichText.Parse(_text, _spans, true, 32f);
            else Engine.Rendering.RichText.Parse(_text, _spans, false);
            _spansValid = true;
            return _spans;
        }
    }

    /// <summary>Lays out (when needed) and returns the layout.</summary>
    public TextLayout Layout(in TextSettings settings, ITextMeasurer measurer)
    {
        if (!_layoutValid || _laidOutBy != measurer || _laidOutWith != settings)
        {
            _layout.Build(Spans, settings, measurer);
            _laidOutWith = settings;
            _laidOutBy = measurer;
            _layoutValid = true;
            _visibleValid = false;
            _layoutVersion++;
        }
        return _layout;
    }

    // The cut texts a typewriter shows, kept for the layout they came from: typing the same text again allocates nothing.
    private readonly Dictionary<(int Run, int Count), string> _prefixes = new();
    private int _prefixesVersion = -1;
    private int _layoutVersion;

    private string Prefix(int run, string text, int count)
    {
        if (_prefixesVersion != _layoutVersion)
        {
            _prefixes.Clear();
            _prefixesVersion = _layoutVersion;
        }
        if (_prefixes.TryGetValue((run, count), out var cut)) return cut;
        cut = text[..count];
        _prefixes[(run, count)] = cut;
        return cut;
    }

    /// <summary>The runs to draw: the layout's, cut at the visible-character limit.</summary>
    public IReadOnlyList<TextRun> VisibleRuns(in TextSettings settings, ITextMeasurer measurer)
    {
        var layout = Layout(settings, measurer);
        if (_visibleLimit < 0) return layout.Runs;
        if (_visibleValid) return _visible;
        _visible.Clear();
        var all = layout.Runs;
        for (var r = 0; r < all.Count; r++)
        {
            var run = all[r];
            if (run.FirstChar >= _visibleLimit) continue;
            if (run.FirstChar + run.CharCount <= _visibleLimit)
            {
                _visible.Add(run);
                continue;
            }
            var cut = run;
            cut.CharCount = _visibleLimit - run.FirstChar;
            cut.Text = Prefix(r, run.Text, cut.CharCount);
            cut.Width = measurer.MeasureWidth(cut.Text, run.FontSize);
            _visible.Add(cut);
        }
        _visibleValid = true;
        return _visible;
    }

    /// <summary>
    /// Adds the runs to a draw list: <paramref name="toScreen"/> maps a point of the box (x right,
    /// y down from its top-left corner, in layout units) to the screen; one layout unit is
    /// <paramref name="pixelScale"/> screen pixels.
    /// </summary>
    public void Emit<TMap>(DrawList list, in TextSettings settings, ITextMeasurer measurer, TMap toScreen, float pixelScale,
        Color tint, IReadOnlyList<Sprite>? sprites, DrawEffect effect = DrawEffect.None) where TMap : struct, IPointMap
    {
        var runs = VisibleRuns(settings, measurer);
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            var c = (run.Color ?? Color.White) * tint;
            if (run.Color.HasValue) c = run.Color.Value with { A = run.Color.Value.A * tint.A };
            if (run.SpriteIndex >= 0)
            {
                if (sprites == null || run.SpriteIndex >= sprites.Count) continue;
                var sp = sprites[run.SpriteIndex];
                var p0 = toScreen.Map(new Vector2(run.X, run.Y));
                var p2 = toScreen.Map(new Vector2(run.X + run.FontSize, run.Y + run.FontSize));
                var spColor = Color.White with { A = tint.A };
                list.AddRect(sp.Texture, Rect.FromMinMax(Vector2.Min(p0, p2), Vector2.Max(p0, p2)), sp.Uv, spColor, effect);
                continue;
            }
            var a = toScreen.Map(new Vector2(run.X, run.Y));
            var b = toScreen.Map(new Vector2(run.X + run.Width, run.Y));
            var d = toScreen.Map(new Vector2(run.X, run.Y + run.FontSize * 1.5f));
            var e = b + d - a;
            var bounds = Rect.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(d, e)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(d, e)));
            list.AddText(run.Text, a, run.FontSize * pixelScale, c, effect, bounds);
        }
    }
}

/// <summary>Maps a point of a text box to the screen.</summary>
public interface IPointMap
{
    Vector2 Map(Vector2 boxPoint);
}
