using System.Collections;
using Brivane.Core;
using Engine.Animation;
using Engine.Core;
using Engine.Routines;
using Engine.UI;

namespace Varnholt.UI.Hud.World;

/// <summary>
/// An illustrated cut scene on the interface: a skeleton plays its animation once, the skip button
/// comes after a delay, and the end is reported after the scaled length of the animation plus a
/// pause, or at once on skip. It starts hidden; each time it is shown it plays from the start.
/// What starts and ends around it is the scene's wiring (its two callback lists).
/// </summary>
public class StoryBoardController : BaseMono
{
    /// <summary>The skeleton on the interface.</summary>
    public SkeletonAnimation? animator;
    public string animName = "animation";
    public float animTimeScale = 1f;
    public float delayCompleteDuration = 0.5f;
    public SceneObject? btnSkip;
    public float skipButtonAppearingTime = 1.5f;
    public UiEvent onStartCutSceneCallback = new();
    public UiEvent onEndCutSceneCallback = new();

    private bool _initialized;
    private float _animDuration;
    private WaitForSeconds? _waitSkipButton;
    private WaitForSeconds? _waitComplete;

    public float FirstWait => _waitSkipButton?.Seconds ?? 0f;
    public float SecondWait => _waitComplete?.Seconds ?? 0f;

    public override void Initialize()
    {
        base.Initialize();
        _initialized = true;
        _animDuration = animator?.GetDuration(animName) ?? 0f;
        _waitSkipButton = new WaitForSeconds(skipButtonAppearingTime);
        var scale = animTimeScale > 0 ? animTimeScale : 1f;
        _waitComplete = new WaitForSeconds(MathF.Max(_animDuration / scale - skipButtonAppearingTime + delayCompleteDuration, 0f));
        SceneObject.SetActive(false);
    }

    public override void DoEnable()
    {
        base.DoEnable();
        if (_initialized) StartRoutine(IPlaying());
    }

    public IEnumerator IPlaying()
    {
        onStartCutSceneCallback.Invoke();
        animator?.AnimationState?.ClearTracks();
        animator?.PlayAnimation(animName, false, 0f, 0, animTimeScale);
        btnSkip?.SetActive(false);
        yield return _waitSkipButton;
        btnSkip?.SetActive(true);
        yield return _waitComplete;
        onEndCutSceneCallback.Invoke();
    }

    public void OnClickSkip() => onEndCutSceneCallback.Invoke();

    public void OnEndCutScene() => onEndCutSceneCallback.Invoke();

    public override void DoDisable()
    {
        base.DoDisable();
        StopAllRoutines();
    }
}
