using System.Numerics;
using Engine.Maths;
using Engine.Tilemaps;

namespace Varnholt.World.Tilemap;

using Tilemap = Engine.Tilemaps.Tilemap;

/// <summary>
/// Which world points the fog layer covers, with the layer's placement and cell shape taken once:
/// a point is one matrix transform and one cell look-up. Valid while the layer stays where it is;
/// fog drawn or cleared afterwards is seen (the cells are read at each look-up).
/// </summary>
public readonly struct FogQuery
{
    private readonly Tilemap? _fog;
    private readonly Matrix4x4 _toLocal;
    private readonly GridGeometry _cells;

    public FogQuery(Tilemap? fog)
    {
        _fog = fog is { TileCount: > 0 } ? fog : null;
        if (_fog == null) return;
        _toLocal = _fog.Transform.WorldToLocalMatrix;
        _cells = _fog.LayoutGrid?.Geometry ?? WorldGrid.Geometry;
    }

    /// <summary>No fog at all: nothing is covered.</summary>
    public bool IsEmpty => _fog == null;

    public bool Covers(Vector3 world)
    {
        if (_fog == null) return false;
        var local = Vector3.Transform(world, _toLocal);
        return _fog.HasTile(_cells.LocalToCell(new Vector2(local.X, local.Y)));
    }

    /// <summary>Whether any fogged cell lies within <paramref name="cells"/> cells of the point (each way along the grid).</summary>
    public bool Near(Vector3 world, int cells)
    {
        if (_fog == null) return false;
        var local = Vector3.Transform(world, _toLocal);
        var at = _cells.LocalToCell(new Vector2(local.X, local.Y));
        for (var dy = -cells; dy <= cells; dy++)
            for (var dx = -cells; dx <= cells; dx++)
                if (_fog.HasTile(new Vector3Int(at.X + dx, at.Y + dy, at.Z))) return true;
        return false;
    }
}
