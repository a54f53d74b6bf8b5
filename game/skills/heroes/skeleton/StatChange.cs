using Varnholt.Units.Character;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>Adds or takes away one stat change on a unit; a unit without that stat is left as it is.</summary>
public static class StatChange
{
    /// <summary>Adds <paramref name="change"/> times <paramref name="sign"/> (1 adds, −1 takes away); false when the unit lacks the stat.</summary>
    public static bool Add(ISkillCaster unit, in StatModifyData change, float sign)
    {
        ArgumentNullException.ThrowIfNull(unit);
        if (!unit.StatValues.TryGetValue(change.Type, out var stat)) return false;
        stat.Modifier += change.Modifier * sign;
        return true;
    }
}
