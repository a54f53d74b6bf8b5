using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Content.Screens;
using Varnholt.Data;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;

namespace Varnholt.DevScenes;

/// <summary>
/// The game itself (a development run: the cheat panel is there) with keys for the world mode's
/// flows: F fells the whole squad (the revive offer with its countdown while a revive is left, else
/// the defeat screen, whose dismissal sends the squad home), M changes to the other world map behind
/// the transition, X asks for a map that does not exist (it is told, and the current map comes
/// back). A strip under the HUD says what the flows do.
/// </summary>
public static class WorldModesTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public WorldModesKeys? Last;
    }

    public const string Address = "world-modes";

    public static readonly string[] HelpLines =
    [
        "F: the squad falls (revive, then defeat)",
        "M: the other world map   X: a map that is missing",
    ];

    public static WorldModesKeys? Last

    {

        get => Run.Last;

        private set => Run.Last = value;

    }

    public static void Start(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var content = GameContent.Install(host.Runtime, developmentRun: true);
        // Without a save it opens on the first world, the flows' own ground; M goes to the tutorial.
        content.Data.CurrentWorldId.initializeValue = content.Data.Config.FirstMapId;
        host.Scenes.Load(GameContent.FirstScene);
        var obj = new SceneObject("World modes keys");
        SceneObject.DontDestroyOnLoad(obj);
        Last = obj.AddComponent(new WorldModesKeys { content = content });
    }
}

/// <summary>The world-modes keys and their strip, built once the game scene stands.</summary>
public sealed class WorldModesKeys : Behaviour
{
    public GameContent? content;

    private GameWorld? _world;
    private Text? _status;
    private string _note = "";
    private int _lastHash;

    protected override void Update()
    {
        var c = content;
        var world = c?.GameWorld;
        if (c == null || world == null || !world.Gameplay.IsAlive) return;
        if (!ReferenceEquals(world, _world))
        {
            _world = world;
            BuildStrip();
        }
        var input = EngineRuntime.Current.Input;
        if (input.GetKeyDown(Key.F)) FellSquad(world);
        if (input.GetKeyDown(Key.M))
        {
            var next = c.Data.CurrentWorldId.Value == c.Data.Config.FirstMapId ? c.Data.Config.TutorialMapId : c.Data.Config.FirstMapId;
            _note = "to " + next;
            c.Data.CurrentWorldId.Value = next;
        }
        if (input.GetKeyDown(Key.X))
        {
            _note = "asked for a missing map";
            c.Data.CurrentWorldId.Value = "WorldMap_Missing";
        }
        WriteStatus(c, world);
    }

    private void FellSquad(GameWorld world)
    {
        var n = 0;
        foreach (var unit in world.Combat.Heroes)
        {
            if (unit is not Hero { Exists: true, IsAlive: true } hero) continue;
            hero.TakeDamage(new DamageData { Damage = hero.MaxHP * 10f });
            n++;
        }
        _note = n > 0 ? "the squad fell" : "nobody stands";
    }

    private void BuildStrip()
    {
        var canvas = Ui.Canvas("World modes", GameScreens.ScreensOrder - 4);
        var strip = Ui.Rect("Strip", canvas, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 112), new Vector2(0, 196));
        Ui.Image(strip, new Color(0.04f, 0.05f, 0.08f, 0.6f));
        for (var i = 0; i < WorldModesTest.HelpLines.Length; i++)
            Ui.Text(Ui.Rect("Line", strip, new Vector2(0, 1 - (i + 1) / 3f), new Vector2(1, 1 - i / 3f)), WorldModesTest.HelpLines[i], 17, new Color(1, 1, 1, 0.85f));
        _status = Ui.Text(Ui.Rect("Status", strip, new Vector2(0, 0), new Vector2(1, 1 / 3f)), "", 15, HudKit.Gold);
    }

    private void WriteStatus(GameContent c, GameWorld world)
    {
        if (_status == null) return;
        var alive = world.Normal.AliveHeroNumber;
        var revives = c.World.ReviveNumber.Value;
        var diamonds = c.Data.Wallet.CurrentResourceValue(EResourceType.Diamond).AsInt();
        var map = world.Normal.LoadedMapId ?? "";
        var hash = HashCode.Combine(alive, revives, diamonds, map, _note, c.World.HeroGroup.Value?.AtHome ?? false);
        if (hash == _lastHash) return;
        _lastHash = hash;
        var where = c.World.HeroGroup.Value is { AtHome: true } ? "at home" : "outside";
        _status.Value = $"{map} {where}   standing {alive}   revives {revives}   diamonds {diamonds}   {_note}";
    }
}
