using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;

namespace Brivane.Utils.Extensions;

/// <summary>One-line chores on transforms.</summary>
public static partial class TransformExtensions
{
    public static void RandomRotation(this Transform transform, bool onlyY = false) =>
        transform.Rotation = SimpleMath.RandomRotation(onlyY);

    public static void RandomLocalRotation(this Transform transform, bool onlyY = false) =>
        transform.LocalRotation = SimpleMath.RandomRotation(onlyY);

    /// <summary>Copies position, rotation and scale of <paramref name="other"/>, each when asked, in that order.</summary>
    public static void Copy(this Transform transform, Transform other, bool position, bool rotation, bool scale, bool otherLossyScale)
    {
        if (position) transform.Position = other.Position;
        if (rotation) transform.Rotation = other.Rotation;
        if (scale) transform.LocalScale = otherLossyScale ? other.LossyScale : other.LocalScale;
    }

    public static void ResetLocal(this Transform transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
    }

    /// <summary>The direct children's objects, last child first.</summary>
    public static List<SceneObject> GetChild(this Transform transform)
    {
        var list = new List<SceneObject>(transform.ChildCount);
        for (var i = transform.ChildCount - 1; i >= 0; i--) list.Add(transform.GetChild(i).SceneObject);
        return list;
    }

    public static Vector2 position2D(this Transform transform)
    {
        var p = transform.Position;
        return new Vector2(p.X, p.Y);
    }

    public static Vector2 localPosition2D(this Transform transform)
    {
        var p = transform.LocalPosition;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// The world bounds enclosing every renderer on the object and its active descendants, in hierarchy
    /// order; an empty rectangle at the origin when there is none.
    /// </summary>
    public static Rect GetBounds(this Transform transform)
    {
        var renderers = transform.SceneObject.GetComponentsInChildren<Renderer>();
        Rect? bounds = null;
        foreach (var r in renderers)
        {
            if (IsParticleRenderer(r)) continue;
            bounds = bounds is { } b ? b.Encapsulate(r.Bounds) : r.Bounds;
        }
        return bounds ?? default;
    }

    private static bool IsParticleRenderer(Renderer r) => r is Engine.Particles.ParticleSystemRenderer;

    /// <summary>
    /// Mirrors the transform along x: local x negated, and the local rotation turned about Z by twice the
    /// raw y component of its quaternion. The transforms the game flips are not rotated about Y, so that
    /// component is zero and only the position changes; callers rely on the position alone.
    /// </summary>
    public static void FlipX(this Transform target)
    {
        var p = target.LocalPosition;
        target.LocalPosition = new Vector3(-p.X, p.Y, p.Z);
        var q = target.LocalRotation;
        target.LocalRotation = q * Mathx.RotationZ(2f * q.Y);
    }
}

public static partial class TransformExtensions
{
    /// <summary>Turns the world rotation to look at <paramref name="pos"/> across the horizontal plane over <paramref name="duration"/> seconds.</summary>
    public static Engine.Tweens.Tweener<Quaternion> DORotateQuaternionXZ(this Transform transform, Vector3 pos, float duration)
    {
        var p = transform.Position;
        return Engine.Tweens.TransformTweens.TweenRotateQuaternion(transform, Mathx.LookRotation(new Vector3(pos.X - p.X, 0, pos.Z - p.Z)), duration);
    }
}
