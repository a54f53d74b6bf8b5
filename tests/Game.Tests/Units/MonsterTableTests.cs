/*
 * Checks the monster table that ships with the game content rather than made-up rows. Read parses
 * the CSV into a blueprint, and the test walks every record and level for the rules the game data
 * must keep, then pins a few known monsters by value.
 */
using Engine.Platform;
using Varnholt.Data;
using Varnholt.Units.Entity;
using Varnholt.Units.Monster;

namespace Game.Tests.Units;

public class MonsterTableTests
{
    /// <summary>
    /// Blocks on the asynchronous parse and builds a new table on each call, so a caller may alter
    /// its result without affecting others.
    /// </summary>
    public static MonsterBlueprint Read()
    {
        var table = new MonsterBlueprint();
        var text = File.ReadAllText(Path.Combine(Application.ContentPath, "BlueprintData", "Monster.csv"));
        table.DeserializeFromCsv(text).GetAwaiter().GetResult();
        return table;
    }

    [Fact]
    public void The_table_reads_with_levels_in_order_each_with_stats_skills_and_rewards()
    {
        var table = Read();
        Assert.True(table.Count >= 10);
        foreach (var (id, record) in table)
        {
            // Each record repeats its own key; the id passed to later assertions names the failing
            // monster.
            Assert.Equal(id, record.Id);
            Assert.False(string.IsNullOrEmpty(record.AddressableName));
            Assert.True(record.VisionRange > 0, id);
            Assert.True(record.LevelCount() >= 5, id);
            for (var i = 0; i < record.LevelCount(); i++)
            {
                var level = record.MonsterLevels[i];
                // Levels run from 1 without gaps, so the row for level n sits at index n - 1.
                Assert.Equal(i + 1, level.Level);
                Assert.True(level.BaseStats[EStatType.HP].BaseStatValue > 0, id);
                Assert.True(level.BaseStats[EStatType.ATK].BaseStatValue > 0, id);
                Assert.True(level.BaseStats[EStatType.ASPD].BaseStatValue > 0, id);
                Assert.NotEmpty(level.Skills);
                Assert.True(level.MD_Rewards.MD_ExpReward > 0, id);
                // One gold entry with a positive amount is enough; other resources may stand
                // beside it.
                Assert.Contains(level.MD_Rewards.Resources, r => r.MD_ResourceType == EResourceType.Gold && r.MD_ResouceNumber > 0);
            }
        }
        // These values are copied from the CSV, so rebalancing or renaming these monsters means
        // changing them here too.
        var slime = table["Monster_Slime"];
        Assert.Equal(EEntityType.Monster, slime.Type);
        Assert.Equal(110, slime.MonsterLevels[0].BaseStats[EStatType.HP].BaseStatValue);
        Assert.Equal("Monster_Melee", slime.MonsterLevels[0].Skills[0].SkillId);
        Assert.Equal(EEntityType.Boss, table["Boss_Golem"].Type);
        Assert.Equal(EEntityType.MiniBoss, table["MiniBoss_GoblinChief"].Type);
        Assert.Equal(3, table["Boss_Golem"].MonsterLevels[0].Skills.Count);
    }
}
