using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Tilemaps;

[Flags]
public enum TileFlags
{
    None = 0,
    /// <summary>The tile's colour wins over colours set on the cell.</summary>
    LockColor = 1,
    /// <summary>The tile's transform wins over transforms set on the cell.</summary>
    LockTransform = 2,
}

/// <summary>What a cell shows. Tiles are shared by every cell that uses them.</summary>
public class TileBase
{
    public string Name { get; set; } = "Tile";

    /// <summary>The address of the tile's sprite, for the placeholder art.</summary>
    public string? SpriteAddress { get; set; }

    public Color Color { get; set; } = Color.White;
    public Matrix4x4 TransformMatrix { get; set; } = Matrix4x4.Identity;
    public TileFlags Flags { get; set; }

    public override string ToString() => Name;
}

public sealed class Tile : TileBase;

/// <summary>One cell write: tile (null clears), transform and colour.</summary>
public readonly record struct TileChangeData(Vector3Int Position, TileBase? Tile, Color Color, Matrix4x4 Transform)
{
    public TileChangeData(Vector3Int position, TileBase? tile) : this(position, tile, Color.White, Matrix4x4.Identity) { }
}

/// <summary>
/// A named layer of cells on the parent <see cref="Grid"/>. Each cell holds a tile, a 4x4 transform
/// and a colour. The bounds grow as cells are written and shrink only on <see cref="CompressBounds"/>.
/// </summary>
public sealed class Tilemap : Behaviour
{
    private readonly Dictionary<Vector3Int, CellData> _cells = new();
    private Vector3Int _origin;
    private Vector3Int _size;

    private struct CellData
    {
        public TileBase Tile;
        public Matrix4x4 Transform;
        public Color Color;
    }

    /// <summary>A tint over every cell.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Where in a cell a tile's sprite is anchored, in cells (the centre by default).</summary>
    public Vector3 TileAnchor { get; set; } = new(0.5f, 0.5f, 0);

    /// <summary>Grows on every change; drawing caches key on it.</summary>
    public int Version { get; private set; }

    /// <summary>Grows only when a cell gains or loses its tile: the drawing order of the cells keys on it, not on recolouring.</summary>
    public int CellSetVersion { get; private set; }

    public int TileCount => _cells.Count;

    /// <summary>Raised after <see cref="RefreshAllTiles"/>.</summary>
    public event Action<Tilemap>? Refreshed;

    /// <summary>Raised after a cell is written, cleared, recoloured, moved or refreshed (drawing caches listen).</summary>
    public event Action<Tilemap, Vector3Int>? CellChanged;

    /// <summary>Raised after <see cref="ClearAllTiles"/>.</summary>
    public event Action<Tilemap>? Cleared;

    public Grid? LayoutGrid => GetComponentInParent<Grid>(true);

    private GridGeometry Geometry => LayoutGrid?.Geometry ?? GridGeometry.Isometric(1, 0.5f);

    public Vector3Int Origin => _origin;
    public Vector3Int Size => _size;
    public BoundsInt CellBounds => new(_origin, _size);

    // ---- writes ----

    public void SetTile(Vector3Int position, TileBase? tile)
    {
        if (tile == null) { Remove(position); return; }
        // A plain write takes the tile's own colour and transform, as a refresh of the cell would.
        if (_cells.TryAdd(position, default)) CellSetVersion++;
        _cells[position] = new CellData { Tile = tile, Transform = tile.TransformMatrix, Color = tile.Color };
        Grow(position);
        Version++;
        CellChanged?.Invoke(this, position);
    }

    /// <summary>Writes a cell. Unless <paramref name="ignoreLockFlags"/>, a tile's lock flags keep its own colour or transform.</summary>
    public void SetTile(in TileChangeData change, bool ignoreLockFlags)
    {
        if (change.Tile == null) { Remove(change.Position); return; }
        var tile = change.Tile;
        if (_cells.TryAdd(change.Position, default)) CellSetVersion++;
        _cells[change.Position] = new CellData
        {
            Tile = tile,
            Color = !ignoreLockFlags && (tile.Flags & TileFlags.LockColor) != 0 ? tile.Color : change.Color,
            Transform = !ignoreLockFlags && (tile.Flags & TileFlags.LockTransform) != 0 ? tile.TransformMatrix : change.Transform,
        };
        Grow(change.Position);
        Version++;
        CellChanged?.Invoke(this, change.Position);
    }

    public void SetTiles(ReadOnlySpan<Vector3Int> positions, ReadOnlySpan<TileBase?> tiles)
    {
        for (var i = 0; i < positions.Length && i < tiles.Length; i++) SetTile(positions[i], tiles[i]);
    }

    public void SetTransformMatrix(Vector3Int position, Matrix4x4 matrix)
    {
        if (!_cells.TryGetValue(position, out var c)) return;
        if ((c.Tile.Flags & TileFlags.LockTransform) != 0) return;
        c.Transform = matrix;
        _cells[position] = c;
        Version++;
        CellChanged?.Invoke(this, position);
    }

    public void SetColor(Vector3Int position, Color color)
    {
        if (!_cells.TryGetValue(position, out var c)) return;
        if ((c.Tile.Flags & TileFlags.LockColor) != 0) return;
        c.Color = color;
        _cells[position] = c;
        Version++;
        CellChanged?.Invoke(this, position);
    }

    public void ClearAllTiles()
    {
        _cells.Clear();
        _origin = default;
        _size = default;
        Version++;
        CellSetVersion++;
        Cleared?.Invoke(this);
    }

    public void RefreshAllTiles()
    {
        Version++;
        Refreshed?.Invoke(this);
    }

    public void RefreshTile(Vector3Int position)
    {
        Version++;
        CellChanged?.Invoke(this, position);
    }

    /// <summary>Shrinks the bounds to the cells that hold tiles.</summary>
    public void CompressBounds()
    {
        if (_cells.Count == 0) { _origin = default; _size = default; return; }
        var first = true;
        Vector3Int min = default, max = default;
        foreach (var p in _cells.Keys)
        {
            if (first) { min = max = p; first = false; continue; }
            min = new Vector3Int(Math.Min(min.X, p.X), Math.Min(min.Y, p.Y), Math.Min(min.Z, p.Z));
            max = new Vector3Int(Math.Max(max.X, p.X), Math.Max(max.Y, p.Y), Math.Max(max.Z, p.Z));
        }
        _origin = min;
        _size = max - min + new Vector3Int(1, 1, 1);
    }

    private void Remove(Vector3Int position)
    {
        if (!_cells.Remove(position)) return;
        Version++;
        CellSetVersion++;
        CellChanged?.Invoke(this, position);
    }

    private void Grow(Vector3Int p)
    {
        if (_size.X == 0 || _size.Y == 0 || _size.Z == 0)
        {
            _origin = p;
            _size = new Vector3Int(1, 1, 1);
            return;
        }
        var max = _origin + _size - new Vector3Int(1, 1, 1);
        var min = new Vector3Int(Math.Min(_origin.X, p.X), Math.Min(_origin.Y, p.Y), Math.Min(_origin.Z, p.Z));
        max = new Vector3Int(Math.Max(max.X, p.X), Math.Max(max.Y, p.Y), Math.Max(max.Z, p.Z));
        _origin = min;
        _size = max - min + new Vector3Int(1, 1, 1);
    }

    // ---- reads ----

    public bool HasTile(Vector3Int position) => _cells.ContainsKey(position);

    public TileBase? GetTile(Vector3Int position) => _cells.TryGetValue(position, out var c) ? c.Tile : null;

    public T? GetTile<T>(Vector3Int position) where T : TileBase => GetTile(position) as T;

    /// <summary>A cell's tile, transform and colour with one look-up; false for an empty cell.</summary>
    public bool TryGetCell(Vector3Int position, out TileBase tile, out Matrix4x4 transform, out Color color)
    {
        if (_cells.TryGetValue(position, out var c))
        {
            (tile, transform, color) = (c.Tile, c.Transform, c.Color);
            return true;
        }
        (tile, transform, color) = (null!, Matrix4x4.Identity, Color.White);
        return false;
    }

    public string? GetSpriteAddress(Vector3Int position) => GetTile(position)?.SpriteAddress;

    public Matrix4x4 GetTransformMatrix(Vector3Int position) => _cells.TryGetValue(position, out var c) ? c.Transform : Matrix4x4.Identity;

    public Color GetColor(Vector3Int position) => _cells.TryGetValue(position, out var c) ? c.Color : Color.White;

    /// <summary>Every cell holding a tile, in no particular order.</summary>
    public IEnumerable<Vector3Int> UsedCells => _cells.Keys;

    /// <summary>Every cell holding a tile, ordered x fastest, then y, then z (the drawing order back to front is the caller's).</summary>
    public void GetUsedCells(List<Vector3Int> into)
    {
        foreach (var p in CellBounds.AllPositionsWithin)
            if (_cells.ContainsKey(p)) into.Add(p);
    }

    // ---- cell arithmetic through the grid ----

    // Cells are laid out by the parent grid's geometry and placed by this layer's own transform
    // (a child of the grid, usually at its origin).
    internal GridGeometry CellGeometry => Geometry;

    public Vector3 CellToWorld(Vector3Int cell) => Transform.TransformPoint(new Vector3(Geometry.CellToLocal(cell), 0));

    public Vector3Int WorldToCell(Vector3 world) => Geometry.LocalToCell(Transform.InverseTransformPoint(world).XY());

    public Vector3 GetCellCenterWorld(Vector3Int cell) => Transform.TransformPoint(new Vector3(Geometry.CellCenterLocal(cell), 0));

    /// <summary>Where a tile's sprite is drawn: the anchor point of the cell.</summary>
    public Vector3 GetAnchorWorld(Vector3Int cell) => Transform.TransformPoint(new Vector3(GetAnchorLocal(cell), 0));

    internal Vector2 GetAnchorLocal(Vector3Int cell) => Geometry.CellToLocal(new Vector2(cell.X + TileAnchor.X, cell.Y + TileAnchor.Y));
}
