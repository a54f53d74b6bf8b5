using System.Collections;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Skills.Heroes.Cone;

/// <summary>
/// Zohar's spear: after <see cref="delaySpawnHurtBox"/> a rectangular hurt box at his feet, facing
/// his side, with its own life and damage window; the use counts as done as soon as it is placed.
/// The rule: the end of the use removes the box only while it is still the one this use placed (out
/// of the pool and his): a box that ended itself, even one since handed to another caster, is left alone.
/// </summary>
public class ZoharSpearSkill : ActiveStrikeSkillSO
{
    public string attackAnim = "";
    public float delaySpawnHurtBox;

    /// <summary>A <see cref="RectangleHurtBox"/> template; required.</summary>
    public Template? hurtBoxPrefab;
    public bool hurtBoxDoDamagePerSecond;
    public float hurtBoxDoDamageInterval;
    public float hurtBoxAliveTime;
    public float hurtBoxDoDamageDuration;
    public float hurtBoxDelayTime;
    public SkillDamageData skillDamageData;

    private float _animDuration;
    private HeldBox<RectangleHurtBox> _hurtBox;
    private TakeDamageData _takeDamageData;

    public RectangleHurtBox? HurtBox => _hurtBox.Live;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnHurtBox();
    }

    protected override void OnCancelled() => DespawnHurtBox();

    public void DespawnHurtBox() => _hurtBox.Despawn();

    private IEnumerator IAttacking()
    {
        var target = TargetAndPlay(attackAnim);
        var caster = Caster;
        if (target == null || caster == null) yield break;
        yield return new WaitForSeconds(delaySpawnHurtBox > 0 ? delaySpawnHurtBox : 0f);

        _hurtBox.Hold(BoxStrike.Place<RectangleHurtBox>(caster, pools, hurtBoxPrefab, templateRotation: true,
            box => box.Setup(_takeDamageData, hurtBoxAliveTime, hurtBoxDelayTime, hurtBoxDoDamagePerSecond, hurtBoxDoDamageInterval, hurtBoxDoDamageDuration)));
        TookDamage = true;
        var rest = _animDuration - delaySpawnHurtBox;
        yield return new WaitForSeconds(rest > 0 ? rest : 0f);
        DoStopUse();
    }
}
