using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.DebugUtils;
using Brivane.Inputs;
using Brivane.UI;
using Brivane.UI.Buttons;
using Brivane.Variables;
using Engine;
using Engine.Physics;
using Engine.Tilemaps;
using Engine.TouchInput;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// The base in the window with the real tables, buildings and HUD: the first world's home with its
/// headquarters, production buildings, power station, smelter, summoning circle, training camp,
/// portals, the magic areas in their fog, the dungeon gate and the captives, placed from the shipped
/// layout through the building spawner, plus a home instant portal. A stand-in squad walks with the
/// joystick (drag, WASD or arrows); standing in a ruin shows its unlock panel, a tap pays; built
/// buildings show their tap buttons (claim, open, upgrade countdown). Keys: T advances the clock by
/// half an hour (production and upgrades catch up), Tab jumps to the next building, E raises the
/// player level, R grants resources, M toggles "monsters near" (the blocked look), P opens a field
/// portal, B asks the nearest captive for help.
/// </summary>
public static class BaseTest
{
    public const string Address = "base-test";
    public const string MapId = "WorldMap_1";
    public const float SquadSpeed = 6f;

    public static readonly string[] HelpLines =
    [
        "Walk: drag / WASD   Stand in a building, tap its button",
        "T +30 min   Tab next building   E level up   R resources",
        "M monsters near   P field portal   B help bubble",
    ];

    /// <summary>The last visit's boot, for tests.</summary>
    public static BaseTestBoot? Boot { get; private set; }

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    private static void Build()
    {
        var runtime = EngineRuntime.Current;
        var content = new GameContent { DevelopmentRun = true };
        content.Framework.Ticker.EnsureDriver();
        content.Framework.Pools.Initialize();
        WorldAssets.Install(runtime);
        BuildingArt.Register(runtime.Assets, runtime.PlaceholderArt);
        runtime.Graphics.SortingLayers.Set(BuildingArt.SortingLayers);
        runtime.Graphics.SortAxis = new Vector3(0, 1, 0);
        TouchService.Current.IsOverGui = p => runtime.Graphics.Ui.IsOverUI(p);
        CombatLayers.Configure(PhysicsWorld2D.Current);
        BuildingLayers.Configure(PhysicsWorld2D.Current);
        var boot = new SceneObject("Base Test").AddComponent<BaseTestBoot>();
        boot.content = content;
        Boot = boot;
    }
}

/// <summary>Reads the tables, then builds the world, the buildings, the squad, the HUD and the keys.</summary>
public sealed class BaseTestBoot : Behaviour
{
    public GameContent? content;

    private TimeSpan _clockOffset;

    public Task? Ready { get; private set; }
    public ScreenHub? Hub { get; private set; }
    public HeroGroup? Group { get; private set; }
    public WorldTilemapController? Tilemaps { get; private set; }
    public CameraFollow? Rig { get; private set; }
    public List<BaseBuilding> Buildings { get; } = [];
    public UITeleport? Teleport { get; private set; }
    internal Text? Status { get; set; }

    /// <summary>Moves the game clock on (production, upgrades and forging catch up as after time away).</summary>
    public void AdvanceClock(TimeSpan by) => _clockOffset += by;

    protected override void Start() => Ready = Run();

    private async Task Run()
    {
        var c = content ?? throw new InvalidOperationException("The base test has no content");
        c.Data.Config.DeviceClock = () => DateTime.Now + _clockOffset;
        // The world's parts exist from the first frame; the map paints once the tables are read.
        Tilemaps = c.World.BuildTilemaps(c.Framework.Pools);
        Rig = c.World.BuildCameraRig(c.Framework.Ticker);
        c.BuildingScene.BuildScene();
        BuildSquad(c);
        var result = await c.Framework.Blueprints.Init(DestroyToken).ConfigureAwait(true);
        if (!result.AllTablesLoaded) Brivaner.LogError("Base test: some tables did not load");
        c.Data.CurrentWorldId.Value = BaseTest.MapId;

        var map = new WorldMapDataCache().Get(BaseTest.MapId);
        await Tilemaps.Load(map.TilemapDatas).ConfigureAwait(true);
        var home = map.BuildingDatas.Values.SelectMany(b => b).First(b => b.isHome);
        // The home portal stands by the camp's south gate; the layout has no instant portal yet.
        var layout = new Dictionary<string, List<BuildingLocateData>>(map.BuildingDatas, StringComparer.Ordinal)
        {
            [BuildingContent.InstantPortalAddress] = [new BuildingLocateData { id = "InstantPortal_Home", position = home.heroGroupInitPos + new Vector2(-3.5f, -2.5f) }],
        };
        PrepareBase(c);
        Buildings.AddRange(await BuildingSpawner.SpawnBuildings(c.Framework.Pools, layout, c.BuildingScene.Template).ConfigureAwait(true));
        // The screens come up over the world once it stands, so their backdrop shows the map.
        Hub = GameScreens.Build(c, developmentRun: true);
        BuildingDevAnswers.Install(Hub);
        BuildHud(c);
        var wood = Buildings.FirstOrDefault(b => b.LocateId == "Wood_1");
        Group!.MoveInstantly(wood != null ? new Vector2(wood.Transform.Position.X, wood.Transform.Position.Y - 1.2f) : home.heroGroupInitPos);
        c.World.StartPlayingWorldMap.Raise();
    }

    /// <summary>A base some minutes into play: headquarters, lumber camp and kitchen built and producing; the rest still ruins.</summary>
    private static void PrepareBase(GameContent c)
    {
        var data = c.Buildings;
        var now = c.Data.Config.CurrentSeconds;
        c.Data.PlayerLevel.Value = 5;
        foreach (var (type, amount) in new (EResourceType, int)[] { (EResourceType.Wood, 900), (EResourceType.Stone, 700), (EResourceType.Gold, 1200), (EResourceType.Iron, 120), (EResourceType.Diamond, 600) })
            c.Data.Wallet.Add(type, amount);
        foreach (var model in new BaseManufactureBuildingModel?[] { data.Headquarters.GetModel("Headquarter_1"), data.Woods.GetModel("Wood_1"), data.Kitchens.GetModel("Kitchen_1") })
        {
            if (model == null || model.Unlocked) continue;
            model.LevelUp(now);
            // Twenty minutes of output are waiting.
            model.StartNewProductionTime = now - 20 * 60;
        }
    }

    private void BuildSquad(GameContent c)
    {
        var ticker = c.Framework.Ticker;
        var obj = new SceneObject("Squad") { Layer = BuildingLayers.Squad };
        obj.SetActive(false);
        var group = obj.AddComponent<HeroGroup>();
        group.ticker = ticker;
        group.gameConfig = c.Data.Config;
        group.heroGroupAtHomeVariable = c.World.HeroGroupAtHome;
        group.heroGroupVariable = c.World.HeroGroup;
        group.initOnStart = true;
        obj.AddComponent<Rigidbody2D>();
        obj.AddComponent<CircleCollider2D>().Radius = 0.4f;
        var walker = obj.AddComponent(new BaseTestWalker { ticker = ticker, tick = true, boot = this, group = group, stopActivity = c.Screens.StopActivity });
        walker.input = new InputHandlerDataVariable { name = "InputHandlerData" };
        var handler = new SceneObject("Input").AddComponent(new InputHandler { ticker = ticker, tick = true, initOnStart = true });
        handler.inputHandlerDataVariable = walker.input;
        var art = EngineRuntime.Current.PlaceholderArt;
        (string Art, Vector2 At)[] figures = [("Heroes/Hero_James", new(0, 0.3f)), ("Heroes/Hero_Alex", new(-0.8f, -0.3f)), ("Heroes/Hero_Mercy", new(0.8f, -0.35f))];
        foreach (var (address, at) in figures)
        {
            var f = SceneObject.Create(address, obj.Transform);
            f.Transform.LocalPosition = new Vector3(at, 0);
            f.Transform.LocalScale = new Vector3(1.8f);
            f.AddComponent(new SpriteRenderer { Sprite = art.Get(address) });
        }
        obj.SetActive(true);
        Group = group;
    }

    private void BuildHud(GameContent c)
    {
        var canvas = Ui.Canvas("Base test", GameScreens.ScreensOrder - 5);
        var help = Ui.Rect("Help", canvas, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 150), new Vector2(0, 236));
        Ui.Image(help, new Color(0.04f, 0.05f, 0.08f, 0.62f));
        for (var i = 0; i < BaseTest.HelpLines.Length; i++)
            Ui.Text(Ui.Rect("Line", help, new Vector2(0, 1 - (i + 1) / 3.6f), new Vector2(1, 1 - i / 3.6f)), BaseTest.HelpLines[i], 17, new Color(1, 1, 1, 0.85f));
        Status = Ui.Text(Ui.Rect("Status", help, new Vector2(0, 0), new Vector2(1, 0.2f)), "", 15, HudKit.Gold);
        var walker = Group!.GetComponent<BaseTestWalker>()!;
        CameraTest.BuildJoystick(c.Framework.Ticker, canvas, walker.input!, EngineRuntime.Current.PlaceholderArt);

        // The HUD's portal button, on the left above the help strip.
        var rect = Ui.Box("Portal button", canvas, new Vector2(0, 0), new Vector2(86, 86), new Vector2(60, 300));
        var face = Ui.Image(rect, new Color(0.55f, 0.35f, 0.9f), raycast: true);
        var ripple = rect.SceneObject.AddComponent(new RippleButton { ticker = c.Framework.Ticker });
        HudKit.Label(Ui.Fill("Label", rect), "Portal", 18, Color.White);
        var delay = Ui.Image(Ui.Fill("Delay", rect), new Color(0, 0, 0, 0.55f));
        delay.Type = ImageType.Filled;
        delay.FillMethod = FillMethod.Radial360;
        var status = rect.SceneObject.AddComponent(new ButtonStatusController { button = ripple, affectedImgs = [face], deactiveImgMaterial = Material.Inactive });
        var teleport = rect.SceneObject.AddComponent(new UITeleport
        {
            ticker = c.Framework.Ticker,
            pools = c.Framework.Pools,
            tick = true,
            initOnStart = true,
            button = status,
            gameConfig = c.Data.Config,
            imgDelay = delay,
            heroGroupVariable = c.World.HeroGroup,
            buildingInstantPortalPrefab = c.BuildingScene.InstantPortal,
            buildingCollection = c.World.Buildings,
            group = rect.SceneObject,
        });
        ripple.m_OnClick.AddListener(teleport.OnClickButton);
        Teleport = teleport;
        c.Data.Config.TeleportDelay = 8f;
        var keys = new SceneObject("Keys").AddComponent(new BaseTestKeys { ticker = c.Framework.Ticker, tick = true, boot = this });
        _ = keys;
    }

    /// <summary>Whether the squad may stand on a point: land without water or obstacles.</summary>
    public bool IsWalkable(Vector2 world)
    {
        var maps = Tilemaps;
        if (maps?.groundMap == null) return false;
        var cell = maps.groundMap.WorldToCell(new Vector3(world, 0));
        if (!maps.groundMap.HasTile(cell)) return false;
        foreach (var layer in maps.saveTilemaps)
            if ((layer.SceneObject.Name == WorldLayers.Water || layer.SceneObject.Name == WorldLayers.Obstacle) && layer.HasTile(cell)) return false;
        return true;
    }
}

/// <summary>Walks the squad's anchor where the joystick points; it stands still while a building holds the camera.</summary>
internal sealed class BaseTestWalker : BaseMono
{
    public BaseTestBoot? boot;
    public HeroGroup? group;
    public InputHandlerDataVariable? input;
    public StopActivityVariable? stopActivity;

    public override void Tick()
    {
        if (boot == null || group == null || stopActivity is { Value.IsStop: true }) return;
        var direction = input?.Value?.Direction ?? Vector2.Zero;
        var moving = direction.LengthSquared() > 1e-6f;
        group.IsMoving = moving;
        if (!moving) return;
        if (direction.LengthSquared() > 1f) direction = Vector2.Normalize(direction);
        var from = new Vector2(group.Position.X, group.Position.Y);
        var step = direction * BaseTest.SquadSpeed * Time.DeltaTime;
        var to = from + step;
        if (!boot.IsWalkable(to))
            to = boot.IsWalkable(from + new Vector2(step.X, 0)) ? from + new Vector2(step.X, 0)
                : boot.IsWalkable(from + new Vector2(0, step.Y)) ? from + new Vector2(0, step.Y) : from;
        group.Transform.Position = new Vector3(to, 0);
        group.UpdateAtHomeStatus();
    }
}

/// <summary>The base test's keys and its status line.</summary>
internal sealed class BaseTestKeys : BaseMono
{
    public BaseTestBoot? boot;
    private int _next;
    private string _note = "";

    public override void Tick()
    {
        var c = boot?.content;
        if (boot?.Group == null || c == null) return;
        var input = EngineRuntime.Current.Input;
        if (input.GetKeyDown(Key.T))
        {
            boot.AdvanceClock(TimeSpan.FromMinutes(30));
            _note = "clock +30 min";
        }
        if (input.GetKeyDown(Key.Tab) && boot.Buildings.Count > 0)
        {
            var alive = boot.Buildings.Where(b => b.SceneObject.ActiveInHierarchy).ToList();
            if (alive.Count > 0)
            {
                var b = alive[_next++ % alive.Count];
                boot.Group.MoveInstantly(new Vector2(b.Transform.Position.X, b.Transform.Position.Y - 1.2f));
                _note = "at " + b.LocateId;
            }
        }
        if (input.GetKeyDown(Key.E))
        {
            c.Data.PlayerLevel.Value += 1;
            _note = "player level " + c.Data.PlayerLevel.Value;
        }
        if (input.GetKeyDown(Key.R))
        {
            foreach (var type in new[] { EResourceType.Wood, EResourceType.Stone, EResourceType.Gold, EResourceType.Iron, EResourceType.Diamond })
                c.Data.Wallet.Add(type, 1000);
            _note = "+1000 of each";
        }
        if (input.GetKeyDown(Key.M))
        {
            var near = c.BuildingScene.Channels.HaveNearEnemy;
            near.Value = !near.Value;
            _note = near.Value ? "monsters near" : "no monsters near";
        }
        if (input.GetKeyDown(Key.P)) boot.Teleport?.OnClickButton();
        if (input.GetKeyDown(Key.B))
        {
            var p = boot.Group.Position;
            var captive = c.World.Buildings.OfType<HeroBuilding>().OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, p)).FirstOrDefault();
            captive?.ShowHelpBox();
        }
        if (boot.Status != null)
        {
            var now = c.Data.Config.Now.ToString("HH:mm", CultureInfo.InvariantCulture);
            var at = boot.Group.Position;
            boot.Status.Value = $"clock {now}   level {c.Data.PlayerLevel.Value}   squad ({at.X:0.0}, {at.Y:0.0}) {(boot.Group.AtHome ? "home" : "outside")}   {_note}";
        }
    }
}
