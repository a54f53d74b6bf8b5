using System.Collections;
using System.Numerics;
using Engine.Routines;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Projectile;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Channel;

/// <summary>
/// Jacob's slashes: one animation, and at each slash's time a straight missile of that slash's own
/// settings toward the nearest enemy (or the last point aimed at). Each enemy his slashes hit and
/// leave alive gets his passive's buff and his weapon's burn once per use. The rule: the cooldown
/// is spent only once the first slash is out.
/// </summary>
public class JacobTrippleSlashSkill : HeroSkillSO
{
    public string attackAnim = "";

    /// <summary>The slashes in time order; at least one.</summary>
    public JacobSlashData[] slashDatas = [];

    /// <summary>The group of Jacob's <see cref="StatModifierAbilitySkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private float _animDuration;
    private bool _tookDamage;
    private TakeDamageData[] _takeDamageDatas = [];
    private WaitForSeconds[]? _waitForHitTimes;
    private WaitForSeconds? _waitForCompleteAnim;
    private HashSet<IDamageTaker> _exceptEffectEnemies = new(ReferenceEqualityComparer.Instance);
    private float[] _times = [];

    public StatModifierAbilitySkill? PassiveSkill => FindPassive<StatModifierAbilitySkill>(passiveSkillGroup);
    public JacobWeaponEffect? WeaponEffect => Caster?.WeaponEffect as JacobWeaponEffect;

    protected override void OnCopied()
    {
        _takeDamageDatas = [];
        _waitForHitTimes = null;
        _times = [];
        _exceptEffectEnemies = new HashSet<IDamageTaker>(ReferenceEqualityComparer.Instance);
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        var count = slashDatas.Length;
        if (_takeDamageDatas.Length != count) _takeDamageDatas = new TakeDamageData[count];
        if (_times.Length != count) _times = new float[count];
        for (var i = 0; i < count; i++)
        {
            _takeDamageDatas[i] = CreatePacket(slashDatas[i].MissileDamageData, OnAfterDamage);
            _times[i] = slashDatas[i].TakeDamageTime;
        }
        _waitForHitTimes = HitWaits.Fill(_waitForHitTimes, _times);
        _waitForCompleteAnim = CachedWait(_animDuration - HitWaits.Last(_times));
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        _exceptEffectEnemies.Clear();
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void ForceStopUse() => GuardedStop(_tookDamage);

    /// <summary>After every hit of a slash's missile: the buff and the burn, once per enemy per use, only on an enemy left alive.</summary>
    public void OnAfterDamage((bool isCritical, float damage) damageInfo, IDamageTaker enemy)
    {
        if (enemy is not { IsAlive: true } || _exceptEffectEnemies.Contains(enemy)) return;
        PassiveSkill?.Activate(enemy);
        WeaponEffect?.OnAfterTakeDamage(damageInfo, enemy);
        _exceptEffectEnemies.Add(enemy);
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
        var waits = _waitForHitTimes ?? [];
        for (var i = 0; i < waits.Length && i < slashDatas.Length; i++)
        {
            yield return waits[i];
            if (FindFreshTarget(UsingRange) is { } again) targetPos = again.CenterPosition;
            Slash(caster, i, targetPos);
            _tookDamage = true;
        }
        yield return _waitForCompleteAnim;
        DoStopUse();
    }

    private void Slash(ISkillCaster caster, int index, Vector3 targetPos)
    {
        ref readonly var slash = ref slashDatas[index];
        if (slash.MissilePrefab == null || pools == null) return;
        var from = caster.Position;
        var toward = targetPos - from;
        toward.Z = 0;
        var at = from + DeliveryMath.Direction(toward) * slash.MissleOffset;
        var missile = pools.Spawn(slash.MissilePrefab, at, SkillPaths.UpAlong(toward), true).GetComponent<Missile>();
        missile?.Setup(_takeDamageDatas[index], slash.MissileSpeed, slash.MissileAliveTime, slash.MissilePenetration, slash.MissileRicochet,
            slash.MissileLookingRadius, slash.MissileExplosionRadius, slash.MissileExplosionRate, null, 0f);
    }
}
