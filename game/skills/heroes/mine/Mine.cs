using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Engine.Audio;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Time;
using Engine.Tweens;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;
using Varnholt.Units.Missiles;

namespace Varnholt.Skills.Heroes.Mine;

/// <summary>
/// A thrown mine, for any thrower (a hero's skill or a boss's): it flies a path to its landing
/// point with its trigger off, arms near the end of the fall, lands (glow, a ground circle of its
/// blast filling over the countdown, drawn below flying things) and explodes when the countdown
/// ends or when a living unit steps on it; a negative countdown waits for a touch. The blast hits
/// every living enemy of the thrower within its radius that no navigation-mesh wall cuts off from
/// it. The rules: it explodes once, whatever sets it off, and its life does not depend on its
/// thrower, which may have stopped, died or gone by then.
/// </summary>
public class Mine : BaseMono, ITriggerHandler2D
{
    /// <summary>Drawing order within the sorting layer while it flies.</summary>
    public const int FlyingOrder = 4;

    /// <summary>Drawing order once it lies on the ground.</summary>
    public const int LandedOrder = 2;

    /// <summary>The tilt of the ground circle about x, degrees.</summary>
    public const float IndicatorTilt = 45f;

    public Template? explosionEffect;

    /// <summary>Shown once the mine has landed.</summary>
    public SceneObject? glowEffect;

    /// <summary>A <see cref="CircleIndicator"/> template: the blast's ground circle from landing to explosion.</summary>
    public Template? indicatorPrefab;

    /// <summary>The contact trigger, off for most of the flight.</summary>
    public Collider2D? collider2d;
    public SortingGroup? sortingGroup;
    public PlayAudioEvent? playAudioEvent;
    public AudioClip? explosionSound;

    private ISkillCaster? _caster;
    private TakeDamageData _takeDamageData;
    private float _explosionRadius;
    private float _countdownExplosionDuration;
    private float _groundedTime;
    private float _checkSqrDistance;
    private Vector3 _targetPos;
    private bool _isAlive;
    private bool _landed;
    private SceneObject? _indicator;
    private readonly PathFlight _flight = new();

    public Mine() => tick = true;

    /// <summary>Called once when the mine explodes; cleared at every spawn.</summary>
    public Action? OnDeadCallback { get; set; }

    /// <summary>The blast effect of this throw (the mine's own unless <see cref="Setup"/> named another).</summary>
    public Template? ExplosionEffect { get; set; }

    /// <summary>The blast sound of this throw (the mine's own unless <see cref="Setup"/> named another).</summary>
    public AudioClip? ExplosionSound { get; set; }

    public ISkillCaster? Caster => _caster;
    /// <summary>Set up and not yet exploded.</summary>
    public bool IsLive => _isAlive;
    public bool Landed => _landed;
    public bool IsArmed => collider2d is { Enabled: true };
    public float ExplosionRadius => _explosionRadius;
    public float CountdownExplosionDuration => _countdownExplosionDuration;
    public Vector3 TargetPos => _targetPos;

    /// <summary>The ground circle while the mine lies armed.</summary>
    public SceneObject? Indicator => _indicator;

    private static float Now => Time.CurrentTime;

    public override void Initialize()
    {
        base.Initialize();
        OnDeadCallback = null;
    }

    /// <summary>
    /// Throws the mine from where it stands through <paramref name="bulletPath"/> to
    /// <paramref name="targetPos"/> (its last point) at <paramref name="speed"/> units a second. It
    /// arms once its squared distance to the landing point is at most
    /// <paramref name="checkSqrDistance"/>; <paramref name="countdownExplosionDuration"/> below 0
    /// means no countdown. A sound or effect of none keeps the mine's own.
    /// </summary>
    public virtual void Setup(TakeDamageData takeDamageData, Vector3 targetPos, float speed, IReadOnlyList<Vector3> bulletPath, PathType pathType,
        float checkSqrDistance, float explosionRadius, float countdownExplosionDuration, AudioClip? explosionSound, Template? explosionEffect)
    {
        ArgumentNullException.ThrowIfNull(bulletPath);
        _takeDamageData = takeDamageData;
        _caster = takeDamageData.Caster;
        _explosionRadius = explosionRadius;
        _countdownExplosionDuration = countdownExplosionDuration;
        _checkSqrDistance = checkSqrDistance;
        _targetPos = targetPos;
        if (_caster != null) SceneObject.Layer = DeliveryMath.LayerOf(_caster.DamageLayerMask);
        ExplosionEffect = explosionEffect ?? this.explosionEffect;
        ExplosionSound = explosionSound ?? this.explosionSound;
        _isAlive = true;
        _landed = false;
        if (collider2d != null) collider2d.Enabled = false;
        glowEffect?.SetActive(false);
        if (sortingGroup != null) sortingGroup.SortingOrder = FlyingOrder;
        _flight.Start(Transform.Position, bulletPath, pathType, speed, true);
    }

    /// <summary>Runs once when the mine comes down; a kind of mine changes its look here.</summary>
    protected virtual void OnLanding() { }

    public override void Tick()
    {
        base.Tick();
        if (!_isAlive) return;
        if (_flight.IsFlying)
        {
            Transform.Position = _flight.Step(Time.DeltaTime, out var completed);
            if (collider2d != null && !collider2d.Enabled && Vector3.DistanceSquared(Transform.Position, _targetPos) <= _checkSqrDistance)
                collider2d.Enabled = true;
            if (completed) Land();
            return;
        }
        if (_landed && _countdownExplosionDuration >= 0 && Now - _groundedTime >= _countdownExplosionDuration) DoDie();
    }

    private void Land()
    {
        OnLanding();
        glowEffect?.SetActive(true);
        _groundedTime = Now;
        if (sortingGroup != null) sortingGroup.SortingOrder = LandedOrder;
        if (indicatorPrefab != null && pools != null)
        {
            _indicator = pools.Spawn(indicatorPrefab, _targetPos, indicatorPrefab.Rotation, true);
            _indicator.GetComponent<CircleIndicator>()?.SetUp(360f, _explosionRadius, _countdownExplosionDuration, Vector3.Zero, IndicatorTilt);
        }
        _landed = true;
    }

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!_isAlive) return;
        if (other.GetComponent<IDamageTaker>() is { IsAlive: true }) DoDie();
    }

    /// <summary>Explodes once: the flight stops, the ground circle goes, the blast, the callback, then back to the pool.</summary>
    public void DoDie()
    {
        if (!_isAlive) return;
        _isAlive = false;
        _flight.Stop();
        DespawnIndicator();
        Explosion();
        OnDeadCallback?.Invoke();
        if (pools != null && pools.IsActive(SceneObject)) pools.Despawn(SceneObject);
        else SceneObject.SetActive(false);
    }

    /// <summary>
    /// Hits every living enemy collider of the thrower within the radius that no navigation-mesh
    /// edge separates from the mine, pushed away from it at roll 0; then the effect and the sound,
    /// whether or not anybody was hit.
    /// </summary>
    public virtual void Explosion()
    {
        var at = Transform.Position;
        if (_caster != null && _explosionRadius > 0) DeliveryMath.Blast(at, _explosionRadius, _caster.EnemyLayerMask, ref _takeDamageData);
        DeliveryMath.ShowBlast(pools, ExplosionEffect, at, ExplosionSound, playAudioEvent);
    }

    private void DespawnIndicator()
    {
        var marker = _indicator;
        _indicator = null;
        if (marker != null && marker.IsAlive && pools != null && pools.IsActive(marker)) pools.Despawn(marker);
    }

    /// <summary>Returned to the pool without exploding: the flight stops and its ground circle goes with it.</summary>
    public override void CleanUp()
    {
        base.CleanUp();
        _isAlive = false;
        _landed = false;
        _flight.Stop();
        DespawnIndicator();
    }
}
