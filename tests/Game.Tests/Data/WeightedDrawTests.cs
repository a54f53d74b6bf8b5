using Varnholt.Data;

namespace Game.Tests.Data;

/// <summary>The weighted draw at both ends of the roll: a roll in [0, total) always lands on a positive weight.</summary>
public class WeightedDrawTests
{
    // The largest value the uniform source gives: just below 1.
    private static readonly double Top = Math.BitDecrement(1.0);

    [Theory]
    [InlineData(1.0)]
    [InlineData(3.0)]
    [InlineData(0.7)]
    [InlineData(1e-300)]
    // Three of the smallest doubles: here the product rounds up to the total itself.
    [InlineData(1.5e-323)]
    public void The_top_roll_stays_below_the_total(double total)
    {
        var r = WeightedDraw.Roll(total, Top);
        Assert.True(r < total, $"{r:R} is not below {total:R}");
        Assert.True(r >= 0);
        Assert.Equal(0, WeightedDraw.Roll(total, 0));
    }

    [Theory]
    [InlineData(0.0)]
    [InlineData(-2.0)]
    [InlineData(double.NaN)]
    public void A_total_that_is_not_positive_rolls_zero(double total) => Assert.Equal(0, WeightedDraw.Roll(total, Top));

    /// <summary>Weights, then the index a roll of 0 and the top roll must land on (−1: nothing to draw).</summary>
    [Theory]
    [InlineData(new[] { 1.0, 2.0, 3.0 }, 0, 2)]
    [InlineData(new[] { 0.1, 0.2, 0.7 }, 0, 2)]
    [InlineData(new[] { 0.0, 5.0, 0.0, 0.0 }, 1, 1)]
    [InlineData(new[] { 2.0, 0.0, -1.0, 3.0, 0.0 }, 0, 3)]
    [InlineData(new[] { 0.0, double.NaN, -4.0 }, -1, -1)]
    [InlineData(new double[0], -1, -1)]
    [InlineData(new[] { 1e-320, 1e-320, 1e-320 }, 0, 2)]
    public void Both_ends_of_the_roll_land_on_a_positive_weight(double[] weights, int atBottom, int atTop)
    {
        Assert.Equal(atBottom, WeightedDraw.Pick(weights, w => w, 0));
        Assert.Equal(atTop, WeightedDraw.Pick(weights, w => w, Top));
    }

    [Fact]
    public void Each_weight_owns_its_share_of_the_roll()
    {
        double[] weights = [1, 0, 3];
        Assert.Equal(0, WeightedDraw.Pick(weights, w => w, 0.2499));
        Assert.Equal(2, WeightedDraw.Pick(weights, w => w, 0.25));
    }
}
