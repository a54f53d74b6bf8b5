/*
 * The test waits for the scene's panel, checks what the opening has already counted and claimed,
 * then moves the panel's clock past a day boundary. Comparing the same quest models before and
 * after shows which counts start over and which carry on.
 */
using Engine.Hosting;
using Varnholt.Data.Quests;
using Varnholt.DevScenes;

namespace Game.Tests.DevScenes;

/// <summary>The quests test scene booted headless on a fresh save: its opening, its clock and its claims run on the game's wiring.</summary>
public class QuestsTestSceneTests
{
    [Fact]
    public void The_opening_counts_through_the_router_and_a_day_later_the_daily_book_starts_over()
    {
        using var save = new SaveScope();
        using var host = new HeadlessHost();
        QuestsTest.Register(host.Scenes);
        host.Scenes.Load(QuestsTest.Address);
        var frames = host.RunUntil(() =>
        {
            // The short sleep gives work on other threads real time to finish; without it the 1800
            // frames could run out first.
            Thread.Sleep(1);
            return QuestsTest.Panel != null;
        }, maxFrames: 60 * 30);
        Assert.True(frames >= 0, "the quests test never came up");
        var quests = QuestsTest.Content!.Quests;
        var panel = QuestsTest.Panel!;
        var daily = quests.Quests.GetModel(EQuestId.Daily)!.Value;
        var gate = quests.Collection.GetModel("Zone_1")!.Value;

        Assert.True(quests.Router.IsRouting);
        Assert.True(daily.IsItemClaimed(0)); // the day's login, counted and claimed
        Assert.True(gate.IsUnlocked);
        Assert.Equal(6, gate.CollectionItemValue("Hunt"));
        Assert.True(quests.NewBie.IsStarted);

        panel.Advance(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1));
        panel.ShowButtons();
        // The new day's login has been counted again but not claimed, so the daily value is 1
        // rather than 2, while the weekly book keeps adding and reaches 2.
        Assert.Equal(1, daily.QuestValue(EQuestType.DailyLogin));
        Assert.False(daily.IsItemClaimed(0));
        Assert.Equal(2, quests.Quests.GetModel(EQuestId.Weekly)!.Value.QuestValue(EQuestType.DailyLogin));
        Assert.Equal(2, quests.NewBie.OpenDayCount);
    }
}
