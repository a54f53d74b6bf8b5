/*
 * Opens the quest, portal, dungeon, pause and defeat screens in a booted world and checks where
 * their buttons lead. Each test prepares its world through Boot, brings a screen up by a button or
 * a raised channel, and waits with the local Until, which also answers stories that come in
 * between. Once a screen is current, the tests mostly let another half second pass before tapping
 * it. Waits for a journey combine several conditions, since the game mode, the loading and the
 * stopped activity need not change in the same frame.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.UI.Hud.Dungeon;
using Varnholt.UI.Hud.World;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Varnholt.World;

namespace Integration.Tests;

/// <summary>The world's screens as a player reaches them in the played world, each answered with the finger.</summary>
public sealed class WorldScreenTests : WorldSession
{
    /// <summary>
    /// Places the squad 1.2 units below the building's origin and lets a second pass, then reads
    /// away a story the arrival may have started, so that the caller finds the building's button
    /// uncovered.
    /// </summary>
    private static void StandAt(HeadlessHost host, GameContent content, GameWorld world, BaseBuilding building)
    {
        var at = building.Transform.Position.XY() + new Vector2(0, -1.2f);
        content.World.HeroGroup.Value!.MoveInstantly(at);
        foreach (var hero in world.Combat.Heroes.OfType<Hero>()) hero.SetPosition(new Vector3(at, 0));
        host.StepSeconds(1f);
        var story = ScreenTaps.Story(content);
        if (story.Showing != null) Assert.True(ScreenTaps.ReadStory(host, story), "the story never closed");
    }

    /// <summary>
    /// Answers a story on top before it tests the condition, in each frame, so it is not suited to
    /// waiting for a story to stay open. The message is built after the run has ended, so it lists
    /// the popups as they stood when time ran out.
    /// </summary>
    private static void Until(HeadlessHost host, GameContent content, Func<bool> condition, string what, int seconds = 30) =>
        Assert.True(host.RunUntil(() =>
        {
            if (content.Hud!.Controller.Current is StoryPopup) ScreenTaps.Answer(host, content);
            return condition();
        }, 60 * seconds) >= 0, "never: " + what + " (screens " + string.Join(" > ", content.Hud!.Controller.popups.Select(p => p.GetType().Name)) + ")");

    [Fact]
    public void Go_now_on_a_boss_quest_shows_the_nearest_boss_on_open_ground_the_misty_areas_ones_only_once_none_is_open()
    {
        var (host, content, _) = Boot();
        using var _ = host;
        var said = new List<string>();
        content.Screens.FlyText.AddListener(new Relay<Brivane.UI.FlyTextData>(t => said.Add(t.msg)));
        // A patch counts as a boss patch if one of its fixed units has an id starting with
        // "Boss_". The comparison with true turns a patch without data or without fixed units into
        // a plain no.
        var bossPatches = content.World.Spawners.Where(p => p.Data?.SpawnFixedDatas?.Any(f => f.UnitData.Id.StartsWith("Boss_", StringComparison.Ordinal)) == true).ToList();
        Assert.True(bossPatches.Count >= 4, bossPatches.Count + " boss patches");
        // The first world's tree boss stands on open ground; the others behind the mist of their areas.
        var tree = Assert.Single(bossPatches, p => string.IsNullOrEmpty(p.Data!.MagicAreaId));

        void GoNow()
        {
            content.Hud!.Controller.ShowQuestPopup();
            Until(host, content, () => content.Hud!.Controller.Current is Varnholt.UI.Progress.QuestPopup, "the quest screen");
            var quests = ScreenTaps.Screen<Varnholt.UI.Progress.QuestPopup>(content);
            quests.SelectQuest(Varnholt.Data.Quests.EQuestId.Weekly);
            host.StepFrames(2);
            // Takes a boss quest whose button is showing, as other quests on the tab, or ones
            // without an active button, would not lead to a boss.
            quests.Items.First(i => i.RecordItem?.QuestType == Varnholt.Data.Quests.EQuestType.KillBoss && i.btnGoNow!.ActiveSelf).OnClickGoNow();
            host.StepSeconds(1f);
        }

        GoNow();
        Assert.Equal([Varnholt.UI.Progress.QuestWayHint.BossMessage], said);
        // Read after each press, because the guide keeps only its last target. The check allows 6
        // units around the patch's position.
        var shown = content.Missions.Guide.LastTarget!.Value;
        Assert.True(Vector3.Distance(shown, tree.Position) < 6f, $"shown {shown}, the tree boss's patch at {tree.Position}");

        // Without a boss on open ground (the tree's patch placing none), the nearest misty one.
        var treeUnits = tree.Data!.SpawnFixedDatas;
        // Emptying the patch's units takes the tree boss out of the choice. The list of boss
        // patches was gathered before and still holds it, hence the filter further down. The units
        // are put back right after the press.
        tree.Data.SpawnFixedDatas = [];
        GoNow();
        tree.Data.SpawnFixedDatas = treeUnits;
        shown = content.Missions.Guide.LastTarget!.Value;
        // Nearest is measured from where the squad stands, not from the last target shown.
        var from = content.World.HeroGroup.Value!.Position;
        var nearest = bossPatches.Where(p => p != tree).OrderBy(p => Vector3.Distance(p.Position, from)).First();
        Assert.True(Vector3.Distance(shown, nearest.Position) < 6f, $"shown {shown}, the nearest misty boss's patch at {nearest.Position}");
    }

    [Fact]
    public void A_portals_screen_lists_the_maps_portals_and_a_tap_on_another_built_one_carries_the_squad_there()
    {
        var (host, content, world) = Boot(c =>
        {
            // Both ends must be unlocked: the first to offer its button, the second to be a built
            // portal the screen can carry the squad to.
            c.Buildings.Portals.SetUnlocked("Portal_1", true);
            c.Buildings.Portals.SetUnlocked("Portal_2", true);
        });
        using var _ = host;
        var from = Assert.IsType<TeleportPortalBuilding>(content.World.Buildings.Find("Portal_1"));
        var to = Assert.IsType<TeleportPortalBuilding>(content.World.Buildings.Find("Portal_2"));
        StandAt(host, content, world, from);
        Until(host, content, () => from.WorldUIBuild is { IsShown: true }, "the portal's button");
        ScreenTaps.Tap(host, from.WorldUIBuild!.TapGraphic!.Transform);
        var screen = ScreenTaps.Screen<TeleportPortalPopup>(content);
        Until(host, content, () => content.Hud!.Controller.Current == screen, "the portals' screen");
        host.StepSeconds(0.5f);
        // The position mark belongs on the cell of the portal the squad is standing at.
        Assert.True(screen.Cells.Single(c => c.Record?.Id == "Portal_1").gpsGO!.ActiveSelf);
        ScreenTaps.Answer(host, content);
        Assert.True(screen.IsTeleporting);
        // A closed screen alone does not end the jump; the world's activity must be running again
        // before the position is compared.
        Until(host, content, () => !content.Hud!.Controller.IsOpen<TeleportPortalPopup>() && !content.Screens.StopActivity.Value.IsStop, "the jump's end", 20);
        // The squad lands on the portal's arrival position, which is compared here instead of the
        // building's own position.
        Assert.True(Vector3.Distance(content.World.HeroGroup.Value!.Position, to.ArrivalPosition) < 0.01f, "the squad stands at " + content.World.HeroGroup.Value.Position);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void A_dungeon_entered_before_opens_its_level_screen_whose_enter_starts_the_run_and_the_pause_leaves_it()
    {
        var (host, content, world) = Boot(c =>
        {
            c.Buildings.Dungeons.Unlock("DungeonGate_1", true);
            // Marking the dungeon as entered before is what this test rests on: the gate's button
            // is then expected to lead to the level screen.
            if (c.Buildings.Dungeons.GetDungeonModel("Dungeon_Coin") is { } model) model.EnteredDungeon = true;
        });
        using var _ = host;
        var gate = Assert.IsType<DungeonBuilding>(content.World.Buildings.Find("DungeonGate_1"));
        var model = gate.DungeonModel!;
        content.Buildings.Dungeons.Check();
        var ticket = model.Record.Cost.CostType;
        // Entering costs a ticket, so this stops the test early if the wallet could not pay for
        // the run.
        Assert.True(content.Data.Wallet.CanPay(ticket, model.Record.Cost.CostValue));
        StandAt(host, content, world, gate);
        // Kept after the squad has been set down by the gate, because leaving the dungeon must
        // bring it back to this very spot.
        var byTheGate = content.World.HeroGroup.Value!.Position;
        // The button can be shown and still be blocked, so both are awaited before the tap.
        Until(host, content, () => gate.WorldUIBuild is { IsShown: true, IsBlocked: false }, "the gate's button", 40);
        ScreenTaps.Tap(host, gate.WorldUIBuild!.TapGraphic!.Transform);
        var level = ScreenTaps.Screen<SelectDungeonLevelPopup>(content);
        Until(host, content, () => content.Hud!.Controller.Current == level, "the level screen");
        host.StepSeconds(0.5f);
        // The screen must hold the same model object as the gate, not merely one with equal
        // values.
        Assert.Same(model, level.Model);
        Assert.False(level.enterAdsButton!.IsAds);
        ScreenTaps.Answer(host, content);
        var dungeon = content.Modes!.Dungeon;
        // The dungeon mode may be set while the floor is still loading or the activity is still
        // stopped, so the HUD is looked at only when all three conditions are met.
        Until(host, content, () => content.Data.GameMode.Value == EGameMode.Dungeon && !dungeon.IsLoadingFloor && !content.Screens.StopActivity.Value.IsStop, "the first floor", 60);
        // The dungeon's own HUD: its floor and the monsters still standing.
        var hud = SceneObject.Find("Dungeon HUD")!;
        Assert.Contains(hud.GetComponentsInChildren<Text>(), t => t.Value == "Floor 1");
        ScreenTaps.Tap(host, hud.Transform.Find("Pause")!);
        var pause = ScreenTaps.Screen<PauseDungeonPopup>(content);
        Until(host, content, () => content.Hud!.Controller.Current == pause, "the pause screen");
        host.StepSeconds(0.5f);
        Assert.Equal(model.Record.Reward.RewardType.ToString(), pause.txtDungeonName!.Value);
        ScreenTaps.Answer(host, content);
        // The way back is over only when the run is finished, the normal mode is set, no
        // transition runs and activity goes on; the position would be read too early otherwise.
        Until(host, content, () => !dungeon.IsBusy && content.Data.GameMode.Value == EGameMode.Normal && !content.World.Transitions.IsRunning && !content.Screens.StopActivity.Value.IsStop, "the way back", 60);
        Assert.False(content.Hud!.Controller.IsOpen<PauseDungeonPopup>());
        Assert.True(Vector3.Distance(byTheGate, content.World.HeroGroup.Value!.Position) < 0.01f, "the squad came back at " + content.World.HeroGroup.Value.Position);
    }

    [Fact]
    public void A_squad_that_falls_in_a_dungeon_keeps_its_ticket_and_the_squad_advice_opens_the_squad_back_in_the_world()
    {
        var (host, content, world) = Boot(c => c.Buildings.Dungeons.Unlock("DungeonGate_1", true));
        using var _ = host;
        var model = content.Buildings.Dungeons.GetDungeonModel("Dungeon_Coin")!;
        content.Buildings.Dungeons.Check();
        var ticket = model.Record.Cost.CostType;
        var tickets = (double)content.Data.Wallet.CurrentResourceValue(ticket);
        var dungeon = content.Modes!.Dungeon;
        // Raising the channel starts the run directly, past the gate and the level screen, so the
        // squad need not stand anywhere special.
        content.BuildingScene.Channels.EnterDungeon.Raise(new DungeonCombatData { Model = model, Level = model.Level });
        Until(host, content, () => content.Data.GameMode.Value == EGameMode.Dungeon && !dungeon.IsLoadingFloor && !content.Screens.StopActivity.Value.IsStop, "the first floor", 60);
        // The price is taken on entry. With 3 tickets and a cost of 1 the wallet holds 2 here, and
        // 3 again once the squad has fallen.
        Assert.Equal(tickets - model.Record.Cost.CostValue, (double)content.Data.Wallet.CurrentResourceValue(ticket));
        foreach (var hero in world.Combat.Heroes.OfType<Hero>().ToList())
            if (hero.IsAlive) hero.TakeDamage(new DamageData { Damage = hero.MaxHP * 10 });
        var defeat = ScreenTaps.Screen<DefeatPopup>(content);
        Until(host, content, () => content.Hud!.Controller.Current == defeat, "the defeat screen", 10);
        Assert.True(defeat.returnTicketGO!.ActiveSelf);
        // Of the two notes the screen can show, only the one about the returned ticket may be up.
        Assert.False(defeat.powerUpSquadGO!.ActiveSelf);
        // As the screen says, the lost run's ticket is kept.
        Assert.Equal(tickets, (double)content.Data.Wallet.CurrentResourceValue(ticket));

        // "Fill every squad slot" closes the screen, and the squad screen opens back in the world.
        Until(host, content, () => defeat.CanClose, "the advice shown", 5);
        host.StepSeconds(0.5f);
        ScreenTaps.Tap(host, ScreenTaps.Part(defeat, "Tip 3"));
        Until(host, content, () => content.Hud!.Controller.Current is Varnholt.UI.Heroes.HeroSquadPopup, "the squad screen", 60);
        // Checked as soon as the squad screen is seen, with no further wait, so it must have
        // opened after the return and not during it.
        Assert.True(!dungeon.IsBusy && content.Data.GameMode.Value == EGameMode.Normal && !content.World.Transitions.IsRunning, "the squad screen came before the way back");
        Assert.False(content.Hud!.Controller.IsOpen<DefeatPopup>());
        // Counted once more after the journey, so the ticket is neither taken again nor handed
        // back twice.
        Assert.Equal(tickets, (double)content.Data.Wallet.CurrentResourceValue(ticket));
    }

    [Fact]
    public void The_dungeon_list_opens_the_level_screen_of_the_dungeon_tapped()
    {
        var (host, content, _) = Boot();
        using var _ = host;
        // Opens the list by its channel, with no dungeon unlocked by the test and no gate
        // approached.
        content.BuildingScene.Channels.ShowSelectDungeon.Raise();
        var list = ScreenTaps.Screen<SelectDungeonPopup>(content);
        Until(host, content, () => content.Hud!.Controller.Current == list, "the dungeon list");
        host.StepSeconds(0.5f);
        Assert.Equal(content.Buildings.Dungeons.DungeonCount, list.Cells.Count);
        // The time to the next day shows its hours only while there is one left (mm:ss in the last hour).
        Assert.Matches(@"^(\d\d:)?\d\d:\d\d$", list.txtRemainingTime!.Value);
        ScreenTaps.Answer(host, content);
        var level = ScreenTaps.Screen<SelectDungeonLevelPopup>(content);
        Until(host, content, () => content.Hud!.Controller.Current == level, "the level screen");
        // The tap is expected to land on the first cell, so the level screen must hold that cell's
        // own model.
        Assert.Same(list.Cells[0].Model, level.Model);
        // Closing the level screen goes back to the list.
        level.Close();
        // The list has to be current again without being raised a second time, so it must have
        // stayed open beneath the level screen.
        Until(host, content, () => content.Hud!.Controller.Current == list, "the list again");
    }
}
