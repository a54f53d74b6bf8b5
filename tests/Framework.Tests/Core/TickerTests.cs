/*
 * Checks which listeners a Ticker calls in each frame and in what order, and how it manages the
 * scene object that drives it. Probe assets subscribe to the early, normal, late or fixed list and
 * write their names into a shared journal, which is read after stepping the host. One theory
 * covers single rules with small arrangements. Two others make random changes and compare each
 * pass with a plain list kept beside the ticker. The rest cover frame order, the life of the
 * driver object and the advance of tweens.
 */
using Brivane.Core;
using Engine.Core;
using Engine.Hosting;
using Engine.Time;
using Engine.Tweens;

namespace Framework.Tests.Core;

public class TickerTests
{
    /// <summary>
    /// Looks through the roots of all scenes, and leaves out destroyed objects so that a replaced
    /// driver is not counted twice.
    /// </summary>
    private static int TickerObjects() =>
        EngineRuntime.Current.Scenes.AllRoots().Count(o => o.Name == "Ticker" && o.IsAlive);

    /// <summary>
    /// The rule text picks the arrangement in the switch below, so the two must match exactly. The
    /// number is how many frames to run, and the expected text holds the calls of each frame,
    /// parted by " | ".
    /// </summary>
    [Theory]
    [InlineData("subscribed twice is called twice", 1, "A A")]
    [InlineData("one unsubscription removes the later entry", 1, "A B")]
    [InlineData("leaving and rejoining moves to the end", 1, "B A")]
    [InlineData("joined during a pass is first called in the next", 2, "A | A B")]
    [InlineData("removed during a pass is still called in that pass only", 2, "A B | A")]
    [InlineData("a failing listener does not end the pass", 2, "A B | A B")]
    [InlineData("time scale 0 still runs the frame lists", 2, "A.early A A.late | A.early A A.late")]
    [InlineData("rested by an earlier listener is passed over in that pass", 2, "A | A")]
    [InlineData("woken by an earlier listener is called in that pass", 2, "A B | A B")]
    [InlineData("resting keeps the place in the order", 3, "A B C | A C | A B C")]
    [InlineData("resting and removed, then joined again, is called at the end", 2, "A B | A B")]
    [InlineData("removed during a pass is called in it though its key goes to a resting newcomer", 2, "A B | A")]
    public void List_rules(string rule, int frames, string expected)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var calls = new Calls();
        var ticker = new Ticker();
        var a = new ProbeAsset("A", calls);
        var b = new ProbeAsset("B", calls);
        var c = new ProbeAsset("C", calls);

        switch (rule)
        {
            case "subscribed twice is called twice":
                ticker.SubTick(a);
                ticker.SubTick(a);
                break;
            case "one unsubscription removes the later entry":
                ticker.SubTick(a);
                ticker.SubTick(b);
                ticker.SubTick(a);
                // The list is A B A here. Removing the later A leaves A B; removing the first one
                // would give B A.
                ticker.UnsubTick(a);
                break;
            case "leaving and rejoining moves to the end":
                ticker.SubTick(a);
                ticker.SubTick(b);
                ticker.UnsubTick(a);
                ticker.SubTick(a);
                break;
            case "joined during a pass is first called in the next":
                ticker.SubTick(a);
                // The hook clears itself after one run, otherwise A would add B again in the
                // second frame.
                a.OnTick = () =>
                {
                    ticker.SubTick(b);
                    a.OnTick = null;
                };
                break;
            case "removed during a pass is still called in that pass only":
                ticker.SubTick(a);
                ticker.SubTick(b);
                // The hook also runs in the second frame, when B has already left; that call must
                // change nothing.
                a.OnTick = () => ticker.UnsubTick(b);
                break;
            case "a failing listener does not end the pass":
                a.Throw = true;
                ticker.SubTick(a);
                ticker.SubTick(b);
                break;
            case "rested by an earlier listener is passed over in that pass":
                {
                    ticker.SubTick(a);
                    var keyB = ticker.SubTickKeyed(b);
                    // Resting acts on the pass already running, unlike a removal: B is skipped in
                    // the first frame too.
                    a.OnTick = () => ticker.RestTick(keyB);
                    break;
                }
            case "woken by an earlier listener is called in that pass":
                {
                    ticker.SubTick(a);
                    var keyB = ticker.SubTickKeyed(b);
                    // B rests before the first frame, so only the wake from A can bring it into
                    // that pass. In the second frame B is already awake, and waking it again
                    // changes nothing.
                    ticker.RestTick(keyB);
                    a.OnTick = () => ticker.WakeTick(keyB);
                    break;
                }
            case "resting keeps the place in the order":
                {
                    ticker.SubTickKeyed(a);
                    var keyB = ticker.SubTickKeyed(b);
                    ticker.SubTickKeyed(c);
                    var frame = 0;
                    // In frame 1 the hook of C rests B after B has been called, giving A B C. In
                    // frame 2 that hook is null and B is skipped, giving A C. In frame 3 A wakes B
                    // before its turn comes, giving A B C again.
                    a.OnTick = () =>
                    {
                        frame++;
                        // C rests B at the end of the first frame; A wakes it in the third.
                        c.OnTick = frame == 1 ? () => ticker.RestTick(keyB) : null;
                        if (frame == 3) ticker.WakeTick(keyB);
                    };
                    break;
                }
            case "resting and removed, then joined again, is called at the end":
                {
                    // B joins ahead of A, so the expected A B can only come from its new entry at
                    // the end. That entry must be awake, although the one that left was resting.
                    var keyB = ticker.SubTickKeyed(b);
                    ticker.SubTick(a);
                    ticker.RestTick(keyB);
                    ticker.UnsubTick(b);
                    ticker.SubTickKeyed(b);
                    break;
                }
            case "removed during a pass is called in it though its key goes to a resting newcomer":
                {
                    ticker.SubTick(a);
                    ticker.SubTickKeyed(b);
                    a.OnTick = () =>
                    {
                        ticker.UnsubTick(b);
                        // C may be given the key B has just given up. Resting that key must not
                        // hide B from the running pass, so frame 1 is A B. In frame 2 B is gone
                        // and C rests, which leaves A.
                        ticker.RestTick(ticker.SubTickKeyed(c));
                        a.OnTick = null;
                    };
                    break;
                }
            case "time scale 0 still runs the frame lists":
                ticker.SubEarlyTick(a);
                ticker.SubTick(a);
                ticker.SubLateTick(a);
                ticker.SubFixedTick(a);
                // With no scaled time there is no fixed step, so A is on the fixed list but
                // "A.fixed" is not expected.
                Time.TimeScale = 0;
                break;
            default:
                // A row whose text matches no case fails here, instead of running with an empty
                // ticker.
                throw new ArgumentOutOfRangeException(nameof(rule));
        }

        var passes = new List<string>();
        for (var i = 0; i < frames; i++)
        {
            // Cleared before each frame, so that the calls of every pass are kept apart.
            calls.Clear();
            host.StepFrames(1);
            passes.Add(calls.ToString());
        }

        Assert.Equal(expected, string.Join(" | ", passes));
        if (rule == "a failing listener does not end the pass")
        {
            // One failure in each of the two frames, and each entry names the listener that
            // failed.
            Assert.Equal(2, log.Errors.Count());
            NonEmpty.All(log.Errors, e => Assert.Contains("Tick of A", e));
        }
    }

    /// <summary>
    /// Many listeners joining, joining twice and leaving between frames: each pass calls exactly the
    /// list that adding at the end and removing the last entry of a listener give, in that order.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_joins_and_leaves_keep_the_order_of_a_plain_list(int seed)
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var ticker = new Ticker();
        var probes = Enumerable.Range(0, 40).Select(i => new ProbeAsset("P" + i, calls)).ToList();
        var model = new List<ProbeAsset>();
        // The seed makes each walk repeatable, so a failing row fails the same way when run again.
        var rng = new Random(seed);
        for (var frame = 0; frame < 30; frame++)
        {
            for (var k = rng.Next(1, 25); k > 0; k--)
            {
                var p = probes[rng.Next(probes.Count)];
                // Next(3) gives 0, 1 or 2, so about two of three steps are joins. The list
                // therefore tends to grow, and with 40 probes the same one is often in it more
                // than once.
                if (rng.Next(3) > 0)
                {
                    ticker.SubTick(p);
                    model.Add(p);
                }
                else
                {
                    // Also called for probes that are not subscribed, which must change nothing;
                    // the model does the same when last is -1.
                    ticker.UnsubTick(p);
                    var last = model.LastIndexOf(p);
                    if (last >= 0) model.RemoveAt(last);
                }
            }
            calls.Clear();
            host.StepFrames(1);
            Assert.Equal(string.Join(" ", model.Select(p => p.name)), calls.ToString());
        }
    }

    /// <summary>
    /// The same with keyed entries resting and waking between frames: each pass calls the awake
    /// entries of that list in its order; a key, reused once its entry has left, rests only its own.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Random_rests_and_wakes_among_joins_and_leaves_skip_exactly_the_resting_entries(int seed)
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var ticker = new Ticker();
        var probes = Enumerable.Range(0, 30).Select(i => new ProbeAsset("P" + i, calls)).ToList();
        // The list the ticker should hold, in order. A key of -1 marks an entry from plain
        // SubTick, which has no key and so cannot rest.
        var model = new List<(ProbeAsset Probe, int Key, bool Resting)>();
        var rng = new Random(seed);
        var rested = 0;
        var reused = 0;
        var keys = new HashSet<int>();
        for (var frame = 0; frame < 40; frame++)
        {
            for (var k = rng.Next(1, 20); k > 0; k--)
            {
                var p = probes[rng.Next(probes.Count)];
                // The values 3 and 4 both reach the default branch, so about two steps in five try
                // to rest or wake an entry.
                switch (rng.Next(5))
                {
                    case 0:
                        ticker.SubTick(p);
                        model.Add((p, -1, false));
                        break;
                    case 1:
                        var given = ticker.SubTickKeyed(p);
                        // Add returns false for a key seen before, which means the ticker has
                        // given it out again.
                        if (!keys.Add(given)) reused++;
                        model.Add((p, given, false));
                        break;
                    case 2:
                        // Takes the latest entry of the probe whether it is keyed or plain, awake
                        // or resting, so the model searches by probe alone.
                        ticker.UnsubTick(p);
                        var last = model.FindLastIndex(e => e.Probe == p);
                        if (last >= 0) model.RemoveAt(last);
                        break;
                    default:
                        if (model.Count == 0) break;
                        var i = rng.Next(model.Count);
                        // The key comes from an entry still in the model, so this walk never rests
                        // or wakes a key whose entry has left.
                        var (probe, key, _) = model[i];
                        if (key < 0) break;
                        // Chosen without looking at the present state, so resting a resting entry
                        // and waking an awake one are covered as well.
                        var rest = rng.Next(2) == 0;
                        if (rest) ticker.RestTick(key);
                        else ticker.WakeTick(key);
                        model[i] = (probe, key, rest);
                        break;
                }
            }
            // Adds the number of resting entries in each frame, so an entry that rests for three
            // frames counts three times.
            rested += model.Count(e => e.Resting);
            calls.Clear();
            host.StepFrames(1);
            Assert.Equal(string.Join(" ", model.Where(e => !e.Resting).Select(e => e.Probe.name)), calls.ToString());
        }
        // The walk did rest entries, and keys were given again after their entries left.
        Assert.True(rested > 0 && reused > 0, $"{rested} rests, {reused} keys given again");
    }

    [Fact]
    public void Frame_order_is_fixed_steps_then_early_tick_then_late()
    {
        // A frame of this length holds exactly one fixed step here, hence the single "A.fixed" in
        // the expected text.
        using var host = new HeadlessHost(frameDelta: 0.02f);
        var calls = new Calls();
        var ticker = new Ticker();
        var a = new ProbeAsset("A", calls);
        // The lists are joined in an order unlike the expected one, so the result cannot come from
        // the order of subscription.
        ticker.SubLateTick(a);
        ticker.SubTick(a);
        ticker.SubFixedTick(a);
        ticker.SubEarlyTick(a);
        calls.Clear();

        host.StepFrames(1);

        Assert.Equal("A.fixed A.early A A.late", calls.ToString());
    }

    [Fact]
    public void Unsubscribing_from_an_empty_ticker_changes_nothing_and_creates_no_driver()
    {
        using var host = new HeadlessHost();
        var ticker = new Ticker();
        var a = new ProbeAsset("A", new Calls());

        ticker.UnsubTick(a);
        ticker.UnsubEarlyTick(a);
        ticker.UnsubLateTick(a);
        ticker.UnsubFixedTick(a);

        // The driver is made only when something subscribes, so four removals from empty lists
        // must leave it null.
        Assert.Null(ticker.tickerMono);
        Assert.Equal(0, TickerObjects());
    }

    [Fact]
    public void The_first_subscription_creates_one_persistent_Ticker_object()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var ticker = new Ticker();
        host.Scenes.Register("Next", _ => { });

        ticker.SubTick(new ProbeAsset("A", calls));
        ticker.SubLateTick(new ProbeAsset("B", calls));
        Assert.Equal(1, TickerObjects());
        // Kept to show after the scene change that the driver is the same object and not a new one
        // of the same name.
        var driver = ticker.tickerMono;

        host.Scenes.Load("Next");
        // The scene load needs frames to take effect before the driver's survival means anything.
        host.StepFrames(3);
        ticker.SubTick(new ProbeAsset("C", calls));

        Assert.Equal(1, TickerObjects());
        Assert.Same(driver, ticker.tickerMono);
        Assert.True(driver!.IsAlive);
        calls.Clear();
        host.StepFrames(1);
        // B joined before C but is called after it, because the late list runs only once the
        // normal list is finished.
        Assert.Equal("A C B.late", calls.ToString());
    }

    [Fact]
    public void A_destroyed_driver_is_rebuilt_by_the_next_subscription_and_walks_the_kept_lists()
    {
        using var host = new HeadlessHost();
        var calls = new Calls();
        var ticker = new Ticker();
        ticker.SubTick(new ProbeAsset("A", calls));
        // Only the driver goes; the lists belong to the Ticker. A is thus still called below
        // without subscribing again, and in its old place ahead of B.
        SceneObject.DestroyImmediate(ticker.tickerMono!.SceneObject);

        ticker.SubTick(new ProbeAsset("B", calls));
        calls.Clear();
        host.StepFrames(1);

        Assert.Equal(1, TickerObjects());
        Assert.Equal("A B", calls.ToString());
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    public void Tweens_advance_every_frame_by_scaled_and_unscaled_delta(float timeScale, bool failingListener)
    {
        // Five frames of 0.1 make half a second, so a linear one-second tween from 0 to 1 stands
        // at 0.5. With time scale 0 the scaled tween stays at 0.
        using var host = new HeadlessHost(frameDelta: 0.1f);
        using var log = new LogCapture();
        var ticker = new Ticker();
        var a = new ProbeAsset("A", new Calls()) { Throw = failingListener };
        ticker.SubEarlyTick(a);
        // Puts the throwing probe on the normal list as well; the tweens must reach the same
        // values as without a failure.
        if (failingListener) ticker.SubTick(a);
        float scaled = 0, unscaled = 0;
        Tweening.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        // SetUpdate(true) makes this tween follow unscaled time, so it must reach 0.5 even when
        // the time scale is 0.
        Tweening.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        Time.TimeScale = timeScale;

        host.StepFrames(5);

        Assert.Equal(timeScale * 0.5f, scaled, 3);
        Assert.Equal(0.5f, unscaled, 3);
    }
}
