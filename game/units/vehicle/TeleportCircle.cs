using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweens;

namespace Varnholt.Units.Vehicle;

/// <summary>
/// The pooled ring a hero vanishes into or comes out of when it teleports: going in it fades in,
/// stretches and flies up; coming out it flies down onto the spot and shrinks away. Every tween is
/// bound to the circle, so despawning it early stops the effect (the callback then never runs).
/// </summary>
public class TeleportCircle : BaseMono
{
    public SpriteRenderer? spriteRenderer;
    public Vector3 appearScale = Vector3.One;
    public float appearDuration = 0.25f;
    public float flyOffsetY = 2.5f;
    public float flyDuration = 0.45f;
    public float flyScaleY = 2.2f;
    public float flyScaleYDuration = 0.15f;
    public float disappearDuration = 0.25f;

    public bool IsPlaying => Tweening.IsTweening(this);

    /// <summary>Fades in where it stands, runs <paramref name="callback"/>, then stretches, flies up and goes back to the pool.</summary>
    public void TeleportIn(Action? callback)
    {
        Tweening.Kill(this);
        var t = Transform;
        t.LocalScale = appearScale;
        SetAlpha(0f);
        var y = t.Position.Y;
        var rest = MathF.Max(0f, flyDuration - flyScaleYDuration);
        var seq = Tweening.Sequence().SetTarget(this).SetEase(Ease.Linear);
        seq.Append(Fade(1f, appearDuration));
        seq.AppendCallback(() => callback?.Invoke());
        var start = appearDuration;
        seq.Insert(start, t.TweenMoveY(y + flyOffsetY, flyDuration));
        seq.Insert(start, t.TweenScaleX(0.1f, flyScaleYDuration));
        seq.Insert(start, t.TweenScaleY(flyScaleY, flyScaleYDuration));
        seq.Insert(start + flyScaleYDuration, t.TweenScaleY(0f, rest));
        seq.OnComplete(Despawn);
    }

    /// <summary>Flies down onto <paramref name="target"/>, runs <paramref name="callback"/>, then shrinks away and goes back to the pool.</summary>
    public void TeleportOut(Vector3 target, Action? callback)
    {
        Tweening.Kill(this);
        var t = Transform;
        SetAlpha(0f);
        t.LocalScale = Vector3.Zero;
        t.Position = target + new Vector3(0, flyOffsetY, 0);
        var rest = MathF.Max(0f, flyDuration - flyScaleYDuration);
        var seq = Tweening.Sequence().SetTarget(this).SetEase(Ease.Linear);
        seq.Insert(0, Fade(1f, flyDuration));
        seq.Insert(0, t.TweenScaleX(appearScale.X, flyDuration));
        seq.Insert(0, t.TweenScaleY(flyScaleY, flyScaleYDuration));
        seq.Insert(flyScaleYDuration, t.TweenScaleY(appearScale.Y, rest));
        seq.Insert(0, t.TweenMoveY(target.Y, flyDuration));
        seq.InsertCallback(flyDuration, () => callback?.Invoke());
        seq.Insert(flyDuration, t.TweenScale(Vector3.Zero, disappearDuration));
        seq.Insert(flyDuration, t.TweenMoveY(target.Y - appearScale.Y * 0.5f, disappearDuration));
        seq.OnComplete(Despawn);
    }

    public override void CleanUp()
    {
        base.CleanUp();
        Tweening.Kill(this);
    }

    private Tween Fade(float alpha, float duration)
    {
        var sprite = spriteRenderer;
        if (sprite == null) return Tweening.Virtual(0f, 1f, duration, static _ => { });
        return Tweening.ToAlpha(() => sprite.Color, c => sprite.Color = c, alpha, duration);
    }

    private void SetAlpha(float alpha)
    {
        if (spriteRenderer == null) return;
        var c = spriteRenderer.Color;
        spriteRenderer.Color = new Color(c.R, c.G, c.B, alpha);
    }

    private void Despawn()
    {
        if (!IsAlive) return;
        if (pools != null && pools.IsActive(SceneObject)) pools.Despawn(SceneObject);
        else SceneObject.Destroy(SceneObject);
    }
}
