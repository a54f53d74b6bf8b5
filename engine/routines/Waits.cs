namespace Engine.Routines;

/// <summary>
/// Resumes after this many scaled seconds. One instance can be yielded again and again; the length
/// is read when it is yielded, so a routine that waits a different time each round may keep one
/// instance and set <see cref="Seconds"/> before each yield instead of making a new one.
/// </summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}

/// <summary>Resumes after this many real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Resumes at the end of the current frame, after the late update.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>A custom wait: the routine stays suspended while <see cref="KeepWaiting"/> is true.</summary>
public interface IRoutineWait
{
    bool KeepWaiting { get; }
}

public sealed class WaitUntil(Func<bool> predicate) : IRoutineWait
{
    public bool KeepWaiting => !predicate();
}

public sealed class WaitWhile(Func<bool> predicate) : IRoutineWait
{
    public bool KeepWaiting => predicate();
}
