using Engine.Core;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Channel;

/// <summary>One slash of Jacob's series: when it comes and the straight missile it launches.</summary>
[Serializable]
public struct JacobSlashData
{
    /// <summary>Seconds from the start of the animation; rising from slash to slash.</summary>
    public float TakeDamageTime;

    /// <summary>A <see cref="Missile"/> template.</summary>
    public Template? MissilePrefab;

    /// <summary>World units from the caster toward the target where the missile appears.</summary>
    public float MissleOffset;
    public float MissileSpeed;
    public float MissileAliveTime;
    public int MissilePenetration;
    public int MissileRicochet;
    public float MissileLookingRadius;
    public float MissileExplosionRadius;
    public float MissileExplosionRate;
    public SkillDamageData MissileDamageData;
}
