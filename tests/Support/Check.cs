namespace Tests.Support;

/// <summary>A driver's own checks: one that fails throws, which fails a test and stops a report alike.</summary>
public static class Check
{
    public static void That(bool condition, string what)
    {
        if (!condition) Fail(what);
    }

    public static void Equal<T>(T expected, T actual, string what)
    {
        if (!EqualityComparer<T>.Default.Equals(expected, actual)) Fail($"{what}: expected {expected}, found {actual}");
    }

    public static void Fail(string what) => throw new DriverCheckException(what);
}

/// <summary>What a driver saw go wrong.</summary>
public sealed class DriverCheckException(string message) : Exception(message);
