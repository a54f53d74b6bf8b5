using Brivane.Core;
using Brivane.Storage;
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

    /// <summary>Folds the group out, if it is in.</summary>
    public void Expand()
    {
        if (!isActive) OnClick();
    }

    public override void Initialize()
    {
        base.Initialize();
        groupEvent?.SetActive(isActive);
        CheckNoti();
    }

    // The calendars' dots follow the save; the newbie and spin buttons keep theirs in memory. The
    // dot is worked out again when either moves, not every frame.
    private SaveWatch _saved;
    private bool _newBie;
    private bool _spin;

    public override void Tick()
    {
        base.Tick();
        var newBie = newBieButtonController?.HasNoti ?? false;
        var spin = buttonLuckySpin?.IsShowNoti ?? false;
        if (!_saved.Changed() && newBie == _newBie && spin == _spin) return;
        (_newBie, _spin) = (newBie, spin);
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
