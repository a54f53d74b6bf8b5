using System.Numerics;
using Engine.Rendering;

namespace Varnholt.App;

/// <summary>
/// The order a list's commands are drawn in, so that quads and texts of one texture and one look are
/// drawn together: each moves back to the last group of its kind when it overlaps nothing drawn
/// between (a screen's 36 cards, panel, portrait, stars and label each, become a few batches for the
/// whole grid). Commands that touch no common pixel come out the same in either order, so the
/// picture does not change. Commands that change the drawing's state (clips, clears, pictures,
/// backdrops) and those the painter draws apart stay where they are, and nothing moves past them.
/// </summary>
internal sealed class BatchOrder
{
    /// <summary>What must match for two commands to share a batch.</summary>
    public readonly record struct Key(uint Texture, byte Look, uint Flash);

    // How far back a command looks for its group, in groups.
    private const int Lookback = 256;

    // A coarse map of where a group's members lie (16 x 16 cells over the target), to pass most groups without looking at their members.
    private const int Cells = 16;

    // A group with more members than this also lists its members by the cells of that map they lie
    // over, so a command looks only at the members in the cells under it: 8,000 sprites over a frame
    // otherwise made each look through thousands.
    private const int IndexedFrom = 32;

    // A member over more cells than this is not listed in each; it is looked at whenever its group is.
    private const int WideCells = 64;

    private struct Group
    {
        public Key Key;
        public int Head;
        public int Tail;
        public int Count;
        // Its members by cell (an index into the cell lists in use) or -1, and the first of its wide members.
        public int CellLists;
        public int Wide;
        public ulong M0, M1, M2, M3;
    }

    private int[] _order = new int[256];
    private int[] _next = new int[256];
    private Rect[] _box = new Rect[256];
    private Group[] _groups = new Group[64];
    private int _groupCount;
    private int _count;
    private Vector2 _cell;

    // The cell lists: for each listed group a first entry per cell; entries chain the members over one cell.
    private int[][] _cellLists = [];
    private int _cellListCount;
    private int[] _entryMember = new int[1024];
    private int[] _entryNext = new int[1024];
    private int _entryCount;
    private int[] _wideNext = new int[256];

    /// <summary>The indexes of the commands in the order to draw them.</summary>
    public ReadOnlySpan<int> Order => new(_order, 0, _count);

    /// <summary>Commands drawn before one that came before them (reports, tests).</summary>
    public int Moved { get; private set; }

    public void Begin(int commands, Vector2 target)
    {
        if (_order.Length < commands)
        {
            var size = Math.Max(commands, _order.Length * 2);
            _order = new int[size];
            _next = new int[size];
            _box = new Rect[size];
            _wideNext = new int[size];
        }
        _count = 0;
        _groupCount = 0;
        _cellListCount = 0;
        _entryCount = 0;
        Moved = 0;
        _cell = new Vector2(MathF.Max(1, target.X / Cells), MathF.Max(1, target.Y / Cells));
    }

    /// <summary>A command that stays in its place: what came before it is drawn before it, what comes after, after.</summary>
    public void AddFixed(int index)
    {
        Flush();
        _order[_count++] = index;
    }

    /// <summary>A command drawn in a batch of <paramref name="key"/>, covering at most <paramref name="box"/> (screen pixels).</summary>
    public void Add(int index, Key key, Rect box)
    {
        // Touching edges round to shared pixels: kept a pixel apart.
        box = new Rect(box.X - 1, box.Y - 1, box.Width + 2, box.Height + 2);
        _box[index] = box;
        _next[index] = -1;
        Mask(box, out var m0, out var m1, out var m2, out var m3);
        // The earliest group of the key it can reach (passing only groups it does not overlap) takes
        // it; else a new group goes in as early as it may, right after the last group it overlaps,
        // where the next card's commands find their groups without passing it.
        var join = -1;
        var last = _groupCount - 1;
        var at = _groupCount;
        for (var g = last; g >= 0 && g >= last - Lookback; g--)
        {
            ref var group = ref _groups[g];
            if (group.Key == key) join = g;
            if (Overlaps(ref group, box, m0, m1, m2, m3)) break;
            at = g;
        }
        if (join < 0)
        {
            if (_groupCount == _groups.Length) Array.Resize(ref _groups, _groups.Length * 2);
            Array.Copy(_groups, at, _groups, at + 1, _groupCount - at);
            _groupCount++;
            join = at;
            _groups[join] = new Group { Key = key, Head = index, Tail = index, CellLists = -1, Wide = -1 };
            if (at != _groupCount - 1) Moved++;
        }
        else
        {
            ref var group = ref _groups[join];
            _next[group.Tail] = index;
            group.Tail = index;
            if (join != last) Moved++;
        }
        ref var into = ref _groups[join];
        into.Count++;
        into.M0 |= m0;
        into.M1 |= m1;
        into.M2 |= m2;
        into.M3 |= m3;
        if (into.CellLists >= 0) List(ref into, index);
        else if (into.Count > IndexedFrom)
        {
            into.CellLists = NewCellLists();
            for (var i = into.Head; i >= 0; i = _next[i])
                List(ref into, i);
        }
    }

    private int NewCellLists()
    {
        if (_cellListCount == _cellLists.Length) Array.Resize(ref _cellLists, Math.Max(4, _cellLists.Length * 2));
        var map = _cellLists[_cellListCount] ??= new int[Cells * Cells];
        Array.Fill(map, -1);
        return _cellListCount++;
    }

    // Lists a member under every cell it lies over, or among its group's wide ones.
    private void List(ref Group group, int member)
    {
        CellRange(_box[member], out var x0, out var y0, out var x1, out var y1);
        if ((x1 - x0 + 1) * (y1 - y0 + 1) > WideCells)
        {
            _wideNext[member] = group.Wide;
            group.Wide = member;
            return;
        }
        var map = _cellLists[group.CellLists];
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
            {
                if (_entryCount == _entryMember.Length)
                {
                    Array.Resize(ref _entryMember, _entryCount * 2);
                    Array.Resize(ref _entryNext, _entryCount * 2);
                }
                var cell = y * Cells + x;
                _entryMember[_entryCount] = member;
                _entryNext[_entryCount] = map[cell];
                map[cell] = _entryCount++;
            }
    }

    // The cells a box lies over (one outside the target counts as over the cells at its edge).
    private void CellRange(Rect box, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = Math.Clamp((int)MathF.Floor(box.X / _cell.X), 0, Cells - 1);
        x1 = Math.Clamp((int)MathF.Floor(box.XMax / _cell.X), 0, Cells - 1);
        y0 = Math.Clamp((int)MathF.Floor(box.Y / _cell.Y), 0, Cells - 1);
        y1 = Math.Clamp((int)MathF.Floor(box.YMax / _cell.Y), 0, Cells - 1);
    }

    /// <summary>Ends the list: the groups still open are drawn in their order.</summary>
    public void Finish() => Flush();

    private void Flush()
    {
        for (var g = 0; g < _groupCount; g++)
            for (var i = _groups[g].Head; i >= 0; i = _next[i])
                _order[_count++] = i;
        _groupCount = 0;
        _cellListCount = 0;
        _entryCount = 0;
    }

    private bool Overlaps(ref Group group, Rect box, ulong m0, ulong m1, ulong m2, ulong m3)
    {
        if ((group.M0 & m0) == 0 && (group.M1 & m1) == 0 && (group.M2 & m2) == 0 && (group.M3 & m3) == 0) return false;
        if (group.CellLists < 0)
        {
            for (var i = group.Head; i >= 0; i = _next[i])
                if (_box[i].Overlaps(box)) return true;
            return false;
        }
        for (var i = group.Wide; i >= 0; i = _wideNext[i])
            if (_box[i].Overlaps(box)) return true;
        // A member overlapping the box shares a cell with it: the cells under the box list them all.
        var map = _cellLists[group.CellLists];
        CellRange(box, out var x0, out var y0, out var x1, out var y1);
        for (var y = y0; y <= y1; y++)
            for (var x = x0; x <= x1; x++)
                for (var e = map[y * Cells + x]; e >= 0; e = _entryNext[e])
                    if (_box[_entryMember[e]].Overlaps(box)) return true;
        return false;
    }

    private void Mask(Rect box, out ulong m0, out ulong m1, out ulong m2, out ulong m3)
    {
        m0 = m1 = m2 = m3 = 0;
        CellRange(box, out var x0, out var y0, out var x1, out var y1);
        // A row of cells is 16 bits; four rows make a word.
        var row = (ulong)(((1 << (x1 - x0 + 1)) - 1) << x0);
        for (var y = y0; y <= y1; y++)
        {
            var bits = row << (y % 4 * 16);
            switch (y / 4)
            {
                case 0: m0 |= bits; break;
                case 1: m1 |= bits; break;
                case 2: m2 |= bits; break;
                default: m3 |= bits; break;
            }
        }
    }
}
