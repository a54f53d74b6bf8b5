using Varnholt.Data;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Weapons.Heroes;

using Character = Varnholt.Units.Character.Character;

/// <summary>Doris's weapon: her mace heals the living ally it is used for by a share of that ally's max HP.</summary>
public class DorisWeaponEffect : StatModifyEquipmentEffect
{
    /// <summary>Percent of the ally's max HP.</summary>
    public float healMaxHPPercent;

    public void Heal(Character? ally)
    {
        if (Caster == null || ally is not { IsAlive: true }) return;
        ally.Heal(ally.GetCurrentStatValue(EStatType.HP) * healMaxHPPercent * 0.01f);
    }
}

/// <summary>Ellis's weapon: every hit of his hockey stick heals him a share of his max HP.</summary>
public class EllisWeaponEffect : StatModifyEquipmentEffect
{
    /// <summary>Percent of the wearer's max HP.</summary>
    public float healMaxHPPercent;

    public void OnHit(IDamageTaker? enemy)
    {
        var wearer = Caster;
        if (wearer == null) return;
        wearer.Heal(wearer.GetCurrentStatValue(EStatType.HP) * healMaxHPPercent * 0.01f);
    }
}
