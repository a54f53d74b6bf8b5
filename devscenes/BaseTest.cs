using System.Collections;
using System.Globalization;
using System.Numerics;
using Brivane.Core;
using Brivane.Inputs;
using Brivane.UI;
using Brivane.Utils;
using Brivane.Utils.Extensions;
using Engine.Core;
using Engine.Maths;
using Engine.Navigation;
using Engine.Physics;
using Engine.Platform;
using Engine.Routines;
using Engine.Scenes;
using Engine.TouchInput;
using Engine.UI;
using Varnholt.Buildings;
using Varnholt.Buildings.Overlays;
using Varnholt.Content;
using Varnholt.Content.Buildings;
using Varnholt.Content.Screens;
using Varnholt.Content.Skills;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Events;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Varnholt.Units.Monster;
using Varnholt.Units.Squad;
using Varnholt.World;
using Varnholt.World.Camera;
using Varnholt.World.Layout;
using Varnholt.World.Tilemap;

namespace Varnholt.DevScenes;

/// <summary>
/// The base in the window with the real tables, buildings, squad and HUD: the first world's home with
/// its headquarters, production buildings, power station, smelter, summoning circle, training camp,
/// portals, the magic areas in their fog, the dungeon gate and the captives, placed from the shipped
/// layout through the building spawner, plus a home instant portal. The squad is the real one (James,
/// Alex and Mercy from the hero table, one slot left free for a captive) and walks with the joystick
/// (drag, WASD or arrows) on the map's walkable ground; standing in a ruin shows its unlock panel, a
/// tap pays; built buildings show their tap buttons (claim, open, upgrade countdown); home heals.
/// Keys: T advances the clock by half an hour (production and upgrades catch up), Tab teleports the
/// squad to the next building, E raises the player level, R grants resources, M calls a slime to
/// the squad (while it can see the squad the tap buttons are blocked), P opens a field portal, B
/// asks the nearest captive for help, X hurts the squad.
/// </summary>
public static class BaseTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public BaseTestBoot? Boot;
    }

    public const string Address = "base-test";
    public const string MapId = "WorldMap_1";

    /// <summary>The squad, captain first; a fourth slot stays open for a freed captive.</summary>
    public static readonly string[] SquadIds = ["Hero_James", "Hero_Alex", "Hero_Mercy"];

    /// <summary>Level 6 opens four squad slots.</summary>
    public const int PlayerLevel = 6;

    public static readonly string[] HelpLines =
    [
        "Walk: drag / WASD   Stand in a building, tap its button",
        "T +30 min   Tab next building   E level up   R resources",
        "M a monster   P field portal   B help   X hurt squad",
    ];

    /// <summary>The last visit's boot, for tests.</summary>
    public static BaseTestBoot? Boot
    {
        get => Run.Boot;
        private set => Run.Boot = value;
    }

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
    public SquadAssets? Squad { get; private set; }
    public HeroGroup? Group { get; private set; }
    public HeroSquadController? SquadController { get; private set; }
    public WorldTilemapController? Tilemaps { get; private set; }
    public CameraFollow? Rig { get; private set; }
    public List<BaseBuilding> Buildings { get; } = [];
    /// <summary>The main screen's portal button, once the main screen stands.</summary>
    public UITeleport? Teleport => Hub?.MainScreen?.SceneObject.GetComponentInChildren<UITeleport>(true);
    internal Text? Status { get; set; }

    /// <summary>Moves the game clock on (production, upgrades and forging catch up as after time away).</summary>
    public void AdvanceClock(TimeSpan by) => _clockOffset += by;

    /// <summary>The building placed under a layout id; none when it is not on the map.</summary>
    public BaseBuilding? Building(string locateId) => Buildings.FirstOrDefault(b => b.LocateId == locateId && b.SceneObject.IsAlive);

    protected override void Start() => Ready = Run();

    private async Task Run()
    {
        var c = content ?? throw new InvalidOperationException("The base test has no content");
        var runtime = EngineRuntime.Current;
        c.Data.Config.DeviceClock = () => Brivane.Utils.TimeUtils.Now + _clockOffset;
        // The world's parts exist from the first frame; the map paints once the tables are read.
        Tilemaps = c.World.BuildTilemaps(c.Framework.Pools);
        Rig = c.World.BuildCameraRig(c.Framework.Ticker);
        var combat = new CombatAssets(c.Framework.Ticker, c.Framework.Pools, c.Screens.PlayAudio) { Heroes = c.World.HeroCollection };
        c.BuildingScene.BuildScene(combat);
        var squad = Squad = new SquadAssets(c.Data, c.World, combat)
        {
            StopActivity = c.Screens.StopActivity,
            MaskUI = c.BuildingScene.Channels.MaskUI,
            HaveNearMonster = c.BuildingScene.Channels.HaveNearEnemy,
            SeeingMonster = c.BuildingScene.Channels.SeeingMonster,
        };
        var result = await c.Framework.Blueprints.Init(DestroyToken).ConfigureAwait(true);
        if (!result.AllTablesLoaded) Brivaner.LogError("Base test: some tables did not load");
        c.Data.CurrentWorldId.Value = BaseTest.MapId;
        squad.RegisterHeroTemplates(runtime.Assets);
        var delivery = new DeliveryAssets(c.Framework.Ticker, c.Framework.Pools, combat.PlayAudio);
        new HeroSkillAssets(combat, delivery).Register(runtime.Assets);
        // The table's monsters, for the one the M key calls to the squad.
        new MonsterAssets(combat, delivery, new MonsterWorld
        {
            Config = c.Data.Config,
            HeroGroup = c.World.HeroGroup,
            UsingTransportation = squad.IsUsingTransportation,
            StopActivity = c.Screens.StopActivity,
        }).Register(runtime.Assets);

        var map = c.World.Layouts.Get(BaseTest.MapId);
        c.World.InstallNavigation(runtime);
        var ground = runtime.Assets.Load<NavMeshData>(MapAddresses.NavMeshAddress(BaseTest.MapId));
        if (ground != null) NavMesh.AddNavMeshData(ground);
        await Tilemaps.Load(map.TilemapDatas).ConfigureAwait(true);
        var home = map.BuildingDatas.Values.SelectMany(b => b).First(b => b.isHome);
        PrepareBase(c);
        Buildings.AddRange(await BuildingSpawner.SpawnBuildings(c.Framework.Pools, map.BuildingDatas, c.BuildingScene.Template).ConfigureAwait(true));

        // The squad stands by the lumber camp, whose output waits to be claimed.
        var wood = Building("Wood_1");
        var start = wood != null ? new Vector2(wood.Transform.Position.X, wood.Transform.Position.Y - 1.2f) : home.heroGroupInitPos;
        Group = squad.BuildHeroGroup(start, 0, BuildingLayers.Squad);
        SquadController = squad.BuildSquadController();
        await SquadController.SyncWithSlotsAsync().ConfigureAwait(true);

        // The screens come up over the world once it stands, so their backdrop shows the map.
        Hub = GameScreens.Build(c, developmentRun: true);
        c.AddAdsService();
        ReportBattlesWon(c, Hub);
        BuildHud(c, squad);
        Group.UpdateAtHomeStatus();
        c.World.StartPlayingWorldMap.Raise();
    }

    /// <summary>
    /// The base has no battle or dungeon mode: a battle started from a magic area's confirmation is
    /// reported won after a breath, as the battle's end would, so the area's clearing can be seen
    /// here; a dungeon run is only marked entered, as the run would mark it.
    /// </summary>
    private static void ReportBattlesWon(GameContent c, ScreenHub hub)
    {
        var channels = c.BuildingScene.Channels;
        ScreenHub.Listen<EnterPvECombatData, Varnholt.Events.EnterPvECombatEvent, Varnholt.Events.EnterPvECombatEventListener, Varnholt.Events.EnterPvECombatEventResponse>(
            hub.Controller.SceneObject, channels.EnterPvECombat, data =>
            {
                var id = data.Record.Id;
                c.Screens.FlyText.Raise(new FlyTextData { msg = data.Record.CombatTitle + ": battle won" });
                hub.Controller.Delay(1.2f, false, () => channels.ClearArea.Raise(id));
            });
        ScreenHub.Listen<DungeonCombatData, Varnholt.Events.DungeonCombatEvent, Varnholt.Events.DungeonCombatEventListener, Varnholt.Events.DungeonCombatEventResponse>(
            hub.Controller.SceneObject, channels.EnterDungeon, run =>
            {
                if (run.Model == null) return;
                run.Model.EnteredDungeon = true;
                c.Screens.FlyText.Raise(new FlyTextData { msg = run.Model.DungeonId + " level " + run.Level + ": no dungeon mode in this scene" });
            });
    }

    /// <summary>
    /// A base some minutes into play: the player at level 6 with some resources, the squad in its
    /// slots, headquarters, lumber camp and kitchen built and producing; the rest still ruins.
    /// </summary>
    private static void PrepareBase(GameContent c)
    {
        var data = c.Buildings;
        var now = c.Data.Config.CurrentSeconds;
        c.Data.PlayerLevel.Value = BaseTest.PlayerLevel;
        foreach (var (type, amount) in new (EResourceType, int)[] { (EResourceType.Wood, 900), (EResourceType.Stone, 700), (EResourceType.Gold, 1200), (EResourceType.Iron, 120), (EResourceType.Diamond, 600) })
            c.Data.Wallet.Add(type, amount);
        var heroes = c.Data.Heroes;
        for (var i = 0; i < BaseTest.SquadIds.Length; i++)
        {
            var model = heroes.GetPlayerHeroModel(BaseTest.SquadIds[i]);
            if (model is { Level: 0 }) model.CollectCopy(model.Record.RequiredCopyToUnlock);
            heroes.SetSlotHeroId(i, BaseTest.SquadIds[i], false);
        }
        c.Data.CaptainHeroId.Value = BaseTest.SquadIds[0];
        foreach (var model in new BaseManufactureBuildingModel?[] { data.Headquarters.GetModel("Headquarter_1"), data.Woods.GetModel("Wood_1"), data.Kitchens.GetModel("Kitchen_1") })
        {
            if (model == null || model.Unlocked) continue;
            model.LevelUp(now);
            // Twenty minutes of output are waiting.
            model.StartNewProductionTime = now - 20 * 60;
        }
    }

    private void BuildHud(GameContent c, SquadAssets squad)
    {
        var canvas = Ui.Canvas("Base test", GameScreens.ScreensOrder - 5);
        var help = Ui.Rect("Help", canvas, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 150), new Vector2(0, 236));
        Ui.Image(help, new Color(0.04f, 0.05f, 0.08f, 0.62f));
        for (var i = 0; i < BaseTest.HelpLines.Length; i++)
            Ui.Text(Ui.Rect("Line", help, new Vector2(0, 1 - (i + 1) / 3.6f), new Vector2(1, 1 - i / 3.6f)), BaseTest.HelpLines[i], 17, new Color(1, 1, 1, 0.85f));
        Status = Ui.Text(Ui.Rect("Status", help, new Vector2(0, 0), new Vector2(1, 0.2f)), "", 15, HudKit.Gold);
        CameraTest.BuildJoystick(c.Framework.Ticker, canvas, squad.Input, EngineRuntime.Current.PlaceholderArt);
        new SceneObject("Input").AddComponent(new InputHandler { ticker = c.Framework.Ticker, tick = true, initOnStart = true, inputHandlerDataVariable = squad.Input });

        // The main screen's portal button cools down quickly here.
        c.Data.Config.TeleportDelay = 8f;
        new SceneObject("Keys").AddComponent(new BaseTestKeys { ticker = c.Framework.Ticker, tick = true, boot = this });
    }

    /// <summary>
    /// A monster of the table that stays dead once killed, on walkable ground a few steps from the
    /// squad: it sees the squad and comes for it, so the buildings' tap buttons grey out until it
    /// falls or is left behind.
    /// </summary>
    public async Task<Monster?> SpawnMonsterNearSquad(string monsterId = "Monster_Slime", float distance = 3.5f)
    {
        if (content == null || Group == null) return null;
        var at = Group.Position + new Vector3(distance, 1f, 0);
        if (NavMesh.SamplePosition(at, out var hit, distance)) at = hit.Position;
        return await content.Monsters.SpawnMonster(monsterId, new Vector2(at.X, at.Y), level: 1, spawnTime: 0, autoDespawnOnDead: true).ConfigureAwait(true);
    }

    /// <summary>
    /// The squad vanishes, its anchor moves, and each hero comes out round the new place. World
    /// activity holds meanwhile, as on a portal trip, so the heroes arrive idle instead of walking
    /// on to what they were doing before.
    /// </summary>
    public IEnumerator TeleportSquad(Vector2 to)
    {
        var heroes = Squad?.Heroes;
        var stop = content?.Screens.StopActivity;
        if (Group == null || heroes == null) yield break;
        if (stop != null) stop.Value = new StopActivityData { IsStop = true, IsUsingTeleport = true };
        foreach (var h in heroes)
            if (h is IPortalTraveller traveller && h.SceneObject.ActiveSelf) traveller.TeleportIn();
        yield return new WaitForSeconds(0.6f);
        Group.MoveInstantly(to);
        foreach (var h in heroes)
            if (h is IPortalTraveller traveller && h.SceneObject.ActiveSelf) traveller.TeleportOut(new Vector3(to + Rng.InsideUnitCircle, 0));
        yield return new WaitForSeconds(0.4f);
        if (stop != null) stop.Value = new StopActivityData();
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
            if (alive.Count > 0 && c.Screens.StopActivity.Value is not { IsStop: true })
            {
                var b = alive[_next++ % alive.Count];
                boot.StartRoutine(boot.TeleportSquad(new Vector2(b.Transform.Position.X, b.Transform.Position.Y - 1.2f)));
                _note = "to " + b.LocateId;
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
            _ = boot.SpawnMonsterNearSquad();
            _note = "a slime comes";
        }
        if (input.GetKeyDown(Key.P)) boot.Teleport?.OnClickButton();
        if (input.GetKeyDown(Key.B))
        {
            var p = boot.Group.Position;
            var captive = c.World.Buildings.OfType<HeroBuilding>().OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, p)).FirstOrDefault();
            captive?.ShowHelpBox();
        }
        if (input.GetKeyDown(Key.X) && boot.Squad != null)
        {
            foreach (var h in boot.Squad.Heroes)
                if (h is Hero { IsAlive: true } hero) hero.TakeDamage(new DamageData { Damage = hero.MaxHP * 0.3f });
            _note = "squad hurt";
        }
        if (boot.Status != null)
        {
            var now = c.Data.Config.Now.ToString("HH:mm", CultureInfo.InvariantCulture);
            var at = boot.Group.Position;
            boot.Status.Value = $"clock {now}   level {c.Data.PlayerLevel.Value}   squad ({at.X:0.0}, {at.Y:0.0}) {(boot.Group.AtHome ? "home" : "outside")}   {_note}";
        }
    }
}
