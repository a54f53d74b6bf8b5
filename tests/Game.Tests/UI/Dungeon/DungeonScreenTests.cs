/*
 * Tests the dungeon level screen: which buttons work, how the level arrows and the automatic
 * toggle behave, and what entering or sweeping costs and pays. Open puts tickets, ad entries and
 * the highest level into the model and wallet, then raises the channel that shows the screen.
 * Tests press the screen's handlers directly and read the outcome from the model, the wallet, or a
 * listener on the channel that the press raises. Such a listener has to be attached before the
 * press, since it records only what is raised while it listens.
 */
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.UI.Hud.Dungeon;
using Varnholt.World;

namespace Game.Tests.UI.Dungeon;

public class DungeonScreenTests
{
    private const string DungeonId = "Dungeon_Coin";

    /// <summary>
    /// Prepares one scenario and returns the open screen with its model. The state is written
    /// before the channel is raised, so the screen opens on these numbers.
    /// </summary>
    private static (SelectDungeonLevelPopup Screen, DungeonModel Model) Open(BuildingsUiFixture f, int tickets, int ads, int reached)
    {
        var dungeons = f.Content.Buildings.Dungeons;
        // Check comes before the counts are set, so the scenario's own numbers are the last ones
        // written.
        dungeons.Check();
        var model = dungeons.GetDungeonModel(DungeonId)!;
        var ticket = model.Record.Cost.CostType;
        // Adds the difference to the present balance, which may be negative: with 3 tickets held
        // and 1 wanted it adds -2.
        f.Wallet.Add(ticket, tickets - (double)f.Wallet.CurrentResourceValue(ticket));
        model.RemainingAds = ads;
        model.Level = reached;
        f.Content.BuildingScene.Channels.ShowSelectDungeonLevel.Raise(model);
        // The screen comes in behind the blur.
        f.Host.StepFrames(20);
        var screen = f.Popup<SelectDungeonLevelPopup>();
        Assert.Same(model, screen.Model);
        return (screen, model);
    }

    /// <summary>
    /// The buttons by tickets held, ad entries left and the level chosen below the highest reached:
    /// enter and sweep become ad buttons without tickets while ad entries last, sweep only works on a
    /// level already beaten, and nothing works with neither.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 0, false, false, false, true, false, true)]
    [InlineData(1, 2, 3, 1, false, true, true, true, false, true)]
    [InlineData(0, 2, 3, 1, true, true, true, true, true, true)]
    [InlineData(0, 0, 3, 1, false, false, true, true, false, false)]
    [InlineData(0, 1, 1, 0, false, false, false, false, true, true)]
    public void The_buttons_follow_tickets_ad_entries_and_the_level(int tickets, int ads, int reached, int stepsDown,
        bool sweepAds, bool sweepWorks, bool next, bool previous, bool enterAds, bool enterWorks)
    {
        using var f = new BuildingsUiFixture();
        var (screen, _) = Open(f, tickets, ads, reached);
        Assert.Equal(reached, screen.SelectedLevel);
        // Passing false steps one level down, so a reached level of 3 with one step leaves 2
        // selected.
        for (var i = 0; i < stepsDown; i++) screen.OnClickNextLevel(false);
        Assert.Equal(reached - stepsDown, screen.SelectedLevel);
        // (Read as the refresh leaves them: in ad mode the button then waits for an ad to be ready.)
        screen.RefreshButtons();
        Assert.Equal(sweepAds, screen.sweepAdsButton!.IsAds);
        Assert.Equal(sweepWorks, screen.sweepButton!.Button!.isInteractable);
        Assert.Equal(next, screen.btnNext!.ActiveSelf);
        Assert.Equal(previous, screen.btnPrevious!.ActiveSelf);
        Assert.Equal(enterAds, screen.enterAdsButton!.IsAds);
        Assert.Equal(enterWorks, screen.enterButton!.Button!.isInteractable);
        // The cost line: tickets over the daily floor, or ad entries over the daily allowance with the ads icon.
        var manager = f.Content.Buildings.Dungeons;
        Assert.Equal(tickets > 0 ? $"{tickets}/{manager.MaxTicketDungeon}" : $"{ads}/{manager.MaxAdsDungeon}", screen.txtCost!.Value);
        Assert.Equal(tickets == 0, screen.iconAds!.ActiveSelf);
    }

    [Fact]
    public void Arrows_stop_at_the_ends_and_the_automatic_toggle_starts_off_and_is_passed_on()
    {
        using var f = new BuildingsUiFixture();
        var (screen, model) = Open(f, 1, 2, 2);
        // Level 2 is the highest reached, so stepping up stays at 2; two steps down then go to 1
        // and stop there.
        screen.OnClickNextLevel(true);
        Assert.Equal(2, screen.SelectedLevel);
        screen.OnClickNextLevel(false);
        screen.OnClickNextLevel(false);
        Assert.Equal(1, screen.SelectedLevel);
        Assert.False(screen.IsAutomatic);
        screen.OnClickAutomatic();
        Assert.True(screen.tickAutomatic!.ActiveSelf);
        var runs = new List<DungeonCombatData>();
        var listener = new ChannelListener<DungeonCombatData>(runs.Add);
        listener.Listen(f.Content.BuildingScene.Channels.EnterDungeon);
        screen.OnClickEnter();
        listener.Stop();
        var run = Assert.Single(runs);
        Assert.Same(model, run.Model);
        Assert.Equal(1, run.Level);
        Assert.True(run.IsAutomatic);
        // Opened again, the toggle is off.
        f.Host.StepFrames(20);
        f.Content.BuildingScene.Channels.ShowSelectDungeonLevel.Raise(model);
        f.Host.StepFrames(20);
        Assert.False(f.Popup<SelectDungeonLevelPopup>().IsAutomatic);
    }

    [Fact]
    public void An_ad_entry_adds_one_entrys_cost_and_spends_an_ad_entry_before_the_run()
    {
        using var f = new BuildingsUiFixture();
        var (screen, model) = Open(f, 0, 2, 1);
        var ticket = model.Record.Cost.CostType;
        // Starts at -1, a balance the wallet should not show, so the assertion also fails if the
        // run is never announced.
        var seen = -1d;
        // The balance is read inside the listener, at the moment the run is announced. It must
        // already hold one entry's cost, although the wallet started with no tickets.
        var listener = new ChannelListener<DungeonCombatData>(_ => seen = (double)f.Wallet.CurrentResourceValue(ticket));
        listener.Listen(f.Content.BuildingScene.Channels.EnterDungeon);
        screen.OnClickEnter();
        listener.Stop();
        Assert.Equal(model.Record.Cost.CostValue, seen);
        Assert.Equal(1, model.RemainingAds);
    }

    [Fact]
    public void Sweeps_pay_a_ticket_or_an_ad_entry_add_the_level_reward_and_the_last_ad_entry_turns_both_buttons_off()
    {
        using var f = new BuildingsUiFixture();
        var (screen, model) = Open(f, 1, 1, 3);
        // Level 3 is reached but not beaten, so a sweep needs the step down to level 2.
        screen.OnClickNextLevel(false);
        var reward = model.Record.Reward;
        var gold = (double)f.Wallet.CurrentResourceValue(reward.RewardType);
        var popups = new List<object>();
        var listener = new ChannelListener<object>(popups.Add);
        listener.Listen(f.Content.Progression.ShowRewardPopup);

        screen.OnClickSweep();
        // The reward grows by a fixed step for each level above the first, so level 2 pays the
        // base value plus one step.
        var perSweep = reward.RewardValue + reward.IncreasedRewardValue * (2 - 1);
        Assert.Equal(perSweep, (double)screen.RewardValue);
        // The first sweep takes the only ticket and leaves the ad entry alone. With no ticket left
        // the sweep button turns into an ad button, and the second sweep takes the ad entry
        // instead.
        Assert.Equal(0, (double)f.Wallet.CurrentResourceValue(model.Record.Cost.CostType));
        Assert.Equal(1, model.RemainingAds);
        Assert.True(screen.sweepAdsButton!.IsAds);
        screen.OnClickSweep();
        Assert.Equal(0, model.RemainingAds);
        Assert.False(screen.sweepButton!.Button!.isInteractable);
        Assert.False(screen.enterButton!.Button!.isInteractable);
        // Both sweeps pay the same reward, whether a ticket or an ad entry paid for them.
        Assert.Equal(gold + 2 * perSweep, (double)f.Wallet.CurrentResourceValue(reward.RewardType));
        listener.Stop();
        Assert.Equal(2, popups.Count);
        var shown = Assert.IsType<ShowRewardPopupData>(popups[0]);
        Assert.False(shown.IsFlyResourceAfterClose);
        Assert.True(shown.IsAutoClose);
        Assert.Equal((int)perSweep, Assert.Single(shown.RewardDatas).Count);
    }
}
