using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;

namespace Varnholt.Skills.Heroes.Mine;

/// <summary>
/// Naava's gas bomb: one bomb on the high lob onto her target's centre (re-aimed at the throw),
/// the arc higher the farther the target is sideways. The bomb itself is a plain hit of her ATK on
/// the first enemy it touches once armed; wherever it ends, touching or not, a gas cloud (a circle
/// hurt box) stays and hurts every enemy in it at intervals. The rule: an interruption before the
/// throw only cancels the use; after it the cooldown starts and the bomb and cloud live on.
/// Its <see cref="HighLobThrowSkill.skillDamageData"/> is the gas cloud's.
/// </summary>
public class NaavaGasBombSkill : HighLobThrowSkill
{
    /// <summary>A <see cref="CircleHurtBox"/> template: the cloud.</summary>
    public Template? hurtBoxPrefab;
    public float hurtBoxRadius;
    public float hurtBoxAliveTime;
    public float hurtBoxDelay;
    public float hurtBoxTimeDuration;
    public float hurtBoxDoDamageInterval;

    private TakeDamageData _hurtBoxTakeDamageData;
    private TakeDamageData _missileTakeDamageData;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _missileTakeDamageData = CreatePacket(default);
        _hurtBoxTakeDamageData = CreatePacket(skillDamageData);
    }

    /// <summary>Re-aimed at a fresh target when there is one; from the offset for a caster facing right (x mirrored facing left).</summary>
    protected override void Throw(ISkillCaster caster, Vector3 aim)
    {
        var targetPos = FindFreshTarget(UsingRange) is { } again ? again.CenterPosition : aim;
        var p = caster.Position;
        var from = new Vector3(p.X + (caster.IsRight ? castOffsetPosition.X : -castOffsetPosition.X), p.Y + castOffsetPosition.Y, p.Z);
        var path = LobPath(from, targetPos);
        if (missilePrefab == null || pools == null) return;
        var bomb = pools.Spawn(missilePrefab, from, SkillPaths.UpAlong(targetPos - p), true).GetComponent<TrajectoryMissile>();
        if (bomb == null) return;
        bomb.Setup(_missileTakeDamageData, targetPos, missileSpeed, path, PathType.CubicBezier, checkDamageSqrtDist, 0f, 0f, null, null, true, true);
        bomb.OnDeadCallback = GasCloud(bomb);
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
