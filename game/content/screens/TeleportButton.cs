using System.Numerics;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Buildings.Overlays;
using Varnholt.Content.Art;

namespace Varnholt.Content.Screens;

/// <summary>
/// The HUD's portal button on the main screen, low on the right beside the vehicle: a round button
/// with the portal swirl and a radial shade that drains over the teleport delay. It shows while the
/// map has a home with its home portal, is greyed at home and while the delay runs, and a press
/// opens a field portal where the squad stands (the home portal opens with it).
/// </summary>
public static class TeleportButton
{
    public static readonly Color Face = new(0.52f, 0.34f, 0.86f);

    /// <summary>Builds the button into <paramref name="column"/>, the main screen's right column, to the left of the vehicle at <paramref name="vehicleOffset"/>.</summary>
    public static UITeleport Build(ScreenHub hub, RectTransform column, Vector2 vehicleOffset)
    {
        ArgumentNullException.ThrowIfNull(hub);
        var kit = hub.Kit;
        var content = hub.Content;
        var size = new Vector2(MainScreen.SideButtonSize, MainScreen.SideButtonSize);
        // The holder keeps ticking while the button under it hides.
        var holder = HudKit.Place("Teleport", column, new Vector2(1, 0), vehicleOffset - new Vector2(MainScreen.SideButtonSize + 16, 0), size);
        var rect = Ui.Box("Button", holder, new Vector2(0.5f, 0.5f), size);
        var teleport = kit.Add<UITeleport>(holder.SceneObject, tick: true);
        var ripple = kit.RoundButton(rect, HudArt.Icon("portal"), "Portal", Face, teleport.OnClickButton, out _);
        var faces = rect.SceneObject.GetComponentsInChildren<Image>(true).ToArray();

        var delay = Ui.Image(Ui.Box("Delay", rect, new Vector2(0.5f, 0.5f), size), Color.White, HudArt.RoundPlate(HudKit.Ink.WithAlpha(0.5f)));
        delay.PreserveAspect = true;
        delay.Type = ImageType.Filled;
        delay.FillMethod = FillMethod.Radial360;
        delay.FillAmount = 0;

        teleport.initOnStart = true;
        teleport.button = rect.SceneObject.AddComponent(new ButtonStatusController { button = ripple, affectedImgs = faces, deactiveImgMaterial = Material.Inactive });
        teleport.gameConfig = content.Data.Config;
        teleport.imgDelay = delay;
        teleport.heroGroupVariable = content.World.HeroGroup;
        teleport.buildingInstantPortalPrefab = content.BuildingScene.InstantPortal;
        teleport.buildingCollection = content.World.Buildings;
        teleport.homeInstantPortalTransformVariable = content.BuildingScene.Channels.HomeInstantPortal;
        teleport.group = rect.SceneObject;
        teleport.flyTextEvent = content.Screens.FlyText;
        return teleport;
    }
}
