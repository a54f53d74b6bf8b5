/*
 * Initialize picks the collider, Setup derives HurtBoxSize from it, and DoDamage queries that
 * rectangle against EnemyMask and passes the overlaps to HitAll.
 */
using System.Numerics;
using Engine.Physics;
using Varnholt.Units.Damage;

namespace Varnholt.Units.Hitboxes;

/// <summary>A hurt box with a box collider, turned with the box; its periodic query takes the world z angle.</summary>
public class RectangleHurtBox : BaseHurtBox
{
    public BoxCollider2D? boxCollider;

    public override void Initialize()
    {
        base.Initialize();
        OnTakeDamageColliderCallback = null;
        // Replaces any box assigned beforehand. The cast yields null when collider2d is missing or
        // of another shape; Setup then skips the stretching and DoDamage uses a zero offset.
        boxCollider = collider2d as BoxCollider2D;
    }

    public override void Setup(TakeDamageData takeDamageData, float aliveTime, float delayTime, bool doDamagePerSecond,
        float doDamageInterval, float doDamageDuration, Vector2? hurtBoxSize = null)
    {
        base.Setup(takeDamageData, aliveTime, delayTime, doDamagePerSecond, doDamageInterval, doDamageDuration, hurtBoxSize);
        var c = boxCollider;
        if (c == null) return;
        // Runs after base.Setup so that the stretched size is the one that remains.
        HurtBoxSize = DeliveryMath.StretchCollider(Transform, c.Size, hurtBoxSize ?? c.Size);
    }

    public override void DoDamage()
    {
        var offset = boxCollider?.Offset ?? Vector2.Zero;
        var center = DeliveryMath.ShapeCenter(Transform, offset, rotated: true);
        HitAll(DeliveryMath.OverlapBox(center, HurtBoxSize, DeliveryMath.ZAngle(Transform.Rotation), EnemyMask));
    }
}
