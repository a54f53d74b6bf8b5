using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Effects;

/// <summary>
/// One stack of a stat change. It listens to its caster's death from the moment it is made; the
/// handler runs <see cref="OnCasterDeadCallback"/> (when set) once and unsubscribes itself.
/// </summary>
public sealed class StatModifierAbilityData
{
    public ISkillCaster? Caster { get; }
    public float AliveTime { get; }
    public float LaunchTime { get; }

    /// <summary>The applier's own dictionary, not a copy.</summary>
    public Dictionary<EStatType, StatValueModifier> Modifiers { get; }

    public Action<StatModifierAbilityData>? OnCasterDeadCallback { get; set; }

    public StatModifierAbilityData(ISkillCaster? caster, Dictionary<EStatType, StatValueModifier> modifiers, float aliveTime, float launchTime)
    {
        Caster = caster;
        Modifiers = modifiers;
        AliveTime = aliveTime;
        LaunchTime = launchTime;
        _onCasterDead = OnCasterDead;
        if (caster != null) caster.OnDeadEvent += _onCasterDead;
    }

    // The one delegate joined and left: a method group would make a new one at each use.
    private readonly Action _onCasterDead;

    private void OnCasterDead()
    {
        if (Caster != null) Caster.OnDeadEvent -= _onCasterDead;
        OnCasterDeadCallback?.Invoke(this);
    }

    public void CleanUp()
    {
        if (Caster != null) Caster.OnDeadEvent -= _onCasterDead;
        OnCasterDeadCallback = null;
    }
}

/// <summary>
/// Timed stat changes: each stack adds its modifier dictionary to the target's stats while it lasts
/// (ATK (0, 20) twice raises ATK's modifier by (0, 40)); with <see cref="despawnAfterCasterDead"/> a
/// caster's death removes its stacks at once. Stats the target lacks are skipped.
/// </summary>
public class StatModifierAbilityEffect : BaseAbilityEffect
{
    public bool despawnAfterCasterDead;

    public List<StatModifierAbilityData> Modifiers { get; } = new();

    public override void Initialize()
    {
        base.Initialize();
        Modifiers.Clear();
    }

    public void Activate(ISkillCaster? caster, IDamageTaker target, Dictionary<EStatType, StatValueModifier> modifiers, float aliveTime)
    {
        base.Activate(target, aliveTime);
        Combine(caster, modifiers, aliveTime);
    }

    public void Combine(ISkillCaster? caster, Dictionary<EStatType, StatValueModifier> modifiers, float aliveTime)
    {
        ArgumentNullException.ThrowIfNull(modifiers);
        base.Combine();
        var entry = new StatModifierAbilityData(caster, modifiers, aliveTime, Now);
        if (despawnAfterCasterDead) entry.OnCasterDeadCallback = RemoveEntry;
        Modifiers.Add(entry);
        Apply(entry, 1f);
    }

    private void Apply(StatModifierAbilityData entry, float sign)
    {
        var stats = Target?.StatValues;
        if (stats == null) return;
        foreach (var (stat, modifier) in entry.Modifiers)
            if (stats.TryGetValue(stat, out var value)) value.Modifier += modifier * sign;
    }

    private void RemoveEntry(StatModifierAbilityData entry)
    {
        var index = Modifiers.IndexOf(entry);
        if (index < 0) return;
        Apply(entry, -1f);
        entry.CleanUp();
        Modifiers.RemoveAt(index);
    }

    public override void Tick()
    {
        base.Tick();
        var now = Now;
        for (var i = Modifiers.Count - 1; i >= 0; i--)
        {
            var entry = Modifiers[i];
            if (now - entry.LaunchTime >= entry.AliveTime) RemoveEntry(entry);
        }
        if (Modifiers.Count == 0 && IsActivated) Deactivate();
    }

    public override void Deactivate()
    {
        while (Modifiers.Count > 0) RemoveEntry(Modifiers[^1]);
        base.Deactivate();
    }
}
