/*
 * Checks the order in which behaviours and data assets are bound, enabled, ticked, initialised and
 * disabled. The probes write each call into a shared Calls journal, which the tests compare as one
 * space-separated string. Tests build a probe, often clear the journal to drop the activation
 * calls, then step frames and read what remains. Ticks come from a Ticker given to the probe, so a
 * probe must have its ticker before it becomes active with the tick flag set.
 */
using Brivane.Core;
using Engine.Hosting;

namespace Framework.Tests.Core;

public class LifeCycleTests
{
    [Fact]
    public void Activation_runs_bind_listen_subscribe_enable_and_deactivation_the_mirror()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var ticker = new Ticker();
        var mono = Build.Mono<ProbeMono>("M", m =>
        {
            m.Calls = calls;
            m.ticker = ticker;
            m.tick = true;
        });
        // No frame has been stepped yet, so the whole activation runs while the object is being
        // built. The fields must therefore be set in the callback, not afterwards.
        Assert.Equal("M.bind M.listen M.enable", calls.ToString());

        calls.Clear();
        host.StepFrames(1);
        Assert.Equal("M.tick", calls.ToString());

        calls.Clear();
        mono.SceneObject.SetActive(false);
        // The frame after the deactivation would show an "M.tick" if the probe were still
        // subscribed.
        host.StepFrames(1);
        Assert.Equal("M.disable M.stop M.unbind", calls.ToString());
    }

    [Fact]
    public void An_active_behaviour_ticks_before_its_start_rule_initialises_it()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var ticker = new Ticker();
        Build.Mono<ProbeMono>("M", m =>
        {
            m.Calls = calls;
            m.ticker = ticker;
            m.tick = true;
            m.initOnStart = true;
        });
        calls.Clear();
        // This tick by hand comes before the first frame, when the start rule has not run. The
        // frame then initialises the probe and ticks it, which gives tick, init, tick.
        ticker.Tick();
        host.StepFrames(1);

        Assert.Equal("M.tick M.init M.tick", calls.ToString());
    }

    [Fact]
    public void A_behaviour_toggled_many_times_is_in_the_list_once_and_an_inactive_one_never()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var ticker = new Ticker();
        var toggled = Build.Mono<ProbeMono>("T", m =>
        {
            m.Calls = calls;
            m.ticker = ticker;
            m.tick = true;
        });
        var inactive = Build.Mono<ProbeMono>("I", m =>
        {
            m.Calls = calls;
            m.ticker = ticker;
            m.tick = true;
        }, active: false);
        // If disabling left its entry behind, five rounds would add up and the frame would show
        // several ticks instead of one.
        for (var i = 0; i < 5; i++)
        {
            toggled.SceneObject.SetActive(false);
            toggled.SceneObject.SetActive(true);
        }
        // Initialising an inactive behaviour must not subscribe it, so "I.tick" must not appear
        // below.
        inactive.Initialize();

        calls.Clear();
        host.StepFrames(1);

        Assert.Equal("T.tick", calls.ToString());
    }

    [Fact]
    public void Created_inactive_runs_its_start_rule_at_its_first_active_frame_and_a_second_initialise_runs_again()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var mono = Build.Mono<ProbeMono>("M", m =>
        {
            m.Calls = calls;
            m.initOnStart = true;
        }, active: false);
        host.StepFrames(2);
        // Even the bind and listen calls wait for the activation, so the journal is still empty.
        Assert.Equal("", calls.ToString());

        mono.SceneObject.SetActive(true);
        // Runs before the first active frame, and its entry is cleared. The "M.init" below is thus
        // the start rule's own call, which an earlier Initialize does not cancel.
        mono.Initialize();
        calls.Clear();
        host.StepFrames(1);

        Assert.Equal("M.init", calls.ToString());
    }

    [Fact]
    public void A_tick_flag_without_a_ticker_fails_the_activation_before_DoEnable()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var calls = new Calls();
        // The ticker is left null on purpose. The failure ends up in the log instead of reaching
        // this test, with bind and listen already done and enable never reached.
        Build.Mono<ProbeMono>("M", m =>
        {
            m.Calls = calls;
            m.tick = true;
        });

        Assert.Equal("M.bind M.listen", calls.ToString());
        Assert.Contains(log.Errors, e => e.Contains("no ticker"));
    }

    [Fact]
    public void A_data_asset_enabled_twice_ticks_twice_until_one_disable()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var asset = new ProbeAsset("S", calls) { ticker = new Ticker(), tick = true };

        // Enabling has no guard against repeats: two calls make two entries, and one Disable takes
        // away one of them.
        asset.Enable();
        asset.Enable();
        host.StepFrames(1);
        Assert.Equal("S S", calls.ToString());

        asset.Disable();
        calls.Clear();
        host.StepFrames(1);
        Assert.Equal("S", calls.ToString());
    }
}
