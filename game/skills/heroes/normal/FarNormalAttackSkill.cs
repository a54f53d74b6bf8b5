using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Missiles;

namespace Varnholt.Skills.Heroes.Normal;

/// <summary>
/// The generic ranged attack: at the shot time it launches a straight missile at the target (or,
/// when it has no missile but a hit effect, hits the target directly with the swing's roll). The
/// missile makes its own records; every target any of them reaches calls
/// <see cref="OnAfterTakeDamage"/> once it has taken the hit. An interrupted shot also takes its
/// muzzle flash away. Without a missile or a hit effect the attack plays and cools down but deals nothing.
/// </summary>
public class FarNormalAttackSkill : HeroSkillSO
{
    public string attackAnim = "";
    public float shootTime;
    public SkillDamageData skillDamageData;
    public Template? shootEffectPrefab;

    /// <summary>A <c>KeepFollow</c> effect on the target of a direct hit; its presence enables the direct hit.</summary>
    public Template? hitEffectPrefab;
    public string muzzleFollowBoneName = "";
    public Template? muzzleEffectPrefab;

    /// <summary>A <see cref="Missile"/> template; when set the attack shoots it.</summary>
    public Template? bulletPrefab;

    /// <summary>The missile's spawn offset from the caster for a caster facing right.</summary>
    public Vector2 bulletLocalPos;
    public float bulletSpeed;
    public float bulletAliveTime;
    public int bulletPenetration;
    public int bulletRicochet;
    public float bulletLookingRadius;
    public float bulletExplosionRadius;
    public float bulletExplosionRate;
    public Template? bulletExplosionEffect;
    public AudioClip? muzzleSound;

    protected TakeDamageData _takeDamageData;
    private SceneObject? _muzzleEffectBoneFollower;
    private SwingWait _hitWait;
    private SwingWait _restWait;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        AnimDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData, OnAfterTakeDamage);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.ILaunching());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnEffects();
    }

    public void DespawnEffects() => Despawn(ref _muzzleEffectBoneFollower);

    /// <summary>Runs after every shot, whether or not anything is hit.</summary>
    protected virtual void AfterShootTime() { }

    /// <summary>Each target of this attack calls it back once it has taken its hit (critical, damage after shields).</summary>
    protected virtual void OnAfterTakeDamage((bool critical, float damage) info, IDamageTaker target) { }

    protected virtual IEnumerator ILaunching()
    {
        var target = KeepOrFindTarget();
        if (target == null)
        {
            DoStopUse();
            yield break;
        }
        var targetPos = target.Position;
        var swing = NormalSwing();
        FaceAndPlay(targetPos, attackAnim, swing.Scale);
        yield return _hitWait.Of(swing.Of(shootTime));

        var caster = Caster!;
        SpawnMirroredEffect(shootEffectPrefab);
        PlaySound(muzzleSound);
        if (muzzleEffectPrefab != null)
        {
            DespawnEffects();
            _muzzleEffectBoneFollower = SpawnBoneFollower(muzzleEffectPrefab, caster.FootPosition, muzzleFollowBoneName);
        }
        if (bulletPrefab != null) Launch(caster, targetPos);
        else if (hitEffectPrefab != null)
        {
            var shot = ShotTarget();
            if (shot != null)
            {
                var roll = SwingRoll();
                targetPos = shot.Position;
                Strike(ref _takeDamageData, shot, roll);
                SpawnHitEffect(hitEffectPrefab, shot, targetPos, true);
            }
        }
        AfterShootTime();

        yield return _restWait.Of(swing.Of(AnimDuration - shootTime));
        DoStopUse();
    }

    /// <summary>The missile form: from the mirrored offset toward the target's current position, or where it stood at the start.</summary>
    private void Launch(ISkillCaster caster, Vector3 targetPos)
    {
        if (pools == null) return;
        var from = caster.Position + new Vector3(caster.IsRight ? bulletLocalPos.X : -bulletLocalPos.X, bulletLocalPos.Y, 0);
        var aim = nearestEnemy is { IsAlive: true } remembered ? remembered.Position : targetPos;
        var missile = pools.Spawn(bulletPrefab!, from, SkillPaths.UpAlong(aim - from), true).GetComponent<Missile>();
        missile?.Setup(_takeDamageData, bulletSpeed, bulletAliveTime, bulletPenetration, bulletRicochet, bulletLookingRadius,
            bulletExplosionRadius, bulletExplosionRate, bulletExplosionEffect, 0f);
    }
}
