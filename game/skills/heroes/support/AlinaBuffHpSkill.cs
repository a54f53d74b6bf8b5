using System.Collections;
using Brivane.Common;
using Engine.Core;
using Engine.Routines;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Skills;
using Varnholt.Units.Weapons.Heroes;

namespace Varnholt.Skills.Heroes.Support;

/// <summary>
/// Alina's heal: in the first frame of the cast she heals the <see cref="healAllyNumber"/> living
/// allies with the fewest hit points (herself among them when she is one), each by a flat amount
/// plus a share of her own current hit points taken before anybody is healed, and gives each her
/// passive's buffs and a heal glow; her weapon reaches more allies. The rule: ranking is by current
/// hit points, not their share of the maximum, and a full ally in the count still gets the buffs.
/// </summary>
public class AlinaBuffHpSkill : HeroSkillSO
{
    public string animName = "";
    public int healAllyNumber;

    /// <summary>Add: flat hit points; Multiply: percent of Alina's current hit points.</summary>
    public StatValueModifier healthValue;

    /// <summary>A <c>KeepFollow</c> glow put on each healed ally.</summary>
    public Template? healHPEffectPrefab;

    /// <summary>The group of Alina's <see cref="StatModifierAbilitySkill"/>.</summary>
    public SkillGroup? passiveSkillGroup;

    private float _animDuration;
    private bool _isComplete;
    private WaitForSeconds? _waitForCompleteAnim;
    private List<Character> _sortedAllyCollection = new();

    public StatModifierAbilitySkill? PassiveSkill => FindPassive<StatModifierAbilitySkill>(passiveSkillGroup);
    public AlinaWeaponEffect? WeaponEffect => Caster?.WeaponEffect as AlinaWeaponEffect;

    protected override void OnCopied() => _sortedAllyCollection = new List<Character>();

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        _animDuration = AnimLength(animName);
        _waitForCompleteAnim = CachedWait(_animDuration);
    }

    public override void Use()
    {
        base.Use();
        _isComplete = false;
        StartRoutine(this, static s => s.IHealing());
    }

    public override void StopUse()
    {
        base.StopUse();
        _sortedAllyCollection.Clear();
    }

    public override void ForceStopUse()
    {
        StopRoutines();
        _sortedAllyCollection.Clear();
        if (_isComplete || IsCasterSufferingDamageEffect) StopUse();
        else Using = false;
    }

    /// <summary>The heal each chosen ally takes: the flat part plus the share of the caster's current hit points.</summary>
    public float HealAmount(ISkillCaster caster) => healthValue.Add + healthValue.Multiply * 0.01f * caster.HP.Value;

    private IEnumerator IHealing()
    {
        PlayAttack(animName, 1f);
        AllyOrder.FillByHitPoints(Caster?.AllyCollection, _sortedAllyCollection);
        if (Caster is Character caster)
        {
            var amount = HealAmount(caster);
            var count = healAllyNumber + (WeaponEffect?.HealMoreAllyNumber ?? 0);
            var passive = PassiveSkill;
            for (var i = 0; i < count && i < _sortedAllyCollection.Count; i++)
            {
                var ally = _sortedAllyCollection[i];
                ally.Heal(amount);
                passive?.Activate(ally);
                if (healHPEffectPrefab != null && pools != null)
                {
                    var glow = pools.Spawn(healHPEffectPrefab, ally.FootPosition, healHPEffectPrefab.Rotation, true);
                    glow.GetComponent<KeepFollow>()?.Setup(ally.Transform, ally.FootPosition - ally.Position);
                }
            }
        }
        _isComplete = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }
}
