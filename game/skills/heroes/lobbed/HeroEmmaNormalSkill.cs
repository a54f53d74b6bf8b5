using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Tweens;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Lobbed;

/// <summary>
/// Emma's lob: one missile thrown high onto the point her target's collider was nearest her when
/// the swing began (a fallen target is not replaced; the missile still lands there). The lob rises
/// higher the farther the throw, and the missile explodes when it comes down. The spawn offset's x
/// is negated when Emma faces right (the throwing hand is on her far side).
/// </summary>
public class HeroEmmaNormalSkill : PathShotNormalSkill
{
    /// <summary>The lob's height at a throw of <see cref="BaseSkillSO.UsingRange"/>; nearer throws rise less.</summary>
    public float missileHeight;
    public Template? explosionFx;
    public float explosionRadius;
    public AudioClip? shootSound;

    protected override int PathLength => SkillPaths.HighLobLength;
    protected override PathType PathKind => PathType.CubicBezier;
    protected override bool OffsetMirroredFacingRight => true;
    protected override float ExplosionRadius => explosionRadius;
    protected override float ExplosionRate => 1f;
    protected override Template? ExplosionEffect => explosionFx;

    /// <summary>The lob's height for a throw from <paramref name="from"/> to <paramref name="to"/>: flat straight up or down.</summary>
    public static float LobHeight(Vector3 from, Vector3 to, float height, float range) =>
        range > 0 ? MathF.Abs(to.X - from.X) * height / range : 0f;

    protected override Vector3 AimAtStart(IDamageTaker target, ISkillCaster caster) => target.ClosestPoint(caster.Position);

    protected override void OnShot() => PlaySound(shootSound);

    // The missile spawns turned toward the remembered target while it lives, though it lands on the point taken at the start.
    protected override Vector3 SpawnUp(ISkillCaster caster, Vector3 aim) =>
        (nearestEnemy is { IsAlive: true } remembered ? remembered.ClosestPoint(caster.Position) : aim) - caster.Position;

    protected override void DrawPath(Vector3 from, Vector3 aim, Vector3[] path) =>
        SkillPaths.HighLob(from, aim, LobHeight(from, aim, missileHeight, UsingRange), path);
}
