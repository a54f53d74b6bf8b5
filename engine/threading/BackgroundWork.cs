using Engine.Core;

namespace Engine.Threading;

/// <summary>
/// Work the main loop hands to the thread pool and later picks up (tables read, maps parsed). A run
/// that must end on the same frame whatever the machine's speed (a fixed number of frames) waits,
/// before each frame, until none is in flight, so a load lands on the frame it would on any machine.
/// A tracked task's awaiting continuations are posted before it stops counting as in flight.
/// The count is the current run's (<see cref="RunState"/>): a run never waits for another's work.
/// </summary>
public static class BackgroundWork
{
    /// <summary>The current run's tracked tasks not yet finished.</summary>
    public static int Pending => Volatile.Read(ref RunState.Current.PendingWork);

    /// <summary>Runs <paramref name="work"/> on the thread pool, tracked.</summary>
    public static Task<T> Run<T>(Func<T> work, CancellationToken token = default) => Track(Task.Run(work, token));

    /// <summary>Runs asynchronous <paramref name="work"/> on the thread pool, tracked to its end.</summary>
    public static Task<T> Run<T>(Func<Task<T>> work, CancellationToken token = default) => Track(Task.Run(work, token));

    /// <summary>Runs <paramref name="work"/> on the thread pool, tracked.</summary>
    public static Task Run(Action work, CancellationToken token = default) =>
        // As Task.Run starts it, with the work handed over as the task's state, not in a closure.
        Track(Task.Factory.StartNew(static w => { ((Action)w!)(); return true; }, work, token, TaskCreationOptions.DenyChildAttach, TaskScheduler.Default));

    /// <summary>A task that finishes as <paramref name="task"/> does, in flight until then.</summary>
    public static Task<T> Track<T>(Task<T> task)
    {
        var run = RunState.Current;
        Interlocked.Increment(ref run.PendingWork);
        // Continuations run inline as the copy finishes, so whoever awaits it is told (posted to the
        // main loop) before the count drops.
        var copy = new Tracked<T>(run);
        task.ContinueWith(static (t, state) =>
        {
            var done = (Tracked<T>)state!;
            var (outerRun, outerDepth) = (t_finishing, t_finishingDepth);
            t_finishingDepth = (ReferenceEquals(outerRun, done.Run) ? outerDepth : 0) + 1;
            t_finishing = done.Run;
            try
            {
                if (t.IsCanceled) done.TrySetCanceled();
                else if (t.IsFaulted) done.TrySetException(t.Exception!.InnerExceptions);
                else done.TrySetResult(t.Result);
            }
            finally
            {
                (t_finishing, t_finishingDepth) = (outerRun, outerDepth);
                Interlocked.Decrement(ref done.Run.PendingWork);
            }
        }, copy, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return copy.Task;
    }

    // The run whose tracked work this thread is finishing (its continuations running inline), and
    // how many of its tasks: per thread, as each finishing thread has its own.
    [ThreadStatic] private static RunState? t_finishing;
    [ThreadStatic] private static int t_finishingDepth;

    private sealed class Tracked<T>(RunState run) : TaskCompletionSource<T>
    {
        public readonly RunState Run = run;
    }

    /// <summary>Waits until none of the current run's tracked tasks is in flight; false when <paramref name="timeout"/> passed first.</summary>
    public static bool WaitIdle(TimeSpan timeout) => WaitIdle(RunState.Current, timeout);

    internal static bool WaitIdle(RunState run, TimeSpan timeout)
    {
        // A continuation running inline as tracked work finishes cannot wait for that work: it ends
        // only when the continuation returns. What this thread is finishing is not waited for.
        var own = ReferenceEquals(t_finishing, run) ? t_finishingDepth : 0;
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        var spin = new SpinWait();
        while (Volatile.Read(ref run.PendingWork) > own)
        {
            if (Environment.TickCount64 > deadline) return false;
            spin.SpinOnce(sleep1Threshold: 20);
        }
        return true;
    }
}
