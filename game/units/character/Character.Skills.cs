using Varnholt.Data;
using Varnholt.Units.Skills;

namespace Varnholt.Units.Character;

// The unit's skill copies and weapon effect, and which skill it may start now.
public partial class Character
{
    /// <summary>The first owned skill of an Active group that is a normal attack; none otherwise.</summary>
    public BaseSkillSO? NormalAttackSkill
    {
        get
        {
            foreach (var skill in OwnedSkills)
                if (skill.Group?.Type == ESkillType.Active && skill.IsNormalAttackSkill) return skill;
            return null;
        }
    }

    /// <summary>The last owned skill of an Active group that is not a normal attack; none otherwise.</summary>
    public BaseSkillSO? ActiveSkill
    {
        get
        {
            for (var i = OwnedSkills.Count - 1; i >= 0; i--)
            {
                var skill = OwnedSkills[i];
                if (skill.Group?.Type == ESkillType.Active && !skill.IsNormalAttackSkill) return skill;
            }
            return null;
        }
    }

    /// <summary>
    /// The skill the unit may start now: none while any eligible skill is in use, else the last
    /// eligible one that can be used. Eligible: of an Active group, or a passive group used like an
    /// active one, and not used by itself.
    /// </summary>
    public virtual BaseSkillSO? CanUseActiveSkill()
    {
        BaseSkillSO? pick = null;
        foreach (var skill in OwnedSkills)
        {
            if (!IsEligible(skill)) continue;
            if (skill.Using) return null;
            if (skill.CanUse) pick = skill;
        }
        return pick;
    }

    private static bool IsEligible(BaseSkillSO skill)
    {
        var group = skill.Group;
        if (group == null || skill.IsAutoUse) return false;
        return group.Type == ESkillType.Active || (group.Type == ESkillType.Passive && group.PassiveActive);
    }

    /// <summary>Fills and activates the owned skills; heroes and monsters do, here nothing.</summary>
    public virtual void ActivateOwnedSkills() { }

    /// <summary>Activates the weapon effect; heroes do, here nothing.</summary>
    public virtual void ActivateWeaponEffect() { }

    /// <summary>Deactivates every owned skill, returns it to the skill manager and empties the list.</summary>
    public virtual void DeactiveOwnedSkills()
    {
        foreach (var skill in OwnedSkills)
        {
            skill.Deactivate();
            skillManager?.Despawn(skill, false);
        }
        OwnedSkills.Clear();
    }

    public virtual void DeactivateWeaponEffect()
    {
        var effect = WeaponEffect;
        if (effect == null) return;
        effect.Deactivate();
        equipmentEffectManager?.Despawn(effect);
        WeaponEffect = null;
    }
}
