/*
 * Plays finger presses into a small scene and checks where they end up: as a click on a world
 * object, a reported tap, a drag that moves the stick, or nothing. WorldInputScene sets the mouse
 * state and steps frames through Tap, Drag and Release, while its listeners collect the outcome in
 * Clicks, Taps, Drags and Downs. Drag leaves the finger down, so a test calls Release to finish
 * the gesture. The tests in WorldInputTests build a scene of their own, so the collected counts
 * start from zero.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Varnholt.Content;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.UI.Hud.Input;
using Varnholt.UI.Hud.Tutorial;

namespace Game.Tests.UI.Input;

/// <summary>
/// World touches through the real world input (router, stick, touch effect) and a tutorial overlay,
/// in a small headless scene: a camera over the origin, two clickable boxes, a button over the
/// bottom of the screen.
/// </summary>
public sealed class WorldInputScene : IDisposable
{
    // The camera shows 10 world units over 960 pixels: 96 pixels a unit, the origin at (270, 480).
    public static readonly Vector2 Centre = new(270, 480);

    /// <summary>
    /// Property initialisers run before this body, so Ticker, Stick and Mode already exist when the
    /// input is built from them. The listeners are attached before the first frames run, so nothing
    /// raised in those frames is missed.
    /// </summary>
    public WorldInputScene()
    {
        Host = new HeadlessHost();
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.Transform.Position = new Vector3(0, 0, -10);
        // The orthographic size is half the height of the view, so 5 gives the 10 units on which
        // the pixel sums rest.
        camera.AddComponent(new Camera { OrthographicSize = 5f });
        Ticker.EnsureDriver();
        Assets = new InputAssets();
        var canvas = Ui.Canvas("Input", 10);
        // The modes listed here fight by themselves, and the stick is put away in them.
        Config = new GameConfig { gameModeVariable = Mode, autoCombatModes = [EGameMode.PvE, EGameMode.PvP] };
        Input = WorldInput.Build(Ticker, Assets, canvas, Stick, gameMode: Mode, config: Config);
        Normal = Box("Normal", new Vector2(-1.5f, 0), InputLayers.Press);
        // Both boxes start on the same press layer. They differ once a tutorial step picks Lifted
        // and moves it to the tutorial layer.
        Lifted = Box("Tutorial", new Vector2(1.5f, 0), InputLayers.Press);
        var hud = Ui.Canvas("HUD", 50);
        // Anchored along the bottom edge over the full width and 200 high, so it covers screen Y
        // from 760 to 960.
        ButtonRect = Ui.Rect("Bar", hud, new Vector2(0, 0), new Vector2(1, 0), Vector2.Zero, new Vector2(0, 200));
        Ui.Image(ButtonRect, Color.White, raycast: true);

        var overlay = Ui.Canvas("Tutorial", 300);
        Tutorial = overlay.SceneObject.AddComponent(new TutorialController { ticker = Ticker });
        Tutorial.canvas = overlay.SceneObject.GetComponent<Canvas>();
        var mask = Ui.Fill("Mask", overlay);
        Ui.Image(mask, Color.Black.WithAlpha(0.6f), raycast: true);
        Tutorial.maskGO = mask.SceneObject;
        Tutorial.Initialize();

        Assets.MouseTap.AddListener(new Listener<Vector2>(p => Taps.Add(p)));
        Assets.MouseDrag.AddListener(new Listener<MouseDragData>(d => Drags.Add(d)));
        Assets.MouseDown.AddListener(new Listener(() => Downs++));
        Host.StepFrames(3);
    }

    public HeadlessHost Host { get; }
    public Ticker Ticker { get; } = new();
    public InputAssets Assets { get; }
    public Brivane.Inputs.InputHandlerDataVariable Stick { get; } = new() { name = "InputHandlerData" };
    /// <summary>
    /// With isRaiseEvent on, setting Value in a test is enough to make the stick react to the new
    /// mode.
    /// </summary>
    public GameModeVariable Mode { get; } = new() { isRaiseEvent = true };
    public GameConfig Config { get; }
    public WorldInput.Parts Input { get; }
    public MouseHandle Normal { get; }
    public MouseHandle Lifted { get; }
    public RectTransform ButtonRect { get; }
    public TutorialController Tutorial { get; }
    public List<Vector2> Taps { get; } = [];
    public List<MouseDragData> Drags { get; } = [];
    public int Downs { get; private set; }
    /// <summary>
    /// A handle gets an entry with its first click, so tests read it with GetValueOrDefault and
    /// take a missing one as 0.
    /// </summary>
    public Dictionary<MouseHandle, int> Clicks { get; } = [];

    /// <summary>
    /// World Y grows upwards and screen Y downwards, hence the minus. The point (0, 3) becomes
    /// (270, 480 - 288) = (270, 192), and the Normal box at (-1.5, 0) becomes (126, 480).
    /// </summary>
    public static Vector2 ScreenOf(Vector2 world) => Centre + new Vector2(world.X * 96, -world.Y * 96);

    /// <summary>
    /// Makes a clickable square of one unit, 96 pixels on the screen. The click listener reads
    /// handle when it is called, so it counts for the very box it was attached to.
    /// </summary>
    private MouseHandle Box(string name, Vector2 at, int layer)
    {
        var obj = new SceneObject(name) { Layer = layer };
        obj.Transform.Position = new Vector3(at, 0);
        obj.AddComponent(new BoxCollider2D { Size = Vector2.One, IsTrigger = true });
        var handle = obj.AddComponent(new MouseHandle { ticker = Ticker });
        handle.handleMouseClick.AddListener(() => Clicks[handle] = Clicks.GetValueOrDefault(handle) + 1);
        return handle;
    }

    /// <summary>
    /// The extra frame gives the click time to be told to the world before a test reads the counts.
    /// </summary>
    public void Tap(Vector2 screen)
    {
        Host.Click(screen);
        Host.StepFrames(1);
    }

    /// <summary>
    /// Presses at the start for one frame, then moves in equal steps: 120 pixels over 10 frames is
    /// 12 a frame. The loop includes i = frames, so the last step lands exactly on the end point.
    /// The finger stays down afterwards.
    /// </summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Host.Input.SetMouse(from, true);
        Host.StepFrames(1);
        for (var i = 1; i <= frames; i++)
        {
            Host.Input.SetMouse(Vector2.Lerp(from, to, i / (float)frames), true);
            Host.StepFrames(1);
        }
    }

    /// <summary>
    /// Takes the point where the finger lifts, which should be the end of the drag before it, or
    /// the release would count as one more move.
    /// </summary>
    public void Release(Vector2 at)
    {
        Host.Input.SetMouse(at, false);
        Host.StepFrames(2);
    }

    public void Dispose() => Host.Dispose();

    private sealed class Listener(Action action) : IEventListener
    {
        public void OnEventRaised() => action();
    }

    private sealed class Listener<T>(Action<T> action) : IEventListener<T>
    {
        public void OnEventRaised(T value) => action(value);
    }
}

public class WorldInputTests
{
    [Fact]
    public void A_tap_clicks_the_object_under_it_and_a_tap_on_nothing_reports_its_point()
    {
        using var s = new WorldInputScene();
        s.Tap(WorldInputScene.ScreenOf(s.Normal.Transform.Position.AsVector2()));
        Assert.Equal(1, s.Clicks.GetValueOrDefault(s.Normal));
        Assert.Empty(s.Taps);

        var empty = WorldInputScene.ScreenOf(new Vector2(0, 3));
        s.Tap(empty);
        // The reported point is in screen pixels, the same as the one tapped, and not a place in
        // the world.
        Assert.Equal([empty], s.Taps);
        Assert.Equal(1, s.Clicks.GetValueOrDefault(s.Normal));
        // A tap never moves the squad's stick.
        Assert.False(s.Input.StickDriver.Holding);
        Assert.Equal(Vector2.Zero, s.Stick.Value!.Direction);
    }

    [Fact]
    public void A_press_on_the_interface_never_reaches_the_world()
    {
        using var s = new WorldInputScene();
        // The bar covers the bottom 200 pixels; move the box under it.
        s.Normal.Transform.Position = new Vector3(0, -4f, 0);
        s.Tap(WorldInputScene.ScreenOf(new Vector2(0, -4f)));
        Assert.Equal(0, s.Clicks.GetValueOrDefault(s.Normal));
        Assert.Empty(s.Taps);
        // Both ends lie in the bar, so the whole gesture belongs to the interface and not even a
        // press is told to the world.
        s.Drag(new Vector2(270, 900), new Vector2(270, 800));
        s.Release(new Vector2(270, 800));
        Assert.Equal(0, s.Downs);
        Assert.Empty(s.Drags);
    }

    [Theory]
    [InlineData(0.1f, 0f, false, false)]   // the quick second tap of a double tap on a button that hid: dropped
    [InlineData(0.1f, 0f, false, true)]    // the same after a click quicker than a frame (a touchpad tap), whose button hid before the tap was told
    [InlineData(0.1f, 200f, true, false)]  // a quick tap somewhere else on the world
    [InlineData(0.6f, 0f, true, true)]     // a later tap on the same spot
    public void A_quick_second_tap_where_a_button_hid_on_the_first_does_not_reach_what_lies_under_it(float after, float away, bool reaches, bool quickFirst)
    {
        using var s = new WorldInputScene();
        // A claim button over the box hides when tapped.
        var at = WorldInputScene.ScreenOf(s.Normal.Transform.Position.AsVector2());
        // The claim button is placed from the bottom of the screen, so the screen Y is turned
        // round with 960 - at.Y. Its 80 pixels fit within the 96 of the box below.
        var claim = Ui.Box("Claim", Ui.Canvas("Overlay", 60), Vector2.Zero, new Vector2(80, 80), new Vector2(at.X, 960 - at.Y));
        Ui.Image(claim, Color.White, raycast: true);
        claim.SceneObject.AddComponent(new Button()).OnClick.AddListener(() => claim.SceneObject.SetActive(false));
        s.Host.StepFrames(1);
        if (quickFirst)
        {
            s.Host.Tap(at);
            s.Host.StepFrames(1);
        }
        else s.Tap(at);
        Assert.False(claim.SceneObject.ActiveSelf);
        Assert.Equal(0, s.Clicks.GetValueOrDefault(s.Normal));

        s.Host.StepSeconds(after);
        // The box moves along with the second tap, 200 / 96 or about 2.08 units, so that tap lands
        // on it in all cases. A missing click therefore comes from the tap being dropped and not
        // from a miss.
        s.Normal.Transform.Position += new Vector3(away / 96f, 0, 0);
        s.Tap(at + new Vector2(away, 0));
        Assert.Equal(reaches ? 1 : 0, s.Clicks.GetValueOrDefault(s.Normal));
    }

    [Fact]
    public void A_drag_on_the_world_walks_the_stick_and_clicks_nothing()
    {
        using var s = new WorldInputScene();
        var from = WorldInputScene.ScreenOf(s.Normal.Transform.Position.AsVector2());
        // Screen Y shrinks upwards, so -120 drags up and the stick has to point to positive Y. The
        // drag starts on the box, which must not count as a click.
        s.Drag(from, from + new Vector2(0, -120));
        Assert.Equal(1, s.Downs);
        Assert.NotEmpty(s.Drags);
        // The last drag still names the point of the press, so the start stays fixed while the
        // finger moves.
        Assert.Equal(from, s.Drags[^1].StartScreenPosition);
        Assert.True(s.Input.StickDriver.Holding);
        Assert.True(s.Stick.Value!.Direction.Y > 0.5f, "the stick points up the screen: " + s.Stick.Value!.Direction);
        Assert.True(s.Assets.TouchingJoystick.Value);
        s.Release(from + new Vector2(0, -120));
        Assert.False(s.Input.StickDriver.Holding);
        Assert.Equal(Vector2.Zero, s.Stick.Value!.Direction);
        Assert.Equal(0, s.Clicks.GetValueOrDefault(s.Normal));
    }

    [Fact]
    public void The_stick_goes_away_in_a_battle_that_fights_by_itself_letting_go_of_a_held_drag_and_comes_back_in_the_steered_modes()
    {
        using var s = new WorldInputScene();
        var stick = s.Input.Stick.SceneObject;
        Assert.True(stick.ActiveSelf);
        var from = WorldInputScene.ScreenOf(new Vector2(0, 2));
        s.Drag(from, from + new Vector2(0, -120));
        Assert.True(s.Stick.Value!.Direction.Y > 0.5f);

        // The mode changes with the finger still down, so the stick has to let go by itself.
        // Otherwise its last direction would keep the squad walking in a battle that is not
        // steered.
        s.Mode.Value = EGameMode.PvE;
        Assert.False(stick.ActiveSelf);
        Assert.Equal(Vector2.Zero, s.Stick.Value!.Direction);
        Assert.False(s.Input.StickDriver.Holding);
        // A drag in the arena moves nothing.
        s.Drag(from + new Vector2(0, -120), from + new Vector2(0, -240));
        Assert.Equal(Vector2.Zero, s.Stick.Value!.Direction);
        // Lifts the finger before the steered modes, so that their drags begin with a fresh press.
        s.Release(from + new Vector2(0, -240));

        foreach (var steered in new[] { EGameMode.Dungeon, EGameMode.Normal })
        {
            s.Mode.Value = steered;
            Assert.True(stick.ActiveSelf, steered + " shows the stick");
            s.Drag(from, from + new Vector2(0, -120));
            Assert.True(s.Stick.Value!.Direction.Y > 0.5f, steered + " walks the stick");
            s.Release(from + new Vector2(0, -120));
        }
    }

    [Fact]
    public void A_finger_that_does_not_move_raises_no_drag()
    {
        using var s = new WorldInputScene();
        // The world point is (0, 1.875), clear of both boxes. Holding for 40 frames shows that
        // time alone does not turn a press into a drag.
        s.Host.Input.SetMouse(new Vector2(270, 300), true);
        s.Host.StepFrames(40);
        Assert.Equal(1, s.Downs);
        Assert.Empty(s.Drags);
        s.Release(new Vector2(270, 300));
    }

    [Fact]
    public void Under_the_world_mask_only_the_steps_objects_react_and_no_drag_starts()
    {
        using var s = new WorldInputScene();
        var completed = 0;
        // A step with IsUI false lifts its own objects to the tutorial layer. While the mask is up
        // the world input reacts to that layer alone, so the other box, the empty ground and the
        // stick stay quiet.
        s.Tutorial.OnShowTutorial(new TutorialButtonData { IsUI = false, GOButtons = [s.Lifted], OnCompleteCallback = () => completed++ });
        s.Host.StepFrames(2);
        Assert.Equal(InputLayers.PressTutorial, s.Lifted.SceneObject.Layer);

        s.Tap(WorldInputScene.ScreenOf(s.Normal.Transform.Position.AsVector2()));
        Assert.Equal(0, s.Clicks.GetValueOrDefault(s.Normal));
        s.Tap(WorldInputScene.ScreenOf(new Vector2(0, 3)));
        Assert.Empty(s.Taps);
        s.Drag(new Vector2(270, 300), new Vector2(270, 200));
        s.Release(new Vector2(270, 200));
        Assert.Equal(0, s.Downs);
        Assert.Empty(s.Drags);

        s.Tap(WorldInputScene.ScreenOf(s.Lifted.Transform.Position.AsVector2()));
        Assert.Equal(1, s.Clicks.GetValueOrDefault(s.Lifted));
        Assert.Equal(1, completed);
        // Completing the step undoes the lifting: the box returns to its normal layer and loses
        // its callback, so a later tap cannot complete the step a second time.
        Assert.Equal(InputLayers.Press, s.Lifted.SceneObject.Layer);
        Assert.Null(s.Lifted.actionCallback);
    }

    [Fact]
    public void An_interface_step_masks_every_world_touch()
    {
        using var s = new WorldInputScene();
        // With IsUI true no world object is lifted, so neither the box nor the empty ground may
        // react.
        s.Tutorial.OnShowTutorial(new TutorialButtonData { IsUI = true });
        s.Host.StepFrames(2);
        s.Tap(WorldInputScene.ScreenOf(s.Normal.Transform.Position.AsVector2()));
        s.Tap(WorldInputScene.ScreenOf(new Vector2(0, 3)));
        Assert.Equal(0, s.Clicks.GetValueOrDefault(s.Normal));
        Assert.Empty(s.Taps);
    }

    [Fact]
    public void A_handle_that_is_not_interactive_ignores_clicks_and_its_callback()
    {
        using var s = new WorldInputScene();
        var called = 0;
        // The callback is set directly, without a tutorial step, so that CanInteractive is the one
        // thing left to block it.
        s.Normal.actionCallback = () => called++;
        s.Normal.CanInteractive = false;
        s.Tap(WorldInputScene.ScreenOf(s.Normal.Transform.Position.AsVector2()));
        Assert.Equal(0, called);
        Assert.Equal(0, s.Clicks.GetValueOrDefault(s.Normal));
    }
}

internal static class VectorExtensions
{
    /// <summary>
    /// Drops Z, which turns a box's position into the flat point that ScreenOf takes.
    /// </summary>
    public static Vector2 AsVector2(this Vector3 v) => new(v.X, v.Y);
}
