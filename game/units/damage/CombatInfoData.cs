namespace Varnholt.Units.Damage;

/// <summary>One unit's combat totals for the result screens; reset when the unit revives.</summary>
public sealed class CombatInfoData
{
    public float TotalDealDamage;
    public float TotalTakeDamage;
    public float TotalRecovery;

    public void Reset()
    {
        TotalDealDamage = 0;
        TotalTakeDamage = 0;
        TotalRecovery = 0;
    }

    /// <summary>Keeps, for each total, the larger of this and <paramref name="other"/>.</summary>
    public void Max(CombatInfoData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        TotalDealDamage = MathF.Max(TotalDealDamage, other.TotalDealDamage);
        TotalTakeDamage = MathF.Max(TotalTakeDamage, other.TotalTakeDamage);
        TotalRecovery = MathF.Max(TotalRecovery, other.TotalRecovery);
    }
}
