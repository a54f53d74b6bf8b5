using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Missiles;

namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>
/// A normal attack that throws one <see cref="TrajectoryMissile"/> along a path: the swing faces the
/// target and plays, and at <see cref="shootTime"/> the missile leaves the caster's offset point on
/// the path the kind draws to its aim. The kind says where it aims, whether the aim is taken again at
/// the shot, how the offset mirrors with the facing, and how the missile ends.
/// </summary>
public abstract class PathShotNormalSkill : HeroSkillSO
{
    /// <summary>A <see cref="TrajectoryMissile"/> template.</summary>
    public Template? missilePrefab;

    /// <summary>The squared distance to the landing point at which the missile arms.</summary>
    public float checkDamageSqrtDist;
    public float missileSpeed;
    public string animName = "";
    public float shootTime;
    public Vector3 castOffsetPosition;
    public SkillDamageData skillDamageData;

    private TakeDamageData _takeDamageData;
    private Vector3[] _path = [];
    private SwingWait _hitWait;
    private SwingWait _restWait;

    /// <summary>The points of the path.</summary>
    protected abstract int PathLength { get; }

    protected abstract PathType PathKind { get; }

    /// <summary>True when the offset's x is negated for a caster facing right (the hand or launcher on the far side).</summary>
    protected abstract bool OffsetMirroredFacingRight { get; }

    /// <summary>Where the swing aims when it begins.</summary>
    protected abstract Vector3 AimAtStart(IDamageTaker target, ISkillCaster caster);

    /// <summary>The aim at the shot; by default the one taken at the start.</summary>
    protected virtual Vector3 AimAtShot(Vector3 aim) => aim;

    /// <summary>The direction the missile's up axis takes as it spawns; by default toward the aim.</summary>
    protected virtual Vector3 SpawnUp(ISkillCaster caster, Vector3 aim) => aim - caster.Position;

    /// <summary>Fills <paramref name="path"/> from the launch point to the aim.</summary>
    protected abstract void DrawPath(Vector3 from, Vector3 aim, Vector3[] path);

    protected virtual float ExplosionRadius => 0f;
    protected virtual float ExplosionRate => 0f;
    protected virtual Template? ExplosionEffect => null;

    /// <summary>Runs at the shot, before the aim is taken again.</summary>
    protected virtual void OnShot() { }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        AnimDuration = AnimLength(animName);
        _takeDamageData = CreatePacket(skillDamageData);
        _path = new Vector3[PathLength];
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.IShooting());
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
        var aim = AimAtStart(target, caster);
        var swing = NormalSwing();
        FaceAndPlay(target.Position, animName, swing.Scale);
        yield return _hitWait.Of(swing.Of(shootTime));

        OnShot();
        aim = AimAtShot(aim);
        if (missilePrefab != null && pools != null)
        {
            var flip = caster.IsRight == OffsetMirroredFacingRight;
            var from = caster.Position + new Vector3(flip ? -castOffsetPosition.X : castOffsetPosition.X, castOffsetPosition.Y, 0);
            var obj = pools.Spawn(missilePrefab, from, SkillPaths.UpAlong(SpawnUp(caster, aim)), true);
            DrawPath(from, aim, _path);
            obj.GetComponent<TrajectoryMissile>()?.Setup(_takeDamageData, aim, missileSpeed, _path, PathKind, checkDamageSqrtDist,
                ExplosionRadius, ExplosionRate, null, ExplosionEffect, true, true);
        }

        yield return _restWait.Of(swing.Of(AnimDuration - shootTime));
        DoStopUse();
    }
}
