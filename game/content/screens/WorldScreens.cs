using System.Numerics;
using Brivane.Events;
using Brivane.UI.Buttons;
using Brivane.UI.Popups;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.UI.Hud.Dungeon;
using Varnholt.UI.Hud.PvE;
using Varnholt.UI.Hud.Widgets;
using Varnholt.UI.Hud.World;
using Varnholt.Units.Character;

namespace Varnholt.Content.Screens;

/// <summary>
/// The screens of the world's flows join the hub from here: the dungeon list, level and pause
/// screens, the PvE confirmation, combat and result screens, the revive and defeat screens, the
/// teleport screen and the story screen; each opens only on its channel.
/// </summary>
public static class WorldScreens
{
    public static readonly Color Backdrop = new(0.02f, 0.02f, 0.05f, 0.6f);

    /// <summary>Opens the PvE result screen; the combat screen raises it when a side falls. One per run.</summary>
    public static ObjectEvent ShowPvEResultPopup => Engine.Core.RunState.Current.Get<Channels>().ShowPvEResult;

    private sealed class Channels
    {
        public readonly ObjectEvent ShowPvEResult = FrameworkAssets.Channel<ObjectEvent>("ShowPvEResultPopupEvent");
    }

    /// <param name="modes">the battle and dungeon modes; a scene without them gets the screens that do not need them</param>
    public static void Install(ScreenHub hub, CharacterCollection heroes, CharacterCollection? monsters, GameModes? modes)
    {
        ArgumentNullException.ThrowIfNull(hub);
        ArgumentNullException.ThrowIfNull(heroes);
        var b = new BuildingScreenKit(hub);
        var content = hub.Content;
        var c = content.BuildingScene.Channels;
        var controller = hub.Controller;
        var monsterList = monsters ?? new CharacterCollection();

        hub.AddScreen(new Template(nameof(SelectDungeonPopup), () => DungeonScreens.BuildList(b)));
        hub.AddScreen(new Template(nameof(SelectDungeonLevelPopup), () => DungeonScreens.BuildLevel(b)));
        hub.AddScreen(new Template(nameof(ConfirmPvECombatPopup), () => PvEScreens.BuildConfirm(b)));
        hub.AddScreen(new Template(nameof(RevivePopup), () => DefeatScreens.BuildRevive(b, heroes)));
        hub.AddScreen(new Template(nameof(DefeatPopup), () => DefeatScreens.BuildDefeat(b)));
        hub.AddScreen(new Template(nameof(TeleportPortalPopup), () => TravelScreens.BuildTeleport(b, heroes)));
        hub.AddScreen(new Template(nameof(StoryPopup), () => TravelScreens.BuildStory(b, heroes, monsterList)));
        hub.Listen(c.ShowSelectDungeon, controller.ShowSelectDungeonPopup);
        hub.Listen(c.ShowSelectDungeonLevel, controller.ShowSelectDungeonLevelPopup);
        hub.Listen(c.ShowConfirmPvECombat, controller.ShowConfirmPvECombatPopup);
        hub.Listen(content.World.ShowRevivePopup, controller.ShowRevivePopup);
        hub.Listen(content.World.ShowDefeatPopup, controller.ShowDefeatPopup);
        hub.Listen(c.ShowTeleportPopup, controller.ShowTeleportPortalPopup);
        hub.Listen(content.World.ShowStoryPopup, controller.ShowStoryPopup);
        if (modes == null) return;
        hub.AddScreen(new Template(nameof(PauseDungeonPopup), () => DungeonScreens.BuildPause(b, modes)));
        hub.AddScreen(new Template(nameof(PvEPopup), () => PvEScreens.BuildCombat(b, heroes, monsterList)));
        hub.AddScreen(new Template(nameof(PvEResultPopup), () => PvEScreens.BuildResult(b, modes, heroes, monsterList)));
        hub.Listen(hub.Channels.ShowPauseDungeonPopup, controller.ShowPauseDungeonPopup);
        hub.Listen(modes.ShowPvEPopup, controller.ShowPvEPopup);
        hub.Listen(ShowPvEResultPopup, controller.ShowPvEResultPopup);
        // A run lost in a dungeon ends in the defeat screen with its dungeon; its dismissal leads home.
        hub.Listen(modes.ShowLoseResultPopup, controller.ShowDefeatPopup);
        // Its dismissal reaches both modes; each acts only in its own (the world respawns at home, a run leaves the dungeon).
        hub.Listen(content.World.AfterDismissedDefeatPopup, modes.AfterDismissedLosePopup.Raise);
    }

    // ---- shared pieces ----

    /// <summary>A popup with a dark backdrop and a framed panel in the middle, its ribbon and, unless told otherwise, a close button.</summary>
    internal static RectTransform Panel<T>(BuildingScreenKit b, string title, Vector2 size, Color ribbon, out T popup, bool tick = false, bool closeButton = true, Vector2? centre = null)
        where T : BasePopup, new()
    {
        var p = b.Kit.Popup<T>(typeof(T).Name, out var root, out _, Backdrop, tick);
        popup = p;
        var panel = Ui.Box("Panel", root, centre ?? new Vector2(0.5f, 0.5f), size);
        BuildingScreenKit.Frame(panel);
        if (title.Length > 0) BuildingScreenKit.Ribbon(panel, title, ribbon, MathF.Min(size.X - 60, 340));
        if (closeButton) b.CloseButton(panel, p.Close);
        return panel;
    }

    /// <summary>A horizontal bar: a dark back and a filled image over it, from the left.</summary>
    internal static Image Bar(RectTransform parent, string name, Vector2 corner, Vector2 offset, Vector2 size, Color color, out RectTransform back)
    {
        back = HudKit.Place(name, parent, corner, offset, size);
        Ui.Image(back, new Color(0, 0, 0, 0.6f));
        var fill = Ui.Image(Ui.Fill("Fill", back), color, EngineRuntime.Current.PlaceholderArt.White);
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        return fill;
    }

    /// <summary>
    /// A button that turns into a rewarded-ad button when told: a plate whose look dims while inactive,
    /// an ad badge and a loading line shown in ad mode. Its reward runs on a plain tap in plain mode
    /// and after a watched ad in ad mode.
    /// </summary>
    internal static AdsRewardButton AdButton(BuildingScreenKit b, RectTransform rect, string label, Color face, Action reward, out ButtonStatusController status)
    {
        var content = b.Hub.Content;
        AdsRewardButton? ads = null;
        status = b.StatusButton(rect, label, face, () => ads?.OnClick());
        var badge = HudKit.Place("Ad", rect, new Vector2(1, 1), new Vector2(10, 14), new Vector2(38, 38));
        var badgeImage = Ui.Image(badge, Color.White, HudArt.Icon("ad"));
        badgeImage.PreserveAspect = true;
        var fetch = HudKit.Place("Loading", rect, new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(200, 18));
        HudKit.Label(fetch, "loading an ad...", 13, HudKit.Parchment.WithAlpha(0.8f));
        ads = b.Kit.Add<AdsRewardButton>(rect.SceneObject, tick: true);
        ads.adsVariable = content.Services.AdsVariable;
        ads.adsShowRewardedEvent = content.Framework.AdsShowRewarded;
        ads.blockAdsVariable = content.StoreAssets.NoAds;
        ads.btn = status.button;
        ads.fetch = fetch.SceneObject;
        ads.imgIconAds = badgeImage;
        ads.onWatchedAdsComplete.AddListener(reward);
        return ads;
    }

    internal static Text Caption(RectTransform parent, string name, Vector2 corner, Vector2 offset, Vector2 size, string value, float fontSize, Color color, Alignment alignment = Alignment.Center) =>
        HudKit.Label(HudKit.Place(name, parent, corner, offset, size), value, fontSize, color, alignment);
}
