using System.Numerics;
using Brivane.Core;
using Engine.Core;

namespace Brivane.Common;

/// <summary>
/// An authoring aid for the collider along a wall background. It only matters while a level is being
/// edited: it keeps its object unscaled, and offers the rounding and box test used to trace the wall.
/// </summary>
public class WallBGCollider : BaseMono
{
    /// <summary>The spline-shaped sprite of the wall background.</summary>
    public Component? spriteShapeController;
    public SceneObject? colliderGO;

    /// <summary>The edge collider traced along the wall.</summary>
    public Component? spriteShapeCollider;
    public float edgeRadius;
    public float heightSpriteShape;

    /// <summary>The edit-time pass: while active the object keeps a scale of one.</summary>
    public void EditorUpdate()
    {
        if (SceneObject.ActiveInHierarchy) Transform.LocalScale = Vector3.One;
    }

    /// <summary>Rounds each component to <paramref name="decimalPlaces"/> places, exact halves to even, in single precision.</summary>
    public static Vector2 Round(Vector2 v, int decimalPlaces)
    {
        var m = 1f;
        for (var i = 0; i < decimalPlaces; i++) m *= 10f;
        return new Vector2(RoundOne(v.X, m), RoundOne(v.Y, m));
    }

    private static float RoundOne(float c, float m)
    {
        var scaled = c * m;
        return MathF.Round(scaled, MidpointRounding.ToEven) / m;
    }

    /// <summary>True when the point lies inside the box, edges included.</summary>
    public static bool IsBetween(Vector2 minPoint, Vector2 maxPoint, Vector2 checkPoint) =>
        minPoint.X <= checkPoint.X && checkPoint.X <= maxPoint.X &&
        minPoint.Y <= checkPoint.Y && checkPoint.Y <= maxPoint.Y;
}
