using System.Numerics;
using Engine.Core;

namespace Varnholt.World.Baked;

/// <summary>
/// The baked poses of one character, frame by frame. Every frame must have the vertex count of the
/// first; a frame that does not is dropped with an error (the rows after it shift).
/// </summary>
public class SampledMeshData
{
    public List<Frame> frames = [];

    public int VertexCount => frames.Count > 0 ? frames[0].vertices.Length : 0;

    public void AddFrame(Vector3[] vertices)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        if (frames.Count > 0 && frames[0].vertices.Length != vertices.Length)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Vertices length inconsistent {0} vs {1}", frames[0].vertices.Length, vertices.Length));
            return;
        }
        frames.Add(new Frame(vertices));
    }

    public void Append(SampledMeshData other)
    {
        ArgumentNullException.ThrowIfNull(other);
        frames.AddRange(other.frames);
    }

    /// <summary>
    /// Maps every coordinate into 0..1 round the centre, v / (2m) + 0.5 with m the largest absolute
    /// coordinate, and returns 2m, the magnitude a texel decodes with: (texel − 0.5) × magnitude.
    /// A character whose every coordinate is 0 stays at the centre with magnitude 0.
    /// </summary>
    public float Normalized()
    {
        var low = float.MaxValue;
        var high = float.MinValue;
        foreach (var f in frames)
            foreach (var v in f.vertices)
            {
                low = MathF.Min(low, MathF.Min(v.X, MathF.Min(v.Y, v.Z)));
                high = MathF.Max(high, MathF.Max(v.X, MathF.Max(v.Y, v.Z)));
            }
        if (frames.Count == 0 || VertexCount == 0) return 0;
        Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Min {0}, Max {1}", low, high));
        var m = MathF.Max(MathF.Abs(low), MathF.Abs(high));
        var scale = m > 0 ? 1f / (2 * m) : 0f;
        var half = new Vector3(0.5f);
        var wrong = false;
        for (var i = 0; i < frames.Count; i++)
        {
            var src = frames[i].vertices;
            var dst = new Vector3[src.Length];
            for (var j = 0; j < src.Length; j++)
            {
                var n = src[j] * scale + half;
                wrong |= n.X < 0 || n.X > 1 || n.Y < 0 || n.Y > 1 || n.Z < 0 || n.Z > 1;
                dst[j] = n;
            }
            frames[i] = new Frame(dst);
        }
        if (wrong) Log.Error("Normalize wrong");
        return 2 * m;
    }
}
