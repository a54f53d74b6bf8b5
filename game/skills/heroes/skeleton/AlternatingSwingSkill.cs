using System.Collections;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>
/// A normal attack struck left and right in turn, each side sped up by the length of its own
/// animation: a swing lasts min(that animation, the normal-attack duration), and
/// <see cref="BaseSkillSO.AnimDuration"/> is the longer animation. At the side's hit time the kind
/// picks what it hits; the side flips once per swing that found a target at its start.
/// </summary>
public abstract class AlternatingSwingSkill : HeroSkillSO
{
    public string leftAnimName = "";
    public string rightAnimName = "";
    public SkillDamageData skillDamageData;

    private bool _isLeft;
    private float _leftAnimDuration;
    private float _rightAnimDuration;
    private TakeDamageData _takeDamageData;
    private SwingWait _hitWait;
    private SwingWait _restWait;

    public bool IsLeft => _isLeft;

    /// <summary>From the side's animation start to its hit, at natural speed.</summary>
    protected abstract float HitTimeOf(bool left);

    /// <summary>What the swing hits at its hit time; none misses.</summary>
    protected abstract IDamageTaker? HitTarget();

    /// <summary>The effect spawned on what was hit.</summary>
    protected abstract Engine.Core.Template? HitEffect { get; }

    /// <summary>Runs at the hit time, before the target is chosen.</summary>
    protected virtual void OnHitTime() { }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _isLeft = true;
        _leftAnimDuration = AnimLength(leftAnimName);
        _rightAnimDuration = AnimLength(rightAnimName);
        AnimDuration = MathF.Max(_leftAnimDuration, _rightAnimDuration);
        _takeDamageData = CreatePacket(skillDamageData);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.IAttacking());
    }

    private IEnumerator IAttacking()
    {
        var left = _isLeft;
        var target = KeepOrFindTarget();
        if (target == null)
        {
            DoStopUse();
            yield break;
        }
        var length = left ? _leftAnimDuration : _rightAnimDuration;
        var hitTime = HitTimeOf(left);
        var swing = SwingOf(length);
        FaceAndPlay(target.Position, left ? leftAnimName : rightAnimName, swing.Scale);
        yield return _hitWait.Of(swing.Of(hitTime));

        OnHitTime();
        var hit = HitTarget();
        if (hit != null)
        {
            Strike(ref _takeDamageData, hit, SwingRoll());
            SpawnHitEffect(HitEffect, hit, hit.Position, true);
        }
        _isLeft = !left;

        yield return _restWait.Of(swing.Of(length - hitTime));
        DoStopUse();
    }
}
