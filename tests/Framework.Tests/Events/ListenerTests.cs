/*
 * Checks the ways to listen to a channel: scene components that join while their object is active,
 * containers that handle several channels or listeners, and code listeners driven by ListenEvents
 * and StopListenEvents. Each test wires a channel to a response that writes to a Calls log,
 * raises, and compares the log. Scene listeners need a HeadlessHost, since activation and
 * destruction run through it; code listeners do without. The log keeps growing through a test, so
 * an unchanged text after a raise means that nobody answered.
 */
using Brivane.Events;
using Engine.Core;
using Engine.Hosting;

namespace Framework.Tests.Events;

public class ListenerTests
{
    /// <summary>
    /// Wraps one callback that logs the given name, so the log tells which listener answered.
    /// </summary>
    private static EventResponse Response(Calls calls, string name)
    {
        var response = new EventResponse();
        response.AddListener(() => calls.Add(name));
        return response;
    }

    /// <summary>
    /// Sets the fields in the build callback, before the object activates, because a listener joins
    /// its channel on activation and reports an error if it has none.
    /// </summary>
    private static EventListener Scene(string name, Event channel, Calls calls, bool active = true) =>
        Build.Mono<EventListener>(name, l =>
        {
            l.@event = channel;
            l.response = Response(calls, name);
        }, active);

    [Fact]
    public void A_scene_listener_hears_only_while_active()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var channel = new Event();
        // Built inactive, so it has not joined the channel when the first raise comes.
        var listener = Scene("A", channel, calls, active: false);

        channel.Raise();
        Assert.Equal("", calls.ToString());

        listener.SceneObject.SetActive(true);
        channel.Raise();
        Assert.Equal("A", calls.ToString());

        listener.SceneObject.SetActive(false);
        channel.Raise();
        Assert.Equal("A", calls.ToString());
    }

    [Fact]
    public void The_last_activated_scene_listener_is_called_first()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var channel = new Event();
        var a = Scene("A", channel, calls);
        Scene("B", channel, calls);

        channel.Raise();
        // Switching off and on makes A leave and join again, now as the latest. The first raise
        // gives "B A", the second "A B".
        a.SceneObject.SetActive(false);
        a.SceneObject.SetActive(true);
        channel.Raise();

        Assert.Equal("B A A B", calls.ToString());
    }

    [Fact]
    public void A_destroyed_scene_listener_leaves_its_channel()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var channel = new Event();
        var a = Scene("A", channel, calls);

        SceneObject.Destroy(a.SceneObject);
        // Lets the destruction take effect before the raise.
        host.StepFrames(1);
        channel.Raise();

        Assert.Equal("", calls.ToString());
    }

    [Fact]
    public void A_scene_listener_without_a_channel_fails_to_activate_and_one_without_a_response_is_silent()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var channel = new Event();
        Build.Mono<EventListener>("NoChannel");
        // Joins normally but has no response. The raise below must pass over it without an error,
        // so the single log entry is the one from NoChannel.
        Build.Mono<EventListener>("NoResponse", l => l.@event = channel);

        channel.Raise();

        Assert.Contains(log.Errors, e => e.Contains("has no channel set"));
        Assert.Single(log.Errors);
    }

    private sealed class Payload : BaseEvent<string>;

    private sealed class PayloadResponse : BaseEventResponse<string>;

    /// <summary>
    /// A listener for a new payload type is only a closed generic: payload, channel type and
    /// response type. No member has to be written.
    /// </summary>
    private sealed class PayloadListener : BaseEventListener<string, Payload, PayloadResponse>;

    private sealed class Combined : BaseCombinedEventListener<Event, EventResponse>;

    [Fact]
    public void A_payload_scene_listener_passes_the_payload_to_each_callback_in_order()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var channel = new Payload();
        var response = new PayloadResponse();
        // Callbacks within one response run in the order added, unlike listeners on a channel,
        // where the latest comes first.
        response.AddListener(v => calls.Add("first:" + v));
        response.AddListener(v => calls.Add("second:" + v));
        Build.Mono<PayloadListener>("P", l =>
        {
            l.@event = channel;
            l.response = response;
        });

        channel.Raise("hero");

        Assert.Equal("first:hero second:hero", calls.ToString());
    }

    [Fact]
    public void A_combined_listener_answers_each_of_its_channels_once_while_active()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        // Three separate channels share one response. Raising the middle one must log "C" once,
        // and after deactivation none of them may reach it.
        Event[] channels = [new(), new(), new()];
        var combined = Build.Mono<Combined>("C", l =>
        {
            l.events = channels;
            l.response = Response(calls, "C");
        });

        channels[1].Raise();
        Assert.Equal("C", calls.ToString());

        combined.SceneObject.SetActive(false);
        foreach (var c in channels) c.Raise();
        Assert.Equal("C", calls.ToString());
    }

    [Fact]
    public void A_container_joins_its_pure_listeners_together_and_the_later_element_is_called_first()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var channel = new Event();
        // The elements are plain objects, not components; the container joins and removes them as
        // it is switched on and off. They join in array order, so the later one is called first.
        // The third has no channel and is passed over without harm to the others.
        var container = Build.Mono<CombinedEventListener>("Box", c => c.eventListeners =
        [
            new() { @event = channel, response = Response(calls, "first") },
            new() { @event = channel, response = Response(calls, "second") },
            new() { response = Response(calls, "inert") },
        ]);

        channel.Raise();
        container.SceneObject.SetActive(false);
        channel.Raise();

        Assert.Equal("second first", calls.ToString());
    }

    [Fact]
    public void A_code_listener_joins_once_however_often_it_listens_and_leaves_on_command()
    {
        var calls = new Calls();
        var channel = new Event();
        var listener = new DynamicEventListener();
        // Stopping and listening before a channel is set must do nothing rather than throw.
        listener.StopListenEvents();
        listener.ListenEvents();
        listener.SetEventAndResponse(channel, () => calls.Add("heard"));

        listener.ListenEvents();
        // Listening again does not add a second entry, so the raise is heard once, and one stop is
        // enough to leave.
        listener.ListenEvents();
        channel.Raise();
        listener.StopListenEvents();
        channel.Raise();

        Assert.Equal("heard", calls.ToString());
    }

    [Fact]
    public void Rebinding_a_code_listener_without_stopping_leaves_it_on_the_old_channel_with_the_new_callback()
    {
        var calls = new Calls();
        var oldChannel = new IntegerEvent();
        var newChannel = new IntegerEvent();
        var listener = new IntegerDynamicEventListener();
        listener.SetEventAndResponse(oldChannel, v => calls.Add("old:" + v));
        listener.ListenEvents();

        // Swaps channel and callback while the listener is still registered on oldChannel. That
        // registration stays, but it now runs the new callback, hence "new:1"; the next
        // ListenEvents joins newChannel as well, hence "new:2". Call StopListenEvents before
        // rebinding to leave the old channel.
        listener.SetEventAndResponse(newChannel, v => calls.Add("new:" + v));
        listener.ListenEvents();
        oldChannel.Raise(1);
        newChannel.Raise(2);

        Assert.Equal("new:1 new:2", calls.ToString());
    }

    /// <summary>
    /// A second channel type with the same payload as ShortDoubleEvent, to show that the listener
    /// is not tied to that one class.
    /// </summary>
    private sealed class AmountChannel : BaseEvent<Brivane.Datatypes.ShortDouble>;

    [Fact]
    public void The_amount_code_listener_accepts_any_channel_of_amounts()
    {
        var heard = new List<double>();
        var listener = new ShortDoubleDynamicEventListener();
        var other = new AmountChannel();
        listener.SetEventAndResponse(other, v => heard.Add(v.Value));
        listener.ListenEvents();
        other.Raise(new Brivane.Datatypes.ShortDouble(5));

        // Stops before rebinding, so the listener leaves the first channel while it still knows
        // it.
        listener.StopListenEvents();
        var plain = new ShortDoubleEvent();
        listener.SetEventAndResponse(plain, v => heard.Add(v.Value));
        listener.ListenEvents();
        plain.Raise(new Brivane.Datatypes.ShortDouble(7));

        Assert.Equal([5, 7], heard);
    }
}
