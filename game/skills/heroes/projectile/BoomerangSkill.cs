using System.Collections;
using Engine.Audio;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;

namespace Varnholt.Skills.Heroes.Projectile;

/// <summary>
/// Throws the boomerang the caster carries (a <see cref="ValleyBoomerangMissile"/> below it): out at
/// the target's centre for <see cref="boomerangAliveTime"/> seconds, back to the caster, hitting each
/// enemy once per throw. The rule: the skill can be picked only while its boomerang is home, and
/// deactivating it calls the boomerang home at once.
/// </summary>
public class BoomerangSkill : HeroSkillSO
{
    public float boomerangSpeed;

    /// <summary>Seconds out before the boomerang turns back.</summary>
    public float boomerangAliveTime;
    public string animName = "";
    public float shootTime;
    public SkillDamageData skillDamageData;
    public AudioClip? attackSound;

    private ValleyBoomerangMissile? _casterBoomerang;
    private float _animDuration;
    private bool _tookDamage;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForShootTime;
    private WaitForSeconds? _waitForCompleteAttackAnim;

    /// <summary>The boomerang found on the caster at activation.</summary>
    public ValleyBoomerangMissile? CasterBoomerang => _casterBoomerang;

    public override bool CanUse => base.CanUse && _casterBoomerang != null && !_casterBoomerang.IsAlive;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _casterBoomerang = caster.SceneObject.GetComponentInChildren<ValleyBoomerangMissile>(true);
        _animDuration = AnimLength(animName);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForShootTime = CachedWait(shootTime);
        _waitForCompleteAttackAnim = CachedWait(_animDuration - shootTime);
    }

    public override void Deactivate()
    {
        base.Deactivate();
        _casterBoomerang?.ForceDoDie();
    }

    public override void ForceStopUse() => GuardedStop(_tookDamage);

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        StartRoutine(this, static s => s.IAttacking());
    }

    private IEnumerator IAttacking()
    {
        var target = FindFreshTarget(UsingRange);
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        var aim = target.CenterPosition;
        PlayAttack(animName, 1f);
        Face(target.Position);
        yield return _waitForShootTime;

        PlaySound(attackSound);
        var boomerang = _casterBoomerang;
        if (boomerang != null && !boomerang.IsAlive)
        {
            boomerang.Transform.Rotation = SkillPaths.UpAlong(aim - caster.Position);
            boomerang.Setup(_takeDamageData, boomerangSpeed, boomerangAliveTime, -1, 0, 0f, 0f, 0f, null, 0f);
        }
        _tookDamage = true;
        yield return _waitForCompleteAttackAnim;
        DoStopUse();
    }
}
