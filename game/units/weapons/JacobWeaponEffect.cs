using Engine;
using Varnholt.Data;

namespace Varnholt.Gameplay;

/// <summary>
/// Jacob's weapon: an enemy his slashes hit (and leave alive) burns for a while, each second by a
/// share of its maximum hit points, a larger share on bosses and mini-bosses. The burn's hit is
/// fixed when it is given: the wearer as caster, that damage, a hit sound and nothing else.
/// </summary>
public class JacobWeaponEffect : EquipmentEffectSO
{
    /// <summary>A <see cref="BurnAbilityEffect"/> template.</summary>
    public Template? effectPrefab;
    public float effectAliveTime;

    /// <summary>Percent of a monster's HP stat per burn tick.</summary>
    public float damageMonsterHPPercent;

    /// <summary>Percent of a boss's or mini-boss's HP stat per burn tick.</summary>
    public float damageBossHPPercent;

    public void OnAfterTakeDamage((bool critical, float damage) info, IDamageTaker? enemy)
    {
        var wearer = Caster;
        if (wearer is not { IsAlive: true } || enemy is not { IsAlive: true }) return;
        var boss = enemy.EntityType is EEntityType.Boss or EEntityType.MiniBoss;
        var record = new DamageData
        {
            Caster = wearer,
            Damage = enemy.GetCurrentStatValue(EStatType.HP) * 0.01f * (boss ? damageBossHPPercent : damageMonsterHPPercent),
            PlayHitSound = true,
        };
        EffectHandOver.DamageOverTime<BurnAbilityEffect>(enemy, effectPrefab, record, effectAliveTime, true, false);
    }
}
