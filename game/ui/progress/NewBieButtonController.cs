using Brivane.Core;
using Engine;
using Varnholt.Data;

namespace Varnholt.UI;

/// <summary>
/// The main screen's newbie-event button: the first time it shows, the event starts; it shows its
/// dot while a task of an open day or a milestone can be claimed, and hides itself once the event
/// is over (it ticks while shown).
/// </summary>
public class NewBieButtonController : BaseMono
{
    public NewBieQuestManager? newBieQuestManager;
    public GameConfig? gameConfig;
    public SceneObject? noti;

    public bool IsShowNoti { get; private set; }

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
