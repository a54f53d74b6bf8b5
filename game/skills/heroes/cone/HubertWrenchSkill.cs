using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Cone;

/// <summary>
/// Hubert's wrench: the reference cone strike whose swing effect is spawned unrotated; his strike
/// shows no hit effect on the enemies (<see cref="hitEffectPrefab"/> is kept with his settings but not shown).
/// </summary>
public class HubertWrenchSkill : ActiveStrikeSkillSO
{
    public string attackAnim = "";
    public float takeDamageTime;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;
    public SkillDamageData skillDamageData;
    public Template? attackEffectPrefab;
    public Template? hitEffectPrefab;

    private float _attackAnimDuration;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForCompleteAnim;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHitTime = CachedWait(takeDamageTime);
        _waitForCompleteAnim = CachedWait(_attackAnimDuration - takeDamageTime);
    }

    public override void Use()
    {
        base.Use();
        StartStrike(attackAnim, _waitForHitTime, _waitForCompleteAnim);
    }

    protected override void AtHit()
    {
        SpawnMirroredEffect(attackEffectPrefab);
        ConeHit(affectedRange, affectedAngle, ref _takeDamageData, SwingRoll());
    }
}
