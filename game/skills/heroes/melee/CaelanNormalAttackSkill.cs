/*
 * Activate builds the damage packet and the two waits that later swings reuse, so it must run
 * before Use. Use starts the IAttacking routine, which faces a target, waits for the hit time,
 * shows the effect and strikes, then waits out the animation. Meanwhile DoUpdate keeps the effect
 * at the caster's feet, and StopUse removes it.
 */
using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Melee;

/// <summary>
/// Caelan's sword swing: always at natural speed (it never sets <see cref="BaseSkillSO.AnimDuration"/>,
/// so its cooldown after each swing is the whole 1 / ASPD), one target, and a swing effect that
/// travels with him until the swing ends.
/// </summary>
public class CaelanNormalAttackSkill : HeroSkillSO
{
    public string attackAnim = "";
    public float hitTime;
    public SkillDamageData skillDamageData;
    public Template? attackEffectPrefab;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;

    private TakeDamageData _takeDamageData;
    private SceneObject? _attackEffect;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForComplete;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        var length = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHitTime = CachedWait(hitTime);
        // The rest of the animation after the hit: a 1 s animation with hitTime 0.4 waits 0.4 s,
        // then 0.6 s. hitTime should not exceed the length.
        _waitForComplete = CachedWait(length - hitTime);
    }

    public override void DoUpdate()
    {
        base.DoUpdate();
        var caster = Caster;
        if (_attackEffect != null && caster != null)
        {
            // An effect that has ended or been switched off is only forgotten, so the skill stops
            // moving it.
            if (_attackEffect.IsAlive && _attackEffect.ActiveInHierarchy) _attackEffect.Transform.Position = caster.FootPosition;
            else _attackEffect = null;
        }
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        Despawn(ref _attackEffect);
    }

    private IEnumerator IAttacking()
    {
        var target = KeepOrFindTarget();
        if (target == null)
        {
            DoStopUse();
            yield break;
        }
        FaceAndPlay(target.Position, attackAnim, 1f);
        yield return _waitForHitTime;

        // The field tracks a single effect; a leftover one would be lost when overwritten.
        Despawn(ref _attackEffect);
        _attackEffect = SpawnMirroredEffect(attackEffectPrefab, templateRotation: true);
        // Chosen at the hit time, so it can differ from the enemy faced at the start; with none in
        // reach the swing still plays out.
        var hit = ChooseHitTarget(affectedRange, affectedAngle);
        if (hit != null) Strike(ref _takeDamageData, hit, SwingRoll());

        yield return _waitForComplete;
        DoStopUse();
    }
}
