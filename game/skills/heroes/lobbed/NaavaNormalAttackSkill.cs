using System.Numerics;
using Engine.Tweens;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Lobbed;

/// <summary>
/// Naava's lob: as Emma's high lob, but re-aimed at the shot (the target stays only while it stands
/// ahead, else the nearest enemy ahead) onto the target's centre, and without an explosion: the
/// missile hurts only what its armed collider touches. The spawn offset is for a caster facing
/// right (x mirrored when facing left).
/// </summary>
public class NaavaNormalAttackSkill : PathShotNormalSkill
{
    public float missileHeight;

    protected override int PathLength => SkillPaths.HighLobLength;
    protected override PathType PathKind => PathType.CubicBezier;
    protected override bool OffsetMirroredFacingRight => false;

    protected override Vector3 AimAtStart(IDamageTaker target, ISkillCaster caster) => target.CenterPosition;

    protected override Vector3 AimAtShot(Vector3 aim) => KeepAheadOrFindAhead(UsingRange) is { } ahead ? ahead.CenterPosition : aim;

    protected override void DrawPath(Vector3 from, Vector3 aim, Vector3[] path) =>
        SkillPaths.HighLob(from, aim, HeroEmmaNormalSkill.LobHeight(from, aim, missileHeight, UsingRange), path);
}
