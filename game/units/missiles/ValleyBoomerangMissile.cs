using System.Numerics;
using Engine.Core;
using Engine.Time;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Units.Missiles;

/// <summary>
/// Valley's boomerang: it lives on the hero between throws. A throw detaches it and flies it out
/// along its up axis for its flight time, then back to the caster until it is within reach, where
/// it snaps back to its place on the hero. The rule: it is never despawned; ending a flight (also
/// by clean-up) always re-attaches it.
/// </summary>
public class ValleyBoomerangMissile : Missile
{
    /// <summary>The boomerang as carried.</summary>
    public SceneObject? visual;

    /// <summary>The boomerang in flight.</summary>
    public SceneObject? bulletEffect;

    private Transform? _parent;
    private Vector3 _initialLocalPos;
    private Vector3 _direction;
    private bool _turnBack;

    /// <summary>True while it flies.</summary>
    public new bool IsAlive => _isAlive;

    public override void Initialize()
    {
        base.Initialize();
        _parent = Transform.Parent;
        _initialLocalPos = Transform.LocalPosition;
        if (collider2d != null) collider2d.Enabled = false;
        visual?.SetActive(true);
        bulletEffect?.SetActive(false);
    }

    public override void Setup(TakeDamageData takeDamageData, float speed, float aliveTime, int penetration, int ricochet, float lookingRadius,
        float explosionRadius, float explosionRate, Template? explosionEffect, float delayAfterAliveTime)
    {
        base.Setup(takeDamageData, speed, aliveTime, penetration, ricochet, lookingRadius, explosionRadius, explosionRate, explosionEffect, delayAfterAliveTime);
        Transform.SetParent(null, true);
        _direction = Transform.Up;
        _turnBack = false;
        if (collider2d != null) collider2d.Enabled = true;
        visual?.SetActive(false);
        bulletEffect?.SetActive(true);
    }

    public override void Tick()
    {
        if (!_isAlive) return;
        var dt = Time.DeltaTime;
        var now = Now;
        if (!_turnBack)
        {
            Transform.Position += _direction * (_speed * dt);
            if (now - _launchTime >= _aliveTime)
            {
                _turnBack = true;
                _launchTime = now;
            }
            return;
        }
        var caster = _caster;
        if (caster == null)
        {
            DoDie();
            return;
        }
        var delta = caster.Position - Transform.Position;
        var sqr = delta.X * delta.X + delta.Y * delta.Y;
        _direction = DeliveryMath.Direction(delta);
        Transform.Position += _direction * (_speed * dt);
        if (sqr < 0.1f) DoDie();
    }

    public override void DoDie()
    {
        if (!_isAlive) return;
        _isAlive = false;
        if (_parent != null && _parent.IsAlive)
        {
            Transform.SetParent(_parent, false);
            Transform.LocalPosition = _initialLocalPos;
        }
        if (collider2d != null) collider2d.Enabled = false;
        visual?.SetActive(true);
        bulletEffect?.SetActive(false);
    }

    /// <summary>Ends a flight at once, back on the hero.</summary>
    public void ForceDoDie() => DoDie();

    public override void CleanUp()
    {
        DoDie();
        base.CleanUp();
    }
}
