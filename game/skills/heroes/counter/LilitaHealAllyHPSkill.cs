using System.Collections;
using Brivane.Common;
using Engine.Core;
using Engine.Routines;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;

namespace Varnholt.Skills.Heroes.Counter;

/// <summary>
/// Lilita's heal: usable once her normal attack has counted N shots. At the start of the animation
/// it heals her and the <see cref="healAllyNumber"/> living allies with the fewest hit points by a
/// share of her ATK; once healed, an interruption still starts the cooldown (the guarded stop).
/// </summary>
public class LilitaHealAllyHPSkill : HeroSkillSO
{
    public string animName = "";
    public int activeAfterNormalAttackNumber;
    public int healAllyNumber;

    /// <summary>Percent of the caster's ATK.</summary>
    public float healPercent;

    /// <summary>A <c>KeepFollow</c> heal effect on each healed unit; required.</summary>
    public Template? healHPEffectPrefab;

    private float _animDuration;
    private WaitForSeconds? _waitForCompleteAnim;
    private List<Character>? _sortedAllyCollection;
    private bool _healCompleted;

    /// <summary>Normal attacks counted since the last use.</summary>
    public int NormalAttackCount { get; set; }

    public override bool CanUse => base.CanUse && NormalAttackCount >= activeAfterNormalAttackNumber;

    public override void Activate(ISkillCaster caster)
    {
        base.Activate(caster);
        NormalAttackCount = 0;
        _animDuration = AnimLength(animName);
        _waitForCompleteAnim = CachedWait(_animDuration);
    }

    public override void Use()
    {
        base.Use();
        _healCompleted = false;
        NormalAttackCount = 0;
        StartRoutine(this, static s => s.IHealing());
    }

    public override void StopUse()
    {
        base.StopUse();
        _sortedAllyCollection?.Clear();
    }

    public override void ForceStopUse() => GuardedStop(_healCompleted);

    private IEnumerator IHealing()
    {
        PlayAttack(animName, 1f);
        var sorted = _sortedAllyCollection ??= new List<Character>();
        AllyOrder.FillByHitPoints(Caster?.AllyCollection, sorted);
        if (Caster is Character caster)
        {
            var amount = healPercent * 0.01f * caster.GetCurrentStatValue(Varnholt.Data.EStatType.ATK);
            HealOne(caster, amount);
            var healed = 0;
            for (var i = 0; i < sorted.Count && healed < healAllyNumber; i++)
            {
                if (ReferenceEquals(sorted[i], caster)) continue;
                HealOne(sorted[i], amount);
                healed++;
            }
        }
        _healCompleted = true;
        yield return _waitForCompleteAnim;
        DoStopUse();
    }

    private void HealOne(Character unit, float amount)
    {
        if (healHPEffectPrefab != null && pools != null)
        {
            var effect = pools.Spawn(healHPEffectPrefab, unit.FootPosition, healHPEffectPrefab.Rotation, true);
            effect.GetComponent<KeepFollow>()?.Setup(unit.Transform, unit.FootPosition - unit.Position);
        }
        unit.Heal(amount);
    }
}
