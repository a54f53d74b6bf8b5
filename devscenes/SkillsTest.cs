using System.Globalization;
using System.Numerics;
using System.Text;
using Brivane.Core;
using Brivane.Pooling;
using Brivane.Utils;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scenes;
using Engine.Tilemaps;
using Engine.Time;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Content.Skills;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.Skills.Heroes.Counter;
using Varnholt.Skills.Heroes.Passive;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Varnholt.Units.Skills;

namespace Varnholt.DevScenes;

/// <summary>
/// The skills test (development scene "skills-test"): one hero of the roster, spawned from the
/// Hero table through the hero manager, fights a row of training dummies with the skills its
/// table row names, so its normal attack, its passive and any active skill whose assets exist show
/// with their damage texts, missiles and effects. Pick the hero with the buttons or the arrow keys.
/// A new skill shows here as soon as its group is added to <see cref="HeroSkillAssets"/>.
/// </summary>
public static class SkillsTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public string FirstHero = "Hero_James";
    }

    public const string Address = "skills-test";

    /// <summary>The hero the scene starts with; the buttons and the arrow keys choose another.</summary>
    public static string FirstHero
    {
        get => Run.FirstHero;
        set => Run.FirstHero = value;
    }

    public static readonly string[] HelpLines =
    [
        "Left / Right or a name: choose the hero   Space: rest / fight",
        "T: a dummy hits the hero   R: revive the dummies   Q: wound the squire",
        "G: give the hero the next active no hero carries (then none again)",
    ];

    public static void Register(SceneManager scenes) => scenes.Register(Address, _ => Build());

    public static SkillsTestField Build()
    {
        var runtime = EngineRuntime.Current;
        TestArena.PrepareRuntime();
        var content = new GameContent();
        var ticker = content.Framework.Ticker;
        var pools = content.Framework.Pools;
        pools.Initialize();
        ticker.EnsureDriver();
        var combat = new CombatAssets(ticker, pools);
        var delivery = new DeliveryAssets(ticker, pools, combat.PlayAudio);
        var skills = new HeroSkillAssets(combat, delivery);
        skills.Register(runtime.Assets);
        new WeaponEffectAssets(combat, delivery).Register(runtime.Assets);

        // The fight sits between the status lines at the top and the hero list at the bottom.
        var camera = TestArena.Camera(new Vector2(0f, 0.1f), 5f);
        BuildArena();

        var field = new SceneObject("Skills Test").AddComponent(new SkillsTestField { tick = true, ticker = ticker, pools = pools });
        field.Content = content;
        field.Combat = combat;
        field.Skills = skills;
        field.Camera = camera;
        var audio = field.SceneObject.AddComponent<AudioSource>();
        combat.PlayAudio.AddListener(new OneShotPlayer(audio, 0.5f));
        BuildDummies(field, combat, pools);
        field.BuildOverlay();
        return field;
    }

    /// <summary>Training dummies in a loose row ahead of the hero: the near ones for melee, the far ones for shots and lobs.</summary>
    private static void BuildDummies(SkillsTestField field, CombatAssets combat, Pools pools)
    {
        (string Name, string Art, Vector2 At, float Hp, float Def)[] dummies =
        [
            ("Slime", "Monsters/slime_green", new Vector2(-0.75f, 0.55f), 1400, 0),
            ("Goblin", "Monsters/goblin", new Vector2(-0.55f, -0.75f), 1200, 4),
            ("Skeleton", "Monsters/skeleton", new Vector2(0.6f, 0.05f), 1200, 6),
            ("Wolf", "Monsters/wolf", new Vector2(1.75f, -1.0f), 1300, 4),
            ("Golem", "Monsters/golem", new Vector2(2.05f, 1.05f), 2200, 12),
        ];
        var size = new Vector2(0.85f, 0.9f);
        foreach (var d in dummies)
            field.Dummies.Add(TestArena.SpawnDummy(combat, pools, d.Name, new UnitLook(d.Art, size, Hero: false), new Vector3(d.At, 0), TestArena.Sparring,
                (EStatType.HP, d.Hp), (EStatType.DEF, d.Def), (EStatType.MSPD, 1.5f), (EStatType.ASPD, 1f)));

        // A squire of the hero's side who never fights: support passives (shields, heals, rallies) land on it.
        var squireUnit = TestArena.SpawnDummy(combat, pools, "Squire", new UnitLook("Heroes/Hero_Squire_shield", new Vector2(0.75f, 0.95f), Hero: true),
            SkillsTestField.SquirePost, null, (EStatType.HP, 600), (EStatType.DEF, 5), (EStatType.ATK, 30), (EStatType.MSPD, 1.5f), (EStatType.ASPD, 1f));
        // A friend's bar: green, as the heroes' are.
        squireUnit.hpBarController?.SetupMainHp(squireUnit, Hero.PlayerBarColor);
        field.Squire = squireUnit;
    }

    private static void BuildArena()
    {
        // A sandy training yard inside a grass rim.
        Tile[] sand =
        [
            new Tile { Name = "sand", Color = new Color(0.55f, 0.49f, 0.36f) },
            new Tile { Name = "sand light", Color = new Color(0.58f, 0.52f, 0.38f) },
            new Tile { Name = "sand dark", Color = new Color(0.52f, 0.46f, 0.34f) },
        ];
        var rim = new Tile { Name = "rim", Color = new Color(0.29f, 0.42f, 0.26f) };
        TestArena.Yard(Address, new Vector2(-4.5f, -4.6f), 10, 10, sand, rim, seed: 11);
    }
}

/// <summary>
/// The skills test's field: it reads the tables, spawns the chosen hero through the hero manager
/// (its template dressed for its skills), keeps the overlay's list and status line, and answers the keys.
/// </summary>
public sealed class SkillsTestField : BaseMono
{
    public static readonly Vector3 HeroPost = new(-2.1f, -0.2f, 0);
    public static readonly Vector3 SquirePost = new(-2.35f, 1.35f, 0);

    public GameContent Content { get; set; } = null!;
    public CombatAssets Combat { get; set; } = null!;
    public HeroSkillAssets Skills { get; set; } = null!;
    public Camera Camera { get; set; } = null!;
    public List<TrainingDummy> Dummies { get; } = new();

    /// <summary>The hero's idle companion, wounded at each hero change so heals and shields show on it.</summary>
    public TrainingDummy? Squire { get; set; }
    public List<string> HeroIds { get; } = new();
    public int Selected { get; private set; } = -1;
    public Hero? Hero { get; private set; }
    public bool Resting { get; private set; }

    /// <summary>Done once the tables are read and the first hero stands.</summary>
    public Task? Ready { get; private set; }

    private readonly StringBuilder _sb = new();
    private readonly List<(Button Button, Image Plate)> _names = new();
    private Text? _title;
    private Text? _status;
    private float _nextStatus;
    private int _spawnGeneration;

    public SkillsTestField() => initOnStart = true;

    public override void Initialize()
    {
        base.Initialize();
        Ready ??= Boot();
    }

    private async Task Boot()
    {
        var result = await Content.Framework.Blueprints.Init(DestroyToken);
        if (!result.AllTablesLoaded) Brivaner.LogError("Skills test: some tables did not load");
        var heroes = Content.Data.Heroes;
        foreach (var row in heroes.HeroRecords.Values) HeroIds.Add(row.Id);
        new SquadAssets(Content.Data, Content.World, Combat) { Weapons = Content.Progression.Weapons }.RegisterHeroTemplates(EngineRuntime.Current.Assets);
        BuildNameList();
        var first = HeroIds.FindIndex(id => id == SkillsTest.FirstHero || HeroSkillAnimations.HeroName(id) == SkillsTest.FirstHero);
        await Select(Math.Max(first, 0));
    }

    /// <summary>Replaces the hero with the one at <paramref name="index"/> in the table's order.</summary>
    public async Task Select(int index)
    {
        if (HeroIds.Count == 0) return;
        index = ((index % HeroIds.Count) + HeroIds.Count) % HeroIds.Count;
        Selected = index;
        var generation = ++_spawnGeneration;
        var old = Hero;
        Hero = null;
        if (old != null && pools != null && pools.IsActive(old.SceneObject)) pools.Despawn(old.SceneObject);
        var id = HeroIds[index];
        var model = Content.Data.Heroes.GetPlayerHeroModel(id);
        if (model != null && model.Level < 1) model.Level = 1;
        WearSignatureWeapon(id, model);
        var obj = await Content.Data.Heroes.SpawnHero(id, HeroPost, true, 1);
        if (generation != _spawnGeneration)
        {
            if (obj != null && pools != null && pools.IsActive(obj)) pools.Despawn(obj);
            return;
        }
        Hero = obj?.GetComponent<Hero>();
        GenericIndex = -1;
        _deadSince = -1f;
        if (Hero == null) Brivaner.LogError("Skills test: hero " + id + " did not spawn");
        foreach (var d in Dummies) d.ReviveNow();
        WoundSquire();
        RefreshList();
        RefreshStatus();
    }

    private float _deadSince = -1f;

    /// <summary>The hero wears its signature weapon (owned for the test when it is not yet), so its weapon effect shows.</summary>
    private void WearSignatureWeapon(string heroId, HeroModel? model)
    {
        if (model == null) return;
        foreach (var item in Content.Progression.Weapons.ItemManagers.Values)
        {
            if (!string.Equals(item.Record.HeroId, heroId, StringComparison.Ordinal)) continue;
            var owned = item.OwnedItemModels.Count > 0 ? item.OwnedItemModels[0] : item.AddItem();
            if (!owned.IsEquippedExactHero) owned.EquipHero(model);
            return;
        }
    }

    /// <summary>Which of the skill set's generic actives the hero tries now; −1 for none.</summary>
    public int GenericIndex { get; private set; } = -1;

    /// <summary>
    /// Gives the hero the next active no hero of the roster carries (after the last one, none): a
    /// copy of its first level, loaded through the hero's skill manager, joins the hero's skills,
    /// so the hero uses it like its own active.
    /// </summary>
    public async Task NextGenericActive()
    {
        var hero = Hero;
        var manager = hero?.skillManager;
        if (hero == null || manager == null) return;
        var ids = Skills.GenericActives;
        for (var i = hero.OwnedSkills.Count - 1; i >= 0; i--)
        {
            var owned = hero.OwnedSkills[i];
            if (owned.Group == null || !ids.Contains(owned.Group.id)) continue;
            owned.Deactivate();
            hero.OwnedSkills.RemoveAt(i);
            manager.Despawn(owned);
        }
        var index = GenericIndex = GenericIndex + 1 < ids.Count ? GenericIndex + 1 : -1;
        RefreshStatus();
        if (index < 0) return;
        var group = await manager.GetSkillGroup(ids[index]);
        if (hero != Hero || index != GenericIndex || !hero.IsAlive || group?.GetSkill(0) is not { } level) return;
        var copy = manager.Spawn(level, true);
        hero.OwnedSkills.Add(copy);
        copy.Activate(hero);
        RefreshStatus();
    }

    private void WoundSquire()
    {
        if (Squire is not { } squire) return;
        squire.ReviveNow();
        if (squire.IsAlive) squire.HP.Value = MathF.Max(1, squire.MaxHP * 0.45f);
    }

    /// <summary>The nearest dummy strikes the hero for a fifth of its hit points (what passives that answer hits need).</summary>
    public void HitHero()
    {
        var hero = Hero;
        if (hero is not { IsAlive: true }) return;
        TrainingDummy? from = null;
        var best = float.MaxValue;
        foreach (var d in Dummies)
        {
            if (!d.IsAlive) continue;
            var d2 = Vector3.DistanceSquared(d.Position, hero.Position);
            if (d2 < best) (best, from) = (d2, d);
        }
        if (from == null) return;
        var toward = hero.Position - from.Position;
        hero.TakeDamage(new DamageData
        {
            Caster = from,
            Damage = hero.MaxHP * 0.2f + hero.GetCurrentStatValue(EStatType.DEF),
            KnockBackDirection = toward.LengthSquared() > 1e-10f ? Vector3.Normalize(toward) : Vector3.Zero,
            KnockBackDuration = 0.05f,
            PlayHitSound = true,
        });
    }

    public override void Tick()
    {
        base.Tick();
        var input = EngineRuntime.Current.Input;
        if (HeroIds.Count > 0)
        {
            if (input.GetKeyDown(Key.Right)) _ = Select(Selected + 1);
            if (input.GetKeyDown(Key.Left)) _ = Select(Selected - 1);
            if (input.GetKeyDown(Key.Down)) _ = Select(Selected + NameColumns);
            if (input.GetKeyDown(Key.Up)) _ = Select(Selected - NameColumns);
        }
        if (input.GetKeyDown(Key.R))
            foreach (var d in Dummies) d.ReviveNow();
        if (input.GetKeyDown(Key.Space)) Resting = !Resting;
        if (input.GetKeyDown(Key.T)) HitHero();
        if (input.GetKeyDown(Key.Q)) WoundSquire();
        if (input.GetKeyDown(Key.G)) _ = NextGenericActive();
        // A hero that fell (to the dummies or its own self-destruct) stands again after a moment.
        if (Hero is { IsAlive: false })
        {
            if (_deadSince < 0) _deadSince = Time.UnscaledTime;
            else if (Time.UnscaledTime - _deadSince > 2.5f) _ = Select(Selected);
        }
        if (Hero != null)
        {
            // Resting is the pause of world activity for this one hero: its states hold still.
            Hero.stopActivityVariable = Resting ? RestFlag : null;
        }
        if (Time.UnscaledTime >= _nextStatus)
        {
            _nextStatus = Time.UnscaledTime + 0.25f;
            RefreshStatus();
        }
    }

    private readonly StopActivityVariable RestFlag = new() { id = "skills_test_rest", name = "skills_test_rest", Value = new StopActivityData { IsStop = true } };

    // ---- overlay ----

    private const int NameColumns = 4;

    private RectTransform? _canvas;

    public void BuildOverlay()
    {
        var canvas = _canvas = Ui.Canvas("Skills test", 5);
        // A dark band under the title and status lines: the overlay draws over the fight, so big
        // combat numbers rising that high pass behind the lines without blurring them.
        Ui.Image(Ui.Rect("Status Band", canvas, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0, -184), Vector2.Zero), new Color(0.04f, 0.05f, 0.07f, 0.82f));
        _title = TestArena.Title(canvas, "Skills test: reading the tables");
        _status = Ui.Text(Ui.Box("Status", canvas, new Vector2(0.5f, 1f), new Vector2(520, 92), new Vector2(0, -90)), "", 15, new Color(1f, 0.95f, 0.75f));
        TestArena.Help(canvas, SkillsTest.HelpLines, 68, 38, 14);
    }

    private RectTransform? _list;

    private void BuildNameList()
    {
        var canvas = _canvas;
        if (canvas == null) return;
        var rows = (HeroIds.Count + NameColumns - 1) / NameColumns;
        const float cellW = 128, cellH = 24;
        _list = Ui.Box("Heroes", canvas, new Vector2(0.5f, 0f), new Vector2(NameColumns * cellW + 8, rows * cellH + 8), new Vector2(0, 82 + (rows * cellH + 8) / 2));
        Ui.Image(_list, new Color(0f, 0f, 0f, 0.5f));
        for (var i = 0; i < HeroIds.Count; i++)
        {
            var index = i;
            var col = i % NameColumns;
            var row = i / NameColumns;
            var rect = Ui.Rect("Hero " + i, _list, new Vector2(0, 1), new Vector2(0, 1));
            rect.SizeDelta = new Vector2(cellW - 4, cellH - 3);
            rect.AnchoredPosition = new Vector2(4 + col * cellW + cellW / 2, -4 - row * cellH - cellH / 2);
            var button = Ui.Button(rect, HeroSkillAnimations.HeroName(HeroIds[i]), NamePlate(false), () => _ = Select(index), 14f);
            _names.Add((button, rect.SceneObject.GetComponent<Image>()!));
        }
        RefreshList();
    }

    /// <summary>How far a counter skill has counted, "2/4"; none for other skills.</summary>
    private static string? Counter(BaseSkillSO skill) => skill switch
    {
        ZoharQuadraAttackSkill z => $"{Math.Min(z.NormalAttackCount, z.activeAfterNormalAttackNumber)}/{z.activeAfterNormalAttackNumber}" + (z.CanUse ? " ready" : ""),
        LilitaHealAllyHPSkill l => $"{Math.Min(l.NormalAttackCount, l.activeAfterNormalAttackNumber)}/{l.activeAfterNormalAttackNumber}" + (l.CanUse ? " ready" : ""),
        LauraPassiveSkill p => $"{p.NormalAttackCount}/{p.activeAfterNormalAttackNumber}",
        ArielPassiveSkill a => $"{Math.Min(a.NormalAttackCount, a.activeAfterNormalAttackNumber)}/{a.activeAfterNormalAttackNumber}",
        _ => null,
    };

    private static Color NamePlate(bool selected) => selected ? new Color(0.85f, 0.55f, 0.15f, 0.95f) : new Color(0.2f, 0.26f, 0.34f, 0.9f);

    private void RefreshList()
    {
        for (var i = 0; i < _names.Count; i++) _names[i].Plate.Color = NamePlate(i == Selected);
    }

    private void RefreshStatus()
    {
        if (_title == null || _status == null) return;
        var hero = Hero;
        if (hero == null)
        {
            _title.Value = HeroIds.Count == 0 ? "Skills test: reading the tables" : "Skills test";
            _status.Value = "";
            return;
        }
        var record = hero.HeroModel?.Record;
        _title.Value = $"{record?.Name ?? hero.DataId}  ({record?.Attribute} · {record?.Type})";
        _sb.Clear();
        foreach (var skill in hero.OwnedSkills)
        {
            var group = skill.Group;
            if (group == null) continue;
            var kind = group.IsPassiveSkill ? "Passive" : skill.IsNormalAttackSkill ? "Attack" : "Active";
            _sb.Append(kind).Append(": ").Append(group.Title).Append(" (lv ").Append(skill.Index + 1).Append(")");
            if (Counter(skill) is { } counter) _sb.Append("  ").Append(counter);
            else if (!group.IsPassiveSkill && !skill.IsNormalAttackSkill)
                _sb.Append(skill.CanUse ? "  ready" : skill.Using ? "  in use" : $"  {skill.RemainTime:0.0}s");
            else if (group.IsPassiveSkill && skill.cooldown > 0 && skill.RemainTime > 0) _sb.Append($"  {skill.RemainTime:0.0}s");
            _sb.Append('\n');
        }
        var shield = hero.hpArmorController?.TotalHP ?? 0f;
        _sb.Append(CultureInfo.InvariantCulture, $"HP {MathF.Ceiling(MathF.Max(hero.HP.Value, 0)):0}/{hero.MaxHP:0}");
        if (shield > 0) _sb.Append($" +{shield:0} shield");
        _sb.Append($"   ATK {hero.GetCurrentStatValue(EStatType.ATK):0}   ASPD {hero.GetCurrentStatValue(EStatType.ASPD):0.00}   dealt {hero.CombatInfo.TotalDealDamage:0}");
        if (Resting) _sb.Append("   (resting)");
        _status.Value = _sb.ToString();
    }
}
