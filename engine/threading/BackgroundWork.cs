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
        Track(Task.Run(() => { work(); return true; }, token));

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
            try
            {
                if (t.IsCanceled) done.TrySetCanceled();
                else if (t.IsFaulted) done.TrySetException(t.Exception!.InnerExceptions);
                else done.TrySetResult(t.Result);
            }
            finally
            {
                Interlocked.Decrement(ref done.Run.PendingWork);
            }
        }, copy, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return copy.Task;
    }

    private sealed class Tracked<T>(RunState run) : TaskCompletionSource<T>
    {
        public readonly RunState Run = run;
    }

    /// <summary>Waits until none of the current run's tracked tasks is in flight; false when <paramref name="timeout"/> passed first.</summary>
    public static bool WaitIdle(TimeSpan timeout) => WaitIdle(RunState.Current, timeout);

    internal static bool WaitIdle(RunState run, TimeSpan timeout)
    {
        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        var spin = new SpinWait();
        while (Volatile.Read(ref run.PendingWork) > 0)
        {
            if (Environment.TickCount64 > deadline) return false;
            spin.SpinOnce(sleep1Threshold: 20);
        }
        return true;
    }
}
