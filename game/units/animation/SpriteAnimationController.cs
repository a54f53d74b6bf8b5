/*
 * Turns requests for named animations into cross-fades on a ClipPlayer, and colour or fade
 * requests into writes to a SpriteRenderer. Callers usually read a name property such as IdleAnim,
 * which gives the override or a looked-up clip name, and pass it to PlayAnim. Both component
 * fields may be null: playing then does nothing, durations are 0 and a fade completes at once.
 */
using Brivane.Core;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;

namespace Varnholt.Units.Animation;

/// <summary>
/// Plays a unit's clip animations. Each own name is the first clip whose name contains a fixed
/// word (Idle, Move, Die, Rebirth, Damaged, Stun, Gather, Freeze), found on first use; a word that
/// matches nothing is looked up again next time. Chains, tracks and time scale are not supported
/// and change nothing; each clip loops or not by itself.
/// </summary>
public class SpriteAnimationController : BaseMono, IAnimationController
{
    public SpriteRenderer? spriteRenderer;
    public ClipPlayer? animator;

    private string _idleAnim = "", _moveAnim = "", _deadAnim = "", _rebirthAnim = "", _takeDamageAnim = "", _stunAnim = "", _gatherAnim = "", _freezeAnim = "";

    public string OverrideIdleAnim { get; set; } = "";
    public string OverrideMoveAnim { get; set; } = "";
    /// <summary>
    /// The last name requested, not proof of what is showing: it is set even when there is no
    /// animator or the cross-fade fails.
    /// </summary>
    public string CurrentAnim { get; private set; } = "";

    public virtual string IdleAnim => string.IsNullOrEmpty(OverrideIdleAnim) ? Find(ref _idleAnim, "Idle") : OverrideIdleAnim;
    public virtual string MoveAnim => string.IsNullOrEmpty(OverrideMoveAnim) ? Find(ref _moveAnim, "Move") : OverrideMoveAnim;
    public virtual string DeadAnim => Find(ref _deadAnim, "Die");
    public virtual string RebirthAnim => Find(ref _rebirthAnim, "Rebirth");
    public virtual string TakeDamageAnim => Find(ref _takeDamageAnim, "Damaged");
    public virtual string StunAnim => Find(ref _stunAnim, "Stun");
    public virtual string GatherAnim => Find(ref _gatherAnim, "Gather");
    public virtual string FreezeAnim => Find(ref _freezeAnim, "Freeze");

    /// <summary>
    /// An empty cache means "not found yet", so a lookup made before the animator is set can still
    /// succeed later. Once found, a name stays cached even if the animator is replaced.
    /// </summary>
    private string Find(ref string cache, string word)
    {
        if (!string.IsNullOrEmpty(cache)) return cache;
        cache = animator?.FindClipContaining(word)?.Name ?? "";
        return cache;
    }

    public virtual void PlayAnim(string animName, bool loop, float fadeDuration = 0.2f, int trackIndex = 0, float timeScale = 1f, bool unscaleTime = false)
    {
        CurrentAnim = animName ?? "";
        if (animator == null || string.IsNullOrEmpty(animName)) return;
        animator.UnscaledTime = unscaleTime;
        // The speed changes only when the cross-fade succeeds, so a failed request leaves the
        // running clip's speed alone. The loop and trackIndex arguments are not used.
        if (animator.CrossFade(animName, fadeDuration)) animator.Speed = timeScale;
    }

    /// <summary>
    /// Leaves the running clip and CurrentAnim as they were, so a caller cannot rely on the last
    /// name of the chain being played.
    /// </summary>
    public virtual void PlayAnim(string[] animNames, float timeScale = 1f, int trackIndex = 0) { }

    /// <summary>
    /// Null or an empty name clears both overrides, and IdleAnim and MoveAnim go back to the
    /// looked-up clips.
    /// </summary>
    public virtual void OverrideIdleAndMoveAnim(string? animName)
    {
        OverrideIdleAnim = animName ?? "";
        OverrideMoveAnim = animName ?? "";
    }

    public virtual void ChangeTimeScale(float timeScale) { }
    public virtual void ClearTracks(int[] trackIndexes) { }
    public virtual void ClearTrack(int trackIndex) { }
    public virtual void ClearAllTracks() { }
    public virtual void AddEmptyAnim(int trackIndex, float fadeDuration, float delay) { }

    public virtual float GetAnimationDuration(string animName) =>
        animator == null || string.IsNullOrEmpty(animName) ? 0f : animator.GetLength(animName);

    public virtual void ChangeColor(Color color)
    {
        // Replaces the whole colour, alpha included, so it also overwrites the transparency a fade
        // has reached.
        if (spriteRenderer != null) spriteRenderer.Color = color;
    }

    public virtual Tween? DOFade(float targetAlpha, float duration, Action? onComplete = null)
    {
        // The local copy keeps the tween on the renderer it started with, even if the field is
        // reassigned during the fade.
        var sprite = spriteRenderer;
        if (sprite == null)
        {
            // With nothing to fade, the callback runs before this method returns, and the caller
            // gets null instead of a tween.
            onComplete?.Invoke();
            return null;
        }
        return Tweening.ToAlpha(() => sprite.Color, c => sprite.Color = c, targetAlpha, duration).OnComplete(onComplete);
    }
}
