using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Physics;
using Engine.Time;
using Engine.Tweens;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Units.Missiles;

/// <summary>
/// A shot that flies a computed path like <see cref="TrajectoryMissile"/> but does no damage
/// itself: where its path ends it leaves a hurt box, which deals the damage. Its trigger arms near
/// the target point only so that the physics layers see it coming; it has no contact handling.
/// </summary>
public abstract class BaseTrajectoryMissileSpawnHurtBox : BaseMono
{
    public Collider2D? collider2d;
    public ISkillCaster? caster;
    public TakeDamageData takeDamageData;
    public float hurtBoxAliveTime;
    public float hurtBoxDoDamageInterval;
    public bool hurtBoxDoDamagePerSecond;

    protected Vector3 _previousPos;
    private Vector3 _targetPos;
    private float _checkSqrDistance;
    private bool _flying;
    private readonly PathFlight _flight = new();

    protected BaseTrajectoryMissileSpawnHurtBox() => tick = true;

    public bool IsFlying => _flying;

    /// <summary>Flies at <paramref name="speed"/> units per second through <paramref name="bulletPath"/>; the hurt box it leaves lives <paramref name="hurtBoxAliveTime"/> seconds.</summary>
    public virtual void Setup(TakeDamageData takeDamageData, Vector3 targetPos, float speed, IReadOnlyList<Vector3> bulletPath, PathType pathType,
        float checkSqrDistance, float hurtBoxAliveTime, bool hurtBoxDoDamagePerSecond, float hurtBoxDoDamageInterval)
    {
        this.takeDamageData = takeDamageData;
        caster = takeDamageData.Caster;
        this.hurtBoxAliveTime = hurtBoxAliveTime;
        this.hurtBoxDoDamageInterval = hurtBoxDoDamageInterval;
        this.hurtBoxDoDamagePerSecond = hurtBoxDoDamagePerSecond;
        if (caster != null) SceneObject.Layer = DeliveryMath.LayerOf(caster.DamageLayerMask);
        if (collider2d != null) collider2d.Enabled = false;
        _targetPos = targetPos;
        _checkSqrDistance = checkSqrDistance;
        _previousPos = Transform.Position;
        _flight.Start(Transform.Position, bulletPath, pathType, speed, speedBased: true);
        _flying = true;
    }

    public override void Tick()
    {
        base.Tick();
        if (!_flying) return;
        var p = _flight.Step(Time.DeltaTime, out var completed);
        Transform.Position = p;
        if (collider2d != null && !collider2d.Enabled && Vector3.DistanceSquared(p, _targetPos) <= _checkSqrDistance) collider2d.Enabled = true;
        var motion = p - _previousPos;
        if (motion.X * motion.X + motion.Y * motion.Y > 1e-12f)
            Transform.Rotation = Mathx.RotationZ(MathF.Atan2(motion.Y, motion.X) * Mathx.Rad2Deg - 90f);
        _previousPos = p;
        if (completed) DoDie();
    }

    /// <summary>Leaves the hurt box where the shot is.</summary>
    public abstract void SpawnHurtBox();

    /// <summary>At the path's end: the hurt box, then back to the pool.</summary>
    public void DoDie()
    {
        if (!_flying) return;
        _flying = false;
        _flight.Stop();
        SpawnHurtBox();
        if (pools != null && pools.IsActive(SceneObject)) pools.Despawn(SceneObject);
        else SceneObject.SetActive(false);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        _flying = false;
        _flight.Stop();
    }
}
