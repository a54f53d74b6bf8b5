/*
 * Hits enemies in a capsule by two paths: the trigger on entry, and DoDamage, which the base's
 * Tick calls at each due interval. Initialize must run before Setup, because it finds the capsule
 * that Setup and DoDamage measure. Setup scales the transform, so trigger and query cover the same
 * size.
 */
using System.Numerics;
using Engine.Physics;
using Varnholt.Units.Damage;

namespace Varnholt.Units.Hitboxes;

/// <summary>A hurt box with a capsule collider; without one it makes no periodic query at all.</summary>
public class CapsuleHurtBox : BaseHurtBox
{
    public CapsuleCollider2D? capsuleCollider;

    public override void Initialize()
    {
        base.Initialize();
        OnTakeDamageColliderCallback = null;
        // A collider of another shape gives null here; entry hits still work through the base's
        // trigger handler.
        capsuleCollider = collider2d as CapsuleCollider2D;
    }

    public override void Setup(TakeDamageData takeDamageData, float aliveTime, float delayTime, bool doDamagePerSecond,
        float doDamageInterval, float doDamageDuration, Vector2? hurtBoxSize = null)
    {
        base.Setup(takeDamageData, aliveTime, delayTime, doDamagePerSecond, doDamageInterval, doDamageDuration, hurtBoxSize);
        var c = capsuleCollider;
        if (c == null) return;
        HurtBoxSize = DeliveryMath.StretchCollider(Transform, c.Size, hurtBoxSize ?? c.Size);
    }

    public override void DoDamage()
    {
        var c = capsuleCollider;
        if (c == null) return;
        var center = DeliveryMath.ShapeCenter(Transform, c.Offset, rotated: true);
        HitAll(DeliveryMath.OverlapCapsule(center, HurtBoxSize, c.Direction, DeliveryMath.ZAngle(Transform.LocalRotation), EnemyMask));
    }
}
