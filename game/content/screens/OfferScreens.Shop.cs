/*
 * Builds the shop popup as one scrolling column of four grids with a row of tabs above it.
 * BuildShop creates the column first, then the sections, then fills them through the cell helpers,
 * and makes the tabs last because a tab needs the section it points to. Daily and mileage cells
 * start from the same frame and differ in the component and price row added to it. Gem packs and
 * store offers are product buttons instead, and their callbacks lead back to the popup's
 * UpdateContentAfterPurchase.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.Data.Store;
using Varnholt.UI.Progress;

namespace Varnholt.Content.Screens;

public static partial class OfferScreens
{
    /// <summary>The mileage offers: a reward and its price in Mileage points.</summary>
    private static readonly (ERewardType Type, string Id, int Count, int Price)[] MileageOffers =
    [
        (ERewardType.Resource, nameof(EResourceType.Gold), 5000, 30),
        (ERewardType.Resource, nameof(EResourceType.Ticket_Hero), 1, 60),
        (ERewardType.Chest, nameof(EChestType.GoldenChest), 1, 100),
    ];

    /// <summary>
    /// Used both for the grid's cells and for the frame built inside them, so the two can't drift
    /// apart. With the view 500 wide, three cells and two gaps take 3 * 150 + 2 * 10 = 470, and a
    /// fourth would not fit.
    /// </summary>
    private static readonly Vector2 ShopCellSize = new(150, 206);
    /// <summary>
    /// Two products and one gap take 2 * 232 + 10 = 474 of the view's 500, so products stand two to
    /// a row.
    /// </summary>
    private static readonly Vector2 ProductSize = new(232, 92);

    /// <summary>The shop: tabs for the daily offers, gem packs, store offers and mileage offers over one scroll view.</summary>
    private static SceneObject BuildShop(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var popup = b.Kit.Popup<ShopPopup>("ShopPopup", out var root, out _, Backdrop);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(520, 860));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Shop", HudKit.Orange, 240);
        b.CloseButton(panel, popup.Close);

        // The top inset of 118 leaves room for the tab row, which starts 56 below the panel's top
        // and is 52 high, ending at 108.
        var view = Ui.Rect("Scroll View", panel, Vector2.Zero, Vector2.One, new Vector2(10, 14), new Vector2(-10, -118));
        // Nearly transparent, but needed: the mask takes its shape from an image on the same
        // object, and the raycast lets a drag start in the gaps between cells.
        Ui.Image(view, Color.White.WithAlpha(0.02f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        // Filled in by the callback below. Section uses it with a null-forgiving operator, so it
        // relies on VerticalScroll having run the callback before it returns.
        RectTransform? column = null;
        popup.scrollRect = HudKit.VerticalScroll<VerticalLayoutGroup>(view, "Sections", layout =>
        {
            // Sections keep the height of their own content instead of sharing out the spare
            // height of the column.
            layout.ChildForceExpandHeight = false;
            layout.Spacing = 10;
            layout.Padding = new Padding(4, 4, 6, 6);
            column = (RectTransform)layout.Transform;
        });

        // Adds a grid to the column and registers its object with the popup. The order of the
        // calls is both the order on screen and the order in listContent: Daily, Gems, Offers,
        // Mileage. The returned grid is the parent for the section's cells.
        GridLayoutGroup Section(string name, Vector2 cell)
        {
            var section = Ui.Rect(name, column!, new Vector2(0, 1), new Vector2(1, 1));
            var grid = section.SceneObject.AddComponent<GridLayoutGroup>();
            grid.CellSize = cell;
            grid.Spacing = new Vector2(10, 12);
            grid.ChildAlignment = Alignment.Top;
            popup.listContent.Add(section.SceneObject);
            return grid;
        }

        var daily = Section("Daily", ShopCellSize);
        // The number of cells is settled here, from the count at build time. A cell receives its
        // index and not the data, so the position in shopDailyItemDatas is what links the two.
        for (var i = 0; i < content.Offers.ShopDaily.shopDailyItemDatas.Count; i++) DailyCell(b, (RectTransform)daily.Transform, i);
        var gems = Section("Gems", ProductSize);
        foreach (var pack in content.StoreAssets.GemPacks) GemPack(b, (RectTransform)gems.Transform, pack, popup);
        var offers = Section("Offers", ProductSize);
        var shop = content.StoreAssets;
        foreach (var product in new[] { shop.DailyDeal, shop.StarterOffer, shop.WeeklyOffer, shop.PackageWeek, shop.StarterCombo, shop.RemoveAds, shop.CaptainSkin })
            OfferButton(hub, Ui.Rect(product.Id, (RectTransform)offers.Transform, new Vector2(0, 1), new Vector2(0, 1)), product, HudKit.Slate, popup.UpdateContentAfterPurchase, ProductSize);
        var mileage = Section("Mileage", ShopCellSize);
        foreach (var offer in MileageOffers) MileageCell(b, (RectTransform)mileage.Transform, offer);

        (string Label, GridLayoutGroup Section)[] tabs = [("Daily", daily), ("Gems", gems), ("Offers", offers), ("Mileage", mileage)];
        // Tabs are 120 wide at steps of 125, so they start at 12, 137, 262 and 387 and the last
        // ends at 507 in a panel 520 wide. A fifth would start at 512 and run out of the panel, so
        // adding one means new widths.
        for (var i = 0; i < tabs.Length; i++)
        {
            var rect = HudKit.Place(tabs[i].Label + " Tab", panel, new Vector2(0, 1), new Vector2(12 + i * 125, -56), new Vector2(120, 52));
            var image = Ui.Image(rect, Color.White, HudArt.Plate(HudKit.Blue), raycast: true);
            image.Type = ImageType.Sliced;
            HudKit.Label(Ui.Fill("Label", rect), tabs[i].Label, 21, Color.White, shadow: true);
            var tab = b.Kit.Add<ShopButtonController>(rect.SceneObject);
            tab.ShopPopup = popup;
            tab.img = image;
            tab.content = tabs[i].Section.SceneObject;
            b.Kit.Add<Brivane.UI.Buttons.RippleButton>(rect.SceneObject).OnClickCallback += tab.OnClick;
            popup.shopButtons.Add(tab);
        }
        // The shop starts on the first tab, Daily. This has to follow the loop, since the list is
        // empty before it.
        popup.startBtnSelect = popup.shopButtons[0];
        return popup.SceneObject;
    }

    /// <summary>A shop cell's frame: the background, the reward's picture on its rarity frame and its count.</summary>
    private static RectTransform ShopCellFrame(RectTransform parent, string name, out Image bg, out Image icon, out Text value, out Text title)
    {
        // The anchors meet in one point, so the size must be given explicitly. Title, value and
        // icon are left blank and handed out, because the daily or mileage component is what fills
        // them.
        var cell = Ui.Rect(name, parent, new Vector2(0, 1), new Vector2(0, 1));
        cell.SizeDelta = ShopCellSize;
        BuildingScreenKit.SectionBack(cell);
        title = HudKit.Label(HudKit.Place("Title", cell, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(144, 24)), "", 17, HudKit.Gold);
        var frame = HudKit.Place("Frame", cell, new Vector2(0.5f, 1), new Vector2(0, -30), new Vector2(84, 84));
        bg = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
        icon = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(52, 52)), Color.White);
        icon.PreserveAspect = true;
        value = HudKit.Label(HudKit.Place("Value", frame, new Vector2(0.5f, 0), new Vector2(0, 2), new Vector2(84, 22)), "", 18, Color.White, shadow: true);
        return cell;
    }

    /// <summary>
    /// Wires one daily offer to its cell. The cell is inactive from the moment the frame exists
    /// until the last field is set, so the component doesn't go live half filled.
    /// </summary>
    private static void DailyCell(BuildingScreenKit b, RectTransform parent, int index)
    {
        var content = b.Hub.Content;
        var cell = ShopCellFrame(parent, "Daily " + index, out var bg, out var icon, out var value, out var title);
        cell.SceneObject.SetActive(false);
        var item = b.Kit.Add<ShopDailyItem>(cell.SceneObject);
        item.indexItem = index;
        item.shopDailyManager = content.Offers.ShopDaily;
        item.receiveRewardManager = content.Progression.Rewards;
        item.walletManager = content.Data.Wallet;
        item.gameConfig = content.Data.Config;
        item.diamond = content.Data.Wallet.GetResourceVariable(EResourceType.Diamond);
        item.flyTextEvent = b.Hub.Channels.FlyText;
        item.bg = bg;
        item.icon = icon;
        item.txtValue = value;
        item.txtTitle = title;
        item.txtCount = HudKit.Label(HudKit.Place("Count", cell, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(144, 20)), "", 15, BuildingScreenKit.Caption);
        var buy = HudKit.Place("Buy", cell, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(130, 48));
        item.btnBuy = b.StatusButton(buy, "", HudKit.Green, item.OnClickBuy);
        var diamond = BuildingScreenKit.IconIn(buy, "Diamond", new Vector2(0, 0.5f), new Vector2(10, 1), 28);
        diamond.Sprite = MainScreen.ResourceIcon(b.Hub, EResourceType.Diamond);
        // The field takes the parent of the returned image, so hiding it hides the image as well.
        // It depends on how IconIn nests the image, so check this line when that changes.
        item.diamondIcon = ((RectTransform)diamond.Transform.Parent!).SceneObject;
        // The fee starts at 44, past the icon that begins at 10 and is 28 wide. The button's own
        // label stays empty for this text.
        var fee = Ui.Rect("Fee", buy, Vector2.Zero, Vector2.One, new Vector2(44, 0), new Vector2(-8, 0));
        item.txtFee = HudKit.Label(fee, "", 22, Color.White, Alignment.Left, shadow: true);
        item.noti = HudKit.Dot(cell);
        cell.SceneObject.SetActive(true);
    }

    private static void MileageCell(BuildingScreenKit b, RectTransform parent, (ERewardType Type, string Id, int Count, int Price) offer)
    {
        var content = b.Hub.Content;
        var cell = ShopCellFrame(parent, "Mileage " + offer.Id, out var bg, out var icon, out var value, out var title);
        cell.SceneObject.SetActive(false);
        var item = b.Kit.Add<ShopMileageItem>(cell.SceneObject);
        // Wraps the offer in a reward config made at run time. For Gold the id becomes
        // Mileage_Gold with a single reward of 5000, and the price of 30 goes separately into
        // priceMileage. As the only entry, the reward has no rival whatever its weight. Ids come
        // from offer.Id alone, so two offers for the same resource would share one.
        item.rewardConfig = new RewardConfig
        {
            id = "Mileage_" + offer.Id,
            name = "Mileage_" + offer.Id,
            receiveRewardManager = content.Progression.Rewards,
            rewards = [new RewardWeight { type = offer.Type, id = offer.Id, count = offer.Count, weight = 1 }],
        };
        item.priceMileage = offer.Price;
        item.mileageVariable = content.Data.Wallet.GetResourceVariable(EResourceType.Mileage);
        item.walletManager = content.Data.Wallet;
        item.receiveRewardManager = content.Progression.Rewards;
        item.gameConfig = content.Data.Config;
        item.flyTextEvent = b.Hub.Channels.FlyText;
        item.bg = bg;
        item.icon = icon;
        item.txtValue = value;
        item.txtTitle = title;
        var buy = HudKit.Place("Buy", cell, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(130, 48));
        item.btnBuy = b.StatusButton(buy, "", HudKit.Green, item.OnClickBuy);
        var mile = BuildingScreenKit.IconIn(buy, "Mileage", new Vector2(0, 0.5f), new Vector2(10, 1), 28);
        mile.Sprite = MainScreen.ResourceIcon(b.Hub, EResourceType.Mileage);
        item.txtPrice = HudKit.Label(Ui.Rect("Price", buy, Vector2.Zero, Vector2.One, new Vector2(44, 0), new Vector2(-8, 0)), "", 22, Color.White, Alignment.Left, shadow: true);
        cell.SceneObject.SetActive(true);
    }

    /// <summary>A gem pack's button with its first-purchase badge.</summary>
    private static void GemPack(BuildingScreenKit b, RectTransform parent, ProductData pack, ShopPopup shop)
    {
        var rect = Ui.Rect(pack.Id, parent, new Vector2(0, 1), new Vector2(0, 1));
        rect.SceneObject.SetActive(false);
        // The first-purchase bonus as a sticker on the pack's picture, inside the card.
        var badgeRect = HudKit.Place("First Buy Bonus", rect, new Vector2(0, 1), new Vector2(4, -4), new Vector2(70, 24));
        var badgeImage = Ui.Image(badgeRect, Color.White, HudArt.Plate(HudKit.Red));
        badgeImage.Type = ImageType.Sliced;
        // Made before the product button because the purchase callback captures it. The button's
        // parts then land on top of it, which is why it is moved to the end afterwards.
        var badge = b.Kit.Add<ProductUIGemBonus>(badgeRect.SceneObject);
        badge.firstBuyGemManager = b.Hub.Content.Offers.FirstBuyGem;
        badge.walletManager = b.Hub.Content.Data.Wallet;
        badge.idPack = pack.Id;
        badge.txtValueBonus = HudKit.Label(Ui.Fill("Bonus", badgeRect), "", 15, Color.White, shadow: true);
        // The bonus is handled before the shop refreshes, so the refresh already sees the state
        // that OnBonus leaves behind.
        ProductButton(b.Hub, rect, pack, HudKit.Blue, () =>
        {
            badge.OnBonus();
            shop.UpdateContentAfterPurchase();
        }, ProductSize);
        // The badge over the button's own parts.
        badgeRect.SetAsLastSibling();
        rect.SceneObject.SetActive(true);
    }
}
