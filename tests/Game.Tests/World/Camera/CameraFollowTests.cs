/*
 * Runs the camera rig against a real squad object and checks where it stands, how far it zooms and
 * what it publishes. The constructor wires rig and squad while they are inactive, then activates
 * the squad before the rig. The two share the squad variable, through which the rig learns its
 * target and whether the squad is at home. Tests of the rig start play, move the squad or change
 * its state, and step the host to read position, sizes and variables. The smoothing function and
 * the object that stays over the camera are checked without the rig.
 */
using System.Numerics;
using Brivane.Core;
using Brivane.Variables;
using Engine.Core;
using Engine.Hosting;
using Engine.Physics;
using Engine.Tweens;
using Varnholt.Data;
using Varnholt.Units.Character;
using Varnholt.Units.Squad;
using Varnholt.World;
using Varnholt.World.Camera;

namespace Game.Tests.World.Camera;

using Camera = Engine.Rendering.Camera;

public sealed class CameraFollowTests : IDisposable
{
    /// <summary>
    /// Width over height, so a portrait screen: at size 18 the view is 36 high and 20.25 wide.
    /// </summary>
    private const float Aspect = 0.5625f;
    private readonly HeadlessHost _host = new(0.02f);
    private readonly CameraFollow _rig;
    private readonly Camera _main;
    private readonly Camera _ui;
    private readonly CircleCollider2D _collider;
    private readonly HeroGroup _squad;
    /// <summary>
    /// Filled by the squad when it becomes active and emptied when it is switched off, which is how
    /// a test takes the squad away from the rig.
    /// </summary>
    private readonly HeroGroupVariable _squadVariable = new();
    /// <summary>
    /// Given to the squad only; the rig gets to it through the squad.
    /// </summary>
    private readonly BooleanVariable _atHome = new();
    private readonly Vector2Variable _renderDistance = new();
    private readonly Vector2Variable _cameraSize = new();
    private readonly CameraVariable _mainVariable = new();
    private readonly CameraVariable _uiVariable = new();
    /// <summary>
    /// Counts the events raised by the camera size variable, so a test can tell when publishing has
    /// stopped.
    /// </summary>
    private int _published;

    public CameraFollowTests()
    {
        var ticker = new Ticker();
        var rigObject = new SceneObject("Camera rig");
        // Inactive until the fields are set, since initOnStart would otherwise start a rig that
        // lacks its cameras and variables.
        rigObject.SetActive(false);
        _main = Child(rigObject, "Main Camera");
        _ui = Child(rigObject, "UI Camera");
        _collider = rigObject.AddComponent<CircleCollider2D>();
        _collider.IsTrigger = true;
        _rig = rigObject.AddComponent<CameraFollow>();
        _rig.ticker = ticker;
        _rig.lateTick = true;
        _rig.initOnStart = true;
        _rig.mainCamera = _main;
        _rig.uiCamera = _ui;
        _rig.buildingCheckCollider = _collider;
        _rig.renderDistanceVariable = _renderDistance;
        _rig.cameraSizeVariable = _cameraSize;
        _rig.mainCameraVariable = _mainVariable;
        _rig.uiCameraVariable = _uiVariable;
        _rig.heroGroupVariable = _squadVariable;
        _rig.gameConfig = new GameConfig();
        // Turned on so that the counter added next is told of changes.
        _cameraSize.isRaiseEvent = true;
        _cameraSize.AddListener(new Counter(() => _published++));

        var squadObject = new SceneObject("Squad");
        squadObject.SetActive(false);
        _squad = squadObject.AddComponent<HeroGroup>();
        _squad.heroGroupVariable = _squadVariable;
        _squad.heroGroupAtHomeVariable = _atHome;
        squadObject.SetActive(true);
        // Activated after the squad, so the shared variable is already filled when the rig starts.
        // The frame that follows runs the start-up.
        rigObject.SetActive(true);
        _host.StepFrames(1);
    }

    public void Dispose() => _host.Dispose();

    private static Camera Child(SceneObject rig, string name)
    {
        var camera = SceneObject.Create(name, rig.Transform).AddComponent<Camera>();
        camera.Transform.LocalPosition = new Vector3(0, 0, -10);
        camera.Aspect = Aspect;
        return camera;
    }

    private sealed class Counter(Action count) : Brivane.Events.IEventListener<Vector2>
    {
        public void OnEventRaised(Vector2 value) => count();
    }

    private Vector2 RigXY => new(_rig.Transform.Position.X, _rig.Transform.Position.Y);

    /// <summary>
    /// Works out the expected distance separately from the rig. Size 13 gives h = 26, w = 14.625
    /// and a diagonal of about 29.83; half of 26 + 2 + 15.21 is about 21.6. The shorter side gives
    /// the larger difference to the diagonal.
    /// </summary>
    private static float RenderDistanceFor(float size)
    {
        var h = 2 * size;
        var w = h * Aspect;
        var diag = MathF.Sqrt(h * h + w * w);
        return 0.5f * (MathF.Max(w, h) + 2f + MathF.Max(diag - h, diag - w));
    }

    [Fact]
    public void Start_up_publishes_the_cameras_and_keeps_the_building_check_off_until_play_starts()
    {
        Assert.Same(_main, _mainVariable.Value);
        Assert.Same(_ui, _uiVariable.Value);
        Assert.False(_collider.Enabled);
        _rig.StartPlayingWorldMap();
        // Starting play enables the collider and sets both cameras to 13, the size used away from
        // home, with no frame in between.
        Assert.True(_collider.Enabled);
        Assert.Equal(13f, _main.OrthographicSize);
        Assert.Equal(13f, _ui.OrthographicSize);
    }

    [Fact]
    public void Walking_home_switches_the_wanted_size_at_once_and_zooms_there_smoothly()
    {
        _rig.StartPlayingWorldMap();
        Assert.Equal(new Vector2(RenderDistanceFor(13)), _renderDistance.Value);
        var before = _published;

        _atHome.Value = true;
        _host.StepFrames(1);
        // Both variables carry the home size from the first frame, the screen is still near 13.
        Assert.Equal(new Vector2(RenderDistanceFor(18)), _renderDistance.Value);
        // The published size is the full view at 18: height 2 * 18 = 36, and the width follows
        // from the aspect.
        Assert.Equal(new Vector2(36 * Aspect, 36), _cameraSize.Value);
        // The bounds leave room for the easing: the size must have begun to grow without jumping
        // to 18.
        Assert.True(_main.OrthographicSize is > 13f and < 14f, _main.OrthographicSize.ToString());
        _host.StepSeconds(0.3f);
        Assert.True(_main.OrthographicSize is > 15f and < 18f, _main.OrthographicSize.ToString());
        _host.StepSeconds(3f);
        Assert.Equal(18f, _main.OrthographicSize, 3);
        Assert.Equal(_main.OrthographicSize, _ui.OrthographicSize);
        // Publishing stops once the applied size has reached the wanted one.
        var settled = _published;
        // A whole second without one new event shows that a camera at rest does not go on raising
        // the variable.
        _host.StepSeconds(1f);
        Assert.Equal(settled, _published);
        Assert.True(settled > before);
    }

    [Fact]
    public void The_rig_follows_the_squad_centre_while_it_moves_and_the_anchor_when_it_stands()
    {
        _rig.StartPlayingWorldMap();
        // One walking hero far from the anchor: the squad's centre is that hero.
        var hero = new SceneObject("Hero").AddComponent<Character>();
        hero.Transform.Position = new Vector3(6, 2, 0);
        hero.Initialize();
        _squad.heroCollection = new CharacterCollection();
        _squad.heroCollection.Add(hero);
        // The hero at (6, 2) and the anchor at (9, 9) are far apart, so the place the rig reaches
        // tells which of them it follows.
        _squad.IsMoving = true;
        _squad.Transform.Position = new Vector3(9, 9, 0);
        _host.StepSeconds(0.3f);
        var partWay = RigXY;
        Assert.True(partWay.X is > 1f and < 6f, partWay.ToString());
        _host.StepSeconds(3f);
        Assert.Equal(new Vector2(6, 2), RigXY);

        _squad.IsMoving = false;
        _host.StepSeconds(3f);
        Assert.Equal(new Vector2(9, 9), RigXY);
        // The rig stays at Z 0, so the camera keeps its own offset of -10 and the scene remains in
        // front of it.
        Assert.Equal(-10f, _main.Transform.Position.Z);
    }

    [Fact]
    public void Smoothing_is_critically_damped_and_lands_on_the_target()
    {
        var v = 0f;
        // The velocity is passed by reference and carried from call to call, so the first step
        // from rest is small.
        var x = CameraSmoothing.Step(0f, 10f, ref v, 0.3f, 0.02f);
        Assert.True(x is > 0f and < 1f);
        for (var i = 0; i < 200; i++) x = CameraSmoothing.Step(x, 10f, ref v, 0.3f, 0.02f);
        // Exact equality is intended: after 200 steps, or 4 s, the value must sit on the target
        // with no remainder and no speed left.
        Assert.Equal(10f, x);
        Assert.Equal(0f, v);

        // A step that would overshoot lands on the target and stops.
        var fast = 50f;
        // At a speed of 50, a step of 0.02 s would cover about 1 unit with only 0.1 to go.
        Assert.Equal(10f, CameraSmoothing.Step(9.9f, 10f, ref fast, 0.3f, 0.02f));
        Assert.Equal(0f, fast);
        var velocity = new Vector2(40, 0);
        // The same rule for vectors: 40 * 0.02 = 0.8 along X against a gap of 0.1, with Y already
        // on target.
        Assert.Equal(new Vector2(1, 1), CameraSmoothing.Step(new Vector2(0.9f, 1f), new Vector2(1, 1), ref velocity, 0.3f, 0.02f));
        Assert.Equal(Vector2.Zero, velocity);
    }

    [Fact]
    public void A_focus_flies_evenly_with_an_unset_ease_then_holds_until_cancelled()
    {
        _rig.StartPlayingWorldMap();
        var arrived = 0;
        _rig.DoFocus(new CameraFocusData { position = new Vector3(10, 20, 5), duration = 1f, onCompleteCallback = () => arrived++ });
        Assert.True(_rig.IsFocusing);
        Assert.False(_collider.Enabled);
        _host.StepSeconds(0.5f);
        // Half the time gives half the way to (10, 20), so an unset ease means constant speed.
        Assert.Equal(5f, RigXY.X, 1);
        Assert.Equal(10f, RigXY.Y, 1);
        _host.StepSeconds(0.6f);
        Assert.Equal(new Vector2(10, 20), RigXY);
        // The Z of 5 in the focus data is ignored; only X and Y move the rig.
        Assert.Equal(0f, _rig.Transform.Position.Z);
        // Size 0 asks for the follow size of the squad's home state.
        Assert.Equal(13f, _main.OrthographicSize);
        Assert.Equal(1, arrived);

        // The squad moves away during the hold, yet the finished focus must keep the rig where it
        // is.
        _squad.Transform.Position = new Vector3(-3, -3, 0);
        _host.StepSeconds(1f);
        Assert.Equal(new Vector2(10, 20), RigXY);
        Assert.True(_rig.IsFocusing);

        _rig.CancelFocus();
        Assert.False(_rig.IsFocusing);
        Assert.True(_collider.Enabled);
        // Cancelling jumps to the squad within the call. The second that follows shows that no
        // leftover speed carries the rig off again.
        Assert.Equal(new Vector2(-3, -3), RigXY);
        _host.StepSeconds(1f);
        Assert.Equal(new Vector2(-3, -3), RigXY);
    }

    [Fact]
    public void A_cancel_or_a_new_focus_drops_the_running_one_and_its_callback()
    {
        _rig.StartPlayingWorldMap();
        var calls = new List<string>();
        _rig.DoFocus(new CameraFocusData { position = new Vector3(10, 0, 0), orthoSize = 6, duration = 1f, ease = Ease.OutCubic, onCompleteCallback = () => calls.Add("first") });
        _host.StepSeconds(0.4f);
        var midway = RigXY;
        _rig.DoFocus(new CameraFocusData { position = new Vector3(0, 10, 0), orthoSize = 8, duration = 1f, onCompleteCallback = () => calls.Add("second") });
        _host.StepFrames(1);
        // The second flight starts where the first one left the rig.
        Assert.True(Vector2.Distance(midway, RigXY) < 0.3f);
        // The second flight lasts 1 s, so the cancel comes about half-way. The 2 s after it reach
        // past the end of both flights, when a callback left behind would have run.
        _host.StepSeconds(0.5f);
        _rig.CancelFocus();
        _host.StepSeconds(2f);

        Assert.Empty(calls);
        Assert.Equal(Vector2.Zero, RigXY);
        // The sizes 6 and 8 belonged to the flights; the cancel must bring back the follow size.
        Assert.Equal(13f, _main.OrthographicSize);
        Assert.Equal(13f, _ui.OrthographicSize);
    }

    [Fact]
    public void Shakes_replace_each_other_and_are_dropped_during_a_focus()
    {
        _rig.StartPlayingWorldMap();
        _rig.DoShake();
        var first = _rig.RunningSequence!;
        _host.StepFrames(3);
        Assert.NotEqual(Vector2.Zero, RigXY);
        _rig.DoShake();
        // Starting a shake stops the one before it, so two sequences do not move the rig at once.
        Assert.False(first.IsActive);
        Assert.NotNull(_rig.RunningSequence);
        _host.StepSeconds(2f);
        // The shake must bring the rig back to its start; the small tolerance allows for float
        // remainders.
        Assert.True(RigXY.Length() < 1e-3f, RigXY.ToString());

        _rig.DoFocus(new CameraFocusData { position = new Vector3(4, 4, 0), duration = 0.5f });
        var focus = _rig.RunningSequence;
        _rig.DoShake();
        // The same sequence object is still running, so the shake neither replaced the focus nor
        // was queued in its place.
        Assert.Same(focus, _rig.RunningSequence);
    }

    [Fact]
    public void Without_a_squad_start_up_and_focus_keep_the_place_and_the_last_size()
    {
        _rig.StartPlayingWorldMap();
        _squad.Transform.Position = new Vector3(4, 5, 0);
        _atHome.Value = true;
        // Time enough to settle at (4, 5) with the home size of 18, the values that must survive
        // without a squad.
        _host.StepSeconds(4f);
        _squad.SceneObject.SetActive(false);
        Assert.Null(_squadVariable.Value);

        _rig.StartPlayingWorldMap();
        Assert.Equal(new Vector2(4, 5), RigXY);
        Assert.Equal(18f, _main.OrthographicSize);

        // No size is given and there is no squad to ask for its home state, so the last follow
        // size of 18 stays.
        _rig.DoFocus(new CameraFocusData { position = new Vector3(1, 1, 0), duration = 0.2f });
        _host.StepSeconds(0.5f);
        Assert.Equal(new Vector2(1, 1), RigXY);
        Assert.Equal(18f, _main.OrthographicSize);
        _rig.CancelFocus();
        // With no squad to return to, the rig goes back to the place it followed before the focus.
        Assert.Equal(new Vector2(4, 5), RigXY);
        _host.StepSeconds(0.5f);
        Assert.Equal(new Vector2(4, 5), RigXY);
    }

    [Fact]
    public void An_object_kept_over_the_main_camera_stays_on_the_ground_plane()
    {
        var ticker = new Ticker();
        var obj = new SceneObject("Weather");
        obj.SetActive(false);
        var follow = obj.AddComponent<FollowMainCamera>();
        var camera = new SceneObject("Weather camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(3, 7, -10);
        follow.mainCameraVariable = new CameraVariable { Value = camera };
        follow.ticker = ticker;
        follow.lateTick = true;
        follow.initOnStart = true;
        // The component starts here, after its camera variable and ticker are assigned.
        obj.SetActive(true);
        _host.StepFrames(1);
        Assert.Equal(new Vector3(3, 7, 0), obj.Transform.Position);
        camera.Transform.Position = new Vector3(-2, 1, -10);
        _host.StepFrames(1);
        // The second position shows that the object follows frame by frame: X and Y come from the
        // camera, while its Z of -10 is replaced by 0.
        Assert.Equal(new Vector3(-2, 1, 0), obj.Transform.Position);
    }
}
