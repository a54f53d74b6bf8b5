namespace Varnholt.Gameplay;

/// <summary>Dermot's weapon: the factor on the burn his gatling leaves behind. It holds a number only.</summary>
public class DermotWeaponEffect : EquipmentEffectSO
{
    public float multiplyBurnDamage = 1f;

    public float MultiplyBurnDamage => multiplyBurnDamage;
}
