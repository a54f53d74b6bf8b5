/*
 * Builds the two currency layers on one canvas, a step above GameScreens.FlyOrder, and wires each
 * to its shop channel. Build creates a flight component per layer, fills in the settings both
 * share through Common, stores the flights on the hub and returns them. The landing counter can
 * arrive before or after that: Build asks Counter for one already registered in hub.Fly, and Land
 * overwrites the target when a counter appears later.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Fly;

namespace Varnholt.Content.Screens;

/// <summary>
/// The coin and diamond flights of the game scene: one screen-wide layer over the popups for
/// each, answering its channel, flying to the main screen's gold and diamond counters.
/// </summary>
public static class CurrencyFlights
{
    public static readonly Vector2 IconSize = new(40, 40);

    public static (CoinGeneration Coins, DiamondGeneration Diamonds) Build(ScreenHub hub)
    {
        var kit = hub.Kit;
        var shop = hub.Content.StoreAssets;
        var canvas = Ui.Canvas("Currency Flights", GameScreens.FlyOrder + 1);

        var coinLayer = Ui.Fill("Coins", canvas);
        var coins = kit.Add<CoinGeneration>(coinLayer.SceneObject);
        coins.initOnStart = true;
        coins.iconPrefab = Icon("Coin Icon", "Icons/Gold");
        // This is null when hub.Fly is missing or holds no gold entry with a target; Land supplies
        // the counter later. With several matching entries the last one in the list wins.
        coins.to = Counter(hub, EResourceType.Gold);
        hub.CoinFly = coins;
        Common(hub, coins);
        coins.easeNear = Ease.OutQuad;
        coins.easeTarget = Ease.InCubic;

        var diamondLayer = Ui.Fill("Diamonds", canvas);
        var diamonds = kit.Add<DiamondGeneration>(diamondLayer.SceneObject);
        diamonds.initOnStart = true;
        diamonds.iconPrefab = Icon("Diamond Icon", "Icons/Diamond");
        diamonds.to = Counter(hub, EResourceType.Diamond);
        hub.DiamondFly = diamonds;
        Common(hub, diamonds);
        diamonds.easeTarget = Ease.InQuad;
        diamonds.jumpForce = new Vector2(0, 140);
        diamonds.jumpUpDistance = 0.35f;
        diamonds.jumpUpDuration = 0.3f;
        diamonds.delayAfterJumpDuration = 0.12f;

        ScreenHub.Listen<GenerateCoin, CoinGenerationEvent, CoinGenerationListener, CoinGenerationResponse>(coinLayer.SceneObject, shop.CoinFly, coins.OnCoinGeneration);
        ScreenHub.Listen<GenerateDiamond, DiamondGenerationEvent, DiamondGenerationEventListener, DiamondGenerationEventResponse>(diamondLayer.SceneObject, shop.DiamondFly, diamonds.OnDiamondGeneration);
        return (coins, diamonds);
    }

    /// <summary>
    /// Coins and diamonds share these values, so a change here alters both; easing and the
    /// diamonds' jump stay with Build. The default source is a one-unit box at the layer's centre.
    /// </summary>
    private static void Common(ScreenHub hub, CurrencyFlight flight)
    {
        flight.from = Ui.Box("Default Source", (RectTransform)flight.Transform, new Vector2(0.5f, 0.5f), Vector2.One).SceneObject;
        flight.delay = 40;
        flight.durationNear = 0.25f;
        flight.durationTarget = 0.55f;
        flight.playAudioEvent = hub.Channels.PlayAudio;
        flight.audioClip = hub.Channels.Sounds.TokenStart;
    }

    /// <summary>A counter of the main screen, built after the flights or before them, is where the coins or diamonds land.</summary>
    internal static void Land(ScreenHub hub, EResourceType kind, SceneObject counter)
    {
        // A null flight means Build has not run yet, so the call does nothing and Build finds the
        // counter through hub.Fly. Kinds other than gold and diamond are ignored.
        if (kind == EResourceType.Gold && hub.CoinFly != null) hub.CoinFly.to = counter;
        if (kind == EResourceType.Diamond && hub.DiamondFly != null) hub.DiamondFly.to = counter;
    }

    /// <summary>The main screen's counter of a kind, where its resource flights land.</summary>
    public static SceneObject? Counter(ScreenHub hub, EResourceType kind) =>
        hub.Fly?.targetGenerationByTypes.LastOrDefault(t => t.Type == kind && t.Target != null)?.Target;

    /// <summary>
    /// The lambda postpones the work: the object is created and its sprite loaded when the
    /// template's factory runs.
    /// </summary>
    private static Template Icon(string name, string address) => new(name, () =>
    {
        var obj = SceneObject.CreateWith<RectTransform>(name);
        var rt = (RectTransform)obj.Transform;
        rt.SizeDelta = IconSize;
        Ui.Image(rt, Color.White, EngineRuntime.Current.Assets.Load<Sprite>(address));
        return obj;
    });
}
