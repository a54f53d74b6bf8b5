using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;

namespace Varnholt.Skills.Heroes.Melee;

/// <summary>
/// Christopher's pickaxe swing: two hits per swing at natural speed, each with its own damage
/// settings, its own roll and its own choice of target (the second may land on another enemy when
/// the first fell). Like Caelan it leaves <see cref="BaseSkillSO.AnimDuration"/> at 0, so the whole
/// 1 / ASPD follows each swing as cooldown.
/// </summary>
public class ChristopherNormalAttackSkill : HeroSkillSO
{
    public string attackAnim = "";
    public float hitTime_1;
    public float hitTime_2;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;
    public SkillDamageData skillDamageData_1;
    public SkillDamageData skillDamageData_2;
    public Template? attackEffectPrefab;
    public Template? hitEffectPrefab;

    private float _attackAnimDuration;
    private SceneObject? _attackEffect;
    private TakeDamageData _takeDamageData_1;
    private TakeDamageData _takeDamageData_2;
    private WaitForSeconds? _waitForHitTime_1;
    private WaitForSeconds? _waitForHitTime_2;
    private WaitForSeconds? _waitForCompleteAnim;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(attackAnim);
        _takeDamageData_1 = CreatePacket(skillDamageData_1);
        _takeDamageData_2 = CreatePacket(skillDamageData_2);
        _waitForHitTime_1 = CachedWait(hitTime_1);
        _waitForHitTime_2 = CachedWait(hitTime_2 - hitTime_1);
        _waitForCompleteAnim = CachedWait(_attackAnimDuration - hitTime_2);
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

    public void DespawnEffect() => Despawn(ref _attackEffect);

    private IEnumerator ILaunching()
    {
        var target = KeepOrFindTarget();
        if (target == null)
        {
            DoStopUse();
            yield break;
        }
        FaceAndPlay(target.Position, attackAnim, 1f);
        yield return _waitForHitTime_1;

        DespawnEffect();
        _attackEffect = SpawnMirroredEffect(attackEffectPrefab);
        HitOnce(ref _takeDamageData_1);
        yield return _waitForHitTime_2;

        HitOnce(ref _takeDamageData_2);
        yield return _waitForCompleteAnim;
        DoStopUse();
    }

    private void HitOnce(ref TakeDamageData packet)
    {
        var hit = ChooseHitTarget(affectedRange, affectedAngle);
        if (hit == null) return;
        Strike(ref packet, hit, SwingRoll());
        SpawnHitEffect(hitEffectPrefab, hit, hit.CenterPosition, false);
    }
}
