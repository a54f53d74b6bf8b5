/*
 * Tests the ground markers that announce an attack: a circle or sector, a box and a wedge. Helper
 * methods build the circle and box with the child objects they drive, then a test calls SetUp and
 * compares scale, rotation, arcs and returned values with plain geometry. The recurring rule is
 * that a marker tilted out of the ground plane looks shorter along one axis, so some set-ups
 * stretch it by 1 / cos(tilt) while others take the size as given. Fill animations advance only
 * when the fixture is stepped.
 */
using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Varnholt.Units.Indicators;

namespace Game.Tests.Units;

public class IndicatorTests
{
    private static CircleIndicator Circle(DeliveryFixture f)
    {
        // Two milestones separate three size classes, so there must be one more sprite than
        // milestones. The child objects are wired by hand here, since SetUp switches and scales
        // them.
        var template = f.Template<CircleIndicator>("Circle", null, () => new CircleIndicator { rangeMilestone = [2, 4] }, (o, c) =>
        {
            c.rootGO = SceneObject.Create("Root", o.Transform);
            c.leftLine = SceneObject.Create("Left", o.Transform).AddComponent(new SpriteRenderer());
            c.rightLine = SceneObject.Create("Right", o.Transform).AddComponent(new SpriteRenderer());
            c.progress = SceneObject.Create("Progress", o.Transform).AddComponent(new SpriteRenderer());
            c.indicator = SceneObject.Create("Area", o.Transform).AddComponent(new SpriteRenderer());
            c.indicatorSprites = [Sprite("small"), Sprite("medium"), Sprite("large")];
        });
        return f.Spawn(template, new Vector2(1, 1)).GetComponent<CircleIndicator>()!;
    }

    private static Sprite Sprite(string name) => new(Texture.CreateWhite(), pixelsPerUnit: 1f, name: name);

    [Fact]
    public void A_full_circle_hides_its_edges_and_grows_by_its_tilt()
    {
        using var f = new DeliveryFixture();
        var c = Circle(f);
        // The scale is the diameter stretched by the tilt: 2 x 3 / cos(45) = 8.4853. The size
        // class follows the stretched radius: 4.243 is past the milestone 4, while the plain range
        // of 3 would only reach the middle class.
        var edges = c.SetUp(360, 3, 1, Vector3.UnitX, 45);
        Assert.False(c.rootGO!.ActiveSelf || c.leftLine!.SceneObject.ActiveSelf);
        Assert.Equal(8.4853f, c.Transform.LocalScale.X, 3);
        // An arc is 180 minus half the angle, so a full circle gives 180 - 180 = 0.
        Assert.Equal(0f, c.indicator!.Arc1);
        // A radius past the last milestone uses the extra last sprite.
        Assert.Equal(2, c.SizeClass);
        Assert.Equal("large", c.indicator.Sprite!.Name);
        Assert.Equal(edges.X, edges.Y);
    }

    /// <summary>
    /// Seen on the ground, the tilt shortens the sector along its middle and so widens it:
    /// tan(edge) = tan(angle / 2) / cos(tilt). For 90 and 45 degrees that is 1 / 0.7071 = 1.4142,
    /// an edge of 54.7356. For 60 and 30 it is 0.5774 / 0.8660 = 0.6667, an edge of 33.69. The
    /// radius is 2 / cos(tilt), and with no tilt both values stay plain.
    /// </summary>
    [Theory]
    // sector, tilt, direction, expected edges on the ground, radius (half the scale)
    [InlineData(90f, 45f, 0f, 1f, 54.7356f, 2.8284f)]
    [InlineData(90f, 0f, 1f, 0f, 45f, 2f)]
    [InlineData(60f, 30f, 0f, -1f, 33.69f, 2.3094f)]
    public void A_sector_faces_its_direction_and_returns_its_edges_as_they_lie_on_the_ground(float angle, float tilt, float dx, float dy, float edge, float radius)
    {
        using var f = new DeliveryFixture();
        var c = Circle(f);
        var dir = new Vector3(dx, dy, 0);
        var edges = c.SetUp(angle, 2, 1, dir, tilt);
        Assert.True(c.rootGO!.ActiveSelf && c.leftLine!.SceneObject.ActiveSelf);
        Assert.Equal(-edge, edges.X, 2);
        Assert.Equal(edge, edges.Y, 2);
        Assert.Equal(radius, c.Transform.LocalScale.X / 2, 3);
        // 135 for the 90 degree sector and 150 for the 60 degree one.
        Assert.Equal(180 - angle / 2, c.progress!.Arc1);
        // The sector's middle (the left axis) points along the direction on the ground.
        var left = -c.Transform.Right;
        // Dropping z projects the axis onto the ground before measuring; the tilted axis itself
        // would not match the flat direction.
        Assert.Equal(0f, Mathx.SignedAngle(dir, left with { Z = 0 }, Vector3.UnitZ), 2);
    }

    [Fact]
    public void The_two_edge_set_up_lies_flat_with_the_exact_range()
    {
        using var f = new DeliveryFixture();
        var c = Circle(f);
        // This overload takes the two edges instead of a tilt, so the scale is just the diameter,
        // 2 x 4 = 8, and each arc is 180 - 30 = 150.
        c.SetUp(new Vector2(-30, 30), 4, 0.5f, new Vector3(0, 1, 0));
        Assert.Equal(new Vector3(8, 8, 8), c.Transform.LocalScale);
        Assert.Equal(1f, c.Transform.Forward.Z, 4);
        Assert.Equal(150f, c.indicator!.Arc1);
        Assert.Equal(150f, c.indicator.Arc2);
        foreach (var (line, expected) in new[] { (c.leftLine!, -30f), (c.rightLine!, 30f) })
            Assert.Equal(expected, Mathx.SignedAngle(new Vector3(0, 1, 0), line.Transform.Up, Vector3.UnitZ), 2);
        // The same indicator is set up again as a full circle, so the edge lines switched on by
        // the first call must be switched off.
        c.SetUp(new Vector2(-180, 180), 4, 0.5f, new Vector3(0, 1, 0));
        Assert.False(c.leftLine!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_fill_grows_over_the_prepare_time_then_stays_full_and_a_zero_time_never_fills()
    {
        using var f = new DeliveryFixture();
        var c = Circle(f);
        // With a prepare time of 0.5 s the fill should be near 0.26 / 0.5 = 0.52; the range leaves
        // room for whole frames.
        c.SetUp(360, 2, 0.5f, Vector3.UnitX, 0);
        Assert.Equal(Vector3.Zero, c.progress!.Transform.LocalScale);
        f.Seconds(0.26f);
        Assert.InRange(c.progress.Transform.LocalScale.X, 0.45f, 0.6f);
        f.Seconds(0.5f);
        Assert.Equal(Vector3.One, c.progress.Transform.LocalScale);
        // Starts from a full fill, so SetUp has to reset it, and a time of zero must neither
        // divide nor jump to full.
        c.SetUp(360, 2, 0f, Vector3.UnitX, 0);
        f.Seconds(0.2f);
        Assert.Equal(Vector3.Zero, c.progress.Transform.LocalScale);
        // A zero direction turns nothing.
        c.SetUp(90, 2, 1, Vector3.Zero, 30);
        // With no direction to face, only the tilt about x remains.
        Assert.True(Quaternion.Dot(Mathx.FromEulerDegrees(30, 0, 0), c.Transform.Rotation) > 0.99999f);
    }

    private static BoxIndicator Box(DeliveryFixture f, float tilt)
    {
        // Box set-ups take no tilt argument; they work from the rotation the object already has,
        // so the tilt is put in the template. Ticker and pools are assigned by hand because this
        // template is not built by the fixture.
        var template = new Template("Box", () =>
        {
            var o = new SceneObject("Box");
            var box = o.AddComponent(new BoxIndicator { ticker = f.Ticker, pools = f.Pools });
            box.countDown = SceneObject.Create("CountDown", o.Transform).Transform;
            return o;
        })
        { Rotation = Mathx.FromEulerDegrees(tilt, 0, 0) };
        return f.Pools.Spawn(template, true).GetComponent<BoxIndicator>()!;
    }

    [Theory]
    [InlineData(40f, 0f, 1f)]
    [InlineData(40f, 1f, 0f)]
    [InlineData(40f, 0.6f, -0.8f)]
    [InlineData(0f, -1f, 0f)]
    public void A_box_reaches_its_length_along_its_direction_and_keeps_its_width_on_the_ground(float tilt, float dx, float dy)
    {
        using var f = new DeliveryFixture();
        var box = Box(f, tilt);
        var dir = new Vector3(dx, dy, 0);
        // Size is length first, then width, while the box's local y is its length and local x its
        // width.
        box.SetUp(1, new Vector3(2, 3, 0), dir, new Vector2(5, 1.5f));
        var t = box.Transform;
        Assert.Equal(new Vector3(2, 3, 0), t.Position);
        // The far end of the box, seen on the ground, lies 5 units along the direction.
        var end = t.TransformPoint(new Vector3(0, 1, 0));
        // For the slanted row the end is (2 + 5 x 0.6, 3 - 5 x 0.8) = (5, -1).
        Assert.Equal(2 + 5 * dx, end.X, 2);
        Assert.Equal(3 + 5 * dy, end.Y, 2);
        // Half the width on the ground: exact along the axes, close on a slant.
        var side = t.TransformPoint(new Vector3(0.5f, 0, 0)) - t.Position;
        Assert.InRange(new Vector2(side.X, side.Y).Length(), 0.74f, 0.8f);
        // The countdown grows along y alone, from 0 to 1 over the 1 s given; 1.1 s makes sure the
        // last frame is past the end.
        Assert.Equal(new Vector3(1, 0, 0), box.countDown!.LocalScale);
        f.Seconds(1.1f);
        Assert.Equal(new Vector3(1, 1, 0), box.countDown.LocalScale);
    }

    [Fact]
    public void A_box_whose_plane_stands_on_edge_keeps_its_rotation_and_the_size_as_given()
    {
        using var f = new DeliveryFixture();
        // At 90 degrees cos(tilt) is 0, so no stretch could reach the wanted length on the ground.
        // SetUp must then leave the rotation alone, and the size goes to x and y in the order
        // given.
        var box = Box(f, 90);
        var before = box.Transform.Rotation;
        box.SetUp(1, Vector3.Zero, Vector3.UnitX, new Vector2(5, 1.5f));
        Assert.Equal(before, box.Transform.Rotation);
        Assert.Equal(new Vector3(5, 1.5f, 0), box.Transform.LocalScale);
    }

    [Fact]
    public void The_box_read_back_gives_its_length_and_width_on_the_ground()
    {
        using var f = new DeliveryFixture();
        var box = Box(f, 40);
        // This overload does not stretch. The box keeps length 4 in its own plane and returns what
        // is seen on the ground: 4 x cos(40) = 3.064 long, and 2 wide because the tilt turns about
        // the width axis.
        var ground = box.SetUp(Vector3.Zero, new Vector3(0, 1, 0), new Vector2(4, 2), 1);
        Assert.Equal(new Vector3(2, 4, 0), box.Transform.LocalScale);
        Assert.Equal(4 * MathF.Cos(40 * Mathx.Deg2Rad), ground.X, 3);
        Assert.Equal(2f, ground.Y, 3);
    }

    [Fact]
    public void The_worker_wedge_returns_its_two_edges_at_a_quarter_turn_either_side()
    {
        using var f = new DeliveryFixture();
        var obj = new SceneObject("Wedge");
        var wedge = obj.AddComponent(new BossWorkerIndicator());
        var (a, b) = wedge.SetUp(3, 1, new Vector3(1, 0, 0));
        // The edges are vectors of the range's length, 3, with 90 degrees between them; the first
        // lies 45 degrees off the direction.
        Assert.Equal(90f, Mathx.Angle(a, b), 2);
        Assert.Equal(3f, a.Length(), 3);
        Assert.Equal(45f, Mathx.Angle(a, Vector3.UnitX), 2);
    }
}
