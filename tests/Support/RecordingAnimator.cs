/*
 * Stands in for a unit's animation player: both PlayAnim overloads end as entries in Played, and
 * durations come only from what a test puts in Lengths.
 */
using Engine.Core;
using Engine.Time;
using Engine.Tweens;
using Varnholt.Units.Animation;

namespace Tests.Support;

/// <summary>An animator that knows only the lengths it is given and records what it is asked to play.</summary>
public sealed class RecordingAnimator : IAnimationController
{
    public Dictionary<string, float> Lengths { get; } = new(StringComparer.Ordinal);
    public List<(string Name, float TimeScale, float At)> Played { get; } = new();

    public string IdleAnim => "idle";
    public string MoveAnim => "move";
    public string StunAnim => "stun";
    public string DeadAnim => "die";
    public string RebirthAnim => "rebirth";
    public string TakeDamageAnim => "";
    public string GatherAnim => "";
    public string OverrideIdleAnim { get; set; } = "";
    public string OverrideMoveAnim { get; set; } = "";
    public string CurrentAnim { get; private set; } = "";

    public void PlayAnim(string animName, bool loop, float fadeDuration = 0.2f, int trackIndex = 0, float timeScale = 1f, bool unscaleTime = false)
    {
        CurrentAnim = animName;
        // Stamped with the game clock at the call; loop, fade, track and unscaled time are not
        // kept.
        Played.Add((animName, timeScale, Time.CurrentTime));
    }

    public void PlayAnim(string[] animNames, float timeScale = 1f, int trackIndex = 0)
    {
        // Nothing waits for a clip to end: "a" then "b" gives two entries with the same time and
        // leaves CurrentAnim at "b".
        foreach (var n in animNames) PlayAnim(n, false, 0, trackIndex, timeScale);
    }

    public void OverrideIdleAndMoveAnim(string? animName) => OverrideIdleAnim = OverrideMoveAnim = animName ?? "";
    public void ChangeTimeScale(float timeScale) { }
    public void ClearTracks(int[] trackIndexes) { }
    public void ClearTrack(int trackIndex) { }
    public void ClearAllTracks() { }
    public void AddEmptyAnim(int trackIndex, float fadeDuration, float delay) { }
    /// <summary>
    /// A name missing from Lengths lasts 0; null is looked up as the empty name, since a null key
    /// would throw.
    /// </summary>
    public float GetAnimationDuration(string animName) => Lengths.GetValueOrDefault(animName ?? "");
    public void ChangeColor(Color color) { }
    public Tween? DOFade(float targetAlpha, float duration, Action? onComplete = null) => null;
}
