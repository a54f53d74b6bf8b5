/*
 * Counts an armed bomb down on the game clock and deals its area damage. Setup stores the damage
 * data, radius and countdown and arms it; Tick subtracts each frame's time and calls Explosion,
 * which may also be called directly. Both stop early while _isAlive is false, so a reused bomb
 * needs a new Setup.
 */
using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Physics;
using Engine.Time;
using Varnholt.Units.Damage;
using Varnholt.Units.Entity;

namespace Varnholt.Units.Skills;

/// <summary>
/// A timed explosive thrown by a weapon effect: when its countdown runs out it hits every enemy
/// collider within its radius once, with one roll for the whole explosion, and returns to the
/// pool. It never explodes twice.
/// </summary>
public class CountdownBomb : BaseMono
{
    public Template? explosionFxPrefab;
    private int _enemyLayerMask;
    private TakeDamageData _takeDamageData;
    private float _remainTime;
    private float _explosionRadius;
    private bool _isAlive;
    private readonly List<Collider2D> _hits = new();

    public CountdownBomb() => tick = true;

    public bool IsArmed => _isAlive;

    public void Setup(TakeDamageData takeDamageData, float explosionRadius, float countdownTime)
    {
        _takeDamageData = takeDamageData;
        _remainTime = countdownTime;
        _explosionRadius = explosionRadius;
        _enemyLayerMask = takeDamageData.Caster?.EnemyLayerMask ?? 0;
        _isAlive = true;
    }

    public override void Tick()
    {
        base.Tick();
        if (!_isAlive) return;
        _remainTime -= Time.DeltaTime;
        // With 0.05 left and frames of 0.02 the remainder goes 0.03, 0.01, -0.01: the third tick
        // explodes.
        if (_remainTime < 0) Explosion();
    }

    public void Explosion()
    {
        if (!_isAlive) return;
        // Disarmed before any damage is dealt, so a call arriving from within TakeDamage returns
        // at once.
        _isAlive = false;
        var at = Transform.Position;
        if (explosionFxPrefab != null) pools?.Spawn(explosionFxPrefab, at, explosionFxPrefab.Rotation, true);
        _hits.Clear();
        PhysicsWorld2D.Current.OverlapCircle(new Vector2(at.X, at.Y), _explosionRadius, _hits, _enemyLayerMask);
        var roll = CombatRandom.Roll();
        foreach (var collider in _hits)
        {
            var target = collider.GetComponent<IDamageTaker>();
            if (target == null) continue;
            var delta = target.Position - at;
            // A target at the bomb's own position gets a zero direction, since normalizing a
            // zero-length vector gives NaN.
            var direction = delta.Length() > 1e-5f ? Vector3.Normalize(delta) : Vector3.Zero;
            target.TakeDamage(_takeDamageData.CreateDamageData(target, direction, roll));
        }
        _hits.Clear();
        // A bomb its pool does not count as active is destroyed instead.
        if (pools != null && pools.IsActive(SceneObject)) pools.Despawn(SceneObject);
        else SceneObject.Destroy(SceneObject);
    }
}
