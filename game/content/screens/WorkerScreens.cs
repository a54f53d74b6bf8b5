/*
 * Builds three popups in code and wires them to the hub: a hero selection, the headquarters
 * variant of it and a small move confirmation. Install registers a template for each and links the
 * channel that opens it to the controller. BuildSelection lays out the panel that both selection
 * screens share, with RosterCard and BuildPreview supplying its parts, and BuildHeadquarters adds
 * its own rows to the result. The popups talk through channels: the selection holds the one that
 * opens the confirmation, and the confirmation holds the answer channel that the selection listens
 * to. What a tap does is left to the popup and item classes; the code here just assigns their
 * fields and binds their handlers.
 */
using System.Numerics;
using Brivane.Events;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.UI.Hud.Buildings;

namespace Varnholt.Content.Screens;

/// <summary>
/// The worker screens: the working-hero selection (the building's slots over a scrolling grid of
/// every hero, with the hero preview on top), the headquarters (the same with the level's leader
/// bonus, one bonus cell per slot and the upgrade), and the confirmation before a hero is moved
/// from another building.
/// </summary>
public static class WorkerScreens
{
    /// <summary>
    /// Size of one hero card, shared by the roster grid, the pooled roster card and the avatar in
    /// the preview, so a change here moves all three. It also sets how many cards fit in a row of
    /// the roster.
    /// </summary>
    public static readonly Vector2 CardCell = new(96, 118);

    /// <summary>
    /// Each template takes a lambda, so registering a screen does not build it; the layout runs
    /// when the template calls its factory. The opening channels come from two groups: the
    /// selection and headquarters channels belong to the building scene, while the confirmation's
    /// belongs to the hub's own building channels.
    /// </summary>
    public static void Install(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var c = hub.Channels.Buildings;
        var buildings = hub.Content.BuildingScene.Channels;
        // The plain selection needs nothing more on its panel, so the panel is discarded. Its slot
        // band ends 256 below the top and the roster starts at 268, which leaves a gap of 12.
        hub.AddScreen(new Template("SelectWorkingHeroPopup", () => BuildSelection<SelectWorkingHeroPopup>(b, "SelectWorkingHeroPopup", 860f, out _, 256f, 268f).SceneObject));
        hub.AddScreen(new Template("HeadquarterBuildingPopup", () => BuildHeadquarters(b)));
        hub.AddScreen(new Template("ConfirmUnequipWorkingHeroPopup", () => BuildConfirm(b)));
        hub.Listen(buildings.ShowSelectWorkingHero, hub.Controller.ShowSelectWorkingHeroPopup);
        hub.Listen(buildings.ShowHeadquarterPopup, hub.Controller.ShowHeadquarterBuildingPopup);
        // This closes the loop with BuildSelection, which hands the same channel to the popup:
        // raising it there opens the confirmation through the controller.
        hub.Listen(c.ShowConfirmUnequipWorkingHeroPopup, hub.Controller.ShowConfirmUnequipWorkingHeroPopup);
    }

    /// <summary>The selection's panel; the slots' band ends <paramref name="slotsBottom"/> and the roster starts <paramref name="rosterTop"/> below the panel's top.</summary>
    private static T BuildSelection<T>(BuildingScreenKit b, string name, float height, out RectTransform panel, float slotsBottom, float rosterTop) where T : SelectWorkingHeroPopup, new()
    {
        var hub = b.Hub;
        var content = hub.Content;
        var c = hub.Channels.Buildings;
        var popup = b.Kit.Popup<T>(name, out var root, out var backdrop, new Color(0.02f, 0.02f, 0.05f, 0.55f));
        // Both selection screens get their managers and channels here. BuildHeadquarters adds its
        // own fields afterwards, so a dependency that both need belongs in this block.
        popup.heroManager = content.Data.Heroes;
        popup.gameConfig = content.Data.Config;
        popup.updateWorkerEvent = content.BuildingScene.Channels.UpdateWorker;
        popup.showConfirmUnequipHeroPopupEvent = c.ShowConfirmUnequipWorkingHeroPopup;
        popup.isShowTutorialDone = c.IsShowTutorialDone;
        popup.tutorialEvent = hub.Channels.Tutorial;
        popup.closeTutorialEvent = hub.Channels.CloseTutorial;
        popup.flyTextEvent = hub.Channels.FlyText;
        popup.walletManager = content.Data.Wallet;
        popup.resourceGenerationEvent = hub.Channels.ResourceGeneration;
        // The backdrop has no click handling of its own until this Button is added; with it, a tap
        // outside the panel closes the popup just as the close button does.
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);

        panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(508, height), new Vector2(0, -18));
        BuildingScreenKit.Frame(panel);
        // The ribbon starts without text because the panel serves more than one screen; the popup
        // receives the text object to fill in the title.
        popup.txtTitle = BuildingScreenKit.Ribbon(panel, "", HudKit.Blue, 380);
        b.CloseButton(panel, popup.Close);

        // The reward counters of buildings whose workers stay (the energy building).
        var counters = HudKit.Place("Reward Counters", panel, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(480, 40));
        // The same object serves as the part to show or hide and as the target given in toTarget.
        // It starts inactive, so a building without these counters shows nothing here.
        popup.uiEnergyResource = counters.SceneObject;
        popup.rewardCounterContainer = BuildingScreenKit.Row("Counters", counters, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, 4, Alignment.Center);
        popup.rewardCounterTemplate = b.OnHandCell();
        popup.toTarget = counters.SceneObject;
        counters.SceneObject.SetActive(false);

        // The band is stretched across the panel with 12 at each side and runs from 86 below the
        // top down to slotsBottom: 256 - 86 = 170 high for the plain selection, 310 - 86 = 224 for
        // the headquarters.
        var slots = Ui.Rect("Slots", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(12, -slotsBottom), new Vector2(-12, -86));
        BuildingScreenKit.SectionBack(slots);
        BuildingScreenKit.SectionCaption(slots, "WORKERS");
        popup.workingHeroContainer = BuildingScreenKit.Row("Slot Row", slots, Vector2.Zero, Vector2.One, new Vector2(10, 4), new Vector2(-10, -24), 14, Alignment.Center);
        popup.workingHeroItemTemplate = b.SlotCell();

        // The roster takes whatever height is left, down to 12 above the panel's bottom: 860 - 268
        // - 12 = 580 in the plain selection and 900 - 404 - 12 = 484 in the headquarters. A larger
        // rosterTop therefore shortens the list, not the panel.
        var roster = Ui.Rect("Roster", panel, new Vector2(0, 0), new Vector2(1, 1), new Vector2(12, 12), new Vector2(-12, -rosterTop));
        BuildingScreenKit.SectionBack(roster);
        BuildingScreenKit.SectionCaption(roster, "HEROES");
        var view = Ui.Rect("Scroll View", roster, Vector2.Zero, Vector2.One, new Vector2(4, 6), new Vector2(-4, -26));
        // The nearly clear image gives the gaps between cards a surface that catches the pointer,
        // so a drag can start there too. The mask on the same object uses its shape to cut off
        // cards that scroll out, without drawing it.
        Ui.Image(view, Color.White.WithAlpha(0.01f), raycast: true);
        view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        popup.scrollViewSelectHero = view;
        // The grid is handed to the popup inside the setup callback, where the layout is at hand;
        // the call itself returns the scroll rect.
        popup.scrollRect = HudKit.VerticalScroll<GridLayoutGroup>(view, "Heroes", layout =>
        {
            // The view is 508 - 24 - 8 = 476 wide, and 460 remain after the side padding. Four
            // cards need 4 * 96 + 3 * 12 = 420 and fit; five would need 528. Check this sum when
            // changing the card size, the spacing or the panel width.
            layout.CellSize = CardCell;
            layout.Spacing = new Vector2(12, 12);
            layout.Padding = new Padding(8, 8, 8, 10);
            layout.ChildAlignment = Alignment.Top;
            popup.selectHeroContainer = layout;
        });
        popup.scrollRects = [popup.scrollRect];
        popup.selectWorkingHeroItemTemplate = RosterCard(b);

        // Added after the slots and the roster, so it draws over both, as later siblings do.
        popup.previewHeroItem = BuildPreview(b, panel);
        // Receives the yes or no that the confirmation sends through its answerEvent, which is
        // this same channel. Both selection screens subscribe to it, so a handler must expect
        // answers to a question the other screen asked.
        ScreenHub.Listen<bool, BooleanEvent, BooleanEventListener, BooleanEventResponse>(popup.SceneObject, c.ConfirmUnequipWorkingHeroAnswer, popup.OnComfirmUnequipHero);
        return popup;
    }

    /// <summary>A roster card: the hero's card with a "working" band, a plus for an idle hero and a minus for one who may be taken out.</summary>
    private static Brivane.Pooling.PooledTemplate<SelectWorkingHeroItem> RosterCard(BuildingScreenKit b) =>
        b.Cell<SelectWorkingHeroItem>("SelectWorkingHeroItem", CardCell, (rt, item) =>
        {
            // The card's face comes from the shared card template; this cell adds just the band
            // and the two icons over it.
            item.heroAvatarInfoTemplate = b.Card;
            var mark = HudKit.Place("Working", rt, new Vector2(0.5f, 1), new Vector2(0, -62), new Vector2(90, 20));
            Ui.Image(mark, Color.White, HudArt.Panel(new Color(0.2f, 0.45f, 0.25f, 0.95f), HudKit.Green, 6)).Type = ImageType.Sliced;
            HudKit.Label(mark, "WORKING", 13, Color.White, shadow: true);
            item.markDeployedGO = mark.SceneObject;
            // Band, plus and minus all start hidden, so a card shows none of them until its item
            // has decided on the hero's state.
            mark.SceneObject.SetActive(false);
            var plus = HudKit.Place("Add", rt, new Vector2(1, 1), new Vector2(6, 6), new Vector2(32, 32));
            Ui.Image(plus, Color.White, BuildingScreenArt.Plus(), raycast: true);
            b.Kit.Add<RippleButton>(plus.SceneObject).m_OnClick.AddListener(item.OnClickDeploy);
            item.addIcon = plus.SceneObject;
            // The minus has the same corner, offset and size as the plus, so the two cover each
            // other and the item should show one at a time.
            var minus = HudKit.Place("Remove", rt, new Vector2(1, 1), new Vector2(6, 6), new Vector2(32, 32));
            Ui.Image(minus, Color.White, BuildingScreenArt.Minus(), raycast: true);
            b.Kit.Add<RippleButton>(minus.SceneObject).m_OnClick.AddListener(item.OnClickUnequip);
            item.minusIcon = minus.SceneObject;
            plus.SceneObject.SetActive(false);
            minus.SceneObject.SetActive(false);
        });

    /// <summary>The preview over the panel: the hero's card, name and line, and its buttons.</summary>
    private static PreviewHeroItem BuildPreview(BuildingScreenKit b, RectTransform panel)
    {
        // The overlay fills the panel, not the whole screen. Its image catches taps, so the roster
        // beneath cannot be used while the preview is open.
        var overlay = Ui.Fill("Preview", panel);
        Ui.Image(overlay, HudKit.Ink.WithAlpha(0.72f), raycast: true);
        var preview = b.Kit.Add<PreviewHeroItem>(overlay.SceneObject);
        preview.heroAvatarInfoTemplate = b.Card;
        var card = Ui.Box("Card", overlay, new Vector2(0.5f, 0.5f), new Vector2(440, 280), new Vector2(0, 40));
        BuildingScreenKit.Frame(card);
        // The avatar starts 24 from the left and is 96 wide, so it ends at 120; the name and
        // description start at 140 to keep 20 clear. A wider CardCell eats into that gap.
        preview.heroAvatarContainer = HudKit.Place("Avatar", card, new Vector2(0, 1), new Vector2(24, -30), CardCell);
        preview.txtHeroName = HudKit.Label(HudKit.Place("Name", card, new Vector2(0, 1), new Vector2(140, -34), new Vector2(280, 36)), "Hero Name", 28, HudKit.Gold, Alignment.Left);
        var desc = HudKit.Place("Desc", card, new Vector2(0, 1), new Vector2(140, -76), new Vector2(280, 90));
        preview.txtHeroDesc = Ui.Text(desc, "", 18, HudKit.Parchment, Alignment.TopLeft);
        // The row is 440 - 32 = 408 wide and both buttons with their gap need 170 + 14 + 170 =
        // 354, so they fit side by side. With one of them hidden, the centred row puts the other
        // in the middle.
        var buttons = BuildingScreenKit.Row("Buttons", card, new Vector2(0, 0), new Vector2(1, 0), new Vector2(16, 20), new Vector2(-16, 80), 14, Alignment.Center);
        preview.btnContainer = buttons;
        var deploy = Ui.Rect("Deploy", buttons, Vector2.Zero, Vector2.Zero);
        deploy.SizeDelta = new Vector2(170, 56);
        b.Button(deploy, "Deploy", HudKit.Green, preview.OnClickDeploy, 23);
        preview.btnDeploy = deploy.SceneObject;
        var unequip = Ui.Rect("Unequip", buttons, Vector2.Zero, Vector2.Zero);
        unequip.SizeDelta = new Vector2(170, 56);
        // Put together from plate, button and label so that the label's text object can be handed
        // to the preview, which may then change the wording; the deploy button keeps its fixed
        // label.
        var unequipImage = Ui.Image(unequip, Color.White, HudArt.Plate(HudKit.Orange), raycast: true);
        unequipImage.Type = ImageType.Sliced;
        b.Kit.Add<RippleButton>(unequip.SceneObject).m_OnClick.AddListener(preview.OnClickUnequip);
        preview.txtUnequip = HudKit.Label(Ui.Fill("Label", unequip), "Remove", 23, Color.White);
        preview.btnUnequip = unequip.SceneObject;
        var back = HudKit.Place("Back", card, new Vector2(1, 1), new Vector2(14, 14), new Vector2(48, 48));
        Ui.Image(back, Color.White, HudArt.Icon("close"), raycast: true);
        b.Kit.Add<RippleButton>(back.SceneObject).m_OnClick.AddListener(preview.OnClickBack);
        // Hidden last, once everything is wired. The component sits on the overlay itself, so
        // switching this one object shows or hides the entire preview.
        overlay.SceneObject.SetActive(false);
        return preview;
    }

    /// <summary>
    /// Extends the shared selection instead of repeating it, which works because
    /// HeadquarterBuildingPopup meets BuildSelection's constraint of deriving from
    /// SelectWorkingHeroPopup. The base fields are already set when the extra rows are added.
    /// </summary>
    private static SceneObject BuildHeadquarters(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        // The slot band ends at 310 and the roster starts at 404, which leaves 94 for the upgrade
        // strip. That strip spans 318 to 394, so it has 8 free above and 10 below; these numbers
        // must move together.
        var popup = BuildSelection<HeadquarterBuildingPopup>(b, "HeadquarterBuildingPopup", 900f, out var panel, 310f, 404f);
        popup.afterDismissedPopupEvent = content.BuildingScene.Channels.AfterDismissedManufacturePopup;
        popup.playerStatManager = content.Data.PlayerStats;
        // Sits at the same place as the reward counters, which BuildSelection leaves hidden;
        // showing both would make them overlap.
        var line = HudKit.Place("Level Line", panel, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(480, 34));
        popup.txtBuildingLevel = HudKit.Label(line, "", 21, HudKit.Parchment);
        // The same green as colorBonusValue in the bonus cells below; change both to keep the
        // bonuses in one colour.
        popup.levelBonusPercentColor = new Color(0.45f, 0.95f, 0.45f);

        // The slot band grows a row of leader-bonus cells under the slots.
        var slots = (RectTransform)popup.workingHeroContainer!.Parent!;
        // Raises the bottom of the slot row from 4 to 58 to free space for the bonus row, which
        // spans 4 to 56. The slots keep their height: 224 - 58 - 24 = 142 here, and 170 - 4 - 24 =
        // 142 in the plain selection.
        popup.workingHeroContainer.OffsetMin = new Vector2(10, 58);
        // Side insets, gap and centring match the slot row, so each bonus stands under its slot as
        // long as both rows hold equally many cells of equal width.
        popup.mayorBuffStatItemContainer = BuildingScreenKit.Row("Bonus Row", slots, new Vector2(0, 0), new Vector2(1, 0), new Vector2(10, 4), new Vector2(-10, 56), 14, Alignment.Center);
        popup.mayorBuffStatItemTemplate = b.Cell<MayorBuffStatItem>("MayorBuffStatItem", new Vector2(96, 50), (rt, item) =>
        {
            HudKit.Panel(rt, new Color(0.05f, 0.06f, 0.09f, 0.92f), HudKit.PanelRim);
            // A cell has two faces that fill the same area: the bonus text, or an empty face that
            // holds either the plus or the lock with its level. None is hidden here, so the item
            // has to pick one whenever it is filled.
            var bonus = Ui.Fill("Bonus", rt);
            item.txtBonusStat = Ui.Text(Ui.Rect("Text", bonus, Vector2.Zero, Vector2.One, new Vector2(4, 2), new Vector2(-4, -2)), "", 14, Color.White);
            item.bonusStatGO = bonus.SceneObject;
            var empty = Ui.Fill("Empty", rt);
            var add = Ui.Box("Add", empty, new Vector2(0.5f, 0.5f), new Vector2(26, 26));
            Ui.Image(add, Color.White, BuildingScreenArt.Plus());
            item.addIcon = add.SceneObject;
            var locked = Ui.Fill("Locked", empty);
            Ui.Image(Ui.Box("Icon", locked, new Vector2(0.3f, 0.5f), new Vector2(24, 24)), Color.White, BuildingScreenArt.Lock());
            item.txtLevelUnlock = HudKit.Label(Ui.Box("Level", locked, new Vector2(0.68f, 0.5f), new Vector2(56, 20)), "Lv.1", 15, HudKit.Gold);
            item.lockIcon = locked.SceneObject;
            item.emptyLockGO = empty.SceneObject;
            item.colorBonusValue = new Color(0.45f, 0.95f, 0.45f);
        });

        // The upgrade, between the slots and the roster.
        var upgrade = Ui.Rect("Upgrade", panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(12, -394), new Vector2(-12, -318));
        BuildingScreenKit.SectionBack(upgrade);
        HudKit.Label(HudKit.Place("Caption", upgrade, new Vector2(0, 1), new Vector2(12, -4), new Vector2(200, 18)), "UPGRADE COST", 14, BuildingScreenKit.Caption, Alignment.Left);
        // Both anchors are the lower left corner, so the costs keep a fixed area of 326 by 58 and
        // do not stretch with the strip.
        popup.requirementContainer = BuildingScreenKit.CostRows("Costs", upgrade, new Vector2(0, 0), new Vector2(0, 0), new Vector2(10, 2), new Vector2(336, 60));
        popup.requiredResourceItemTemplate = b.CostCell();
        var button = HudKit.Place("Upgrade Button", upgrade, new Vector2(1, 0.5f), new Vector2(-10, 0), new Vector2(146, 54));
        popup.btnUpgrade = b.StatusButton(button, "Upgrade", HudKit.Green, popup.OnClickUpgrade, 22, BuildingScreenArt.Hammer());
        // Occupies the same corner as the cost rows, so it starts hidden and is meant to replace
        // them, not to join them.
        var max = HudKit.Place("Max Level", upgrade, new Vector2(0, 0), new Vector2(12, 10), new Vector2(300, 36));
        HudKit.Label(max, "MAX LEVEL", 22, HudKit.Gold, Alignment.Left, shadow: true);
        popup.maxLevelGO = max.SceneObject;
        max.SceneObject.SetActive(false);
        return popup.SceneObject;
    }

    /// <summary>
    /// Asks before a hero is moved and reports the choice through answerEvent, which BuildSelection
    /// listens to. The popup never needs to know which selection screen asked.
    /// </summary>
    private static SceneObject BuildConfirm(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var popup = b.Kit.Popup<ConfirmUnequipWorkingHeroPopup>("ConfirmUnequipWorkingHeroPopup", out var root, out var backdrop, new Color(0.02f, 0.02f, 0.05f, 0.6f));
        popup.workPlaces = hub.Content.Buildings.WorkPlaces;
        popup.gameConfig = hub.Content.Data.Config;
        popup.answerEvent = hub.Channels.Buildings.ConfirmUnequipWorkingHeroAnswer;
        // A tap outside runs the cancel handler and not a bare close, so it is treated exactly
        // like the Cancel button. There is no close button, so every way out offered here goes
        // through one of the two handlers.
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.OnClickCancel);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(440, 270));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Move hero", HudKit.Orange, 260);
        var desc = Ui.Rect("Desc", panel, Vector2.Zero, Vector2.One, new Vector2(26, 90), new Vector2(-26, -44));
        popup.txtDesc = Ui.Text(desc, "", 21, HudKit.Parchment);
        // The row ends 76 above the panel's bottom and the description starts at 90, so long text
        // keeps 14 clear of the buttons. Both buttons need 160 + 20 + 160 = 340 of the 400
        // available.
        var buttons = BuildingScreenKit.Row("Buttons", panel, new Vector2(0, 0), new Vector2(1, 0), new Vector2(20, 20), new Vector2(-20, 76), 20, Alignment.Center);
        var confirm = Ui.Rect("Confirm", buttons, Vector2.Zero, Vector2.Zero);
        confirm.SizeDelta = new Vector2(160, 56);
        b.Button(confirm, "Move", HudKit.Green, popup.OnClickConfirm);
        popup.btnConfirm = confirm.SceneObject;
        var cancel = Ui.Rect("Cancel", buttons, Vector2.Zero, Vector2.Zero);
        cancel.SizeDelta = new Vector2(160, 56);
        b.Button(cancel, "Cancel", HudKit.Slate, popup.OnClickCancel);
        return popup.SceneObject;
    }
}
