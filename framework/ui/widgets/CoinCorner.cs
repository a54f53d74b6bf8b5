using System.Collections;
using System.Numerics;
using Brivane.Core;
using Brivane.Datatypes;
using Brivane.Events;
using Engine.Core;
using Engine.Maths;
using Engine.Routines;
using Engine.Tweens;
using Engine.UI;

namespace Brivane.UI.Widgets;

/// <summary>
/// A currency counter that slides in from the right edge of the screen, shows an amount in
/// suffixed form, and plays a spray of coins flying from a point into it.
/// </summary>
public class CoinCorner : BaseMono
{
    /// <summary>Anchored x at which the counter is out of view to the right.</summary>
    public const float HiddenX = 400f;
    public const float SlideDuration = 0.3f;
    public const int MinCoins = 5;
    public const int MaxCoins = 9;
    public const float BurstRadius = 200f;
    public const float BurstDuration = 0.3f;

    public Text? text;

    /// <summary>The counter's own rectangle: slid in and out, and the coins' target.</summary>
    public RectTransform? rect;

    /// <summary>The coin spawned for the fly effect.</summary>
    public Template? flyCoinTemplate;

    public override void Initialize()
    {
        base.Initialize();
        var r = Rect;
        r.AnchoredPosition = r.AnchoredPosition with { X = HiddenX };
    }

    public void OnChanged(ShortDouble value)
    {
        if (text != null) text.Value = value.ToString("0.#");
        Layout.ForceRebuildLayoutImmediate(Rect);
    }

    public void Show() => Slide(0f);

    public void Hide() => Slide(HiddenX);

    /// <summary>Starts the coin spray on the counter.</summary>
    public void FlyCoin(FlyCoinData data) => StartRoutine(Spray(data));

    private RectTransform Rect => rect ?? throw new InvalidOperationException($"{Name}: the coin corner has no rect");

    private void Slide(float x)
    {
        var r = Rect;
        // Stopped where it is, so a show during a hide turns back from the current position.
        Tweening.Kill(r);
        Tweening.To(() => r.AnchoredPosition.X, v => r.AnchoredPosition = r.AnchoredPosition with { X = v }, x, SlideDuration).SetTarget(r);
    }

    private IEnumerator Spray(FlyCoinData data)
    {
        yield return WaitForEndOfFrame.Instance;
        var r = Rect;
        var space = Transform.Parent?.Parent ?? Transform.Parent ?? Transform;
        Span<Vector3> corners = stackalloc Vector3[4];
        r.GetWorldCorners(corners);
        var target = space.InverseTransformPoint((corners[0] + corners[1]) * 0.5f);
        var start = space.InverseTransformPoint(new Vector3(data.Position, 0));
        var end = new Vector2(target.X, target.Y);
        var from = new Vector2(start.X, start.Y);

        var count = Rng.Range(MinCoins, MaxCoins + 1);
        var arrived = 0;
        for (var i = 0; i < count; i++)
        {
            var coin = (pools ?? throw new InvalidOperationException($"{Name}: the coin corner has no pools"))
                .Spawn(flyCoinTemplate ?? throw new InvalidOperationException($"{Name}: the coin corner has no coin template"),
                    space, worldPositionStays: true, initialize: true);
            var coinRect = (RectTransform)coin.Transform;
            coinRect.AnchoredPosition = from;
            coinRect.LocalPosition = coinRect.LocalPosition with { Z = 0 };
            var burst = Rng.InsideUnitCircle;
            var delay = Rng.Range(0.3f, 0.7f);
            var flight = Rng.Range(0.5f, 1.0f);
            var owner = pools;
            // Bound to nothing: a coin always finishes its flight and goes back to the pool.
            Tweening.To(() => coinRect.AnchoredPosition, p => coinRect.AnchoredPosition = p, from + BurstRadius * burst, BurstDuration)
                .SetEase(Ease.OutQuad)
                .OnComplete(() => Tweening.To(() => coinRect.AnchoredPosition, p => coinRect.AnchoredPosition = p, end, flight)
                    .SetEase(Ease.InQuad)
                    .SetDelay(delay)
                    .OnComplete(() =>
                    {
                        owner.Despawn(coin);
                        arrived++;
                    }));
        }
        while (arrived < count) yield return null;
        data.OnCompleted?.Invoke();
    }
}
