/*
 * Steps small scene components through a headless host and checks what each does to its object:
 * following, turning, pulsing, playing sounds, relaying contacts, facing the camera, showing a
 * picture and clearing a trail. Tests that need a scene make their host first, since what they
 * build works on the current runtime. Components that need ticks are given a running ticker while
 * they are built, and several timed tests fix the step at 0.02 so that elapsed time is
 * predictable.
 */
using System.Numerics;
using Brivane.Common;
using Brivane.Core;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Maths;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;

namespace Framework.Tests.Common;

public class SceneComponentTests
{
    /// <summary>
    /// Gives the component a ticker of its own and turns ticking on before the setup runs, so the
    /// setup may still override either. A null setup is skipped.
    /// </summary>
    private static T Ticked<T>(string name, Action<T>? setup = null) where T : BaseMono, new()
    {
        var ticker = CameraControllerTests.RunningTicker();
        return Build.Mono<T>(name, b =>
        {
            b.ticker = ticker;
            b.tick = true;
            setup?.Invoke(b);
        });
    }

    [Fact]
    public void Keep_follow_prefers_the_run_time_pair_until_its_target_is_gone()
    {
        using var host = new HeadlessHost();
        var scene = new SceneObject("Scene target").Transform;
        scene.Position = new Vector3(10, 0, 0);
        var runtime = new SceneObject("Run-time target").Transform;
        runtime.Position = new Vector3(-5, 5, 0);
        var follow = Ticked<KeepFollow>("Effect", f =>
        {
            f.target = scene;
            f.offset = new Vector3(0, 1, 0);
        });
        follow.Initialize();
        host.StepFrames(1);
        Assert.Equal(new Vector3(10, 1, 0), follow.Transform.Position);

        // Replaces target and offset together: (-5, 5, 0) + (2, 0, 0) gives (-3, 5, 0), with
        // nothing left of the scene's (0, 1, 0).
        follow.Setup(runtime, new Vector3(2, 0, 0));
        host.StepFrames(1);
        Assert.Equal(new Vector3(-3, 5, 0), follow.Transform.Position);

        SceneObject.Destroy(runtime.SceneObject);
        host.StepFrames(2);
        Assert.Equal(new Vector3(10, 1, 0), follow.Transform.Position);

        // Initialize drops a live run-time pair, so an object started again falls back to its
        // scene target.
        follow.Setup(new SceneObject("Again").Transform, Vector3.Zero);
        follow.Initialize();
        Assert.Same(scene, follow.Target);

        // With neither target left the object must stay where it was put.
        follow.target = null;
        follow.Transform.Position = new Vector3(7, 7, 7);
        host.StepFrames(2);
        Assert.Equal(new Vector3(7, 7, 7), follow.Transform.Position);
    }

    [Fact]
    public void Rotator_turns_a_quarter_per_second_of_scaled_time()
    {
        using var host = new HeadlessHost(0.02f);
        var rotator = Ticked<Rotator>("Spinner", r =>
        {
            r.speed = 90f;
            r.axis = Vector3.UnitZ;
        });
        host.StepSeconds(1f);
        // 50 steps of 0.02 at 90 degrees per second add 1.8 degrees each, 90 in all; one decimal
        // leaves room for float error.
        Assert.Equal(90f, rotator.Transform.EulerAngles.Z, 1);

        Engine.Time.Time.TimeScale = 0f;
        try
        {
            host.StepSeconds(1f);
            Assert.Equal(90f, rotator.Transform.EulerAngles.Z, 1);
        }
        finally
        {
            Engine.Time.Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void Pulse_loops_there_and_back_and_a_deactivation_restores_the_scale_at_once()
    {
        using var host = new HeadlessHost(0.02f);
        CameraControllerTests.RunningTicker();
        // Built inactive so that the scale of 2 is in place before the activation below starts the
        // pulse.
        var pulse = Build.Mono<PulseAnimation>("Pulse", p => p.SceneObject.Transform.LocalScale = new Vector3(2f), active: false);
        pulse.SceneObject.SetActive(true);
        host.StepSeconds(0.2f);
        // The pulse takes 0.2 seconds to grow by a fifth, 2 to 2.4, and 0.2 to return; after 0.5
        // it is about halfway up again.
        Assert.Equal(2.4f, pulse.Transform.LocalScale.X, 2);
        host.StepSeconds(0.2f);
        Assert.Equal(2f, pulse.Transform.LocalScale.X, 2);
        host.StepSeconds(0.1f);
        Assert.InRange(pulse.Transform.LocalScale.X, 2.1f, 2.3f);

        pulse.SceneObject.SetActive(false);
        // Read with no frame in between. The restart below depends on it: the peak must be 2.4
        // again, not a fifth above a half-grown scale.
        Assert.Equal(new Vector3(2f), pulse.Transform.LocalScale);
        host.StepSeconds(0.3f);
        Assert.Equal(new Vector3(2f), pulse.Transform.LocalScale);

        pulse.SceneObject.SetActive(true);
        host.StepSeconds(0.2f);
        Assert.Equal(2.4f, pulse.Transform.LocalScale.X, 2);
    }

    /// <summary>
    /// A silent clip, since a new array holds zeros. Its sample count is the seconds times the
    /// default rate, cut to a whole number.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * AudioClip.DefaultSampleRate)]);

    /// <summary>
    /// Start-up plays one sound and the three calls one each, 4 in all; with playOneTime set, one
    /// play is let through.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 4)]
    public void Random_sound_plays_once_when_asked_to(bool playOneTime, int expectedPlays)
    {
        using var host = new HeadlessHost();
        var backend = new SilentAudioBackend();
        AudioSystem.Current.Backend = backend;
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        var player = Build.Mono<PlayAudioRandom>("Random", p =>
        {
            p.audioSource = source;
            p.audioClips = [Clip("a", 0.1f), Clip("b", 0.1f), Clip("c", 0.1f)];
            p.playOneTime = playOneTime;
            p.playOnEnable = true;
        });
        player.Initialize();
        for (var i = 0; i < 3; i++) player.PlayOneShot();
        Assert.Equal(expectedPlays, backend.Played.Count);
        Assert.True(player.played);
    }

    [Fact]
    public void A_sequence_waits_for_each_sound_and_a_loop_holds_it_for_good()
    {
        using var host = new HeadlessHost(0.02f);
        var backend = new SilentAudioBackend();
        AudioSystem.Current.Backend = backend;
        var source = Build.Mono<AudioSource>("Speaker");
        var runner = Build.Mono<ProbeMono>("Runner");
        runner.StartRoutine(AudioSourceExtra.IPlayAudioSequentially(source,
        [
            new AudioClipData { sound = Clip("A", 0.5f) },
            new AudioClipData { sound = Clip("B", 0.3f), isLoop = true },
            new AudioClipData { sound = Clip("C", 0.1f) },
        ]));
        host.StepFrames(1);
        Assert.Equal(["A"], backend.Played);
        // 0.3 seconds in, A with its 0.5 is still sounding; by 0.7 it has ended and B has begun.
        host.StepSeconds(0.3f);
        Assert.Equal(["A"], backend.Played);
        host.StepSeconds(0.4f);
        Assert.Equal(["A", "B"], backend.Played);
        Assert.True(source.Loop);
        // Ten times B's 0.3 seconds: a looping sound holds the sequence, so C is not reached.
        host.StepSeconds(3f);
        Assert.Equal(["A", "B"], backend.Played);
    }

    [Fact]
    public void Trigger_relays_contacts_to_every_subscriber_and_collider_invoke_to_its_one_callback()
    {
        using var host = new HeadlessHost(0.02f);
        var zone = new SceneObject("zone");
        zone.AddComponent<CircleCollider2D>().IsTrigger = true;
        var trigger = zone.AddComponent<Trigger>();
        var invoke = zone.AddComponent<ColliderInvoke>();
        var log = new List<string>();
        trigger.OnTriggerEnterEvent += c => log.Add("a enter " + c.Name);
        trigger.OnTriggerEnterEvent += c => log.Add("b enter " + c.Name);
        trigger.OnTriggerExitEvent += c => log.Add("a exit " + c.Name);
        // A plain delegate that is assigned, unlike the events above, which take several handlers.
        // It hooks entry alone, so the exit is logged once, by the trigger.
        invoke.OnTriggerEnter2D_Action = c => log.Add("invoke enter " + c.Name);

        var unit = new SceneObject("unit");
        unit.Transform.Position = new Vector3(5, 0, 0);
        unit.AddComponent<CircleCollider2D>();
        // The two start apart, so the move to the centre is a real entry; the frames after each
        // move let physics notice it.
        host.StepFrames(2);
        unit.Transform.Position = Vector3.Zero;
        host.StepFrames(2);
        unit.Transform.Position = new Vector3(5, 0, 0);
        host.StepFrames(2);

        Assert.Equal(["a enter unit", "b enter unit", "invoke enter unit", "a exit unit"], log);
    }

    /// <summary>
    /// 1.25 lies midway between 1.2 and 1.3 and goes to the even 1.2, as -2.35 goes to -2.4 and 2.5
    /// to 2. Negative digits act like zero here: 3.4 and 3.6 become 3 and 4.
    /// </summary>
    [Fact]
    public void Wall_aid_rounds_halves_to_even_and_box_test_includes_edges()
    {
        Assert.Equal(new Vector2(1.2f, -2.4f), WallBGCollider.Round(new Vector2(1.25f, -2.35f), 1));
        Assert.Equal(new Vector2(2f, -2f), WallBGCollider.Round(new Vector2(2.5f, -2.5f), 0));
        Assert.Equal(new Vector2(3f, 4f), WallBGCollider.Round(new Vector2(3.4f, 3.6f), -2));
        Assert.True(WallBGCollider.IsBetween(Vector2.Zero, Vector2.One, new Vector2(1, 0.5f)));
        Assert.False(WallBGCollider.IsBetween(Vector2.Zero, Vector2.One, new Vector2(1.01f, 0.5f)));
    }

    [Fact]
    public void Billboard_faces_the_camera_keeping_the_parents_heading()
    {
        using var host = new HeadlessHost();
        var ticker = CameraControllerTests.RunningTicker();
        var camera = new SceneObject("Cam").AddComponent<Camera>();
        camera.Transform.Rotation = Mathx.FromEulerDegrees(30, 0, 0);
        var variable = new Brivane.Variables.CameraVariable { Value = camera };
        var parent = new SceneObject("Unit").Transform;
        var billboard = Build.Mono<Billboard>("Label", b =>
        {
            b.ticker = ticker;
            b.lateTick = true;
            b.mainCamera = variable;
            b.Transform.SetParent(parent);
        });
        host.StepFrames(1);
        // The label is turned so that its up axis points against the camera's view direction, and
        // its forward axis is at right angles to that direction.
        var c = camera.Transform.Forward;
        Assert.Equal(0f, Vector3.Dot(billboard.Transform.Forward, c), 3);
        Assert.True(Vector3.Distance(billboard.Transform.Up, -c) < 1e-3f);
    }

    [Fact]
    public void Random_image_shows_a_generated_picture_tinted_white()
    {
        using var host = new HeadlessHost();
        var canvas = SceneObject.CreateWith<RectTransform>("Canvas");
        canvas.AddComponent<Canvas>();
        var obj = SceneObject.CreateWith<RectTransform>("Banner");
        obj.Transform.SetParent(canvas.Transform, false);
        ((RectTransform)obj.Transform).SizeDelta = new Vector2(320, 50);
        var raw = obj.AddComponent<RawImage>();
        var image = obj.AddComponent<RandomImage>();
        image.Initialize();
        // Opaque black stands until the picture is there; within a few frames the tint is white,
        // which leaves the picture's own colours.
        Assert.Equal(new Color(0, 0, 0, 1), raw.Color);
        host.StepFrames(3);
        Assert.NotNull(raw.Texture);
        Assert.Equal(new Color(1, 1, 1, 1), raw.Color);
    }

    [Fact]
    public void Trail_is_cleared_when_the_object_is_parked()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("Bullet");
        var trail = obj.AddComponent<TrailRenderer>();
        obj.AddComponent<TrailRendererReset>();
        // Moving over several frames gives the trail an extent, so the cleared bounds below can be
        // told apart from a trail that was empty all along.
        for (var i = 0; i < 5; i++)
        {
            obj.Transform.Position = new Vector3(i, 0, 0);
            host.StepFrames(1);
        }
        Assert.NotEqual(default, trail.Bounds);
        obj.SetActive(false);
        Assert.Equal(default, trail.Bounds);
    }
}
