/*
 * Stands in for a unit's animation without playing anything. Single-clip PlayAnim calls leave
 * their name in CurrentAnim and at the end of Played, so a test can read back the order of
 * requests. Durations come from a table the test can edit, and fades finish at once.
 */
using Engine.Core;
using Engine.Tweens;
using Varnholt.Units.Animation;

namespace Tests.Support;

/// <summary>Plays nothing; answers durations from a table and remembers what was asked.</summary>
public sealed class FakeAnimator : IAnimationController
{
    /// <summary>
    /// A name without an entry lasts 0 seconds, as the lookup falls back to the float default.
    /// </summary>
    public Dictionary<string, float> Durations { get; } = new() { ["die"] = 0.5f, ["gather"] = 0.6f };
    public List<string> Played { get; } = [];
    public float TimeScale { get; private set; } = 1f;

    public string IdleAnim => "idle";
    public string MoveAnim => "move";
    public string StunAnim => "stun";
    public string DeadAnim => "die";
    public string RebirthAnim => "rebirth";
    public string TakeDamageAnim => "";
    public string GatherAnim => "gather";
    public string OverrideIdleAnim { get; set; } = "";
    public string OverrideMoveAnim { get; set; } = "";
    public string CurrentAnim { get; private set; } = "";

    /// <summary>
    /// The timeScale passed here is not kept; TimeScale changes only through ChangeTimeScale.
    /// </summary>
    public void PlayAnim(string animName, bool loop, float fadeDuration = 0.2f, int trackIndex = 0, float timeScale = 1f, bool unscaleTime = false)
    {
        CurrentAnim = animName;
        Played.Add(animName);
    }

    /// <summary>
    /// Sequences leave no trace in Played or CurrentAnim.
    /// </summary>
    public void PlayAnim(string[] animNames, float timeScale = 1f, int trackIndex = 0) { }
    public void OverrideIdleAndMoveAnim(string? animName) { }
    public void ChangeTimeScale(float timeScale) => TimeScale = timeScale;
    public void ClearTracks(int[] trackIndexes) { }
    public void ClearTrack(int trackIndex) { }
    public void ClearAllTracks() { }
    public void AddEmptyAnim(int trackIndex, float fadeDuration, float delay) { }
    public float GetAnimationDuration(string animName) => Durations.GetValueOrDefault(animName);
    public void ChangeColor(Color color) { }
    /// <summary>
    /// Runs onComplete before returning, and the null result gives the caller no tween to hold.
    /// </summary>
    public Tween? DOFade(float targetAlpha, float duration, Action? onComplete = null)
    {
        onComplete?.Invoke();
        return null;
    }
}
