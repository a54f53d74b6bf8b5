using Engine.Core;
using Engine.Rendering;

namespace Engine.Tilemaps;

/// <summary>
/// Simple generated textures for things drawn without a sprite of their own (a plain tile, a
/// particle, an animated figure), made once per runtime.
/// </summary>
internal sealed class ShapeArt
{
    public static ShapeArt Of(EngineRuntime runtime) => RuntimeServices<ShapeArt>.Get(runtime, _ => new ShapeArt());

    public Texture White { get; } = Texture.CreateWhite();

    /// <summary>A soft round dot.</summary>
    public Texture Dot { get; } = Make(32, "particle dot", (x, y) =>
    {
        var d = MathF.Sqrt(x * x + y * y);
        return Math.Clamp((1 - d) * 2.5f, 0, 1);
    });

    /// <summary>A rounded body with a lighter head, the stand-in figure of a unit.</summary>
    public Texture Figure { get; } = Make(48, "figure", (x, y) =>
    {
        // x, y in -1..1, y up.
        var body = RoundedBox(x, y + 0.25f, 0.62f, 0.7f, 0.35f);
        var head = 1 - MathF.Sqrt(x * x + (y - 0.62f) * (y - 0.62f)) / 0.34f;
        return Math.Clamp(MathF.Max(body, head) * 6, 0, 1);
    });

    private static float RoundedBox(float x, float y, float hx, float hy, float r)
    {
        var qx = MathF.Abs(x) - (hx - r);
        var qy = MathF.Abs(y) - (hy - r);
        var outside = MathF.Sqrt(MathF.Max(qx, 0) * MathF.Max(qx, 0) + MathF.Max(qy, 0) * MathF.Max(qy, 0));
        var inside = MathF.Min(MathF.Max(qx, qy), 0);
        return -(outside + inside - r);
    }

    private static Texture Make(int size, string name, Func<float, float, float> alpha)
    {
        var pixels = new byte[size * size * 4];
        for (var py = 0; py < size; py++)
            for (var px = 0; px < size; px++)
            {
                var x = (px + 0.5f) / size * 2 - 1;
                var y = 1 - (py + 0.5f) / size * 2;
                var a = alpha(x, y);
                var i = (py * size + px) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)Math.Clamp((int)(a * 255), 0, 255);
            }
        return new Texture(size, size, pixels, name);
    }
}

/// <summary>Sprites looked up by address once and remembered (misses too).</summary>
internal sealed class SpriteLookup
{
    private readonly Dictionary<string, Sprite?> _cache = new(StringComparer.Ordinal);

    public Sprite? Get(string? address)
    {
        if (string.IsNullOrEmpty(address)) return null;
        if (_cache.TryGetValue(address, out var s)) return s;
        s = EngineRuntime.CurrentOrNull?.Assets.Load<Sprite>(address);
        _cache[address] = s;
        return s;
    }
}
