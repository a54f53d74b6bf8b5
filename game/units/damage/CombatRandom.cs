using System.Numerics;
using Engine.Maths;

namespace Varnholt.Units.Damage;

/// <summary>The chance source of combat: rolls, coin flips and random directions.</summary>
public interface ICombatRandom
{
    /// <summary>A uniform number in [0, 1); never 1.</summary>
    float Value01();

    /// <summary>A whole number in [min, max).</summary>
    int Range(int min, int max);

    Vector2 InsideUnitCircle();
}

/// <summary>
/// Where combat draws its chances. By default the engine's seeded random, so headless runs repeat;
/// tests swap in a scripted source with <see cref="Use"/>. Chance tests compare
/// <see cref="Percent"/> (a number in [0, 100)) with a percentage. Each run has its own source
/// (<see cref="Engine.Core.RunState"/>), so a scripted one never reaches another run.
/// </summary>
public static class CombatRandom
{
    public static ICombatRandom Source
    {
        get => Engine.Core.RunState.Current.Get<Choice>().Source;
        private set => Engine.Core.RunState.Current.Get<Choice>().Source = value;
    }

    private sealed class Choice
    {
        public ICombatRandom Source = EngineRandom.Instance;
    }

    public static float Value01() => Source.Value01();

    /// <summary>A uniform number in [0, 100).</summary>
    public static float Percent() => Source.Value01() * 100f;

    /// <summary>The roll of one swing or hit: a whole number from 0 to 99.</summary>
    public static int Roll() => Source.Range(0, 100);

    public static int Range(int min, int max) => Source.Range(min, max);

    /// <summary>A uniform number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public static float Range(float min, float max) => min + (max - min) * Source.Value01();

    public static bool CoinFlip() => Source.Value01() < 0.5f;

    public static Vector2 InsideUnitCircle() => Source.InsideUnitCircle();

    /// <summary>Uses <paramref name="source"/> until the returned scope is disposed.</summary>
    public static IDisposable Use(ICombatRandom source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var previous = Source;
        Source = source;
        return new Restore(previous);
    }

    private sealed class Restore(ICombatRandom previous) : IDisposable
    {
        public void Dispose() => Source = previous;
    }

    private sealed class EngineRandom : ICombatRandom
    {
        public static readonly EngineRandom Instance = new();

        public float Value01()
        {
            // NextDouble is below 1, but its float can round up to 1.
            var v = (float)Rng.NextDouble();
            return v < 1f ? v : 0.99999994f;
        }

        public int Range(int min, int max) => Rng.Range(min, max);

        public Vector2 InsideUnitCircle() => Rng.InsideUnitCircle;
    }
}
