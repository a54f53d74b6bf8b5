/*
 * Builds the pass popup: a tab per pass, a scrolling list of reward rows with a free and a premium
 * column, and a purchase board. InstallPass creates the row template and registers the builder;
 * BuildPass creates the popup, then fills its lists of tabs and purchase buttons. Both lists come
 * from the same set of pass ids, which is what ties a selected tab to its buy button. PassButton
 * wires the HUD dot separately, and shares just the pass manager with the popup.
 */
using System.Numerics;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.Data.Offers;
using Varnholt.UI.Progress;

namespace Varnholt.Content.Screens;

public static partial class OfferScreens
{
    /// <summary>
    /// Meant to run once per hub. The row template is created before the screen is registered, so
    /// that the builder captures it and repeated builds draw on one pool.
    /// </summary>
    private static void InstallPass(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var row = PassRow(b);
        hub.AddScreen(new Template("PassPopup", () => BuildPass(b, row)));
        hub.Listen(hub.Channels.ShowPassPopup, hub.Controller.ShowPassPopup);
    }

    /// <summary>The HUD pass button's dot.</summary>
    internal static void PassButton(ScreenHub hub, RectTransform button, SceneObject dot) =>
        button.SceneObject.AddComponent(hub.Kit.Wire(new ButtonPassController { passManager = hub.Content.Offers.Pass, noti = dot, initOnStart = true }, tick: true));

    /// <summary>
    /// One step of the pass: the target value in the middle, the free reward to the left and the
    /// premium one to the right. The item receives every changing part, so a pooled row can be
    /// filled again for another step.
    /// </summary>
    private static PooledTemplate<PassItem> PassRow(BuildingScreenKit b) => new(new Template("PassItem", () =>
    {
        var content = b.Hub.Content;
        var obj = SceneObject.CreateWith<RectTransform>("PassItem");
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = new Vector2(470, 104);
        var item = b.Kit.Add<PassItem>(obj);
        item.passManager = content.Offers.Pass;
        item.receiveRewardManager = content.Progression.Rewards;
        // Two backgrounds of different brightness. The row starts with the first, and the item
        // keeps both sprites so it can switch between them.
        item.sprite1 = HudArt.Panel(new Color(0.1f, 0.11f, 0.16f, 0.97f), HudKit.PanelRim.WithAlpha(0.6f));
        item.sprite2 = HudArt.Panel(new Color(0.15f, 0.16f, 0.23f, 0.97f), HudKit.PanelRim.WithAlpha(0.6f));
        item.bgItem = Ui.Image(rt, Color.White, item.sprite1);
        item.bgItem.Type = ImageType.Sliced;
        item.txtTargetValue = Ui.Text(HudKit.Place("Target", rt, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 60)), "", 17, HudKit.Parchment);
        item.lockZone = null;
        // Lays out one column for both kinds, so they can't drift apart. The vip flag picks the
        // name, the claim handler, the lock caption and, at the end, which set of the item's
        // fields receives the parts; a part added here needs an assignment in both branches.
        void Column(float x, bool vip)
        {
            var col = HudKit.Place(vip ? "Premium" : "Free", rt, new Vector2(0.5f, 0.5f), new Vector2(x, 0), new Vector2(160, 96));
            var frame = HudKit.Place("Frame", col, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(72, 72));
            var bg = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
            var icon = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(44, 44)), Color.White);
            icon.PreserveAspect = true;
            var value = HudKit.Label(HudKit.Place("Value", frame, new Vector2(0.5f, 0), new Vector2(0, 1), new Vector2(72, 20)), "", 15, Color.White, shadow: true);
            var claim = HudKit.Place("Claim", col, new Vector2(1, 0.5f), new Vector2(-2, 0), new Vector2(76, 46));
            var status = b.StatusButton(claim, "Get", HudKit.Green, vip ? item.OnClickClaimVip : item.OnClickClaimFree, 20);
            // Centred on the same point as the claim button, 40 units in from the column's right
            // edge, so the check mark takes the button's place.
            var done = HudKit.Place("Done", col, new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(40, 40));
            Ui.Image(done, Color.White, HudArt.Icon("check"));
            // Stretched over the whole column, so a locked reward is dimmed together with its
            // button.
            var lockRect = Ui.Fill("Lock", col);
            Ui.Image(lockRect, new Color(0, 0, 0, 0.5f));
            HudKit.Label(HudKit.Place("Locked", lockRect, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(80, 24)), vip ? "PREMIUM" : "LOCKED", 13, HudKit.Gold);
            var noti = HudKit.Dot(col);
            if (vip) { item.bgVip = bg; item.iconVip = icon; item.txtVip = value; item.btnVip = status; item.doneVip = done.SceneObject; item.lockVip = lockRect.SceneObject; item.notiVip = noti; }
            else { item.bgFree = bg; item.iconFree = icon; item.txtFree = value; item.btnFree = status; item.doneFree = done.SceneObject; item.lockFree = lockRect.SceneObject; item.notiFree = noti; }
        }
        // The columns are 160 wide and centred at -150 and 150, so their inner edges lie at -70
        // and 70. That leaves room for the target text, which spans -65 to 65.
        Column(-150, false);
        Column(150, true);
        return obj;
    }));

    /// <summary>
    /// Works down from ids: tabs first, then the rows' scroll view, then a buy button for each pass
    /// that has a product. The popup must exist before the tabs, because each tab keeps a reference
    /// to it.
    /// </summary>
    private static SceneObject BuildPass(BuildingScreenKit b, PooledTemplate<PassItem> row)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var pass = content.Offers.Pass;
        var popup = b.Kit.Popup<PassPopup>("PassPopup", out var root, out _, Backdrop);
        popup.passManager = pass;
        popup.receiveRewardManager = content.Progression.Rewards;
        popup.itemTemplate = row;
        popup.eventShowRewardPopup = content.Progression.ShowRewardPopup;
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(520, 880));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Pass", HudKit.Blue, 220);
        b.CloseButton(panel, popup.Close);
        popup.txtTitlePassPack = HudKit.Label(HudKit.Place("Title", panel, new Vector2(0.5f, 1), new Vector2(0, -112), new Vector2(460, 30)), "", 24, HudKit.Gold);
        HudKit.Label(HudKit.Place("Free Caption", panel, new Vector2(0.5f, 1), new Vector2(-150, -146), new Vector2(160, 22)), "FREE", 16, BuildingScreenKit.Caption);
        HudKit.Label(HudKit.Place("Premium Caption", panel, new Vector2(0.5f, 1), new Vector2(150, -146), new Vector2(160, 22)), "PREMIUM", 16, HudKit.Gold);

        var ids = pass.Models.Keys.ToList();
        // With no models loaded, these four ids still give the popup its tabs, and the purchase
        // loop below uses them as well.
        if (ids.Count == 0) ids = ["Pass_Level", "Pass_Hero", "Pass_Power", "Pass_Stage"];
        // The tabs share 492 units of the panel's width. Four passes get 123 each: tabs are 117
        // wide with gaps of 6 and start at 14, 137, 260 and 383.
        var width = 492f / Math.Max(ids.Count, 1);
        for (var i = 0; i < ids.Count; i++)
        {
            var rect = HudKit.Place(ids[i] + " Tab", panel, new Vector2(0, 1), new Vector2(14 + i * width, -52), new Vector2(width - 6, 50));
            var image = Ui.Image(rect, Color.White, HudArt.Plate(HudKit.Blue), raycast: true);
            image.Type = ImageType.Sliced;
            var record = pass.GetRecord(ids[i]);
            // A pass without a record, or whose record has no target name, is labelled with its
            // id.
            HudKit.Label(Ui.Fill("Label", rect), record?.TypeTargetName ?? ids[i], 16, Color.White, shadow: true);
            var tab = b.Kit.Add<ButtonSelectPass>(rect.SceneObject);
            tab.manager = pass;
            tab.passPopup = popup;
            tab.img = image;
            // Stored on the tab itself, so its click handler needs nothing from this loop.
            tab.currentButtonPassId = ids[i];
            tab.button = b.Kit.Add<RippleButton>(rect.SceneObject);
            tab.button.OnClickCallback += tab.OnClick;
            tab.noti = HudKit.Dot(rect);
            popup.buttonSelectPasses.Add(tab);
        }

        // Starts 172 below the top, under the column captions, and ends 180 above the foot, over
        // the purchase board. The image catches drags and shapes the Mask.
        var view = Ui.Rect("Rows", panel, Vector2.Zero, Vector2.One, new Vector2(14, 180), new Vector2(-14, -172));
        Ui.Image(view, Color.White.WithAlpha(0.02f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        popup.scrollRect = HudKit.VerticalScroll<VerticalLayoutGroup>(view, "Items", layout =>
        {
            // Rows keep the 470 by 104 from PassRow and start 110 apart, so nearly five fit the
            // 528 units of height.
            layout.ChildControlHeight = false;
            layout.ChildControlWidth = false;
            layout.ChildForceExpandHeight = false;
            layout.ChildForceExpandWidth = false;
            layout.ChildAlignment = Alignment.Top;
            layout.Spacing = 6;
            popup.scrollPassItem = layout.Transform;
        });
        var lockDecor = HudKit.Place("Premium Lock", panel, new Vector2(0.5f, 1), new Vector2(80, -142), new Vector2(28, 28));
        Ui.Image(lockDecor, Color.White, HudArt.Icon("info"));
        popup.LockDecorIap = lockDecor.SceneObject;

        var board = HudKit.Place("Purchase", panel, new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(480, 84));
        BuildingScreenKit.SectionBack(board);
        popup.bgIapBoard = board.SceneObject;
        var offers = content.Offers.Purchases.products;
        foreach (var id in ids)
        {
            // Matches the kind as well as the id, so an offer of another kind with the same id
            // isn't picked.
            var productId = offers.FirstOrDefault(p => p.Kind == EOfferKind.Pass && p.OfferId == id)?.ProductId;
            var product = content.StoreAssets.Passes.FirstOrDefault(p => p.Id == productId);
            // A pass without a store product gets no buy button and no entry in
            // IapPackByPassTypes, so code that searches that list must cope with a missing id.
            if (product == null) continue;
            // All buy buttons lie on the same spot in the middle of the board. Each is stored with
            // its pass id so that the popup can show the one for the selected pass.
            var rect = HudKit.Place(product.Id, board, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 70));
            ProductButton(hub, rect, product, HudKit.Orange, popup.OnCompletedBuyIapPack);
            popup.IapPackByPassTypes.Add(new IapPackByPassId { Id = id, Pack = rect.SceneObject });
        }
        // Ends 80 above the panel's foot, leaving 10 units below the purchase board.
        var all = HudKit.Place("Receive All", panel, new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(240, 64));
        b.Button(all, "Receive all", HudKit.Green, popup.OnClickReceiveAll, 24);
        popup.btnReceiveAll = all.SceneObject;
        return popup.SceneObject;
    }
}
