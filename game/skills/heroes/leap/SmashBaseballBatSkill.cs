using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Leap;

/// <summary>
/// A jump smash on the spot: a take-off effect at the feet, a bat on the weapon bone from
/// <see cref="batEffectDelayTime"/>, and at <see cref="takeDamageTime"/> one hit, with one roll,
/// on every enemy in the forward cone. The caster never moves; an empty cone still completes the
/// use. The rule: once the smash has landed an interruption starts the cooldown.
/// </summary>
public class SmashBaseballBatSkill : HeroSkillSO
{
    public string attackAnim = "";
    public float takeDamageTime;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;

    /// <summary>A bone-follower template.</summary>
    public Template? batEffectPrefab;
    public float batEffectDelayTime;
    public string batEffectFollowBone = "";
    public Template? jumpEffectPrefab;
    public Template? attackEffectPrefab;
    public SkillDamageData skillDamageData;
    public AudioClip? attackSound;

    private float _attackAnimDuration;
    private bool _tookDamage;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForBatEffectTime;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForCompleteAnim;
    private SceneObject? _jumpEffect;
    private SceneObject? _batEffect;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForBatEffectTime = CachedWait(batEffectDelayTime);
        _waitForHitTime = CachedWait(takeDamageTime - batEffectDelayTime);
        _waitForCompleteAnim = CachedWait(_attackAnimDuration - takeDamageTime);
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnEffects();
    }

    public override void ForceStopUse()
    {
        if (GuardedStop(_tookDamage)) DespawnEffects();
    }

    public void DespawnEffects()
    {
        Despawn(ref _jumpEffect);
        Despawn(ref _batEffect);
    }

    private IEnumerator IAttacking()
    {
        var target = FindFreshTarget(UsingRange);
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        PlayAttack(attackAnim, 1f);
        Face(target.Position);
        DespawnEffects();
        _jumpEffect = SpawnEffectAt(jumpEffectPrefab, caster.FootPosition);
        yield return _waitForBatEffectTime;

        if (batEffectPrefab != null) _batEffect = SpawnBoneFollower(batEffectPrefab, batEffectPrefab.Position, batEffectFollowBone);
        yield return _waitForHitTime;

        PlaySound(attackSound);
        SpawnMirroredEffect(attackEffectPrefab, templateRotation: true);
        var roll = SwingRoll();
        var inCone = FillCone(affectedRange, affectedAngle);
        for (var i = 0; i < inCone.Count; i++) Strike(ref _takeDamageData, inCone[i], roll);

        _tookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
