using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using Engine.Core;

namespace Engine.Threading;

/// <summary>
/// The synchronisation context of the main loop: continuations posted from any thread run on the
/// main thread when the frame pumps the queue. Work posted during a pump runs at the next pump,
/// so a continuation that awaits again cannot starve the frame.
/// </summary>
public sealed class MainThreadContext : SynchronizationContext
{
    private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _queue = new();
    private int _mainThreadId;

    public MainThreadContext()
    {
        _mainThreadId = Environment.CurrentManagedThreadId;
    }

    /// <summary>Makes the calling thread the main loop: the one that steps the frames now.</summary>
    internal void Claim() => _mainThreadId = Environment.CurrentManagedThreadId;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThreadId;

    public int PendingCount => _queue.Count;

    public override void Post(SendOrPostCallback d, object? state) => _queue.Enqueue((d, state));

    public override void Send(SendOrPostCallback d, object? state)
    {
        if (IsMainThread)
        {
            d(state);
            return;
        }
        using var done = new ManualResetEventSlim();
        Exception? error = null;
        Post(_ =>
        {
            try { d(state); }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        }, null);
        done.Wait();
        if (error != null) throw new AggregateException(error);
    }

    public override SynchronizationContext CreateCopy() => this;

    /// <summary>Drops what is queued without running it (the loop has ended); returns how many.</summary>
    public int Discard()
    {
        var n = 0;
        while (_queue.TryDequeue(out _)) n++;
        return n;
    }

    /// <summary>Runs what was queued before this call; returns how many ran.</summary>
    public int Pump() => Pump(null);

    internal int Pump(AllocationProbe? probe)
    {
        var n = _queue.Count;
        var ran = 0;
        var previous = Current;
        SetSynchronizationContext(this);
        try
        {
            while (ran < n && _queue.TryDequeue(out var item))
            {
                ran++;
                try
                {
                    if (probe != null)
                    {
                        var at = probe.Enter();
                        try { item.Callback(item.State); }
                        finally { probe.Exit(at, item.State ?? item.Callback.Target, "continuation"); }
                    }
                    else item.Callback(item.State);
                }
                catch (Exception e) { Log.Exception(e, "Awaited continuation"); }
            }
        }
        finally
        {
            SetSynchronizationContext(previous);
        }
        return ran;
    }
}

/// <summary>Awaitable hops between the main loop and the thread pool.</summary>
public static class MainThread
{
    public static MainThreadContext? Context => EngineRuntime.CurrentOrNull?.Context;

    public static bool IsCurrent => Context?.IsMainThread ?? true;

    /// <summary>Continues on a thread-pool thread.</summary>
    public static ThreadPoolAwaitable SwitchToThreadPool() => default;

    /// <summary>Continues on the main loop (at once if already there).</summary>
    public static MainThreadAwaitable SwitchToMainThread() => new(Context, false);

    /// <summary>Continues on the main loop at the next frame's pump.</summary>
    public static MainThreadAwaitable NextFrame() => new(Context, true);

    /// <summary>
    /// Runs work on the thread pool and continues on the main loop's pump with its result (or its
    /// failure). The result is queued on the pump by the work itself, before it stops counting as in
    /// flight (<see cref="BackgroundWork"/>): a frame that waited for the work in flight always finds
    /// it there, however the thread pool schedules what follows. Always through the pump, also when
    /// the work is done before the caller awaits it, so the rest never runs inside the caller's call.
    /// </summary>
    public static Task<T> RunInBackground<T>(Func<T> work, CancellationToken token = default)
    {
        var context = Context;
        var outcome = new TaskCompletionSource<T>();
        var tracked = BackgroundWork.Run(() =>
        {
            try
            {
                var value = work();
                Complete(() =>
                {
                    if (token.IsCancellationRequested) outcome.TrySetCanceled(token);
                    else outcome.TrySetResult(value);
                });
            }
            catch (OperationCanceledException) when (token.IsCancellationRequested)
            {
                Complete(() => outcome.TrySetCanceled(token));
            }
            catch (Exception e)
            {
                Complete(() => outcome.TrySetException(e));
            }
        }, token);
        // Work cancelled before it started never runs; its end is told, before the count drops, here.
        tracked.ContinueWith(static (t, state) => ((Action)state!)(), (Action)(() => Complete(() => outcome.TrySetCanceled(token))),
            CancellationToken.None, TaskContinuationOptions.OnlyOnCanceled | TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        return outcome.Task;

        void Complete(Action finish)
        {
            if (context == null) finish();
            else context.Post(static f => ((Action)f!)(), finish);
        }
    }

    public readonly struct ThreadPoolAwaitable : INotifyCompletion
    {
        public ThreadPoolAwaitable GetAwaiter() => this;
        public bool IsCompleted => false;
        public void OnCompleted(Action continuation) => ThreadPool.UnsafeQueueUserWorkItem(static c => c(), continuation, false);
        public void GetResult() { }
    }

    public readonly struct MainThreadAwaitable(MainThreadContext? context, bool always) : INotifyCompletion
    {
        public MainThreadAwaitable GetAwaiter() => this;
        public bool IsCompleted => context == null || (!always && context.IsMainThread && SynchronizationContext.Current == context);
        public void OnCompleted(Action continuation)
        {
            if (context == null) continuation();
            else context.Post(static c => ((Action)c!)(), continuation);
        }
        public void GetResult() { }
    }
}
