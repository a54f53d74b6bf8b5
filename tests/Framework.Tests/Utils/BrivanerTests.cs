/*
 * Checks that the logging helpers turn their arguments into one captured line at the right level;
 * each test opens a LogCapture before its first call, because the result is read back only from
 * there.
 */
using Brivane.Utils;
using Engine.Core;

namespace Framework.Tests.Utils;

public class BrivanerTests
{
    [Theory]
    [InlineData(new object?[0], "")]
    [InlineData(new object?[] { "a", 1, true }, "a, 1, True")]
    [InlineData(new object?[] { "", "x" }, "x")]
    [InlineData(new object?[] { "a", null, "b" }, "a, , b")]
    [InlineData(new object?[] { "{0} {braces}" }, "{0} {braces}")]
    public void Log_joins_its_values_into_one_info_line(object?[] values, string expected)
    {
        using var log = new LogCapture();

        Brivaner.Log(values);

        Assert.Equal((LogLevel.Info, expected), Assert.Single(log.Sink.Lines));
    }

    [Fact]
    public void Format_variants_use_the_format_and_errors_go_to_the_error_level()
    {
        using var log = new LogCapture();

        // A null format falls back to the bare value, so 7 comes out as "7".
        Brivaner.LogFormat(null, 7);
        Brivaner.LogErrorFormat("{0:00}/{1}", 3, "x");
        Brivaner.LogError("bad", 2);

        Assert.Equal(["7"], log.Infos);
        Assert.Equal(["03/x", "bad, 2"], log.Errors);
        // One argument fills only index 0, so {1} has no value and the formatting exception
        // reaches the caller.
        Assert.Throws<FormatException>(() => Brivaner.LogFormat("{1}", 1));
    }
}
