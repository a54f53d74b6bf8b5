/*
 * Tests how many icons a coin or diamond flight uses, and runs whole flights in a headless host.
 * The flight test wires pools, a ticker, an icon template, a source and a target into either
 * flight type through their shared base CurrencyFlight. It then sends a request for three icons
 * and steps the host until they have landed. The two types part only at the request call, since
 * each takes its own request data.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.Hosting;
using Engine.UI;
using Varnholt.Content;
using Varnholt.UI.Hud.Fly;

namespace Game.Tests.UI.Store;

public class CurrencyFlightTests
{
    [Theory]
    [InlineData(0, 20)]
    [InlineData(-4, 20)]
    [InlineData(35, 20)]
    [InlineData(3, 3)]
    public void A_flight_has_at_most_20_icons_and_20_when_none_are_asked(int asked, int flown)
    {
        Assert.Equal(flown, CoinGeneration.GetFlyNumber(asked));
        Assert.Equal(flown, DiamondGeneration.GetFlyNumber(asked));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_icon_lands_on_the_default_target_and_the_all_done_callback_comes_once_after_the_last(bool diamonds)
    {
        using var host = new HeadlessHost();
        var ticker = new Ticker();
        ticker.EnsureDriver();
        var pools = new Pools();
        pools.Initialize();
        var canvas = Ui.Canvas("Flights", 0);
        var layer = Ui.Fill("Layer", canvas);
        var icon = new Template("Icon", () =>
        {
            var o = SceneObject.CreateWith<RectTransform>("Icon");
            ((RectTransform)o.Transform).SizeDelta = new Vector2(20, 20);
            return o;
        });
        CurrencyFlight flight = diamonds ? new DiamondGeneration() : new CoinGeneration();
        flight.pools = pools;
        flight.ticker = ticker;
        flight.iconPrefab = icon;
        flight.delay = 30;
        flight.from = Ui.Box("Source", canvas, new Vector2(0.5f, 0.2f), new Vector2(20, 20)).SceneObject;
        flight.to = Ui.Box("Counter", canvas, new Vector2(0.9f, 0.95f), new Vector2(20, 20)).SceneObject;
        // The component joins the layer with its fields already set, and Initialize runs before
        // the first request.
        layer.SceneObject.AddComponent(flight);
        flight.Initialize();
        var landed = 0;
        // Each all-done call stores how many icons had landed by then, so a single entry of 3
        // shows both that it came once and that it came after the last icon.
        var allDone = new List<int>();
        if (flight is DiamondGeneration d)
            d.OnDiamondGeneration(new GenerateDiamond { numberDiamond = 3, moveOneDiamondDone = () => landed++, moveAllDiamondDone = () => allDone.Add(landed) });
        else
            ((CoinGeneration)flight).OnCoinGeneration(new GenerateCoin { numberCoin = 3, moveOneCoinDone = () => landed++, moveAllCoinDone = () => allDone.Add(landed) });
        host.StepSeconds(3f);
        Assert.Equal(3, landed);
        Assert.Equal([3], allDone);
        Assert.Equal(0, flight.RunningFlights);
        // An icon left inactive under the layer passes; only one still active there fails.
        Assert.DoesNotContain(layer.SceneObject.GetComponentsInChildren<RectTransform>(), r => r.SceneObject.Name == "Icon" && r.SceneObject.ActiveInHierarchy);
    }
}
