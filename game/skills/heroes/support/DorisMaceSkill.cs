using System.Collections;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Shields;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Support;

/// <summary>
/// Doris's mace slam: at <see cref="buffTime"/> into the animation every living ally (Doris too) is
/// purified, shielded by a share of its own current hit points, given her passive's buffs and healed
/// by her weapon. The rule: purifying ends freeze, stun, slow, knock-back, the healing cut and every
/// negative ability effect, and keeps the positive ones; an interruption before the slam only
/// cancels the use and takes the mace effect away.
/// </summary>
public class DorisMaceSkill : HeroSkillSO
{
    public string attackAnim = "";

    /// <summary>Seconds from the start of the animation to the slam.</summary>
    public float buffTime;
    public Template? groundImpactEffectPrefab;

    /// <summary>A bone-follower template on <see cref="maceFollowBoneName"/> during the slam.</summary>
    public Template? maceEffectPrefab;
    public string maceFollowBoneName = "";
    public float hpArmorAliveTime;

    /// <summary>Percent of the shielded ally's current hit points.</summary>
    public float hpArmorMaxHPPercent;

    /// <summary>The group of Doris's <see cref="StatModifierAbilitySkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private float _animDuration;
    private bool _completedBuff;
    private WaitForSeconds? _waitForBuffTime;
    private WaitForSeconds? _waitForCompleteAnim;
    private SceneObject? _boneFollower;

    public StatModifierAbilitySkill? PassiveSkill => FindPassive<StatModifierAbilitySkill>(passiveSkillGroup);
    public DorisWeaponEffect? WeaponEffect => Caster?.WeaponEffect as DorisWeaponEffect;

    /// <summary>The mace effect while the slam plays.</summary>
    public SceneObject? MaceEffect => _boneFollower;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(attackAnim);
        _waitForBuffTime ??= CachedWait(buffTime);
        _waitForCompleteAnim = CachedWait(_animDuration - buffTime);
    }

    public override void Use()
    {
        base.Use();
        _completedBuff = false;
        StartRoutine(this, static s => s.IAttacking());
    }

    public override void StopUse()
    {
        base.StopUse();
        DespawnVfx();
    }

    public override void ForceStopUse()
    {
        if (GuardedStop(_completedBuff)) DespawnVfx();
    }

    public void DespawnVfx() => Despawn(ref _boneFollower);

    private IEnumerator IAttacking()
    {
        var caster = Caster;
        if (caster == null)
        {
            DoStopUse();
            yield break;
        }
        PlayAttack(attackAnim, 1f);
        if (maceEffectPrefab != null)
        {
            DespawnVfx();
            _boneFollower = SpawnBoneFollower(maceEffectPrefab, caster.FootPosition, maceFollowBoneName);
        }
        yield return _waitForBuffTime;

        SpawnEffectAt(groundImpactEffectPrefab, caster.FootPosition);
        var allies = caster.AllyCollection;
        var passive = PassiveSkill;
        var weapon = WeaponEffect;
        for (var i = 0; allies != null && i < allies.Count; i++)
        {
            var ally = allies[i];
            if (ally == null || !ally.Exists || !ally.IsAlive) continue;
            ally.Purify();
            ally.hpArmorController?.AddHpArmor(new HpArmor(caster, hpArmorAliveTime, hpArmorMaxHPPercent * 0.01f * ally.HP.Value));
            passive?.Activate(ally);
            weapon?.Heal(ally);
        }
        _completedBuff = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
