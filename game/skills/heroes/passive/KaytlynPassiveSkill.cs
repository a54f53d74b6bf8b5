using Varnholt.Data;
using Varnholt.Skills.Heroes.Skeleton;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>
/// A data passive (read by the hero's attack or skill through the passive lookup; it never acts):
/// The low-HP threshold and bonus Kaytlyn's shots and mines take in place of their own.</summary>
public class KaytlynPassiveSkill : HeroSkillSO
{
    public StatValueModifier enemyLowHPDamageModifier;

    /// <summary>Percent of the enemy's maximum hit points.</summary>
    public float enemyLowHPPercent;

    public StatValueModifier EnemyLowHPDamageModifier => enemyLowHPDamageModifier;
    public float EnemyLowHPPercent => enemyLowHPPercent;
}
