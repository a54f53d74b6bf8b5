using Brivane.Events;
using Brivane.Variables;
using Event = Brivane.Events.Event;

namespace Varnholt.Content.Screens;

/// <summary>
/// The channels and variables of the hero screens, created once with stable ids. The free summons,
/// their day and the chest's copies are saved; the choose-captain mode lives for the run only.
/// </summary>
public sealed class HeroScreenChannels
{
    /// <summary>Payload: the number of copies to roll, boxed.</summary>
    public ObjectEvent ShowRollHeroPopup { get; } = Channel<ObjectEvent>("show_roll_hero_popup");
    public Event ShowSummonHeroProbabilityPopup { get; } = Channel<Event>("show_summon_hero_probability_popup");
    public Event ShowHeroTokenPopup { get; } = Channel<Event>("show_hero_token_popup");

    /// <summary>Payload: the hero id.</summary>
    public ObjectEvent ShowUpgradeHeroPopup { get; } = Channel<ObjectEvent>("show_upgrade_hero_popup");

    /// <summary>Raised after every dismissal of the new-hero screen: true when the player skipped.</summary>
    public BooleanEvent AfterDismissedNewHeroPopup { get; } = Channel<BooleanEvent>("after_dismissed_new_hero_popup");

    public Event AfterDismissedHeroTokenPopup { get; } = Channel<Event>("after_dismissed_hero_token_popup");

    /// <summary>Free summons left today; set back to the day's number by the first summon screen of a new day.</summary>
    public IntegerVariable RemainingAdsSummon { get; } = new() { id = "remaining_ads_summon", name = "remaining_ads_summon", isSavable = true, isRaiseEvent = true };

    /// <summary>The day number of the last refill of free summons.</summary>
    public LongVariable LastDayAdsSummon { get; } = new() { id = "last_day_ads_summon", name = "last_day_ads_summon", isSavable = true, isRaiseEvent = true };

    /// <summary>Summoned copies towards the summon screen's reward chest.</summary>
    public IntegerVariable CollectedCopyNumberToReward { get; } = new() { id = "collected_copy_number_to_reward", name = "collected_copy_number_to_reward", isSavable = true, isRaiseEvent = true };

    /// <summary>The squad screen's choose-captain mode.</summary>
    public BooleanVariable ChooseCaptain { get; } = new() { id = "choose_captain", name = "choose_captain", isRaiseEvent = true };

    private static T Channel<T>(string id) where T : Brivane.Core.BaseSO, new() => FrameworkAssets.Channel<T>(id);
}
