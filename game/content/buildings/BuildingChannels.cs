using Brivane.Events;
using Brivane.Variables;
using Varnholt.Events;

namespace Varnholt.Content.Buildings;

/// <summary>
/// The channels and shared variables of the buildings, created once with stable ids: what the
/// buildings announce (level-ups, changed workers, a rescued hero, a cleared area), what opens
/// their screens, the battle and dungeon hooks, and the variables the overlays and portals read.
/// </summary>
public sealed class BuildingChannels
{
    public BuildingLevelUpEvent BuildingLevelUp { get; } = FrameworkAssets.Channel<BuildingLevelUpEvent>("BuildingLevelUpEvent");

    /// <summary>Carries a building id: that building unlocks (stories and missions raise it).</summary>
    public StringEvent UnlockBuilding { get; } = FrameworkAssets.Channel<StringEvent>("UnlockBuildingEvent");

    /// <summary>A worker selection changed the workers of a building.</summary>
    public BaseManufactureBuildingModelEvent UpdateWorker { get; } = FrameworkAssets.Channel<BaseManufactureBuildingModelEvent>("UpdateWorkerEvent");

    // ---- screens ----
    public ObjectEvent ShowManufacturePopup { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowBaseManufactureBuildingPopupEvent");
    public Event AfterDismissedManufacturePopup { get; } = FrameworkAssets.Channel<Event>("AfterDismissedBaseManufactureBuildingPopupEvent");
    public ObjectEvent ShowCompleteUpgradeInstantly { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowCompleteUpgradeBuildingInstantlyPopupEvent");
    public ObjectEvent ShowSelectWorkingHero { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowSelectWorkingHeroPopupEvent");
    public ObjectEvent ShowHeadquarterPopup { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowHeadquarterBuildingPopupEvent");
    public ObjectEvent ShowEnergyPopup { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowEnergyBuildingPopupEvent");
    public ObjectEvent ShowSmelderPopup { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowSmelderBuildingPopupEvent");
    public ObjectEvent ShowTeleportPopup { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowTeleportPortalPopupEvent");
    public Event ShowSummonPopup { get; } = FrameworkAssets.Channel<Event>("ShowSummonPopupEvent");
    public Event ShowTrainingCampPopup { get; } = FrameworkAssets.Channel<Event>("ShowTrainingCampPopupEvent");

    // ---- PvE battles of the magic areas ----
    public ObjectEvent ShowConfirmPvECombat { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowConfirmPvECombatPopupEvent");
    /// <summary>The fight button starts a battle: the PvE mode loads it and every magic area takes note.</summary>
    public EnterPvECombatEvent EnterPvECombat { get; } = FrameworkAssets.Channel<EnterPvECombatEvent>("EnterPvECombatEvent");

    public Event AfterDismissedConfirmPvECombat { get; } = FrameworkAssets.Channel<Event>("AfterDismissedConfirmPvECombatPopupEvent");

    /// <summary>Carries the id of the area whose battle was won.</summary>
    public StringEvent ClearArea { get; } = FrameworkAssets.Channel<StringEvent>("ClearAreaEvent");

    public MagicAreaRecordEvent MagicAreaCompleted { get; } = FrameworkAssets.Channel<MagicAreaRecordEvent>("MagicAreaCompletedEvent");

    // ---- dungeons ----
    public Event ShowSelectDungeon { get; } = FrameworkAssets.Channel<Event>("ShowSelectDungeonPopupEvent");
    public ObjectEvent ShowSelectDungeonLevel { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowSelectDungeonLevelPopupEvent");
    public DungeonCombatEvent EnterDungeon { get; } = FrameworkAssets.Channel<DungeonCombatEvent>("EnterDungeonEvent");

    // ---- captives and the HUD ----
    public StringEvent RescueHero { get; } = FrameworkAssets.Channel<StringEvent>("RescueHeroEvent");

    /// <summary>True masks the HUD's input while the camera is busy with a building.</summary>
    public BooleanEvent MaskUI { get; } = FrameworkAssets.Channel<BooleanEvent>("MaskUIEvent");

    /// <summary>Raised by a tap on that mask (the mission cell closes its look at the target).</summary>
    public Event MaskUIClicked { get; } = FrameworkAssets.Channel<Event>("MaskUIClickedEvent");

    /// <summary>Whether monsters near the squad can see it; the squad's monster check writes it.</summary>
    public BooleanVariable HaveNearEnemy { get; } = new() { id = "have_near_enemy", name = "have_near_enemy", isRaiseEvent = true };

    /// <summary>The first monster that sees the squad, while one does; the squad's monster check writes it.</summary>
    public TransformVariable SeeingMonster { get; } = new() { id = "seeing_monster", name = "seeing_monster" };

    /// <summary>Where the open field portal stands; the origin while none is open.</summary>
    public Vector3Variable InstantPortalPos { get; } = new() { id = "instant_portal_pos", name = "instant_portal_pos", isRaiseEvent = true };

    public TransformVariable HomeInstantPortal { get; } = new() { id = "home_instant_portal", name = "home_instant_portal" };

    /// <summary>The world canvas the building overlays are spawned under.</summary>
    public TransformVariable BuildingUIRoot { get; } = new() { id = "building_ui_root", name = "building_ui_root" };

    /// <summary>The rect of the screen the HUD leaves free (set by the main screen); the overlays stay inside it.</summary>
    public TransformVariable OverlayArea { get; } = new() { id = "building_overlay_area", name = "building_overlay_area" };
}
