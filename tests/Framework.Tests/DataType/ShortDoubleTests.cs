/*
 * Pins down ShortDouble, a double wrapper for large amounts: its short and long texts, rounding,
 * ordering, integer conversions and JSON form. Text depends on two pieces of ambient state, the
 * current culture and the unit table chosen through the static SetUnit. Tests that compare text
 * therefore enter a CultureScope first, and the one that switches tables puts table 0 back.
 */
using System.Text.Json;
using Brivane.Datatypes;

namespace Framework.Tests.DataType;

public class ShortDoubleTests
{
    /// <summary>
    /// The unit follows the magnitude, so -2500 becomes -2.5k, and the quotient then gets at most
    /// one decimal: 1550 / 1000 = 1.55 gives 1.6k. Because the unit is already fixed by then,
    /// 999950 / 1000 = 999.95 rounds up to 1000k and does not move on to 1m.
    /// </summary>
    public static TheoryData<double, string> Texts => new()
    {
        { 0, "0" },
        { 999, "999" },
        { 1000, "1k" },
        { 1540, "1.5k" },
        { 1550, "1.6k" },
        { 12345678, "12.3m" },
        { 1e9, "1b" },
        { -2500, "-2.5k" },
        { 1e15, "1aa" },
        { double.MaxValue, "179.8dz" },
        // The unit is chosen before the quotient is rounded.
        { 999.96, "1000" },
        { 999950, "1000k" },
        { 0.5, "0.5" },
        { 0.04, "0" },
        { double.PositiveInfinity, "Infinity or NaN" },
        { double.NegativeInfinity, "Infinity or NaN" },
        { double.NaN, "Infinity or NaN" },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void ShortTextFollowsTheUnitTable(double value, string expected)
    {
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, new ShortDouble(value).ToString());
    }

    [Fact]
    public void ShortTextUsesTheDeviceDecimalSeparator()
    {
        // German writes a decimal comma. A culture passed to ToString wins over the current one,
        // as the second assertion shows.
        using var _ = new CultureScope("de-DE");
        Assert.Equal("1,5k", new ShortDouble(1540).ToString());
        Assert.Equal("1.5k", new ShortDouble(1540).ToString("0.#", System.Globalization.CultureInfo.InvariantCulture));
    }

    [Theory]
    [InlineData(123456789.9, "123456789")]
    [InlineData(999999999, "999999999")]
    [InlineData(2.5e9, "2.5b")]
    [InlineData(-42.7, "-42")]
    public void LongTextShowsWholeDigitsBelowABillion(double value, string expected)
    {
        // Below 1e9 the fraction is cut, not rounded: 123456789.9 ends in 789 and -42.7 gives -42.
        // From a billion on, the short form with its unit takes over.
        using var _ = new CultureScope("en-US");
        Assert.Equal(expected, new ShortDouble(value).ToStringLS());
    }

    [Fact]
    public void RoundingTruthAndExtremes()
    {
        // Round sends halves to the even neighbour, so 0.5 gives 0 while both 1.5 and 2.5 give 2.
        Assert.Equal(0, new ShortDouble(0.5).Round.Value);
        Assert.Equal(2, new ShortDouble(1.5).Round.Value);
        Assert.Equal(-2, new ShortDouble(-1.5).Round.Value);
        Assert.Equal(2, new ShortDouble(2.5).Round.Value);
        // True is not a test for non-zero: 0.3 is still false and 0.31 is true.
        Assert.False(new ShortDouble(0.3).True);
        Assert.True(new ShortDouble(0.31).True);
        Assert.Equal(3, new ShortDouble(3.7).Floor.Value);
        Assert.Equal(4, new ShortDouble(3.2).Ceiling.Value);

        ShortDouble a = 1, b = 1;
        // Equal values: Max gives b, Min gives a (told apart by the sign of zero).
        Assert.True(double.IsNegative(ShortDouble.Max(0.0, -0.0).Value));
        Assert.False(double.IsNegative(ShortDouble.Min(0.0, -0.0).Value));
        Assert.Equal(b, ShortDouble.Max(a, b));
        // A NaN as first argument loses to the number, unlike Math.Max, which would return NaN.
        Assert.Equal(5, ShortDouble.Max(double.NaN, 5).Value);
        Assert.Equal(3, ShortDouble.Clamp(1, 3, 9).Value);
        Assert.Equal(9, ShortDouble.Clamp(10, 3, 9).Value);
    }

    [Fact]
    public void OrderAndEqualityTreatNaNAsOneValueBelowAllNumbers()
    {
        ShortDouble nan = double.NaN;
        Assert.True(nan.Equals(new ShortDouble(double.NaN)));
        // CompareTo needs a total order for sorting, so NaN ranks even below negative infinity.
        // The operators keep the floating-point rule instead: both > and < are false for NaN.
        Assert.Equal(-1, nan.CompareTo(double.NegativeInfinity));
        Assert.Equal(0, nan.CompareTo(new ShortDouble(double.NaN)));
        Assert.False(nan > 1 || nan < 1);
        Assert.True(new ShortDouble(0.0).Equals(new ShortDouble(-0.0)));
        // Zero and negative zero are equal, so their hash codes must match or dictionary lookups
        // would miss.
        Assert.Equal(new ShortDouble(0.0).GetHashCode(), new ShortDouble(-0.0).GetHashCode());
        Assert.Equal(1, new ShortDouble(2).CompareTo((object?)null));
        // CompareTo accepts a boxed double, but Equals(object) below does not.
        Assert.Equal(1, new ShortDouble(2).CompareTo((object)1.0));
        Assert.Throws<ArgumentException>(() => new ShortDouble(2).CompareTo("2"));
        Assert.False(new ShortDouble(2).Equals((object)2.0));
    }

    [Theory]
    [InlineData(1e30, long.MaxValue, int.MaxValue)]
    [InlineData(-1e30, long.MinValue, int.MinValue)]
    [InlineData(double.NaN, 0L, 0)]
    [InlineData(-7.9, -7L, -7)]
    public void IntegerConversionsTruncateAndSaturate(double value, long asLong, int asInt)
    {
        // Out-of-range values stop at the limits of the target type and NaN becomes 0; -7.9 is cut
        // towards zero to -7.
        Assert.Equal(asLong, new ShortDouble(value).AsLong());
        Assert.Equal(asInt, new ShortDouble(value).AsInt());
    }

    [Fact]
    public void UnitTablesHaveTheirNamesAndExponents()
    {
        Assert.Equal(120, Unit0.Units.Length);
        // In this table the exponent is three times the index: 5 gives 15, 30 gives 90, 119 gives
        // 357. The names jump from "az" to "bb"; there is no "ba" between them.
        Assert.Equal(("aa", 15), (Unit0.Units[5].name, Unit0.Units[5].exponent));
        Assert.Equal(("az", 90), (Unit0.Units[30].name, Unit0.Units[30].exponent));
        Assert.Equal(("bb", 93), (Unit0.Units[31].name, Unit0.Units[31].exponent));
        Assert.Equal(("dz", 306), (Unit0.Units[102].name, Unit0.Units[102].exponent));
        Assert.Equal(("eu", 357), (Unit0.Units[119].name, Unit0.Units[119].exponent));
        // Here the exponent is the index plus 10, so 303 gives 313.
        Assert.Equal(("e313", 313), (Unit1.Units[303].name, Unit1.Units[303].exponent));
        Assert.Equal(("Ce", 66), (Unit2.Units[22].name, Unit2.Units[22].exponent));
        // One step of three past "Ce" (66), the lookup returns this fixed name.
        Assert.Equal("(VeryBIG)", Unit2.Find(1e69).name);
        Assert.Equal("", Unit0.Find(0).name);
    }

    [Fact]
    public void OtherUnitTablesCanBeSelected()
    {
        using var _ = new CultureScope("en-US");
        try
        {
            // SetUnit changes static state shared by all ShortDouble values, so the finally block
            // must restore table 0 even when an assertion fails; otherwise later text tests would
            // see the wrong units.
            ShortDouble.SetUnit(1);
            Assert.Equal("1.5K", new ShortDouble(1500).ToString());
            Assert.Equal("2e20", new ShortDouble(2e20).ToString());
            ShortDouble.SetUnit(2);
            Assert.Equal("3Q", new ShortDouble(3e18).ToString());
        }
        finally
        {
            ShortDouble.SetUnit(0);
        }
    }

    [Theory]
    [InlineData("{\"value\":12.5}", 12.5)]
    [InlineData("{}", 0)]
    [InlineData("{\"value\":null}", 0)]
    [InlineData("{\"other\":[1,2],\"value\":3}", 3)]
    public void JsonReadsTheValueMember(string json, double expected)
    {
        // A missing or null value member reads as 0, and unknown members are skipped, even when
        // they hold arrays.
        Assert.Equal(expected, JsonSerializer.Deserialize<ShortDouble>(json).Value);
    }

    [Fact]
    public void JsonWritesTheValueMemberAndKeepsNonFiniteAmounts()
    {
        Assert.Equal("{\"value\":12.5}", JsonSerializer.Serialize(new ShortDouble(12.5)));
        // System.Text.Json refuses infinity as a plain number by default, so the type must write
        // it in a form of its own. Only the round trip is checked, not that form.
        var inf = JsonSerializer.Serialize(new ShortDouble(double.PositiveInfinity));
        Assert.True(double.IsPositiveInfinity(JsonSerializer.Deserialize<ShortDouble>(inf).Value));
    }
}
