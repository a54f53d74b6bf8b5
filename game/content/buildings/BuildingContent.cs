using System.Numerics;
using Brivane.Core;
using Brivane.Pooling;
using Engine.Core;
using Engine.Physics;
using Varnholt.Buildings;

namespace Varnholt.Content.Buildings;

/// <summary>The physics layers of building areas and of the squad that enters them; an area reacts to the squad only.</summary>
public static class BuildingLayers
{
    public const int Squad = 15;
    public const int BuildingArea = 16;

    public static void Configure(PhysicsWorld2D physics)
    {
        ArgumentNullException.ThrowIfNull(physics);
        physics.SetLayerName(Squad, "Squad");
        physics.SetLayerName(BuildingArea, "BuildingArea");
        physics.SetLayerCollisionMask(BuildingArea, 1 << Squad);
    }
}

/// <summary>
/// The scene side of the buildings: their channels, overlays and effects, and one template per
/// layout address ("Buildings/Mine" and so on), each wired to the data managers and channels. Map
/// loading places a layout's buildings with <see cref="BuildingSpawner.SpawnBuildings"/> and
/// <see cref="Template"/>; <see cref="BuildScene"/> adds the scene parts every world with
/// buildings needs (the overlay canvas and the bindings of the channels to the buildings).
/// </summary>
public sealed partial class BuildingContent
{
    private readonly GameContent _content;
    private readonly Dictionary<string, Template> _templates = new(StringComparer.Ordinal);
    private Template? _constructionDust;
    private Template? _completeStar;

    public BuildingContent(GameContent content)
    {
        _content = content ?? throw new ArgumentNullException(nameof(content));
        Overlays = new BuildingOverlays(content);
        AddProductionTemplates();
        AddUnlockableTemplates();
        AddPortalTemplates();
        AddMagicAreaTemplate();
        AddCaptiveTemplate();
    }

    public BuildingChannels Channels { get; } = new();

    public BuildingOverlays Overlays { get; }

    /// <summary>The layout addresses this content has a template for.</summary>
    public IReadOnlyCollection<string> Addresses => _templates.Keys;

    /// <summary>The building template of a layout address; none for an unknown address.</summary>
    public Template? Template(string address) => _templates.GetValueOrDefault(address);

    private Ticker Ticker => _content.Framework.Ticker;
    private Pools Pools => _content.Framework.Pools;
    private BuildingDataAssets Data => _content.Buildings;

    private Template ConstructionDust => _constructionDust ??= BuildingArt.ConstructionDust();
    private Template CompleteStar => _completeStar ??= BuildingArt.CompleteStar(Ticker, Pools, EngineRuntime.Current.PlaceholderArt);

    private void Add(string address, Func<SceneObject> build) => _templates[address] = new Template(address, build);

    /// <summary>
    /// A building object: the behaviour on the area layer with its trigger circle, its picture, and
    /// the anchor of its overlays above it; every shared setting of the base wired. The circle is
    /// small enough that neighbours of the camp (six units apart) never show their panels at once.
    /// </summary>
    private T Building<T>(string name, float areaRadius = BuildingArt.GroundDepth, float uiHeight = 2.9f) where T : BaseBuilding, new()
    {
        var obj = new SceneObject(name) { Layer = BuildingLayers.BuildingArea };
        var building = obj.AddComponent<T>();
        building.ticker = Ticker;
        building.pools = Pools;
        building.tick = true;
        building.lateTick = true;
        building.gameConfig = _content.Data.Config;
        building.walletManager = _content.Data.Wallet;
        building.addressableManager = _content.Framework.Addressables;
        building.cameraFocusEvent = _content.World.CameraFocus;
        building.cancelCameraFocusEvent = _content.World.CancelCameraFocus;
        building.flashUIEvent = _content.Screens.FlashUI;
        building.maskUIEvent = Channels.MaskUI;
        building.stopActivityVariable = _content.Screens.StopActivity;
        building.buildingCollection = _content.World.Buildings;
        var area = obj.AddComponent<CircleCollider2D>();
        area.IsTrigger = true;
        area.Radius = areaRadius;
        building.triggerArea = area;
        building.visual = BuildingArt.Picture(obj.Transform, null, BuildingArt.BuildingWidth, areaRadius);
        var ui = SceneObject.Create("UI Root", obj.Transform);
        ui.Transform.LocalPosition = new Vector3(0, uiHeight, 0);
        building.uiRoot = ui.Transform;
        if (building is UnlockByRequirementBuilding unlockable) WireUnlock(unlockable);
        return building;
    }

    private void WireUnlock(UnlockByRequirementBuilding b)
    {
        b.buildingLevelUpEvent = Channels.BuildingLevelUp;
        b.despawnWorldUIAfterHide = 0.6f;
        b.canInteractAfterUnlock = true;
        b.worldUIBuildPrefab = Overlays.Button;
        b.worldUIBuildInfoPrefab = Overlays.UnlockPanel;
        b.buildingUIRootTransformVariable = Channels.BuildingUIRoot;
        b.overlayAreaVariable = Channels.OverlayArea;
        b.heroGroupVariable = _content.World.HeroGroup;
        b.constructionFxPrefab = ConstructionDust;
        b.buildCompleteEffect = CompleteStar;
        b.constructDuration = 1.4f;
        b.delayAfterConstruction = 0.9f;
        b.cameraFocusDuration = 0.7f;
        b.cameraZoomOutDuration = 0.7f;
        b.cameraFocusOrthosize = 9f;
        b.playAudioEvent = _content.Screens.PlayAudio;
        b.buildCompleteSound = _content.Screens.Sounds.Reward;
        b.flyTextEvent = _content.Screens.FlyText;
        // A tap on the building's body reaches it through the world's touch input.
        var tap = SceneObject.Create("Tap", b.Transform);
        tap.Layer = Varnholt.UI.Hud.Input.InputLayers.Press;
        tap.AddComponent(new BoxCollider2D { Size = new Vector2(3.6f, 3f), Offset = new Vector2(0, 1.3f), IsTrigger = true });
        var handle = tap.AddComponent<Varnholt.UI.Hud.Input.MouseHandle>();
        handle.handleMouseClick.AddListener(b.OnTap);
    }
}
