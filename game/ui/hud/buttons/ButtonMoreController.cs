using Brivane.Core;
using Engine.Core;

namespace Varnholt.UI.Hud.Buttons;

/// <summary>The more-options button: folds its group (mail, settings, profile) out and in, with a dot while mail waits.</summary>
public class ButtonMoreController : BaseMono
{
    public SceneObject? groupExpand;
    public INoticeSource? mailManager;
    public SceneObject? noti;
    public bool isExpand;

    public void OnClickExpand()
    {
        isExpand = !isExpand;
        groupExpand?.SetActive(isExpand);
    }

    /// <summary>Folds the group in, if it is out.</summary>
    public void Collapse()
    {
        if (isExpand) OnClickExpand();
    }

    public override void Initialize()
    {
        base.Initialize();
        groupExpand?.SetActive(isExpand);
        CheckNoti();
    }

    public void CheckNoti() => noti?.SetActive(mailManager?.HasNoti ?? false);
}
