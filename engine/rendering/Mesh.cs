using System.Numerics;
using Engine.Animation;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// A triangle mesh: vertex positions, normals, two sets of texture coordinates and the triangle
/// index list (three indices a triangle). Arrays are replaced whole; the version grows on each change.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];

    public Mesh(string name = "") => Name = name;

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            Version++;
        }
    }

    public Vector3[] Normals { get; set; } = [];
    public Vector2[] Uv { get; set; } = [];
    public Vector2[] Uv2 { get; set; } = [];
    public int[] Triangles { get; set; } = [];

    public int VertexCount => _vertices.Length;

    /// <summary>Grows whenever the vertices change (also after an in-place edit marked by <see cref="MarkChanged"/>).</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>A deep copy under a new name.</summary>
    public Mesh Copy(string name) => new(name)
    {
        Vertices = (Vector3[])_vertices.Clone(),
        Normals = (Vector3[])Normals.Clone(),
        Uv = (Vector2[])Uv.Clone(),
        Uv2 = (Vector2[])Uv2.Clone(),
        Triangles = (int[])Triangles.Clone(),
    };

    /// <summary>The box round the vertices in the mesh's own space (x and y).</summary>
    public Rect LocalBounds()
    {
        if (_vertices.Length == 0) return default;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in _vertices)
        {
            min = Vector2.Min(min, new Vector2(v.X, v.Y));
            max = Vector2.Max(max, new Vector2(v.X, v.Y));
        }
        return Rect.FromMinMax(min, max);
    }
}

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}

/// <summary>
/// Draws the mesh of the object's <see cref="MeshFilter"/> as flat triangles seen from the front
/// (x and y), in one colour. Its <see cref="Materials"/> are the shader value sets of its materials;
/// values set on the renderer alone live in its <see cref="Renderer.MaterialProperties"/>.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    public Color Color { get; set; } = Color.White;

    /// <summary>The materials as shader value sets; swapped whole.</summary>
    public MaterialPropertyBlock[] Materials { get; set; } = [];

    private Mesh? CurrentMesh => (_filter ??= GetComponent<MeshFilter>())?.Mesh;

    public override Rect Bounds
    {
        get
        {
            var mesh = CurrentMesh;
            if (mesh == null || mesh.VertexCount == 0) return default;
            var b = mesh.LocalBounds();
            return BoundsOf(new Vector2(b.X, b.Y), new Vector2(b.X + b.Width, b.Y + b.Height));
        }
    }

    protected internal override void Emit(DrawList list, in View view)
    {
        var mesh = CurrentMesh;
        if (mesh == null) return;
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        var m = Transform.LocalToWorldMatrix;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            if ((uint)t[i] >= v.Length || (uint)t[i + 1] >= v.Length || (uint)t[i + 2] >= v.Length) continue;
            var a = view.ToScreen(Vector3.Transform(v[t[i]], m));
            var b = view.ToScreen(Vector3.Transform(v[t[i + 1]], m));
            var c = view.ToScreen(Vector3.Transform(v[t[i + 2]], m));
            // A quad whose last two corners meet draws as the one triangle.
            list.AddQuad(null, a, b, c, c, Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero, Color);
        }
    }
}

/// <summary>Poses a bind-pose mesh for a clip at a time, writing the posed positions into <paramref name="output"/>.</summary>
public delegate void VertexPoser(Mesh bindPose, AnimationClip? clip, float time, Vector3[] output);

/// <summary>
/// The stand-in for a skinned mesh: a bind-pose mesh and a poser that moves its vertices for a
/// clip at a time (the stand-in has no bones). <see cref="SampleAnimation"/> sets the pose,
/// <see cref="BakeMesh"/> writes the posed vertices, in the mesh's own space, into a mesh. Without a
/// poser a clip moves and scales the whole mesh by its position and scale keys.
/// </summary>
public sealed class SkinnedMeshRenderer : Component
{
    public Mesh? SharedMesh { get; set; }

    public VertexPoser? Poser { get; set; }

    public AnimationClip? SampledClip { get; private set; }

    public float SampledTime { get; private set; }

    /// <summary>Poses the mesh as <paramref name="clip"/> stands at <paramref name="time"/> seconds.</summary>
    public void SampleAnimation(AnimationClip? clip, float time)
    {
        SampledClip = clip;
        SampledTime = time;
    }

    /// <summary>Writes the current pose into <paramref name="into"/> (its vertices are replaced; the rest copied from the bind pose).</summary>
    public void BakeMesh(Mesh into)
    {
        ArgumentNullException.ThrowIfNull(into);
        var bind = SharedMesh;
        if (bind == null)
        {
            into.Vertices = [];
            return;
        }
        var posed = new Vector3[bind.VertexCount];
        (Poser ?? WholeBody)(bind, SampledClip, SampledTime, posed);
        into.Vertices = posed;
        into.Normals = bind.Normals;
        into.Uv = bind.Uv;
        into.Triangles = bind.Triangles;
    }

    private static void WholeBody(Mesh bind, AnimationClip? clip, float time, Vector3[] output)
    {
        var offset = clip != null ? clip.SamplePosition(time) : Vector3.Zero;
        var scale = clip != null ? clip.SampleScale(time) : Vector3.One;
        var src = bind.Vertices;
        for (var i = 0; i < src.Length; i++) output[i] = src[i] * scale + offset;
    }
}
