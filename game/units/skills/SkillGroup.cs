using Brivane.Core;
using Engine.Rendering;
using Varnholt.Data;
using Varnholt.Units.Character;

namespace Varnholt.Units.Skills;

/// <summary>
/// The levels of one skill, level 1 first. Its <see cref="BaseSO.id"/> is the skill id: tables name
/// it, it is loaded by it as address and hero models are asked for their level with it.
/// </summary>
public class SkillGroup : BaseSO
{
    public ESkillType type;

    /// <summary>A passive skill that units use like an active one.</summary>
    public bool passiveActive;
    public Sprite? icon;
    public string title = "";
    public string description = "";
    public BaseSkillSO[] skills = [];

    public ESkillType Type => type;
    public bool PassiveActive => passiveActive;
    public Sprite? Icon => icon;
    public string Title => title;
    public string Description => description;
    public bool IsPassiveSkill => type == ESkillType.Passive;

    /// <summary>The first level, in order, that is activated; none.</summary>
    public BaseSkillSO? ActivatedSkill
    {
        get
        {
            foreach (var s in skills)
                if (s != null && s.Activated) return s;
            return null;
        }
    }

    /// <summary>The level after the activated one, or level 1 when none is activated.</summary>
    public BaseSkillSO? NextSkill => ActivatedSkill is { } active ? active.Next : GetSkill(0);

    /// <summary>Links every level (index, neighbours, group) and sets it up.</summary>
    public override void Initialize()
    {
        base.Initialize();
        for (var i = 0; i < skills.Length; i++)
        {
            var s = skills[i];
            if (s == null) continue;
            s.Index = i;
            s.Prev = i > 0 ? skills[i - 1] : null;
            s.Next = i + 1 < skills.Length ? skills[i + 1] : null;
            s.Group = this;
            s.Initialize();
        }
    }

    public BaseSkillSO? GetSkill(int index) => index >= 0 && index < skills.Length ? skills[index] : null;

    public BaseSkillSO? GetSkill(string skillId)
    {
        foreach (var s in skills)
            if (s != null && string.Equals(s.id, skillId, StringComparison.Ordinal)) return s;
        return null;
    }

    public void ActivateSkill(ISkillCaster caster, string skillId)
    {
        var active = ActivatedSkill;
        if (active != null && !string.Equals(active.id, skillId, StringComparison.Ordinal)) active.Deactivate();
        GetSkill(skillId)?.Activate(caster);
    }

    public void ActivateSkill(ISkillCaster caster, int level)
    {
        if (level < 1 || level > skills.Length) return;
        ActivateSkill(caster, skills[level - 1].id);
    }

    public void ActivateNextSkill(ISkillCaster caster)
    {
        var previous = ActivatedSkill;
        var next = NextSkill;
        if (next == null) return;
        next.Activate(caster);
        if (previous != null) previous.Deactivate();
    }
}
