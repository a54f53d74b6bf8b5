using Varnholt.Skills.Heroes.Skeleton;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>
/// A data passive (read by the hero's attack or skill through the passive lookup; it never acts):
/// Brook's extra pistol hops; the base <see cref="BaseSkillSO.UsingRange"/> is the hop radius.</summary>
public class BrookPassiveSkill : HeroSkillSO
{
    public int ricochet;

    public int Ricochet => ricochet;
}
