using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Shields;

namespace Varnholt.Skills.Heroes.Triggered;

/// <summary>
/// Christopher's bulwark: each use shields the <see cref="buffAllyNumber"/> living allies with the
/// fewest hit points (never himself) with a share of his current hit points. His pickaxe skill uses
/// it at its hit whatever the cooldown; with auto-use it also acts whenever the cooldown is over.
/// Allies without a shield container count toward the number without a shield.
/// </summary>
public class ChristopherPassiveSkill : HeroSkillSO
{
    public int buffAllyNumber;
    public float hpArmorAliveTime;

    /// <summary>Percent of the caster's current hit points.</summary>
    public float hpArmorMaxHPPercent;

    private List<Character>? _sortedAllyCollection;

    public override void Use()
    {
        base.Use();
        var sorted = _sortedAllyCollection ??= new List<Character>();
        AllyOrder.FillByHitPoints(Caster?.AllyCollection, sorted);
        if (Caster is Character caster)
        {
            var counted = 0;
            for (var i = 0; i < sorted.Count && counted < buffAllyNumber; i++)
            {
                var ally = sorted[i];
                if (ReferenceEquals(ally, caster)) continue;
                counted++;
                ally.hpArmorController?.AddHpArmor(new HpArmor(caster, hpArmorAliveTime, hpArmorMaxHPPercent * 0.01f * caster.HP.Value));
            }
        }
        DoStopUse();
    }
}
