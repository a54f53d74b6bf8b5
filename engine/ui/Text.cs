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
        set => _block.Text = value;
    }

    public float FontSize { get; set; } = 32f;
    public Alignment Alignment { get; set; } = Alignment.TopLeft;
    public bool RichText
    {
        get => _block.RichText;
        set => _block.RichText = value;
    }

    public bool WordWrap { get; set; } = true;
    public TextOverflow Overflow { get; set; } = TextOverflow.Overflow;
    public bool AutoSize { get; set; }
    public float FontSizeMin { get; set; } = 12f;
    public float FontSizeMax { get; set; } = 48f;
    public float LineSpacing { get; set; }

    /// <summary>Characters drawn from the start; -1 for all.</summary>
    public int MaxVisibleCharacters
    {
        get => _block.MaxVisibleCharacters;
        set => _block.MaxVisibleCharacters = value;
    }

    /// <summary>Inline sprites for &lt;sprite index=N/&gt;; the interface's default set when null.</summary>
    public IReadOnlyList<Sprite>? SpriteAsset { get; set; }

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
