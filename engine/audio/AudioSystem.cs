using Engine.Core;

namespace Engine.Audio;

using Time = Engine.Time.Time;

/// <summary>Where sound goes. The desktop program plays it; headless runs use <see cref="SilentAudioBackend"/>.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a voice and returns its handle (greater than 0).</summary>
    int Start(AudioClip clip, float volume, float pitch, bool loop);
    void Stop(int voice);
    bool IsPlaying(int voice);
    void SetVolume(int voice, float volume);
    /// <summary>Called once per frame (to restart loops, free finished voices).</summary>
    void Update();
}

/// <summary>
/// Plays nothing but keeps time, so "is playing" reads as it would with sound; records the last
/// starts. A desktop without a sound device plays through it for the whole session, so it keeps
/// only a bounded record and lets finished voices go without allocating.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Dictionary<int, (double End, bool Loop)> _voices = new();
    private int _next;

    /// <summary>How many of the latest starts <see cref="Played"/> keeps.</summary>
    public const int PlayedKept = 256;

    /// <summary>The latest starts (up to <see cref="PlayedKept"/>), as "clip name" (newest last).</summary>
    public List<string> Played { get; } = new();

    private static double Now => Time.UnscaledTimeAsDouble;

    public int Start(AudioClip clip, float volume, float pitch, bool loop)
    {
        var id = ++_next;
        var p = pitch > 0 ? pitch : 1;
        _voices[id] = (Now + clip.Length / p, loop);
        if (Played.Count >= PlayedKept) Played.RemoveRange(0, Played.Count - PlayedKept + 1);
        Played.Add(clip.Name);
        return id;
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && (v.Loop || Now < v.End);

    public void SetVolume(int voice, float volume) { }

    public void Update()
    {
        // Removing while enumerating is allowed for a dictionary, and makes no list of the ended.
        foreach (var (id, v) in _voices)
            if (!v.Loop && Now >= v.End) _voices.Remove(id);
    }
}

/// <summary>The sound of one engine runtime: the backend, the master volume and the clips by address.</summary>
public sealed class AudioSystem
{
    private float _master = 1f;

    public static AudioSystem Current => Of(EngineRuntime.Current);

    public static AudioSystem Of(EngineRuntime runtime) => RuntimeServices<AudioSystem>.Get(runtime, r => new AudioSystem(r));

    private readonly EngineRuntime _runtime;

    private AudioSystem(EngineRuntime runtime)
    {
        _runtime = runtime;
        runtime.AddSystem(FramePhase.LateFrame, () =>
        {
            try { Backend.Update(); }
            catch (Exception e) { Log.Exception(e, "Audio update"); }
        });
    }

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    public float MasterVolume
    {
        get => _master;
        set => _master = Math.Clamp(value, 0, 1);
    }

    public bool Muted { get; set; }

    /// <summary>The level of clips marked as music, on top of the master volume.</summary>
    public float MusicVolume
    {
        get => _music;
        set => _music = Math.Clamp(value, 0, 1);
    }

    private float _music = 1f;

    /// <summary>The clip registered at an address, or null (logged).</summary>
    public AudioClip? LoadClip(string address)
    {
        var clip = _runtime.Assets.Load<AudioClip>(address);
        if (clip == null) Log.Warning($"No audio clip at '{address}'");
        return clip;
    }

    internal float Effective(float volume) => Muted ? 0 : Math.Clamp(volume, 0, 1) * _master;

    /// <summary>Plays a clip once, not tied to any source.</summary>
    public int PlayOneShot(AudioClip clip, float volume = 1f) => SafeStart(clip, Effective(volume), 1f, false);

    internal int SafeStart(AudioClip clip, float volume, float pitch, bool loop)
    {
        if (clip.IsMusic) volume *= _music;
        try { return Backend.Start(clip, volume, pitch, loop); }
        catch (Exception e)
        {
            Log.Exception(e, $"Playing '{clip.Name}'");
            return 0;
        }
    }
}

/// <summary>
/// Plays clips on an object: one main clip (looping or not) and any number of one-shots over it.
/// Disabling the source stops all of them.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private int _voice;
    private readonly List<int> _oneShots = new();
    private float _volume = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Used to find <see cref="Clip"/> in the catalogue when no clip is set.</summary>
    public string? ClipAddress { get; set; }

    public bool Loop { get; set; }
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0, 1);
            if (_voice != 0) Audio.Backend.SetVolume(_voice, Level(_volume));
        }
    }

    private static AudioSystem Audio => AudioSystem.Current;

    private float Level(float v) => Mute ? 0 : Audio.Effective(v);

    public bool IsPlaying => _voice != 0 && Audio.Backend.IsPlaying(_voice);

    protected internal override void OnEnable()
    {
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable() => StopAll();

    /// <summary>Starts the main clip from its beginning (restarting it if it plays).</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled) return;
        Clip ??= ClipAddress != null ? Audio.LoadClip(ClipAddress) : null;
        if (Clip == null) return;
        if (_voice != 0) Audio.Backend.Stop(_voice);
        _voice = Audio.SafeStart(Clip, Level(_volume), Pitch, Loop);
    }

    public void Stop()
    {
        if (_voice == 0) return;
        Audio.Backend.Stop(_voice);
        _voice = 0;
    }

    /// <summary>Plays a clip once over whatever the source plays.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        _oneShots.RemoveAll(v => !Audio.Backend.IsPlaying(v));
        var v = Audio.SafeStart(clip, Level(_volume * volumeScale), Pitch, false);
        if (v != 0) _oneShots.Add(v);
    }

    private void StopAll()
    {
        Stop();
        if (EngineRuntime.CurrentOrNull == null) return;
        foreach (var v in _oneShots) Audio.Backend.Stop(v);
        _oneShots.Clear();
    }
}
