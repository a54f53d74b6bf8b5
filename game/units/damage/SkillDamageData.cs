using System.Numerics;
using Engine.Core;
using Varnholt.Data;

namespace Varnholt.Units.Damage;

/// <summary>
/// The damage tuning of one attack, set with each skill, weapon effect or status-effect user. It
/// never changes at run time: packets copy it and hits read the caster's stats when they are made.
/// </summary>
public struct SkillDamageData
{
    /// <summary>Added to the caster's ATK.</summary>
    public StatValueModifier DamageModifier;

    /// <summary>Applied to the caster's CRIT_DMG.</summary>
    public StatValueModifier CritDamageModifier;

    /// <summary>Applied to the caster's CRIT_RATE.</summary>
    public StatValueModifier CritRateModifier;

    public bool PlayHitSound;

    /// <summary>Percent chance, against the hit's roll.</summary>
    public int StunRate;
    public float StunDuration;
    public int FreezeRate;
    public float FreezeDuration;
    public int SlowRate;

    /// <summary>The fraction of move speed taken away.</summary>
    public float Slow;
    public float SlowDuration;

    /// <summary>Pulls the target towards the hit instead of pushing it away.</summary>
    public bool IsPull;
    public float KnockBackDuration;

    /// <summary>Percent of the target's max HP at or under which <see cref="LowHPDamageModifier"/> applies.</summary>
    public float LowHPPercent;
    public StatValueModifier LowHPDamageModifier;

    /// <summary>All zero means the default red flash.</summary>
    public Color OverrideTargetVisualFlashColor;

    /// <summary>Zero means no scale flash.</summary>
    public Vector3 OverrideTargetVisualFlashScale;
}
