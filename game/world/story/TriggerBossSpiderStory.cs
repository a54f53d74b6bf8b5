using Brivane.Events;
using Brivane.Variables;
using Engine.Audio;
using Engine.Physics;

namespace Varnholt.World.Story;

/// <summary>
/// The story circle before the tutorial boss: when its story fires it also marks the boss met and
/// starts the boss music. A collider that does not fire the story changes neither.
/// </summary>
public class TriggerBossSpiderStory : TriggerStory
{
    /// <summary>True once the squad has entered the boss's circle.</summary>
    public BooleanVariable? meetBossSpiderVariable;

    public PlayAudioEvent? playAudioEvent;
    public AudioClip? triggerMusic;

    public override void Initialize()
    {
        base.Initialize();
        if (meetBossSpiderVariable != null) meetBossSpiderVariable.Value = false;
    }

    public override void CleanUp()
    {
        base.CleanUp();
        if (meetBossSpiderVariable != null) meetBossSpiderVariable.Value = false;
    }

    public override void OnTriggerEnter2D(Collider2D other)
    {
        // Returning the trigger to the pool inside the story handling clears the flag first; it is set after.
        if (!TryShowStory(other)) return;
        if (meetBossSpiderVariable != null) meetBossSpiderVariable.Value = true;
        if (triggerMusic != null && playAudioEvent != null) playAudioEvent.Raise(triggerMusic);
    }
}
