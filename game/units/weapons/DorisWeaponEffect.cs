using Varnholt.Data;

namespace Varnholt.Gameplay;

/// <summary>Doris's weapon: her mace slam also heals each ally by a share of that ally's maximum hit points.</summary>
public class DorisWeaponEffect : EquipmentEffectSO
{
    /// <summary>Percent of the ally's HP stat.</summary>
    public float healMaxHPPercent;

    /// <summary>Heals a living ally while the weapon has a wearer; nothing otherwise.</summary>
    public void Heal(Character? ally)
    {
        if (Caster == null || ally == null || !ally.Exists || !ally.IsAlive) return;
        ally.Heal(ally.GetCurrentStatValue(EStatType.HP) * healMaxHPPercent * 0.01f);
    }
}
