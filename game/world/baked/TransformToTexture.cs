using System.Collections;
using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Routines;

namespace Varnholt.World.Baked;

/// <summary>
/// A baking tool, started by hand: bakes a turn of one character from the rotation of
/// <see cref="from"/> to that of <see cref="to"/> over <see cref="duration"/> seconds, in the same
/// format as <see cref="AnimationToTexture"/>. <see cref="Pose"/> prepares the pose objects first.
/// </summary>
public class TransformToTexture : BaseMono
{
    public MeshFilter? mirror;
    public string dataName = "";
    public SceneObject? target;
    public SceneObject? targetTo;
    public AnimationClip? clipFrom;
    public AnimationClip? clipTo;
    public int framesPerSecond = BakedFormat.DefaultFramesPerSecond;
    public float duration = 0.5f;
    public SceneObject? from;
    public SceneObject? to;

    public override void Initialize() { }

    public override void CleanUp() { }

    /// <summary>Brings the character to the skinned mesh's frame, copies its pose onto the pose objects and poses the ends of the turn.</summary>
    public void Pose()
    {
        if (target == null) return;
        var skinned = target.GetComponentInChildren<SkinnedMeshRenderer>(true);
        if (skinned != null)
        {
            target.Transform.Rotation = Quaternion.Inverse(skinned.Transform.Rotation);
            target.Transform.Position -= skinned.Transform.Position;
        }
        foreach (var o in new[] { from, to, targetTo })
        {
            if (o == null) continue;
            o.Transform.Position = target.Transform.Position;
            o.Transform.Rotation = target.Transform.Rotation;
        }
        var fromLength = clipFrom?.Length ?? 0;
        foreach (var o in new[] { target, from, to })
            o?.GetComponentInChildren<SkinnedMeshRenderer>(true)?.SampleAnimation(clipFrom, fromLength);
        targetTo?.GetComponentInChildren<SkinnedMeshRenderer>(true)?.SampleAnimation(clipTo, 0);
    }

    /// <summary>Bakes the turn into <paramref name="data"/> and appends its clip to <paramref name="clips"/>, as a step routine.</summary>
    public Routine? Sample(SampledMeshData data, List<ClipData> clips, int prevOffset) => StartRoutine(Turn(data, clips, prevOffset));

    private IEnumerator Turn(SampledMeshData data, List<ClipData> clips, int prevOffset)
    {
        var skinned = target?.GetComponentInChildren<SkinnedMeshRenderer>(true);
        var n = BakedFormat.FrameSteps(duration, framesPerSecond);
        var a = from?.Transform.Rotation ?? Quaternion.Identity;
        var b = to?.Transform.Rotation ?? Quaternion.Identity;
        for (var i = 0; i <= n; i++)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Bake frame {0}/{1}", i, n));
            if (target != null) target.Transform.Rotation = Quaternion.Normalize(Quaternion.Lerp(a, b, n > 0 ? (float)i / n : 0));
            var baked = new Mesh();
            skinned?.BakeMesh(baked);
            if (mirror != null) mirror.Mesh = baked;
            var v = baked.Vertices;
            if (skinned != null)
                for (var j = 0; j < v.Length; j++) v[j] = skinned.Transform.TransformPoint(v[j]);
            data.AddFrame(v);
            yield return null;
        }
        var start = clips.Count > 0 ? clips[^1].FrameEnd + 1 : prevOffset;
        clips.Add(new ClipData(dataName, duration, start, start + n, 1, false, false));
    }
}
