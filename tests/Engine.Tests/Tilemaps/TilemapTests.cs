/*
 * Checks the cell arithmetic of isometric grids and what a Tilemap stores per cell. The first test
 * uses GridGeometry alone, without a host; the second goes through a Grid's transform, and the
 * third covers tiles, colours, matrices and bounds on a map with no grid above it.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Tilemaps;

namespace Engine.Tests.Tilemaps;

public class TilemapTests
{
    [Theory]
    [InlineData(0, 0, 0f, 0f)]
    [InlineData(1, 0, 1f, 0.5f)]
    [InlineData(0, 1, -1f, 0.5f)]
    [InlineData(3, 2, 1f, 2.5f)]
    [InlineData(-4, 7, -11f, 1.5f)]
    public void Isometric_cells_map_to_world_and_back(int x, int y, float wx, float wy)
    {
        var g = GridGeometry.Isometric(2f, 1f);
        var cell = new Vector3Int(x, y);
        // For cells 2 wide and 1 high, local x is x - y and local y is (x + y) / 2, so cell (-4,
        // 7) lands at (-11, 1.5). That point is the diamond's bottom corner; the centre lies half
        // a cell height above it.
        Assert.Equal(new Vector2(wx, wy), g.CellToLocal(cell));
        Assert.Equal(new Vector2(wx, wy + 0.5f), g.CellCenterLocal(cell));
        Assert.Equal(cell, g.LocalToCell(g.CellCenterLocal(cell)));
        Assert.Equal(cell, g.LocalToCell(g.CellToLocal(cell))); // the bottom corner belongs to its cell
        // Just inside the left, right and top corners of the diamond.
        var c = g.CellCenterLocal(cell);
        Assert.Equal(cell, g.LocalToCell(c + new Vector2(-0.95f, 0)));
        Assert.Equal(cell, g.LocalToCell(c + new Vector2(0.95f, 0)));
        Assert.Equal(cell, g.LocalToCell(c + new Vector2(0, 0.45f)));
        // The top corner is 0.5 above the centre, so 0.45 is still inside. Going straight up keeps
        // x - y the same, so the next cell is one further in both x and y.
        Assert.Equal(cell + new Vector3Int(1, 1), g.LocalToCell(c + new Vector2(0, 0.55f)));
    }

    [Fact]
    public void Grid_transform_moves_the_cells()
    {
        using var host = new HeadlessHost();
        var gridObj = new SceneObject("Grid");
        var grid = gridObj.AddComponent<Grid>();
        grid.CellSize = new Vector3(1, 0.5f, 1);
        gridObj.Transform.Position = new Vector3(10, 5, 0);
        var map = SceneObject.Create("Ground", gridObj.Transform).AddComponent<Tilemap>();

        // Half the cell size per step gives (0.5, 0.25) for cell (1, 0), added to the grid's
        // position (10, 5). The centre is another 0.25 up.
        Assert.Equal(new Vector3(10.5f, 5.25f, 0), map.CellToWorld(new Vector3Int(1, 0)));
        Assert.Equal(new Vector3(10.5f, 5.5f, 0), map.GetCellCenterWorld(new Vector3Int(1, 0)));
        Assert.Equal(new Vector3Int(1, 0), map.WorldToCell(new Vector3(10.5f, 5.5f, 0)));
    }

    [Fact]
    public void Cells_hold_tile_transform_and_colour_with_lock_flags()
    {
        using var host = new HeadlessHost();
        var map = new SceneObject("Fog").AddComponent<Tilemap>();
        var fog = new Tile { Name = "fog", SpriteAddress = "Fog" };
        var locked = new Tile { Name = "locked", Color = Color.Red, Flags = TileFlags.LockColor };
        var m = Matrix4x4.CreateScale(2);

        map.SetTile(new TileChangeData(new Vector3Int(2, 3), fog, Color.Blue, m), false);
        // The same change is made twice with the locked tile: with false its own red wins over the
        // blue passed in, with true the lock is ignored and blue is stored.
        map.SetTile(new TileChangeData(new Vector3Int(4, 1), locked, Color.Blue, m), false);
        map.SetTile(new TileChangeData(new Vector3Int(5, 1), locked, Color.Blue, m), true);
        map.SetTile(new Vector3Int(-1, 0), fog);

        Assert.Same(fog, map.GetTile(new Vector3Int(2, 3)));
        Assert.Equal("Fog", map.GetSpriteAddress(new Vector3Int(2, 3)));
        Assert.Equal(m, map.GetTransformMatrix(new Vector3Int(2, 3)));
        Assert.Equal(Color.Blue, map.GetColor(new Vector3Int(2, 3)));
        Assert.Equal(Color.Red, map.GetColor(new Vector3Int(4, 1)));
        Assert.Equal(Color.Blue, map.GetColor(new Vector3Int(5, 1)));
        Assert.Null(map.GetTile(new Vector3Int(0, 0)));

        // Position then size: x runs from -1 to 5 and y from 0 to 3, hence 7 by 4 by 1.
        Assert.Equal(new BoundsInt(-1, 0, 0, 7, 4, 1), map.CellBounds);
        var used = new List<Vector3Int>();
        map.GetUsedCells(used);
        Assert.Equal([new(-1, 0), new(4, 1), new(5, 1), new(2, 3)], used); // x fastest, then y

        map.SetTile(new Vector3Int(-1, 0), null);
        map.SetTile(new Vector3Int(2, 3), null);
        Assert.Equal(new BoundsInt(-1, 0, 0, 7, 4, 1), map.CellBounds); // bounds keep until compressed
        map.CompressBounds();
        // Only (4, 1) and (5, 1) still hold tiles, which gives a 2 by 1 box.
        Assert.Equal(new BoundsInt(4, 1, 0, 2, 1, 1), map.CellBounds);
        map.ClearAllTiles();
        Assert.Equal(0, map.TileCount);
    }
}
