using System.Collections;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Skills.Heroes.Cone;

/// <summary>
/// Mercy's punch: at <see cref="takeDamageTime"/> a hurt box at her feet, facing her side, strikes
/// whatever touches it until the use ends; the use counts as done <see cref="doneSkillAfterDuration"/>
/// after the box is placed. The rule: the box is hers for the use and is removed by its end or its
/// cancellation, even when it has already struck. <see cref="hitEffectPrefab"/> is kept with her
/// settings but not shown.
/// </summary>
public class MercyPunchSkill : ActiveStrikeSkillSO
{
    public string attackAnim = "";

    /// <summary>Seconds from the start of the animation to the placing of the box.</summary>
    public float takeDamageTime;

    /// <summary>Seconds from the placing of the box until the use counts as done.</summary>
    public float doneSkillAfterDuration;
    public SkillDamageData skillDamageData;

    /// <summary>A <see cref="BaseHurtBox"/> template; without it the punch deals no damage.</summary>
    public Template? hurtBoxPrefab;
    public Template? hitEffectPrefab;

    private float _attackAnimDuration;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForDoneSkill;
    private WaitForSeconds? _waitForCompleteAnim;
    private HeldBox<BaseHurtBox> _hurtBox;

    public BaseHurtBox? HurtBox => _hurtBox.Live;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHitTime = CachedWait(takeDamageTime);
        _waitForDoneSkill = CachedWait(doneSkillAfterDuration);
        _waitForCompleteAnim = CachedWait(_attackAnimDuration - takeDamageTime - doneSkillAfterDuration);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.ILaunching());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnEffect();
    }

    protected override void OnCancelled() => DespawnEffect();

    /// <summary>Removes the punch box while it is still this use's.</summary>
    public void DespawnEffect() => _hurtBox.Despawn();

    private IEnumerator ILaunching()
    {
        var target = TargetAndPlay(attackAnim);
        var caster = Caster;
        if (target == null || caster == null) yield break;
        yield return _waitForHitTime;

        _hurtBox.Despawn();
        _hurtBox.Hold(BoxStrike.Place<BaseHurtBox>(caster, pools, hurtBoxPrefab, templateRotation: false,
            box => box.Setup(_takeDamageData, float.MaxValue, 0f, false, 0f, float.MaxValue)));
        yield return _waitForDoneSkill;
        TookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
