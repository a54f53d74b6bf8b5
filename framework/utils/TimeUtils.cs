using System.Globalization;

namespace Brivane.Utils;

/// <summary>
/// Device-clock readings since 1970 (local wall clock or UTC, in ticks of 100 ns), unit
/// conversions and countdown texts. Knows nothing of network time.
/// </summary>
public static class TimeUtils
{
    private const long TicksPerSecond = TimeSpan.TicksPerSecond;
    private const long TicksPerDay = TimeSpan.TicksPerDay;

    /// <summary>Origin of the local-clock readings; no time-zone kind.</summary>
    public static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    public static readonly DateTime EpochUtc = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static WallClock S => Engine.Core.RunState.Current.Get<WallClock>();

    /// <summary>A time scale other code may read and set; nothing here acts on it.</summary>
    public static float TargetTimeScale
    {
        get => S.TargetTimeScale;
        set => S.TargetTimeScale = value;
    }

    /// <summary>
    /// The local wall clock the game reads; a run that must repeat itself (a set number of frames)
    /// puts a clock here that advances with the game's frames. Each run has its own.
    /// </summary>
    public static Func<DateTime> Clock
    {
        get => S.Clock;
        set => S.Clock = value;
    }

    public static DateTime Now => Clock();

    /// <summary>Ticks since 1970-01-01 00:00 of the local wall clock (includes the UTC offset).</summary>
    public static long CurrentTicks => Now.Ticks - Epoch.Ticks;

    /// <summary>Ticks since the Unix epoch.</summary>
    public static long CurrentTicksUtc => DateTime.UtcNow.Ticks - EpochUtc.Ticks;

    /// <summary>The local day number; it changes at local midnight.</summary>
    public static long CurrentDays => CurrentTicks / TicksPerDay;

    public static double CurrentSeconds => CurrentTicks / (double)TicksPerSecond;

    public static double CurrentSecondsUtc => CurrentTicksUtc / (double)TicksPerSecond;

    public static double TicksToSeconds(long ticks) => ticks / (double)TicksPerSecond;

    public static long SecondsToTicks(double seconds) => (long)(seconds * TicksPerSecond);

    public static int SecondsToMiniseconds(double seconds) => (int)(seconds * 1000);

    public static double MinisecondsToSeconds(int miniseconds) => miniseconds / 1000f;

    public static long SecondsToDays(double seconds) => (long)(seconds * TicksPerSecond) / TicksPerDay;

    public static double DaysToSeconds(long days) => TimeSpan.FromDays(days).TotalSeconds;

    public static double TimespanSeconds(long ticks, long lastTicks) => (ticks - lastTicks) / (double)TicksPerSecond;

    public static double TimespanHours(long ticks, long lastTicks) => (ticks - lastTicks) / (double)TimeSpan.TicksPerHour;

    /// <summary>
    /// The local date-time of a local-clock tick count such as <see cref="CurrentTicks"/>. The count
    /// already holds the UTC offset, so it is not converted again.
    /// </summary>
    public static DateTime TicksToDateTime(long ticks) => DateTime.SpecifyKind(Epoch.AddTicks(ticks), DateTimeKind.Local);

    /// <summary><see cref="Epoch"/> plus the seconds, to the nearest millisecond; no time-zone kind.</summary>
    public static DateTime SecondsToDateTime(double seconds)
    {
        if (double.IsNaN(seconds)) throw new ArgumentException("The number of seconds is not a number", nameof(seconds));
        return Epoch.AddMilliseconds(Math.Round(seconds * 1000, MidpointRounding.AwayFromZero));
    }

    /// <summary>"d:hh:mm:ss" with days, "hh:mm:ss" with hours, else "mm:ss".</summary>
    public static string FormatTimeSpan(double seconds)
    {
        var t = Span(seconds);
        if (t.Days > 0) return Format("{0}:{1:00}:{2:00}:{3:00}", t.Days, t.Hours, t.Minutes, t.Seconds);
        if (t.Hours > 0) return Format("{0:00}:{1:00}:{2:00}", t.Hours, t.Minutes, t.Seconds);
        return Format("{0:00}:{1:00}", t.Minutes, t.Seconds);
    }

    /// <summary>"d:hh:mm:ss" with days, "hh:mm" with hours, else "mm".</summary>
    public static string FormatTimeSpanNoSecond(double seconds)
    {
        var t = Span(seconds);
        if (t.Days > 0) return Format("{0}:{1:00}:{2:00}:{3:00}", t.Days, t.Hours, t.Minutes, t.Seconds);
        if (t.Hours > 0) return Format("{0:00}:{1:00}", t.Hours, t.Minutes);
        return Format("{0:00}", t.Minutes);
    }

    /// <summary>
    /// "hh'h':mm'min'" with hours, else "mm'min'". There is no day field, so the hours are the whole
    /// hours of the span (90,000 s is "25h:00min"), not the hours left over after the days.
    /// </summary>
    public static string FormatTimeSpanExcludeSecond(double seconds)
    {
        var t = Span(seconds);
        var hours = (long)t.TotalHours;
        if (hours > 0) return Format("{0:00}h:{1:00}min", hours, t.Minutes);
        return Format("{0:00}min", t.Minutes);
    }

    /// <summary>"m'm':ss's'" of the minutes and seconds components.</summary>
    public static string FormatTimeSpanMinuteAndSecond(double seconds)
    {
        var t = Span(seconds);
        return Format("{0}m:{1:00}s", t.Minutes, t.Seconds);
    }

    private static TimeSpan Span(double seconds) => new((long)(seconds * TicksPerSecond));

    private static string Format(string format, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, values);
}

/// <summary>One run's wall clock, behind the static <see cref="TimeUtils"/>.</summary>
internal sealed class WallClock
{
    public float TargetTimeScale = 1f;
    public Func<DateTime> Clock = static () => DateTime.Now;
}
