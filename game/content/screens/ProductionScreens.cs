/*
 * Builds the bottom-panel popups of the production and energy buildings and registers them with
 * the hub. Frame makes the shared part: panel, output, workers, storage row and next-level
 * section, along with the popup's events and cell templates. Build finishes a production kind by
 * filling in the storage fields, while BuildEnergy also relabels sections and turns the output
 * band into a reward band, so both must call Frame first. At run time a channel's payload reaches
 * the controller through ShowKind, or directly for the energy channel. Worker updates come back to
 * an open popup through listeners attached to its scene object.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Popups;

namespace Varnholt.Content.Screens;

/// <summary>
/// The half-screen panels of the production buildings (kitchen, wood, mine, furnace) and of the
/// energy building: title and level over the panel, then output, workers, storage and the next
/// level with its cost and the upgrade button; the world above the panel stays in view, and a tap
/// on it closes the screen. The energy panel shows its level reward where the others show output,
/// and the energy spent against the energy received as its storage.
/// </summary>
public static class ProductionScreens
{
    /// <summary>
    /// Used twice in Frame: as the panel's top edge and as the lower edge of the tap-to-close area,
    /// so the two meet without overlapping. The sections have fixed positions ending 610 below the
    /// panel's top, and the panel is 614 tall after its bottom margin of 6. A smaller value pushes
    /// the last section out of the panel.
    /// </summary>
    public const float PanelHeight = 620f;

    public static void Install(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var c = hub.Content.BuildingScene.Channels;
        // The four production kinds differ only in the popup type and name given to Build; the
        // name is used for both the template and the popup.
        hub.AddScreen(new Template("KitchenBuildingPopup", () => Build<KitchenBuildingPopup>(b, "KitchenBuildingPopup")));
        hub.AddScreen(new Template("WoodBuildingPopup", () => Build<WoodBuildingPopup>(b, "WoodBuildingPopup")));
        hub.AddScreen(new Template("MineBuildingPopup", () => Build<MineBuildingPopup>(b, "MineBuildingPopup")));
        hub.AddScreen(new Template("FurnaceBuildingPopup", () => Build<FurnaceBuildingPopup>(b, "FurnaceBuildingPopup")));
        // Energy has its own builder because its output and storage sections mean something else.
        hub.AddScreen(new Template("EnergyBuildingPopup", () => BuildEnergy(b)));
        // Every production kind raises the one building-screen channel: its screen is the kind's own.
        hub.Listen(c.ShowManufacturePopup, payload => ShowKind(hub.Controller, payload));
        // Energy also has a channel of its own, which skips the kind check. ShowKind handles
        // Energy too, so either route ends in the same controller method.
        hub.Listen(c.ShowEnergyPopup, hub.Controller.ShowEnergyBuildingPopup);
    }

    /// <summary>Opens the screen of the building kind the payload's model is.</summary>
    public static void ShowKind(PopupController controller, object payload)
    {
        // A null payload, one of another type, or one without a building model is ignored and no
        // screen opens.
        if (payload is not HaftScreenPopupData { BuildingModel: { } model }) return;
        // The model only picks the method; the whole payload is passed on. There is no default
        // case, so a building type not listed here opens nothing.
        switch (model.Type)
        {
            case EBuildingType.Kitchen: controller.ShowKitchenBuildingPopup(payload); break;
            case EBuildingType.Wood: controller.ShowWoodBuildingPopup(payload); break;
            case EBuildingType.Mine: controller.ShowMineBuildingPopup(payload); break;
            case EBuildingType.Furnace: controller.ShowFurnaceBuildingPopup(payload); break;
            case EBuildingType.Energy: controller.ShowEnergyBuildingPopup(payload); break;
        }
    }

    private static SceneObject Build<T>(BuildingScreenKit b, string name) where T : BaseManufactureBuildingPopup, new()
    {
        // The frame references are discarded, since a production kind keeps the default captions
        // and output section.
        var popup = Frame<T>(b, name, out _, out var storage);
        popup.storageItemTemplate = b.StorageCell();
        popup.storageContainer = storage;
        return popup.SceneObject;
    }

    private static SceneObject BuildEnergy(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var popup = Frame<EnergyBuildingPopup>(b, "EnergyBuildingPopup", out var refs, out var storage);
        popup.tutorialEvent = hub.Channels.Tutorial;
        popup.isShowTutorialDone = hub.Channels.Buildings.IsShowTutorialDone;
        popup.closeTutorialEvent = hub.Channels.CloseTutorial;
        popup.storageItemTemplate = b.StorageCell();
        popup.storageContainer = storage;
        refs.StorageCaption.Value = "ENERGY USED";
        // The building makes nothing over time: its output band holds the level's one-off reward.
        popup.notProducingGO!.SetActive(false);
        // Frame had set this field to the idle line. It is hidden first, because the field is the
        // handle used to reach it, and then cleared so the popup has nothing to switch back on
        // through it.
        popup.notProducingGO = null;
        refs.OutputCaption.Value = "LEVEL REWARD";
        // Reuses the row Frame made for production rates, so rewards appear in the same band. This
        // works only after Frame has assigned productivityContainer.
        popup.rewardContainer = popup.productivityContainer;
        popup.rewardItemTemplate = b.RewardCell();
        popup.txtRewardState = HudKit.Label(HudKit.Place("Reward State", refs.OutputSection, new Vector2(1, 1), new Vector2(-12, -4), new Vector2(320, 20)), "", 15, HudKit.Gold, Alignment.Right);
        // The energy popup answers worker updates with its own method. Frame's listener on the
        // same channel skips energy popups, so an update does not also run the selection-close
        // refresh.
        ScreenHub.Listen<BaseManufactureBuildingModel, BaseManufactureBuildingModelEvent, BaseManufactureBuildingModelEventListener, BaseManufactureBuildingModelEventResponse>(
            popup.SceneObject, hub.Content.BuildingScene.Channels.UpdateWorker, popup.OnUpdateWorker);
        return popup.SceneObject;
    }

    /// <summary>
    /// The parts of the frame BuildEnergy changes after Frame returns: two captions to reword and
    /// the output section, to which it adds the reward state label.
    /// </summary>
    internal sealed record FrameRefs(RectTransform OutputSection, Text OutputCaption, Text StorageCaption);

    /// <summary>The panel every production screen shares; its storage row is left for the kind to fill.</summary>
    private static T Frame<T>(BuildingScreenKit b, string name, out FrameRefs refs, out RectTransform storageRow) where T : BaseManufactureBuildingPopup, new()
    {
        var hub = b.Hub;
        var content = hub.Content;
        var c = content.BuildingScene.Channels;
        var popup = b.Kit.Popup<T>(name, out var root, tick: true);
        popup.walletManager = content.Data.Wallet;
        popup.gameConfig = content.Data.Config;
        popup.showSelectWorkingPopupEvent = c.ShowSelectWorkingHero;
        popup.afterDismissedPopupEvent = c.AfterDismissedManufacturePopup;
        popup.cameraFocusEvent = content.World.CameraFocus;
        popup.cancelCameraFocusEvent = content.World.CancelCameraFocus;
        popup.cameraFocusOthorSize = 10f;
        popup.cameraFocusDuration = 0.45f;
        popup.addWorkingHeroSprite = BuildingScreenArt.Worker();
        popup.storageSprite = BuildingScreenArt.Crate();

        // Covers the root from PanelHeight upwards, so a tap on the world closes the popup while a
        // tap on the panel does not.
        BuildingScreenKit.TapOutsideToClose(root, new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, PanelHeight), popup.Close);
        // Anchored to the bottom edge and stretched across the width, with margins of 8 at the
        // sides and 6 below. The top is at PanelHeight, which makes the panel 614 tall.
        var panel = Ui.Rect("Panel", root, new Vector2(0, 0), new Vector2(1, 0), new Vector2(8, 6), new Vector2(-8, PanelHeight));
        BuildingScreenKit.Frame(panel);
        popup.txtBuildingName = BuildingScreenKit.Ribbon(panel, "", HudKit.Orange, 340);
        var level = HudKit.Place("Level", panel, new Vector2(0, 1), new Vector2(16, -12), new Vector2(96, 36));
        HudKit.Panel(level, new Color(0.05f, 0.06f, 0.09f, 0.95f), HudKit.Gold.WithAlpha(0.7f));
        popup.txtBuildingLevel = HudKit.Label(level, "Lv. 1", 21, HudKit.Gold);
        b.CloseButton(panel, popup.Close);

        // Output.
        var output = Section(panel, "Output", "OUTPUT", 56, 78, out var outputCaption);
        // The top inset of 26 keeps the row below the section's caption; with 8 at the bottom, 44
        // of the band's 78 remain for the cells. The worker and storage rows keep the same 26.
        popup.productivityContainer = BuildingScreenKit.Row("Rates", output, new Vector2(0, 0), new Vector2(1, 1), new Vector2(12, 8), new Vector2(-12, -26), 10);
        popup.productivityItemTemplate = b.ProductivityCell();
        var idle = HudKit.Place("Not Producing", output, new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(480, 30));
        HudKit.Label(idle, "Idle: no room left in storage", 17, HudKit.Parchment.WithAlpha(0.7f));
        // The idle line lies in the same band as the rates, so the popup gets its scene object to
        // switch it on or off.
        popup.notProducingGO = idle.SceneObject;

        // Workers.
        var workers = Section(panel, "Workers", "WORKERS", 142, 160, out _);
        popup.workingHeroContainer = BuildingScreenKit.Row("Slots", workers, new Vector2(0, 0), new Vector2(1, 1), new Vector2(14, 6), new Vector2(-14, -26), 14);
        popup.workingHeroItemTemplate = b.SlotCell();

        // Storage.
        var storage = Section(panel, "Storage", "STORAGE", 310, 80, out var storageCaption);
        // Only the row is placed here. The caller receives it through the out parameter and must
        // set the popup's storageContainer and storageItemTemplate itself.
        storageRow = BuildingScreenKit.Row("Stock", storage, new Vector2(0, 0), new Vector2(1, 1), new Vector2(12, 6), new Vector2(-12, -26), 10);

        // The next level.
        var next = Section(panel, "Next Level", "NEXT LEVEL", 398, 212, out _);
        // The whole section is handed over, so switching it off hides the gains, the costs and the
        // upgrade button together.
        popup.upgradeInfoContainer = next.SceneObject;
        // Both gain rows hang from the section's top and are 42 tall: this one from 28 to 70, the
        // next from 72 to 114. That leaves 98 of the section's 212 for the cost box and button
        // anchored at the bottom.
        popup.storageProfitContainer = BuildingScreenKit.Row("Room Gains", next, new Vector2(0, 1), new Vector2(1, 1), new Vector2(12, -70), new Vector2(-12, -28), 6);
        popup.productivityProfitContainer = BuildingScreenKit.Row("Rate Gains", next, new Vector2(0, 1), new Vector2(1, 1), new Vector2(12, -114), new Vector2(-12, -72), 6);
        popup.upgradeProfitItemTemplate = b.ProfitCell();
        popup.slashIconTemplate = b.SlashTemplate();
        var costs = HudKit.Place("Cost", next, new Vector2(0, 0), new Vector2(10, 8), new Vector2(330, 58));
        // Shifted up by its own height of 18, so the caption stands above the cost box and leaves
        // the box's full area to the cost rows.
        HudKit.Label(HudKit.Place("Caption", costs, new Vector2(0, 1), new Vector2(0, 18), new Vector2(200, 18)), "Upgrade cost", 14, BuildingScreenKit.Caption, Alignment.Left);
        popup.requirementContainer = BuildingScreenKit.CostRows("Costs", costs, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        popup.requiredResourceItemTemplate = b.CostCell();
        var upgrade = HudKit.Place("Upgrade", next, new Vector2(1, 0), new Vector2(-12, 12), new Vector2(150, 56));
        popup.btnUpgrade = b.StatusButton(upgrade, "Upgrade", HudKit.Green, popup.OnClickUpgrade, 22, BuildingScreenArt.Hammer());

        // Workers came or went while the selection screen was open.
        ScreenHub.Listen<BaseManufactureBuildingModel, BaseManufactureBuildingModelEvent, BaseManufactureBuildingModelEventListener, BaseManufactureBuildingModelEventResponse>(
            popup.SceneObject, c.UpdateWorker, model =>
            {
                // The channel carries whichever model changed, so the check keeps a popup from
                // refreshing for another building. A match is treated like the closing of the hero
                // selection. Energy popups are left to the listener BuildEnergy adds.
                if (popup is not EnergyBuildingPopup && model == popup.BaseBuildingModel) popup.OnSelectHeroPopupClose();
            });

        refs = new FrameRefs(output, outputCaption, storageCaption);
        return popup;
    }

    /// <summary>A darker band of the panel from <paramref name="top"/> down, with its caption.</summary>
    private static RectTransform Section(RectTransform panel, string name, string caption, float top, float height, out Text captionLabel)
    {
        // Offsets count down from the panel's top edge, hence the negative values: Storage, with
        // top 310 and height 80, spans -390 to -310. Tops are absolute, not stacked, so making one
        // section taller means moving those below it by hand to keep the gaps of 8.
        var section = Ui.Rect(name, panel, new Vector2(0, 1), new Vector2(1, 1), new Vector2(12, -(top + height)), new Vector2(-12, -top));
        BuildingScreenKit.SectionBack(section);
        // Handed back so a caller can reword the caption later, as BuildEnergy does for output and
        // storage.
        captionLabel = BuildingScreenKit.SectionCaption(section, caption);
        return section;
    }
}
