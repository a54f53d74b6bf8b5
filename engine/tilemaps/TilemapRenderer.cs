using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;

namespace Engine.Tilemaps;

/// <summary>
/// Draws the <see cref="Tilemap"/> on its object: each cell's tile sprite at the cell anchor, moved
/// by the cell's transform and tinted by the cell and layer colours, back rows first. A tile without
/// a sprite is drawn as a flat cell shape in its colour. Only the rows and the stretches of rows in the camera's view
/// are visited, so a large map costs what its visible part costs.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    private readonly List<Vector3Int> _order = new();

    // The order cut into screen rows (cells at one height), so drawing visits only the rows and
    // the stretches of them that the view shows. A row on one z level is sorted by x.
    private readonly List<Row> _rows = new();
    private readonly record struct Row(int Key, int Start, int End, bool Flat);
    private readonly SpriteLookup _sprites = new();
    private int _orderVersion = -1;
    private Tilemap? _map;

    private Tilemap? Map => _map is { IsAlive: true } ? _map : _map = GetComponent<Tilemap>();

    /// <summary>The layer this renderer draws.</summary>
    internal Tilemap? Tiles => Map;

    public override Rect Bounds
    {
        get
        {
            var map = Map;
            if (map == null || map.TileCount == 0) return default;
            var b = map.CellBounds;
            var g = map.CellGeometry;
            // The corners of the cell box, then a margin of one cell for sprites taller than a cell.
            var p0 = g.CellToLocal(new Vector2(b.XMin, b.YMin));
            var p1 = g.CellToLocal(new Vector2(b.XMax, b.YMin));
            var p2 = g.CellToLocal(new Vector2(b.XMax, b.YMax));
            var p3 = g.CellToLocal(new Vector2(b.XMin, b.YMax));
            var margin = new Vector2(g.CellSize.X, g.CellSize.Y * 2);
            var min = Vector2.Min(Vector2.Min(p0, p1), Vector2.Min(p2, p3)) - margin;
            var max = Vector2.Max(Vector2.Max(p0, p1), Vector2.Max(p2, p3)) + margin;
            return BoundsOf(min, max);
        }
    }

    // The frame counts the tiles a pass shows from what each layer adds to the list in its turn.
    internal override bool EmitsInOrder => true;

    protected internal override void Emit(DrawList list, in View view) => EmitCells(list, view);

    /// <summary>
    /// How far (layer units, along either axis) the farthest corner of any cell's picture lies from its
    /// anchor: cells whose anchors lie this far outside a view may still show in it. Worked out again
    /// after the layer changes, once per change.
    /// </summary>
    internal float Reach()
    {
        var map = Map;
        if (map == null) return 0;
        if (_reachVersion == map.Version) return _reach;
        var reach = 0f;
        foreach (var cell in map.UsedCells) reach = MathF.Max(reach, ReachOf(map, cell));
        _reach = reach;
        _reachVersion = map.Version;
        return reach;
    }

    private float _reach;
    private int _reachVersion = -1;

    // The farthest corner of one cell's picture from its anchor.
    private float ReachOf(Tilemap map, Vector3Int cell)
    {
        if (!map.TryGetCell(cell, out var tile, out var cellTransform, out _)) return 0;
        var sprite = _sprites.Get(tile.SpriteAddress);
        Vector2 a, b, c, d;
        if (sprite != null)
        {
            var size = sprite.WorldSize;
            a = -sprite.Pivot * size;
            c = a + size;
            b = new Vector2(c.X, a.Y);
            d = new Vector2(a.X, c.Y);
        }
        else
        {
            var g = map.CellGeometry;
            var anchor = map.GetAnchorLocal(cell);
            a = g.CellToLocal(new Vector2(cell.X, cell.Y)) - anchor;
            b = g.CellToLocal(new Vector2(cell.X + 1, cell.Y)) - anchor;
            c = g.CellToLocal(new Vector2(cell.X + 1, cell.Y + 1)) - anchor;
            d = g.CellToLocal(new Vector2(cell.X, cell.Y + 1)) - anchor;
        }
        return MathF.Max(MathF.Max(Far(a, cellTransform), Far(b, cellTransform)), MathF.Max(Far(c, cellTransform), Far(d, cellTransform)));
    }

    private static float Far(Vector2 corner, in Matrix4x4 m)
    {
        var p = Vector2.Transform(corner, m);
        return MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
    }

    /// <summary>The cells that show in the view, back rows first; <paramref name="list"/> may be a cached picture's.</summary>
    internal void EmitCells(DrawList list, in View view)
    {
        var map = Map;
        if (map == null || map.TileCount == 0) return;
        if (_orderVersion != map.CellSetVersion) Reorder(map);
        var g = map.CellGeometry;
        var toWorld = map.Transform.LocalToWorldMatrix;
        var margin = MathF.Max(MathF.Max(g.CellSize.X, g.CellSize.Y) * 2, Reach() * ScaleOf(toWorld));
        var visible = view.WorldRect;
        if (!VisibleLocalBox(toWorld, visible, margin, out var localMin, out var localMax)) return;
        var art = ShapeArt.Of(EngineRuntime.Current);
        var tint = map.Color;
        var iso = g.Layout == CellLayout.Isometric;
        var anchorOffset = map.TileAnchor;
        var (keyMin, keyMax) = RowKeys(iso, g, anchorOffset, localMin.Y, localMax.Y);

        // Rows run back to front (keys falling); skip to the first row in view, stop after the last.
        for (var r = FirstRowAtOrBelow(keyMax); r < _rows.Count && _rows[r].Key >= keyMin; r++)
        {
            var row = _rows[r];
            var from = row.Start;
            var to = row.End;
            int xMin = int.MinValue, xMax = int.MaxValue;
            if (row.Flat)
            {
                (xMin, xMax) = RowCells(iso, g, anchorOffset, row.Key, localMin.X, localMax.X);
                from = FirstCellAtOrAfter(row.Start, row.End, xMin);
            }
            for (var i = from; i < to; i++)
            {
                var cell = _order[i];
                if (cell.X > xMax) break;
                if (!map.TryGetCell(cell, out var tile, out var cellTransform, out var cellColor)) continue;
                var anchor = map.GetAnchorLocal(cell);
                if (!row.Flat && (anchor.X < localMin.X || anchor.X > localMax.X)) continue;
                var color = cellColor * tint;
                if (color.A <= 0) continue;
                var m = cellTransform * Matrix4x4.CreateTranslation(new Vector3(anchor, 0)) * toWorld;
                var sprite = _sprites.Get(tile.SpriteAddress);
                if (sprite != null)
                {
                    var size = sprite.WorldSize;
                    var rect = new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
                    new QuadEmitter(list, view, m, sprite.Texture, color).Rect(rect, sprite.Uv);
                    continue;
                }
                // No art: the cell's own shape around the anchor.
                var bottom = g.CellToLocal(new Vector2(cell.X, cell.Y)) - anchor;
                var right = g.CellToLocal(new Vector2(cell.X + 1, cell.Y)) - anchor;
                var top = g.CellToLocal(new Vector2(cell.X + 1, cell.Y + 1)) - anchor;
                var left = g.CellToLocal(new Vector2(cell.X, cell.Y + 1)) - anchor;
                new QuadEmitter(list, view, m, art.White, color).Quad(top, right, bottom, left, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
            }
        }
    }

    /// <summary>The largest stretch a layer's placement gives a length in its plane.</summary>
    internal static float ScaleOf(in Matrix4x4 m) =>
        MathF.Max(new Vector2(m.M11, m.M12).Length(), new Vector2(m.M21, m.M22).Length());

    // The view, widened by the margin, as a box in the map's own plane (a rotated map gets the box around it).
    private static bool VisibleLocalBox(Matrix4x4 toWorld, Rect visible, float margin, out Vector2 min, out Vector2 max)
    {
        min = max = default;
        if (!Matrix4x4.Invert(toWorld, out var toLocal)) return false;
        var x0 = visible.X - margin;
        var y0 = visible.Y - margin;
        var x1 = visible.XMax + margin;
        var y1 = visible.YMax + margin;
        var a = Vector3.Transform(new Vector3(x0, y0, 0), toLocal).XY();
        var b = Vector3.Transform(new Vector3(x1, y0, 0), toLocal).XY();
        var c = Vector3.Transform(new Vector3(x1, y1, 0), toLocal).XY();
        var d = Vector3.Transform(new Vector3(x0, y1, 0), toLocal).XY();
        min = Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d));
        max = Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d));
        return true;
    }

    // A row's anchors share one height: (key + anchor x + anchor y) half-cells up on the diamond
    // grid, (key + anchor y) cells up on the square one. These are the row keys whose anchors lie
    // between the two heights.
    private static (int Min, int Max) RowKeys(bool iso, GridGeometry g, Vector3 anchor, float yMin, float yMax)
    {
        var h = g.CellSize.Y;
        if (h <= 0) return (int.MinValue, int.MaxValue);
        return iso
            ? ((int)MathF.Ceiling(2 * yMin / h - anchor.X - anchor.Y), (int)MathF.Floor(2 * yMax / h - anchor.X - anchor.Y))
            : ((int)MathF.Ceiling(yMin / h - anchor.Y), (int)MathF.Floor(yMax / h - anchor.Y));
    }

    // Along a row the anchors move right as x grows; these are the x whose anchors lie between the two sides.
    private static (int Min, int Max) RowCells(bool iso, GridGeometry g, Vector3 anchor, int key, float xMin, float xMax)
    {
        var w = g.CellSize.X;
        if (w <= 0) return (int.MinValue, int.MaxValue);
        return iso
            ? ((int)MathF.Ceiling((2 * xMin / w + key - anchor.X + anchor.Y) * 0.5f), (int)MathF.Floor((2 * xMax / w + key - anchor.X + anchor.Y) * 0.5f))
            : ((int)MathF.Ceiling(xMin / w - anchor.X), (int)MathF.Floor(xMax / w - anchor.X));
    }

    private int FirstRowAtOrBelow(int key)
    {
        int lo = 0, hi = _rows.Count;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_rows[mid].Key > key) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private int FirstCellAtOrAfter(int start, int end, int x)
    {
        int lo = start, hi = end;
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (_order[mid].X < x) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static readonly Comparison<Vector3Int> IsoOrder = static (a, b) => Compare(a, b, a.X + a.Y, b.X + b.Y);
    private static readonly Comparison<Vector3Int> SquareOrder = static (a, b) => Compare(a, b, a.Y, b.Y);

    private static int Compare(Vector3Int a, Vector3Int b, int ka, int kb)
    {
        if (ka != kb) return kb.CompareTo(ka);
        if (a.Z != b.Z) return a.Z.CompareTo(b.Z);
        return a.X.CompareTo(b.X);
    }

    private void Reorder(Tilemap map)
    {
        _order.Clear();
        foreach (var c in map.UsedCells) _order.Add(c);
        var iso = map.CellGeometry.Layout == CellLayout.Isometric;
        // Back to front: higher rows of the screen first.
        _order.Sort(iso ? IsoOrder : SquareOrder);
        _rows.Clear();
        for (var i = 0; i < _order.Count;)
        {
            var key = iso ? _order[i].X + _order[i].Y : _order[i].Y;
            var start = i;
            var flat = true;
            while (i < _order.Count && (iso ? _order[i].X + _order[i].Y : _order[i].Y) == key)
            {
                flat &= _order[i].Z == _order[start].Z;
                i++;
            }
            _rows.Add(new Row(key, start, i, flat));
        }
        _orderVersion = map.CellSetVersion;
    }
}
