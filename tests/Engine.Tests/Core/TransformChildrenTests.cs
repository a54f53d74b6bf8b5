using Engine.Core;
using Engine.Hosting;

namespace Engine.Tests.Core;

public class TransformChildrenTests
{
    /// <summary>
    /// Children joining, leaving (first ones most often, as a pool hands its oldest copy back),
    /// moved to a sibling index and destroyed: the parent's children stay in exactly the order a
    /// plain list given the same changes has.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Children_keep_the_order_of_a_plain_list_through_random_changes(int seed)
    {
        using var host = new HeadlessHost();
        var rng = new Random(seed);
        var parent = new SceneObject("parent").Transform;
        var model = new List<Transform>();
        var loose = Enumerable.Range(0, 60).Select(i => new SceneObject("c" + i).Transform).ToList();
        for (var step = 0; step < 2000; step++)
        {
            switch (rng.Next(6))
            {
                case 0 or 1 when loose.Count > 0:
                    var t = loose[rng.Next(loose.Count)];
                    loose.Remove(t);
                    t.SetParent(parent, false);
                    model.Add(t);
                    break;
                case 2 when model.Count > 0:
                    var first = model[0];
                    first.SetParent(null);
                    model.RemoveAt(0);
                    loose.Add(first);
                    break;
                case 3 when model.Count > 0:
                    var any = model[rng.Next(model.Count)];
                    any.SetParent(null);
                    model.Remove(any);
                    loose.Add(any);
                    break;
                case 4 when model.Count > 0:
                    var moved = model[rng.Next(model.Count)];
                    var index = rng.Next(model.Count + 2);
                    moved.SetSiblingIndex(index);
                    model.Remove(moved);
                    model.Insert(Math.Clamp(index, 0, model.Count), moved);
                    break;
                case 5 when model.Count > 0 && rng.Next(10) == 0:
                    var gone = model[rng.Next(model.Count)];
                    SceneObject.DestroyImmediate(gone.SceneObject);
                    model.Remove(gone);
                    break;
            }
            Assert.Equal(model.Count, parent.ChildCount);
            if (step % 50 == 0) Assert.Equal(model, parent.Children);
        }
        Assert.Equal(model, parent.Children);
        Assert.Equal(model, Enumerable.Range(0, parent.ChildCount).Select(parent.GetChild));
        Assert.All(model, c => Assert.Equal(model.IndexOf(c), c.GetSiblingIndex()));
    }
}
