using Brivane.Core;

namespace Varnholt.Gameplay;

/// <summary>
/// A hero's weapon effect: a data asset, used only as a pooled copy activated on its wearer. The
/// base only holds the wearer; each hero's effect adds its own behaviour.
/// </summary>
public class EquipmentEffectSO : BaseSO
{
    public ISkillCaster? Caster { get; protected set; }
    public bool Activated { get; protected set; }

    public virtual void Activate(ISkillCaster caster)
    {
        Caster = caster;
        Activated = true;
    }

    public virtual void Deactivate() => Activated = false;
}

/// <summary>Hands out and takes back the pooled copies of weapon effects.</summary>
public class EquipmentEffectManager : BaseSO
{
    public virtual void Despawn(EquipmentEffectSO effect) => effect.CleanUp();
}
