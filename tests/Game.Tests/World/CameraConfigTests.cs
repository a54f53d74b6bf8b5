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

    [Fact]
    public void Crossed_bounds_give_the_lower_bound_first_and_the_variable_hands_out_its_box()
    {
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
