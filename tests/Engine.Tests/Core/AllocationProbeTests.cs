/*
 * Checks that the probe charges each call only for its own allocations, by nesting Enter and Exit
 * pairs around arrays of known size. Each Exit takes the value its Enter returned, and inner pairs
 * close before the outer one.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class AllocationProbeTests
{
    private sealed class Outer;

    private sealed class Inner;

    /// <summary>
    /// Storing the arrays in a static field keeps their allocation from being optimised away.
    /// </summary>
    private static object? s_kept;

    [Fact]
    public void Each_call_is_charged_what_it_allocated_itself_and_not_what_the_calls_inside_it_did()
    {
        var probe = new AllocationProbe();
        var outer = new Outer();
        var inner = new Inner();
        // Warm the probe's own entries first: its bookkeeping is never charged to the game.
        for (var pass = 0; pass < 2; pass++)
        {
            // Drops the warm-up pass, so Update counts one call, not two.
            probe.Clear();
            var at = probe.Enter();
            s_kept = new byte[1000];
            var nested = probe.Enter();
            s_kept = new byte[5000];
            probe.Exit(nested, inner, "Tick");
            var quiet = probe.Enter();
            probe.Exit(quiet, inner, "Quiet");
            probe.Exit(at, outer, "Update");
        }
        GC.KeepAlive(s_kept);

        var sites = probe.Sites;
        Assert.InRange(sites[(typeof(Inner), "Tick")].Bytes, 5000, 5100);
        // The 5000 bytes of the nested call are left out, and the spare 100 leaves room for the
        // array's header.
        Assert.InRange(sites[(typeof(Outer), "Update")].Bytes, 1000, 1100);
        Assert.Equal(1, sites[(typeof(Outer), "Update")].Calls);
        // A call that allocates nothing gets no entry.
        Assert.False(sites.ContainsKey((typeof(Inner), "Quiet")));
        Assert.True(probe.OwnBytes > 0);
    }
}
