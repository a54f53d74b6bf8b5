using System.Collections;
using System.Numerics;
using Engine;

namespace Varnholt.Gameplay;

/// <summary>
/// The reference cone strike: at <see cref="takeDamageTime"/> of one animation, a swing effect at
/// the feet (mirrored with the facing) and one hit, with one roll, on every enemy in the forward
/// cone, each with a one-shot hit effect at its centre. An empty cone deals nothing and the use goes
/// on. The rule: once the hit is dealt an interruption starts the cooldown.
/// </summary>
public class AxCuttingSkill : ActiveStrikeSkillSO
{
    public string animName = "";
    public float takeDamageTime;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;
    public Template? attackEffectPrefab;
    public Template? hitEffectPrefab;
    public SkillDamageData skillDamageData;

    private float _animDuration;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForTakeDamageTime;
    private WaitForSeconds? _waitForCompleteAttackAnim;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(animName);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForTakeDamageTime = CachedWait(takeDamageTime);
        _waitForCompleteAttackAnim = CachedWait(_animDuration - takeDamageTime);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(IAttacking());
    }

    private IEnumerator IAttacking()
    {
        if (TargetAndPlay(animName) == null) yield break;
        yield return _waitForTakeDamageTime;

        SpawnMirroredEffect(attackEffectPrefab, templateRotation: true);
        var hit = ConeHit(affectedRange, affectedAngle, ref _takeDamageData, SwingRoll());
        for (var i = 0; i < hit.Count; i++) SpawnAtCenter(hitEffectPrefab, hit[i]);

        TookDamage = true;
        yield return _waitForCompleteAttackAnim;
        DoStopUse();
    }
}
