using System.Collections;
using Engine;

namespace Varnholt.Gameplay;

/// <summary>
/// Brook's pistols, left hand and right hand in turn: one direct hit per swing, each side sped up
/// by the length of its own animation. The side flips once per swing that found a target at its start.
/// </summary>
public class HeroBrookNormalSkill : HeroSkillSO
{
    /// <summary>From either animation's start to the shot, at natural speed.</summary>
    public float hitTime;
    public string leftAnimName = "";
    public string rightAnimName = "";
    public Template? hitPrefab;
    public SkillDamageData skillDamageData;

    private bool _isLeft;
    private float _leftAnimDuration;
    private float _rightAnimDuration;
    private TakeDamageData _takeDamageData;
    private SwingWait _hitWait;
    private SwingWait _restWait;

    public bool IsLeft => _isLeft;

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
        StartRoutine(IAttacking());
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
        var swing = SwingOf(length);
        FaceAndPlay(target.Position, left ? leftAnimName : rightAnimName, swing.Scale);
        yield return _hitWait.Of(swing.Of(hitTime));

        var shot = ShotTarget();
        if (shot != null)
        {
            Strike(ref _takeDamageData, shot, SwingRoll());
            SpawnHitEffect(hitPrefab, shot, shot.Position, true);
        }
        _isLeft = !left;

        yield return _restWait.Of(swing.Of(length - hitTime));
        DoStopUse();
    }
}
