using Engine.Core;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>
/// Dion's weakening blows: his punch skill hands it each enemy a punch hits, and each enemy gets the
/// debuff at most once per use of that skill, however many punches land.
/// </summary>
public class DionPassiveSkill : HeroSkillSO
{
    public float abilityEffectAliveTime;
    public Dictionary<EStatType, StatValueModifier> statAbilityEffects = new();
    public Template? effectPrefab;

    private HashSet<IDamageTaker>? _exceptEnemies;

    /// <summary>Empties the set of enemies affected during the use that starts now.</summary>
    public void OnStartUsingActiveSkill()
    {
        _exceptEnemies ??= new HashSet<IDamageTaker>();
        _exceptEnemies.Clear();
    }

    public void AddEffect(IDamageTaker? enemy)
    {
        if (enemy == null || Caster == null || !enemy.IsAlive) return;
        if (_exceptEnemies != null && _exceptEnemies.Contains(enemy)) return;
        if (EffectHandOver.Stat(Caster, enemy, effectPrefab, statAbilityEffects, abilityEffectAliveTime) == null) return;
        (_exceptEnemies ??= new HashSet<IDamageTaker>()).Add(enemy);
    }
}
