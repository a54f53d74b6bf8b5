using Brivane.Core;
using Engine.Core;
using Engine.Time;
using Varnholt.Data.Offers;
using Varnholt.UI.Hud.Buttons;

namespace Varnholt.UI.Progress;

/// <summary>
/// The HUD mail button's dot: lit while a listed message is unread or unclaimed. Looked at again
/// each second (messages arrive with the remote configuration and expire on the clock); a change
/// also refreshes the more-options button's dot.
/// </summary>
public class ButtonMail : BaseMono, INoticeSource
{
    public MailManager? mailManager;
    public SceneObject? noti;
    public ButtonMoreController? moreButton;

    private float _wait;

    public bool HasNoti => mailManager?.HasNoti() ?? false;

    public override void Initialize()
    {
        base.Initialize();
        CheckNoti();
    }

    public override void Tick()
    {
        _wait -= Time.UnscaledDeltaTime;
        if (_wait > 0) return;
        _wait = 1f;
        CheckNoti();
    }

    public void CheckNoti()
    {
        var lit = HasNoti;
        if (noti != null && noti.ActiveSelf != lit) noti.SetActive(lit);
        moreButton?.CheckNoti();
    }
}
