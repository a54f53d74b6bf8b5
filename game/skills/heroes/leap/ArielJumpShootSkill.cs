using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Leap;

/// <summary>
/// Ariel's jump shot on the spot: at <see cref="hitTime"/> her frost box drops on the centre of the
/// nearest enemy then in range (or, with nobody in range, on the first target's centre), dealing
/// more to frozen enemies, and her weapon leaves a countdown bomb there and buffs her. The box
/// lives out its own life. The rule: once the shot is fired an interruption starts the cooldown.
/// </summary>
public class ArielJumpShootSkill : HeroSkillSO
{
    public string attackAnim = "";
    public float hitTime;
    public Template? prepareEffectPrefab;
    public string muzzleFxFollowBone = "";

    /// <summary>A bone-follower template.</summary>
    public Template? muzzleFxPrefab;

    /// <summary>An <see cref="ArielHurtBox"/> template.</summary>
    public Template? hurtBoxPrefab;
    public bool hurtBoxDoDamagePerSecond;
    public float hurtBoxTakeDamageInterval;
    public float hurtBoxAliveTime;
    public float hurtBoxDoDamageDuration;
    public float hurtBoxDelayTime;

    /// <summary>Percent of extra damage against frozen enemies.</summary>
    public float aggressiveFreezeDamagePercent;
    public SkillDamageData skillDamageData;

    private float _animDuration;
    private bool _tookDamage;
    private SceneObject? _muzzleFx;
    private SceneObject? _prepareEffect;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForCompleteAnim;

    public ArielWeaponEffect? WeaponEffect => Caster?.WeaponEffect as ArielWeaponEffect;

    /// <summary>Where the last shot landed.</summary>
    public Vector3 LastShotPoint { get; private set; }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHitTime = CachedWait(hitTime);
        _waitForCompleteAnim = CachedWait(_animDuration - hitTime);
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
    }

    public void DespawnEffect()
    {
        Despawn(ref _prepareEffect);
        Despawn(ref _muzzleFx);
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
        var targetPos = target.CenterPosition;
        FaceAndPlay(target.Position, attackAnim, 1f);
        DespawnEffect();
        _prepareEffect = SpawnMirroredEffect(prepareEffectPrefab, templateRotation: true);
        yield return _waitForHitTime;

        _muzzleFx = SpawnBoneFollower(muzzleFxPrefab, caster.Position, muzzleFxFollowBone);
        if (FindFreshTarget(UsingRange) is { } now) targetPos = now.CenterPosition;
        LastShotPoint = targetPos;
        if (hurtBoxPrefab != null && pools != null)
        {
            var box = pools.Spawn(hurtBoxPrefab, targetPos, hurtBoxPrefab.Rotation, true).GetComponent<ArielHurtBox>();
            box?.Setup(_takeDamageData, hurtBoxAliveTime, hurtBoxDelayTime, hurtBoxDoDamagePerSecond, hurtBoxTakeDamageInterval, hurtBoxDoDamageDuration,
                aggressiveFreezeDamagePercent);
        }
        WeaponEffect?.Active(new Vector2(targetPos.X, targetPos.Y));

        _tookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
