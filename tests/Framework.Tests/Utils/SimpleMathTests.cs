/*
 * Pins down the geometry, random and rotation helpers with inputs whose answers can be worked out
 * by hand. Besides ordinary results, the tests fix the edge rules: whether a boundary counts,
 * which of two equal candidates wins, and what the out values hold when there is no answer.
 * Helpers that return a bool set their out points to zero on a miss, so callers must go by the
 * bool. Inexact results are compared through the AssertClose overloads at the end. Tests of random
 * picks and of integration over time open a HeadlessHost first.
 */
using System.Numerics;
using Brivane.Utils;
using Engine.Core;
using Engine.Hosting;

namespace Framework.Tests.Utils;

public class SimpleMathTests
{
    [Fact]
    public void Range_tests_include_the_edge_in_3D_and_exclude_it_in_2D()
    {
        // Height is left out by default, so 3 * 3 + 4 * 4 = 25 lies exactly on the squared range
        // and counts. The out value is the squared distance, not the distance.
        Assert.True(SimpleMath.InRange(new Vector3(3, 100, 4), Vector3.Zero, 5, out var sqr));
        Assert.Equal(25f, sqr);
        Assert.False(SimpleMath.InRange(new Vector3(3, 100, 4), Vector3.Zero, 5, compareY: true));
        // The same 25 is refused in 2D, where the distance must be below the range; 9 + 15.21 =
        // 24.21 on the next line passes.
        Assert.False(SimpleMath.InRange2D(new Vector2(3, 4), Vector2.Zero, 5));
        Assert.True(SimpleMath.InRange2D(new Vector2(3, 3.9f), Vector2.Zero, 5, out _));
    }

    [Fact]
    public void Nearest_index_prefers_the_later_of_equal_points_and_gives_minus_one_when_none_is_in_range()
    {
        Vector3[] points = [new(5, 0, 0), new(0, 0, 2), new(2, 7, 0), new(0, 0, 9)];
        // Without height the squared distances are 25, 4, 4 and 81, and the later of the two fours
        // wins. With height, point 2 grows to 4 + 49 = 53, so index 1 is the answer below.
        Assert.Equal(2, SimpleMath.GetNearestIndex(Vector3.Zero, 5, points));
        Assert.Equal(1, SimpleMath.GetNearestIndex(Vector3.Zero, 5, points, compareY: true));
        Assert.Equal(-1, SimpleMath.GetNearestIndex(new Vector3(100, 0, 0), 5, points));
        Assert.Equal(-1, SimpleMath.GetNearestIndex(Vector3.Zero, 5, []));
        // A single point exactly at the range still counts.
        Assert.Equal(0, SimpleMath.GetNearestIndex(Vector3.Zero, 5, [new Vector3(0, 0, 5)]));
    }

    /// <summary>
    /// The result is 1 at or before the first end, 2 beyond the second end and 0 in between. The
    /// second end itself belongs to the inside, the first does not.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1)] // the first end
    [InlineData(10, 0, 0)] // the second end
    [InlineData(4, 0, 0)]
    [InlineData(12, 0, 2)]
    [InlineData(-3, 0, 1)]
    public void Side_of_segment(float x, float y, int expected) =>
        Assert.Equal(expected, SimpleMath.PointOnWhichSideOfLineSegment(Vector3.Zero, new Vector3(10, 0, 0), new Vector3(x, y, 0)));

    [Fact]
    public void Directions_and_rotations()
    {
        // Angles are in degrees, starting at +Z and turning toward +X.
        AssertClose(new Vector3(0, 0, 1), SimpleMath.DirectionFromAngle(0));
        AssertClose(new Vector3(1, 0, 0), SimpleMath.DirectionFromAngle(90));
        // The points differ only in height, which leaves no horizontal direction to look along, so
        // the identity is returned.
        Assert.Equal(Quaternion.Identity, SimpleMath.GetRotationXZ(new Vector3(1, 0, 1), new Vector3(1, 50, 1)));
        var look = SimpleMath.GetRotationXZ(Vector3.Zero, new Vector3(3, 9, 0));
        AssertClose(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, look));
        // A vector this short has no usable direction and gives zero instead of being stretched to
        // length 4.
        Assert.Equal(Vector3.Zero, SimpleMath.SetVectorLength(new Vector3(0.000001f, 0, 0), 4));
        AssertClose(new Vector3(0, 4, 0), SimpleMath.SetVectorLength(new Vector3(0, 0.5f, 0), 4));
        // The colour channels are multiplied and summed, 0.25 + 0.25 + 0 = 0.5, and the sum goes
        // into all three. Alpha comes out as 1.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1), SimpleMath.DotColor(new Color(1, 0.5f, 0, 0.2f), new Color(0.25f, 0.5f, 1, 0)));
    }

    [Fact]
    public void New_guid_is_22_url_safe_characters()
    {
        for (var i = 0; i < 200; i++)
        {
            var id = SimpleMath.NewGuid();
            // The 16 bytes of a Guid make 24 Base64 characters, and without the two padding signs
            // 22 remain.
            Assert.Equal(22, id.Length);
            NonEmpty.All(id, c => Assert.True(char.IsAsciiLetterOrDigit(c) || c is '-' or '_', id));
        }
    }

    [Fact]
    public void Circle_points_start_at_angle_zero_and_do_not_repeat_it()
    {
        var pts = SimpleMath.GetCirclePoint(new Vector3(1, 2, 3), 2);
        // The default step is 0.1 radians, so the angles run from 0 to 6.2, all below 2π (about
        // 6.283), which makes 63 points. The circle lies flat at the centre's height.
        Assert.Equal(63, pts.Length);
        Assert.Equal(new Vector3(3, 2, 3), pts[0]);
        AssertClose(new Vector3(1 + 2 * MathF.Cos(0.1f), 2, 3 + 2 * MathF.Sin(0.1f)), pts[1]);
        // A step of 6.3 is already more than a full turn, so only the point at angle zero is left.
        Assert.Single(SimpleMath.GetCirclePoint(Vector3.Zero, 1, 6.3f));
        var flat = SimpleMath.GetCirclePoint2D(new Vector2(1, 1), 1, MathF.PI / 2);
        // Quarter turns give 0, 90, 180 and 270 degrees; the full turn would repeat the first
        // point and is left out.
        Assert.Equal(4, flat.Length);
        AssertClose(new Vector2(1, 2), flat[1]);
    }

    [Theory]
    [InlineData(1, -2, 1, true, 1, 1)]
    [InlineData(1, 0, 1, false, 0, 0)]
    [InlineData(1, -3, 2, true, 2, 1)]
    [InlineData(0, 2, 1, false, 0, 0)] // not a quadratic: no root instead of infinity
    [InlineData(0, 0, 0, false, 0, 0)]
    public void Quadratic_roots(float a, float b, float c, bool expected, float r1, float r2)
    {
        // A double root is reported twice, and of two different roots the larger comes first in
        // these cases. Without a real root both out values are 0, so only the returned bool tells
        // that apart from a root at 0.
        Assert.Equal(expected, SimpleMath.SolveQuadraticEquation(a, b, c, out var x1, out var x2));
        Assert.Equal(r1, x1, 5);
        Assert.Equal(r2, x2, 5);
    }

    [Fact]
    public void Line_circle_intersection_tells_a_miss_from_a_hit_at_the_origin()
    {
        // The two points only define a line: the circle spans x from 0 to 2, well past the segment
        // from -5 to -4. One hit is the origin, the same value a miss leaves behind.
        Assert.True(SimpleMath.LineCircleIntersect(new Vector2(-5, 0), new Vector2(-4, 0), new Vector2(1, 0), 1, out var a, out var b));
        AssertClose(new Vector2(2, 0), a);
        AssertClose(Vector2.Zero, b);

        Assert.False(SimpleMath.LineCircleIntersect(new Vector2(-5, 3), new Vector2(5, 3), Vector2.Zero, 1, out a, out b));
        Assert.Equal(Vector2.Zero, a);
        Assert.Equal(Vector2.Zero, b);

        // Equal points define no line, so this is a miss although the point lies inside the
        // circle.
        Assert.False(SimpleMath.LineCircleIntersect(Vector2.One, Vector2.One, Vector2.Zero, 5, out _, out _));

        // A line that just touches the circle is a hit, with the same point in both out values.
        Assert.True(SimpleMath.LineCircleIntersect(new Vector2(-5, 1), new Vector2(5, 1), Vector2.Zero, 1, out a, out b));
        AssertClose(new Vector2(0, 1), a);
        AssertClose(a, b);
    }

    [Fact]
    public void Two_lines_meet_unless_parallel()
    {
        Assert.True(SimpleMath.IntersectionBetweenTwoLines(new Vector2(0, 0), new Vector2(2, 2), new Vector2(0, 2), new Vector2(2, 0), out var p));
        AssertClose(new Vector2(1, 1), p);
        Assert.False(SimpleMath.IntersectionBetweenTwoLines(new Vector2(0, 0), new Vector2(1, 1), new Vector2(0, 1), new Vector2(1, 2), out p));
        Assert.Equal(Vector2.Zero, p);
        // The first pair has no direction, which is treated like parallel lines.
        Assert.False(SimpleMath.IntersectionBetweenTwoLines(Vector2.One, Vector2.One, new Vector2(0, 1), new Vector2(1, 2), out _));
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    [InlineData(7f)]
    [InlineData(-3f)]
    public void Line_plane_intersection_holds_for_any_direction_length(float length)
    {
        var dir = Vector3.Normalize(new Vector3(1, -2, 0.5f)) * length;
        // The line must drop 8 units, which is four times (1, -2, 0.5), so the hit is (4, 2, 2)
        // for each length. The negative length points away from the plane and still hits, because
        // the line runs both ways.
        Assert.True(SimpleMath.LinePlaneIntersection(out var hit, new Vector3(0, 10, 0), dir, Vector3.UnitY, new Vector3(0, 2, 0)));
        Assert.Equal(2f, hit.Y, 4);
        // The hit lies on the line.
        var along = hit - new Vector3(0, 10, 0);
        // A zero cross product means that the way to the hit is parallel to the direction.
        Assert.Equal(0f, Vector3.Cross(along, dir).Length(), 3);
        // A direction parallel to the plane never reaches it, and the hit is reset to zero.
        Assert.False(SimpleMath.LinePlaneIntersection(out hit, Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One));
        Assert.Equal(Vector3.Zero, hit);
    }

    [Fact]
    public void Closest_points_and_segment_crossing()
    {
        // Each line is a point followed by a direction. The nearest point on the second line lies
        // 5 units back from its start, so the lines are not limited to where they begin.
        Assert.True(SimpleMath.ClosestPointsOnTwoLines(out var c1, out var c2,
            new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(1, 1, 5), new Vector3(0, 0, 1)));
        AssertClose(new Vector3(1, 0, 0), c1);
        AssertClose(new Vector3(1, 1, 0), c2);
        // Parallel lines have no single closest pair. The different direction lengths show that
        // only the direction matters.
        Assert.False(SimpleMath.ClosestPointsOnTwoLines(out c1, out _, Vector3.Zero, Vector3.UnitX, Vector3.One, Vector3.UnitX * 3));
        Assert.Equal(Vector3.Zero, c1);

        Assert.True(SimpleMath.AreLineSegmentsCrossing(new Vector3(0, 0, 0), new Vector3(2, 2, 0), new Vector3(0, 2, 0), new Vector3(2, 0, 0)));
        // The infinite lines would meet at (3, 3), but the first segment ends at (1, 1).
        Assert.False(SimpleMath.AreLineSegmentsCrossing(new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(3, 0, 0), new Vector3(3, 5, 0)));
        Assert.False(SimpleMath.AreLineSegmentsCrossing(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.UnitY + Vector3.UnitX));
    }

    [Fact]
    public void Weighted_and_plain_random_picks()
    {
        using var host = new HeadlessHost();
        string[] items = ["a", "b", "c"];
        // Only "b" has a weight, so each draw must give it; the repeats guard against a lucky
        // pick.
        for (var i = 0; i < 50; i++) Assert.Equal("b", SimpleMath.GetRandomWithWeight(items, [0, 5, 0]));
        Assert.Null(SimpleMath.GetRandomWithWeight(items, [0, 0, 0]));
        // The sum of the weights is checked for overflow and does not wrap to a negative total.
        Assert.Throws<OverflowException>(() => SimpleMath.GetRandomWithWeight(items, [int.MaxValue, 1, 0]));

        // Asking for more than there is returns the source array itself, so a caller that changes
        // the result changes the source.
        Assert.Same(items, SimpleMath.SelectRandomFromArray(items, 4));
        Assert.Empty(SimpleMath.SelectRandomFromArray(items, 0));
        var picked = SimpleMath.SelectRandomFromArray(items, 3);
        // The picks come in random order, so both sides are sorted. Equality then proves that no
        // item is repeated or missing.
        Assert.Equal(items.Order(), picked.Order());
    }

    [Fact]
    public void Random_points_stay_inside_their_shapes()
    {
        using var host = new HeadlessHost();
        var a = new Vector2(0, 0);
        var b = new Vector2(4, 0);
        var c = new Vector2(0, 4);
        for (var i = 0; i < 200; i++)
        {
            var p = SimpleMath.RandomPointInsideTriangle(a, b, c);
            // The triangle is the area with X and Y at least 0 and a sum of at most 4; the small
            // margins absorb rounding.
            Assert.True(p.X >= -1e-5f && p.Y >= -1e-5f && p.X + p.Y <= 4 + 1e-4f, p.ToString());
            var s = SimpleMath.RandomBetween(Vector3.Zero, new Vector3(0, 0, 10));
            Assert.InRange(s.Z, 0, 10);
            Assert.True(SimpleMath.RandomVector3(zeroY: true).Y == 0);
        }
        Assert.Equal(Vector3.One, SimpleMath.RandomBetween(Vector3.One, Vector3.One));
    }

    [Fact]
    public void Rotation_integration_follows_the_angular_velocity()
    {
        using var host = new HeadlessHost();
        var q = Quaternion.Identity;
        var spin = new Vector3(0, MathF.PI / 2, 0); // a quarter turn per second about Y
        // A thousand steps of 0.001 s add up to one second, a quarter turn. The wider tolerance
        // below leaves room for the error that many small steps gather.
        for (var i = 0; i < 1000; i++) q = SimpleMath.IntegrateRotation(q, spin, 0.001f);
        AssertClose(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2), q, 1e-3f);
        // A time step of zero must leave the rotation exactly as it was.
        Assert.Equal(q, SimpleMath.IntegrateRotation(q, spin, 0));

        var deriv = SimpleMath.AngVelToDeriv(q, spin);
        AssertClose(spin, SimpleMath.DerivToAngVel(q, deriv));
    }

    [Fact]
    public void Quaternion_smooth_damp_reaches_the_target_and_takes_the_short_way()
    {
        using var host = new HeadlessHost();
        var target = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 1f);
        var rot = Quaternion.Identity;
        var deriv = default(Quaternion);
        // The negated target is the same rotation; the damp must not swing the long way round.
        var negated = new Quaternion(-target.X, -target.Y, -target.Z, -target.W);
        for (var i = 0; i < 120; i++)
        {
            // The damp takes no time step of its own, so a frame is stepped before each call. The
            // derivative has to be carried from one call to the next.
            host.StepFrames(1);
            rot = SimpleMath.QuaternionSmoothDamp(rot, negated, ref deriv, 0.1f);
            // The result must stay a unit quaternion throughout, not only at the end.
            Assert.InRange(rot.Length(), 0.999f, 1.001f);
        }
        Assert.True(MathF.Abs(Quaternion.Dot(rot, target)) > 0.9999f);
    }

    /// <summary>
    /// Passes when the distance between the two is below eps, so rounding in single components does
    /// not matter.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float eps = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    private static void AssertClose(Vector2 expected, Vector2 actual, float eps = 1e-4f) =>
        Assert.True(Vector2.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares rotations, not components: q and -q turn the same way, so the sign of the dot
    /// product is dropped and 1 means equal.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual, float eps) =>
        Assert.True(MathF.Abs(MathF.Abs(Quaternion.Dot(expected, actual)) - 1) < eps, $"expected {expected}, got {actual}");
}
