/*
 * Slows a unit with timed stacks, each holding its own move and attack speed modifiers. Activating
 * or combining records a stack and adds its modifiers to the target's stats at once; the tick
 * subtracts those of each expired stack and ends the effect with the last one. The list must
 * mirror what the stats currently hold, since removal subtracts exactly what was recorded.
 */
using Varnholt.Data;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Effects;

/// <summary>One stack of frostbite: its move and attack speed changes.</summary>
public struct FrostBiteAbilityData
{
    public float AliveTime;
    public float LaunchTime;
    public StatValueModifier MSPDModifier;
    public StatValueModifier ASPDModifier;
}

/// <summary>
/// Frostbite: each stack adds its MSPD and ASPD modifiers to the target while it lasts; the ending
/// takes back every change still held.
/// </summary>
public class FrostbiteAbilityEffect : BaseAbilityEffect
{
    public List<FrostBiteAbilityData> EffectModifiers { get; } = new();

    /// <summary>
    /// Drops leftover entries without touching any stats.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        EffectModifiers.Clear();
    }

    public void Activate(IDamageTaker target, StatValueModifier mspdModifier, StatValueModifier aspdModifier, float aliveTime)
    {
        // Comes first because it sets Target, which Apply reads.
        base.Activate(target, aliveTime);
        AddEntry(mspdModifier, aspdModifier, aliveTime);
    }

    public void Combine(StatValueModifier mspdModifier, StatValueModifier aspdModifier, float aliveTime)
    {
        base.Combine();
        AddEntry(mspdModifier, aspdModifier, aliveTime);
    }

    private void AddEntry(StatValueModifier mspd, StatValueModifier aspd, float aliveTime)
    {
        var entry = new FrostBiteAbilityData { AliveTime = aliveTime, LaunchTime = Now, MSPDModifier = mspd, ASPDModifier = aspd };
        EffectModifiers.Add(entry);
        Apply(entry, 1f);
    }

    /// <summary>
    /// A sign of 1 adds the entry and -1 takes it back; a stat the target lacks is skipped both
    /// times.
    /// </summary>
    private void Apply(in FrostBiteAbilityData entry, float sign)
    {
        var stats = Target?.StatValues;
        if (stats == null) return;
        if (stats.TryGetValue(EStatType.MSPD, out var mspd)) mspd.Modifier += entry.MSPDModifier * sign;
        if (stats.TryGetValue(EStatType.ASPD, out var aspd)) aspd.Modifier += entry.ASPDModifier * sign;
    }

    public override void Tick()
    {
        base.Tick();
        if (!IsActivated) return;
        var now = Now;
        for (var i = EffectModifiers.Count - 1; i >= 0; i--)
        {
            var entry = EffectModifiers[i];
            // Launched at 10 with 3 seconds, a stack stays at 12.9 and goes at 13; a negative time
            // ends at the first tick.
            if (now - entry.LaunchTime < entry.AliveTime) continue;
            EffectModifiers.RemoveAt(i);
            Apply(entry, -1f);
        }
        if (EffectModifiers.Count == 0) Deactivate();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        // Target is still set after the base call, so the remaining stacks can be undone; clearing
        // afterwards keeps a repeated call from subtracting them twice.
        for (var i = 0; i < EffectModifiers.Count; i++) Apply(EffectModifiers[i], -1f);
        EffectModifiers.Clear();
    }
}
