using Varnholt.Units.Character;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Effects;

using Entity = Varnholt.Units.Entity.Entity;

/// <summary>One stack of reduced healing.</summary>
public sealed class ReducedHealingAbilityData
{
    public ISkillCaster? Caster;
    public float AliveTime;
    public float LaunchTime;

    /// <summary>Percent of healing taken away while the stack lasts.</summary>
    public float Value;
}

/// <summary>
/// Cuts the target's healing: each stack adds its percent to the target's reduced-healing value
/// while it lasts (30 twice is 60 %), and takes it back when it ends.
/// </summary>
public class ReducedHealingAbilityEffect : BaseAbilityEffect
{
    public List<ReducedHealingAbilityData> Datas { get; } = new();

    public override void Initialize()
    {
        base.Initialize();
        Datas.Clear();
    }

    public void Activate(ISkillCaster? caster, IDamageTaker target, float value, float aliveTime)
    {
        base.Activate(target, aliveTime);
        Combine(caster, value, aliveTime);
    }

    public void Combine(ISkillCaster? caster, float value, float aliveTime)
    {
        base.Combine();
        Datas.Add(new ReducedHealingAbilityData { Caster = caster, AliveTime = aliveTime, LaunchTime = Now, Value = value });
        if (Target is Entity entity) entity.ReducedHealingAbility += value;
    }

    private void RemoveAt(int index)
    {
        var entry = Datas[index];
        if (Target is Entity entity) entity.ReducedHealingAbility -= entry.Value;
        Datas.RemoveAt(index);
    }

    public override void Tick()
    {
        base.Tick();
        var now = Now;
        for (var i = Datas.Count - 1; i >= 0; i--)
            if (now - Datas[i].LaunchTime >= Datas[i].AliveTime) RemoveAt(i);
        if (Datas.Count == 0 && IsActivated) Deactivate();
    }

    public override void Deactivate()
    {
        while (Datas.Count > 0) RemoveAt(Datas.Count - 1);
        base.Deactivate();
    }
}
