using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Lobbed;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Skeleton;

/// <summary>
/// Base of the active skills that throw one bomb on the high lob at their target (the bomb, Naava's
/// gas bomb): a fresh target at each use, faced with the throw animation at natural speed; at
/// <see cref="shootTime"/> the subclass throws along a lob whose height grows with the distance
/// (<see cref="missileHeight"/> at <see cref="BaseSkillSO.UsingRange"/>), and the use waits out the
/// animation. The rule: an interruption before the throw only cancels the use; after it the
/// cooldown starts and the bomb lives on.
/// </summary>
public abstract class HighLobThrowSkill : HeroSkillSO
{
    /// <summary>A <see cref="TrajectoryMissile"/> template: the bomb.</summary>
    public Template? missilePrefab;
    public float checkDamageSqrtDist;

    /// <summary>The arc's height for a target <see cref="BaseSkillSO.UsingRange"/> away horizontally.</summary>
    public float missileHeight;
    public float missileSpeed;
    public string animName = "";
    public float shootTime;

    /// <summary>The launch offset; which way its x is mirrored with the facing is the subclass's.</summary>
    public Vector3 castOffsetPosition;
    public SkillDamageData skillDamageData;

    private float _attackAnimDuration;
    private bool _tookDamage;
    private WaitForSeconds? _waitForShootTime;
    private WaitForSeconds? _waitForCompleteAttackAnim;
    private Vector3[] _path = new Vector3[SkillPaths.HighLobLength];

    protected override void OnCopied() => _path = new Vector3[SkillPaths.HighLobLength];

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(animName);
        _waitForShootTime = CachedWait(shootTime);
        _waitForCompleteAttackAnim = CachedWait(_attackAnimDuration - shootTime);
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void ForceStopUse() => GuardedStop(_tookDamage);

    /// <summary>The throw at the shoot time; <paramref name="aim"/> is the target's centre when the use began.</summary>
    protected abstract void Throw(ISkillCaster caster, Vector3 aim);

    /// <summary>The lob from <paramref name="from"/> to <paramref name="to"/>, in the copy's own path buffer.</summary>
    protected Vector3[] LobPath(Vector3 from, Vector3 to)
    {
        SkillPaths.HighLob(from, to, HeroEmmaNormalSkill.LobHeight(from, to, missileHeight, UsingRange), _path);
        return _path;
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
        FaceAndPlay(target.Position, animName, 1f);
        yield return _waitForShootTime;

        Throw(caster, aim);
        _tookDamage = true;
        yield return _waitForCompleteAttackAnim;
        DoStopUse();
    }
}
