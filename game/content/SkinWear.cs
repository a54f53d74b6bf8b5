using System.Numerics;
using Brivane.Core;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Varnholt.Content.Art;

namespace Varnholt.Content;

/// <summary>
/// Draws the skins a hero's skeleton wears over its placeholder figure: whenever the worn skin
/// changes, one picture per part at its place (body, head, feet, chest), drawn just above the
/// figure and following its pose.
/// </summary>
public sealed class SkinWear : BaseMono
{
    public SkeletonAnimation? animator;

    private Skin? _worn;
    private readonly List<SceneObject> _parts = [];
    private readonly List<float> _heights = [];

    /// <summary>The parts drawn now, in the order they were put on.</summary>
    public IReadOnlyList<SceneObject> Parts => _parts;

    public override void LateTick()
    {
        base.LateTick();
        var skin = animator?.Skeleton?.Skin;
        if (skin != null && !ReferenceEquals(skin, _worn)) Dress(skin);
        var pose = animator?.Pose ?? AnimationPose.Rest;
        // A figure drawn as its mirror image moves its pose's sideways offset the other way.
        var x = animator?.SkeletonData?.FacesLeft == true ? -pose.Offset.X : pose.Offset.X;
        for (var i = 0; i < _parts.Count; i++) _parts[i].Transform.LocalPosition = new Vector3(x, _heights[i] * pose.Scale.Y + pose.Offset.Y, 0);
    }

    private void Dress(Skin skin)
    {
        _worn = skin;
        foreach (var part in _parts) SceneObject.Destroy(part);
        _parts.Clear();
        _heights.Clear();
        var size = animator?.SkeletonData?.Size ?? Vector2.One;
        var figure = animator?.GetComponent<Renderer>();
        var order = (figure?.SortingOrder ?? 0) + 1;
        var mirrored = animator?.SkeletonData?.FacesLeft == true;
        foreach (var name in skin.Parts)
        {
            var sprite = SkinArt.Of(name);
            if (sprite == null) continue;
            var (y, width) = SkinArt.PlaceOf(name) switch
            {
                SkinArt.Place.Body => (size.Y * 0.36f, size.X * 0.62f),
                SkinArt.Place.Head => (size.Y * 0.8f, size.X * 0.8f),
                SkinArt.Place.Feet => (size.Y * 0.0f, size.X * 0.62f),
                SkinArt.Place.Chest => (size.Y * 0.46f, size.X * 0.16f),
                _ => (0f, 0f),
            };
            if (width <= 0) continue;
            var obj = new SceneObject("Skin " + name);
            obj.Transform.SetParent(Transform, false);
            obj.Transform.LocalPosition = new Vector3(0, y, 0);
            var renderer = obj.AddComponent<SpriteRenderer>();
            renderer.Sprite = sprite;
            renderer.FlipX = mirrored;
            if (figure != null) renderer.SortingLayerName = figure.SortingLayerName;
            renderer.SortingOrder = order + _parts.Count;
            var native = sprite.Rect.Width / sprite.PixelsPerUnit;
            obj.Transform.LocalScale = new Vector3(width / MathF.Max(0.0001f, native));
            _parts.Add(obj);
            _heights.Add(y);
        }
    }
}
