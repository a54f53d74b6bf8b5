using Varnholt.Data;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Weapons.Heroes;

/// <summary>
/// Caelan's weapon: his dash slash gains a low-HP damage bonus and freezes an enemy hit while that
/// enemy has a larger share of its hit points left than Caelan has of his.
/// </summary>
public class CaelanWeaponEffect : StatModifyEquipmentEffect
{
    public StatValueModifier lowHPDamageModifier;
    public float freezeDuration = 1f;

    public StatValueModifier LowHPDamageModifier => lowHPDamageModifier;

    /// <summary>The dash slash's after-hit action.</summary>
    public void AfterTakeDamage((bool critical, float damage) hit, IDamageTaker enemy)
    {
        var wearer = LivingWearer;
        if (wearer == null || enemy is not { IsAlive: true }) return;
        var before = enemy.HP.Value + hit.damage;
        var wearerMax = wearer.GetCurrentStatValue(EStatType.HP);
        if (wearerMax <= 0) return;
        if (before > enemy.GetCurrentStatValue(EStatType.HP) * wearer.HP.Value / wearerMax) enemy.DoFreeze(freezeDuration);
    }
}
