using System.Collections;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Counter;

/// <summary>
/// Zohar's multi-strike: usable once his normal attack has counted N hit times; one animation that
/// strikes the forward cone at each of its hit times, each hit with its own roll shared by the
/// enemies of that hit. Stopped from outside it is cancelled without cooldown until its middle hit
/// has passed (the guarded stop); the count was already spent by the use.
/// </summary>
public class ZoharQuadraAttackSkill : HeroSkillSO
{
    public AnimAttackData attackAnimData;
    public int activeAfterNormalAttackNumber;
    public float attackEffectDelayTime;
    public Template? attackEffectPrefab;

    /// <summary>Full width of the forward cone, centred on the facing, degrees.</summary>
    public float attackAngle;
    public SkillDamageData skillDamageData;

    private float _animDuration;
    private bool _tookDamage;
    private SceneObject? _attackEffect;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds[] _waitForHitTimes = [];
    private WaitForSeconds? _waitForDelayEffect;
    private WaitForSeconds? _waitForCompleteAnim;

    /// <summary>Normal attacks counted since the last use.</summary>
    public int NormalAttackCount { get; set; }

    public override bool CanUse => base.CanUse && NormalAttackCount >= activeAfterNormalAttackNumber;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        var hits = attackAnimData.HitTimes ?? [];
        _animDuration = AnimLength(attackAnimData.AnimName);
        _takeDamageData = CreatePacket(skillDamageData);
        // A fresh array per activation: copies of one level never share their waits.
        _waitForHitTimes = new WaitForSeconds[hits.Count];
        for (var i = 0; i < hits.Count; i++)
            _waitForHitTimes[i] = CachedWait(i == 0 ? hits[0] - attackEffectDelayTime : hits[i] - hits[i - 1]);
        _waitForDelayEffect = CachedWait(attackEffectDelayTime);
        var last = hits.Count > 0 ? hits[^1] : 0f;
        // As tuned: the rest subtracts the effect delay once more, so the use ends that much early.
        _waitForCompleteAnim = CachedWait(_animDuration - last - attackEffectDelayTime);
        NormalAttackCount = 0;
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        NormalAttackCount = 0;
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnEffect();
    }

    public override void ForceStopUse()
    {
        if (GuardedStop(_tookDamage)) DespawnEffect();
    }

    public void DespawnEffect() => Despawn(ref _attackEffect);

    private IEnumerator IAttacking()
    {
        var target = FindFreshTarget(UsingRange);
        if (target == null)
        {
            DoStopUse();
            yield break;
        }
        FaceAndPlay(target.Position, attackAnimData.AnimName, 1f);
        yield return _waitForDelayEffect;

        DespawnEffect();
        _attackEffect = SpawnMirroredEffect(attackEffectPrefab, templateRotation: true);
        var cone = new System.Numerics.Vector2(-attackAngle / 2, attackAngle / 2);
        var count = _waitForHitTimes.Length;
        for (var i = 0; i < count; i++)
        {
            yield return _waitForHitTimes[i];
            var inCone = FillCone(UsingRange, cone);
            if (i >= count / 2 - 1) _tookDamage = true;
            var roll = SwingRoll();
            for (var k = 0; k < inCone.Count; k++) Strike(ref _takeDamageData, inCone[k], roll);
        }

        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
