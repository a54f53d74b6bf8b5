/*
 * Checks that TextCache gives the same text as string.Format and hands out the same string
 * instance when a plain format and value come again. The invariant culture is passed in each call,
 * so the expected text does not depend on the machine's settings.
 */
using System.Globalization;
using Brivane.Utils;

namespace Framework.Tests.Utils;

public class TextCacheTests
{
    [Theory]
    [InlineData("{0:0.#}s", 3.25f)]
    [InlineData("{0:0.#}s", 0f)]
    [InlineData("{0:0.#}s", 12.96f)]
    [InlineData("{0:0.#}s", float.PositiveInfinity)]
    [InlineData("{0} left", 7f)]
    [InlineData("left: {0:F2}", -1.005f)]
    [InlineData("{{0}} {0}", 2f)]
    [InlineData("{0,6:0.0}", 2.5f)]
    public void A_text_is_what_string_Format_makes_and_the_same_string_the_next_time(string format, float value)
    {
        var first = TextCache.Format(CultureInfo.InvariantCulture, format, value);
        Assert.Equal(string.Format(CultureInfo.InvariantCulture, format, value), first);
        // Escaped braces and alignment go to string.Format as they stand; the plain shape is cached.
        if (!format.Contains("{{", StringComparison.Ordinal) && !format.Contains(',', StringComparison.Ordinal))
            Assert.Same(first, TextCache.Format(CultureInfo.InvariantCulture, format, value));
    }

    [Fact]
    public void Whole_numbers_format_as_string_Format_does()
    {
        Assert.Equal("12 left", TextCache.Format(CultureInfo.InvariantCulture, "{0} left", 12));
        // Comparing the reference and not the text shows that the second call built no new string.
        Assert.Same(TextCache.Format(CultureInfo.InvariantCulture, "{0} left", 12), TextCache.Format(CultureInfo.InvariantCulture, "{0} left", 12));
    }
}
