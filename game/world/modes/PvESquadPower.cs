using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Units.Monster;

namespace Varnholt.World.Modes;

/// <summary>
/// The power of a battle's enemy squad, as the battle's confirmation shows it and sends it on: the
/// sum of every unit's power at its level (a hero's from the hero table at star 0, a monster's from
/// its level row; an id that is neither counts 0), taken up to the next whole number.
/// </summary>
public static class PvESquadPower
{
    /// <summary>The squad's power before rounding.</summary>
    public static float Sum(IEnumerable<SquadUnit>? squad, HeroManager? heroes, MonsterManager? monsters)
    {
        if (squad == null) return 0f;
        var sum = 0f;
        foreach (var unit in squad) sum += Of(unit, heroes, monsters);
        return sum;
    }

    /// <summary>The squad's power taken up to the next whole number: 10.2 + 5.3 gives 16.</summary>
    public static int Total(IEnumerable<SquadUnit>? squad, HeroManager? heroes, MonsterManager? monsters) =>
        (int)MathF.Ceiling(Sum(squad, heroes, monsters));

    private static float Of(SquadUnit unit, HeroManager? heroes, MonsterManager? monsters)
    {
        if (heroes != null && heroes.ContainsId(unit.UnitId))
        {
            // A hero without art for its rarity shows no card, and so adds nothing.
            if (!heroes.TryGetHeroRecord(unit.UnitId, out var row) || !heroes.TryGetHeroTypeData(row.Type, out _)) return 0f;
            return (float)(double)heroes.ComputeHeroPower(row, unit.UnitLevel, 0);
        }
        if (monsters == null || string.IsNullOrEmpty(unit.UnitId)) return 0f;
        return monsters.ComputePower(monsters.GetMonsterRecord(unit.UnitId), unit.UnitLevel);
    }
}
