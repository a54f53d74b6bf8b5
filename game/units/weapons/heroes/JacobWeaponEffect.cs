using Engine.Core;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Weapons.Heroes;

/// <summary>
/// Jacob's weapon: each hit of his triple slash sets the living enemy burning for a share of its
/// max HP a second, a smaller share for mini-bosses and bosses alike.
/// </summary>
public class JacobWeaponEffect : StatModifyEquipmentEffect
{
    public Template? effectPrefab;
    public float effectAliveTime = 3f;

    /// <summary>Percent of a normal monster's max HP a second.</summary>
    public float damageMonsterHPPercent;

    /// <summary>Percent of a mini-boss's or boss's max HP a second.</summary>
    public float damageBossHPPercent;

    public void OnAfterTakeDamage((bool critical, float damage) hit, IDamageTaker? enemy)
    {
        var wearer = Caster;
        if (wearer is not { IsAlive: true } || enemy is not { IsAlive: true } || effectPrefab == null) return;
        var boss = enemy.EntityType is EEntityType.Boss or EEntityType.MiniBoss;
        var burn = new DamageData
        {
            Caster = wearer,
            Damage = enemy.GetCurrentStatValue(EStatType.HP) * 0.01f * (boss ? damageBossHPPercent : damageMonsterHPPercent),
            PlayHitSound = true,
        };
        if (enemy.AddAbilityEffect<BurnAbilityEffect>(EEffectType.Burn, effectPrefab, out var effect)) effect!.Activate(burn, enemy, effectAliveTime, true, false);
        else effect?.Combine(burn, effectAliveTime, true, false);
    }
}
