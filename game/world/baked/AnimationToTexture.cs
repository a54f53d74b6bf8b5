using System.Collections;
using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Routines;

namespace Varnholt.World.Baked;

/// <summary>
/// A baking tool, started by hand: samples every clip of every character at
/// <see cref="framesPerSecond"/>, one pose per frame, normalises each character's poses, and packs
/// them into one shared texture, one static mesh and one <see cref="BakedAnimationData"/> per
/// character. The rule a reader must not miss: rows run character by character, clip by clip, so a
/// character's clips carry absolute row numbers into the shared texture.
/// </summary>
public class AnimationToTexture : BaseMono
{
    public const string MESH_PATH = "Assets/Brivane/BakedSkinMesh/MeshUV2/baked_anim_mesh_{0}.asset";
    public const string DATA_PATH = "Assets/Brivane/BakedSkinMesh/Data/baked_anim_data_{0}.asset";

    /// <summary>Shows each sampled pose while the bake runs.</summary>
    public MeshFilter? mirror;
    public string appendName = "";
    public int framesPerSecond = BakedFormat.DefaultFramesPerSecond;
    public AnimData[] animDatas = [];

    public string TEXTURE_PATH => "Assets/Brivane/BakedSkinMesh/Texture/baked_anim_texture" + appendName + ".asset";

    /// <summary>The shared texture of the last bake.</summary>
    public Texture? BakedTexture { get; private set; }

    /// <summary>The data of each character of the last bake, in the order of <see cref="animDatas"/>.</summary>
    public List<BakedAnimationData> Results { get; } = [];

    public bool IsBaking { get; private set; }

    public override void Initialize() { }

    public override void CleanUp() { }

    /// <summary>Starts the bake as a step routine on this behaviour.</summary>
    public Routine? Do()
    {
        IsBaking = true;
        return StartRoutine(Bake());
    }

    private IEnumerator Bake()
    {
        var total = new SampledMeshData();
        var maxVertexCount = -1;
        foreach (var a in animDatas)
        {
            var skinned = a.target?.GetComponentInChildren<SkinnedMeshRenderer>(true);
            a.clipDatas = [];
            a.data = new SampledMeshData();
            foreach (var c in a.clips)
                yield return SampleClip(a, c, skinned, total.frames.Count);
            a.magnitude = a.data.Normalized();
            total.Append(a.data);
            if (a.data.VertexCount > maxVertexCount) maxVertexCount = a.data.VertexCount;
            yield return null;
        }
        BakedTexture = BakedFormat.MakeTexture(total.frames, maxVertexCount, "baked_anim_texture" + appendName);
        Results.Clear();
        foreach (var a in animDatas)
        {
            var skinned = a.target?.GetComponentInChildren<SkinnedMeshRenderer>(true);
            var mesh = BakedFormat.StaticMesh(skinned?.SharedMesh ?? new Mesh(), a.dataName, a.rotOffset, a.meshScale, BakedTexture.Width);
            var result = new BakedAnimationData();
            if (a.clipDatas.Count > 0) a.clipDatas[0].SetDefault(true);
            result.SetData(mesh, BakedTexture, a.clipDatas, a.magnitude);
            Results.Add(result);
        }
        IsBaking = false;
    }

    private IEnumerator SampleClip(AnimData a, AnimationClipData c, SkinnedMeshRenderer? skinned, int prevOffset)
    {
        var clip = c.clip;
        var length = clip?.Length ?? 0;
        var n = BakedFormat.FrameSteps(length, framesPerSecond);
        var turn = Mathx.FromEulerDegrees(a.rotOffset);
        var name = clip?.Name ?? "";
        for (var i = 0; i <= n; i++)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Bake appearClip {0} - frame {1}/{2}", name, i, n));
            var baked = new Mesh();
            if (skinned != null)
            {
                skinned.SampleAnimation(clip, n > 0 ? length / n * i : 0);
                skinned.BakeMesh(baked);
            }
            if (mirror != null) mirror.Mesh = baked;
            var v = baked.Vertices;
            for (var j = 0; j < v.Length; j++) v[j] = Vector3.Transform(v[j], turn) * a.scale + a.posOffset;
            a.data.AddFrame(v);
            yield return null;
        }
        var start = a.clipDatas.Count > 0 ? a.clipDatas[^1].FrameEnd + 1 : prevOffset;
        a.clipDatas.Add(new ClipData(name, length, start, start + n, c.speed, clip?.Loop ?? false, c.isDefault));
    }
}
