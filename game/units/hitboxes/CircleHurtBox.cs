/*
 * Hits enemies in a circle, on entry through the trigger and at intervals through DoDamage, which
 * the base's Tick calls. Initialize finds the circle collider, so it must come before Setup. Setup
 * then fixes the radius that both the transform's scale and the periodic query use.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Physics;
using Varnholt.Units.Damage;

namespace Varnholt.Units.Hitboxes;

/// <summary>A hurt box with a circle collider: its radius follows <see cref="BaseHurtBox.HurtBoxSize"/>.x through the box's scale.</summary>
public class CircleHurtBox : BaseHurtBox
{
    private CircleCollider2D? _circleCollider;

    public CircleCollider2D? CircleCollider => _circleCollider;

    public override void Initialize()
    {
        base.Initialize();
        OnTakeDamageColliderCallback = null;
        _circleCollider = collider2d as CircleCollider2D;
    }

    public override void Setup(TakeDamageData takeDamageData, float aliveTime, float delayTime, bool doDamagePerSecond,
        float doDamageInterval, float doDamageDuration, Vector2? hurtBoxSize = null)
    {
        base.Setup(takeDamageData, aliveTime, delayTime, doDamagePerSecond, doDamageInterval, doDamageDuration, hurtBoxSize);
        var c = _circleCollider;
        if (c == null) return;
        // With no size given the collider's own radius is taken, which makes the scale below 1.
        if (!hurtBoxSize.HasValue) HurtBoxSize = new Vector2(c.Radius, c.Radius);
        var k = HurtBoxSize.X / c.Radius;
        Transform.LocalScale = new Vector3(k, k, 0);
    }

    public override void DoDamage()
    {
        // The offset is taken unscaled, as ShapeCenter applies the scale: offset 0.5 at scale 4
        // moves the centre by 2.
        var offset = _circleCollider?.Offset ?? Vector2.Zero;
        var center = _circleCollider != null ? DeliveryMath.ShapeCenter(Transform, offset, rotated: false) : Transform.Position.XY();
        HitAll(DeliveryMath.OverlapCircle(center, HurtBoxSize.X, EnemyMask));
    }
}
