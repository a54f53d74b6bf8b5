using Brivane.Core;
using Brivane.Events;
using Brivane.Variables;
using Engine.Audio;

namespace Brivane.Settings;

/// <summary>
/// Applies the sound and music settings to the audio system: when the game starts and at once on
/// every change, so a toggle in the settings is heard right away and, the settings being saved,
/// at the next start too.
/// </summary>
public class AudioSettings : BaseMono, IEventListener<bool>
{
    public BooleanVariable? sound;
    public BooleanVariable? music;

    public override void ListenEvents()
    {
        base.ListenEvents();
        sound?.AddListener(this);
        music?.AddListener(this);
        Apply();
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        sound?.RemoveListener(this);
        music?.RemoveListener(this);
    }

    public void OnEventRaised(bool value) => Apply();

    public void Apply()
    {
        var audio = AudioSystem.Current;
        audio.MasterVolume = sound == null || sound.Value ? 1f : 0f;
        audio.MusicVolume = music == null || music.Value ? 1f : 0f;
    }
}
