using System.Numerics;
using Engine.Maths;
using Engine.Rendering;

namespace Varnholt.World.Baked;

/// <summary>
/// The baked format's arithmetic: texture sizes, the position texture, the static mesh and the
/// decoding of a texel. Pixel (x, y) holds vertex x of frame row y as 8-bit red, green and blue
/// (alpha full); a texel decodes as (texel − 0.5) × magnitude.
/// </summary>
public static class BakedFormat
{
    public const int DefaultFramesPerSecond = 60;

    /// <summary>The smallest power of two at least <paramref name="n"/> (1 for 1 or less).</summary>
    public static int NextPowerOfTwo(int n)
    {
        var p = 1;
        while (p < n) p <<= 1;
        return p;
    }

    /// <summary>Rows of a clip of <paramref name="length"/> seconds: n = length × fps, truncated, gives n + 1 rows.</summary>
    public static int FrameSteps(float length, int framesPerSecond) => (int)(length * framesPerSecond);

    /// <summary>A point-filtered texture of the given normalised frames, one row a frame.</summary>
    public static Texture MakeTexture(IReadOnlyList<Frame> frames, int maxVertexCount, string name)
    {
        ArgumentNullException.ThrowIfNull(frames);
        var width = NextPowerOfTwo(maxVertexCount);
        var height = NextPowerOfTwo(frames.Count);
        var pixels = new byte[width * height * 4];
        for (var y = 0; y < frames.Count; y++)
        {
            var v = frames[y].vertices;
            for (var x = 0; x < v.Length && x < width; x++)
            {
                var i = (y * width + x) * 4;
                pixels[i] = ToByte(v[x].X);
                pixels[i + 1] = ToByte(v[x].Y);
                pixels[i + 2] = ToByte(v[x].Z);
                pixels[i + 3] = 255;
            }
        }
        return new Texture(width, height, pixels, name) { Smooth = false };
    }

    public static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>The decoded position of vertex <paramref name="x"/> at texture row <paramref name="row"/>.</summary>
    public static Vector3 Decode(Texture texture, int x, int row, float magnitude)
    {
        ArgumentNullException.ThrowIfNull(texture);
        row = Math.Clamp(row, 0, texture.Height - 1);
        x = Math.Clamp(x, 0, texture.Width - 1);
        var i = (row * texture.Width + x) * 4;
        var p = texture.Pixels;
        return (new Vector3(p[i], p[i + 1], p[i + 2]) / 255f - new Vector3(0.5f)) * magnitude;
    }

    /// <summary>
    /// The static mesh of a character: its own vertices turned by <paramref name="rotOffset"/> and
    /// scaled by <paramref name="meshScale"/>, normals turned the same way, texture coordinates and
    /// triangles its own, and the second coordinate of vertex i = (i / width, 0).
    /// </summary>
    public static Mesh StaticMesh(Mesh skinned, string dataName, Vector3 rotOffset, float meshScale, int textureWidth)
    {
        ArgumentNullException.ThrowIfNull(skinned);
        var turn = Mathx.FromEulerDegrees(rotOffset);
        var vertices = new Vector3[skinned.VertexCount];
        for (var i = 0; i < vertices.Length; i++) vertices[i] = Vector3.Transform(skinned.Vertices[i], turn) * meshScale;
        var normals = new Vector3[skinned.Normals.Length];
        for (var i = 0; i < normals.Length; i++) normals[i] = Vector3.Transform(skinned.Normals[i], turn);
        var uv2 = new Vector2[vertices.Length];
        for (var i = 0; i < uv2.Length; i++) uv2[i] = new Vector2((float)i / textureWidth, 0);
        return new Mesh(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} baked mesh", dataName))
        {
            Vertices = vertices,
            Normals = normals,
            Uv = (Vector2[])skinned.Uv.Clone(),
            Uv2 = uv2,
            Triangles = (int[])skinned.Triangles.Clone(),
        };
    }
}
