using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Projectile;

/// <summary>
/// Dion's punch stream: from one spawn point, <see cref="punchNumber"/> punch projectiles leave one
/// every <see cref="spawnPunchDuration"/> ÷ <see cref="punchNumber"/> seconds along his facing
/// direction: the first four at −1.5, −0.5, +0.5 and +1.5 angle steps, the rest at random within
/// that spread. Each punch passes through every enemy once; each hit is handed to his passive,
/// which weakens an enemy once per use. The rule: the use spends its cooldown only once half of
/// the punches are out; a use lasts its animation's length.
/// </summary>
public class DionPunchSkill : HeroSkillSO
{
    public string attackAnim = "";

    /// <summary>Seconds from the start of the animation to the first punch.</summary>
    public float punchTime;

    /// <summary>A <see cref="Missile"/> template: one punch.</summary>
    public Template? punchPrefab;
    public int punchNumber = 1;
    public float spawnPunchDuration;

    /// <summary>Degrees between the first four punches.</summary>
    public float punchAngleDistance;
    public float missilePunchSpeed;
    public float missilePunchAliveTime;

    /// <summary>The spawn point's offset from the caster facing right (x mirrored facing left; z unused).</summary>
    public Vector3 spawnPunchOffsetPos;
    public SkillDamageData skillDamageData;

    /// <summary>The group of <see cref="DionPassiveSkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private bool _tookDamage;
    private float _spawnStartAngle;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForPunchTime;
    private WaitForSeconds? _waitForSpawnPunch;
    private WaitForSeconds? _waitForCompleteAnim;

    public DionPassiveSkill? PassiveSkill => FindPassive<DionPassiveSkill>(passiveSkillGroup);

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        var length = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData, OnAfterTakeDamage);
        _waitForPunchTime = CachedWait(punchTime);
        _waitForSpawnPunch = CachedWait(punchNumber > 0 ? spawnPunchDuration / punchNumber : 0f);
        _waitForCompleteAnim = CachedWait(length - punchTime - spawnPunchDuration);
        _spawnStartAngle = -1.5f * punchAngleDistance;
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        PassiveSkill?.OnStartUsingActiveSkill();
        StartRoutine(this, static s => s.ILaunching());
    }

    public override void ForceStopUse() => GuardedStop(_tookDamage);

    private void OnAfterTakeDamage((bool critical, float damage) info, IDamageTaker enemy) => PassiveSkill?.AddEffect(enemy);

    /// <summary>The angle of punch <paramref name="index"/> from the facing direction: fixed for the first four, random within the spread after.</summary>
    public float PunchAngle(int index) =>
        index <= 3 ? _spawnStartAngle + index * punchAngleDistance : CombatRandom.Range(_spawnStartAngle, -_spawnStartAngle);

    private IEnumerator ILaunching()
    {
        var target = FindFreshTarget(UsingRange);
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            yield break;
        }
        FaceAndPlay(target.Position, attackAnim, 1f);
        var from = LaunchAim.Offset(caster, spawnPunchOffsetPos);
        yield return _waitForPunchTime;

        for (var i = 0; i < punchNumber; i++)
        {
            // A caster standing on its target has no direction: the punches leave along its facing.
            var forward = LaunchAim.Flat(caster.Direction);
            if (forward == Vector3.Zero) forward = FacingDirection;
            var direction = LaunchAim.Rotate(forward, PunchAngle(i));
            if (punchPrefab != null && pools != null)
            {
                var punch = pools.Spawn(punchPrefab, from, SkillPaths.UpAlong(direction), true).GetComponent<Missile>();
                if (punch != null)
                {
                    punch.Setup(_takeDamageData, missilePunchSpeed, missilePunchAliveTime, -1, 0, 0f, 0f, 0f, null, 0f);
                    punch.Transform.LocalScale = DeliveryMath.ZAngle(punch.Transform.Rotation) > 0 ? new Vector3(-1, 1, 1) : Vector3.One;
                }
            }
            _tookDamage = i >= punchNumber / 2;
            yield return _waitForSpawnPunch;
        }
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
