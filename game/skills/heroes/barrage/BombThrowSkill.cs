using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Tweens;
using Varnholt.Skills.Heroes.Projectile;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;

namespace Varnholt.Skills.Heroes.Barrage;

/// <summary>
/// A bomb thrown on the high lob onto the centre of the caster's target as it stood when the use
/// began: the farther away horizontally, the higher the arc (<see cref="HighLobThrowSkill.missileHeight"/>
/// at <see cref="BaseSkillSO.UsingRange"/>), and straight down for a target right below. It explodes
/// where it lands or on the first enemy it touches once armed. The rule: an interruption before the
/// throw only cancels the use; after it the cooldown starts.
/// </summary>
public class BombThrowSkill : HighLobThrowSkill
{
    public Template? explosionFx;
    public float explosionRadius;
    public AudioClip? explosionSound;

    private TakeDamageData _takeDamageData;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _takeDamageData = CreatePacket(skillDamageData);
    }

    /// <summary>From behind the shoulder (the offset's x mirrored facing right) onto the aim on the ground plane.</summary>
    protected override void Throw(ISkillCaster caster, Vector3 aim)
    {
        aim.Z = 0;
        var from = LaunchAim.ShoulderOffset(caster, castOffsetPosition);
        var path = LobPath(from, aim);
        if (missilePrefab == null || pools == null) return;
        var toward = nearestEnemy is { IsAlive: true } held ? held.Position : aim;
        var bomb = pools.Spawn(missilePrefab, from, SkillPaths.UpAlong(toward - caster.Position), true).GetComponent<TrajectoryMissile>();
        bomb?.Setup(_takeDamageData, aim, missileSpeed, path, PathType.CubicBezier, checkDamageSqrtDist, explosionRadius, 1f,
            explosionSound, explosionFx, true, true);
    }
}
