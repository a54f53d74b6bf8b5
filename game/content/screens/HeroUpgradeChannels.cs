using Brivane.Events;
using Brivane.Variables;
using Varnholt.Data;
using Event = Brivane.Events.Event;

namespace Varnholt.Content.Screens;

/// <summary>
/// The channels of the hero upgrade, star-up, equipment, bag and training camp screens, created once
/// with stable ids. The hero roster opens the upgrade screen with the roster's own
/// <see cref="HeroScreenChannels.ShowUpgradeHeroPopup"/> (payload: the hero's id), and the bag's
/// hero tokens open the token screen with its <see cref="HeroScreenChannels.ShowHeroTokenPopup"/>.
/// </summary>
public sealed class HeroUpgradeChannels
{
    /// <summary>The hero shown on the upgrade screen.</summary>
    public StringVariable CurrentUpgradeHeroId { get; } = new() { id = "current_upgrade_hero_id", name = "current_upgrade_hero_id" };

    /// <summary>Opens the star-up screen; payload: the HeroModel.</summary>
    public ObjectEvent ShowEnhancePopup { get; } = Channel<ObjectEvent>("show_enhance_popup");
    public Event AfterDismissedEnhancePopup { get; } = Channel<Event>("after_dismissed_enhance_popup");

    /// <summary>Opens a piece's info screen; payload: ShowEquipmentInfoData.</summary>
    public ObjectEvent ShowEquipmentInfoPopup { get; } = Channel<ObjectEvent>("show_equipment_info_popup");
    public Event AfterDismissedEquipmentInfoPopup { get; } = Channel<Event>("after_dismissed_equipment_info_popup");

    /// <summary>Opens the collection of one kind; payload: ShowEquipmentCollectionPopupData.</summary>
    public ObjectEvent ShowEquipmentCollectionPopup { get; } = Channel<ObjectEvent>("show_equipment_colleciton_popup");
    public Event AfterDismissedEquipmentCollectionPopup { get; } = Channel<Event>("after_dismissed_equipment_collection_popup");

    public Event ShowAdditionalAbilityProbPopup { get; } = Channel<Event>("show_additional_ability_prob_popup");

    /// <summary>Levels one growth purchase buys.</summary>
    public IntegerVariable SelectedRangeLevelUp { get; } = new() { id = "selected_range_level_up", name = "selected_range_level_up", isRaiseEvent = true };

    public MasteryItemModelVariable SelectedMasteryItem { get; } = new() { id = "selected_mastery_item", name = "selected_mastery_item" };
    public MasteryItemModelEvent UpgradeMasteryItem { get; } = Channel<MasteryItemModelEvent>("upgrade_mastery_item_model_event");

    private static T Channel<T>(string id) where T : Brivane.Core.BaseSO, new() => FrameworkAssets.Channel<T>(id);
}
