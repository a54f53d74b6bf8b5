using System.Numerics;
using Brivane.Core;
using Engine.Tweens;

namespace Varnholt.Buildings;

/// <summary>The spinning star shown when a construction completes; it turns endlessly while active and stops when it goes.</summary>
public class BuildCompleteEffect : BaseMono
{
    public float rotateDuration = 1f;

    public override void DoEnable()
    {
        base.DoEnable();
        Transform.TweenLocalRotate(new Vector3(0, 0, 360), Math.Max(rotateDuration, 0.01f), RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(this);
    }

    public override void DoDisable()
    {
        Tweening.Manager.Kill(this);
        base.DoDisable();
    }
}
