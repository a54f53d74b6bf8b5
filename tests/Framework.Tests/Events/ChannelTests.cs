/*
 * Checks event channels: who is called by a raise, in which order, and what happens when listeners
 * join, leave, raise again or throw meanwhile. Three builds a channel with probes A, B and C, each
 * of which writes its name to a shared Calls log. Since the last registered is called first, an
 * undisturbed raise reads "C B A". The closing tests cover channels with a payload and the
 * EventDispatcher component.
 */
using Brivane.Events;

namespace Framework.Tests.Events;

public class ChannelTests
{
    /// <summary>
    /// Listens both with and without a payload, and logs "name" or "name:value" so that one string
    /// shows the order of calls.
    /// </summary>
    private sealed class Probe(string name, Calls calls) : IEventListener, IEventListener<int>
    {
        public Action? OnRaised;
        public bool Throw;

        public void OnEventRaised()
        {
            calls.Add(name);
            // Runs after the name is logged, so a probe that changes the channel or throws still
            // shows up in the log.
            OnRaised?.Invoke();
            if (Throw) throw new InvalidOperationException("listener failure");
        }

        public void OnEventRaised(int value) => calls.Add($"{name}:{value}");

        /// <summary>
        /// The name appears in the channel's error text, which the failing-listener test looks for.
        /// </summary>
        public override string ToString() => name;
    }

    private static (Event Channel, Probe A, Probe B, Probe C, Calls Calls) Three()
    {
        var calls = new Calls();
        var channel = new Event { name = "Signal" };
        var a = new Probe("A", calls);
        var b = new Probe("B", calls);
        var c = new Probe("C", calls);
        channel.AddListener(a);
        channel.AddListener(b);
        channel.AddListener(c);
        return (channel, a, b, c, calls);
    }

    [Fact]
    public void A_raise_calls_the_last_registered_first_and_a_listener_added_twice_once()
    {
        var (channel, a, _, _, calls) = Three();
        // A is already registered, so this must neither call it twice nor move it to the front.
        channel.AddListener(a);

        channel.Raise();

        Assert.Equal("C B A", calls.ToString());
    }

    /// <summary>
    /// Each row gives the change, the calls of the raise in which it happens and those of the next
    /// one. Leaving takes effect at once for a listener not yet called: when C removes A, the first
    /// raise is "C B". Joining waits: D is missing from the first raise and leads the second.
    /// Removing C after its call must not make the walk skip or repeat A.
    /// </summary>
    [Theory]
    [InlineData("C removes itself", "C B A", "B A")]
    [InlineData("C removes A, not yet called", "C B", "C B")]
    [InlineData("C removes A and B", "C", "C")]
    [InlineData("B removes C, already called", "C B A", "B A")]
    [InlineData("C removes every listener", "C", "")]
    [InlineData("C adds D", "C B A", "D C B A")]
    public void Joining_and_leaving_during_a_raise(string change, string first, string second)
    {
        var (channel, a, b, c, calls) = Three();
        var d = new Probe("D", calls);
        Action act = change switch
        {
            "C removes itself" => () => channel.RemoveListener(c),
            "C removes A, not yet called" => () => channel.RemoveListener(a),
            "C removes A and B" => () =>
            {
                channel.RemoveListener(a);
                channel.RemoveListener(b);
            }
            ,
            "B removes C, already called" => () => channel.RemoveListener(c),
            "C removes every listener" => channel.RemoveAll,
            "C adds D" => () => channel.AddListener(d),
            _ => throw new ArgumentOutOfRangeException(nameof(change)),
        };
        // The first letter of the row's text names the probe that makes the change.
        var actor = change.StartsWith('B') ? b : c;
        actor.OnRaised = () =>
        {
            // Cleared before acting, so the change happens in the first raise only and the second
            // shows its lasting effect.
            actor.OnRaised = null;
            act();
        };

        channel.Raise();
        Assert.Equal(first, calls.ToString());

        calls.Clear();
        channel.Raise();
        Assert.Equal(second, calls.ToString());
    }

    [Fact]
    public void A_nested_raise_of_the_same_channel_runs_to_its_end_and_the_outer_walk_goes_on()
    {
        var (channel, _, b, _, calls) = Three();
        // B raises the channel from inside its own call: the outer raise has logged C B, the
        // nested one adds C B A, and the outer then finishes with A. Without the reset, B would
        // raise again without end.
        b.OnRaised = () =>
        {
            b.OnRaised = null;
            channel.Raise();
        };

        channel.Raise();

        Assert.Equal("C B C B A A", calls.ToString());
    }

    [Fact]
    public void A_failing_listener_is_logged_with_its_object_and_the_raise_goes_on()
    {
        using var log = new LogCapture();
        var (channel, _, b, _, calls) = Three();
        b.Throw = true;

        // Must not throw: the channel catches B's exception, logs it with both names, and still
        // calls A.
        channel.Raise();

        Assert.Equal("C B A", calls.ToString());
        var error = Assert.Single(log.Errors);
        Assert.Contains("Listener B of channel Signal", error);
        Assert.Contains("listener failure", error);
    }

    [Fact]
    public void A_payload_reaches_every_listener_and_an_empty_channel_does_nothing()
    {
        var calls = new Calls();
        var channel = new IntegerEvent();
        // No listener has joined yet; the 1 must not turn up later either.
        channel.Raise(1);
        channel.AddListener(new Probe("A", calls));
        channel.AddListener(new Probe("B", calls));

        channel.Raise(7);

        Assert.Equal("B:7 A:7", calls.ToString());
    }

    [Fact]
    public void The_dispatcher_raises_on_initialise_only_when_asked()
    {
        using var host = new Engine.Hosting.HeadlessHost();
        var calls = new Calls();
        var channel = new Event();
        channel.AddListener(new Probe("A", calls));
        var quiet = Build.Mono<EventDispatcher>("Quiet", d => d.@event = channel);
        var loud = Build.Mono<EventDispatcher>("Loud", d =>
        {
            d.@event = channel;
            d.dispatchOnEnable = true;
        });

        quiet.Initialize();
        loud.Initialize();
        // Of the two calls expected, one comes from loud's Initialize and the other from this
        // direct Dispatch. The flag governs only the automatic raise, so quiet can still be
        // dispatched by hand.
        quiet.Dispatch();

        Assert.Equal("A A", calls.ToString());
    }
}
