using Varnholt.Units.Character;
using Varnholt.Units.Skills;

namespace Varnholt.Units.Weapons;

/// <summary>
/// A weapon effect that holds fixed stat changes on its wearer while it is active: added on
/// activation, taken off on deactivation (so off while the wearer is dead; the revival's reset
/// clears the rest and the re-activation adds them once more). Stats the wearer lacks are skipped.
/// </summary>
public class StatModifyEquipmentEffect : EquipmentEffectSO
{
    public StatModifyData[] statModifies = [];

    public override void Activate(ISkillCaster caster)
    {
        if (Activated) return;
        base.Activate(caster);
        Apply(caster, 1f);
    }

    public override void Deactivate()
    {
        if (!Activated) return;
        base.Deactivate();
        if (Caster != null) Apply(Caster, -1f);
    }

    private void Apply(ISkillCaster wearer, float sign)
    {
        var stats = wearer.StatValues;
        for (var i = 0; i < statModifies.Length; i++)
        {
            if (!stats.TryGetValue(statModifies[i].Type, out var value)) continue;
            value.Modifier = sign > 0 ? value.Modifier + statModifies[i].Modifier : value.Modifier - statModifies[i].Modifier;
        }
    }
}
