using System.Collections;
using System.Runtime;
using Brivane.Events;
using Engine.Core;
using Engine.Maths;
using Engine.Routines;
using Engine.Scenes;
using Engine.Time;
using Engine.Tweens;
using Engine.UI;

namespace Brivane.Core;

/// <summary>
/// What plays the covering animation of the loading screen: it raises its named events while it
/// runs and reports completion once it has opened again. Its speed can be held at 0.
/// </summary>
public interface ITransitionAnimator
{
    void Play(string animation, float timeScale, bool endEmpty, Action<string> onEvent, Action onComplete);

    float TimeScale { get; set; }
}

/// <summary>
/// Covers scene loads and in-scene transitions. The launch panel shows a progress bar while the
/// first scene loads; the transition panel plays an animation that covers the screen, holds while
/// the caller changes the world, then opens again. A request made while one runs waits its turn.
/// </summary>
public class LoadingScreen : BaseMono
{
    public SceneObject? canvas;
    public SceneObject? launching;
    public Image? bg;
    public Slider? progress;
    public SceneObject? loading;
    public ITransitionAnimator? animator;
    public string animTransition = "transition";
    public string openEventName = "covered";
    public float timeScaleLogoSkeleton = 1f;

    /// <summary>Longest wait for the covering event, and then for the opening to complete, before the transition goes on without it.</summary>
    public float coverTimeout = 10f;

    public bool Loading { get; private set; }

    private SceneLoadOperation? _load;
    private bool _transitionEvent;
    private bool _transitionComplete;
    private GCLatencyMode? _savedLatency;
    private readonly Queue<Func<IEnumerator>> _queued = new();

    // When the launch panel first stood on screen (game time, then real time): it shows from the
    // launcher's first frame, while the boot reads its tables, and its minimum counts from then.
    private double? _panelSinceScaled;
    private double? _panelSinceUnscaled;

    public override void Initialize()
    {
        base.Initialize();
        ScaleBackground();
        SceneObject.DontDestroyOnLoad(SceneObject);
        if ((canvas?.ActiveInHierarchy ?? false) && (launching?.ActiveInHierarchy ?? false))
        {
            _panelSinceScaled = Time.FrameTimeAsDouble;
            _panelSinceUnscaled = Time.UnscaledTimeAsDouble;
        }
    }

    private void ScaleBackground()
    {
        if (bg?.Sprite == null || canvas == null) return;
        var canvasRect = canvas.Transform as RectTransform;
        if (canvasRect == null) return;
        var sprite = bg.Sprite;
        var s = MathF.Max(canvasRect.Width / sprite.Width, canvasRect.Height / sprite.Height);
        s = MathF.Max(s, 1f);
        bg.Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
    }

    public void Load(LoadingScreenData data)
    {
        if (data.IsLaunching) Request(() => LaunchRoutine(data.Scene, data.MinLoadTime, data.LaunchCondition));
        else Request(() => SceneLoadRoutine(data.Scene, data.MinLoadTime, data.LaunchCondition));
    }

    public void OnTransition(TransitionData data) => Request(() => TransitionRoutine(data));

    private void Request(Func<IEnumerator> routine)
    {
        if (Loading || _queued.Count > 0)
        {
            _queued.Enqueue(routine);
            return;
        }
        StartRoutine(routine());
    }

    public void OnLoadingFinished()
    {
        var launched = launching?.ActiveSelf ?? false;
        if (!launched && !_transitionComplete) return;
        // What the launch left behind (the tables read, the game scene built, the world's load) is
        // collected here, in the frame the launch panel lifts, where the last picture of the panel
        // still stands: otherwise the collector meets it in the first frames of play.
        if (launched) GC.Collect(2, GCCollectionMode.Forced, blocking: true, compacting: true);
        Finish();
    }

    /// <summary>
    /// A scene load that failed (the scene manager logged why) ends its request: the collector,
    /// the screen and the requests waiting behind it are not held for a scene that never comes.
    /// </summary>
    private void EndFailedLoad()
    {
        CollectorOn();
        Finish();
    }

    private void Finish()
    {
        Loading = false;
        launching?.SetActive(false);
        loading?.SetActive(false);
        if (_queued.Count > 0 && IsActiveAndEnabled) StartRoutine(_queued.Dequeue()());
    }

    private void Show(bool launchPanel)
    {
        Loading = true;
        canvas?.SetActive(true);
        launching?.SetActive(launchPanel);
        loading?.SetActive(!launchPanel);
    }

    private IEnumerator LaunchRoutine(string sceneName, float minLoadTime, Func<bool>? launchCondition)
    {
        Show(launchPanel: true);
        _load = EngineRuntime.Current.Scenes.LoadAsync(sceneName, allowActivation: false);
        float scaled = 0, unscaled = 0;
        if (_panelSinceScaled is { } since && _panelSinceUnscaled is { } sinceUnscaled)
        {
            // The panel has stood since the launcher's start: that time counts towards the minimum.
            scaled = (float)(Time.FrameTimeAsDouble - since);
            unscaled = (float)(Time.UnscaledTimeAsDouble - sinceUnscaled);
            _panelSinceScaled = _panelSinceUnscaled = null;
        }
        // Counting real time too means a paused game cannot hold the launch for ever.
        while (MathF.Max(scaled, unscaled) < minLoadTime || !Loaded(_load))
        {
            if (_load.IsDone && _load.Scene == null)
            {
                EndFailedLoad();
                yield break;
            }
            scaled += Time.DeltaTime;
            unscaled += Time.UnscaledDeltaTime;
            if (progress != null)
            {
                var byTime = minLoadTime > 0 ? MathF.Max(scaled, unscaled) / minLoadTime : 1f;
                progress.Value = MathF.Min(byTime, LoadFraction(_load));
            }
            yield return null;
        }
        if (launchCondition != null) yield return new WaitUntil(launchCondition);
        _load.AllowActivation = true;
    }

    private IEnumerator SceneLoadRoutine(string sceneName, float minLoadTime, Func<bool>? launchCondition)
    {
        CollectorOff();
        Show(launchPanel: false);
        _transitionEvent = false;
        _transitionComplete = false;
        PlayTransition(endEmpty: false);
        _load = EngineRuntime.Current.Scenes.LoadAsync(sceneName, allowActivation: false);
        float t = 0;
        while (t < minLoadTime || !Loaded(_load))
        {
            if (_load.IsDone && _load.Scene == null)
            {
                EndFailedLoad();
                yield break;
            }
            t += Time.UnscaledDeltaTime;
            yield return null;
        }
        if (launchCondition != null) yield return new WaitUntil(launchCondition);
        yield return WaitForCover();
        _load.AllowActivation = true;
    }

    private IEnumerator TransitionRoutine(TransitionData data)
    {
        CollectorOff();
        Show(launchPanel: false);
        _transitionEvent = false;
        _transitionComplete = false;
        PlayTransition(endEmpty: true);
        yield return WaitForCover();
        data.closeTransitionCallback?.Invoke();
        if (data.launchCondition != null) yield return new WaitUntil(data.launchCondition);
        data.startOpenTransitionCallback?.Invoke();
        if (animator != null) animator.TimeScale = timeScaleLogoSkeleton;
        yield return WaitForOpen();
        data.openCompleteTransitionCallback?.Invoke();
        OnLoadingFinished();
    }

    private IEnumerator WaitForCover()
    {
        var waited = 0f;
        while (!_transitionEvent)
        {
            waited += Time.UnscaledDeltaTime;
            if (waited >= coverTimeout)
            {
                Engine.Core.Log.Warning($"The transition animation never raised '{openEventName}'; going on without it");
                _transitionEvent = true;
                break;
            }
            yield return null;
        }
    }

    // An animation that never reports its end must not hold the screen, the requests behind it or
    // the collector's low-latency mode for the rest of the run.
    private IEnumerator WaitForOpen()
    {
        var waited = 0f;
        while (!_transitionComplete)
        {
            waited += Time.UnscaledDeltaTime;
            if (waited >= coverTimeout)
            {
                Engine.Core.Log.Warning($"The transition animation '{animTransition}' never completed; opening without it");
                OnAnimationComplete();
                break;
            }
            yield return null;
        }
    }

    private void PlayTransition(bool endEmpty)
    {
        if (animator == null)
        {
            // Nothing to play: the screen counts as covered, and opens at once.
            _transitionEvent = true;
            _transitionComplete = true;
            CollectorOn();
            return;
        }
        animator.Play(animTransition, timeScaleLogoSkeleton, endEmpty, OnAnimationEvent, OnAnimationComplete);
    }

    private void OnAnimationEvent(string name)
    {
        // Only the covering event holds the animation; other events of the clip are ignored.
        if (name != openEventName || _transitionEvent) return;
        if (animator != null) animator.TimeScale = 0f;
        _transitionEvent = true;
    }

    private void OnAnimationComplete()
    {
        _transitionComplete = true;
        CollectorOn();
    }

    private void CollectorOff()
    {
        // A collection pause must not fall into the animation; low latency is as far as .NET lets
        // us go without risking an unbounded no-collection region.
        if (_savedLatency != null) return;
        _savedLatency = GCSettings.LatencyMode;
        GCSettings.LatencyMode = GCLatencyMode.SustainedLowLatency;
    }

    private void CollectorOn()
    {
        if (_savedLatency == null) return;
        GCSettings.LatencyMode = _savedLatency.Value;
        _savedLatency = null;
    }

    public override void CleanUp() => CollectorOn();

    private static bool Loaded(SceneLoadOperation op) => op.Progress >= 0.9f || op.IsDone;

    private static float LoadFraction(SceneLoadOperation op) => op.IsDone ? 1f : Mathx.Clamp01(op.Progress / 0.9f);
}

/// <summary>A persistent full-screen image that fades in and out.</summary>
public class BlackScreen : BaseMono
{
    public Image? image;

    public override void Initialize()
    {
        image?.SceneObject.SetActive(false);
        SceneObject.DontDestroyOnLoad(SceneObject);
    }

    public void Show(float duration, Action? onCompleted = null)
    {
        if (image == null) return;
        image.SceneObject.SetActive(true);
        image.Color = image.Color.WithAlpha(0f);
        EngineRuntime.Current.Tweens.Kill(this);
        var img = image;
        Tweening.ToAlpha(() => img.Color, c => img.Color = c, 1f, duration)
            .SetTarget(this)
            .OnComplete(() => onCompleted?.Invoke());
    }

    public void Hide(float duration, Action? onCompleted = null)
    {
        if (image == null) return;
        EngineRuntime.Current.Tweens.Kill(this);
        var img = image;
        Tweening.ToAlpha(() => img.Color, c => img.Color = c, 0f, duration)
            .SetTarget(this)
            .OnComplete(() =>
            {
                img.SceneObject.SetActive(false);
                onCompleted?.Invoke();
            });
    }
}
