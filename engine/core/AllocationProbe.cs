namespace Engine.Core;

/// <summary>
/// Names what allocates in a frame: while one is <see cref="Current"/>, every behaviour hook, tick
/// listener, engine system, routine step and awaited continuation on the main thread is bracketed,
/// and the bytes it allocated itself (less those of the calls nested in it) are added to its type
/// and hook. Off (the default), each bracket costs one field read. The probe's own bookkeeping is
/// taken out of the enclosing call's figure, so the sums are what the game allocated.
/// </summary>
public sealed class AllocationProbe
{
    /// <summary>The current run's probe the brackets report to; null when nothing listens.</summary>
    public static AllocationProbe? Current
    {
        get => RunState.CurrentOrNull?.Probe;
        set => RunState.Current.Probe = value;
    }

    private readonly Dictionary<(Type, string), Site> _sites = new();
    private long[] _nested = new long[32];
    private int _depth;

    /// <summary>A call site's bytes and how many of its calls allocated at all.</summary>
    public sealed class Site
    {
        public long Bytes;
        public int Calls;
    }

    /// <summary>What was counted so far, by the type that ran and its hook.</summary>
    public IReadOnlyDictionary<(Type Type, string Hook), Site> Sites => _sites;

    public void Clear() => _sites.Clear();

    /// <summary>What the probe allocated itself (a new site's entry); a report takes it out of the frame's figure.</summary>
    public long OwnBytes { get; private set; }

    /// <summary>Opens a bracket; pass what it returns to <see cref="Exit"/>.</summary>
    public long Enter()
    {
        if (_depth == _nested.Length) Array.Resize(ref _nested, _depth * 2);
        _nested[_depth++] = 0;
        return GC.GetAllocatedBytesForCurrentThread();
    }

    public void Exit(long at, object? who, string hook)
    {
        var total = GC.GetAllocatedBytesForCurrentThread() - at;
        var own = total - _nested[--_depth];
        if (own > 0)
        {
            var key = (who?.GetType() ?? typeof(void), hook);
            if (!_sites.TryGetValue(key, out var site))
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                _sites[key] = site = new Site();
                OwnBytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            site.Bytes += own;
            site.Calls++;
        }
        if (_depth > 0) _nested[_depth - 1] += GC.GetAllocatedBytesForCurrentThread() - at;
    }
}
