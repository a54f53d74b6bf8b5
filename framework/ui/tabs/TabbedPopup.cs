using Brivane.UI.Popups;

namespace Brivane.UI.Tabs;

/// <summary>
/// A screen whose pages are a tab set: it opens on the first tab each time it shows, and its tabs
/// hear of the screen's dismissal and resumption.
/// </summary>
public class TabbedPopup : BasePopup
{
    public BaseTabController? tabController;

    public override void BeforeShow(object? data)
    {
        base.BeforeShow(data);
        tabController?.Show(0);
    }

    public override void BeforeDismiss()
    {
        base.BeforeDismiss();
        tabController?.Dismiss();
    }

    public override void BeforeResume()
    {
        base.BeforeResume();
        tabController?.Resume();
    }
}
