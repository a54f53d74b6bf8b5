using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Engine.Audio;
using Engine.Core;
using Engine.Maths;
using Engine.Particles;
using Engine.Physics;
using Engine.Time;
using Engine.Tweens;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;

namespace Varnholt.Units.Missiles;

/// <summary>
/// A lobbed or arcing shot that flies a path the skill computed to a target point, arms its
/// trigger only once it is near that point, and explodes on contact or, when asked, on arrival.
/// A ground marker may show where it will land. The rule: its explosion hits only enemies that the
/// navigation mesh does not cut off from the blast, and the direct target is hit again by it.
/// </summary>
public class TrajectoryMissile : BaseMono, ITriggerHandler2D
{
    // ---- settings, with the template ----
    public Template? explosionEffect;
    public Template? hitEffect;
    public Template? indicatorPrefab;
    public Collider2D? collider2d;
    public bool isParticleBullet;
    public float delayAfterDead;
    /// <summary>The shell's own effect, played at launch when it is a particle bullet; a shell drawn otherwise has none.</summary>
    [OptionalReference]
    public ParticleSystem? mainParticle;
    public List<ParticleSystem> turnOffParticleAfterAliveTime = new();
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? explosionSound;

    // ---- run-time ----
    private TakeDamageData _takeDamageData;
    private int _enemyLayerMask;
    private float _startDeadTime;
    private float _explosionRate;
    private float _explosionRadius;
    private bool _isAlive;
    private bool _waitingToDespawn;
    private bool _explosionOnDead;
    private SceneObject? _indicator;
    private Vector3 _previousPos;
    private Vector3 _targetPos;
    private float _checkSqrDistance;
    private readonly PathFlight _flight = new();

    public TrajectoryMissile() => tick = true;

    /// <summary>Called once when the missile dies; cleared at every spawn.</summary>
    public Action? OnDeadCallback { get; set; }

    public Template? ExplosionEffect { get; set; }
    public AudioClip? ExplosionSound { get; set; }
    public bool IsFlying => _isAlive;

    /// <summary>The ground marker spawned for this flight, while it flies.</summary>
    public SceneObject? Indicator => _indicator;

    public PathFlight Flight => _flight;

    private static float Now => Time.CurrentTime;

    public override void Initialize()
    {
        base.Initialize();
        OnDeadCallback = null;
    }

    /// <summary>
    /// Launches the shot from where it stands through <paramref name="bulletPath"/> (start excluded,
    /// ending at <paramref name="targetPos"/>). <paramref name="speed"/> is units per second when
    /// <paramref name="speedBased"/>, else the flight's seconds; the trigger arms once the squared
    /// distance to the target is at most <paramref name="checkSqrDistance"/>.
    /// </summary>
    public void Setup(TakeDamageData takeDamageData, Vector3 targetPos, float speed, IReadOnlyList<Vector3> bulletPath, PathType pathType,
        float checkSqrDistance, float explosionRadius, float explosionRate, AudioClip? explosionSound, Template? explosionEffect,
        bool explosionOnDead, bool speedBased)
    {
        _takeDamageData = takeDamageData;
        _explosionRadius = explosionRadius;
        _explosionRate = explosionRate;
        var caster = takeDamageData.Caster;
        if (caster != null)
        {
            SceneObject.Layer = DeliveryMath.LayerOf(caster.DamageLayerMask);
            _enemyLayerMask = caster.EnemyLayerMask;
        }
        _isAlive = true;
        _waitingToDespawn = false;
        _explosionOnDead = explosionOnDead;
        ExplosionEffect = explosionEffect ?? this.explosionEffect;
        ExplosionSound = explosionSound ?? this.explosionSound;
        _targetPos = targetPos;
        _checkSqrDistance = checkSqrDistance;

        _indicator = null;
        if (indicatorPrefab != null && pools != null) _indicator = pools.Spawn(indicatorPrefab, targetPos, Quaternion.Identity, true);

        if (isParticleBullet) mainParticle?.Play(true);
        if (collider2d != null) collider2d.Enabled = false;
        _previousPos = Transform.Position;
        _flight.Start(Transform.Position, bulletPath, pathType, speed, speedBased);

        // A marker that is a telegraph fills over the flight, so the player sees when the shot lands.
        if (_indicator != null && _indicator.GetComponent<CircleIndicator>() is { } circle && explosionRadius > 0)
            circle.SetUp(360f, explosionRadius, _flight.Duration, Vector3.UnitY, 0f);
    }

    public override void Tick()
    {
        base.Tick();
        if (_isAlive)
        {
            if (!_flight.IsFlying) return;
            var p = _flight.Step(Time.DeltaTime, out var completed);
            Transform.Position = p;
            OnFlightStep();
            if (completed) DoDie(false);
            return;
        }
        if (_waitingToDespawn && Now - _startDeadTime >= delayAfterDead)
        {
            _waitingToDespawn = false;
            ReturnToPool();
        }
    }

    private void OnFlightStep()
    {
        var p = Transform.Position;
        if (collider2d != null && !collider2d.Enabled && Vector3.DistanceSquared(p, _targetPos) <= _checkSqrDistance) collider2d.Enabled = true;
        var motion = p - _previousPos;
        if (motion.X * motion.X + motion.Y * motion.Y > 1e-12f)
            Transform.Rotation = Mathx.RotationZ(MathF.Atan2(motion.Y, motion.X) * Mathx.Rad2Deg - 90f);
        _previousPos = p;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!_isAlive) return;
        var target = other.GetComponent<IDamageTaker>();
        if (target is not { IsAlive: true }) return;
        var hit = _takeDamageData.CreateDamageData(target, DeliveryMath.Direction(target.Position - Transform.Position), 0);
        target.TakeDamage(hit);
        DoDie(true);
    }

    /// <summary>Ends the shot once: the marker goes, the hit effect shows, it explodes on contact (or always when asked), then returns to its pool.</summary>
    public void DoDie(bool isTrigger)
    {
        if (!_isAlive) return;
        _isAlive = false;
        _flight.Stop();
        DespawnIndicator();
        var at = Transform.Position;
        if (hitEffect != null) pools?.Spawn(hitEffect, at, hitEffect.Rotation, true);
        if (isTrigger || _explosionOnDead) Explosion();
        OnDeadCallback?.Invoke();
        if (delayAfterDead <= 0)
        {
            ReturnToPool();
            return;
        }
        for (var i = 0; i < turnOffParticleAfterAliveTime.Count; i++)
            turnOffParticleAfterAliveTime[i]?.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        if (collider2d != null) collider2d.Enabled = false;
        _startDeadTime = Now;
        _waitingToDespawn = true;
    }

    /// <summary>With the explosion chance, hits every living enemy collider in the radius not cut off on the navigation mesh, then shows and sounds the blast.</summary>
    public virtual void Explosion()
    {
        if (CombatRandom.Value01() > _explosionRate || _explosionRadius <= 0) return;
        var at = Transform.Position;
        DeliveryMath.Blast(at, _explosionRadius, _enemyLayerMask, ref _takeDamageData);
        DeliveryMath.ShowBlast(pools, ExplosionEffect, at, ExplosionSound, playAudioEvent);
    }

    private void DespawnIndicator()
    {
        var marker = _indicator;
        _indicator = null;
        if (marker != null && marker.IsAlive && pools != null && pools.IsActive(marker)) pools.Despawn(marker);
    }

    private void ReturnToPool()
    {
        if (pools != null && pools.IsActive(SceneObject)) pools.Despawn(SceneObject);
        else SceneObject.SetActive(false);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _isAlive = false;
        _waitingToDespawn = false;
        _flight.Stop();
        DespawnIndicator();
    }
}
