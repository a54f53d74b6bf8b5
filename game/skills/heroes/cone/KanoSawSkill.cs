using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Cone;

/// <summary>
/// Kano's saw: the saw effect from <see cref="startAttackVfxTime"/> to the end of the use, one cone
/// hit at <see cref="hitTime"/>, and his passive's debuff on every enemy the hit leaves alive. The
/// rule: the saw effect is held by the use and returned by its end or its cancellation.
/// </summary>
public class KanoSawSkill : ActiveStrikeSkillSO
{
    public string attackAnim = "";
    public float startAttackVfxTime;
    public float hitTime;
    public float affectedRange;
    public Vector2 affectedAngle = HalfPlane;
    public SkillDamageData skillDamageData;
    public Template? attackVfxPrefab;

    /// <summary>The group of <see cref="KanoPassiveSkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private float _attackAnimDuration;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitStartAttackVFx;
    private WaitForSeconds? _waitHitTime;
    private WaitForSeconds? _waitForCompleteAnim;
    private SceneObject? _attackVfx;

    public KanoPassiveSkill? PassiveSkill => FindPassive<KanoPassiveSkill>(passiveSkillGroup);

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitStartAttackVFx = CachedWait(startAttackVfxTime);
        _waitHitTime = CachedWait(hitTime - startAttackVfxTime);
        _waitForCompleteAnim = CachedWait(_attackAnimDuration - hitTime);
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.ILaunching());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnAttackVfx();
    }

    protected override void OnCancelled() => DespawnAttackVfx();

    public void DespawnAttackVfx() => Despawn(ref _attackVfx);

    private IEnumerator ILaunching()
    {
        if (TargetAndPlay(attackAnim) == null) yield break;
        yield return _waitStartAttackVFx;

        DespawnAttackVfx();
        _attackVfx = SpawnMirroredEffect(attackVfxPrefab, templateRotation: true);
        yield return _waitHitTime;

        var roll = SwingRoll();
        var inCone = FillCone(affectedRange, affectedAngle);
        for (var i = 0; i < inCone.Count; i++)
        {
            var enemy = inCone[i];
            Strike(ref _takeDamageData, enemy, roll);
            PassiveSkill?.AddEffect(enemy);
        }

        TookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
