using System.Collections;
using System.Numerics;
using Brivane.Core;
using Brivane.UI;
using Engine.Animation;
using Engine.Routines;
using Varnholt.Units.Damage;

namespace Varnholt.Units.Captive;

/// <summary>
/// The trapped hero inside a cocoon: it wears the captive hero's look and struggles (a locked pose,
/// then a few knocks against the shell, again and again) until it is freed and stands up. A look
/// without both the locked and the knocking animation shows no struggle.
/// </summary>
public class LockedHero : BaseMono
{
    public SkeletonAnimation? animator;
    public string idleAnim = "idle";
    public string lockAnim = "lock";
    public string knockAnim = "knock";

    /// <summary>Seconds of the locked pose between knocking phases, from x to y.</summary>
    public Vector2 knockIntervalRange = new(1.5f, 3f);

    /// <summary>Knocks per phase, from x to y, both included.</summary>
    public Vector2 knockNumberRange = new(2, 4);

    private float _knockAnimDuration;
    private Routine? _struggle;
    // One wait for the whole struggle: a captive struggles for as long as the map is played.
    private readonly WaitForSeconds _wait = new(0);

    public bool IsStruggling => _struggle != null;

    /// <summary>The last knocking phase's number of knocks.</summary>
    public int LastKnocks { get; private set; }

    /// <summary>Gives the cage the captive's look (replacing the last one) and starts the struggle when the look has it.</summary>
    public void AssignSkeletonDataAsset(SkeletonData? data)
    {
        if (animator == null) return;
        StopStruggle();
        animator.SkeletonData = data;
        animator.Initialize(true);
        _knockAnimDuration = animator.GetDuration(knockAnim);
        if (animator.HasAnimation(lockAnim) && animator.HasAnimation(knockAnim)) _struggle = StartRoutine(Struggle());
    }

    private IEnumerator Struggle()
    {
        while (true)
        {
            SkeletonAnimUtils.PlayAnim(animator, lockAnim, true, 1f, 0);
            _wait.Seconds = knockIntervalRange.X + (knockIntervalRange.Y - knockIntervalRange.X) * CombatRandom.Value01();
            yield return _wait;
            LastKnocks = CombatRandom.Range((int)knockNumberRange.X, (int)knockNumberRange.Y + 1);
            SkeletonAnimUtils.PlayAnim(animator, knockAnim, true, 1f, 0);
            _wait.Seconds = LastKnocks * _knockAnimDuration;
            yield return _wait;
        }
    }

    /// <summary>Freed: the struggle ends and the hero stands in its idle pose.</summary>
    public void StandUp()
    {
        StopStruggle();
        SkeletonAnimUtils.PlayAnim(animator, idleAnim, true, 1f, 0);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        StopStruggle();
    }

    private void StopStruggle()
    {
        if (_struggle != null) StopRoutine(_struggle);
        _struggle = null;
    }
}
