using System.Numerics;
using Brivane.Core;
using Brivane.Inputs;
using Brivane.Variables;
using Engine.Animation;
using Engine.Core;
using Engine.Particles;
using Engine.TouchInput;
using Engine.UI;
using Varnholt.Data;
using Varnholt.Events;
using Varnholt.UI.Hud.Input;
using FloatingJoystick = Brivane.Inputs.FloatingJoystick;
using InputHandler = Varnholt.UI.Hud.Input.InputHandler;

namespace Varnholt.Content;

/// <summary>
/// The scene parts of the world input, on one input path: the router of touches that land on the
/// world (<see cref="InputHandler"/>), the squad's floating stick, which lies under the world and
/// follows the router's drag channel (so a tap never moves the squad and a drag never clicks a
/// building), and the touch effect. The stick is there only in the modes where the player steers:
/// a battle that runs by itself puts it away. The touch service's "over the interface" test leaves out the
/// tutorial's world-only mask, so the router can tell a masked world tap from a press on a control.
/// </summary>
public static class WorldInput
{
    /// <summary>The stick's resting place, from the bottom of the screen.</summary>
    public static readonly Vector2 StickRest = new(0, 210);

    /// <summary>The stick's ring, canvas units across.</summary>
    public const float StickSize = 170f;

    /// <summary>The stick's guide animation, played until the first touch.</summary>
    public const string GuideAnim = "guide";

    public sealed record Parts(InputHandler Router, FloatingJoystick Stick, WorldDragJoystick StickDriver, TouchFxController TouchFx, SteeringOnlyObjects? Steering);

    /// <param name="ticker">the frame driver</param>
    /// <param name="assets">the input's channels and variables</param>
    /// <param name="canvas">a screen canvas under the screens, where the stick is drawn</param>
    /// <param name="stickState">the touch state the squad reads its stick from</param>
    /// <param name="uiCamera">the interface camera the touch effect is placed with (none: no effect)</param>
    /// <param name="gameMode">the game mode, whose automatic modes hide the stick (none: always shown)</param>
    /// <param name="config">says which modes are automatic</param>
    public static Parts Build(Ticker ticker, InputAssets assets, RectTransform canvas, InputHandlerDataVariable stickState, CameraVariable? uiCamera = null,
        GameModeVariable? gameMode = null, GameConfig? config = null)
    {
        var runtime = EngineRuntime.Current;
        InputLayers.Configure(Engine.Physics.PhysicsWorld2D.Current);
        TouchService.Current.IsOverGui = p => runtime.Graphics.Ui.IsOverUI(p, InputLayers.GuiMask);

        var routerObject = new SceneObject("World Input");
        var router = routerObject.AddComponent(Wire(ticker, new InputHandler(), tick: true));
        router.mouseTapEvent = assets.MouseTap;
        router.mouseDragEvent = assets.MouseDrag;
        router.mouseDownEvent = assets.MouseDown;
        router.mouseUpEvent = assets.MouseUp;

        // The stick: drawn, never hit; the router's drags move it and WASD or the arrows still do.
        var area = Ui.Rect("Squad Stick", canvas, Vector2.Zero, Vector2.One);
        var background = Ui.Box("Stick", area, new Vector2(0.5f, 0f), new Vector2(StickSize, StickSize), StickRest);
        Ui.Image(background, new Color(1, 1, 1, 0.3f), runtime.PlaceholderArt.Get("Ui/joystick_ring"));
        var handle = Ui.Box("Handle", background, new Vector2(0.5f, 0.5f), new Vector2(76, 76));
        Ui.Image(handle, new Color(1, 1, 1, 0.75f), runtime.PlaceholderArt.Get("Ui/joystick_knob"));
        var stick = area.SceneObject.AddComponent(Wire(ticker, new FloatingJoystick(), tick: true));
        stick.inputHandlerDataVariable = stickState;
        stick.touchingJoystickVariable = assets.TouchingJoystick;
        stick.background = background;
        stick.handle = handle;
        stick.deadZone = 0.1f;
        // Until the first touch the knob beats slowly, saying "hold me"; a finger going down stops it.
        var guide = handle.SceneObject.AddComponent<ClipPlayer>();
        var beat = guide.AddClip(new AnimationClip(GuideAnim, 1.6f) { Loop = true });
        beat.ScaleKeys.Add(new Keyframe<Vector3>(0f, Vector3.One));
        beat.ScaleKeys.Add(new Keyframe<Vector3>(0.3f, new Vector3(1.12f)));
        beat.ScaleKeys.Add(new Keyframe<Vector3>(0.6f, Vector3.One));
        stick.animationPlayer = guide;
        stick.guideAnim = GuideAnim;
        // Its channels are set before it is added: it subscribes as it becomes active.
        var driver = area.SceneObject.AddComponent(Wire(ticker, new WorldDragJoystick
        {
            joystick = stick,
            mouseDragEvent = assets.MouseDrag,
            mouseUpEvent = assets.MouseUp,
            startDistance = TouchService.Current.TapMoveThreshold,
        }));

        var fxObject = new SceneObject("Touch Effect");
        var fx = fxObject.AddComponent<ParticleSystem>();
        fx.PlayOnAwake = false;
        fx.Loop = false;
        fx.Duration = 0.3f;
        fx.EmissionEnabled = true;
        fx.RateOverTime = 0;
        fx.Bursts.Add(new ParticleBurst(0f, 8));
        fx.StartLifetime = 0.35f;
        fx.StartSpeed = 2.2f;
        fx.StartSize = 0.35f;
        fx.EndSizeMultiplier = 0.2f;
        fx.StartColor = new Color(1f, 0.95f, 0.7f, 0.95f);
        fx.EndColor = new Color(1f, 0.8f, 0.4f, 0f);
        fx.SimulationSpace = ParticleSystemSimulationSpace.World;
        fx.UseUnscaledTime = true;
        fxObject.AddComponent(new ParticleSystemRenderer { Sprite = runtime.PlaceholderArt.Get("Fx/ring"), SortingOrder = 500, Additive = true });
        var touchFx = fxObject.AddComponent(Wire(ticker, new TouchFxController()));
        touchFx.fxTouch = fx;
        touchFx.touchingJoystickVariable = assets.TouchingJoystick;
        touchFx.uiCameraVariable = uiCamera;

        foreach (var mono in new BaseMono[] { router, stick, driver, touchFx }) mono.initOnStart = true;

        // The mode is heard on the router, which stays active when the stick goes.
        SteeringOnlyObjects? steering = null;
        if (gameMode != null && config != null)
        {
            steering = routerObject.AddComponent(Wire(ticker, new SteeringOnlyObjects { gameConfig = config, objects = [area.SceneObject] }));
            var listener = routerObject.AddComponent(new GameModeVariableListener { @event = gameMode, response = new GameModeEventResponse(), setOnEnable = true });
            listener.response!.AddListener(steering.OnChangeGameMode);
        }
        return new Parts(router, stick, driver, touchFx, steering);
    }

    // The driver and flags go on before the behaviour is added: an active object's enable hook subscribes it.
    private static T Wire<T>(Ticker ticker, T mono, bool tick = false) where T : BaseMono
    {
        mono.ticker = ticker;
        mono.tick |= tick;
        return mono;
    }
}
