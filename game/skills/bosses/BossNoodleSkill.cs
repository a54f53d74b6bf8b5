/*
 * Runs a boss's three attacks as coroutines, with BossChain holding the place in the attack order.
 * Activate must come first: it gives the chain four parallel tables (animation, range, routine,
 * damage), attaches the eye and sets the waits that the routines yield on. Use then hands the
 * order to the chain, and each routine advances the chain itself once its attack has got far
 * enough to count. The routines share nearestEnemy and a set of pool handles; StopUse clears what
 * belongs to a running attack, while the eye and the attack effects stay until Deactivate.
 */
using System.Collections;
using System.Numerics;
using Brivane.Pooling;
using Engine.Core;
using Engine.Time;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;
using static Varnholt.Skills.Bosses.BossSkillKit;

namespace Varnholt.Skills.Bosses;

/// <summary>
/// The noodle boss: a homing missile from its eye at the nearest enemy in front; a ring of forks
/// from the eye, the first at the target; and a dash onto where the target stood (agent off, not
/// clamped to the mesh) under a circle telegraph, a landing sequence and a capsule, then a rest.
/// The eye rides a bone from activation to deactivation. The effects it keeps past a use are held
/// as pool handles, so at deactivation only copies still its own are removed.
/// </summary>
public class BossNoodleSkill : BaseSkillSO, IBossChain
{
    /// <summary>
    /// Values are indexes into the tables built in Activate: 0 is the eye shot, 1 the fork ring, 2
    /// the dash. A new value needs an entry in all four tables.
    /// </summary>
    public int[] chainAttack = [0, 1, 0, 2];
    public Template? eyeFollowerPrefab;
    public string eyeBoneName = "eye";
    public string normalAttackAnim = "attack";
    public float normalTakeDamageTime = 0.3f;
    public SkillDamageData normalAttackDamageData;
    public Template? missileEyePrefab;
    public float missileEyeAliveTime = 2f;
    public int missileEyePenetration;
    public int missileEyeRicochet;
    public float missileEyeLookingRadius;
    public float missileEyeExplosionRadius;
    public float missileEyeExplosionRate;
    public float missileEyeDelayAfterAliveTime;
    public string skillAttackAnim_1 = "skill_1";
    public float skillUsingRange_1 = 4f;
    public float skillTakeDamageTime_1 = 0.3f;
    public float skillPrepareDuration_1 = 1f;
    public Template? skillEffectPrefab_1;
    public SkillDamageData skillDamageData_1;
    public Template? missileForkPrefab;
    /// <summary>
    /// By ForkAngle's whole steps, 6 forks stand 60 degrees apart, while 7 would step by 51 and
    /// leave 54 between the last and the first.
    /// </summary>
    public int missileForkNumber = 6;
    public float missileForkSpeed = 6f;
    public float missileForkAliveTime = 1f;
    public int missileForkPenetration;
    public int missileForkRicochet;
    public float missileForkLookingRadius;
    public float missileForkExplosionRadius;
    public float missileForkExplosionRate;
    public float missileForkDelayAfterAliveTime;
    public string dashAnim = "skill_2";
    public float dashTimeScale = 1f;
    public string[] skillAttackAnims_2 = [];
    public float skillUsingRange_2 = 5f;
    public float skillPrepareDuration_2 = 1f;
    /// <summary>
    /// Times the stage after the landing; the dash itself takes its length from
    /// _chain.Durations[2].
    /// </summary>
    public float skillDuration_2 = 0.8f;
    public float restAfterUsingSkillDuration = 1f;
    public Template? skillDashEffectPrefab_2;
    public Template? skillEffectPrefab_2;
    public SkillDamageData skillDamageData_2;
    public Template? skillHurtBoxPrefab_2;
    public float skillHurtBoxAliveTime_2 = 0.8f;
    public float skillHurtBoxDelayTime_2;
    public float skillHurtBoxDoDamageInterval_2 = 0.4f;
    public float skillHurtBoxDoDamageDuration_2 = 0.8f;
    /// <summary>
    /// Also sizes the telegraph: half the smaller side goes to the circle, so (2, 2) gives 1 and
    /// (2, 4) still gives 1.
    /// </summary>
    public Vector2 skillHurtBoxSize_2 = new(2f, 2f);
    public Template? circleIndicatorPrefab;
    public string prepareSkillAnim = "prepare";
    public Vector3 prepareEffectOffset;
    public Template? preparingEffectPrefab;

    private BossChain _chain;
    private PoolHandle _eyeFollower;
    private PoolHandle _preparingEffect;
    private PoolHandle _circleIndicator;
    private PoolHandle _skill2HurtBox;
    private PoolHandle _skill1Effect;
    private PoolHandle _skill2Effect;
    private PoolHandle _skill2DashEffect;
    private AttackWaits _waitForSkill1;
    private AttackWaits _waitForSkill2;

    public int[] ChainAttack => chainAttack;
    public int CurrentChainIndex => _chain.Index;
    public int CurrentAttackValue => _chain.Value(chainAttack);
    public override float UsingRange => _chain.Range(chainAttack, usingRange);
    public override void Use() { base.Use(); _chain.Use(this, chainAttack); }
    public override void ForceStopUse() { base.ForceStopUse(); StopRoutines(this); }

    /// <summary>The eye while the skill holds it.</summary>
    public SceneObject? Eye => _eyeFollower.Get(pools);

    /// <summary>The last dash effect while it is still the boss's own.</summary>
    public SceneObject? DashEffect => _skill2DashEffect.Get(pools);

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        // Position in each array is the attack value, and the routines read Packets and Durations
        // by the same number, so the four arrays must keep one order and one length.
        _chain.Activate(this, caster, new([normalAttackAnim, skillAttackAnim_1, dashAnim], [usingRange, skillUsingRange_1, skillUsingRange_2],
            [INormalAttacking, ISkillAttacking_1, ISkillAttacking_2], [normalAttackDamageData, skillDamageData_1, skillDamageData_2]));
        BossBones.Follow(ref _eyeFollower, pools, eyeFollowerPrefab, caster, eyeBoneName);
        // Reads the chain's Durations, so it has to stay after _chain.Activate.
        _waitForSkill1.Times(skillPrepareDuration_1, skillTakeDamageTime_1, _chain.Durations[1]);
        // The hit time is 0 because the dash never yields on Hit; its own loop fills the time
        // between Prepare and Complete.
        _waitForSkill2.Times(skillPrepareDuration_2, 0f, skillDuration_2, restAfterUsingSkillDuration);
    }

    public override void StopUse()
    {
        base.StopUse();
        // A dash cut short leaves the boss free to walk from where it stands.
        Caster?.Agent?.SetAgentActive(true);
        DespawnPreparingEffect();
        DespawnIndicators();
        DespawnHurtBoxes();
    }

    public override void Deactivate()
    {
        base.Deactivate();
        // Removed here and not in StopUse, so the eye is still in place for the next attack after
        // a stop.
        _eyeFollower.Despawn(pools);
        DespawnAttackEffects();
    }

    public void DespawnIndicators() => _circleIndicator.Despawn(pools);

    public void DespawnPreparingEffect() => _preparingEffect.Despawn(pools);

    public void DespawnHurtBoxes() => _skill2HurtBox.Despawn(pools);

    /// <summary>The last effect of each kind, each only while it is still this boss's copy.</summary>
    public void DespawnAttackEffects()
    {
        _skill1Effect.Despawn(pools);
        _skill2DashEffect.Despawn(pools);
        _skill2Effect.Despawn(pools);
    }

    /// <summary>The angle of fork <paramref name="i"/> of a ring of <paramref name="n"/> from the aim: whole steps of 360 div n.</summary>
    public static int ForkAngle(int i, int n) => RingAngle(i, n);

    /// <summary>
    /// Falls back to the caster's centre when the handle yields no eye, so shots still have a
    /// starting point.
    /// </summary>
    private Vector3 EyePosition(ISkillCaster caster) => _eyeFollower.Get(pools)?.Transform.Position ?? caster.CenterPosition;

    private void SpawnPreparingEffect(ISkillCaster caster) =>
        _preparingEffect = Keep(pools, preparingEffectPrefab, caster.FootPosition + MirrorX(prepareEffectOffset with { Z = 0 }, caster.IsRight), Quaternion.Identity);

    /// <summary>The homing missile from the eye at the nearest enemy in front.</summary>
    public IEnumerator INormalAttacking() => new BossSwing(normalAttackAnim, normalTakeDamageTime, FireEyeShot).Run(this);

    private void FireEyeShot(SwingBeat beat)
    {
        var caster = beat.Caster;
        // Chosen again at the moment of the shot, since enemies move during the swing; with nobody
        // in front, the beat's first target is used. The missile homes on this enemy, but its
        // starting direction comes from beat.FirstSpot.
        nearestEnemy = caster.GetNearestForwardEnemy(caster.Position, Forward(caster), usingRange, HalfPlane.X, HalfPlane.Y) ?? beat.First;
        var eye = EyePosition(caster);
        new HomingMissile(missileEyePrefab, missileEyeAliveTime, missileEyeExplosionRadius, missileEyeExplosionRate, missileEyePenetration, missileEyeRicochet,
            missileEyeLookingRadius, missileEyeDelayAfterAliveTime).Fire(pools, _chain.Packets[0], eye, BossBones.AimUp(missileEyePrefab, beat.FirstSpot - eye), nearestEnemy);
        // Advances with the shot and not at the end of the swing, so a swing stopped before firing
        // leaves the chain where it was.
        _chain.Advance();
    }

    /// <summary>The ring of forks from the eye, the first at the target.</summary>
    public IEnumerator ISkillAttacking_1()
    {
        var caster = Caster!;
        // A failed Prepare ends the routine before anything is spawned and without advancing the
        // chain. The code below relies on success leaving nearestEnemy set.
        if (!Prepare(this, skillUsingRange_1, prepareSkillAnim)) yield break;
        // Kept as the aim in case no enemy is in front when the hit time comes.
        var targetPos = nearestEnemy!.Position;
        SpawnPreparingEffect(caster);
        yield return _waitForSkill1.Prepare;
        DespawnPreparingEffect();
        DespawnIndicators();
        Once(caster, skillAttackAnim_1);
        yield return _waitForSkill1.Hit;
        var again = caster.GetNearestForwardEnemy(caster.Position, Forward(caster), skillUsingRange_1, HalfPlane.X, HalfPlane.Y);
        if (again != null)
        {
            nearestEnemy = again;
            targetPos = again.Position;
        }
        // Read after both waits, because the eye has moved with its bone since the attack began.
        var eye = EyePosition(caster);
        if (skillEffectPrefab_1 != null) _skill1Effect = Keep(pools, skillEffectPrefab_1, eye, skillEffectPrefab_1.Rotation);
        new MissileRing(missileForkPrefab, missileForkNumber, missileForkSpeed, missileForkAliveTime, missileForkPenetration, missileForkRicochet,
                missileForkLookingRadius, missileForkExplosionRadius, missileForkExplosionRate, missileForkDelayAfterAliveTime)
        { AimAlongTemplate = true }
            .Fire(pools, _chain.Packets[1], eye, targetPos - eye);
        yield return _waitForSkill1.Complete;
        _chain.Advance();
        DoStopUse();
    }

    /// <summary>The dash onto where the target stood, the landing sequence and capsule, then the rest.</summary>
    public IEnumerator ISkillAttacking_2()
    {
        var caster = Caster!;
        if (!Prepare(this, skillUsingRange_2, prepareSkillAnim)) yield break;
        // The whole displacement to the target, not a unit direction; the dash loop adds it up in
        // shares. It is read before the first yield, as is the circle's centre, so the telegraph
        // marks where the dash ends even if the target walks away.
        var dir = nearestEnemy!.Position - caster.Position;
        SpawnPreparingEffect(caster);
        if (circleIndicatorPrefab != null)
            _circleIndicator = BossTelegraph.Circle(pools, circleIndicatorPrefab, nearestEnemy.Position, MathF.Min(skillHurtBoxSize_2.X, skillHurtBoxSize_2.Y) * 0.5f,
                skillPrepareDuration_2);
        yield return _waitForSkill2.Prepare;

        DespawnPreparingEffect();
        DespawnIndicators();
        // A zero or negative scale would break the division below, so it counts as 1.
        var scale = dashTimeScale > 0 ? dashTimeScale : 1f;
        Once(caster, dashAnim, scale);
        caster.Agent?.SetAgentActive(false);
        if (skillDashEffectPrefab_2 != null) _skill2DashEffect = Keep(pools, skillDashEffectPrefab_2, caster.FootPosition, skillDashEffectPrefab_2.Rotation);
        var launchTime = Time.CurrentTime;
        var length = _chain.Durations[2];
        // Scale changes the time but not the distance. With length 0.8 and scale 2 the dash lasts
        // 0.4 s, and each frame adds dir * (DeltaTime / 0.8 * 2), which sums to one dir over 0.4
        // s. A length of 0 skips the loop and the boss stays in place.
        var duration = length / scale;
        while (Time.CurrentTime - launchTime < duration)
        {
            // Yields before moving, so the first step uses the delta of a frame that began after
            // launch.
            yield return null;
            // Looked up each frame, because the pool may take the effect back during the dash; it
            // is then left alone.
            var dash = _skill2DashEffect.Get(pools);
            if (dash != null) dash.Transform.Position = caster.FootPosition;
            // Steps are not clamped to the total: 14 frames of 0.03 s in that example make 0.42 s,
            // or 1.05 of dir.
            if (length > 0) caster.SceneObject.Transform.Position += dir * (Time.DeltaTime / length * scale);
        }

        if (skillAttackAnims_2.Length > 0) caster.Animator?.PlayAnim(skillAttackAnims_2, 1f, 0);
        caster.Agent?.SetAgentActive(true);
        if (skillEffectPrefab_2 != null) _skill2Effect = Keep(pools, skillEffectPrefab_2, caster.FootPosition, skillEffectPrefab_2.Rotation);
        if (skillHurtBoxPrefab_2 != null)
        {
            // Held by handle so that StopUse can remove the capsule before its alive time is over.
            _skill2HurtBox = Keep(pools, skillHurtBoxPrefab_2, caster.Position, skillHurtBoxPrefab_2.Rotation);
            _skill2HurtBox.Get<CapsuleHurtBox>(pools)?.Setup(_chain.Packets[2], skillHurtBoxAliveTime_2, skillHurtBoxDelayTime_2, true,
                skillHurtBoxDoDamageInterval_2, skillHurtBoxDoDamageDuration_2, skillHurtBoxSize_2);
        }
        yield return _waitForSkill2.Complete;
        // Advances before the rest, so a stop while resting does not bring the same dash round
        // again.
        _chain.Advance();
        yield return Rest(this, _waitForSkill2.Rest);
    }
}
