using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Effects;

/// <summary>
/// One stack of a stat change. It listens to its caster's death from the moment it is made; the
/// handler runs <see cref="OnCasterDeadCallback"/> (when set) once and unsubscribes itself. The
/// effect reuses stacks it has removed (<see cref="Rent"/>), so a stack is not to be kept after
/// its removal.
/// </summary>
public sealed class StatModifierAbilityData
{
    public ISkillCaster? Caster { get; private set; }
    public float AliveTime { get; private set; }
    public float LaunchTime { get; private set; }

    /// <summary>The applier's own dictionary, not a copy.</summary>
    public Dictionary<EStatType, StatValueModifier> Modifiers { get; private set; }

    public Action<StatModifierAbilityData>? OnCasterDeadCallback { get; set; }

    public StatModifierAbilityData(ISkillCaster? caster, Dictionary<EStatType, StatValueModifier> modifiers, float aliveTime, float launchTime)
    {
        _onCasterDead = OnCasterDead;
        Modifiers = modifiers;
        Set(caster, modifiers, aliveTime, launchTime);
    }

    private void Set(ISkillCaster? caster, Dictionary<EStatType, StatValueModifier> modifiers, float aliveTime, float launchTime)
    {
        Caster = caster;
        Modifiers = modifiers;
        AliveTime = aliveTime;
        LaunchTime = launchTime;
        if (caster != null) caster.OnDeadEvent += _onCasterDead;
    }

    // Stacks given back after their removal; buffs come and go all through play (main thread only).
    // Freed records wait here for reuse, one stack per thread so two runs never share one.
    [ThreadStatic] private static Stack<StatModifierAbilityData>? t_free;

    // Made with room at the first rent, so the first stack given back (often long after, in a quiet
    // moment of play) does not grow it.
    private static Stack<StatModifierAbilityData> s_free => t_free ??= new(32);

    /// <summary>A stack as the constructor makes it, reusing one given back when there is one.</summary>
    public static StatModifierAbilityData Rent(ISkillCaster? caster, Dictionary<EStatType, StatValueModifier> modifiers, float aliveTime, float launchTime)
    {
        if (!s_free.TryPop(out var data)) return new StatModifierAbilityData(caster, modifiers, aliveTime, launchTime);
        data.Set(caster, modifiers, aliveTime, launchTime);
        return data;
    }

    /// <summary>Cleans the stack up and keeps it for the next <see cref="Rent"/>.</summary>
    internal void Return()
    {
        CleanUp();
        Caster = null;
        Modifiers = s_none;
        if (s_free.Count < 256) s_free.Push(this);
    }

    private static readonly Dictionary<EStatType, StatValueModifier> s_none = [];

    // The one delegate joined and left: a method group would make a new one at each use.
    private readonly Action _onCasterDead;

    private void OnCasterDead()
    {
        // A death raise calls those listening when it began: a stack removed (and maybe reused for a
        // living caster) by an earlier listener of the same raise is not this death's.
        if (Caster is null or { IsAlive: true }) return;
        Caster.OnDeadEvent -= _onCasterDead;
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
        var entry = StatModifierAbilityData.Rent(caster, modifiers, aliveTime, Now);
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
        // Found by reference: the list's own search makes the type's default comparer at its first use.
        var index = Modifiers.Count - 1;
        while (index >= 0 && !ReferenceEquals(Modifiers[index], entry)) index--;
        if (index < 0) return;
        Apply(entry, -1f);
        Modifiers.RemoveAt(index);
        entry.Return();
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
