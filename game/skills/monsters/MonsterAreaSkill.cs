using System.Numerics;
using Engine.Core;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;
using Varnholt.Units.Hitboxes;
using Varnholt.Units.Indicators;

namespace Varnholt.Skills.Monsters;

/// <summary>The footprint of a telegraphed monster attack.</summary>
public enum EMonsterAreaShape
{
    /// <summary>A disc on the enemy's spot (or round the monster itself).</summary>
    Circle = 0,

    /// <summary>A fan opening from the monster toward the enemy.</summary>
    Sector = 1,

    /// <summary>A strip from the monster toward the enemy.</summary>
    Line = 2,
}

/// <summary>
/// A telegraphed attack of mini-bosses and bosses: the ground shows the area and fills for the
/// prepare time while the monster winds up, then the area is hit: a circle or strip through a hurt
/// box, a fan through a cone search with the edges the telegraph gives back. Stopping the skill
/// before the blow (a stun, a freeze) takes the telegraph down with nothing hit.
/// </summary>
public class MonsterAreaSkill : MonsterSkill
{
    public EMonsterAreaShape shape;
    public Template? indicatorPrefab;
    public Template? hurtBoxPrefab;
    public Template? impactEffect;

    /// <summary>Seconds the telegraph fills before the blow.</summary>
    public float prepareTime = 1.1f;

    /// <summary>Seconds the monster stays still after the blow.</summary>
    public float recoverTime = 0.4f;

    /// <summary>A circle's radius, a fan's radius or a strip's length.</summary>
    public float size = 2f;

    /// <summary>A fan's opening in degrees, or a strip's width.</summary>
    public float spread = 90f;

    /// <summary>A circle lands where the enemy stands; otherwise round the monster.</summary>
    public bool atTarget = true;

    private SceneObject? _indicator;
    private Vector3 _origin;
    private Vector3 _direction;
    private Vector2 _edges;
    private List<IDamageTaker>? _hits = new();

    public MonsterAreaSkill() => animName = "attack";

    protected override float HitAt => prepareTime;
    protected override float SwingDuration => prepareTime + recoverTime;

    protected override void OnCopied()
    {
        base.OnCopied();
        _hits = new List<IDamageTaker>();
        _indicator = null;
    }

    protected override void OnUseStarted()
    {
        var caster = Caster;
        if (caster == null || pools == null) return;
        _direction = AimDirection;
        var spot = target != null ? target.Position : aimPoint;
        _origin = shape == EMonsterAreaShape.Circle && atTarget ? new Vector3(spot.X, spot.Y, 0) : caster.Position;
        // The wind-up: the attack animation plays at the blow, the idle pose holds until then.
        caster.Animator?.PlayAnim(caster.Animator.IdleAnim, true, 0.1f, 0, 1f);
        if (indicatorPrefab == null) return;
        _indicator = pools.Spawn(indicatorPrefab, _origin, indicatorPrefab.Rotation, true);
        switch (shape)
        {
            case EMonsterAreaShape.Circle:
                _indicator.GetComponent<CircleIndicator>()?.SetUp(new Vector2(-180, 180), size, prepareTime, _direction);
                break;
            case EMonsterAreaShape.Sector:
                var half = spread / 2f;
                _indicator.GetComponent<CircleIndicator>()?.SetUp(new Vector2(-half, half), size, prepareTime, _direction);
                _edges = new Vector2(-half, half);
                break;
            default:
                _indicator.GetComponent<BoxIndicator>()?.SetUp(prepareTime, _origin, _direction, new Vector2(size, spread));
                break;
        }
    }

    protected override void Land()
    {
        TakeIndicatorDown();
        var caster = Caster;
        if (caster == null || pools == null) return;
        caster.Animator?.PlayAnim(animName, false, 0.05f, 0, 1f);
        switch (shape)
        {
            case EMonsterAreaShape.Circle:
                OpenBox(_origin, Quaternion.Identity, new Vector2(size, size));
                Impact(_origin, size);
                break;
            case EMonsterAreaShape.Line:
                var rotation = UpAlong(_direction);
                OpenBox(_origin + _direction * (size / 2f), rotation, new Vector2(spread, size));
                Impact(_origin + _direction * (size * 0.75f), spread);
                break;
            default:
                caster.GetInForwardRangeEnemies(_origin, _direction, size, ref _hits, _edges.X, _edges.Y);
                if (_hits == null) break;
                var roll = CombatRandom.Roll();
                for (var i = 0; i < _hits.Count; i++)
                {
                    var enemy = _hits[i];
                    enemy.TakeDamage(packet.CreateDamageData(enemy, enemy.Position - _origin, roll));
                }
                _hits.Clear();
                Impact(_origin + _direction * (size * 0.6f), size * 0.6f);
                break;
        }
    }

    private void OpenBox(Vector3 at, Quaternion rotation, Vector2 boxSize)
    {
        if (hurtBoxPrefab == null || pools == null) return;
        var obj = pools.Spawn(hurtBoxPrefab, at, rotation, true);
        obj.GetComponent<BaseHurtBox>()?.Setup(packet, 0.15f, 0f, false, 0f, 0.15f, boxSize);
    }

    private void Impact(Vector3 at, float radius)
    {
        if (impactEffect == null || pools == null) return;
        var fx = pools.Spawn(impactEffect, at, Quaternion.Identity, true);
        var k = MathF.Max(radius, 0.3f);
        fx.Transform.LocalScale = new Vector3(k, k, 1);
    }

    public override void StopUse()
    {
        TakeIndicatorDown();
        base.StopUse();
    }

    private void TakeIndicatorDown()
    {
        var marker = _indicator;
        _indicator = null;
        if (marker != null && marker.IsAlive && pools != null && pools.IsActive(marker)) pools.Despawn(marker);
    }
}
