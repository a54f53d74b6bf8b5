/*
 * Checks PvESquadPower.Total against a small table with one monster of two levels, whose powers
 * are easy to work out by hand. Each row writes a squad as id:level pairs, which the test parses
 * into SquadUnit records before asking for the total.
 */
using Brivane.Tables.Reader;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Units.Monster;
using Varnholt.World.Modes;

namespace Game.Tests.World.Modes;

public sealed class PvESquadPowerTests
{
    private static MonsterManager Monsters()
    {
        // Power is each stat times its weight, so with HP at 1 and ATK at 2 the second level gives
        // 3.3 + 2 = 5.3.
        var monsters = new MonsterManager { gameConfig = new GameConfig { PowerWeights = { [EStatType.HP] = 1, [EStatType.ATK] = 2 } } };
        var levels = new ListRecord<MonsterLevelRecord>();
        foreach (var (hp, atk) in new[] { (10.2f, 0f), (3.3f, 1f) })
        {
            var stats = new DictionaryRecord<EStatType, BaseStat>
            {
                [EStatType.HP] = new BaseStat { BaseStatType = EStatType.HP, BaseStatValue = hp },
                [EStatType.ATK] = new BaseStat { BaseStatType = EStatType.ATK, BaseStatValue = atk },
            };
            // Levels are numbered from the count so far, giving 1 and 2, so level 9 is missing.
            levels.Add(new MonsterLevelRecord { Level = levels.Count + 1, BaseStats = stats });
        }
        monsters.Records["Scavenger"] = new MonsterRecord { Id = "Scavenger", MonsterLevels = levels };
        return monsters;
    }

    /// <summary>
    /// Only the sum is taken up: 10.2 + 5.3 = 15.5 gives 16, while rounding each unit first would
    /// give 11 + 6 = 17.
    /// </summary>
    [Theory]
    // Level 1 is 10.2, level 2 is 3.3 + 2 × 1 = 5.3: the sum is taken up, never down or to the nearest.
    [InlineData("Scavenger:1,Scavenger:2", 16)]
    // The same unit three times counts three times.
    [InlineData("Scavenger:1,Scavenger:1,Scavenger:1", 31)]
    // An unknown id and a level the row lacks count nothing.
    [InlineData("Ghost:1,Scavenger:9,Scavenger:2", 6)]
    [InlineData("", 0)]
    public void The_enemy_squads_power_is_every_units_power_at_its_level_taken_up(string squad, int expected)
    {
        var units = new ListRecord<SquadUnit>();
        // Dropping empty entries turns "" into an empty squad; otherwise parts[1] would fail on
        // it.
        foreach (var entry in squad.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = entry.Split(':');
            units.Add(new SquadUnit { UnitId = parts[0], UnitLevel = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) });
        }
        Assert.Equal(expected, PvESquadPower.Total(units, new HeroManager(), Monsters()));
    }
}
