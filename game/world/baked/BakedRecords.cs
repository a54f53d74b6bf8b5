using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;

namespace Varnholt.World.Baked;

/// <summary>One clip to bake for a character: the clip, the playback factor it keeps, and whether it is the default.</summary>
[Serializable]
public class AnimationClipData
{
    public AnimationClip? clip;
    public float speed = 1f;
    public bool isDefault;
}

/// <summary>
/// One character to bake: where its skinned mesh is, how its poses are placed in the baked space,
/// and which clips to bake; a bake fills its results (<see cref="clipDatas"/>, <see cref="data"/>, <see cref="magnitude"/>).
/// </summary>
[Serializable]
public class AnimData
{
    public string dataName = "";

    /// <summary>The character; the first skinned mesh on it or below it is baked.</summary>
    public SceneObject? target;

    /// <summary>Factor on the baked poses.</summary>
    public float scale = 1f;

    /// <summary>Factor on the static mesh's own vertices.</summary>
    public float meshScale = 1f;

    public Vector3 posOffset;

    /// <summary>Euler angles in degrees, applied to poses and to the static mesh.</summary>
    public Vector3 rotOffset;

    public AnimationClipData[] clips = [];

    public List<ClipData> clipDatas = [];
    public SampledMeshData data = new();
    public float magnitude;
}

/// <summary>The vertex positions of one baked pose.</summary>
public sealed class Frame(Vector3[] vertices)
{
    public Vector3[] vertices = vertices;
}

/// <summary>A baked clip's place in the texture: rows <see cref="FrameStart"/> to <see cref="FrameEnd"/>, both included.</summary>
[Serializable]
public class ClipData(string name, float duration, int frameStart, int frameEnd, float speed, bool loop, bool isDefault)
{
    private readonly string name = name;
    private readonly float duration = duration;
    private readonly int frameStart = frameStart;
    private readonly int frameEnd = frameEnd;
    private readonly float speed = speed;
    private readonly bool loop = loop;
    private bool isDefault = isDefault;

    public string Name => name;
    public int FrameStart => frameStart;
    public int FrameEnd => frameEnd;
    public float Duration => duration;
    public float Speed => speed;
    public bool Loop => loop;
    public bool IsDefault => isDefault;

    public void SetDefault(bool value) => isDefault = value;

    public override string ToString() => $"{name} [{frameStart}..{frameEnd}]";
}

/// <summary>
/// What a bake gives one character: its static mesh (second texture coordinate = its column), the
/// shared position texture, the magnitude that decodes a texel, and its clips by row range.
/// </summary>
public class BakedAnimationData
{
    public Mesh? mesh;
    public Texture? texture;
    public float magnitude;
    public List<ClipData> clipDatas = [];
    public Dictionary<string, ClipData> dictData = new(StringComparer.Ordinal);

    public Mesh? Mesh => mesh;
    public Texture? Texture => texture;
    public float Magnitude => magnitude;
    public int AnimCount => clipDatas.Count;

    /// <summary>The first clip marked default, or none.</summary>
    public ClipData? DefaultClip
    {
        get
        {
            foreach (var c in clipDatas)
                if (c.IsDefault) return c;
            return null;
        }
    }

    public void SetData(Mesh mesh, Texture texture, List<ClipData> clipDatas, float magnitude)
    {
        this.mesh = mesh;
        this.texture = texture;
        this.clipDatas = clipDatas;
        this.magnitude = magnitude;
    }

    /// <summary>Maps every clip by name once (a later clip of a name replaces an earlier one).</summary>
    public void CacheDict()
    {
        if (dictData.Count > 0) return;
        foreach (var c in clipDatas) dictData[c.Name] = c;
    }

    /// <summary>The clip of a name; the data is expected to hold every name played.</summary>
    public ClipData GetClipData(string name) =>
        dictData.TryGetValue(name, out var clip) ? clip : throw new ArgumentException($"The baked animation has no clip '{name}'", nameof(name));

    public ClipData GetClipData(int i) => clipDatas[i];
}
