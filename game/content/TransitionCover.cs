using System.Collections;
using System.Numerics;
using Brivane.Core;
using Engine.Routines;
using Engine.Time;
using Engine.UI;

namespace Varnholt.Content;

/// <summary>
/// The loading screen's covering animation: two shutters close over the screen with the crest
/// between them, the "covered" event fires, the cover holds while its speed is 0, then the
/// shutters open and the animation completes.
/// </summary>
public sealed class TransitionCover : BaseMono, ITransitionAnimator
{
    public const string CoveredEvent = "covered";

    public RectTransform? top;
    public RectTransform? bottom;
    public CanvasGroup? crest;

    /// <summary>Seconds to close (and to open) at speed 1.</summary>
    public float halfDuration = 0.45f;

    public float TimeScale { get; set; } = 1f;

    private Routine? _running;

    public void Play(string animation, float timeScale, bool endEmpty, Action<string> onEvent, Action onComplete)
    {
        TimeScale = timeScale;
        StopRoutine(_running);
        _running = StartRoutine(Run(onEvent, onComplete));
    }

    private IEnumerator Run(Action<string> onEvent, Action onComplete)
    {
        // Unscaled: the cover must play while the game is paused.
        var t = 0f;
        Apply(0f);
        while (t < 1f)
        {
            t = MathF.Min(1f, t + Time.UnscaledDeltaTime * TimeScale / halfDuration);
            Apply(Ease(t));
            yield return null;
        }
        onEvent(CoveredEvent);
        while (t > 0f)
        {
            t = MathF.Max(0f, t - Time.UnscaledDeltaTime * TimeScale / halfDuration);
            Apply(Ease(t));
            yield return null;
        }
        onComplete();
    }

    private static float Ease(float t) => t * t * (3f - 2f * t);

    private void Apply(float closed)
    {
        // Each shutter covers half the screen when closed and sits just off screen when open.
        if (top != null) top.AnchoredPosition = new Vector2(0, (1f - closed) * top.Height);
        if (bottom != null) bottom.AnchoredPosition = new Vector2(0, -(1f - closed) * bottom.Height);
        if (crest != null) crest.Alpha = closed;
    }
}
