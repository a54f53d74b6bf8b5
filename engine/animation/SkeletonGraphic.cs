using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Tilemaps;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// Draws the <see cref="SkeletonAnimation"/> on the same interface object inside its rect: the
/// placeholder figure fitted to the rect with the skeleton's proportions, standing on the bottom
/// centre, in the animation's pose, tinted by the skeleton colour and <see cref="Graphic.Color"/>.
/// It takes the place of the world <see cref="SkeletonRenderer"/> for figures shown on screens.
/// </summary>
public sealed class SkeletonGraphic : Graphic
{
    private readonly SpriteLookup _sprites = new();
    private SkeletonAnimation? _animation;

    public SkeletonAnimation? Animation => _animation is { IsAlive: true } ? _animation : _animation = GetComponent<SkeletonAnimation>();

    /// <summary>Drawn instead of the skeleton's own sprite when set.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Colour of the generated figure; by default one made from the skeleton's name.</summary>
    public Color? FigureColor { get; set; }

    public override Vector2 PreferredSize => (Animation?.SkeletonData?.Size ?? Vector2.Zero) * 100f;

    public override void SetNativeSize()
    {
        var size = PreferredSize;
        if (size == Vector2.Zero) return;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = size;
    }

    internal override void Draw(DrawList list, in View view, float alpha)
    {
        var anim = Animation;
        var data = anim?.SkeletonData;
        if (anim == null || data == null || data.Size.X <= 0 || data.Size.Y <= 0) return;
        var (look, effect) = Look(alpha);
        var sprite = Sprite ?? _sprites.Get(data.SpriteAddress);
        var figure = sprite != null ? Color.White : FigureColor ?? SkeletonRenderer.ColorFor(data.Name);
        var pose = anim.Pose;
        var color = look * (anim.Skeleton?.Color ?? Color.White) * figure;
        color = color.WithAlpha(color.A * pose.Alpha);
        if (color.A <= 0) return;
        var rt = RectTransform;
        var r = rt.Rect;
        var k = MathF.Min(r.Width / data.Size.X, r.Height / data.Size.Y);
        if (k <= 0) return;
        var size = data.Size * k;
        // Pose about the feet, in skeleton units scaled to the rect.
        var m = Matrix4x4.CreateScale(pose.Scale.X, pose.Scale.Y, 1) *
                Matrix4x4.CreateRotationZ(pose.Rotation * Mathx.Deg2Rad) *
                Matrix4x4.CreateTranslation(new Vector3(pose.Offset * k + new Vector2(r.Center.X, r.Y), 0)) *
                rt.LocalToWorldMatrix;
        var texture = sprite?.Texture ?? ShapeArt.Of(EngineRuntime.Current).Figure;
        var uv = sprite?.Uv ?? new Vector4(0, 0, 1, 1);
        var e = new QuadEmitter(list, view, m, texture, color, effect);
        var rect = new Rect(-size.X * 0.5f, 0, size.X, size.Y);
        e.Rect(rect, uv);
        if (sprite != null) e.Marks(rect, sprite, false, false);
    }
}
