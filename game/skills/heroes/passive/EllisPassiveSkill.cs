using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>
/// Ellis's toughness: the stat changes of <see cref="StatModifySkill"/>, plus an extra change held
/// on every frame his hit points are at or below a share of his maximum. It follows the hit points
/// frame by frame and touches the stat only when the state flips.
/// </summary>
public class EllisPassiveSkill : StatModifySkill
{
    public StatModifyData additionalStatModifier;

    /// <summary>Percent of maximum hit points.</summary>
    public float casterHpLowerPercent;

    private bool _addedStatModifier;

    public bool IsExtraAdded => _addedStatModifier;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _addedStatModifier = false;
    }

    public override void DoUpdate()
    {
        base.DoUpdate();
        var caster = Caster;
        if (!Activated || caster == null) return;
        var threshold = caster.GetCurrentStatValue(Varnholt.Data.EStatType.HP) * casterHpLowerPercent * 0.01f;
        var hp = caster.HP.Value;
        if (hp > threshold && _addedStatModifier) AddModifier(false);
        else if (hp <= threshold && !_addedStatModifier) AddModifier(true);
    }

    public override void Deactivate()
    {
        if (!Activated) return;
        base.Deactivate();
        if (_addedStatModifier) AddModifier(false);
    }

    public void AddModifier(bool isAdd)
    {
        _addedStatModifier = isAdd;
        if (Caster is { } caster) StatChange.Add(caster, additionalStatModifier, isAdd ? 1f : -1f);
    }
}
