/*
 * Tests the equipment and hero upgrade screens: ability rerolls, upgrades, disassembly, chest
 * opening, the star tiers and the layout of the info panel. Most tests build a single popup or tab
 * with Mono, then hand it the managers it needs before the call that shows it, such as BeforeShow,
 * OnBeginShow or Show. Clicks are made by calling the handlers, and results are read from the
 * wallet, the item models and recorders on the events. The layout test instead opens the popup
 * inside the full HUD, since positions mean something only there.
 */
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Content.Screens;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.UI.Heroes;
using Varnholt.UI.Hud.Widgets;

namespace Game.Tests.UI.Heroes;

public class EquipmentScreenTests
{
    /// <summary>
    /// Pools must be initialized before a component draws on them; every call gives a separate set,
    /// so tests do not share pooled cells.
    /// </summary>
    private static Pools NewPools()
    {
        var pools = new Pools();
        pools.Initialize();
        return pools;
    }

    /// <summary>
    /// Builds one screen component on its own object. The pools are set in the initializer because
    /// Initialize runs before the caller can touch the component; the fields of each screen are
    /// filled in afterwards by the test.
    /// </summary>
    private static T Mono<T>(Pools pools) where T : Brivane.Core.BaseMono, new()
    {
        var go = SceneObject.CreateWith<RectTransform>(typeof(T).Name);
        var mono = go.AddComponent(new T { pools = pools });
        mono.Initialize();
        return mono;
    }

    /// <summary>
    /// Wraps a factory rather than a finished object: running it makes a bare cell that uses the
    /// same pools as the tab that lists it.
    /// </summary>
    private static PooledTemplate<UIEquipmentItem> CellTemplate(Pools pools) => new(new Template("cell", () =>
    {
        var go = SceneObject.CreateWith<RectTransform>("cell");
        go.AddComponent(new UIEquipmentItem { pools = pools });
        return go;
    }));

    /// <summary>
    /// Adds a fresh, owned piece of the weapon with this id and returns its model.
    /// </summary>
    private static EquipmentItemModel Piece(EquipmentFixture f, string id) => f.WeaponManager.ItemManagers[id].AddItem();

    [Fact]
    public void Locked_ability_rows_keep_their_ability_raise_the_reroll_price_and_all_locked_refuse_to_pay()
    {
        using var f = new RewardFixture(5);
        var equip = f.Equip;
        var pools = NewPools();
        var popup = Mono<EquipmentInfoPopup>(pools);
        popup.walletManager = equip.Data.Wallet;
        popup.additionalAbilityManager = equip.AbilityManager;
        popup.gameConfig = equip.Data.Config;
        popup.flyTextEvent = new FlyTextEvent();
        var toasts = new Recorder<FlyTextData>();
        popup.flyTextEvent.AddListener(toasts);
        popup.abilityTemplate = AdditionalAbilityCell.Template(equip.AbilityManager, equip.Data.PlayerStats, pools, f.Host.Runtime.PlaceholderArt.Get);
        var sword = Piece(equip, "W_C1");
        var atk = equip.AbilityManager.GetStatRecord("AC_ATK")!.Value;
        // Both rows start with a known ability and value, so that a reroll has something to
        // replace and the lock something to keep.
        sword.ChangeAdditionalAbility(0, (atk, 5));
        sword.ChangeAdditionalAbility(1, (atk, 3));
        equip.Data.Wallet.Add(EResourceType.EnhancementStone, 100);

        popup.BeforeShow(new ShowEquipmentInfoData(sword, null));
        Assert.Equal(2, popup.AbilityItems.Count);
        // The price is the one for the rows locked, not for the rows rolled: none locked of two pays the first row's.
        Assert.Equal(5, popup.RerollCost);
        popup.OnClickChangeAdditionalAbilities();
        Assert.Equal(100 - 5, f.Amount(EResourceType.EnhancementStone));
        popup.AbilityItems[0].OnClickLockIcon();
        // With one row locked, the price for the remaining row rises from 5 to 9.
        Assert.Equal(9, popup.RerollCost);
        var kept = (sword.GetAddtionalAbilityId(0), sword.GetAddtionalAbilityValue(0));
        // Rolls are random, so the locked row is put through five of them; a single roll could
        // leave it unchanged by chance.
        for (var i = 0; i < 5; i++) popup.OnClickChangeAdditionalAbilities();
        // One roll at 5 and five at 9 take 50 of the 100 stones.
        Assert.Equal(100 - 5 - 5 * 9, f.Amount(EResourceType.EnhancementStone));
        Assert.Equal(kept, (sword.GetAddtionalAbilityId(0), sword.GetAddtionalAbilityValue(0)));
        Assert.NotEqual("", sword.GetAddtionalAbilityId(1));

        popup.AbilityItems[1].OnClickLockIcon();
        var before = f.Amount(EResourceType.EnhancementStone);
        popup.OnClickChangeAdditionalAbilities();
        Assert.Equal(before, f.Amount(EResourceType.EnhancementStone));
        // Refusing to pay is not silent: exactly one message appears, with the text from the
        // config.
        Assert.Equal(equip.Data.Config.EquipmentLockedAllAdditionalAbilities, Assert.Single(toasts.Values).msg);

        // A new opening starts with every row open again.
        popup.AfterDismissed();
        popup.BeforeShow(new ShowEquipmentInfoData(sword, null));
        Assert.Equal(0, popup.LockedAdditionAbilityItems);
    }

    /// <summary>
    /// The room is shown only for a real limit. A capacity of 0 or int.MaxValue leaves the bare
    /// count, and the storage text is the same without its colour tags.
    /// </summary>
    [Theory]
    [InlineData(3, 20, "<color=white>3</color>/20")]
    [InlineData(1, 0, "<color=white>1</color>")]
    [InlineData(2, int.MaxValue, "<color=white>2</color>")]
    public void The_collection_and_the_bag_show_their_room_only_once_a_smelter_gives_it(int owned, int capacity, string text)
    {
        Assert.Equal(text, EquipmentCollectionPopup.CapacityText(owned, capacity));
        Assert.Equal(text.Replace("<color=white>", "").Replace("</color>", ""), EquipmentCollectionPopup.StorageText(owned, capacity));
    }

    [Fact]
    public void An_upgrade_pays_the_next_level_counts_for_the_quests_and_stops_at_the_maximum()
    {
        using var f = new RewardFixture(5);
        var equip = f.Equip;
        var popup = Mono<EquipmentInfoPopup>(NewPools());
        popup.walletManager = equip.Data.Wallet;
        popup.gameConfig = equip.Data.Config;
        popup.taskCheckingEvent = equip.Data.TaskChecking;
        var sword = Piece(equip, "W_C1");
        equip.Data.Wallet.Add(EResourceType.Orihalcon, 100);
        popup.BeforeShow(new ShowEquipmentInfoData(sword, null));
        // Five presses are made for three possible levels; the last two must neither pay nor
        // report anything. The three prices add up to 60, which leaves 40 of the 100.
        for (var i = 0; i < 5; i++) popup.OnClickUpgrade();
        // Levels 1, 2 and 3 cost 10, 20 and 30; level 3 is the top.
        Assert.Equal(3, sword.Level);
        Assert.Equal(40, f.Amount(EResourceType.Orihalcon));
        // Each report to the quests carries the level reached, so the values run 1, 2, 3 and are
        // not 1 each time.
        Assert.Equal([1, 2, 3], equip.Data.Progress.Values.Where(v => v.Type == ETaskChecking.UpgradeItem).Select(v => v.ValueChange));
    }

    [Fact]
    public void Disassembly_lists_unworn_pieces_asks_before_a_rare_find_and_destroys_by_rarity_with_the_marked_ones()
    {
        using var f = new RewardFixture(5);
        var equip = f.Equip;
        var pools = NewPools();
        var tab = Mono<TabEquipment>(pools);
        tab.equipmentManager = equip.Equipment;
        tab.itemTemplate = CellTemplate(pools);
        tab.equipmentContainer = (RectTransform)tab.Transform;
        // Pieces of this rarity need a confirmation before they are destroyed, so the tab also
        // needs the modal below.
        tab.cautionRarityType = ERarityType.Epic;
        tab.sectorCautionModal = Mono<ConfirmModal>(pools);
        var commons = new[] { Piece(equip, "W_C1"), Piece(equip, "W_C2") };
        var epic = Piece(equip, "W_E1");
        var worn = Piece(equip, "W_R1");
        worn.EquipHero(equip.Hero("R1"));

        tab.OnBeginShow();
        // The normal list holds all four pieces, the worn one included; only disassembly mode
        // leaves that one out.
        Assert.Equal(4, tab.Items.Count);
        tab.OnChangeDisassembleStatus(true);
        Assert.DoesNotContain(tab.Items, i => i.EquipmentItemModel == worn);
        // Looks the cell up again on every call, as the list changes when pieces are destroyed.
        // Single also fails if a piece is listed twice.
        UIEquipmentItem Cell(EquipmentItemModel m) => tab.Items.Single(i => i.EquipmentItemModel == m);

        // A marked piece at the caution rarity asks first; cancelling destroys nothing.
        Cell(epic).OnClick();
        tab.OnClickSectionDisassemble();
        Assert.True(tab.sectorCautionModal.SceneObject.ActiveSelf);
        tab.sectorCautionModal.OnClickCancel();
        Assert.False(epic.IsCleaned);
        // The mark stays after a cancel; a second tap takes it off. A Common piece alone goes without a question.
        Assert.True(Cell(epic).IsChoseToDisassemble);
        Cell(epic).OnClick();
        Cell(commons[0]).OnClick();
        tab.OnClickSectionDisassemble();
        Assert.True(commons[0].IsCleaned);
        Assert.False(epic.IsCleaned);

        // By rarity: every listed Common, and the marked Epic with the box ticked; the worn piece stays.
        Cell(epic).OnClick();
        // The flag beside the rarity stands for the ticked box: with true, marked pieces of other
        // rarities go as well.
        tab.ApplyAllDisassemble((ERarityType.Common, true));
        Assert.True(commons[1].IsCleaned);
        Assert.True(epic.IsCleaned);
        Assert.False(worn.IsCleaned);
        // Four pieces were made; two Commons and the Epic are gone, so only the worn one is still
        // owned.
        Assert.Equal(1, equip.Equipment.TotalOwnedEquipment);
    }

    [Fact]
    public void Opening_chests_grants_their_rewards_once_shows_them_and_takes_the_chests()
    {
        using var f = new RewardFixture(5);
        // Each wooden chest holds 10 gold, so the three opened below must give 30.
        f.AddChest(EChestType.WoodenChest, f.Bundle((ERewardType.Resource, "Gold", 10, 1, null)));
        var wallet = f.Equip.Data.Wallet;
        wallet.Add(EResourceType.WoodenChest, 5);
        var pools = NewPools();
        var modal = Mono<ItemInfoModal>(pools);
        modal.receiveRewardManager = f.Rewards;
        modal.walletManager = wallet;
        modal.receiveChestReward = f.Chests;
        modal.eventShowRewardPopup = f.RewardScreen;
        modal.slider = SceneObject.CreateWith<RectTransform>("slider").AddComponent<Slider>();

        modal.Show(new ItemInfo { Type = ERewardType.Resource, Id = "WoodenChest" }, null);
        // The selection starts at 0 with the wallet's 5 chests as its upper limit, so a press on
        // Use before choosing opens nothing.
        Assert.Equal((5, 0), (modal.MaxChestSelect, modal.CurrentChestSelect));
        modal.OnClickUse();
        Assert.Empty(f.Shown.Values);
        modal.OnClickChangeValue(3);
        modal.OnClickUse();
        Assert.Equal(30, f.Amount(EResourceType.Gold));
        Assert.Equal(2, f.Amount(EResourceType.WoodenChest));
        var shown = Assert.IsType<ShowRewardPopupData>(Assert.Single(f.Shown.Values));
        Assert.False(shown.IsFlyResourceAfterClose);
        // The counts are summed because the test does not fix how many entries the reward is split
        // into.
        Assert.Equal(30, shown.RewardDatas.Sum(r => r.Count));
        // After use the limit drops to the 2 chests left and the selection returns to 0, so a
        // second press cannot reuse the old choice.
        Assert.Equal((2, 0), (modal.MaxChestSelect, modal.CurrentChestSelect));
        modal.OnClickSelectMaxValue();
        Assert.Equal(2, modal.CurrentChestSelect);
    }

    [Fact]
    public void The_star_up_screen_opens_on_the_tier_of_the_star_and_hides_the_upgrade_where_the_tier_is_done()
    {
        // The host is declared first and is therefore disposed last, after the hero fixture that
        // runs within it.
        using var host = new HeadlessHost(seed: 1);
        using var f = HeroTables.Fixture();
        // Each entry gives the last star of its tier: Enhance ends at star 1 and Transcend at star
        // 2.
        f.Heroes.heroStarIcons = [new HeroStarIconData { MaxStarNumber = 1 }, new HeroStarIconData { MaxStarNumber = 2 }];
        var hero = f.Heroes.GetPlayerHeroModel("H0")!;
        var popup = Mono<EnhanceTrancendPopup>(NewPools());
        popup.heroManager = f.Heroes;

        popup.BeforeShow(hero);
        Assert.True(popup.IsEnhance);
        Assert.False(popup.IsUpgradeHidden);
        popup.OnClickUpgrade();
        // Without copies the press changes nothing. With 5 collected it raises the star to 1 and
        // uses up all 5.
        Assert.Equal(0, hero.Star);
        hero.CollectedCopy = 5;
        popup.OnClickUpgrade();
        Assert.Equal((1, 0), (hero.Star, hero.CollectedCopy));

        // Star 1 ends the Enhance tier: no upgrade there; the Transcend tab offers star 2.
        popup.BeforeShow(hero);
        Assert.True(popup.IsEnhance);
        Assert.True(popup.IsUpgradeHidden);
        popup.OnClickTranscend();
        Assert.False(popup.IsUpgradeHidden);
        // The Transcend tier covers one star here, so its range starts and ends at 2.
        Assert.Equal((2, 2), popup.RewardRange());

        hero.CollectedCopy = 10;
        // Ten copies pay for star 2, the last one. Reopened, the screen picks the Transcend tab
        // and offers no further upgrade.
        popup.OnClickUpgrade();
        popup.BeforeShow(hero);
        Assert.False(popup.IsEnhance);
        Assert.True(popup.IsUpgradeHidden);
    }
}

/// <summary>The equipment info screen as the game builds it.</summary>
public class EquipmentInfoLayoutTests
{
    [Fact]
    public void A_trinket_leaves_out_the_exclusive_note_and_its_abilities_close_up_under_the_main_info()
    {
        using var f = new HudFixture();
        var kit = f.Content.Progression;
        var popup = f.Popup<EquipmentInfoPopup>();
        (float Height, float AbilitiesTop, float MainBottom) Open(EquipmentItemModel piece)
        {
            f.Controller.ShowEquipmentInfoPopup(new ShowEquipmentInfoData(piece, null));
            // The opening has to finish before the panel is measured, and the closing before the
            // popup is opened for the next piece.
            f.Host.StepSeconds(0.4f);
            var panel = popup.body!;
            var height = panel.SizeDelta.Y;
            var top = Top((Engine.UI.RectTransform)panel.Find("Abilities")!);
            var bottom = Bottom((Engine.UI.RectTransform)panel.Find("Main Info")!);
            popup.Close();
            f.Host.StepSeconds(0.4f);
            return (height, top, bottom);
        }
        var weapon = Open(kit.Weapons.ItemManagers["Weapon_Scrap_Blade"].AddItem());
        var trinket = Open(kit.Trinkets.ItemManagers["Trinket_Shell_Charm"].AddItem());
        Assert.Equal(EquipmentScreens.WeaponInfoHeight, weapon.Height);
        // A trinket's panel is shorter by exactly the height of the note it leaves out.
        Assert.Equal(EquipmentScreens.WeaponInfoHeight - EquipmentScreens.ExclusiveNoteHeight, trinket.Height);
        // The weapon's note stands between its main info and its abilities; the trinket has no such gap.
        Assert.InRange(weapon.MainBottom - weapon.AbilitiesTop, EquipmentScreens.ExclusiveNoteHeight, EquipmentScreens.ExclusiveNoteHeight + 20);
        // World Y grows upward, so the main info's bottom minus the abilities' top is the gap
        // between them. Up to 20 units of ordinary spacing are allowed, on top of the note's
        // height for a weapon.
        Assert.InRange(trinket.MainBottom - trinket.AbilitiesTop, 0, 20);
    }

    /// <summary>
    /// Reads corner 1 as the upper edge. World coordinates are used so that rectangles can be
    /// compared whatever their parents are.
    /// </summary>
    private static float Top(Engine.UI.RectTransform rect)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(c);
        return c[1].Y;
    }

    /// <summary>
    /// Corner 0 lies on the lower edge, in the same world space as Top.
    /// </summary>
    private static float Bottom(Engine.UI.RectTransform rect)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(c);
        return c[0].Y;
    }
}
