/*
 * Drives a cloud barrier through its whole sequence: heroes enter a trigger, the barrier closes,
 * the camera is sent to it and then back to the group, and play resumes. The constructor builds a
 * small scene on the shared hero fixture and attaches recorders to the three events the controller
 * raises. No camera answers those events here, so the tests play its part by invoking the
 * completion callbacks themselves, and stepped host frames supply the physics and the delay.
 */
using System.Numerics;
using Brivane.Common;
using Brivane.Events;
using Engine.Core;
using Engine.Physics;
using Varnholt.Events;
using Varnholt.Units.Damage;
using Varnholt.Units.Hero;
using Varnholt.World;
using Event = Brivane.Events.Event;

namespace Game.Tests.World;

public sealed class CloseCloudControllerTests : IDisposable
{
    private readonly HeroFixture _f = new();
    private readonly CloseCloudController _cloud;
    private readonly SceneObject _vfx;
    private readonly Trigger _trigger;
    private readonly CameraFocusEvent _focus = new();
    private readonly BooleanEvent _mask = new();
    private readonly Event _cancel = new();
    private readonly Recorder<CameraFocusData> _focused;
    private readonly Recorder<bool> _masked;
    private readonly Recorder _cancelled;

    public CloseCloudControllerTests()
    {
        var obj = new SceneObject("Cloud barrier");
        obj.Transform.Position = new Vector3(5, 6, 0);
        // The object stays inactive until its children, trigger and controller are all in place,
        // so activation finds a complete barrier.
        obj.SetActive(false);
        _vfx = SceneObject.Create("Cloud", obj.Transform);
        var area = SceneObject.Create("Trigger", obj.Transform);
        area.AddComponent(new BoxCollider2D { Size = new Vector2(4, 4), IsTrigger = true });
        _trigger = area.AddComponent(new Trigger());
        _cloud = obj.AddComponent(new CloseCloudController
        {
            vfxCloud = _vfx,
            triggerHero = _trigger,
            heroCollection = _f.Heroes,
            heroGroupVariable = _f.GroupVariable,
            stopActivityVariable = _f.StopActivity,
            maskUIEvent = _mask,
            cancelCameraFocusEvent = _cancel,
            cameraFocusEvent = _focus,
            cameraFocusOrthoSize = 9,
            cameraFocusDuration = 0.5f,
            delayAfterFocusCamera = 1f,
            initOnStart = true,
        });
        obj.SetActive(true);
        // The recorders attach before the first stepped frame, so events raised from that frame on
        // are captured.
        _focused = Recorder<CameraFocusData>.On(_focus);
        _masked = Recorder<bool>.On(_mask);
        _cancelled = Recorder.On(_cancel);
        _f.Host.StepFrames(1);
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The heroes start at x -3, clear of the 4 by 4 trigger box around (5, 6), so an entry happens
    /// only when a test moves one in.
    /// </summary>
    private Hero[] Squad() => [_f.SpawnHeroNow("A", new Vector2(-3, 0)), _f.SpawnHeroNow("B", new Vector2(-3, 1)), _f.SpawnHeroNow("C", new Vector2(-3, -1))];

    [Fact]
    public void The_barrier_closes_when_every_living_hero_walked_in_and_the_camera_shows_it_and_returns()
    {
        var heroes = Squad();
        Assert.False(_vfx.ActiveSelf);
        heroes[0].Transform.Position = new Vector3(5, 6, 0);
        // The frames between moves let the trigger notice the hero come in and go out, which makes
        // the later return a second entry by the same hero.
        _f.Host.StepFrames(3);
        heroes[0].Transform.Position = new Vector3(-3, 0, 0);
        _f.Host.StepFrames(3);
        heroes[0].Transform.Position = new Vector3(5.5f, 6, 0);
        heroes[1].Transform.Position = new Vector3(4.5f, 6, 0);
        _f.Host.StepFrames(3);
        // One hero entering twice counts once; a collider without a hero counts nothing.
        _cloud.OnTriggerEnter2DCallback(new SceneObject("Rock").AddComponent(new CircleCollider2D()));
        // Entries so far are A, A again and B, which makes 2 against three living heroes, so the
        // barrier must still be open.
        Assert.Equal(2, _cloud.TriggeredCount);
        Assert.False(_cloud.IsClosed);

        heroes[2].Transform.Position = new Vector3(5, 5, 0);
        _f.Host.StepFrames(3);
        Assert.True(_cloud.IsClosed);
        Assert.True(_vfx.ActiveSelf);
        Assert.False(_trigger.SceneObject.ActiveSelf);
        Assert.True(_f.StopActivity.Value.IsStop);
        Assert.Equal([true], _masked.Values);
        var toCloud = _focused.Last;
        Assert.Equal((new Vector3(5, 6, 0), 9f, 0.5f), (toCloud.position, toCloud.orthoSize, toCloud.duration));

        // Completing the first focus starts the one second delay: after 0.9 s there is still one
        // focus request, and after 1.1 s the second, back to the group, has been raised.
        toCloud.onCompleteCallback!();
        _f.Host.StepSeconds(0.9f);
        Assert.Single(_focused.Values);
        _f.Host.StepSeconds(0.2f);
        var back = _focused.Last;
        Assert.Equal((_f.Group.Position, 0f), (back.position, back.orthoSize));
        // Only the end of the return trip lifts the UI mask, cancels the focus and lets activity
        // go on; releasing them earlier would give control back while the camera is still away.
        back.onCompleteCallback!();
        Assert.Equal([true, false], _masked.Values);
        Assert.Equal(1, _cancelled.Count);
        Assert.False(_f.StopActivity.Value.IsStop);
    }

    [Fact]
    public void A_hero_that_died_after_entering_counts_and_dead_heroes_need_not_enter()
    {
        var heroes = Squad();
        var collider = (Hero h) => h.takeDamageCollider!;
        _cloud.OnTriggerEnter2DCallback(collider(heroes[0]));
        heroes[0].TakeDamage(new DamageData { Damage = 1e6f });
        heroes[2].TakeDamage(new DamageData { Damage = 1e6f });
        // A's entry already matches the one living hero, yet the deaths do not close the barrier.
        // No frame is stepped before the next entry, so the closing is seen to happen inside the
        // callback itself.
        Assert.False(_cloud.IsClosed);
        // One hero is alive now and one entered: the barrier closes on the next entry, the living one's.
        _cloud.OnTriggerEnter2DCallback(collider(heroes[1]));
        Assert.True(_cloud.IsClosed);
    }
}
