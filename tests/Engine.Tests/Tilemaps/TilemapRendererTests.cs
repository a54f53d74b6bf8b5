using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Tilemaps;

namespace Engine.Tests.Tilemaps;

public class TilemapRendererTests
{
    [Theory]
    [InlineData(CellLayout.Isometric, 0f, 0f, 5f)]
    [InlineData(CellLayout.Isometric, 30f, 40f, 9f)]
    [InlineData(CellLayout.Isometric, -80f, 10f, 3f)]
    [InlineData(CellLayout.Rectangle, 20f, -15f, 6f)]
    public void A_large_map_draws_exactly_the_cells_that_show_on_the_screen(CellLayout layout, float x, float y, float size)
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        camera.OrthographicSize = size;
        camera.Transform.Position = new Vector3(x, y, -10);
        var grid = new SceneObject("Grid").AddComponent<Grid>();
        grid.CellLayout = layout;
        grid.CellSize = new Vector3(2f, 1f, 1f);
        var layerObject = SceneObject.Create("Ground", grid.Transform);
        // A layer a little off the grid's origin, as a shadow layer sits.
        layerObject.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0);
        var map = layerObject.AddComponent<Tilemap>();
        layerObject.AddComponent<TilemapRenderer>();
        var tile = new Tile { Name = "ground" };
        for (var cy = -120; cy < 120; cy++)
            for (var cx = -120; cx < 120; cx++)
                map.SetTile(new Vector3Int(cx, cy), tile);

        host.Renderer.Record = true;
        host.StepFrames(1);

        // A cell shows when its diamond (or square) touches the view; what lies wholly off the screen
        // never becomes a command.
        var world = camera.View.WorldRect;
        var expected = 0;
        foreach (var cell in map.UsedCells)
        {
            var corners = new[] { (0, 0), (1, 0), (1, 1), (0, 1) }
                .Select(d => map.CellToWorld(new Vector3Int(cell.X + d.Item1, cell.Y + d.Item2))).ToArray();
            var min = corners.Aggregate(Vector3.Min);
            var max = corners.Aggregate(Vector3.Max);
            if (max.X >= world.X && min.X <= world.XMax && max.Y >= world.Y && min.Y <= world.YMax) expected++;
        }
        var quads = host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Quad).ToList();
        Assert.True(expected > 20);
        Assert.Equal(expected, quads.Count);
        // Back rows first: screen y (down) never decreases from one row to the next by more than a cell.
        var tops = quads.Select(q => MathF.Max(MathF.Max(q.P0.Y, q.P1.Y), MathF.Max(q.P2.Y, q.P3.Y))).ToList();
        Assert.True(tops.Zip(tops.Skip(1)).All(p => p.Second >= p.First - 0.01f), "rows drawn out of order");
    }
}
