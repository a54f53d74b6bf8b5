using Brivane.Events;
using Brivane.Variables;
using Varnholt.Data.Missions;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.World.Missions;

namespace Varnholt.Content;

/// <summary>
/// The mission chain's shared assets, created once with stable ids: the manager and its table, the
/// nine goal controllers with their kind texts and channels, the count the row shows (saved, so
/// kill and summon progress survives a restart), the guide and the row's actions. The controllers
/// that follow the played world (the kill goal's deaths, the live monsters) are bound when the game
/// scene builds its world (<see cref="BindWorld"/>).
/// </summary>
public sealed class MissionAssets
{
    public MissionManager Manager { get; } = new() { id = "MissionManager", name = "MissionManager" };

    public IntegerVariable CurrentTargetCount { get; } = new() { id = "current_mission_target_count", name = "current_mission_target_count", isSavable = true, isRaiseEvent = true };

    /// <summary>Raised by a controller when its mission's count or completion changed.</summary>
    public Event UpdateMissionUI { get; } = FrameworkAssets.Channel<Event>("UpdateMissionUIEvent");

    /// <summary>Raised when a mission comes up on the row; the stories of a mission's appearance answer it.</summary>
    public Event MissionAppear { get; } = FrameworkAssets.Channel<Event>("MissionAppearEvent");

    public MissionKillMonsterController Kill { get; } = new() { id = "MissionKillMonsterController", missionTypeName = "Defeat" };
    public MissionRescueHeroController Rescue { get; } = new() { id = "MissionRescueHeroController", missionTypeName = "Rescue" };
    public MissionSummonHeroController Summon { get; } = new() { id = "MissionSummonHeroController", missionTypeName = "Summon heroes" };
    public MissionUpdateWorkerController AddWorker { get; } = new() { id = "MissionUpdateWorkerController", missionTypeName = "Staff" };
    public MissionBuildController Build { get; } = new() { id = "MissionBuildController", missionTypeName = "Build" };
    public MissionOpenMapController OpenMap { get; } = new() { id = "MissionOpenMapController", missionTypeName = "Clear" };
    public MissionCollectResourceController CollectResource { get; } = new() { id = "MissionCollectResourceController", missionTypeName = "Gather" };
    public MissionUpgradeBaseStat UpgradeBaseStat { get; } = new() { id = "MissionUpgradeBaseStat", missionTypeName = "Train" };
    public MissionAttackDungeonController AttackDungeon { get; } = new() { id = "MissionAttackDungeonController", missionTypeName = "Enter" };

    public MissionGuide Guide { get; } = new();
    public MissionRowModel Row { get; } = new();

    /// <summary>The first world's training camp, where the stat goal's guide points.</summary>
    public const string TrainingCampId = "TrainingCamp_1";

    public MissionAssets(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        var data = content.Data;
        var world = content.World;
        var channels = content.BuildingScene.Channels;
        Manager.currentPlayingWorld = data.CurrentWorldId;
        Manager.currentTargetCountVariable = CurrentTargetCount;
        Manager.addressableManager = content.Framework.Addressables;
        Manager.controllers = new Dictionary<EMissionType, BaseMissionController>
        {
            [EMissionType.Kill] = Kill,
            [EMissionType.Rescue] = Rescue,
            [EMissionType.Summon] = Summon,
            [EMissionType.AddWorker] = AddWorker,
            [EMissionType.Build] = Build,
            [EMissionType.OpenMap] = OpenMap,
            [EMissionType.CollectResource] = CollectResource,
            [EMissionType.UpgradeBaseStat] = UpgradeBaseStat,
            [EMissionType.AttackDungeon] = AttackDungeon,
        };
        foreach (var controller in Manager.controllers.Values) controller.updateMissionUIEvent = UpdateMissionUI;

        Kill.gameConfig = data.Config;
        Kill.monsterManager = content.Monsters;
        Kill.spawnerCollection = world.Spawners;
        Kill.buildingCollection = world.Buildings;
        Kill.heroGroupVariable = world.HeroGroup;
        Rescue.buildingCollection = world.Buildings;
        Rescue.heroManager = data.Heroes;
        Rescue.rescueHeroEvent = channels.RescueHero;
        Summon.summonHeroNumberEvent = data.SummonHeroNumber;
        Summon.buildingCollection = world.Buildings;
        AddWorker.buildingCollection = world.Buildings;
        AddWorker.updateWorkingHeroEvent = channels.UpdateWorker;
        Build.buildingCollection = world.Buildings;
        Build.buildingLevelUpEvent = channels.BuildingLevelUp;
        OpenMap.buildingCollection = world.Buildings;
        OpenMap.unlockEvent = channels.MagicAreaCompleted;
        CollectResource.walletManager = data.Wallet;
        CollectResource.CollectResourceEvent = data.MissionCollectResource;
        CollectResource.buildingCollection = world.Buildings;
        CollectResource.mainCameraVariable = data.MainCamera;
        UpgradeBaseStat.buildingId = TrainingCampId;
        UpgradeBaseStat.playerStatManager = data.PlayerStats;
        UpgradeBaseStat.playerStatLevelUpEvent = data.PlayerStatLevelUp;
        UpgradeBaseStat.buildingCollection = world.Buildings;
        AttackDungeon.buildingCollection = world.Buildings;
        AttackDungeon.dungeonCombatEvent = channels.EnterDungeon;
        AttackDungeon.dungeonManager = content.Buildings.Dungeons;

        Guide.showMissionTargetVariable = world.ShowMissionTarget;
        Guide.cameraFocusEvent = world.CameraFocus;
        Guide.cancelCameraFocusEvent = world.CancelCameraFocus;
        Guide.squadMoving = () => world.HeroGroup.Value is { IsMoving: true };
        Guide.pools = content.Framework.Pools;
        Guide.markerTemplate = content.BuildingScene.Overlays.Quest;
        Guide.markerParent = channels.BuildingUIRoot;
        Guide.buildings = world.Buildings;
        Row.manager = Manager;
        Row.rewards = content.Progression.Rewards;
        Row.guide = Guide;
        Row.missionAppearEvent = MissionAppear;
        Row.updateMissionUIEvent = UpdateMissionUI;
        world.Stories.missionManager = Manager;
    }

    /// <summary>Binds the controllers that follow the played world to its deaths and live monsters.</summary>
    public void BindWorld(CharacterEvent characterDead, CharacterCollection monsters)
    {
        Kill.monsterDeadEvent = characterDead;
        CollectResource.monsterCollection = monsters;
        Guide.monsters = monsters;
    }
}

/// <summary>
/// The game scene's bindings of the mission chain: when a map starts being played the row's mission
/// opens (its controller starts), and a mission that comes up tells the stories.
/// </summary>
public sealed class MissionBindings : ChannelBindings
{
    public GameWorld? world;

    protected override void OnEnable()
    {
        if (world == null) return;
        var content = world.Content;
        var missions = content.Missions;
        missions.BindWorld(world.Combat.CharacterDead, world.Combat.Monsters);
        On(content.World.StartPlayingWorldMap, missions.Row.Open);
        On(missions.MissionAppear, content.World.Stories.OnAfterMissionAppear);
    }
}
