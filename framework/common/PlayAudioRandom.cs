using Brivane.Core;
using Engine.Audio;
using Engine.Maths;

namespace Brivane.Common;

/// <summary>Plays one clip picked at random, optionally only once in the object's life.</summary>
public class PlayAudioRandom : BaseMono
{
    public AudioSource? audioSource;
    public AudioClip[] audioClips = [];
    public bool playOneTime;

    /// <summary>Plays at initialisation (not at each activation).</summary>
    public bool playOnEnable;

    public bool played;

    public override void Initialize()
    {
        base.Initialize();
        if (playOnEnable) PlayOneShot();
    }

    public void PlayOneShot()
    {
        if (playOneTime && played) return;
        // With nothing to play there is nothing to use up either.
        if (audioClips.Length == 0) return;
        played = true;
        audioSource?.PlayOneShot(audioClips[Rng.Range(0, audioClips.Length)]);
    }
}
