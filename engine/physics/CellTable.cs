using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Physics;

/// <summary>
/// The broad phase's grid: for each occupied cell, the slots of the colliders whose boxes reach
/// into it, in the order they came (a slot leaving swaps the last one into its place). One flat
/// table probed in place, each entry holding its first few slots itself, so finding a cell and
/// reading what is in it is one read of memory where a dictionary took its bucket, entry, list and
/// array; only occupied cells are kept, so the world has no bounds.
/// </summary>
internal sealed class CellTable
{
    // Nearly every cell of a crowd holds three colliders or fewer; the rest keep theirs in an array.
    private const int InlineSlots = 3;

    [InlineArray(InlineSlots)]
    private struct Inline
    {
        private int _first;
    }

    private struct Cell
    {
        public int X, Y;
        public int Count; // 0: the entry is free
        public Inline Slots; // the slots while there are no more than fit here
        public int[]? More; // all the slots once there are more
    }

    private Cell[] _cells = new Cell[1024];
    private int _shift = 64 - 10;
    private int _used;
    // Arrays given back by cells that shrank back to what fits in the entry or outgrew them, by
    // size (class k holds arrays of InlineSlots * 2 << k slots), for the next cell that needs one
    // of that size: once a crowd has been as crowded somewhere before, moving about allocates nothing.
    private readonly Stack<int[]>?[] _spare = new Stack<int[]>?[28];

    public int Count => _used;

    // Fibonacci hashing of the packed cell: the top bits of the product depend on both ints.
    private int Home(int x, int y) => (int)((((ulong)(uint)x << 32) | (uint)y) * 0x9E3779B97F4A7C15UL >> _shift);

    private int Find(int x, int y)
    {
        var mask = _cells.Length - 1;
        for (var i = Home(x, y); ; i = (i + 1) & mask)
        {
            ref var c = ref _cells[i];
            if (c.Count == 0) return ~i;
            if (c.X == x && c.Y == y) return i;
        }
    }

    private static Span<int> SlotsOf(ref Cell c) =>
        c.Count <= InlineSlots ? MemoryMarshal.CreateSpan(ref c.Slots[0], c.Count) : c.More.AsSpan(0, c.Count);

    /// <summary>The slots in the cell, first come first; empty when no collider reaches it.</summary>
    public ReadOnlySpan<int> this[int x, int y]
    {
        get
        {
            var i = Find(x, y);
            return i < 0 ? default : SlotsOf(ref _cells[i]);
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
            _cells[i] = new Cell { X = x, Y = y };
            _used++;
        }
        ref var c = ref _cells[i];
        if (c.Count < InlineSlots)
        {
            c.Slots[c.Count++] = slot;
            return;
        }
        if (c.Count == InlineSlots)
        {
            c.More = Take(InlineSlots * 2);
            ((ReadOnlySpan<int>)c.Slots).CopyTo(c.More);
        }
        else if (c.Count == c.More!.Length)
        {
            var more = Take(c.Count * 2);
            c.More.AsSpan(0, c.Count).CopyTo(more);
            Give(c.More);
            c.More = more;
        }
        c.More![c.Count++] = slot;
    }

    private static int SizeClass(int length) => BitOperations.Log2((uint)(length / (InlineSlots * 2)));

    private int[] Take(int length) =>
        _spare[SizeClass(length)] is { Count: > 0 } spare ? spare.Pop() : new int[length];

    private void Give(int[] more) => (_spare[SizeClass(more.Length)] ??= new Stack<int[]>()).Push(more);

    public void Remove(int x, int y, int slot)
    {
        var i = Find(x, y);
        if (i < 0) return;
        ref var c = ref _cells[i];
        var slots = SlotsOf(ref c);
        var at = slots.IndexOf(slot);
        if (at < 0) return;
        slots[at] = slots[^1];
        if (--c.Count == 0)
        {
            Vacate(i);
            return;
        }
        if (c.Count != InlineSlots) return;
        c.More.AsSpan(0, InlineSlots).CopyTo(c.Slots);
        Give(c.More!);
        c.More = null;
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
            if (next.Count == 0) break;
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
            if (c.Count == 0) continue;
            var i = Home(c.X, c.Y);
            while (_cells[i].Count != 0) i = (i + 1) & mask;
            _cells[i] = c;
        }
    }

    public void Clear()
    {
        foreach (ref var c in _cells.AsSpan())
            if (c.More != null) Give(c.More);
        Array.Clear(_cells);
        _used = 0;
    }
}
