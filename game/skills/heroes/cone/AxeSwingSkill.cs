using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Cone;

/// <summary>
/// The reference cone strike: at <see cref="takeDamageTime"/> of one animation, a swing effect at
/// the feet (mirrored with the facing) and one hit, with one roll, on every enemy in the forward
/// cone, each with a one-shot hit effect at its centre. An empty cone deals nothing and the use goes
/// on. The rule: once the hit is dealt an interruption starts the cooldown. The axe skills are this
/// strike under their own animation field.
/// </summary>
public abstract class AxeSwingSkill : ActiveStrikeSkillSO
{
    public float takeDamageTime;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;
    public Template? attackEffectPrefab;
    public Template? hitEffectPrefab;
    public SkillDamageData skillDamageData;

    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForTakeDamageTime;
    private WaitForSeconds? _waitForCompleteAttackAnim;

    /// <summary>The animation the swing plays.</summary>
    protected abstract string SwingAnim { get; }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        var animDuration = AnimLength(SwingAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForTakeDamageTime = CachedWait(takeDamageTime);
        _waitForCompleteAttackAnim = CachedWait(animDuration - takeDamageTime);
    }

    public override void Use()
    {
        base.Use();
        StartStrike(SwingAnim, _waitForTakeDamageTime, _waitForCompleteAttackAnim);
    }

    protected override void AtHit()
    {
        SpawnMirroredEffect(attackEffectPrefab, templateRotation: true);
        var hit = ConeHit(affectedRange, affectedAngle, ref _takeDamageData, SwingRoll());
        for (var i = 0; i < hit.Count; i++) SpawnAtCenter(hitEffectPrefab, hit[i]);
    }
}
