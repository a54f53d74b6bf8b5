using Engine.Core;
using Engine.Time;

namespace Brivane.Core;

/// <summary>
/// The single frame driver: four ordered listener lists (early tick, tick, late tick, fixed tick)
/// walked by a persistent <see cref="TickerMono"/>. A pass walks a copy of its list taken when it
/// began, so a pass keeps walking the list it began with; joining and leaving reuse the lists'
/// buffers, so pooled objects coming and going allocate nothing. Entries may repeat; a removal
/// takes out the last equal entry.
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
        _earlyTick.Add(TickHandlers.Of(entity).EarlyTick);
    }

    public void SubTick(IEntity entity)
    {
        Validate();
        _tick.Add(TickHandlers.Of(entity).Tick);
    }

    public void SubLateTick(IEntity entity)
    {
        Validate();
        _lateTick.Add(TickHandlers.Of(entity).LateTick);
    }

    public void SubFixedTick(IEntity entity)
    {
        Validate();
        _fixedTick.Add(TickHandlers.Of(entity).FixedTick);
    }

    public void UnsubEarlyTick(IEntity entity) => _earlyTick.RemoveLast(TickHandlers.Of(entity).EarlyTick);
    public void UnsubTick(IEntity entity) => _tick.RemoveLast(TickHandlers.Of(entity).Tick);
    public void UnsubLateTick(IEntity entity) => _lateTick.RemoveLast(TickHandlers.Of(entity).LateTick);
    public void UnsubFixedTick(IEntity entity) => _fixedTick.RemoveLast(TickHandlers.Of(entity).FixedTick);

    public void EarlyTick() => Run(_earlyTick, "EarlyTick");

    /// <summary>The tick list, then the tween advance, which runs every frame even with no listener.</summary>
    public void Tick()
    {
        Run(_tick, "Tick");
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

    public void LateTick() => Run(_lateTick, "LateTick");
    public void FixedTick() => Run(_fixedTick, "FixedTick");

    /// <summary>
    /// Advances the tweening library once per frame, after the tick list: scaled delta for tweens
    /// that follow the time scale, unscaled delta for those that ignore it.
    /// </summary>
    private static void AdvanceTweens(float scaledDelta, float unscaledDelta) =>
        EngineRuntime.Current.Tweens.Update(scaledDelta, unscaledDelta);

    /// <summary>
    /// Calls each entry in order. One failing listener is logged with its object and the pass goes
    /// on, so a single fault neither starves the later listeners nor stops the tweens.
    /// </summary>
    private static void Run(TickList list, string pass)
    {
        var entries = list.BeginPass(out var count);
        var probe = AllocationProbe.Current;
        try
        {
            for (var i = 0; i < count; i++)
            {
                try
                {
                    if (probe != null)
                    {
                        var at = probe.Enter();
                        try { entries[i](); }
                        finally { probe.Exit(at, entries[i].Target, pass); }
                    }
                    else entries[i]();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{pass} of {entries[i].Target}");
                }
            }
        }
        finally
        {
            list.EndPass(entries, count);
        }
    }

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
    /// One listener list: its entries in a growing buffer, and a copy per running pass (a pass may
    /// start another, so the copies stack). Changes during a pass change only the list. A removal
    /// leaves a hole that the next pass (or a full buffer) closes, keeping the order: units that come
    /// and go by the hundred in a crowded fight do not shift the whole list each time.
    /// </summary>
    private sealed class TickList
    {
        private readonly Lock _gate = new();
        private Action?[] _items = new Action?[32];
        private int _count;
        private int _holes;
        private Action[][] _passes = new Action[2][];
        private int _depth;

        public void Add(Action? entry)
        {
            if (entry == null) return;
            lock (_gate)
            {
                if (_count == _items.Length)
                {
                    if (_holes > 0) Compact();
                    else Array.Resize(ref _items, _items.Length * 2);
                }
                _items[_count++] = entry;
            }
        }

        public void RemoveLast(Action? entry)
        {
            if (entry == null) return;
            lock (_gate)
            {
                for (var i = _count - 1; i >= 0; i--)
                {
                    var item = _items[i];
                    if (item == null || !item.Equals(entry)) continue;
                    _items[i] = null;
                    if (i == _count - 1) _count--;
                    else _holes++;
                    return;
                }
            }
        }

        /// <summary>Closes the holes, keeping the entries' order.</summary>
        private void Compact()
        {
            var n = 0;
            for (var i = 0; i < _count; i++)
            {
                var item = _items[i];
                if (item != null) _items[n++] = item;
            }
            Array.Clear(_items, n, _count - n);
            _count = n;
            _holes = 0;
        }

        public Action[] BeginPass(out int count)
        {
            lock (_gate)
            {
                if (_holes > 0) Compact();
                if (_depth == _passes.Length) Array.Resize(ref _passes, _passes.Length * 2);
                var copy = _passes[_depth];
                if (copy == null || copy.Length < _count) copy = _passes[_depth] = new Action[Math.Max(_items.Length, 32)];
                Array.Copy(_items, copy, _count);
                count = _count;
                _depth++;
                return copy;
            }
        }

        public void EndPass(Action[] copy, int count)
        {
            lock (_gate)
            {
                // The copy holds no listener past its pass.
                Array.Clear(copy, 0, count);
                _depth--;
            }
        }
    }

    /// <summary>The four tick delegates of an entity, made once, so joining again allocates nothing.</summary>
    private sealed class TickHandlers
    {
        private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<IEntity, TickHandlers> s_handlers = new();

        public readonly Action EarlyTick;
        public readonly Action Tick;
        public readonly Action LateTick;
        public readonly Action FixedTick;

        private TickHandlers(IEntity entity)
        {
            EarlyTick = entity.EarlyTick;
            Tick = entity.Tick;
            LateTick = entity.LateTick;
            FixedTick = entity.FixedTick;
        }

        public static TickHandlers Of(IEntity entity) => s_handlers.GetValue(entity, static e => new TickHandlers(e));
    }
}
