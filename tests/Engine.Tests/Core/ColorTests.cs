/*
 * Checks the conversion from hue, saturation and value to red, green and blue, with hue measured
 * in turns rather than degrees.
 */
using Engine.Core;

namespace Engine.Tests.Core;

public class ColorTests
{
    /// <summary>
    /// The rows step by sixths of a turn; 1.5 wraps to 0.5 and gives cyan, and -1/3 wraps to 2/3
    /// and gives blue.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f)]
    [InlineData(1 / 6f, 1f, 1f, 0f)]
    [InlineData(1 / 3f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 1f, 1f)]
    [InlineData(2 / 3f, 0f, 0f, 1f)]
    [InlineData(5 / 6f, 1f, 0f, 1f)]
    [InlineData(1f, 1f, 0f, 0f)]        // a whole turn is red again
    [InlineData(-1 / 3f, 0f, 0f, 1f)]   // hues below zero wrap round
    [InlineData(1.5f, 0f, 1f, 1f)]
    public void FromHsv_gives_the_hue_at_full_saturation(float h, float r, float g, float b)
    {
        var c = Color.FromHsv(h, 1f, 1f);
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(1f, c.A);
    }

    [Fact]
    public void FromHsv_without_saturation_is_grey_at_the_value()
    {
        var c = Color.FromHsv(0.3f, 0f, 0.4f);
        Assert.Equal(new Color(0.4f, 0.4f, 0.4f), c);
    }
}
