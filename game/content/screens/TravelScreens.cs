/*
 * Builds the portal list and the story popup and connects each to the managers, variables and
 * events it works with. BuildTeleport fills a panel with a two-column grid and a card template
 * whose copies are wired to the portal manager. BuildStory creates its popup, then runs Configure
 * for the links to the world and BuildPage for the visible parts. Those two are public and take a
 * plain popup, so they can also serve one that was created elsewhere.
 */
using System.Numerics;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Events;
using Varnholt.UI.Hud.World;
using Varnholt.Units.Character;

namespace Varnholt.Content.Screens;

/// <summary>The teleport screen's and the story screen's templates.</summary>
public static class TravelScreens
{
    /// <summary>
    /// Returns the popup's scene object, with the grid empty: cards come from the item template and
    /// are placed in the container. The hero collection is passed in by the caller, while
    /// everything else is read from the hub's content.
    /// </summary>
    public static SceneObject BuildTeleport(BuildingScreenKit b, CharacterCollection heroes)
    {
        var content = b.Hub.Content;
        var panel = WorldScreens.Panel<TeleportPortalPopup>(b, "Portals", new Vector2(480, 460), HudKit.Blue, out var popup, tick: true);
        popup.teleportPortalManager = content.Buildings.Portals;
        popup.gameConfig = content.Data.Config;
        popup.flyTextEvent = content.Screens.FlyText;
        popup.buildingCollection = content.World.Buildings;
        popup.heroGroupVariable = content.World.HeroGroup;
        popup.heroCollection = heroes;
        popup.stopActivityVariable = content.Screens.StopActivity;
        popup.maskUIEvent = content.BuildingScene.Channels.MaskUI;
        popup.cameraFocusEvent = content.World.CameraFocus;
        popup.cancelCameraFocusEvent = content.World.CancelCameraFocus;
        // The inset of 16, and 48 at the top for the title, leaves 448 by 396 of the 480 by 460
        // panel.
        var list = Ui.Rect("List", panel, Vector2.Zero, Vector2.One, new Vector2(16, 16), new Vector2(-16, -48));
        var grid = list.SceneObject.AddComponent<GridLayoutGroup>();
        // The grid imposes this size on the cards, so it must match the size given to the card
        // template below. Two columns take 2 * 210 + 12 = 432 of the 448; two rows take 348 of the
        // 396.
        grid.CellSize = new Vector2(210, 168);
        grid.Spacing = new Vector2(12, 12);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = Alignment.Top;
        popup.container = list;
        popup.itemTemplate = b.Cell<TeleportPortalPreview>("TeleportPortalPreview", new Vector2(210, 168), (rt, card) =>
        {
            card.manager = content.Buildings.Portals;
            Ui.Image(rt, Color.White, HudArt.Panel(new Color(0.14f, 0.18f, 0.28f, 0.96f), HudKit.Blue.WithAlpha(0.8f)), raycast: true).Type = ImageType.Sliced;
            b.Kit.Add<RippleButton>(rt.SceneObject).m_OnClick.AddListener(card.OnClick);
            // Begins at 36% of the card's height, about 60 of 168, just above the name, which ends
            // at 56.
            var picture = Ui.Rect("Preview", rt, new Vector2(0, 0.36f), Vector2.One, new Vector2(8, 0), new Vector2(-8, -8));
            Ui.Image(picture, new Color(0.2f, 0.3f, 0.25f));
            card.imgTeleport = Ui.Image(Ui.Fill("Picture", picture), Color.White, HudArt.Icon("portal"));
            card.imgTeleport.PreserveAspect = true;
            card.txtName = WorldScreens.Caption(rt, "Name", new Vector2(0, 0), new Vector2(10, 30), new Vector2(190, 26), "", 19, Color.White, Alignment.Left);
            var power = HudKit.Place("Power", rt, new Vector2(0, 0), new Vector2(10, 6), new Vector2(190, 22));
            Ui.Image(HudKit.Place("Icon", power, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(20, 20)), Color.White, HudArt.Icon("power"));
            card.txtPower = WorldScreens.Caption(power, "Value", new Vector2(0, 0.5f), new Vector2(24, 0), new Vector2(160, 22), "", 17, HudKit.Gold, Alignment.Left);
            var here = HudKit.Place("Here", rt, new Vector2(1, 1), new Vector2(-4, -4), new Vector2(84, 26));
            Ui.Image(here, Color.White, HudArt.Plate(HudKit.Green)).Type = ImageType.Sliced;
            HudKit.Label(here, "You are here", 12, Color.White);
            card.gpsGO = here.SceneObject;
            // Added last, so its shade draws over the picture, the name, the power and the tag.
            // The card gets it as lockGO to show or hide as a whole.
            var locked = Ui.Fill("Lock", rt);
            Ui.Image(locked, Color.White, HudArt.Panel(new Color(0, 0, 0, 0.6f), Color.Clear));
            Ui.Image(HudKit.Place("Icon", locked, new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(44, 44)), Color.White, BuildingScreenArt.Lock());
            WorldScreens.Caption(locked, "Text", new Vector2(0.5f, 0.5f), new Vector2(0, -20), new Vector2(190, 24), "Not built yet", 16, HudKit.Parchment);
            card.lockGO = locked.SceneObject;
        });
        return popup.SceneObject;
    }

    /// <summary>
    /// Both steps finish before the object is returned, so the popup never leaves here without its
    /// links or its texts.
    /// </summary>
    public static SceneObject BuildStory(BuildingScreenKit b, CharacterCollection heroes, CharacterCollection monsters)
    {
        var content = b.Hub.Content;
        var popup = b.Kit.Popup<StoryPopup>(nameof(StoryPopup), out var root, tick: true);
        Configure(popup, content.World, content.Data.Config, content.Screens.StopActivity, content.Framework.Addressables, heroes, monsters);
        BuildPage(popup, root);
        return popup.SceneObject;
    }

    /// <summary>The story screen's links to the world it tells in.</summary>
    public static void Configure(StoryPopup popup, WorldAssets world, Varnholt.Data.GameConfig config, StopActivityVariable? stop, Brivane.Core.AddressableManager? addressables,
        CharacterCollection heroes, CharacterCollection? monsters)
    {
        // Only the popup and the world are checked, and before the first assignment, so a null
        // there changes nothing. The stop variable, the addressables and the monsters may be null
        // and are handed on as they are.
        ArgumentNullException.ThrowIfNull(popup);
        ArgumentNullException.ThrowIfNull(world);
        popup.storyManager = world.Stories;
        popup.gameConfig = config;
        popup.stopActivityVariable = stop;
        popup.addressableManager = addressables;
        popup.afterDismissedPopupEvent = world.StoryPopupDismissed;
        popup.cameraFocusEvent = world.CameraFocus;
        popup.cancelCameraFocusEvent = world.CancelCameraFocus;
        popup.heroGroupVariable = world.HeroGroup;
        popup.heroCollection = heroes;
        popup.monsterCollection = monsters;
        popup.buildingCollection = world.Buildings;
    }

    /// <summary>
    /// The story's page: a light veil over the whole screen that takes the touches (a tap moves on),
    /// and the dialogue box with the speaker's portrait, name and line.
    /// </summary>
    public static void BuildPage(StoryPopup popup, RectTransform root)
    {
        // Needs no links to the world: it only creates widgets under the root and stores on the
        // popup the ones it writes to later, so it does not depend on Configure having run.
        ArgumentNullException.ThrowIfNull(popup);
        var page = Ui.Fill("Story page", root);
        var veil = Ui.Image(page, new Color(0f, 0f, 0f, 0.22f), raycast: true);
        // With Transition.None the veil does not flash or tint on each tap, which would otherwise
        // show across the whole screen.
        page.SceneObject.AddComponent(new Button { TargetGraphic = veil, Transition = Transition.None }).OnClick.AddListener(popup.OnTap);
        // In the upper part, clear of the squad's stick at the bottom where the thumb goes once the line is read.
        var box = Ui.Rect("Dialogue", page, new Vector2(0.03f, 0.62f), new Vector2(0.97f, 0.8f));
        // The box spans 62% to 80% of the page's height, so on a page 1000 high it runs from 620
        // to 800 and grows with the screen.
        HudKit.Panel(box, new Color(0.08f, 0.09f, 0.14f, 0.94f), HudKit.Gold.WithAlpha(0.6f));
        var frame = Ui.Rect("Portrait frame", box, new Vector2(0.02f, 0.1f), new Vector2(0.24f, 0.9f));
        Ui.Image(frame, new Color(0.95f, 0.8f, 0.45f, 1f));
        // Inset by 3 on each side, so the frame's colour shows as a thin rim around the portrait.
        var face = Ui.Rect("Portrait", frame, Vector2.Zero, Vector2.One, new Vector2(3, 3), new Vector2(-3, -3));
        popup.imgAvatar = Ui.Image(face, Color.White);
        popup.imgAvatar.PreserveAspect = true;
        // Name, line and hint share the column right of the portrait and meet without overlapping:
        // the name above 0.72 of the box, the line from 0.18 to 0.72, the hint below 0.18.
        popup.txtChatOwnerName = Ui.Text(Ui.Rect("Speaker", box, new Vector2(0.28f, 0.72f), new Vector2(0.97f, 0.95f)), "", 21, HudKit.Gold, Alignment.TopLeft);
        popup.txtChat = Ui.Text(Ui.Rect("Line", box, new Vector2(0.28f, 0.18f), new Vector2(0.97f, 0.72f)), "", 19, Color.White, Alignment.TopLeft);
        Ui.Text(Ui.Rect("Hint", box, new Vector2(0.6f, 0.0f), new Vector2(0.97f, 0.18f)), "tap to continue", 13, new Color(1f, 1f, 1f, 0.55f), Alignment.Right);
        // The container is the box and not the page, so the popup can act on the dialogue while
        // the veil goes on taking taps.
        popup.container = box.SceneObject;
    }
}
