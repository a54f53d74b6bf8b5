/*
 * Checks how CameraExtra adapts a camera to the screen shape, in both projections. Each test sets
 * the camera's projection, size and aspect first, because Initialize reads them and writes the
 * adjusted view back to the same camera.
 */
using Brivane.Utils.Extensions;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;

namespace Framework.Tests.Utils;

public class CameraExtraTests
{
    [Fact]
    public void Orthographic_view_widens_on_a_narrow_screen_and_stays_on_a_wide_limit()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("cam");
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = true;
        cam.OrthographicSize = 10;
        cam.Aspect = 9f / 19.5f;
        var extra = obj.AddComponent<CameraExtra>();
        extra.cameraOrthoSize = new FloatVariable();
        extra.Initialize();
        // The half width at the 0.5625 limit is kept: 10 * 0.5625 = 5.625, and 5.625 / 0.4615
        // gives a half height of about 12.19.
        Assert.Equal(10 * 0.5625f / (9f / 19.5f), cam.OrthographicSize, 3);
        Assert.Equal(cam.OrthographicSize, extra.cameraOrthoSize.Value);
        Assert.Equal(12.19f, cam.OrthographicSize, 2);
    }

    [Fact]
    public void Perspective_view_keeps_the_horizontal_angle_of_the_reference()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("cam");
        var cam = obj.AddComponent<Camera>();
        cam.Orthographic = false;
        cam.FieldOfView = 60;
        cam.Aspect = 1.5f; // wider than 3:4
        var extra = obj.AddComponent<CameraExtra>();
        extra.Initialize();
        var h = CameraExtra.VFov2HFov(cam.FieldOfView, 1.5f);
        Assert.Equal(CameraExtra.VFov2HFov(60, 0.75f), h, 3);
        // The two conversions undo each other when given the same aspect.
        Assert.Equal(60f, CameraExtra.HFov2VFov(CameraExtra.VFov2HFov(60, 0.6f), 0.6f), 3);
    }
}
