using Engine.Core;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>One timed buff a <see cref="StatModifierAbilitySkill"/> gives: its changes, life and effect template.</summary>
public sealed class StatModifierAbilitySkillData
{
    public float AliveTime;
    public Dictionary<EStatType, StatValueModifier> Modifiers = new();

    /// <summary>A <see cref="StatModifierAbilityEffect"/> template.</summary>
    public Template? EffectPrefab;
}

/// <summary>
/// A hook passive: the hero's active skill hands it each unit it touches, and every buff of
/// <see cref="datas"/> goes on that unit in list order through the effect hand-over.
/// </summary>
public class StatModifierAbilitySkill : HeroSkillSO
{
    public List<StatModifierAbilitySkillData> datas = new();

    /// <summary>Every buff on <paramref name="target"/>; nothing for none, a dead target or a passive never activated.</summary>
    public void Activate(IDamageTaker? target)
    {
        if (target == null || Caster == null || !target.IsAlive) return;
        for (var i = 0; i < datas.Count; i++)
        {
            var data = datas[i];
            Buff(target, data.EffectPrefab, data.Modifiers, data.AliveTime);
        }
    }

    public void Buff(IDamageTaker target, Template? effectPrefab, Dictionary<EStatType, StatValueModifier> value, float aliveTime) =>
        EffectHandOver.Stat(Caster, target, effectPrefab, value, aliveTime);
}
