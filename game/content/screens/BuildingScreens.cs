using System.Numerics;
using Brivane.Common;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.UI.Hud.Buildings;
using Varnholt.UI.Hud.Input;
using Varnholt.UI.Hud.Popups;
using Varnholt.UI.Hud.Tutorial;

namespace Varnholt.Content.Screens;

/// <summary>
/// Every building screen joins the hub from here: the production and energy panels, the worker
/// screens, the forge's screens and the instant completion of an upgrade; and the tutorial
/// overlay their first-staffing tutorial plays on.
/// </summary>
public static class BuildingScreens
{
    /// <summary>Over every screen, under the resource flights and toasts.</summary>
    public const int TutorialOrder = 300;

    public static void Install(ScreenHub hub)
    {
        HeroCards.EnsureArt(hub.Content.Data.Heroes);
        var b = new BuildingScreenKit(hub);
        ProductionScreens.Install(b);
        WorkerScreens.Install(b);
        ForgeScreens.Install(b);
        hub.AddScreen(new Template("CompleteUpgradeBuildingInstantlyPopup", () => BuildInstantCompletion(b)));
        hub.Listen(hub.Content.BuildingScene.Channels.ShowCompleteUpgradeInstantly, hub.Controller.ShowCompleteUpgradeBuildingInstantlyPopup);
        hub.Tutorial = BuildTutorialOverlay(hub);
    }

    private static SceneObject BuildInstantCompletion(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var popup = b.Kit.Popup<CompleteUpgradeBuildingInstantlyPopup>("CompleteUpgradeBuildingInstantlyPopup", out var root, out var backdrop, new Color(0.02f, 0.02f, 0.05f, 0.55f));
        popup.gameConfig = content.Data.Config;
        popup.walletManager = content.Data.Wallet;
        backdrop!.SceneObject.AddComponent<Button>().OnClick.AddListener(popup.Close);
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(430, 340));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "Finish now?", HudKit.Orange, 280);
        b.CloseButton(panel, popup.Close);
        popup.txtBuilding = HudKit.Label(HudKit.Place("Building", panel, new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(400, 34)), "", 25, HudKit.Gold);
        var clock = HudKit.Place("Clock", panel, new Vector2(0.5f, 1), new Vector2(-80, -96), new Vector2(44, 44));
        Ui.Image(clock, Color.White, BuildingScreenArt.Clock());
        popup.txtTimeLeft = HudKit.Label(HudKit.Place("Time Left", panel, new Vector2(0.5f, 1), new Vector2(30, -98), new Vector2(160, 40)), "00:00", 30, Color.White, Alignment.Left);
        HudKit.Label(HudKit.Place("Hint", panel, new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(400, 24)), "The upgrade completes at once.", 18, HudKit.Parchment.WithAlpha(0.8f));
        var button = HudKit.Place("Confirm", panel, new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(220, 70));
        popup.btn = b.StatusButton(button, "", HudKit.Green, popup.OnClick);
        popup.iconCost = BuildingScreenKit.IconIn(button, "Cost Icon", new Vector2(0.5f, 0.5f), new Vector2(-44, 2), 40);
        popup.txtCost = HudKit.Label(HudKit.Place("Cost", button, new Vector2(0.5f, 0.5f), new Vector2(40, 2), new Vector2(110, 40)), "0", 30, Color.White, Alignment.Left);
        return popup.SceneObject;
    }

    /// <summary>
    /// The tutorial overlay on its own canvas: a dark mask over the whole screen that catches every
    /// touch, and a pulsing hand; the step's objects are lifted above both.
    /// </summary>
    private static TutorialController BuildTutorialOverlay(ScreenHub hub)
    {
        InputLayers.Configure(Engine.Physics.PhysicsWorld2D.Current);
        var canvas = Ui.Canvas("Tutorial", TutorialOrder);
        var controller = canvas.SceneObject.AddComponent(hub.Kit.Wire(new TutorialController { lateTick = true }));
        controller.canvas = canvas.SceneObject.GetComponent<Canvas>();
        controller.dismissAllPopupEvent = hub.Channels.DismissAllPopup;
        var mask = Ui.Fill("Mask", canvas);
        Ui.Image(mask, HudKit.Ink.WithAlpha(0.68f), raycast: true);
        mask.SceneObject.Layer = InputLayers.Ui;
        mask.SceneObject.AddComponent<Button>().OnClick.AddListener(controller.OnClickMask);
        controller.maskGO = mask.SceneObject;
        var hand = Ui.Rect("Hand", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));
        hand.SizeDelta = new Vector2(72, 72);
        // The fingertip is the hand's point: the picture hangs below and right of it.
        hand.Pivot = new Vector2(0.3f, 0.85f);
        // Over the lifted objects too, which sort just above the mask.
        var handCanvas = hand.SceneObject.AddComponent<Canvas>();
        handCanvas.OverrideSorting = true;
        handCanvas.SortingOrder = TutorialOrder + 2;
        var picture = Ui.Fill("Picture", hand);
        Ui.Image(picture, Color.White, BuildingScreenArt.Hand());
        var pulse = hub.Kit.Add<PulseAnimation>(picture.SceneObject);
        pulse.scale = 1.15f;
        pulse.duration = 0.45f;
        controller.handTransform = hand;
        controller.initOnStart = true;
        BootScreens.Listen<TutorialData, TutorialEvent, TutorialEventListener, TutorialEventResponse>(canvas.SceneObject, hub.Channels.Tutorial, controller.OnShowTutorial);
        BootScreens.Listen(canvas.SceneObject, hub.Channels.CloseTutorial, controller.OnCloseTutorial);
        // A step that asks for a clear screen closes every screen but the main one.
        BootScreens.Listen(canvas.SceneObject, hub.Channels.DismissAllPopup, () => hub.Controller.DismissAll([typeof(MainMenuPopup)]));
        return controller;
    }
}
