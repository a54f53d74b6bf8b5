using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Hitboxes;

/// <summary>One target of a particle damage effect: the unit on a collider given to it, and whether it was hit.</summary>
public class TriggerColState
{
    public bool IsTakeDamage;
    public IDamageTaker? Target;
}

/// <summary>
/// A particle effect whose particles damage what they touch: <see cref="InitTargetTrigger"/> arms it
/// with the colliders of its targets and a damage packet, and each target is then hit once, by the
/// first particle that enters its collider alone (a particle inside two colliders at once hits
/// neither). A hit carries no knock-back and the roll 0, as every hit a hurt box or missile deals.
/// </summary>
public class ParticleTriggerCheckDamage : Behaviour, IParticleTriggerHandler
{
    /// <summary>The effect's emitter; its trigger module lists the targets' colliders.</summary>
    public ParticleSystem? particle;

    public List<TriggerColState>? colTargets;

    private TakeDamageData _takeDamageData;
    private readonly List<Particle> enter = new();

    /// <summary>
    /// Arms the effect anew: the old targets and their colliders are dropped, and every enabled
    /// collider of <paramref name="colliders"/> becomes a target with the packet.
    /// </summary>
    public void InitTargetTrigger(IReadOnlyList<Collider2D> colliders, TakeDamageData takeDamageData)
    {
        colTargets ??= new List<TriggerColState>();
        colTargets.Clear();
        _takeDamageData = takeDamageData;
        if (particle == null) return;
        var trigger = particle.Trigger;
        for (var i = trigger.ColliderCount - 1; i >= 0; i--)
            if (trigger.GetCollider(i) is { } old) trigger.RemoveCollider(old);
        foreach (var collider in colliders)
        {
            if (collider == null || !collider.Enabled) continue;
            trigger.AddCollider(collider);
            colTargets.Add(new TriggerColState { IsTakeDamage = false, Target = collider.GetComponent<IDamageTaker>() });
        }
    }

    public void OnParticleTrigger()
    {
        if (particle == null || colTargets == null) return;
        var count = particle.Trigger.GetTriggerParticles(enter, out var touching);
        for (var i = 0; i < count; i++)
        {
            if (touching.GetColliderCount(i) != 1) continue;
            var target = touching.GetCollider(i, 0)?.GetComponent<IDamageTaker>();
            if (target == null) continue;
            // The target's first state decides: a unit listed with two colliders is still hit once.
            var state = colTargets.Find(s => ReferenceEquals(s.Target, target));
            if (state == null || state.IsTakeDamage) continue;
            state.IsTakeDamage = true;
            target.TakeDamage(_takeDamageData.CreateDamageData(target, Vector3.Zero, 0));
        }
    }
}
