/*
 * Builds the forge's popups in code: the forge itself with its slot cards, the picker that puts a
 * hero to work in a slot, and the odds of what a slot makes. Install registers a template factory
 * per popup and connects the show events to the hub's controller. The forge popup gets SlotCard as
 * a pooled template, and a card's hero and dice buttons lead to the other two popups through
 * events, not references. The picker answers over the UpdateWorker channel, which the cards listen
 * to. Layout and wiring are set here, while the popup, slot and item components do the work.
 */
using System.Numerics;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.Content.Screens;

/// <summary>
/// The forge's screens: the forge (inputs on hand, equipment room and claim-all, a scrolling list of
/// slot cards, the next level and its upgrade, and the in-screen confirmation), the worker picker
/// over it, and the output odds of a slot.
/// </summary>
public static class ForgeScreens
{
    /// <summary>
    /// The width is what the list leaves free: the panel's 508 less 12, 4 and 4 on either side
    /// gives 468. The list's layout does not resize cards, so a change to the panel or those insets
    /// needs a change here too.
    /// </summary>
    public static readonly Vector2 SlotCardSize = new(468, 178);

    /// <summary>
    /// Registers the three popups by factory, so their rects are made when a factory runs, and
    /// gives their show events a listener.
    /// </summary>
    public static void Install(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var c = hub.Channels.Buildings;
        var equipment = hub.Content.Progression.Equipment;
        // This is the same dictionary the equipment screens fill. Only missing rarities get a
        // frame, so whichever Install comes second finds the keys present and changes nothing.
        foreach (var rarity in Enum.GetValues<ERarityType>())
            if (!equipment.rarityTypeBGs.ContainsKey(rarity)) equipment.rarityTypeBGs[rarity] = HudArt.RarityFrame(rarity);
        hub.AddScreen(new Template("SmelderBuildingPopup", () => BuildForge(b)));
        hub.AddScreen(new Template("SelectActiveWorkingHeroPopup", () => BuildPicker(b)));
        hub.AddScreen(new Template("EquipmentProbabilityPopup", () => BuildOdds(b)));
        // The forge is opened from the building scene's channels; the picker and the odds are
        // opened by the slot cards, over the HUD's building channel.
        hub.Listen(hub.Content.BuildingScene.Channels.ShowSmelderPopup, hub.Controller.ShowSmelderBuildingPopup);
        hub.Listen(c.ShowSelectActiveWorkingHeroPopup, hub.Controller.ShowSelectActiveWorkingHeroPopup);
        hub.Listen(c.ShowEquipmentProbabilityPopup, hub.Controller.ShowEquipmentProbabilityPopup);
    }

    /// <summary>
    /// Builds the forge from top to bottom: title and level, resources on hand, equipment room and
    /// claim-all, slot list, next level. The lists start empty, and the popup gets a container and
    /// a template for each.
    /// </summary>
    private static SceneObject BuildForge(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var popup = b.Kit.Popup<SmelderBuildingPopup>("SmelderBuildingPopup", out var root, out var backdrop, new Color(0.02f, 0.02f, 0.05f, 0.55f), tick: true);
        popup.walletManager = content.Data.Wallet;
        popup.gameConfig = content.Data.Config;
        popup.afterDismissedPopupEvent = content.BuildingScene.Channels.AfterDismissedManufacturePopup;
        popup.showRewardPopupEvent = content.Progression.ShowRewardPopup;
        popup.addWorkingHeroSprite = BuildingScreenArt.Worker();
        popup.storageSprite = BuildingScreenArt.Crate();
        popup.clockSprite = BuildingScreenArt.Clock();
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);

        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(508, 900), new Vector2(0, -20));
        BuildingScreenKit.Frame(panel);
        popup.txtBuildingName = BuildingScreenKit.Ribbon(panel, "", HudKit.Red, 320);
        var level = HudKit.Place("Level", panel, new Vector2(0, 1), new Vector2(16, -12), new Vector2(96, 36));
        HudKit.Panel(level, new Color(0.05f, 0.06f, 0.09f, 0.95f), HudKit.Gold.WithAlpha(0.7f));
        popup.txtBuildingLevel = HudKit.Label(level, "Lv. 1", 21, HudKit.Gold);
        b.CloseButton(panel, popup.Close);

        popup.resourceContainer = BuildingScreenKit.Row("On Hand", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(12, -96), new Vector2(-12, -56), 6, Alignment.Center);
        popup.resourceItemTemplate = b.OnHandCell();

        var room = HudKit.Place("Equipment Room", panel, new Vector2(0, 1), new Vector2(14, -104), new Vector2(210, 52));
        HudKit.Panel(room, new Color(0.18f, 0.2f, 0.28f, 0.95f), HudKit.PanelRim);
        var storage = b.Kit.Add<StorageItem>(room.SceneObject);
        storage.walletManager = content.Data.Wallet;
        var crate = HudKit.Place("Icon", room, new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(36, 36));
        // The picture keeps a size of 64 and is scaled by 36 / 64 = 0.5625, so it shows 36 wide
        // and just fits the crate rect.
        storage.imgResourceIcon = Ui.Image(Ui.Box("Picture", crate, new Vector2(0.5f, 0.5f), new Vector2(64, 64)), Color.White);
        ((RectTransform)storage.imgResourceIcon.Transform).LocalScale = new Vector3(36f / 64f);
        // The value takes the lower 62% of the room's height and the caption begins at 58%. Of 52,
        // that is up to 32.24 and from 30.16, so the two boxes overlap by about 2.
        storage.txtCapacity = HudKit.Label(Ui.Rect("Value", room, Vector2.Zero, new Vector2(1, 0.62f), new Vector2(50, 2), new Vector2(-8, 0)), "", 20, Color.White, Alignment.Left);
        popup.storageItem = storage;
        HudKit.Label(Ui.Rect("Caption", room, new Vector2(0, 0.58f), Vector2.One, new Vector2(50, 0), new Vector2(-8, -3)), "EQUIPMENT HELD", 12, BuildingScreenKit.Caption, Alignment.Left);
        var claimAll = HudKit.Place("Claim All", panel, new Vector2(1, 1), new Vector2(-14, -102), new Vector2(170, 52));
        popup.btnClaimAll = b.StatusButton(claimAll, "Claim all", HudKit.Orange, popup.OnClickClaimAll, 21);
        popup.claimAllNoti = HudKit.Dot(claimAll);

        // The list ends 664 below the top of the 900 panel, which is 236 above its foot. The
        // next-level section reaches up to 226, so 10 remain between them; moving one edge means
        // moving the other.
        var list = Ui.Rect("Slots", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(12, -664), new Vector2(-12, -166));
        BuildingScreenKit.SectionBack(list);
        // The scroll view is a child of the list, not the list itself, so the section back stays
        // outside the mask and shows as a border of 4.
        var view = Ui.Rect("Scroll View", list, Vector2.Zero, Vector2.One, new Vector2(4, 4), new Vector2(-4, -4));
        Ui.Image(view, Color.White.WithAlpha(0.01f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        popup.productionSlotScrollView = HudKit.VerticalScroll<VerticalLayoutGroup>(view, "Cards", column =>
        {
            column.Spacing = 10;
            column.Padding = new Padding(4, 4, 4, 4);
            // With control and expansion off, cards keep SlotCardSize and the layout only stacks
            // them from the top. The next cards are reached by scrolling.
            column.ChildControlWidth = false;
            column.ChildControlHeight = false;
            column.ChildForceExpandWidth = false;
            column.ChildForceExpandHeight = false;
            column.ChildAlignment = Alignment.Top;
        });
        popup.productionSlotContainer = popup.productionSlotScrollView.Content;
        popup.scrollRects = [popup.productionSlotScrollView];
        popup.productionSlotTemplate = SlotCard(b);

        var next = Ui.Rect("Next Level", panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(12, 12), new Vector2(-12, 226));
        BuildingScreenKit.SectionBack(next);
        BuildingScreenKit.SectionCaption(next, "NEXT LEVEL");
        // The popup holds the whole section as one scene object, so gains, costs and the upgrade
        // button can be shown or hidden together.
        popup.upgradeInfoContainer = next.SceneObject;
        popup.profitContainer = BuildingScreenKit.Row("Gains", next, new Vector2(0, 1), new Vector2(1, 1), new Vector2(12, -72), new Vector2(-12, -28), 6);
        popup.upgradeProfitItemTemplate = b.ProfitCell();
        popup.slashIconTemplate = b.SlashTemplate();
        HudKit.Label(HudKit.Place("Cost Caption", next, new Vector2(0, 0), new Vector2(12, 70), new Vector2(200, 18)), "Upgrade cost", 14, BuildingScreenKit.Caption, Alignment.Left);
        popup.requirementContainer = BuildingScreenKit.CostRows("Costs", next, new Vector2(0, 0), new Vector2(0, 0), new Vector2(10, 8), new Vector2(336, 66));
        popup.requiredResourceItemTemplate = b.CostCell();
        var upgrade = HudKit.Place("Upgrade", next, new Vector2(1, 0), new Vector2(-12, 12), new Vector2(150, 56));
        popup.btnUpgrade = b.StatusButton(upgrade, "Upgrade", HudKit.Green, popup.OnClickUpgrade, 22, BuildingScreenArt.Hammer());

        // Built last, so the modal is the panel's last child and comes after the list and buttons
        // it has to cover.
        popup.confirmModal = BuildConfirmModal(b, panel);
        return popup.SceneObject;
    }

    /// <summary>One forge slot card: hero button and name, inputs, the forged kind with its odds and claim, the bar, time and state.</summary>
    private static Brivane.Pooling.PooledTemplate<SmelderProductionSlot> SlotCard(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var c = hub.Channels.Buildings;
        return new(new Template("SmelderProductionSlot", () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("SmelderProductionSlot");
            var rt = (RectTransform)obj.Transform;
            // A card must carry its size from the start, as neither the list's layout nor the code
            // below sets it again.
            rt.SizeDelta = SlotCardSize;
            var slot = b.Kit.Add<SmelderProductionSlot>(obj, tick: true);
            HudKit.Panel(rt, new Color(0.16f, 0.17f, 0.24f, 0.98f), HudKit.PanelRim);
            slot.gameConfig = content.Data.Config;
            slot.showSelectActiveWorkingHeroPopupEvent = c.ShowSelectActiveWorkingHeroPopup;
            slot.showEquipmentProbabilityPopupEvent = c.ShowEquipmentProbabilityPopup;
            slot.showRewardPopupEvent = content.Progression.ShowRewardPopup;

            // The hero.
            var heroRect = HudKit.Place("Hero", rt, new Vector2(0, 1), new Vector2(12, -10), new Vector2(84, 84));
            var hero = b.Kit.Add<SmelderWorkingHero>(heroRect.SceneObject);
            hero.imgBG = Ui.Image(heroRect, Color.White, HudArt.Panel(new Color(0.06f, 0.07f, 0.1f, 0.9f), HudKit.PanelRim), raycast: true);
            // The empty look is read back from the image made just above, so this line has to
            // follow it. It lets the hero's background return to that sprite after another was
            // shown.
            hero.emptyBGSprite = hero.imgBG.Sprite;
            hero.imgHeroIcon = Ui.Image(Ui.Box("Portrait", heroRect, new Vector2(0.5f, 0.5f), new Vector2(68, 68)), Color.White);
            hero.imgHeroIcon.PreserveAspect = true;
            var plus = Ui.Box("Plus", heroRect, new Vector2(0.5f, 0.5f), new Vector2(40, 40));
            Ui.Image(plus, Color.White, BuildingScreenArt.Plus());
            hero.iconPlus = plus.SceneObject;
            b.Kit.Add<RippleButton>(heroRect.SceneObject).m_OnClick.AddListener(hero.OnClick);
            slot.workingHeroItem = hero;
            // The button is a child of the hero's rect and sticks out 8 past its top right corner.
            // It has its own raycast image, so a press on it runs the slot's unequip instead of
            // the hero's OnClick, which opens the way to the picker.
            var minus = HudKit.Place("Unequip", heroRect, new Vector2(1, 1), new Vector2(8, 8), new Vector2(30, 30));
            Ui.Image(minus, Color.White, BuildingScreenArt.Minus(), raycast: true);
            b.Kit.Add<RippleButton>(minus.SceneObject).m_OnClick.AddListener(slot.OnClickUnequipHero);
            slot.btnUnequip = minus.SceneObject;
            // The label is wider than the hero's box but shares its centre: 6 + 96 / 2 and 12 + 84
            // / 2 are both 54.
            slot.txtHeroName = HudKit.Label(HudKit.Place("Name", rt, new Vector2(0, 1), new Vector2(6, -98), new Vector2(96, 22)), "Hero Name", 15, HudKit.Parchment);

            // The inputs one forging costs.
            HudKit.Label(HudKit.Place("Inputs Caption", rt, new Vector2(0, 1), new Vector2(112, -10), new Vector2(200, 18)), "Each item costs", 14, BuildingScreenKit.Caption, Alignment.Left);
            slot.inputResourceContainer = BuildingScreenKit.Row("Inputs", rt, new Vector2(0, 1), new Vector2(0, 1), new Vector2(112, -66), new Vector2(356, -30), 6);
            slot.inputItemTemplate = b.Cell<ResourceValueItem>("ResourceValueItem", new Vector2(78, 34), (cell, item) =>
            {
                HudKit.Panel(cell, new Color(0.05f, 0.06f, 0.09f, 0.9f));
                item.imgItem = BuildingScreenKit.IconIn(cell, "Icon", new Vector2(0, 0.5f), new Vector2(-2, 0), 30);
                item.txtValue = HudKit.Label(Ui.Rect("Value", cell, Vector2.Zero, Vector2.One, new Vector2(28, 0), new Vector2(-6, 0)), "", 16, Color.White, Alignment.Right);
            });

            // The forged kind, its odds and the slot's claim.
            var kindRect = HudKit.Place("Output", rt, new Vector2(1, 1), new Vector2(-14, -10), new Vector2(84, 84));
            var kind = b.Kit.Add<EquipmentTypeItem>(kindRect.SceneObject);
            kind.equipmentManager = content.Progression.Equipment;
            kind.equipmentTypeIcons[EEquipmentType.Weapon] = HudArt.Icon("power");
            kind.equipmentTypeIcons[EEquipmentType.Trinket] = BuildingScreenArt.Amulet();
            kind.imgBG = Ui.Image(kindRect, Color.White, HudArt.RarityFrame(ERarityType.Common));
            var kindBox = Ui.Box("Icon Box", kindRect, new Vector2(0.5f, 0.5f), new Vector2(64, 64));
            // The scale applies to the icon drawn on this same rect: 64 x 0.85 shows as 54.4,
            // inside the 84 frame.
            kindBox.LocalScale = new Vector3(0.85f);
            kind.imgIcon = Ui.Image(kindBox, Color.White);
            var odds = HudKit.Place("Odds", kindRect, new Vector2(0, 1), new Vector2(-18, 10), new Vector2(34, 34));
            Ui.Image(odds, Color.White, BuildingScreenArt.Dice(), raycast: true);
            b.Kit.Add<RippleButton>(odds.SceneObject).m_OnClick.AddListener(kind.OnClickProbability);
            var claim = HudKit.Place("Claim", rt, new Vector2(1, 1), new Vector2(-10, -98), new Vector2(92, 34));
            // The button belongs to the slot, which holds it in btnClaim, but its click goes to
            // the equipment kind. A change to claiming therefore has to look at both components.
            slot.btnClaim = b.StatusButton(claim, "Claim", HudKit.Orange, kind.OnClickClaimAll, 17);
            slot.txtProducedItems = HudKit.Label(HudKit.Place("Produced", kindRect, new Vector2(1, 0), new Vector2(-4, 4), new Vector2(44, 20)), "x0", 17, HudKit.Gold, Alignment.Right);
            slot.equipmentTypeItem = kind;

            // The forging.
            slot.txtStatus = HudKit.Label(HudKit.Place("Status", rt, new Vector2(0, 0), new Vector2(112, 42), new Vector2(200, 20)), "", 16, Color.White, Alignment.Left);
            var bar = HudKit.Place("Progress", rt, new Vector2(0, 0), new Vector2(112, 14), new Vector2(240, 20));
            slot.progress = Ui.ProgressBar(bar, new Color(0.05f, 0.06f, 0.09f), new Color(0.95f, 0.6f, 0.2f));
            slot.txtProgressValue = HudKit.Label(bar, "0%", 14, Color.White);
            // The time is right-aligned and ends at 228 + 124 = 352, the same x as the bar's end
            // at 112 + 240. The status begins at the bar's left edge, so both line up with it.
            slot.txtRemainingTime = HudKit.Label(HudKit.Place("Time", rt, new Vector2(0, 0), new Vector2(228, 42), new Vector2(124, 20)), "0m0s", 16, HudKit.Parchment, Alignment.Right);
            // The picker closed: the slot shows its new hero.
            ScreenHub.Listen<BaseManufactureBuildingModel, BaseManufactureBuildingModelEvent, BaseManufactureBuildingModelEventListener, BaseManufactureBuildingModelEventResponse>(
                obj, content.BuildingScene.Channels.UpdateWorker, slot.OnUpdateWorker);
            return obj;
        }));
    }

    /// <summary>The yes/no modal inside the forge.</summary>
    private static ConfirmModal BuildConfirmModal(BuildingScreenKit b, RectTransform panel)
    {
        // The overlay fills the panel, and its raycast image catches clicks meant for the forge
        // beneath, so a question has to be answered first. The ConfirmModal sits on the overlay,
        // making the dark cover and the box one object to show or hide.
        var overlay = Ui.Fill("Confirm", panel);
        Ui.Image(overlay, HudKit.Ink.WithAlpha(0.75f), raycast: true);
        var modal = b.Kit.Add<ConfirmModal>(overlay.SceneObject);
        var box = Ui.Box("Box", overlay, new Vector2(0.5f, 0.5f), new Vector2(420, 230));
        BuildingScreenKit.Frame(box);
        modal.txtDesc = Ui.Text(Ui.Rect("Desc", box, Vector2.Zero, Vector2.One, new Vector2(24, 90), new Vector2(-24, -24)), "", 21, HudKit.Parchment);
        var yes = HudKit.Place("Yes", box, new Vector2(0.5f, 0), new Vector2(-88, 20), new Vector2(156, 54));
        b.Button(yes, "Yes", HudKit.Green, modal.OnClickConfirm);
        var no = HudKit.Place("No", box, new Vector2(0.5f, 0), new Vector2(88, 20), new Vector2(156, 54));
        // The back button component goes on No, so it is paired with the cancelling choice and not
        // with Yes.
        b.Button(no, "No", HudKit.Slate, modal.OnClickCancel).SceneObject.AddComponent<BackButton>();
        return modal;
    }

    /// <summary>
    /// Builds the hero picker with an empty grid; it gets the hero manager and the shared hero card
    /// template to fill it with.
    /// </summary>
    private static SceneObject BuildPicker(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var popup = b.Kit.Popup<SelectActiveWorkingHeroPopup>("SelectActiveWorkingHeroPopup", out var root, out var backdrop, new Color(0.02f, 0.02f, 0.05f, 0.6f));
        popup.heroManager = content.Data.Heroes;
        popup.gameConfig = content.Data.Config;
        // This is the channel the slot cards listen to in SlotCard. A choice made here reaches
        // them through it, so the picker needs no reference to a card; the event carries a
        // building model, and open cards all hear it.
        popup.updateWorkerEvent = content.BuildingScene.Channels.UpdateWorker;
        popup.heroAvatarInfoTemplate = b.Card;
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(470, 580));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Choose a smith", HudKit.Blue, 300);
        b.CloseButton(panel, popup.Close);
        var view = Ui.Rect("Scroll View", panel, Vector2.Zero, Vector2.One, new Vector2(12, 12), new Vector2(-12, -44));
        BuildingScreenKit.SectionBack(view);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = true;
        popup.scrollViewSelectHero = view;
        popup.scrollRect = HudKit.VerticalScroll<GridLayoutGroup>(view, "Heroes", layout =>
        {
            layout.CellSize = HeroCards.CardSize;
            layout.Spacing = new Vector2(12, 12);
            layout.Padding = new Padding(8, 8, 10, 10);
            layout.ChildAlignment = Alignment.Top;
            // The popup keeps the layout group itself, not the content rect the other lists use,
            // and this callback is where the group is at hand.
            popup.selectHeroContainer = layout;
        });
        popup.scrollRects = [popup.scrollRect];
        var empty = Ui.Box("Empty", panel, new Vector2(0.5f, 0.5f), new Vector2(400, 60));
        HudKit.Label(empty, "Every hero is already at work", 21, HudKit.Parchment.WithAlpha(0.8f));
        // The notice is centred in the panel, over the scroll. The popup gets its scene object so
        // it can be shown for an empty list and hidden otherwise.
        popup.emptyGO = empty.SceneObject;
        return popup.SceneObject;
    }

    /// <summary>
    /// Builds the odds of a slot's output from two row templates in one container: a heading per
    /// rarity and a line per piece of equipment.
    /// </summary>
    private static SceneObject BuildOdds(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var popup = b.Kit.Popup<EquipmentProbabilityPopup>("EquipmentProbabilityPopup", out var root, out var backdrop, new Color(0.02f, 0.02f, 0.05f, 0.6f));
        popup.equipmentManager = hub.Content.Progression.Equipment;
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(450, 700));
        BuildingScreenKit.Frame(panel);
        popup.txtTitle = BuildingScreenKit.Ribbon(panel, "Odds", HudKit.Blue, 280);
        b.CloseButton(panel, popup.Close);
        var view = Ui.Rect("Scroll View", panel, Vector2.Zero, Vector2.One, new Vector2(12, 12), new Vector2(-12, -44));
        BuildingScreenKit.SectionBack(view);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = true;
        popup.scrollRect = HudKit.VerticalScroll<VerticalLayoutGroup>(view, "Rows", column =>
        {
            column.Spacing = 6;
            column.Padding = new Padding(10, 10, 10, 10);
            // Rows take their width from the layout, 450 - 24 - 20 = 406, so the 400 in the
            // templates below does not hold; their heights of 40 and 52 do.
            column.ChildControlWidth = true;
            column.ChildControlHeight = false;
            column.ChildForceExpandWidth = true;
            column.ChildForceExpandHeight = false;
        });
        popup.container = popup.scrollRect.Content;
        popup.scrollRects = [popup.scrollRect];
        popup.probabilityTypeItemTemplate = b.Cell<ProbabilityTypeItem>("ProbabilityTypeItem", new Vector2(400, 40), (rt, item) =>
        {
            // Filled for each rarity, so a heading can change its plate by key; Common is the
            // starting look.
            foreach (var rarity in Enum.GetValues<ERarityType>()) item.typeBGs[rarity] = HudArt.Plate(HudArt.RarityColors[rarity]);
            item.imgTypeBG = Ui.Image(rt, Color.White, HudArt.Plate(HudArt.RarityColors[ERarityType.Common]));
            item.imgTypeBG.Type = ImageType.Sliced;
            item.txtType = HudKit.Label(Ui.Rect("Type", rt, Vector2.Zero, Vector2.One, new Vector2(16, 0), Vector2.Zero), "", 20, Color.White, Alignment.Left);
            item.txtProb = HudKit.Label(Ui.Rect("Prob", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16, 0)), "", 20, Color.White, Alignment.Right);
        });
        popup.probabilityEquipmentItemTemplate = b.Cell<ProbabilityEquipmentItem>("ProbabilityEquipmentItem", new Vector2(400, 52), (rt, item) =>
        {
            HudKit.Panel(rt, new Color(0.16f, 0.17f, 0.24f, 0.95f), HudKit.PanelRim);
            // The frame is 44 high in a row of 52, which leaves 4 above and below. It ends at x 8
            // + 44 = 52, so the name's inset of 62 gives a gap of 10, and 90 on the right is kept
            // for the odds.
            var frame = HudKit.Place("Frame", rt, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(44, 44));
            item.imgEquipmentBG = Ui.Image(frame, Color.White);
            item.imgEquipmentIcon = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(34, 34)), Color.White);
            item.imgEquipmentIcon.PreserveAspect = true;
            item.txtEquipmentName = HudKit.Label(Ui.Rect("Name", rt, Vector2.Zero, Vector2.One, new Vector2(62, 0), new Vector2(-90, 0)), "", 18, HudKit.Parchment, Alignment.Left);
            item.txtProb = HudKit.Label(Ui.Rect("Prob", rt, Vector2.Zero, Vector2.One, Vector2.Zero, new Vector2(-16, 0)), "", 18, Color.White, Alignment.Right);
        });
        return popup.SceneObject;
    }
}
