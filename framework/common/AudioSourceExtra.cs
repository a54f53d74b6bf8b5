using System.Collections;
using Engine.Audio;
using Engine.Time;

namespace Brivane.Common;

/// <summary>One entry of a sound sequence.</summary>
public class AudioClipData
{
    public AudioClip? sound;
    public bool isLoop;
}

public static class AudioSourceExtra
{
    /// <summary>
    /// A routine that plays the entries in order, each after the one before has stopped. A looping
    /// entry plays for ever, so nothing after it starts; an entry that does not start is passed over.
    /// </summary>
    public static IEnumerator IPlayAudioSequentially(AudioSource? source, List<AudioClipData> clips)
    {
        if (source == null || !source.IsAlive) yield break;
        source.Stop();
        foreach (var entry in clips)
        {
            if (!source.IsAlive) yield break;
            if (entry.isLoop)
            {
                source.Clip = entry.sound;
                source.Loop = true;
                source.Play();
                while (source.IsAlive && source.IsPlaying) yield return null;
                continue;
            }
            source.Loop = false;
            if (entry.sound == null || !source.IsActiveAndEnabled) continue;
            source.PlayOneShot(entry.sound);
            // A one-shot plays over the source's own voice; it lasts as long as its clip.
            var end = Time.UnscaledTime + entry.sound.Length;
            while (source.IsAlive && source.IsActiveAndEnabled && (source.IsPlaying || Time.UnscaledTime < end)) yield return null;
        }
    }
}
