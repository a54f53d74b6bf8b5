using System.Numerics;
using Engine.Core;
using Engine.Navigation;
using Engine.Time;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Units.Missiles;

/// <summary>
/// A missile that bends toward the direction its target is running in. It keeps its rotation, so
/// hits push along the launch orientation; a target standing still leaves its course straight.
/// The rule: velocities are in units per second and the steering force in units per second per
/// second, both applied with the frame time, so it flies the same at any frame rate.
/// </summary>
public class SteeringMissile : Missile
{
    public float maxForce = 20f;
    public float maxSpeed = 8f;
    public float maxVelocity = 8f;

    protected Vector3 _velocity;
    protected Vector3 _desiredVelocity;
    protected Vector3 _steering;
    protected IDamageTaker? _target;
    protected NavMeshAgent? _targetAgent;

    public Vector3 Velocity => _velocity;

    /// <summary>Launches at the target (or along the up axis without a living one) at <see cref="maxSpeed"/>.</summary>
    public virtual void Setup(TakeDamageData takeDamageData, IDamageTaker? target, float aliveTime, int penetration, int ricochet, float lookingRadius,
        float explosionRadius, float explosionRate, Template? explosionEffect, float delayAfterAliveTime)
    {
        base.Setup(takeDamageData, maxSpeed, aliveTime, penetration, ricochet, lookingRadius, explosionRadius, explosionRate, explosionEffect, delayAfterAliveTime);
        _target = target;
        _targetAgent = null;
        Vector3 v;
        if (target is { IsAlive: true })
        {
            var d = target.Position - Transform.Position;
            d.Z = 0;
            v = DeliveryMath.Direction(d) * maxVelocity;
            _targetAgent = target.SceneObject.GetComponent<NavMeshAgent>();
        }
        else
        {
            v = Transform.Up * maxVelocity;
            v.Z = 0;
        }
        _velocity = ClampLength(v, maxSpeed);
    }

    public override void Move()
    {
        var dt = Time.DeltaTime;
        _velocity = Steering(dt);
        Transform.Position += _velocity * dt;
    }

    /// <summary>The next velocity: turned toward the target's running direction by at most the steering force of this frame.</summary>
    public virtual Vector3 Steering(float deltaTime)
    {
        var agent = _targetAgent;
        if (_target is not { IsAlive: true } || agent == null) return _velocity;
        var targetVelocity = agent.Velocity;
        if (targetVelocity.LengthSquared() < 1e-10f) return _velocity;
        _desiredVelocity = Vector3.Normalize(targetVelocity) * maxVelocity;
        var s = _desiredVelocity - _velocity;
        s.Z = 0;
        _steering = ClampLength(s, maxForce * deltaTime);
        var next = DeliveryMath.Direction(_velocity + _steering) * maxVelocity;
        next.Z = 0;
        return ClampLength(next, maxSpeed);
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        var len = v.Length();
        return len > max && len > 0 ? v * (max / len) : v;
    }
}
