/*
 * Applies 2000 seeded random hierarchy changes to real transforms and repeats each one on a plain
 * list, which then holds the expected order. One test covers the children of a parent, the other
 * the roots of the active scene. Counts are compared after every step, and the full order every 50
 * steps and at the end. The fixed seeds make a failing run repeatable.
 */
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
            // When the guard of the drawn case fails, no case matches and the step changes
            // nothing, but the checks below still run.
            switch (rng.Next(6))
            {
                // Joining takes two of the six draws, the same share as the two leaving cases
                // together, so the parent neither fills up nor stays empty.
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
                    // Reaches one past the child count, to cover indices beyond the end. With 5
                    // children the draw is 0 to 6; the list holds 4 once the moved one is out, so
                    // 5 and 6 both clamp to 4, the last place.
                    var index = rng.Next(model.Count + 2);
                    moved.SetSiblingIndex(index);
                    model.Remove(moved);
                    model.Insert(Math.Clamp(index, 0, model.Count), moved);
                    break;
                // Comes up about once in 60 steps, some 33 times a run. A destroyed child does not
                // go back to loose, so a higher rate would use up the 60 objects early.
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
        NonEmpty.All(model, c => Assert.Equal(model.IndexOf(c), c.GetSiblingIndex()));
    }

    /// <summary>
    /// Roots of a scene coming and going as pooled copies do (parked under a container, taken out
    /// from the middle, moved in the root order, destroyed): the scene's roots stay in the order a
    /// plain list given the same changes has.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void Scene_roots_keep_the_order_of_a_plain_list_through_random_changes(int seed)
    {
        using var host = new HeadlessHost();
        var rng = new Random(seed);
        var scene = EngineRuntime.Current.Scenes.ActiveScene;
        var container = new SceneObject("container").Transform;
        // Taken from the scene after the container is made, so the list already holds it and any
        // other root present, in scene order.
        var roots = scene.RootObjects.ToList();
        var parked = new List<Transform>();
        for (var i = 0; i < 60; i++) roots.Add(new SceneObject("r" + i));
        for (var step = 0; step < 2000; step++)
        {
            // The container is left out of the draws: it cannot be parented under itself, and
            // destroying it would take the parked copies along. It still counts as a root for
            // positions.
            var ours = roots.Where(r => r != container.SceneObject).ToList();
            switch (rng.Next(5))
            {
                case 0 or 1 when ours.Count > 0:
                    var root = ours[rng.Next(ours.Count)];
                    root.Transform.SetParent(container, false);
                    roots.Remove(root);
                    parked.Add(root.Transform);
                    break;
                case 2 when parked.Count > 0:
                    var back = parked[rng.Next(parked.Count)];
                    back.SetParent(null);
                    parked.Remove(back);
                    // A copy that loses its parent joins the roots at the end, wherever it stood
                    // before it was parked.
                    roots.Add(back.SceneObject);
                    break;
                case 3 when ours.Count > 0:
                    var moved = ours[rng.Next(ours.Count)];
                    // The range comes from all the roots, container included, because sibling
                    // indices of roots count it too.
                    var index = rng.Next(roots.Count + 2);
                    moved.Transform.SetSiblingIndex(index);
                    roots.Remove(moved);
                    roots.Insert(Math.Clamp(index, 0, roots.Count), moved);
                    break;
                // About one step in 50, so roughly 40 of the 60 copies go during a run.
                case 4 when ours.Count > 0 && rng.Next(10) == 0:
                    var gone = ours[rng.Next(ours.Count)];
                    SceneObject.DestroyImmediate(gone);
                    roots.Remove(gone);
                    break;
            }
            Assert.Equal(roots.Count, scene.RootObjects.Count);
            // Asked before anything reads the roots by position, so past the holes removals leave.
            var asked = roots[rng.Next(roots.Count)];
            // The list is never empty here, since the container stays a root throughout.
            Assert.Equal(roots.IndexOf(asked), asked.Transform.GetSiblingIndex());
            if (step % 50 == 0) Assert.Equal(roots, scene.RootObjects);
        }
        Assert.Equal(roots, scene.RootObjects);
        Assert.Equal(parked, container.Children);
        NonEmpty.All(roots, r => Assert.Equal(roots.IndexOf(r), r.Transform.GetSiblingIndex()));
    }
}
