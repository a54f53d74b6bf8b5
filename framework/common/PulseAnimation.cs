/*
 * Runs an endless scale tween between DoEnable and DoDisable, tagged with this component so that
 * Kill(this) finds it.
 */
using System.Numerics;
using Brivane.Core;
using Engine.Tweens;

namespace Brivane.Common;

/// <summary>Pulses the object's scale there and back from each activation to the next deactivation.</summary>
public class PulseAnimation : BaseMono
{
    public float scale = 1.2f;
    public float duration = 0.2f;
    public Ease ease = Ease.Linear;
    public Vector3 originalScale;

    public override void DoEnable()
    {
        base.DoEnable();
        originalScale = Transform.LocalScale;
        Tweening.Kill(this);
        Transform.LocalScale = originalScale;
        // Yoyo reverses every other loop: from a scale of 1 with factor 1.2 it runs 1 to 1.2 to 1.
        Transform.TweenScale(originalScale * scale, duration).SetEase(ease).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    public override void DoDisable()
    {
        // Killed before the restore, so no later tween step overwrites the resting scale that the
        // next DoEnable captures.
        Tweening.Kill(this);
        Transform.LocalScale = originalScale;
        base.DoDisable();
    }
}
