using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Skills.Heroes.Melee;

/// <summary>
/// Waldo's armoured stomp: a hurt box at the feet of the target as they were when the swing began,
/// which then damages what enters it by itself (its hits use roll 0) and returns itself to the pool.
/// The swing plays at natural speed and the whole 1 / ASPD follows it as cooldown.
/// </summary>
public class WaldoNormalArmorSkill : HeroSkillSO
{
    public string attackAnim = "";
    public float takeDamageTime;
    public SkillDamageData skillDamageData;

    /// <summary>A <see cref="BaseHurtBox"/> template.</summary>
    public Template? hurtBoxPrefab;
    public float hurtBoxAliveTime;
    public float hurtBoxDelayTime;
    public float hurtBoxDoDamageDuration;

    private float _attackAnimDuration;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForCompleteAnim;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHitTime = CachedWait(takeDamageTime);
        _waitForCompleteAnim = CachedWait(_attackAnimDuration - takeDamageTime);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.ILaunching());
    }

    private IEnumerator ILaunching()
    {
        var target = KeepOrFindTarget();
        if (target == null)
        {
            DoStopUse();
            yield break;
        }
        var targetPos = target.FootPosition;
        FaceAndPlay(target.Position, attackAnim, 1f);
        yield return _waitForHitTime;

        if (hurtBoxPrefab != null && pools != null)
        {
            var box = pools.Spawn(hurtBoxPrefab, targetPos, hurtBoxPrefab.Rotation, true).GetComponent<BaseHurtBox>();
            box?.Setup(_takeDamageData, hurtBoxAliveTime, hurtBoxDelayTime, false, 0f, hurtBoxDoDamageDuration);
        }

        yield return _waitForCompleteAnim;
        targetPos = Vector3.Zero;
        DoStopUse();
    }
}
