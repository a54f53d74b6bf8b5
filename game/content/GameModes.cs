using Brivane.Events;
using Brivane.Variables;
using Engine.Core;
using Varnholt.Events;
using Varnholt.Units.Character;
using Varnholt.World;
using Varnholt.World.Modes;
using Event = Brivane.Events.Event;

namespace Varnholt.Content;

/// <summary>
/// The PvE battles and dungeon runs of the game scene, as the content sets them up: the channels of
/// their screens (the combat screen, its result, the lose screen), the dungeon's floor and controller
/// variables, the arenas in the catalogue, the two mode controllers over the world's map loader and
/// transition runner, and the bindings of the battle, dungeon, death and spawn channels to them.
/// </summary>
public sealed class GameModes
{
    public ObjectEvent ShowPvEPopup { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowPvEPopupEvent");
    public PvEResultEvent PvEResult { get; } = FrameworkAssets.Channel<PvEResultEvent>("PvEResultEvent");
    public ObjectEvent ShowLoseResultPopup { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowLoseResultPopupEvent");
    public Event AfterDismissedLosePopup { get; } = FrameworkAssets.Channel<Event>("AfterDismissedLosePopupEvent");
    public IntegerVariable DungeonFloor { get; } = new() { id = "dungeon_floor", name = "dungeon_floor", isRaiseEvent = true, initializeValue = 1 };
    public DungeonControllerVariable DungeonControllerVariable { get; } = new() { id = "dungeon_controller", name = "dungeon_controller" };

    public GameWorld World { get; }
    public PVEController PvE { get; private set; } = null!;
    public DungeonController Dungeon { get; private set; } = null!;

    private GameModes(GameWorld world) => World = world;

    /// <summary>Adds both modes to the game scene being built, over the world that <paramref name="world"/> built.</summary>
    public static GameModes Build(GameWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var modes = new GameModes(world);
        modes.BuildScene();
        return modes;
    }

    private void BuildScene()
    {
        var content = World.Content;
        PvEArenas.Register(EngineRuntime.Current.Assets, World.Combat.Pools, content.Data.Heroes, content.Monsters,
            content.World.CameraFocus, content.Data.MainCamera, content.World.CancelCameraFocus);
        var obj = new SceneObject("Game modes");
        obj.SetActive(false);
        PvE = obj.AddComponent(new PVEController
        {
            pools = World.Combat.Pools,
            gameplayController = World.Gameplay,
            addressableManager = content.Framework.Addressables,
            gameModeVariable = content.Data.GameMode,
            stopActivityVariable = content.Screens.StopActivity,
            heroGroupVariable = content.World.HeroGroup,
            transitionRunner = content.World.Transitions,
            showPvEPopupEvent = ShowPvEPopup,
            clearMagicAreaEvent = content.BuildingScene.Channels.ClearArea,
            buildingCollection = content.World.Buildings,
        });
        Dungeon = obj.AddComponent(new DungeonController
        {
            pools = World.Combat.Pools,
            initOnStart = true,
            gameplayController = World.Gameplay,
            gameConfig = content.Data.Config,
            spawnerDungeonContainer = World.Gameplay.spawnerDungeonContainer,
            decorDungeonContainer = World.Gameplay.dungeonDecorContainer,
            walletManager = content.Data.Wallet,
            heroCollection = World.Combat.Heroes,
            monsterCollection = World.Combat.Monsters,
            gameModeVariable = content.Data.GameMode,
            stopActivityVariable = content.Screens.StopActivity,
            heroGroupVariable = content.World.HeroGroup,
            dungeonFloorVariable = DungeonFloor,
            dungeonControllerVariable = DungeonControllerVariable,
            transitionRunner = content.World.Transitions,
            maskUIEvent = content.BuildingScene.Channels.MaskUI,
            cancelCameraFocusEvent = content.World.CancelCameraFocus,
            cameraFocusEvent = content.World.CameraFocus,
            showRewardPopupEvent = content.Progression.ShowRewardPopup,
            showLoseResultPopupEvent = ShowLoseResultPopup,
            taskCheckingEvent = content.Data.TaskChecking,
            messageEvent = content.Screens.FlyText,
        });
        obj.AddComponent(new GameModeBindings { modes = this });
        obj.SetActive(true);
    }
}

/// <summary>
/// The bindings of the modes' channels in the game scene: a confirmed battle starts it and its result
/// ends it; an entered dungeon starts its run; deaths and finished spawners reach the run; the lose
/// screen's dismissal leads home.
/// </summary>
public sealed class GameModeBindings : ChannelBindings
{
    public GameModes? modes;

    protected override void OnEnable()
    {
        var m = modes;
        if (m == null) return;
        var channels = m.World.Content.BuildingScene.Channels;
        On<EnterPvECombatData>(channels.EnterPvECombat, m.PvE.OnStartPvE);
        On<PvEResultData>(m.PvEResult, m.PvE.OnEndPvE);
        On<DungeonCombatData>(channels.EnterDungeon, m.Dungeon.StartDungeon);
        On<Character>(m.World.Combat.CharacterDead, m.Dungeon.OnCharacterDead);
        On(m.World.Content.World.SpawnCompletely, m.Dungeon.OnSpawnerComplete);
        On(m.AfterDismissedLosePopup, m.Dungeon.OnAfterDismissedLosePopup);
    }
}
