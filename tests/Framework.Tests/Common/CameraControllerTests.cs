/*
 * Runs two camera components in a headless host: a controller that focuses, shakes and resets the
 * main camera, and a follower that smooths towards a target and widens its view. Both builders set
 * the component's fields inside a construction scope and call Initialize after it, so that
 * Initialize sees the final values. A running ticker has to exist before time is stepped, as it
 * makes the tweens advance. The tests then step frames or seconds and read the camera's position
 * and size.
 */
using System.Numerics;
using Brivane.Common;
using Brivane.Core;
using Brivane.Events;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Rendering;

namespace Framework.Tests.Common;

public class CameraControllerTests
{
    /// <summary>A ticker whose driver runs, so tweens advance each frame.</summary>
    internal static Ticker RunningTicker()
    {
        var ticker = new Ticker();
        ticker.SubTick(new ProbeAsset("driver", new Calls()));
        return ticker;
    }

    /// <summary>
    /// The expected numbers below rest on these: a start at (1, 2, -10) with size 5, and an offset
    /// of (0.5, -1) added to each focus point.
    /// </summary>
    private static (MainCameraController controller, Camera camera) Controller(float sizeFocused = 8f, float duration = 1f)
    {
        MainCameraController controller = null!;
        Camera camera = null!;
        using (EngineRuntime.Current.BeginConstruction())
        {
            var obj = new SceneObject("Main Camera");
            obj.Transform.Position = new Vector3(1, 2, -10);
            camera = obj.AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            camera.Aspect = 0.5f;
            controller = obj.AddComponent<MainCameraController>();
            controller.sizeFocused = sizeFocused;
            controller.durationFocused = duration;
            controller.offSet = new Vector2(0.5f, -1f);
        }
        controller.Initialize();
        return (controller, camera);
    }

    /// <summary>
    /// The size reached is the larger of the distance and the focused size of 8, so 20 stays 20
    /// while 6 becomes 8.
    /// </summary>
    [Theory]
    [InlineData(20f, 20f)]
    [InlineData(6f, 8f)]
    public void Focus_zooms_to_fit_the_distance_and_moves_to_the_point_plus_offset(float distance, float expectedSize)
    {
        using var host = new HeadlessHost();
        RunningTicker();
        var (controller, camera) = Controller();
        var completions = 0;
        var raised = 0;
        var done = new Event();
        done.AddListener(new CallbackListener(() => raised++));
        controller.cameraFocusComplete = done;

        controller.DoFocus(new CameraActionData(new Vector2(10, 20), distance, () => completions++));
        // Three frames fall short of the one-second move, so the camera must still be under way,
        // its size between start and goal.
        host.StepFrames(3);
        Assert.True(controller.IsFocusing);
        Assert.InRange(camera.OrthographicSize, 5f, MathF.Max(expectedSize, 5f));
        host.StepSeconds(1.2f);

        Assert.Equal(expectedSize, camera.OrthographicSize, 3);
        // (10, 20) plus the offset gives (10.5, 19); the depth of -10 is kept.
        Assert.Equal(new Vector3(10.5f, 19f, -10f), camera.Transform.Position);
        Assert.Equal(1, completions);
        Assert.Equal(1, raised);
        Assert.False(controller.IsFocusing);
    }

    [Fact]
    public void A_second_focus_starts_where_the_first_left_and_the_first_never_completes()
    {
        using var host = new HeadlessHost();
        RunningTicker();
        var (controller, camera) = Controller();
        var first = 0;
        var second = 0;
        controller.DoFocus(new CameraActionData(new Vector2(10, 0), 6f, () => first++));
        host.StepSeconds(0.3f);
        // The first focus heads for x = 10.5, so an x above this point after the second call would
        // mean that the first still moves the camera.
        var midway = camera.Transform.Position;
        Assert.NotEqual(new Vector3(1, 2, -10), midway);

        controller.DoFocus(new CameraActionData(new Vector2(-10, 0), 6f, () => second++));
        host.StepFrames(1);
        Assert.InRange(camera.Transform.Position.X, -10f, midway.X);
        host.StepSeconds(1.5f);

        // By now about 1.8 seconds have passed, longer than the first focus takes, so its callback
        // would have fired had it survived.
        Assert.Equal(0, first);
        Assert.Equal(1, second);
        Assert.Equal(-9.5f, camera.Transform.Position.X, 3);
    }

    [Fact]
    public void Shakes_are_ignored_during_a_focus_and_a_focus_cancels_a_shake()
    {
        using var host = new HeadlessHost();
        RunningTicker();
        var (controller, camera) = Controller();

        controller.DoFocus(new CameraActionData(new Vector2(10, 20), 6f, null));
        // Compared by reference below: a shake that restarted or replaced the focus would leave
        // another object here.
        var focus = controller.sequence;
        controller.DoShakeCamera();
        Assert.Same(focus, controller.sequence);

        host.StepSeconds(1.2f);
        controller.DoShakeCamera();
        var shake = controller.sequence!;
        host.StepSeconds(0.1f);
        Assert.NotEqual(new Vector3(10.5f, 19f, -10f), camera.Transform.Position);

        controller.DoFocus(new CameraActionData(new Vector2(0, 0), 6f, null));
        // Checked before a frame is stepped: starting the focus must itself end the shake, or both
        // would move the camera at once.
        Assert.False(shake.IsActive);
        host.StepSeconds(1.2f);
        // The focus keeps whatever depth the interrupted shake left.
        Assert.Equal(new Vector2(0.5f, -1f), camera.Transform.Position.XY());
    }

    [Fact]
    public void Reset_during_a_focus_puts_the_camera_back_and_later_shakes_run()
    {
        using var host = new HeadlessHost();
        RunningTicker();
        var (controller, camera) = Controller();
        var completions = 0;
        controller.DoFocus(new CameraActionData(new Vector2(10, 20), 20f, () => completions++));
        host.StepSeconds(0.3f);

        controller.ResetCamera();
        // No frame runs between the reset and these checks, so the call itself must put position
        // and size back.
        Assert.Equal(new Vector3(1, 2, -10), camera.Transform.Position);
        Assert.Equal(5f, camera.OrthographicSize);
        Assert.False(controller.IsFocusing);
        // Outlasts what was left of the focus, which would have taken the size on to 20 and called
        // back.
        host.StepSeconds(1.5f);
        Assert.Equal(0, completions);
        Assert.Equal(5f, camera.OrthographicSize);

        controller.DoShakeCamera();
        Assert.True(controller.sequence is { IsActive: true });
        // One frame off the rest position is enough, since a shake may pass through it.
        var moved = false;
        for (var i = 0; i < 20; i++)
        {
            host.StepFrames(1);
            moved |= camera.Transform.Position != new Vector3(1, 2, -10);
        }
        Assert.True(moved);
        host.StepSeconds(0.6f);
        Assert.Equal(new Vector3(1, 2, -10), camera.Transform.Position);
    }

    private sealed class CallbackListener(Action action) : IEventListener
    {
        public void OnEventRaised() => action();
    }

    // ---- follow ----

    /// <summary>Clamps x and y into a box, like a configuration would.</summary>
    private sealed class Box(Vector2 min, Vector2 max) : ICameraClamp, ICameraClampVariable
    {
        /// <summary>
        /// Depth passes through. Math.Clamp throws when a minimum exceeds its maximum, so the
        /// corners must be given in order.
        /// </summary>
        public Vector3 ClampPosition(Vector3 pos) =>
            new(Math.Clamp(pos.X, min.X, max.X), Math.Clamp(pos.Y, min.Y, max.Y), pos.Z);

        /// <summary>
        /// Acts as its own variable, so one object can be handed to the follower as the source of
        /// the clamp.
        /// </summary>
        public ICameraClamp? CurrentClamp => this;
    }

    /// <summary>
    /// The variable starts without the target, so a test decides when, or whether, to assign it.
    /// The wave size of 7 and the boss size of 6 both exceed the starting 5.
    /// </summary>
    private static (ClampedCameraFollow follow, Camera camera, Transform target, TransformVariable variable) Follow(ICameraClampVariable? clamp)
    {
        var ticker = RunningTicker();
        var variable = new TransformVariable();
        var target = new SceneObject("Target").Transform;
        ClampedCameraFollow follow = null!;
        Camera camera = null!;
        using (EngineRuntime.Current.BeginConstruction())
        {
            var obj = new SceneObject("Follower");
            camera = obj.AddComponent<Camera>();
            camera.OrthographicSize = 5f;
            follow = obj.AddComponent<ClampedCameraFollow>();
            follow.ticker = ticker;
            follow.lateTick = true;
            follow.camera = camera;
            follow.target = variable;
            follow.currentCameraConfig = clamp;
            follow.waveOrthoSize = 7f;
            follow.bossOrthoSize = 6f;
        }
        follow.Initialize();
        return (follow, camera, target, variable);
    }

    [Fact]
    public void Follow_smooths_towards_the_target_and_stays_inside_the_clamp_box()
    {
        using var host = new HeadlessHost();
        var (follow, _, target, variable) = Follow(new Box(new Vector2(-5, -3), new Vector2(5, 3)));
        target.Position = new Vector3(20, 1, 0);
        host.StepFrames(5);
        // The target has moved but the variable is still empty, so there is nothing to follow.
        Assert.Equal(Vector3.Zero, follow.Transform.Position);

        variable.Value = target;
        host.StepFrames(1);
        var first = follow.Transform.Position.X;
        Assert.InRange(first, 0.0001f, 1f);
        host.StepFrames(10);
        var later = follow.Transform.Position.X;
        Assert.InRange(later, first, 5f);
        Assert.True(follow.vel.X > 0);

        host.StepSeconds(4f);
        // x is held at the box's edge of 5 though the target is at 20; y = 1 lies inside and is
        // reached.
        Assert.Equal(5f, follow.Transform.Position.X, 2);
        Assert.Equal(1f, follow.Transform.Position.Y, 2);

        SceneObject.Destroy(target.SceneObject);
        host.StepFrames(2);
        // Read two frames after the target is destroyed; from here the follower must hold its
        // place.
        var parked = follow.Transform.Position;
        host.StepFrames(10);
        Assert.Equal(parked, follow.Transform.Position);
    }

    [Fact]
    public void Follow_without_a_clamp_tracks_the_target_exactly_and_stops_with_time()
    {
        using var host = new HeadlessHost();
        var (follow, _, target, variable) = Follow(null);
        variable.Value = target;
        target.Position = new Vector3(-30, 12, 0);
        host.StepSeconds(5f);
        Assert.Equal(-30f, follow.Transform.Position.X, 2);
        Assert.Equal(12f, follow.Transform.Position.Y, 2);

        target.Position = new Vector3(0, 0, 0);
        // The target has just jumped, so only the stopped time can keep the follower here.
        var before = follow.Transform.Position;
        Engine.Time.Time.TimeScale = 0f;
        try
        {
            host.StepFrames(10);
            Assert.Equal(before, follow.Transform.Position);
        }
        finally
        {
            // Put back even when the assert fails, so that time does not stay stopped for later
            // code.
            Engine.Time.Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Wave_and_boss_only_widen_the_view()
    {
        using var host = new HeadlessHost();
        var (follow, camera, _, _) = Follow(null);
        follow.OnWave();
        host.StepSeconds(1.1f);
        Assert.Equal(7f, camera.OrthographicSize, 3);

        // 6 is below the 7 already reached, so the goal stays at 7; a tween on the camera is
        // started all the same.
        follow.OnBoss();
        Assert.True(Engine.Tweens.Tweening.IsTweening(camera));
        host.StepSeconds(1.1f);
        Assert.Equal(7f, follow.orthoGraphicSize);
        Assert.Equal(7f, camera.OrthographicSize, 3);

        follow.CleanUp();
        Assert.False(Engine.Tweens.Tweening.IsTweening(camera));
    }
}
