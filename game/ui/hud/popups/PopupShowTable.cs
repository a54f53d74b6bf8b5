using static Brivane.UI.Popups.BasePopupController.ShowAction;

namespace Varnholt.UI.Hud.Popups;

/// <summary>
/// The show rule of every screen of the game, by the screen's type name: the one place that says
/// how each screen enters the stack. A screen's show method on <see cref="PopupController"/>
/// passes its entry here; nothing else decides animation, show action or blur. The payload each
/// screen takes is named in its entry's comment ("converted" screens take exactly that type).
/// </summary>
public static class PopupShowTable
{
    private static PopupShowRule Rule(bool animated, Brivane.UI.Popups.BasePopupController.ShowAction action, bool blur) => new(animated, action, blur);

    // ---- the main screen, shown by the hub itself ----

    /// <summary>No payload; opened once by the hub and never closed.</summary>
    public static readonly PopupShowRule MainMenuPopup = Rule(false, DoNothing, false);

    // ---- screens that take a payload ----

    /// <summary>EnterPvECombatData.</summary>
    public static readonly PopupShowRule PvEPopup = Rule(true, PauseCurrent, false);
    /// <summary>PvEResultData.</summary>
    public static readonly PopupShowRule PvEResultPopup = Rule(true, DoNothing, false);
    /// <summary>MagicAreaRecord.</summary>
    public static readonly PopupShowRule ConfirmPvECombatPopup = Rule(true, DoNothing, false);
    /// <summary>HaftScreenPopupData.</summary>
    public static readonly PopupShowRule EnergyBuildingPopup = Rule(false, PauseCurrent, false);
    /// <summary>HaftScreenPopupData.</summary>
    public static readonly PopupShowRule KitchenBuildingPopup = Rule(false, PauseCurrent, false);
    /// <summary>HaftScreenPopupData.</summary>
    public static readonly PopupShowRule WoodBuildingPopup = Rule(false, PauseCurrent, false);
    /// <summary>HaftScreenPopupData.</summary>
    public static readonly PopupShowRule MineBuildingPopup = Rule(false, PauseCurrent, false);
    /// <summary>HaftScreenPopupData.</summary>
    public static readonly PopupShowRule FurnaceBuildingPopup = Rule(false, PauseCurrent, false);
    /// <summary>SelectWorkingHeroData, converted.</summary>
    public static readonly PopupShowRule HeadquarterBuildingPopup = Rule(true, PauseCurrent, false);
    /// <summary>SelectWorkingHeroData, converted.</summary>
    public static readonly PopupShowRule SelectWorkingHeroPopup = Rule(true, PauseCurrent, true);
    /// <summary>HeroModel.</summary>
    public static readonly PopupShowRule ConfirmUnequipWorkingHeroPopup = Rule(true, DoNothing, false);
    /// <summary>int (boxed): the number of cards to roll.</summary>
    public static readonly PopupShowRule RollHeroPopup = Rule(true, PauseCurrent, false);
    /// <summary>List of HeroRecord; a second list while the screen is on top is appended.</summary>
    public static readonly PopupShowRule NewHeroPopup = Rule(true, DoNothing, false);
    /// <summary>string: the hero id.</summary>
    public static readonly PopupShowRule UpgradeHeroPopup = Rule(true, PauseCurrent, false);
    /// <summary>HeroModel.</summary>
    public static readonly PopupShowRule EnhanceTrancendPopup = Rule(true, DoNothing, false);
    /// <summary>BaseManufactureBuilding.</summary>
    public static readonly PopupShowRule CompleteUpgradeBuildingInstantlyPopup = Rule(true, PauseCurrent, true);
    /// <summary>StoryRecord, converted.</summary>
    public static readonly PopupShowRule StoryPopup = Rule(true, PauseCurrent, false);
    /// <summary>ShowEquipmentCollectionPopupData.</summary>
    public static readonly PopupShowRule EquipmentCollectionPopup = Rule(true, DoNothing, false);
    /// <summary>ShowEquipmentInfoData.</summary>
    public static readonly PopupShowRule EquipmentInfoPopup = Rule(true, DoNothing, false);
    /// <summary>SmelderBuildingModel.</summary>
    public static readonly PopupShowRule SmelderBuildingPopup = Rule(true, PauseCurrent, true);
    /// <summary>EquipmentProbabilityData.</summary>
    public static readonly PopupShowRule EquipmentProbabilityPopup = Rule(true, DoNothing, false);
    /// <summary>SelectActiveWorkingHeroData, converted.</summary>
    public static readonly PopupShowRule SelectActiveWorkingHeroPopup = Rule(true, DoNothing, false);
    /// <summary>DungeonModel.</summary>
    public static readonly PopupShowRule SelectDungeonLevelPopup = Rule(true, PauseCurrent, true);
    /// <summary>DungeonModel, or none outside a dungeon; its show method first dismisses PauseDungeonPopup without animation.</summary>
    public static readonly PopupShowRule DefeatPopup = Rule(true, DoNothing, false);
    /// <summary>string: the portal id.</summary>
    public static readonly PopupShowRule TeleportPortalPopup = Rule(true, DoNothing, false);
    /// <summary>Message.</summary>
    public static readonly PopupShowRule MessagePopup = Rule(true, PauseCurrent, false);
    /// <summary>ShowRewardPopupData; a second payload while the screen is on top is appended.</summary>
    public static readonly PopupShowRule RewardPopup = Rule(true, DoNothing, false);
    /// <summary>string: the package id, converted.</summary>
    public static readonly PopupShowRule PackagePopup = Rule(true, DoNothing, false);
    /// <summary>RewardData.</summary>
    public static readonly PopupShowRule RewardInforPopup = Rule(true, DoNothing, false);
    /// <summary>bool (boxed, converted): show the first zone; also shown without a payload (false).</summary>
    public static readonly PopupShowRule ShopPopup = Rule(true, DoNothing, false);

    // ---- screens without a payload ----

    public static readonly PopupShowRule SummonPopup = Rule(true, PauseCurrent, false);
    public static readonly PopupShowRule SummonHeroProbabilityPopup = Rule(true, PauseCurrent, true);
    public static readonly PopupShowRule TrainingCampPopup = Rule(true, PauseCurrent, true);
    public static readonly PopupShowRule HeroSquadPopup = Rule(true, PauseCurrent, false);
    public static readonly PopupShowRule HeroPopup = Rule(true, PauseCurrent, true);
    public static readonly PopupShowRule InventoryPopup = Rule(true, PauseCurrent, true);
    public static readonly PopupShowRule SelectDungeonPopup = Rule(true, PauseCurrent, true);
    public static readonly PopupShowRule AdditionalAbilityProbPopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule PauseDungeonPopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule RevivePopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule HeroTokenPopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule ProfilePopup = Rule(true, DoNothing, false);
    /// <summary>The cheat panel: registered only in a development run.</summary>
    public static readonly PopupShowRule DebugPopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule MailPopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule Event7DayPopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule EventNewBieQuestPopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule Event28DayPopup = Rule(true, DoNothing, false);
    /// <summary>The gift reveal of a login calendar's day, shown as the calendar closes.</summary>
    public static readonly PopupShowRule ClaimDailyRewardPopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule LuckySpinPopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule QuestPopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule CollectionPopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule SettingPopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule OfflinePopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule LuckyHopperPopup = Rule(true, DoNothing, false);
    public static readonly PopupShowRule PassPopup = Rule(true, DoNothing, false);

    /// <summary>Every entry by screen type name.</summary>
    public static IReadOnlyDictionary<string, PopupShowRule> All { get; } = typeof(PopupShowTable)
        .GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
        .Where(f => f.FieldType == typeof(PopupShowRule))
        .ToDictionary(f => f.Name, f => (PopupShowRule)f.GetValue(null)!, StringComparer.Ordinal);
}
