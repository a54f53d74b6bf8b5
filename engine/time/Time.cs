using Engine.Core;

namespace Engine.Time;

/// <summary>
/// Frame timing. Scaled values follow <see cref="TimeScale"/>; unscaled values follow the real
/// (or, headless, the stepped) clock. Inside a fixed step <see cref="DeltaTime"/> is the fixed step.
/// </summary>
public static class Time
{
    private static float s_timeScale = 1f;

    /// <summary>Longest scaled frame the fixed steps catch up on, so one slow frame cannot spiral.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;

    public static float FixedDeltaTime { get; set; } = 0.02f;

    public static float TimeScale
    {
        get => s_timeScale;
        set
        {
            if (value < 0 || float.IsNaN(value))
            {
                Log.Error($"Time scale must be zero or more, not {value}");
                return;
            }
            s_timeScale = value;
        }
    }

    public static float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDeltaTime;

    /// <summary>The scaled duration of the current frame.</summary>
    public static float FrameDeltaTime { get; private set; }

    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start (at the fixed step's time inside a fixed step).</summary>
    public static float CurrentTime => InFixedStep ? FixedTime : FrameTime;

    public static float FrameTime { get; private set; }
    public static double FrameTimeAsDouble { get; private set; }
    public static float UnscaledTime { get; private set; }
    public static double UnscaledTimeAsDouble { get; private set; }
    public static float FixedTime { get; private set; }
    public static int FrameCount { get; private set; }
    public static bool InFixedStep { get; internal set; }

    /// <summary>Seconds since the program started, from the real clock.</summary>
    public static double RealtimeSinceStartup => s_clock.Elapsed.TotalSeconds;

    private static readonly System.Diagnostics.Stopwatch s_clock = System.Diagnostics.Stopwatch.StartNew();
    private static float s_fixedAccumulator;

    internal static void Reset()
    {
        s_timeScale = 1f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameDeltaTime = 0;
        UnscaledDeltaTime = 0;
        FrameTime = 0;
        FrameTimeAsDouble = 0;
        UnscaledTime = 0;
        UnscaledTimeAsDouble = 0;
        FixedTime = 0;
        FrameCount = 0;
        InFixedStep = false;
        s_fixedAccumulator = 0;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        UnscaledTime = (float)UnscaledTimeAsDouble;
        var scaled = Math.Min(unscaledDelta, MaximumDeltaTime) * s_timeScale;
        FrameDeltaTime = scaled;
        FrameTimeAsDouble += scaled;
        FrameTime = (float)FrameTimeAsDouble;
        s_fixedAccumulator += scaled;
    }

    /// <summary>Takes one fixed step out of the accumulated scaled time, if one is due.</summary>
    internal static bool TryTakeFixedStep()
    {
        // A little tolerance so 50 steps of 0.02 s fit exactly into one second of frames.
        if (s_fixedAccumulator + 1e-5f < FixedDeltaTime) return false;
        s_fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
