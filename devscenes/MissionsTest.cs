using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Content.Screens;

namespace Varnholt.DevScenes;

/// <summary>
/// The game itself on the first world (a development run) with the mission chain on a panel low on
/// the screen: the current mission's text, its progress and reward, the next
/// missions of the chain, a claim button (C) and a guide button (G) that flies the camera to the
/// target and marks it. The guide runs once by itself when the
/// world stands, so a short run ends on the first mission's marker.
/// </summary>
public static class MissionsTest
{
    // What the scene keeps between its build and the tests that look at it, one set per run.
    private static RunFields Run => Engine.Core.RunState.Current.Get<RunFields>();

    private sealed class RunFields
    {
        public MissionsPanel? Last;
    }

    public const string Address = "missions-test";

    public static MissionsPanel? Last

    {

        get => Run.Last;

        private set => Run.Last = value;

    }

    public static void Start(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var content = GameContent.Install(host.Runtime, developmentRun: true);
        content.Data.CurrentWorldId.initializeValue = content.Data.Config.FirstMapId;
        host.Scenes.Load(GameContent.FirstScene);
        var obj = new SceneObject("Missions panel");
        SceneObject.DontDestroyOnLoad(obj);
        Last = obj.AddComponent(new MissionsPanel { content = content });
    }
}

/// <summary>The panel of the missions test, built once the game scene's world stands.</summary>
public sealed class MissionsPanel : Behaviour
{
    public GameContent? content;

    private GameWorld? _world;
    private RectTransform? _canvas;
    private Text? _mission;
    private Text? _progress;
    private Text? _next;
    private Text? _note;
    private Button? _claim;
    private bool _guidedOnce;
    private string _lastText = "";

    /// <summary>What the last guide request answered, for the panel's note.</summary>
    public string Note { get; private set; } = "";

    protected override void Update()
    {
        var c = content;
        var world = c?.GameWorld;
        if (c == null || world == null || !world.Gameplay.IsAlive) return;
        if (!ReferenceEquals(world, _world)) _guidedOnce = false;
        // The game scene is built while the launcher scene is still the active one, whose objects
        // go with it: the panel is made (again) once the world's own scene holds it.
        if (!ReferenceEquals(world, _world) || _canvas is not { IsAlive: true })
        {
            _world = world;
            Build(c);
        }
        if (!_guidedOnce && world.Normal.StartUp is { IsCompleted: true } && !c.Screens.StopActivity.Value.IsStop)
        {
            _guidedOnce = true;
            Guide(c);
        }
        var input = EngineRuntime.Current.Input;
        if (input.GetKeyDown(Key.C)) Claim(c);
        if (input.GetKeyDown(Key.G)) Guide(c);
        Refresh(c);
    }

    private void Build(GameContent c)
    {
        var canvas = _canvas = Ui.Canvas("Missions test", GameScreens.ScreensOrder - 4);
        // Low between the main screen's two columns of buttons: clear of the opening story's box and of
        // the building panels under the mission cell, and of the squad at the centre.
        var panel = Ui.Rect("Mission panel", canvas, new Vector2(0, 0), new Vector2(1, 0), new Vector2(94, 150), new Vector2(-94, 326));
        Ui.Image(panel, new Color(0.04f, 0.05f, 0.08f, 0.72f));
        _mission = Ui.Text(Ui.Rect("Mission", panel, new Vector2(0, 0.72f), new Vector2(1, 1), new Vector2(10, 0), new Vector2(-10, -4)), "", 17, Color.White, Alignment.Left);
        _progress = Ui.Text(Ui.Rect("Progress", panel, new Vector2(0, 0.54f), new Vector2(1, 0.72f), new Vector2(10, 0)), "", 15, HudKit.Gold, Alignment.Left);
        _next = Ui.Text(Ui.Rect("Next", panel, new Vector2(0, 0.36f), new Vector2(1, 0.54f), new Vector2(10, 0), new Vector2(-10, 0)), "", 12, new Color(1, 1, 1, 0.7f), Alignment.Left);
        _note = Ui.Text(Ui.Rect("Note", panel, new Vector2(0, 0.2f), new Vector2(1, 0.36f), new Vector2(10, 0), new Vector2(-10, 0)), "C: claim   G: show the target", 12, HudKit.Gold, Alignment.Left);
        _claim = Ui.Button(Ui.Rect("Claim", panel, new Vector2(0.03f, 0.03f), new Vector2(0.48f, 0.19f)), "Claim", HudKit.Green, () => Claim(c), 15);
        Ui.Button(Ui.Rect("Guide", panel, new Vector2(0.52f, 0.03f), new Vector2(0.97f, 0.19f)), "Show target", HudKit.Blue, () => Guide(c), 15);
        _lastText = "";
    }

    private void Claim(GameContent c)
    {
        var missions = c.Missions;
        var done = missions.Manager.MissionText;
        Note = missions.Row.Claim() ? "claimed: " + done : "nothing to claim yet";
    }

    // Started from a key or a button and never awaited, so a failure is told here rather than lost.
    private async void Guide(GameContent c)
    {
        Note = "searching...";
        try
        {
            var found = await c.Missions.Row.ShowTarget();
            Note = found && c.Missions.Guide.LastTarget is { } at
                ? string.Format(CultureInfo.InvariantCulture, "target at ({0:0.0}, {1:0.0})", at.X, at.Y)
                : "no target to show";
        }
        catch (Exception e)
        {
            Note = "the guide failed";
            Log.Exception(e, "Missions test guide");
        }
    }

    private void Refresh(GameContent c)
    {
        var m = c.Missions.Manager;
        var item = m.CurrentItemRecord;
        var text = item == null
            ? (m.IsMissionMapComplete ? "Every mission of this map is done" : "This map has no missions")
            : m.MissionText;
        var progress = item == null ? "" : m.ProgressText + "   reward " + item.Reward.RewardValue.ToString(CultureInfo.InvariantCulture) + " " + item.Reward.RewardType
            + (m.CanClaim ? "   ready!" : "");
        var next = "";
        if (m.CurrentRecord is { } chain)
        {
            var upcoming = chain.RecordItems.Skip(m.CurrentMissionIndex + 1).Take(2).Select(i => i.MissionType + " " + i.GetMainTarget());
            next = string.Format(CultureInfo.InvariantCulture, "{0} of {1}; next: {2}", Math.Min(m.CurrentMissionIndex + 1, chain.RecordItems.Count), chain.RecordItems.Count, string.Join(", ", upcoming));
        }
        var all = text + progress + next + Note;
        if (all == _lastText) return;
        _lastText = all;
        _mission!.Value = text;
        _progress!.Value = progress;
        _next!.Value = next;
        _note!.Value = Note.Length > 0 ? Note + "   (C: claim, G: show)" : "C: claim   G: show the target";
        if (_claim != null) _claim.Interactable = m.CanClaim;
    }
}
