using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Platform;
using Engine.Threading;

namespace Engine.Tests.Core;

using Time = Engine.Time.Time;

public class RunStateTests
{
    /// <summary>Reads the statics the way game code does, from inside the frame.</summary>
    private sealed class Reader : Behaviour
    {
        public readonly List<(int Frame, float Random, EngineRuntime Engine, bool Paused)> Seen = [];

        protected internal override void Update() =>
            Seen.Add((Time.FrameCount, Rng.Value, EngineRuntime.Current, Application.IsPaused));
    }

    private static (Reader Reader, HeadlessHost Host) Run(int seed, int frames, bool paused, Barrier? together = null)
    {
        var host = new HeadlessHost(seed: seed);
        if (paused) Application.NotifyPause(true);
        var reader = new SceneObject("reader").AddComponent<Reader>();
        for (var i = 0; i < frames; i++)
        {
            together?.SignalAndWait(TimeSpan.FromSeconds(20));
            host.StepFrames(1);
        }
        together?.RemoveParticipant();
        return (reader, host);
    }

    [Fact]
    public async Task Two_hosts_stepped_side_by_side_on_two_threads_each_keep_their_own_clock_random_flags_and_engine()
    {
        const int frames = 40;
        var alone = Task.Run(() => Run(seed: 7, frames, paused: false));
        var lone = (await alone).Reader.Seen.Select(s => s.Random).ToList();

        // Each frame of one waits for the other's, so the two really run at once. Neither flow has a
        // run of its own before its host, so each host makes its own.
        using var together = new Barrier(2);
        var a = Task.Run(() => Run(seed: 7, frames + 10, paused: false, together));
        var b = Task.Run(() => Run(seed: 99, frames, paused: true, together));
        var (ra, ha) = await a;
        var (rb, hb) = await b;

        Assert.Equal(Enumerable.Range(1, frames + 10), ra.Seen.Select(s => s.Frame));
        Assert.Equal(Enumerable.Range(1, frames), rb.Seen.Select(s => s.Frame));
        Assert.Equal(lone, ra.Seen.Take(frames).Select(s => s.Random));
        Assert.NotEqual(lone, rb.Seen.Select(s => s.Random));
        NonEmpty.All(ra.Seen, s => Assert.Same(ha.Runtime, s.Engine));
        NonEmpty.All(rb.Seen, s => Assert.Same(hb.Runtime, s.Engine));
        NonEmpty.All(ra.Seen, s => Assert.False(s.Paused));
        NonEmpty.All(rb.Seen, s => Assert.True(s.Paused));
        ha.Dispose();
        hb.Dispose();
    }

    [Fact]
    public async Task A_host_made_in_another_flow_runs_as_itself_when_stepped_and_its_work_sees_its_run()
    {
        // As a class fixture's host is: made in a flow of its own, stepped from the test's.
        var made = await Task.Run(() =>
        {
            Application.PersistentDataPath = Path.Combine(Path.GetTempPath(), "varnholt-runstate-" + Guid.NewGuid().ToString("N"));
            var h = new HeadlessHost();
            return (Host: h, Path: Application.PersistentDataPath, Reader: new SceneObject("reader").AddComponent<Reader>());
        });
        using var host = made.Host;
        Assert.Null(EngineRuntime.CurrentOrNull);

        host.StepFrames(2);
        NonEmpty.All(made.Reader.Seen, s => Assert.Same(host.Runtime, s.Engine));
        Assert.Null(EngineRuntime.CurrentOrNull);

        using (host.Enter())
        {
            // What the flow set up before the host was made stays with the host's run.
            Assert.Equal(made.Path, Application.PersistentDataPath);
            var seen = await BackgroundWork.Run(() => (EngineRuntime.CurrentOrNull, Application.PersistentDataPath));
            Assert.Same(host.Runtime, seen.Item1);
            Assert.Equal(made.Path, seen.Item2);
        }
        Directory.Delete(made.Path, recursive: true);
    }

    [Fact]
    public async Task A_runs_wait_for_its_work_ignores_another_runs_and_a_continuation_of_the_work_can_wait_for_it()
    {
        using var release = new ManualResetEventSlim();
        var other = Task.Run(() =>
        {
            using var h = new HeadlessHost();
            var busy = BackgroundWork.Run(() => release.Wait(TimeSpan.FromSeconds(30)));
            return (Pending: BackgroundWork.Pending, Busy: busy);
        });
        var (pending, busy) = await other;
        Assert.Equal(1, pending);
        Assert.Equal(0, BackgroundWork.Pending);
        Assert.True(BackgroundWork.WaitIdle(TimeSpan.FromSeconds(5)));

        // Awaited without a main loop, the continuation runs as the work finishes, while it still counts.
        using var gate = new ManualResetEventSlim();
        var work = BackgroundWork.Run(() => gate.Wait(TimeSpan.FromSeconds(30)));
        _ = Task.Delay(50).ContinueWith(_ => gate.Set(), TaskScheduler.Default);
        Assert.True(await WaitForIdleAsItFinishes(work));
        release.Set();
        Assert.True(await busy);
    }

    private static async Task<bool> WaitForIdleAsItFinishes(Task work)
    {
        await work.ConfigureAwait(false);
        return BackgroundWork.WaitIdle(TimeSpan.FromSeconds(5));
    }
}
