/*
 * Checks the popup that assigns heroes to a building's worker slots, mostly reached from the
 * kitchen through OpenKitchenSelection. A deployment takes two steps: a hero is chosen, which
 * turns on the deploy buttons of open slots, and then a slot index is given. The tests follow that
 * path for idle heroes, heroes of other buildings and heroes the forge won't release, and compare
 * the cards with the building models. One test also follows the tutorial, which must wait for a
 * building with an open slot.
 */
using Varnholt.Data.Buildings;
using Varnholt.UI.Hud.Buildings;

namespace Game.Tests.UI.Buildings;

public class WorkerSelectionTests
{
    /// <summary>
    /// The selection is opened by clicking the first worker slot, which Emma holds in the fixture,
    /// so tests begin with a staffed slot.
    /// </summary>
    private static SelectWorkingHeroPopup OpenKitchenSelection(BuildingsUiFixture f)
    {
        f.Open("Kitchen_1");
        f.Popup<KitchenBuildingPopup>().WorkingHeroItems[0].OnClick();
        f.Host.StepFrames(20);
        return f.Popup<SelectWorkingHeroPopup>();
    }

    /// <summary>
    /// First throws when no card has the id, so a missing hero fails at once. Cards without a model
    /// are passed over by the null check.
    /// </summary>
    private static SelectWorkingHeroItem Card(SelectWorkingHeroPopup s, string id) => s.SelectWorkingHeroItems.First(c => c.HeroModel?.Id == id);

    [Fact]
    public void A_building_whose_first_slot_is_locked_starts_no_tutorial_and_leaves_it_for_the_next()
    {
        using var f = new BuildingsUiFixture();
        var tutorial = f.Hub.Tutorial!;
        var wood = f.Model("Wood_1");
        wood.Level = 1;
        // At level 1 this building has no worker slot at all; the case depends on that, so it is
        // checked before the popup opens.
        Assert.Equal(0, wood.MaxWorkingHeroes);
        f.Open("Wood_1");
        f.Popup<WoodBuildingPopup>().WorkingHeroItems[0].OnClick();
        f.Host.StepFrames(20);
        var s = f.Popup<SelectWorkingHeroPopup>();
        Assert.False(tutorial.IsShowingTutorial);
        s.OnClickSelectHeroItem(f.Hero("Hero_Calix"));
        f.Host.StepFrames(2);
        Assert.False(tutorial.IsShowingTutorial);
        // The tutorial must be neither shown nor marked as done here, or the kitchen at the end of
        // the test would have nothing left to start.
        Assert.False(f.Channels.IsShowTutorialDone.Value);

        // Both popups of the first building are closed before the kitchen is opened, so the
        // tutorial seen below can come only from the second selection.
        s.Close();
        f.Popup<WoodBuildingPopup>().Close();
        f.Host.StepFrames(10);
        OpenKitchenSelection(f);
        Assert.True(tutorial.IsShowingStep);
    }

    [Fact]
    public void Deploying_onto_a_staffed_slot_replaces_its_hero_and_refreshes_both_cards()
    {
        using var f = new BuildingsUiFixture();
        var s = OpenKitchenSelection(f);
        var calix = f.Hero("Hero_Calix");
        Assert.Equal(f.Content.Data.Heroes.PlayerHeroModels.Count, s.SelectWorkingHeroItems.Count);

        s.OnClickSelectHeroItem(calix);
        Assert.True(s.previewHeroItem!.SceneObject.ActiveSelf);
        Assert.Equal("Wood Building increase its productivity by 8% when deploy this hero", s.previewHeroItem.txtHeroDesc!.Value);
        Assert.True(s.previewHeroItem.btnDeploy!.ActiveSelf);

        // The overload with a hero only marks him for placing and hides the preview; nothing in
        // the kitchen changes until the overload with a slot index runs.
        s.OnClickDeployHero(calix);
        Assert.False(s.previewHeroItem.SceneObject.ActiveSelf);
        // Only the open slot offers itself.
        Assert.Equal([true, false, false], s.WorkingHeroItems.Select(c => c.btnDeploy!.ActiveSelf));

        // Index 0 is Emma's slot. Calix replaces her in one call, which frees her and must update
        // two cards: hers gets the plus back and his gets the deployed mark.
        s.OnClickDeployHero(0);
        var kitchen = f.Model("Kitchen_1");
        Assert.Equal("Hero_Calix", kitchen.GetWorkingHeroId(0));
        Assert.True(f.Hero("Hero_Emma").IsUnemployed);
        Assert.Equal("Hero_Calix", s.WorkingHeroItems[0].HeroModel?.Id);
        Assert.True(Card(s, "Hero_Emma").addIcon!.ActiveSelf);
        Assert.False(Card(s, "Hero_Emma").markDeployedGO!.ActiveSelf);
        Assert.True(Card(s, "Hero_Calix").markDeployedGO!.ActiveSelf);
        Assert.False(s.WorkingHeroItems[0].btnDeploy!.ActiveSelf);
    }

    [Fact]
    public void Cards_offer_a_plus_to_idle_owned_heroes_and_a_minus_only_to_working_ones()
    {
        using var f = new BuildingsUiFixture();
        var s = OpenKitchenSelection(f);
        Assert.True(Card(s, "Hero_Calix").addIcon!.ActiveSelf);
        Assert.False(Card(s, "Hero_Calix").minusIcon!.ActiveSelf);
        Assert.True(Card(s, "Hero_Emma").minusIcon!.ActiveSelf);
        // The pattern skips cards without a hero, and First throws if the fixture has no locked
        // hero, so the two checks below can't pass for lack of a card.
        var locked = s.SelectWorkingHeroItems.First(c => c.HeroModel is { Unlocked: false });
        Assert.False(locked.addIcon!.ActiveSelf);
        Assert.False(locked.minusIcon!.ActiveSelf);
    }

    [Fact]
    public void A_hero_of_another_building_moves_here_after_the_confirmation()
    {
        using var f = new BuildingsUiFixture();
        var s = OpenKitchenSelection(f);
        var alex = f.Hero("Hero_Alex");
        Assert.Equal("Mine_1", alex.WorkPlaceId);

        s.OnClickSelectHeroItem(alex);
        Assert.Equal("Move here", s.previewHeroItem!.txtUnequip!.Value);
        // For a hero who works elsewhere, this button asks for confirmation first, since moving
        // him empties a slot in the other building.
        s.previewHeroItem.OnClickUnequip();
        f.Host.StepFrames(20);
        Assert.EndsWith("ConfirmUnequipWorkingHeroPopup", f.Stack);
        var confirm = f.Popup<ConfirmUnequipWorkingHeroPopup>();
        Assert.True(confirm.btnConfirm!.ActiveSelf);
        Assert.Equal(confirm.defaultDesc, confirm.txtDesc!.Value);

        confirm.OnClickConfirm();
        f.Host.StepFrames(5);
        Assert.EndsWith("SelectWorkingHeroPopup", f.Stack);
        // Confirming leaves Alex chosen, so a slot index is enough to place him and he needn't be
        // selected again.
        Assert.True(s.WorkingHeroItems[0].btnDeploy!.ActiveSelf);
        s.OnClickDeployHero(0);
        Assert.Equal("Kitchen_1", alex.WorkPlaceId);
        Assert.Null(f.Model("Mine_1").WorkingHero(0));
    }

    [Fact]
    public void A_hero_the_forge_keeps_is_refused_with_its_reason()
    {
        using var f = new BuildingsUiFixture();
        var s = OpenKitchenSelection(f);
        // Hubert is forging, so the popup drops its confirm button and shows the forge's message
        // in place of the default text seen in the Alex case.
        s.OnClickUnequipHero(f.Hero("Hero_Hubert"));
        f.Host.StepFrames(20);
        var confirm = f.Popup<ConfirmUnequipWorkingHeroPopup>();
        Assert.False(confirm.btnConfirm!.ActiveSelf);
        Assert.Equal(SmelderBuildingModel.CannotUnequipMessage, confirm.txtDesc!.Value);
        confirm.OnClickCancel();
        f.Host.StepFrames(5);
        Assert.Equal("Smelder_1", f.Hero("Hero_Hubert").WorkPlaceId);
        // After the refusal no hero may be left waiting for a slot, so the deploy button must stay
        // off.
        Assert.False(s.WorkingHeroItems[0].btnDeploy!.ActiveSelf);
    }

    [Fact]
    public void Taking_a_worker_out_empties_the_slot_and_closing_announces_the_change_to_the_building_screen()
    {
        using var f = new BuildingsUiFixture();
        var s = OpenKitchenSelection(f);
        // A worker of this same building leaves at once, with no confirmation and no frames to
        // step.
        s.WorkingHeroItems[0].OnClickUnequip();
        Assert.Null(s.WorkingHeroItems[0].HeroModel);
        Assert.True(s.WorkingHeroItems[0].addIcon!.ActiveSelf);
        s.Close();
        f.Host.StepFrames(5);
        // The kitchen popup was open underneath all the time, so its empty slot and lower rate
        // show that it refreshed when the selection closed.
        var screen = f.Popup<KitchenBuildingPopup>();
        Assert.Equal("MainMenuPopup > KitchenBuildingPopup", f.Stack);
        Assert.Null(screen.WorkingHeroItems[0].HeroModel);
        // Without workers the kitchen's level-1 row (no slots) makes 3 steaks per 120 s.
        Assert.Equal("1.5/min", screen.ProductivityItems[0].txtProductivity!.Value);
    }
}
