using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Tilemaps;

namespace Engine.Tests.Tilemaps;

public class TilemapChunkRendererTests
{
    // A camera over an isometric map of two layers: flat ground and, over it, a picture tile on some cells.
    private sealed class Fixture : IDisposable
    {
        public readonly HeadlessHost Host = new();
        public readonly Camera Camera;
        public readonly Tilemap Ground, Decor;
        public readonly TilemapChunkRenderer Chunks;
        public readonly Tile Grass = new() { Name = "grass", Color = new Color(0.3f, 0.6f, 0.3f) };
        public readonly Tile Sand = new() { Name = "sand", Color = new Color(0.8f, 0.7f, 0.5f) };
        public readonly Tile Bush = new() { Name = "bush", SpriteAddress = "Tests/bush" };

        public Fixture(int drawsPerPass = int.MaxValue)
        {
            Camera = new SceneObject("Camera").AddComponent<Camera>();
            Camera.OrthographicSize = 6;
            Camera.Transform.Position = new Vector3(0.37f, 0.21f, -10);
            var grid = new SceneObject("Grid").AddComponent<Grid>();
            grid.CellLayout = CellLayout.Isometric;
            grid.CellSize = new Vector3(2f, 1f, 1f);
            Ground = Layer(grid, "Ground", 0);
            Decor = Layer(grid, "Decor", 1);
            for (var y = -40; y < 40; y++)
                for (var x = -40; x < 40; x++)
                {
                    Ground.SetTile(new Vector3Int(x, y), Grass);
                    if ((x * 7 + y * 3) % 11 == 0) Decor.SetTile(new Vector3Int(x, y), Bush);
                }
            Chunks = SceneObject.Create("Chunks", grid.Transform).AddComponent(new TilemapChunkRenderer { ChunkPixels = 128, DrawsPerPass = drawsPerPass });
            Chunks.AddLayer(Ground.GetComponent<TilemapRenderer>()!);
            Chunks.AddLayer(Decor.GetComponent<TilemapRenderer>()!);
            Host.Renderer.Record = true;
            Host.StepFrames(2);
        }

        private static Tilemap Layer(Grid grid, string name, int order)
        {
            var o = SceneObject.Create(name, grid.Transform);
            var map = o.AddComponent<Tilemap>();
            o.AddComponent<TilemapRenderer>().SortingOrder = order;
            return map;
        }

        public List<DrawCommand> Pictures => Host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Picture).ToList();

        /// <summary>Steps a frame and gives the ids of the chunks drawn anew in it.</summary>
        public HashSet<int> Redrawn(Action change)
        {
            var before = Pictures.ToDictionary(c => c.Id, c => c.Picture!.Version);
            change();
            Host.StepFrames(1);
            return Pictures.Where(c => !before.TryGetValue(c.Id, out var v) || v != c.Picture!.Version).Select(c => c.Id).ToHashSet();
        }

        /// <summary>The ids of the chunks whose square a world box touches.</summary>
        public HashSet<int> ChunksUnder(Vector3 centre, float reach)
        {
            var size = Chunks.ChunkPixels / Camera.PixelsPerUnit;
            var ids = new HashSet<int>();
            foreach (var c in Pictures)
            {
                var picture = c.Picture!;
                var min = Camera.View.ToWorld(new Vector2(c.Rect.X, c.Rect.YMax));
                var box = new Rect(min.X, min.Y, size, size);
                if (box.Overlaps(new Rect(centre.X - reach, centre.Y - reach, 2 * reach, 2 * reach))) ids.Add(picture.Id);
            }
            return ids;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void The_map_shows_as_a_few_chunks_that_cover_the_screen_and_match_the_layers_drawn_one_by_one()
    {
        using var f = new Fixture();
        var pictures = f.Pictures;
        Assert.InRange(pictures.Count, 12, 60);
        Assert.True(f.Host.Renderer.LastCommands.All(c => c.Kind != DrawKind.Quad), "no tile is drawn on its own");
        // Whole pixels, each a chunk's width from the next, and every one on the screen.
        var screen = new Rect(0, 0, 540, 960);
        NonEmpty.All(pictures, c => Assert.True(c.Rect.X == MathF.Floor(c.Rect.X) && c.Rect.Overlaps(screen)));
        NonEmpty.All(pictures, c => Assert.Equal(0, (c.Rect.X - pictures[0].Rect.X) % 128));
        Assert.Equal(pictures.Count, pictures.Select(c => (c.Rect.X, c.Rect.Y)).Distinct().Count());

        // The same quads as the layers drawn straight onto the screen, each moved by under half a pixel.
        var direct = new DrawList();
        direct.CullOutside(screen);
        var view = f.Camera.View;
        foreach (var layer in f.Chunks.Layers) layer.EmitCells(direct, view);
        Assert.True(direct.Count > 80);
        foreach (var q in direct.Commands.ToArray())
        {
            var q0 = q.P0;
            var found = pictures.Any(p => p.Picture!.Commands.Commands.ToArray().Any(c =>
                c.Texture == q.Texture && c.Color == q.Color && Vector2.Distance(c.P0 + p.Rect.Position, q0) <= 0.71f
                && Vector2.Distance(c.P2 + p.Rect.Position, q.P2) <= 0.71f));
            Assert.True(found, $"a quad at {q0} is in no chunk");
        }
        // Within a chunk the ground comes before the pictures standing on it.
        foreach (var p in pictures)
        {
            var kinds = p.Picture!.Commands.Commands.ToArray().Select(c => c.Color == f.Grass.Color).ToList();
            var firstPicture = kinds.IndexOf(false);
            if (firstPicture >= 0) Assert.DoesNotContain(true, kinds.Skip(firstPicture));
        }
    }

    [Fact]
    public void A_chunk_is_drawn_again_exactly_when_a_cell_whose_picture_reaches_into_it_changes()
    {
        using var f = new Fixture();
        var redraws = f.Chunks.Redraws;
        Assert.Empty(f.Redrawn(() => { }));
        Assert.Empty(f.Redrawn(() => f.Ground.SetTile(new Vector3Int(500, 500), f.Sand)));
        Assert.Equal(redraws, f.Chunks.Redraws);

        // A flat ground cell reaches one unit from its anchor: the chunks that square touches, and no others.
        foreach (var cell in new[] { new Vector3Int(1, 1), new Vector3Int(-1, 0), new Vector3Int(2, -1) })
        {
            var expected = f.ChunksUnder(f.Ground.GetAnchorWorld(cell), f.Ground.GetComponent<TilemapRenderer>()!.Reach());
            Assert.NotEmpty(expected);
            Assert.Equal(expected, f.Redrawn(() => f.Ground.SetTile(cell, f.Sand)));
            Assert.Equal(expected, f.Redrawn(() => f.Ground.SetColor(cell, Color.Red)));
            Assert.Equal(expected, f.Redrawn(() => f.Ground.SetTile(cell, null)));
        }
        // A picture tile reaches as far as its picture; removing one redraws where it was.
        var bush = new Vector3Int(0, 0);
        var bushReach = f.Decor.GetComponent<TilemapRenderer>()!.Reach();
        Assert.True(bushReach > 0);
        Assert.Equal(f.ChunksUnder(f.Decor.GetAnchorWorld(bush), bushReach), f.Redrawn(() => f.Decor.SetTile(bush, null)));
        Assert.Empty(f.Redrawn(() => { }));

        // A layer's tint or place changes every chunk; the camera moving within drawn chunks changes none.
        Assert.Equal(f.Pictures.Count, f.Redrawn(() => f.Decor.Color = new Color(1, 1, 1, 0.5f)).Count);
        Assert.Equal(f.Pictures.Count, f.Redrawn(() => f.Ground.Transform.LocalPosition = new Vector3(0, 0.1f, 0)).Count);
        var shown = f.Pictures.Select(c => c.Id).ToHashSet();
        var moved = f.Redrawn(() => f.Camera.Transform.Position += new Vector3(1.3f, -0.4f, 0));
        NonEmpty.All(moved, id => Assert.DoesNotContain(id, shown));
    }

    [Fact]
    public void While_the_camera_zooms_the_cells_are_drawn_one_by_one_and_chunks_come_back_once_it_stands()
    {
        using var f = new Fixture();
        f.Camera.OrthographicSize = 7;
        f.Host.StepFrames(1);
        Assert.Empty(f.Pictures);
        Assert.True(f.Host.Renderer.LastCommands.Count(c => c.Kind == DrawKind.Quad) > 80);
        Assert.True(f.Host.Runtime.Graphics.TilemapCommands > 80);
        f.Host.StepFrames(1);
        Assert.NotEmpty(f.Pictures);
        Assert.True(f.Host.Runtime.Graphics.TilemapCommands > 80, "the chunks count the tiles they show");
    }

    [Fact]
    public void A_screen_of_new_chunks_is_drawn_a_few_a_frame_and_the_squares_still_waiting_show_their_cells()
    {
        using var all = new Fixture();
        var squares = all.Pictures.Select(c => c.Rect).ToHashSet();
        using var f = new Fixture(drawsPerPass: 5);
        var frames = 0;
        while (true)
        {
            var shown = f.Pictures.Select(c => c.Rect).ToHashSet();
            var cells = f.Host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Clip && c.Flag).Select(c => c.Rect).ToHashSet();
            // every square shows, as its picture or as its cells cut to it, never both
            Assert.Empty(shown.Intersect(cells));
            Assert.True(squares.SetEquals(shown.Union(cells.Where(r => squares.Contains(r)))), $"frame {frames}: a square shows nothing");
            Assert.Equal(cells.Count == 0, f.Host.Renderer.LastCommands.All(c => c.Kind != DrawKind.Quad));
            if (cells.Count == 0) break;
            var redraws = f.Chunks.Redraws;
            f.Host.StepFrames(1);
            Assert.InRange(f.Chunks.Redraws - redraws, 1, 5);
            frames++;
        }
        Assert.Equal((squares.Count - 1) / 5, frames);
    }

    [Fact]
    public void Walking_on_reuses_the_chunks_left_far_behind()
    {
        using var f = new Fixture();
        // Pictures are numbered as they are made: one made now is newer than every chunk's picture so far.
        var madeBefore = new CachedPicture(1, 1).Id;
        var shown = new HashSet<int>();
        int Walk(int steps)
        {
            var most = 0;
            for (var step = 0; step < steps; step++)
            {
                f.Camera.Transform.Position += new Vector3(0.8f, 0.25f, 0);
                f.Host.StepFrames(1);
                most = Math.Max(most, f.Chunks.ChunkCount);
                foreach (var c in f.Pictures)
                {
                    // a picture reused for new ground holds that ground, not an empty page
                    Assert.True(c.Picture!.Commands.Count > 0);
                    shown.Add(c.Picture.Id);
                }
            }
            return most;
        }
        var first = Walk(60);
        Assert.InRange(Walk(60), 1, first);
        // the new ground was drawn into the set made when the view first stood, not into pictures made on the way
        Assert.True(shown.Count > f.Chunks.ChunkCount, "the walk reached no new ground");
        NonEmpty.All(shown, id => Assert.True(id < madeBefore, "a chunk picture was made during the walk"));
    }

    [Fact]
    public void Quads_wholly_off_the_screen_never_become_commands()
    {
        var list = new DrawList();
        list.CullOutside(new Rect(0, 0, 100, 100));
        void Add(float x, float y, float w) => list.AddRect(new Rect(x, y, w, w), Color.White);
        Add(10, 10, 5);     // inside
        Add(-20, -20, 25);  // across the corner
        Add(100, 50, 10);   // touching the edge
        Add(-30, 40, 10);   // left of it
        Add(40, 130, 10);   // below it
        Assert.Equal(3, list.Count);
        list.Clear();
        Add(-30, 40, 10);
        Assert.Equal(1, list.Count);
    }
}
