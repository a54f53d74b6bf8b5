namespace Varnholt.UI;

public partial class PopupController
{
    // ---- the offer and progress screens ----

    public void ShowOfflinePopup() => Show<OfflinePopup>(PopupShowTable.OfflinePopup);

    public void ShowLuckySpinPopup() => Show<LuckySpinPopup>(PopupShowTable.LuckySpinPopup);
}
