using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Tilemaps;

public enum CellLayout
{
    Rectangle,
    /// <summary>Diamond cells: cell x runs up-right, cell y runs up-left.</summary>
    Isometric,
}

/// <summary>
/// Cell arithmetic of a grid in its own plane. For the isometric layout a cell's position is the
/// bottom corner of its diamond and its centre lies half a cell height above it.
/// </summary>
public readonly record struct GridGeometry(CellLayout Layout, Vector2 CellSize)
{
    public static GridGeometry Isometric(float width, float height) => new(CellLayout.Isometric, new Vector2(width, height));
    public static GridGeometry Rectangle(float width, float height) => new(CellLayout.Rectangle, new Vector2(width, height));

    /// <summary>World (grid-local) step for one cell along x.</summary>
    public Vector2 AxisX => Layout == CellLayout.Isometric ? new Vector2(CellSize.X * 0.5f, CellSize.Y * 0.5f) : new Vector2(CellSize.X, 0);

    /// <summary>World (grid-local) step for one cell along y.</summary>
    public Vector2 AxisY => Layout == CellLayout.Isometric ? new Vector2(-CellSize.X * 0.5f, CellSize.Y * 0.5f) : new Vector2(0, CellSize.Y);

    /// <summary>A point in continuous cell coordinates to the grid plane.</summary>
    public Vector2 CellToLocal(Vector2 cell) => AxisX * cell.X + AxisY * cell.Y;

    /// <summary>The grid plane to continuous cell coordinates (cell (x, y) covers [x, x+1) by [y, y+1)).</summary>
    public Vector2 LocalToCellFloat(Vector2 local)
    {
        if (Layout == CellLayout.Isometric)
        {
            var u = local.X / CellSize.X;
            var v = local.Y / CellSize.Y;
            return new Vector2(v + u, v - u);
        }
        return new Vector2(local.X / CellSize.X, local.Y / CellSize.Y);
    }

    public Vector3Int LocalToCell(Vector2 local)
    {
        var c = LocalToCellFloat(local);
        // A hair of tolerance so a point computed as a cell corner lands in that cell.
        return new Vector3Int((int)MathF.Floor(c.X + 1e-5f), (int)MathF.Floor(c.Y + 1e-5f), 0);
    }

    public Vector2 CellToLocal(Vector3Int cell) => CellToLocal(new Vector2(cell.X, cell.Y));

    public Vector2 CellCenterLocal(Vector3Int cell) => CellToLocal(new Vector2(cell.X + 0.5f, cell.Y + 0.5f));
}

/// <summary>The grid that tilemaps sit on: cell size and layout, positioned by its transform.</summary>
public sealed class Grid : Behaviour
{
    public Vector3 CellSize { get; set; } = new(1, 0.5f, 1);
    public CellLayout CellLayout { get; set; } = CellLayout.Isometric;

    public GridGeometry Geometry => new(CellLayout, new Vector2(CellSize.X, CellSize.Y));

    /// <summary>The bottom corner (isometric) or lower-left corner (rectangle) of a cell in world space.</summary>
    public Vector3 CellToWorld(Vector3Int cell) => Transform.TransformPoint(new Vector3(Geometry.CellToLocal(cell), 0));

    public Vector3Int WorldToCell(Vector3 world) => Geometry.LocalToCell(Transform.InverseTransformPoint(world).XY());

    public Vector3 GetCellCenterWorld(Vector3Int cell) => Transform.TransformPoint(new Vector3(Geometry.CellCenterLocal(cell), 0));

    public Vector3 CellToLocal(Vector3Int cell) => new(Geometry.CellToLocal(cell), 0);
    public Vector3Int LocalToCell(Vector3 local) => Geometry.LocalToCell(local.XY());
}
