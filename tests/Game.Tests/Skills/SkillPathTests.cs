using System.Numerics;
using Varnholt.Skills.Heroes.Lobbed;
using Varnholt.Skills.Heroes.Skeleton;

namespace Game.Tests.Skills;

public class SkillPathTests
{
    [Theory]
    // start, end, height: the lob's middle rises by the height and its last waypoint is the end
    [InlineData(0f, 0f, 4f, 0f, 2f)]
    [InlineData(0f, 0f, -3f, 1f, 1.5f)]
    [InlineData(1f, 1f, 1f, 4f, 0f)]
    public void The_high_lob_passes_its_raised_middle_and_ends_on_the_target_from_above(float sx, float sy, float tx, float ty, float h)
    {
        var s = new Vector3(sx, sy, 0);
        var t = new Vector3(tx, ty, 0);
        var path = new Vector3[SkillPaths.HighLobLength];
        SkillPaths.HighLob(s, t, h, path);
        Assert.Equal((s + t) / 2 + new Vector3(0, h, 0), path[0]);
        Assert.Equal(t, path[3]);
        // The last control point sits above the target, so the object comes down onto it.
        Assert.Equal(t + new Vector3(0, h / 2, 0), path[5]);
        Assert.Equal(path[0] - 0.2f * (t - s), path[2]);
    }

    [Theory]
    // a throw straight up gives a flat lob; the height grows with the horizontal distance
    [InlineData(0f, 3f, 0f)]
    [InlineData(2f, 0f, 1f)]
    [InlineData(4f, 1f, 2f)]
    public void The_lob_height_grows_with_the_horizontal_distance(float dx, float dy, float expected)
    {
        Assert.Equal(expected, HeroEmmaNormalSkill.LobHeight(Vector3.Zero, new Vector3(dx, dy, 0), 2f, 4f));
    }

    [Theory]
    [InlineData(true, 1f, 3f)]
    [InlineData(true, 10f, 5f)]
    [InlineData(false, -1f, -3f)]
    public void The_level_then_drop_path_flies_at_least_its_minimum_ahead(bool right, float targetX, float middleX)
    {
        var path = new Vector3[SkillPaths.ArcLength];
        SkillPaths.LevelThenDrop(Vector3.Zero, new Vector3(targetX, -1, 0), 3f, right, path);
        Assert.Equal(new Vector3(middleX, 0, 0), path[1]);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-1f, -1f)]
    public void A_launch_rotation_points_the_up_axis_along_the_direction(float x, float y)
    {
        var up = Vector3.Transform(Vector3.UnitY, SkillPaths.UpAlong(new Vector3(x, y, 0)));
        var d = Vector3.Normalize(new Vector3(x, y, 0));
        Assert.Equal(d.X, up.X, 4);
        Assert.Equal(d.Y, up.Y, 4);
    }
}
