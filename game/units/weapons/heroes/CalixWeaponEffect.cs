using Varnholt.Data;
using Varnholt.Units.Character;

namespace Varnholt.Units.Weapons.Heroes;

/// <summary>
/// Calix's weapon: damage reduction while his tornado spins. The rule: the reduction is never taken
/// off twice; when he dies mid-tornado his revival's reset clears it and the mark stays until the
/// next tornado.
/// </summary>
public class CalixWeaponEffect : StatModifyEquipmentEffect
{
    public StatValueModifier dmgReductionModifier;

    private bool _isBuffDmgReduction;

    public bool IsBuffDmgReduction => _isBuffDmgReduction;

    public override void Activate(ISkillCaster caster)
    {
        if (Activated) return;
        base.Activate(caster);
        _isBuffDmgReduction = false;
    }

    public void OnStartTornado()
    {
        var wearer = LivingWearer;
        if (wearer == null || !wearer.StatValues.TryGetValue(EStatType.DMG_REDUCTION, out var value)) return;
        value.Modifier += dmgReductionModifier;
        _isBuffDmgReduction = true;
    }

    public void OnEndTornado()
    {
        var wearer = LivingWearer;
        if (!_isBuffDmgReduction || wearer == null) return;
        if (wearer.StatValues.TryGetValue(EStatType.DMG_REDUCTION, out var value)) value.Modifier -= dmgReductionModifier;
        _isBuffDmgReduction = false;
    }
}
