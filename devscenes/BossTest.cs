using System.Globalization;
using System.Numerics;
using System.Text;
using Brivane.Core;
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
using Varnholt.Skills.Bosses;
using Varnholt.Units.Damage;
using Varnholt.Units.Monster;
using Varnholt.Units.Squad;

namespace Varnholt.DevScenes;

/// <summary>
/// The boss arena: a squad of three heroes from the Hero table fights one boss of
/// <see cref="BossAssets.Table"/> at a time on a small walled yard, spawned from the Monster table
/// by the monster manager. Left and Right (or the digit keys) choose the boss, R restarts the fight,
/// S stuns the boss, X kills it and V revives it; the status line shows its hit points and the next
/// value of its chain. A boss added to the table appears here with no change to this file.
/// </summary>
public static class BossTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public int SquadLevel = 6;
        public int BossLevel = 3;
        public string FirstBoss = BossAssets.Table[0].Id;
    }

    public const string Address = "boss-test";

    public static readonly string[] HelpLines =
    [
        "One boss at a time against the squad; red ground fills before a blow",
        "Left / Right or 1-9: choose the boss   R: restart",
        "S: stun the boss   X: kill it   V: revive it",
    ];

    /// <summary>The squad of the arena, captain first.</summary>
    public static readonly string[] SquadIds = ["Hero_James", "Hero_Emma", "Hero_Mercy"];

    public static int SquadLevel

    {

        get => Run.SquadLevel;

        set => Run.SquadLevel = value;

    }
    public static int BossLevel
    {
        get => Run.BossLevel;
        set => Run.BossLevel = value;
    }
    public static readonly Vector2 SquadPoint = new(0f, -2.2f);
    public static readonly Vector2 BossPoint = new(0f, 1.6f);

    /// <summary>The boss the arena opens with.</summary>
    public static string FirstBoss
    {
        get => Run.FirstBoss;
        set => Run.FirstBoss = value;
    }

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    public static BossTestField Build()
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
        var skills = new HeroSkillAssets(combat, delivery);
        var weapons = new WeaponEffectAssets(combat, delivery);
        data.Heroes.pools = pools;
        data.RenderCameraDistance.initializeValue = new Vector2(40, 40);
        data.MainCamera.Value = TestArena.Camera(new Vector2(0, 0), 5.4f);
        BuildArena();

        var manager = new MonsterManager { id = "MonsterManager", gameConfig = data.Config, pools = pools, addressableManager = addressables };
        TestArena.ReadTables(runtime.Assets, [.. data.DataContainers, manager]);
        data.Heroes.lockedSlotDatas = [];
        for (var i = 0; i < SquadIds.Length; i++)
        {
            var model = data.Heroes.GetPlayerHeroModel(SquadIds[i]);
            if (model is { Level: 0 }) model.CollectCopy(model.Record.RequiredCopyToUnlock);
            if (model != null && model.Level < SquadLevel) model.LevelUp(SquadLevel - model.Level, 0);
            data.Heroes.SetSlotHeroId(i, SquadIds[i], false);
        }
        data.CaptainHeroId.Value = SquadIds[0];

        var monsterWorld = new MonsterWorld
        {
            Config = data.Config,
            HeroGroup = squad.HeroGroup,
            PlayerExp = data.PlayerExp,
            UsingTransportation = squad.IsUsingTransportation,
            TaskChecking = data.TaskChecking,
            StopActivity = squad.StopActivity,
            Manager = manager,
        };
        var monsters = new MonsterAssets(combat, delivery, monsterWorld);
        monsters.Register(runtime.Assets);
        skills.Register(runtime.Assets);
        weapons.Register(runtime.Assets);
        squad.RegisterHeroTemplates(runtime.Assets);

        var field = new SceneObject("Boss Test").AddComponent(new BossTestField { tick = true, ticker = ticker, pools = pools, initOnStart = true });
        field.Manager = manager;
        field.Combat = combat;
        field.Group = squad.BuildHeroGroup(SquadPoint, CombatLayers.Mask(CombatLayers.Obstacle));
        field.Controller = squad.BuildSquadController();
        field.BossIndex = Math.Max(0, Array.FindIndex(BossAssets.Table, e => e.Id == FirstBoss));
        var audio = field.SceneObject.AddComponent<AudioSource>();
        combat.PlayAudio.AddListener(new OneShotPlayer(audio, 0.5f));

        var canvas = Ui.Canvas("Boss test", 5);
        // The header's three lines on a band of their own: the numbers rising off the fight pass under it.
        Ui.Image(Ui.Rect("Header", canvas, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -110), Vector2.Zero), TestArena.Background.WithAlpha(0.94f));
        TestArena.Title(canvas, "Boss test");
        field.Status = Ui.Text(Ui.Box("Status", canvas, new Vector2(0.5f, 1f), new Vector2(520, 30), new Vector2(0, -52)), "", 17, new Color(1f, 0.95f, 0.75f));
        field.Shows = Ui.Text(Ui.Box("Shows", canvas, new Vector2(0.5f, 1f), new Vector2(520, 44), new Vector2(0, -84)), "", 13, new Color(0.85f, 0.9f, 1f));
        TestArena.Help(canvas, HelpLines, 70, 40, 14);
        return field;
    }

    private static void BuildArena()
    {
        const int w = 11, h = 13;
        Tile[] stone =
        [
            new Tile { Name = "stone", Color = new Color(0.36f, 0.34f, 0.4f) },
            new Tile { Name = "stone light", Color = new Color(0.38f, 0.36f, 0.42f) },
            new Tile { Name = "stone dark", Color = new Color(0.34f, 0.32f, 0.38f) },
        ];
        var rim = new Tile { Name = "rim", Color = new Color(0.2f, 0.18f, 0.24f) };
        TestArena.Yard("boss-test", new Vector2(-w / 2f, -6.5f), w, h, stone, rim, seed: 23, navInset: 0.6f);
    }
}

/// <summary>The running boss arena: the boss in the ring, the squad, the keys and the status line.</summary>
public sealed class BossTestField : BaseMono, ISpawner
{
    public MonsterManager Manager { get; set; } = null!;
    public CombatAssets Combat { get; set; } = null!;
    public HeroGroup? Group { get; set; }
    public HeroSquadController? Controller { get; set; }
    public Text? Status { get; set; }
    public Text? Shows { get; set; }

    /// <summary>The position in <see cref="BossAssets.Table"/> of the boss fighting now.</summary>
    public int BossIndex { get; set; }

    public Monster? Boss { get; private set; }
    public Task? Placing { get; private set; }

    /// <summary>Bosses spawned since the scene started, the first included.</summary>
    public int Fights { get; private set; }

    private readonly StringBuilder _sb = new();
    private int _shownFrame = -1;

    public EGameMode GameMode => EGameMode.Normal;
    public string? ZoneId => "Zone_BossTest";

    public BossAssets.Entry Entry => BossAssets.Table[BossIndex];

    public override void Initialize()
    {
        base.Initialize();
        Placing = Place();
    }

    private async Task Place()
    {
        if (Controller != null) await Controller.SyncWithSlotsAsync();
        await Restart();
    }

    /// <summary>Clears the ring, brings the squad back to full and spawns the chosen boss afresh.</summary>
    public async Task Restart()
    {
        RemoveBoss();
        HealSquad();
        var monster = await Manager.SpawnMonster(Entry.Id, BossTest.BossPoint, BossTest.BossLevel, 30, false);
        if (monster == null) return;
        monster.Spawner = this;
        Boss = monster;
        Fights++;
    }

    /// <summary>Chooses the boss <paramref name="step"/> places on in the table (wrapping) and restarts.</summary>
    public Task Choose(int index)
    {
        var n = BossAssets.Table.Length;
        BossIndex = ((index % n) + n) % n;
        return Restart();
    }

    public void StunBoss(float seconds = 2.5f)
    {
        if (Boss is { IsAlive: true } boss) boss.DoStun(seconds);
    }

    public void KillBoss()
    {
        if (Boss is { IsAlive: true } boss) boss.TakeDamage(new DamageData { KillInstantly = true });
    }

    public void ReviveBoss()
    {
        if (Boss is { IsAlive: false } boss) boss.DoRevive();
    }

    private void RemoveBoss()
    {
        var boss = Boss;
        Boss = null;
        if (boss != null && pools != null && pools.IsActive(boss.SceneObject)) pools.Despawn(boss.SceneObject);
        // Whatever the last boss summoned leaves the ring with it.
        foreach (var summon in Combat.Monsters.ToList())
            if (pools != null && pools.IsActive(summon.SceneObject)) pools.Despawn(summon.SceneObject);
    }

    private void HealSquad()
    {
        var heroes = Combat.Heroes;
        for (var i = 0; i < heroes.Count; i++)
        {
            var hero = heroes[i];
            if (!hero.IsAlive) hero.DoRevive();
            else hero.HP.Value = hero.GetCurrentStatValue(EStatType.HP);
        }
    }

    // A boss stays in the ring after its death; the arena keeps it for the revive key.
    public void ReleaseMonster(Monster monster, ReleasedMonsterData data) { }

    public bool TryGetRandomSpawnPositon(out Vector3 position)
    {
        position = new Vector3(BossTest.BossPoint, 0);
        return true;
    }

    public override void Tick()
    {
        base.Tick();
        var input = EngineRuntime.Current.Input;
        if (input.GetKeyDown(Key.Right)) _ = Choose(BossIndex + 1);
        if (input.GetKeyDown(Key.Left)) _ = Choose(BossIndex - 1);
        for (var k = 0; k < 9 && k < BossAssets.Table.Length; k++)
            if (input.GetKeyDown(Key.Digit1 + k)) _ = Choose(k);
        if (input.GetKeyDown(Key.R)) _ = Restart();
        if (input.GetKeyDown(Key.S)) StunBoss();
        if (input.GetKeyDown(Key.X)) KillBoss();
        if (input.GetKeyDown(Key.V)) ReviveBoss();
        // Refreshed every eighth frame, so the last frame of a fixed run reads the same everywhere.
        var frame = Time.FrameCount;
        if (frame / 8 != _shownFrame)
        {
            _shownFrame = frame / 8;
            RefreshStatus();
        }
    }

    private void RefreshStatus()
    {
        if (Status == null) return;
        var entry = Entry;
        _sb.Clear();
        _sb.Append(CultureInfo.InvariantCulture, $"{BossIndex + 1}/{BossAssets.Table.Length} {entry.Name}");
        if (Boss is { } boss)
        {
            _sb.Append(CultureInfo.InvariantCulture, $"   HP {MathF.Ceiling(MathF.Max(boss.HP.Value, 0)):0}/{boss.GetCurrentStatValue(EStatType.HP):0}");
            if (!boss.IsAlive) _sb.Append("   down");
            foreach (var skill in boss.OwnedSkills)
                if (skill is IBossChain chain)
                    _sb.Append(CultureInfo.InvariantCulture, $"   next {chain.CurrentAttackValue} of [{string.Join(" ", chain.ChainAttack)}]");
        }
        Status.Value = _sb.ToString();
        if (Shows != null) Shows.Value = entry.Shows;
    }
}
