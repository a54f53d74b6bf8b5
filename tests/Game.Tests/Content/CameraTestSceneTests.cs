/*
 * Drives the camera test scene headlessly: holding a key for 6 seconds pushes the marker to the
 * field's edge, and 2 idle seconds let the camera settle.
 */
using Engine;
using Varnholt.Content;

namespace Game.Tests.Content;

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
        host.StepSeconds(6f);
        host.Input.SetKey(Key.D, false);
        host.StepSeconds(2f);

        Assert.Equal(CameraTest.FieldHalf.X, marker.Position.X, 3);
        var halfView = camera.OrthographicSize * camera.Aspect;
        // The half view is 5 * 540 / 960 = 2.8125 wide, so the camera stops that far short of the
        // edge the marker reaches.
        Assert.Equal(CameraTest.FieldHalf.X - 5f * 540f / 960f, camera.Transform.Position.X, 1);
        Assert.True(camera.Transform.Position.X + halfView <= CameraTest.FieldHalf.X + 0.05f);
        Assert.Equal(0f, camera.Transform.Position.Y, 2);
    }
}
