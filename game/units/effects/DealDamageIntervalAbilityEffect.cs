using Varnholt.Units.Damage;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Effects;

/// <summary>One stack of a damage-over-time effect.</summary>
public sealed class DealDamageIntervalData
{
    /// <summary>The hit dealt each time; its damage and status rolls were fixed when it was made.</summary>
    public DamageData DamageData;

    /// <summary>Seconds; below 0 the stack never ends.</summary>
    public float AliveTime;
    public float LaunchTime;
    public bool DoDamagePerSecond;
    public float LastTimeDealDamage;
}

/// <summary>
/// Damage over time (bleed, burn, poison): every stack hits the target with its own record once a
/// second (the first hit just over a second after it was applied), so three stacks deal three hits
/// a second. The target's evasion and critical tests run anew for each hit.
/// </summary>
public class DealDamageIntervalAbilityEffect : BaseAbilityEffect
{
    public List<DealDamageIntervalData> DamageDatas { get; } = new();

    public override void Initialize()
    {
        base.Initialize();
        DamageDatas.Clear();
    }

    public void Activate(DamageData damageData, IDamageTaker target, float aliveTime, bool doDamagePerSecond, bool takeDamageInstantly)
    {
        base.Activate(target, aliveTime);
        AddEntry(damageData, aliveTime, doDamagePerSecond);
        if (takeDamageInstantly) target.TakeDamage(damageData);
    }

    public void Combine(DamageData damageData, float aliveTime, bool doDamagePerSecond, bool takeDamageInstantly)
    {
        base.Combine();
        AddEntry(damageData, aliveTime, doDamagePerSecond);
        if (takeDamageInstantly) Target?.TakeDamage(damageData);
    }

    private void AddEntry(DamageData damageData, float aliveTime, bool doDamagePerSecond)
    {
        var now = Now;
        DamageDatas.Add(new DealDamageIntervalData
        {
            DamageData = damageData,
            AliveTime = aliveTime,
            LaunchTime = now,
            DoDamagePerSecond = doDamagePerSecond,
            LastTimeDealDamage = now,
        });
    }

    public override void Tick()
    {
        base.Tick();
        if (!IsActivated) return;
        var now = Now;
        var i = 0;
        while (i < DamageDatas.Count)
        {
            var entry = DamageDatas[i];
            if (entry.AliveTime >= 0 && now - entry.LaunchTime >= entry.AliveTime)
            {
                DamageDatas.RemoveAt(i);
                continue;
            }
            if (entry.DoDamagePerSecond && now - entry.LastTimeDealDamage > 1.0f)
            {
                var target = Target;
                if (target != null)
                {
                    target.TakeDamage(entry.DamageData);
                    // The hit may have killed the target and ended this effect.
                    if (DamageDatas.Count == 0) break;
                }
                entry.LastTimeDealDamage = now;
            }
            i++;
        }
        if (DamageDatas.Count == 0 && IsActivated) Deactivate();
    }

    public override void Deactivate()
    {
        DamageDatas.Clear();
        base.Deactivate();
    }
}

/// <summary>Bleeding; told apart from the other damage-over-time effects by its template.</summary>
public class BleedAbilityEffect : DealDamageIntervalAbilityEffect;

/// <summary>Burning; told apart from the other damage-over-time effects by its template.</summary>
public class BurnAbilityEffect : DealDamageIntervalAbilityEffect;

/// <summary>Poison; told apart from the other damage-over-time effects by its template.</summary>
public class PoisonAbilityEffect : DealDamageIntervalAbilityEffect;
