using System.Numerics;

namespace Varnholt.MapTool;

/// <summary>Deterministic value noise and hashes from a seed: the same recipe gives the same map on every machine.</summary>
public sealed class Noise(int seed)
{
    private readonly uint _seed = (uint)seed * 2654435761u + 0x9E3779B9u;

    /// <summary>A hash of integers to [0, 1).</summary>
    public float Hash(int a, int b, int salt = 0)
    {
        var h = _seed ^ (uint)salt * 0x85EBCA6Bu;
        h ^= (uint)a * 0xC2B2AE35u;
        h = (h ^ (h >> 15)) * 0x2C1B3C6Du;
        h ^= (uint)b * 0x27D4EB2Fu;
        h = (h ^ (h >> 13)) * 0x165667B1u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / (float)0x1000000;
    }

    /// <summary>Smooth noise in [-1, 1] with features about 1 / <paramref name="frequency"/> world units wide.</summary>
    public float Smooth(Vector2 p, float frequency, int salt = 0)
    {
        var q = p * frequency;
        var x0 = (int)MathF.Floor(q.X);
        var y0 = (int)MathF.Floor(q.Y);
        var fx = Fade(q.X - x0);
        var fy = Fade(q.Y - y0);
        var a = Lerp(Hash(x0, y0, salt), Hash(x0 + 1, y0, salt), fx);
        var b = Lerp(Hash(x0, y0 + 1, salt), Hash(x0 + 1, y0 + 1, salt), fx);
        return Lerp(a, b, fy) * 2f - 1f;
    }

    /// <summary>Two octaves of <see cref="Smooth"/>, still in [-1, 1].</summary>
    public float Rough(Vector2 p, float frequency, int salt = 0) =>
        (Smooth(p, frequency, salt) * 2f + Smooth(p, frequency * 2.7f, salt + 101)) / 3f;

    private static float Fade(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
