using Engine.Core;

namespace Brivane.Events;

/// <summary>
/// A channel's listeners: each at most once, in the order they joined. A raise walks the live list
/// from the last entry to the first without copying it. Every raise in progress keeps a cursor that
/// removals adjust, so a listener that removes itself or any other during a raise never makes the
/// walk skip, repeat or overrun an entry: each listener present when the raise began is called once
/// unless it was removed before its turn; listeners added during the raise wait for the next one.
/// </summary>
internal sealed class ListenerList<TListener> where TListener : class
{
    private readonly List<TListener> _items = [];
    private int[] _cursors = new int[2];
    private int _depth;

    public int Count => _items.Count;

    public bool Contains(TListener listener) => IndexOf(listener) >= 0;

    public void Add(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (IndexOf(listener) >= 0) return;
        _items.Add(listener);
    }

    public void Remove(TListener listener)
    {
        var index = IndexOf(listener);
        if (index < 0) return;
        _items.RemoveAt(index);
        // Entries above the removed one moved down by one; so did each walk's current entry.
        for (var d = 0; d < _depth; d++)
            if (index < _cursors[d]) _cursors[d]--;
    }

    public void RemoveAll()
    {
        _items.Clear();
        for (var d = 0; d < _depth; d++) _cursors[d] = 0;
    }

    /// <summary>
    /// Calls every listener, last joined first. A listener's exception is logged with the listener
    /// and the channel, and the walk goes on with the next listener.
    /// </summary>
    public void Raise<TState>(TState state, Action<TListener, TState> invoke, object channel)
    {
        var n = _items.Count;
        if (n == 0) return;
        if (_depth == _cursors.Length) Array.Resize(ref _cursors, _cursors.Length * 2);
        var slot = _depth++;
        _cursors[slot] = n - 1;
        try
        {
            while (_cursors[slot] >= 0)
            {
                var index = _cursors[slot];
                if (index < _items.Count)
                {
                    var listener = _items[index];
                    try
                    {
                        invoke(listener, state);
                    }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"Listener {listener} of channel {channel}");
                    }
                }
                _cursors[slot]--;
            }
        }
        finally
        {
            _depth--;
        }
    }

    private int IndexOf(TListener listener)
    {
        for (var i = 0; i < _items.Count; i++)
            if (ReferenceEquals(_items[i], listener)) return i;
        return -1;
    }
}
