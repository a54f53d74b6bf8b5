using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Varnholt.Gameplay;

/// <summary>
/// Roland's rocket: flies level from his shoulder to at least <see cref="minMissileXDistance"/>
/// ahead (or the middle of the way when that is farther), then drops onto the target and explodes.
/// The target is re-taken at the shot while it stands ahead.
/// </summary>
public class HeroRolandNormalSkill : HeroSkillSO
{
    /// <summary>A <see cref="TrajectoryMissile"/> template.</summary>
    public Template? missilePrefab;
    public float checkDamageSqrtDist;
    public float missileSpeed;
    public float minMissileXDistance;
    public string animName = "";
    public float shootTime;
    public float explosionRadius;

    /// <summary>The spawn offset; its x is negated when Roland faces right (the launcher sits on his back).</summary>
    public Vector3 castOffsetPosition;
    public SkillDamageData skillDamageData;

    private TakeDamageData _takeDamageData;
    private Vector3[] _path = [];
    private SwingWait _hitWait;
    private SwingWait _restWait;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        AnimDuration = AnimLength(animName);
        _takeDamageData = CreatePacket(skillDamageData);
        _path = new Vector3[SkillPaths.ArcLength];
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(IShooting());
    }

    private IEnumerator IShooting()
    {
        var target = KeepOrFindTarget();
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        var targetPos = target.Position;
        var swing = NormalSwing();
        FaceAndPlay(targetPos, animName, swing.Scale);
        yield return _hitWait.Of(swing.Of(shootTime));

        if (KeepAheadOrFindAhead(UsingRange) is { } aim) targetPos = aim.Position;
        if (missilePrefab != null && pools != null)
        {
            var right = caster.IsRight;
            var from = caster.Position + new Vector3(right ? -castOffsetPosition.X : castOffsetPosition.X, castOffsetPosition.Y, 0);
            var obj = pools.Spawn(missilePrefab, from, SkillPaths.UpAlong(targetPos - caster.Position), true);
            SkillPaths.LevelThenDrop(from, targetPos, minMissileXDistance, right, _path);
            obj.GetComponent<TrajectoryMissile>()?.Setup(_takeDamageData, targetPos, missileSpeed, _path, PathType.CatmullRom, checkDamageSqrtDist,
                explosionRadius, 1f, null, null, true, true);
        }

        yield return _restWait.Of(swing.Of(AnimDuration - shootTime));
        DoStopUse();
    }
}
