using System.Collections;

namespace Engine.Core;

/// <summary>An entry of a <see cref="SlotList{T}"/>, keeping where in its list it stands.</summary>
internal interface ISlotted
{
    int Slot { get; set; }
}

/// <summary>
/// A list in order whose entries know their own place in it, so finding and taking out an entry
/// cost the same however long the list is: a removal leaves a hole, and the holes close (keeping
/// the order) the next time the list is read by position, or when its buffer fills. The pool's
/// container and the scene's roots gain and lose copies by the hundred a frame in a crowded fight;
/// shifting their thousands of entries on each grew the frame with the square of the crowd.
/// Reads by position see exactly the list with the removed entries gone, as a plain list would.
/// An entry is in at most one list of a kind at a time.
/// </summary>
internal sealed class SlotList<T> : IReadOnlyList<T> where T : class, ISlotted
{
    private T?[] _items = [];
    private int _head;
    private int _end;
    private int _holes;

    public int Count => _end - _head - _holes;

    public T this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
            Compact();
            return _items[_head + index]!;
        }
    }

    public bool Contains(T item) => Find(item) >= 0;

    public void Add(T item)
    {
        if (_end == _items.Length) MakeRoom();
        item.Slot = _end;
        _items[_end++] = item;
    }

    public int IndexOf(T item)
    {
        if (Find(item) < 0) return -1;
        Compact();
        return item.Slot - _head;
    }

    public bool Remove(T item)
    {
        var at = Find(item);
        if (at < 0) return false;
        _items[at] = null;
        if (at == _head)
        {
            _head++;
            while (_head < _end && _items[_head] == null) { _head++; _holes--; }
        }
        else if (at == _end - 1)
        {
            _end--;
            while (_end > _head && _items[_end - 1] == null) { _end--; _holes--; }
        }
        else _holes++;
        if (_head == _end) _head = _end = 0;
        return true;
    }

    public void RemoveAt(int index) => Remove(this[index]);

    public void Insert(int index, T item)
    {
        if ((uint)index > (uint)Count) throw new ArgumentOutOfRangeException(nameof(index));
        Compact();
        if (index == 0 && _head > 0)
        {
            item.Slot = --_head;
            _items[_head] = item;
            return;
        }
        if (_end == _items.Length) MakeRoom();
        var at = _head + index;
        Array.Copy(_items, at, _items, at + 1, _end - at);
        _end++;
        for (var i = at + 1; i < _end; i++) _items[i]!.Slot = i;
        item.Slot = at;
        _items[at] = item;
    }

    /// <summary>Where the entry stands in the buffer, or -1 when it is not in this list.</summary>
    private int Find(T item)
    {
        var at = item.Slot;
        return at >= _head && at < _end && ReferenceEquals(_items[at], item) ? at : -1;
    }

    /// <summary>Closes the holes, if any, keeping the order.</summary>
    private void Compact()
    {
        if (_holes > 0) MoveToFront();
    }

    /// <summary>Moves the entries to the front of the buffer, in order, without holes.</summary>
    private void MoveToFront()
    {
        var n = 0;
        for (var i = _head; i < _end; i++)
        {
            var item = _items[i];
            if (item == null) continue;
            item.Slot = n;
            _items[n++] = item;
        }
        Array.Clear(_items, n, _end - n);
        _head = 0;
        _end = n;
        _holes = 0;
    }

    /// <summary>Makes room at the end: closes the gaps when they are at least a quarter of the buffer, else doubles it.</summary>
    private void MakeRoom()
    {
        if ((_head + _holes) * 4 >= _items.Length && _head + _holes > 0)
        {
            MoveToFront();
            return;
        }
        Array.Resize(ref _items, Math.Max(4, _items.Length * 2));
        MoveToFront();
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    /// <summary>Walks by position, as a plain list's enumerator would.</summary>
    public struct Enumerator(SlotList<T> list) : IEnumerator<T>
    {
        private int _index = -1;

        public readonly T Current => list[_index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < list.Count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
