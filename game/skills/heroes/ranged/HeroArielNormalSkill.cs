/*
 * Each use measures the distance to the target once, picks one of two coroutines, and lets that
 * coroutine run the attack to its end. Both follow the same path: face the target and play the
 * animation, wait for the hit time, deal a plain or special hit, wait out the remainder, then end
 * the use. Activate must run first, because it measures the animation lengths and builds the
 * damage packet that the swings share. The spawned effects are kept in fields so that stopping the
 * use can return them.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Ranged;

/// <summary>
/// Ariel's attack: a melee swing when her target is within <see cref="nearAttackUsingRange"/> (to its
/// collider's closest point), a shot otherwise, each mode sped up by its own animation's length.
/// Her passive counts the plain attacks; once the count reaches its number, the next attack (in
/// either mode) is special: it spends the count and sweeps every enemy ahead with the passive's
/// freeze, at roll 0 so the freeze always comes.
/// </summary>
public class HeroArielNormalSkill : HeroSkillSO
{
    public float nearAttackUsingRange;
    /// <summary>
    /// Reach of the plain near hit only; the special sweep at close range uses nearAttackUsingRange
    /// instead.
    /// </summary>
    public float nearAffectedRange;
    public Vector2 nearAffectedAngle = HalfPlane;
    public string nearAttackAnim = "";
    /// <summary>
    /// Seconds from the animation's start at natural speed. It is subtracted from the animation's
    /// length to get the closing wait, so it should lie between 0 and that length.
    /// </summary>
    public float nearAttackHitTime;
    public Template? nearAttackHitFxPrefab;
    public Template? nearAttackNormalFxPrefab;
    public Template? nearAtttackSpecialFxPrefab;
    public string farAttackAnim = "";
    public float farAttackHitTime;
    public string farAttackMuzzleFxFollowBone = "";
    public Template? farAttackMuzzleFxPrefab;
    public Template? farAttackHitFxPrefab;
    public SkillDamageData skillDamageData;
    public SkillGroup? passiveSkillGroup;

    private float _nearAttackAnimDuration;
    private float _farAttackAnimDuration;
    private TakeDamageData _takeDamageData;
    private SceneObject? _attackFx;
    private SceneObject? _muzzleFx;
    private SwingWait _hitWait;
    private SwingWait _restWait;
    // The far attack's routine, kept apart from the near one's so that switching makes nothing either.
    private ReusedRoutine _far;

    public ArielPassiveSkill? PassiveSkill => FindPassive<ArielPassiveSkill>(passiveSkillGroup);

    /// <summary>Whether the swing in progress (or the last one) was a near attack.</summary>
    public bool LastWasNear { get; private set; }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _nearAttackAnimDuration = AnimLength(nearAttackAnim);
        _farAttackAnimDuration = AnimLength(farAttackAnim);
        // The two modes may differ in length, so the longer one is published; each swing is still
        // timed by its own animation.
        AnimDuration = MathF.Max(_nearAttackAnimDuration, _farAttackAnimDuration);
        _takeDamageData = CreatePacket(skillDamageData);
    }

    public override void Use()
    {
        base.Use();
        var target = KeepOrFindTarget();
        var caster = Caster;
        if (target == null || caster == null)
        {
            DoStopUse();
            return;
        }
        var from = caster.Position;
        var d2 = Vector3.DistanceSquared(from, target.ClosestPoint(from));
        // Squares are compared, which avoids a root. With a range of 2, a distance of 1.9 gives
        // 3.61 < 4 and is near, while exactly 2 is far.
        LastWasNear = d2 < nearAttackUsingRange * nearAttackUsingRange;
        if (LastWasNear) StartRoutine(this, static s => s.INearAttacking());
        else StartRoutine(ref _far, this, static s => s.IFarAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        Despawn(ref _attackFx);
        Despawn(ref _muzzleFx);
    }

    /// <summary>
    /// Hands out the passive even when it returns false, so callers can still count a plain attack;
    /// a true result guarantees that the passive is not null.
    /// </summary>
    private bool IsSpecialReady(out ArielPassiveSkill? passive)
    {
        passive = PassiveSkill;
        return passive != null && passive.CanUse;
    }

    private IEnumerator INearAttacking()
    {
        var target = nearestEnemy;
        if (target == null)
        {
            DoStopUse();
            yield break;
        }
        var swing = SwingOf(_nearAttackAnimDuration);
        FaceAndPlay(target.Position, nearAttackAnim, swing.Scale);
        // Decided at the start of the swing because the swing effect depends on it; the same
        // answer is used again at the hit.
        var special = IsSpecialReady(out var passive);
        // Returns the previous effect before the field is overwritten, otherwise StopUse could no
        // longer reach it.
        Despawn(ref _attackFx);
        _attackFx = SpawnMirroredEffect(special ? nearAtttackSpecialFxPrefab : nearAttackNormalFxPrefab);
        if (_attackFx != null)
        {
            var s = _attackFx.Transform.LocalScale;
            _attackFx.Transform.LocalScale = new Vector3(s.X, s.Y, 0);
        }
        yield return _hitWait.Of(swing.Of(nearAttackHitTime));

        if (special) SpecialAttack(passive!, nearAttackUsingRange, nearAttackHitFxPrefab);
        else
        {
            // Counted before a target is chosen, so a swing that hits no one still brings the
            // special closer.
            if (passive != null) passive.NormalAttackCount++;
            // Chosen at the hit time, so the enemy struck may differ from the one faced at the
            // start.
            var hit = ChooseHitTarget(nearAffectedRange, nearAffectedAngle);
            if (hit != null)
            {
                Strike(ref _takeDamageData, hit, SwingRoll());
                SpawnHitEffect(nearAttackHitFxPrefab, hit, hit.Position, true);
            }
        }

        // The two waits share one swing: a 1 s animation with its hit at 0.4 passes 0.4 and then
        // 0.6 through the same scaling, so together they span the whole animation.
        yield return _restWait.Of(swing.Of(_nearAttackAnimDuration - nearAttackHitTime));
        DoStopUse();
    }

    private IEnumerator IFarAttacking()
    {
        var target = nearestEnemy;
        if (target == null)
        {
            DoStopUse();
            yield break;
        }
        var swing = SwingOf(_farAttackAnimDuration);
        FaceAndPlay(target.Position, farAttackAnim, swing.Scale);
        yield return _hitWait.Of(swing.Of(farAttackHitTime));

        Despawn(ref _muzzleFx);
        _muzzleFx = SpawnBoneFollower(farAttackMuzzleFxPrefab, Caster!.Position, farAttackMuzzleFxFollowBone);
        // Unlike the near attack, readiness is read at the hit time, since nothing shown earlier
        // in the shot depends on it.
        if (IsSpecialReady(out var passive)) SpecialAttack(passive!, UsingRange, farAttackHitFxPrefab);
        else
        {
            if (passive != null) passive.NormalAttackCount++;
            var shot = ShotTarget();
            if (shot != null)
            {
                Strike(ref _takeDamageData, shot, SwingRoll());
                SpawnHitEffect(farAttackHitFxPrefab, shot, shot.Position, true);
            }
        }

        yield return _restWait.Of(swing.Of(_farAttackAnimDuration - farAttackHitTime));
        DoStopUse();
    }

    /// <summary>Spends the count and hits every enemy ahead within the reach with the passive's freeze.</summary>
    private void SpecialAttack(ArielPassiveSkill passive, float reach, Template? hitFx)
    {
        // Reset before the sweep, so the count is spent even if no enemy is ahead. The special
        // does not count itself: the next cycle starts from 0, not 1.
        passive.NormalAttackCount = 0;
        var swept = FillCone(reach, HalfPlane);
        // Works on a copy, so the freeze values do not leak into later plain attacks, which reuse
        // the field.
        var packet = _takeDamageData;
        packet.SkillDamageData.FreezeRate = passive.FreezeRate;
        packet.SkillDamageData.FreezeDuration = passive.FreezeDuration;
        for (var i = 0; i < swept.Count; i++)
        {
            var enemy = swept[i];
            Strike(ref packet, enemy, 0);
            SpawnHitEffect(hitFx, enemy, enemy.Position, true);
        }
    }
}
