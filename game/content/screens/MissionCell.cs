using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.UI.Progress;

namespace Varnholt.Content.Screens;

/// <summary>
/// The HUD's mission cell, under the counters between the side buttons: the mission's picture, text,
/// progress and reward with a button that shows its target on the map; once the goal is reached, a
/// gold look with the reward and its claim button.
/// </summary>
public static class MissionCell
{
    public static readonly Vector2 Size = new(330, 70);
    public const float Top = 164f;

    public static MissionItem Build(ScreenHub hub, RectTransform world)
    {
        var kit = hub.Kit;
        var content = hub.Content;
        var missions = content.Missions;
        var rect = HudKit.Place("Mission", world, new Vector2(0.5f, 1), new Vector2(0, -Top), Size);
        var cell = kit.Add<MissionItem>(rect.SceneObject);
        // The cell flies the reward itself; the reward screen would only hide what it just booked.
        missions.Row.showRewardPopup = false;
        cell.missionManager = missions.Manager;
        cell.row = missions.Row;
        cell.walletManager = content.Data.Wallet;
        cell.resourceGenerationEvent = hub.Channels.ResourceGeneration;
        cell.updateMissionUIEvent = missions.UpdateMissionUI;
        cell.missionAppearEvent = missions.MissionAppear;
        cell.maskUIEvent = content.BuildingScene.Channels.MaskUI;
        cell.maskClickedEvent = content.BuildingScene.Channels.MaskUIClicked;
        cell.stopActivityVariable = content.Screens.StopActivity;
        cell.cameraFocusEvent = content.World.CameraFocus;
        cell.cancelCameraFocusEvent = content.World.CancelCameraFocus;
        cell.heroGroupVariable = content.World.HeroGroup;
        cell.seeTargetDuration = missions.Guide.focusDuration;
        var container = Ui.Fill("Container", rect);
        cell.container = container.SceneObject;

        // In progress: picture, text and "n/target", the reward, and the look-at-target button.
        var main = Ui.Fill("Main", container);
        HudKit.Panel(main, new Color(0.08f, 0.09f, 0.13f, 0.9f), HudKit.Gold.WithAlpha(0.55f));
        cell.mainLook = main.SceneObject;
        var iconBox = HudKit.Place("Icon", main, new Vector2(0, 0.5f), new Vector2(8, 0), new Vector2(54, 54));
        Ui.Image(iconBox, Color.White, HudArt.RoundPlate(HudKit.Slate));
        cell.imgIconMission = Ui.Image(Ui.Box("Picture", iconBox, new Vector2(0.5f, 0.5f), new Vector2(40, 40)), Color.White, HudArt.Icon("quest"));
        cell.imgIconMission.PreserveAspect = true;
        var name = Ui.Rect("Name", main, new Vector2(0, 0.45f), new Vector2(1, 1), new Vector2(70, 0), new Vector2(-122, -3));
        cell.txtMissionName = HudKit.Label(name, "", 18, Color.White, Alignment.Left);
        // A long mission ("Upgrade the Ashwood Sawmill to level 2") takes two lines beside the reward, never running under it.
        cell.txtMissionName.WordWrap = true;
        cell.txtMissionName.AutoSize = true;
        cell.txtMissionName.FontSizeMax = 18;
        cell.txtMissionName.FontSizeMin = 12;
        var progress = Ui.Rect("Progress", main, new Vector2(0, 0), new Vector2(1, 0.45f), new Vector2(70, 2), new Vector2(-122, 0));
        cell.txtProgress = HudKit.Label(progress, "", 17, HudKit.Gold, Alignment.Left);
        var reward = HudKit.Place("Reward", main, new Vector2(1, 0.5f), new Vector2(-62, 0), new Vector2(58, 52));
        cell.rewardGO = reward.SceneObject;
        cell.imgRewardIcon = Ui.Image(HudKit.Place("Icon", reward, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(32, 32)), Color.White);
        cell.imgRewardIcon.PreserveAspect = true;
        cell.txtRewardvalue = HudKit.Label(HudKit.Place("Value", reward, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(64, 20)), "", 15, Color.White);
        var see = HudKit.Place("See Target", main, new Vector2(1, 0.5f), new Vector2(-6, 0), new Vector2(50, 50));
        kit.RoundButton(see, HudArt.Icon("portal"), "", HudKit.Blue, cell.OnClickSeeTarget, out _);

        // Reached: the gold look with the reward and the claim.
        var clear = Ui.Fill("Completed", container);
        HudKit.Panel(clear, new Color(0.3f, 0.22f, 0.06f, 0.95f), HudKit.Gold);
        cell.clearLook = clear.SceneObject;
        var done = Ui.Rect("Done", clear, new Vector2(0, 0), new Vector2(1, 1), new Vector2(12, 0), new Vector2(-132, 0));
        HudKit.Label(done, "Mission complete!", 19, HudKit.Gold, Alignment.Left, shadow: true);
        var claim = HudKit.Place("Claim", clear, new Vector2(1, 0.5f), new Vector2(-8, 0), new Vector2(116, 48));
        new BuildingScreenKit(hub).Button(claim, "Claim", HudKit.Green, cell.OnClickClaimMission, 22);
        HudKit.Dot(claim).SetActive(true);
        clear.SceneObject.SetActive(false);
        container.SceneObject.SetActive(false);
        return cell;
    }
}
