/*
 * Keeps behaviours sorted by their type's order and calls a per-frame hook on each in turn.
 * Register and Unregister choose the lists from the type's hook flags, so both must see the same
 * flags for a behaviour. A hook may add or remove behaviours while Run is walking the list, so
 * such edits leave the positions in it unchanged until the pass ends.
 */
namespace Engine.Core;

/// <summary>
/// The behaviours whose types override a per-frame hook, in execution order then enable order.
/// Entries removed during a pass are nulled and compacted afterwards; entries added during a pass
/// wait for the next pass.
/// </summary>
internal sealed class BehaviourList
{
    private readonly List<Behaviour?> _items = new(16);
    private readonly List<Behaviour> _added = new(8);
    private bool _iterating;
    private bool _holes;

    /// <summary>
    /// Nulled entries are subtracted and waiting ones added, so the number also holds in the middle
    /// of a pass.
    /// </summary>
    public int Count => _items.Count - (_holes ? _items.Count(i => i == null) : 0) + _added.Count;

    public void Add(Behaviour b)
    {
        if (_iterating) { _added.Add(b); return; }
        Insert(b);
    }

    /// <summary>
    /// Searches back from the end past greater orders only, so equal orders stay in the order they
    /// were added: a 0 put into 0, 0, 10 lands at index 2.
    /// </summary>
    private void Insert(Behaviour b)
    {
        var order = b.TypeInfo.Order;
        var i = _items.Count;
        while (i > 0 && (_items[i - 1]?.TypeInfo.Order ?? int.MinValue) > order) i--;
        _items.Insert(i, b);
    }

    public void Remove(Behaviour b)
    {
        // A behaviour added earlier in the same pass is still waiting here, and is dropped before
        // it has run.
        var idx = _added.IndexOf(b);
        if (idx >= 0) { _added.RemoveAt(idx); return; }
        idx = _items.IndexOf(b);
        if (idx < 0) return;
        if (_iterating) { _items[idx] = null; _holes = true; }
        else _items.RemoveAt(idx);
    }

    public void Run(EngineRuntime runtime, Action<Behaviour> hook, string name)
    {
        _iterating = true;
        try
        {
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                if (i + 5 < count) MemoryHint.Fetch(_items[i + 5]);
                if (i + 3 < count) _items[i + 3]?.FetchForUpdate(0);
                if (i + 1 < count) _items[i + 1]?.FetchForUpdate(1);
                var b = _items[i];
                if (b == null) continue;
                runtime.Invoke(b, hook, name);
            }
        }
        finally
        {
            _iterating = false;
            // Holes go before the waiting entries come in, since Insert reads a null as the lowest
            // order and would stop its search there.
            if (_holes)
            {
                _items.RemoveAll(x => x == null);
                _holes = false;
            }
            if (_added.Count > 0)
            {
                foreach (var b in _added) Insert(b);
                _added.Clear();
            }
        }
    }
}

internal sealed class UpdateLists
{
    public readonly BehaviourList Update = new();
    public readonly BehaviourList Late = new();
    public readonly BehaviourList Fixed = new();

    public void Register(Behaviour b)
    {
        var info = b.TypeInfo;
        if (info.HasUpdate) Update.Add(b);
        if (info.HasLateUpdate) Late.Add(b);
        if (info.HasFixedUpdate) Fixed.Add(b);
    }

    public void Unregister(Behaviour b)
    {
        var info = b.TypeInfo;
        if (info.HasUpdate) Update.Remove(b);
        if (info.HasLateUpdate) Late.Remove(b);
        if (info.HasFixedUpdate) Fixed.Remove(b);
    }
}
