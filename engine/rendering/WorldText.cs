using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Text in the world (damage numbers, names over units), rich text included. The font size and the
/// box are in world units; an empty box means one line centred on the object.
/// </summary>
public class WorldText : Renderer
{
    // Layout runs at a fixed pixel size and is scaled down, so real glyph metrics stay accurate.
    private const float LayoutSize = 32f;
    private readonly TextBlock _block = new();

    public string Text
    {
        get => _block.Text;
        set => _block.Text = value;
    }

    public bool RichText
    {
        get => _block.RichText;
        set => _block.RichText = value;
    }

    public int MaxVisibleCharacters
    {
        get => _block.MaxVisibleCharacters;
        set => _block.MaxVisibleCharacters = value;
    }

    public Color Color { get; set; } = Color.White;

    /// <summary>Height of a line's font in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public Alignment Alignment { get; set; } = Alignment.Center;

    /// <summary>The box the text wraps in, centred on the object; zero for no wrapping.</summary>
    public Vector2 BoxSize { get; set; }

    public IReadOnlyList<Sprite>? SpriteAsset { get; set; }

    /// <summary>
    /// The colour of an edge drawn round every glyph, so the text reads on any ground; its alpha is
    /// taken times the text's, so the edge fades with it. None while <see cref="OutlineWidth"/> is zero.
    /// </summary>
    public Color OutlineColor { get; set; }

    /// <summary>The edge's width in world units (it scales with the object, as the text does).</summary>
    public float OutlineWidth { get; set; }

    // Eight directions round a glyph: the edge stays even on the diagonals of round figures.
    private static readonly Vector2[] s_rim =
    [
        new(1, 0), new(-1, 0), new(0, 1), new(0, -1),
        new(0.7071f, 0.7071f), new(-0.7071f, 0.7071f), new(0.7071f, -0.7071f), new(-0.7071f, -0.7071f),
    ];

    private float Scale => FontSize / LayoutSize;

    private TextSettings Settings
    {
        get
        {
            var k = Scale;
            var box = BoxSize == Vector2.Zero ? Vector2.Zero : BoxSize / k;
            return new TextSettings(LayoutSize, box, Alignment, Wrap: BoxSize.X > 0);
        }
    }

    private static ITextMeasurer Measurer => EngineRuntime.Current.Graphics.TextMeasurer;

    /// <summary>The text's size in world units.</summary>
    public Vector2 TextSize => _block.Layout(Settings, Measurer).Size * Scale;

    public override Rect Bounds
    {
        get
        {
            var size = BoxSize == Vector2.Zero ? TextSize : BoxSize;
            return BoundsOf(-size * 0.5f, size * 0.5f);
        }
    }

    protected internal override void Emit(DrawList list, in View view)
    {
        if (_block.Text.Length == 0) return;
        var settings = Settings;
        var k = Scale;
        // With no box the layout itself is aligned around the object's position.
        var topLeft = BoxSize == Vector2.Zero ? Vector2.Zero : new Vector2(-BoxSize.X * 0.5f, BoxSize.Y * 0.5f);
        var map = new WorldMap(Transform.LocalToWorldMatrix, view, topLeft, k);
        var pixelScale = k * view.PixelsPerUnit * MathF.Abs(Transform.LossyScale.Y);
        if (OutlineWidth > 0 && OutlineColor.A > 0)
            EmitOutline(list, settings, map, pixelScale, OutlineWidth * view.PixelsPerUnit * MathF.Abs(Transform.LossyScale.Y));
        _block.Emit(list, settings, Measurer, map, pixelScale, Color, SpriteAsset);
    }

    // The glyphs in the edge's colour, shifted each way by the edge's width in pixels, under the text.
    private void EmitOutline(DrawList list, in TextSettings settings, in WorldMap map, float pixelScale, float width)
    {
        var color = OutlineColor with { A = OutlineColor.A * Color.A };
        var runs = _block.VisibleRuns(settings, Measurer);
        for (var i = 0; i < runs.Count; i++)
        {
            var run = runs[i];
            if (run.SpriteIndex >= 0) continue;
            var at = map.Map(new Vector2(run.X, run.Y));
            foreach (var d in s_rim) list.AddText(run.Text, at + d * width, run.FontSize * pixelScale, color);
        }
    }

    private readonly struct WorldMap(Matrix4x4 m, View view, Vector2 topLeft, float k) : IPointMap
    {
        public Vector2 Map(Vector2 p) =>
            view.ToScreen(Vector3.Transform(new Vector3(topLeft.X + p.X * k, topLeft.Y - p.Y * k, 0), m));
    }
}
