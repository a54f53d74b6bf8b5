/*
 * Guards the authored quest content against entries that would load but could not be finished or
 * paid out. Each test reads the real tables through the shared content fixture and compares them
 * with each other: milestones with the points on offer, task targets with zones, dungeons and enum
 * names, and collection stages with the areas that open them. A failure therefore usually calls
 * for a change in a table, or in both tables when an id is renamed.
 */
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Quests;

namespace Game.Tests.Data.Quests;

/// <summary>The authored "Quest", "NewBieQuest" and "CollectionStage" tables and the rules the screens and counters rely on.</summary>
public class AuthoredQuestTablesTests(ContentFixture content) : IClassFixture<ContentFixture>
{
    /// <summary>
    /// In this initializer the name means the constructor parameter; in the test methods it means
    /// this field, and so the value that Enter returned.
    /// </summary>
    private readonly ContentFixture content = content.Enter();

    [Fact]
    public void The_three_books_reset_daily_weekly_and_never_and_number_their_items_by_position()
    {
        var table = content.Table<QuestBlueprint>();
        // The order of the books is checked too, and -1 stands for a book that does not reset.
        Assert.Equal([("Daily", 1), ("Weekly", 7), ("Achievement", -1)], table.Values.Select(b => (b.Id, b.TimeReset)));
        foreach (var book in table.Values)
        {
            Assert.True(book.TargetMarkQuestRecords.Count >= 5, book.Id + " needs five milestones for the quest button");
            Assert.True(book.QuestItemRecords.Count >= 8, book.Id + " has too few items");
            var marks = book.TargetMarkQuestRecords.Select(m => m.PointTarget).ToList();
            // Rising order is needed below as well: marks[^1] is the highest milestone only
            // because the list is sorted.
            Assert.Equal(marks.Order(), marks);
            // Every milestone can be reached by claiming the book's items.
            Assert.True(marks[^1] <= book.PointPerQuestItem * book.QuestItemRecords.Count, book.Id + "'s last milestone is out of reach");
            NonEmpty.All(book.TargetMarkQuestRecords, m => Assert.NotEmpty(m.Rewards));
            for (var i = 0; i < book.QuestItemRecords.Count; i++)
            {
                var item = book.QuestItemRecords[i];
                // An item's index must equal its place in the list, so inserting a row in the
                // middle shifts the index of each item after it.
                Assert.Equal(i, item.Index);
                Assert.True(item.QuestValue > 0 && item.QuestRewardCount > 0, book.Id + " item " + i);
                Assert.False(string.IsNullOrWhiteSpace(item.QuestDescription));
            }
        }
    }

    [Fact]
    public void The_newbie_event_has_seven_days_of_five_tasks_and_five_milestones_within_reach()
    {
        var record = content.Table<NewBieQuestBlueprint>().Values.First();
        Assert.Equal(7, record.NewBieQuestDayRecords.Count);
        NonEmpty.All(record.NewBieQuestDayRecords, d => Assert.True(d.NewBieQuestDayItemRecords.Count >= 5));
        Assert.True(record.TargetMarkRecords.Count >= 5);
        var tasks = record.NewBieQuestDayRecords.Sum(d => d.NewBieQuestDayItemRecords.Count);
        // The highest milestone may not exceed what claiming every task of all seven days yields.
        // With the least allowed 35 tasks, that is 35 times the points per item.
        Assert.True(record.TargetMarkRecords.Max(m => m.PointTarget) <= tasks * record.PointPerQuestItem);
        // Payments reach no newbie counter; the kinds with a target name one that signals carry.
        var zones = content.Table<MagicAreaBlueprint>().Values.Select(a => a.ZoneId).Append("").ToHashSet();
        foreach (var task in record.NewBieQuestDayRecords.SelectMany(d => d.NewBieQuestDayItemRecords))
        {
            Assert.NotEqual(EQuestType.PayDiamond, task.QuestType);
            // The empty string was added to the zones, so a kill task may leave its target out;
            // any target it does name must be an area's zone.
            if (task.QuestType is EQuestType.KillNormal or EQuestType.KillBoss) Assert.Contains(task.QuestIdTarget ?? "", zones);
            if (task.QuestType == EQuestType.ClearDungeon) Assert.True(content.Table<DungeonBlueprint>().ContainsKey(task.QuestIdTarget ?? ""));
            if (task.QuestType == EQuestType.UpgradeTraningCampLevelStat) Assert.True(Enum.TryParse<EStatType>(task.QuestIdTarget, out _));
            // The target is stored as text, so a misspelt resource would load without complaint
            // and show up only here.
            if (task.QuestType == EQuestType.ProductionResource) Assert.True(Enum.TryParse<EResourceType>(task.QuestIdTarget, out _));
        }
    }

    [Fact]
    public void Every_zone_that_opens_on_the_first_world_has_a_stage_that_its_signals_can_finish()
    {
        var stages = content.Table<CollectionStageBlueprint>();
        var opened = content.Table<MagicAreaBlueprint>().Values.Where(a => !a.UnlockByDefault && !string.IsNullOrEmpty(a.ZoneId)).Select(a => a.ZoneId);
        // Compares both ways: an area without a stage fails, and so does a stage whose zone no
        // locked area opens. Areas open by default are left out, as they never raise the opening.
        Assert.Equal(opened.Order(), stages.Keys.Order());
        var talents = content.Table<PlayerStatBlueprint>().Keys.ToHashSet();
        foreach (var stage in stages.Values)
        {
            Assert.True(stage.DiamondRewardCount > 0);
            // Two items of one stage may not share a target id.
            Assert.Equal(stage.CollectionStageItems.Count, stage.CollectionStageItems.Select(i => i.TargetId).Distinct().Count());
            // The region item is required because opening the region is also what unlocks the
            // stage.
            Assert.Contains(stage.CollectionStageItems, i => i.Type == ECollectionStageType.OpenRegion);
            foreach (var item in stage.CollectionStageItems)
            {
                // Nothing in the game raises mini-boss kills, chests or portals.
                Assert.True(item.Type is ECollectionStageType.KillNormal or ECollectionStageType.KillBoss or ECollectionStageType.OpenRegion);
                Assert.True(item.TargetValue > 0 && item.Reward.IncreasedValue > 0);
                // A bonus for all heroes lands on the player's talent of that stat.
                Assert.Contains(item.Reward.StatType, talents);
            }
        }
    }
}
