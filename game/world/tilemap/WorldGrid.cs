using System.Numerics;
using Engine.Maths;
using Engine.Tilemaps;

namespace Varnholt.World.Tilemap;

/// <summary>
/// The isometric grid every map is laid out on: diamond cells two world units wide and one unit
/// tall, the grid's origin at the world origin. Layouts store cells; positions in them (buildings,
/// story circles, the squad) are world points on this grid.
/// </summary>
public static class WorldGrid
{
    public static readonly Vector3 CellSize = new(2f, 1f, 1f);

    public static GridGeometry Geometry => GridGeometry.Isometric(CellSize.X, CellSize.Y);

    /// <summary>The centre of a cell's diamond, in world units.</summary>
    public static Vector2 CellCenter(Vector2Int cell) => Geometry.CellCenterLocal(new Vector3Int(cell.X, cell.Y, 0));

    /// <summary>The cell holding a world point.</summary>
    public static Vector2Int CellAt(Vector2 world) => Geometry.LocalToCell(world).XY;
}
