using Varnholt.Data;
using Varnholt.Units.Character;

namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>The low-HP test of the passives that wake when their caster is hurt.</summary>
public static class LowHP
{
    /// <summary>Whether the unit's current hit points are at or below <paramref name="percent"/> percent of its HP stat.</summary>
    public static bool IsAtOrBelow(ISkillCaster? unit, float percent) =>
        unit != null && unit.HP.Value <= percent * 0.01f * unit.GetCurrentStatValue(EStatType.HP);
}
