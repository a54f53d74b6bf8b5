/*
 * Initialize hooks the skeleton's Start event, whose handler switches the sparks by animation
 * name, and CleanUp unhooks it.
 */
using Brivane.Core;
using Engine.Animation;
using Engine.Particles;

namespace Varnholt.Units.Indicators;

/// <summary>Laura's dragged-hammer sparks: they play while her run animation plays and stop with any other.</summary>
public class LauraRunningHammerEffect : BaseMono
{
    public SkeletonAnimation? animator;
    public string runAnim = "run";
    public ParticleSystem? hammerEffect;

    /// <summary>
    /// Remembers the state that was hooked, so the handler comes off that same object even if
    /// animator has changed since.
    /// </summary>
    private AnimationState? _subscribed;

    public override void Initialize()
    {
        base.Initialize();
        // Keeps a repeated Initialize from attaching the handler twice.
        Unsubscribe();
        var state = animator?.AnimationState;
        if (state == null) return;
        state.Start += OnAnimationStart;
        _subscribed = state;
    }

    public override void CleanUp()
    {
        base.CleanUp();
        Unsubscribe();
    }

    private void Unsubscribe()
    {
        if (_subscribed != null) _subscribed.Start -= OnAnimationStart;
        _subscribed = null;
    }

    private void OnAnimationStart(TrackEntry entry)
    {
        if (hammerEffect == null) return;
        // The match is case-sensitive: "Run" stops the sparks when runAnim is "run".
        if (!string.Equals(entry.AnimationName, runAnim, StringComparison.Ordinal)) hammerEffect.Stop(true);
        else if (!hammerEffect.IsPlaying) hammerEffect.Play(true);
    }
}
