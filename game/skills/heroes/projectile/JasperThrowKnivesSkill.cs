using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Skills.Heroes.Triggered;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Projectile;

/// <summary>
/// Jasper's knife fan: at the throw, <see cref="missileNumber"/> knives leave one launch point
/// <see cref="missileAngle"/> degrees apart, symmetric about the aim. The aim is his target at the
/// start, re-taken at the throw from the nearest enemy ahead (else where the target stood). His
/// weapon adds to the knives' damage, and every enemy a knife or its blast hits is handed to his
/// poison passive, which poisons each enemy once per use. The rule: an interruption before the
/// throw only cancels the use (no cooldown), after it the cooldown starts.
/// </summary>
public class JasperThrowKnivesSkill : HeroSkillSO
{
    public string attackAnim = "";
    public float hitTime;
    public SkillDamageData skillDamageData;
    public int missileNumber = 1;

    /// <summary>The launch point's offset from the caster facing right (x mirrored facing left; z unused).</summary>
    public Vector3 missileOffset;

    /// <summary>Degrees between neighbouring knives.</summary>
    public float missileAngle;

    /// <summary>A <see cref="Missile"/> template: one knife.</summary>
    public Template? missilePrefab;
    public float missileSpeed;
    public float missileAliveTime;
    public int missilePenetration;
    public int missileRicochet;
    public float missileLookingRadius;
    public float missileExplosionRadius;
    public float missileExplosionRate;
    public Template? missileExplosionEffect;
    public float missileDelayAfterAliveTime;

    /// <summary>The group of <see cref="JasperPassiveSkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private bool _tookDamage;
    private float _startMissileAngle;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForCompleteAnim;

    public JasperPassiveSkill? PassiveSkill => FindPassive<JasperPassiveSkill>(passiveSkillGroup);
    public JasperWeaponEffect? WeaponEffect => Caster?.WeaponEffect as JasperWeaponEffect;

    /// <summary>The angle of the first knife from the aim, degrees.</summary>
    public float StartMissileAngle => _startMissileAngle;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        var length = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData, OnAfterTakeDamage);
        _startMissileAngle = LaunchAim.FanStartAngle(missileNumber, missileAngle);
        _waitForHitTime = CachedWait(hitTime);
        _waitForCompleteAnim = CachedWait(length - hitTime);
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        PassiveSkill?.StartUsingActiveSkill();
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void ForceStopUse() => GuardedStop(_tookDamage);

    /// <summary>Every knife hit and blast hit poisons through the passive.</summary>
    private void OnAfterTakeDamage((bool critical, float damage) info, IDamageTaker enemy) => PassiveSkill?.Poison(enemy);

    private IEnumerator IAttacking()
    {
        var target = FindFreshTarget(UsingRange);
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        FaceAndPlay(target.Position, attackAnim, 1f);
        var from = LaunchAim.Offset(caster, missileOffset);
        var aim = target.Position;
        yield return _waitForHitTime;

        nearestEnemy = NearestInCone(UsingRange, HalfPlane);
        if (nearestEnemy != null) aim = nearestEnemy.Position;
        var packet = _takeDamageData;
        if (WeaponEffect is { } weapon) packet.SkillDamageData.DamageModifier += weapon.ActiveSkillDamageModifier;
        if (missilePrefab != null && pools != null)
        {
            var toward = aim - from;
            for (var i = 0; i < missileNumber; i++)
            {
                var direction = LaunchAim.Rotate(toward, _startMissileAngle + i * missileAngle);
                var knife = pools.Spawn(missilePrefab, from, SkillPaths.UpAlong(direction), true).GetComponent<Missile>();
                knife?.Setup(packet, missileSpeed, missileAliveTime, missilePenetration, missileRicochet, missileLookingRadius,
                    missileExplosionRadius, missileExplosionRate, missileExplosionEffect, missileDelayAfterAliveTime);
            }
        }
        _tookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
