using Engine.Audio;
using Engine.Maths;
using Engine.Time;

namespace Brivane.Events;

/// <summary>
/// The sound-request channel. A clip requested again less than 0.1 s of real time after it was
/// last let through is dropped; the window is per clip and runs on while the game is paused.
/// </summary>
public class PlayAudioEvent : BaseEvent<AudioClip>
{
    private const float RepeatWindow = 0.1f;

    /// <summary>Unscaled time at which each clip was last let through.</summary>
    private Dictionary<AudioClip, float> lastTimePlayDict = new();

    public override void OnAfterLoad()
    {
        base.OnAfterLoad();
        lastTimePlayDict = new Dictionary<AudioClip, float>();
    }

    public override void Raise(AudioClip value)
    {
        ArgumentNullException.ThrowIfNull(value);
        var now = Time.UnscaledTime;
        // A clip never let through has no window yet, so it plays even in the first tenth of a second.
        if (lastTimePlayDict.TryGetValue(value, out var last) && now - last < RepeatWindow) return;
        lastTimePlayDict[value] = now;
        base.Raise(value);
    }

    /// <summary>Raises one of the clips, picked at random, through the repeat window.</summary>
    public void RaiseRandom(AudioClip[] audioClips)
    {
        ArgumentNullException.ThrowIfNull(audioClips);
        if (audioClips.Length == 0) throw new ArgumentException("At least one clip is needed", nameof(audioClips));
        Raise(audioClips[Rng.Range(0, audioClips.Length)]);
    }
}

public class PlayAudioEventListener : BaseEventListener<AudioClip, PlayAudioEvent, PlayAudioEventResponse>;
public class PlayAudioEventResponse : BaseEventResponse<AudioClip>;
