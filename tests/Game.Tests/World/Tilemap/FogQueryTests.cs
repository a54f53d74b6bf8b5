/*
 * Tests FogQuery.Near by trying every offset: a lone fog tile is set in turn on each cell of a 9
 * by 9 square round the queried point, and Near with a reach of 3 must find it in the inner 7 by 7
 * cells and miss it in the outer ring.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Tilemaps;
using Varnholt.World.Tilemap;

namespace Game.Tests.World.Tilemap;

using Tilemap = Engine.Tilemaps.Tilemap;

public class FogQueryTests
{
    [Fact]
    public void Near_finds_one_fogged_cell_anywhere_in_the_square_of_its_reach_and_none_beyond()
    {
        using var host = new HeadlessHost();
        var grid = new SceneObject("Grid").AddComponent<Grid>();
        grid.CellLayout = CellLayout.Isometric;
        grid.CellSize = WorldGrid.CellSize;
        var fog = SceneObject.Create("Fog", grid.Transform).AddComponent<Tilemap>();
        var fogTile = new Tile { Name = "Tiles/fog" };
        var at = new Vector3Int(5, -2, 0);
        var point = fog.GetCellCenterWorld(at);
        // The offsets only hold if the point maps back to this cell on the isometric grid.
        Assert.Equal(at, fog.WorldToCell(point));
        const int reach = 3;

        // Wrong offsets are gathered so that a failure lists them all.
        var wrong = new List<string>();
        for (var dy = -reach - 1; dy <= reach + 1; dy++)
            for (var dx = -reach - 1; dx <= reach + 1; dx++)
            {
                fog.ClearAllTiles();
                fog.SetTile(new Vector3Int(at.X + dx, at.Y + dy, 0), fogTile);
                // Corners count: (3,-3) is within reach, (4,0) is not.
                var within = Math.Abs(dx) <= reach && Math.Abs(dy) <= reach;
                if (new FogQuery(fog).Near(point, reach) != within) wrong.Add($"({dx},{dy})");
            }
        Assert.Empty(wrong);
    }
}
