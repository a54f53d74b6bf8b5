/*
 * Drives the HUD's player widget and the profile pop-up through a HudFixture, with real player
 * data behind them. A test changes the data or raises a channel, steps the host so that the
 * screens catch up, then reads the component fields the player would see. The pop-up is asked for
 * only after its show channel has been raised and 0.4 seconds have been stepped. Button presses
 * are direct calls to the handlers, so what follows them is checked without another frame. Each
 * test builds its own fixture, and the two private listeners at the end turn lambdas into event
 * listeners.
 */
using Brivane.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Progress;

namespace Game.Tests.UI.Progress;

/// <summary>The HUD player widget's level-up, and the profile screen's avatars and rename.</summary>
public class ProfileScreenTests
{
    [Fact]
    public void Experience_for_three_levels_climbs_them_at_once_with_one_auto_closing_reward_screen()
    {
        using var f = new HudFixture();
        var data = f.Content.Data;
        var profile = data.Profile;
        // Read before any experience is given, so that the later check measures only what the
        // level-ups paid.
        var lifeforce = (double)data.Wallet.CurrentResourceValue(EResourceType.Lifeforce);
        var shown = new List<ShowRewardPopupData>();
        var listener = new ObjectListener(o => { if (o is ShowRewardPopupData d) shown.Add(d); });
        f.Content.Progression.ShowRewardPopup.AddListener(listener);
        // GetExpRequire(n) is the cost of the step up to level n, so the sum pays exactly for
        // levels 2, 3 and 4. The 7 on top must survive as the start of the way to level 5.
        data.PlayerExp.Value += profile.GetExpRequire(2) + profile.GetExpRequire(3) + profile.GetExpRequire(4) + 7;
        f.Host.StepFrames(2);
        f.Content.Progression.ShowRewardPopup.RemoveListener(listener);
        Assert.Equal(4, profile.Level);
        Assert.Equal(7, profile.CurrentExp);
        var sum = profile.GetLevelRewardValue(2) + profile.GetLevelRewardValue(3) + profile.GetLevelRewardValue(4);
        Assert.Equal(lifeforce + sum, (double)data.Wallet.CurrentResourceValue(EResourceType.Lifeforce));
        // Three levels give one screen, and its single reward entry carries the sum of the three
        // level rewards, not one entry per level.
        var screen = Assert.Single(shown);
        Assert.True(screen.IsAutoClose);
        Assert.Equal(sum, Assert.Single(screen.RewardDatas).Count);
        var widget = f.Popup<MainMenuPopup>().SceneObject.GetComponentInChildren<MainMenuPlayerProfile>()!;
        Assert.Equal("4", widget.txtLevel!.Value);
        // The bar is measured against the next step, level 5, and not against the total
        // experience. The 7f forces a float division; two integers would give 0.
        Assert.Equal(7f / profile.GetExpRequire(5), widget.expBar!.Value, 4);
    }

    [Fact]
    public void The_profile_shows_the_way_to_the_next_level_as_a_percent_rounded_down()
    {
        using var f = new HudFixture();
        var profile = f.Content.Data.Profile;
        // Climbs to the first level whose requirement gives shares with fractions (the first may be a round 50).
        while (profile.GetExpRequire(profile.Level + 1) is var n && Enumerable.Range(1, n - 1).All(e => e * 100 % n * 2 < n))
        {
            // Paying exactly the requirement climbs one level and leaves nothing over, so the next
            // turn of the loop tests the requirement of the following level. With n = 50 every
            // share is a whole percent and the loop goes on; with n = 200, one point is 0.5
            // percent and it stops.
            f.Content.Data.PlayerExp.Value += n;
            f.Host.StepFrames(2);
        }
        // Worked through for a requirement of 200: the search starts at 100, where 10000 % 200 is
        // 0. At 101, 10100 % 200 is 100, and doubled that reaches 200, so 101 is taken. Its share
        // is 50.5 percent and the label must read 50%.
        var need = profile.GetExpRequire(profile.Level + 1);
        // The first amount whose share has a fraction of a half or more, so that rounding to the nearest would show one more.
        var exp = Enumerable.Range(need / 2, need - need / 2).First(e => e * 100 % need * 2 >= need);
        // Sets the experience instead of adding to it. The amount stays below the requirement, so
        // no level-up moves the target while the pop-up opens.
        f.Content.Data.PlayerExp.Value = exp;
        f.Hub.Channels.ShowProfilePopup.Raise();
        f.Host.StepSeconds(0.4f);
        var info = f.Popup<ProfilePopup>().info!;
        // Integer arithmetic, multiplied before it is divided: 101 * 100 / 200 gives 50, while
        // dividing first would give 0.
        Assert.Equal(exp * 100 / need + "%", info.txtLevelProgress!.Value);
    }

    [Fact]
    public void The_name_is_drawn_as_plain_text()
    {
        using var f = new HudFixture();
        f.Content.Data.Profile.Name = "<b>Bo</b>";
        f.Host.StepFrames(1);
        var widget = f.Popup<MainMenuPopup>().SceneObject.GetComponentInChildren<MainMenuPlayerProfile>()!;
        // The flag has to be checked along with the value: the text would hold the same tags with
        // rich text on, and only the drawing would differ.
        Assert.False(widget.txtName!.RichText);
        Assert.Equal("<b>Bo</b>", widget.txtName.Value);
    }

    [Fact]
    public void The_first_rename_is_free_and_a_paid_one_needs_the_diamonds_at_the_click()
    {
        using var f = new HudFixture();
        var toasts = new List<string>();
        f.Hub.Channels.FlyText.AddListener(new FlyTextListener(d => toasts.Add(d.msg)));
        var profile = f.Content.Data.Profile;
        var wallet = f.Content.Data.Wallet;
        f.Hub.Channels.ShowProfilePopup.Raise();
        f.Host.StepSeconds(0.4f);
        var modal = f.Popup<ProfilePopup>().renameModal!;
        modal.Show();
        Assert.True(modal.btnFreeConfirm!.ActiveSelf);
        // Two spaces, not an empty string: a name of blanks alone is refused with the same warning
        // as an empty one.
        modal.inputField!.Text = "  ";
        modal.OnClickChangeName(true);
        Assert.True(modal.warningGO!.ActiveSelf);
        Assert.Equal(ChangePlayerNameModal.EmptyNameWarning, modal.warningText!.Value);
        // A line break would split the name in the top bar (the field drops a typed newline, not a pasted separator): refused, and the free rename is kept.
        modal.inputField.Text = "Ast\u2028rid";
        modal.OnClickChangeName(true);
        Assert.Equal(ChangePlayerNameModal.ControlCharacterWarning, modal.warningText.Value);
        // A refused name must not use up the free rename, or the next attempt with a good name
        // would cost diamonds.
        Assert.True(profile.IsFirstChangePlayerName);
        Assert.NotEqual("Ast\u2028rid", profile.Name);
        modal.inputField.Text = "Astrid";
        modal.OnClickChangeName(true);
        Assert.Equal("Astrid", profile.Name);
        Assert.False(profile.IsFirstChangePlayerName);

        modal.Show();
        Assert.False(modal.btnFreeConfirm.ActiveSelf);
        // Pays out the whole balance while the modal is open. The paid button must follow the
        // wallet without the modal being shown again.
        wallet.Pay(EResourceType.Diamond, wallet.CurrentResourceValue(EResourceType.Diamond));
        Assert.False(modal.btnGemConfirm!.Button!.isInteractable);
        modal.inputField.Text = "Brann";
        // A stale free click after the first rename is charged like any other.
        modal.OnClickChangeName(true);
        // The refusal leaves the name alone and reports through the fly-text channel, which is why
        // the listener was added before the modal was used.
        Assert.Equal("Astrid", profile.Name);
        Assert.Contains(f.Content.Data.Config.NotEnoughResource, toasts);
        // Adds exactly the price to an empty wallet, so the balance of 0 at the end proves that
        // the rename was charged once and in full.
        wallet.Add(EResourceType.Diamond, profile.ChangeNameCost);
        Assert.True(modal.btnGemConfirm.Button.isInteractable);
        // The field still holds Brann from the refused click, so no text is set again.
        modal.OnClickChangeName(false);
        Assert.Equal("Brann", profile.Name);
        Assert.Equal(0, (double)wallet.CurrentResourceValue(EResourceType.Diamond));
    }

    [Fact]
    public void An_owned_avatar_is_got_once_then_used()
    {
        using var f = new HudFixture();
        var heroes = f.Content.Data.Heroes;
        // A freshly rescued hero, not the avatar in use.
        var owned = heroes.PlayerHeroModels.Values.First(m => !m.Unlocked);
        // Handing over all the copies the record asks for unlocks the hero in one call, with its
        // avatar reward still to be taken.
        owned.CollectCopy(owned.Record.RequiredCopyToUnlock);
        f.Hub.Channels.ShowProfilePopup.Raise();
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<ProfilePopup>();
        var detail = popup.selectedAvatar!;
        // The hero above is unlocked by now, so the same search finds a different one.
        var locked = heroes.PlayerHeroModels.Values.First(m => !m.Unlocked);
        detail.OnSelectingHeroAvatarChange(locked.Id);
        Assert.Equal("Acquired (0/1)", detail.txtAcquired!.Value);
        Assert.False(detail.btnGet!.ActiveSelf);
        Assert.False(detail.btnUse!.ActiveSelf);
        Assert.True(detail.notOwnedGO!.ActiveSelf);

        detail.OnSelectingHeroAvatarChange(owned.Id);
        var cell = popup.avatarTab!.Cells.Single(c => c.HeroModel == owned);
        // The mark on the cell stands for a reward not yet taken. It has to go out at the claim
        // itself, with no frame stepped in between.
        Assert.True(cell.notiGO!.ActiveSelf);
        Assert.True(detail.btnGet.ActiveSelf);
        detail.OnClickGet();
        Assert.True(owned.TookAvatarReward);
        Assert.False(cell.notiGO.ActiveSelf);
        Assert.True(detail.btnUse.ActiveSelf);
        detail.OnClickUse();
        Assert.Equal(owned.Id, f.Content.Data.Profile.AvatarId);
        Assert.True(detail.btnEquipped!.ActiveSelf);
        // Use stays on beside the in-use mark; it is not swapped for it.
        Assert.True(detail.btnUse.ActiveSelf);
    }

    [Fact]
    public void The_avatar_in_use_shows_the_in_use_mark_beside_Use_only_once_its_reward_is_taken()
    {
        using var f = new HudFixture();
        var heroes = f.Content.Data.Heroes;
        var owned = heroes.PlayerHeroModels.Values.First(m => m.Unlocked && !m.TookAvatarReward);
        // Set before the pop-up is raised, because the pop-up opens with the avatar in use
        // selected.
        f.Content.Data.Profile.AvatarId = owned.Id;
        f.Hub.Channels.ShowProfilePopup.Raise();
        f.Host.StepSeconds(0.4f);
        var detail = f.Popup<ProfilePopup>().selectedAvatar!;
        Assert.Same(owned, detail.Selected);
        // The order is get, use, in use. While the reward waits, Get stands alone, although this
        // avatar is already the one in use.
        Assert.Equal((true, false, false), (detail.btnGet!.ActiveSelf, detail.btnUse!.ActiveSelf, detail.btnEquipped!.ActiveSelf));
        detail.OnClickGet();
        Assert.Equal((false, true, true), (detail.btnGet.ActiveSelf, detail.btnUse.ActiveSelf, detail.btnEquipped.ActiveSelf));
        // Side by side, not one over the other.
        var use = ((Engine.UI.RectTransform)detail.btnUse.Transform).AnchoredPosition.X;
        var mark = ((Engine.UI.RectTransform)detail.btnEquipped.Transform).AnchoredPosition.X;
        Assert.True(use < mark);
    }

    [Fact]
    public void The_avatar_tab_makes_its_cells_while_shown_and_a_rescue_moves_the_hero_among_the_owned()
    {
        using var f = new HudFixture();
        var heroes = f.Content.Data.Heroes;
        f.Hub.Channels.ShowProfilePopup.Raise();
        f.Host.StepSeconds(0.4f);
        var popup = f.Popup<ProfilePopup>();
        var tab = popup.avatarTab!;
        Assert.Same(tab, Assert.Single(popup.tabController!.tabs));
        Assert.True(tab.SceneObject.ActiveSelf);
        Assert.Equal(heroes.PlayerHeroModels.Count, tab.Cells.Count);
        var owned = tab.Cells.Count(c => c.HeroModel!.Unlocked);
        // If as many cells from the front are unlocked as there are unlocked cells in all, none
        // can stand behind a locked one. This checks the order without naming heroes.
        NonEmpty.All(tab.Cells.Take(owned), c => Assert.True(c.HeroModel!.Unlocked));

        // Owned heroes come first, so the last cell belongs to a locked one and its hero has to
        // travel the whole way forward.
        var rescued = tab.Cells.Last().HeroModel!;
        Assert.False(rescued.Unlocked);
        rescued.CollectCopy(rescued.Record.RequiredCopyToUnlock);
        // Collecting copies changes only the model here; the raised event is what makes the tab
        // sort again. The checks follow without a frame, so the tab must do it inside the event.
        f.Content.BuildingScene.Channels.RescueHero.Raise(rescued.Id);
        Assert.Equal(owned + 1, tab.Cells.Count(c => c.HeroModel!.Unlocked));
        NonEmpty.All(tab.Cells.Take(owned + 1), c => Assert.True(c.HeroModel!.Unlocked));
        // After the move the indices must again run from 0 without a gap, in the order of the
        // list.
        Assert.Equal(Enumerable.Range(0, tab.Cells.Count), tab.Cells.Select(c => c.CellIndex));

        // A copy is needed because the tab empties its own list on closing, and the cells could
        // not be looked at afterwards.
        var cells = tab.Cells.ToList();
        popup.Close();
        f.Host.StepSeconds(0.6f);
        Assert.Empty(tab.Cells);
        NonEmpty.All(cells, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    /// <summary>
    /// The reward channel carries plain objects, so the lambda handed in has to pick out the type
    /// it wants.
    /// </summary>
    private sealed class ObjectListener(Action<object> on) : Brivane.Events.IEventListener<object>
    {
        public void OnEventRaised(object value) => on(value);
    }

    private sealed class FlyTextListener(Action<FlyTextData> on) : Brivane.Events.IEventListener<FlyTextData>
    {
        public void OnEventRaised(FlyTextData value) => on(value);
    }
}
