using Engine.Core;
using Varnholt.Data;
using Varnholt.Skills.Heroes.Skeleton;

namespace Varnholt.Skills.Heroes.Passive;

/// <summary>
/// Keelin's rally: each use buffs every living member of her side (herself among them when the side
/// holds her) through the effect hand-over. Keelin's active skill uses it after its own buff, whatever
/// the cooldown; with auto-use it also rallies on its own whenever the cooldown is over.
/// </summary>
public class KeelinPassiveSkill : HeroSkillSO
{
    public Template? effectPrefab;
    public Dictionary<EStatType, StatValueModifier> effectModifiers = new();
    public float effectAliveTime;

    public override void Use()
    {
        base.Use();
        var allies = Caster?.AllyCollection;
        if (allies != null)
        {
            for (var i = 0; i < allies.Count; i++)
            {
                var unit = allies[i];
                if (unit != null && unit.Exists && unit.IsAlive) EffectHandOver.Stat(Caster, unit, effectPrefab, effectModifiers, effectAliveTime);
            }
        }
        DoStopUse();
    }
}
