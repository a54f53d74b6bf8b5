/*
 * Hero weapon effects that skills use in two ways: they read plain numbers from properties, or
 * call a method at a set moment such as a hit, a landing or the start of a tornado. The classes
 * share a base that supplies the living wearer and a timed stat buff. Most of the called methods
 * look up the wearer at the time of the call, so a death between activation and the call is
 * noticed. The tornado pair also depends on order, since its end undoes only what its start
 * recorded.
 */
using System.Numerics;
using Brivane.Common;
using Engine;
using Varnholt.Data;

namespace Varnholt.Gameplay;

// Stand-ins of the weapon effects the dash, leap, zone, area and ring skills read, with the members
// those skills call, until the weapon-effect set lands; the set replaces this file.

public class StatModifyEquipmentEffect : EquipmentEffectSO
{
    public StatModifyData[] statModifies = [];

    /// <summary>
    /// Null when there is no caster, when it is dead, or when it is not a Character, so one null
    /// test in a caller covers all three.
    /// </summary>
    protected Character? LivingWearer => Caster is Character { IsAlive: true } c ? c : null;

    protected void BuffWearer(Template? template, Dictionary<EStatType, StatValueModifier>? modifiers, float duration) =>
        EffectHandOver.Stat(LivingWearer, LivingWearer, template, modifiers, duration);
}

public class CaelanWeaponEffect : StatModifyEquipmentEffect
{
    public StatValueModifier lowHPDamageModifier;
    public float freezeDuration = 1f;
    public StatValueModifier LowHPDamageModifier => lowHPDamageModifier;

    public void AfterTakeDamage((bool critical, float damage) hit, IDamageTaker enemy)
    {
        var wearer = LivingWearer;
        if (wearer == null || enemy is not { IsAlive: true }) return;
        var wearerMax = wearer.GetCurrentStatValue(EStatType.HP);
        if (wearerMax <= 0) return;
        // Compares shares of hit points, with the damage added back to get the enemy's value
        // before the hit. With the wearer at 50 of 100 and an enemy maximum of 200 the threshold
        // is 100: an enemy left at 90 by a hit of 20 counts as 110 and freezes. Equal shares do
        // not freeze. The check above keeps the divisor positive.
        if (enemy.HP.Value + hit.damage > enemy.GetCurrentStatValue(EStatType.HP) * wearer.HP.Value / wearerMax) enemy.DoFreeze(freezeDuration);
    }
}

public class EllisWeaponEffect : StatModifyEquipmentEffect
{
    public float healMaxHPPercent;

    public void OnHit(IDamageTaker? enemy)
    {
        var wearer = Caster;
        // The heal goes to the wearer and is a percentage of its HP stat, not of the damage dealt:
        // a stat of 400 at 5 percent gives 20 per call.
        wearer?.Heal(wearer.GetCurrentStatValue(EStatType.HP) * healMaxHPPercent * 0.01f);
    }
}

public class TarekWeaponEffect : StatModifyEquipmentEffect
{
    public SkillDamageData skillDamageData;
    public Template? explosionEffectPrefab;
    public float takeDamageRadius = 1.5f;
    /// <summary>
    /// Reused between explosions. It is passed by ref, so the range query may replace it or set it
    /// to null, hence the null check after the call.
    /// </summary>
    private List<IDamageTaker>? _enemies = new();

    public void OnTimeOutHpArmor()
    {
        var wearer = LivingWearer;
        if (wearer == null) return;
        // The foot position minus the wearer's position is handed over as the follow offset, so
        // the effect is placed relative to the feet, not the wearer's centre.
        if (explosionEffectPrefab != null && pools != null)
            pools.Spawn(explosionEffectPrefab, wearer.FootPosition, explosionEffectPrefab.Rotation, true).GetComponent<KeepFollow>()?.Setup(wearer.Transform, wearer.FootPosition - wearer.Position);
        var packet = TakeDamageData.Create(wearer, skillDamageData);
        wearer.GetInRangeEnemies(wearer.Position, takeDamageRadius, ref _enemies);
        if (_enemies == null) return;
        // One packet serves the whole explosion, while the direction is worked out per target and
        // points away from the wearer.
        foreach (var target in _enemies) target.TakeDamage(packet.CreateDamageData(target, DeliveryMath.Direction(target.Position - wearer.Position), 0));
        // Emptied after use so that the list does not hold on to targets until the next explosion.
        _enemies.Clear();
    }
}

public class LauraWeaponEffect : StatModifyEquipmentEffect
{
    public Dictionary<EStatType, StatValueModifier> effectModifiers = new();
    public Template? effectPrefab;
    public float effectDuration = 3f;

    public void OnUsingActiveSkill() => BuffWearer(effectPrefab, effectModifiers, effectDuration);
}

public class NeilWeaponEffect : StatModifyEquipmentEffect
{
    public StatValueModifier critRateModifier;
    public StatValueModifier CritRateModifier => critRateModifier;
}

public class ArielWeaponEffect : StatModifyEquipmentEffect
{
    public SkillDamageData explosionDamageData;
    public Template? countdownExplosionPrefab;
    public float countdownTime = 1.5f;
    public float explosionRadius = 1.5f;
    public Dictionary<EStatType, StatValueModifier> effectModifiers = new();
    public Template? effectPrefab;
    public float effectDuration = 3f;

    public void Active(Vector2 targetPos)
    {
        // The bomb needs a caster but not a living one, whereas the buff below goes through
        // LivingWearer.
        if (countdownExplosionPrefab != null && pools != null && Caster != null)
            pools.Spawn(countdownExplosionPrefab, new Vector3(targetPos, 0), countdownExplosionPrefab.Rotation, true)
                .GetComponent<CountdownBomb>()?.Setup(TakeDamageData.Create(Caster, explosionDamageData), explosionRadius, countdownTime);
        BuffWearer(effectPrefab, effectModifiers, effectDuration);
    }
}

public class CalixWeaponEffect : StatModifyEquipmentEffect
{
    public StatValueModifier dmgReductionModifier;
    private bool _isBuffDmgReduction;

    public void OnStartTornado()
    {
        var wearer = LivingWearer;
        if (wearer == null || !wearer.StatValues.TryGetValue(EStatType.DMG_REDUCTION, out var value)) return;
        value.Modifier += dmgReductionModifier;
        // Set only once the modifier has been added; a wearer without the stat returns earlier, so
        // the end has nothing to take off.
        _isBuffDmgReduction = true;
    }

    public void OnEndTornado()
    {
        var wearer = LivingWearer;
        if (!_isBuffDmgReduction || wearer == null) return;
        if (wearer.StatValues.TryGetValue(EStatType.DMG_REDUCTION, out var value)) value.Modifier -= dmgReductionModifier;
        // Cleared so that a second end without a new start does not subtract the reduction again.
        _isBuffDmgReduction = false;
    }
}

public class KateWeaponEffect : StatModifyEquipmentEffect
{
    public float radiusMultiply = 1f;
    public StatValueModifier damageModifier;
    public float RadiusMultiply => radiusMultiply;
    public StatValueModifier DamageModifier => damageModifier;
}

public class WaldoWeaponEffect : StatModifyEquipmentEffect
{
    public StatValueModifier atkModifier;
    public float attractiveDuration = 3f;
    public StatValueModifier ATKModifier => atkModifier;

    public void Active()
    {
        // Tests the caster directly, so any living caster will do, not only a Character.
        if (Caster is { IsAlive: true } wearer) wearer.DoAttractive(attractiveDuration);
    }
}

public class YesharaWeaponEffect : StatModifyEquipmentEffect
{
    public float delaySpawnWave_3 = 1f;
    public int thunderNumberWave_3 = 3;
    public float spawnThunderRadius_3 = 2f;
    public float DelaySpawnWave_3 => delaySpawnWave_3;
    public int ThunderNumberWave_3 => thunderNumberWave_3;
    public float SpawnThunderRadius_3 => spawnThunderRadius_3;
    public WaitForSeconds? WaitForStartSpawningWave_3 { get; private set; }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        // Built from the delay at activation: it is null before the first one, and a later change
        // to the delay takes effect only at the next Activate call.
        WaitForStartSpawningWave_3 = new WaitForSeconds(delaySpawnWave_3);
    }
}
