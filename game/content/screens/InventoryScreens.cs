/*
 * Builds the bag's object tree in code and binds its behaviours to the game's managers; the rules
 * of equipping, destroying and opening live in those behaviours, while layout, wiring and starting
 * values are set here. Install hands Build to the hub as a factory; Build makes the popup root,
 * the tab bar and then a page for each tab through that page's own builder. A builder places
 * rects, adds wired behaviours and fills their public fields, which is how they reach their texts,
 * buttons and templates. Creation order counts, because later siblings lie over earlier ones, so a
 * modal is built after what it covers.
 */
using System.Numerics;
using Brivane.Pooling;
using Brivane.UI.Buttons;
using Brivane.UI.Tabs;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.UI.Heroes;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.Content.Screens;

/// <summary>
/// The bag (the HUD's Bag button): the equipment tab with its weapon/trinket switch, storage count
/// and disassembly, and the item tab with the item modal, chest opening and chest odds.
/// </summary>
public static class InventoryScreens
{
    public static void Install(BuildingScreenKit b)
    {
        var hub = b.Hub;
        // Build is passed as a delegate, so this line makes no objects itself. The template
        // carries the same name as the root object that Build creates; change both together.
        hub.AddScreen(new Template("InventoryPopup", () => Build(b)));
        hub.Listen(hub.Channels.ShowInventoryPopup, hub.Controller.ShowInventoryPopup);
    }

    /// <summary>A yes/no modal over a panel.</summary>
    public static ConfirmModal Confirm(BuildingScreenKit b, RectTransform panel)
    {
        // The overlay fills the given panel and takes raycasts, so controls beneath it get no taps
        // while it shows. Each call makes a separate modal, and the caller keeps the returned one
        // to ask its question through it.
        var overlay = Ui.Fill("Confirm", panel);
        Ui.Image(overlay, HudKit.Ink.WithAlpha(0.75f), raycast: true);
        var modal = b.Kit.Add<ConfirmModal>(overlay.SceneObject);
        var box = Ui.Box("Box", overlay, new Vector2(0.5f, 0.5f), new Vector2(420, 230));
        BuildingScreenKit.Frame(box);
        // The text starts empty for the modal to fill. Its bottom inset of 90 clears the buttons,
        // which stand from 20 to 74 above the box's lower edge.
        modal.txtDesc = Ui.Text(Ui.Rect("Desc", box, Vector2.Zero, Vector2.One, new Vector2(24, 90), new Vector2(-24, -24)), "", 21, HudKit.Parchment);
        // Yes and No are centred 88 either side of the middle and are 156 wide, so they span -166
        // to -10 and 10 to 166, leaving a gap of 20.
        var yes = HudKit.Place("Yes", box, new Vector2(0.5f, 0), new Vector2(-88, 20), new Vector2(156, 54));
        b.Button(yes, "Yes", HudKit.Green, modal.OnClickConfirm);
        var no = HudKit.Place("No", box, new Vector2(0.5f, 0), new Vector2(88, 20), new Vector2(156, 54));
        // The back key answers No: the modal is the top layer while it asks.
        b.Button(no, "No", HudKit.Slate, modal.OnClickCancel).SceneObject.AddComponent<BackButton>();
        return modal;
    }

    /// <summary>A tab of a tab bar: a plate that shows gold while selected.</summary>
    public static TabButton Tab(BuildingScreenKit b, RectTransform parent, string label, Vector2 corner, Vector2 offset, Vector2 size)
    {
        var rect = HudKit.Place(label + " Tab", parent, corner, offset, size);
        // TabButton and RippleButton share one object: the ripple button takes the tap and passes
        // it to OnClicked, and the tab button holds the two plates and the image they go on. The
        // image starts on the deselected plate, so a new tab reads as unselected until something
        // selects it.
        var tab = b.Kit.Add<TabButton>(rect.SceneObject);
        tab.selectedSprite = HudArt.Plate(HudKit.Gold);
        tab.deselectedSprite = HudArt.Plate(HudKit.Slate);
        tab.image = Ui.Image(rect, Color.White, tab.deselectedSprite, raycast: true);
        tab.image.Type = ImageType.Sliced;
        HudKit.Label(Ui.Fill("Label", rect), label, 21, Color.White, shadow: true);
        tab.button = b.Kit.Add<RippleButton>(rect.SceneObject);
        tab.button.m_OnClick.AddListener(tab.OnClicked);
        return tab;
    }

    private static SceneObject Build(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var kit = b.Kit;
        var popup = kit.Popup<InventoryPopup>("InventoryPopup", out var root, out var backdrop, HeroUpgradeScreens.Backdrop);
        // Popup returns a null backdrop only when it gets no colour; one is passed above, which is
        // what the null-forgiving mark relies on. The backdrop lies under the animated group, so a
        // tap that lands outside the panel reaches it and closes the bag.
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.OnClickClose);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(510, 860), new Vector2(0, -14));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Bag", HudKit.Green, 220);
        b.CloseButton(panel, popup.OnClickClose);

        var tabs = Ui.Fill("Tabs", panel);
        // The controller sits on the parent of both the tab buttons and the pages. The buttons are
        // not handed to it or to a page here, and both sets are created Equipment first, Items
        // second, so keep the two orders in step when adding a tab.
        var controller = kit.Add<BaseTabController>(tabs.SceneObject);
        popup.tabController = controller;
        Tab(b, tabs, "Equipment", new Vector2(0.5f, 1), new Vector2(-100, -40), new Vector2(190, 46));
        Tab(b, tabs, "Items", new Vector2(0.5f, 1), new Vector2(100, -40), new Vector2(190, 46));
        // Only the equipment page is handed to the popup; the item page is reached through the
        // tree alone, which is why its builder returns nothing.
        popup.tabEquipment = BuildEquipmentTab(b, tabs);
        BuildItemTab(b, tabs);
        BootScreens.Listen(popup.SceneObject, hub.Channels.AfterDismissedRewardPopup, popup.OnAfterDismissedRewardPopup);
        return popup.SceneObject;
    }

    private static TabEquipment BuildEquipmentTab(BuildingScreenKit b, RectTransform tabs)
    {
        var content = b.Hub.Content;
        var kit = b.Kit;
        // The tab plates start 40 below the panel's top and are 46 high, ending at 86, so the top
        // inset of 96 leaves 10 units free. With 12 at each side, the 510 wide panel gives a page
        // 486 wide, the width the bottom row of buttons is measured against.
        var page = Ui.Rect("Equipment Page", tabs, Vector2.Zero, Vector2.One, new Vector2(12, 12), new Vector2(-12, -96));
        var tab = kit.Add<TabEquipment>(page.SceneObject);
        tab.equipmentManager = content.Progression.Equipment;
        tab.cautionRarityType = ERarityType.Epic;

        // Each switch is 132 wide and the second starts at 140, a gap of 8. They end 44 below the
        // page's top, just above the scroll view, which starts at 50.
        var weapons = SubTab(b, tab, page, EEquipmentType.Weapon, "Weapons", new Vector2(0, -4));
        var trinkets = SubTab(b, tab, page, EEquipmentType.Trinket, "Trinkets", new Vector2(140, -4));
        tab.subTabButtons = [weapons, trinkets];
        var storage = HudKit.Place("Storage", page, new Vector2(1, 1), new Vector2(-4, -8), new Vector2(150, 34));
        HudKit.Panel(storage, new Color(0.05f, 0.06f, 0.09f, 0.95f), HudKit.PanelRim);
        Ui.Image(HudKit.Place("Icon", storage, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(28, 28)), Color.White, BuildingScreenArt.Crate());
        tab.txtEquipmentStorage = HudKit.Label(Ui.Rect("Value", storage, Vector2.Zero, Vector2.One, new Vector2(34, 0), new Vector2(-8, 0)), "0/0", 19, Color.White, Alignment.Right);

        // The bottom inset of 80 keeps the grid off the button row, which stands from 8 to 68.
        var view = Ui.Rect("Scroll View", page, Vector2.Zero, Vector2.One, new Vector2(0, 80), new Vector2(0, -50));
        tab.scrollRect = EquipmentScreens.Grid(view, 5);
        tab.equipmentContainer = tab.scrollRect.Content;
        tab.itemTemplate = EquipmentScreens.CellTemplate(b);
        // The message hangs on the view, not on the scroll's content, so the grid does not lay it
        // out as a cell and it stays put while the content scrolls.
        tab.txtEmpty = HudKit.Label(HudKit.Place("Empty", view, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(420, 80)), "", 19, HudKit.Parchment.WithAlpha(0.8f));
        // Label turns wrapping off for every text it makes, so a text that may need several lines
        // has to turn it on again afterwards.
        tab.txtEmpty.WordWrap = true;

        // This button and "By rarity..." both stand at the bottom centre, so they must not show
        // together. The tab gets the objects of this button and of the two destroy buttons, and
        // OnChangeDisassembleStatus is told which mode to enter: true here, false from Done.
        var disassemble = HudKit.Place("Disassemble", page, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(220, 60));
        b.Button(disassemble, "Disassemble", HudKit.Red, () => tab.OnChangeDisassembleStatus(true), 21);
        tab.btnDisassemble = disassemble.SceneObject;
        var marked = HudKit.Place("Destroy Marked", page, new Vector2(0, 0), new Vector2(0, 8), new Vector2(156, 60));
        b.Button(marked, "Destroy marked", HudKit.Red, tab.OnClickSectionDisassemble, 18);
        tab.btnSectionDisassemble = marked.SceneObject;
        var byRarity = HudKit.Place("Destroy By Rarity", page, new Vector2(0.5f, 0), new Vector2(0, 8), new Vector2(156, 60));
        b.Button(byRarity, "By rarity...", HudKit.Orange, tab.OnClickAllDisassemble, 18);
        tab.btnAllDisassemble = byRarity.SceneObject;
        // "Done" leaves the mode; it sits at the right and shows and hides with the disassembly controls.
        var done = HudKit.Place("Done", byRarity, new Vector2(1, 0), new Vector2(165, 0), new Vector2(156, 60));
        // Done is a child of the By rarity button, so hiding that object hides it too and the tab
        // needs no field for it. On the 486 wide page the row runs 0 to 156 for Destroy marked,
        // 165 to 321 for By rarity and 330 to 486 for Done; moving By rarity moves Done as well.
        b.Button(done, "Done", HudKit.Slate, () => tab.OnChangeDisassembleStatus(false), 20);

        // Both modals go under the tabs rect and not the page, so their overlays also cover the
        // tab buttons and a tap cannot switch tabs while one of them is asking.
        tab.sectorCautionModal = Confirm(b, tabs);
        tab.disassembleAllModal = BuildDisassembleAll(b, tabs);
        return tab;
    }

    private static SubTabEquipmentButton SubTab(BuildingScreenKit b, TabEquipment tab, RectTransform page, EEquipmentType type, string label, Vector2 offset)
    {
        var rect = HudKit.Place(label, page, new Vector2(0, 1), offset, new Vector2(132, 40));
        Ui.Image(rect, Color.White, HudArt.Plate(HudKit.Slate), raycast: true).Type = ImageType.Sliced;
        HudKit.Label(Ui.Rect("Label", rect, Vector2.Zero, Vector2.One, new Vector2(26, 0), Vector2.Zero), label, 18, Color.White, shadow: true);
        // The behaviour is added first and gets its type and tab afterwards, so code that runs as
        // it is added cannot count on either. The tap arrives through the ripple button on the
        // same object.
        var button = b.Kit.Add<SubTabEquipmentButton>(rect.SceneObject);
        button.type = type;
        button.tab = tab;
        var tick = HudKit.Place("Tick", rect, new Vector2(0, 0.5f), new Vector2(4, 0), new Vector2(24, 24));
        Ui.Image(tick, Color.White, HudArt.Icon("check"));
        button.iconTick = tick.SceneObject;
        b.Kit.Add<RippleButton>(rect.SceneObject).m_OnClick.AddListener(button.OnClick);
        return button;
    }

    private static DisassembleAllModal BuildDisassembleAll(BuildingScreenKit b, RectTransform parent)
    {
        var kit = b.Kit;
        var overlay = Ui.Fill("Disassemble All", parent);
        Ui.Image(overlay, HudKit.Ink.WithAlpha(0.75f), raycast: true);
        var modal = kit.Add<DisassembleAllModal>(overlay.SceneObject);
        var box = Ui.Box("Box", overlay, new Vector2(0.5f, 0.5f), new Vector2(440, 320));
        BuildingScreenKit.Frame(box);
        HudKit.Label(HudKit.Place("Title", box, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(400, 30)), "Destroy every unworn piece up to", 20, HudKit.Parchment);
        var chooser = HudKit.Place("Rarity", box, new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(200, 48));
        // Every value of the rarity enum needs a colour in RarityColors, or this lookup has
        // nothing to give. The loop must stay ahead of the next line, which already reads the
        // Common plate.
        foreach (var rarity in Enum.GetValues<ERarityType>()) modal.rarityTypeBGSprites[rarity] = HudArt.Plate(HudArt.RarityColors[rarity]);
        modal.imgRarityTypeBG = Ui.Image(chooser, Color.White, modal.rarityTypeBGSprites[ERarityType.Common]);
        modal.imgRarityTypeBG.Type = ImageType.Sliced;
        modal.txtRarityType = HudKit.Label(chooser, "Common", 22, Color.White);
        var back = HudKit.Place("Back", box, new Vector2(0.5f, 1), new Vector2(-140, -64), new Vector2(44, 44));
        Ui.Image(back, Color.White, HeroScreenArt.Chevron(false), raycast: true);
        // The flag is the direction: false steps back through the rarities and true steps forward.
        // The chevron pictures take the same flag.
        kit.Add<RippleButton>(back.SceneObject).m_OnClick.AddListener(() => modal.OnNext(false));
        var next = HudKit.Place("Next", box, new Vector2(0.5f, 1), new Vector2(140, -64), new Vector2(44, 44));
        Ui.Image(next, Color.White, HeroScreenArt.Chevron(true), raycast: true);
        kit.Add<RippleButton>(next.SceneObject).m_OnClick.AddListener(() => modal.OnNext(true));
        var boxRect = HudKit.Place("Include Marked", box, new Vector2(0.5f, 1), new Vector2(0, -132), new Vector2(360, 40));
        var square = HudKit.Place("Box", boxRect, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(34, 34));
        HudKit.Panel(square, new Color(0.05f, 0.06f, 0.09f), HudKit.Gold, raycast: true);
        var tick = Ui.Box("Tick", square, new Vector2(0.5f, 0.5f), new Vector2(28, 28));
        Ui.Image(tick, Color.White, HudArt.Icon("check"));
        modal.iconTickGO = tick.SceneObject;
        // The listener sits on the 34 unit square alone. The caption belongs to the surrounding
        // row, which has no button, so tapping the words does not change the tick.
        kit.Add<RippleButton>(square.SceneObject).m_OnClick.AddListener(modal.OnClickSelectBox);
        HudKit.Label(Ui.Rect("Label", boxRect, Vector2.Zero, Vector2.One, new Vector2(44, 0), Vector2.Zero), "and the marked pieces", 19, HudKit.Parchment, Alignment.Left);
        var confirm = HudKit.Place("Confirm", box, new Vector2(0.5f, 0), new Vector2(-88, 20), new Vector2(156, 54));
        b.Button(confirm, "Destroy", HudKit.Red, modal.OnClickConfirm);
        var cancel = HudKit.Place("Cancel", box, new Vector2(0.5f, 0), new Vector2(88, 20), new Vector2(156, 54));
        b.Button(cancel, "Cancel", HudKit.Slate, modal.Hide).SceneObject.AddComponent<BackButton>();
        // This is a second confirm dialog, apart from the tab's caution modal. It is created after
        // this modal's overlay under the same parent, so it appears above the chooser that asks
        // for it.
        modal.confirmModal = Confirm(b, parent);
        return modal;
    }

    private static void BuildItemTab(BuildingScreenKit b, RectTransform tabs)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var kit = b.Kit;
        var page = Ui.Rect("Items Page", tabs, Vector2.Zero, Vector2.One, new Vector2(12, 12), new Vector2(-12, -96));
        var tab = kit.Add<TabItem>(page.SceneObject);
        tab.receiveRewardManager = content.Progression.Rewards;
        tab.walletManager = content.Data.Wallet;
        var view = Ui.Rect("Scroll View", page, Vector2.Zero, Vector2.One);
        BuildingScreenKit.SectionBack(view);
        // The nearly clear image gives the mask its shape and catches drags that start in the gaps
        // between cells. ShowMaskGraphic is off so that the image clips without being drawn.
        Ui.Image(view, Color.White.WithAlpha(0.01f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        tab.scrollRect = HudKit.VerticalScroll<GridLayoutGroup>(view, "Cells", grid =>
        {
            grid.CellSize = ItemCellSize;
            grid.Spacing = new Vector2(10, 10);
            grid.Padding = new Padding(10, 10, 10, 10);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 5;
            grid.ChildAlignment = Alignment.Top;
        });
        tab.itemContainer = tab.scrollRect.Content;
        tab.itemTemplate = ItemCell(b, ItemCellSize);
        tab.itemInfoModal = BuildItemModal(b, page);
    }

    /// <summary>A bag cell: the item's framed picture with its amount, and its name under it (two short lines).</summary>
    private static readonly Vector2 ItemCellSize = new(88, 120);

    /// <summary>
    /// The frame is a square as wide as the cell, pinned to the top, and the name takes what is
    /// left: at 88 by 120 that is 120 - 88 = 32 units. The height must therefore stay greater than
    /// the width. The tap listener is on the cell's root, not on the frame.
    /// </summary>
    private static PooledTemplate<UIItem> ItemCell(BuildingScreenKit b, Vector2 size) => b.Cell<UIItem>("UIItem", size, (rt, item) =>
    {
        var frame = HudKit.Place("Frame", rt, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(size.X, size.X));
        item.imgBG = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common), raycast: true);
        item.imgIcon = BuildingScreenKit.IconIn(frame, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 6), size.X * 0.55f);
        var value = HudKit.Place("Value", frame, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(size.X - 10, 20));
        Ui.Image(value, Color.White, HudArt.Panel(new Color(0.05f, 0.05f, 0.08f, 0.8f), Color.Clear, 6)).Type = ImageType.Sliced;
        item.txtValue = HudKit.Label(value, "0", 15, Color.White);
        var name = HudKit.Place("Name", rt, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(size.X + 8, size.Y - size.X));
        item.txtName = HudKit.Label(name, "", 12, HudKit.Parchment);
        item.txtName.WordWrap = true;
        item.txtName.LineSpacing = 0.9f;
        item.button = b.Kit.Add<RippleButton>(rt.SceneObject);
        item.button.m_OnClick.AddListener(item.OnClick);
    });

    private static ItemInfoModal BuildItemModal(BuildingScreenKit b, RectTransform page)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var kit = b.Kit;
        // The overlay fills the item page only, unlike the equipment modals, so it does not cover
        // the tab buttons above the page.
        var overlay = Ui.Fill("Item Info", page);
        Ui.Image(overlay, HudKit.Ink.WithAlpha(0.75f), raycast: true);
        var modal = kit.Add<ItemInfoModal>(overlay.SceneObject);
        modal.receiveRewardManager = content.Progression.Rewards;
        modal.walletManager = content.Data.Wallet;
        modal.receiveChestReward = content.Progression.ChestReceiver;
        modal.eventShowRewardPopup = content.Progression.ShowRewardPopup;
        modal.eventShowHeroTokenPopup = hub.Channels.Heroes.ShowHeroTokenPopup;
        // A tap beside the box or the back key closes the info alone, leaving the bag under it.
        overlay.SceneObject.AddComponent<Button>().OnClick.AddListener(modal.Hide);
        overlay.SceneObject.AddComponent<BackButton>();

        var box = Ui.Box("Box", overlay, new Vector2(0.5f, 0.5f), new Vector2(460, 600));
        BuildingScreenKit.Frame(box);
        b.CloseButton(box, modal.Hide);
        var cellRect = HudKit.Place("Item", box, new Vector2(0, 1), new Vector2(18, -18), new Vector2(88, 88));
        var cellBox = Ui.Box("Cell", cellRect, new Vector2(0.5f, 0.5f), cellRect.SizeDelta);
        // ItemCellOn returns a behaviour that is wired and filled but not yet on an object; this
        // call attaches it, to the same rect its pictures were built on. Adding it last means its
        // fields are set by the time any enable hook runs.
        cellBox.SceneObject.AddComponent(ItemCellOn(b, cellBox, modal));
        modal.txtName = HudKit.Label(HudKit.Place("Name", box, new Vector2(0, 1), new Vector2(122, -22), new Vector2(310, 34)), "", 24, HudKit.Gold, Alignment.Left);
        modal.txtDescription = Ui.Text(Ui.Rect("Description", box, new Vector2(0, 1), new Vector2(1, 1), new Vector2(122, -110), new Vector2(-18, -58)), "", 17, HudKit.Parchment, Alignment.TopLeft);

        // Resources: nothing more, hero tokens a use control.
        var resource = Ui.Rect("Resource", box, Vector2.Zero, new Vector2(1, 1), new Vector2(18, 18), new Vector2(-18, -124));
        // The resource and chest containers take the same area of the box, so just one of them
        // should be active for the item shown. The modal holds both objects to choose between
        // them.
        modal.containerResource = resource.SceneObject;
        var use = HudKit.Place("Use", resource, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(180, 58));
        b.Button(use, "Use", HudKit.Green, modal.OnClickUse, 22);
        modal.btnUse = use.SceneObject;

        // Chests: the rewards, the slider and the opening.
        var chest = Ui.Rect("Chest", box, Vector2.Zero, new Vector2(1, 1), new Vector2(18, 18), new Vector2(-18, -124));
        modal.containerChest = chest.SceneObject;
        var head = HudKit.Place("Head", chest, new Vector2(0, 1), Vector2.Zero, new Vector2(424, 44));
        modal.imgChest = BuildingScreenKit.IconIn(head, "Chest Icon", new Vector2(0, 0.5f), Vector2.Zero, 40);
        modal.txtNameChest = HudKit.Label(Ui.Rect("Name", head, Vector2.Zero, Vector2.One, new Vector2(48, 0), new Vector2(-48, 0)), "", 20, Color.White, Alignment.Left);
        var odds = HudKit.Place("Odds", head, new Vector2(1, 0.5f), Vector2.Zero, new Vector2(38, 38));
        Ui.Image(odds, Color.White, BuildingScreenArt.Dice(), raycast: true);
        kit.Add<RippleButton>(odds.SceneObject).m_OnClick.AddListener(modal.OnShowInforChest);
        HudKit.Label(HudKit.Place("Caption", chest, new Vector2(0, 1), new Vector2(0, -48), new Vector2(300, 20)), "May hold", 15, BuildingScreenKit.Caption, Alignment.Left);
        // The box is 460 wide with 18 at each side, so the chest area is 424 wide. Three cells of
        // 134 with two gaps of 6 take 414 of it; a wider cell or a fourth column would not fit.
        var rewards = Ui.Rect("Rewards", chest, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -210), new Vector2(0, -70));
        var grid = rewards.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(134, 44);
        grid.Spacing = new Vector2(6, 6);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        modal.rootRandomReward = rewards;
        modal.rewardTemplate = b.RewardCell();

        var sliderRect = HudKit.Place("Slider", chest, new Vector2(0.5f, 0), new Vector2(0, 92), new Vector2(260, 26));
        Ui.Image(sliderRect, Color.White, HudArt.Panel(new Color(0.04f, 0.05f, 0.08f), HudKit.PanelRim, 8)).Type = ImageType.Sliced;
        var area = Ui.Rect("Fill Area", sliderRect, Vector2.Zero, Vector2.One, new Vector2(4, 4), new Vector2(-4, -4));
        var fill = Ui.Fill("Fill", area);
        Ui.Image(fill, HudKit.Gold);
        var handle = Ui.Rect("Handle", sliderRect, new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        handle.SizeDelta = new Vector2(30, 34);
        Ui.Image(handle, Color.White, HudArt.RoundPlate(HudKit.Orange), raycast: true);
        // The slider gets its parts before it is added. WholeNumbers keeps the count of chests an
        // integer, and a MaxValue of 0 matches the "0" shown above it: the handle has nowhere to
        // go until the range is raised for the chest shown.
        modal.slider = sliderRect.SceneObject.AddComponent(new Slider { FillRect = fill, HandleRect = handle, WholeNumbers = true, MaxValue = 0 });
        var minus = HudKit.Place("Minus", chest, new Vector2(0.5f, 0), new Vector2(-164, 84), new Vector2(42, 42));
        Ui.Image(minus, Color.White, BuildingScreenArt.Minus(), raycast: true);
        // Minus and plus go through the modal and not straight to the slider, so the modal sees
        // each step. Their centre is 84 + 21 = 105 above the area's bottom, level with the
        // slider's at 92 + 13.
        kit.Add<RippleButton>(minus.SceneObject).m_OnClick.AddListener(() => modal.OnClickChangeValue(-1));
        var plus = HudKit.Place("Plus", chest, new Vector2(0.5f, 0), new Vector2(164, 84), new Vector2(42, 42));
        Ui.Image(plus, Color.White, BuildingScreenArt.Plus(), raycast: true);
        kit.Add<RippleButton>(plus.SceneObject).m_OnClick.AddListener(() => modal.OnClickChangeValue(1));
        var count = HudKit.Place("Count", chest, new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(120, 30));
        modal.txtChestSelect = HudKit.Label(count, "0", 24, Color.White);
        var max = HudKit.Place("Max", chest, new Vector2(1, 0), new Vector2(0, 6), new Vector2(110, 58));
        b.Button(max, "Max", HudKit.Slate, modal.OnClickSelectMaxValue, 21);
        var open = HudKit.Place("Open", chest, new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(190, 58));
        // Open calls the same handler as the Use button for resources, so a change to OnClickUse
        // affects both chests and hero tokens.
        b.Button(open, "Open", HudKit.Green, modal.OnClickUse, 23);

        // The odds panel is built last and fills the box, so it covers the item details and the
        // box's close button; its own close control then returns to the item info.
        modal.containerInforChest = BuildChestOdds(b, box);
        return modal;
    }

    private static UIItem ItemCellOn(BuildingScreenKit b, RectTransform rt, ItemInfoModal modal)
    {
        // Wire is used instead of Add so that the fields can be filled before the behaviour joins
        // an object; the caller has to attach the result. The modal keeps the same instance, to
        // show its item in it. No tap listener is set, unlike in the grid's cells.
        var item = b.Kit.Wire(new UIItem());
        item.imgBG = Ui.Image(rt, Color.White, HudArt.RarityFrame(ERarityType.Common));
        item.imgIcon = BuildingScreenKit.IconIn(rt, "Icon", new Vector2(0.5f, 0.5f), new Vector2(0, 6), 48);
        var value = HudKit.Place("Value", rt, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(78, 20));
        item.txtValue = HudKit.Label(value, "0", 15, Color.White);
        modal.uiItem = item;
        return item;
    }

    private static ContainerInforChest BuildChestOdds(BuildingScreenKit b, RectTransform box)
    {
        var content = b.Hub.Content;
        var kit = b.Kit;
        var panel = Ui.Fill("Chest Odds", box);
        BuildingScreenKit.Frame(panel);
        var odds = kit.Add<ContainerInforChest>(panel.SceneObject);
        odds.receiveChestReward = content.Progression.ChestReceiver;
        odds.txtNameChest = HudKit.Label(HudKit.Place("Name", panel, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(300, 34)), "", 24, HudKit.Gold);
        var close = HudKit.Place("Close", panel, new Vector2(1, 1), new Vector2(6, 14), new Vector2(48, 48));
        Ui.Image(close, Color.White, HudArt.Icon("close"), raycast: true);
        kit.Add<RippleButton>(close.SceneObject).m_OnClick.AddListener(odds.Close);
        // The back key goes to this button while the odds are open, so it closes them before the
        // item info beneath.
        close.SceneObject.AddComponent<BackButton>();
        var back = HudKit.Place("Back", panel, new Vector2(0, 1), new Vector2(14, -12), new Vector2(42, 42));
        Ui.Image(back, Color.White, HeroScreenArt.Chevron(false), raycast: true);
        kit.Add<RippleButton>(back.SceneObject).m_OnClick.AddListener(() => odds.OnClickChangeInforChest(-1));
        odds.buttonBack = back.SceneObject;
        // Next ends 52 in from the right edge, which clears the close button: that one starts 42
        // in and pokes out past the corner.
        var next = HudKit.Place("Next", panel, new Vector2(1, 1), new Vector2(-52, -12), new Vector2(42, 42));
        Ui.Image(next, Color.White, HeroScreenArt.Chevron(true), raycast: true);
        kit.Add<RippleButton>(next.SceneObject).m_OnClick.AddListener(() => odds.OnClickChangeInforChest(1));
        odds.buttonNext = next.SceneObject;
        var rows = Ui.Rect("Rows", panel, Vector2.Zero, Vector2.One, new Vector2(14, 14), new Vector2(-14, -64));
        var column = rows.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6;
        column.ChildControlWidth = true;
        // Width is controlled and height is not: rows stretch across the panel but keep their own
        // 50 units. The list does not scroll; the area is 600 - 14 - 64 = 522 high, so nine rows
        // fit (9 x 50 + 8 x 6 = 498) and a tenth would need 554.
        column.ChildControlHeight = false;
        column.ChildForceExpandWidth = true;
        column.ChildForceExpandHeight = false;
        odds.rootInfor = rows;
        // The reward template is made once, outside the row's setup, so all rows share it and none
        // builds its own.
        var rewardCell = b.RewardCell();
        odds.rowTemplate = b.Cell<RandomChestRewardItem>("RandomChestRewardItem", new Vector2(420, 50), (rt, item) =>
        {
            HudKit.Panel(rt, new Color(0.16f, 0.17f, 0.24f, 0.95f), HudKit.PanelRim);
            item.receiveRewardManager = content.Progression.Rewards;
            item.rewardUIItem = rewardCell;
            // A rect of zero size marks a point 64 in from the left at mid height as the place for
            // the reward's picture. The name starts at 130 to stay clear of it, and stops 90 short
            // of the right edge to leave room for the chance.
            item.positionCache = HudKit.Place("Reward", rt, new Vector2(0, 0.5f), new Vector2(64, 0), Vector2.Zero);
            item.txtName = HudKit.Label(Ui.Rect("Name", rt, Vector2.Zero, Vector2.One, new Vector2(130, 0), new Vector2(-90, 0)), "", 17, HudKit.Parchment, Alignment.Left);
            item.txtRarity = HudKit.Label(Ui.Rect("Chance", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-12, 0)), "", 18, HudKit.Gold, Alignment.Right);
        });
        return odds;
    }
}
