using System.Numerics;
using Engine.Core;
using Varnholt.Units.Character;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Damage;

/// <summary>
/// One hit as delivered to one target: the damage and status durations were fixed when it was made
/// (<see cref="TakeDamageData.CreateDamageData"/>); the target's own evasion, critical roll and
/// defence apply when it takes it.
/// </summary>
public struct DamageData
{
    /// <summary>Who dealt it; absent for hits without an attacker (no life steal then).</summary>
    public ISkillCaster? Caster;

    /// <summary>The hit deals the largest float and always kills.</summary>
    public bool KillInstantly;

    /// <summary>Damage before the target's defence.</summary>
    public float Damage;

    /// <summary>Percent.</summary>
    public float CritRate;

    /// <summary>The damage of a critical hit.</summary>
    public float CritDamage;

    /// <summary>Seconds; 0 when the roll failed.</summary>
    public float StunDuration;
    public float FreezeDuration;
    public float Slow;
    public float SlowDuration;

    /// <summary>Unit length or zero.</summary>
    public Vector3 KnockBackDirection;
    public float KnockBackDuration;
    public Color OverrideTargetVisualFlashColor;
    public Vector3 OverrideTargetVisualFlashScale;
    public bool PlayHitSound;

    /// <summary>Called by the target after the hit with (critical, damage left after shields) and itself.</summary>
    public Action<(bool critical, float damage), IDamageTaker>? AfterTakeDamageAction;
}
