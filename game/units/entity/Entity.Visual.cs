using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Maths;
using Engine.Tweens;
using Varnholt.Units.Animation;

namespace Varnholt.Units.Entity;

// The look of hits: the colour flash, the scale pulse, the stun bob and the invincibility effect.
// The pulses are stepped by the unit's own tick rather than by tween objects, so a hit allocates
// nothing; "finishing" one jumps it to its end, as finishing a tween would.
public partial class Entity
{
    private VisualMaterial? _material;
    private float _visualInitialScale = 1f;
    private bool _visualScaleLearned;
    private VfxImmortal? _immortalVfx;

    private Pulse _colorFlash;
    private Pulse _scaleFlash;
    private Pulse _bob;
    private Vector3 _scaleFlashTarget;
    private float _bobBaseY;
    private float _bobHeight;

    /// <summary>The fade of death or revival, bound to the visual material.</summary>
    protected Tween? materialFade;

    public VisualMaterial? VisualMaterial => _material;

    /// <summary>Absolute x scale of the visual at set-up.</summary>
    public float VisualInitialScale => _visualInitialScale;

    public bool IsSkeletal => animator is SkeletonAnimationController || visualRenderer is SkeletonRenderer;

    public bool IsFlashing => _colorFlash.Active || _scaleFlash.Active;

    public bool IsInvincibleEffectShown => _immortalVfx != null;

    /// <summary>The unit's own flash settings on its renderer, and the visual's initial scale.</summary>
    public virtual void SetupMaterial()
    {
        if (visualRenderer != null && (_material == null || !ReferenceEquals(_material.Renderer, visualRenderer)))
            _material = new VisualMaterial(visualRenderer);
        // Learned once, from the template: a pooled unit can come back squeezed (a teleport shrinks its
        // drawing to nothing), and that must not become its size.
        if (visual == null || _visualScaleLearned) return;
        _visualInitialScale = MathF.Abs(visual.LocalScale.X);
        _visualScaleLearned = true;
    }

    /// <summary>
    /// Tints the drawing towards <paramref name="color"/>. Skeletal units drop from
    /// <paramref name="alpha"/> to none over the duration; others rise to it and back, the duration
    /// each way. A running flash or fade on the material is finished first.
    /// </summary>
    public virtual void DOVisualFlashColor(Color color, float duration, float alpha)
    {
        var material = _material;
        if (material == null) return;
        CompleteMaterialMotions();
        material.FillColor = color;
        if (IsSkeletal)
        {
            material.FillAlpha = alpha;
            _colorFlash = Pulse.Start(alpha, 0f, duration, yoyo: false);
        }
        else
        {
            material.FillAlpha = 0;
            _colorFlash = Pulse.Start(0f, alpha, duration, yoyo: true);
        }
        if (!_colorFlash.Active) material.FillAlpha = _colorFlash.End;
    }

    /// <summary>Squashes the visual towards <paramref name="scale"/> and back over the take-damage time each way.</summary>
    public virtual void DOVisualFlashScale(Vector3 scale, float duration)
    {
        if (visual == null) return;
        CompleteVisualMotions();
        _scaleFlashTarget = scale;
        _scaleFlash = Pulse.Start(0f, 1f, takeDamageAnimDuration, yoyo: true);
    }

    /// <summary>Bobs the visual up to <paramref name="height"/> and back, the duration each way (the stun motion).</summary>
    protected void StartVisualBob(float height, float duration)
    {
        if (visual == null) return;
        _bobBaseY = visual.LocalPosition.Y;
        _bobHeight = height;
        _bob = Pulse.Start(0f, 1f, duration, yoyo: true);
    }

    /// <summary>Every motion of the material and the visual finished, no tint, and the visual at its set-up scale.</summary>
    public virtual void ResetVisual()
    {
        CompleteMaterialMotions();
        if (_material != null) _material.FillAlpha = 0;
        CompleteVisualMotions();
        if (visual != null)
        {
            var scale = visual.LocalScale;
            var rest = new Vector3((scale.X >= 0 ? 1f : -1f) * _visualInitialScale, _visualInitialScale, _visualInitialScale);
            // Unchanged poses are not written: a write tells the physics grid that something moved.
            if (scale != rest) visual.LocalScale = rest;
        }
    }

    private void CompleteMaterialMotions()
    {
        if (_colorFlash.Active)
        {
            _colorFlash.Active = false;
            if (_material != null) _material.FillAlpha = _colorFlash.End;
        }
        if (materialFade is { IsActive: true } fade) fade.Complete();
        materialFade = null;
    }

    private void CompleteVisualMotions()
    {
        if (_scaleFlash.Active)
        {
            _scaleFlash.Active = false;
            ApplyScaleFlash(0f);
        }
        if (_bob.Active)
        {
            _bob.Active = false;
            ApplyBob(0f);
        }
    }

    /// <summary>Steps the flashes and the bob; called from the unit's tick with the scaled frame time.</summary>
    protected void AdvanceVisualMotions(float dt)
    {
        if (_colorFlash.Active && _material != null) _material.FillAlpha = _colorFlash.Advance(dt);
        if (_scaleFlash.Active) ApplyScaleFlash(_scaleFlash.Advance(dt));
        if (_bob.Active) ApplyBob(_bob.Advance(dt));
    }

    private void ApplyScaleFlash(float t)
    {
        if (visual == null) return;
        t = Mathx.Clamp01(t);
        var s = visual.LocalScale;
        var sign = s.X >= 0 ? 1f : -1f;
        visual.LocalScale = new Vector3(sign * _visualInitialScale * (1 + t * (_scaleFlashTarget.X - 1)), 1 + t * (_scaleFlashTarget.Y - 1), s.Z);
    }

    private void ApplyBob(float t)
    {
        if (visual == null) return;
        var p = visual.LocalPosition;
        visual.LocalPosition = new Vector3(p.X, _bobBaseY + (_bobHeight - _bobBaseY) * t, p.Z);
    }

    // ---- invincibility effect ----

    protected void ShowInvincibleEffect()
    {
        if (_immortalVfx != null || immortalVfxPrefab == null || pools == null) return;
        var parent = visual ?? Transform;
        var obj = pools.Spawn(immortalVfxPrefab, FootPosition, Quaternion.Identity, parent, true);
        _immortalVfx = obj.GetComponent<VfxImmortal>();
        if (_immortalVfx == null)
        {
            pools.Despawn(obj);
            return;
        }
        _immortalVfx.Setup(new Vector3(immortalVfxGroundOffset, 0), new Vector3(immortalVfxAirOffset, 0), new Vector3(immortalVfxScale, 1));
        HideUnderFog(obj);
    }

    protected void HideInvincibleEffect()
    {
        var vfx = _immortalVfx;
        _immortalVfx = null;
        if (vfx != null && vfx.IsAlive) ShowFromFog(vfx.SceneObject);
        if (vfx != null && vfx.IsAlive && pools != null && pools.IsActive(vfx.SceneObject)) pools.Despawn(vfx.SceneObject);
    }

    /// <summary>
    /// A value running from Start to End (and back, when yoyo) with the tween library's default
    /// out-quad easing, each leg lasting Duration.
    /// </summary>
    private struct Pulse
    {
        public bool Active;
        public bool Yoyo;
        public float From;
        public float To;
        public float Duration;
        public float Elapsed;

        public readonly float End => Yoyo ? From : To;

        public static Pulse Start(float from, float to, float duration, bool yoyo) =>
            new() { Active = duration > 0, Yoyo = yoyo, From = from, To = to, Duration = duration };

        public float Advance(float dt)
        {
            Elapsed += dt;
            var legs = Yoyo ? 2 : 1;
            if (Elapsed >= Duration * legs)
            {
                Active = false;
                return End;
            }
            // The way back plays the way there backwards in time.
            var t = Elapsed / Duration;
            var k = Easing.Evaluate(Ease.OutQuad, t <= 1f ? t : 2f - t);
            return From + (To - From) * k;
        }
    }
}
