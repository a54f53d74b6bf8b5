using Varnholt.Skills.Heroes.Skeleton;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>
/// A data passive (read by the hero's attack or skill through the passive lookup; it never acts):
/// Ariel's counter of plain attacks and the freeze of the special attack it unlocks.</summary>
public class ArielPassiveSkill : HeroSkillSO
{
    public int activeAfterNormalAttackNumber;

    /// <summary>Percent, compared with the hit's roll.</summary>
    public int freezeRate;
    public float freezeDuration;

    public int FreezeRate => freezeRate;
    public float FreezeDuration => freezeDuration;

    /// <summary>Plain attacks since the last special one; raised and spent by Ariel's normal attack, never here.</summary>
    public int NormalAttackCount { get; set; }

    /// <summary>Whether the next attack is special: the count alone decides (not activation, use or cooldown).</summary>
    public override bool CanUse => NormalAttackCount >= activeAfterNormalAttackNumber;
}
