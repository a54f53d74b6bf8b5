using System.Collections;
using Engine.Maths;
using Engine.Tweens;
using Engine.UI;

namespace Varnholt.UI.Hud.Fly;

/// <summary>
/// Coins arriving: up to 20 coin icons appear at the source one by one, scatter a little and fly
/// to the target (a counter of the main screen), each reporting its arrival. It changes nothing
/// in the game; callers book the coins in the callbacks if they want to.
/// </summary>
public class CoinGeneration : CurrencyFlight
{
    public const int DefaultNumberCoin = 20;

    public static int GetFlyNumber(int value) => FlyNumber(value, DefaultNumberCoin);

    /// <summary>Bound to the coin-flight channel.</summary>
    public void OnCoinGeneration(GenerateCoin data) => StartRoutine(Run(data));

    private IEnumerator Run(GenerateCoin data)
    {
        var source = data.from is { IsAlive: true } ? data.from : from;
        var target = data.to is { IsAlive: true } ? data.to : DefaultTarget;
        var n = GetFlyNumber(data.numberCoin);
        RunningFlights++;
        var arrivals = new Arrivals(this, n, data.moveOneCoinDone, data.moveAllCoinDone, data.endMoveOneCoinSound);
        Play(data.startMoveSound);
        for (var i = 0; i < n; i++)
        {
            yield return Pause(delay);
            var start = source != null ? ScreenPoint(source) : System.Numerics.Vector2.Zero;
            var icon = SpawnIcon(data.coinPrefab ?? iconPrefab, start);
            Play(data.startMoveOneCoinSound ?? audioClip);
            // An icon without a screen rectangle never arrives, and the flight never ends.
            if (icon == null) continue;
            var near = start + Rng.InsideUnitCircle * 0.8f * UnitScale;
            icon.TweenAnchorPos(near, durationNear).SetEase(easeNear).SetUpdate(true).SetTarget(icon).OnComplete(() =>
            {
                var end = target != null ? ScreenPoint(target) : System.Numerics.Vector2.Zero;
                icon.TweenAnchorPos(end, durationTarget).SetEase(easeTarget).SetUpdate(true).SetTarget(icon)
                    .OnComplete(() => arrivals.Arrive(icon));
            });
        }
    }
}
