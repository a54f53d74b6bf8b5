using Varnholt.UI.Progress;

namespace Varnholt.UI.Hud.Popups;

public partial class PopupController
{
    // ---- the offer and progress screens ----

    public void ShowOfflinePopup() => Show<OfflinePopup>(PopupShowTable.OfflinePopup);

    /// <summary>The shop on the tab last used; a payload of true opens its first tab.</summary>
    public void ShowShopPopup() => Show<ShopPopup>(PopupShowTable.ShopPopup);

    public void ShowShopPopup(object? data) => Show<ShopPopup>(PopupShowTable.ShopPopup, data);

    public void ShowMailPopup() => Show<MailPopup>(PopupShowTable.MailPopup);

    /// <summary>One message, over the mail list (which pauses under it).</summary>
    public void ShowMessagePopup(object? data) => Show<MessagePopup>(PopupShowTable.MessagePopup, data);

    public void ShowSettingPopup() => Show<SettingPopup>(PopupShowTable.SettingPopup);

    public void ShowProfilePopup() => Show<ProfilePopup>(PopupShowTable.ProfilePopup);

    public void ShowLuckyHopperPopup() => Show<LuckyHopperPopup>(PopupShowTable.LuckyHopperPopup);

    /// <summary>A home package, by its id.</summary>
    public void ShowPackagePopup(object? data) => Show<PackagePopup>(PopupShowTable.PackagePopup, data);

    public void ShowPassPopup() => Show<PassPopup>(PopupShowTable.PassPopup);

    public void ShowEventLuckySpinPopup() => Show<LuckySpinPopup>(PopupShowTable.LuckySpinPopup);
}
