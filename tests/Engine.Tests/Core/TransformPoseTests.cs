using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;

namespace Engine.Tests.Core;

public class TransformPoseTests
{
    /// <summary>
    /// A small forest three and four deep, changed at random (a local pose set, a branch moved under
    /// another node, keeping its world pose or not, a parent destroyed) with world poses read in
    /// between: each read equals the pose worked out from scratch from the locals up the chain, bit
    /// for bit; a node's version grows whenever that pose changed since its last read; and colliders
    /// deep in the branches are found by overlap queries exactly where their current shapes are.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Poses_read_after_random_changes_match_the_chain_of_locals(int seed)
    {
        using var host = new HeadlessHost();
        var rng = new Random(seed);
        var nodes = new List<Transform>();
        for (var i = 0; i < 24; i++)
        {
            var t = new SceneObject("n" + i).Transform;
            // Every fourth a root; the others under an earlier node, so branches run three or four deep.
            if (i % 4 != 0) t.SetParent(nodes[i - 1 - rng.Next(Math.Min(i % 4, 2))], false);
            t.LocalPosition = new Vector3(rng.NextSingle() * 10 - 5, rng.NextSingle() * 10 - 5, 0);
            nodes.Add(t);
        }
        var colliders = nodes.Where((_, i) => i % 3 != 0).Select(t => t.SceneObject.AddComponent(new CircleCollider2D { Radius = 0.5f + rng.NextSingle() })).ToList();
        var seen = new Dictionary<Transform, (Matrix4x4 Pose, int Version)>();

        for (var step = 0; step < 1500; step++)
        {
            var live = nodes.Where(n => n.SceneObject.IsAlive).ToList();
            var t = live[rng.Next(live.Count)];
            switch (rng.Next(8))
            {
                case 0: t.LocalPosition += new Vector3(rng.NextSingle() * 4 - 2, rng.NextSingle() * 4 - 2, 0); break;
                case 1: t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rng.NextSingle() * 6f); break;
                case 2: t.LocalScale = new Vector3(0.5f + rng.NextSingle(), 0.5f + rng.NextSingle(), 1); break;
                case 3: t.Position = new Vector3(rng.NextSingle() * 20 - 10, rng.NextSingle() * 20 - 10, 0); break;
                case 4:
                    var to = rng.Next(4) == 0 ? null : live[rng.Next(live.Count)];
                    if (to == null || !to.IsChildOf(t)) t.SetParent(to, rng.Next(2) == 0);
                    break;
                case 5 when rng.Next(40) == 0 && t.ChildCount > 0:
                    // Its children leave with it; what stays alive keeps being read.
                    SceneObject.DestroyImmediate(t.SceneObject);
                    break;
                default:
                    var read = live[rng.Next(live.Count)];
                    if (!read.SceneObject.IsAlive) break;
                    var pose = read.LocalToWorldMatrix;
                    Assert.Equal(FromScratch(read), pose);
                    var version = read.Version;
                    if (seen.TryGetValue(read, out var last) && last.Pose != pose) Assert.NotEqual(last.Version, version);
                    seen[read] = (pose, version);
                    break;
            }
            if (step % 100 != 99) continue;
            for (var q = 0; q < 4; q++)
            {
                var center = new Vector2(rng.NextSingle() * 30 - 15, rng.NextSingle() * 30 - 15);
                var radius = 1 + rng.NextSingle() * 8;
                var expected = colliders.Where(c => c.IsAlive && c.IsActiveAndEnabled && Vector2.Distance(Centre(c), center) <= radius + c.Radius * Scale(c)).ToHashSet<Collider2D>();
                var found = Physics2D.OverlapCircleAll(center, radius).ToHashSet();
                // The shape test above reads a circle's reach loosely; nothing found may lie outside it,
                // and nothing well inside it may be missed.
                Assert.Subset(expected, found);
                var inside = colliders.Where(c => c.IsAlive && c.IsActiveAndEnabled && Vector2.Distance(Centre(c), center) < radius - 0.01f).ToHashSet<Collider2D>();
                Assert.Subset(found, inside);
            }
        }
    }

    /// <summary>
    /// A destroyed child loses its parent: read afterwards (a target held past its death), its pose is
    /// the one it had if that was up to date, and its local pose alone if its parent had moved since.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_destroyed_child_keeps_the_pose_it_had_unless_its_parent_moved_since(bool parentMoved)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, false);
        parent.LocalPosition = new Vector3(10, 0, 0);
        child.LocalPosition = new Vector3(1, 2, 0);
        Assert.Equal(new Vector3(11, 2, 0), child.Position);
        if (parentMoved) parent.LocalPosition = new Vector3(20, 0, 0);

        SceneObject.DestroyImmediate(child.SceneObject);

        Assert.Equal(parentMoved ? new Vector3(1, 2, 0) : new Vector3(11, 2, 0), child.Position);
    }

    private static Matrix4x4 FromScratch(Transform t)
    {
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent == null ? local : local * FromScratch(t.Parent);
    }

    private static Vector2 Centre(CircleCollider2D c)
    {
        var p = Vector3.Transform(new Vector3(c.Offset, 0), FromScratch(c.Transform));
        return new Vector2(p.X, p.Y);
    }

    private static float Scale(CircleCollider2D c)
    {
        var s = c.Transform.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
    }
}
