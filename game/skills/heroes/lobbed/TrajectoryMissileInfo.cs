using System.Numerics;
using Engine.Core;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Lobbed;

/// <summary>One arcing missile of a <see cref="NormalTrajectoryMissileSkill"/> swing, with settings of its own.</summary>
public sealed class TrajectoryMissileInfo
{
    /// <summary>A <see cref="TrajectoryMissile"/> template.</summary>
    public Template? missilePrefab;

    /// <summary>The spawn offset for a caster facing right (x mirrored when facing left; z unused).</summary>
    public Vector3 missileOffset;

    /// <summary>How far the arc's middle rises above the straight line, world units.</summary>
    public float missileHeight;

    /// <summary>World units per second along the path.</summary>
    public float missileSpeed;
    public float explosionRadius;

    /// <summary>The chance, 0 to 1, that the explosion happens.</summary>
    public float explosionRate;
    public SkillDamageData missileDamageData;
}
