using Brivane.Core;
using Engine.Core;
using Engine.Time;
using Varnholt.Data.Offers;

namespace Varnholt.UI.Progress;

/// <summary>The HUD shop button's dot: lit while a free daily offer can still be taken today.</summary>
public class ShopButtonNotiController : BaseMono
{
    public ShopDailyManager? shopDailyManager;
    public SceneObject? noti;

    public override void DoEnable()
    {
        base.DoEnable();
        CheckNoti();
    }

    /// <summary>Checked again now and then: the day can turn while the HUD shows.</summary>
    public override void Tick()
    {
        _wait -= Time.DeltaTime;
        if (_wait > 0) return;
        _wait = 1f;
        CheckNoti();
    }

    private float _wait;

    public void CheckNoti()
    {
        if (shopDailyManager == null || noti == null) return;
        shopDailyManager.CheckResetDay();
        var lit = shopDailyManager.HasFreeItemCanClaim();
        if (noti.ActiveSelf != lit) noti.SetActive(lit);
    }
}
