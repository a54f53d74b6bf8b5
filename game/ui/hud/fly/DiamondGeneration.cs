using System.Collections;
using System.Numerics;
using Brivane.UI;
using Engine.Maths;
using Engine.Tweens;

namespace Varnholt.UI.Hud.Fly;

/// <summary>
/// Diamonds arriving: up to 20 diamond icons pop up scattered round the source, hop once and
/// jump to the target, each reporting its arrival. A purchase's product button raises it, so 20
/// diamonds fly to the counter. It changes nothing in the game.
/// </summary>
public class DiamondGeneration : CurrencyFlight
{
    public const int DefaultNumberDiamond = 20;

    /// <summary>Screen units: the jump's power towards a target on the right (mirrored to the left).</summary>
    public Vector2 jumpForce = new(0, 120);

    /// <summary>World units of the hop.</summary>
    public float jumpUpDistance = 0.4f;

    public float jumpUpDuration = 0.35f;
    public float delayAfterJumpDuration = 0.1f;

    public static int GetFlyNumber(int value) => FlyNumber(value, DefaultNumberDiamond);

    /// <summary>Bound to the diamond-flight channel.</summary>
    public void OnDiamondGeneration(GenerateDiamond data) => StartRoutine(Run(data));

    private IEnumerator Run(GenerateDiamond data)
    {
        var source = data.from is { IsAlive: true } ? data.from : from;
        var target = data.to is { IsAlive: true } ? data.to : DefaultTarget;
        var n = GetFlyNumber(data.numberDiamond);
        RunningFlights++;
        var arrivals = new Arrivals(this, n, data.moveOneDiamondDone, data.moveAllDiamondDone, data.endMoveOneDiamondSound);
        Play(data.startMoveSound);
        var template = data.diamondPrefab ?? iconPrefab;
        for (var i = 0; i < n; i++)
        {
            yield return Pause(delay);
            var start = (source != null ? ScreenPoint(source) : Vector2.Zero) + Rng.InsideUnitCircle * 0.8f * UnitScale;
            var icon = SpawnIcon(template, start);
            Play(data.startMoveOneDiamondSound ?? audioClip);
            if (icon == null) continue;
            var y0 = start.Y;
            var up = jumpUpDistance * UnitScale;
            icon.AnchoredPosition = new Vector2(start.X, y0 + up * 2f / 3f);
            var hop = Tweening.Sequence().SetTarget(icon).SetUpdate(true);
            hop.Append(Tweening.To(() => icon.AnchoredPosition.Y, y => icon.AnchoredPosition = new Vector2(icon.AnchoredPosition.X, y), y0 + up, jumpUpDuration / 3f));
            hop.Append(Tweening.To(() => icon.AnchoredPosition.Y, y => icon.AnchoredPosition = new Vector2(icon.AnchoredPosition.X, y), y0, jumpUpDuration));
            hop.AppendInterval(delayAfterJumpDuration);
            hop.OnComplete(() =>
            {
                var end = target != null ? ScreenPoint(target) : Vector2.Zero;
                var power = end.X - icon.AnchoredPosition.X > 0 ? jumpForce : -jumpForce;
                icon.DOJumpAnchorPos(end, power, 1, durationTarget, false).SetEase(easeTarget).SetUpdate(true)
                    .OnComplete(() => arrivals.Arrive(icon));
            });
        }
    }
}
