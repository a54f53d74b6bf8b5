using System.Numerics;
using Engine.Core;
using Engine.Maths;
using Engine.Tweens;
using Varnholt.Units.Damage;
using Varnholt.Units.Hitboxes;

namespace Varnholt.Units.Missiles;

/// <summary>
/// The worker boss's thrown load: a path-flown shot with a randomly sized and turned look that
/// leaves a circle hurt box of its own radius where it lands.
/// </summary>
public class BossWorkerBullet : BaseTrajectoryMissileSpawnHurtBox
{
    public Template? hurtBoxPrefab;
    public Transform? visual;

    /// <summary>Uniform visual scale, from x to y.</summary>
    public Vector2 visualRandomScale = new(0.9f, 1.1f);

    /// <summary>Visual z rotation in degrees, from x to y.</summary>
    public Vector2 visualRandomRotateAngle = new(0f, 360f);

    private float _hurtBoxRadius;

    public float HurtBoxRadius => _hurtBoxRadius;

    public override void Setup(TakeDamageData takeDamageData, Vector3 targetPos, float speed, IReadOnlyList<Vector3> bulletPath, PathType pathType,
        float checkSqrDistance, float hurtBoxAliveTime, bool hurtBoxDoDamagePerSecond, float hurtBoxDoDamageInterval) =>
        Setup(takeDamageData, targetPos, speed, bulletPath, pathType, checkSqrDistance, hurtBoxAliveTime, hurtBoxDoDamagePerSecond, hurtBoxDoDamageInterval, 0f);

    /// <summary>As the base, with the radius of the hurt box it leaves (0 keeps the template's radius).</summary>
    public virtual void Setup(TakeDamageData takeDamageData, Vector3 targetPos, float speed, IReadOnlyList<Vector3> bulletPath, PathType pathType,
        float checkSqrDistance, float hurtBoxAliveTime, bool hurtBoxDoDamagePerSecond, float hurtBoxDoDamageInterval, float hurtBoxRadius)
    {
        _hurtBoxRadius = hurtBoxRadius;
        if (visual != null)
        {
            var s = visualRandomScale.X + (visualRandomScale.Y - visualRandomScale.X) * CombatRandom.Value01();
            visual.LocalScale = new Vector3(s, s, 0);
            var angle = visualRandomRotateAngle.X + (visualRandomRotateAngle.Y - visualRandomRotateAngle.X) * CombatRandom.Value01();
            visual.Rotation = Mathx.RotationZ(angle);
        }
        base.Setup(takeDamageData, targetPos, speed, bulletPath, pathType, checkSqrDistance, hurtBoxAliveTime, hurtBoxDoDamagePerSecond, hurtBoxDoDamageInterval);
    }

    /// <summary>
    /// A circle hurt box at the landing point that can hit for its whole life, with the radius given
    /// at set-up (the template's own when none was given).
    /// </summary>
    public override void SpawnHurtBox()
    {
        if (hurtBoxPrefab == null || pools == null) return;
        var obj = pools.Spawn(hurtBoxPrefab, Transform.Position, hurtBoxPrefab.Rotation, true);
        var box = obj.GetComponent<CircleHurtBox>();
        if (box == null) return;
        Vector2? size = _hurtBoxRadius > 0 ? new Vector2(_hurtBoxRadius, _hurtBoxRadius) : null;
        box.Setup(takeDamageData, hurtBoxAliveTime, 0f, hurtBoxDoDamagePerSecond, hurtBoxDoDamageInterval, hurtBoxAliveTime, size);
    }
}
