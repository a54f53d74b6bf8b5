using System.Numerics;
using Brivane.Ads;
using Brivane.UI.Buttons;
using Engine.Core;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Content.Screens;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.DevScenes;

/// <summary>
/// A development scene for the ads as the desktop shows them: the ads facade over the development
/// adapter with its test overlays, a rewarded-ad button that grants 50 diamonds only for an ad
/// watched to its end, and buttons for an interstitial and the banner. By itself it shows the
/// banner, an interstitial it then closes, a rewarded ad closed early (nothing granted), one
/// watched and collected (granted), and a third one playing. The script counts frames and the
/// ads play a fixed step per frame, so a run always ends on the same picture.
/// </summary>
public static class AdsTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public GameContent? Content;
        public AdsTestPanel? Panel;
    }

    public const string Address = "ads-test";

    /// <summary>Seconds a rewarded test ad plays here (the game's play longer).</summary>
    public const float AdSeconds = 1f;

    public static GameContent? Content

    {

        get => Run.Content;

        private set => Run.Content = value;

    }
    public static AdsTestPanel? Panel
    {
        get => Run.Panel;
        private set => Run.Panel = value;
    }

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    private static void Build()
    {
        var content = new GameContent { DevelopmentRun = true };
        content.Framework.Ticker.EnsureDriver();
        Content = content;
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        camera.AddComponent(new Camera { OrthographicSize = 5f, BackgroundColor = new Color(0.12f, 0.14f, 0.2f) });
        // An interstitial may show at once here: no interval since the last one.
        content.Services.ShowInterval.value = new Brivane.RemoteConfig.ConfigValue("0");
        var ads = content.AddAdsService();
        var overlays = content.AdOverlays!;
        overlays.Reward.duration = AdSeconds;
        overlays.Reward.step = () => 1f / 60f;
        Panel = AdsTestPanel.Build(content, ads);
    }
}

/// <summary>The ads test's buttons, its grant counter and its list of what happened.</summary>
public sealed class AdsTestPanel : Brivane.Core.BaseMono
{
    private const int Order = 50;
    private static readonly Color Face = new(0.3f, 0.68f, 0.35f);
    private static readonly Color Grey = new(0.36f, 0.38f, 0.44f);

    private readonly List<string> _events = [];
    private GameContent? _content;
    private Ads? _ads;
    private Text? _granted;
    private Text? _log;
    private Image? _rewardPlate;
    private RippleButton? _rewardRipple;
    private int _frame;
    private bool _bannerShown;

    public AdsRewardButton? RewardButton { get; private set; }
    public int Diamonds { get; private set; }

    public static AdsTestPanel Build(GameContent content, Ads ads)
    {
        var canvas = Ui.Canvas("Ads test", Order);
        var panel = canvas.SceneObject.AddComponent(new AdsTestPanel { ticker = content.Framework.Ticker, tick = true, _content = content, _ads = ads });
        var card = Ui.Box("Card", canvas, new Vector2(0.5f, 0.5f), new Vector2(500, 760), new Vector2(0, 30));
        HudKit.Panel(card, HudKit.PanelFill, HudKit.PanelRim, raycast: true);
        HudKit.Label(HudKit.Place("Title", card, new Vector2(0.5f, 1), new Vector2(0, -40), new Vector2(460, 44)), "Ads on the desktop", 32, HudKit.Gold, shadow: true);
        HudKit.Label(HudKit.Place("About", card, new Vector2(0.5f, 1), new Vector2(0, -78), new Vector2(460, 24)),
            "Test overlays stand for the ad network:", 17, HudKit.Parchment.WithAlpha(0.8f));
        HudKit.Label(HudKit.Place("About 2", card, new Vector2(0.5f, 1), new Vector2(0, -100), new Vector2(460, 24)),
            "a rewarded ad pays only when watched to its end", 17, HudKit.Parchment.WithAlpha(0.8f));
        panel._granted = HudKit.Label(HudKit.Place("Granted", card, new Vector2(0.5f, 1), new Vector2(0, -140), new Vector2(460, 36)), "", 26, HudKit.Parchment);
        panel.RewardButton = panel.BuildRewardButton(card, content);
        Ui.Button(Ui.Box("Interstitial", card, new Vector2(0.5f, 1), new Vector2(380, 64), new Vector2(0, -320)), "Show an interstitial", HudKit.Blue, panel.ShowInterstitial, 22);
        Ui.Button(Ui.Box("Banner", card, new Vector2(0.5f, 1), new Vector2(380, 64), new Vector2(0, -400)), "Banner on / off", HudKit.Slate, panel.ToggleBanner, 22);
        panel._log = HudKit.Label(Ui.Rect("Log", card, new Vector2(0, 0), new Vector2(1, 0), new Vector2(30, 30), new Vector2(-30, 300)), "", 18, HudKit.Parchment, Alignment.TopLeft);
        var s = content.Services;
        BootScreens.Listen(canvas.SceneObject, s.InterstitialShowed, () => panel.Note("Interstitial shown"));
        BootScreens.Listen(canvas.SceneObject, s.InterstitialClosed, () => panel.Note("Interstitial closed"));
        BootScreens.Listen(canvas.SceneObject, s.RewardedShowed, () => panel.Note("Rewarded ad playing"));
        BootScreens.Listen(canvas.SceneObject, s.RewardedClosed, () => panel.Note("Rewarded ad closed"));
        panel.Refresh();
        return panel;
    }

    private AdsRewardButton BuildRewardButton(RectTransform card, GameContent content)
    {
        var rect = Ui.Box("Watch an ad", card, new Vector2(0.5f, 1), new Vector2(380, 84), new Vector2(0, -230));
        _rewardPlate = Ui.Image(rect, Face, raycast: true);
        _rewardRipple = rect.SceneObject.AddComponent(new RippleButton { ticker = content.Framework.Ticker });
        HudKit.Label(Ui.Rect("Label", rect, new Vector2(0, 0.4f), new Vector2(1, 1)), "Watch an ad: +50 diamonds", 24, Color.White);
        var fetch = Ui.Rect("Loading", rect, new Vector2(0, 0), new Vector2(1, 0.45f));
        HudKit.Label(fetch, "loading an ad...", 16, HudKit.Parchment.WithAlpha(0.8f));
        var button = rect.SceneObject.AddComponent(new AdsRewardButton
        {
            id = "AdsRewardButton",
            ticker = content.Framework.Ticker,
            tick = true,
            adsVariable = content.Services.AdsVariable,
            adsShowRewardedEvent = content.Framework.AdsShowRewarded,
            blockAdsVariable = content.StoreAssets.NoAds,
            btn = _rewardRipple,
            fetch = fetch.SceneObject,
        });
        _rewardRipple.m_OnClick.AddListener(button.OnClick);
        button.onWatchedAdsComplete.AddListener(() =>
        {
            Diamonds += 50;
            Note("Reward granted: +50 diamonds");
        });
        button.Initialize();
        return button;
    }

    public override void Tick()
    {
        _frame++;
        if (_rewardPlate != null && _rewardRipple != null) _rewardPlate.Color = _rewardRipple.isInteractable ? Face : Grey;
        var reward = _content!.AdOverlays!.Reward;
        var interstitial = _content.AdOverlays.Interstitial;
        // The script: banner, an interstitial, a rewarded ad closed early, one watched, one playing.
        switch (_frame)
        {
            case 2: ToggleBanner(); break;
            case 4: ShowInterstitial(); break;
            case 14: interstitial.OnClose(); break;
            case 16 or 26 or 96: RewardButton?.OnClick(); break;
            case 24:
                reward.OnClickClose();
                Note("Closed early: nothing granted");
                break;
        }
        if (_frame > 26 && _frame < 96 && reward.IsShown && reward.IsWatched) reward.OnComplete();
    }

    private void ShowInterstitial()
    {
        if (_ads == null) return;
        if (!_ads.IsInterstitialAvailable()) Note("No interstitial ready");
        _ads.ShowInterstitial();
    }

    private void ToggleBanner()
    {
        if (_ads == null) return;
        _bannerShown = !_bannerShown;
        if (_bannerShown) _ads.ShowBanner();
        else _ads.HideBanner();
    }

    private void Note(string what)
    {
        _events.Add(what);
        if (_events.Count > 8) _events.RemoveAt(0);
        Refresh();
    }

    private void Refresh()
    {
        if (_granted != null) _granted.Value = "Diamonds granted: " + Diamonds;
        if (_log != null) _log.Value = string.Join("\n", _events);
    }
}
