using Engine;

namespace Brivane.Core;

/// <summary>
/// The single frame driver: four ordered listener lists (early tick, tick, late tick, fixed tick)
/// walked by a persistent <see cref="TickerMono"/>. Each list is an immutable array swapped as a
/// whole on every change, so a pass keeps walking the list it began with. Entries may repeat; a
/// removal takes out the last equal entry.
/// </summary>
public sealed class Ticker
{
    private Action[] _earlyTick = [];
    private Action[] _tick = [];
    private Action[] _fixedTick = [];
    private Action[] _lateTick = [];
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
        add => Add(ref _earlyTick, value);
        remove => RemoveLast(ref _earlyTick, value);
    }

    public event Action OnTickEvent
    {
        add => Add(ref _tick, value);
        remove => RemoveLast(ref _tick, value);
    }

    public event Action OnFixedTickEvent
    {
        add => Add(ref _fixedTick, value);
        remove => RemoveLast(ref _fixedTick, value);
    }

    public event Action OnLateTickEvent
    {
        add => Add(ref _lateTick, value);
        remove => RemoveLast(ref _lateTick, value);
    }

    public void SubEarlyTick(IEntity entity)
    {
        Validate();
        OnEarlyTickEvent += entity.EarlyTick;
    }

    public void SubTick(IEntity entity)
    {
        Validate();
        OnTickEvent += entity.Tick;
    }

    public void SubLateTick(IEntity entity)
    {
        Validate();
        OnLateTickEvent += entity.LateTick;
    }

    public void SubFixedTick(IEntity entity)
    {
        Validate();
        OnFixedTickEvent += entity.FixedTick;
    }

    public void UnsubEarlyTick(IEntity entity) => OnEarlyTickEvent -= entity.EarlyTick;
    public void UnsubTick(IEntity entity) => OnTickEvent -= entity.Tick;
    public void UnsubLateTick(IEntity entity) => OnLateTickEvent -= entity.LateTick;
    public void UnsubFixedTick(IEntity entity) => OnFixedTickEvent -= entity.FixedTick;

    public void EarlyTick() => Run(_earlyTick, "EarlyTick");

    /// <summary>The tick list, then the tween advance, which runs every frame even with no listener.</summary>
    public void Tick()
    {
        Run(_tick, "Tick");
        try
        {
            AdvanceTweens(Time.FrameDeltaTime, Time.UnscaledDeltaTime);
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
    private static void Run(Action[] list, string pass)
    {
        for (var i = 0; i < list.Length; i++)
        {
            try
            {
                list[i]();
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{pass} of {list[i].Target}");
            }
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

    private static void Add(ref Action[] list, Action? entry)
    {
        if (entry == null) return;
        while (true)
        {
            var current = Volatile.Read(ref list);
            var next = new Action[current.Length + 1];
            Array.Copy(current, next, current.Length);
            next[^1] = entry;
            if (ReferenceEquals(Interlocked.CompareExchange(ref list, next, current), current)) return;
        }
    }

    private static void RemoveLast(ref Action[] list, Action? entry)
    {
        if (entry == null) return;
        while (true)
        {
            var current = Volatile.Read(ref list);
            var index = Array.LastIndexOf(current, entry);
            if (index < 0) return;
            var next = new Action[current.Length - 1];
            Array.Copy(current, 0, next, 0, index);
            Array.Copy(current, index + 1, next, index, current.Length - index - 1);
            if (ReferenceEquals(Interlocked.CompareExchange(ref list, next, current), current)) return;
        }
    }
}
