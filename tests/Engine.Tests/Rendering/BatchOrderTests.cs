using System.Numerics;
using Engine.Art;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>The draw order groups quads by texture only where that changes nothing on screen.</summary>
public class BatchOrderTests
{
    private static readonly Texture A = new(10, 10, name: "A");
    private static readonly Texture B = new(10, 10, name: "B");

    private static void Sprite(string name, Texture tex, float x, float y)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent<SpriteRenderer>().Sprite = new Sprite(tex, null, null, 10f, default, name);
    }

    private static List<string> Drawn(HeadlessHost host)
    {
        host.StepFrames(1);
        return host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Quad).Select(c => c.Texture!.Name).ToList();
    }

    [Fact]
    public void SpritesApartAreGroupedByTextureButOverlappingOnesKeepTheirOrder()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        host.Runtime.Graphics.SortAxis = Vector3.UnitY;
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.OrthographicSize = 10f;
        // Sorted by height: A, B, A, B, each a unit square, far apart from each other.
        Sprite("a1", A, -6, 4);
        Sprite("b1", B, -2, 3);
        Sprite("a2", A, 2, 2);
        Sprite("b2", B, 6, 1);
        Assert.Equal(["A", "A", "B", "B"], Drawn(host));

        // An A that overlaps b1 stays behind it; b2, clear of a2, still joins b1.
        SceneObject.Find("a2")!.Transform.Position = new Vector3(-2, 2.8f, 0);
        Assert.Equal(["A", "B", "B", "A"], Drawn(host));
    }

    [Fact]
    public void MarksOfAMirroredSpriteMoveWithItButReadForwards()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        var art = host.Runtime.PlaceholderArt;
        art.Painter = new LevelPlatePainter();
        var sprite = art.Get("Buildings/Mine/2");
        Assert.NotEmpty(sprite.Marks);
        var o = new SceneObject("mine");
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        foreach (var mirror in new[] { 0, 1, 2 })
        {
            r.FlipX = mirror == 1;
            o.Transform.LocalScale = new Vector3(mirror == 2 ? -1 : 1, 1, 1);
            host.StepFrames(1);
            var quads = host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Quad).ToList();
            var body = quads[0];
            var mark = quads[1];
            // The picture itself mirrors (its texture runs right to left on screen) ...
            var bodyMirrored = (body.T1.X - body.T0.X) * (body.P1.X - body.P0.X) < 0;
            Assert.Equal(mirror != 0, bodyMirrored);
            // ... its lettering never does.
            Assert.True((mark.T1.X - mark.T0.X) * (mark.P1.X - mark.P0.X) > 0, $"mark mirrored ({mirror})");
        }
    }

    /// <summary>A plate with a level number on it: a picture that carries lettering.</summary>
    private sealed class LevelPlatePainter : IPlaceholderPainter
    {
        public PlaceholderPicture Paint(string address)
        {
            var c = new ArtCanvas(64, 64);
            c.Box(new Rect(0, 0, 64, 64), new Color(0.4f, 0.5f, 0.6f));
            c.Mark("2", new Vector2(48, 48), 14, Color.White, new Color(0, 0, 0));
            return new PlaceholderPicture(c, new Vector2(0.5f, 0.5f), 64f);
        }
    }
}
