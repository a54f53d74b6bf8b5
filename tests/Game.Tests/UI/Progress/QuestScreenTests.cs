/*
 * Runs the quest and newbie screens inside a whole BaseScene and follows what a player's click or
 * pointer brings about. A test asks the hub's controller for a screen, waits for it, picks a row
 * or chest by its record and calls its handler. It then reads the controller's current screen, the
 * toasts or the guide's last target. Layout is checked on the rectangles as they stand on the
 * screen. Building states are set before the click, because the click decides from them where to
 * lead.
 */
using Engine.Core;
using Engine.UI;
using Game.Tests.Buildings;
using Varnholt.Buildings;
using Varnholt.Data.Quests;
using Varnholt.UI.Heroes;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Hud.Rewards;
using Varnholt.UI.Progress;

namespace Game.Tests.UI.Progress;

/// <summary>The quest screen in the base: where a go-now button leads, and how far the point bar fills.</summary>
public class QuestScreenTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Go_now_on_a_summon_quest_opens_the_summon_screen_only_while_the_summon_circle_is_unlocked(bool unlocked)
    {
        using var s = new BaseScene();
        // Set explicitly in both cases, so the test does not lean on how the base starts out.
        s.Building<SummonBuilding>("Summon_1").Unlocked = unlocked;
        var controller = s.Boot.Hub!.Controller;
        controller.ShowQuestPopup();
        Assert.True(s.WaitForScreen<QuestPopup>());
        // Asks for an active go-now button as well as the type, since a row may show the quest
        // without offering the way to it.
        var item = s.Screen<QuestPopup>().Items.First(i => i.RecordItem?.QuestType == EQuestType.SummonHero && i.btnGoNow!.ActiveSelf);
        item.OnClickGoNow();
        s.Host.StepSeconds(1f);
        // The whole stack is searched, not just its top: a quest screen left open beneath the new
        // one would count as a failure.
        var stack = controller.popups.Select(p => p.GetType().Name).ToList();
        Assert.DoesNotContain(nameof(QuestPopup), stack);
        Assert.Equal(unlocked, controller.Current is SummonPopup);
        // Without the circle the player is told to build it, and the camera shows where it stands.
        Assert.Equal(unlocked ? [] : ["Build the Summoning Circle first"], s.Toasts);
        if (!unlocked) Assert.Equal(Spot(s.Building<SummonBuilding>("Summon_1")), s.C.Missions.Guide.LastTarget);
    }

    /// <summary>
    /// A building's position has two coordinates and the guide's target three, so a depth of 0 is
    /// added to let the two be compared directly.
    /// </summary>
    private static System.Numerics.Vector3 Spot(BaseBuilding b) => new(b.WorldUIPos, 0);

    /// <summary>Go on a task whose screen the quest table does not name: the login calendar, or the gate of a dungeon task, built or not.</summary>
    [Theory]
    [InlineData(EQuestType.DailyLogin, false, "Event7DayPopup", null)]
    [InlineData(EQuestType.ClearDungeon, false, null, "Build the Old Mine Shaft first")]
    [InlineData(EQuestType.ClearDungeon, true, null, "Runs start at the Old Mine Shaft")]
    public void Go_now_leads_a_login_task_to_its_calendar_and_a_dungeon_task_to_its_gate(EQuestType type, bool gateBuilt, string? screen, string? toast)
    {
        using var s = new BaseScene();
        var gate = s.Building<DungeonBuilding>("DungeonGate_1");
        // Sets the gate either way; the two dungeon cases differ only in this and in the toast
        // they expect.
        s.C.Buildings.Dungeons.Unlock(gate.LocateId, gateBuilt);
        var controller = s.Boot.Hub!.Controller;
        controller.ShowQuestPopup();
        Assert.True(s.WaitForScreen<QuestPopup>());
        var quests = s.Screen<QuestPopup>();
        // The tasks wanted here are looked for in the weekly book, so it is chosen first and two
        // frames are given to bring in its rows before they are searched.
        quests.SelectQuest(EQuestId.Weekly);
        s.Host.StepFrames(2);
        var item = quests.Items.First(i => i.RecordItem?.QuestType == type && i.btnGoNow!.ActiveSelf);
        item.OnClickGoNow();
        s.Host.StepSeconds(1f);
        // The main menu counts as no screen: a dungeon task closes the quest screen and opens none
        // in its place, leaving a toast and the camera on the gate.
        Assert.Equal(screen, controller.Current is MainMenuPopup ? null : controller.Current?.GetType().Name);
        Assert.Equal(toast == null ? [] : [toast], s.Toasts);
        if (toast != null) Assert.Equal(Spot(gate), s.C.Missions.Guide.LastTarget);
    }

    [Fact]
    public void Go_now_on_a_spin_task_folds_out_the_huds_events_row_with_the_wheels_button()
    {
        using var s = new BaseScene();
        var controller = s.Boot.Hub!.Controller;
        controller.ShowQuestPopup();
        Assert.True(s.WaitForScreen<QuestPopup>());
        var spin = s.Screen<QuestPopup>().Items.First(i => i.RecordItem?.QuestType == EQuestType.LuckySpin && i.btnGoNow!.ActiveSelf);
        // Checked before the click, or a row that was out from the start would pass the test. The
        // pattern also fails when no such button is found, so a missing one counts as not showing.
        Assert.False(ScreenTaps.Find(s.Boot.Hub.MainScreen!.Transform, "Spin") is { SceneObject.ActiveInHierarchy: true });
        spin.OnClickGoNow();
        s.Host.StepSeconds(1f);
        Assert.IsType<MainMenuPopup>(controller.Current);
        Assert.Equal([QuestWayHint.LuckySpinMessage], s.Toasts);
        Assert.True(ScreenTaps.Find(s.Boot.Hub.MainScreen!.Transform, "Spin") is { SceneObject.ActiveInHierarchy: true }, "the events row with the wheel's button is not out");
    }

    /// <summary>The task list scrolls in its own frame: its rows never pass under the points badge's caption.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_task_list_starts_below_the_points_badge_and_its_caption(bool newBie)
    {
        using var s = new BaseScene();
        var controller = s.Boot.Hub!.Controller;
        Brivane.UI.Popups.BasePopup screen;
        if (newBie)
        {
            controller.ShowEventNewBieQuestPopup();
            Assert.True(s.WaitForScreen<EventNewBieQuestPopup>());
            screen = s.Screen<EventNewBieQuestPopup>();
        }
        else
        {
            controller.ShowQuestPopup();
            Assert.True(s.WaitForScreen<QuestPopup>());
            screen = s.Screen<QuestPopup>();
        }
        // In these boxes y grows downwards: the badge's texts must end, at YMax, no lower than the
        // list begins, at Y. Half a unit is allowed for rounding.
        var list = UiSystem.ScreenBox((RectTransform)ScreenTaps.Part(screen, "List"));
        var badge = ScreenTaps.Part(screen, "Points");
        // Empty texts draw nothing and are left out. The caption is looked for by its words next,
        // so the check cannot pass merely because the caption was not found.
        var texts = badge.SceneObject.GetComponentsInChildren<Text>().Where(t => t.Value.Length > 0).ToList();
        Assert.Contains(texts, t => t.Value == "points");
        Assert.All(texts, t => Assert.True(UiSystem.ScreenBox((RectTransform)t.Transform).YMax <= list.Y + 0.5f, $"\"{t.Value}\" reaches into the list at {list.Y}"));
    }

    [Fact]
    public void The_point_bar_fills_towards_the_last_milestone_and_stays_full_past_it()
    {
        using var s = new BaseScene();
        var book = s.C.Quests.Quests.GetModel(EQuestId.Daily)!.Value;
        var marks = book.TargetMarks.Select(m => m.PointTarget).ToList();
        // With a single milestone the first would also be the last, and a share could not be told
        // from a full bar.
        Assert.True(marks.Count > 1);
        s.Boot.Hub!.Controller.ShowQuestPopup();
        Assert.True(s.WaitForScreen<QuestPopup>());
        var screen = s.Screen<QuestPopup>();
        // The first chest is reached: the bar stands at its share of the last one, not full.
        book.SetCurrentQuestPoint(marks[0] - book.CurrentQuestPoint);
        // The points were changed in the book directly, so the screen is told to read them again.
        screen.RefreshAll();
        Assert.Equal((float)marks[0] / marks[^1], screen.imgProgressPoint!.FillAmount, 4);
        // The call adds to the points, as the subtraction further up shows. On top of the first
        // milestone this goes past the last one: with milestones at 20 and 100, say, the total is
        // 120, and the bar must stop at 1.
        book.SetCurrentQuestPoint(marks[^1]);
        screen.RefreshAll();
        Assert.Equal(1f, screen.imgProgressPoint.FillAmount);
    }

    [Fact]
    public void A_chests_board_lists_exactly_the_rewards_of_the_chest_under_the_pointer_by_name_under_the_milestones_and_inside_the_screen()
    {
        using var s = new BaseScene();
        s.Boot.Hub!.Controller.ShowQuestPopup();
        Assert.True(s.WaitForScreen<QuestPopup>());
        var chests = s.Screen<QuestPopup>().questTargetMarkItems;
        var many = chests.First(c => c.rewardDatas.Count > 1);
        var few = chests.First(c => c.rewardDatas.Count < many.rewardDatas.Count);
        // One board is expected to serve all the chests, so the one taken from the first chest is
        // also read while the pointer is on the other.
        var board = many.boardRewardTargetMark!;
        // Going from many rewards to few and back shows both faults a shared board can have: cells
        // left over from a longer list, and cells missing after a shorter one.
        foreach (var chest in new[] { many, few, many, few })
        {
            Hover(s, chest);
            Assert.True(board.SceneObject.ActiveSelf);
            // The board's list may still hold cells that are destroyed or switched off, so only
            // those alive and active count as shown.
            var shown = board.rewardTargetMarkItems.Where(c => c.IsAlive && c.SceneObject.ActiveSelf).ToList();
            // Names and counts are compared in order, as pairs. The count is formatted without
            // regard to the machine's culture, so the test reads the same everywhere.
            Assert.Equal(chest.rewardDatas.Select(r => (s.C.Progression.Rewards.GetRewardName(r).GetAwaiter().GetResult(), r.Count.ToString(System.Globalization.CultureInfo.InvariantCulture))),
                shown.Select(c => (c.txtTitle!.Value, c.txtValue!.Value)));
            Assert.DoesNotContain(shown, c => c.txtTitle!.Value.Contains('_', StringComparison.Ordinal));
            // Under every milestone's points and wholly on the screen.
            var box = Box((RectTransform)board.Transform);
            Assert.True(box.Min.X >= 0 && box.Max.X <= 540, $"board {box.Min}..{box.Max}");
            // Here y grows upwards, so the board's upper edge has to stay at or below the lower
            // edge of each label, not only that of the chest under the pointer.
            foreach (var mark in chests)
                Assert.True(box.Max.Y <= Box((RectTransform)mark.pointTarget!.Transform).Min.Y, $"board {box.Min}..{box.Max} over the label of {mark.pointTarget!.Value}");
            // No cell of an earlier chest is left standing on the board.
            Assert.Equal(chest.rewardDatas.Count, board.transformItem!.Children.Count(c => c.SceneObject.ActiveSelf));
        }
        // The pointer leaves: the board goes.
        s.Host.Input.SetMouse(new System.Numerics.Vector2(5, 5), false);
        s.Host.StepFrames(2);
        Assert.False(board.SceneObject.ActiveSelf);
    }

    // World corners of a screen-space rect, y up.
    private static (System.Numerics.Vector2 Min, System.Numerics.Vector2 Max) Box(RectTransform rect)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        // Corners 0 and 2 lie diagonally opposite, so they span the whole rectangle. Taking the
        // smaller and larger of each coordinate keeps Min and Max right even if the rectangle is
        // flipped.
        rect.GetWorldCorners(c);
        return (new(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)), new(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)));
    }

    /// <summary>
    /// Puts the pointer on the middle of the chest, then steps two frames so that the host notices
    /// it and the board is filled and placed before it is read.
    /// </summary>
    private static void Hover(BaseScene s, Component chest)
    {
        s.Host.Input.SetMouse(BaseScene.ScreenCentre((RectTransform)chest.Transform), false);
        s.Host.StepFrames(2);
    }

    [Fact]
    public void A_quest_rewards_info_button_opens_the_information_on_that_reward()
    {
        using var s = new BaseScene();
        var controller = s.Boot.Hub!.Controller;
        controller.ShowQuestPopup();
        Assert.True(s.WaitForScreen<QuestPopup>());
        // A row without a record has no reward to open, so the first one that has a record is
        // taken.
        var item = s.Screen<QuestPopup>().Items.First(i => i.RecordItem != null);
        item.buttonInforReward!.OnClick();
        Assert.True(s.WaitForScreen<RewardInforPopup>());
        var record = item.RecordItem!.Value;
        var shown = s.Screen<RewardInforPopup>().Reward!;
        // Compares type, id and count instead of the objects: the row keeps the reward as fields
        // of its record, while the pop-up holds a reward object.
        Assert.Equal((record.QuestRewardType, record.QuestRewardId, record.QuestRewardCount), (shown.Type, shown.Id, shown.Count));
    }
}
