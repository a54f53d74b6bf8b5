using Brivane.Core;
using Engine.Core;
using Varnholt.Buildings.Overlays;
using Varnholt.Data;
using Varnholt.Data.Quests;
using Varnholt.Events;

namespace Varnholt.UI.Progress;

/// <summary>
/// The main screen's quest button. Each time it shows it starts over every quest book whose period
/// is over, then counts the day's first login (after the resets, so a daily book restarted now
/// counts today's login), then shows its dot while something can be claimed.
/// </summary>
public class QuestButtonController : BaseMono
{
    public QuestManager? questManager;
    public GameConfig? gameConfig;
    public SceneObject? noti;
    public TaskCheckingEvent? taskCheckingEvent;

    /// <summary>Raised when a book's counters change; the dot follows it while the button is shown.</summary>
    public Brivane.Events.Event? questValueChangeEvent;

    private ChannelListener? _changes;

    public override void ListenEvents()
    {
        base.ListenEvents();
        _changes ??= new ChannelListener(CheckNoti);
        _changes.Listen(questValueChangeEvent);
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        _changes?.Stop();
    }

    public override void DoEnable()
    {
        base.DoEnable();
        if (questManager == null || gameConfig == null) return;
        var now = gameConfig.Now.Ticks;
        questManager.ResetExpiredBooks(now);
        var day = now / QuestCounting.TicksPerDay;
        if (gameConfig.LastDayLogin < day)
        {
            gameConfig.LastDayLogin = day;
            taskCheckingEvent?.Raise(new TaskChecking(ETaskChecking.DailyLogin, "", 1, 0));
        }
        CheckNoti();
    }

    public void CheckNoti() => noti?.SetActive(questManager?.HasClaimable() ?? false);
}
