using System.Numerics;
using Engine.Core;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Skills.Monsters;

/// <summary>
/// A monster's normal melee attack: at the blow a short circle hurt box opens in front of it, on
/// the enemy it swung at, with a slash where it lands.
/// </summary>
public class MonsterMeleeSkill : MonsterSkill
{
    public Template? hurtBoxPrefab;
    public Template? slashEffect;

    /// <summary>The radius of the area the blow covers.</summary>
    public float hitRadius = 0.45f;

    /// <summary>How long the area stays open.</summary>
    public float hitBoxAliveTime = 0.12f;

    public MonsterMeleeSkill()
    {
        isNormalAttackSkill = true;
        usingRange = 0.8f;
    }

    protected override void Land()
    {
        var caster = Caster;
        if (caster == null || pools == null || hurtBoxPrefab == null) return;
        var from = caster.Position;
        var dir = AimDirection;
        // On the enemy when it is still in reach, else at the edge of the reach.
        var reach = MathF.Min(Vector3.Distance(from, aimPoint), UsingRange);
        var at = from + dir * MathF.Max(reach, hitRadius * 0.5f);
        var obj = pools.Spawn(hurtBoxPrefab, at, Quaternion.Identity, true);
        obj.GetComponent<BaseHurtBox>()?.Setup(packet, hitBoxAliveTime, 0f, false, 0f, hitBoxAliveTime, new Vector2(hitRadius, hitRadius));
        if (slashEffect != null) pools.Spawn(slashEffect, at + new Vector3(0, 0.3f, 0), UpAlong(dir), true);
    }
}
