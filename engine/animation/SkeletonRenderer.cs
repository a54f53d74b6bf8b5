using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Tilemaps;

namespace Engine.Animation;

/// <summary>
/// Draws a skeleton's placeholder figure: its sprite (or a generated figure in a colour made from
/// the skeleton's name) standing on the object's origin, moved by the animation's procedural pose
/// and tinted by the skeleton colour. Facing follows a negative x scale on the object; a skeleton
/// whose data faces left is drawn as the mirror image.
/// </summary>
public sealed class SkeletonRenderer : Renderer
{
    private static readonly Matrix4x4 Mirror = Matrix4x4.CreateScale(-1, 1, 1);

    private readonly SpriteLookup _sprites = new();
    private SkeletonAnimation? _animation;

    private SkeletonAnimation? Animation => _animation is { IsAlive: true } ? _animation : _animation = GetComponent<SkeletonAnimation>();

    /// <summary>Colour of the generated figure; by default one made from the skeleton's name.</summary>
    public Color? FigureColor { get; set; }

    public Sprite? Sprite { get; set; }

    /// <summary>0 draws the figure as it is, 1 draws its shape entirely in <see cref="FlashColor"/> (hit flashes).</summary>
    public float FlashAmount { get; set; }

    public Color FlashColor { get; set; } = Color.White;

    private Vector2 Size => Animation?.SkeletonData?.Size ?? Vector2.One;

    public override Rect Bounds
    {
        get
        {
            var s = Size;
            return BoundsOf(new Vector2(-s.X, -s.Y * 0.25f), new Vector2(s.X, s.Y * 1.5f));
        }
    }

    protected internal override int BatchKey =>
        (Sprite ?? _sprites.Get(Animation?.SkeletonData?.SpriteAddress))?.Texture.Id ?? ShapeArt.Of(EngineRuntime.Current).Figure.Id;

    protected internal override void Emit(DrawList list, in View view)
    {
        var anim = Animation;
        var data = anim?.SkeletonData;
        if (anim == null || data == null) return;
        var pose = anim.Pose;
        var skeleton = anim.Skeleton;
        var color = (skeleton?.Color ?? Color.White) * (Sprite != null || data.SpriteAddress != null ? Color.White : FigureColor ?? ColorFor(data.Name));
        color = color.WithAlpha(color.A * pose.Alpha);
        if (color.A <= 0) return;
        var sprite = Sprite ?? _sprites.Get(data.SpriteAddress);
        var texture = sprite?.Texture ?? ShapeArt.Of(EngineRuntime.Current).Figure;
        var uv = sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        var size = data.Size;
        // Pose about the feet: squash and turn round the bottom centre.
        var m = Matrix4x4.CreateScale(pose.Scale.X, pose.Scale.Y, 1) *
                Matrix4x4.CreateRotationZ(pose.Rotation * Mathx.Deg2Rad) *
                Matrix4x4.CreateTranslation(new Vector3(pose.Offset, 0)) *
                (data.FacesLeft ? Mirror : Matrix4x4.Identity) *
                Transform.LocalToWorldMatrix;
        var effect = FlashAmount > 0f ? DrawEffect.Flash : DrawEffect.None;
        var e = new QuadEmitter(list, view, m, texture, color, effect, FlashColor.WithAlpha(Mathx.Clamp01(FlashAmount)));
        var rect = new Rect(-size.X * 0.5f, 0, size.X, size.Y);
        e.Rect(rect, uv);
        if (sprite != null) e.Marks(rect, sprite, false, false);
    }

    /// <summary>A bright colour that is always the same for the same name.</summary>
    public static Color ColorFor(string name)
    {
        var h = 17u;
        foreach (var ch in name) h = h * 31 + ch;
        var hue = h % 360 / 360f;
        return Color.FromHsv(hue, 0.55f, 0.95f);
    }
}
