using Engine.Core;
using Engine.Threading;

namespace Engine.Assets;

/// <summary>
/// Every loadable asset by address: templates, sprites, text, navigation data, skeleton data and
/// data assets. An address may hold one asset of each kind. Resolvers can supply assets that are
/// not registered (for example generated placeholder art). Loads complete on the main loop.
/// </summary>
public sealed class AssetCatalog
{
    private readonly Dictionary<string, List<Entry>> _entries = new(StringComparer.Ordinal);
    private readonly List<Func<string, Type, object?>> _resolvers = new();
    private readonly object _gate = new();

    private sealed class Entry(Type type, Func<object> loader)
    {
        public Type Type { get; } = type;
        public Func<object> Loader { get; } = loader;
        public object? Value;
        public bool Loaded;
    }

    public void Register<T>(string address, T asset) where T : class => Register(address, () => asset);

    public void Register<T>(string address, Func<T> loader) where T : class
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(address, out var list)) _entries[address] = list = new List<Entry>(1);
            list.RemoveAll(e => e.Type == typeof(T));
            list.Add(new Entry(typeof(T), loader));
        }
    }

    public void AddResolver(Func<string, Type, object?> resolver)
    {
        lock (_gate) _resolvers.Add(resolver);
    }

    public bool Contains<T>(string address) where T : class
    {
        lock (_gate)
            return _entries.TryGetValue(address, out var list) && list.Any(e => typeof(T).IsAssignableFrom(e.Type));
    }

    /// <summary>Loads now; null when nothing at the address is of type T.</summary>
    public T? Load<T>(string address) where T : class
    {
        Entry? entry = null;
        lock (_gate)
        {
            if (_entries.TryGetValue(address, out var list))
                entry = list.FirstOrDefault(e => typeof(T).IsAssignableFrom(e.Type));
        }
        if (entry != null)
        {
            if (!entry.Loaded)
            {
                entry.Value = entry.Loader();
                entry.Loaded = true;
            }
            return entry.Value as T;
        }
        Func<string, Type, object?>[] resolvers;
        lock (_gate) resolvers = _resolvers.ToArray();
        foreach (var r in resolvers)
        {
            if (r(address, typeof(T)) is T found)
            {
                Register(address, found);
                return found;
            }
        }
        return null;
    }

    /// <summary>Forgets what was loaded at the address as T: the next load runs its loader again.</summary>
    public void Release<T>(string address) where T : class
    {
        lock (_gate)
        {
            if (!_entries.TryGetValue(address, out var list)) return;
            foreach (var e in list)
            {
                if (!typeof(T).IsAssignableFrom(e.Type)) continue;
                e.Value = null;
                e.Loaded = false;
            }
        }
    }

    /// <summary>Loads on the main loop: the task completes at the next frame's pump, never inline.</summary>
    public async Task<T?> LoadAsync<T>(string address, CancellationToken token = default) where T : class
    {
        await MainThread.NextFrame();
        token.ThrowIfCancellationRequested();
        try
        {
            return Load<T>(address);
        }
        catch (Exception e)
        {
            Log.Exception(e, $"Loading '{address}' as {typeof(T).Name}");
            return null;
        }
    }

    public IEnumerable<string> Addresses
    {
        get { lock (_gate) return _entries.Keys.ToArray(); }
    }
}
