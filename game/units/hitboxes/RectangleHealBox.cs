/*
 * Setup stretches the box collider to the requested size and keeps the result in HealBoxSize; Heal
 * later queries that rectangle against AllyMask and hands the overlaps to HealAll.
 */
using System.Numerics;
using Engine.Physics;
using Varnholt.Units.Character;

namespace Varnholt.Units.Hitboxes;

/// <summary>A rectangular heal area; unlike the rectangle hurt box its query takes the local z angle.</summary>
public class RectangleHealBox : BaseHealBox
{
    public BoxCollider2D? boxCollider;

    public override void Initialize()
    {
        base.Initialize();
        // The collider only supplies a size to Setup and an offset to Heal, which runs its own
        // overlap query, so it is switched off.
        if (boxCollider != null) boxCollider.Enabled = false;
    }

    public override void Setup(ISkillCaster? caster, Varnholt.Data.StatValueModifier healData, float aliveTime, float delayTime, bool canHealPerSecond,
        float healInterval, float healDuration, bool isFollowCaster, Vector2? healBoxSize = null)
    {
        base.Setup(caster, healData, aliveTime, delayTime, canHealPerSecond, healInterval, healDuration, isFollowCaster, healBoxSize);
        var c = boxCollider;
        // Without a collider HealBoxSize stays as base.Setup left it.
        if (c == null) return;
        HealBoxSize = DeliveryMath.StretchCollider(Transform, c.Size, healBoxSize ?? c.Size);
    }

    public override void Heal()
    {
        var offset = boxCollider?.Offset ?? Vector2.Zero;
        var center = DeliveryMath.ShapeCenter(Transform, offset, rotated: true);
        HealAll(DeliveryMath.OverlapBox(center, HealBoxSize, DeliveryMath.ZAngle(Transform.LocalRotation), AllyMask));
    }
}
