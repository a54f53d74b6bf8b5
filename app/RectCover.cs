using Engine.Rendering;

namespace Varnholt.App;

/// <summary>
/// Whether a set of rectangles fills the frame 0..w x 0..h between them. The frame is cut into
/// cells by every edge that lies inside it, and a cell is filled when its middle point lies in one of
/// the rectangles (edges included). A sweep across the columns of cells keeps, for each row of cells,
/// how many rectangles cover it in a tree of counts: n log n for n rectangles, where testing every
/// cell against every rectangle took the cube of that at worst, and thousands of small opaque tiles
/// open a frame as often as a few large pictures do. Many rectangles are first laid on a grid of
/// small squares, which settles most sets at once: when every square lies wholly inside one
/// rectangle, every point of the frame is covered and so is every cell's middle; a square's centre in
/// no rectangle lies in a cell whose middle is then tested as the sweep would.
/// </summary>
internal sealed class RectCover
{
    private Rect[] _rects = new Rect[64];
    private int _count;

    public int Count => _count;

    public void Clear() => _count = 0;

    public void Add(Rect rect)
    {
        if (_count == _rects.Length) Array.Resize(ref _rects, _count * 2);
        _rects[_count++] = rect;
    }

    /// <summary>Whether every cell of 0..w x 0..h has its middle in one of the rectangles added.</summary>
    public bool Fills(float w, float h)
    {
        if (_count >= GridFrom && w >= 1 && h >= 1 && w / Square * (h / Square) <= MaxSquares)
        {
            var grid = OnGrid(w, h);
            if (grid != Grid.Open) return grid == Grid.Filled;
        }
        return Swept(w, h);
    }

    // ---- The grid ----

    // Below this many rectangles the sweep alone is as quick.
    private const int GridFrom = 64;

    // The squares' side in frame units, a power of two so that a rectangle's edges divided by it are
    // exact; a frame of more squares than the most is left to the sweep.
    private const int Square = 4;
    private const int MaxSquares = 1 << 18;

    private enum Grid { Open, Filled, Unfilled }

    // Counts per square (the last row and column hold the differences past the frame's edge).
    private int[] _grid = [];

    private Grid OnGrid(float w, float h)
    {
        var nx = (int)MathF.Ceiling(w / Square);
        var ny = (int)MathF.Ceiling(h / Square);
        var stride = nx + 1;
        var size = stride * (ny + 1);
        if (_grid.Length < size) _grid = new int[size];

        // Squares wholly inside a rectangle (the last square in each direction ends at the frame's edge).
        Array.Clear(_grid, 0, size);
        for (var i = 0; i < _count; i++)
        {
            var r = _rects[i];
            if (!Finite(r)) continue;
            Mark(stride, FirstSquareFrom(r.X, nx), LastSquareTo(r.XMax, w, nx), FirstSquareFrom(r.Y, ny), LastSquareTo(r.YMax, h, ny));
        }
        if (FirstBare(nx, ny, stride) < 0) return Grid.Filled;

        // The squares' centres inside a rectangle.
        Array.Clear(_grid, 0, size);
        for (var i = 0; i < _count; i++)
        {
            var r = _rects[i];
            if (!Finite(r)) continue;
            Mark(stride, FirstCentre(r.X, nx, from: true), FirstCentre(r.XMax, nx, from: false), FirstCentre(r.Y, ny, from: true), FirstCentre(r.YMax, ny, from: false));
        }
        var bare = FirstBare(nx, ny, stride);
        if (bare < 0) return Grid.Open;
        // A centre in no rectangle: its cell's middle is most likely in none either (the cell is
        // the centre's unless it is less than a float's step wide).
        return CellBare(Centre(bare % stride), Centre(bare / stride), w, h) ? Grid.Unfilled : Grid.Open;
    }

    private static bool Finite(Rect r) => float.IsFinite(r.X) && float.IsFinite(r.XMax) && float.IsFinite(r.Y) && float.IsFinite(r.YMax);

    private static float Centre(int square) => square * Square + Square / 2f;

    // Adds one to the squares x0..x1 x y0..y1 (the last ones excluded), as differences at the corners.
    private void Mark(int stride, int x0, int x1, int y0, int y1)
    {
        if (x0 >= x1 || y0 >= y1) return;
        _grid[y0 * stride + x0]++;
        _grid[y0 * stride + x1]--;
        _grid[y1 * stride + x0]--;
        _grid[y1 * stride + x1]++;
    }

    private static int FirstSquareFrom(float edge, int squares) =>
        edge <= 0 ? 0 : edge >= squares * Square ? squares : Math.Clamp((int)MathF.Ceiling(edge / Square), 0, squares);

    // The squares ending at or before the edge (the last ends at the frame's edge, not past it).
    private static int LastSquareTo(float edge, float size, int squares) =>
        edge >= size ? squares : edge <= 0 ? 0 : Math.Clamp((int)MathF.Floor(edge / Square), 0, squares);

    // The first square whose centre is at or past the edge (from) or past it.
    private static int FirstCentre(float edge, int squares, bool from)
    {
        var i = edge <= 0 ? 0 : edge >= squares * Square ? squares : Math.Clamp((int)MathF.Floor(edge / Square), 0, squares);
        while (i < squares && (from ? Centre(i) < edge : Centre(i) <= edge)) i++;
        while (i > 0 && (from ? Centre(i - 1) >= edge : Centre(i - 1) > edge)) i--;
        return i;
    }

    // Sums the differences into counts, row by row; the index of the first square counting none, or -1.
    private int FirstBare(int nx, int ny, int stride)
    {
        var g = _grid;
        for (var y = 0; y < ny; y++)
        {
            var row = y * stride;
            var run = 0;
            for (var x = 0; x < nx; x++)
            {
                run += g[row + x];
                var count = run + (y > 0 ? g[row - stride + x] : 0);
                g[row + x] = count;
                if (count <= 0) return row + x;
            }
        }
        return -1;
    }

    // Whether the cell holding the point has its middle in no rectangle: the cell's edges are the
    // nearest edges round the point, its middle worked out as the sweep does.
    private bool CellBare(float px, float py, float w, float h)
    {
        float x0 = 0, x1 = w, y0 = 0, y1 = h;
        for (var i = 0; i < _count; i++)
        {
            var r = _rects[i];
            Nearest(r.X, px, w, ref x0, ref x1);
            Nearest(r.XMax, px, w, ref x0, ref x1);
            Nearest(r.Y, py, h, ref y0, ref y1);
            Nearest(r.YMax, py, h, ref y0, ref y1);
        }
        var cx = 0.5f * (x0 + x1);
        var cy = 0.5f * (y0 + y1);
        for (var i = 0; i < _count; i++)
        {
            var r = _rects[i];
            if (cx >= r.X && cx <= r.XMax && cy >= r.Y && cy <= r.YMax) return false;
        }
        return true;
    }

    private static void Nearest(float edge, float at, float size, ref float below, ref float above)
    {
        if (!(edge > 0 && edge < size)) return;
        if (edge <= at) below = MathF.Max(below, edge);
        else above = MathF.Min(above, edge);
    }

    // ---- The sweep ----

    // The cells' edges across and down (the frame's own first and last) and the cells' middles.
    private float[] _xs = new float[128];
    private float[] _ys = new float[128];
    private float[] _xMid = new float[128];
    private float[] _yMid = new float[128];

    // The rows each rectangle covers, and its first column and the column after its last, both
    // kept as lists of rectangles per column (head per column, next per rectangle).
    private int[] _row0 = new int[64];
    private int[] _row1 = new int[64];
    private int[] _enter = new int[128];
    private int[] _leave = new int[128];
    private int[] _nextEnter = new int[64];
    private int[] _nextLeave = new int[64];

    // A tree over the rows: the least count under each node, with what was added to all of it.
    private int[] _least = new int[256];
    private int[] _added = new int[256];
    private int _leaves;

    private bool Swept(float w, float h)
    {
        var columns = Edges(ref _xs, ref _xMid, w, horizontal: true);
        var rows = Edges(ref _ys, ref _yMid, h, horizontal: false);
        if (_row0.Length < _count)
        {
            var size = Math.Max(_count, _row0.Length * 2);
            _row0 = new int[size];
            _row1 = new int[size];
            _nextEnter = new int[size];
            _nextLeave = new int[size];
        }
        if (_enter.Length < columns + 1)
        {
            _enter = new int[Math.Max(columns + 1, _enter.Length * 2)];
            _leave = new int[_enter.Length];
        }
        Array.Fill(_enter, -1, 0, columns + 1);
        Array.Fill(_leave, -1, 0, columns + 1);
        for (var i = 0; i < _count; i++)
        {
            var r = _rects[i];
            // A rectangle with an edge that is not a number holds no middle.
            if (float.IsNaN(r.X) || float.IsNaN(r.XMax) || float.IsNaN(r.Y) || float.IsNaN(r.YMax)) continue;
            var c0 = FirstAtLeast(_xMid, columns, r.X);
            var c1 = FirstAbove(_xMid, columns, r.XMax);
            var d0 = FirstAtLeast(_yMid, rows, r.Y);
            var d1 = FirstAbove(_yMid, rows, r.YMax);
            if (c0 >= c1 || d0 >= d1) continue;
            _row0[i] = d0;
            _row1[i] = d1;
            _nextEnter[i] = _enter[c0];
            _enter[c0] = i;
            _nextLeave[i] = _leave[c1];
            _leave[c1] = i;
        }

        _leaves = 1;
        while (_leaves < rows) _leaves *= 2;
        if (_least.Length < 2 * _leaves)
        {
            _least = new int[2 * _leaves];
            _added = new int[2 * _leaves];
        }
        Array.Clear(_least, 0, 2 * _leaves);
        Array.Clear(_added, 0, 2 * _leaves);
        // Leaves past the last row count as covered, so they never hold the least down.
        if (rows < _leaves) AddTo(1, 0, _leaves, rows, _leaves, 1);

        for (var c = 0; c < columns; c++)
        {
            for (var i = _leave[c]; i >= 0; i = _nextLeave[i]) AddTo(1, 0, _leaves, _row0[i], _row1[i], -1);
            for (var i = _enter[c]; i >= 0; i = _nextEnter[i]) AddTo(1, 0, _leaves, _row0[i], _row1[i], 1);
            if (_least[1] <= 0) return false;
        }
        return true;
    }

    // The frame's edges 0 and size with every rectangle edge strictly between them, in order and
    // each once, and the middles of the cells between; the count of cells.
    private int Edges(ref float[] edges, ref float[] middles, float size, bool horizontal)
    {
        if (edges.Length < 2 * _count + 2)
        {
            edges = new float[Math.Max(2 * _count + 2, edges.Length * 2)];
            middles = new float[edges.Length];
        }
        var n = 0;
        for (var i = 0; i < _count; i++)
        {
            var r = _rects[i];
            var (a, b) = horizontal ? (r.X, r.XMax) : (r.Y, r.YMax);
            if (a > 0 && a < size) edges[1 + n++] = a;
            if (b > 0 && b < size) edges[1 + n++] = b;
        }
        Array.Sort(edges, 1, n);
        var kept = 0;
        for (var i = 0; i < n; i++)
            if (kept == 0 || edges[1 + i] != edges[kept]) edges[1 + kept++] = edges[1 + i];
        edges[0] = 0;
        edges[kept + 1] = size;
        var cells = kept + 1;
        for (var i = 0; i < cells; i++) middles[i] = 0.5f * (edges[i] + edges[i + 1]);
        return cells;
    }

    // The middles rise with the cells, so a rectangle's cells run from the first middle at or past
    // its near edge to the last at or before its far edge.
    private static int FirstAtLeast(float[] sorted, int count, float value)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (sorted[mid] < value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static int FirstAbove(float[] sorted, int count, float value)
    {
        int lo = 0, hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (sorted[mid] <= value) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    // Adds delta to the rows from..to (the last excluded) under the node spanning lo..hi.
    private void AddTo(int node, int lo, int hi, int from, int to, int delta)
    {
        if (to <= lo || hi <= from) return;
        if (from <= lo && hi <= to)
        {
            _added[node] += delta;
            _least[node] += delta;
            return;
        }
        var mid = (lo + hi) / 2;
        AddTo(2 * node, lo, mid, from, to, delta);
        AddTo(2 * node + 1, mid, hi, from, to, delta);
        _least[node] = _added[node] + Math.Min(_least[2 * node], _least[2 * node + 1]);
    }
}
