using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Engine.Tweens;
using Varnholt.Events;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Channel;

/// <summary>
/// Embla's channelled rain: after a wind-up she keeps her channel animation looping (also as her
/// idle and move animation, so she may walk) and lobs <see cref="missileNumber"/> drops, one every
/// <see cref="missileSpawnInterval"/>, onto random points around the nearest enemy, re-aimed at
/// each drop; her weapon multiplies the count (the extra drops come together after the last
/// interval) and her passive widens the reach and strengthens the drops. The rule: once the
/// wind-up is over, leaving the attack state does not end the channel; only its own end, a stun,
/// freeze or knock-back (cooldown spent) or the world stopping activity ends it, and a world stop
/// before the last drop only cancels it.
/// </summary>
public class EmblaRainBulletSkill : HeroSkillSO
{
    public StopActivityVariable? stopActivityVariable;

    /// <summary>The wind-up animation; its length is the wind-up time.</summary>
    public string prepareAnim = "";
    public Template? prepareEffectPrefab;

    /// <summary>The channel animation, looped, and the idle and move animation while channelling.</summary>
    public string attackAnim = "";

    /// <summary>The planned length of the channel; at least the interval times the count less one.</summary>
    public float attackDuration;
    public Template? attackEffectPrefab;

    /// <summary>A <see cref="TrajectoryMissile"/> template: one drop.</summary>
    public Template? missilePrefab;
    public int missileNumber = 1;
    public float missileSpawnInterval;

    /// <summary>Launch offsets from the caster, one taken at random per drop (x and y); at least one.</summary>
    public Vector3[] missileSpawnPositions = [];
    public float missileRandomTargetRange;
    public float missileRandomCenterRange;
    public float missileSpeed;
    public float missileCheckSqrDistance;
    public float missileExplosionRadius;
    public float missileExplosionRate;
    public Template? missileExplosionEffect;
    public SkillDamageData skillDamageData;

    /// <summary>The group of <see cref="EmblaPassiveSkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private float _prepareDuration;
    private bool _prepared;
    private bool _tookDamage;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForPrepareTime;
    private WaitForSeconds? _waitForCompleteAnim;
    private WaitForSeconds? _waitForSpawnMissileInterval;
    private SceneObject? _prepareEffect;
    private SceneObject? _attackEffect;
    private Vector3[] _path = new Vector3[3];

    public EmblaPassiveSkill? PassiveSkill => FindPassive<EmblaPassiveSkill>(passiveSkillGroup);
    public EmblaWeaponEffect? WeaponEffect => Caster?.WeaponEffect as EmblaWeaponEffect;

    /// <summary>Whether the wind-up of the current use is over (the channel runs).</summary>
    public bool Prepared => _prepared;

    public override float UsingRange => PassiveSkill is { } passive ? usingRange * passive.MultiplySkillRange : usingRange;

    protected override void OnCopied() => _path = new Vector3[3];

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _prepareDuration = AnimLength(prepareAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForPrepareTime = CachedWait(_prepareDuration);
        _waitForCompleteAnim = CachedWait(attackDuration - missileSpawnInterval * (missileNumber - 1));
        _waitForSpawnMissileInterval = CachedWait(missileSpawnInterval);
    }

    public override void Use()
    {
        base.Use();
        _prepared = false;
        _tookDamage = false;
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnEffects();
    }

    /// <summary>Leaving the attack state cancels only the wind-up; the channel goes on.</summary>
    public override void ForceStopUse()
    {
        if (_prepared) return;
        Using = false;
        StopRoutines();
        DespawnEffects();
    }

    public override void DoUpdate()
    {
        base.DoUpdate();
        if (Caster is { } caster)
        {
            if (_prepareEffect != null) _prepareEffect.Transform.Position = caster.FootPosition;
            if (_attackEffect != null) _attackEffect.Transform.Position = caster.FootPosition;
        }
        if (Using) CheckStopUse();
    }

    /// <summary>A stun, freeze or knock-back ends the use with its cooldown; a world stop before the last drop cancels it.</summary>
    public void CheckStopUse()
    {
        var suffering = IsCasterSufferingDamageEffect;
        if (!suffering && !(stopActivityVariable != null && stopActivityVariable.Value.IsStop)) return;
        StopRoutines();
        if (_tookDamage || suffering)
        {
            DoStopUse();
            return;
        }
        Using = false;
        DespawnEffects();
    }

    public void DespawnPrepareEffect() => Despawn(ref _prepareEffect);

    public void DespawnAttackEffect() => Despawn(ref _attackEffect);

    /// <summary>Both effects back to their pools and the idle and move animations the caster's own again.</summary>
    public void DespawnEffects()
    {
        DespawnPrepareEffect();
        DespawnAttackEffect();
        Caster?.Animator?.OverrideIdleAndMoveAnim(null);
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
        FaceAndPlay(target.Position, prepareAnim, 1f);
        DespawnPrepareEffect();
        _prepareEffect = SpawnEffectAt(prepareEffectPrefab, caster.FootPosition);
        yield return _waitForPrepareTime;

        _prepared = true;
        DespawnPrepareEffect();
        caster.Animator?.PlayAnim(attackAnim, true, AttackFade, 0, 1f, false);
        caster.Animator?.OverrideIdleAndMoveAnim(attackAnim);
        DespawnAttackEffect();
        _attackEffect = SpawnEffectAt(attackEffectPrefab, caster.FootPosition);

        var packet = _takeDamageData;
        if (PassiveSkill is { } passive) packet.SkillDamageData.DamageModifier += passive.AddATKSkillBullet;
        var total = missileNumber * (WeaponEffect?.MultiplyMissileNumber ?? 1);
        for (var i = 0; i < total; i++)
        {
            if (FindFreshTarget(UsingRange) is { } again) aim = again.CenterPosition;
            Drop(caster, packet, aim);
            if (i < missileNumber) yield return _waitForSpawnMissileInterval;
        }
        _tookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }

    /// <summary>One drop from a random launch offset onto a random point around the aim, its middle bent at random in x or y.</summary>
    private void Drop(ISkillCaster caster, TakeDamageData packet, Vector3 aim)
    {
        var offsets = missileSpawnPositions;
        var k = offsets.Length > 0 ? CombatRandom.Range(0, offsets.Length) : -1;
        var r = CombatRandom.InsideUnitCircle();
        var m = CombatRandom.Range(-missileRandomCenterRange, missileRandomCenterRange);
        var v = CombatRandom.Value01();
        if (k < 0 || missilePrefab == null || pools == null) return;
        var p = caster.Position;
        var from = new Vector3(p.X + offsets[k].X, p.Y + offsets[k].Y, 0);
        var landing = new Vector3(aim.X + r.X * missileRandomTargetRange, aim.Y + r.Y * missileRandomTargetRange, 0);
        var middle = (from + landing) / 2;
        if (v < 0.5f) middle.X += m;
        else middle.Y += m;
        _path[0] = from;
        _path[1] = middle;
        _path[2] = landing;
        var drop = pools.Spawn(missilePrefab, from, missilePrefab.Rotation, true).GetComponent<TrajectoryMissile>();
        drop?.Setup(packet, landing, missileSpeed, _path, PathType.CatmullRom, missileCheckSqrDistance, missileExplosionRadius,
            missileExplosionRate, null, missileExplosionEffect, true, true);
    }
}
