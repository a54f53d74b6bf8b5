using Brivane.Core;
using Brivane.Events;
using Engine.Audio;

/// <summary>
/// An animated cut scene's hooks, called by events placed in its animation: it announces its start
/// and end on two channels and plays its sounds by index. An index outside the list plays nothing.
/// </summary>
public class BaseCutScene : BaseMono
{
    public PlayAudioEvent? playAudioEvent;
    public List<AudioClip> sounds = [];
    public Event? beginAnimation;
    public Event? endAnimation;

    public void OnStartAnimation() => beginAnimation?.Raise();

    public void OnEndAnimation() => endAnimation?.Raise();

    public void PlaySound(int index)
    {
        if (index < 0 || index >= sounds.Count || playAudioEvent == null) return;
        playAudioEvent.Raise(sounds[index]);
    }
}
