using System.Collections;
using System.Numerics;
using Engine;
using Engine.Tweens;

namespace Varnholt.Gameplay;

/// <summary>
/// Naava's lob: as Emma's high lob, but re-aimed at the shot (the target stays only while it stands
/// ahead, else the nearest enemy ahead) onto the target's centre, and without an explosion: the
/// missile hurts only what its armed collider touches.
/// </summary>
public class NaavaNormalAttackSkill : HeroSkillSO
{
    /// <summary>A <see cref="TrajectoryMissile"/> template.</summary>
    public Template? missilePrefab;
    public float checkDamageSqrtDist;
    public float missileHeight;
    public float missileSpeed;
    public string animName = "";
    public float shootTime;

    /// <summary>The spawn offset for a caster facing right (x mirrored when facing left).</summary>
    public Vector3 castOffsetPosition;
    public SkillDamageData skillDamageData;

    private TakeDamageData _missileTakeDamageData;
    private Vector3[] _path = [];
    private SwingWait _hitWait;
    private SwingWait _restWait;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        AnimDuration = AnimLength(animName);
        _missileTakeDamageData = CreatePacket(skillDamageData);
        _path = new Vector3[SkillPaths.HighLobLength];
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(IAttacking());
    }

    private IEnumerator IAttacking()
    {
        var target = KeepOrFindTarget();
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        var targetPos = target.CenterPosition;
        var swing = NormalSwing();
        FaceAndPlay(target.Position, animName, swing.Scale);
        yield return _hitWait.Of(swing.Of(shootTime));

        if (KeepAheadOrFindAhead(UsingRange) is { } aim) targetPos = aim.CenterPosition;
        if (missilePrefab != null && pools != null)
        {
            var from = caster.Position + new Vector3(caster.IsRight ? castOffsetPosition.X : -castOffsetPosition.X, castOffsetPosition.Y, 0);
            var obj = pools.Spawn(missilePrefab, from, SkillPaths.UpAlong(targetPos - caster.Position), true);
            SkillPaths.HighLob(from, targetPos, HeroEmmaNormalSkill.LobHeight(from, targetPos, missileHeight, UsingRange), _path);
            obj.GetComponent<TrajectoryMissile>()?.Setup(_missileTakeDamageData, targetPos, missileSpeed, _path, PathType.CubicBezier,
                checkDamageSqrtDist, 0f, 0f, null, null, true, true);
        }

        yield return _restWait.Of(swing.Of(AnimDuration - shootTime));
        DoStopUse();
    }
}
