using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Utils;
using Brivane.Utils.Extensions;
using Engine.Art;
using Engine.Core;
using Engine.Physics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Content.Screens;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.UI.Hud.Input;
using Varnholt.UI.Hud.Popups;

namespace Varnholt.DevScenes;

/// <summary>
/// A development scene for the building screens, with the real tables and a prepared save: a
/// village of the seven staffed building kinds on a field, the world camera rig, the game's
/// screens and the world input. A tap on a building (the world router clicks it) opens its screen
/// with the camera focus, as on the map; keys and buttons open each screen too, start an upgrade
/// and offer its instant completion, replay the first-staffing tutorial and grant materials. It
/// opens the kitchen's screen by itself once the tables are read.
/// </summary>
public static class BuildingsUiTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public GameContent? Content;
        public BuildingsUiTestBoot? Boot;
        public string? AutoOpen = "Kitchen_1";
    }

    public const string Address = "buildings-ui-test";

    /// <summary>The content of the last visit, for tests.</summary>
    public static GameContent? Content
    {
        get => Run.Content;
        private set => Run.Content = value;
    }

    /// <summary>The last visit's boot, for tests: it ends when the screens are up.</summary>
    public static BuildingsUiTestBoot? Boot
    {
        get => Run.Boot;
        private set => Run.Boot = value;
    }

    /// <summary>The screen opened by itself once the scene is up (a building id), or none.</summary>
    public static string? AutoOpen
    {
        get => Run.AutoOpen;
        set => Run.AutoOpen = value;
    }

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    private static void Build()
    {
        var content = new GameContent { DevelopmentRun = true };
        content.Framework.Ticker.EnsureDriver();
        content.Framework.Pools.Initialize();
        Content = content;
        var runtime = EngineRuntime.Current;
        runtime.Graphics.SortingLayers.Set("Ground", "Default", "Effects");
        var rig = content.World.BuildCameraRig(content.Framework.Ticker);
        rig.mainCamera!.OrthographicSize = 9f;
        rig.Transform.Position = new Vector3(0, 1.5f, 0);
        content.World.UiCamera.Value = rig.uiCamera;
        BuildField(runtime.PlaceholderArt);

        var boot = new SceneObject("Buildings UI Test").AddComponent<BuildingsUiTestBoot>();
        boot.content = content;
        Boot = boot;
    }

    private static void BuildField(PlaceholderArt art)
    {
        const float tile = 2f;
        for (var y = -14f; y < 16f; y += tile)
            for (var x = -8f; x < 9f; x += tile)
            {
                var t = new SceneObject("Grass");
                t.Transform.Position = new Vector3(x, y, 0);
                t.Transform.LocalScale = new Vector3(tile);
                var dark = ((int)MathF.Floor(x / tile) + (int)MathF.Floor(y / tile)) % 2 == 0;
                t.AddComponent(new SpriteRenderer { Sprite = art.Get(dark ? "Tiles/grass_dark" : "Tiles/grass"), SortingLayerName = "Ground" });
            }
    }
}

/// <summary>Reads the tables, prepares the save, then builds the village, the screens and the test panel.</summary>
public sealed class BuildingsUiTestBoot : Behaviour
{
    public GameContent? content;

    public ScreenHub? Hub { get; private set; }
    public BuildingsUiTestPanel? Panel { get; private set; }
    public Task? Ready { get; private set; }

    /// <summary>The village's buildings by id.</summary>
    public Dictionary<string, VillageBuilding> Buildings { get; } = new(StringComparer.Ordinal);

    protected override void Start() => Ready = Run();

    private async Task Run()
    {
        var c = content ?? throw new InvalidOperationException("The buildings UI test has no content");
        var result = await c.Framework.Blueprints.Init(DestroyToken);
        if (!result.AllTablesLoaded) Brivaner.LogError("Buildings UI test: some tables did not load");
        Hub = GameScreens.Build(c, developmentRun: true);
        var underScreens = Ui.Canvas("World Input", GameScreens.ScreensOrder - 10);
        WorldInput.Build(c.Framework.Ticker, c.World.Input, underScreens, new Brivane.Inputs.InputHandlerDataVariable { name = "InputHandlerData" }, c.World.UiCamera);
        BuildingsUiTestVillage.Prepare(c);
        foreach (var building in BuildingsUiTestVillage.Build(Hub)) Buildings[building.BaseModel!.Id] = building;
        Panel = BuildingsUiTestPanel.Build(Hub, this);
        if (BuildingsUiTest.AutoOpen is { } id) Panel.Delay(0.5f, true, () => Panel.Open(id));
    }
}

/// <summary>The test's buildings: where each stands, and the save they start from.</summary>
public static class BuildingsUiTestVillage
{
    public static readonly (string Id, Vector2 At)[] Places =
    [
        ("Headquarter_1", new(0f, 6.5f)),
        ("Kitchen_1", new(-3.4f, 3f)),
        ("Wood_1", new(3.4f, 3f)),
        ("Mine_1", new(-3.4f, -1f)),
        ("Furnace_1", new(3.4f, -1f)),
        ("Energy_1", new(-3.4f, -5f)),
        ("Smelder_1", new(3.4f, -5f)),
    ];

    /// <summary>The models of the seven buildings, by id.</summary>
    public static BaseManufactureBuildingModel? Model(GameContent content, string id) => content.Buildings.WorkPlaces.Find(id);

    /// <summary>Materials, a few owned heroes and the buildings at their levels, some already staffed; once per save.</summary>
    public static void Prepare(GameContent content)
    {
        const string preparedKey = "buildings_ui_test_prepared";
        if (Brivane.Storage.GameData.Get(preparedKey, false)) return;
        Brivane.Storage.GameData.Set(preparedKey, true);
        var data = content.Data;
        var now = data.Config.CurrentSeconds;
        foreach (var (kind, amount) in new (EResourceType, int)[]
                 { (EResourceType.Gold, 6000), (EResourceType.Wood, 4000), (EResourceType.Stone, 3000), (EResourceType.Iron, 600), (EResourceType.Diamond, 400), (EResourceType.Orihalcon, 300) })
            data.Wallet.Add(kind, amount);
        // A player well along: the unlock panels of higher buildings ask no more of them.
        data.Profile.Level = 8;
        foreach (var id in new[] { "Hero_James", "Hero_Alex", "Hero_Emma", "Hero_Mercy", "Hero_Hubert", "Hero_Darryl", "Hero_Naava", "Hero_Kate", "Hero_Jasper", "Hero_Calix" })
            if (data.Heroes.GetPlayerHeroModel(id) is { Unlocked: false } hero) hero.CollectCopy(Math.Max(1, hero.Record.RequiredCopyToUnlock));
        foreach (var (id, level) in new (string, int)[] { ("Headquarter_1", 2), ("Kitchen_1", 3), ("Wood_1", 2), ("Mine_1", 2), ("Furnace_1", 1), ("Energy_1", 1), ("Smelder_1", 2) })
        {
            if (Model(content, id) is not { } model) continue;
            model.Level = level;
            model.StartNewProductionTime = now - 600;
        }
        Model(content, "Kitchen_1")?.DeployWorkingHero("Hero_Emma", now, 0);
        Model(content, "Mine_1")?.DeployWorkingHero("Hero_Alex", now, 0);
        Model(content, "Headquarter_1")?.DeployWorkingHero("Hero_Mercy", now, 0);
        if (Model(content, "Smelder_1") is SmelderBuildingModel forge)
        {
            forge.DeployWorkingHero("Hero_Hubert", now - 200, 0);
            forge.SetSlotProducedItemNumber(0, 2);
        }
    }

    public static List<VillageBuilding> Build(ScreenHub hub)
    {
        var art = EngineRuntime.Current.PlaceholderArt;
        var list = new List<VillageBuilding>();
        foreach (var (id, at) in Places)
        {
            if (Model(hub.Content, id) is not { } model) continue;
            var obj = new SceneObject(model.Name) { Layer = InputLayers.Press };
            obj.Transform.Position = new Vector3(at, 0);
            var renderer = obj.AddComponent(new SpriteRenderer { SortingOrder = (int)(-at.Y * 10) });
            obj.AddComponent(new BoxCollider2D { Size = new Vector2(2.6f, 2.4f), Offset = new Vector2(0, 1.1f), IsTrigger = true });
            var building = hub.Kit.Add<VillageBuilding>(obj, tick: true);
            building.hub = hub;
            building.model = model;
            building.picture = renderer;
            building.art = art;
            var handle = hub.Kit.Add<MouseHandle>(obj);
            handle.handleMouseClick.AddListener(building.OnClick);
            building.RefreshLook();
            list.Add(building);
        }
        return list;
    }
}

/// <summary>
/// A building of the test village: ticks its model (production, forging, upgrade completion),
/// looks its level, and on a tap opens its screen, or the instant completion while it upgrades.
/// </summary>
public sealed class VillageBuilding : BaseMono, IInstantUpgradable
{
    public ScreenHub? hub;
    public BaseManufactureBuildingModel? model;
    public SpriteRenderer? picture;
    public PlaceholderArt? art;

    public BaseManufactureBuildingModel? BaseModel => model;

    private double Now => hub?.Content.Data.Config.CurrentSeconds ?? 0d;

    public override void Tick()
    {
        base.Tick();
        if (model == null) return;
        model.ProduceAutomatically(Now);
        if (model.CheckUpgrade(Now)) RefreshLook();
    }

    public void RefreshLook()
    {
        if (model == null || picture == null || art == null) return;
        var row = model.CurrentBaseLevelRecord;
        picture.Sprite = art.Get(string.IsNullOrEmpty(row.AddressableImage) ? "Building_" + model.Type : row.AddressableImage);
        picture.Color = model.IsUpgrading ? new Color(0.8f, 0.8f, 0.7f) : Color.White;
    }

    public void UpgradeBuildingCompletely()
    {
        if (model == null || !model.CompleteUpgradeNow(Now)) return;
        if (model is EnergyBuildingModel energy && hub != null) energy.ClaimLevelRewards(hub.Content.Data.Wallet);
        RefreshLook();
    }

    /// <summary>A tap: the same channels and payloads as a building on the map raises.</summary>
    public void OnClick()
    {
        if (hub == null || model == null) return;
        var c = hub.Content.BuildingScene.Channels;
        if (model.IsUpgrading)
        {
            c.ShowCompleteUpgradeInstantly.Raise(this);
            return;
        }
        var at = Transform.Position + new Vector3(0, 1.2f, 0);
        switch (model)
        {
            case HeadquarterBuildingModel:
                c.ShowHeadquarterPopup.Raise(new SelectWorkingHeroData { Model = model, CanUnequipWorkingHero = true });
                break;
            case SmelderBuildingModel forge:
                c.ShowSmelderPopup.Raise(forge);
                break;
            default:
                (model is EnergyBuildingModel ? c.ShowEnergyPopup : c.ShowManufacturePopup).Raise(new HaftScreenPopupData { BuildingPosition = at, BuildingModel = model });
                break;
        }
    }
}

/// <summary>The test's keys and buttons, and the line that says what they did.</summary>
public sealed class BuildingsUiTestPanel : BaseMono
{
    public const int Order = 90;

    private ScreenHub? _hub;
    private BuildingsUiTestBoot? _boot;
    private Text? _status;

    private static readonly (Key Key, string Id)[] OpenKeys =
    [
        (Key.Digit1, "Kitchen_1"), (Key.Digit2, "Wood_1"), (Key.Digit3, "Mine_1"), (Key.Digit4, "Furnace_1"),
        (Key.Digit5, "Energy_1"), (Key.Digit6, "Headquarter_1"), (Key.Digit7, "Smelder_1"),
    ];

    public static BuildingsUiTestPanel Build(ScreenHub hub, BuildingsUiTestBoot boot)
    {
        var kit = hub.Kit;
        var canvas = Ui.Canvas("Buildings Test Panel", Order);
        var panel = kit.Add<BuildingsUiTestPanel>(canvas.SceneObject, tick: true);
        panel._hub = hub;
        panel._boot = boot;
        var strip = Ui.Rect("Strip", canvas, Vector2.Zero, new Vector2(1, 0), Vector2.Zero, new Vector2(0, 96));
        HudKit.Panel(strip, new Color(0.05f, 0.06f, 0.09f, 0.9f), HudKit.PanelRim, raycast: true);
        panel._status = HudKit.Label(HudKit.Place("Status", strip, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(520, 22)),
            "Tap a building, or keys 1-7; 8 finish upgrade, 9 tutorial, 0 materials", 15, HudKit.Parchment.WithAlpha(0.85f));
        (string Label, Color Face, Action Act)[] buttons =
        [
            ("8 Finish", HudKit.Orange, panel.FinishUpgrade),
            ("9 Tutorial", HudKit.Blue, panel.ReplayTutorial),
            ("0 Materials", HudKit.Green, panel.GrantMaterials),
        ];
        for (var i = 0; i < buttons.Length; i++)
        {
            var (label, face, act) = buttons[i];
            var rect = HudKit.Place(label, strip, new Vector2(0, 0), new Vector2(14 + i * 174, 10), new Vector2(164, 50));
            kit.PlateButton(rect, label, face, act, 19);
        }
        return panel;
    }

    public override void Tick()
    {
        base.Tick();
        var input = EngineRuntime.Current.Input;
        foreach (var (key, id) in OpenKeys)
            if (input.GetKeyDown(key)) Open(id);
        if (input.GetKeyDown(Key.Digit8)) FinishUpgrade();
        if (input.GetKeyDown(Key.Digit9)) ReplayTutorial();
        if (input.GetKeyDown(Key.Digit0)) GrantMaterials();
    }

    private void Note(string text)
    {
        if (_status != null) _status.Value = text;
    }

    /// <summary>Opens a building's screen as a tap on it would.</summary>
    public void Open(string id)
    {
        if (_boot == null || !_boot.Buildings.TryGetValue(id, out var building)) return;
        building.OnClick();
        Note("Opened " + building.model?.Name);
    }

    /// <summary>Starts the kitchen's upgrade (free, for the test) and opens its instant completion.</summary>
    public void FinishUpgrade()
    {
        if (_boot == null || !_boot.Buildings.TryGetValue("Kitchen_1", out var kitchen) || kitchen.model is not { } model || _hub == null) return;
        if (!model.IsUpgrading && !model.Upgrade(_hub.Content.Data.Config.CurrentSeconds))
        {
            Note("The kitchen is at its last level");
            return;
        }
        kitchen.RefreshLook();
        kitchen.OnClick();
        Note(string.Create(CultureInfo.InvariantCulture, $"Kitchen upgrading: {model.RemainingUpgradeTime(_hub.Content.Data.Config.CurrentSeconds):0} s left"));
    }

    /// <summary>Plays the first-staffing tutorial again from the energy building's first slot.</summary>
    public void ReplayTutorial()
    {
        if (_hub == null) return;
        _hub.Controller.DismissAll([typeof(MainMenuPopup)]);
        _hub.Channels.Buildings.IsShowTutorialDone.Value = false;
        Open("Energy_1");
        Note("Tutorial: tap where the hand points");
    }

    public void GrantMaterials()
    {
        if (_hub == null) return;
        foreach (var kind in new[] { EResourceType.Gold, EResourceType.Wood, EResourceType.Stone, EResourceType.Iron, EResourceType.Orihalcon })
            _hub.Content.Data.Wallet.Add(kind, 2000);
        _hub.Content.Data.Wallet.Add(EResourceType.Diamond, 200);
        Note("Granted 2000 of each material and 200 diamonds");
    }
}
