using System.Collections;
using System.Numerics;
using Brivane.Common;
using Engine.Core;
using Engine.Routines;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Shields;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Dash;

/// <summary>
/// Christopher's pickaxe: the approach dash when his target is beyond the strike's reach, then one
/// strike through the forward cone with one roll, a shield of his current hit points, and a use of
/// his passive at every strike (even one that hits nobody, whatever the passive's cooldown). The
/// rule: after the strike an interruption starts the cooldown; before it, it costs nothing unless
/// he is disabled, and the agent is switched back on either way.
/// </summary>
public class ChristopherPickaxeSkill : ApproachDashSkillSO
{
    /// <summary>Radius of the cone; also the reach within which no dash is needed and how short of the target the dash stops.</summary>
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;
    public string attackAnim = "";
    public float hitTime;

    /// <summary>A <see cref="KeepFollow"/> template that follows the caster.</summary>
    public Template? attackEffectPrefab;
    public Template? hitEffectPrefab;
    public SkillDamageData skillDamageData;

    /// <summary>A bone-follower template on <see cref="pickaxeFollowBoneName"/>.</summary>
    public Template? pickaxeEffectPrefab;
    public string pickaxeFollowBoneName = "";
    public string dashAnim = "";
    public float dashDuration;
    public Template? dashEffectPrefab;
    public float hpArmorAliveTime;

    /// <summary>Percent of the caster's current hit points.</summary>
    public float hpArmorMaxHPPercent;

    /// <summary>The group of Christopher's passive.</summary>
    public SkillGroup? passiveSkillGroup;

    private float _animDuration;
    private bool _tookDamage;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitForHitTime;
    private WaitForSeconds? _waitForCompleteAnim;
    private SceneObject? _attackEffect;
    private SceneObject? _boneFollower;

    public BaseSkillSO? PassiveSkill => FindPassive<BaseSkillSO>(passiveSkillGroup);

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitForHitTime ??= CachedWait(hitTime);
        _waitForCompleteAnim = CachedWait(_animDuration - hitTime);
    }

    public override void Use()
    {
        base.Use();
        _tookDamage = false;
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnVfx();
    }

    public override void ForceStopUse()
    {
        if (GuardedStop(_tookDamage)) DespawnVfx();
        AgentOn();
    }

    public void DespawnVfx()
    {
        Despawn(ref _attackEffect);
        Despawn(ref _boneFollower);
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
        Face(target.Position);
        var dir = ToClosestPoint(target);
        yield return ApproachDash(dir, affectedRange, affectedRange, dashDuration, dashAnim);
        if (Dashed)
        {
            SpawnDashEffect(dashEffectPrefab, dir);
            AgentOn();
        }

        caster.Animator?.PlayAnim(attackAnim, false, 0f, 0, 1f, false);
        Despawn(ref _boneFollower);
        _boneFollower = SpawnBoneFollower(pickaxeEffectPrefab, caster.FootPosition, pickaxeFollowBoneName);
        yield return _waitForHitTime;

        Despawn(ref _attackEffect);
        _attackEffect = SpawnMirroredEffect(attackEffectPrefab, templateRotation: true);
        _attackEffect?.GetComponent<KeepFollow>()?.Setup(caster.SceneObject.Transform, Vector3.Zero);

        var roll = SwingRoll();
        var inCone = FillCone(affectedRange, affectedAngle);
        for (var i = 0; i < inCone.Count; i++)
        {
            var enemy = inCone[i];
            Strike(ref _takeDamageData, enemy, roll);
            SpawnHitEffect(hitEffectPrefab, enemy, enemy.Position, templateRotation: true);
        }

        caster.HPArmorController?.AddHpArmor(new HpArmor(caster, hpArmorAliveTime, hpArmorMaxHPPercent * 0.01f * caster.HP.Value));
        PassiveSkill?.DoUse();
        _tookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
