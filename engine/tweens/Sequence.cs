/*
 * Plays child tweens and callbacks, each with a start time in seconds, from the one position that
 * the base class moves. The building methods place items and grow the duration until the sequence
 * begins, when Startup sorts the list and further changes are refused. Each update then passes
 * from the base MoveTo to Apply, which turns eased progress into a timeline time, and on through
 * Drive, which cuts the step at item edges, to DriveSpan, which moves children and fires
 * callbacks. The time and loop last shown are kept between calls, because the stretch between old
 * and new time decides what runs.
 */
using Engine.Core;

namespace Engine.Tweens;

/// <summary>
/// A timeline of tweens and callbacks played as one tween. Nested tweens are controlled by the
/// sequence only: their own delay shifts them on the timeline and their loops play inside it
/// (infinite loops count as one). A sequence's ease applies to its time as a whole.
/// </summary>
public sealed class Sequence : Tween
{
    /// <summary>
    /// An item holds either a tween or a callback. As a struct it is copied out of the list, so a
    /// changed copy has to be written back, as Shift does.
    /// </summary>
    private struct Item
    {
        public Tween? Tween;
        public Action? Callback;
        public float Start;
        /// <summary>
        /// Seconds of all the tween's loops without its delay, read once when it is added, so later
        /// changes to its duration or loops do not move the timeline. It stays 0 for a callback.
        /// </summary>
        public float Span;
    }

    private readonly List<Item> _items = new(4);
    /// <summary>
    /// The slot asked for, before the tween's own delay is added, so Join lines up with the slot
    /// and not with the delayed start.
    /// </summary>
    private float _lastInsertTime;
    /// <summary>
    /// The value -1 lies before the timeline, so a callback at 0 passes the prev &lt; Start test on
    /// the first step.
    /// </summary>
    private float _lastTime = -1f;
    private int _currentLoop;

    internal Sequence() : base(0) { }

    public int ItemCount => _items.Count;

    /// <summary>Adds a tween at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Add(DurationValue, tween, false);

    /// <summary>Adds a tween at the start time of the tween or callback added last.</summary>
    public Sequence Join(Tween tween) => Add(_lastInsertTime, tween, false);

    /// <summary>Adds a tween at <paramref name="time"/> seconds.</summary>
    public Sequence Insert(float time, Tween tween) => Add(Math.Max(0, time), tween, false);

    /// <summary>Adds a tween at the start, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween) => Add(0, tween, true);

    /// <summary>
    /// Grows the duration without adding an item, so the next Append lands after the gap while Join
    /// still uses the last item's slot.
    /// </summary>
    public Sequence AppendInterval(float seconds)
    {
        if (!CanChange()) return this;
        DurationValue += Math.Max(0, seconds);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        if (!CanChange()) return this;
        Shift(Math.Max(0, seconds));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(DurationValue, callback);

    public Sequence InsertCallback(float time, Action callback)
    {
        if (!CanChange()) return this;
        time = Math.Max(0, time);
        _items.Add(new Item { Callback = callback, Start = time });
        _lastInsertTime = time;
        if (time > DurationValue) DurationValue = time;
        return this;
    }

    public Sequence PrependCallback(Action callback)
    {
        if (!CanChange()) return this;
        // Index 0 puts it ahead of other items starting at 0, and the stable sort in Startup keeps
        // it there.
        _items.Insert(0, new Item { Callback = callback, Start = 0 });
        _lastInsertTime = 0;
        return this;
    }

    /// <summary>
    /// Items are sorted once, in Startup, so one added later could sit out of order. A dead
    /// sequence refuses without a warning.
    /// </summary>
    private bool CanChange()
    {
        if (!Alive) return false;
        if (!HasStarted) return true;
        Log.Warning("A sequence cannot change once it has begun");
        return false;
    }

    private Sequence Add(float time, Tween tween, bool prepend)
    {
        if (!CanChange()) return this;
        // A tween has one parent, and a sequence must not contain itself at any depth, or driving
        // it would recurse without end.
        if (tween == this || !tween.Alive || tween.Parent != null || IsAncestor(tween))
        {
            Log.Warning($"Tween {tween.Describe()} cannot be added to a sequence: it is dead, nested already or this sequence");
            return this;
        }
        // This has to happen before the span is read, because an endless tween has an infinite
        // full duration.
        if (tween.LoopCount < 0)
        {
            Log.Warning($"Tween {tween.Describe()} loops forever; inside a sequence it plays once");
            tween.LoopCount = 1;
        }
        if (tween.SpeedBased)
        {
            Log.Warning($"Tween {tween.Describe()} is speed based; inside a sequence its speed is taken as its duration");
            tween.SpeedBased = false;
        }
        // With a parent set, the tween's own Restart, Rewind, Goto and Complete return at once,
        // while Kill still works.
        tween.Parent = this;
        var span = (float)tween.FullDurationValue;
        if (prepend)
        {
            // A delay of 0.5 and a span of 1 move the other items by 1.5, and the new tween starts
            // at 0.5.
            Shift(tween.DelayValue + span);
            _items.Insert(0, new Item { Tween = tween, Start = tween.DelayValue, Span = span });
            _lastInsertTime = 0;
            return this;
        }
        // Appending to a duration of 2 a tween with delay 0.5 and two loops of 1 second gives
        // start 2.5, span 2 and a new duration of 4.5.
        var start = time + tween.DelayValue;
        _items.Add(new Item { Tween = tween, Start = start, Span = span });
        _lastInsertTime = time;
        if (start + span > DurationValue) DurationValue = start + span;
        return this;
    }

    private bool IsAncestor(Tween tween)
    {
        for (var p = Parent; p != null; p = p.Parent)
            if (p == tween) return true;
        return false;
    }

    private void Shift(float by)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            item.Start += by;
            _items[i] = item;
        }
        DurationValue += by;
    }

    protected override void Startup()
    {
        // Stable sort by start time, so one long step still runs items in timeline order.
        for (var i = 1; i < _items.Count; i++)
        {
            var item = _items[i];
            var j = i - 1;
            while (j >= 0 && _items[j].Start > item.Start)
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = item;
        }
    }

    internal override void Apply(float eased, int loop, bool callbacks)
    {
        // An ease may leave 0..1, so the resulting time is clamped to the timeline.
        var time = eased * DurationValue;
        if (time < 0) time = 0;
        if (time > DurationValue) time = DurationValue;
        if (loop != _currentLoop)
        {
            // Yoyo is left out because the base class mirrors progress on odd loops, so the
            // timeline simply runs backwards from where it is.
            if (loop > _currentLoop && LoopKind != LoopType.Yoyo)
            {
                // A new loop plays the timeline again from its start.
                Drive(_lastTime, 0, false);
                // Clears the children's applied state; otherwise a child already at position 0
                // would skip being shown there again.
                ResetItems();
                _lastTime = -1f;
            }
            _currentLoop = loop;
        }
        Drive(_lastTime, time, callbacks);
        _lastTime = time;
    }

    internal override void ResetForReplay()
    {
        base.ResetForReplay();
        _lastTime = -1f;
        _currentLoop = 0;
        ResetItems();
    }

    private void ResetItems()
    {
        for (var i = 0; i < _items.Count; i++) _items[i].Tween?.ResetForReplay();
    }

    /// <summary>
    /// Moves the timeline from <paramref name="prev"/> to <paramref name="now"/>. A long step is cut
    /// at every start and end it passes, so callbacks and completions keep their timeline order.
    /// </summary>
    private void Drive(float prev, float now, bool callbacks)
    {
        // Example: tween A spans 0 to 1, a callback sits at 1 and tween B starts at 1. A step from
        // 0.5 to 1.8 is cut at 1, so A finishes and the callback fires before B moves on to 0.8.
        while (Alive)
        {
            var cut = NextBoundary(prev, now);
            if (float.IsNaN(cut)) break;
            DriveSpan(prev, cut, callbacks);
            prev = cut;
        }
        if (Alive) DriveSpan(prev, now, callbacks);
    }

    /// <summary>
    /// Returns the nearest item edge strictly between the two times, or NaN if there is none.
    /// Leaving out both ends means each cut makes progress, so the loop in Drive finishes.
    /// </summary>
    private float NextBoundary(float prev, float now)
    {
        var best = float.NaN;
        var forward = now >= prev;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            Consider(item.Start);
            if (item.Tween != null) Consider(item.Start + item.Span);
        }
        return best;

        void Consider(float b)
        {
            if (forward ? b > prev && b < now && (float.IsNaN(best) || b < best)
                        : b < prev && b > now && (float.IsNaN(best) || b > best))
                best = b;
        }
    }

    private void DriveSpan(float prev, float now, bool callbacks)
    {
        if (now >= prev)
        {
            for (var i = 0; i < _items.Count; i++)
            {
                var item = _items[i];
                if (item.Callback != null)
                {
                    // The range excludes prev and includes now, so a callback lying on a cut fires
                    // in only one of the two spans.
                    if (callbacks && prev < item.Start && item.Start <= now && !Fire(item.Callback)) return;
                    continue;
                }
                var t = item.Tween!;
                if (!t.Alive || now < item.Start || prev > item.Start + item.Span) continue;
                if (t.TargetDead())
                {
                    t.KillSilently();
                    continue;
                }
                // The first MoveTo runs the child's Startup, so start values are captured when the
                // timeline reaches the child, not when the sequence begins.
                t.MoveTo(Math.Min(now - item.Start, item.Span), callbacks);
                if (!Alive) return;
            }
        }
        else
        {
            // Reverse order undoes later items first, so where tweens overlap on one value the
            // earliest item writes last.
            for (var i = _items.Count - 1; i >= 0; i--)
            {
                var item = _items[i];
                if (item.Callback != null)
                {
                    if (callbacks && now < item.Start && item.Start <= prev && !Fire(item.Callback)) return;
                    continue;
                }
                var t = item.Tween!;
                if (!t.Alive || prev < item.Start || now > item.Start + item.Span) continue;
                if (t.TargetDead())
                {
                    t.KillSilently();
                    continue;
                }
                t.MoveTo(Math.Max(0, now - item.Start), callbacks);
                if (!Alive) return;
            }
        }
    }

    /// <summary>
    /// Killed children keep their place in the list, so the timeline keeps its length and plays on
    /// through the gap. Only sequences that do not match themselves are searched inside.
    /// </summary>
    internal bool KillNested(object targetOrId)
    {
        var any = false;
        for (var i = 0; i < _items.Count; i++)
        {
            var t = _items[i].Tween;
            if (t == null || !t.Alive) continue;
            if (t.Matches(targetOrId))
            {
                t.Kill();
                any = true;
            }
            else if (t is Sequence s && s.KillNested(targetOrId))
            {
                any = true;
            }
        }
        return any;
    }

    internal bool HasNested(object targetOrId)
    {
        for (var i = 0; i < _items.Count; i++)
        {
            var t = _items[i].Tween;
            if (t == null || !t.Alive) continue;
            if (t.Matches(targetOrId)) return true;
            if (t is Sequence s && s.HasNested(targetOrId)) return true;
        }
        return false;
    }
}
