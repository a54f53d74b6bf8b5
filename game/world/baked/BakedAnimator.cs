using System.Collections;
using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Rendering;
using Engine.Routines;
using Engine.Time;

namespace Varnholt.World.Baked;

/// <summary>
/// Plays a <see cref="BakedAnimationData"/> on a static mesh: clips by row range, loops, follow-up
/// clips with a short blend, and three tints. At speed 1 it advances 60 rows a second. Each draw sets
/// the renderer's "_OffsetY1", "_OffsetY2", "_OffsetYLerp", "_Color" and "_ColorStrength" as a vertex
/// shader would read them, and, because the stand-in has no such shader, also decodes the two rows
/// on the CPU into the animator's own copy of the mesh (point sampling: a fractional row shows the
/// row below it). The rule a reader must not miss: <see cref="Initialize"/> and <see cref="CleanUp"/>
/// run once each in the animator's life, also when it comes back from a pool.
/// </summary>
public class BakedAnimator : BaseMono
{
    public const string AnimTexProperty = "_AnimTex";
    public const string MagnitudeProperty = "_Magnitude";
    public const string OffsetY1Property = "_OffsetY1";
    public const string OffsetY2Property = "_OffsetY2";
    public const string OffsetYLerpProperty = "_OffsetYLerp";
    public const string ColorProperty = "_Color";
    public const string ColorStrengthProperty = "_ColorStrength";

    public static readonly Color PowerUpColor = new(1f, 235f / 255f, 4f / 255f, 1f);
    public static readonly Color ToxicColor = new(0f, 1f, 0f, 1f);

    public BakedAnimationData? bakedData;
    public MeshRenderer? meshRenderer;
    public MeshFilter? meshFilter;
    public MaterialPropertyBlock[] materials = [];
    public MaterialPropertyBlock[] materialsAngry = [];

    public float speed = 1f;

    private ClipData? _prevClipData;
    private ClipData? _currentClipData;
    private float _prevFrame;
    private float _currentFrame;
    private float _transitionTime;
    private float _remainTransitionTime;
    private MaterialPropertyBlock? _mpb;
    private Dictionary<string, string> _transitionDict = new(StringComparer.Ordinal);
    private Routine? _animRoutine;
    private bool _isToxic;
    private bool _isPowerUp;
    private bool _endPending;
    private Mesh? _playbackMesh;

    public event Action<string>? OnAnimationStartEvent;
    public event Action<string>? OnAnimationEndEvent;

    public bool IsInitialized { get; private set; }
    public bool IsCleaned { get; private set; }

    public ClipData? CurrentClip => _currentClipData;
    public ClipData? PreviousClip => _prevClipData;
    public float CurrentFrame => _currentFrame;
    public float PreviousFrame => _prevFrame;

    /// <summary>The mesh the CPU playback writes: the animator's own copy of the baked static mesh.</summary>
    public Mesh? PlaybackMesh => _playbackMesh;

    public override void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        _isToxic = false;
        _isPowerUp = false;
        var data = bakedData ?? throw new InvalidOperationException("The baked animator has no baked data");
        data.CacheDict();
        PutMesh();
        SetupMaterials();
        var clip = data.DefaultClip ?? throw new InvalidOperationException("The baked animation data has no default clip");
        Play(clip.Name, 0);
        _currentFrame = Rng.Range(clip.FrameStart, clip.FrameEnd);
        _animRoutine = StartRoutine(Playing());
    }

    public override void CleanUp()
    {
        if (IsCleaned) return;
        IsCleaned = true;
        StopRoutine(_animRoutine);
        _animRoutine = null;
    }

    /// <summary>Switches to a clip; <paramref name="normalizedTransitionTime"/> × its duration is the blend from the clip before.</summary>
    public void Play(string clipName, float normalizedTransitionTime)
    {
        var data = bakedData ?? throw new InvalidOperationException("The baked animator has no baked data");
        data.CacheDict();
        _prevClipData = _currentClipData;
        _prevFrame = _currentFrame;
        _currentClipData = data.GetClipData(clipName);
        _currentFrame = _currentClipData.FrameStart;
        _endPending = false;
        _transitionTime = _remainTransitionTime = _currentClipData.Duration * normalizedTransitionTime;
        OnAnimationStartEvent?.Invoke(clipName);
    }

    /// <summary>Shows the default clip's first row once, without playing.</summary>
    public void ShowFirstFrame()
    {
        var data = bakedData ?? throw new InvalidOperationException("The baked animator has no baked data");
        data.CacheDict();
        PutMesh();
        SetupMaterials();
        _currentClipData = data.DefaultClip ?? throw new InvalidOperationException("The baked animation data has no default clip");
        _currentFrame = _currentClipData.FrameStart;
        Draw();
    }

    /// <summary>Sets which clip follows which when a clip that does not loop ends.</summary>
    public void SetTransition(Dictionary<string, string> transitions) => _transitionDict = transitions ?? new(StringComparer.Ordinal);

    public void SetToxic(bool toxic) => _isToxic = toxic;

    public void SetPowerUp(bool powerUp) => _isPowerUp = powerUp;

    public void SetAngry(bool angry)
    {
        if (materialsAngry.Length == 0 || meshRenderer == null) return;
        meshRenderer.Materials = angry ? materialsAngry : materials;
    }

    private void PutMesh()
    {
        if (meshFilter == null || bakedData?.mesh == null) return;
        // The vertices are written per animator, so each keeps its own copy of the shared static mesh.
        _playbackMesh ??= bakedData.mesh.Copy(bakedData.mesh.Name);
        meshFilter.Mesh = _playbackMesh;
        if (meshRenderer != null) meshRenderer.Materials = materials;
    }

    private void SetupMaterials()
    {
        if (bakedData == null) return;
        foreach (var m in materials) Setup(m);
        foreach (var m in materialsAngry) Setup(m);
    }

    private void Setup(MaterialPropertyBlock m)
    {
        m.SetTexture(AnimTexProperty, bakedData!.texture);
        m.SetFloat(MagnitudeProperty, bakedData.magnitude);
    }

    private IEnumerator Playing()
    {
        Draw();
        yield return null;
        while (true)
        {
            if (_endPending) EndOfClip();
            var dt = Time.DeltaTime;
            if (_remainTransitionTime > 0) _remainTransitionTime -= dt;
            if (_prevClipData != null && _prevFrame < _prevClipData.FrameEnd) _prevFrame += speed * _prevClipData.Speed * dt * 60f;
            if (_currentClipData != null && _currentFrame < _currentClipData.FrameEnd)
            {
                _currentFrame += speed * _currentClipData.Speed * dt * 60f;
                if (_currentFrame >= _currentClipData.FrameEnd) _endPending = true;
            }
            Draw();
            yield return null;
        }
    }

    private void EndOfClip()
    {
        _endPending = false;
        var clip = _currentClipData;
        if (clip == null) return;
        OnAnimationEndEvent?.Invoke(clip.Name);
        if (clip.Loop)
        {
            _currentFrame = clip.FrameStart;
            OnAnimationStartEvent?.Invoke(clip.Name);
        }
        else if (_transitionDict.TryGetValue(clip.Name, out var next))
        {
            Play(next, 0.1f);
        }
    }

    private void Draw()
    {
        if (meshRenderer == null || !meshRenderer.IsVisible || _currentClipData == null || bakedData?.texture is not { } texture) return;
        var cur = _currentClipData;
        var row1 = Math.Clamp(_currentFrame, cur.FrameStart, cur.FrameEnd);
        var row2 = _prevClipData != null ? Math.Clamp(_prevFrame, _prevClipData.FrameStart, _prevClipData.FrameEnd) : row1;
        var w = _transitionTime <= 0 ? 0f : Math.Clamp(_remainTransitionTime / _transitionTime, 0f, 1f);
        _mpb ??= new MaterialPropertyBlock();
        _mpb.SetFloat(OffsetY1Property, row1 / texture.Height);
        _mpb.SetFloat(OffsetY2Property, row2 / texture.Height);
        _mpb.SetFloat(OffsetYLerpProperty, w);
        _mpb.SetColor(ColorProperty, _isPowerUp ? PowerUpColor : _isToxic ? ToxicColor : Color.White);
        _mpb.SetFloat(ColorStrengthProperty, _isPowerUp || _isToxic ? 0.8f : 0f);
        meshRenderer.SetPropertyBlock(_mpb);
        DecodeVertices(texture, (int)row1, (int)row2, w);
    }

    // What the vertex shader would do: for each vertex, its column's texel at both rows, decoded and blended.
    private void DecodeVertices(Texture texture, int row1, int row2, float w)
    {
        var mesh = _playbackMesh;
        if (mesh == null) return;
        var v = mesh.Vertices;
        var uv2 = mesh.Uv2;
        var magnitude = bakedData!.magnitude;
        for (var i = 0; i < v.Length; i++)
        {
            var x = i < uv2.Length ? (int)MathF.Round(uv2[i].X * texture.Width) : i;
            var a = BakedFormat.Decode(texture, x, row1, magnitude);
            v[i] = w > 0 ? Vector3.Lerp(a, BakedFormat.Decode(texture, x, row2, magnitude), w) : a;
        }
        mesh.MarkChanged();
    }
}
