using Brivane.Core;
using Engine.Core;

namespace Varnholt.UI.Hud.Buttons;

/// <summary>
/// The events button: it folds its group of event buttons (the calendars, the newbie event, the
/// lucky spin) out and in, and carries a dot while any of them has something to claim.
/// </summary>
public class ButtonEventController : BaseMono
{
    public SceneObject? groupEvent;
    public SceneObject? noti;
    public ButtonDailyEvent? daily7Day;
    public ButtonDailyEvent? daily28Day;

    /// <summary>The newbie event's button; its dot comes with that event.</summary>
    public INoticeSource? newBieButtonController;

    public ButtonLuckySpin? buttonLuckySpin;
    public bool isActive;

    public void OnClick()
    {
        isActive = !isActive;
        groupEvent?.SetActive(isActive);
    }

    /// <summary>Folds the group in, if it is out.</summary>
    public void Collapse()
    {
        if (isActive) OnClick();
    }

    public override void Initialize()
    {
        base.Initialize();
        groupEvent?.SetActive(isActive);
        CheckNoti();
    }

    public override void Tick()
    {
        base.Tick();
        CheckNoti();
    }

    public void CheckNoti()
    {
        var show = (newBieButtonController?.HasNoti ?? false)
            || (buttonLuckySpin?.IsShowNoti ?? false)
            || (daily7Day?.IsShowNoti ?? false)
            || (daily28Day?.IsShowNoti ?? false);
        if (noti != null && noti.ActiveSelf != show) noti.SetActive(show);
    }
}
