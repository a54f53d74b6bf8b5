using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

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
}
