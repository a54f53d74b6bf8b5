using System.Numerics;
using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Triggered;

/// <summary>
/// Jasper's poison: his knife skill hands it each enemy a knife hits, and each enemy is poisoned at
/// most once per use of that skill (a knife of the next use adds a second entry beside the first).
/// The record of each entry is made at the hand-over, at roll 0 and without knock-back.
/// </summary>
public class JasperPassiveSkill : HeroSkillSO
{
    public Template? poisonEffectPrefab;
    public float poisonEffectDuration;
    public SkillDamageData skillDamageData;

    private TakeDamageData _takeDamageData;
    private HashSet<IDamageTaker>? _poisonousEnemies;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _takeDamageData = CreatePacket(skillDamageData);
    }

    /// <summary>Empties the set of enemies poisoned during the use that starts now.</summary>
    public void StartUsingActiveSkill()
    {
        _poisonousEnemies ??= new HashSet<IDamageTaker>();
        _poisonousEnemies.Clear();
    }

    public void Poison(IDamageTaker? enemy)
    {
        if (Caster == null || enemy == null || !enemy.IsAlive) return;
        if (_poisonousEnemies != null && _poisonousEnemies.Contains(enemy)) return;
        var record = _takeDamageData.CreateDamageData(enemy, Vector3.Zero, 0);
        if (EffectHandOver.DamageOverTime<PoisonAbilityEffect>(enemy, poisonEffectPrefab, record, poisonEffectDuration, true, false) == null) return;
        (_poisonousEnemies ??= new HashSet<IDamageTaker>()).Add(enemy);
    }
}
