using System.Collections;
using System.Numerics;
using Engine.Tweens;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;

namespace Varnholt.Skills.Heroes.Lobbed;

/// <summary>
/// The generic lobbing attack: one or more arcing missiles per swing, in launch order, each with
/// its own packet, offset and arc; each re-aims at the remembered target while it stands ahead,
/// else at the nearest enemy ahead, else at the last point aimed at. The missiles arm near their
/// target point and explode when their path ends; the skill deals nothing itself.
/// </summary>
public class NormalTrajectoryMissileSkill : HeroSkillSO
{
    public string attackAnimName = "";

    /// <summary>From the animation's start to the first missile, at natural speed.</summary>
    public float takeDamageTime;
    public float spawnMissileInterval;
    public TrajectoryMissileInfo[] missileInfos = [];

    private TakeDamageData[] _takeDamageDatas = [];
    private Vector3[] _path = [];
    private SwingWait _waitForHitTime;
    private SwingWait _waitForSpawnMissileInterval;
    private SwingWait _waitForCompleteAnim;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        AnimDuration = AnimLength(attackAnimName);
        _takeDamageDatas = new TakeDamageData[missileInfos.Length];
        for (var i = 0; i < missileInfos.Length; i++) _takeDamageDatas[i] = CreatePacket(missileInfos[i].missileDamageData);
        _path = new Vector3[SkillPaths.ArcLength];
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void ForceStopUse() => PlainStop(stopRoutinesFirst: false);

    private IEnumerator IAttacking()
    {
        var target = KeepOrFindTarget();
        if (target == null)
        {
            DoStopUse();
            yield break;
        }
        // Without the normal-attack flag the swing keeps its natural timing (ratio 1).
        var swing = isNormalAttackSkill ? NormalSwing() : SwingTiming.Natural;
        Face(target.Position);
        var targetPos = target.CenterPosition;
        PlayAttack(attackAnimName, swing.Scale);
        yield return _waitForHitTime.Of(swing.Of(takeDamageTime));

        for (var i = 0; i < missileInfos.Length; i++)
        {
            if (KeepAheadOrFindAhead(UsingRange) is { } aim) targetPos = aim.CenterPosition;
            Launch(i, targetPos);
            yield return _waitForSpawnMissileInterval.Of(swing.Of(spawnMissileInterval));
        }

        yield return _waitForCompleteAnim.Of(swing.Of(AnimDuration - takeDamageTime - spawnMissileInterval * missileInfos.Length));
        DoStopUse();
    }

    private void Launch(int index, Vector3 targetPos)
    {
        var info = missileInfos[index];
        var caster = Caster!;
        if (info.missilePrefab == null || pools == null) return;
        var right = caster.IsRight;
        var from = caster.Position + new Vector3(right ? info.missileOffset.X : -info.missileOffset.X, info.missileOffset.Y, 0);
        var obj = pools.Spawn(info.missilePrefab, from, info.missilePrefab.Rotation, true);
        Mirror(obj.Transform, right);
        SkillPaths.Arc(from, targetPos, info.missileHeight, _path);
        obj.GetComponent<TrajectoryMissile>()?.Setup(_takeDamageDatas[index], targetPos, info.missileSpeed, _path, PathType.CatmullRom, 0.25f,
            info.explosionRadius, info.explosionRate, null, null, true, true);
    }
}
