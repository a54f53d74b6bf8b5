using System.Numerics;
using Brivane.Core;
using Engine.Tweens;
using Engine.UI;

namespace Varnholt.UI.Hud.Widgets;

/// <summary>
/// A ring of sparks that races round a centre and slows as a wheel does, then fades: the screens'
/// stand-in for a trailing particle effect. It plays on unscaled time, ends invisible and stays
/// where it is; its owner returns it to the pools.
/// </summary>
public class UiSparkRing : BaseMono
{
    public Image[] sparks = [];
    public float radius = 200f;
    public float duration = 5f;

    /// <summary>Turns of the ring over its duration; negative turns clockwise.</summary>
    public float turns = -3f;

    private float _angle;

    public void Play()
    {
        Tweening.Kill(this);
        _angle = 0f;
        Place(0f);
        foreach (var spark in sparks)
            if (spark != null) spark.Color = spark.Color.WithAlpha(1f);
        Tweening.To(() => _angle, Place, turns * 360f, duration).SetEase(Ease.OutCubic).SetUpdate(true).SetTarget(this);
        foreach (var spark in sparks)
        {
            if (spark == null) continue;
            var image = spark;
            // The sparks hold while the ring runs fast and fade as it comes to rest.
            Tweening.To(() => image.Color.A, a => image.Color = image.Color.WithAlpha(a), 0f, duration * 0.4f)
                .SetDelay(duration * 0.6f).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(this);
        }
    }

    private void Place(float angle)
    {
        _angle = angle;
        for (var i = 0; i < sparks.Length; i++)
        {
            if (sparks[i] == null) continue;
            var a = (angle + i * 360f / sparks.Length) * MathF.PI / 180f;
            sparks[i].RectTransform.AnchoredPosition = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
    }

    public override void CleanUp()
    {
        base.CleanUp();
        Tweening.Kill(this);
    }
}
