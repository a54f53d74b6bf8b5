using Varnholt.Data;

namespace Varnholt.Gameplay;

/// <summary>Jasper's weapon: added to the damage modifier of his knife fan. It holds a number only.</summary>
public class JasperWeaponEffect : EquipmentEffectSO
{
    public StatValueModifier activeSkillDamageModifier;

    public StatValueModifier ActiveSkillDamageModifier => activeSkillDamageModifier;
}
