using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// A text label in a rect, with the rich-text subset (colours, &lt;br&gt;, inline sprites), alignment,
/// word wrapping, overflow, auto-size and a visible-character limit for typewriter effects.
/// </summary>
public class Text : Graphic
{
    private readonly TextBlock _block = new();

    public string Value
    {
        get => _block.Text;
        set
        {
            if (string.Equals(_block.Text, value, StringComparison.Ordinal)) return;
            _block.Text = value;
            Engine.UI.Layout.Changed(this);
        }
    }

    private float _fontSize = 32f;
    public float FontSize
    {
        get => _fontSize;
        set => Engine.UI.Layout.Set(this, ref _fontSize, value);
    }
    private Alignment _alignment = Alignment.TopLeft;
    public Alignment Alignment
    {
        get => _alignment;
        set
        {
            if (EqualityComparer<Alignment>.Default.Equals(_alignment, value)) return;
            _alignment = value;
            Engine.UI.Layout.Changed(this);
        }
    }
    public bool RichText
    {
        get => _block.RichText;
        set
        {
            if (_block.RichText == value) return;
            _block.RichText = value;
            Engine.UI.Layout.Changed(this);
        }
    }

    private bool _wordWrap = true;
    public bool WordWrap
    {
        get => _wordWrap;
        set => Engine.UI.Layout.Set(this, ref _wordWrap, value);
    }
    private TextOverflow _overflow = TextOverflow.Overflow;
    public TextOverflow Overflow
    {
        get => _overflow;
        set
        {
            if (EqualityComparer<TextOverflow>.Default.Equals(_overflow, value)) return;
            _overflow = value;
            Engine.UI.Layout.Changed(this);
        }
    }
    private bool _autoSize;
    public bool AutoSize
    {
        get => _autoSize;
        set => Engine.UI.Layout.Set(this, ref _autoSize, value);
    }
    private float _fontSizeMin = 12f;
    public float FontSizeMin
    {
        get => _fontSizeMin;
        set => Engine.UI.Layout.Set(this, ref _fontSizeMin, value);
    }
    private float _fontSizeMax = 48f;
    public float FontSizeMax
    {
        get => _fontSizeMax;
        set => Engine.UI.Layout.Set(this, ref _fontSizeMax, value);
    }
    private float _lineSpacing;
    public float LineSpacing
    {
        get => _lineSpacing;
        set => Engine.UI.Layout.Set(this, ref _lineSpacing, value);
    }

    /// <summary>Characters drawn from the start; -1 for all.</summary>
    public int MaxVisibleCharacters
    {
        get => _block.MaxVisibleCharacters;
        set => _block.MaxVisibleCharacters = value;
    }

    /// <summary>Inline sprites for &lt;sprite index=N/&gt;; the interface's default set when null.</summary>
    private IReadOnlyList<Sprite>? _spriteAsset;
    public IReadOnlyList<Sprite>? SpriteAsset
    {
        get => _spriteAsset;
        set
        {
            if (EqualityComparer<IReadOnlyList<Sprite>?>.Default.Equals(_spriteAsset, value)) return;
            _spriteAsset = value;
            Engine.UI.Layout.Changed(this);
        }
    }

    public Text()
    {
        RaycastTarget = false;
    }

    private TextSettings Settings => new(FontSize, RectTransform.Rect.Size, Alignment, WordWrap, Overflow, AutoSize, FontSizeMin, FontSizeMax, LineSpacing);

    private static ITextMeasurer Measurer => EngineRuntime.Current.Graphics.TextMeasurer;

    /// <summary>The layout for the current rect (laid out now when something changed).</summary>
    public TextLayout Layout => _block.Layout(Settings, Measurer);

    /// <summary>Characters in the text after tags are removed (a sprite counts one).</summary>
    public int CharacterCount => Layout.CharacterCount;

    /// <summary>The font size used after auto-sizing.</summary>
    public float FontSizeUsed => Layout.FontSizeUsed;

    public float PreferredWidth => Layout.PreferredWidth;
    public float PreferredHeight => Layout.Size.Y;

    public override Vector2 PreferredSize => new(PreferredWidth, PreferredHeight);

    /// <summary>The text's laid-out size in its rect.</summary>
    public Vector2 RenderedSize => Layout.Size;

    /// <summary>Lays out now (reading sizes right after a change).</summary>
    public void ForceMeshUpdate() => _ = Layout;

    public override void SetNativeSize()
    {
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(PreferredWidth, rt.SizeDelta.Y);
        rt.SizeDelta = new Vector2(rt.SizeDelta.X, PreferredHeight);
    }

    // A text may overflow its rect, though never by more than its own laid-out size.
    internal override Vector2? Overhang => _block.Text.Length == 0 ? Vector2.Zero : RenderedSize;

    internal override void Draw(DrawList list, in View view, float alpha)
    {
        if (_block.Text.Length == 0) return;
        var (color, effect) = Look(alpha);
        var rt = RectTransform;
        var r = rt.Rect;
        var m = rt.LocalToWorldMatrix;
        var map = new BoxMap(m, view, new Vector2(r.X, r.YMax));
        var scale = view.PixelsPerUnit * MathF.Abs(rt.LossyScale.Y);
        _block.Emit(list, Settings, Measurer, map, scale, color, SpriteAsset ?? EngineRuntime.Current.Graphics.Ui.DefaultSpriteAsset, effect);
    }

    private readonly struct BoxMap(Matrix4x4 m, View view, Vector2 topLeft) : IPointMap
    {
        public Vector2 Map(Vector2 p) => view.ToScreen(Vector3.Transform(new Vector3(topLeft.X + p.X, topLeft.Y - p.Y, 0), m));
    }
}
