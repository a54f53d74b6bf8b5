using Engine.Core;
using Varnholt.Units.Effects;

namespace Varnholt.Units.Entity;

// The status effects a unit carries: one instance per template, spawned under a body-part anchor.
public partial class Entity
{
    public virtual bool AddAbilityEffect<T>(EEffectType type, Template effectTemplate, out T? effect) where T : BaseAbilityEffect
    {
        ArgumentNullException.ThrowIfNull(effectTemplate);
        if (!_abilityEffects.TryGetValue(type, out var list)) _abilityEffects[type] = list = new List<BaseAbilityEffect>();
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i].Template, effectTemplate)) continue;
            effect = list[i] as T;
            return false;
        }
        effect = null;
        if (pools == null) return false;
        var obj = pools.Spawn(effectTemplate, false);
        var spawned = obj.GetComponent<T>();
        if (spawned == null)
        {
            pools.Despawn(obj);
            return false;
        }
        var container = abilityEffectContainer != null ? abilityEffectContainer.GetContainer(spawned.bodyPart) : Transform;
        obj.Transform.SetParent(container, false);
        obj.Transform.LocalPosition = effectTemplate.Position;
        obj.Transform.LocalRotation = effectTemplate.Rotation;
        pools.Initialize(obj);
        HideUnderFog(obj);
        list.Add(spawned);
        if (spawned.sharedParticles) particleEmitManager?.CheckAndAddParticle(spawned.StatType, obj, container);
        effect = spawned;
        return true;
    }

    public virtual void RemoveAbilityEffect(EEffectType type, BaseAbilityEffect effect)
    {
        if (!_abilityEffects.TryGetValue(type, out var list) || !RemoveOne(list, effect))
        {
            // Filed under another kind than its own: find it wherever it is (the pairs walked, as
            // the values' view is made at its first use).
            foreach (var (_, other) in _abilityEffects)
                if (RemoveOne(other, effect)) break;
        }
        if (effect.IsAlive) ShowFromFog(effect.SceneObject);
        if (KeepsEmitting(effect)) return;
        if (pools != null && effect.IsAlive && pools.IsActive(effect.SceneObject)) pools.Despawn(effect.SceneObject);
    }

    // An effect whose object draws the shared particles of other units' buffs stays out of the pool for them.
    private bool KeepsEmitting(BaseAbilityEffect effect) =>
        effect.sharedParticles && effect.IsAlive && particleEmitManager != null
        && particleEmitManager.CheckAndRemoveParticle(effect.StatType, effect.SceneObject, effect.Transform.Parent);

    // The first entry that is this effect, found by reference: the list's own search makes the
    // type's default comparer at its first use, in the frame the first effect ends.
    private static bool RemoveOne(List<BaseAbilityEffect> list, BaseAbilityEffect effect)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (!ReferenceEquals(list[i], effect)) continue;
            list.RemoveAt(i);
            return true;
        }
        return false;
    }

    // An effect that was never activated does not remove itself when deactivated.
    private void EnsureRemoved(List<BaseAbilityEffect> list, BaseAbilityEffect effect)
    {
        if (!RemoveOne(list, effect)) return;
        if (effect.IsAlive) ShowFromFog(effect.SceneObject);
        if (KeepsEmitting(effect)) return;
        if (pools != null && effect.IsAlive && pools.IsActive(effect.SceneObject)) pools.Despawn(effect.SceneObject);
    }

    /// <summary>Ends every effect the unit carries, restoring what each still holds.</summary>
    public virtual void DeactivateAbilityEffects()
    {
        foreach (var list in _abilityEffects.Values)
        {
            while (list.Count > 0)
            {
                var effect = list[0];
                effect.Deactivate();
                EnsureRemoved(list, effect);
            }
        }
        _abilityEffects.Clear();
    }

    private void DeactivateNegativeEffects()
    {
        foreach (var list in _abilityEffects.Values)
        {
            for (var i = list.Count - 1; i >= 0; i--)
            {
                if (i >= list.Count) continue;
                var effect = list[i];
                if (effect.IsPositiveEffect) continue;
                effect.Deactivate();
                EnsureRemoved(list, effect);
            }
        }
    }

    /// <summary>The number of effect instances the unit carries now.</summary>
    public int AbilityEffectCount
    {
        get
        {
            var n = 0;
            foreach (var list in _abilityEffects.Values) n += list.Count;
            return n;
        }
    }
}
