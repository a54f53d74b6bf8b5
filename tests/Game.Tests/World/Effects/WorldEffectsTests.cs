/*
 * Runs the small visual effects in a headless host at a fixed 60 frames per second and reads the
 * results from transforms, material properties, cameras and the draw list. Behaviours that need
 * ticks go through Add, which wires them to one shared ticker, and time moves only when a test
 * steps the host. The expected numbers therefore depend on exact frame counts, including the first
 * frames that let a behaviour initialise.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Varnholt.World.Effects;

namespace Game.Tests.World.Effects;

using Camera = Engine.Rendering.Camera;

public sealed class WorldEffectsTests : IDisposable
{
    private readonly HeadlessHost _host = new(1f / 60f);
    private readonly Ticker _ticker = new();

    /// <summary>
    /// Field initialisers run before this body, so the host already exists when the ticker gets its
    /// driver, and the driver is in place before a test steps a frame.
    /// </summary>
    public WorldEffectsTests() => _ticker.EnsureDriver();

    public void Dispose() => _host.Dispose();

    private T Add<T>(SceneObject obj, T behaviour) where T : BaseMono
    {
        // The ticker and both flags are set before AddComponent, so the behaviour has them from
        // the moment it is attached.
        behaviour.ticker = _ticker;
        behaviour.tick = true;
        behaviour.initOnStart = true;
        return obj.AddComponent(behaviour);
    }

    [Fact]
    public void A_water_bob_swings_a_tenth_of_a_unit_either_way_once_every_two_pi_seconds()
    {
        var obj = new SceneObject("Float");
        obj.Transform.Position = new Vector3(3, 2, 0);
        Add(obj, new WaterBob());
        _host.StepFrames(1);
        float min = float.MaxValue, max = float.MinValue;
        var start = obj.Transform.Position.Y;
        // The cast cuts 376.99 to 376 frames, just under one period of 2π seconds at 60 frames per
        // second. That is enough to meet both extremes, 0.1 below and above the starting height of
        // 2.
        for (var i = 0; i < (int)(2 * MathF.PI * 60); i++)
        {
            _host.StepFrames(1);
            var y = obj.Transform.Position.Y;
            min = MathF.Min(min, y);
            max = MathF.Max(max, y);
            Assert.Equal(3f, obj.Transform.Position.X);
        }
        Assert.Equal(1.9f, min, 2);
        Assert.Equal(2.1f, max, 2);
        // After a full period the float is back where the period began.
        _host.StepFrames(1);
        // The extra frame makes 377 against a period of 376.99, so the height matches the start to
        // within the one decimal compared.
        Assert.Equal(start, obj.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_wobble_push_is_limited_per_frame_and_dies_down_at_rest()
    {
        var obj = new SceneObject("Flask");
        obj.Transform.Position = new Vector3(40, 0, 0);
        var renderer = obj.AddComponent(new SpriteRenderer());
        var wobble = Add(obj, new Wobble());
        _host.StepFrames(2);
        // The first frame compared against a last position of zero: one full push, no more.
        Assert.InRange(wobble.WobbleAmountToAddX, -wobble.MaxWobble, -wobble.MaxWobble * 0.95f);

        var peaks = new List<float>();
        var peak = 0f;
        // The 240 frames give four peaks of one second each. Comparing peaks rather than single
        // samples keeps the swing's passes through zero from looking like decay.
        for (var i = 0; i < 240; i++)
        {
            _host.StepFrames(1);
            peak = MathF.Max(peak, MathF.Abs(renderer.MaterialProperties.GetFloat(Wobble.WobbleXProperty)));
            if (i % 60 == 59)
            {
                peaks.Add(peak);
                peak = 0;
            }
        }
        for (var i = 1; i < peaks.Count; i++) Assert.True(peaks[i] < peaks[i - 1], $"second {i} swings {peaks[i]} after {peaks[i - 1]}");
        Assert.Equal(wobble.WobbleAmountX, renderer.MaterialProperties.GetFloat(Wobble.WobbleXProperty));

        // A turn across 0/360 degrees is a step near 360 in one frame, still one limited push.
        obj.Transform.EulerAngles = new Vector3(0, 0, 359);
        _host.StepFrames(1);
        // Taken after the turn to 359, which gave a push of its own. Scaling this amount by 1 -
        // 1/60 and subtracting it below leaves only the push from the step 359 to 1, a raw
        // difference of 358 degrees that must still fit within MaxWobble.
        var before = wobble.WobbleAmountToAddX;
        obj.Transform.EulerAngles = new Vector3(0, 0, 1);
        _host.StepFrames(1);
        Assert.InRange(wobble.WobbleAmountToAddX - before * (1 - 1f / 60f), -wobble.MaxWobble - 1e-4f, wobble.MaxWobble + 1e-4f);
    }

    [Fact]
    public void A_billboard_turns_with_the_camera_a_trail_forgets_its_points_and_the_normals_camera_draws_into_its_texture_only()
    {
        var cameraObj = new SceneObject("Main Camera");
        var camera = cameraObj.AddComponent(new Camera { Depth = 2 });
        cameraObj.Transform.EulerAngles = new Vector3(0, 0, 30);
        var board = new SceneObject("Board");
        Add(board, new BillboardVS { mainCamera = new CameraVariable { Value = camera } });

        var trailObj = new SceneObject("Trail");
        // A lifetime of 10 seconds far outlasts the few frames stepped, so points cannot expire by
        // age and an empty trail later on must come from the reset.
        var trail = trailObj.AddComponent(new TrailRenderer { Time = 10f });
        trailObj.AddComponent(new ResetTrailOnEnable { trail = trail });
        var normals = Add(cameraObj, new NormalsReplacementShader());
        _host.StepFrames(1);
        for (var i = 0; i < 5; i++)
        {
            trailObj.Transform.Position += new Vector3(1, 0, 0);
            _host.StepFrames(1);
        }

        // A dot product near 1 between unit quaternions means the same rotation, here the camera's
        // 30 degree roll.
        Assert.True(Quaternion.Dot(camera.Transform.Rotation, board.Transform.Rotation) > 0.9999f);
        Assert.True(trail.PointCount > 1);
        trailObj.SetActive(false);
        // Switching the object off and on again is what triggers the reset; no frame is stepped
        // before the count is read, so no new point can hide a missed clear.
        trailObj.SetActive(true);
        Assert.Equal(0, trail.PointCount);

        // A copy of the camera one depth below it, into a texture of its size that shaders read by name.
        var normalsCamera = normals.camera!;
        var texture = normals.renderTexture!;
        Assert.Equal(NormalsReplacementShader.NormalsCameraName, normalsCamera.SceneObject.Name);
        Assert.Same(cameraObj.Transform, normalsCamera.Transform.Parent);
        // The main camera's depth is 2, so the copy is expected at 1, with mask, clear flags and
        // size taken over unchanged.
        Assert.Equal((1f, camera.CullingMask, camera.ClearFlags, camera.OrthographicSize), (normalsCamera.Depth, normalsCamera.CullingMask, normalsCamera.ClearFlags, normalsCamera.OrthographicSize));
        Assert.Equal((camera.PixelWidth, camera.PixelHeight, 24), (texture.Width, texture.Height, texture.Depth));
        Assert.Same(texture, normalsCamera.TargetTexture);
        Assert.Same(texture, EngineRuntime.Current.Graphics.GetGlobalTexture(NormalsReplacementShader.CameraNormalsTextureProperty));
        Assert.Equal((normals.normalsShader, "RenderType"), (normalsCamera.ReplacementShader, normalsCamera.ReplacementTag));
        // Nothing renders into textures: the copy clears and draws nothing of the frame, and the main camera stays the main one.
        var clears = 0;
        foreach (ref readonly var command in EngineRuntime.Current.Graphics.DrawList.Commands)
            if (command.Kind == DrawKind.Clear) clears++;
        Assert.Equal(1, clears);
        Assert.Same(camera, Camera.Main);
    }
}
