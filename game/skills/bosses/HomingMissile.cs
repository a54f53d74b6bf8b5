using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Missiles;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// A homing missile a boss fires at one enemy (a paint blob, an eye shot, a rocket, a note): a
/// <see cref="SteeringMissile"/> spawned where and turned as the boss says, that steers toward its
/// target for its life and hits with roll 0.
/// </summary>
public sealed record HomingMissile(Template? Prefab, float AliveTime, float ExplosionRadius = 0f, float ExplosionRate = 0f, int Penetration = 0,
    int Ricochet = 0, float LookingRadius = 0f, float DelayAfterAliveTime = 0f)
{
    /// <summary>Fires one at <paramref name="target"/> (none: it flies straight on); none without a template.</summary>
    public SteeringMissile? Fire(Pools? pools, TakeDamageData packet, Vector3 at, Quaternion rotation, IDamageTaker? target)
    {
        var missile = BossSkillKit.Spawn<SteeringMissile>(pools, Prefab, at, rotation);
        missile?.Setup(packet, target, AliveTime, Penetration, Ricochet, LookingRadius, ExplosionRadius, ExplosionRate, null, DelayAfterAliveTime);
        return missile;
    }
}
