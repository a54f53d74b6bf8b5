using System.Numerics;
using Engine.Tweens;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Lobbed;

/// <summary>
/// Roland's rocket: flies level from his shoulder to at least <see cref="minMissileXDistance"/>
/// ahead (or the middle of the way when that is farther), then drops onto the target and explodes.
/// The target is re-taken at the shot while it stands ahead. The spawn offset's x is negated when
/// Roland faces right (the launcher sits on his back).
/// </summary>
public class HeroRolandNormalSkill : PathShotNormalSkill
{
    public float minMissileXDistance;
    public float explosionRadius;

    protected override int PathLength => SkillPaths.ArcLength;
    protected override PathType PathKind => PathType.CatmullRom;
    protected override bool OffsetMirroredFacingRight => true;
    protected override float ExplosionRadius => explosionRadius;
    protected override float ExplosionRate => 1f;

    protected override Vector3 AimAtStart(IDamageTaker target, ISkillCaster caster) => target.Position;

    protected override Vector3 AimAtShot(Vector3 aim) => KeepAheadOrFindAhead(UsingRange) is { } ahead ? ahead.Position : aim;

    protected override void DrawPath(Vector3 from, Vector3 aim, Vector3[] path) =>
        SkillPaths.LevelThenDrop(from, aim, minMissileXDistance, Caster?.IsRight ?? true, path);
}
