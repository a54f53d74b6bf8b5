/*
 * Builds a self-contained fighting field in code and then runs it. Build creates the shared
 * assets, reads the tables, readies the heroes' saved models, registers the templates and hands
 * the parts to a MonsterTestField. That field's Initialize starts Place, which syncs the squad
 * from its slots and then spawns the wave. From there Tick handles the keys, puts down the cocoon,
 * brings released monsters back when they are due and refreshes the status line. Monsters pass
 * between Spawned and _released through Spawn and ReleaseMonster, while KillCounter raises the
 * counts from task events.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Brivane.Core;
using Brivane.Events;
using Brivane.Variables;
using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Scenes;
using Engine.Tilemaps;
using Engine.Time;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Content.Skills;
using Varnholt.Data;
using Varnholt.Data.Buildings;
using Varnholt.Data.Quests;
using Varnholt.Units.Captive;
using Varnholt.Units.Damage;
using Varnholt.Units.Monster;
using Varnholt.Units.Squad;

namespace Varnholt.DevScenes;

/// <summary>
/// A development field for monsters: waves spawned from the Monster table by the monster manager
/// (slimes, spore caps lobbing spores, wolves, skeleton archers, web spinners, a goblin chief with a
/// telegraphed slam and a mountain golem with its charge and slam) fight the squad of three heroes
/// from the hero table with their own skills and weapons, and a captive's cocoon stands to the side
/// for the squad to break. Killed monsters drop their resources, go back to the test spawner and
/// return after their revive time.
/// </summary>
public static class MonsterTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        /// <summary>
        /// Build reads this while it raises the heroes, so a test has to set it before the scene is
        /// built; a later change leaves the standing squad as it is.
        /// </summary>
        public int SquadLevel = 8;
    }

    public const string Address = "monster-test";

    public static readonly string[] HelpLines =
    [
        "Monsters from the Monster table fight the squad",
        "Red ground: a telegraphed attack; step out before it fills",
        "R: a new wave   C: a new cocoon",
    ];

    /// <summary>The waves of the field: monster id, level, where (x, y).</summary>
    public static (string Id, int Level, Vector2 At)[] Wave { get; set; } =
    [
        ("Monster_Slime", 2, new(-1.9f, 0.1f)),
        ("Monster_Slime", 1, new(-0.9f, 0.7f)),
        ("Monster_Slime", 3, new(-2.6f, 1.1f)),
        ("Monster_Mushroom", 3, new(-2.3f, 2.8f)),
        ("Monster_Wolf", 2, new(1.9f, 0.5f)),
        ("Monster_Skeleton", 3, new(2.5f, 3.1f)),
        ("Monster_Spider", 3, new(1.3f, 2.2f)),
        ("MiniBoss_GoblinChief", 3, new(-0.2f, 1.9f)),
        ("Boss_Golem", 1, new(1.2f, 5.2f)),
    ];

    /// <summary>The squad's hero level in the field.</summary>
    public static int SquadLevel
    {
        get => Run.SquadLevel;
        set => Run.SquadLevel = value;
    }

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    /// <summary>The squad of the field, captain first, each with its signature weapon.</summary>
    public static readonly string[] SquadIds = ["Hero_James", "Hero_Emma", "Hero_Mercy"];

    /// <summary>
    /// Below the wave: the lowest monster starts at y 0.1, which leaves 2.8 units between it and
    /// the squad.
    /// </summary>
    public static readonly Vector2 SquadPoint = new(0.3f, -2.7f);

    /// <summary>
    /// Returns the field before any monster stands in it, because spawning waits for the field's
    /// Initialize. The field's Placing is null until then.
    /// </summary>
    public static MonsterTestField Build()
    {
        var runtime = EngineRuntime.Current;
        TestArena.PrepareRuntime();
        var (ticker, pools) = TestArena.TickerAndPools();
        var addressables = new AddressableManager { id = "AddressableManager" };
        var data = new GameDataAssets(addressables);
        var world = new WorldAssets(data);
        var combat = new CombatAssets(ticker, pools);
        var delivery = new DeliveryAssets(ticker, pools, combat.PlayAudio);
        var squad = new SquadAssets(data, world, combat);
        var fields = new FieldObjectTemplates(squad);
        var skills = new HeroSkillAssets(combat, delivery);
        var weapons = new WeaponEffectAssets(combat, delivery);
        data.Heroes.pools = pools;
        data.RenderCameraDistance.initializeValue = new Vector2(40, 40);

        data.MainCamera.Value = TestArena.Camera(new Vector2(0, 0.9f), 6.2f);
        BuildArena();

        var manager = new MonsterManager { id = "MonsterManager", gameConfig = data.Config, pools = pools, addressableManager = addressables };
        // The tables have to be in before the loop below, which looks heroes up by id and reads
        // the copies they need from their records. The manager is read along with the data
        // containers because SpawnMonster works from the Monster table.
        TestArena.ReadTables(runtime.Assets, [.. data.DataContainers, manager]);
        // The field's heroes owned, in the slots, each wearing its signature weapon where it has one.
        data.Heroes.lockedSlotDatas = [];
        for (var i = 0; i < SquadIds.Length; i++)
        {
            // A null model skips the unlocking and levelling, but the slot is still given its id.
            var model = data.Heroes.GetPlayerHeroModel(SquadIds[i]);
            // Level 0 is a hero not owned yet, so it gets exactly the copies its unlock costs.
            if (model is { Level: 0 }) model.CollectCopy(model.Record.RequiredCopyToUnlock);
            // Level is read again after the unlock and just the gap is added: a hero at level 1
            // with SquadLevel at 8 gets 7 levels. A hero already at or above that level is not
            // lowered.
            if (model != null && model.Level < SquadLevel) model.LevelUp(SquadLevel - model.Level, 0);
            data.Heroes.SetSlotHeroId(i, SquadIds[i], false);
        }
        data.CaptainHeroId.Value = SquadIds[0];

        // Monsters get the squad's own objects, so both sides work with one hero group.
        // TaskChecking is also the event KillCounter listens to further down; a different instance
        // here would leave the kill counts at zero.
        var monsterWorld = new MonsterWorld
        {
            Config = data.Config,
            HeroGroup = squad.HeroGroup,
            PlayerExp = data.PlayerExp,
            UsingTransportation = squad.IsUsingTransportation,
            TaskChecking = data.TaskChecking,
            StopActivity = squad.StopActivity,
            ResourceFalling = fields.ResourceFalling,
        };
        var monsters = new MonsterAssets(combat, delivery, monsterWorld);
        // Templates are registered before the field object is made, so they can be found by the
        // time Place syncs the squad and spawns the wave.
        monsters.Register(runtime.Assets);
        skills.Register(runtime.Assets);
        weapons.Register(runtime.Assets);
        squad.RegisterHeroTemplates(runtime.Assets);

        // The properties below are filled after AddComponent and must be set before Initialize
        // runs: Place reads Controller and Manager, and a null Controller would skip the squad
        // sync.
        var field = new SceneObject("Monster Test").AddComponent(new MonsterTestField { tick = true, ticker = ticker, pools = pools, initOnStart = true });
        field.Manager = manager;
        field.Combat = combat;
        field.Delivery = delivery;
        field.Data = data;
        field.Group = squad.BuildHeroGroup(SquadPoint, CombatLayers.Mask(CombatLayers.Obstacle));
        field.Controller = squad.BuildSquadController();
        data.TaskChecking.AddListener(new KillCounter(field));
        var audio = field.SceneObject.AddComponent<AudioSource>();
        combat.PlayAudio.AddListener(new OneShotPlayer(audio, 0.5f));

        field.CocoonTemplate = BuildCocoon(combat);
        BuildOverlay(field, data.PlayerExp);
        return field;
    }

    private static void BuildArena()
    {
        const int w = 10, h = 17;
        Tile[] moss =
        [
            new Tile { Name = "moss", Color = new Color(0.34f, 0.47f, 0.29f) },
            new Tile { Name = "moss light", Color = new Color(0.355f, 0.485f, 0.3f) },
            new Tile { Name = "moss dark", Color = new Color(0.325f, 0.455f, 0.28f) },
        ];
        var rim = new Tile { Name = "rim", Color = new Color(0.22f, 0.3f, 0.2f) };
        // Half the width is taken off so that the 10-wide yard lies evenly about x = 0; 2f keeps
        // the half exact if w becomes odd.
        TestArena.Yard("monster-test", new Vector2(-w / 2f, -5f), w, h, moss, rim, seed: 11, navInset: 0.5f);
    }

    private static Template BuildCocoon(CombatAssets combat)
    {
        var size = new Vector2(1.3f, 1.6f);
        var look = new UnitLook("Buildings/Cocoon", size, Hero: false);
        // The captive struggles inside: the shell holds still, then jolts with each knock.
        var skeleton = CombatAssets.FighterSkeleton("Cocoon", size);
        skeleton.AddAnimation("lock", 1.2f);
        skeleton.AddAnimation("knock", 0.3f);
        // The factory makes a new object on each call, while the look and the skeleton are made
        // once above and shared by the cocoons.
        return new Template("Cocoon", () =>
        {
            var o = new SceneObject("Cocoon");
            var cocoon = o.AddComponent(new HeroBuildingEntity());
            combat.Dress(cocoon, look, skeleton);
            // Dress has to come first, since the visual that holds this animation is read straight
            // after it without a null check.
            var anim = cocoon.visual!.SceneObject.GetComponent<SkeletonAnimation>();
            o.AddComponent(new LockedHero { animator = anim, knockIntervalRange = new Vector2(0.8f, 1.6f), knockNumberRange = new Vector2(2, 4), ticker = combat.Ticker, pools = combat.Pools });
            return o;
        });
    }

    private static void BuildOverlay(MonsterTestField field, IntegerVariable exp)
    {
        var canvas = Ui.Canvas("Monster test", 5);
        TestArena.Title(canvas, "Monster test");
        // The text starts empty; RefreshStatus fills it from the first Tick on.
        field.Status = Ui.Text(Ui.Box("Status", canvas, new Vector2(0.5f, 1f), new Vector2(520, 30), new Vector2(0, -52)), "", 17, new Color(1f, 0.95f, 0.75f));
        field.Exp = exp;
        TestArena.Help(canvas, HelpLines, 70, 40, 14);
    }

    private sealed class KillCounter(MonsterTestField field) : IEventListener<TaskChecking>
    {
        public void OnEventRaised(TaskChecking value)
        {
            // A boss raises BossKills alone, so the two figures do not overlap; every other type
            // raised on this event goes to Kills.
            if (value.Type == ETaskChecking.KillBoss) field.BossKills++;
            else field.Kills++;
        }
    }
}

/// <summary>The running monster test: its spawner, squad and cocoon, the keys and the status line.</summary>
public sealed class MonsterTestField : BaseMono, ISpawner
{
    public MonsterManager Manager { get; set; } = null!;
    public CombatAssets Combat { get; set; } = null!;
    public DeliveryAssets Delivery { get; set; } = null!;
    public GameDataAssets? Data { get; set; }
    public HeroGroup? Group { get; set; }
    public HeroSquadController? Controller { get; set; }
    /// <summary>
    /// Completes once the squad is synced and the wave's spawns are started, which can be before
    /// the monsters have arrived.
    /// </summary>
    public Task? Placing { get; private set; }
    /// <summary>
    /// Spawn adds a monster when the manager has delivered it and ReleaseMonster takes it out, so
    /// those waiting to revive are not counted here.
    /// </summary>
    public List<Monster> Spawned { get; } = new();
    public Template? CocoonTemplate { get; set; }
    /// <summary>
    /// Stays set after the cocoon is broken, so Tick places one by itself just once and later ones
    /// come from the C key.
    /// </summary>
    public HeroBuildingEntity? Cocoon { get; private set; }
    public Text? Status { get; set; }
    public IntegerVariable? Exp { get; set; }
    public int Kills { get; set; }
    public int BossKills { get; set; }

    /// <summary>
    /// BackAt is a point on Time.CurrentTime, not a delay that counts down.
    /// </summary>
    private readonly List<(ReleasedMonsterData Data, float BackAt)> _released = new();
    private readonly StringBuilder _sb = new();
    private float _nextStatus;

    public EGameMode GameMode => EGameMode.Normal;

    public override void Initialize()
    {
        base.Initialize();
        Placing = Place();
    }

    private async Task Place()
    {
        // The squad is awaited so that the heroes are in place before the monsters come. Without a
        // controller the wave still spawns.
        if (Controller != null) await Controller.SyncWithSlotsAsync();
        SpawnWave();
    }
    public string? ZoneId => "Zone_Test";

    public void SpawnWave()
    {
        // Adds to what already stands, since nothing is cleared first. The spawns are started but
        // not awaited; 12 is the revive time and 0 leaves each monster the health the manager gave
        // it.
        foreach (var (id, level, at) in MonsterTest.Wave) _ = Spawn(id, level, at, 12, 0);
    }

    private async Task Spawn(string id, int level, Vector2 at, int reviveTime, float hp)
    {
        var monster = await Manager.SpawnMonster(id, at, level, reviveTime, false);
        if (monster == null) return;
        // Ties the monster to this field, so that its release comes back through ReleaseMonster.
        monster.Spawner = this;
        if (hp > 0) monster.HP.Value = hp;
        Spawned.Add(monster);
    }

    public void ReleaseMonster(Monster monster, ReleasedMonsterData data)
    {
        Spawned.Remove(monster);
        // A monster released at time 30 with a revive time of 12 is due back at 42; Tick compares
        // against that moment.
        _released.Add((data, Time.CurrentTime + data.ReviveTime));
        // The check keeps an object that has already left play from being despawned a second time.
        if (pools != null && pools.IsActive(monster.SceneObject)) pools.Despawn(monster.SceneObject);
    }

    public bool TryGetRandomSpawnPositon(out Vector3 position)
    {
        // Whole rolls divided by ten give steps of 0.1: rolls of -15 and 25 make (-1.5, 4.5). x
        // stays within 3 of the centre and y between 2 and 6, well above the squad's start.
        position = new Vector3(CombatRandom.Range(-30, 30) / 10f, 2f + CombatRandom.Range(0, 40) / 10f, 0);
        return true;
    }

    public void SpawnCocoon()
    {
        if (CocoonTemplate == null || pools == null) return;
        // The earlier cocoon goes first, whether whole or still vanishing after its break, so that
        // one stands at a time.
        if (Cocoon != null && pools.IsActive(Cocoon.SceneObject)) pools.Despawn(Cocoon.SceneObject);
        var obj = pools.Spawn(CocoonTemplate, new Vector3(-2.6f, -4.0f, 0), Quaternion.Identity, false);
        var cocoon = obj.GetComponent<HeroBuildingEntity>()!;
        // The record is bound between Spawn and pools.Initialize. Keep that order, so the entity
        // already has its hero and its 1500 health when it initializes.
        cocoon.BindData(new HeroBuildingRecord { Id = "Captive_Test", HeroId = "Hero_Naava", Health = 1500 });
        pools.Initialize(obj);
        var locked = obj.GetComponent<LockedHero>();
        locked?.AssignSkeletonDataAsset(locked.animator?.SkeletonData);
        cocoon.OnDeadEvent += OnCocoonBroken;
        Cocoon = cocoon;
    }

    private void OnCocoonBroken()
    {
        var cocoon = Cocoon;
        if (cocoon == null) return;
        // Unsubscribed before anything else, because a pooled cocoon may come back through
        // SpawnCocoon, which subscribes again.
        cocoon.OnDeadEvent -= OnCocoonBroken;
        cocoon.GetComponent<LockedHero>()?.StandUp();
        cocoon.hpBarController?.ForceActive(false);
        if (pools != null) pools.Spawn(Delivery.Explosion, cocoon.Position + new Vector3(0, 0.5f, 0), Quaternion.Identity, true);
        cocoon.DisappearOnDead(null);
    }

    public override void Tick()
    {
        base.Tick();
        // Placed on the first frame: the struggle's routine needs its object running.
        if (Cocoon == null) SpawnCocoon();
        var input = EngineRuntime.Current.Input;
        if (input.GetKeyDown(Key.R)) SpawnWave();
        if (input.GetKeyDown(Key.C)) SpawnCocoon();
        var now = Time.CurrentTime;
        // Runs backwards because RemoveAt shifts the later entries, which have been visited by
        // then. The entry leaves the list before its respawn starts, and its revive time is passed
        // on so the monster can go round again.
        for (var i = _released.Count - 1; i >= 0; i--)
        {
            if (now < _released[i].BackAt) continue;
            var d = _released[i].Data;
            _released.RemoveAt(i);
            _ = Spawn(d.Id, d.Level, new Vector2(d.Position.X, d.Position.Y), d.ReviveTime, 0);
        }
        if (Time.UnscaledTime >= _nextStatus)
        {
            // Four refreshes a second spare the text a rebuild on each frame, and unscaled time
            // keeps the line current while game time is slowed or stopped.
            _nextStatus = Time.UnscaledTime + 0.25f;
            RefreshStatus();
        }
    }

    private void RefreshStatus()
    {
        if (Status == null) return;
        _sb.Clear();
        // Formats into the reused builder; a missing Exp shows as 0.
        _sb.Append(CultureInfo.InvariantCulture, $"Monsters {Spawned.Count}   kills {Kills}   bosses {BossKills}   exp {Exp?.Value ?? 0}");
        Status.Value = _sb.ToString();
    }
}
