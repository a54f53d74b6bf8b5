using System.Numerics;
using Engine.Core;
using Varnholt.Skills.Heroes.Skeleton;
using Varnholt.Units.Character;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Skills.Heroes.Cone;

/// <summary>
/// The box strikes' placing rule: a hurt box at the caster's feet that faces the caster's side, its x
/// scale negated for a left-facing caster on top of the scale the box gives itself at its set-up.
/// </summary>
public static class BoxStrike
{
    /// <summary>Spawns the box at the caster's feet (the template's rotation, or none), lets <paramref name="setup"/> start it, then mirrors it.</summary>
    public static T? Place<T>(ISkillCaster caster, Brivane.Pooling.Pools? pools, Template? template, bool templateRotation, Action<T> setup)
        where T : BaseHurtBox
    {
        ArgumentNullException.ThrowIfNull(caster);
        ArgumentNullException.ThrowIfNull(setup);
        if (template == null || pools == null) return null;
        var box = pools.Spawn(template, caster.FootPosition, templateRotation ? template.Rotation : Quaternion.Identity, true).GetComponent<T>();
        if (box == null) return null;
        setup(box);
        HeroSkillSO.Mirror(box.Transform, caster.IsRight);
        return box;
    }
}
