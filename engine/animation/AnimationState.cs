using Engine.Core;

namespace Engine.Animation;
/// <summary>An event fired by a playing animation.</summary>
public sealed record AnimationEvent(AnimationEventData Data, float Time)
{
    public string Name => Data.Name;
    public int Int => Data.Int;
    public float Float => Data.Float;
    public string? String => Data.String;
}

/// <summary>
/// One animation playing, or queued, on a track. Entries are reused: once an entry has ended (its
/// End callback has run) or was dropped from the queue, the state may hand it out again for
/// another animation, so do not keep one past its End.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(AnimationData animation, int track, bool loop) => Reset(animation, track, loop);

    /// <summary>Makes the entry new again for another animation, with no listeners.</summary>
    internal void Reset(AnimationData animation, int track, bool loop)
    {
        Animation = animation;
        TrackIndex = track;
        Loop = loop;
        Delay = 0;
        TrackTime = 0;
        TimeScale = 1f;
        MixDuration = 0;
        MixTime = 0;
        Alpha = 1f;
        MixingFrom = null;
        Next = null;
        LastTime = -1;
        Current = false;
        Ended = false;
        EndDelivered = false;
        Start = null;
        Interrupt = null;
        End = null;
        Complete = null;
        Event = null;
    }

    public AnimationData Animation { get; private set; } = null!;
    public string AnimationName => Animation.Name;
    public int TrackIndex { get; private set; }
    public bool Loop { get; set; }

    /// <summary>Seconds after the previous entry started at which this one takes over (queued entries).</summary>
    public float Delay { get; set; }

    /// <summary>Seconds this entry has played (scaled by its time scale).</summary>
    public float TrackTime { get; internal set; }

    public float TimeScale { get; set; } = 1f;
    public float MixDuration { get; set; }
    public float MixTime { get; internal set; }
    public float Alpha { get; set; } = 1f;

    /// <summary>The entry this one is mixing out of, while the mix runs.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    public TrackEntry? Next { get; internal set; }
    public bool IsEmpty => Animation.Name == AnimationState.EmptyName;

    /// <summary>True once the animation reached its end at least once.</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>Where in the animation the entry is now (wrapped when looping).</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0) return 0;
            return Loop ? TrackTime % d : MathF.Min(TrackTime, d);
        }
    }

    /// <summary>When the current loop ends, measured in track time.</summary>
    public float TrackComplete
    {
        get
        {
            var d = Animation.Duration;
            if (!Loop || d <= 0) return d;
            return d * (MathF.Floor(TrackTime / d) + 1);
        }
    }

    internal float LastTime = -1;
    internal bool Current;
    internal bool Ended;
    /// <summary>Its End callback has run: it can be reused once nothing mixes from it.</summary>
    internal bool EndDelivered;

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, AnimationEvent>? Event;

    internal void RaiseStart() => Start?.Invoke(this);
    internal void RaiseInterrupt() => Interrupt?.Invoke(this);
    internal void RaiseEnd() => End?.Invoke(this);
    internal void RaiseComplete() => Complete?.Invoke(this);
    internal void RaiseEvent(AnimationEvent e) => Event?.Invoke(this, e);

    public override string ToString() => $"{TrackIndex}: {AnimationName}{(Loop ? " (loop)" : "")}";
}

/// <summary>
/// Tracks of animations: set one now, queue more after it, mix between them, and hear start,
/// interrupt, end, complete and timed events. Callbacks run after the state has changed, in order;
/// a callback may set or queue animations.
/// </summary>
public sealed class AnimationState
{
    public const string EmptyName = "<empty>";
    private static readonly AnimationData Empty = new(EmptyName, 0, null, ProceduralMotion.Still);

    // Track 0 is held here and the rest in a buffer made when first asked for: nearly every figure
    // plays one track, and a crowd's frame then reads the state and its entry, no list between.
    private TrackEntry? _track0;
    private TrackEntry?[]? _moreTracks;
    private int _trackCount;
    private TrackView? _trackView;
    private readonly Queue<(int Kind, TrackEntry Entry, AnimationEvent? Event)> _queue = new();
    // The queue's length, kept here so that a frame with no callback owed never reads the queue.
    private int _queued;
    private readonly Stack<TrackEntry> _free = new();
    private bool _draining;

    public AnimationState(SkeletonData data) => Data = data;

    public SkeletonData Data { get; }
    public float TimeScale { get; set; } = 1f;

    public IReadOnlyList<TrackEntry?> Tracks => _trackView ??= new TrackView(this);

    private TrackEntry? TrackAt(int track) => track == 0 ? _track0 : _moreTracks![track - 1];

    private void SetTrackAt(int track, TrackEntry? entry)
    {
        if (track == 0) _track0 = entry;
        else _moreTracks![track - 1] = entry;
    }

    /// <summary>Grows the tracks to hold <paramref name="track"/>, the new ones empty.</summary>
    private void EnsureTrack(int track)
    {
        if (track < _trackCount) return;
        if (track > 0 && (_moreTracks == null || _moreTracks.Length < track))
            Array.Resize(ref _moreTracks, Math.Max(track, (_moreTracks?.Length ?? 0) * 2));
        _trackCount = track + 1;
    }

    private sealed class TrackView(AnimationState state) : IReadOnlyList<TrackEntry?>
    {
        public int Count => state._trackCount;

        public TrackEntry? this[int index] => (uint)index < (uint)state._trackCount ? state.TrackAt(index) : throw new ArgumentOutOfRangeException(nameof(index));

        public IEnumerator<TrackEntry?> GetEnumerator()
        {
            for (var i = 0; i < state._trackCount; i++) yield return state.TrackAt(i);
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }

    public event Action<TrackEntry>? Start;
    public event Action<TrackEntry>? Interrupt;
    public event Action<TrackEntry>? End;
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry, AnimationEvent>? Event;

    private const int KStart = 0, KInterrupt = 1, KEnd = 2, KComplete = 3, KEvent = 4;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < _trackCount ? TrackAt(track) : null;

    private AnimationData? Find(string name)
    {
        var a = Data.FindAnimation(name);
        if (a == null) Log.Error($"Animation '{name}' not found in skeleton '{Data.Name}'");
        return a;
    }

    /// <summary>Plays an animation on the track now, dropping whatever was queued.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        var a = Find(name);
        return a == null ? null : SetAnimation(track, a, loop);
    }

    public TrackEntry SetAnimation(int track, AnimationData animation, bool loop)
    {
        var entry = NewEntry(track, animation, loop);
        var current = GetCurrent(track);
        if (current != null) DisposeQueue(current);
        SetCurrent(track, entry);
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last one on the track. A delay of 0 or less starts it when the
    /// previous one completes (its current loop, when looping), less the mix time, plus the delay.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay)
    {
        var a = Find(name);
        return a == null ? null : AddAnimation(track, a, loop, delay);
    }

    public TrackEntry AddAnimation(int track, AnimationData animation, bool loop, float delay)
    {
        var entry = NewEntry(track, animation, loop);
        var last = GetCurrent(track);
        if (last == null)
        {
            SetCurrent(track, entry);
            entry.Delay = MathF.Max(0, delay);
            entry.TrackTime = -entry.Delay;
            Drain();
            return entry;
        }
        while (last.Next != null) last = last.Next;
        last.Next = entry;
        if (delay <= 0) delay = MathF.Max(delay + last.TrackComplete - entry.MixDuration, 0);
        entry.Delay = delay;
        return entry;
    }

    /// <summary>Mixes the track out to nothing over <paramref name="mixDuration"/>, then clears it.</summary>
    public TrackEntry SetEmptyAnimation(int track, float mixDuration)
    {
        var e = SetAnimation(track, Empty, false);
        e.MixDuration = mixDuration;
        return e;
    }

    public TrackEntry AddEmptyAnimation(int track, float mixDuration, float delay)
    {
        if (GetCurrent(track) == null)
        {
            var first = AddAnimation(track, Empty, false, MathF.Max(0, delay));
            first.MixDuration = mixDuration;
            return first;
        }
        var e = AddAnimation(track, Empty, false, delay <= 0 ? 1 : delay);
        e.MixDuration = mixDuration;
        if (delay <= 0 && e.Current == false)
        {
            // Queued: start when the previous completes, less the mix.
            var prev = GetCurrent(track);
            while (prev != null && prev.Next != e) prev = prev.Next;
            if (prev != null) e.Delay = MathF.Max(delay + prev.TrackComplete - mixDuration, 0);
        }
        return e;
    }

    public void ClearTrack(int track)
    {
        var current = GetCurrent(track);
        if (current == null) return;
        DisposeQueue(current);
        current.Current = false;
        current.Ended = true;
        SetTrackAt(track, null);
        Enqueue(KEnd, current);
        Drain();
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _trackCount; i++) ClearTrack(i);
    }

    private TrackEntry NewEntry(int track, AnimationData a, bool loop)
    {
        TrackEntry e;
        if (_free.Count > 0)
        {
            e = _free.Pop();
            e.Reset(a, track, loop);
        }
        else
        {
            e = new TrackEntry(a, track, loop);
        }
        var from = GetCurrent(track);
        e.MixDuration = from == null ? 0 : Data.DefaultMix;
        return e;
    }

    private void DisposeQueue(TrackEntry e)
    {
        var n = e.Next;
        e.Next = null;
        while (n != null)
        {
            var next = n.Next;
            n.Next = null;
            // Never started, so no callback is owed: free at once.
            _free.Push(n);
            n = next;
        }
    }

    /// <summary>Frees an entry whose End has been delivered, unless a current entry still mixes from it.</summary>
    private void TryFree(TrackEntry e)
    {
        if (!e.EndDelivered || e.Current) return;
        for (var i = 0; i < _trackCount; i++)
            if (TrackAt(i) is { } t && (t == e || t.MixingFrom == e)) return;
        foreach (var (_, queued, _) in _queue)
            if (queued == e) return;
        e.EndDelivered = false;
        _free.Push(e);
    }

    private void SetCurrent(int track, TrackEntry entry)
    {
        EnsureTrack(track);
        var from = TrackAt(track);
        SetTrackAt(track, entry);
        entry.Current = true;
        var oldMix = from?.MixingFrom;
        entry.MixingFrom = from is { IsEmpty: false } ? from : null;
        entry.MixTime = 0;
        if (from != null)
        {
            from.Current = false;
            Enqueue(KInterrupt, from);
        }
        Enqueue(KStart, entry);
        if (from != null)
        {
            from.Ended = true;
            from.MixingFrom = null;
            Enqueue(KEnd, from);
        }
        if (oldMix != null) TryFree(oldMix);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the time scales).</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (var t = 0; t < _trackCount; t++)
        {
            var e = TrackAt(t);
            if (e == null) continue;
            var dt = delta * e.TimeScale;
            var prev = e.TrackTime;
            e.TrackTime += dt;
            e.MixTime += dt;
            if (e.MixingFrom != null && e.MixTime >= e.MixDuration)
            {
                var done = e.MixingFrom;
                e.MixingFrom = null;
                TryFree(done);
            }
            Fire(e, prev, e.TrackTime);

            // Hand over to queued entries whose time has come.
            while (e.Next != null && e.TrackTime >= e.Next.Delay && TrackAt(t) == e)
            {
                var next = e.Next;
                var carry = e.TrackTime - next.Delay;
                e.Next = null;
                SetCurrent(t, next);
                next.Next ??= null;
                next.TrackTime = carry;
                next.MixTime = carry;
                Fire(next, -1, carry);
                e = next;
            }

            if (e.IsEmpty && e.TrackTime >= e.MixDuration && e.Next == null && TrackAt(t) == e)
            {
                SetTrackAt(t, null);
                e.Current = false;
                e.Ended = true;
                Enqueue(KEnd, e);
            }
        }
        Drain();
    }

    private void Fire(TrackEntry e, float prev, float now)
    {
        if (now < 0 || now <= prev) return;
        var a = e.Animation;
        var d = a.Duration;
        var events = a.Events;
        var from = MathF.Max(prev, 0);
        var first = prev < 0 || e.LastTime < 0;
        e.LastTime = now;
        if (d <= 0)
        {
            if (first && !e.IsEmpty) Enqueue(KComplete, e);
            return;
        }
        if (!e.Loop)
        {
            for (var i = 0; i < events.Count; i++)
            {
                var t = events[i].Time;
                if ((t > from || (first && t >= 0)) && t <= now && t <= d) Enqueue(KEvent, e, a.Fired[i]);
            }
            if (prev < d && now >= d) Enqueue(KComplete, e);
            return;
        }
        var k0 = (int)MathF.Floor(from / d);
        var k1 = (int)MathF.Floor(now / d);
        for (var k = k0; k <= k1; k++)
        {
            var baseTime = k * d;
            for (var i = 0; i < events.Count; i++)
            {
                var t = baseTime + events[i].Time;
                if (events[i].Time >= d) continue;
                if ((t > from || (first && k == k0 && t >= from)) && t <= now) Enqueue(KEvent, e, a.Fired[i]);
            }
            var end = baseTime + d;
            if (end > from && end <= now) Enqueue(KComplete, e);
        }
    }

    private void Enqueue(int kind, TrackEntry e, AnimationEvent? ev = null)
    {
        _queue.Enqueue((kind, e, ev));
        _queued++;
    }

    private void Drain()
    {
        if (_draining || _queued == 0) return;
        _draining = true;
        try
        {
            while (_queued > 0)
            {
                var (kind, e, ev) = _queue.Dequeue();
                _queued--;
                try
                {
                    switch (kind)
                    {
                        case KStart: e.RaiseStart(); Start?.Invoke(e); break;
                        case KInterrupt: e.RaiseInterrupt(); Interrupt?.Invoke(e); break;
                        case KEnd:
                            e.RaiseEnd();
                            End?.Invoke(e);
                            e.EndDelivered = true;
                            TryFree(e);
                            break;
                        case KComplete: e.RaiseComplete(); Complete?.Invoke(e); break;
                        case KEvent: e.RaiseEvent(ev!); Event?.Invoke(e, ev!); break;
                    }
                }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"Animation callback for '{e.AnimationName}' in '{Data.Name}'");
                }
            }
        }
        finally
        {
            _draining = false;
        }
    }
}
