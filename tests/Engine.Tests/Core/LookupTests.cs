/*
 * Checks how components are found along the object tree and how transforms behave in it:
 * reparenting, sibling order and conversion to and from Euler angles.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;

namespace Engine.Tests.Core;

public class LookupTests
{
    private sealed class Tagged : Behaviour
    {
        public string Id = "";
    }

    [Fact]
    public void ChildrenLookupGoesObjectFirstThenDepthFirst_SkippingInactiveUnlessAsked()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = SceneObject.Create("a", root.Transform);
        var a1 = SceneObject.Create("a1", a.Transform);
        var b = SceneObject.Create("b", root.Transform);
        // The components are added in a different order from the expected result, so the result
        // must come from the tree and not from the order of adding.
        a1.AddComponent(new Tagged { Id = "a1" });
        b.AddComponent(new Tagged { Id = "b" });
        a.AddComponent(new Tagged { Id = "a" });
        root.AddComponent(new Tagged { Id = "root" });

        Assert.Equal(["root", "a", "a1", "b"], root.GetComponentsInChildren<Tagged>().Select(t => t.Id));
        Assert.Equal("root", root.GetComponentInChildren<Tagged>()!.Id);

        // Only a is switched off, yet a1 drops out too, because an object under an inactive parent
        // counts as inactive.
        a.SetActive(false);
        Assert.Equal(["root", "b"], root.GetComponentsInChildren<Tagged>().Select(t => t.Id));
        Assert.Equal(["root", "a", "a1", "b"], root.GetComponentsInChildren<Tagged>(includeInactive: true).Select(t => t.Id));
        Assert.Null(a.GetComponentInChildren<Tagged>());
        Assert.Equal("a", a.GetComponentInChildren<Tagged>(true)!.Id);

        // The leaf has no Tagged of its own, so the search has to climb. Asked for inactive ones
        // it stops at a1; otherwise it passes a1 and a and reaches root.
        var leaf = SceneObject.Create("leaf", a1.Transform);
        Assert.Equal("a1", leaf.GetComponentInParent<Tagged>(true)!.Id);
        Assert.Equal("root", leaf.GetComponentInParent<Tagged>()!.Id); // inactive ancestors are skipped
    }

    [Fact]
    public void TransformKeepsWorldPoseWhenReparented()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new(10, 0, 0);
        parent.Transform.LocalScale = new(2, 2, 2);
        parent.Transform.LocalRotation = Mathx.RotationZ(90);
        var child = new SceneObject("c");
        child.Transform.Position = new(10, 4, 0);
        // The world offset from the parent is (0, 4, 0). Turned back by 90 degrees it is (4, 0,
        // 0), and divided by the scale of 2 it gives the local position (2, 0, 0).
        child.Transform.SetParent(parent.Transform);
        Assert.Equal(10, child.Transform.Position.X, 4);
        Assert.Equal(4, child.Transform.Position.Y, 4);
        Assert.Equal(2, child.Transform.LocalPosition.X, 4); // rotated back by -90 and halved
        Assert.Equal(0.5f, child.Transform.LocalScale.X, 4);

        // Now the child follows its parent, as its local position stays the same: its world X goes
        // from 10 to 0.
        parent.Transform.Position = new(0, 0, 0);
        Assert.Equal(0, child.Transform.Position.X, 4);
        Assert.Equal(1, child.Transform.GetSiblingIndex() + 1);
    }

    /// <summary>
    /// The angles come back in the range the rows use: 270 must return as 270, not as -90.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 270)]
    [InlineData(10, 20, 30)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var e = Mathx.ToEulerDegrees(Mathx.FromEulerDegrees(x, y, z));
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void SiblingIndexOrdersChildren()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = SceneObject.Create("a", root.Transform);
        var b = SceneObject.Create("b", root.Transform);
        // Moving b to the front pushes a from index 0 to index 1.
        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Same(a.Transform, root.Transform.Find("a"));
    }
}
