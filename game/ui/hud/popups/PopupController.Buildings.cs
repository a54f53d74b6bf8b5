/*
 * Opens the building and worker screens by handing each payload to Show<T> with the screen's
 * PopupShowTable entry. Show<T> finds the screen by its exact type, logs and stops if none is
 * registered, and ignores a payload for a screen already on top unless that screen is an
 * IAppendablePopup.
 */
using Varnholt.UI.Hud.Buildings;

namespace Varnholt.UI.Hud.Popups;

public partial class PopupController
{
    // ---- the building screens ----

    public void ShowKitchenBuildingPopup(object data) => Show<KitchenBuildingPopup>(PopupShowTable.KitchenBuildingPopup, data);

    public void ShowWoodBuildingPopup(object data) => Show<WoodBuildingPopup>(PopupShowTable.WoodBuildingPopup, data);

    public void ShowMineBuildingPopup(object data) => Show<MineBuildingPopup>(PopupShowTable.MineBuildingPopup, data);

    public void ShowFurnaceBuildingPopup(object data) => Show<FurnaceBuildingPopup>(PopupShowTable.FurnaceBuildingPopup, data);

    public void ShowEnergyBuildingPopup(object data) => Show<EnergyBuildingPopup>(PopupShowTable.EnergyBuildingPopup, data);

    /// <summary>
    /// Takes SelectWorkingHeroData and animates in, whereas the wood, mine, furnace and energy
    /// screens take HaftScreenPopupData and enter without animation.
    /// </summary>
    public void ShowHeadquarterBuildingPopup(object data) => Show<HeadquarterBuildingPopup>(PopupShowTable.HeadquarterBuildingPopup, data);

    public void ShowSelectWorkingHeroPopup(object data) => Show<SelectWorkingHeroPopup>(PopupShowTable.SelectWorkingHeroPopup, data);

    /// <summary>
    /// Its rule is DoNothing, not PauseCurrent, so the screen it opens over is not paused.
    /// </summary>
    public void ShowConfirmUnequipWorkingHeroPopup(object data) => Show<ConfirmUnequipWorkingHeroPopup>(PopupShowTable.ConfirmUnequipWorkingHeroPopup, data);

    public void ShowSmelderBuildingPopup(object data) => Show<SmelderBuildingPopup>(PopupShowTable.SmelderBuildingPopup, data);

    public void ShowSelectActiveWorkingHeroPopup(object data) => Show<SelectActiveWorkingHeroPopup>(PopupShowTable.SelectActiveWorkingHeroPopup, data);

    public void ShowEquipmentProbabilityPopup(object data) => Show<EquipmentProbabilityPopup>(PopupShowTable.EquipmentProbabilityPopup, data);

    public void ShowCompleteUpgradeBuildingInstantlyPopup(object data) =>
        Show<CompleteUpgradeBuildingInstantlyPopup>(PopupShowTable.CompleteUpgradeBuildingInstantlyPopup, data);
}
