using Brivane.Events;
using Engine.Audio;
using Varnholt.Events;
using Event = Brivane.Events.Event;

namespace Varnholt.Content.Screens;

/// <summary>
/// The channels of the screens, created once with stable ids: one per screen a HUD button opens,
/// and the shared ones every screen and feature uses (toasts, sounds, resource flights, the screen
/// flash, the intro). Producers raise these; the popup hub's listeners answer them
/// (<see cref="GameScreens"/>). The reward and new-hero channels live with the reward service
/// (<see cref="RewardAndEquipmentAssets"/>), the start of a world map's play with the world
/// (<see cref="WorldAssets"/>).
/// </summary>
public sealed class ScreenAssets
{
    // ---- screens the HUD's buttons open (no payload) ----

    public Event ShowHeroPopup { get; } = Channel<Event>("show_hero_popup");
    public Event ShowHeroSquadPopup { get; } = Channel<Event>("show_hero_squad_popup");
    public Event ShowInventoryPopup { get; } = Channel<Event>("show_inventory_popup");
    public Event ShowQuestPopup { get; } = Channel<Event>("show_quest_popup");
    public Event ShowCollectionPopup { get; } = Channel<Event>("show_collection_popup");
    public Event ShowShopPopup { get; } = Channel<Event>("show_shop_popup");
    public Event ShowPassPopup { get; } = Channel<Event>("show_pass_popup");
    public Event ShowLuckyHopperPopup { get; } = Channel<Event>("show_lucky_hopper_popup");
    public Event ShowEvent7DayPopup { get; } = Channel<Event>("show_event_7_day_popup");
    public Event ShowEvent28DayPopup { get; } = Channel<Event>("show_event_28_day_popup");
    public Event ShowEventNewBieQuestPopup { get; } = Channel<Event>("show_event_newbie_quest_popup");
    public Event ShowEventLuckySpinPopup { get; } = Channel<Event>("show_event_lucky_spin_popup");
    public Event ShowMailPopup { get; } = Channel<Event>("show_mail_popup");
    public Event ShowSettingPopup { get; } = Channel<Event>("show_setting_popup");
    public Event ShowProfilePopup { get; } = Channel<Event>("show_profile_popup");
    public Event ShowPauseDungeonPopup { get; } = Channel<Event>("show_pause_dungeon_popup");

    /// <summary>Raised by the squad screen as it is about to close: the map's heroes are brought in line with the slots.</summary>
    public Event BeforeDismissedHeroSquadPopup { get; } = Channel<Event>("before_dismissed_hero_squad_popup");

    /// <summary>The HUD's vehicle button: call the vehicle to the squad, or send it back to parking.</summary>
    public Event CallVehicle { get; } = Channel<Event>("call_vehicle_event");

    /// <summary>The cheat panel; answered only in a development run.</summary>
    public Event ShowDebugPopup { get; } = Channel<Event>("show_debug_popup");

    /// <summary>The info screen of one reward (payload <c>RewardData</c>).</summary>
    public ObjectEvent ShowRewardInforPopup { get; } = Channel<ObjectEvent>("show_reward_infor_popup");

    /// <summary>Raised after the reward screen has been dismissed.</summary>
    public Event AfterDismissedRewardPopup { get; } = Channel<Event>("after_dismissed_reward_popup");

    /// <summary>Raised after the wheel's screen has gone: its button checks for a free spin again.</summary>
    public Event AfterDismissedLuckySpinPopup { get; } = Channel<Event>("after_dismissed_lucky_spin_popup");

    /// <summary>Raised after the package screen has gone: the packages button checks its dot and whether it is still needed.</summary>
    public Event AfterDismissedPackagePopup { get; } = Channel<Event>("after_dismissed_package_popup");

    /// <summary>The building screens' channels.</summary>
    public BuildingScreenChannels Buildings { get; } = new();

    /// <summary>The hero screens' channels and variables.</summary>
    public HeroScreenChannels Heroes { get; } = new();

    /// <summary>The hero upgrade, equipment, bag and training camp screens' channels.</summary>
    public HeroUpgradeChannels HeroUpgrade { get; } = new();

    /// <summary>Tutorial steps (the overlay plays them) and the request to close every screen a step may make.</summary>
    public Varnholt.UI.Hud.Tutorial.TutorialEvent Tutorial { get; } = Channel<Varnholt.UI.Hud.Tutorial.TutorialEvent>("tutorial_event");
    public Event DismissAllPopup { get; } = Channel<Event>("dismiss_all_popup_event");

    /// <summary>Ends the tutorial step showing, if any, and takes the mask away.</summary>
    public Event CloseTutorial { get; } = Channel<Event>("close_tutorial_event");

    // ---- shared by every screen and feature ----

    /// <summary>Resource tokens flying to their counters (purely a picture; see <see cref="GenerateResourceData"/>).</summary>
    public ResourceGenerationEvent ResourceGeneration { get; } = Channel<ResourceGenerationEvent>("resource_generation_event");

    /// <summary>Toasts: refusals and short notices.</summary>
    public FlyTextEvent FlyText { get; } = Channel<FlyTextEvent>("fly_text_event");

    /// <summary>Sounds of the interface.</summary>
    public PlayAudioEvent PlayAudio { get; } = Channel<PlayAudioEvent>("play_audio_event");

    /// <summary>The full-screen flash around scene changes and area openings.</summary>
    public Event FlashUI { get; } = Channel<Event>("flash_ui_event");

    /// <summary>The tutorial map's intro overlay started and ended.</summary>
    public Event StartIntro { get; } = Channel<Event>("start_intro_event");
    public Event EndIntro { get; } = Channel<Event>("end_intro_event");

    /// <summary>World activity pauses while it holds IsStop (dialogues, teleports).</summary>
    public StopActivityVariable StopActivity { get; } = new() { id = "stop_activity", name = "stop_activity", isRaiseEvent = true };

    /// <summary>The interface's own sounds, synthesised once.</summary>
    public ScreenSounds Sounds { get; } = new();

    private static T Channel<T>(string id) where T : Brivane.Core.BaseSO, new() => FrameworkAssets.Channel<T>(id);
}

/// <summary>The interface's sounds: short synthesised chimes and ticks.</summary>
public sealed class ScreenSounds
{
    public AudioClip Reward { get; } = AudioClip.CreateSequence("reward",
        [new ToneNote(660, 0.08f, 0.35f), new ToneNote(880, 0.08f, 0.35f), new ToneNote(1320, 0.18f, 0.3f)]);

    public AudioClip TokenStart { get; } = AudioClip.CreateTone("token", 1400, 0.04f, Waveform.Triangle, 0.18f);

    public AudioClip TokenLand { get; } = AudioClip.CreateSequence("coin",
        [new ToneNote(1800, 0.03f, 0.2f, Waveform.Square), new ToneNote(2400, 0.05f, 0.15f, Waveform.Triangle)]);

    public AudioClip Flash { get; } = AudioClip.CreateSweep("flash", 300, 1200, 0.25f, Waveform.Sine, 0.3f);

    public AudioClip Pop { get; } = AudioClip.CreateSweep("pop", 500, 900, 0.06f, Waveform.Sine, 0.25f);
}
