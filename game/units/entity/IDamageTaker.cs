using System.Numerics;
using Brivane.Datatypes;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;

namespace Varnholt.Units.Entity;

/// <summary>
/// Anything a hit can land on. <see cref="TakeDamage"/> is the one way in: a dead target ignores
/// it, and <see cref="OnTakeDamageEvent"/> is raised before the death test, so a handler that lifts
/// <see cref="HP"/> above 0 keeps the target alive.
/// </summary>
public interface IDamageTaker
{
    EEntityType EntityType { get; }

    /// <summary>The target's stats; a stat it lacks reads as 0 through <see cref="GetCurrentStatValue"/>.</summary>
    Dictionary<EStatType, IStatValue> StatValues { get; }

    /// <summary>The status effects it carries, by kind, at most one instance per template.</summary>
    Dictionary<EEffectType, List<BaseAbilityEffect>> AbilityEffects { get; }

    event Action? OnDeadEvent;

    /// <summary>(critical, damage left after shields, the hit), raised only when damage got through.</summary>
    event Action<bool, float, DamageData>? OnTakeDamageEvent;

    event Action? OnReviveEvent;

    SceneObject SceneObject { get; }

    /// <summary>Current hit points; not clamped, they may fall below 0.</summary>
    ObservableValue<float> HP { get; }

    /// <summary>Percent by which healing is cut.</summary>
    float ReducedHealingAbility { get; }

    Vector3 Position { get; }
    Vector3 CenterPosition { get; }
    Vector3 FootPosition { get; }
    Vector3 Direction { get; }
    bool IsAlive { get; }
    bool IsFreeze { get; }

    /// <summary>
    /// True with a new instance of <paramref name="effectTemplate"/> (a template whose root carries a
    /// <typeparamref name="T"/>) that the caller must activate, or false with the instance already
    /// carried, into which the caller must combine. False with no effect when the template makes no T.
    /// </summary>
    bool AddAbilityEffect<T>(EEffectType type, Template effectTemplate, out T? effect) where T : BaseAbilityEffect;

    void RemoveAbilityEffect(EEffectType type, BaseAbilityEffect effect);

    /// <summary>The point of the damage collider nearest to <paramref name="point"/>, with z = 0.</summary>
    Vector3 ClosestPoint(Vector3 point);

    void TakeDamage(DamageData damageData);
    void DoFreeze(float freezeDuration);
    void DoDie();
    float GetCurrentStatValue(EStatType type);
}
