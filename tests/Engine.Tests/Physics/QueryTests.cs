/*
 * Checks the Physics2D overlap, ray and circle-cast queries, and the closest-point and point tests
 * of single colliders, against positions worked out by hand. Colliders are placed with Add after
 * the host is opened, and nearly all tests query without stepping the host, so answers have to
 * follow the current transforms, sizes, layers and enabled flags. The last test replaces
 * hand-worked numbers with a seeded random scene and compares each query with a test of every
 * collider in turn.
 */
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;

namespace Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// Places a collider of default shape on an object of its own and returns the collider; callers
    /// reach the object through it. The numbers in the tests rest on the default sizes: a circle of
    /// radius 0.5 and a box of 1 x 1.
    /// </summary>
    private static T Add<T>(string name, Vector2 at, int layer = 0) where T : Collider2D, new()
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(at, 0);
        return o.AddComponent<T>();
    }

    [Fact]
    public void Overlaps_return_every_collider_and_respect_the_mask()
    {
        using var host = new HeadlessHost();
        var a = Add<CircleCollider2D>("a", new Vector2(0, 0), 3);
        // Box and circle here both begin at x = 1.2 - 0.5 = 0.7, inside the query's radius of 1.
        var b = Add<BoxCollider2D>("b", new Vector2(1.2f, 0), 3);
        var second = b.SceneObject.AddComponent<CircleCollider2D>(); // a unit with two colliders counts twice
        Add<CircleCollider2D>("far", new Vector2(9, 0), 3);
        Add<CircleCollider2D>("other layer", new Vector2(0.2f, 0), 4);

        var hits = Physics2D.OverlapCircleAll(Vector2.Zero, 1f, LayerMask.FromLayer(3));
        Assert.Equal(3, hits.Length);
        Assert.Contains(a, hits);
        Assert.Contains(b, hits);
        Assert.Contains(second, hits);

        // Smaller than the three matches on purpose: the returned count is the number written,
        // capped at the buffer's length.
        var buffer = new Collider2D[2];
        Assert.Equal(2, Physics2D.OverlapCircleNonAlloc(Vector2.Zero, 1f, buffer, LayerMask.FromLayer(3)));
        // Without a mask the collider on layer 4 joins the three; the one at x = 9 stays out of
        // reach.
        Assert.Equal(4, Physics2D.OverlapCircleAll(Vector2.Zero, 1f).Length);
    }

    [Fact]
    public void A_collider_moved_to_another_layer_answers_to_its_new_layer_at_once()
    {
        using var host = new HeadlessHost();
        var c = Add<CircleCollider2D>("unit", Vector2.Zero, 3);
        var child = SceneObject.Create("child", c.Transform);
        child.Layer = 3;
        var inner = child.AddComponent<BoxCollider2D>();
        // The step lets physics take in both colliders under layer 3 before the layers change.
        host.StepFrames(1);
        Assert.Equal([c, inner], Physics2D.OverlapPointAll(Vector2.Zero, LayerMask.FromLayer(3)));

        c.SceneObject.Layer = 6; // standing still: nothing else tells the grid
        // Changing the parent's layer leaves the child on its own, so the inner box still answers
        // to layer 3.
        Assert.Equal([inner], Physics2D.OverlapPointAll(Vector2.Zero, LayerMask.FromLayer(3)));
        Assert.Equal(c, Physics2D.Raycast(new Vector2(-3, 0), Vector2.UnitX, 10, LayerMask.FromLayer(6)).Collider);
        child.Layer = 6;
        Assert.Equal(2, Physics2D.OverlapPointAll(Vector2.Zero, LayerMask.FromLayer(6)).Length);
    }

    /// <summary>
    /// Angles are in degrees. Seen from the bar, whose half sizes are 3 and 0.5, the circle's
    /// centre lies 2.5 * cos(angle) off the long axis: at 60 that is 1.25, leaving a gap of 0.75
    /// against a radius of 0.3, while at 80 it is about 0.43, already inside the bar.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(60f, false)]
    [InlineData(80f, true)]
    [InlineData(90f, true)]
    public void Rotated_box_overlap(float angle, bool expected)
    {
        using var host = new HeadlessHost();
        Add<CircleCollider2D>("c", new Vector2(0, 2.5f)).Radius = 0.3f;
        // A 6 x 1 bar turned by the angle reaches the circle above the centre only when turned enough.
        var hits = Physics2D.OverlapBoxAll(Vector2.Zero, new Vector2(6, 1), angle);
        Assert.Equal(expected, hits.Length == 1);
    }

    [Fact]
    public void Scale_and_offset_move_and_grow_the_shape()
    {
        using var host = new HeadlessHost();
        var c = Add<CircleCollider2D>("c", new Vector2(10, 0));
        c.Offset = new Vector2(1, 0);
        c.Transform.LocalScale = new Vector3(2, 2, 1);
        // centre at 10 + 1*2 = 12, radius 0.5*2 = 1
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(12.9f, 0)));
        // The circle covers 11 to 13. Were the offset left unscaled, it would cover 10 to 12, and
        // both this check and the one before it would fail.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(10.9f, 0)));
        Assert.Equal(new Vector2(11, 0), c.ClosestPoint(new Vector2(0, 0)));
        // A point inside the shape comes back unchanged, not pushed out to the edge.
        Assert.Equal(new Vector2(12.2f, 0.1f), c.ClosestPoint(new Vector2(12.2f, 0.1f)));
    }

    [Fact]
    public void Closest_point_on_a_rotated_box_and_a_polygon()
    {
        using var host = new HeadlessHost();
        var box = Add<BoxCollider2D>("box", Vector2.Zero);
        box.Size = new Vector2(2, 2);
        box.Transform.Rotation = Mathx.RotationZ(45);
        var p = box.ClosestPoint(new Vector2(5, 0));
        // Turned by 45 degrees, the 2 x 2 box points a corner along the x axis, at half its
        // diagonal.
        Assert.Equal(MathF.Sqrt(2), p.X, 3);
        Assert.Equal(0, p.Y, 3);

        var poly = Add<PolygonCollider2D>("tri", new Vector2(0, 10));
        poly.Points = [new(0, 0), new(2, 0), new(0, 2)];
        // The sloping side runs from (2, 10) to (0, 12), and its nearest point to (2, 12) is its
        // middle, (1, 11).
        var q = poly.ClosestPoint(new Vector2(2, 12));
        Assert.Equal(1, q.X, 3);
        Assert.Equal(11, q.Y, 3);
        Assert.True(poly.OverlapPoint(new Vector2(0.5f, 10.5f)));
        // This point is within the triangle's bounding box but beyond the sloping side, so a test
        // of bounds alone would wrongly accept it.
        Assert.False(poly.OverlapPoint(new Vector2(1.5f, 11.5f)));
    }

    [Fact]
    public void Raycast_hits_the_nearest_on_the_mask_and_a_zero_ray_tests_the_point()
    {
        using var host = new HeadlessHost();
        var near = Add<BoxCollider2D>("near", new Vector2(3, 0), 6);
        Add<BoxCollider2D>("far", new Vector2(6, 0), 6);
        Add<CircleCollider2D>("nearer but other layer", new Vector2(1.5f, 0), 7);

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 20, LayerMask.FromLayer(6));
        Assert.True(hit);
        Assert.Same(near, hit.Collider);
        Assert.Equal(2.5f, hit.Distance, 4);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);

        // The near box starts at 2.5, so a ray of length 2 ends short of it.
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitX, 2, LayerMask.FromLayer(6)));
        Assert.False(Physics2D.Raycast(Vector2.Zero, -Vector2.UnitX, 20, LayerMask.FromLayer(6)));
        Assert.Same(near, Physics2D.Raycast(new Vector2(3.2f, 0.1f), Vector2.Zero, 0, LayerMask.FromLayer(6)).Collider);
        Assert.Equal(3, Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitX).Length);

        var cast = Physics2D.CircleCast(new Vector2(0, 0.8f), 0.5f, Vector2.UnitX, 20, LayerMask.FromLayer(6));
        Assert.Same(near, cast.Collider);
        // The circle's path runs 0.3 above the corner, so contact comes sqrt(0.5² - 0.3²) = 0.4
        // before it, at 2.5 - 0.4 = 2.1.
        Assert.Equal(2.1f, cast.Centroid.X, 3); // touches the top corner (2.5, 0.5)
    }

    [Fact]
    public void Queries_see_colliders_where_they_are_now()
    {
        using var host = new HeadlessHost();
        var c = Add<CircleCollider2D>("c", Vector2.Zero);
        Assert.Single(Physics2D.OverlapCircleAll(Vector2.Zero, 0.1f));
        // No frame is stepped between the move and the queries, so the query itself has to notice
        // the new position; the same goes for switching the collider off below.
        c.Transform.Position = new Vector3(50, 50, 0);
        Assert.Empty(Physics2D.OverlapCircleAll(Vector2.Zero, 0.1f));
        Assert.Single(Physics2D.OverlapCircleAll(new Vector2(50, 50), 0.1f));
        c.Enabled = false;
        Assert.Empty(Physics2D.OverlapCircleAll(new Vector2(50, 50), 0.1f));
    }

    /// <summary>
    /// Colliders on roots, on children of moving parents, two on one object, read between moves,
    /// resized, switched off and on: after each round of changes every overlap query finds exactly
    /// the colliders a test of each one's current shape finds.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Overlaps_after_random_moves_match_testing_every_collider(int seed)
    {
        using var host = new HeadlessHost();
        var rng = new Random(seed);
        var parents = new List<SceneObject>();
        var all = new List<CircleCollider2D>();
        for (var i = 0; i < 12; i++)
        {
            var p = new SceneObject("parent" + i);
            p.Transform.Position = new Vector3(rng.NextSingle() * 40, rng.NextSingle() * 40, 0);
            parents.Add(p);
        }
        for (var i = 0; i < 120; i++)
        {
            var o = new SceneObject("c" + i);
            if (i % 3 == 0) o.Transform.SetParent(parents[i % parents.Count].Transform, false);
            // Children start up to 20 either side of their parent in x, since the parent adds its
            // own 0 to 40; the others are spread over 0 to 40 directly.
            o.Transform.LocalPosition = new Vector3(rng.NextSingle() * 40 - (i % 3 == 0 ? 20 : 0), rng.NextSingle() * 40, 0);
            all.Add(o.AddComponent<CircleCollider2D>());
            // Every tenth object carries two circles that move together but are resized and
            // switched separately, giving 132 colliders in all.
            if (i % 10 == 0) all.Add(o.AddComponent<CircleCollider2D>());
        }
        // The probe stands for the query's circle; switched off, it is not among what queries find.
        var probe = new SceneObject("probe").AddComponent<CircleCollider2D>();
        probe.Enabled = false;
        for (var round = 0; round < 40; round++)
        {
            // Several changes pile up before the next queries, so one collider may be moved,
            // resized and switched in the same round.
            for (var k = 0; k < 15; k++)
            {
                var c = all[rng.Next(all.Count)];
                switch (rng.Next(5))
                {
                    case 0: c.Transform.LocalPosition += new Vector3(rng.NextSingle() * 6 - 3, rng.NextSingle() * 6 - 3, 0); break;
                    case 1: parents[rng.Next(parents.Count)].Transform.Position += new Vector3(rng.NextSingle() * 10 - 5, rng.NextSingle() * 10 - 5, 0); break;
                    case 2: c.Radius = 0.2f + rng.NextSingle() * 3; break;
                    case 3: c.Enabled = !c.Enabled; break;
                    default:
                        // Read between two moves: the shape is brought up to date outside a query.
                        _ = c.Bounds;
                        c.Transform.LocalPosition += new Vector3(rng.NextSingle() * 4 - 2, 0, 0);
                        _ = c.Bounds;
                        break;
                }
            }
            for (var q = 0; q < 5; q++)
            {
                var center = new Vector2(rng.NextSingle() * 50 - 5, rng.NextSingle() * 50 - 5);
                var radius = 0.5f + rng.NextSingle() * 6;
                probe.Transform.Position = new Vector3(center, 0);
                probe.Radius = radius;
                // Enabled state is filtered here because the touch test goes by shape: the probe
                // itself is switched off and still has to be found touching. Sets are compared
                // since the order of results is not part of the check.
                var expected = all.Where(c => c.IsActiveAndEnabled && c.IsTouching(probe)).ToHashSet<Collider2D>();
                var found = Physics2D.OverlapCircleAll(center, radius).ToHashSet();
                Assert.True(expected.SetEquals(found), $"seed {seed}, round {round}: {expected.Count} expected, {found.Count} found");
            }
        }
    }
}
