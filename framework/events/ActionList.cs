using System.Buffers;

namespace Brivane.Events;

/// <summary>
/// An event's subscribers kept in a list: joining and leaving allocate nothing once the list has
/// grown, where a multicast delegate is rebuilt at every change. As with a delegate, a raise calls
/// the subscribers present when it began, in the order they joined, and leaving takes out the last
/// equal entry.
/// </summary>
public sealed class ActionList
{
    private readonly List<Action> _items = [];

    public int Count => _items.Count;

    public void Add(Action? action)
    {
        if (action != null) _items.Add(action);
    }

    public void Remove(Action? action)
    {
        if (action == null) return;
        // Compared as delegates compare (same target and method); the list's own search would make
        // the default comparer at its first use, in whatever frame the first leave comes.
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i] != action) continue;
            _items.RemoveAt(i);
            return;
        }
    }

    public void Raise()
    {
        var n = _items.Count;
        if (n == 0) return;
        if (n == 1)
        {
            _items[0]();
            return;
        }
        var snapshot = ArrayPool<Action>.Shared.Rent(n);
        _items.CopyTo(snapshot);
        try
        {
            for (var i = 0; i < n; i++) snapshot[i]();
        }
        finally
        {
            Array.Clear(snapshot, 0, n);
            ArrayPool<Action>.Shared.Return(snapshot);
        }
    }
}
