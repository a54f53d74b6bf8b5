/*
 * Heals allies within a circle by area query: Setup settles the radius and scales the transform to
 * match, and the base's Tick calls Heal when one is due.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Physics;
using Varnholt.Units.Character;

namespace Varnholt.Units.Hitboxes;

/// <summary>A round heal area of radius <see cref="BaseHealBox.HealBoxSize"/>.x.</summary>
public class CircleHealBox : BaseHealBox
{
    public CircleCollider2D? circleCollider;

    public override void Initialize()
    {
        base.Initialize();
        if (circleCollider != null) circleCollider.Enabled = false;
    }

    public override void Setup(ISkillCaster? caster, Varnholt.Data.StatValueModifier healData, float aliveTime, float delayTime, bool canHealPerSecond,
        float healInterval, float healDuration, bool isFollowCaster, Vector2? healBoxSize = null)
    {
        base.Setup(caster, healData, aliveTime, delayTime, canHealPerSecond, healInterval, healDuration, isFollowCaster, healBoxSize);
        var c = circleCollider;
        if (c == null) return;
        if (!healBoxSize.HasValue) HealBoxSize = new Vector2(c.Radius, c.Radius);
        // The base has already stored any size given, so x is the wanted radius: 2 on a collider
        // of radius 0.5 gives scale 4. The scale is assigned afresh, so a reused box does not
        // build on its last one.
        var k = HealBoxSize.X / c.Radius;
        Transform.LocalScale = new Vector3(k, k, 0);
    }

    public override void Heal()
    {
        // Without a collider the query still runs, centred on the box itself.
        var center = circleCollider != null ? DeliveryMath.ShapeCenter(Transform, circleCollider.Offset, rotated: false) : Transform.Position.XY();
        HealAll(DeliveryMath.OverlapCircle(center, HealBoxSize.X, AllyMask));
    }
}
