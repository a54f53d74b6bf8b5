using Varnholt.Units.Character;

namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>
/// Allies ranked by hit points: the living members of a side that still exist, lowest hit points
/// first; equal hit points come in no defined order. Fills the caller's list, so ranking allocates nothing.
/// </summary>
public static class AllyOrder
{
    private static readonly Comparison<Character> ByHitPoints = static (a, b) => a.HP.Value.CompareTo(b.HP.Value);

    public static void FillByHitPoints(CharacterCollection? allies, List<Character> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        if (allies == null) return;
        for (var i = 0; i < allies.Count; i++)
        {
            var unit = allies[i];
            if (unit != null && unit.Exists && unit.IsAlive) into.Add(unit);
        }
        into.Sort(ByHitPoints);
    }
}
