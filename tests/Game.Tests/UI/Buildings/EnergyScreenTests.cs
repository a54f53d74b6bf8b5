/*
 * Follows the energy building from its first visit to spending what it grants. Putting a worker in
 * the slot starts a reward flight that holds the selection screen; when the flight lands, times
 * out or is cut off by a dismissal, the hold ends and the level counts as claimed. The tests run
 * popups, wallet and building models together in a BuildingsUiFixture and step frames between
 * actions, because popups and flights need time to move on. StaffEnergy brings a test to the point
 * just before the worker is placed, and both test classes use it.
 */
using Brivane.Events;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Quests;
using Varnholt.Events;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Tutorial;

namespace Game.Tests.UI.Buildings;

public class EnergyScreenTests
{
    /// <summary>The energy building's selection with the tutorial already played, and the hero chosen for its empty slot.</summary>
    internal static SelectWorkingHeroPopup StaffEnergy(BuildingsUiFixture f, string heroId = "Hero_James")
    {
        // Set before the building opens, as the first visit would otherwise start the tutorial
        // over the screen.
        f.Channels.IsShowTutorialDone.Value = true;
        f.Open("Energy_1");
        f.Popup<EnergyBuildingPopup>().OnClickWorkingHero(null);
        f.Host.StepFrames(20);
        var s = f.Popup<SelectWorkingHeroPopup>();
        // This only selects the hero. The caller commits the choice with OnClickDeployHero(0), the
        // overload that takes a slot index.
        s.OnClickDeployHero(f.Hero(heroId));
        return s;
    }

    /// <summary>
    /// Counts PayResource notices and ignores other task types, so a test can tell whether a grant
    /// was reported as a payment.
    /// </summary>
    private sealed class Payments : IEventListener<TaskChecking>
    {
        public int Count;
        public void OnEventRaised(TaskChecking value)
        {
            if (value.Type == ETaskChecking.PayResource) Count++;
        }
    }

    [Fact]
    public void The_first_worker_flies_the_level_reward_holds_the_screen_until_it_lands_and_is_granted_once()
    {
        using var f = new BuildingsUiFixture();
        var payments = new Payments();
        f.Wallet.taskCheckingEvent!.AddListener(payments);
        var s = StaffEnergy(f);
        Assert.False(s.CanUnequipWorkingHeroOfBuilding);
        Assert.True(s.uiEnergyResource!.ActiveSelf);
        var counter = s.RewardCounter(EResourceType.Energy);
        Assert.NotNull(counter);

        s.OnClickDeployHero(0);
        Assert.True(s.IsMovingGenerationResource);
        Assert.Equal(1, f.Hub.Fly!.RunningRequests);
        // Closing during the flight is refused, and the popup is still on top five frames later.
        s.Close();
        f.Host.StepFrames(5);
        Assert.EndsWith("SelectWorkingHeroPopup", f.Stack);
        // Nothing is booked while it flies; the counter climbs with the landings.
        Assert.Equal(0, (double)f.Wallet.CurrentResourceValue(EResourceType.Energy));

        // The wait is bounded by 60 * 5 = 300, so a flight that never lands fails at the next line
        // instead of hanging the test.
        f.Host.RunUntil(() => !s.IsMovingGenerationResource, 60 * 5);
        Assert.False(s.IsMovingGenerationResource);
        Assert.Equal(200, (double)f.Wallet.CurrentResourceValue(EResourceType.Energy));
        Assert.Equal(200, (double)f.Wallet.GetResourceVariables(EResourceType.Energy)!.TotalClaimedValue);
        Assert.Equal("200", counter!.txtValue!.Value);
        // The reward adds to the wallet and must not be announced as a resource payment.
        Assert.Equal(0, payments.Count);
        var energy = (EnergyBuildingModel)f.Model("Energy_1");
        Assert.Equal(1, energy.ClaimedLevel);

        s.Close();
        f.Host.StepFrames(5);
        Assert.Equal("MainMenuPopup > EnergyBuildingPopup", f.Stack);
        var screen = f.Popup<EnergyBuildingPopup>();
        Assert.True(screen.RewardItems[0].doneIcon!.ActiveSelf);
        // Spent against received: nothing has been paid out of the 200 yet.
        Assert.Equal("0/200", Assert.Single(screen.StorageItems).txtCapacity!.Value);
        // Calls the close handler once more by hand. Level 1 is already claimed, so the balance
        // stays at 200 rather than going to 400.
        screen.OnSelectHeroPopupClose();
        Assert.Equal(200, (double)f.Wallet.CurrentResourceValue(EResourceType.Energy));
    }

    [Fact]
    public void The_storage_shows_the_energy_spent_against_the_energy_received_and_the_output_band_the_level_reward()
    {
        using var f = new BuildingsUiFixture();
        f.Channels.IsShowTutorialDone.Value = true;
        // Adding 50 and paying 20 makes the spent figure 20. The received total is read from the
        // wallet instead of being assumed, so it stays right if the fixture starts with some
        // energy.
        f.Wallet.Add(EResourceType.Energy, 50);
        f.Wallet.Pay(EResourceType.Energy, 20);
        var received = (double)f.Wallet.GetResourceVariables(EResourceType.Energy)!.TotalClaimedValue;
        f.Open("Energy_1");
        var screen = f.Popup<EnergyBuildingPopup>();
        var energy = (EnergyBuildingModel)f.Model("Energy_1");

        // One cell per entry of the level's storage, each with the entry's icon and the energy figures.
        Assert.Equal(energy.Storage!.Count, screen.StorageItems.Count);
        // The invariant culture keeps the expected text the same on machines with other number
        // formats.
        var text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"20/{received:0}");
        NonEmpty.All(screen.StorageItems, cell => Assert.Equal(text, cell.txtCapacity!.Value));
        Assert.Equal(energy.Storage.Count, screen.RewardItems.Count);
        NonEmpty.All(screen.RewardItems, cell => Assert.Same(screen.rewardContainer, cell.Transform.Parent));
        // No worker has been placed, so the level's reward is not marked as done.
        Assert.False(screen.RewardItems[0].doneIcon!.ActiveSelf);
        Assert.Equal("Lv.1 reward: staff 1 worker (0/1)", screen.txtRewardState!.Value);
    }

    [Fact]
    public void The_next_level_band_shows_no_empty_gain_row()
    {
        using var f = new BuildingsUiFixture();
        f.Channels.IsShowTutorialDone.Value = true;
        f.Open("Energy_1");
        f.Host.StepFrames(20);
        var screen = f.Popup<EnergyBuildingPopup>();
        var rooms = screen.storageProfitContainer!;
        var rates = screen.productivityProfitContainer!;
        // At least one row must have content; otherwise the two checks below would pass with both
        // rows hidden and prove nothing.
        Assert.True(rooms.ChildCount > 0 || rates.ChildCount > 0);
        Assert.Equal(rooms.ChildCount > 0, rooms.SceneObject.ActiveSelf);
        Assert.Equal(rates.ChildCount > 0, rates.SceneObject.ActiveSelf);
        // With no room or worker gain the reward row moves up: the band has no hole at its top.
        if (rooms.ChildCount == 0) Assert.Equal(rooms.OffsetMax, rates.OffsetMax);
        else Assert.NotEqual(rooms.OffsetMax, rates.OffsetMax);
    }

    [Fact]
    public void The_first_visit_points_the_tutorial_at_the_first_slot_and_the_selection_carries_it_to_the_end()
    {
        using var f = new BuildingsUiFixture();
        var tutorial = f.Hub.Tutorial!;
        f.Open("Energy_1");
        var screen = f.Popup<EnergyBuildingPopup>();
        Assert.True(tutorial.IsShowingStep);
        var step = Assert.IsType<TutorialButtonData>(tutorial.CurrentStep);
        // The steps are followed by the button each one points at: the first slot, a hero card,
        // the deploy button, and a last step that closes the mask.
        Assert.Same(screen.WorkingHeroItems[0].BtnSelectWorkingHero, step.UIButton);

        // Clicks go through the pointer handler of the highlighted button, so the tutorial and the
        // screen both react as they would to a player.
        step.UIButton!.HandlePointerClick();
        f.Host.StepFrames(30);
        var s = f.Popup<SelectWorkingHeroPopup>();
        step = Assert.IsType<TutorialButtonData>(tutorial.CurrentStep);
        // The card is found by its button, because the tutorial picks the hero. It must be one who
        // is unlocked and has no job.
        var card = s.SelectWorkingHeroItems.First(c => c.HeroAvatarInfo?.button == step.UIButton);
        Assert.True(card.HeroModel is { Unlocked: true, IsUnemployed: true });

        step.UIButton!.HandlePointerClick();
        step = Assert.IsType<TutorialButtonData>(tutorial.CurrentStep);
        Assert.Same(s.previewHeroItem!.BtnDeploy, step.UIButton);

        step.UIButton!.HandlePointerClick();
        step = Assert.IsType<TutorialButtonData>(tutorial.CurrentStep);
        Assert.True(step.IsCloseMaskAfterComplete);
        step.UIButton!.HandlePointerClick();
        Assert.False(tutorial.IsShowingTutorial);
        Assert.True(f.Channels.IsShowTutorialDone.Value);
        Assert.Equal(card.HeroModel!.Id, f.Model("Energy_1").GetWorkingHeroId(0));
    }

    [Fact]
    public void Leaving_in_the_middle_of_the_tutorial_takes_the_mask_away()
    {
        using var f = new BuildingsUiFixture();
        var tutorial = f.Hub.Tutorial!;
        f.Open("Energy_1");
        Assert.True(tutorial.IsShowingTutorial);
        f.Popup<EnergyBuildingPopup>().Close();
        f.Host.StepFrames(3);
        // Closing early removes the tutorial but leaves the done flag false, because the steps
        // were not completed.
        Assert.False(tutorial.IsShowingTutorial);
        Assert.False(f.Channels.IsShowTutorialDone.Value);
    }
}

/// <summary>A staffed energy building: what its energy pays for, its flight's hold on the screen, its slots.</summary>
public class EnergyStaffingTests
{
    /// <summary>
    /// Spans two buildings: the furnace needs energy, staffing the power station grants it, and the
    /// upgrade then shows up as spent in the station's storage.
    /// </summary>
    [Fact]
    public void Energy_from_staffing_pays_the_furnace_upgrade_and_the_power_station_shows_it_spent()
    {
        using var f = new BuildingsUiFixture();
        var furnace = f.Model("Furnace_1");
        // The price is read from the level record, so the expected values below follow the data if
        // it changes.
        var cost = furnace.NextBaseLevelRecord!.Value.UpgradeCost.RequiredResources[EResourceType.Energy].RequiredResourceValue;
        f.Open("Furnace_1");
        // The village has every material for it but the energy, which nothing has granted yet.
        Assert.False(f.Popup<FurnaceBuildingPopup>().btnUpgrade!.Button!.isInteractable);
        f.Popup<FurnaceBuildingPopup>().Close();
        f.Host.StepFrames(20);

        var s = EnergyScreenTests.StaffEnergy(f);
        s.OnClickDeployHero(0);
        f.Host.RunUntil(() => !s.IsMovingGenerationResource, 60 * 5);
        s.Close();
        f.Host.StepFrames(20);
        f.Popup<EnergyBuildingPopup>().Close();
        f.Host.StepFrames(20);
        Assert.Equal("MainMenuPopup", f.Stack);

        f.Open("Furnace_1");
        var screen = f.Popup<FurnaceBuildingPopup>();
        Assert.True(screen.btnUpgrade!.Button!.isInteractable);
        screen.btnUpgrade.Button.HandlePointerClick();
        f.Host.StepFrames(20);
        Assert.True(furnace.IsUpgrading);
        // The level reward of 200 is the sole source of energy here, so what remains is 200 less
        // the upgrade cost.
        Assert.Equal(200 - cost, (double)f.Wallet.CurrentResourceValue(EResourceType.Energy));

        f.Open("Energy_1");
        var text = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{cost}/200");
        Assert.Equal(text, Assert.Single(f.Popup<EnergyBuildingPopup>().StorageItems).txtCapacity!.Value);
    }

    [Fact]
    public void A_flight_nobody_plays_frees_the_screen_after_its_timeout_and_the_reward_still_comes()
    {
        using var f = new BuildingsUiFixture();
        var s = EnergyScreenTests.StaffEnergy(f);
        // A fresh event has no listeners, so nothing plays the flight or reports a landing, and
        // the timeout is left to end the hold.
        s.resourceGenerationEvent = new ResourceGenerationEvent();
        s.OnClickDeployHero(0);
        Assert.True(s.IsMovingGenerationResource);
        // Stops half a second before the timeout, when the hold must still stand. The next full
        // second ends half a second after it.
        f.Host.StepSeconds(s.flightTimeout - 0.5f);
        Assert.True(s.IsMovingGenerationResource);
        f.Host.StepSeconds(1f);
        Assert.False(s.IsMovingGenerationResource);
        Assert.Equal(200, (double)f.Wallet.CurrentResourceValue(EResourceType.Energy));
        s.Close();
        f.Host.StepFrames(5);
        Assert.Equal("MainMenuPopup > EnergyBuildingPopup", f.Stack);
    }

    [Fact]
    public void Taking_the_screen_off_the_stack_ends_the_flight_hold()
    {
        using var f = new BuildingsUiFixture();
        var s = EnergyScreenTests.StaffEnergy(f);
        s.resourceGenerationEvent = new ResourceGenerationEvent();
        s.OnClickDeployHero(0);
        // Dismiss takes the popup off the stack from outside, during a flight that nobody plays.
        // Neither a landing nor the timeout is waited for.
        f.Controller.Dismiss(s, false);
        f.Host.StepFrames(3);
        Assert.False(s.IsMovingGenerationResource);
        // The energy screen heard of the worker on the way out and granted the level.
        Assert.Equal(1, ((EnergyBuildingModel)f.Model("Energy_1")).ClaimedLevel);
    }

    [Fact]
    public void Energy_workers_show_no_take_out_and_a_staffed_slot_refuses_a_new_hero()
    {
        using var f = new BuildingsUiFixture();
        var s = EnergyScreenTests.StaffEnergy(f);
        s.OnClickDeployHero(0);
        f.Host.RunUntil(() => !s.IsMovingGenerationResource, 60 * 5);
        Assert.False(s.WorkingHeroItems[0].btnUnequip!.ActiveSelf);
        Assert.False(s.SelectWorkingHeroItems.First(c => c.HeroModel?.Id == "Hero_James").minusIcon!.ActiveSelf);

        // Tries the same two calls that placed the first worker. Hero_James keeps slot 0,
        // Hero_Calix stays without a job, and no second flight starts.
        s.OnClickDeployHero(f.Hero("Hero_Calix"));
        s.OnClickDeployHero(0);
        Assert.Equal("Hero_James", f.Model("Energy_1").GetWorkingHeroId(0));
        Assert.True(f.Hero("Hero_Calix").IsUnemployed);
        Assert.False(s.IsMovingGenerationResource);
    }
}
