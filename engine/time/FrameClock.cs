using Engine.Core;

namespace Engine.Time;

/// <summary>One run's frame timing, behind the static <see cref="Time"/>; its engine advances it.</summary>
internal sealed class FrameClock
{
    public float TimeScale = 1f;
    public float MaximumDeltaTime = 1f / 3f;
    public float FixedDeltaTime = 0.02f;
    public float FrameDeltaTime;
    public float UnscaledDeltaTime;
    public float FrameTime;
    public double FrameTimeAsDouble;
    public float UnscaledTime;
    public double UnscaledTimeAsDouble;
    public float FixedTime;
    public int FrameCount;
    public bool InFixedStep;
    private float _fixedAccumulator;

    public void SetTimeScale(float value)
    {
        if (value < 0 || float.IsNaN(value))
        {
            Log.Error($"Time scale must be zero or more, not {value}");
            return;
        }
        TimeScale = value;
    }

    public void Reset()
    {
        TimeScale = 1f;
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
        _fixedAccumulator = 0;
    }

    public void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        UnscaledTimeAsDouble += unscaledDelta;
        UnscaledTime = (float)UnscaledTimeAsDouble;
        var scaled = Math.Min(unscaledDelta, MaximumDeltaTime) * TimeScale;
        FrameDeltaTime = scaled;
        FrameTimeAsDouble += scaled;
        FrameTime = (float)FrameTimeAsDouble;
        _fixedAccumulator += scaled;
    }

    /// <summary>Takes one fixed step out of the accumulated scaled time, if one is due.</summary>
    public bool TryTakeFixedStep()
    {
        // A little tolerance so 50 steps of 0.02 s fit exactly into one second of frames.
        if (_fixedAccumulator + 1e-5f < FixedDeltaTime) return false;
        _fixedAccumulator -= FixedDeltaTime;
        FixedTime += FixedDeltaTime;
        return true;
    }
}
