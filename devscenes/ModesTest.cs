using System.Numerics;
using Brivane.Core;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Time;
using Varnholt.Buildings;
using Varnholt.Content;
using Varnholt.Content.Screens;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Damage;
using Varnholt.Units.Effects;
using Varnholt.World;

namespace Varnholt.DevScenes;

/// <summary>
/// The game modes in the window, over the real game: the first world with a squad of four, from
/// which a key starts the first magic area's PvE battle in its arena, a run of the Old Mine Shaft
/// floor after floor, a cloud barrier closing in front of the squad, or buffs drawn by the shared
/// emitters. The battle starts by itself once the world stands. Keys: P battle, V dungeon run,
/// R automatic dungeon run, N a run of the second world's Sunken Vault on its own floors, X defeat
/// every enemy, Q leave the dungeon, C cloud barrier, B buffs.
/// </summary>
public static class ModesTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public GameContent? Content;
    }

    public const string Address = "modes-test";

    /// <summary>The squad of the scene, captain first: Keelin rallies the squad, Valley speeds up when hurt.</summary>
    public static readonly string[] SquadIds = ["Hero_James", "Hero_Emma", "Hero_Keelin", "Hero_Valley"];

    public const int SquadLevel = 9;
    public const string AreaId = "MagicArea_1";
    public const string DungeonId = "Dungeon_Coin";

    /// <summary>The second world's dungeon, whose floors are its own.</summary>
    public const string VaultDungeonId = "Dungeon_Orihalcon";

    public static readonly string[] HelpLines =
    [
        "P battle of the Overgrown Gate   V dungeon   R auto dungeon   N vault",
        "X defeat the enemies   Q leave the dungeon",
        "C cloud barrier ahead   B buffs (shared particles)   Walk: WASD",
    ];

    /// <summary>The game of the last visit, for tests.</summary>
    public static GameContent? Content
    {
        get => Run.Content;
        private set => Run.Content = value;
    }

    public static void Start(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var content = GameContent.Install(host.Runtime, developmentRun: true);
        content.GameSceneBuilt = Prepare;
        Content = content;
        host.Scenes.Load(GameContent.FirstScene);
    }

    /// <summary>The squad, its wallet and the dungeon gate, set before the world loads; then the panel.</summary>
    public static void Prepare(GameContent content)
    {
        ArgumentNullException.ThrowIfNull(content);
        content.Data.CurrentWorldId.initializeValue = content.Data.Config.FirstMapId;
        var heroes = content.Data.Heroes;
        heroes.lockedSlotDatas = [];
        for (var i = 0; i < SquadIds.Length; i++)
        {
            if (heroes.GetPlayerHeroModel(SquadIds[i]) is not { } model) continue;
            if (model.Level == 0) model.CollectCopy(model.Record.RequiredCopyToUnlock);
            if (model.Level < SquadLevel) model.Level = SquadLevel;
            heroes.SetSlotHeroId(i, SquadIds[i], true);
        }
        content.Data.CaptainHeroId.Value = SquadIds[0];
        content.Buildings.MagicAreas.SetUnlocked(AreaId, true);
        content.Buildings.Dungeons.Unlock("DungeonGate_1", true);
        var panel = new SceneObject("Modes test").AddComponent(new ModesTestPanel { content = content, ticker = content.Framework.Ticker, tick = true, initOnStart = true });
        panel.BuildHelp();
    }
}

/// <summary>The keys and the help of the modes test.</summary>
public sealed class ModesTestPanel : BaseMono
{
    public GameContent? content;

    /// <summary>The battle starts by itself once the world stands (and its opening story is read on).</summary>
    public bool autoStart = true;

    private bool _autoStarted;
    private float _worldSince = -1;
    private CloseCloudController? _cloud;

    public void BuildHelp()
    {
        var canvas = Ui.Canvas("Modes test help", 30);
        var box = HudKit.Place("Help", canvas, new Vector2(0.5f, 0), new Vector2(0, 108), new Vector2(520, 74));
        HudKit.Panel(box, new Color(0.05f, 0.06f, 0.09f, 0.72f));
        HudKit.Label(box, string.Join("\n", ModesTest.HelpLines), 15, HudKit.Parchment);
        _help = box.SceneObject;
    }

    private SceneObject? _help;

    public override void Tick()
    {
        base.Tick();
        if (content?.Modes is not { } modes || content.GameWorld?.Normal.StartUp is not { IsCompleted: true }) return;
        if (_worldSince < 0) _worldSince = Time.UnscaledTime;
        // The battle's squad cards sit where the help does.
        _help?.SetActive(content.Data.GameMode.Value != EGameMode.PvE);
        // The scene is about the modes: its opening story is read on by itself, a line at a time.
        if (autoStart && !_autoStarted && content.Hud?.Controller.Current is Varnholt.UI.Hud.World.StoryPopup { CanTap: true } story) story.OnTap();
        // The battle waits for the world's opening story to end: its camera lines would take the view off the arena.
        if (autoStart && !_autoStarted && Time.UnscaledTime - _worldSince > 1.5f && !content.World.Transitions.IsRunning && !content.Screens.StopActivity.Value.IsStop)
        {
            _autoStarted = true;
            StartBattle(modes);
            // The confirmation opens on the area's tap; the scene answers it as the player's tap would.
            if (content.Hud?.Controller.Current is Varnholt.UI.Hud.PvE.ConfirmPvECombatPopup confirm) confirm.OnClickFight();
        }
        var input = EngineRuntime.Current.Input;
        if (input.GetKeyDown(Key.P)) StartBattle(modes);
        if (input.GetKeyDown(Key.V)) StartDungeon(modes, false);
        if (input.GetKeyDown(Key.R)) StartDungeon(modes, true);
        if (input.GetKeyDown(Key.N)) StartDungeon(modes, false, ModesTest.VaultDungeonId);
        if (input.GetKeyDown(Key.X)) DefeatEnemies(modes);
        if (input.GetKeyDown(Key.Q)) content.Screens.ShowPauseDungeonPopup.Raise();
        if (input.GetKeyDown(Key.C)) PlaceCloud(modes);
        if (input.GetKeyDown(Key.B)) Buff(modes);
    }

    /// <summary>The first magic area's battle, as its confirmation would start it.</summary>
    public void StartBattle(GameModes modes)
    {
        ArgumentNullException.ThrowIfNull(modes);
        var c = content!;
        if (c.Buildings.MagicAreas.GetRecord(ModesTest.AreaId) is not { } record) return;
        if (c.World.Buildings.Find(ModesTest.AreaId) is MagicAreaBuilding area) area.OnClickWorldUIBuild();
        else c.BuildingScene.Channels.EnterPvECombat.Raise(new EnterPvECombatData { Record = record });
    }

    /// <summary>A run of the coin dungeon (or another) at its highest open level, with tickets for three levels.</summary>
    public void StartDungeon(GameModes modes, bool automatic, string dungeonId = ModesTest.DungeonId)
    {
        ArgumentNullException.ThrowIfNull(modes);
        var c = content!;
        if (c.Buildings.Dungeons.GetDungeonModel(dungeonId) is not { } model) return;
        var ticket = model.Record.Cost.CostType;
        if (c.Data.Wallet.CurrentResourceValue(ticket) < 3) c.Data.Wallet.Add(ticket, 3);
        c.BuildingScene.Channels.EnterDungeon.Raise(new DungeonCombatData { Model = model, Level = model.Level, IsAutomatic = automatic });
    }

    public static void DefeatEnemies(GameModes modes)
    {
        ArgumentNullException.ThrowIfNull(modes);
        if (modes.World.Content.Data.GameMode.Value == EGameMode.Normal) return;
        // A nimble monster dodges a blow now and then; a few blows get through.
        foreach (var unit in modes.World.Combat.Monsters.ToArray())
            for (var blow = 0; blow < 8 && unit is { IsAlive: true, Exists: true }; blow++) unit.TakeDamage(new DamageData { Damage = 1e9f });
    }

    /// <summary>Buffs every hero with attack (one shared emitter for all) and the first two with attack speed.</summary>
    public static void Buff(GameModes modes)
    {
        ArgumentNullException.ThrowIfNull(modes);
        var combat = modes.World.Combat;
        var n = 0;
        foreach (var unit in combat.Heroes.ToArray())
        {
            if (unit is not { IsAlive: true, Exists: true }) continue;
            Apply(unit, combat.AtkBuff, EStatType.ATK, 8f);
            if (n++ < 2) Apply(unit, combat.SpeedBuff, EStatType.ASPD, 5f);
        }
    }

    private static void Apply(Character unit, Template template, EStatType stat, float seconds)
    {
        var modifiers = new Dictionary<EStatType, StatValueModifier> { [stat] = new(0, 20) };
        if (unit.AddAbilityEffect<StatModifierAbilityEffect>(EEffectType.StatModifier, template, out var effect)) effect!.Activate(unit, unit, modifiers, seconds);
        else effect?.Combine(unit, modifiers, seconds);
    }

    /// <summary>A cloud barrier across the way three units ahead of the squad; it closes once every living hero walked in.</summary>
    public void PlaceCloud(GameModes modes)
    {
        ArgumentNullException.ThrowIfNull(modes);
        var c = content!;
        if (c.World.HeroGroup.Value is not { IsAlive: true } group) return;
        if (_cloud != null && _cloud.IsAlive) SceneObject.Destroy(_cloud.SceneObject);
        _cloud = CloudBarrier.Build(c, modes.World, group.Position + new Vector3(0, 3f, 0));
    }
}
