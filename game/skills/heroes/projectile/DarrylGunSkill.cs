using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;

namespace Varnholt.Skills.Heroes.Projectile;

/// <summary>
/// Darryl's gun: a muzzle rides the gun bone for the use, and at each of <see cref="hitTimes"/> a
/// shot leaves it along the bone's pointing direction, wherever the enemy is (the target only turns
/// him). The rule: the use spends its cooldown only once the last shot is out, and the muzzle goes
/// back to its pool whenever the use ends or is cancelled.
/// </summary>
public class DarrylGunSkill : HeroSkillSO
{
    public string attackAnim = "";

    /// <summary>Shot times from the start of the animation, ascending; at least one.</summary>
    public List<float> hitTimes = new();
    public SkillDamageData skillDamageData;

    /// <summary>A bone-follower template; the shots leave from it. Required.</summary>
    public Template? muzzleEffectPrefab;
    public string muzzleEffectFollowBoneName = "";

    /// <summary>A <see cref="Missile"/> template: one shot.</summary>
    public Template? missilePrefab;
    public float missileSpeed;
    public float missileAliveTime;
    public int missilePenetration;
    public float missileExplosionRadius;
    public float missileExplosionRate;

    private float _attackAnimDuration;
    private bool _tookDamage;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds[]? _waitForHitTimes;
    private WaitForSeconds? _waitForCompleteAnim;
    private SceneObject? _muzzleEffectBoneFollower;

    /// <summary>The muzzle of the current use, while it is out.</summary>
    public SceneObject? Muzzle => _muzzleEffectBoneFollower;

    protected override void OnCopied() => _waitForHitTimes = null;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHitTimes = HitWaits.Fill(_waitForHitTimes, hitTimes);
        _waitForCompleteAnim = CachedWait(_attackAnimDuration - HitWaits.Last(hitTimes));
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

    public void DespawnEffects() => Despawn(ref _muzzleEffectBoneFollower);

    /// <summary>
    /// The way the gun points: the muzzle's right axis. The bone turns with the skeleton but the
    /// figure faces left by a mirrored scale, which the bone's angle does not carry, so the axis is
    /// mirrored for a caster facing left.
    /// </summary>
    private Vector3 ShotDirection(ISkillCaster caster, Transform muzzle)
    {
        var right = muzzle.Right;
        return new Vector3(caster.IsRight ? right.X : -right.X, right.Y, 0);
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
        FaceAndPlay(target.Position, attackAnim, 1f);
        if (_muzzleEffectBoneFollower == null && muzzleEffectPrefab != null)
            _muzzleEffectBoneFollower = SpawnBoneFollower(muzzleEffectPrefab, caster.FootPosition, muzzleEffectFollowBoneName);

        var waits = _waitForHitTimes ?? [];
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            var muzzle = _muzzleEffectBoneFollower;
            if (muzzle == null) continue;
            if (i == 0) muzzle.GetComponentInChildren<Engine.Particles.ParticleSystem>()?.Play(true);
            if (missilePrefab == null || pools == null) continue;
            var at = muzzle.Transform.Position;
            var shot = pools.Spawn(missilePrefab, new Vector3(at.X, at.Y, 0), SkillPaths.UpAlong(ShotDirection(caster, muzzle.Transform)), true)
                .GetComponent<Missile>();
            shot?.Setup(_takeDamageData, missileSpeed, missileAliveTime, missilePenetration, 0, 0f, missileExplosionRadius, missileExplosionRate, null, 0f);
        }
        _tookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
