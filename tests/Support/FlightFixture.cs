/*
 * Builds a small canvas on a headless host and wires a ResourceGeneration to it, so that a test
 * can launch tokens and see where they go. The constructor lays out the source and the possible
 * targets, hands them to the effect and steps one frame. A test then makes a request with Request,
 * gives it to Effect and steps Host. The request's callbacks raise Landed and AllDone, while
 * Flying shows the tokens that are still under the effect.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.UI.Hud;
using Varnholt.UI.Hud.Counters;
using Varnholt.UI.Hud.Fly;

namespace Tests.Support;

/// <summary>
/// The flight effect on a bare canvas: a source, two counters and an experience spot. Bare on
/// purpose: the game's flight layer stands only in the whole HUD (see <see cref="HudFixture"/>),
/// where the counters' own screens would hide which target a token took.
/// </summary>
public sealed class FlightFixture : IDisposable
{
    public FlightFixture(bool tokensHaveRects = true)
    {
        Host = new HeadlessHost();
        var ticker = new Ticker();
        ticker.EnsureDriver();
        var pools = new Pools();
        pools.Initialize();
        var canvas = Ui.Canvas("Flights", 0);
        var layer = Ui.Fill("Layer", canvas);
        Effect = layer.SceneObject.AddComponent(new ResourceGeneration { pools = pools, ticker = ticker, delay = 20 });
        Effect.Initialize();
        Effect.resourceTemplate = new PooledTemplate<ResourceItem>(new Template("Token", () =>
        {
            // With tokensHaveRects false the token gets a plain SceneObject, so the same flights
            // can be run on tokens without a RectTransform.
            var o = tokensHaveRects ? SceneObject.CreateWith<RectTransform>("Token") : new SceneObject("Token");
            o.AddComponent(new ResourceItem { pools = pools, fadeDuration = 0.05f });
            return o;
        }));
        Source = Ui.Box("Source", canvas, new Vector2(0.5f, 0.5f), new Vector2(20, 20)).SceneObject;
        GoldCounter = Ui.Box("Gold Counter", canvas, new Vector2(1, 1), new Vector2(100, 40), new Vector2(-60, -30));
        GoldCounter.LocalScale = new Vector3(1.5f);
        GoldCounter.SceneObject.AddComponent(new UIResourceInfo { type = EResourceType.Gold });
        // As a child of the counter the icon inherits its 1.5 scale, so its 30 by 30 box covers 45
        // by 45 on the canvas.
        GoldIcon = Ui.Box("Icon", GoldCounter, new Vector2(0, 0.5f), new Vector2(30, 30)).SceneObject;
        OtherGold = Ui.Box("Other Gold", canvas, new Vector2(0, 1), new Vector2(30, 30), new Vector2(40, -40)).SceneObject;
        Bag = Ui.Box("Bag", canvas, new Vector2(0, 0), new Vector2(60, 60), new Vector2(50, 50)).SceneObject;
        Exp = Ui.Box("Exp", canvas, new Vector2(0, 1), new Vector2(40, 40), new Vector2(30, -80)).SceneObject;
        // Gold is listed twice, first with a target outside the counter and then with the
        // counter's icon, so the order of these two lines matters to tests of the choice between
        // them.
        Effect.targetGenerationByTypes.Add(new TargetGenerationByType { Type = EResourceType.Gold, Target = OtherGold });
        Effect.targetGenerationByTypes.Add(new TargetGenerationByType { Type = EResourceType.Gold, Target = GoldIcon });
        Effect.to = Bag;
        Effect.targetExp = Exp;
        Effect.from = Source;
        Host.StepFrames(1);
    }

    public HeadlessHost Host { get; }
    public ResourceGeneration Effect { get; }
    public SceneObject Source { get; }
    public RectTransform GoldCounter { get; }
    public SceneObject GoldIcon { get; }
    public SceneObject OtherGold { get; }
    public SceneObject Bag { get; }
    public SceneObject Exp { get; }

    /// <summary>
    /// Both counts run on over all requests of the fixture and are not reset between them.
    /// </summary>
    public int Landed { get; private set; }
    public int AllDone { get; private set; }

    /// <summary>
    /// Searched anew on each enumeration, so a kept reference follows the flight instead of
    /// freezing it.
    /// </summary>
    public IEnumerable<ResourceItem> Flying => Effect.SceneObject.GetComponentsInChildren<ResourceItem>();

    public GenerateResourceData Request(EResourceType kind, int count, bool anchored = true, bool near = false, SceneObject? to = null, bool exp = false) => new()
    {
        resourceType = kind,
        numberResource = count,
        isMoveAnchor = anchored,
        isMoveNear = near,
        isMoveExp = exp,
        to = to,
        moveOneResourceDone = () => Landed++,
        moveAllResourceDone = () => AllDone++,
    };

    public void Dispose() => Host.Dispose();
}
