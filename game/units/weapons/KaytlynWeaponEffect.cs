namespace Varnholt.Gameplay;

/// <summary>Kaytlyn's weapon: her mine throw throws <see cref="AddMoreMineNumber"/> more mines. It holds a number only.</summary>
public class KaytlynWeaponEffect : EquipmentEffectSO
{
    public int addMoreMineNumber;

    public int AddMoreMineNumber => addMoreMineNumber;
}
