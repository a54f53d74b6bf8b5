/*
 * Heals the allies a capsule area query finds, using the disabled collider only for its shape:
 * Setup stretches and stores the size, then the base's Tick calls Heal whenever a heal is due.
 */
using System.Numerics;
using Engine.Physics;
using Varnholt.Units.Character;

namespace Varnholt.Units.Hitboxes;

/// <summary>A capsule heal area; without its capsule collider it heals nobody.</summary>
public class CapsuleHealBox : BaseHealBox
{
    public CapsuleCollider2D? capsuleCollider;

    public override void Initialize()
    {
        base.Initialize();
        if (capsuleCollider != null) capsuleCollider.Enabled = false;
    }

    public override void Setup(ISkillCaster? caster, Varnholt.Data.StatValueModifier healData, float aliveTime, float delayTime, bool canHealPerSecond,
        float healInterval, float healDuration, bool isFollowCaster, Vector2? healBoxSize = null)
    {
        base.Setup(caster, healData, aliveTime, delayTime, canHealPerSecond, healInterval, healDuration, isFollowCaster, healBoxSize);
        var c = capsuleCollider;
        if (c == null) return;
        // With no size given the scale comes out as 1; a 2 by 4 collider asked for 3 by 4 gets
        // scale 1.5 by 1.
        HealBoxSize = DeliveryMath.StretchCollider(Transform, c.Size, healBoxSize ?? c.Size);
    }

    public override void Heal()
    {
        var c = capsuleCollider;
        if (c == null) return;
        var center = DeliveryMath.ShapeCenter(Transform, c.Offset, rotated: true);
        // HealAll hands the rented list back, so it must not be used afterwards.
        HealAll(DeliveryMath.OverlapCapsule(center, HealBoxSize, c.Direction, DeliveryMath.ZAngle(Transform.LocalRotation), AllyMask));
    }
}
