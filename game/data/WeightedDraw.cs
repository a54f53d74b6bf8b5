using Engine.Maths;

namespace Varnholt.Data;

/// <summary>
/// The one weighted draw of the data core: a number in [0, total) walked over the weights in order.
/// The top end is left out so that a draw over positive weights always lands on one of them.
/// </summary>
public static class WeightedDraw
{
    /// <summary>A uniform number in [0, total); 0 when the total is not positive.</summary>
    public static double Roll(double total) => Roll(total, Rng.NextDouble());

    /// <summary>The number in [0, total) that the uniform value <paramref name="unit"/> in [0, 1) stands for; 0 when the total is not positive.</summary>
    public static double Roll(double total, double unit)
    {
        if (!(total > 0)) return 0;
        var r = unit * total;
        // The product can round up to the total itself; keep it below.
        return r < total ? r : Math.BitDecrement(total);
    }

    /// <summary>
    /// The index of the weight the roll lands on, or −1 when no weight is positive. Rounding in the
    /// running subtraction can carry the roll past the end; it then lands on the last positive weight.
    /// </summary>
    public static int Pick<T>(IReadOnlyList<T> items, Func<T, double> weight) => Pick(items, weight, Rng.NextDouble());

    /// <summary>The index <see cref="Pick{T}(IReadOnlyList{T}, Func{T, double})"/> gives for the uniform value <paramref name="unit"/> in [0, 1).</summary>
    public static int Pick<T>(IReadOnlyList<T> items, Func<T, double> weight, double unit)
    {
        double total = 0;
        var last = -1;
        for (var i = 0; i < items.Count; i++)
        {
            var w = weight(items[i]);
            if (w > 0)
            {
                total += w;
                last = i;
            }
        }
        if (last < 0) return -1;
        var r = Roll(total, unit);
        for (var i = 0; i < items.Count; i++)
        {
            var w = weight(items[i]);
            if (!(w > 0)) continue;
            if (r < w) return i;
            r -= w;
        }
        return last;
    }
}
