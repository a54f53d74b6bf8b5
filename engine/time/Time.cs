using Engine.Core;

namespace Engine.Time;

/// <summary>
/// Frame timing. Scaled values follow <see cref="TimeScale"/>; unscaled values follow the real
/// (or, headless, the stepped) clock. Inside a fixed step <see cref="DeltaTime"/> is the fixed step.
/// Each run keeps its own clock (<see cref="RunState"/>); these read the current run's.
/// </summary>
public static class Time
{
    private static FrameClock C => RunState.Current.Clock;

    /// <summary>Longest scaled frame the fixed steps catch up on, so one slow frame cannot spiral.</summary>
    public static float MaximumDeltaTime
    {
        get => C.MaximumDeltaTime;
        set => C.MaximumDeltaTime = value;
    }

    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value;
    }

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.SetTimeScale(value);
    }

    public static float DeltaTime
    {
        get
        {
            var c = C;
            return c.InFixedStep ? c.FixedDeltaTime : c.FrameDeltaTime;
        }
    }

    /// <summary>The scaled duration of the current frame.</summary>
    public static float FrameDeltaTime => C.FrameDeltaTime;

    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start (at the fixed step's time inside a fixed step).</summary>
    public static float CurrentTime
    {
        get
        {
            var c = C;
            return c.InFixedStep ? c.FixedTime : c.FrameTime;
        }
    }

    public static float FrameTime => C.FrameTime;
    public static double FrameTimeAsDouble => C.FrameTimeAsDouble;
    public static float UnscaledTime => C.UnscaledTime;
    public static double UnscaledTimeAsDouble => C.UnscaledTimeAsDouble;
    public static float FixedTime => C.FixedTime;
    public static int FrameCount => C.FrameCount;

    public static bool InFixedStep
    {
        get => C.InFixedStep;
        internal set => C.InFixedStep = value;
    }

    /// <summary>Seconds since the program started, from the real clock.</summary>
    public static double RealtimeSinceStartup => s_clock.Elapsed.TotalSeconds;

    // The process's own start: the same for every run, read-only after it is made.
    private static readonly System.Diagnostics.Stopwatch s_clock = System.Diagnostics.Stopwatch.StartNew();

    internal static void Reset() => C.Reset();
}
