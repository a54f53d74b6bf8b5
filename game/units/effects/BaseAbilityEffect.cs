using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.Time;
using Varnholt.Data;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Effects;

/// <summary>
/// A timed buff or debuff on a unit, a pooled object riding on one of the unit's body parts. A unit
/// holds at most one instance per template: a further application of the same template adds a
/// timed entry to it (<c>Combine</c>) instead of a second instance. The target's death, its clean-up
/// and, for negative effects, <c>Purify</c> end it.
/// </summary>
public abstract class BaseAbilityEffect : BaseMono
{
    /// <summary>The key under which units share one particle emitter for this effect.</summary>
    public EStatType StatType;

    /// <summary>
    /// The effect shows its buff through the shared emitter of <see cref="StatType"/> (the unit's
    /// emitter registry); effects that draw their own particles leave it off.
    /// </summary>
    public bool sharedParticles;
    public EEffectType type;
    public EBodyPart bodyPart;
    public bool isPositiveEffect;

    public PooledObjectId? PooledObjectId { get; private set; }
    public bool IsActivated { get; protected set; }
    public IDamageTaker? Target { get; protected set; }
    public int StackTimes { get; protected set; }

    /// <summary>The template this instance was spawned from, if it came from the pool.</summary>
    public Template? Template => PooledObjectId?.template;

    public EEffectType Type => type;
    public EBodyPart BodyPart => bodyPart;
    public bool IsPositiveEffect => isPositiveEffect;

    public override void Initialize()
    {
        base.Initialize();
        PooledObjectId = GetComponent<PooledObjectId>();
    }

    public virtual void Activate(IDamageTaker target, float aliveTime)
    {
        Target = target;
        StackTimes = 0;
        IsActivated = true;
        target.OnDeadEvent += DeactivateHandler;
    }

    public virtual void Combine() => StackTimes++;

    // Made once: a method group would make a new delegate at each activation and each removal.
    private Action? _deactivateHandler;
    private Action DeactivateHandler => _deactivateHandler ??= Deactivate;

    public virtual void Deactivate()
    {
        IsActivated = false;
        var target = Target;
        if (target == null) return;
        target.OnDeadEvent -= DeactivateHandler;
        target.RemoveAbilityEffect(type, this);
    }

    /// <summary>The scaled game clock the entries are timed on.</summary>
    protected static float Now => Time.CurrentTime;
}
