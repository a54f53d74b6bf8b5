using System.Collections;
using System.Numerics;
using Engine;
using Engine.Audio;
using Engine.Tweens;

namespace Varnholt.Gameplay;

/// <summary>
/// Emma's lob: one missile thrown high onto the point her target's collider was nearest her when
/// the swing began (a fallen target is not replaced; the missile still lands there). The lob rises
/// higher the farther the throw, and the missile explodes when it comes down.
/// </summary>
public class HeroEmmaNormalSkill : HeroSkillSO
{
    /// <summary>A <see cref="TrajectoryMissile"/> template.</summary>
    public Template? missilePrefab;

    /// <summary>The squared distance to the landing point at which the missile arms.</summary>
    public float checkDamageSqrtDist;

    /// <summary>The lob's height at a throw of <see cref="BaseSkillSO.UsingRange"/>; nearer throws rise less.</summary>
    public float missileHeight;
    public float missileSpeed;
    public string animName = "";
    public float shootTime;
    public Template? explosionFx;
    public float explosionRadius;

    /// <summary>The spawn offset; its x is negated when Emma faces right (the throwing hand is on her far side).</summary>
    public Vector3 castOffsetPosition;
    public SkillDamageData skillDamageData;
    public AudioClip? shootSound;

    private TakeDamageData _takeDamageData;
    private Vector3[] _path = [];
    private SwingWait _hitWait;
    private SwingWait _restWait;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        AnimDuration = AnimLength(animName);
        _takeDamageData = CreatePacket(skillDamageData);
        _path = new Vector3[SkillPaths.HighLobLength];
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(IAttacking());
    }

    /// <summary>The lob's height for a throw from <paramref name="from"/> to <paramref name="to"/>: flat straight up or down.</summary>
    public static float LobHeight(Vector3 from, Vector3 to, float height, float range) =>
        range > 0 ? MathF.Abs(to.X - from.X) * height / range : 0f;

    private IEnumerator IAttacking()
    {
        var target = KeepOrFindTarget();
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        var targetPos = target.ClosestPoint(caster.Position);
        var swing = NormalSwing();
        FaceAndPlay(target.Position, animName, swing.Scale);
        yield return _hitWait.Of(swing.Of(shootTime));

        PlaySound(shootSound);
        if (missilePrefab != null && pools != null)
        {
            var from = caster.Position + new Vector3(caster.IsRight ? -castOffsetPosition.X : castOffsetPosition.X, castOffsetPosition.Y, 0);
            var aim = nearestEnemy is { IsAlive: true } remembered ? remembered.ClosestPoint(caster.Position) : targetPos;
            var obj = pools.Spawn(missilePrefab, from, SkillPaths.UpAlong(aim - caster.Position), true);
            SkillPaths.HighLob(from, targetPos, LobHeight(from, targetPos, missileHeight, UsingRange), _path);
            obj.GetComponent<TrajectoryMissile>()?.Setup(_takeDamageData, targetPos, missileSpeed, _path, PathType.CubicBezier, checkDamageSqrtDist,
                explosionRadius, 1f, null, explosionFx, true, true);
        }

        yield return _restWait.Of(swing.Of(AnimDuration - shootTime));
        DoStopUse();
    }
}
