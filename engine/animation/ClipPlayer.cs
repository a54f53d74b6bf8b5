using System.Numerics;
using Engine.Core;

namespace Engine.Animation;
/// <summary>A timed call inside a clip: a function name and optional values.</summary>
public sealed record ClipEvent(float Time, string FunctionName, int IntParameter = 0, float FloatParameter = 0, string? StringParameter = null);

/// <summary>A key of a clip curve.</summary>
public readonly record struct Keyframe<T>(float Time, T Value);

/// <summary>
/// A clip: a length, timed events and optional keyed offsets of position, scale and alpha,
/// interpolated linearly and applied to the player's object.
/// </summary>
public sealed class AnimationClip(string name, float length)
{
    public string Name { get; } = name;
    public float Length { get; } = MathF.Max(0, length);
    public bool Loop { get; set; }
    public List<ClipEvent> Events { get; } = new();
    public List<Keyframe<Vector3>> PositionKeys { get; } = new();
    public List<Keyframe<Vector3>> ScaleKeys { get; } = new();
    public List<Keyframe<float>> AlphaKeys { get; } = new();

    public AnimationClip AddEvent(float time, string function, int i = 0, float f = 0, string? s = null)
    {
        Events.Add(new ClipEvent(time, function, i, f, s));
        Events.Sort((a, b) => a.Time.CompareTo(b.Time));
        return this;
    }

    internal static bool Sample(List<Keyframe<Vector3>> keys, float t, out Vector3 v)
    {
        v = default;
        if (keys.Count == 0) return false;
        if (t <= keys[0].Time) { v = keys[0].Value; return true; }
        for (var i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var k = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1;
            v = Vector3.Lerp(a.Value, b.Value, k);
            return true;
        }
        v = keys[^1].Value;
        return true;
    }

    internal static bool Sample(List<Keyframe<float>> keys, float t, out float v)
    {
        v = 1;
        if (keys.Count == 0) return false;
        if (t <= keys[0].Time) { v = keys[0].Value; return true; }
        for (var i = 1; i < keys.Count; i++)
        {
            if (t > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var k = b.Time > a.Time ? (t - a.Time) / (b.Time - a.Time) : 1;
            v = a.Value + (b.Value - a.Value) * k;
            return true;
        }
        v = keys[^1].Value;
        return true;
    }

    /// <summary>The position the clip's keys give at <paramref name="t"/> seconds; zero without keys.</summary>
    public Vector3 SamplePosition(float t) => Sample(PositionKeys, t, out var v) ? v : Vector3.Zero;

    /// <summary>The scale the clip's keys give at <paramref name="t"/> seconds; one without keys.</summary>
    public Vector3 SampleScale(float t) => Sample(ScaleKeys, t, out var v) ? v : Vector3.One;

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}

/// <summary>Receives the timed events of clips played on the same object.</summary>
public interface IClipEventReceiver
{
    void OnClipEvent(ClipEvent e);
}

/// <summary>
/// Plays named clips on its object: one at a time, from the start, at <see cref="Speed"/>, firing
/// each clip's events as their times pass and telling listeners when a clip ends.
/// </summary>
public sealed class ClipPlayer : Behaviour
{
    private AnimationClip? _current;
    private float _time;
    private float _fade;
    private float _fadeTime;
    private Vector3 _basePosition;
    private Vector3 _baseScale = Vector3.One;
    private bool _baseCaptured;

    public List<AnimationClip> Clips { get; } = new();

    /// <summary>Played when the object is enabled, if set.</summary>
    public string? PlayOnEnable { get; set; }

    public float Speed { get; set; } = 1f;
    public bool UnscaledTime { get; set; }

    public AnimationClip? CurrentClip => _current;
    public bool IsPlaying { get; private set; }
    public float Time => _time;
    public float NormalizedTime => _current is { Length: > 0 } c ? _time / c.Length : 1;

    /// <summary>The alpha keyed by the current clip (1 when it keys none).</summary>
    public float Alpha { get; private set; } = 1f;

    /// <summary>Where the keyed alpha goes (a canvas group or a sprite), if anywhere.</summary>
    public Action<float>? AlphaTarget { get; set; }

    public event Action<ClipEvent>? EventRaised;
    public event Action<AnimationClip>? Finished;

    public AnimationClip AddClip(AnimationClip clip)
    {
        Clips.RemoveAll(c => c.Name == clip.Name);
        Clips.Add(clip);
        return clip;
    }

    public AnimationClip? GetClip(string name) => Clips.Find(c => c.Name == name);

    /// <summary>The first clip whose name contains <paramref name="fragment"/> (for example "Idle").</summary>
    public AnimationClip? FindClipContaining(string fragment) => Clips.Find(c => c.Name.Contains(fragment, StringComparison.Ordinal));

    /// <summary>The length of a clip in seconds; 0 when missing.</summary>
    public float GetLength(string name) => GetClip(name)?.Length ?? 0;

    protected internal override void OnEnable()
    {
        if (PlayOnEnable != null) Play(PlayOnEnable);
    }

    public bool Play(string name)
    {
        var clip = GetClip(name);
        if (clip == null)
        {
            Log.Warning($"Clip '{name}' not found on '{Name}'");
            return false;
        }
        Play(clip);
        return true;
    }

    /// <summary>Plays the clip from its start.</summary>
    public void Play(AnimationClip clip) => CrossFade(clip, 0);

    /// <summary>Starts a clip from its start, blending the keyed values in over <paramref name="fade"/> seconds.</summary>
    public void CrossFade(AnimationClip clip, float fade)
    {
        if (!_baseCaptured)
        {
            _basePosition = Transform.LocalPosition;
            _baseScale = Transform.LocalScale;
            _baseCaptured = true;
        }
        _current = clip;
        _time = 0;
        _fade = MathF.Max(0, fade);
        _fadeTime = 0;
        IsPlaying = true;
        FireEvents(-1, 0);
        Apply();
        if (clip.Length <= 0 && !clip.Loop) Finish();
    }

    public bool CrossFade(string name, float fade)
    {
        var c = GetClip(name);
        if (c == null) return false;
        CrossFade(c, fade);
        return true;
    }

    public void Stop()
    {
        IsPlaying = false;
        _current = null;
    }

    protected internal override void Update()
    {
        if (!IsPlaying || _current == null) return;
        var dt = (UnscaledTime ? Engine.Time.Time.UnscaledDeltaTime : Engine.Time.Time.FrameDeltaTime) * Speed;
        if (dt <= 0) return;
        Advance(dt);
    }

    /// <summary>Moves the clip on by <paramref name="dt"/> seconds.</summary>
    public void Advance(float dt)
    {
        var clip = _current;
        if (clip == null || !IsPlaying) return;
        var prev = _time;
        _time += dt;
        _fadeTime += dt;
        if (clip.Loop && clip.Length > 0)
        {
            while (_time >= clip.Length)
            {
                FireEvents(prev, clip.Length);
                _time -= clip.Length;
                prev = -1;
                if (_current != clip) return;
            }
            FireEvents(prev, _time);
            Apply();
            return;
        }
        var end = MathF.Min(_time, clip.Length);
        FireEvents(prev, end);
        if (_current != clip) return;
        _time = end;
        Apply();
        if (_time >= clip.Length) Finish();
    }

    private void Finish()
    {
        var clip = _current!;
        IsPlaying = false;
        try { Finished?.Invoke(clip); }
        catch (Exception e) { Log.Exception(e, $"Clip end of '{clip.Name}' on '{Name}'"); }
    }

    private void FireEvents(float from, float to)
    {
        var clip = _current;
        if (clip == null) return;
        // This runs every frame: copy the list (handlers may change it) only when something is due.
        if (!AnyDue(clip.Events, from, to)) return;
        foreach (var e in clip.Events.ToArray())
        {
            if (!IsDue(e, from, to)) continue;
            try
            {
                EventRaised?.Invoke(e);
                foreach (var r in SceneObject.GetComponents<IClipEventReceiver>()) r.OnClipEvent(e);
            }
            catch (Exception ex) { Log.Exception(ex, $"Clip event '{e.FunctionName}' on '{Name}'"); }
            if (_current != clip) return;
        }
    }

    // A start (from < 0) includes events at time 0.
    private static bool IsDue(ClipEvent e, float from, float to) =>
        from < 0 ? e.Time >= 0 && e.Time <= to : e.Time > from && e.Time <= to;

    private static bool AnyDue(List<ClipEvent> events, float from, float to)
    {
        for (var i = 0; i < events.Count; i++)
            if (IsDue(events[i], from, to)) return true;
        return false;
    }

    private void Apply()
    {
        var clip = _current;
        if (clip == null) return;
        var w = _fade > 0 ? Math.Clamp(_fadeTime / _fade, 0, 1) : 1;
        if (AnimationClip.Sample(clip.PositionKeys, _time, out var p))
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, _basePosition + p, w);
        if (AnimationClip.Sample(clip.ScaleKeys, _time, out var s))
            Transform.LocalScale = Vector3.Lerp(Transform.LocalScale, _baseScale * s, w);
        if (AnimationClip.Sample(clip.AlphaKeys, _time, out var a))
        {
            Alpha = Alpha + (a - Alpha) * w;
            AlphaTarget?.Invoke(Alpha);
        }
    }
}
