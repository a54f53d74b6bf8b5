using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Varnholt.Gameplay;

/// <summary>
/// Naava's gas bomb: one bomb on the high lob onto her target's centre (re-aimed at the throw),
/// the arc higher the farther the target is sideways. The bomb itself is a plain hit of her ATK on
/// the first enemy it touches once armed; wherever it ends, touching or not, a gas cloud (a circle
/// hurt box) stays and hurts every enemy in it at intervals. The rule: an interruption before the
/// throw only cancels the use; after it the cooldown starts and the bomb and cloud live on.
/// </summary>
public class NaavaGasBombSkill : HeroSkillSO
{
    /// <summary>A <see cref="TrajectoryMissile"/> template: the bomb.</summary>
    public Template? missilePrefab;
    public float checkDamageSqrtDist;

    /// <summary>The arc's height per <see cref="BaseSkillSO.UsingRange"/> of horizontal distance.</summary>
    public float missileHeight;
    public float missileSpeed;
    public string animName = "";
    public float shootTime;

    /// <summary>The launch offset for a caster facing right (x mirrored facing left; z unused).</summary>
    public Vector3 castOffsetPosition;

    /// <summary>The gas cloud's damage settings.</summary>
    public SkillDamageData skillDamageData;

    /// <summary>A <see cref="CircleHurtBox"/> template: the cloud.</summary>
    public Template? hurtBoxPrefab;
    public float hurtBoxRadius;
    public float hurtBoxAliveTime;
    public float hurtBoxDelay;
    public float hurtBoxTimeDuration;
    public float hurtBoxDoDamageInterval;

    private float _attackAnimDuration;
    private bool _tookDamage;
    private TakeDamageData _hurtBoxTakeDamageData;
    private TakeDamageData _missileTakeDamageData;
    private WaitForSeconds? _waitForShootTime;
    private WaitForSeconds? _waitForCompleteAttackAnim;
    private Vector3[] _path = new Vector3[SkillPaths.HighLobLength];

    protected override void OnCopied() => _path = new Vector3[SkillPaths.HighLobLength];

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(animName);
        _missileTakeDamageData = CreatePacket(default);
        _hurtBoxTakeDamageData = CreatePacket(skillDamageData);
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
        var targetPos = target.CenterPosition;
        FaceAndPlay(target.Position, animName, 1f);
        yield return _waitForShootTime;

        if (FindFreshTarget(UsingRange) is { } again) targetPos = again.CenterPosition;
        var p = caster.Position;
        var from = new Vector3(p.X + (caster.IsRight ? castOffsetPosition.X : -castOffsetPosition.X), p.Y + castOffsetPosition.Y, p.Z);
        SkillPaths.HighLob(from, targetPos, HeroEmmaNormalSkill.LobHeight(from, targetPos, missileHeight, UsingRange), _path);
        if (missilePrefab != null && pools != null)
        {
            var bomb = pools.Spawn(missilePrefab, from, SkillPaths.UpAlong(targetPos - p), true).GetComponent<TrajectoryMissile>();
            if (bomb != null)
            {
                bomb.Setup(_missileTakeDamageData, targetPos, missileSpeed, _path, PathType.CubicBezier, checkDamageSqrtDist, 0f, 0f, null, null, true, true);
                bomb.OnDeadCallback = GasCloud(bomb);
            }
        }
        _tookDamage = true;
        yield return _waitForCompleteAttackAnim;
        DoStopUse();
    }

    /// <summary>
    /// The cloud the bomb leaves where it ends, made from this throw's settings: the bomb may end
    /// after the skill copy was stopped, deactivated or handed to another unit.
    /// </summary>
    private Action? GasCloud(TrajectoryMissile bomb)
    {
        var cloud = hurtBoxPrefab;
        if (cloud == null) return null;
        var pool = pools!;
        var packet = _hurtBoxTakeDamageData;
        var (alive, delay, interval, duration, radius) = (hurtBoxAliveTime, hurtBoxDelay, hurtBoxDoDamageInterval, hurtBoxTimeDuration, hurtBoxRadius);
        return () =>
        {
            var at = bomb.Transform.Position;
            var box = pool.Spawn(cloud, new Vector3(at.X, at.Y, 0), cloud.Rotation, true).GetComponent<CircleHurtBox>();
            box?.Setup(packet, alive, delay, true, interval, duration, new Vector2(radius, radius));
        };
    }
}
