using System.Numerics;
using Brivane.Utils;
using Engine.Maths;
using Engine.Navigation;

namespace Varnholt.World.Spawners;

using Tilemap = Engine.Tilemaps.Tilemap;

// Cell maths: centres, random points in a cell, and whether any cell is in view. The centres and a
// bounding circle are computed once per ground layer, so the per-frame test before the first run
// allocates nothing and usually ends at the circle test.
public partial class Spawner
{
    private Tilemap? _cellsGround;
    private Vector3[] _centres = [];
    private Vector2 _boundsCentre;
    private float _boundsRadius;
    private Vector2 _cellSize = new(1f, 0.5f);

    /// <summary>The centre of a cell's diamond on the ground layer (its grid origin is the lower corner); the origin without ground.</summary>
    public Vector3 GetWorldTilePosition(Vector2Int cell)
    {
        var ground = GroundVariable;
        if (ground == null) return Vector3.Zero;
        var size = CellSizeOf(ground);
        return ground.CellToWorld(new Vector3Int(cell.X, cell.Y, 0)) + new Vector3(0, size.Y * 0.5f, 0);
    }

    private static Vector2 CellSizeOf(Tilemap ground)
    {
        var grid = ground.LayoutGrid;
        return grid != null ? new Vector2(grid.CellSize.X, grid.CellSize.Y) : new Vector2(1f, 0.5f);
    }

    /// <summary>Whether any of the spawner's cells is within camera distance.</summary>
    public bool ActiveInCameraDistance
    {
        get
        {
            var ground = GroundVariable;
            var config = gameConfig;
            if (ground == null || config == null) return false;
            if (!ReferenceEquals(ground, _cellsGround)) CacheCells(ground);
            if (_centres.Length == 0) return false;
            var camera = config.MainCamera;
            if (camera == null) return false;
            // Far from the whole patch: no cell can be in view.
            var cam = camera.Transform.Position;
            var reach = config.RenderCameraDistance.X + _boundsRadius;
            var dx = cam.X - _boundsCentre.X;
            var dy = cam.Y - _boundsCentre.Y;
            if (dx * dx + dy * dy > reach * reach) return false;
            var centres = _centres;
            for (var i = 0; i < centres.Length; i++)
                if (config.ActiveInCameraDistance(centres[i])) return true;
            return false;
        }
    }

    private void CacheCells(Tilemap ground)
    {
        _cellsGround = ground;
        _cellSize = CellSizeOf(ground);
        var cells = spawnerData?.IncludeTiles;
        var n = cells?.Count ?? 0;
        if (_centres.Length != n) _centres = new Vector3[n];
        if (n == 0) return;
        Vector2 min = new(float.MaxValue), max = new(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            var c = GetWorldTilePosition(cells![i]);
            _centres[i] = c;
            min = Vector2.Min(min, new Vector2(c.X, c.Y));
            max = Vector2.Max(max, new Vector2(c.X, c.Y));
        }
        _boundsCentre = (min + max) * 0.5f;
        _boundsRadius = Vector2.Distance(min, max) * 0.5f;
    }

    /// <summary>
    /// A uniform point in the upper or the lower half of the cell's diamond, moved to the nearest
    /// point of the navigation mesh within half the smaller cell side when there is one.
    /// </summary>
    public Vector2 GetRandomPositionInsideTile(Vector2Int cell)
    {
        var ground = GroundVariable;
        var size = ground != null ? CellSizeOf(ground) : _cellSize;
        var c = GetWorldTilePosition(cell);
        float w = size.X, h = size.Y;
        var left = new Vector2(c.X - w * 0.5f, c.Y);
        var right = new Vector2(c.X + w * 0.5f, c.Y);
        var apex = Rng.Value < 0.5f ? new Vector2(c.X, c.Y + h * 0.5f) : new Vector2(c.X, c.Y - h * 0.5f);
        var point = SimpleMath.RandomPointInsideTriangle(left, right, apex);
        if (NavMesh.SamplePosition(new Vector3(point, 0), out var hit, MathF.Min(w, h) * 0.5f)) return new Vector2(hit.Position.X, hit.Position.Y);
        return point;
    }

    /// <summary>A random point (z 0) on a uniformly chosen cell, no cap applying; false without ground or cells.</summary>
    public bool TryGetRandomSpawnPositon(out Vector3 position)
    {
        var cells = spawnerData?.IncludeTiles;
        if (GroundVariable == null || cells == null || cells.Count == 0)
        {
            position = Vector3.Zero;
            return false;
        }
        position = new Vector3(GetRandomPositionInsideTile(cells[Rng.Range(0, cells.Count)]), 0);
        return true;
    }
}
