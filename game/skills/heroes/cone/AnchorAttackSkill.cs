using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Cone;

/// <summary>
/// Gilli's anchor: a cone strike whose reach and strike effect grow with his passive's range factor,
/// and which takes the passive's freeze with one roll for the strike. Without the passive the strike
/// has reach factor 1, its own freeze and roll 0 (every effect whose rate is above 0 comes with
/// every hit). The rule: the stored packet is never changed; the passive's values apply to the
/// strike in which it is found.
/// </summary>
public class AnchorAttackSkill : ActiveStrikeSkillSO
{
    public string attackAnim = "";
    public float takeDamageTime;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;

    /// <summary>Offset of the strike effect from the caster facing right (x mirrored facing left).</summary>
    public Vector3 effectOffsetPosition;

    /// <summary>The strike effect; required.</summary>
    public Template? effectPrefab;
    public Template? hitEffectPrefab;
    public SkillDamageData skillDamageData;

    /// <summary>The group of <see cref="GilliPassiveSkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private float _attackAnimDuration;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForTakeDamageTime;
    private WaitForSeconds? _waitForCompleteAttackAnim;

    public GilliPassiveSkill? GilliPassiveSkill => FindPassive<GilliPassiveSkill>(passiveSkillGroup);

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForTakeDamageTime = CachedWait(takeDamageTime);
        _waitForCompleteAttackAnim = CachedWait(_attackAnimDuration - takeDamageTime);
    }

    public override void Use()
    {
        base.Use();
        StartStrike(attackAnim, _waitForTakeDamageTime, _waitForCompleteAttackAnim);
    }

    protected override void AtHit()
    {
        var caster = Caster!;
        var passive = GilliPassiveSkill;
        var m = passive?.MultiplyTakeDamageRange ?? 1f;
        if (effectPrefab != null && pools != null)
        {
            var at = caster.Position + new Vector3(caster.IsRight ? effectOffsetPosition.X : -effectOffsetPosition.X, effectOffsetPosition.Y, 0);
            var effect = pools.Spawn(effectPrefab, at, Quaternion.Identity, true);
            effect.Transform.LocalScale = new Vector3(caster.IsRight ? m : -m, m, m);
        }

        var packet = _takeDamageData;
        var roll = 0;
        if (passive != null)
        {
            packet.SkillDamageData.FreezeRate = passive.FreezeRate;
            packet.SkillDamageData.FreezeDuration = passive.FreezeDuration;
            roll = SwingRoll();
        }
        var hit = ConeHit(m * affectedRange, affectedAngle, ref packet, roll);
        for (var i = 0; i < hit.Count; i++) SpawnAtCenter(hitEffectPrefab, hit[i]);
    }
}
