using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.Hosting;
using Engine.Time;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.UI.Hud;
using Varnholt.UI.Hud.Counters;
using Varnholt.UI.Hud.Fly;

namespace Game.Tests.UI;

/// <summary>The flight effect on a bare canvas: a source, two counters and an experience spot.</summary>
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
            var o = tokensHaveRects ? SceneObject.CreateWith<RectTransform>("Token") : new SceneObject("Token");
            o.AddComponent(new ResourceItem { pools = pools, fadeDuration = 0.05f });
            return o;
        }));
        Source = Ui.Box("Source", canvas, new Vector2(0.5f, 0.5f), new Vector2(20, 20)).SceneObject;
        GoldCounter = Ui.Box("Gold Counter", canvas, new Vector2(1, 1), new Vector2(100, 40), new Vector2(-60, -30));
        GoldCounter.LocalScale = new Vector3(1.5f);
        GoldCounter.SceneObject.AddComponent(new UIResourceInfo { type = EResourceType.Gold });
        GoldIcon = Ui.Box("Icon", GoldCounter, new Vector2(0, 0.5f), new Vector2(30, 30)).SceneObject;
        OtherGold = Ui.Box("Other Gold", canvas, new Vector2(0, 1), new Vector2(30, 30), new Vector2(40, -40)).SceneObject;
        Bag = Ui.Box("Bag", canvas, new Vector2(0, 0), new Vector2(60, 60), new Vector2(50, 50)).SceneObject;
        Exp = Ui.Box("Exp", canvas, new Vector2(0, 1), new Vector2(40, 40), new Vector2(30, -80)).SceneObject;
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

    public int Landed { get; private set; }
    public int AllDone { get; private set; }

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

public class ResourceGenerationTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(-4, 10)]
    [InlineData(1, 1)]
    [InlineData(3, 3)]
    [InlineData(10, 10)]
    [InlineData(500, 10)]
    public void A_request_flies_at_most_ten_tokens(int asked, int tokens)
    {
        Assert.Equal(tokens, ResourceGeneration.GetFlyNumber(asked));
        using var f = new FlightFixture();
        f.Effect.GenerateResource(f.Request(EResourceType.Gold, asked));
        var most = 0;
        for (var i = 0; i < 120; i++)
        {
            most = Math.Max(most, f.Flying.Count());
            f.Host.StepFrames(1);
        }
        Assert.Equal(tokens, most);
        Assert.Equal(tokens, f.Landed);
        Assert.Equal(1, f.AllDone);
        Assert.Empty(f.Flying);
    }

    [Fact]
    public void Tokens_go_to_the_last_counter_of_their_kind_at_its_scale_else_to_the_given_or_default_spot()
    {
        using var f = new FlightFixture();
        var gold = f.Effect.Target(f.Request(EResourceType.Gold, 1));
        Assert.Same(f.GoldIcon, gold.Target);
        Assert.Equal(1.5f, gold.Scale);
        Assert.Equal(f.Effect.ToLocal(f.GoldIcon), gold.Point);

        var given = f.Effect.Target(f.Request(EResourceType.Gold, 1, to: f.Bag));
        Assert.Same(f.Bag, given.Target);
        Assert.Equal(1f, given.Scale);

        Assert.Same(f.Exp, f.Effect.Target(f.Request(EResourceType.Gold, 1, exp: true)).Target);
        Assert.Same(f.Bag, f.Effect.Target(f.Request(EResourceType.Stone, 1)).Target);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(false, true)]
    public void Every_motion_ends_on_its_target(bool anchored, bool near)
    {
        using var f = new FlightFixture();
        f.Effect.GenerateResource(f.Request(EResourceType.Gold, 1, anchored, near));
        var token = (RectTransform)f.Flying.Single().Transform;
        var target = f.Effect.ToLocal(f.GoldIcon);
        Vector2 last = default;
        for (var i = 0; i < 120 && f.Landed == 0; i++)
        {
            last = token.AnchoredPosition;
            f.Host.StepFrames(1);
        }
        Assert.Equal(1, f.AllDone);
        Assert.True(Vector2.Distance(last, new Vector2(target.X, target.Y)) < 40f, $"last seen at {last}, target {target}");
        Assert.Equal(1.5f, token.LocalScale.X);
    }

    [Fact]
    public void Anchored_flights_finish_while_the_game_is_paused()
    {
        using var f = new FlightFixture();
        Time.TimeScale = 0;
        try
        {
            f.Effect.GenerateResource(f.Request(EResourceType.Gold, 4, anchored: true, near: true));
            f.Host.StepSeconds(2f);
            Assert.Equal(1, f.AllDone);
        }
        finally
        {
            Time.TimeScale = 1;
        }
    }

    [Fact]
    public void A_token_taken_back_or_stopped_mid_flight_lands_at_once()
    {
        using var f = new FlightFixture();
        f.Effect.GenerateResource(f.Request(EResourceType.Gold, 3));
        f.Host.StepSeconds(0.1f);
        var first = f.Flying.First();
        f.Effect.pools!.Despawn(first);
        Assert.Equal(1, f.Landed);
        var second = f.Flying.First();
        Engine.Tweens.Tweening.Kill(second.Transform);
        Assert.Equal(2, f.Landed);
        f.Host.StepSeconds(2f);
        Assert.Equal(3, f.Landed);
        Assert.Equal(1, f.AllDone);
    }

    [Fact]
    public void When_the_effect_goes_away_mid_request_every_token_still_lands_once()
    {
        using var f = new FlightFixture();
        f.Effect.GenerateResource(f.Request(EResourceType.Gold, 10));
        f.Host.StepFrames(3);
        Assert.InRange(f.Flying.Count(), 1, 9);
        f.Effect.SceneObject.SetActive(false);
        Assert.Equal(10, f.Landed);
        Assert.Equal(1, f.AllDone);
        Assert.Equal(0, f.Effect.RunningRequests);

        // A request to a switched-off effect lands at once.
        f.Effect.GenerateResource(f.Request(EResourceType.Gold, 2));
        Assert.Equal(12, f.Landed);
        Assert.Equal(2, f.AllDone);
    }

    [Fact]
    public void Tokens_without_a_rectangle_land_at_once()
    {
        using var f = new FlightFixture(tokensHaveRects: false);
        var data = f.Request(EResourceType.Gold, 3);
        data.moveOneResourceDone = null;
        f.Effect.GenerateResource(data);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(1, f.AllDone);
        Assert.Empty(f.Flying);
    }
}
