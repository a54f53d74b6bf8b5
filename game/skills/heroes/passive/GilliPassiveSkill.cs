using Varnholt.Skills.Heroes.Skeleton;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>
/// A data passive (read by the hero's attack or skill through the passive lookup; it never acts):
/// The freeze and reach factor of Gilli's anchor strike.</summary>
public class GilliPassiveSkill : HeroSkillSO
{
    public int freezeRate;
    public float freezeDuration;
    public float multiplyTakeDamageRange = 1f;

    public int FreezeRate => freezeRate;
    public float FreezeDuration => freezeDuration;
    public float MultiplyTakeDamageRange => multiplyTakeDamageRange;
}
