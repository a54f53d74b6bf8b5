using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Projectile;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Cone;

/// <summary>
/// A multi-slash: one cone hit at each of the animation's hit times, each on a fresh cone (so an
/// enemy that steps in between two hits is struck by the later one), all with the one roll drawn
/// for the use, each enemy hit showing a hit effect at its centre. The rule: the use counts as done
/// only after its last hit.
/// </summary>
public class CrimsonSlashSkill : ActiveStrikeSkillSO
{
    public AnimAttackData animData;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;
    public Template? hitEffectPrefab;
    public SkillDamageData skillDamageData;

    private float _animDuration;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds[]? _waitForHitTimes;
    private WaitForSeconds? _waitForCompleteAnim;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(animData.AnimName);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHitTimes = HitWaits.Fill(_waitForHitTimes, animData.HitTimes);
        _waitForCompleteAnim = CachedWait(_animDuration - HitWaits.Last(animData.HitTimes));
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.IAttacking());
    }

    private IEnumerator IAttacking()
    {
        if (TargetAndPlay(animData.AnimName) == null) yield break;
        var roll = SwingRoll();
        var waits = _waitForHitTimes ?? [];
        for (var i = 0; i < waits.Length; i++)
        {
            yield return waits[i];
            var hit = ConeHit(affectedRange, affectedAngle, ref _takeDamageData, roll);
            for (var k = 0; k < hit.Count; k++) SpawnAtCenter(hitEffectPrefab, hit[k]);
        }
        TookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
