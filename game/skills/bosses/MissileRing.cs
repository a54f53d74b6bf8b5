using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// A ring of straight missiles thrown from one point (boomerangs, brush strokes, tornadoes, forks):
/// missile i flies along the base direction turned by i × (360 div n) whole degrees, so a ring of 7
/// is spaced 51 degrees and a ring of 1 flies along the base direction only. Each missile is
/// turned with its up axis along its way: looking along world z, or along the template's forward
/// axis when <see cref="AimAlongTemplate"/> is set. A boomerang ring also sets each one's
/// <see cref="TurnBackTime"/>. The skill never takes the missiles back.
/// </summary>
public sealed record MissileRing(Template? Prefab, int Number, float Speed, float AliveTime, int Penetration = 0, int Ricochet = 0,
    float LookingRadius = 0f, float ExplosionRadius = 0f, float ExplosionRate = 0f, float DelayAfterAliveTime = 0f)
{
    public bool AimAlongTemplate { get; init; }

    /// <summary>Seconds after launch at which a boomerang turns back; only for boomerangs.</summary>
    public float? TurnBackTime { get; init; }

    public void Fire(Pools? pools, TakeDamageData packet, Vector3 at, Vector3 baseDir)
    {
        for (var i = 0; i < Number; i++)
        {
            var dir = BossSkillKit.RotateZ(baseDir, BossSkillKit.RingAngle(i, Number));
            var rotation = AimAlongTemplate ? BossBones.AimUp(Prefab, dir) : BossSkillKit.UpAlong(dir);
            var missile = BossSkillKit.Spawn<Missile>(pools, Prefab, at, rotation);
            if (missile == null) continue;
            missile.Setup(packet, Speed, AliveTime, Penetration, Ricochet, LookingRadius, ExplosionRadius, ExplosionRate, null, DelayAfterAliveTime);
            if (TurnBackTime is { } back && missile is BoomerangMissile boomerang) boomerang.TurnBackTime = back;
        }
    }
}
