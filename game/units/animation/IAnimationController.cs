using Engine.Core;
using Engine.Tweens;

namespace Varnholt.Units.Animation;

/// <summary>
/// How states, skills and the damage intake play a unit's animations without knowing how the unit
/// is drawn. Idle and move return their override while one is set. Operations a controller cannot
/// support change nothing.
/// </summary>
public interface IAnimationController
{
    string IdleAnim { get; }
    string MoveAnim { get; }
    string StunAnim { get; }
    string DeadAnim { get; }
    string RebirthAnim { get; }
    string TakeDamageAnim { get; }
    string GatherAnim { get; }
    string OverrideIdleAnim { get; set; }
    string OverrideMoveAnim { get; set; }

    /// <summary>The name played last.</summary>
    string CurrentAnim { get; }

    void PlayAnim(string animName, bool loop, float fadeDuration = 0.2f, int trackIndex = 0, float timeScale = 1f, bool unscaleTime = false);

    /// <summary>A chain on one track: the first at once, each further one queued; only the last loops.</summary>
    void PlayAnim(string[] animNames, float timeScale = 1f, int trackIndex = 0);

    /// <summary>Sets both overrides; an empty or absent name restores the unit's own names.</summary>
    void OverrideIdleAndMoveAnim(string? animName);

    void ChangeTimeScale(float timeScale);
    void ClearTracks(int[] trackIndexes);
    void ClearTrack(int trackIndex);
    void ClearAllTracks();
    void AddEmptyAnim(int trackIndex, float fadeDuration, float delay);

    /// <summary>Seconds; 0 when the unit lacks that animation or the name is empty.</summary>
    float GetAnimationDuration(string animName);

    void ChangeColor(Color color);

    /// <summary>Fades the drawing's alpha; the callback runs when the fade completes. The caller binds the tween to a target of its own.</summary>
    Tween? DOFade(float targetAlpha, float duration, Action? onComplete = null);
}
