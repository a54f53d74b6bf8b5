/*
 * Builds the Lucky Hopper popup in code and hooks it up to the hub. InstallHopper makes the slot
 * row template, registers the popup's builder and connects two channels to the controller;
 * BuildHopper then assembles the popup around that row template and an odds page whose lines come
 * from OddsLine. The builders create scene objects and hand them to the fields of the UI
 * components, along with the shared hopper and reward managers; no reward or chance is worked out
 * here. HopperButton attaches the dot's controller to the HUD button independently of the popup.
 */
using System.Numerics;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.UI.Progress;

namespace Varnholt.Content.Screens;

public static partial class OfferScreens
{
    /// <summary>
    /// Meant to run once per hub, since the screen and the listeners are added without a check for
    /// earlier ones. The show-shop channel is fetched here so that one object serves both ends: the
    /// hub listens on it, and BuildHopper hands it to the popup.
    /// </summary>
    private static void InstallHopper(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var showShop = FrameworkAssets.Channel<Brivane.Events.ObjectEvent>("show_shop_popup_data");
        hub.Listen(showShop, hub.Controller.ShowShopPopup);
        // Created outside the builder delegate, which captures it: building the popup again would
        // reuse this row template instead of starting another pool.
        var cell = HopperCell(b);
        hub.AddScreen(new Template("LuckyHopperPopup", () => BuildHopper(b, cell, showShop)));
        hub.Listen(hub.Channels.ShowLuckyHopperPopup, hub.Controller.ShowLuckyHopperPopup);
    }

    /// <summary>The HUD hopper button's dot.</summary>
    internal static void HopperButton(ScreenHub hub, RectTransform button, SceneObject dot) =>
        button.SceneObject.AddComponent(hub.Kit.Wire(new LuckyHopperButtonController { luckyHopperManager = hub.Content.Offers.LuckyHopper, noti = dot }, tick: true));

    /// <summary>
    /// The delegate makes one complete row. Its texts start empty or as placeholders, and the item
    /// receives a reference to each part that changes with the slot.
    /// </summary>
    private static PooledTemplate<LuckyHopperItemUI> HopperCell(BuildingScreenKit b) => new(new Template("LuckyHopperItemUI", () =>
    {
        var hub = b.Hub;
        var content = hub.Content;
        var obj = SceneObject.CreateWith<RectTransform>("LuckyHopperItemUI");
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(470, 100);
        // Kept inactive until the managers, labels and images are assigned, and switched on as the
        // last step; a component that starts up with its object would otherwise meet null fields.
        obj.SetActive(false);
        HudKit.Panel(rt, BuildingScreenKit.SectionFill, HudKit.PanelRim.WithAlpha(0.7f));
        var item = b.Kit.Add<LuckyHopperItemUI>(obj);
        item.luckyHopperManager = content.Offers.LuckyHopper;
        item.receiveRewardManager = content.Progression.Rewards;
        item.txtSlot = HudKit.Label(HudKit.Place("Slot", rt, new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(80, 30)), "", 20, HudKit.Gold, Alignment.Left);
        var frame = HudKit.Place("Reward", rt, new Vector2(0, 0.5f), new Vector2(96, 0), new Vector2(80, 80));
        // Common is only the starting frame. The item keeps the image in bg, so the sprite can be
        // swapped to suit the reward.
        item.bg = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
        item.icon = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(50, 50)), Color.White);
        item.icon.PreserveAspect = true;
        item.txtRange = HudKit.Label(HudKit.Place("Range", rt, new Vector2(0, 0.5f), new Vector2(188, 0), new Vector2(110, 30)), "", 22, Color.White, Alignment.Left);
        var ad = HudKit.Place("Ad", rt, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(150, 60));
        var button = AdButton(hub, ad, "", HudKit.Orange, item.ReceiveAdsCallBack);
        // Starts 40 units in from the left of the 150-wide button, which leaves 110 for the count.
        item.txtBtnAds = HudKit.Label(Ui.Rect("Count", ad, Vector2.Zero, Vector2.One, new Vector2(40, 0), Vector2.Zero), "1/1", 22, Color.White, shadow: true);
        _ = button;
        item.btnAds = ad.SceneObject;
        // Done has the same anchor, offset and size as Ad, so the two cover each other exactly.
        // The item gets both objects, as btnAds and doneBoard, and must show one at a time.
        var done = HudKit.Place("Done", rt, new Vector2(1, 0.5f), new Vector2(-12, 0), new Vector2(150, 60));
        HudKit.Panel(done, HudKit.Slate, HudKit.Green);
        HudKit.Label(done, "Claimed", 20, HudKit.Green);
        item.doneBoard = done.SceneObject;
        obj.SetActive(true);
        return obj;
    }));

    /// <summary>A line of the odds page: the reward's picture on its frame, "amount kind" and the chance.</summary>
    private static PooledTemplate<LuckyHopperInforItem> OddsLine(BuildingScreenKit b) => new(new Template("LuckyHopperInforItem", () =>
    {
        var content = b.Hub.Content;
        var obj = SceneObject.CreateWith<RectTransform>("LuckyHopperInforItem");
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(440, 58);
        HudKit.Panel(rt, new Color(0.12f, 0.13f, 0.19f, 0.95f), HudKit.PanelRim.WithAlpha(0.5f));
        var item = b.Kit.Add<LuckyHopperInforItem>(obj);
        item.luckyHopperManager = content.Offers.LuckyHopper;
        item.receiveRewardManager = content.Progression.Rewards;
        var frame = HudKit.Place("Reward", rt, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(50, 50));
        item.bg = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
        item.icon = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(32, 32)), Color.White);
        item.icon.PreserveAspect = true;
        item.txtNameReward = HudKit.Label(HudKit.Place("Name", rt, new Vector2(0, 0.5f), new Vector2(70, 0), new Vector2(250, 34)), "", 21, Color.White, Alignment.Left);
        item.txtValueRarity = HudKit.Label(HudKit.Place("Chance", rt, new Vector2(1, 0.5f), new Vector2(-14, 0), new Vector2(100, 34)), "", 21, HudKit.Gold, Alignment.Right);
        return obj;
    }));

    /// <summary>
    /// The popup component comes first because the buttons further down bind to its methods. The
    /// cell and the shop channel are those InstallHopper created, so they must not be recreated
    /// here.
    /// </summary>
    private static SceneObject BuildHopper(BuildingScreenKit b, PooledTemplate<LuckyHopperItemUI> cell, Brivane.Events.ObjectEvent showShop)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var popup = b.Kit.Popup<LuckyHopperPopup>("LuckyHopperPopup", out var root, out _, Backdrop);
        popup.luckyHopperManager = content.Offers.LuckyHopper;
        popup.receiveRewardManager = content.Progression.Rewards;
        popup.adsRemoved = content.StoreAssets.NoAds;
        popup.itemTemplate = cell;
        popup.eventShowRewardPopup = content.Progression.ShowRewardPopup;
        popup.eventShowShopPopup = showShop;
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(520, 860));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Lucky Hopper", HudKit.Green, 280);
        b.CloseButton(panel, popup.Close);
        var odds = HudKit.Place("Odds", panel, new Vector2(0, 1), new Vector2(16, -16), new Vector2(48, 48));
        // The raycast flag lets this picture take the press for the RippleButton on the same
        // object.
        Ui.Image(odds, Color.White, HudArt.Icon("info"), raycast: true);
        b.Kit.Add<RippleButton>(odds.SceneObject).OnClickCallback += popup.OnClickShowInfor;

        // From the panel's foot: claim-all with its locked caption, the remove-ads link, then the
        // slot list, which takes the link's room once ads are removed.
        var list = Ui.Rect("Slots", panel, Vector2.Zero, Vector2.One, new Vector2(12, 188), new Vector2(-12, -60));
        // The nearly clear image does two jobs: it catches drags that start between rows, and it
        // gives the Mask a shape to clip the rows to. ShowMaskGraphic = false keeps the image
        // itself from being drawn.
        Ui.Image(list, Color.White.WithAlpha(0.02f), raycast: true);
        list.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        HudKit.VerticalScroll<VerticalLayoutGroup>(list, "Rows", layout =>
        {
            // With child control and expansion off, the layout only positions the rows, and they
            // keep the 470 by 100 set in HopperCell. Rows start 108 apart: 100 plus the spacing of
            // 8.
            layout.ChildControlHeight = false;
            layout.ChildControlWidth = false;
            layout.ChildForceExpandHeight = false;
            layout.ChildForceExpandWidth = false;
            layout.ChildAlignment = Alignment.Top;
            layout.Spacing = 8;
            layout.Padding = new Padding(0, 0, 4, 4);
            // Rows belong under the scrolling layout, not under the masked list, and this callback
            // is where that layout can be reached.
            popup.rootItem = layout.Transform;
        });
        popup.content = list.SceneObject;
        popup.boardScrollView = list;

        // Uses the slot list's offsets, so it takes the same place in the panel; the popup holds
        // both and switches between them. In the 860-high panel that leaves 860 - 188 - 60 = 612
        // units of height.
        var info = Ui.Rect("Odds Page", panel, Vector2.Zero, Vector2.One, new Vector2(12, 188), new Vector2(-12, -60));
        BuildingScreenKit.SectionBack(info);
        var page = b.Kit.Add<LuckyHopperInfor>(info.SceneObject);
        page.luckyHopperManager = content.Offers.LuckyHopper;
        page.txtSlotIndex = HudKit.Label(HudKit.Place("Slot", info, new Vector2(0.5f, 1), new Vector2(0, -14), new Vector2(200, 36)), "", 26, HudKit.Gold);
        b.Button(HudKit.Place("Previous", info, new Vector2(0, 1), new Vector2(16, -10), new Vector2(60, 44)), "<", HudKit.Blue, () => page.ChangeSlotInfor(-1), 26);
        b.Button(HudKit.Place("Next", info, new Vector2(1, 1), new Vector2(-16, -10), new Vector2(60, 44)), ">", HudKit.Blue, () => page.ChangeSlotInfor(1), 26);
        // The top inset of 66 clears the slot title and the arrow buttons, which end 54 below the
        // page's top. Of the 612 units 534 remain, enough for eight odds lines: 8 × 58 + 7 × 6 =
        // 506. This column has no scroll.
        var lines = Ui.Rect("Lines", info, Vector2.Zero, Vector2.One, new Vector2(12, 12), new Vector2(-12, -66));
        var column = lines.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.ChildControlHeight = false;
        column.ChildControlWidth = false;
        column.ChildForceExpandHeight = false;
        column.ChildForceExpandWidth = false;
        column.ChildAlignment = Alignment.Top;
        column.Spacing = 6;
        page.rootSpawnItem = lines;
        page.lineTemplate = OddsLine(b);
        popup.luckyHopperInfor = page;
        // The page starts hidden, so the popup first opens on the slot list.
        info.SceneObject.SetActive(false);

        var claimAll = HudKit.Place("Claim All", panel, new Vector2(0.5f, 0), new Vector2(0, 20), new Vector2(240, 64));
        popup.btnClaimAll = b.StatusButton(claimAll, "Claim all", HudKit.Green, popup.OnClickReceiveAll, 24);
        // A child of the claim-all button, so hiding the button hides the caption too. It sits
        // just over the button's top edge, below the remove-ads link that starts at 120.
        var locked = HudKit.Place("Locked", claimAll, new Vector2(0.5f, 1), new Vector2(0, 22), new Vector2(300, 20));
        HudKit.Label(locked, "No more ads unlocks claim-all", 15, HudKit.Parchment.WithAlpha(0.8f));
        popup.decorTextBtnStatus = locked.SceneObject;
        var removeAds = HudKit.Place("Remove Ads", panel, new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(300, 60));
        b.Button(removeAds, "Remove ads in the shop", HudKit.Orange, popup.OnClickShowShopPopupRemoveAds, 20);
        popup.boardRemoveAds = removeAds.SceneObject;
        return popup.SceneObject;
    }
}
