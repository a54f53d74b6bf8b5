/*
 * Both tests drive the camera scene with simulated input at 0.02 seconds a frame, then compare the
 * marker's position with the camera's. The first walks by key to the field's edge, to check where
 * marker and camera each stop. The second walks with the on-screen stick, then uses the focus,
 * shake and reset buttons in turn, each step building on the last. Pointer positions are pixels on
 * a 540 by 960 screen with y growing downwards.
 */
using System.Numerics;
using Brivane.Common;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Engine.Rendering;
using Varnholt.DevScenes;

namespace Game.Tests.DevScenes;

public class CameraTestSceneTests
{
    [Fact]
    public void Keys_walk_the_marker_and_the_camera_follows_inside_the_field()
    {
        using var host = new HeadlessHost(0.02f);
        CameraTest.Register(host.Scenes);
        host.Scenes.Load(CameraTest.Address);
        host.StepFrames(3);
        var marker = SceneObject.Find("Marker")!.Transform;
        var camera = Camera.Main!;

        host.Input.SetKey(Key.D, true);
        // Six seconds is long enough to reach the edge, and the two seconds without a key let the
        // camera catch up before it is measured.
        host.StepSeconds(6f);
        host.Input.SetKey(Key.D, false);
        host.StepSeconds(2f);

        Assert.Equal(CameraTest.FieldHalf.X, marker.Position.X, 3);
        var halfView = camera.OrthographicSize * camera.Aspect;
        // The view is 5 units high from its centre, so half its width is 5 * 540 / 960 = 2.8125;
        // the camera stops that far short of the edge the marker reaches.
        Assert.Equal(CameraTest.FieldHalf.X - 5f * 540f / 960f, camera.Transform.Position.X, 1);
        Assert.True(camera.Transform.Position.X + halfView <= CameraTest.FieldHalf.X + 0.05f);
        Assert.Equal(0f, camera.Transform.Position.Y, 2);
    }


    [Fact]
    public void A_mouse_drag_on_the_stick_walks_the_marker_and_the_buttons_focus_shake_and_reset()
    {
        using var host = new HeadlessHost(0.02f);
        CameraTest.Register(host.Scenes);
        host.Scenes.Load(CameraTest.Address);
        host.StepFrames(3);
        var marker = SceneObject.Find("Marker")!.Transform;
        var camera = Camera.Main!;
        var controller = camera.SceneObject.GetComponent<MainCameraController>()!;

        // The stick rests in the middle of the lower part of the screen; drag up and to the right.
        var centre = new Vector2(270, 960 - 0.45f * 960 / 2);
        // This works out to (270, 744). The press gets a frame of its own before the drag, which
        // then moves in steps of 20 pixels to 100 right and 100 up.
        host.Input.SetMouse(centre, true);
        host.StepFrames(1);
        for (var i = 1; i <= 5; i++)
        {
            host.Input.SetMouse(centre + new Vector2(20 * i, -20 * i), true);
            host.StepFrames(1);
        }
        host.StepSeconds(1f);
        Assert.True(marker.Position.X > 3f && marker.Position.Y > 3f, marker.Position.ToString());
        Assert.Equal(marker.Position.X, marker.Position.Y, 2);
        host.Input.SetMouse(centre + new Vector2(100, -100), false);
        host.StepFrames(2);
        var stopped = marker.Position;
        host.StepSeconds(0.5f);
        Assert.Equal(stopped, marker.Position);

        // Focus on the beacon (9, 12); the view keeps 6 units across.
        host.Click(new Vector2(270 - 208, 84));
        Assert.True(controller.IsFocusing);
        host.StepSeconds(1.2f);
        Assert.False(controller.IsFocusing);
        Assert.Equal(new Vector2(9, 12), new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y));
        // The width is fixed and the height follows from it: at an aspect of 0.5625, 6 / 0.5625 *
        // 0.5 gives a size of about 5.33.
        Assert.Equal(6f / camera.Aspect * 0.5f, camera.OrthographicSize, 3);

        // Shake, then reset: the camera goes back to where it started, and the follow takes it from there.
        host.Click(new Vector2(270 - 208 + 2 * 104, 84));
        Assert.True(controller.sequence is { IsActive: true });
        // Reset is clicked while the shake is still active, so it must also win over a running
        // sequence; size and position are checked before any further time is stepped.
        host.Click(new Vector2(270 - 208 + 104, 84));
        Assert.Equal(5f, camera.OrthographicSize);
        Assert.True(new Vector2(camera.Transform.Position.X, camera.Transform.Position.Y).Length() < 0.2f, camera.Transform.Position.ToString());
        host.StepSeconds(3f);
        Assert.Equal(marker.Position.Y, camera.Transform.Position.Y, 1);
    }
}
