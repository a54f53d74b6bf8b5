using Brivane.Events;
using Brivane.Variables;

namespace Varnholt.Content.Screens;

/// <summary>
/// The channels the building screens raise among themselves, created once with stable ids; the
/// channels the buildings raise and answer (screens to open, after-dismissed, changed workers) are
/// the buildings' own (<see cref="BuildingChannels"/>). The tutorial flag is saved: the
/// first-staffing tutorial plays once per save.
/// </summary>
public sealed class BuildingScreenChannels
{
    // ---- among the screens (the buildings' own channels are theirs: BuildingChannels) ----

    public ObjectEvent ShowConfirmUnequipWorkingHeroPopup { get; } = Channel<ObjectEvent>("show_confirm_unequip_working_hero_popup");

    /// <summary>The move-from-another-building confirmation's answer: true to move the hero.</summary>
    public BooleanEvent ConfirmUnequipWorkingHeroAnswer { get; } = Channel<BooleanEvent>("confirm_unequip_working_hero_answer");

    public ObjectEvent ShowSelectActiveWorkingHeroPopup { get; } = Channel<ObjectEvent>("show_select_active_working_hero_popup");
    public ObjectEvent ShowEquipmentProbabilityPopup { get; } = Channel<ObjectEvent>("show_equipment_probability_popup");

    /// <summary>The first-staffing tutorial has been played to its end.</summary>
    public BooleanVariable IsShowTutorialDone { get; } = new() { id = "is_show_tutorial_done", name = "is_show_tutorial_done", isSavable = true };

    private static T Channel<T>(string id) where T : Brivane.Core.BaseSO, new() => FrameworkAssets.Channel<T>(id);
}
