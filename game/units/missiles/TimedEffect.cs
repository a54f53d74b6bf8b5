using Brivane.Core;
using Engine.Core;
using Engine.Maths;
using Engine.Particles;
using Engine.Rendering;
using Engine.Time;

namespace Varnholt.Units.Missiles;

/// <summary>
/// A pooled one-shot effect (a hit spark, an explosion): it plays its particles when spawned and
/// returns itself to its pool after <see cref="lifetime"/> seconds of game time, fading its sprite
/// over the last part. The rule: it never outlives its lifetime, whatever its particles do.
/// </summary>
public class TimedEffect : BaseMono
{
    public float lifetime = 0.4f;

    /// <summary>The share of the lifetime, at its end, over which the sprite fades out.</summary>
    public float fadeShare = 0.5f;

    /// <summary>How much the sprite grows over its life (1 keeps its size).</summary>
    public float growth = 1f;
    public SpriteRenderer? sprite;

    /// <summary>The particles played at each spawn; an effect drawn by its sprite alone has none.</summary>
    [OptionalReference]
    public ParticleSystem? particles;

    private float _age;
    private float _alpha = 1f;
    private System.Numerics.Vector3 _baseScale = System.Numerics.Vector3.One;
    private System.Numerics.Vector3 _rootScale = System.Numerics.Vector3.One;

    public TimedEffect() => tick = true;

    protected override void Awake()
    {
        base.Awake();
        _rootScale = Transform.LocalScale;
    }

    public override void Initialize()
    {
        base.Initialize();
        _age = 0;
        if (sprite != null)
        {
            _alpha = sprite.Color.A > 0 ? sprite.Color.A : _alpha;
            _baseScale = sprite.Transform.LocalScale;
        }
        Play();
    }

    /// <summary>Starts the particles again; the lifetime keeps counting.</summary>
    public void Play() => particles?.Play(true);

    public override void Tick()
    {
        base.Tick();
        _age += Time.DeltaTime;
        var t = lifetime > 0 ? _age / lifetime : 1f;
        if (sprite != null)
        {
            var fadeFrom = 1f - fadeShare;
            var a = t <= fadeFrom || fadeShare <= 0 ? 1f : Mathx.Clamp01(1f - (t - fadeFrom) / fadeShare);
            sprite.Color = sprite.Color.WithAlpha(_alpha * a);
            if (growth != 1f) sprite.Transform.LocalScale = _baseScale * (1f + (growth - 1f) * Mathx.Clamp01(t));
        }
        if (_age < lifetime) return;
        if (pools != null && pools.IsActive(SceneObject)) pools.Despawn(SceneObject);
        else SceneObject.SetActive(false);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        // Spawners may scale a copy (an explosion to its radius); the next spawn starts from the template's.
        Transform.LocalScale = _rootScale;
        if (sprite != null)
        {
            sprite.Color = sprite.Color.WithAlpha(_alpha);
            sprite.Transform.LocalScale = _baseScale;
        }
        particles?.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
    }
}
