using System.Numerics;
using Brivane.Core;
using Engine.Maths;
using Engine.Tweens;
using Engine.UI;

namespace Varnholt.UI.Hud.Widgets;

/// <summary>
/// A burst of sparks in the interface, the screens' stand-in for a particle effect: each spark
/// flies out from the centre, shrinks and fades, on unscaled time so it plays over a paused game.
/// It ends invisible and stays where it is; its owner returns it to the pools.
/// </summary>
public class UiSparkBurst : BaseMono
{
    public Image[] sparks = [];
    public float radius = 70f;
    public float duration = 0.45f;

    public void Play()
    {
        Tweening.Kill(this);
        for (var i = 0; i < sparks.Length; i++)
        {
            var spark = sparks[i];
            if (spark == null) continue;
            var rt = spark.RectTransform;
            var angle = (i + Rng.Range(0f, 0.6f)) * MathF.Tau / sparks.Length;
            var distance = radius * Rng.Range(0.6f, 1.1f);
            var end = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
            rt.AnchoredPosition = Vector2.Zero;
            rt.LocalScale = Vector3.One;
            spark.Color = spark.Color.WithAlpha(1f);
            Tweening.To(() => rt.AnchoredPosition, p => rt.AnchoredPosition = p, end, duration).SetEase(Ease.OutCubic).SetUpdate(true).SetTarget(this);
            Tweening.To(() => rt.LocalScale, s => rt.LocalScale = s, new Vector3(0.2f), duration).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(this);
            Tweening.To(() => spark.Color.A, a => spark.Color = spark.Color.WithAlpha(a), 0f, duration).SetEase(Ease.InQuad).SetUpdate(true).SetTarget(this);
        }
    }

    public override void CleanUp()
    {
        base.CleanUp();
        Tweening.Kill(this);
    }
}
