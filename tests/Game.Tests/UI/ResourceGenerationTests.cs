/*
 * Runs the effect that flies resource tokens from a request to a counter, stepping the host frame
 * by frame. Each request made through the fixture reports every landed token and, once, its own
 * completion; the fixture counts these as Landed and AllDone. The tests hold the effect to that
 * bookkeeping however a flight ends: by arriving, by being despawned or killed, or by the effect
 * being switched off.
 */
using System.Numerics;
using Engine.Time;
using Engine.UI;
using Varnholt.Data;
using Varnholt.UI.Hud.Fly;

namespace Game.Tests.UI;

public class ResourceGenerationTests
{
    /// <summary>
    /// Zero and negative requests fly the full ten tokens. One to ten fly as asked, and anything
    /// above is cut to ten.
    /// </summary>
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
            // The count is taken before each step, so the peak includes tokens launched at once.
            // Reaching the full number means that all of them were in the air together at some
            // moment.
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

        // A spot given in the request wins over the gold counter and brings the plain scale of 1
        // instead of the counter's 1.5.
        var given = f.Effect.Target(f.Request(EResourceType.Gold, 1, to: f.Bag));
        Assert.Same(f.Bag, given.Target);
        Assert.Equal(1f, given.Scale);

        Assert.Same(f.Exp, f.Effect.Target(f.Request(EResourceType.Gold, 1, exp: true)).Target);
        // Stone has no counter in this fixture, so its tokens go to the default spot, which is the
        // bag.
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
            // The position is noted before each step because a landed token is no longer flying.
            // The last note is therefore up to one frame short of the target, hence the 40 unit
            // allowance below.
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
        // The time scale is global, so it has to be put back even when an assertion fails, or
        // later tests would run paused.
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
        // Handing a token back to its pool counts as its landing, and so does killing its tween
        // further down. The total still ends at three, so neither token is counted a second time
        // later.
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
        // Makes sure the request is caught half-way, with some tokens in flight but not all ten.
        // Switching off must then account for the remaining ones too.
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
        // The callback for single tokens is optional. Without it Landed stays unused here, so only
        // the completion of the whole request is checked.
        data.moveOneResourceDone = null;
        f.Effect.GenerateResource(data);
        f.Host.StepSeconds(0.5f);
        Assert.Equal(1, f.AllDone);
        Assert.Empty(f.Flying);
    }
}
