/*
 * Checks how CameraConfig limits a position by its two direction flags and how
 * CameraConfigVariable hands out the config it holds. The tests build a config and call its
 * methods directly, with no scene or host. The bounds are Vector2 values whose X limits world x
 * and whose Y limits world z, so world y passes through the camera and spawn clamps unchanged.
 */
using System.Numerics;
using Varnholt.World;

namespace Game.Tests.World;

public class CameraConfigTests
{
    [Theory]
    [InlineData(false, false, 50f, 7f, -50f, 50f, 7f, -50f)]
    [InlineData(true, false, 50f, 7f, -50f, 50f, 7f, -2f)]
    [InlineData(false, true, 50f, 7f, -50f, 10f, 7f, -50f)]
    [InlineData(true, true, -50f, 99f, 50f, -10f, 99f, 2f)]
    public void Clamp_holds_x_by_the_vertical_flag_and_z_by_the_horizontal_flag(bool horizontal, bool vertical,
        float x, float y, float z, float ex, float ey, float ez)
    {
        var config = new CameraConfig { horizontal = horizontal, vertical = vertical, min = new Vector2(-10, -2), max = new Vector2(10, 2) };
        Assert.Equal(new Vector3(ex, ey, ez), config.ClampPosition(new Vector3(x, y, z)));
    }

    [Theory]
    // The spawn box holds like the camera box; the boss keeps its scrolling axis; the limit is half a unit inside a flagged edge.
    [InlineData(true, false, 5f, 7f, 9f, 5f, 7f, 4f, 5f, 0f, 9f, true)]
    [InlineData(true, false, 5f, 7f, 3.4f, 5f, 7f, 3.4f, 5f, 0f, 3.4f, false)]
    [InlineData(true, false, 5f, 7f, -3.6f, 5f, 7f, -3.6f, 5f, 0f, -3.6f, true)]
    [InlineData(false, true, 9f, 7f, 2f, 6f, 7f, 2f, 0f, 7f, 2f, true)]
    [InlineData(false, true, -5.4f, 7f, 2f, -5.4f, 7f, 2f, 0f, 7f, 2f, false)]
    [InlineData(false, false, 9f, 7f, 9f, 9f, 7f, 9f, 9f, 7f, 9f, false)]
    public void The_spawn_box_the_boss_axis_and_the_limit_follow_the_flags(bool horizontal, bool vertical, float x, float y, float z,
        float sx, float sy, float sz, float bx, float by, float bz, bool atLimit)
    {
        // With only horizontal set, z 9 is cut to the spawn edge 4, while the boss position keeps
        // z 9 and has y set to 0. With only vertical set, the boss keeps y and has x set to 0. For
        // edge 4 the limit lies at 3.5, so 3.4 is inside and -3.6 is past the lower side.
        var config = new CameraConfig { horizontal = horizontal, vertical = vertical, MinSpawn = new Vector2(-6, -4), MaxSpawn = new Vector2(6, 4) };
        var pos = new Vector3(x, y, z);
        Assert.Equal(new Vector3(sx, sy, sz), config.ClampSpawnPosition(pos));
        Assert.Equal(new Vector3(bx, by, bz), config.ClampPositionBoss(pos));
        Assert.Equal(atLimit, config.IsEqualLimit(pos));
        Assert.Equal(new Vector2(6, 4), config.maxSpawn);
    }

    [Fact]
    public void Crossed_bounds_give_the_lower_bound_first_and_the_variable_hands_out_its_box()
    {
        // The lower bound is tested first: 0 and -9 are below 5 and give 5, while 9 passes that
        // test, is above -5 and gives -5. Math.Clamp would throw on such bounds.
        var config = new CameraConfig { vertical = true, min = new Vector2(5, 0), max = new Vector2(-5, 0) };
        Assert.Equal(5f, config.ClampPosition(new Vector3(0, 0, 0)).X);
        Assert.Equal(5f, config.ClampPosition(new Vector3(-9, 0, 0)).X);
        Assert.Equal(-5f, config.ClampPosition(new Vector3(9, 0, 0)).X);

        var variable = new CameraConfigVariable();
        Assert.Null(variable.CurrentClamp);
        variable.Value = config;
        Assert.Same(config, variable.CurrentClamp);
    }
}
