using System.Numerics;
using Brivane.Core;
using Brivane.Data;
using Brivane.Events;
using Brivane.Variables;
using Engine;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// The world map's shared assets, created once with stable ids: the story table and its manager,
/// the squad and camera variables, the ground and building lists the configuration reads, and the
/// channels of camera focus, shake, start of play and the story screen. The story manager joins the
/// table pipeline; <see cref="Install"/> lists the world's tiles and shipped layouts in the catalogue.
/// </summary>
public sealed class WorldAssets
{
    public StoryManager Stories { get; } = new() { id = "StoryManager", name = "StoryManager" };
    public CharacterCollection HeroCollection { get; } = new() { id = "HeroCollection", name = "HeroCollection" };
    public BuildingCollection Buildings { get; } = new() { id = "BuildingCollection", name = "BuildingCollection" };

    public HeroGroupVariable HeroGroup { get; } = new() { id = "hero_group", name = "hero_group" };
    public BooleanVariable HeroGroupAtHome { get; } = new() { id = "hero_group_at_home", name = "hero_group_at_home", isRaiseEvent = true };
    public BooleanVariable MetBossMapTutorial { get; } = new() { id = "met_boss_map_tutorial", name = "met_boss_map_tutorial" };
    public TilemapVariable GroundTilemap { get; } = new() { id = "ground_tilemap", name = "ground_tilemap" };
    public Vector2Variable CameraSize { get; } = new() { id = "camera_size", name = "camera_size" };
    public CameraVariable UiCamera { get; } = new() { id = "ui_camera", name = "ui_camera" };

    public CameraFocusEvent CameraFocus { get; } = FrameworkAssets.Channel<CameraFocusEvent>("CameraFocusEvent");
    public Event CancelCameraFocus { get; } = FrameworkAssets.Channel<Event>("CancelCameraFocusEvent");
    public Event ShakeCamera { get; } = FrameworkAssets.Channel<Event>("ShakeCameraEvent");
    public Event StartPlayingWorldMap { get; } = FrameworkAssets.Channel<Event>("StartPlayingWorldMapEvent");
    public ObjectEvent ShowStoryPopup { get; } = FrameworkAssets.Channel<ObjectEvent>("ShowStoryPopupEvent");
    public Event StoryPopupDismissed { get; } = FrameworkAssets.Channel<Event>("StoryPopupDismissedEvent");

    public GameDataAssets Data { get; }

    public WorldAssets(GameDataAssets data)
    {
        Data = data ?? throw new ArgumentNullException(nameof(data));
        data.Config.buildingCollection = Buildings;
        data.Config.groundTilemapVariable = GroundTilemap;
        Stories.currentPlayingWorldIdVariable = data.CurrentWorldId;
        Stories.gameConfig = data.Config;
        Stories.heroCollection = HeroCollection;
        Stories.metBossMapTutorialVariable = MetBossMapTutorial;
        Stories.showStoryPopupEvent = ShowStoryPopup;
    }

    public IReadOnlyList<BaseDataContainer> DataContainers => [Stories];

    public void AddTo(List<BaseDataContainer> dataContainers)
    {
        ArgumentNullException.ThrowIfNull(dataContainers);
        foreach (var container in DataContainers)
            if (!dataContainers.Contains(container)) dataContainers.Add(container);
    }

    /// <summary>Lists the world's tile assets and shipped layouts in the runtime's catalogue.</summary>
    public static void Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        WorldTiles.Register(runtime.Assets);
        MapAddresses.RegisterShippedLayouts(runtime.Assets);
    }

    /// <summary>The story screen's stand-in, with its strip on a canvas of its own.</summary>
    public StoryScreenStandIn AddStoryScreen(Ticker ticker)
    {
        var canvas = Ui.Canvas("Story screen", 40);
        var screen = canvas.SceneObject.AddComponent<StoryScreenStandIn>();
        screen.ticker = ticker;
        screen.tick = true;
        screen.initOnStart = true;
        screen.showStoryPopupEvent = ShowStoryPopup;
        screen.storyPopupDismissedEvent = StoryPopupDismissed;
        screen.storyManager = Stories;
        screen.gameConfig = Data.Config;
        StoryScreenStandIn.BuildStrip(screen, canvas);
        return screen;
    }
}
