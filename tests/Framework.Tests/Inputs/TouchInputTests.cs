/*
 * Checks touch input from simulated mouse to game data. An InputHandler follows one finger and
 * publishes its state through an InputHandlerDataVariable; a joystick turns a drag or the keys
 * into a Direction in that same state. Tests set the mouse or keys on the host and then step
 * frames, since input is only seen when a frame runs. Screen positions have y growing downwards,
 * while stick directions have y pointing up. The static StickVector is tested on its own, without
 * a scene.
 */
using System.Numerics;
using Brivane.Inputs;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Engine.TouchInput;
using Engine.UI;
using Framework.Tests.Common;
using FloatingJoystick = Brivane.Inputs.FloatingJoystick;

namespace Framework.Tests.Inputs;

public class TouchInputTests
{
    /// <summary>
    /// Wires a handler to a running ticker and initialises it. Without the ticker and the tick
    /// flag, stepping frames would not update the handler.
    /// </summary>
    private static (InputHandler handler, InputHandlerDataVariable variable) Handler()
    {
        var ticker = CameraControllerTests.RunningTicker();
        var variable = new InputHandlerDataVariable();
        var handler = Build.Mono<InputHandler>("Input", h =>
        {
            h.ticker = ticker;
            h.tick = true;
            h.inputHandlerDataVariable = variable;
        });
        handler.Initialize();
        return (handler, variable);
    }

    /// <summary>
    /// Sets position and button together, then steps, so every call is at least one observed frame.
    /// Press, move and lift each need a call of their own.
    /// </summary>
    private static void Mouse(HeadlessHost host, Vector2 at, bool held, int frames = 1)
    {
        host.Input.SetMouse(at, held);
        host.StepFrames(frames);
    }

    [Fact]
    public void Without_a_finger_everything_is_off()
    {
        using var host = new HeadlessHost();
        var (handler, variable) = Handler();
        host.StepFrames(2);
        var data = variable.Value!;
        // The variable shares the handler's own object, so readers see each update without a new
        // assignment.
        Assert.Same(handler.data, data);
        Assert.False(data.IsActive || data.Down || data.Up || data.Drag || data.Tap);
        // With no finger there is no position to convert, and the result is zero even though the
        // scene has no camera.
        Assert.Equal(Vector3.Zero, data.GetWorldPosition(10f));
    }

    [Fact]
    public void A_press_that_starts_over_the_interface_is_never_tracked()
    {
        using var host = new HeadlessHost();
        TouchService.Current.IsOverGui = p => p.Y > 900;
        var (handler, _) = Handler();
        Mouse(host, new Vector2(100, 950), true);
        Assert.Null(handler.data.Finger);
        // Still held, but moved off the interface. Where the press began decides, so it must not
        // be picked up now.
        Mouse(host, new Vector2(100, 400), true, 3);
        Assert.Null(handler.data.Finger);
        Mouse(host, new Vector2(100, 400), false);
        Assert.Null(handler.data.Finger);
    }

    [Fact]
    public void A_drag_from_the_map_over_the_interface_stays_tracked_until_the_frame_after_the_lift()
    {
        using var host = new HeadlessHost();
        TouchService.Current.IsOverGui = p => p.Y > 900;
        var (handler, _) = Handler();
        var data = handler.data;

        Mouse(host, new Vector2(100, 400), true);
        Assert.True(data.IsActive && data.Down && data.Drag);
        // Walks from y = 450 to 950, crossing the interface border at 900 on the last step. Down
        // holds for the first frame only, whereas Drag lasts as long as the press.
        for (var y = 450; y <= 950; y += 100)
        {
            Mouse(host, new Vector2(100, y), true);
            Assert.True(data.Drag);
            Assert.False(data.Down);
        }

        // In the lift frame the finger is still there with Up set, so that readers can react to
        // the release. It travelled too far to be a tap.
        Mouse(host, new Vector2(100, 950), false);
        Assert.True(data.IsActive && data.Up);
        Assert.False(data.Drag);
        Assert.False(data.Tap);
        // A further frame without a press clears the finger.
        Mouse(host, new Vector2(100, 950), false);
        Assert.Null(data.Finger);
    }

    [Fact]
    public void A_short_still_press_is_a_tap_in_its_release_frame_and_stopping_ends_tracking()
    {
        using var host = new HeadlessHost();
        var (handler, _) = Handler();
        var data = handler.data;
        Mouse(host, new Vector2(200, 300), true, 3);
        // While the button is held it is not yet known whether the press will be a tap; that is
        // settled on release.
        Assert.False(data.Tap);
        Mouse(host, new Vector2(200, 300), false);
        Assert.True(data.Tap && data.Up);

        // After this a new press is ignored, although the handler goes on ticking.
        handler.OnStopInput();
        Mouse(host, new Vector2(200, 300), true, 3);
        Assert.Null(data.Finger);
        Assert.True(data.Stopped);
    }

    [Fact]
    public void World_position_goes_through_the_main_camera()
    {
        using var host = new HeadlessHost();
        // The tag is what makes this the main camera; the handler is given no camera directly.
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.Transform.Position = new Vector3(3, 4, -10);
        var camera = cameraObject.AddComponent<Camera>();
        var (handler, _) = Handler();
        var centre = host.Renderer.ScreenSize / 2f;
        Mouse(host, centre, true);
        Assert.NotNull(handler.data.Finger);
        // The camera stands at z = -10 and looks along +z, so depth 10 lands on z = 0. The screen
        // centre keeps the camera's own x and y.
        var world = handler.data.GetWorldPosition(10f);
        Assert.Equal(3f, world.X, 3);
        Assert.Equal(4f, world.Y, 3);
        Assert.Equal(0f, world.Z, 3);
        Assert.NotNull(camera);
    }

    // ---- joystick ----

    [Theory]
    [InlineData(50f, 0f, AxisOptions.Both, 0f, 0.5f, 0f)]
    [InlineData(300f, 400f, AxisOptions.Both, 0f, 0.6f, 0.8f)]
    [InlineData(30f, 40f, AxisOptions.Both, 0.5f, 0f, 0f)]       // length 0.5 is inside a dead zone of 0.5
    [InlineData(30f, 41f, AxisOptions.Both, 0.5f, 0.3f, 0.41f)]
    [InlineData(60f, 80f, AxisOptions.Horizontal, 0f, 0.6f, 0f)]
    [InlineData(60f, 80f, AxisOptions.Vertical, 0f, 0f, 0.8f)]
    [InlineData(60f, 30f, AxisOptions.Vertical, 0.4f, 0f, 0f)]   // the dead zone applies after the axis cut
    [InlineData(-250f, 0f, AxisOptions.Horizontal, 0f, -1f, 0f)]
    public void Stick_vector_from_a_drag(float dx, float dy, AxisOptions axis, float deadZone, float ex, float ey)
    {
        // The drag is divided by the radius, here 100, then cut to the allowed axis, and a longer
        // result is shortened to length 1: (300, 400) becomes (3, 4) and then (0.6, 0.8). Within
        // the dead zone the result is zero; beyond it the value is kept unscaled, so (30, 41)
        // gives (0.3, 0.41).
        var v = Joystick.StickVector(new Vector2(dx, dy), new Vector2(100, 100), 1f, axis, deadZone);
        Assert.Equal(ex, v.X, 4);
        Assert.Equal(ey, v.Y, 4);
    }

    [Fact]
    public void Canvas_scale_widens_the_stick()
    {
        // At scale 2 the radius of 100 covers 200 screen pixels, so a drag of 100 is half way.
        var v = Joystick.StickVector(new Vector2(100, 0), new Vector2(100, 100), 2f, AxisOptions.Both, 0f);
        Assert.Equal(new Vector2(0.5f, 0f), v);
    }

    /// <summary>
    /// Bundles the joystick with the parts whose state the tests read after each frame.
    /// </summary>
    private sealed record Rig(FloatingJoystick Joystick, InputHandlerDataVariable Variable, BooleanVariable Touching, RectTransform Background, RectTransform Handle);

    private static Rig FloatingRig(AxisOptions axis = AxisOptions.Both, float deadZone = 0f)
    {
        var ticker = CameraControllerTests.RunningTicker();
        var variable = new InputHandlerDataVariable();
        var touching = new BooleanVariable();
        FloatingJoystick joystick;
        RectTransform background, handle;
        // Holds back activation until the block ends, so the joystick finds its canvas, parts and
        // variables already set when it starts.
        using (EngineRuntime.Current.BeginConstruction())
        {
            var canvasObject = SceneObject.CreateWith<RectTransform>("Canvas");
            canvasObject.AddComponent<Canvas>();
            canvasObject.AddComponent<CanvasScaler>();
            canvasObject.AddComponent<GraphicRaycaster>();

            // The touch area fills the lower half of the screen.
            var areaObject = SceneObject.CreateWith<RectTransform>("Joystick");
            var area = (RectTransform)areaObject.Transform;
            area.SetParent(canvasObject.Transform, false);
            area.AnchorMin = new Vector2(0, 0);
            area.AnchorMax = new Vector2(1, 0.5f);
            area.SizeDelta = Vector2.Zero;
            // Fully transparent, but the image still gives the raycaster something to hit.
            areaObject.AddComponent<Image>().Color = new Color(0, 0, 0, 0);

            background = (RectTransform)SceneObject.CreateWith<RectTransform>("Background").Transform;
            background.SetParent(area, false);
            // Half of this size, 100, is the stick radius behind the numbers in the tests below.
            background.SizeDelta = new Vector2(200, 200);
            background.AnchoredPosition = new Vector2(0, -50);
            handle = (RectTransform)SceneObject.CreateWith<RectTransform>("Handle").Transform;
            handle.SetParent(background, false);
            handle.SizeDelta = new Vector2(80, 80);

            joystick = areaObject.AddComponent<FloatingJoystick>();
            joystick.ticker = ticker;
            joystick.tick = true;
            joystick.inputHandlerDataVariable = variable;
            joystick.touchingJoystickVariable = touching;
            joystick.background = background;
            joystick.handle = handle;
            joystick.axisOptions = axis;
            joystick.deadZone = deadZone;
        }
        joystick.Initialize();
        // Hit-testing uses what was drawn last.
        EngineRuntime.Current.Graphics.Build();
        return new Rig(joystick, variable, touching, background, handle);
    }

    [Fact]
    public void Floating_stick_appears_under_the_finger_and_writes_its_direction_while_dragged()
    {
        using var host = new HeadlessHost();
        var rig = FloatingRig();
        var data = rig.Variable.Value!;
        Assert.False(rig.Touching.Value);
        // Kept to check that the stick returns to its resting place after the lift.
        var rest = rig.Background.AnchoredPosition;

        Mouse(host, new Vector2(150, 700), true);
        Assert.True(rig.Touching.Value);
        // The background has moved so that its centre lies under the finger; the direction is
        // still zero because nothing has been dragged yet.
        Assert.Equal(new Vector2(150, 700), UiSystem.WorldToScreen(rig.Background, rig.Background.Position));
        Assert.Equal(Vector2.Zero, data.Direction);

        Mouse(host, new Vector2(200, 700), true);
        // The finger is 60 right of and 60 above the press point (y falls from 700 to 640), which
        // over a radius of 100 gives (0.6, 0.6).
        Mouse(host, new Vector2(210, 640), true);
        Assert.Equal(0.6f, data.Direction.X, 3);
        Assert.Equal(0.6f, data.Direction.Y, 3);
        Assert.True(Vector2.Distance(new Vector2(60, 60), rig.Handle.AnchoredPosition) < 1e-3f);

        // 300 pixels is three times the radius, so the direction is held at length 1.
        Mouse(host, new Vector2(150, 400), true);
        Assert.Equal(1f, data.Direction.Length(), 3);

        Mouse(host, new Vector2(150, 400), false);
        Assert.Equal(Vector2.Zero, data.Direction);
        Assert.False(rig.Touching.Value);
        Assert.Equal(rest, rig.Background.AnchoredPosition);
        Assert.Equal(Vector2.Zero, rig.Handle.AnchoredPosition);
    }

    [Fact]
    public void The_stick_writes_into_whatever_state_the_variable_holds_and_zeroes_when_switched_off()
    {
        using var host = new HeadlessHost();
        var rig = FloatingRig();
        var replaced = new InputHandlerData();
        // Swapped after the joystick was initialised: it must look up the variable's value when it
        // writes, not keep the object it first saw.
        rig.Variable.Value = replaced;
        Mouse(host, new Vector2(150, 700), true);
        Mouse(host, new Vector2(200, 700), true);
        Assert.Equal(0.5f, replaced.Direction.X, 3);

        // Switched off in the middle of a drag. Without the reset, whoever reads the direction
        // would keep moving.
        rig.Joystick.SceneObject.SetActive(false);
        Assert.Equal(Vector2.Zero, replaced.Direction);
    }

    /// <summary>
    /// Opposite keys cancel out. The axis cut comes before the length limit: Up and Left on the
    /// horizontal axis give a full -1, not -0.7071, while W and D on both axes are shortened to
    /// 0.7071 each.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.D }, AxisOptions.Both, 1f, 0f)]
    [InlineData(new[] { Key.W, Key.D }, AxisOptions.Both, 0.7071f, 0.7071f)]
    [InlineData(new[] { Key.Up, Key.Left }, AxisOptions.Horizontal, -1f, 0f)]
    [InlineData(new[] { Key.S, Key.Right }, AxisOptions.Vertical, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.D }, AxisOptions.Both, 0f, 0f)]
    public void Keys_drive_the_stick(Key[] keys, AxisOptions axis, float ex, float ey)
    {
        using var host = new HeadlessHost();
        var rig = FloatingRig(axis, deadZone: 0.1f);
        foreach (var k in keys) host.Input.SetKey(k, true);
        host.StepFrames(2);
        var data = rig.Variable.Value!;
        Assert.Equal(ex, data.Direction.X, 3);
        Assert.Equal(ey, data.Direction.Y, 3);

        // One frame after release the direction must be back at zero.
        foreach (var k in keys) host.Input.SetKey(k, false);
        host.StepFrames(1);
        Assert.Equal(Vector2.Zero, data.Direction);
    }

    [Fact]
    public void A_joystick_outside_a_canvas_says_so()
    {
        using var host = new HeadlessHost();
        // Capturing starts before the joystick is built, so the error is caught whichever step
        // logs it.
        using var log = new LogCapture();
        var joystick = Build.Mono<FloatingJoystick>("Loose");
        joystick.Initialize();
        Assert.Contains("The Joystick is not placed inside a canvas", log.Errors);
    }

    [Fact]
    public void Camera_relative_direction()
    {
        using var host = new HeadlessHost();
        var camera = new SceneObject("Cam").AddComponent<Camera>();
        var joystick = Build.Mono<InputJoystick>("Stick", j => j.mainCamera = camera);
        // GetInput reads Direction as stick input and overwrites it with the world direction, so
        // it has to be set anew before each call. Stick up becomes +z, the forward of an unrotated
        // camera, and stick right stays +x.
        joystick.Direction = new Vector3(0, 1, 0);
        joystick.GetInput();
        Assert.Equal(Vector3.UnitZ, joystick.Direction);

        joystick.Direction = new Vector3(1, 0, 0);
        joystick.GetInput();
        Assert.Equal(Vector3.UnitX, joystick.Direction);

        // Direction still holds the last result; with Stop set, GetInput must clear it rather than
        // leave it standing.
        joystick.Stop = true;
        joystick.GetInput();
        Assert.Equal(Vector3.Zero, joystick.Direction);
    }
}
