using Brivane.Events;
using Brivane.Variables;
using Varnholt.Gameplay;
using Varnholt.UI;
using Event = Brivane.Events.Event;

namespace Varnholt.Content;

/// <summary>
/// The channels of the building screens, created once with stable ids. The map's buildings raise
/// the show channels when tapped and answer the after-dismissed and worker channels; the screens
/// raise the rest among themselves. The tutorial flag is saved: the first-staffing tutorial plays
/// once per save.
/// </summary>
public sealed class BuildingScreenChannels
{
    // ---- raised by the buildings on the map ----

    /// <summary>The kitchen's screen; payload <see cref="HaftScreenPopupData"/>.</summary>
    public ObjectEvent ShowKitchenBuildingPopup { get; } = Channel<ObjectEvent>("show_kitchen_building_popup");
    public ObjectEvent ShowWoodBuildingPopup { get; } = Channel<ObjectEvent>("show_wood_building_popup");
    public ObjectEvent ShowMineBuildingPopup { get; } = Channel<ObjectEvent>("show_mine_building_popup");
    public ObjectEvent ShowFurnaceBuildingPopup { get; } = Channel<ObjectEvent>("show_furnace_building_popup");
    public ObjectEvent ShowEnergyBuildingPopup { get; } = Channel<ObjectEvent>("show_energy_building_popup");

    /// <summary>The headquarters' screen; payload <see cref="SelectWorkingHeroData"/>.</summary>
    public ObjectEvent ShowHeadquarterBuildingPopup { get; } = Channel<ObjectEvent>("show_headquarter_building_popup");

    /// <summary>The forge's screen; payload its <c>SmelderBuildingModel</c>.</summary>
    public ObjectEvent ShowSmelderBuildingPopup { get; } = Channel<ObjectEvent>("show_smelder_building_popup");

    /// <summary>Finishing a running upgrade for diamonds; payload the building (<see cref="IInstantUpgradable"/>).</summary>
    public ObjectEvent ShowCompleteUpgradeBuildingInstantlyPopup { get; } = Channel<ObjectEvent>("show_complete_upgrade_building_instantly_popup");

    // ---- answered by the buildings on the map ----

    /// <summary>A building screen has gone: the building that opened it takes taps again.</summary>
    public Event AfterDismissedBuildingPopup { get; } = Channel<Event>("after_dismissed_building_popup");

    /// <summary>A building's workers changed; payload its model.</summary>
    public BaseManufactureBuildingModelEvent UpdateWorker { get; } = Channel<BaseManufactureBuildingModelEvent>("update_worker_event");

    // ---- among the screens ----

    public ObjectEvent ShowSelectWorkingHeroPopup { get; } = Channel<ObjectEvent>("show_select_working_hero_popup");
    public ObjectEvent ShowConfirmUnequipWorkingHeroPopup { get; } = Channel<ObjectEvent>("show_confirm_unequip_working_hero_popup");

    /// <summary>The move-from-another-building confirmation's answer: true to move the hero.</summary>
    public BooleanEvent ConfirmUnequipWorkingHeroAnswer { get; } = Channel<BooleanEvent>("confirm_unequip_working_hero_answer");

    public ObjectEvent ShowSelectActiveWorkingHeroPopup { get; } = Channel<ObjectEvent>("show_select_active_working_hero_popup");
    public ObjectEvent ShowEquipmentProbabilityPopup { get; } = Channel<ObjectEvent>("show_equipment_probability_popup");

    /// <summary>The first-staffing tutorial has been played to its end.</summary>
    public BooleanVariable IsShowTutorialDone { get; } = new() { id = "is_show_tutorial_done", name = "is_show_tutorial_done", isSavable = true };

    private static T Channel<T>(string id) where T : Brivane.Core.BaseSO, new() => FrameworkAssets.Channel<T>(id);
}
