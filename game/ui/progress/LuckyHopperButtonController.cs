/*
 * Keeps the hopper button's dot in step with the manager by looking for an unclaimed slot on
 * enable and about once a second after that.
 */
using Brivane.Core;
using Engine.Core;
using Engine.Time;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>The HUD hopper button's dot: lit while some slot is still to claim.</summary>
public class LuckyHopperButtonController : BaseMono
{
    public LuckyHopperManager? luckyHopperManager;
    public SceneObject? noti;

    private float _wait;

    public override void DoEnable()
    {
        base.DoEnable();
        CheckNoti();
    }

    public override void Tick()
    {
        // Unscaled time keeps the check running while game time is paused or slowed; _wait starts
        // at 0, so the first tick already checks.
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0) return;
        _wait = 1f;
        CheckNoti();
    }

    public void CheckNoti()
    {
        var m = luckyHopperManager;
        if (m == null || noti == null) return;
        var lit = false;
        for (var i = 0; i < m.RecordCount && !lit; i++) lit = !m.IsRecordClaimed(i);
        if (noti.ActiveSelf != lit) noti.SetActive(lit);
    }
}
