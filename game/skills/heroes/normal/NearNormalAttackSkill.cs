using System.Collections;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;

namespace Varnholt.Skills.Heroes.Normal;

/// <summary>
/// The generic melee attack: one swing on the remembered or nearest target, hitting that one enemy
/// or every enemy in the forward cone at the hit time, all with the swing's one roll. The swing is
/// sped up to fit 1 / ASPD; every ending, finished, interrupted or without a target, starts the
/// cooldown. <see cref="AfterHitTime"/> runs at each hit time, whether or not anything is hit.
/// </summary>
public class NearNormalAttackSkill : HeroSkillSO
{
    public string attackAnim = "";

    /// <summary>Seconds from the animation's start to the hit, at natural speed.</summary>
    public float takeDamageTime;
    public bool isSingleTarget = true;
    public float affectedRange;

    /// <summary>The cone for a caster facing right, degrees (x lower, y upper).</summary>
    public Vector2 affectedAngle = HalfPlane;
    public SkillDamageData skillDamageData;
    public Template? attackEffectPrefab;

    /// <summary>A <c>KeepFollow</c> effect stuck to each enemy hit.</summary>
    public Template? hitEffectPrefab;
    public AudioClip? startAttackSound;
    public AudioClip? takeDamageSound;

    protected TakeDamageData _takeDamageData;
    private SwingWait _waitForHitTime;
    private SwingWait _waitForCompleteAnim;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        AnimDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHitTime.Of(takeDamageTime);
        _waitForCompleteAnim.Of(AnimDuration - takeDamageTime);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.ILaunching());
    }

    /// <summary>Runs at the hit time of every swing, before its damage.</summary>
    protected virtual void AfterHitTime() { }

    protected virtual IEnumerator ILaunching()
    {
        var target = KeepOrFindTarget();
        if (target == null)
        {
            DoStopUse();
            yield break;
        }
        var swing = NormalSwing();
        FaceAndPlay(target.Position, attackAnim, swing.Scale);
        PlaySound(startAttackSound);
        yield return _waitForHitTime.Of(swing.Of(takeDamageTime));

        AfterHitTime();
        PlaySound(takeDamageSound);
        SpawnMirroredEffect(attackEffectPrefab);
        var roll = SwingRoll();
        if (isSingleTarget)
        {
            var hit = ChooseHitTarget(affectedRange, affectedAngle);
            if (hit != null) HitOne(hit, roll);
        }
        else
        {
            var cone = FillCone(affectedRange, affectedAngle);
            for (var i = 0; i < cone.Count; i++) HitOne(cone[i], roll);
        }

        yield return _waitForCompleteAnim.Of(swing.Of(AnimDuration - takeDamageTime));
        DoStopUse();
    }

    private void HitOne(IDamageTaker enemy, int roll)
    {
        Strike(ref _takeDamageData, enemy, roll);
        SpawnHitEffect(hitEffectPrefab, enemy, enemy.CenterPosition, false);
    }
}
