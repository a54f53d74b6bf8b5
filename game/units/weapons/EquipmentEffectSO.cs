using Engine.Core;
using Engine.Time;
using Varnholt.Units.Character;
using Varnholt.Units.Effects;
using Varnholt.Units.Skills;

namespace Varnholt.Units.Weapons;

using Character = Varnholt.Units.Character.Character;

/// <summary>
/// A hero's weapon effect: a data asset of one class per hero, never used itself; the effect
/// manager loads it by the weapon's item id and hands out pooled copies. A copy activated on its
/// wearer follows the wearer's death (deactivated, waiting for the revival) and revival
/// (activated again). The rule: activating an active copy or deactivating an inactive one does
/// nothing, so nothing an effect holds is ever applied twice.
/// </summary>
public class EquipmentEffectSO : CasterBoundSO, ICopiedAsset<EquipmentEffectSO>
{
    public Template? equipmentEffectMonoPrefab;
    public bool spawnEquipmentEffectMono;

    /// <summary>On a pooled copy, the asset it was copied from (its pool key).</summary>
    public EquipmentEffectSO? Prefab { get; set; }
    public EquipmentEffectMono? EquipmentEffectMono { get; protected set; }

    protected static float Now => Time.CurrentTime;

    /// <summary>The wearer as a unit, when it still lives.</summary>
    protected Character? LivingWearer => Caster is Character { IsAlive: true } c ? c : null;

    /// <summary>An independent copy with all settings; run-time state is its own (see <see cref="OnCopied"/>).</summary>
    public EquipmentEffectSO CreateCopy()
    {
        var copy = (EquipmentEffectSO)MemberwiseClone();
        copy.ResetBinding();
        copy.EquipmentEffectMono = null;
        copy.OnCopied();
        return copy;
    }

    /// <summary>Runs on a new copy: replace the run-time lists and objects it would share with its asset.</summary>
    protected virtual void OnCopied() { }

    public override void Initialize()
    {
        base.Initialize();
        Caster = null;
        EquipmentEffectMono = null;
        Activated = false;
    }

    public override void Activate(ISkillCaster caster)
    {
        ArgumentNullException.ThrowIfNull(caster);
        if (Activated) return;
        Bind(caster);
        EquipmentEffectMono = spawnEquipmentEffectMono ? SpawnHost<EquipmentEffectMono>(equipmentEffectMonoPrefab) : null;
        if (EquipmentEffectMono != null) EquipmentEffectMono.EquipmentEffect = this;
        if (!caster.IsAlive) OnCasterDead();
    }

    public override void Deactivate()
    {
        if (!Activated) return;
        Activated = false;
        var host = EquipmentEffectMono;
        EquipmentEffectMono = null;
        if (host != null)
        {
            host.EquipmentEffect = null;
            ReturnHost(host);
        }
        Unbind();
    }

    /// <summary>
    /// A timed stat change on the living wearer through a stat status effect of
    /// <paramref name="template"/>: a new one is activated, one already carried takes one more stack.
    /// </summary>
    protected void BuffWearer(Template? template, EEffectType type, Dictionary<Varnholt.Data.EStatType, Varnholt.Data.StatValueModifier>? modifiers, float duration)
    {
        var wearer = LivingWearer;
        if (wearer == null || template == null || modifiers == null) return;
        if (wearer.AddAbilityEffect<StatModifierAbilityEffect>(type, template, out var effect)) effect!.Activate(wearer, wearer, modifiers, duration);
        else effect?.Combine(wearer, modifiers, duration);
    }
}
