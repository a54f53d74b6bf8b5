/*
 * Presses Escape over real popups and compares the popup stack after each press. Some layers, such
 * as the purchase sheet, the disassembly mode and the item info, are not entries on that stack, so
 * each test checks such a layer's own state as well as the stack text. The half-second steps after
 * opening let a popup settle before the first press.
 */
using Brivane.Store;
using Engine.Platform;
using Varnholt.Content.Screens;
using Varnholt.Data;
using Varnholt.UI.Heroes;

namespace Game.Tests.UI;

/// <summary>The back key over the game's real screens: each press closes the top layer and nothing under it.</summary>
public class BackKeyLayerTests
{
    [Fact]
    public void Over_the_shop_the_purchase_sheet_answers_cancel_and_the_shop_stays_until_the_next_press()
    {
        using var f = new HudFixture();
        var store = f.Content.StoreAssets.DevelopmentStore;
        var sheet = PurchaseSheet.Install(f.Hub, store);
        f.Controller.ShowShopPopup();
        f.Host.StepSeconds(0.5f);
        var answers = new List<EPurchaseSheetAnswer>();
        var product = new PlatformProduct(new ProductDefinition("gems_small", EProductType.Consumable, new Dictionary<string, string>()), "gems_small", true, new ProductMetadata("0.99 USD", 0.99m, "USD"));
        sheet.Show(new PurchaseSheetRequest(product, "dev-1"), answers.Add);
        f.Host.StepFrames(1);

        f.Host.TapKey(Key.Escape);
        // The press goes to the sheet as a cancel, and the stack below is unchanged.
        Assert.Equal([EPurchaseSheetAnswer.Cancel], answers);
        Assert.Equal("MainMenuPopup > ShopPopup", f.Stack);

        // The test hides the sheet itself, since the cancel is only reported to the callback. The
        // next press must then reach the shop and add no second answer.
        sheet.Hide();
        f.Host.StepFrames(1);
        f.Host.TapKey(Key.Escape);
        Assert.Equal("MainMenuPopup", f.Stack);
        Assert.Single(answers);
    }

    [Fact]
    public void In_the_bags_disassembly_the_key_ends_the_mode_as_the_close_control_does_then_closes_the_bag()
    {
        using var f = new HudFixture();
        f.Controller.ShowInventoryPopup();
        f.Host.StepSeconds(0.5f);
        var bag = f.Popup<InventoryPopup>();
        var tab = bag.tabEquipment!;
        tab.OnChangeDisassembleStatus(true);
        Assert.True(tab.IsDisassemble);

        // The first press is used up by leaving the mode, so the bag stays on the stack.
        f.Host.TapKey(Key.Escape);
        Assert.False(tab.IsDisassemble);
        Assert.Equal("MainMenuPopup > InventoryPopup", f.Stack);

        f.Host.TapKey(Key.Escape);
        Assert.Equal("MainMenuPopup", f.Stack);
    }

    [Fact]
    public void Over_the_bag_an_items_info_closes_alone_then_the_bag()
    {
        using var f = new HudFixture();
        f.Controller.ShowInventoryPopup();
        f.Host.StepSeconds(0.5f);
        var bag = f.Popup<InventoryPopup>();
        bag.tabController!.OnChangeTab(1);
        // Inactive children are included so that the lookup does not depend on the tab being
        // visible yet.
        var items = bag.GetComponentInChildren<TabItem>(includeInactive: true)!;
        var modal = items.itemInfoModal!;
        modal.Show(new ItemInfo { Type = ERewardType.Resource, Id = nameof(EResourceType.Wood), Name = "Wood" }, null);
        f.Host.StepFrames(1);
        Assert.True(modal.SceneObject.ActiveInHierarchy);

        f.Host.TapKey(Key.Escape);
        // ActiveSelf shows that the modal itself was switched off and not merely hidden along with
        // a parent.
        Assert.False(modal.SceneObject.ActiveSelf);
        Assert.Equal("MainMenuPopup > InventoryPopup", f.Stack);

        f.Host.TapKey(Key.Escape);
        Assert.Equal("MainMenuPopup", f.Stack);
    }
}
