using Varnholt.Data;
using Varnholt.Skills.Heroes.Skeleton;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>
/// A data passive (read by the hero's attack or skill through the passive lookup; it never acts):
/// The range factor and bullet damage bonus of Embla's rain.</summary>
public class EmblaPassiveSkill : HeroSkillSO
{
    public float multiplySkillRange = 1f;
    public StatValueModifier addATKSkillBullet;

    public float MultiplySkillRange => multiplySkillRange;
    public StatValueModifier AddATKSkillBullet => addATKSkillBullet;
}
