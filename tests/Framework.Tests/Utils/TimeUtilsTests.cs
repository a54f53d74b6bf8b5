/*
 * Fixes the text layouts and rounding rules of TimeUtils with worked values. The formatting
 * theories each cover one layout and how it changes as the time grows past an hour or a day. The
 * last test reads the real clock and therefore checks ranges, not exact values.
 */
using Brivane.Utils;

namespace Framework.Tests.Utils;

public class TimeUtilsTests
{
    /// <summary>
    /// Fractions are cut, not rounded, and hours and days appear only once reached: 1,000,000 s is
    /// 11 days, 13 hours, 46 minutes and 40 seconds. In a negative time each part carries its own
    /// sign.
    /// </summary>
    [Theory]
    [InlineData(59.9, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(86_399, "23:59:59")]
    [InlineData(86_400, "1:00:00:00")]
    [InlineData(1_000_000, "11:13:46:40")]
    [InlineData(-65, "-01:-05")]
    public void FormatTimeSpan(double seconds, string expected) => Assert.Equal(expected, TimeUtils.FormatTimeSpan(seconds));

    [Theory]
    [InlineData(3599, "59")]
    [InlineData(3660, "01:01")]
    [InlineData(90_061, "1:01:01:01")]
    public void FormatTimeSpanNoSecond(double seconds, string expected) => Assert.Equal(expected, TimeUtils.FormatTimeSpanNoSecond(seconds));

    /// <summary>
    /// Days are folded into the hours: 400,000 s is 111 hours (399,600 s) and 400 s more, which is
    /// 6 whole minutes. Below an hour the hour part is dropped.
    /// </summary>
    [Theory]
    [InlineData(59, "00min")]
    [InlineData(3660, "01h:01min")]
    [InlineData(86_400, "24h:00min")]
    [InlineData(90_000, "25h:00min")]
    [InlineData(400_000, "111h:06min")]
    public void FormatTimeSpanExcludeSecond_shows_whole_hours_past_a_day(double seconds, string expected) =>
        Assert.Equal(expected, TimeUtils.FormatTimeSpanExcludeSecond(seconds));

    /// <summary>
    /// Only the minutes within the hour are shown: 3725 s is 1 h 2 min 5 s and gives "2m:05s".
    /// </summary>
    [Theory]
    [InlineData(65, "1m:05s")]
    [InlineData(3725, "2m:05s")]
    public void FormatTimeSpanMinuteAndSecond(double seconds, string expected) =>
        Assert.Equal(expected, TimeUtils.FormatTimeSpanMinuteAndSecond(seconds));

    [Fact]
    public void Conversions_truncate_toward_zero_and_round_milliseconds_away_from_zero()
    {
        Assert.Equal(0, TimeUtils.SecondsToDays(86_399.9));
        // Truncation gives 0 here, where rounding down would give -1.
        Assert.Equal(0, TimeUtils.SecondsToDays(-1));
        Assert.Equal(1, TimeUtils.SecondsToDays(86_400));
        // The long number is 0.001 as a float widened to double.
        Assert.Equal(0.0010000000474974513, TimeUtils.MinisecondsToSeconds(1));
        Assert.Equal(TimeUtils.Epoch, TimeUtils.SecondsToDateTime(0.0004));
        Assert.Equal(TimeUtils.Epoch.AddMilliseconds(1), TimeUtils.SecondsToDateTime(0.0005));
        Assert.Equal(172_800, TimeUtils.DaysToSeconds(2));
        // The arguments are ticks of 100 ns: 54,000,000,000 of them are 5400 s, or 1.5 hours.
        Assert.Equal(1.5, TimeUtils.TimespanHours(54_000_000_000, 0));
        Assert.Throws<ArgumentException>(() => TimeUtils.SecondsToDateTime(double.NaN));
    }

    [Fact]
    public void Local_ticks_come_back_as_the_local_now_without_a_second_shift()
    {
        var before = DateTime.Now;
        var back = TimeUtils.TicksToDateTime(TimeUtils.CurrentTicks);
        var after = DateTime.Now;

        Assert.Equal(DateTimeKind.Local, back.Kind);
        // The value lies between the two clock readings; the millisecond on either side is slack.
        Assert.InRange(back, before.AddMilliseconds(-1), after.AddMilliseconds(1));
        var offset = TimeSpan.FromTicks(TimeUtils.CurrentTicks - TimeUtils.CurrentTicksUtc);
        // Local minus UTC ticks is the zone offset. The two properties are read at slightly
        // different moments, so a minute either way is allowed.
        Assert.InRange(offset.TotalMinutes, TimeZoneInfo.Local.GetUtcOffset(DateTime.Now).TotalMinutes - 1, TimeZoneInfo.Local.GetUtcOffset(DateTime.Now).TotalMinutes + 1);
    }
}
