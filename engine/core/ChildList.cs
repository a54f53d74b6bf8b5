using System.Collections;

namespace Engine.Core;

/// <summary>
/// A transform's children in order. Like a list, with the first entry taken out in constant time
/// too: an object pool's container hands back its oldest copy first, and shifting its hundreds of
/// parked copies on every spawn made a busy fight's spawns grow with the pool.
/// </summary>
internal sealed class ChildList : IReadOnlyList<Transform>
{
    private Transform[] _items = [];
    private int _head;
    private int _count;

    public int Count => _count;

    public Transform this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[_head + index];
        }
    }

    public void Add(Transform item)
    {
        if (_head + _count == _items.Length) Grow();
        _items[_head + _count++] = item;
    }

    public int IndexOf(Transform item)
    {
        var i = Array.IndexOf(_items, item, _head, _count);
        return i < 0 ? -1 : i - _head;
    }

    public bool Remove(Transform item)
    {
        var i = IndexOf(item);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        if (index == 0)
        {
            _items[_head] = null!;
            _head++;
            _count--;
            if (_count == 0) _head = 0;
            return;
        }
        var at = _head + index;
        Array.Copy(_items, at + 1, _items, at, _count - index - 1);
        _count--;
        _items[_head + _count] = null!;
    }

    public void Insert(int index, Transform item)
    {
        if ((uint)index > (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        if (index == 0 && _head > 0)
        {
            _items[--_head] = item;
            _count++;
            return;
        }
        if (_head + _count == _items.Length) Grow();
        var at = _head + index;
        Array.Copy(_items, at, _items, at + 1, _count - index);
        _items[at] = item;
        _count++;
    }

    /// <summary>Makes room at the end: moves the entries to the front when half the buffer lies before them, else doubles it.</summary>
    private void Grow()
    {
        if (_head > 0 && _head >= _items.Length / 2)
        {
            Array.Copy(_items, _head, _items, 0, _count);
            Array.Clear(_items, _count, _head);
            _head = 0;
            return;
        }
        var bigger = new Transform[Math.Max(4, _items.Length * 2)];
        Array.Copy(_items, _head, bigger, 0, _count);
        _items = bigger;
        _head = 0;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public struct Enumerator(ChildList list) : IEnumerator<Transform>
    {
        private int _index = -1;

        public readonly Transform Current => list._items[list._head + _index];

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++_index < list._count;

        public void Reset() => _index = -1;

        public readonly void Dispose() { }
    }
}
