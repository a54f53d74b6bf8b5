using Brivane.Utils;
using Engine.Core;
using Engine.UI;
using Varnholt.Data.Store;

namespace Varnholt.UI.Store;

/// <summary>
/// A once-a-day offer: after a purchase it shows a countdown to the next local midnight of the
/// device's clock. The button itself only shows the countdown: a tap meanwhile reaches the store,
/// whose daily limit (<see cref="DailyProductLimit"/>, which also sets the next time at the grant)
/// refuses it and says why.
/// </summary>
public class ProductUIDaily : ProductUI
{
    public LongVariable? nextTimeCanBuyVariable;
    public SceneObject? btnCountdown;
    public Text? txtCountdown;

    /// <summary>The device's local clock.</summary>
    public Func<DateTime> localNow = () => Brivane.Utils.TimeUtils.Now;

    public TimeSpan RemainTime => TimeSpan.FromTicks((nextTimeCanBuyVariable?.Value ?? 0) - localNow().Ticks);

    public override void Tick()
    {
        base.Tick();
        var remain = RemainTime;
        var waiting = remain.Ticks > 0;
        if (btnCountdown != null && btnCountdown.ActiveSelf != waiting) btnCountdown.SetActive(waiting);
        if (waiting && txtCountdown != null) txtCountdown.Value = TimeUtils.FormatTimeSpan(remain.TotalSeconds);
    }

    /// <summary>The next purchase from the start of tomorrow; the grant has already set the same time.</summary>
    public void PurchaseCompleted()
    {
        if (nextTimeCanBuyVariable != null) nextTimeCanBuyVariable.Value = DailyProductLimit.NextLocalMidnight(localNow());
    }
}
