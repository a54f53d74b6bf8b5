using System.Numerics;
using Engine.Core;
using Engine.Maths;

namespace Engine.Animation;

using Time = Engine.Time.Time;

/// <summary>Where the placeholder figure is drawn relative to its object, from the playing animation.</summary>
public readonly record struct AnimationPose(Vector2 Offset, Vector2 Scale, float Rotation, float Alpha)
{
    public static readonly AnimationPose Rest = new(Vector2.Zero, Vector2.One, 0, 1);

    /// <summary>The procedural motion of <paramref name="motion"/> at <paramref name="progress"/> (0..1 of the animation) and <paramref name="time"/> seconds.</summary>
    public static AnimationPose Of(ProceduralMotion motion, float progress, float time, float height)
    {
        var p = Math.Clamp(progress, 0, 1);
        switch (motion)
        {
            case ProceduralMotion.Bob:
                return new AnimationPose(new Vector2(0, 0.03f * height * MathF.Sin(time * MathF.Tau * 0.8f)), Vector2.One, 0, 1);
            case ProceduralMotion.Walk:
                {
                    var s = MathF.Abs(MathF.Sin(time * MathF.Tau * 2f));
                    return new AnimationPose(new Vector2(0, 0.08f * height * s), new Vector2(1 + 0.04f * s, 1 - 0.04f * s), 4 * MathF.Sin(time * MathF.Tau * 2f), 1);
                }
            case ProceduralMotion.Lunge:
                {
                    var k = MathF.Sin(p * MathF.PI);
                    return new AnimationPose(new Vector2(0.25f * height * k, 0), new Vector2(1 + 0.1f * k, 1 - 0.05f * k), -8 * k, 1);
                }
            case ProceduralMotion.Squash:
                {
                    var k = MathF.Sin(p * MathF.PI);
                    return new AnimationPose(Vector2.Zero, new Vector2(1 + 0.2f * k, 1 - 0.2f * k), 0, 1);
                }
            case ProceduralMotion.Fall:
                return new AnimationPose(new Vector2(0, -0.1f * height * p), Vector2.One, 90 * Math.Clamp(p * 1.5f, 0, 1), 1 - 0.5f * p);
            case ProceduralMotion.Appear:
                {
                    var k = p < 0.7f ? p / 0.7f * 1.1f : 1.1f - (p - 0.7f) / 0.3f * 0.1f;
                    return new AnimationPose(Vector2.Zero, new Vector2(k, k), 0, Math.Clamp(p * 3, 0, 1));
                }
            default:
                return Rest;
        }
    }

    public static AnimationPose Lerp(AnimationPose a, AnimationPose b, float t)
    {
        t = Math.Clamp(t, 0, 1);
        return new AnimationPose(Vector2.Lerp(a.Offset, b.Offset, t), Vector2.Lerp(a.Scale, b.Scale, t), a.Rotation + (b.Rotation - a.Rotation) * t, a.Alpha + (b.Alpha - a.Alpha) * t);
    }
}

/// <summary>A named anchor point of a skeleton.</summary>
public sealed class Bone(Skeleton skeleton, string name, Vector2 anchor)
{
    public string Name { get; } = name;
    public Vector2 Anchor { get; } = anchor;

    /// <summary>The anchor moved by the current pose, in the object's local space.</summary>
    public Vector2 LocalPosition
    {
        get
        {
            var pose = skeleton.Pose;
            var a = Anchor * pose.Scale;
            var r = pose.Rotation * Mathx.Deg2Rad;
            var rotated = new Vector2(a.X * MathF.Cos(r) - a.Y * MathF.Sin(r), a.X * MathF.Sin(r) + a.Y * MathF.Cos(r));
            var local = rotated + pose.Offset;
            return skeleton.Data.FacesLeft ? new Vector2(-local.X, local.Y) : local;
        }
    }

    public float WorldRotation => skeleton.Owner.Transform.EulerAngles.Z + (skeleton.Data.FacesLeft ? -skeleton.Pose.Rotation : skeleton.Pose.Rotation);

    public Vector3 GetWorldPosition() => skeleton.Owner.Transform.TransformPoint(new Vector3(LocalPosition, 0));
}

/// <summary>The look of a skeleton: colour, skin and bones.</summary>
public sealed class Skeleton
{
    private readonly Dictionary<string, Bone> _bones = new(StringComparer.Ordinal);

    internal Skeleton(SkeletonData data, SkeletonAnimation owner)
    {
        Data = data;
        Owner = owner;
        foreach (var (name, anchor) in data.Bones) _bones[name] = new Bone(this, name, anchor);
        Skin = data.FindSkin(data.Skins.Count > 0 ? data.Skins[0] : "default") ?? new Skin("default");
    }

    public SkeletonData Data { get; }
    internal SkeletonAnimation Owner { get; }

    public float R { get; set; } = 1;
    public float G { get; set; } = 1;
    public float B { get; set; } = 1;
    public float A { get; set; } = 1;

    public Color Color
    {
        get => new(R, G, B, A);
        set { R = value.R; G = value.G; B = value.B; A = value.A; }
    }

    /// <summary>The skin worn: one of the data's skins or one composed of several.</summary>
    public Skin Skin { get; private set; }

    public AnimationPose Pose => Owner.Pose;

    public Bone? FindBone(string name) => _bones.TryGetValue(name, out var b) ? b : null;

    public bool SetSkin(string name)
    {
        if (!Data.Skins.Contains(name))
        {
            Log.Warning($"Skin '{name}' not found in skeleton '{Data.Name}'");
            return false;
        }
        Skin = Data.FindSkin(name)!;
        Owner.RebuildParts();
        return true;
    }

    /// <summary>Wears a skin found in or composed from the data's skins.</summary>
    public void SetSkin(Skin skin)
    {
        Skin = skin;
        Owner.RebuildParts();
    }

    /// <summary>Back to the rest pose; the colour is kept.</summary>
    public void SetToSetupPose() => Owner.ResetPose();

    public void SetSlotsToSetupPose() { }
}

/// <summary>
/// Plays a skeleton's animations on tracks and works out the procedural pose of the placeholder
/// figure from track 0. The screen variant uses the same component under a canvas.
/// </summary>
public class SkeletonAnimation : Behaviour
{
    private SkeletonData? _data;
    private AnimationPose _pose = AnimationPose.Rest;

    /// <summary>Address of the skeleton data in the asset catalogue (used when no data is set).</summary>
    public string? SkeletonDataAddress { get; set; }

    public SkeletonData? SkeletonData
    {
        get => _data;
        set
        {
            if (!ReferenceEquals(_data, value) && IsAlive) Engine.UI.Layout.MarkDirty(Transform); // a figure's size
            _data = value;
            if (AnimationState != null) Initialize(true);
        }
    }

    public AnimationState? AnimationState { get; private set; }
    public Skeleton? Skeleton { get; private set; }

    /// <summary>Played on track 0 when the component initialises.</summary>
    public string? StartingAnimation { get; set; }
    public bool StartingLoop { get; set; } = true;

    /// <summary>Multiplies every track's speed; 0 holds the pose.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Advance with unscaled time (screens shown while the game is paused).</summary>
    public bool UnscaledTime { get; set; }

    public bool IsValid => AnimationState != null;

    /// <summary>The pose the figure should be drawn in now.</summary>
    public AnimationPose Pose => _pose;

    /// <summary>
    /// Adds a <see cref="SkeletonRenderer"/> on awaking when the object has none; never on an
    /// interface object (one with a rect transform), whose figure a <see cref="SkeletonGraphic"/> draws.
    /// </summary>
    public bool AddRenderer { get; set; } = true;

    /// <summary>The world renderer of this figure (made when missing).</summary>
    public SkeletonRenderer Renderer => GetComponent<SkeletonRenderer>() ?? SceneObject.AddComponent<SkeletonRenderer>();

    protected internal override void Awake()
    {
        if (AnimationState == null) Initialize(false);
        // Interface objects draw their figure with a SkeletonGraphic instead.
        if (AddRenderer && Transform is not Engine.UI.RectTransform && GetComponent<SkeletonRenderer>() == null)
            SceneObject.AddComponent<SkeletonRenderer>();
    }

    /// <summary>(Re)builds the state from the data; with <paramref name="overwrite"/> an existing state is replaced.</summary>
    public void Initialize(bool overwrite)
    {
        if (AnimationState != null && !overwrite) return;
        if (_data == null && SkeletonDataAddress != null && EngineRuntime.CurrentOrNull is { } rt)
        {
            _data = rt.Assets.Load<SkeletonData>(SkeletonDataAddress);
            if (IsAlive) Engine.UI.Layout.MarkDirty(Transform);
        }
        if (_data == null)
        {
            AnimationState = null;
            Skeleton = null;
            return;
        }
        var color = Skeleton?.Color ?? Color.White;
        AnimationState = new AnimationState(_data);
        Skeleton = new Skeleton(_data, this) { Color = color };
        _pose = AnimationPose.Rest;
        if (!string.IsNullOrEmpty(StartingAnimation) && _data.HasAnimation(StartingAnimation))
            AnimationState.SetAnimation(0, StartingAnimation, StartingLoop);
    }

    public bool HasAnimation(string? name) => _data?.HasAnimation(name) ?? false;

    /// <summary>The length of an animation in seconds; 0 when missing.</summary>
    public float GetDuration(string? name) => _data?.GetDuration(name) ?? 0;

    /// <summary>The animation playing on a track, or null.</summary>
    public string? CurrentAnimationName(int track = 0)
    {
        var e = AnimationState?.GetCurrent(track);
        return e == null || e.IsEmpty ? null : e.AnimationName;
    }

    protected internal override void FetchForUpdate(int stage)
    {
        if (stage == 0) MemoryHint.Fetch(AnimationState);
        else MemoryHint.Fetch(AnimationState?.GetCurrent(0));
    }

    protected internal override void Update()
    {
        var dt = (UnscaledTime ? Time.UnscaledDeltaTime : Time.FrameDeltaTime) * TimeScale;
        Advance(dt);
    }

    /// <summary>Moves the animations on by <paramref name="dt"/> seconds and recomputes the pose.</summary>
    public void Advance(float dt)
    {
        var state = AnimationState;
        if (state == null) return;
        if (dt > 0) state.Update(dt);
        _pose = ComputePose();
    }

    /// <summary>Recomputes the pose from the tracks now, without advancing time.</summary>
    public void ApplyState() => _pose = ComputePose();

    internal void ResetPose() => _pose = AnimationPose.Rest;

    // A new skin changes what the figure's parts draw: each part renderer below rebuilds.
    internal void RebuildParts()
    {
        if (!IsAlive) return;
        foreach (var part in SceneObject.GetComponentsInChildren<SkeletonPartsRenderer>(true)) part.Rebuild();
    }

    private AnimationPose ComputePose()
    {
        var e = AnimationState?.GetCurrent(0);
        if (e == null || _data == null) return AnimationPose.Rest;
        var h = _data.Size.Y;
        var pose = PoseOf(e, h);
        if (e.MixingFrom is { } from && e.MixDuration > 0 && e.MixTime < e.MixDuration)
            pose = AnimationPose.Lerp(PoseOf(from, h), pose, e.MixTime / e.MixDuration);
        return pose;
    }

    private AnimationPose PoseOf(TrackEntry e, float height)
    {
        var d = e.Animation.Duration;
        // A fall ends lying down: looped, the figure stays down instead of getting up to fall again.
        var time = e.Animation.Motion == ProceduralMotion.Fall ? MathF.Min(e.TrackTime, d) : e.AnimationTime;
        var progress = d > 0 ? time / d : 1;
        return AnimationPose.Of(e.Animation.Motion, progress, MathF.Max(0, e.TrackTime), height);
    }

    /// <summary>Where a bone is in the world now; the object's position when the bone is missing.</summary>
    public Vector3 GetBoneWorldPosition(string bone) => Skeleton?.FindBone(bone)?.GetWorldPosition() ?? Transform.Position;

    // ---- conveniences in the style the game code uses ----

    /// <summary>Plays <paramref name="name"/> on a track with a speed for that track.</summary>
    public TrackEntry? PlayAnimation(string name, bool loop, float mix = 0.2f, int track = 0, float timeScale = 1f)
    {
        var state = AnimationState;
        if (state == null) return null;
        var e = state.SetAnimation(track, name, loop);
        if (e == null) return null;
        e.MixDuration = mix;
        e.TimeScale = timeScale;
        return e;
    }

    /// <summary>Plays a sequence: the first now, the rest queued; only the last loops. Empty names are skipped.</summary>
    public TrackEntry? PlaySequence(IReadOnlyList<string?> names, float timeScale = 1f, int track = 0)
    {
        var state = AnimationState;
        if (state == null) return null;
        var list = names.Where(n => !string.IsNullOrEmpty(n)).Select(n => n!).ToList();
        TrackEntry? last = null;
        for (var i = 0; i < list.Count; i++)
        {
            var loop = i == list.Count - 1;
            var e = i == 0 ? state.SetAnimation(track, list[i], loop) : state.AddAnimation(track, list[i], loop, 0);
            if (e == null) continue;
            e.TimeScale = timeScale;
            last = e;
        }
        return last;
    }
}

/// <summary>Keeps its object on a named bone of a skeleton every frame.</summary>
[ExecutionOrder(1000)]
public sealed class BoneFollower : Behaviour
{
    public SkeletonAnimation? SkeletonAnimation { get; set; }
    public string? BoneName { get; set; }
    public bool FollowRotation { get; set; } = true;
    public bool FollowZ { get; set; }

    public bool Valid => SkeletonAnimation is { IsAlive: true, Skeleton: not null } && BoneName != null && SkeletonAnimation.Skeleton!.FindBone(BoneName) != null;

    /// <summary>Binds to a bone; false when the skeleton has no bone of that name.</summary>
    public bool SetBone(SkeletonAnimation skeleton, string bone)
    {
        SkeletonAnimation = skeleton;
        BoneName = bone;
        if (Valid)
        {
            LateUpdate();
            return true;
        }
        Log.Warning($"Bone '{bone}' not found on '{skeleton.Name}'");
        return false;
    }

    protected internal override void LateUpdate()
    {
        if (!Valid) return;
        var bone = SkeletonAnimation!.Skeleton!.FindBone(BoneName!)!;
        var p = bone.GetWorldPosition();
        if (!FollowZ) p.Z = Transform.Position.Z;
        Transform.Position = p;
        if (FollowRotation) Transform.Rotation = Mathx.RotationZ(bone.WorldRotation);
    }
}
