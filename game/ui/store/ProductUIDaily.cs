using Brivane.UI.Buttons;
using Brivane.Utils;
using Engine.Core;
using Engine.UI;
using Varnholt.Data.Store;

namespace Varnholt.UI.Store;

/// <summary>
/// A once-a-day offer: after a purchase it shows a countdown to the next local midnight of the
/// device's clock and cannot be bought until then (its button greys while the countdown runs).
/// The next time is set by the grant (<see cref="DailyProductLimit"/>).
/// </summary>
public class ProductUIDaily : ProductUI
{
    public LongVariable? nextTimeCanBuyVariable;
    public SceneObject? btnCountdown;
    public Text? txtCountdown;

    /// <summary>Greys while the countdown runs; optional.</summary>
    public ButtonStatusController? buttonStatus;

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
        if (buttonStatus?.button != null && buttonStatus.button.isInteractable == waiting) buttonStatus.SetInteractive(!waiting);
    }

    public override void OnPurchaseClicked()
    {
        if (RemainTime.Ticks > 0) return;
        base.OnPurchaseClicked();
    }

    /// <summary>The next purchase from the start of tomorrow; the grant has already set the same time.</summary>
    public void PurchaseCompleted()
    {
        if (nextTimeCanBuyVariable != null) nextTimeCanBuyVariable.Value = DailyProductLimit.NextLocalMidnight(localNow());
    }
}
