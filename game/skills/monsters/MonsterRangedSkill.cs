using System.Numerics;
using Engine.Core;
using Engine.Tweens;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;

namespace Varnholt.Skills.Monsters;

/// <summary>
/// A monster's ranged attack: at the blow it looses one shot at the enemy it aimed at. The shot's
/// template decides the flight: a straight missile (piercing or exploding as set here), a steering
/// one that bends after a running target, or a lobbed one that arcs to where the enemy stood, with
/// a ground marker that fills until it lands.
/// </summary>
public class MonsterRangedSkill : MonsterSkill
{
    public Template? missilePrefab;

    /// <summary>The blast of an exploding shot; none keeps the missile's own.</summary>
    public Template? explosionEffect;

    /// <summary>Units per second (for a lob: along its arc).</summary>
    public float missileSpeed = 7f;
    public int penetration;
    public float explosionRadius;
    public float explosionRate = 1f;

    /// <summary>How high a lob's arc rises over the middle of its way.</summary>
    public float arcHeight = 1.6f;

    /// <summary>Where the shot leaves the body, above the feet.</summary>
    public float muzzleHeight = 0.45f;

    private readonly Vector3[] _path = new Vector3[2];

    public MonsterRangedSkill()
    {
        isNormalAttackSkill = true;
        usingRange = 5f;
    }

    protected override void Land()
    {
        var caster = Caster;
        if (caster == null || pools == null || missilePrefab == null) return;
        var dir = AimDirection;
        var muzzle = caster.Position + new Vector3(0, muzzleHeight, 0) + dir * 0.3f;
        var goal = target is { IsAlive: true } t ? t.Position : aimPoint;
        var toward = goal + new Vector3(0, muzzleHeight * 0.5f, 0) - muzzle;
        var obj = pools.Spawn(missilePrefab, muzzle, UpAlong(DeliveryMath.Direction(toward)), true);
        var reach = UsingRange + 2f;
        if (obj.GetComponent<TrajectoryMissile>() is { } lob)
        {
            var mid = (muzzle + goal) * 0.5f + new Vector3(0, arcHeight, 0);
            _path[0] = mid;
            _path[1] = goal;
            lob.Setup(packet, goal, missileSpeed, _path, PathType.CatmullRom, 0.36f, explosionRadius, explosionRate, null, explosionEffect, true, true);
        }
        else if (obj.GetComponent<SteeringMissile>() is { } steering)
        {
            steering.Setup(packet, target, reach / MathF.Max(steering.maxSpeed, 0.1f), penetration, 0, 0, explosionRadius, explosionRate, explosionEffect, 0f);
        }
        else if (obj.GetComponent<Missile>() is { } missile)
        {
            missile.Setup(packet, missileSpeed, reach / MathF.Max(missileSpeed, 0.1f), penetration, 0, 0, explosionRadius, explosionRate, explosionEffect, 0f);
        }
    }
}
