/*
 * Opens the hero, equipment, bag and training camp screens through Show<T>; the methods without a
 * parameter leave its data at null.
 */
using Varnholt.UI.Heroes;

namespace Varnholt.UI.Hud.Popups;

public partial class PopupController
{
    // ---- the hero upgrade, equipment, bag and training camp screens ----

    public void ShowUpgradeHeroPopup(object data) => Show<UpgradeHeroPopup>(PopupShowTable.UpgradeHeroPopup, data);

    /// <summary>
    /// The screen's type is EnhanceTrancendPopup, which is also the type to give Has and IsOpen; it
    /// takes a HeroModel, while the upgrade screen takes the hero id.
    /// </summary>
    public void ShowEnhancePopup(object data) => Show<EnhanceTrancendPopup>(PopupShowTable.EnhanceTrancendPopup, data);

    public void ShowEquipmentCollectionPopup(object data) => Show<EquipmentCollectionPopup>(PopupShowTable.EquipmentCollectionPopup, data);

    public void ShowEquipmentInfoPopup(object data) => Show<EquipmentInfoPopup>(PopupShowTable.EquipmentInfoPopup, data);

    public void ShowAdditionalAbilityProbPopup() => Show<AdditionalAbilityProbPopup>(PopupShowTable.AdditionalAbilityProbPopup);

    public void ShowInventoryPopup() => Show<InventoryPopup>(PopupShowTable.InventoryPopup);

    public void ShowTrainingCampPopup() => Show<TrainingCampPopup>(PopupShowTable.TrainingCampPopup);
}
