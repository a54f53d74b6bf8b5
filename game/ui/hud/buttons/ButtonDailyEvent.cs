using Brivane.Core;
using Engine.Core;
using Varnholt.UI.Hud.Widgets;

namespace Varnholt.UI.Hud.Buttons;

/// <summary>
/// The HUD button of a daily reward calendar: a dot (and a glow) while a day can be claimed; the
/// button takes itself away once every day has been unlocked and the last one passed.
/// </summary>
public class ButtonDailyEvent : BaseMono
{
    public IDailyRewardCalendar? dailyReward;
    public SceneObject? noti;

    /// <summary>A glow played while claimable, for a button that has one.</summary>
    [OptionalReference]
    public UiSparkBurst? fx;

    public bool isInit;

    public bool IsShowNoti => dailyReward?.Claimable ?? false;

    public override void Initialize()
    {
        base.Initialize();
        if (!isInit)
        {
            isInit = true;
            dailyReward?.Check();
        }
        CheckNoti();
    }

    public void CheckNoti()
    {
        var claimable = IsShowNoti;
        noti?.SetActive(claimable);
        if (fx == null) return;
        fx.SceneObject.SetActive(claimable);
        if (claimable) fx.Play();
    }

    public override void Tick()
    {
        base.Tick();
        if (dailyReward == null) return;
        if (dailyReward.DayCount >= dailyReward.RewardDayCount + 1) SceneObject.SetActive(false);
    }
}
