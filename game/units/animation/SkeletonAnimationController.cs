/*
 * Drives one skeleton animator on behalf of callers that know only IAnimationController. Callers
 * ask for a name such as IdleAnim, which yields the override while one is set, and hand it to
 * PlayAnim. PlayAnim records the name, sets the animator's time scale and passes the track work to
 * SkeletonAnimUtils. Clearing and queuing go straight to the animation state, while colour and
 * fade write to the skeleton itself.
 */
using Brivane.Core;
using Brivane.UI;
using Engine.Animation;
using Engine.Core;
using Engine.Tweens;

namespace Varnholt.Units.Animation;

/// <summary>
/// Plays a unit's skeletal animation: named animations on numbered tracks, chains, durations,
/// colour and fade. Playing, queuing and clearing do nothing without an animator; an empty name
/// is ignored.
/// </summary>
public class SkeletonAnimationController : BaseMono, IAnimationController
{
    public SkeletonAnimation? animator;
    public string idleAnim = "idle";
    public string moveAnim = "move";
    public string deadAnim = "die";
    public string rebornAnim = "rebirth";
    public string takeDamageAnim = "";
    public string stunAnim = "stun";
    public string gatherAnim = "gather";

    /// <summary>
    /// Never null, since the setters turn null into an empty string; empty means no override.
    /// </summary>
    private string _overrideIdleAnim = "";
    private string _overrideMoveAnim = "";

    public virtual string IdleAnim => string.IsNullOrEmpty(_overrideIdleAnim) ? idleAnim : _overrideIdleAnim;
    public virtual string MoveAnim => string.IsNullOrEmpty(_overrideMoveAnim) ? moveAnim : _overrideMoveAnim;
    public virtual string StunAnim => stunAnim;
    public virtual string DeadAnim => deadAnim;
    public virtual string RebirthAnim => rebornAnim;
    public virtual string TakeDamageAnim => takeDamageAnim;
    public virtual string GatherAnim => gatherAnim;

    public virtual string OverrideIdleAnim
    {
        get => _overrideIdleAnim;
        set => _overrideIdleAnim = value ?? "";
    }

    public virtual string OverrideMoveAnim
    {
        get => _overrideMoveAnim;
        set => _overrideMoveAnim = value ?? "";
    }

    public string CurrentAnim { get; private set; } = "";

    /// <summary>
    /// Drops the overrides and the tint together, so nothing set during an earlier use carries over
    /// into the next one.
    /// </summary>
    public override void Initialize()
    {
        base.Initialize();
        _overrideIdleAnim = "";
        _overrideMoveAnim = "";
        if (animator?.Skeleton is { } skeleton) skeleton.Color = Color.White;
    }

    public virtual void PlayAnim(string animName, bool loop, float fadeDuration = 0.2f, int trackIndex = 0, float timeScale = 1f, bool unscaleTime = false)
    {
        // Recorded before the animator check, so CurrentAnim holds the last name requested even
        // when nothing could be played.
        CurrentAnim = animName ?? "";
        if (animator == null) return;
        animator.TimeScale = timeScale;
        // Belongs to the animator, not the track, so the latest call decides it for all tracks.
        animator.UnscaledTime = unscaleTime;
        SkeletonAnimUtils.PlayAnim(animator, animName, loop, timeScale, trackIndex);
    }

    public virtual void PlayAnim(string[] animNames, float timeScale = 1f, int trackIndex = 0)
    {
        // Records the end of the chain at once: for "attack", "idle" it reads "idle" while
        // "attack" is still playing. A null or empty chain keeps the previous name.
        if (animNames is { Length: > 0 }) CurrentAnim = animNames[^1] ?? "";
        if (animator == null) return;
        animator.TimeScale = timeScale;
        SkeletonAnimUtils.PlayAnim(animator, animNames, timeScale, trackIndex);
    }

    public virtual void OverrideIdleAndMoveAnim(string? animName)
    {
        // Replaces overrides set one by one as well; null or empty clears both.
        _overrideIdleAnim = animName ?? "";
        _overrideMoveAnim = animName ?? "";
    }

    public virtual void ChangeTimeScale(float timeScale)
    {
        if (animator != null) animator.TimeScale = timeScale;
    }

    public virtual void ClearTracks(int[] trackIndexes)
    {
        if (animator?.AnimationState == null || trackIndexes == null) return;
        foreach (var t in trackIndexes) animator.AnimationState.ClearTrack(t);
    }

    public virtual void ClearTrack(int trackIndex) => animator?.AnimationState?.ClearTrack(trackIndex);

    public virtual void ClearAllTracks() => animator?.AnimationState?.ClearTracks();

    public virtual void AddEmptyAnim(int trackIndex, float fadeDuration, float delay) =>
        animator?.AnimationState?.AddEmptyAnimation(trackIndex, fadeDuration, delay);

    public virtual float GetAnimationDuration(string animName) => SkeletonAnimUtils.GetAnimationDuration(animator, animName);

    /// <summary>
    /// Replaces the whole colour, alpha included, so a running DOFade writes its own alpha over it
    /// on its next step.
    /// </summary>
    public virtual void ChangeColor(Color color)
    {
        if (animator?.Skeleton is { } skeleton) skeleton.Color = color;
    }

    public virtual Tween? DOFade(float targetAlpha, float duration, Action? onComplete = null)
    {
        var skeleton = animator?.Skeleton;
        if (skeleton == null)
        {
            // With nothing to fade, the callback runs before this method returns, so a caller
            // waiting on it still continues. The caller must then expect a null tween.
            onComplete?.Invoke();
            return null;
        }
        // Starts from the current alpha and holds on to this skeleton, even if the animator field
        // is changed during the fade.
        return Tweening.To(() => skeleton.A, a => skeleton.A = a, targetAlpha, duration).OnComplete(onComplete);
    }
}
