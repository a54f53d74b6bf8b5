/*
 * Checks how asynchronous work comes back to the main loop. Continuations, background results and
 * asset loads wait in a queue, and the frames stepped by the test deliver them on the test's own
 * thread. Disposing the host is the last chance for queued work to run; what the teardown itself
 * wakes must not run any more.
 */
using System.Collections;
using Engine.Core;
using Engine.Hosting;
using Engine.Threading;

namespace Engine.Tests.Core;

using Time = Engine.Time.Time;

public class MainThreadTests
{
    [Fact]
    public void ContinuationsRunOnTheMainLoopInPostOrder()
    {
        using var host = new HeadlessHost();
        var order = new List<string>();
        var mainThread = Environment.CurrentManagedThreadId;
        var threads = new List<int>();

        async Task Worker(string name)
        {
            await MainThread.SwitchToThreadPool();
            var v = name.Length;
            await MainThread.SwitchToMainThread();
            // The lists have no lock: they are touched only after the switch back, so only the
            // main thread uses them.
            threads.Add(Environment.CurrentManagedThreadId);
            order.Add(name + v);
        }

        async Task Framer()
        {
            order.Add($"f{Time.FrameCount}");
            await MainThread.NextFrame();
            order.Add($"f{Time.FrameCount}");
            await MainThread.NextFrame();
            order.Add($"f{Time.FrameCount}");
        }

        // The first part of Framer runs inside this call, up to its first await, and so notes f0
        // before any frame.
        _ = Framer();
        var t = Worker("w");
        // the worker hop takes real time, frames do not
        host.RunUntil(() => { Thread.Sleep(1); return t.IsCompleted; }, 5000);
        // The worker may finish after very few frames, so these make sure that Framer gets the two
        // it needs.
        host.StepFrames(3);
        Assert.True(t.IsCompletedSuccessfully);
        NonEmpty.All(threads, id => Assert.Equal(mainThread, id));
        Assert.Equal(["f0", "f1", "f2"], order.Where(o => o.StartsWith('f')));
        Assert.Contains("w1", order);
    }

    /// <summary>
    /// The result of background work is queued on the main loop before the work stops counting as in
    /// flight, so the next frame, which waits for the work in flight, always delivers it, however late
    /// the thread pool runs what follows; so are its failure and its cancellation. None of it runs
    /// inside the caller's call, however quickly the work is done.
    /// </summary>
    [Fact]
    public void BackgroundWorkIsOnTheMainLoopsQueueBeforeItStopsCountingAndLandsInTheNextFrame()
    {
        using var host = new HeadlessHost();
        // The race between the pool and the main loop depends on timing, so it is tried many
        // times.
        for (var round = 0; round < 20; round++)
        {
            var seen = new List<string>();
            using var cancel = new CancellationTokenSource();
            async Task Await(string name, Func<int> work, CancellationToken token = default)
            {
                try
                {
                    seen.Add(name + await MainThread.RunInBackground(work, token));
                }
                catch (OperationCanceledException)
                {
                    // This covers TaskCanceledException as well, which derives from the caught
                    // type.
                    seen.Add(name + " cancelled");
                }
                catch (Exception e)
                {
                    seen.Add(name + " " + e.GetType().Name);
                }
            }
            _ = Await("value", () => 7);
            _ = Await("failure", () => throw new InvalidDataException());
            // The work cancels its own token and still returns a value; the await must end as
            // cancelled and drop the 1.
            _ = Await("token", () =>
            {
                cancel.Cancel();
                return 1;
            }, cancel.Token);
            // No frame is stepped here, so the three results must be queued but none delivered.
            Assert.True(BackgroundWork.WaitIdle(TimeSpan.FromSeconds(60)));
            Assert.Empty(seen);
            Assert.Equal(3, host.Runtime.Context.PendingCount);
            host.StepFrames(1);
            // The pool may finish the three in any order, so the entries are sorted before
            // comparing.
            Assert.Equal(["failure InvalidDataException", "token cancelled", "value7"], seen.Order(StringComparer.Ordinal));
        }
    }

    [Fact]
    public void AssetLoadsCompleteOnALaterFrameAndAreCached()
    {
        using var host = new HeadlessHost();
        var loads = 0;
        host.Assets.Register("Item", () => { loads++; return new List<int> { 1 }; });
        var task = host.Assets.LoadAsync<List<int>>("Item");
        // Even a quick load does not complete inside the call; it takes a frame.
        Assert.False(task.IsCompleted);
        host.StepFrames(1);
        Assert.True(task.IsCompletedSuccessfully);
#pragma warning disable xUnit1031 // the task is already complete here
        Assert.Same(task.Result, host.Assets.Load<List<int>>("Item"));
#pragma warning restore xUnit1031
        Assert.Equal(1, loads);
        // Asking for the wrong type gives null and, like the release below, does not run the
        // loader again.
        Assert.Null(host.Assets.Load<string>("Item"));

        host.Assets.Release<string>("Item");
        Assert.Equal(1, loads);
        // Releasing with the right type drops the cached item, so the next load runs the loader a
        // second time and caches its result anew.
        host.Assets.Release<List<int>>("Item");
        var again = host.Assets.Load<List<int>>("Item");
        Assert.Equal(2, loads);
        Assert.Same(again, host.Assets.Load<List<int>>("Item"));
    }
    [Fact]
    public void TearingDownRunsWhatWasAwaitedBeforeAndNothingAgainstWhatItDestroyed()
    {
        var sink = new MemorySink();
        Log.AddSink(sink);
        try
        {
            var ran = new List<string>();
            using (var host = new HeadlessHost())
            {
                var obj = new SceneObject("teardown-waiter");
                var waiter = obj.AddComponent<Waiter>();
                // After the wait it touches the object and starts a routine, which would log an
                // error naming the object if it were already destroyed.
                async Task Resume(Task wait, string name)
                {
                    await wait;
                    ran.Add(name);
                    obj.SetActive(false);
                    obj.SetActive(true);
                    waiter.StartRoutine(Forever());
                }
                // queued before the end, as a load finishing in the last frame
                _ = Resume(NextFrame(), "queued");
                // woken by the teardown itself, once the object is gone
                _ = Resume(waiter.Destroyed.Task, "woken");
            }
            // Leaving the using block disposed the host: the queued continuation ran while the
            // object still lived, and the woken one never ran.
            Assert.Equal(["queued"], ran);
            Assert.DoesNotContain(sink.Errors, e => e.Contains("teardown-waiter"));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>
    /// Wraps the awaitable in a Task, so that Resume can take either kind of wait.
    /// </summary>
    private static async Task NextFrame() => await MainThread.NextFrame();

    private static IEnumerator Forever()
    {
        while (true) yield return null;
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// With this option the continuation does not run inside TrySetResult, that is, in the
        /// middle of OnDestroy.
        /// </summary>
        public readonly TaskCompletionSource Destroyed = new(TaskCreationOptions.RunContinuationsAsynchronously);

        protected internal override void OnDestroy() => Destroyed.TrySetResult();
    }
}
