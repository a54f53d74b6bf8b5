using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Ranged;

/// <summary>
/// Brook's pistols, left hand and right hand in turn (<see cref="AlternatingSwingSkill"/>): one
/// direct hit per swing, at the same time for both hands.
/// </summary>
public class HeroBrookNormalSkill : AlternatingSwingSkill
{
    /// <summary>From either animation's start to the shot, at natural speed.</summary>
    public float hitTime;
    public Template? hitPrefab;

    protected override float HitTimeOf(bool left) => hitTime;

    protected override Template? HitEffect => hitPrefab;

    protected override IDamageTaker? HitTarget() => ShotTarget();
}
