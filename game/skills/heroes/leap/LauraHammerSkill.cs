using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Dash;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Leap;

/// <summary>
/// Laura's hammer leap: the hammer shows from <see cref="hammerEffectDelayTime"/>; a target beyond
/// <see cref="hammerRange"/> is reached by the approach dash timed to land exactly at
/// <see cref="takeDamageTime"/>, and at the landing an impact zone falls where the target's centre
/// was when the use began, and her weapon buffs her. The rule: the landing comes at the hit time
/// whether or not she leaps, and the zone lives out its own life (the skill never ends it).
/// </summary>
public class LauraHammerSkill : ApproachDashSkillSO
{
    public string attackAnim = "";

    /// <summary>Seconds from the start of the animation to the landing.</summary>
    public float takeDamageTime;

    /// <summary>Reach within which no leap is needed; also how far short of the target the leap lands.</summary>
    public float hammerRange;

    /// <summary>A <see cref="CircleHurtBox"/> template: the impact zone.</summary>
    public Template? hurtBoxPrefab;
    public float hurtBoxAliveTime;
    public bool hurtBoxDoDamagePerSecond;
    public float hurtBoxTakeDamageInterval;
    public float hurtBoxDelayTime;
    public float hurbBoxDoDamageDuration;

    /// <summary>A bone-follower template.</summary>
    public Template? hammerEffectPrefab;
    public float hammerEffectDelayTime;

    /// <summary>Offset of the hammer effect from the caster's feet facing right (x mirrored facing left; z unused).</summary>
    public Vector3 hammerEffectOffset;
    public string hammerFollowBoneName = "";
    public SkillDamageData skillDamageData;

    private float _animDuration;
    private bool _tookDamage;
    private SceneObject? _hammerEffect;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForHammerEffectTime;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForCompleteAnim;

    public LauraWeaponEffect? WeaponEffect => Caster?.WeaponEffect as LauraWeaponEffect;

    /// <summary>The last impact zone placed (it may since have ended itself).</summary>
    public CircleHurtBox? LastHurtBox { get; private set; }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHammerEffectTime = CachedWait(hammerEffectDelayTime);
        _waitForHitTime = CachedWait(takeDamageTime - hammerEffectDelayTime);
        _waitForCompleteAnim = CachedWait(_animDuration - takeDamageTime);
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnEffect();
    }

    public override void ForceStopUse()
    {
        if (GuardedStop(_tookDamage)) DespawnEffect();
        AgentOn();
    }

    public void DespawnEffect() => Despawn(ref _hammerEffect);

    private IEnumerator IAttacking()
    {
        var target = FindFreshTarget(UsingRange);
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        var targetPos = target.CenterPosition;
        FaceAndPlay(target.Position, attackAnim, 1f);
        var dir = ToClosestPoint(target);
        var distance = dir.Length();
        yield return _waitForHammerEffectTime;

        if (hammerEffectPrefab != null)
        {
            DespawnEffect();
            var at = caster.FootPosition + new Vector3(caster.IsRight ? hammerEffectOffset.X : -hammerEffectOffset.X, hammerEffectOffset.Y, 0);
            _hammerEffect = SpawnBoneFollower(hammerEffectPrefab, at, hammerFollowBoneName);
        }

        if (distance <= hammerRange)
        {
            yield return _waitForHitTime;
        }
        else
        {
            yield return ApproachDash(dir, hammerRange, hammerRange, takeDamageTime - hammerEffectDelayTime, null);
            AgentOn();
        }

        WeaponEffect?.OnUsingActiveSkill();
        DespawnEffect();
        if (hurtBoxPrefab != null && pools != null)
        {
            var box = pools.Spawn(hurtBoxPrefab, targetPos, hurtBoxPrefab.Rotation, true).GetComponent<CircleHurtBox>();
            box?.Setup(_takeDamageData, hurtBoxAliveTime, hurtBoxDelayTime, hurtBoxDoDamagePerSecond, hurtBoxTakeDamageInterval, hurbBoxDoDamageDuration);
            LastHurtBox = box;
        }

        _tookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
