using Brivane.Core;
using Engine.Core;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.UI.Hud.Buttons;

namespace Varnholt.UI.Progress;

/// <summary>
/// The main screen's newbie-event button: the first time it shows, the event starts; it shows its
/// dot while a task of an open day or a milestone can be claimed, and hides itself once the event
/// is over (it ticks while shown).
/// </summary>
public class NewBieButtonController : BaseMono, INoticeSource
{
    public NewBieQuestManager? newBieQuestManager;
    public GameConfig? gameConfig;
    public SceneObject? noti;

    public bool IsShowNoti { get; private set; }

    public bool HasNoti => IsShowNoti;

    /// <summary>Raised when the event's points or counters change; the dot follows them while the button is shown.</summary>
    public Brivane.Events.Event? pointChangeEvent;
    public Brivane.Events.Event? questValueChangeEvent;

    private Varnholt.Buildings.Overlays.ChannelListener? _points;
    private Varnholt.Buildings.Overlays.ChannelListener? _values;

    public override void ListenEvents()
    {
        base.ListenEvents();
        _points ??= new Varnholt.Buildings.Overlays.ChannelListener(CheckNoti);
        _points.Listen(pointChangeEvent);
        _values ??= new Varnholt.Buildings.Overlays.ChannelListener(CheckNoti);
        _values.Listen(questValueChangeEvent);
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        _points?.Stop();
        _values?.Stop();
    }

    public override void DoEnable()
    {
        base.DoEnable();
        if (newBieQuestManager == null || gameConfig == null) return;
        // Stored only the first time: the event's start sticks.
        newBieQuestManager.StartTimeTicks = gameConfig.Now.Ticks;
        CheckNoti();
    }

    public void CheckNoti()
    {
        IsShowNoti = newBieQuestManager?.HasClaimable() ?? false;
        noti?.SetActive(IsShowNoti);
    }

    public override void Tick()
    {
        base.Tick();
        if (newBieQuestManager is { IsStarted: true, RemainTimeEnd: <= 0f }) SceneObject.SetActive(false);
    }
}
