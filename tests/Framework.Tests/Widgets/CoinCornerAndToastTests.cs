/*
 * Runs two pooled UI effects on simulated time: a coin counter that slides in and receives a spray
 * of coins, and short toast messages that rise and fade. Templates are built in code, and the
 * pools call their factories when they need a new copy. Tests then step the fixture's host and
 * read positions, pool contents and counters. The coin tests call the counter directly, while the
 * toast tests raise an event that travels through a channel, a listener and its response to the
 * controller.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Brivane.Pooling;
using Brivane.UI;
using Brivane.UI.Localization;
using Brivane.UI.Widgets;
using Engine.Core;
using Engine.Maths;
using Engine.UI;

namespace Framework.Tests.Widgets;

public class CoinCornerTests
{
    /// <summary>Notes where a coin was when it went back to the pool.</summary>
    private sealed class Coin : BaseMono
    {
        public List<Vector2>? Landed;
        /// <summary>
        /// Set when a copy is taken into use and cleared on its return, so one flight adds one
        /// landing point even if CleanUp runs more often.
        /// </summary>
        private bool _spawned;

        public override void Initialize() => _spawned = true;

        public override void CleanUp()
        {
            // The pools also clean a copy up when they first park it.
            if (_spawned) Landed?.Add(((RectTransform)Transform).AnchoredPosition);
            _spawned = false;
        }
    }

    /// <summary>
    /// Builds a 540 x 960 screen with a 160 x 50 counter inside a HUD and returns the counter
    /// initialized. The coins add their last positions to the caller's list, and space receives the
    /// screen root, under which flying coins are expected.
    /// </summary>
    private static CoinCorner Make(WidgetFixture f, List<Vector2> landed, out RectTransform space)
    {
        var coin = new Template("Coin", () =>
        {
            var obj = SceneObject.CreateWith<RectTransform>("Coin");
            ((RectTransform)obj.Transform).SizeDelta = new Vector2(20, 20);
            // The same list goes into each copy the factory makes, so the landings of a whole
            // spray end up in one place.
            obj.AddComponent<Coin>().Landed = landed;
            return obj;
        });
        RectTransform root = null!;
        var corner = WidgetFixture.Build(() =>
        {
            root = WidgetFixture.Rect("Screen", null, new Vector2(540, 960));
            var hud = WidgetFixture.Rect("Hud", root, new Vector2(540, 960));
            var counter = WidgetFixture.Rect("CoinCorner", hud, new Vector2(160, 50), new Vector2(150, 400));
            var c = f.Wire(counter.SceneObject.AddComponent<CoinCorner>());
            c.rect = counter;
            c.text = WidgetFixture.Rect("Amount", counter, new Vector2(100, 40)).SceneObject.AddComponent<Text>();
            c.flyCoinTemplate = coin;
            return c;
        });
        space = root;
        corner.Initialize();
        return corner;
    }

    [Fact]
    public void Starts_out_of_view_shows_suffixed_amounts_and_slides_in_and_out()
    {
        using var f = new WidgetFixture(0.02f);
        var corner = Make(f, [], out _);
        // The counter was placed at x 150, but Initialize moves it to x 400, outside the view. Its
        // shown position is x 0, and y stays at 400 throughout.
        Assert.Equal(new Vector2(400, 400), corner.rect!.AnchoredPosition);
        corner.OnChanged(new ShortDouble(1500));
        Assert.Equal("1.5k", corner.text!.Value);

        corner.Show();
        f.Host.StepSeconds(0.3f);
        Assert.Equal(0f, corner.rect.AnchoredPosition.X, 3);
        corner.Hide();
        f.Host.StepSeconds(0.1f);
        var midway = corner.rect.AnchoredPosition.X;
        Assert.InRange(midway, 1f, 399f);
        // Turned back from where the hide had got to.
        corner.Show();
        f.Host.StepFrames(1);
        // One frame after turning back, x must lie below the midway point and above 0. A slide
        // that restarted from 400 or jumped straight to its goal would fall outside this range.
        Assert.InRange(corner.rect.AnchoredPosition.X, 0.01f, midway - 0.01f);
        f.Host.StepSeconds(0.3f);
        Assert.Equal(new Vector2(0, 400), corner.rect.AnchoredPosition);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_spray_sends_five_to_nine_coins_into_the_left_edge_then_completes_once(int seed)
    {
        using var f = new WidgetFixture(0.02f);
        // Seeding before the spray makes its random choices repeatable, and the three seeds try
        // different sprays.
        Rng.Seed(seed);
        var landed = new List<Vector2>();
        var corner = Make(f, landed, out var space);
        corner.Show();
        f.Host.StepSeconds(0.4f);
        var completed = 0;
        // Starts at -1 so that a callback that never ran cannot be mistaken for one that found no
        // active coins.
        var activeAtCompletion = -1;
        corner.FlyCoin(new FlyCoinData
        {
            Position = new Vector2(-100, -200),
            OnCompleted = () =>
            {
                completed++;
                // Taken inside the callback to prove the order: the last coin must be back in the
                // pool before completion is reported.
                activeAtCompletion = f.Pools.activePool.Count;
            },
        });
        f.Host.StepFrames(1);
        var flying = f.Pools.activePool.Count;
        Assert.InRange(flying, CoinCorner.MinCoins, CoinCorner.MaxCoins);
        NonEmpty.All(f.Pools.activePool, c => Assert.Same(space, c.Transform.Parent));

        f.Host.StepSeconds(2.1f);
        Assert.Equal(1, completed);
        Assert.Equal(0, activeAtCompletion);
        Assert.Equal(flying, landed.Count);
        // The middle of the shown counter's left edge: x 0 - 80, y 400.
        NonEmpty.All(landed, p => Assert.True(Vector2.Distance(p, new Vector2(-80, 400)) < 0.01f, p.ToString()));
        // Another second of frames would reveal a completion reported again after the spray has
        // ended.
        f.Host.StepSeconds(1f);
        Assert.Equal(1, completed);
    }
}

public class ToastTests
{
    /// <summary>
    /// Counts each time a toast is put to use, including reused copies, which counting created
    /// objects would miss. The counter is static because the pools create the copies, and the
    /// Toasts constructor resets it so that tests do not see each other's counts.
    /// </summary>
    private sealed class CountingFlyText : FlyText
    {
        public static int Shown;
        public override void Initialize() => Shown++;
    }

    /// <summary>
    /// Wires the whole toast path: Raise sends the data into Channel, the listener passes it to its
    /// response, and the response calls the controller, which takes a toast from the pools. Tests
    /// therefore exercise the event route and not just the controller.
    /// </summary>
    private sealed class Toasts : IDisposable
    {
        public readonly WidgetFixture F = new(0.05f);
        public readonly FlyTextController Controller;
        public readonly FlyTextEvent Channel = new();
        public readonly Localization Strings = new();

        public Toasts()
        {
            CountingFlyText.Shown = 0;
            Strings.Set("English", "Toast/Gold", "You found {amount} gold");
            var template = new Template("Toast", () =>
            {
                var obj = SceneObject.CreateWith<RectTransform>("Toast");
                var rt = (RectTransform)obj.Transform;
                rt.SizeDelta = new Vector2(300, 40);
                var toast = obj.AddComponent<CountingFlyText>();
                // A template built in code has no stored references, so the factory connects each
                // copy to its pools, its own components and the shared string table.
                toast.pools = F.Pools;
                toast.rectTransform = rt;
                toast.canvasGroup = obj.AddComponent<CanvasGroup>();
                toast.text = obj.AddComponent<Text>();
                toast.textLocalize = obj.AddComponent<Localize>();
                toast.textLocalize.localization = Strings;
                toast.textParams = obj.AddComponent<LocalizationParams>();
                return obj;
            });
            Controller = WidgetFixture.Build(() =>
            {
                var root = WidgetFixture.Rect("Toasts", null, new Vector2(540, 960));
                var c = F.Wire(root.SceneObject.AddComponent<FlyTextController>());
                c.flyTextTemplate = new PooledTemplate<FlyText>(template);
                var listener = F.Wire(root.SceneObject.AddComponent<FlyTextEventListener>());
                listener.@event = Channel;
                listener.response = new FlyTextEventResponse();
                listener.response.AddListener(c.OnHandleEvent);
                return c;
            });
        }

        /// <summary>
        /// Builds a new list from the active pool on each read. A toast fetched earlier can still
        /// be inspected after it has been parked and has left this list.
        /// </summary>
        public List<FlyText> Flying => F.Pools.activePool.Select(o => o.GetComponent<FlyText>()!).ToList();

        public void Raise(string msg, bool isTerm = false, Dictionary<string, string>? parameters = null) =>
            Channel.Raise(new FlyTextData { msg = msg, isTerm = isTerm, localizeParams = parameters });

        public void Dispose() => F.Dispose();
    }

    [Fact]
    public void A_repeat_within_one_flight_is_dropped_and_shows_again_after_it()
    {
        using var t = new Toasts();
        t.Raise("Saved");
        t.F.Host.StepSeconds(1f);
        // One second is within the two-second flight, so the repeat is dropped while the different
        // message goes through. By 2.5 seconds the first flight is over, and the third count comes
        // from "Saved" showing again.
        t.Raise("Saved");
        Assert.Equal(1, CountingFlyText.Shown);
        t.Raise("Other");
        Assert.Equal(2, t.Flying.Count);
        t.F.Host.StepSeconds(1.5f);
        t.Raise("Saved");
        Assert.Equal(3, CountingFlyText.Shown);
    }

    [Fact]
    public void The_same_term_with_other_parameters_is_dropped_within_the_window()
    {
        using var t = new Toasts();
        t.Raise("Toast/Gold", true, new() { ["amount"] = "5" });
        t.F.Host.StepSeconds(0.5f);
        // Repeats are recognized by the message and not by its parameters, so the new amount is
        // lost and the flying toast keeps 5.
        t.Raise("Toast/Gold", true, new() { ["amount"] = "9" });
        Assert.Equal(1, CountingFlyText.Shown);
        Assert.Equal("You found 5 gold", t.Flying.Single().text!.Value);
    }

    [Fact]
    public void Terms_are_translated_a_missing_term_shows_itself_and_plain_texts_show_as_they_are()
    {
        using var t = new Toasts();
        t.Raise("Toast/Missing", true);
        t.Raise("Toast/Gold", true, new() { ["amount"] = "12" });
        t.Raise("Toast/Gold plain");
        Assert.Equal(["Toast/Missing", "You found 12 gold", "Toast/Gold plain"], t.Flying.Select(f => f.text!.Value));
        // The plain text must have its Localize component switched off, or a later language change
        // could overwrite it.
        Assert.False(t.Flying[2].textLocalize!.Enabled);
    }

    [Fact]
    public void An_empty_message_still_flies_with_the_text_its_copy_had()
    {
        using var t = new Toasts();
        t.Raise("Hello");
        // 2.1 seconds outlast the flight, so the toast is parked. The next raise reuses that copy,
        // whose Text component still holds the old words.
        t.F.Host.StepSeconds(2.1f);
        Assert.Empty(t.Flying);
        t.Raise("");
        Assert.Equal("Hello", t.Flying.Single().text!.Value);
    }

    /// <summary>
    /// Each row gives the time in seconds, then the expected scale and alpha. Fading starts at 0.5
    /// and lasts 1.5 seconds, and alpha is the square of the share left: at 1.25 half is left,
    /// giving 0.25, and at 1.95 a thirtieth is left, giving about 0.0011.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.75f, 1f)]
    [InlineData(0.5f, 1f, 1f)]
    [InlineData(1.25f, 1f, 0.25f)]
    [InlineData(1.95f, 1f, 0.0011f)]
    public void A_toast_pops_in_rises_250_in_two_seconds_and_fades_after_half_a_second(float at, float scale, float alpha)
    {
        using var t = new Toasts();
        t.Raise("Hi");
        var toast = t.Flying.Single();
        t.F.Host.StepSeconds(at);
        var p = at / 2f;
        Assert.Equal(scale, toast.rectTransform!.LocalScale.X, 3);
        // The rise slows towards its end. At 0.1 seconds p is 0.05 and the height is 250 x (1 -
        // 0.9025), about 24.4; at 1.25 seconds p is 0.625 and the height is about 214.8.
        Assert.Equal(250f * (1 - (1 - p) * (1 - p)), toast.rectTransform.AnchoredPosition.Y, 1);
        Assert.Equal(alpha, toast.canvasGroup!.Alpha, 3);
    }

    [Fact]
    public void A_toast_returns_to_the_pools_when_its_fade_ends()
    {
        using var t = new Toasts();
        t.Raise("Hi");
        var toast = t.Flying.Single();
        t.F.Host.StepSeconds(1.95f);
        Assert.True(toast.SceneObject.ActiveSelf);
        t.F.Host.StepSeconds(0.1f);
        Assert.False(toast.SceneObject.ActiveSelf);
        // The copy is inactive but not destroyed, and it counts as parked under its template,
        // ready for the next toast.
        Assert.True(toast.IsAlive);
        Assert.Equal(1, t.F.Pools.ParkedCount(t.Controller.flyTextTemplate!.Template));
    }
}
