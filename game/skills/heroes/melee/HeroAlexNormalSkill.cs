using System.Collections;
using System.Numerics;
using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Melee;

/// <summary>
/// Alex's swings, left and right in turn. The left animation's length is the swing's length for
/// both sides, and each swing is sped up to fit 1 / ASPD. The side flips at every hit time reached,
/// so a swing cut off before its hit repeats the same side.
/// </summary>
public class HeroAlexNormalSkill : HeroSkillSO
{
    public string leftAnimName = "";
    public float leftTakeDamageTime;
    public string rightAnimName = "";
    public float rightTakeDamageTime;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;

    /// <summary>A particle effect at the enemy hit; it does not follow the enemy.</summary>
    public Template? hitEffectPrefab;
    public SkillDamageData skillDamageData;

    private bool _isLeft;
    private TakeDamageData _takeDamageData;
    private SwingWait _hitWait;
    private SwingWait _restWait;

    /// <summary>The side of the next swing.</summary>
    public bool IsLeft => _isLeft;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _isLeft = true;
        AnimDuration = AnimLength(leftAnimName);
        _takeDamageData = CreatePacket(skillDamageData);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.IAttacking());
    }

    private IEnumerator IAttacking()
    {
        var target = KeepOrFindTarget();
        if (target == null)
        {
            DoStopUse();
            yield break;
        }
        var left = _isLeft;
        var swing = NormalSwing();
        var hitTime = left ? leftTakeDamageTime : rightTakeDamageTime;
        FaceAndPlay(target.Position, left ? leftAnimName : rightAnimName, swing.Scale);
        yield return _hitWait.Of(swing.Of(hitTime));

        var hit = ChooseHitTarget(affectedRange, affectedAngle);
        if (hit != null)
        {
            Strike(ref _takeDamageData, hit, SwingRoll());
            SpawnEffectAt(hitEffectPrefab, hit.CenterPosition);
        }
        _isLeft = !left;

        yield return _restWait.Of(swing.Of(AnimDuration - hitTime));
        DoStopUse();
    }
}
