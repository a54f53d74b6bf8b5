using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A look applied to a graphic: an effect and a tint (grey-scale for locked, dimmed grey for inactive).</summary>
public sealed class Material(string name, DrawEffect effect, Color tint)
{
    public static readonly Material Grayscale = new("Grayscale", DrawEffect.Grayscale, Color.White);
    public static readonly Material Inactive = new("Inactive", DrawEffect.Grayscale, new Color(0.75f, 0.75f, 0.75f));

    public string Name { get; } = name;
    public DrawEffect Effect { get; } = effect;
    public Color Tint { get; } = tint;

    public override string ToString() => Name;
}

/// <summary>
/// Something drawn in an interface rect: an image, a text. Drawn in hierarchy order under its canvas
/// (later siblings on top); hit by the pointer when <see cref="RaycastTarget"/> is set.
/// </summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer can hit this graphic (and so its object and the handlers above it).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Null draws normally.</summary>
    public Material? Material { get; set; }

    /// <summary>The tint a control's state (hovered, pressed, disabled) lays over <see cref="Color"/>.</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The canvas this graphic is drawn with.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? p = Transform; p != null; p = p.Parent)
                if (p is RectTransform { CanvasRef: { } c } && c.IsActiveAndEnabled) return c;
            return null;
        }
    }

    /// <summary>The size this graphic would like for layouts; zero when it has no opinion.</summary>
    public virtual Vector2 PreferredSize => Vector2.Zero;

    /// <summary>Sizes the rect to the graphic's own size (an image's sprite).</summary>
    public virtual void SetNativeSize() { }

    protected internal override void Awake()
    {
        if (Transform is not Engine.UI.RectTransform)
            Log.Error($"{GetType().Name} on '{Name}' needs a rect transform (create the object with SceneObject.CreateWith<RectTransform>)");
    }

    protected internal override void OnEnable()
    {
        if (Transform is RectTransform rt) rt.GraphicRef = this;
    }

    protected internal override void OnDisable()
    {
        if (Transform is RectTransform rt && rt.GraphicRef == this) rt.GraphicRef = null;
    }

    /// <summary>Adds the graphic's quads; <paramref name="alpha"/> is the canvas groups' product.</summary>
    internal abstract void Draw(DrawList list, in View view, float alpha);

    /// <summary>
    /// How far past its rect (local units, on each side) the graphic may draw, so one wholly outside
    /// a clip can be skipped; null for a graphic that may draw anywhere, which is never skipped.
    /// </summary>
    internal virtual Vector2? Overhang => null;

    protected (Color Color, DrawEffect Effect) Look(float alpha)
    {
        var c = Color * StateTint;
        var effect = DrawEffect.None;
        if (Material != null)
        {
            c *= Material.Tint;
            effect = Material.Effect;
        }
        return (c with { A = c.A * alpha }, effect);
    }
}

public enum ImageType
{
    Simple,
    Sliced,
    Filled,
}

/// <summary>A sprite (or a plain colour without one) in a rect: simple, nine-slice or filled.</summary>
public class Image : Graphic
{
    private Sprite? _sprite;
    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (EqualityComparer<Sprite?>.Default.Equals(_sprite, value)) return;
            _sprite = value;
            Layout.Changed(this);
        }
    }

    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    private Sprite? _overrideSprite;
    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set
        {
            if (EqualityComparer<Sprite?>.Default.Equals(_overrideSprite, value)) return;
            _overrideSprite = value;
            Layout.Changed(this);
        }
    }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; }
    public bool PreserveAspect { get; set; }
    public bool FillCenter { get; set; } = true;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public float FillAmount { get; set; } = 1f;
    /// <summary>Horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;

    /// <summary>Scales a sliced image's border (canvas units per sprite pixel at 100 pixels a unit).</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;

    public override Vector2 PreferredSize
    {
        get
        {
            var s = ActiveSprite;
            return s == null ? Vector2.Zero : s.Rect.Size * (100f / s.PixelsPerUnit);
        }
    }

    public override void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = PreferredSize;
    }

    internal override Vector2? Overhang => Vector2.Zero;

    internal override void Draw(DrawList list, in View view, float alpha)
    {
        var (color, effect) = Look(alpha);
        var rt = RectTransform;
        var look = new ImageLook
        {
            Sprite = ActiveSprite,
            Type = Type,
            PreserveAspect = PreserveAspect,
            FillCenter = FillCenter,
            PixelsPerUnitMultiplier = PixelsPerUnitMultiplier,
            FillMethod = FillMethod,
            FillAmount = FillAmount,
            FillOrigin = FillOrigin,
            FillClockwise = FillClockwise,
        };
        look.Draw(list, view, rt.LocalToWorldMatrix, rt.Rect, color, effect);
    }
}

/// <summary>
/// How an image covers its rect: its sprite (or a plain colour) laid simple, nine-slice or filled.
/// An <see cref="Image"/> draws one; so does each part of a <see cref="WorldBar"/>, so the two look alike.
/// </summary>
internal struct ImageLook
{
    public Sprite? Sprite;
    public ImageType Type;
    public bool PreserveAspect;
    public bool FillCenter;
    public float PixelsPerUnitMultiplier;
    public FillMethod FillMethod;
    public float FillAmount;
    public int FillOrigin;
    public bool FillClockwise;

    /// <summary>The look with an image's defaults: simple, the centre filled, full.</summary>
    public static ImageLook Plain(Sprite? sprite) => new()
    {
        Sprite = sprite,
        FillCenter = true,
        PixelsPerUnitMultiplier = 1f,
        FillAmount = 1f,
        FillClockwise = true,
    };

    /// <summary>Adds the quads over local rect <paramref name="r"/> placed in the world by <paramref name="toWorld"/>.</summary>
    public readonly void Draw(DrawList list, in View view, in Matrix4x4 toWorld, Rect r, Color color, DrawEffect effect)
    {
        var s = Sprite;
        var e = new QuadEmitter(list, view, toWorld, s?.Texture, color, effect);
        var uv = s?.Uv ?? new Vector4(0, 0, 1, 1);
        if (s != null && PreserveAspect && Type != ImageType.Sliced)
        {
            var aspect = s.Width / s.Height;
            if (r.Width / r.Height > aspect)
            {
                var w = r.Height * aspect;
                r = new Rect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
            }
            else
            {
                var h = r.Width / aspect;
                r = new Rect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
            }
        }
        switch (Type)
        {
            case ImageType.Sliced when s != null && s.Border != Vector4.Zero:
                {
                    var k = 100f / s.PixelsPerUnit * PixelsPerUnitMultiplier;
                    var tb = new Vector4(s.Border.X / s.Texture.Width, s.Border.Y / s.Texture.Height, s.Border.Z / s.Texture.Width, s.Border.W / s.Texture.Height);
                    e.Sliced(r, uv, s.Border * k, tb, FillCenter);
                    break;
                }
            case ImageType.Filled:
                e.Filled(r, uv, FillMethod, FillAmount, FillOrigin, FillClockwise);
                break;
            default:
                e.Rect(r, uv);
                if (s != null) e.Marks(r, s, false, false);
                break;
        }
    }
}

/// <summary>A texture (or part of it) stretched over the rect.</summary>
public sealed class RawImage : Graphic
{
    private Texture? _texture;
    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (EqualityComparer<Texture?>.Default.Equals(_texture, value)) return;
            _texture = value;
            Layout.Changed(this);
        }
    }

    /// <summary>The part of the texture shown: x, y, width, height in 0..1 (y from the top).</summary>
    public Rect UvRect { get; set; } = new(0, 0, 1, 1);

    public override Vector2 PreferredSize => Texture == null ? Vector2.Zero : new Vector2(Texture.Width, Texture.Height);

    public override void SetNativeSize()
    {
        if (Texture == null) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = PreferredSize;
    }

    internal override Vector2? Overhang => Vector2.Zero;

    internal override void Draw(DrawList list, in View view, float alpha)
    {
        var (color, effect) = Look(alpha);
        var rt = RectTransform;
        var e = new QuadEmitter(list, view, rt.LocalToWorldMatrix, Texture, color, effect);
        var u = UvRect;
        e.Rect(rt.Rect, new Vector4(u.X, u.Y, u.XMax, u.YMax));
    }
}

/// <summary>
/// The backdrop behind a popup: a blurred copy of what was drawn before it, taken once and then
/// frozen (call <see cref="Refresh"/> to take it again), tinted by <see cref="Graphic.Color"/>. Where
/// the backend cannot blur, the rect is dimmed with <see cref="DimColor"/> instead.
/// </summary>
public sealed class BlurImage : Graphic
{
    private readonly int _id = Graphics.NextSerial();
    private bool _retake = true;

    /// <summary>False keeps blurring live every frame.</summary>
    public bool Frozen { get; set; } = true;

    public Color DimColor { get; set; } = new(0f, 0f, 0f, 0.6f);

    /// <summary>Takes the copy again at the next frame.</summary>
    public void Refresh() => _retake = true;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _retake = true;
    }

    internal override void Draw(DrawList list, in View view, float alpha)
    {
        var rt = RectTransform;
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var a = view.ToScreen(corners[0]);
        var b = view.ToScreen(corners[2]);
        var screen = Rect.FromMinMax(Vector2.Min(a, b), Vector2.Max(a, b));
        var dim = DimColor with { A = DimColor.A * alpha };
        var (tint, _) = Look(alpha);
        list.AddBackdrop(_id, screen, _retake || !Frozen, dim, tint);
        _retake = false;
    }
}
