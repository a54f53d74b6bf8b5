using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Maths;
using Engine.Time;
using Engine.Tweens;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Missiles;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>One warm-up step of the recorder's laser ring: how long it lasts and how fast the ring turns meanwhile.</summary>
public struct LaserWarmUpData
{
    public float Duration;

    /// <summary>Degrees per second; positive turns x toward y.</summary>
    public float RotateAngle;

    public LaserWarmUpData(float duration, float rotateAngle)
    {
        Duration = duration;
        RotateAngle = rotateAngle;
    }
}

/// <summary>
/// The recorder boss: a homing bullet from the muzzle on the side where its target stands (it does
/// not turn for it); a ring of laser emitters on the skill's host that spins through warm-up
/// steps, then carries a laser each and turns steadily, every laser hitting once per entry; and a
/// volley of lobbed fireballs scattered round the target, then a rest.
/// </summary>
public class BossRecorderSkill : BaseSkillSO, IBossChain
{
    public int[] chainAttack = [0, 1, 0, 2];
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public SkillDamageData normalAttackDamageData;
    public Template? bulletPrefab;
    public Vector3 leftBulletOffsetPos = new(-0.5f, 0.8f, 0);
    public Vector3 rightBulletOffsetPos = new(0.5f, 0.8f, 0);
    public float bulletAliveTime = 2f;
    public float bulletExplosionRadius;
    public float bulletExplosionRate = 1f;
    public string[] skillAttackAnims_1 = ["skill_1"];
    public float skillUsingRange_1 = 4f;
    public float skillPrepareDuration_1 = 1f;
    public float skillDuration_1 = 3f;
    public Template? skillEffectPrefab_1;
    public SkillDamageData skillDamageData_1;
    public int laserNumber = 4;
    public int laserSpawnRadius = 1;
    public float laserRotateSpeed = 60f;
    public List<LaserWarmUpData> laserWarmUps = new();
    public Template? laserCirclePrefab;
    public Template? laserPrefab;
    public string skillAttackAnim_2 = "skill_2";
    public float skillUsingRange_2 = 5f;
    public float skillTakeDamageTime_2 = 0.3f;
    public float skillPrepareDuration_2 = 1f;
    public float restAfterUsingSkillDuration = 1f;
    public SkillDamageData skillDamageData_2;
    public Template? fireballPrefab;
    public int fireballNumber = 5;
    public float fireballSpeed = 6f;
    public float fireballHeight = 2f;
    public float fireballLandRadius = 1.5f;
    public float fireballExplosionRadius = 0.9f;
    public float fireballExplosionRate = 1f;
    public Vector3 leftFireballOffsetPos = new(-0.5f, 0.8f, 0);
    public Vector3 rightFireballOffsetPos = new(0.5f, 0.8f, 0);
    public string prepareSkillAnim = "prepare";
    public Template? prepareEffectPrefab;

    private BossChain _chain;
    private float _launchTime;
    private PoolHandle _prepareEffect;
    private PoolHandle _skillEffect_1;
    private KeptCopies? _laserCircles;
    private KeptCopies? _lasers;
    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>How many emitters and lasers stand now.</summary>
    public int EmitterCount => _laserCircles?.Count ?? 0;

    public int LaserCount => _lasers?.Count ?? 0;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        // The laser ring's animation is a sequence: each of its parts has a length of its own, between the normal's and the fireballs'.
        _chain.Activate(this, caster, new([normalAttackAnim, .. skillAttackAnims_1, skillAttackAnim_2], [usingRange, skillUsingRange_1, skillUsingRange_2],
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, skillDamageData_1, skillDamageData_2]));
        var durations = _chain.Durations;
        // The lasers come when the first part of the ring's animation has played.
        var opening = skillAttackAnims_1.Length > 0 ? durations[1] : 0f;
        _waitForSkill1.Times(skillPrepareDuration_1, opening, opening);
        _waitForSkill2.Times(skillPrepareDuration_2, skillTakeDamageTime_2, durations[^1], restAfterUsingSkillDuration);
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnSkillEffect();
        DespawnPreparingEffect();
        DespawnLaser();
    }

    public void DespawnSkillEffect() => _skillEffect_1.Despawn(pools);

    public void DespawnPreparingEffect() => _prepareEffect.Despawn(pools);

    /// <summary>Returns every emitter, then every laser, and empties both lists.</summary>
    public void DespawnLaser()
    {
        _laserCircles?.DespawnAll(pools);
        _lasers?.DespawnAll(pools);
    }

    /// <summary>The up axis of emitter <paramref name="i"/> of <paramref name="n"/> on an unturned ring: (−sin θ, cos θ, 0), θ = i × (360 div n).</summary>
    public static Vector3 EmitterUp(int i, int n)
    {
        var theta = RingAngle(i, n) * Mathx.Deg2Rad;
        return new Vector3(-MathF.Sin(theta), MathF.Cos(theta), 0);
    }

    /// <summary>The right muzzle for a target level with or right of the boss, the left one otherwise, whichever way it faces.</summary>
    public static Vector3 MuzzleOffset(Vector3 target, Vector3 position, Vector3 left, Vector3 right) => target.X - position.X >= 0 ? right : left;

    private void SpawnPrepareEffect(ISkillCaster caster)
    {
        if (prepareEffectPrefab == null) return;
        _prepareEffect = KeepMirrored(pools, prepareEffectPrefab, caster.FootPosition + MirrorX(prepareEffectPrefab.Position, caster.IsRight),
            prepareEffectPrefab.Rotation, new Vector3(1, 1, 0), caster.IsRight);
    }

    /// <summary>The homing bullet from the muzzle on the target's side; the recorder does not turn for it.</summary>
    public IEnumerator INormalAttacking() => new BossSwing(normalAttackAnim, normalTakeDamageTime, FireNote) { FaceTarget = false }.Run(this);

    private void FireNote(SwingBeat beat)
    {
        var caster = beat.Caster;
        _chain.Advance();
        nearestEnemy = caster.GetNearestEnemy(caster.Position, usingRange);
        var t = nearestEnemy?.Position ?? beat.FirstSpot;
        var m = caster.FootPosition + MuzzleOffset(t, caster.Position, leftBulletOffsetPos, rightBulletOffsetPos);
        new HomingMissile(bulletPrefab, bulletAliveTime, bulletExplosionRadius, bulletExplosionRate).Fire(pools, _chain.Packets[0], m, UpAlong(Direction(m, t)),
            nearestEnemy);
    }

    /// <summary>Lays the emitter ring out on the host, unturned, each emitter at its radius along its own up axis.</summary>
    public void CreateEmitters()
    {
        _laserCircles ??= new KeptCopies();
        _lasers ??= new KeptCopies();
        DespawnLaser();
        var pivot = SkillMono?.Transform;
        if (pivot == null || pools == null || laserCirclePrefab == null) return;
        pivot.Rotation = Quaternion.Identity;
        for (var i = 0; i < laserNumber; i++)
        {
            var emitter = pools.Spawn(laserCirclePrefab, pivot, false, true);
            var up = EmitterUp(i, laserNumber);
            emitter.Transform.Rotation = UpAlong(up);
            emitter.Transform.LocalPosition = up * laserSpawnRadius;
            _laserCircles.Add(PoolHandle.Of(emitter));
        }
    }

    /// <summary>The laser ring: emitters spun through the warm-up, then lasers turning steadily for their time.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_1, prepareSkillAnim)) yield break;
        SpawnPrepareEffect(caster);
        yield return _waitForSkill1.Prepare;
        DespawnPreparingEffect();
        if (skillAttackAnims_1.Length > 0) caster.Animator?.PlayAnim(skillAttackAnims_1, 1f, 0);
        if (skillEffectPrefab_1 != null) _skillEffect_1 = Keep(pools, skillEffectPrefab_1, caster.FootPosition, skillEffectPrefab_1.Rotation);
        yield return _waitForSkill1.Hit;

        CreateEmitters();
        for (var w = 0; w < laserWarmUps.Count; w++)
        {
            var step = laserWarmUps[w];
            _launchTime = Time.CurrentTime;
            while (Time.CurrentTime - _launchTime < step.Duration)
            {
                Turn(caster, step.RotateAngle);
                yield return null;
            }
        }
        for (var i = 0; i < _laserCircles!.Count; i++)
        {
            var emitter = _laserCircles[i].Get(pools);
            if (emitter == null || laserPrefab == null || pools == null) continue;
            var laser = pools.Spawn(laserPrefab, emitter.Transform, false, true);
            laser.Transform.LocalPosition = Vector3.Zero;
            laser.Transform.LocalRotation = Quaternion.Identity;
            laser.GetComponent<RectangleHurtBox>()?.Setup(_chain.Packets[1], float.MaxValue, 0f, false, 0f, float.MaxValue);
            _lasers!.Add(PoolHandle.Of(laser));
        }
        _launchTime = Time.CurrentTime;
        while (Time.CurrentTime - _launchTime < skillDuration_1)
        {
            Turn(caster, laserRotateSpeed);
            yield return null;
        }
        _chain.Advance();
        DespawnSkillEffect();
        DoStopUse();
    }

    private void Turn(ISkillCaster caster, float degreesPerSecond)
    {
        var pivot = SkillMono?.Transform;
        if (pivot == null) return;
        pivot.Position = caster.FootPosition;
        pivot.Rotation *= Mathx.RotationZ(degreesPerSecond * Time.DeltaTime);
    }

    /// <summary>The lobbed fireballs scattered round the target, then the rest.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim)) yield break;
        var t = nearestEnemy!.Position;
        SpawnPrepareEffect(caster);
        yield return _waitForSkill2.Prepare;
        DespawnPreparingEffect();
        Loop(caster, skillAttackAnim_2);
        yield return _waitForSkill2.Hit;
        _chain.Advance();
        var again = caster.GetNearestEnemy(caster.Position, skillUsingRange_2);
        if (again != null)
        {
            nearestEnemy = again;
            t = again.Position;
        }
        var m = caster.FootPosition + MuzzleOffset(t, caster.Position, leftFireballOffsetPos, rightFireballOffsetPos);
        for (var i = 0; i < fireballNumber; i++)
        {
            var u = CombatRandom.InsideUnitCircle();
            var land = new Vector3(t.X + u.X * fireballLandRadius, t.Y + u.Y * fireballLandRadius, 0);
            Spawn<TrajectoryMissile>(pools, fireballPrefab, m, RotationOf(fireballPrefab))?
                .Setup(_chain.Packets[2], t, fireballSpeed, BossCrabMachineSkill.LobPath(m, land, fireballHeight), PathType.CatmullRom, 0.25f,
                    fireballExplosionRadius, fireballExplosionRate, null, null, true, true);
        }
        yield return _waitForSkill2.Complete;
        yield return Rest(this, _waitForSkill2.Rest);
    }
}
