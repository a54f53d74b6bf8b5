using Brivane.Core;
using Brivane.Utils;

namespace Brivane.UI.Popups;

public class Popup1 : BasePopup
{
    public void ClickTest()
    {
        Brivaner.Log("Click");
        Close();
    }
}

public class Popup2 : BasePopup
{
    public void ClickTest()
    {
        Brivaner.Log("Click");
        Close();
    }
}

public class Popup3 : BasePopup
{
    public void ClickTest()
    {
        Brivaner.Log("Click");
        Close();
    }
}

/// <summary>Opens the example popups. <see cref="angle"/> only marks a direction for people editing the scene; it has no run-time effect.</summary>
public class Test : BaseMono
{
    public BasePopupController? controller;
    public float angle;

    public void Show1() => controller?.Show<Popup1>(true);
    public void Show2() => controller?.Show<Popup2>(true, BasePopupController.ShowAction.PauseCurrent);
    public void Show3() => controller?.Show<Popup3>(true);
}
