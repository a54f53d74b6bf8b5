using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;

namespace Varnholt.Gameplay;

/// <summary>The axe strike: the reference cone strike with a sound raised at the hit.</summary>
public class AxStrikeSkill : ActiveStrikeSkillSO
{
    public string attackAnim = "";
    public float takeDamageTime;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;
    public Template? attackEffectPrefab;
    public Template? hitEffectPrefab;
    public SkillDamageData skillDamageData;
    public AudioClip? takeDamageSound;

    private float _attackAnimDuration;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForTakeDamageTime;
    private WaitForSeconds? _waitForCompleteAttackAnim;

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
        StartRoutine(IAttacking());
    }

    private IEnumerator IAttacking()
    {
        if (TargetAndPlay(attackAnim) == null) yield break;
        yield return _waitForTakeDamageTime;

        PlaySound(takeDamageSound);
        SpawnMirroredEffect(attackEffectPrefab, templateRotation: true);
        var hit = ConeHit(affectedRange, affectedAngle, ref _takeDamageData, SwingRoll());
        for (var i = 0; i < hit.Count; i++) SpawnAtCenter(hitEffectPrefab, hit[i]);

        TookDamage = true;
        yield return _waitForCompleteAttackAnim;
        DoStopUse();
    }
}
