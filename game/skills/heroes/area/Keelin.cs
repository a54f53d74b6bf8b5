using System.Collections;
using Engine.Core;
using Engine.Routines;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Skills;

namespace Varnholt.Skills.Heroes.Area;

/// <summary>
/// Keelin's volley: at <see cref="takeDamageTime"/> a hurt box falls where her target stood when
/// the use began, every living ally gets a move-speed buff, and her passive is used at once
/// (whatever its cooldown). The rule: the box lives only for the rest of the animation and is
/// removed at the end of the use (or its cancellation), so it never stays behind as a lasting
/// damage zone; a box that already ended itself and went elsewhere is left alone.
/// </summary>
public class Keelin : ActiveStrikeSkillSO
{
    public string attackAnim = "";
    public float takeDamageTime;
    public float buffSpeedDuration;
    public StatValueModifier buffAllySpeed;
    public SkillDamageData skillDamageData;

    /// <summary>A <see cref="BaseHurtBox"/> template; without it the volley deals no damage.</summary>
    public Template? hurtBoxPrefab;

    /// <summary>A <see cref="StatModifierAbilityEffect"/> template carrying the speed buff.</summary>
    public Template? effectPrefab;

    /// <summary>The group of Keelin's passive.</summary>
    public SkillGroup? passiveSkillGroup;

    private float _attackAnimDuration;
    private TakeDamageData _takeDamageData;
    private WaitForSeconds? _waitHitDamage;
    private WaitForSeconds? _waitForCompleteAnim;
    private Dictionary<EStatType, StatValueModifier>? _buffDict;
    private HeldBox<BaseHurtBox> _hurtBox;

    public BaseSkillSO? PassiveSkill => FindPassive<BaseSkillSO>(passiveSkillGroup);

    public BaseHurtBox? HurtBox => _hurtBox.Live;

    /// <summary>Seconds the box lives: what is left of the animation after the strike.</summary>
    public float HurtBoxLife => MathF.Max(_attackAnimDuration - takeDamageTime, 0f);

    protected override void OnCopied()
    {
        base.OnCopied();
        _buffDict = null;
    }

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _attackAnimDuration = AnimLength(attackAnim);
        _takeDamageData = CreatePacket(skillDamageData);
        _waitHitDamage = CachedWait(takeDamageTime);
        _waitForCompleteAnim = CachedWait(_attackAnimDuration - takeDamageTime);
        _buffDict ??= new Dictionary<EStatType, StatValueModifier> { [EStatType.MSPD] = buffAllySpeed };
    }

    public override void Use()
    {
        base.Use();
        StartRoutine(this, static s => s.ILaunching());
    }

    public override void StopUse()
    {
        base.StopUse();
        _hurtBox.Despawn();
    }

    protected override void OnCancelled() => _hurtBox.Despawn();

    private IEnumerator ILaunching()
    {
        var target = TargetAndPlay(attackAnim);
        if (target == null) yield break;
        var strikePoint = target.Position;
        yield return _waitHitDamage;

        _hurtBox.Despawn();
        var box = SpawnBox<BaseHurtBox>(hurtBoxPrefab, strikePoint);
        if (box != null)
        {
            var life = HurtBoxLife;
            box.Setup(_takeDamageData, life, 0f, false, 0f, life);
            _hurtBox.Hold(box);
        }

        foreach (var ally in LivingAllies()) EffectHandOver.Stat(Caster, ally, effectPrefab, _buffDict, buffSpeedDuration);
        PassiveSkill?.DoUse();

        TookDamage = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
