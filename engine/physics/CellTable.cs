namespace Engine.Physics;

/// <summary>
/// The broad phase's grid: for each occupied cell, the slots of the colliders whose boxes reach
/// into it, in the order they came (a slot leaving swaps the last one into its place). One flat
/// table probed in place, so finding a cell reads one line of memory instead of a dictionary's
/// bucket, entry, list and array; only occupied cells are kept, so the world has no bounds.
/// </summary>
internal sealed class CellTable
{
    private struct Cell
    {
        public int X, Y, Count;
        public int[]? Slots; // null: the entry is free
    }

    private Cell[] _cells = new Cell[1024];
    private int _shift = 64 - 10;
    private int _used;
    // Slot arrays of cells that emptied, for the next cells to be entered: moving about allocates nothing.
    private readonly Stack<int[]> _spare = new();

    public int Count => _used;

    // Fibonacci hashing of the packed cell: the top bits of the product depend on both ints.
    private int Home(int x, int y) => (int)((((ulong)(uint)x << 32) | (uint)y) * 0x9E3779B97F4A7C15UL >> _shift);

    private int Find(int x, int y)
    {
        var mask = _cells.Length - 1;
        for (var i = Home(x, y); ; i = (i + 1) & mask)
        {
            ref var c = ref _cells[i];
            if (c.Slots == null) return ~i;
            if (c.X == x && c.Y == y) return i;
        }
    }

    /// <summary>The slots in the cell, first come first; empty when no collider reaches it.</summary>
    public ReadOnlySpan<int> this[int x, int y]
    {
        get
        {
            var i = Find(x, y);
            if (i < 0) return default;
            ref var c = ref _cells[i];
            return new ReadOnlySpan<int>(c.Slots, 0, c.Count);
        }
    }

    public void Add(int x, int y, int slot)
    {
        var i = Find(x, y);
        if (i < 0)
        {
            if ((_used + 1) * 2 > _cells.Length)
            {
                Grow();
                i = Find(x, y);
            }
            i = ~i;
            _cells[i] = new Cell { X = x, Y = y, Slots = _spare.Count > 0 ? _spare.Pop() : new int[4] };
            _used++;
        }
        ref var c = ref _cells[i];
        if (c.Count == c.Slots!.Length) Array.Resize(ref c.Slots, c.Count * 2);
        c.Slots[c.Count++] = slot;
    }

    public void Remove(int x, int y, int slot)
    {
        var i = Find(x, y);
        if (i < 0) return;
        ref var c = ref _cells[i];
        var at = Array.IndexOf(c.Slots!, slot, 0, c.Count);
        if (at < 0) return;
        c.Slots![at] = c.Slots[c.Count - 1];
        if (--c.Count > 0) return;
        _spare.Push(c.Slots);
        Vacate(i);
    }

    /// <summary>Frees entry <paramref name="i"/>, shifting back the entries probed past it so no search stops short.</summary>
    private void Vacate(int i)
    {
        var mask = _cells.Length - 1;
        var j = i;
        while (true)
        {
            j = (j + 1) & mask;
            ref var next = ref _cells[j];
            if (next.Slots == null) break;
            var home = Home(next.X, next.Y);
            // The entry stays when its home lies cyclically after the hole and up to itself.
            var stays = i <= j ? i < home && home <= j : i < home || home <= j;
            if (stays) continue;
            _cells[i] = next;
            i = j;
        }
        _cells[i] = default;
        _used--;
    }

    private void Grow()
    {
        var old = _cells;
        _cells = new Cell[old.Length * 2];
        _shift--;
        var mask = _cells.Length - 1;
        foreach (var c in old)
        {
            if (c.Slots == null) continue;
            var i = Home(c.X, c.Y);
            while (_cells[i].Slots != null) i = (i + 1) & mask;
            _cells[i] = c;
        }
    }

    public void Clear()
    {
        foreach (ref var c in _cells.AsSpan())
            if (c.Slots != null) _spare.Push(c.Slots);
        Array.Clear(_cells);
        _used = 0;
    }
}
