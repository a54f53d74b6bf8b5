using Engine.Core;
using Engine.Time;

namespace Brivane.Core;

/// <summary>
/// The single frame driver: four ordered listener lists (early tick, tick, late tick, fixed tick)
/// walked by a persistent <see cref="TickerMono"/>. A pass walks a copy of its list taken when it
/// began, so a pass keeps walking the list it began with; joining and leaving reuse the lists'
/// buffers, so pooled objects coming and going allocate nothing. Entries may repeat; a removal
/// takes out the last equal entry. An entity's entry is the entity itself, called by the list's
/// hook, so a pass over a crowd reads each listener's object and nothing between.
/// </summary>
public sealed class Ticker
{
    private readonly TickList _earlyTick = new();
    private readonly TickList _tick = new();
    private readonly TickList _fixedTick = new();
    private readonly TickList _lateTick = new();
    private TickerMono? _tickerMono;

    /// <summary>Builds the driver; by default an object holding only a <see cref="TickerMono"/>.</summary>
    public Template driverTemplate = DefaultDriverTemplate;

    public static Template DefaultDriverTemplate { get; } = new("Ticker", static () =>
    {
        var obj = new SceneObject("Ticker");
        obj.AddComponent<TickerMono>();
        return obj;
    });

    /// <summary>The driver, once the first subscription has created it.</summary>
    public TickerMono? tickerMono => _tickerMono;

    public event Action OnEarlyTickEvent
    {
        add => _earlyTick.Add(value);
        remove => _earlyTick.RemoveLast(value);
    }

    public event Action OnTickEvent
    {
        add => _tick.Add(value);
        remove => _tick.RemoveLast(value);
    }

    public event Action OnFixedTickEvent
    {
        add => _fixedTick.Add(value);
        remove => _fixedTick.RemoveLast(value);
    }

    public event Action OnLateTickEvent
    {
        add => _lateTick.Add(value);
        remove => _lateTick.RemoveLast(value);
    }

    public void SubEarlyTick(IEntity entity)
    {
        Validate();
        _earlyTick.Add(entity);
    }

    public void SubTick(IEntity entity)
    {
        Validate();
        _tick.Add(entity);
    }

    public void SubLateTick(IEntity entity)
    {
        Validate();
        _lateTick.Add(entity);
    }

    public void SubFixedTick(IEntity entity)
    {
        Validate();
        _fixedTick.Add(entity);
    }

    /// <summary>
    /// Joins the tick list as <see cref="SubTick"/> does and returns the entry's key, with which the
    /// listener may leave the passes while its tick has nothing to do (<see cref="RestTick"/>) and
    /// come back (<see cref="WakeTick"/>) in the same place of the order. A resting entry stays in
    /// the list, so leaving, repeats and the order are as for any other; a pass only passes it over
    /// without reading its listener, which a crowd's idle listeners would otherwise cost each frame.
    /// </summary>
    public int SubTickKeyed(IEntity entity)
    {
        Validate();
        return _tick.AddKeyed(entity);
    }

    /// <summary>
    /// Passes the entry of <paramref name="key"/> over from now on, in a pass under way too, until
    /// <see cref="WakeTick"/>. Only for a listener whose tick would do nothing until it is woken:
    /// it must be woken by every change that gives its tick work. A key of -1 does nothing.
    /// </summary>
    public void RestTick(int key) => _tick.SetResting(key, true);

    /// <summary>Calls the entry of <paramref name="key"/> again from its place on (a pass under way reaches it if it is still ahead).</summary>
    public void WakeTick(int key) => _tick.SetResting(key, false);

    /// <summary>Whether the entry of <paramref name="key"/> rests.</summary>
    public bool IsTickResting(int key) => _tick.IsResting(key);

    public void UnsubEarlyTick(IEntity entity) => _earlyTick.RemoveLast(entity);
    public void UnsubTick(IEntity entity) => _tick.RemoveLast(entity);
    public void UnsubLateTick(IEntity entity) => _lateTick.RemoveLast(entity);
    public void UnsubFixedTick(IEntity entity) => _fixedTick.RemoveLast(entity);

    public void EarlyTick() => Run<EarlyHook>(_earlyTick, "EarlyTick");

    /// <summary>The tick list, then the tween advance, which runs every frame even with no listener.</summary>
    public void Tick()
    {
        Run<TickHook>(_tick, "Tick");
        try
        {
            if (AllocationProbe.Current is { } probe)
            {
                var at = probe.Enter();
                try { AdvanceTweens(Time.FrameDeltaTime, Time.UnscaledDeltaTime); }
                finally { probe.Exit(at, EngineRuntime.Current.Tweens, "Update"); }
            }
            else AdvanceTweens(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Advancing tweens");
        }
    }

    public void LateTick() => Run<LateHook>(_lateTick, "LateTick");
    public void FixedTick() => Run<FixedHook>(_fixedTick, "FixedTick");

    /// <summary>
    /// Advances the tweening library once per frame, after the tick list: scaled delta for tweens
    /// that follow the time scale, unscaled delta for those that ignore it.
    /// </summary>
    private static void AdvanceTweens(float scaledDelta, float unscaledDelta) =>
        EngineRuntime.Current.Tweens.Update(scaledDelta, unscaledDelta);

    /// <summary>Which of an entity's hooks a list calls.</summary>
    private interface IHook
    {
        static abstract void Call(IEntity entity);
    }

    private struct EarlyHook : IHook
    {
        public static void Call(IEntity entity) => entity.EarlyTick();
    }

    private struct TickHook : IHook
    {
        public static void Call(IEntity entity) => entity.Tick();
    }

    private struct LateHook : IHook
    {
        public static void Call(IEntity entity) => entity.LateTick();
    }

    private struct FixedHook : IHook
    {
        public static void Call(IEntity entity) => entity.FixedTick();
    }

    /// <summary>How many entries ahead a pass asks for the listener's object to be fetched.</summary>
    private const int FetchAhead = 4;

    /// <summary>
    /// Calls each entry in order. One failing listener is logged with its object and the pass goes
    /// on, so a single fault neither starves the later listeners nor stops the tweens.
    /// </summary>
    private static void Run<THook>(TickList list, string pass) where THook : struct, IHook
    {
        var entries = list.BeginPass(out var count);
        var probe = AllocationProbe.Current;
        try
        {
            for (var i = 0; i < count; i++)
            {
                // A resting entry is passed over as it is reached, so one woken during the pass
                // is still called in it if its place is ahead, as an entry never resting would be.
                if (list.IsResting(entries[i].Key)) continue;
                if (i + FetchAhead < count && !list.IsResting(entries[i + FetchAhead].Key)) MemoryHint.Fetch(entries[i + FetchAhead].Target);
                var entry = entries[i].Target!;
                try
                {
                    if (probe != null)
                    {
                        var at = probe.Enter();
                        try { Call<THook>(entry); }
                        finally { probe.Exit(at, TargetOf(entry), pass); }
                    }
                    else Call<THook>(entry);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{pass} of {TargetOf(entry)}");
                }
            }
        }
        finally
        {
            list.EndPass(entries, count);
        }
    }

    private static void Call<THook>(object entry) where THook : struct, IHook
    {
        if (entry is Action action) action();
        else THook.Call(System.Runtime.CompilerServices.Unsafe.As<IEntity>(entry));
    }

    /// <summary>Who an entry calls: the entity, or the listening delegate's target.</summary>
    private static object? TargetOf(object entry) => entry is Action action ? action.Target : entry;

    /// <summary>Creates the driver now if it does not exist, so tweens advance before anything ticks.</summary>
    public void EnsureDriver() => Validate();

    private void Validate()
    {
        if (_tickerMono != null && _tickerMono.IsAlive) return;
        var obj = SceneObject.Instantiate(driverTemplate);
        obj.Name = "Ticker";
        var mono = obj.GetComponent<TickerMono>();
        if (mono == null)
        {
            SceneObject.DestroyImmediate(obj);
            throw new InvalidOperationException($"The ticker's driver template '{driverTemplate.Name}' holds no TickerMono");
        }
        mono.Ticker = this;
        // Persistent from the moment it exists, so a scene load before its first frame cannot take it.
        SceneObject.DontDestroyOnLoad(obj);
        _tickerMono = mono;
    }

    /// <summary>
    /// An entry of a list's buffer. A buffer of these, not of objects, is stored into without the
    /// runtime's check of each stored object's type, which reads the object: closing the holes of a
    /// crowd's list each frame then moves references without visiting thousands of listeners.
    /// </summary>
    private struct Entry
    {
        public object? Target;
        /// <summary>The entry's rest key, -1 for one that never rests.</summary>
        public int Key;
    }

    /// <summary>
    /// One listener list: its entries (an entity, or a delegate joined through an event) in a growing
    /// buffer, and a copy per running pass (a pass may start another, so the copies stack). Changes
    /// during a pass change only the list. A removal leaves a hole that the next pass (or a full
    /// buffer) closes, keeping the order: units that come and go by the hundred in a crowded fight
    /// do not shift the whole list each time.
    /// </summary>
    private sealed class TickList
    {
        private readonly Lock _gate = new();
        private Entry[] _items = new Entry[32];
        private int _count;
        private int _holes;
        private Entry[][] _passes = new Entry[2][];
        private int _depth;
        // Rest keys: a flag each, read by the passes in place of the listener. A key freed while a
        // pass runs is kept from reuse until the passes end, as the pass's copy may still hold it.
        private bool[] _resting = new bool[32];
        private int[] _freeKeys = new int[32];
        private int _freeCount;
        private int _keyCount;
        private int[] _keysToFree = new int[8];
        private int _keysToFreeCount;

        public void Add(object? entry)
        {
            if (entry == null) return;
            lock (_gate) Append(entry, -1);
        }

        public int AddKeyed(object? entry)
        {
            if (entry == null) return -1;
            lock (_gate)
            {
                int key;
                if (_freeCount > 0) key = _freeKeys[--_freeCount];
                else
                {
                    key = _keyCount++;
                    if (key == _resting.Length) Array.Resize(ref _resting, _resting.Length * 2);
                }
                Append(entry, key);
                return key;
            }
        }

        private void Append(object entry, int key)
        {
            if (_count == _items.Length)
            {
                if (_holes > 0) Compact();
                else Array.Resize(ref _items, _items.Length * 2);
            }
            _items[_count++] = new Entry { Target = entry, Key = key };
        }

        public bool IsResting(int key) => key >= 0 && _resting[key];

        public void SetResting(int key, bool resting)
        {
            if (key >= 0) _resting[key] = resting;
        }

        private void FreeKey(int key)
        {
            if (key < 0) return;
            // A pass's copy may still reach this entry: it is called there, as a removed entry is.
            _resting[key] = false;
            if (_depth > 0)
            {
                if (_keysToFreeCount == _keysToFree.Length) Array.Resize(ref _keysToFree, _keysToFree.Length * 2);
                _keysToFree[_keysToFreeCount++] = key;
                return;
            }
            if (_freeCount == _freeKeys.Length) Array.Resize(ref _freeKeys, _freeKeys.Length * 2);
            _freeKeys[_freeCount++] = key;
        }

        /// <summary>Takes out the last entry of this entity (compared by reference).</summary>
        public void RemoveLast(IEntity? entity)
        {
            if (entity == null) return;
            lock (_gate)
            {
                for (var i = _count - 1; i >= 0; i--)
                {
                    if (!ReferenceEquals(_items[i].Target, entity)) continue;
                    TakeOut(i);
                    return;
                }
            }
        }

        /// <summary>Takes out the last delegate equal to <paramref name="action"/> (same target and method).</summary>
        public void RemoveLast(Action? action)
        {
            if (action == null) return;
            lock (_gate)
            {
                for (var i = _count - 1; i >= 0; i--)
                {
                    if (_items[i].Target is not Action item || !item.Equals(action)) continue;
                    TakeOut(i);
                    return;
                }
            }
        }

        private void TakeOut(int i)
        {
            FreeKey(_items[i].Key);
            _items[i] = default;
            if (i == _count - 1) _count--;
            else _holes++;
        }

        /// <summary>Closes the holes, keeping the entries' order.</summary>
        private void Compact()
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
            {
                if (_items[i].Target != null) _items[n++] = _items[i];
            }
            Array.Clear(_items, n, _count - n);
            _count = n;
            _holes = 0;
        }

        public Entry[] BeginPass(out int count)
        {
            lock (_gate)
            {
                if (_holes > 0) Compact();
                if (_depth == _passes.Length) Array.Resize(ref _passes, _passes.Length * 2);
                var copy = _passes[_depth];
                if (copy == null || copy.Length < _count) copy = _passes[_depth] = new Entry[Math.Max(_items.Length, 32)];
                Array.Copy(_items, copy, _count);
                count = _count;
                _depth++;
                return copy;
            }
        }

        public void EndPass(Entry[] copy, int count)
        {
            lock (_gate)
            {
                // The copy holds no listener past its pass.
                Array.Clear(copy, 0, count);
                _depth--;
                if (_depth > 0) return;
                for (var i = 0; i < _keysToFreeCount; i++)
                {
                    if (_freeCount == _freeKeys.Length) Array.Resize(ref _freeKeys, _freeKeys.Length * 2);
                    _freeKeys[_freeCount++] = _keysToFree[i];
                }
                _keysToFreeCount = 0;
            }
        }
    }
}
