namespace Varnholt.Gameplay;

/// <summary>Alina's weapon: her heal skill reaches <see cref="HealMoreAllyNumber"/> more allies. It holds a number only.</summary>
public class AlinaWeaponEffect : EquipmentEffectSO
{
    public int healMoreAllyNumber;

    public int HealMoreAllyNumber => healMoreAllyNumber;
}
