using System.Numerics;
using Brivane.Ads.Overlays;
using Brivane.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content.Screens;

namespace Varnholt.Content.Services;

/// <summary>The three test overlays that stand for ads in the window.</summary>
public sealed record AdOverlaySet(RewardMockUI Reward, InterstitialMockUI Interstitial, BannerMockUI Banner, SceneObject Root);

/// <summary>
/// The layout of the test ads, over everything else: a rewarded ad with its picture, progress bar,
/// countdown, close and collect buttons; a full-screen interstitial with a close button; and a
/// banner strip at the bottom. The two full-screen overlays catch every tap while shown.
/// </summary>
public static class AdOverlays
{
    /// <summary>Above the screens and the loading screen, below the boot error.</summary>
    public const int Order = 1500;

    // Opaque: a full-screen ad hides the game, whose texts would otherwise read through it.
    private static readonly Color Backdrop = new(0.03f, 0.03f, 0.05f);
    /// <summary>
    /// Used behind every picture, as the empty part of the progress bar and as the banner's
    /// background.
    /// </summary>
    private static readonly Color Frame = new(0.16f, 0.17f, 0.22f);
    private static readonly Color Tag = new(1f, 0.82f, 0.3f);

    /// <summary>
    /// All three share one canvas, so the order of the calls is the drawing order: the banner comes
    /// last and lies over a full-screen ad if both are shown. Nothing is hidden here; each
    /// component gets its own root as panel to switch.
    /// </summary>
    public static AdOverlaySet Build(ServiceAssets services, Ticker ticker)
    {
        var canvas = Ui.Canvas("Ad overlays", Order);
        var root = canvas.SceneObject;
        var reward = Rewarded(canvas, services, ticker);
        var interstitial = Interstitial(canvas, services, ticker);
        var banner = Banner(canvas, ticker);
        return new AdOverlaySet(reward, interstitial, banner, root);
    }

    /// <summary>
    /// The component has two ways to end, each with its own channel: OnComplete for the collect
    /// button and OnClickClose for the close button. Keep them apart, since the hint promises a
    /// reward for the first alone.
    /// </summary>
    private static RewardMockUI Rewarded(RectTransform canvas, ServiceAssets services, Ticker ticker)
    {
        var panel = Ui.Fill("Rewarded test ad", canvas);
        Ui.Image(panel, Backdrop, raycast: true);
        HudKit.Label(Ui.Box("Tag", panel, new Vector2(0, 1), new Vector2(160, 34), new Vector2(100, -40)), "TEST AD", 22, Tag, shadow: true);
        HudKit.Label(Ui.Box("Title", panel, new Vector2(0.5f, 1), new Vector2(480, 40), new Vector2(0, -110)), "Rewarded ad", 30, HudKit.Parchment, shadow: true);
        // Poster, progress, countdown and hint stand above the collect button, each on its own line.
        var picture = Picture(panel, new Vector2(0, 80), new Vector2(440, 440));
        // Heights are measured from the panel's centre. The picture's frame is 448 high around 80
        // and ends at -144; the bar spans -161 to -179, the countdown -192 to -228 and the hint
        // -235 to -265. A taller picture would run into the bar first.
        var bar = Ui.Box("Progress", panel, new Vector2(0.5f, 0.5f), new Vector2(440, 18), new Vector2(0, -170));
        Ui.Image(bar, Frame);
        var fill = Ui.Image(Ui.Fill("Fill", bar), HudKit.Green);
        // The fill method takes effect with the Filled type, which lets progress be shown by the
        // filled share of the image while its rectangle stays the same.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        var countdown = HudKit.Label(Ui.Box("Countdown", panel, new Vector2(0.5f, 0.5f), new Vector2(440, 36), new Vector2(0, -210)), "", 24, HudKit.Parchment);
        HudKit.Label(Ui.Box("Hint", panel, new Vector2(0.5f, 0.5f), new Vector2(480, 30), new Vector2(0, -250)),
            "Watch to the end for the reward; closing early gives nothing", 17, HudKit.Parchment.WithAlpha(0.6f));
        // The initializer runs before AddComponent, so the component already has these fields when
        // it is attached. It asks to be ticked, unlike the other two, because its bar and
        // countdown change while it is shown.
        var ui = panel.SceneObject.AddComponent(new RewardMockUI
        {
            id = "RewardMockUI",
            ticker = ticker,
            tick = true,
            image = picture,
            pictureSeries = "rewarded",
            pausesGame = true,
            panel = panel.SceneObject,
            progress = fill,
            countdown = countdown,
            adsCompleteRewardMockEvent = services.CompleteRewardMock,
            adsCloseRewardMockEvent = services.CloseRewardMock,
        });
        // The buttons come after the component because their handlers are its methods. Its two
        // button fields are therefore still unset at the moment it is attached.
        ui.closeButton = Ui.Button(Ui.Box("Close", panel, new Vector2(1, 1), new Vector2(120, 52), new Vector2(-80, -40)), "Close", HudKit.Slate, ui.OnClickClose, 22);
        ui.collectButton = Ui.Button(Ui.Box("Collect", panel, new Vector2(0.5f, 0), new Vector2(300, 70), new Vector2(0, 150)), "Collect reward", HudKit.Green, ui.OnComplete, 26);
        return ui;
    }

    /// <summary>
    /// A simpler full-screen ad with a single way out and one channel to report it. It pauses the
    /// game like the rewarded ad, but has no progress to follow.
    /// </summary>
    private static InterstitialMockUI Interstitial(RectTransform canvas, ServiceAssets services, Ticker ticker)
    {
        var panel = Ui.Fill("Interstitial test ad", canvas);
        Ui.Image(panel, Backdrop, raycast: true);
        HudKit.Label(Ui.Box("Tag", panel, new Vector2(0, 1), new Vector2(160, 34), new Vector2(100, -40)), "TEST AD", 22, Tag, shadow: true);
        HudKit.Label(Ui.Box("Title", panel, new Vector2(0.5f, 1), new Vector2(480, 40), new Vector2(0, -110)), "Interstitial ad", 30, HudKit.Parchment, shadow: true);
        var picture = Picture(panel, new Vector2(0, 0), new Vector2(480, 620));
        var ui = panel.SceneObject.AddComponent(new InterstitialMockUI
        {
            id = "InterstitialMockUI",
            ticker = ticker,
            image = picture,
            pictureSeries = "interstitial",
            pausesGame = true,
            panel = panel.SceneObject,
            adsCloseInterstitialMockEvent = services.CloseInterstitialMock,
        });
        // The button is not handed to the component, so it can be tapped for as long as the panel
        // is shown.
        Ui.Button(Ui.Box("Close", panel, new Vector2(1, 1), new Vector2(120, 52), new Vector2(-80, -40)), "Close", HudKit.Slate, ui.OnClose, 22);
        return ui;
    }

    /// <summary>
    /// A strip 84 high, stretched along the bottom edge. It neither pauses the game nor has a close
    /// button, so play goes on above it.
    /// </summary>
    private static BannerMockUI Banner(RectTransform canvas, Ticker ticker)
    {
        var strip = Ui.Rect("Banner test ad", canvas, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 0), new Vector2(0, 84));
        Ui.Image(strip, Frame);
        // The frame is 64 + 8 = 72 high and leaves 6 above and below in the strip. Centred 52 from
        // the left, it ends at 88, and the text starts at 100.
        var picture = Picture(strip, Vector2.Zero, new Vector2(64, 64), new Vector2(0, 0.5f), new Vector2(52, 0));
        HudKit.Label(Ui.Rect("Text", strip, new Vector2(0, 0), new Vector2(1, 1), new Vector2(100, 0), new Vector2(-16, 0)),
            "Test banner: a strip an ad network would fill", 20, HudKit.Parchment, Alignment.Left);
        return strip.SceneObject.AddComponent(new BannerMockUI { id = "BannerMockUI", ticker = ticker, image = picture, pictureSeries = "banner", panel = strip.SceneObject });
    }

    /// <summary>A framed placeholder picture, fetched anew each time its overlay shows.</summary>
    private static RawImage Picture(RectTransform parent, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? offset = null)
    {
        // The frame is 8 larger than the picture in both directions, which shows as a border of 4
        // on each side. Position and offset are simply added, so a caller can use either one with
        // its anchor.
        var frame = Ui.Box("Picture frame", parent, anchor ?? new Vector2(0.5f, 0.5f), size + new Vector2(8, 8), (offset ?? Vector2.Zero) + position);
        Ui.Image(frame, Frame);
        var rect = Ui.Box("Picture", frame, new Vector2(0.5f, 0.5f), size);
        // Ignores taps, so the picture never takes one meant for the panel behind it. Black fills
        // the frame while no picture has been set.
        return rect.SceneObject.AddComponent(new RawImage { RaycastTarget = false, Color = Color.Black });
    }
}
