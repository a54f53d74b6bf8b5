using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Particles;
using Engine.Physics;
using Engine.Time;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Units.Missiles;

/// <summary>
/// A projectile that carries a skill's damage packet along its own up axis and hits what its
/// trigger meets: it can pierce (penetration below 0 hits each enemy on its line once, otherwise
/// the count of hits that ends it), ricochet from enemy to nearest enemy, and explode with a chance
/// around the last target. After its flight time it rests, still able to hit, then dies, shrinks
/// and returns to its pool. The rule: every hit rolls 0, and a missile that ends its flight without
/// a hit never explodes.
/// </summary>
public class Missile : BaseMono, ITriggerHandler2D
{
    // ---- settings, with the template ----
    public Collider2D? collider2d;
    public Template? explosionEffect;
    public Template? hitEffect;
    public float disappearDuration = 0.12f;
    public bool isParticleBullet;
    public float delayAfterDead;
    /// <summary>The bullet's own effect, played at set-up when it is a particle bullet; a missile drawn otherwise has none.</summary>
    [OptionalReference]
    public ParticleSystem? mainParticle;
    public List<ParticleSystem> turnOffParticleAfterAliveTime = new();

    // ---- run-time ----
    protected ISkillCaster? _caster;
    protected TakeDamageData _takeDamageData;
    protected Vector3 _initialScale = Vector3.One;
    protected float _speed;
    protected float _aliveTime;
    protected float _lookingRadius;
    protected float _explosionRate;
    protected float _explosionRadius;
    protected float _launchTime;
    protected float _delayAfterAliveTime;
    protected int _penetration;
    protected int _ricochet;
    protected bool _isRicochetMissile;
    protected bool _isAlive;
    protected bool _isDespawn;
    protected List<IDamageTaker>? _enemies = new();
    private readonly HashSet<IDamageTaker> _except = new(ReferenceEqualityComparer.Instance);
    private float _despawnStart;

    public Missile() => tick = true;

    /// <summary>Called once when the missile dies; cleared at every spawn.</summary>
    public Action? OnDeadCallback { get; set; }

    /// <summary>Told each target an explosion hits; cleared at every spawn.</summary>
    public Action<IDamageTaker>? OnExplosionTakeDamageCallback { get; set; }

    /// <summary>The explosion of this flight (the template's own unless <see cref="Setup"/> named another).</summary>
    public Template? ExplosionEffect { get; set; }

    public bool IsFlying => _isAlive;
    public int Penetration => _penetration;
    public int Ricochet => _ricochet;
    public ISkillCaster? MissileCaster => _caster;

    protected static float Now => Time.CurrentTime;

    protected override void Awake()
    {
        base.Awake();
        _initialScale = Transform.LocalScale;
    }

    public override void Initialize()
    {
        base.Initialize();
        OnDeadCallback = null;
        OnExplosionTakeDamageCallback = null;
    }

    /// <summary>
    /// Launches the missile from where it stands along its up axis: <paramref name="speed"/> units a
    /// second for <paramref name="aliveTime"/> seconds, then a rest of <paramref name="delayAfterAliveTime"/>.
    /// A ricochet missile is one with <paramref name="ricochet"/> above 0 and no penetration.
    /// </summary>
    public virtual void Setup(TakeDamageData takeDamageData, float speed, float aliveTime, int penetration, int ricochet, float lookingRadius,
        float explosionRadius, float explosionRate, Template? explosionEffect, float delayAfterAliveTime)
    {
        _takeDamageData = takeDamageData;
        _caster = takeDamageData.Caster;
        _speed = speed;
        _aliveTime = aliveTime;
        _delayAfterAliveTime = delayAfterAliveTime;
        _penetration = penetration;
        _ricochet = ricochet;
        _lookingRadius = lookingRadius;
        _explosionRadius = explosionRadius;
        _explosionRate = explosionRate;
        ExplosionEffect = explosionEffect ?? this.explosionEffect;
        _launchTime = Now;
        if (_caster != null) SceneObject.Layer = DeliveryMath.LayerOf(_caster.DamageLayerMask);
        _isRicochetMissile = ricochet > 0 && penetration == 0;
        _isAlive = true;
        _isDespawn = false;
        _enemies ??= new List<IDamageTaker>();
        _enemies.Clear();
        Transform.LocalScale = _initialScale;
        if (isParticleBullet) mainParticle?.Play(true);
        if (collider2d != null) collider2d.Enabled = true;
    }

    public override void Tick()
    {
        base.Tick();
        var now = Now;
        if (_isAlive)
        {
            var e = now - _launchTime;
            if (e < _aliveTime) Move();
            else if (e >= _aliveTime + _delayAfterAliveTime) DoDie();
        }
        else if (!_isDespawn)
        {
            if (now - _launchTime >= delayAfterDead) Despawn();
        }
        else
        {
            Shrink(now);
        }
    }

    /// <summary>One frame of flight along the up axis.</summary>
    public virtual void Move() => Transform.Position += Transform.Up * (_speed * Time.DeltaTime);

    public virtual void OnTriggerEnter2D(Collider2D other)
    {
        var target = other.GetComponent<IDamageTaker>();
        if (target == null || !_isAlive || !target.IsAlive) return;
        OnHit(target);
    }

    /// <summary>A direct hit on a living target: damage, the hit effect, then bounce, fly on or end.</summary>
    protected virtual void OnHit(IDamageTaker target)
    {
        if (_penetration < 0 && !_isRicochetMissile)
        {
            _enemies ??= new List<IDamageTaker>();
            if (_enemies.Contains(target)) return;
            _enemies.Add(target);
        }
        var hit = _takeDamageData.CreateDamageData(target, Transform.Up, 0);
        target.TakeDamage(hit);
        if (hitEffect != null) pools?.Spawn(hitEffect, Transform.Position, Quaternion.Identity, true);

        if (_isRicochetMissile)
        {
            _ricochet -= 1;
            var caster = _caster;
            if (_ricochet >= 1 && caster is { IsAlive: true })
            {
                _except.Clear();
                _except.Add(target);
                var next = caster.GetNearestEnemy(Transform.Position, _lookingRadius, _except);
                _except.Clear();
                if (next != null)
                {
                    _launchTime = Now;
                    PointUpAt(next.Position);
                    return;
                }
            }
        }
        else
        {
            if (_penetration < 0) return;
            _penetration -= 1;
            if (_penetration > 0) return;
        }
        Explosion(target);
        DoDie();
    }

    /// <summary>Turns the missile in the plane so that its up axis points at <paramref name="point"/>.</summary>
    public void PointUpAt(Vector3 point)
    {
        var d = point - Transform.Position;
        if (d.X * d.X + d.Y * d.Y < 1e-10f) return;
        var angle = MathF.Atan2(d.Y, d.X) * Mathx.Rad2Deg - 90f;
        Transform.Rotation = Mathx.RotationZ(angle);
    }

    /// <summary>Ends the flight once: the dead callback, particles and collider off, then the shrink-out now or after the delay.</summary>
    public virtual void DoDie()
    {
        if (!_isAlive) return;
        _isAlive = false;
        OnDeadCallback?.Invoke();
        Deactive();
        if (delayAfterDead <= 0) Despawn();
        else _launchTime = Now;
    }

    /// <summary>Stops and clears the particles that end with the flight and switches the trigger off.</summary>
    public virtual void Deactive()
    {
        for (var i = 0; i < turnOffParticleAfterAliveTime.Count; i++)
        {
            var ps = turnOffParticleAfterAliveTime[i];
            if (ps == null) continue;
            ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        }
        if (collider2d != null) collider2d.Enabled = false;
    }

    /// <summary>Shrinks the missile to nothing over <see cref="disappearDuration"/>, then returns it to its pool.</summary>
    public virtual void Despawn()
    {
        if (_isDespawn) return;
        _isDespawn = true;
        _despawnStart = Now;
        Shrink(_despawnStart);
    }

    private void Shrink(float now)
    {
        var t = disappearDuration > 0 ? (now - _despawnStart) / disappearDuration : 1f;
        if (t < 1f)
        {
            Transform.LocalScale = _initialScale * (1f - t);
            return;
        }
        Transform.LocalScale = Vector3.Zero;
        if (pools != null && pools.IsActive(SceneObject)) pools.Despawn(SceneObject);
        else SceneObject.SetActive(false);
    }

    /// <summary>
    /// With the explosion chance: hits every visible enemy of the caster within the radius except
    /// <paramref name="except"/> and shows the explosion scaled to the radius. With nobody in reach
    /// nothing happens, not even the effect.
    /// </summary>
    public virtual void Explosion(IDamageTaker? except)
    {
        if (CombatRandom.Value01() > _explosionRate || _explosionRadius <= 0) return;
        var caster = _caster;
        var at = Transform.Position;
        if (caster != null)
        {
            _except.Clear();
            if (except != null) _except.Add(except);
            caster.GetInRangeEnemies(at, _explosionRadius, ref _enemies, _except);
            _except.Clear();
        }
        var list = _enemies;
        if (list == null || list.Count == 0) return;
        var up = Transform.Up;
        for (var i = 0; i < list.Count; i++)
        {
            var enemy = list[i];
            var hit = _takeDamageData.CreateDamageData(enemy, up, 0);
            enemy.TakeDamage(hit);
            OnExplosionTakeDamageCallback?.Invoke(enemy);
        }
        var fx = ExplosionEffect;
        if (fx == null || pools == null) return;
        var obj = pools.Spawn(fx, at, Quaternion.Identity, true);
        obj.Transform.LocalScale = new Vector3(_explosionRadius, _explosionRadius, _explosionRadius);
        obj.GetComponent<TimedEffect>()?.Play();
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _isAlive = false;
        _enemies?.Clear();
        Transform.LocalScale = _initialScale;
    }
}
