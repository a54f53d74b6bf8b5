using Brivane.Core;
using Engine.Core;
using Varnholt.Data;

namespace Varnholt.UI.Hud.Buttons;

/// <summary>The lucky-spin button: a dot while a free spin is ready, checked each time the button appears.</summary>
public class ButtonLuckySpin : BaseMono
{
    public ILuckySpinClock? manager;
    public GameConfig? gameConfig;
    public SceneObject? noti;

    public bool IsShowNoti { get; private set; }

    /// <summary>Ticks until the next free spin, never below 0.</summary>
    public long TimeRemain
    {
        get
        {
            if (manager == null || gameConfig == null) return long.MaxValue;
            return Math.Max(manager.LuckySpinTimeStart + manager.TimeResetSpin - gameConfig.Now.Ticks, 0);
        }
    }

    public override void DoEnable()
    {
        base.DoEnable();
        CheckNoti();
    }

    public void CheckNoti()
    {
        IsShowNoti = manager != null && TimeRemain <= 0;
        noti?.SetActive(IsShowNoti);
    }
}
