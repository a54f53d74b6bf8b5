using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;
using Engine.Tests.UI;
using Engine.Tilemaps;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>The world's pictures are drawn by sorting layer, order in layer, height, sorting group and age.</summary>
public class DrawOrderTests
{
    private static readonly string[] Layers = ["Ground", "Default", "Units", "Effects"];

    /// <summary>
    /// Random sprites, many tied on layer, order and height, some in sorting groups whose renderers
    /// have their own layers and orders: the quads come out in exactly the order the rule gives
    /// (each sprite has a texture of its own, so batching moves nothing). Orders far apart take
    /// the other way through the sort and must give the same order.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void Sprites_are_drawn_in_the_order_of_layer_order_height_group_and_age(int seed, bool farApartOrders)
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        var g = host.Runtime.Graphics;
        g.SortingLayers.Set(Layers);
        g.SortAxis = Vector3.UnitY;
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.OrthographicSize = 10f;
        var rng = new Random(seed);
        float[] heights = [-2f, -0.5f, 0f, 0f, 1.5f];
        int Order() => farApartOrders && rng.Next(4) == 0 ? (rng.Next(2) == 0 ? int.MinValue + 5 : int.MaxValue - 5) : rng.Next(-2, 3);
        var expected = new List<(int Layer, int Order, float Depth, int Group, int SubLayer, int SubOrder, float SubDepth, int Seq, string Name)>();
        int Rank(string layer) => g.SortingLayers.ValueOf(layer);

        SpriteRenderer Add(string name, Transform? parent, Vector2 at)
        {
            var o = new SceneObject(name);
            if (parent != null) o.Transform.SetParent(parent, false);
            o.Transform.LocalPosition = new Vector3(at, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(new Texture(4, 4, name: name), null, null, 10f, default, name);
            r.SortingLayerName = Layers[rng.Next(Layers.Length)];
            r.SortingOrder = Order();
            return r;
        }

        for (var i = 0; i < 300; i++)
        {
            var at = new Vector2(rng.Next(-4, 5), heights[rng.Next(heights.Length)]);
            if (i % 7 == 0)
            {
                var groupObject = new SceneObject("group" + i);
                groupObject.Transform.Position = new Vector3(at, 0);
                var group = groupObject.AddComponent<SortingGroup>();
                group.SortingLayerName = Layers[rng.Next(Layers.Length)];
                group.SortingOrder = Order();
                for (var k = 0; k < 4; k++)
                {
                    var r = Add($"g{i}.{k}", groupObject.Transform, new Vector2(0, heights[rng.Next(heights.Length)] / 4));
                    expected.Add((Rank(group.SortingLayerName), group.SortingOrder, at.Y, group.Serial,
                        Rank(r.SortingLayerName), r.SortingOrder, r.Transform.Position.Y, r.Serial, r.Sprite!.Name));
                }
            }
            else
            {
                var r = Add("s" + i, null, at);
                expected.Add((Rank(r.SortingLayerName), r.SortingOrder, at.Y, r.Serial, 0, 0, 0, r.Serial, r.Sprite!.Name));
            }
        }
        host.StepFrames(1);
        var drawn = host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Quad).Select(c => c.Texture!.Name).ToList();
        var order = expected
            .OrderBy(e => e.Layer).ThenBy(e => e.Order).ThenByDescending(e => e.Depth).ThenBy(e => e.Group)
            .ThenBy(e => e.SubLayer).ThenBy(e => e.SubOrder).ThenByDescending(e => e.SubDepth).ThenBy(e => e.Seq)
            .Select(e => e.Name).ToList();
        Assert.Equal(order, drawn);
    }

    /// <summary>
    /// Sources are drawn as the pass collects them, in the order they were made, and put in their
    /// sorted places afterwards: made here in the reverse of their drawing order, with a tile layer
    /// (drawn in its turn) between them and two overlapping world canvases that take taps, whose
    /// hits must keep the drawing order so the one drawn on top is hit.
    /// </summary>
    [Fact]
    public void What_each_source_draws_lands_in_its_place_in_the_order_and_so_do_its_hits()
    {
        using var host = new HeadlessHost();
        host.Renderer.Record = true;
        var cam = new SceneObject("cam").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.OrthographicSize = 5f;
        SpriteRenderer Sprite(string name, int order)
        {
            var r = new SceneObject(name).AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(new Texture(4, 4, name: name), null, null, 10f, default, name);
            r.SortingOrder = order;
            return r;
        }
        Image Bar(string name, int order)
        {
            var o = SceneObject.CreateWith<RectTransform>(name);
            ((RectTransform)o.Transform).SizeDelta = new Vector2(2, 2);
            o.AddComponent(new Canvas { RenderMode = RenderMode.WorldSpace, SortingOrder = order });
            o.AddComponent<GraphicRaycaster>();
            var image = UiKit.Image(o.Transform, name + " image", Vector2.Zero, new Vector2(2, 2));
            image.Sprite = new Sprite(new Texture(4, 4, name: name), null, null, 10f, default, name);
            return image;
        }
        var top = Bar("top bar", 4);
        Sprite("over", 2);
        var grid = new SceneObject("grid").AddComponent<Grid>();
        var layer = SceneObject.Create("tiles", grid.Transform);
        var map = layer.AddComponent<Tilemap>();
        layer.AddComponent<TilemapRenderer>().SortingOrder = 1;
        for (var x = -2; x < 2; x++) map.SetTile(new Vector3Int(x, 0), new Tile { Name = "ground" });
        Sprite("under", 0);
        Bar("bottom bar", 3);

        host.StepFrames(1);
        var drawn = host.Renderer.LastCommands.Where(c => c.Kind == DrawKind.Quad)
            .Select(c => c.Texture?.Name is "under" or "over" or "top bar" or "bottom bar" ? c.Texture.Name : "tile").ToList();
        Assert.Equal(["under", "tile", "tile", "tile", "tile", "over", "bottom bar", "top bar"], drawn);
        Assert.Equal(4, host.Runtime.Graphics.TilemapCommands);
        Assert.Same(top, host.Runtime.Graphics.Ui.Raycast(new Vector2(270, 480)).Graphic);
    }
}
