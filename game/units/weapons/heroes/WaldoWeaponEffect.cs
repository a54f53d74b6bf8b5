using Varnholt.Data;

namespace Varnholt.Units.Weapons.Heroes;

/// <summary>Waldo's weapon: his electric armor hits harder and makes him the monsters' first target for a while.</summary>
public class WaldoWeaponEffect : StatModifyEquipmentEffect
{
    public StatValueModifier atkModifier;
    public float attractiveDuration = 3f;

    public StatValueModifier ATKModifier => atkModifier;

    public void Active()
    {
        if (Caster is { IsAlive: true } wearer) wearer.DoAttractive(attractiveDuration);
    }
}
