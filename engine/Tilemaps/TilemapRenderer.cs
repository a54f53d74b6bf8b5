using System.Numerics;

namespace Engine.Tilemaps;

/// <summary>
/// Draws the <see cref="Tilemap"/> on its object: each cell's tile sprite at the cell anchor, moved
/// by the cell's transform and tinted by the cell and layer colours, back rows first. A tile without
/// a sprite is drawn as a flat cell shape in its colour. Cells outside the camera are skipped.
/// </summary>
public sealed class TilemapRenderer : Renderer
{
    private readonly List<Vector3Int> _order = new();
    private readonly SpriteLookup _sprites = new();
    private int _orderVersion = -1;
    private Tilemap? _map;

    private Tilemap? Map => _map is { IsAlive: true } ? _map : _map = GetComponent<Tilemap>();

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

    protected internal override void Emit(DrawList list, in View view)
    {
        var map = Map;
        if (map == null || map.TileCount == 0) return;
        if (_orderVersion != map.Version) Reorder(map);
        var g = map.CellGeometry;
        var toWorld = map.Transform.LocalToWorldMatrix;
        var visible = view.WorldRect;
        var margin = MathF.Max(g.CellSize.X, g.CellSize.Y) * 2;
        var art = ShapeArt.Of(EngineRuntime.Current);
        var tint = map.Color;
        foreach (var cell in _order)
        {
            var tile = map.GetTile(cell);
            if (tile == null) continue;
            var anchor = map.GetAnchorLocal(cell);
            var worldAnchor = Vector3.Transform(new Vector3(anchor, 0), toWorld).XY();
            if (worldAnchor.X < visible.X - margin || worldAnchor.X > visible.XMax + margin ||
                worldAnchor.Y < visible.Y - margin || worldAnchor.Y > visible.YMax + margin) continue;
            var color = map.GetColor(cell) * tint;
            if (color.A <= 0) continue;
            var m = map.GetTransformMatrix(cell) * Matrix4x4.CreateTranslation(new Vector3(anchor, 0)) * toWorld;
            var sprite = _sprites.Get(tile.SpriteAddress);
            if (sprite != null)
            {
                var size = sprite.WorldSize;
                var r = new Rect(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
                new QuadEmitter(list, view, m, sprite.Texture, color).Rect(r, sprite.Uv);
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

    private void Reorder(Tilemap map)
    {
        _order.Clear();
        foreach (var c in map.UsedCells) _order.Add(c);
        var iso = map.CellGeometry.Layout == CellLayout.Isometric;
        // Back to front: higher rows of the screen first.
        _order.Sort((a, b) =>
        {
            var ka = iso ? a.X + a.Y : a.Y;
            var kb = iso ? b.X + b.Y : b.Y;
            if (ka != kb) return kb.CompareTo(ka);
            if (a.Z != b.Z) return a.Z.CompareTo(b.Z);
            return a.X.CompareTo(b.X);
        });
        _orderVersion = map.Version;
    }
}
