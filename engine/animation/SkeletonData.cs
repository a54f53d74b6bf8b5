using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine.Animation;
/// <summary>A named event inside an animation, with optional values.</summary>
public sealed record AnimationEventData(float Time, string Name, int Int = 0, float Float = 0, string? String = null);

/// <summary>How the placeholder art moves while an animation plays.</summary>
public enum ProceduralMotion
{
    Still,
    Bob,
    Walk,
    Lunge,
    Squash,
    Fall,
    Appear,
}

/// <summary>One animation of a skeleton: a length, timed events and the motion used to draw it.</summary>
public sealed class AnimationData
{
    public AnimationData(string name, float duration, IEnumerable<AnimationEventData>? events = null, ProceduralMotion? motion = null)
    {
        Name = name;
        Duration = MathF.Max(0, duration);
        var sorted = (events ?? []).OrderBy(e => e.Time).ToArray();
        Events = sorted;
        // Made once, so firing an event in a frame allocates nothing.
        Fired = Array.ConvertAll(sorted, e => new AnimationEvent(e, e.Time));
        Motion = motion ?? MotionFor(name);
    }

    /// <summary>The event each of <see cref="Events"/> fires, in the same order.</summary>
    internal AnimationEvent[] Fired { get; }

    public string Name { get; }
    public float Duration { get; }
    public IReadOnlyList<AnimationEventData> Events { get; }
    public ProceduralMotion Motion { get; }

    /// <summary>The motion an animation gets from its name when none is given.</summary>
    public static ProceduralMotion MotionFor(string name)
    {
        var n = name.ToLowerInvariant();
        if (n.Contains("die") || n.Contains("dead") || n.Contains("death") || n.Contains("fall")) return ProceduralMotion.Fall;
        if (n.Contains("attack") || n.Contains("skill") || n.Contains("shoot") || n.Contains("hit") || n.Contains("cast") || n.Contains("gather") || n.Contains("work")) return ProceduralMotion.Lunge;
        if (n.Contains("damage") || n.Contains("hurt") || n.Contains("knock") || n.Contains("stun") || n.Contains("jump")) return ProceduralMotion.Squash;
        if (n.Contains("run") || n.Contains("walk") || n.Contains("move")) return ProceduralMotion.Walk;
        if (n.Contains("appear") || n.Contains("spawn") || n.Contains("open") || n.Contains("rebirth") || n.Contains("show")) return ProceduralMotion.Appear;
        if (n.Contains("idle") || n.Contains("stand")) return ProceduralMotion.Bob;
        return ProceduralMotion.Bob;
    }

    public override string ToString() => $"{Name} ({Duration:0.###} s)";
}

/// <summary>
/// What a skeleton can do: its animations by name, named bone anchor points (in local units
/// relative to the object's origin) and skins. Stands in for exported skeletal data; it can be
/// written in C# or read from JSON.
/// </summary>
public sealed class SkeletonData
{
    private readonly Dictionary<string, AnimationData> _animations = new(StringComparer.Ordinal);
    private readonly List<AnimationData> _ordered = new();
    private readonly Dictionary<string, Vector2> _bones = new(StringComparer.Ordinal);

    public SkeletonData(string name) => Name = name;

    public string Name { get; }

    /// <summary>The mix used when a track changes animation and none is given.</summary>
    public float DefaultMix { get; set; } = 0.2f;

    /// <summary>The placeholder art drawn for this skeleton.</summary>
    public string? SpriteAddress { get; set; }

    /// <summary>Size of the drawn figure in world units.</summary>
    public Vector2 Size { get; set; } = new(1, 1);

    /// <summary>
    /// The placeholder pictures face right; with this set the figure is drawn, posed and boned as
    /// the mirror image, facing left at a positive x scale, for units that turn to face right with
    /// a negative x scale. Bone anchors are given as for a figure facing right.
    /// </summary>
    public bool FacesLeft { get; set; }

    public List<string> Skins { get; } = ["default"];

    public IReadOnlyList<AnimationData> Animations => _ordered;
    public IReadOnlyDictionary<string, Vector2> Bones => _bones;

    public SkeletonData AddAnimation(string name, float duration, params AnimationEventData[] events) =>
        AddAnimation(new AnimationData(name, duration, events));

    public SkeletonData AddAnimation(AnimationData animation)
    {
        if (_animations.TryGetValue(animation.Name, out var old)) _ordered.Remove(old);
        _animations[animation.Name] = animation;
        _ordered.Add(animation);
        return this;
    }

    public SkeletonData AddBone(string name, Vector2 anchor)
    {
        _bones[name] = anchor;
        return this;
    }

    public AnimationData? FindAnimation(string? name) => name != null && _animations.TryGetValue(name, out var a) ? a : null;

    public bool HasAnimation(string? name) => name != null && _animations.ContainsKey(name);

    /// <summary>The length of an animation in seconds; 0 when there is none of that name.</summary>
    public float GetDuration(string? name) => FindAnimation(name)?.Duration ?? 0;

    public bool TryGetBone(string name, out Vector2 anchor) => _bones.TryGetValue(name, out anchor);

    /// <summary>The skin of that name, or null when the skeleton has none.</summary>
    public Skin? FindSkin(string? name)
    {
        if (name == null || !Skins.Contains(name)) return null;
        var skin = new Skin(name);
        skin.AddPart(name);
        return skin;
    }

    // ---- JSON ----

    private sealed class JsonEvent
    {
        public float Time { get; set; }
        public string Name { get; set; } = "";
        public int Int { get; set; }
        public float Float { get; set; }
        public string? String { get; set; }
    }

    private sealed class JsonAnimation
    {
        public float Duration { get; set; }
        public string? Motion { get; set; }
        public List<JsonEvent>? Events { get; set; }
    }

    private sealed class JsonBone
    {
        public float X { get; set; }
        public float Y { get; set; }
    }

    private sealed class JsonSkeleton
    {
        public string? Name { get; set; }
        public float? DefaultMix { get; set; }
        public string? Sprite { get; set; }
        public float[]? Size { get; set; }
        public Dictionary<string, JsonAnimation>? Animations { get; set; }
        public Dictionary<string, JsonBone>? Bones { get; set; }
        public List<string>? Skins { get; set; }
    }

    private static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
    };

    /// <summary>
    /// Reads <c>{"name", "defaultMix", "sprite", "size": [w, h], "animations": {name: {"duration",
    /// "motion", "events": [{"time", "name", "int", "float", "string"}]}}, "bones": {name: {"x", "y"}}, "skins": []}</c>.
    /// </summary>
    public static SkeletonData FromJson(string json, string? fallbackName = null)
    {
        var j = JsonSerializer.Deserialize<JsonSkeleton>(json, JsonOptions) ?? throw new FormatException("Empty skeleton description");
        var data = new SkeletonData(j.Name ?? fallbackName ?? "skeleton");
        if (j.DefaultMix.HasValue) data.DefaultMix = j.DefaultMix.Value;
        data.SpriteAddress = j.Sprite;
        if (j.Size is { Length: 2 }) data.Size = new Vector2(j.Size[0], j.Size[1]);
        if (j.Animations != null)
        {
            foreach (var (name, a) in j.Animations)
            {
                ProceduralMotion? motion = Enum.TryParse<ProceduralMotion>(a.Motion, true, out var m) ? m : null;
                var events = a.Events?.Select(e => new AnimationEventData(e.Time, e.Name, e.Int, e.Float, e.String));
                data.AddAnimation(new AnimationData(name, a.Duration, events, motion));
            }
        }
        if (j.Bones != null)
            foreach (var (name, b) in j.Bones) data.AddBone(name, new Vector2(b.X, b.Y));
        if (j.Skins != null)
        {
            data.Skins.Clear();
            data.Skins.AddRange(j.Skins);
        }
        return data;
    }
}

/// <summary>
/// What a skeleton wears: a named list of the data's skins, in the order they were added (a later
/// part covers an earlier one). The placeholder figure looks the same whatever the skin.
/// </summary>
public sealed class Skin(string name)
{
    private readonly List<string> _parts = [];

    public string Name { get; } = name;

    /// <summary>The data skins this one is made of.</summary>
    public IReadOnlyList<string> Parts => _parts;

    /// <summary>Adds the parts of another skin after the ones already here.</summary>
    public void AddSkin(Skin? other)
    {
        if (other == null) return;
        foreach (var part in other._parts) AddPart(part);
    }

    internal void AddPart(string part)
    {
        _parts.Remove(part);
        _parts.Add(part);
    }

    public override string ToString() => Name;
}
