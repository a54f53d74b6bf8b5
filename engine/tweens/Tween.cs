using Engine.Core;
using Engine.Maths;
using Engine.Routines;

namespace Engine.Tweens;

/// <summary>
/// A timed change: a value tween, a special motion (path, shake, jump) or a <see cref="Sequence"/>.
/// Tweens play as soon as they are made and advance only when their <see cref="TweenManager"/> is
/// updated. Settings are chained through the extension methods of <see cref="TweenSettings"/>.
/// </summary>
public abstract class Tween
{
    internal TweenManager? Manager;
    internal Sequence? Parent;

    // ---- settings ----
    internal float DelayValue;
    internal float DurationValue;
    internal int LoopCount = 1;
    internal LoopType LoopKind;
    internal bool Unscaled;
    internal bool AutoKill = true;
    internal Ease EaseKind = Ease.OutQuad;
    internal float EaseParam = float.NaN;
    internal float EasePeriod;
    internal Func<float, float>? EaseFunction;
    internal AnimationCurve? EaseCurve;
    internal bool SpeedBased;
    internal bool IsRelative;

    internal Action? StartCallback;
    internal Action? PlayCallback;
    internal Action? UpdateCallback;
    internal Action? StepCompleteCallback;
    internal Action? CompleteCallback;
    internal Action? KillCallback;

    // ---- state ----
    internal bool Alive = true;
    private bool _playing = true;
    private bool _started;
    private bool _applied;
    private bool _playFired;
    private bool _complete;
    private float _delayLeft;
    private bool _delayArmed;
    private double _position;
    private int _completedLoops;
    private TaskCompletionSource? _completion;
    private TweenWait? _waitCompletion;
    private TweenWait? _waitKill;

    protected Tween(float duration)
    {
        DurationValue = duration < 0 || float.IsNaN(duration) ? 0 : duration;
    }

    /// <summary>Any object that names this tween, for kills and completes by id (strings compare by value).</summary>
    public object? Id { get; internal set; }

    /// <summary>The object this tween animates; a dead component or scene object kills the tween silently.</summary>
    public object? Target { get; internal set; }

    /// <summary>False once killed (or completed with auto-kill).</summary>
    public bool IsActive => Alive;

    /// <summary>Active, not paused and not at its end.</summary>
    public bool IsPlaying => Alive && _playing && !_complete;

    public bool IsComplete => _complete;

    /// <summary>True once the tween has begun (after its delay).</summary>
    public bool HasStarted => _started;

    /// <summary>Seconds of one loop (for speed-based tweens, known once started).</summary>
    public float Duration => DurationValue;

    /// <summary>Seconds of all loops; infinity for infinite loops.</summary>
    public float FullDuration => (float)FullDurationValue;

    public float Delay => DelayValue;

    /// <summary>Number of loops; -1 is infinite.</summary>
    public int Loops => LoopCount;

    public int CompletedLoops => _completedLoops;

    /// <summary>Seconds played over all loops, without the delay.</summary>
    public float Elapsed => (float)_position;

    /// <summary>Position in the current loop, 0..1.</summary>
    public float ElapsedPercentage
    {
        get
        {
            if (DurationValue <= 0) return _applied ? 1f : 0f;
            LoopOf(_position, out _, out var local);
            return (float)(local / DurationValue);
        }
    }

    public bool IsUnscaled => Unscaled;

    internal double FullDurationValue => LoopCount < 0 ? double.PositiveInfinity : (double)DurationValue * LoopCount;

    // ---- what subclasses provide ----

    /// <summary>Called once, when the tween first begins (after its delay): capture start values here.</summary>
    protected virtual void Startup() { }

    /// <summary>For speed-based tweens: the seconds needed at <paramref name="speed"/> units per second.</summary>
    protected virtual float SpeedBasedDuration(float speed) => DurationValue;

    /// <summary>Shows the state at eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    internal abstract void Apply(float eased, int loop, bool callbacks);

    /// <summary>
    /// Forgets that the tween was shown and completed, after it was moved back to its beginning,
    /// so that playing it again applies its start and runs its callbacks again.
    /// </summary>
    internal virtual void ResetForReplay()
    {
        _complete = false;
        _applied = false;
        _completedLoops = 0;
    }

    // ---- controls ----

    public void Pause() => _playing = false;

    public void Play()
    {
        if (!Alive || _playing) return;
        _playing = true;
        if (_playFired) Guard(static t => t.Fire(t.PlayCallback));
    }

    public void TogglePause()
    {
        if (_playing) Pause();
        else Play();
    }

    /// <summary>Back to the start, the delay included unless <paramref name="includeDelay"/> is false, and playing.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!Alive || Parent != null) return;
        Guard(static t => t.RewindInternal());
        if (!Alive) return;
        _delayLeft = includeDelay ? DelayValue : 0;
        _delayArmed = true;
        _playing = true;
    }

    /// <summary>Back to the start and paused.</summary>
    public void Rewind()
    {
        if (!Alive || Parent != null) return;
        Guard(static t => t.RewindInternal());
        _delayLeft = DelayValue;
        _delayArmed = true;
        _playing = false;
    }

    /// <summary>Jumps to <paramref name="time"/> seconds (over all loops, no delay) without callbacks.</summary>
    public void Goto(float time, bool andPlay = false)
    {
        if (!Alive || Parent != null) return;
        _delayLeft = 0;
        _delayArmed = true;
        var pos = Math.Max(0, time);
        Guard(t => t.MoveTo(pos, false));
        if (!Alive) return;
        _playing = andPlay && !_complete;
    }

    /// <summary>
    /// Jumps to the end; runs the completion callbacks when <paramref name="withCallbacks"/>; an
    /// auto-killed tween is then killed. An infinitely looping tween ends at the end of its current loop.
    /// </summary>
    public void Complete(bool withCallbacks = true)
    {
        if (!Alive || Parent != null) return;
        Guard(t => t.CompleteInternal(withCallbacks));
        if (Alive && AutoKill) Kill();
    }

    /// <summary>Stops the tween for good; with <paramref name="complete"/> it first jumps to its end.</summary>
    public void Kill(bool complete = false)
    {
        if (!Alive) return;
        if (complete && Parent == null) Guard(static t => t.CompleteInternal(true));
        if (!Alive) return;
        Alive = false;
        _playing = false;
        Guard(static t => t.Fire(t.KillCallback));
        Finish();
    }

    /// <summary>A wait for step routines that ends when the tween completes or is killed.</summary>
    public IRoutineWait WaitForCompletion() => _waitCompletion ??= new TweenWait(this, false);

    /// <summary>A wait for step routines that ends when the tween is killed.</summary>
    public IRoutineWait WaitForKill() => _waitKill ??= new TweenWait(this, true);

    /// <summary>
    /// A task that completes (on the main loop) when the tween completes or is killed. Tweens are
    /// not awaitable themselves: a tween started as a plain statement in an async method would
    /// then read as a task that was forgotten.
    /// </summary>
    public Task AsTask()
    {
        if (!Alive || _complete) return Task.CompletedTask;
        _completion ??= new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        return _completion.Task;
    }

    // ---- the timeline ----

    internal void ArmDelay()
    {
        _delayLeft = DelayValue;
        _delayArmed = true;
    }

    /// <summary>One frame of a top-level tween.</summary>
    internal void Advance(float dt)
    {
        if (!_playing || _complete) return;
        if (!_delayArmed) ArmDelay();
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        if (!_playFired)
        {
            _playFired = true;
            if (!Fire(PlayCallback)) return;
        }
        MoveTo(_position + dt, true);
        if (_complete)
        {
            _playing = false;
            if (Alive && AutoKill) Kill();
        }
    }

    /// <summary>Moves to a timeline position (over all loops, without delay) and applies it.</summary>
    internal void MoveTo(double newPos, bool callbacks)
    {
        if (!Alive) return;
        if (!_started)
        {
            _started = true;
            Startup();
            if (SpeedBased)
            {
                DurationValue = SpeedBasedDuration(DurationValue);
                if (DurationValue < 0 || float.IsNaN(DurationValue) || float.IsInfinity(DurationValue)) DurationValue = 0;
            }
            if (DurationValue <= 0 && LoopCount < 0) LoopCount = 1;
            if (callbacks && !Fire(StartCallback)) return;
        }

        var full = FullDurationValue;
        if (newPos < 0) newPos = 0;
        if (newPos > full) newPos = full;
        if (_applied && newPos == _position) return;

        var prev = _position;
        _position = newPos;
        LoopOf(prev, out var prevLoop, out _);
        LoopOf(newPos, out var newLoop, out var local);

        if (newPos > prev && newLoop > prevLoop)
        {
            // Finish each loop that was passed, so its end state and step callback are not skipped.
            var first = prevLoop;
            if (newLoop - first > 64) first = newLoop - 1;
            for (var l = first; l < newLoop; l++)
            {
                ApplyAt(l, DurationValue, callbacks);
                if (!Alive) return;
                _completedLoops = l + 1;
                if (callbacks && !Fire(StepCompleteCallback)) return;
            }
        }
        else if (newPos < prev)
        {
            _completedLoops = newLoop;
        }

        ApplyAt(newLoop, local, callbacks);
        _applied = true;
        if (!Alive) return;
        if (callbacks && !Fire(UpdateCallback)) return;

        if (newPos >= full)
        {
            if (_complete) return;
            _complete = true;
            _completedLoops = LoopCount;
            if (callbacks)
            {
                if (!Fire(StepCompleteCallback)) return;
                if (!Fire(CompleteCallback)) return;
            }
            _completion?.TrySetResult();
        }
        else
        {
            _complete = false;
        }
    }

    private void ApplyAt(int loop, double local, bool callbacks)
    {
        var frac = DurationValue <= 0 ? 1f : (float)(local / DurationValue);
        if (frac > 1f) frac = 1f;
        if (LoopKind == LoopType.Yoyo && (loop & 1) == 1) frac = 1f - frac;
        Apply(EaseAt(frac), loop, callbacks);
    }

    internal float EaseAt(float t)
    {
        if (EaseFunction != null) return EaseFunction(t);
        if (EaseCurve != null) return EaseCurve.Evaluate(t);
        return Easing.Evaluate(EaseKind, t, EaseParam, EasePeriod);
    }

    private void LoopOf(double pos, out int loop, out double local)
    {
        if (DurationValue <= 0)
        {
            loop = 0;
            local = 0;
            return;
        }
        if (LoopCount >= 0 && pos >= FullDurationValue)
        {
            loop = Math.Max(0, LoopCount - 1);
            local = DurationValue;
            return;
        }
        var l = Math.Floor(pos / DurationValue);
        loop = l > int.MaxValue - 1 ? int.MaxValue - 1 : (int)l;
        local = pos - l * DurationValue;
    }

    private void RewindInternal()
    {
        if (_started) MoveTo(0, false);
        ResetForReplay();
    }

    private void CompleteInternal(bool withCallbacks)
    {
        if (LoopCount < 0)
        {
            LoopOf(_position, out var loop, out _);
            LoopCount = loop + 1;
        }
        _delayLeft = 0;
        _delayArmed = true;
        if (!_playFired)
        {
            _playFired = true;
            if (withCallbacks && !Fire(PlayCallback)) return;
        }
        MoveTo(FullDurationValue, withCallbacks);
        _playing = false;
    }

    // ---- callbacks and failures ----

    /// <summary>Runs a callback; when it throws, the error is logged and the tween (its root) is killed.</summary>
    internal bool Fire(Action? callback)
    {
        if (callback == null) return Alive;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            Fail(e);
            return false;
        }
        return Alive;
    }

    internal void Fail(Exception e)
    {
        var root = this;
        while (root.Parent != null) root = root.Parent;
        Log.Exception(e, $"Tween {root.Describe()}");
        root.KillSilently();
    }

    /// <summary>Runs a control step and turns any failure into a logged kill.</summary>
    private void Guard(Action<Tween> step)
    {
        try { step(this); }
        catch (Exception e) { Fail(e); }
    }

    /// <summary>Kills without callbacks: for dead targets and failures.</summary>
    internal void KillSilently()
    {
        if (!Alive) return;
        Alive = false;
        _playing = false;
        Finish();
    }

    private void Finish()
    {
        _completion?.TrySetResult();
    }

    internal bool TargetDead() => Target switch
    {
        Component c => !c.IsAlive,
        SceneObject o => !o.IsAlive,
        _ => false,
    };

    internal bool Matches(object targetOrId) =>
        ReferenceEquals(Target, targetOrId) || (Id != null && Id.Equals(targetOrId));

    internal string Describe()
    {
        var type = GetType();
        var text = type.IsGenericType ? $"{type.Name[..type.Name.IndexOf('`')]}<{type.GetGenericArguments()[0].Name}>" : type.Name;
        if (Id != null) text += $" '{Id}'";
        if (Target != null) text += $" on {Target}";
        return text;
    }

    public override string ToString() => Describe();

    private sealed class TweenWait(Tween tween, bool untilKilled) : IRoutineWait
    {
        public bool KeepWaiting => tween.Alive && (untilKilled || !tween._complete);
    }
}
