using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>
/// A passive that holds stat changes on its caster for exactly as long as it is activated: death
/// deactivates it (the changes go), revival resets every stat modifier and activates it again (the
/// changes come back once). Stats the caster lacks are skipped.
/// </summary>
public class StatModifySkill : HeroSkillSO
{
    public StatModifyData[] statModifies = [];

    public override void Activate(ISkillCaster caster)
    {
        if (Activated) return;
        base.Activate(caster);
        // On a dead caster the base has already deactivated the skill, taking the changes away once,
        // so adding them now leaves the stats as they were until the revival.
        for (var i = 0; i < statModifies.Length; i++) StatChange.Add(caster, statModifies[i], 1f);
    }

    public override void Deactivate()
    {
        if (!Activated) return;
        base.Deactivate();
        var caster = Caster;
        if (caster == null) return;
        for (var i = 0; i < statModifies.Length; i++) StatChange.Add(caster, statModifies[i], -1f);
    }
}
