/*
 * Builds a playable monster field in code and runs it. Build creates one ticker and one set of
 * pools, hands them to the combat and delivery assets, loads the monster table, then adds the
 * squad, the cocoon template, the first wave and the overlay. From then on MonsterTestField.Tick
 * reads the keys, brings released monsters back and refreshes the status line, while each
 * SquadTestHero runs its own fight from its own Tick. Monsters hold the field as their spawner and
 * return through ReleaseMonster; kills reach its counters through an event listener. Pooled
 * objects with per-instance data are spawned uninitialised, filled in, and only then initialised.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Brivane.Core;
using Brivane.Events;
using Brivane.ObjectPooling;
using Brivane.Variables;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Navigation;
using Engine.Tilemaps;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Gameplay;

namespace Varnholt.Content;

/// <summary>
/// A development field for monsters: waves spawned from the Monster table by the monster manager
/// (slimes, spore caps lobbing spores, wolves, skeleton archers, web spinners, a goblin chief with a
/// telegraphed slam and a mountain golem with its charge and slam) fight a squad of three test
/// heroes, and a captive's cocoon stands to the side for the squad to break. Killed monsters go back
/// to the test spawner and return after their revive time. The test heroes live here, not in the
/// game's content.
/// </summary>
public static class MonsterTest
{
    public const string Address = "monster-test";

    public static readonly string[] HelpLines =
    [
        "Monsters from the Monster table fight three test heroes",
        "Red ground: a telegraphed attack; step out before it fills",
        "R: a new wave   C: a new cocoon   Space: heroes rest / fight",
    ];

    /// <summary>The waves of the field: monster id, level, where (x, y).</summary>
    public static readonly (string Id, int Level, Vector2 At)[] Wave =
    [
        ("Monster_Slime", 2, new(-1.9f, 0.1f)),
        ("Monster_Slime", 1, new(-0.9f, 0.7f)),
        ("Monster_Slime", 3, new(-2.6f, 1.1f)),
        ("Monster_Mushroom", 3, new(-2.3f, 2.8f)),
        ("Monster_Wolf", 2, new(1.9f, 0.5f)),
        ("Monster_Skeleton", 3, new(2.5f, 3.1f)),
        ("Monster_Spider", 3, new(1.3f, 2.2f)),
        ("MiniBoss_GoblinChief", 3, new(-0.2f, 1.9f)),
        ("Boss_Golem", 2, new(0.3f, 4.3f)),
    ];

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    /// <summary>
    /// The order matters: the assets need the ticker and pools, the manager needs its records
    /// before a wave can spawn, and the field needs its Manager before SpawnWave. The returned
    /// field is already populated except for the cocoon, which its first Tick places.
    /// </summary>
    public static MonsterTestField Build()
    {
        var runtime = EngineRuntime.Current;
        runtime.Graphics.SortingLayers.Set(CombatAssets.SortingLayers);
        runtime.Graphics.SortAxis = new Vector3(0, 1, 0);
        CombatLayers.Configure(Engine.Physics.PhysicsWorld2D.Current);
        var ticker = new Ticker();
        // The same pools and ticker go to the combat assets, the delivery assets, the manager and
        // the field, so an object spawned by one can be despawned by another.
        var pools = new Pools { id = "Pools", ticker = ticker };
        pools.Initialize();
        ticker.EnsureDriver();
        var combat = new CombatAssets(ticker, pools);
        // Delivery receives combat's audio event, so sounds from both arrive at the one listener
        // attached further down.
        var delivery = new DeliveryAssets(ticker, pools, combat.PlayAudio);

        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(0, 0.9f, -10);
        var camera = cameraObject.AddComponent(new Camera { OrthographicSize = 6.2f, BackgroundColor = new Color(0.09f, 0.11f, 0.1f) });
        BuildArena();

        var mode = new GameModeVariable { id = "monster_test_mode", initializeValue = EGameMode.Normal };
        var cameraVariable = new CameraVariable { id = "monster_test_camera" };
        cameraVariable.Value = camera;
        var distance = new Vector2Variable { id = "monster_test_distance", initializeValue = new Vector2(40, 40) };
        // The mode starts as Normal, which is in neither of the two PvE lists.
        var config = new GameConfig { id = "MonsterTestConfig", gameModeVariable = mode, mainCameraVariable = cameraVariable, renderCameraDistanceVariable = distance, infVRAfterSeeModes = [EGameMode.PvE], autoCombatModes = [EGameMode.PvE] };
        // This event links the monsters to the score: it goes into the MonsterWorld here, and a
        // KillCounter on the field listens to it below.
        var kills = new TaskCheckingEvent { id = "monster_test_kills" };
        var exp = new IntegerVariable { id = "monster_test_exp" };
        var world = new MonsterWorld { Config = config, PlayerExp = exp, TaskChecking = kills };
        var monsters = new MonsterAssets(combat, delivery, world);
        monsters.Register(runtime.Assets);

        var manager = new MonsterManager { id = "MonsterManager", gameConfig = config, pools = pools };
        var table = Path.Combine(Application.ContentPath, "BlueprintData", "Monster.csv");
        // Blocks until the table is parsed, because SpawnWave looks monsters up by id before this
        // method returns. A missing file or a parse error surfaces here as an exception and stops
        // the build.
        manager.Records.DeserializeFromCsv(File.ReadAllText(table)).GetAwaiter().GetResult();

        var field = new SceneObject("Monster Test").AddComponent(new MonsterTestField { tick = true, ticker = ticker, pools = pools });
        field.Manager = manager;
        field.Combat = combat;
        field.Delivery = delivery;
        kills.AddListener(new KillCounter(field));
        var audio = field.SceneObject.AddComponent<AudioSource>();
        combat.PlayAudio.AddListener(new OneShotPlayer(audio));

        BuildSquad(field, combat, delivery);
        // Only the template is made here. The object itself comes from SpawnCocoon, on the first
        // frame or on the C key.
        field.CocoonTemplate = BuildCocoon(combat);
        field.SpawnWave();
        BuildOverlay(field, exp);
        return field;
    }

    private static void BuildArena()
    {
        const int w = 10, h = 17;
        // Centres the grid on x = 0: with w = 10 the tiles run from x = -5 to 5, and with h = 17
        // from y = -5 to 12. The wave, the hero posts and the cocoon are placed in these world
        // coordinates, so a change of size or origin must still enclose them.
        var origin = new Vector2(-w / 2f, -5f);
        var gridObj = new SceneObject("Grid");
        var grid = gridObj.AddComponent<Grid>();
        grid.CellLayout = CellLayout.Rectangle;
        grid.CellSize = new Vector3(1, 1, 1);
        gridObj.Transform.Position = new Vector3(origin, 0);
        var groundObj = SceneObject.Create("Ground", gridObj.Transform);
        var ground = groundObj.AddComponent<Tilemap>();
        groundObj.AddComponent<TilemapRenderer>().SortingLayerName = CombatAssets.GroundLayer;
        var tiles = new[]
        {
            new Tile { Name = "moss", Color = new Color(0.34f, 0.47f, 0.29f) },
            new Tile { Name = "moss light", Color = new Color(0.355f, 0.485f, 0.3f) },
            new Tile { Name = "moss dark", Color = new Color(0.325f, 0.455f, 0.28f) },
        };
        var rim = new Tile { Name = "rim", Color = new Color(0.22f, 0.3f, 0.2f) };
        // The fixed seed repeats the same moss pattern on each run.
        var rng = new Random(11);
        for (var y = 0; y < h; y++)
        for (var x = 0; x < w; x++)
        {
            // The outermost ring of cells is rim; the 8 by 15 cells inside it get a random moss
            // shade. The random draw happens only for inner cells.
            var edge = x == 0 || y == 0 || x == w - 1 || y == h - 1;
            ground.SetTile(new Vector3Int(x, y), edge ? rim : tiles[rng.Next(tiles.Length)]);
        }
        ground.RefreshAllTiles();
        // The walkable area is inset by half a tile: its corner lies at (-4.5, -4.5) and its size
        // is 9 by 16, one tile less than the ground each way. Agents therefore stop around the
        // middle of the rim tiles instead of at the outer edge of the ground.
        NavMesh.AddNavMeshData(NavMeshBuilder.FromRect("monster-test", origin + Vector2.One * 0.5f, new Vector2(w - 1, h - 1), 0.25f, _ => true));
    }

    /// <summary>
    /// Turns the hero list into live units: each entry gives a name, art, a post to hold, a
    /// one-skill group and base stats. The reach set in each skill decides how SquadTestHero
    /// fights, since a range under 2 makes a hero chase its target.
    /// </summary>
    private static void BuildSquad(MonsterTestField field, CombatAssets combat, DeliveryAssets delivery)
    {
        (string Name, string Art, Vector2 Post, SkillGroup Group, (EStatType, float)[] Stats)[] heroes =
        [
            ("James", "Heroes/Hero_James_sword", new(-0.5f, -2.2f), HeroAttack("squad_test_sword", new MonsterMeleeSkill
            {
                usingRange = 0.9f, hitRadius = 0.55f, hitTime = 0.22f, hurtBoxPrefab = delivery.HurtBoxCircle, slashEffect = delivery.Slash,
                damage = new SkillDamageData { PlayHitSound = true, KnockBackDuration = 0.06f },
            }, combat), [(EStatType.HP, 1400), (EStatType.ATK, 62), (EStatType.DEF, 16), (EStatType.ASPD, 1.1f), (EStatType.MSPD, 2.6f), (EStatType.CRIT_RATE, 10), (EStatType.CRIT_DMG, 160)]),
            ("Emma", "Heroes/Hero_Emma_bomb", new(0.4f, -3.3f), HeroAttack("squad_test_bomb", new MonsterRangedSkill
            {
                usingRange = 5f, missilePrefab = delivery.Lob, missileSpeed = 7f, explosionRadius = 1f, hitTime = 0.3f, explosionEffect = delivery.Explosion,
                damage = new SkillDamageData { PlayHitSound = true },
            }, combat), [(EStatType.HP, 900), (EStatType.ATK, 58), (EStatType.DEF, 9), (EStatType.ASPD, 0.9f), (EStatType.MSPD, 2.6f), (EStatType.CRIT_RATE, 15), (EStatType.CRIT_DMG, 170)]),
            ("Mercy", "Heroes/Hero_Mercy_staff", new(1.5f, -2.6f), HeroAttack("squad_test_bolt", new MonsterRangedSkill
            {
                usingRange = 5.5f, missilePrefab = delivery.SteeringBolt, hitTime = 0.28f,
                damage = new SkillDamageData { PlayHitSound = true },
            }, combat), [(EStatType.HP, 950), (EStatType.ATK, 55), (EStatType.DEF, 9), (EStatType.ASPD, 1.2f), (EStatType.MSPD, 2.6f), (EStatType.CRIT_RATE, 12), (EStatType.CRIT_DMG, 160)]),
        ];
        foreach (var h in heroes)
        {
            var look = new UnitLook(h.Art, new Vector2(0.8f, 1f), Hero: true);
            // Built once per hero, outside the factory below, so objects made from the same
            // template share this skeleton.
            var skeleton = CombatAssets.FighterSkeleton(h.Name, look.Size, attack: 0.5f);
            var template = new Template(h.Name, () =>
            {
                var o = new SceneObject(h.Name);
                var hero = o.AddComponent(new SquadTestHero());
                combat.Dress(hero, look, skeleton);
                hero.moveKnockBackSpeed = 5f;
                hero.delayDisappearAfterDie = 0.4f;
                return o;
            });
            // The last argument holds back initialisation. Id, post, skill group and stats are set
            // first, and Initialize then runs on a complete unit; ActivateOwnedSkills adds no
            // skill if Group is still null.
            var obj = field.pools!.Spawn(template, new Vector3(h.Post, 0), Quaternion.Identity, false);
            var unit = obj.GetComponent<SquadTestHero>()!;
            unit.DataId = h.Name;
            unit.Post = new Vector3(h.Post, 0);
            unit.Group = h.Group;
            unit.SetBaseStats(h.Stats);
            field.pools.Initialize(obj);
            field.Squad.Add(unit);
        }
    }

    /// <summary>
    /// Completes a half-filled skill in place and wraps it as the only level of a new group. The
    /// level id is derived from the group id, so "squad_test_sword" yields "squad_test_sword_1".
    /// Each call needs its own skill object, because the one passed in is modified and kept.
    /// </summary>
    private static SkillGroup HeroAttack(string id, MonsterSkill level, CombatAssets combat)
    {
        level.id = id + "_1";
        level.isNormalAttackSkill = true;
        level.skillMonoPrefab = combat.SkillMono;
        level.pools = combat.Pools;
        var group = new SkillGroup { id = id, type = ESkillType.Active, skills = [level] };
        // Runs after the level is complete and in the list, so the group is initialised with its
        // final content.
        group.Initialize();
        return group;
    }

    /// <summary>
    /// Returns a factory the pools can call for each new cocoon; look and skeleton are made once
    /// and shared by those objects.
    /// </summary>
    private static Template BuildCocoon(CombatAssets combat)
    {
        var size = new Vector2(1.3f, 1.6f);
        var look = new UnitLook("Buildings/Cocoon", size, Hero: false);
        // The captive struggles inside: the shell holds still, then jolts with each knock.
        var skeleton = CombatAssets.FighterSkeleton("Cocoon", size);
        skeleton.AddAnimation("lock", 1.2f);
        skeleton.AddAnimation("knock", 0.3f);
        return new Template("Cocoon", () =>
        {
            var o = new SceneObject("Cocoon");
            var cocoon = o.AddComponent(new HeroBuildingEntity());
            combat.Dress(cocoon, look, skeleton);
            // Dress has to run first: the visual and its SkeletonAnimation are read here and
            // handed to LockedHero, which plays the struggle on them.
            var anim = cocoon.visual!.SceneObject.GetComponent<SkeletonAnimation>();
            o.AddComponent(new LockedHero { animator = anim, knockIntervalRange = new Vector2(0.8f, 1.6f), knockNumberRange = new Vector2(2, 4), ticker = combat.Ticker, pools = combat.Pools });
            return o;
        });
    }

    private static void BuildOverlay(MonsterTestField field, IntegerVariable exp)
    {
        var canvas = Ui.Canvas("Monster test", 5);
        Ui.Text(Ui.Box("Title", canvas, new Vector2(0.5f, 1f), new Vector2(520, 34), new Vector2(0, -22)), "Monster test", 26, Color.White);
        // Starts empty and is kept on the field, where RefreshStatus rewrites it.
        field.Status = Ui.Text(Ui.Box("Status", canvas, new Vector2(0.5f, 1f), new Vector2(520, 30), new Vector2(0, -52)), "", 17, new Color(1f, 0.95f, 0.75f));
        field.Exp = exp;
        var helpBack = Ui.Box("Help", canvas, new Vector2(0.5f, 0f), new Vector2(530, 70), new Vector2(0, 40));
        Ui.Image(helpBack, new Color(0f, 0f, 0f, 0.55f));
        var help = Ui.Text(Ui.Fill("Keys", helpBack), string.Join("\n", HelpLines), 14, new Color(0.9f, 0.93f, 1f));
        help.RaycastTarget = false;
    }

    private sealed class OneShotPlayer(AudioSource source) : IEventListener<AudioClip>
    {
        public void OnEventRaised(AudioClip value) => source.PlayOneShot(value, 0.5f);
    }

    /// <summary>
    /// Sorts the events into two counters: KillBoss raises BossKills, and any other type raises
    /// Kills.
    /// </summary>
    private sealed class KillCounter(MonsterTestField field) : IEventListener<TaskChecking>
    {
        public void OnEventRaised(TaskChecking value)
        {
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
    public List<SquadTestHero> Squad { get; } = new();
    public List<Monster> Spawned { get; } = new();
    public Template? CocoonTemplate { get; set; }
    public HeroBuildingEntity? Cocoon { get; private set; }
    public Text? Status { get; set; }
    public IntegerVariable? Exp { get; set; }
    public int Kills { get; set; }
    public int BossKills { get; set; }

    /// <summary>
    /// Monsters waiting to return, each with the game time at which it is due. ReleaseMonster fills
    /// the list and Tick empties it.
    /// </summary>
    private readonly List<(ReleasedMonsterData Data, float BackAt)> _released = new();
    private readonly StringBuilder _sb = new();
    private float _nextStatus;

    public EGameMode GameMode => EGameMode.Normal;
    public string? ZoneId => "Zone_Test";

    /// <summary>
    /// Starts the whole wave without waiting for the spawns to finish, so Spawned can fill after
    /// this returns. A wave adds to the monsters already on the field and does not clear them. Each
    /// monster gets a revive time of 12.
    /// </summary>
    public void SpawnWave()
    {
        foreach (var (id, level, at) in MonsterTest.Wave) _ = Spawn(id, level, at, 12, 0);
    }

    /// <summary>
    /// Spawns one monster through the manager and registers it here. A null result is skipped. An
    /// hp of 0 keeps the health the manager gave it; a positive value overrides it.
    /// </summary>
    private async Task Spawn(string id, int level, Vector2 at, int reviveTime, float hp)
    {
        var monster = await Manager.SpawnMonster(id, at, level, reviveTime, false);
        if (monster == null) return;
        // This link is what sends the monster back to ReleaseMonster on this field.
        monster.Spawner = this;
        if (hp > 0) monster.HP.Value = hp;
        Spawned.Add(monster);
    }

    /// <summary>
    /// Takes a monster off the field and books its return: released at time 30 with a revive time
    /// of 12, it is due at 42. Only the data is kept, since the return is a fresh spawn and the old
    /// object goes back to the pool.
    /// </summary>
    public void ReleaseMonster(Monster monster, ReleasedMonsterData data)
    {
        Spawned.Remove(monster);
        _released.Add((data, Time.CurrentTime + data.ReviveTime));
        // The check skips objects the pool no longer counts as active, so a monster is not
        // despawned twice.
        if (pools != null && pools.IsActive(monster.SceneObject)) pools.Despawn(monster.SceneObject);
    }

    public bool TryGetRandomSpawnPositon(out Vector3 position)
    {
        // Dividing by 10 gives steps finer than whole units: x lies between -3 and 3 and y between
        // 2 and 6, above the heroes' posts. A position is found on every call, hence the constant
        // true.
        position = new Vector3(CombatRandom.Range(-30, 30) / 10f, 2f + CombatRandom.Range(0, 40) / 10f, 0);
        return true;
    }

    /// <summary>
    /// Replaces the current cocoon, if it is still active, with a new one and points every hero at
    /// it. Does nothing without a template or pools.
    /// </summary>
    public void SpawnCocoon()
    {
        if (CocoonTemplate == null || pools == null) return;
        if (Cocoon != null && pools.IsActive(Cocoon.SceneObject)) pools.Despawn(Cocoon.SceneObject);
        var obj = pools.Spawn(CocoonTemplate, new Vector3(-2.5f, -2.6f, 0), Quaternion.Identity, false);
        var cocoon = obj.GetComponent<HeroBuildingEntity>()!;
        // Bound before Initialize so that the building starts up with its record and its health of
        // 1500.
        cocoon.BindData(new HeroBuildingRecord { Id = "Captive_Test", HeroId = "Hero_Naava", Health = 1500 });
        pools.Initialize(obj);
        var locked = obj.GetComponent<LockedHero>();
        locked?.AssignSkeletonDataAsset(locked.animator?.SkeletonData);
        cocoon.OnDeadEvent += OnCocoonBroken;
        Cocoon = cocoon;
        foreach (var hero in Squad) hero.Cocoon = cocoon;
    }

    /// <summary>
    /// Plays the break: the captive stands up, an explosion appears half a unit above the cocoon's
    /// position, and the shell disappears. Cocoon keeps its reference afterwards, so Tick does not
    /// place another by itself; the C key does.
    /// </summary>
    private void OnCocoonBroken()
    {
        var cocoon = Cocoon;
        if (cocoon == null) return;
        // Detached first, so this cocoon's death is handled once and a later use of the object
        // does not carry the old handler.
        cocoon.OnDeadEvent -= OnCocoonBroken;
        cocoon.GetComponent<LockedHero>()?.StandUp();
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
        if (input.GetKeyDown(Key.Space))
            foreach (var h in Squad) h.Resting = !h.Resting;
        var now = Time.CurrentTime;
        // Walks backwards because RemoveAt shifts later entries down; going forwards would skip
        // the entry after each removed one.
        for (var i = _released.Count - 1; i >= 0; i--)
        {
            if (now < _released[i].BackAt) continue;
            var d = _released[i].Data;
            // Removed before the respawn starts, so the next frame cannot book the same monster
            // again while the spawn is still running.
            _released.RemoveAt(i);
            _ = Spawn(d.Id, d.Level, new Vector2(d.Position.X, d.Position.Y), d.ReviveTime, 0);
        }
        // Refreshes at most four times a second instead of building the text each frame. Unscaled
        // time keeps the line updating when game time is slowed or stopped.
        if (Time.UnscaledTime >= _nextStatus)
        {
            _nextStatus = Time.UnscaledTime + 0.25f;
            RefreshStatus();
        }
    }

    private void RefreshStatus()
    {
        if (Status == null) return;
        _sb.Clear();
        _sb.Append(CultureInfo.InvariantCulture, $"Monsters {Spawned.Count}   kills {Kills}   bosses {BossKills}   exp {Exp?.Value ?? 0}");
        Status.Value = _sb.ToString();
    }
}

/// <summary>
/// A hero of the monster test: it holds its post, fights the nearest monster that comes within
/// reach with its one attack, walks back when nothing is left, and comes back a few seconds after
/// it falls.
/// </summary>
public sealed class SquadTestHero : TestUnit
{
    public Vector3 Post { get; set; }
    public SkillGroup? Group { get; set; }

    /// <summary>The captive's cocoon, fought only when no monster is in reach.</summary>
    public HeroBuildingEntity? Cocoon
    {
        get => _cocoonUnit;
        set
        {
            _cocoonUnit = value;
            // The set mirrors the property, holding the current cocoon or nothing, and is reused
            // so that the target search in Tick allocates no new one.
            _cocoon.Clear();
            if (value != null) _cocoon.Add(value);
        }
    }

    private HeroBuildingEntity? _cocoonUnit;
    private readonly HashSet<IDamageTaker> _cocoon = new();
    public bool Resting { get; set; }

    private float _deadAt;
    /// <summary>
    /// The last destination handed to Walk and its time, which let Walk drop near-identical orders.
    /// </summary>
    private Vector3 _requested;
    private float _requestedAt;

    public override void SubscribeHPBar() => hpBarController?.SetupMainHp(this, new Color(0.25f, 0.9f, 0.3f));

    /// <summary>
    /// Gives the hero its own copy of the group's first skill and stores it in OwnedSkills, where
    /// Tick reads entry 0. Without a group, a skill or a skill manager the hero gets no attack and
    /// stands idle.
    /// </summary>
    public override void ActivateOwnedSkills()
    {
        var level = Group?.GetSkill(0);
        if (level == null || skillManager == null) return;
        var copy = skillManager.Spawn(level, true);
        copy.Activate(this);
        OwnedSkills.Add(copy);
    }

    public override void DoDie()
    {
        base.DoDie();
        // Starts the revive countdown that Tick checks. The agent is switched off as well, so the
        // fallen hero is not moved until it revives.
        _deadAt = Time.CurrentTime;
        Animator?.PlayAnim(Animator.DeadAnim, false);
        agentController?.SetAgentActive(false);
    }

    /// <summary>
    /// Decides one action per frame in a fixed order: revive, wait while disabled, resting or
    /// mid-skill, then pick a target and attack, approach or go home. The death branch comes before
    /// the Resting check, so a resting hero still revives.
    /// </summary>
    public override void Tick()
    {
        base.Tick();
        if (IsCleanedUp) return;
        if (!IsAlive)
        {
            if (Time.CurrentTime - _deadAt > 4f)
            {
                // Moved to the post while still dead and with the agent off; only then is it
                // revived and allowed to walk again.
                SetPosition(Post);
                DoRevive();
                agentController?.SetAgentActive(true);
                Animator?.PlayAnim(Animator.IdleAnim, true);
            }
            return;
        }
        if (IsStun || IsFreeze || IsKnockBack || Resting) return;
        var skill = OwnedSkills.Count > 0 ? OwnedSkills[0] : null;
        if (skill == null || skill.Using) return;
        var p = Transform.Position;
        // Monsters first; a cocoon only when no monster is in reach.
        var target = Cocoon != null ? GetNearestEnemy(p, 6.5f, _cocoon) ?? GetNearestEnemy(p, 6.5f) : GetNearestEnemy(p, 6.5f);
        if (target == null)
        {
            Walk(Post, 0.1f);
            return;
        }
        // Measures to the nearest point of the target's body, not its centre, so large monsters
        // can be hit from their edge. With a reach of 0.9, a golem whose centre is 1.8 away but
        // whose edge is 0.8 away is in range.
        var point = target.ClosestPoint(p);
        var distance = Vector3.Distance(p, point);
        if (distance <= skill.UsingRange)
        {
            // Stops even when the skill is not ready, so the hero waits in range between attacks
            // instead of pushing into the target.
            agentController?.Stop();
            if (skill.CanUse)
            {
                var d = point - p;
                SetDirectionAndRotate(new Vector2(d.X, d.Y));
                skill.DoUse();
            }
            return;
        }
        // Ranged heroes hold their ground near the post; the swordsman steps in.
        if (skill.UsingRange < 2f || Vector3.Distance(p, Post) < 1.5f) Walk(point, 0.05f);
    }

    /// <summary>
    /// Sends the agent to a point and keeps facing and animation in step. Tick calls it every frame
    /// while the hero is on the move, so it filters repeats itself.
    /// </summary>
    private void Walk(Vector3 to, float stop)
    {
        var agent = agentController;
        if (agent == null) return;
        var now = Time.CurrentTime;
        // Skips an order within 0.3 units (0.09 squared) of the last one and less than half a
        // second old. A moving target therefore gets a new path once it has shifted far enough,
        // and a still one twice a second.
        if (Vector3.DistanceSquared(to, _requested) < 0.09f && now - _requestedAt < 0.5f) return;
        _requested = to;
        _requestedAt = now;
        // The added 0.01 widens the arrival radius: a stop of 0.1 gives 0.02 squared, about 0.14
        // units. Arrival is only noticed by calls that pass the filter above, so the switch to
        // idle can come up to half a second late.
        if (Vector3.DistanceSquared(Transform.Position, to) < stop * stop + 0.01f)
        {
            agent.Stop();
            Animator?.PlayAnim(Animator.IdleAnim, true);
            return;
        }
        agent.MovePosition(to, MoveSpeed, stop);
        var d = to - Transform.Position;
        SetDirectionAndRotate(new Vector2(d.X, d.Y));
        // Started only when another animation is playing, so repeated orders do not restart the
        // walk cycle.
        if (Animator?.CurrentAnim != Animator?.MoveAnim) Animator?.PlayAnim(Animator!.MoveAnim, true);
    }
}
