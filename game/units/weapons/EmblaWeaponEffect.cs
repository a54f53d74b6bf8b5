namespace Varnholt.Gameplay;

/// <summary>Embla's weapon: her rain launches its missile count times <see cref="MultiplyMissileNumber"/>. It holds a number only.</summary>
public class EmblaWeaponEffect : EquipmentEffectSO
{
    public int multiplyMissileNumber = 1;

    public int MultiplyMissileNumber => multiplyMissileNumber;
}
