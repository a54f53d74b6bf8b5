using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// Everything one run of the game keeps between frames: the frame clock, the random, the program's
/// flags and listeners, the log's sinks, the running engine, the work in flight, and a slot for each
/// kind of state the layers above keep (the save store, the wall clock, combat's chance source).
/// The static names (<c>Time</c>, <c>Application</c>, <c>Rng</c>, <c>EngineRuntime.Current</c> ...)
/// forward to the current one, so two runs on two threads never see each other's state.
/// </summary>
/// <remarks>
/// The current state follows the flow of execution: it is held by an async-local, so work started
/// with <c>Task.Run</c>, a new thread or an awaited continuation sees the state that started it. A
/// thread-static mirror of it (kept up to date by the async-local's change notice) makes the read
/// cheap, and while a frame runs the frame's own state wins over the flow's, so a host stepped from
/// a thread that did not make it still runs as itself. A flow that touches the run state before any
/// host is made gets a fresh one, which the host made later in that flow takes over.
/// </remarks>
public sealed class RunState
{
    private static readonly AsyncLocal<RunState?> s_flow = new(static change => t_flow = change.CurrentValue);
    [ThreadStatic] private static RunState? t_flow;
    [ThreadStatic] private static RunState? t_frame;
    private static int s_slotKinds;

    private object?[] _slots = new object?[Math.Max(8, Volatile.Read(ref s_slotKinds))];
    private readonly object _gate = new();

    /// <summary>The current run's state; a flow without one gets a fresh one here.</summary>
    public static RunState Current => t_frame ?? t_flow ?? BeginInFlow();

    /// <summary>The current run's state, or null when this flow has none yet.</summary>
    public static RunState? CurrentOrNull => t_frame ?? t_flow;

    private static RunState BeginInFlow()
    {
        var state = new RunState();
        s_flow.Value = state;
        return state;
    }

    /// <summary>
    /// Makes this the flow's run state until the scope is disposed: a test that shares one host
    /// between its cases (a class fixture made in another flow) enters the host's state in each.
    /// </summary>
    public FlowScope Enter()
    {
        var previous = s_flow.Value;
        s_flow.Value = this;
        return new FlowScope(previous, this);
    }

    public readonly struct FlowScope(RunState? previous, RunState entered) : IDisposable
    {
        public void Dispose()
        {
            if (ReferenceEquals(s_flow.Value, entered)) s_flow.Value = previous;
        }
    }

    /// <summary>Makes this state win over the flow's on this thread until <see cref="LeaveFrame"/>.</summary>
    internal RunState? EnterFrame()
    {
        var previous = t_frame;
        t_frame = this;
        MainThreadId = Environment.CurrentManagedThreadId;
        return previous;
    }

    internal static void LeaveFrame(RunState? previous) => t_frame = previous;

    // ---- the engine's own parts ----

    /// <summary>The thread that steps this run's frames (the last one that did).</summary>
    internal int MainThreadId = Environment.CurrentManagedThreadId;

    internal readonly Time.FrameClock Clock = new();
    internal readonly ApplicationState App = new();
    internal Random MainRandom = new();
    internal EngineRuntime? Runtime;
    internal int PendingWork;
    internal ILogSink[] Sinks = [];
    internal readonly object SinkGate = new();
    internal readonly List<(string Key, string Line)> NoticeLines = [];
    internal AllocationProbe? Probe;

    /// <summary>The running engine of this state, if one runs.</summary>
    public EngineRuntime? Engine => Runtime;

    // ---- the layers' own parts ----

    /// <summary>
    /// This run's instance of <typeparamref name="T"/>, made on first use: how a layer above the
    /// engine keeps its state per run. The read is an array index, cheap enough for a frame's work.
    /// </summary>
    public T Get<T>() where T : class, new()
    {
        var index = Slot<T>.Index;
        var slots = _slots;
        if (index < slots.Length && slots[index] is T found) return found;
        return Make<T>(index);
    }

    private T Make<T>(int index) where T : class, new()
    {
        lock (_gate)
        {
            var slots = _slots;
            if (index < slots.Length && slots[index] is T found) return found;
            if (index >= slots.Length)
            {
                var grown = new object?[Math.Max(index + 1, slots.Length * 2)];
                Array.Copy(slots, grown, slots.Length);
                slots = grown;
            }
            var made = new T();
            slots[index] = made;
            Volatile.Write(ref _slots, slots);
            return made;
        }
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_slotKinds) - 1;
    }
}
