using Varnholt.Skills.Heroes.Skeleton;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>
/// A data passive (read by the hero's attack or skill through the passive lookup; it never acts):
/// The freeze of Caelan's dash slash.</summary>
public class CaelanPassiveSkill : HeroSkillSO
{
    public int freezeRate;
    public float freezeDuration;

    public int FreezeRate => freezeRate;
    public float FreezeDuration => freezeDuration;
}
