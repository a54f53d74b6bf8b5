/*
 * Registers the offer and progress popups with the hub and builds the offline-earnings popup, plus
 * the rewarded-ad button that other screens can reuse. Install runs first: it makes one
 * BuildingScreenKit, shares it with the builders through lambdas and the Install helpers, and ties
 * channels to the controller's show methods. A raised channel then leads to the controller, which
 * shows the popup registered under that name. The offline request goes through WhenReady, because
 * it can arrive before the controller is initialized. BuildOffline hands the popup its managers,
 * events and widgets, and its buttons call back into the popup.
 */
using System.Numerics;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.Threading;
using Engine.UI;
using Varnholt.Content.Art;
using Varnholt.Data;
using Varnholt.UI.Hud.Widgets;
using Varnholt.UI.Progress;

namespace Varnholt.Content.Screens;

/// <summary>
/// The offer and progress screens over the world: the offline earnings, the shop, the pass, the lucky wheel and hopper, the home packages, the mail and the profile. Each screen is a popup of
/// the hub answering its channel; the HUD buttons that open them raise those channels.
/// </summary>
public static partial class OfferScreens
{
    /// <summary>
    /// Nearly black at 72% opacity, so the world still shows faintly behind a popup. The offline
    /// and lucky wheel builders both pass it to Kit.Popup, so a change here shifts them together.
    /// </summary>
    public static readonly Color Backdrop = new(0.02f, 0.02f, 0.05f, 0.72f);

    public static void Install(ScreenHub hub)
    {
        // One kit is captured by the template lambdas below and passed to the Install helpers, so
        // the screens share the same hub and wiring.
        var b = new BuildingScreenKit(hub);
        hub.AddScreen(new Template("OfflinePopup", () => BuildOffline(b)));
        // Asked for at launch, possibly before the hub has made its screens.
        hub.Listen(hub.Content.Progression.ShowOfflinePopup, () => _ = WhenReady(hub, hub.Controller.ShowOfflinePopup));
        // A purchase the offers refuse (bought today, sold out, owned) says why on screen.
        hub.Content.Store.refusedEvent = hub.Channels.FlyText;
        // The shop needs two registrations: the template that can build it and the listener that
        // shows it. With just the first, raising the channel would open nothing.
        hub.AddScreen(new Template("ShopPopup", () => BuildShop(b)));
        hub.Listen(hub.Channels.ShowShopPopup, hub.Controller.ShowShopPopup);
        InstallMail(b);
        InstallProfile(b);
        InstallHopper(b);
        InstallPackages(b);
        InstallPass(b);
        // Registered like the shop: BuildLuckySpin wires the popup, and the event channel on the
        // next line asks the controller to show it.
        hub.AddScreen(new Template("LuckySpinPopup", () => BuildLuckySpin(b)));
        hub.Listen(hub.Channels.ShowEventLuckySpinPopup, hub.Controller.ShowEventLuckySpinPopup);
    }

    /// <summary>Runs <paramref name="show"/> once the hub has made its screens (at once when it has).</summary>
    private static async Task WhenReady(ScreenHub hub, Action show)
    {
        // Checked again after each frame's wait. When the controller is already initialized the
        // loop is skipped, nothing is awaited, and show runs synchronously inside the caller's
        // call.
        while (!hub.Controller.initialized)
        {
            // A controller destroyed before it was initialized would keep this loop waiting for
            // good, so the request is dropped without calling show.
            if (!hub.Controller.IsAlive) return;
            // Giving up the rest of the frame lets the main thread go on and finish making the
            // screens this loop waits for.
            await MainThread.NextFrame();
        }
        show();
    }

    /// <summary>A rewarded-ad button on a plate: <paramref name="onWatched"/> runs after a watched ad, or at once with ads removed.</summary>
    internal static AdsRewardButton AdButton(ScreenHub hub, RectTransform rect, string label, Color face, Action onWatched)
    {
        var kit = hub.Kit;
        var content = hub.Content;
        var plate = Ui.Image(rect, Color.White, HudArt.Plate(face), raycast: true);
        plate.Type = ImageType.Sliced;
        var ripple = kit.Add<RippleButton>(rect.SceneObject);
        var labelRect = Ui.Fill("Label", rect);
        // Moves the label's left edge 34 units in, so the centred text keeps clear of the ad icon
        // at the left of the plate.
        labelRect.OffsetMin = new Vector2(34, 0);
        HudKit.Label(labelRect, label, 22, Color.White, shadow: true);
        var adIcon = HudKit.Place("Ad Icon", rect, new Vector2(0, 0.5f), new Vector2(10, 2), new Vector2(32, 32));
        var adImage = Ui.Image(adIcon, Color.White, HudArt.Icon("ad"));
        adImage.PreserveAspect = true;
        // Anchored to the plate's bottom edge and shifted 20 down, so the loading note hangs below
        // the button instead of covering its label.
        var fetch = HudKit.Place("Loading", rect, new Vector2(0.5f, 0), new Vector2(0, -20), new Vector2(200, 18));
        HudKit.Label(fetch, "loading an ad...", 14, HudKit.Parchment.WithAlpha(0.8f));
        // The initializer fills the fields before Wire and AddComponent receive the object, so the
        // component already has its ad variables, ripple button and icon when it is attached.
        var button = rect.SceneObject.AddComponent(kit.Wire(new AdsRewardButton
        {
            adsVariable = content.Services.AdsVariable,
            adsShowRewardedEvent = content.Framework.AdsShowRewarded,
            blockAdsVariable = content.StoreAssets.NoAds,
            btn = ripple,
            fetch = fetch.SceneObject,
            imgIconAds = adImage,
            initOnStart = true,
        }, tick: true));
        // The two components point at each other: the ad button holds the ripple as btn, and the
        // ripple's click calls the ad button. That is why the ripple is made first and this
        // listener is added last.
        ripple.m_OnClick.AddListener(button.OnClick);
        button.onWatchedAdsComplete.AddListener(onWatched);
        return button;
    }

    /// <summary>The offline screen: the fill bar, the cells of Gold, Beef Steak and experience, and the two claims.</summary>
    private static SceneObject BuildOffline(BuildingScreenKit b)
    {
        var hub = b.Hub;
        var content = hub.Content;
        var popup = b.Kit.Popup<OfflinePopup>("OfflinePopup", out var root, out _, Backdrop);
        popup.walletManager = content.Data.Wallet;
        popup.profileManager = content.Data.Profile;
        popup.offlineManager = content.Progression.Offline;
        popup.taskCheckingEvent = content.Data.TaskChecking;
        popup.resourceGenerationEvent = hub.Channels.ResourceGeneration;
        var panel = Ui.Box("Panel", root, new Vector2(0.5f, 0.5f), new Vector2(500, 560));
        BuildingScreenKit.Frame(panel);
        BuildingScreenKit.Ribbon(panel, "While you were away", HudKit.Orange, 340);
        popup.txtLevel = HudKit.Label(HudKit.Place("Level", panel, new Vector2(0.5f, 1), new Vector2(0, -48), new Vector2(440, 30)), "", 22, HudKit.Gold);
        popup.txtCurrentValueOffline = HudKit.Label(HudKit.Place("Rest", panel, new Vector2(0.5f, 1), new Vector2(0, -84), new Vector2(440, 28)), "", 20, HudKit.Parchment);
        var bar = HudKit.Place("Fill", panel, new Vector2(0.5f, 1), new Vector2(0, -126), new Vector2(420, 30));
        HudKit.Panel(bar, new Color(0, 0, 0, 0.6f));
        // Stretched over the bar but inset by 4 on each side, which leaves the dark bar visible as
        // a border round the green.
        var fill = Ui.Rect("Active", bar, Vector2.Zero, Vector2.One, new Vector2(4, 4), new Vector2(-4, -4));
        popup.progressActive = Ui.Image(fill, HudKit.Green);
        // Filled draws just a fraction of the image, so progress can change without resizing the
        // rect.
        popup.progressActive.Type = ImageType.Filled;
        popup.txtFillTime = HudKit.Label(bar, "0m/0m", 18, Color.White, shadow: true);

        (EOfflineType Type, Sprite? Icon)[] kinds =
        [
            (EOfflineType.Gold, MainScreen.ResourceIcon(hub, EResourceType.Gold)),
            (EOfflineType.BeefSteak, MainScreen.ResourceIcon(hub, EResourceType.BeefSteak)),
            (EOfflineType.Exp, HudArt.Icon("up")),
        ];
        for (var i = 0; i < kinds.Length; i++)
        {
            // Offsets from the panel's middle are -140, 0 and 140 for the three kinds. Cells 120
            // wide leave gaps of 20 and span 400 of the panel's 500. A fourth kind would be
            // centred at 280, outside the panel, so adding one means changing this formula.
            var cell = HudKit.Place(kinds[i].Type + " Cell", panel, new Vector2(0.5f, 1), new Vector2((i - 1) * 140, -180), new Vector2(120, 150));
            BuildingScreenKit.SectionBack(cell);
            var item = b.Kit.Add<OfflineRewardItem>(cell.SceneObject);
            item.offlineManager = content.Progression.Offline;
            item.receiveRewardManager = content.Progression.Rewards;
            item.profileManager = content.Data.Profile;
            var frame = HudKit.Place("Frame", cell, new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(92, 92));
            item.bg = Ui.Image(frame, Color.White, HudArt.RarityFrame(ERarityType.Common));
            item.icon = Ui.Image(Ui.Box("Icon", frame, new Vector2(0.5f, 0.5f), new Vector2(56, 56)), Color.White, kinds[i].Icon);
            item.icon.PreserveAspect = true;
            // The enum name serves as the caption for Gold and Exp; BeefSteak is spelled out to
            // get its space.
            HudKit.Label(HudKit.Place("Name", cell, new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(116, 18)), kinds[i].Type == EOfflineType.BeefSteak ? "Beef Steak" : kinds[i].Type.ToString(), 15, BuildingScreenKit.Caption);
            item.txtValue = HudKit.Label(HudKit.Place("Value", cell, new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(116, 26)), "0", 22, Color.White);
            // Pairs the cell with its kind, so the popup can tell which reward belongs in which
            // cell.
            popup.offlineRewardDatas.Add(new OfflineRewardData { Type = kinds[i].Type, Item = item });
        }

        var claim = HudKit.Place("Claim", panel, new Vector2(0.5f, 0), new Vector2(-110, 40), new Vector2(200, 70));
        // The argument is the claim's multiplier: 1 here for the plain claim, 2 below for the ad
        // claim.
        popup.btnClaim = b.StatusButton(claim, "Claim", HudKit.Green, () => popup.OnClickClaim(1), 26);
        var ad = HudKit.Place("Claim x2", panel, new Vector2(0.5f, 0), new Vector2(110, 40), new Vector2(200, 70));
        // OnClickClaim(2) is passed as onWatched, so the click itself does not claim; the ad
        // button's completion event does.
        AdButton(hub, ad, "Claim x2", HudKit.Orange, () => popup.OnClickClaim(2));
        popup.btnAds = ad.SceneObject;
        return popup.SceneObject;
    }
}
