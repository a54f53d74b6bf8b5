using System.Collections;
using Engine.Core;

namespace Engine.Routines;

using Time = Engine.Time.Time;

/// <summary>A running step routine: an iterator advanced once per frame, with nested routines.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal Behaviour Host = null!;
    internal WaitKind Wait;
    internal double WaitUntilTime;
    internal object? WaitObject;
    internal bool InEndOfFrameQueue;
    // The frame it was started in: the frame phase leaves it until the next frame.
    internal int StartFrame = -1;
    // Whether the scheduler's list holds it, and whether it is being advanced now (a restart then
    // takes a new handle, so the run being advanced is not pulled from under itself).
    internal bool Listed;
    internal int Stepping;

    public bool IsRunning { get; internal set; }
    public bool IsDone => !IsRunning;

    internal enum WaitKind
    {
        None,
        Scaled,
        Realtime,
        EndOfFrame,
        Fixed,
        Custom,
        Routine,
        Task,
    }
}

/// <summary>Advances every routine in its frame phase. A routine's exception ends that routine only.</summary>
internal sealed class RoutineScheduler(EngineRuntime runtime)
{
    private readonly List<Routine> _routines = new(64);
    private readonly List<Routine> _endOfFrame = new(16);
    private readonly List<Routine> _endOfFrameRun = new(16);
    private bool _fixedDue;

    public int Count => _routines.Count;

    public Routine? Start(Behaviour host, IEnumerator enumerator)
    {
        if (!host.IsAlive)
        {
            Log.Error($"Cannot start a routine on destroyed '{host.Name}'");
            return null;
        }
        if (!host.SceneObject.ActiveInHierarchy || !host.EnabledCalled)
        {
            Log.Error($"Cannot start a routine on '{host.Name}': it is not active");
            return null;
        }
        var r = new Routine { Host = host, IsRunning = true, StartFrame = Time.FrameCount, Listed = true };
        r.Stack.Push(enumerator);
        _routines.Add(r);
        Step(r);
        return r;
    }

    /// <summary>
    /// Stops the run behind <paramref name="handle"/> if it still runs and starts
    /// <paramref name="enumerator"/> on the same handle, exactly as <see cref="Start"/> would start
    /// it, without making a new one: for a routine restarted again and again. Whatever still holds
    /// the handle sees the new run. Without a handle of this host to reuse (none, another host's, or
    /// the one being advanced now), it starts on a new handle.
    /// </summary>
    public Routine? Restart(Routine? handle, Behaviour host, IEnumerator enumerator)
    {
        if (handle != null) Stop(handle);
        if (handle == null || handle.Host != host || handle.Stepping > 0 || !host.IsAlive
            || !host.SceneObject.ActiveInHierarchy || !host.EnabledCalled)
            return Start(host, enumerator);
        handle.IsRunning = true;
        handle.Wait = Routine.WaitKind.None;
        handle.WaitObject = null;
        handle.StartFrame = Time.FrameCount;
        handle.Stack.Push(enumerator);
        if (!handle.Listed)
        {
            handle.Listed = true;
            _routines.Add(handle);
        }
        Step(handle);
        return handle;
    }

    /// <summary>
    /// Starts <paramref name="enumerator"/> exactly as <see cref="Start"/> would (at the end of the
    /// list, its first step now), on <paramref name="handle"/> when that handle is free: its run over,
    /// gone from the list and from the end-of-frame queue, not being advanced, of this host. Otherwise
    /// on a new handle. Unlike <see cref="Restart"/> it never stops a run.
    /// </summary>
    public Routine? StartOn(Routine? handle, Behaviour host, IEnumerator enumerator)
    {
        if (handle == null || handle.IsRunning || handle.Listed || handle.InEndOfFrameQueue || handle.Stepping > 0
            || handle.Host != host || !host.IsAlive || !host.SceneObject.ActiveInHierarchy || !host.EnabledCalled)
            return Start(host, enumerator);
        handle.IsRunning = true;
        handle.Wait = Routine.WaitKind.None;
        handle.WaitObject = null;
        handle.StartFrame = Time.FrameCount;
        handle.Stack.Clear();
        handle.Stack.Push(enumerator);
        handle.Listed = true;
        _routines.Add(handle);
        Step(handle);
        return handle;
    }

    public void Stop(Routine r)
    {
        if (!r.IsRunning) return;
        r.IsRunning = false;
        r.Stack.Clear();
    }

    public void StopAll(Behaviour host)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.Host == host && r.IsRunning) Stop(r);
        }
    }

    public void MarkFixedStep() => _fixedDue = true;

    /// <summary>
    /// Advances routines that wait on the frame, on seconds, on predicates or on other routines. A
    /// routine started earlier in this frame ran to its first wait then; it goes on next frame, so
    /// "wait a frame" always means the next frame, wherever in the frame the routine began.
    /// </summary>
    public void RunFramePhase()
    {
        var fixedDue = _fixedDue;
        _fixedDue = false;
        var frame = Time.FrameCount;
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.StartFrame == frame) continue;
            if (IsReady(r, fixedDue)) Step(r);
        }
        _routines.RemoveAll(static r =>
        {
            if (r.IsRunning) return false;
            r.Listed = false;
            return true;
        });
    }

    public void RunEndOfFramePhase()
    {
        _endOfFrameRun.Clear();
        _endOfFrameRun.AddRange(_endOfFrame);
        _endOfFrame.Clear();
        foreach (var r in _endOfFrameRun)
        {
            r.InEndOfFrameQueue = false;
            if (r.IsRunning && r.Wait == Routine.WaitKind.EndOfFrame) Step(r);
        }
        _endOfFrameRun.Clear();
    }

    private static bool IsReady(Routine r, bool fixedDue)
    {
        switch (r.Wait)
        {
            case Routine.WaitKind.None:
                return true;
            case Routine.WaitKind.Scaled:
                return Time.FrameTimeAsDouble >= r.WaitUntilTime;
            case Routine.WaitKind.Realtime:
                return Time.UnscaledTimeAsDouble >= r.WaitUntilTime;
            case Routine.WaitKind.EndOfFrame:
                return false;
            case Routine.WaitKind.Fixed:
                return fixedDue;
            case Routine.WaitKind.Custom:
                try { return !((IRoutineWait)r.WaitObject!).KeepWaiting; }
                catch (Exception e)
                {
                    Log.Exception(e, $"Routine wait on '{r.Host.Name}'");
                    r.IsRunning = false;
                    return false;
                }
            case Routine.WaitKind.Routine:
                return ((Routine)r.WaitObject!).IsDone;
            case Routine.WaitKind.Task:
                return ((Task)r.WaitObject!).IsCompleted;
            default:
                return true;
        }
    }

    private void Step(Routine r)
    {
        r.Stepping++;
        try
        {
            StepCore(r);
        }
        finally
        {
            r.Stepping--;
        }
    }

    private void StepCore(Routine r)
    {
        r.Wait = Routine.WaitKind.None;
        r.WaitObject = null;
        while (r.IsRunning)
        {
            if (!r.Host.IsAlive || !r.Host.EnabledCalled)
            {
                Stop(r);
                return;
            }
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                if (runtime.State.Probe is { } probe)
                {
                    var at = probe.Enter();
                    try { moved = top.MoveNext(); }
                    finally { probe.Exit(at, top, "routine"); }
                }
                else moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine on '{r.Host.Name}' ({r.Host.GetType().Name})");
                Stop(r);
                return;
            }
            if (!r.IsRunning) return;
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.IsRunning = false;
                    return;
                }
                continue; // the parent resumes in the same frame, as nested waits do
            }

            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    r.Wait = Routine.WaitKind.Scaled;
                    r.WaitUntilTime = Time.FrameTimeAsDouble + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Wait = Routine.WaitKind.Realtime;
                    r.WaitUntilTime = Time.UnscaledTimeAsDouble + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Wait = Routine.WaitKind.EndOfFrame;
                    if (!r.InEndOfFrameQueue)
                    {
                        r.InEndOfFrameQueue = true;
                        _endOfFrame.Add(r);
                    }
                    return;
                case WaitForFixedUpdate:
                    r.Wait = Routine.WaitKind.Fixed;
                    return;
                case IRoutineWait custom:
                    r.Wait = Routine.WaitKind.Custom;
                    r.WaitObject = custom;
                    if (!custom.KeepWaiting) continue;
                    return;
                case Routine other:
                    if (other.IsDone) continue;
                    r.Wait = Routine.WaitKind.Routine;
                    r.WaitObject = other;
                    return;
                case Task task:
                    if (task.IsCompleted) continue;
                    r.Wait = Routine.WaitKind.Task;
                    r.WaitObject = task;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                default:
                    return; // any other value waits one frame
            }
        }
    }

    public void Clear()
    {
        foreach (var r in _routines)
        {
            r.IsRunning = false;
            r.Listed = false;
            r.Stack.Clear();
        }
        // A handle kept by its owner may be started again later: it must not think it is still queued.
        foreach (var r in _endOfFrame) r.InEndOfFrameQueue = false;
        _routines.Clear();
        _endOfFrame.Clear();
    }

    internal EngineRuntime Runtime => runtime;
}
