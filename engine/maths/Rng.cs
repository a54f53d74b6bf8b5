using System.Numerics;
using Engine.Core;

namespace Engine.Maths;

/// <summary>
/// The engine's random source. Integer ranges exclude the upper bound; float ranges include both
/// ends. Seeded by the host, so headless runs repeat exactly.
/// </summary>
public static class Rng
{
    // Worker threads get their own generator: Random is not thread safe. Unseeded, so a worker's
    // draws never shift the main loop's sequence; per thread, so no two runs share one.
    [ThreadStatic] private static Random? t_worker;

    /// <summary>Seeds the current run's generator; the thread that calls it draws from it.</summary>
    public static void Seed(int seed)
    {
        var state = RunState.Current;
        state.MainRandom = new Random(seed);
        state.MainThreadId = Environment.CurrentManagedThreadId;
    }

    // The run's seeded generator on the thread that steps its frames, a worker's own elsewhere.
    private static Random Source
    {
        get
        {
            var state = RunState.Current;
            return Environment.CurrentManagedThreadId == state.MainThreadId ? state.MainRandom : t_worker ??= new Random();
        }
    }

    /// <summary>An integer in [min, max); returns min when max is not above it.</summary>
    public static int Range(int min, int max) => max <= min ? min : Source.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1].</summary>
    public static float Value => (float)(Source.Next(0, int.MaxValue) / (double)(int.MaxValue - 1));

    public static double NextDouble() => Source.NextDouble();

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var angle = Source.NextDouble() * Math.PI * 2;
            var r = Math.Sqrt(Source.NextDouble());
            return new Vector2((float)(Math.Cos(angle) * r), (float)(Math.Sin(angle) * r));
        }
    }

    public static Vector3 InsideUnitSphere
    {
        get
        {
            var dir = OnUnitSphere;
            var r = MathF.Cbrt((float)Source.NextDouble());
            return dir * r;
        }
    }

    public static Vector3 OnUnitSphere
    {
        get
        {
            var z = (float)(Source.NextDouble() * 2 - 1);
            var a = (float)(Source.NextDouble() * Math.PI * 2);
            var r = MathF.Sqrt(1 - z * z);
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    public static Quaternion Rotation => Quaternion.Normalize(new Quaternion(
        (float)(Source.NextDouble() * 2 - 1), (float)(Source.NextDouble() * 2 - 1),
        (float)(Source.NextDouble() * 2 - 1), (float)(Source.NextDouble() * 2 - 1)));
}
