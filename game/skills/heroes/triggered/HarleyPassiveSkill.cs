using System.Numerics;
using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Entity;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Triggered;

/// <summary>
/// Harley's hollow points: her gatling's boxes hand it every enemy they touch, and each call adds a
/// healing cut and a poison entry (no once-per-use limit). Every poison tick that lands reports
/// back to <see cref="OnAfterTakeDamage"/>, which hands it to her weapon effect when she wears one.
/// </summary>
public class HarleyPassiveSkill : HeroSkillSO
{
    public float effectDuration;
    public Template? reducedHealingEffectPrefab;

    /// <summary>Percent of healing taken away by one entry.</summary>
    public float reducedHealingAbilityValue;
    public Template? poisonEffectPrefab;
    public SkillDamageData poisonSkillDamageData;

    private TakeDamageData _takeDamageData;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _takeDamageData = CreatePacket(poisonSkillDamageData, OnAfterTakeDamage);
    }

    public void AddAbilityEffect(IDamageTaker? enemy)
    {
        if (enemy == null || Caster == null || !enemy.IsAlive) return;
        EffectHandOver.ReducedHealing(Caster, enemy, reducedHealingEffectPrefab, reducedHealingAbilityValue, effectDuration);
        var record = _takeDamageData.CreateDamageData(enemy, Vector3.Zero, 0);
        EffectHandOver.DamageOverTime<PoisonAbilityEffect>(enemy, poisonEffectPrefab, record, effectDuration, true, false);
    }

    /// <summary>Harley's weapon effect when she wears one: an enemy her poison kills bursts.</summary>
    public HarleyWeaponEffect? WeaponEffect => Caster?.WeaponEffect as HarleyWeaponEffect;

    /// <summary>A poison tick landed (critical, damage after shields) on <paramref name="enemy"/>; the weapon effect hears of it.</summary>
    public void OnAfterTakeDamage((bool isCritical, float damage) damageInfo, IDamageTaker enemy) =>
        WeaponEffect?.OnAfterTakeDamage(damageInfo, enemy);
}
