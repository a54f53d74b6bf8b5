using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweens;

namespace Varnholt.Gameplay;

/// <summary>
/// A bomb thrown on the high lob onto the centre of the caster's target as it stood when the use
/// began: the farther away horizontally, the higher the arc (<see cref="missileHeight"/> at
/// <see cref="BaseSkillSO.UsingRange"/>), and straight down for a target right below. It explodes
/// where it lands or on the first enemy it touches once armed. The rule: an interruption before the
/// throw only cancels the use; after it the cooldown starts.
/// </summary>
public class BombThrowSkill : HeroSkillSO
{
    /// <summary>A <see cref="TrajectoryMissile"/> template: the bomb.</summary>
    public Template? missilePrefab;
    public float checkDamageSqrtDist;

    /// <summary>The arc's height for a target <see cref="BaseSkillSO.UsingRange"/> away horizontally.</summary>
    public float missileHeight;
    public float missileSpeed;
    public string animName = "";
    public float shootTime;
    public Template? explosionFx;
    public float explosionRadius;

    /// <summary>The launch offset; its x is mirrored for a caster facing right (behind the shoulder).</summary>
    public Vector3 castOffsetPosition;
    public SkillDamageData skillDamageData;
    public AudioClip? explosionSound;

    private float _attackAnimDuration;
    private bool _tookDamage;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForShootTime;
    private WaitForSeconds? _waitForCompleteAttackAnim;
    private Vector3[] _path = new Vector3[SkillPaths.HighLobLength];

    protected override void OnCopied() => _path = new Vector3[SkillPaths.HighLobLength];

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(animName);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForShootTime = CachedWait(shootTime);
        _waitForCompleteAttackAnim = CachedWait(_attackAnimDuration - shootTime);
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        StartRoutine(IAttacking());
    }

    public override void ForceStopUse() => GuardedStop(_tookDamage);

    private IEnumerator IAttacking()
    {
        var target = FindFreshTarget(UsingRange);
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        var aim = target.CenterPosition;
        aim.Z = 0;
        FaceAndPlay(target.Position, animName, 1f);
        yield return _waitForShootTime;

        var from = LaunchAim.ShoulderOffset(caster, castOffsetPosition);
        SkillPaths.HighLob(from, aim, HeroEmmaNormalSkill.LobHeight(from, aim, missileHeight, UsingRange), _path);
        if (missilePrefab != null && pools != null)
        {
            var toward = nearestEnemy is { IsAlive: true } held ? held.Position : aim;
            var bomb = pools.Spawn(missilePrefab, from, SkillPaths.UpAlong(toward - caster.Position), true).GetComponent<TrajectoryMissile>();
            bomb?.Setup(_takeDamageData, aim, missileSpeed, _path, PathType.CubicBezier, checkDamageSqrtDist, explosionRadius, 1f,
                explosionSound, explosionFx, true, true);
        }
        _tookDamage = true;
        yield return _waitForCompleteAttackAnim;
        DoStopUse();
    }
}
