using System.Numerics;
using Brivane.Core;
using Brivane.Events;
using Engine.Physics;
using Engine.Rendering;
using Engine.Time;
using Engine.TouchInput;
using Engine.UI;
using Event = Brivane.Events.Event;

namespace Varnholt.UI.Hud.Input;

/// <summary>
/// The one router of touches that land on the world rather than on the interface: it turns the
/// touch service's finger events into down, up, tap and drag channels, and clicks the world object
/// with a <see cref="MouseHandle"/> under a tap through a 2D point query. Fingers that start over
/// the interface never reach it, so a button press is never also a world tap; the squad's stick is
/// one of its listeners (it follows the drag channel), so a drag that walks the squad never clicks
/// a building and a tap never moves the squad. While the tutorial mask lies under the finger, no
/// drag starts, and a tap reaches only objects on the tutorial press layer.
/// </summary>
/// <remarks>Needs its tick flag. A tap is routed once, in the frame the touch service reports it.</remarks>
public class InputHandler : BaseMono
{
    /// <summary>World objects clickable normally.</summary>
    public int pressLayer = InputLayers.Mask(InputLayers.Press);

    /// <summary>World objects clickable while the tutorial mask is under the finger.</summary>
    public int pressTutorialLayer = InputLayers.Mask(InputLayers.PressTutorial);

    /// <summary>The interface layers of the tutorial mask.</summary>
    public int tutorialLayer = InputLayers.TutorialMask;

    /// <summary>The screen position of a world tap that hit nothing.</summary>
    public Vector2Event? mouseTapEvent;

    /// <summary>Each frame of a world drag that moved.</summary>
    public MouseDragEvent? mouseDragEvent;

    /// <summary>A finger went down where a world drag may start.</summary>
    public Event? mouseDownEvent;

    /// <summary>A finger went up.</summary>
    public Event? mouseUpEvent;

    /// <summary>Every finger, except those that started over the interface (lifted ones included, for their last frame).</summary>
    public FingerFilter Use = new(IgnoreStartedOverGui: true, IncludeLifted: true);

    public bool isDrag;
    public bool isSwipe;
    public bool isTap;

    /// <summary>The world camera a tap's world point is taken through; the scene's main camera when unset.</summary>
    [Engine.Core.OptionalReference]
    public Camera? worldCamera;

    /// <summary>
    /// How long after a tap on the interface a world tap at the same spot is still taken as the second
    /// tap of the same quick double tap and dropped: a button that hides on its first tap (a claim) must
    /// not let the second one through to the building under it.
    /// </summary>
    public float interfaceTapShadow = 0.4f;

    /// <summary>How near (screen pixels) a world tap must land to an interface tap to fall in its shadow.</summary>
    public float interfaceTapShadowRadius = 60f;

    private float _lastInterfaceTap = float.NegativeInfinity;
    private Vector2 _lastInterfaceTapAt;

    private readonly List<Finger> _fingers = new(2);
    private TouchService? _touch;
    private Action<Finger>? _onDown;
    private Action<Finger>? _onUp;
    private Action<Finger>? _onTap;
    private Action<Finger>? _onSwipe;

    public override void Initialize()
    {
        base.Initialize();
        // The desktop has one finger; there is no multi-touch to switch off.
        isDrag = isSwipe = isTap = false;
    }

    public override void ListenEvents()
    {
        base.ListenEvents();
        _onDown ??= HandleFingerDown;
        _onUp ??= HandleFingerUp;
        _onTap ??= HandleFingerTap;
        _onSwipe ??= HandleFingerSwipe;
        _touch = TouchService.Current;
        _touch.FingerDown += _onDown;
        _touch.FingerUp += _onUp;
        _touch.FingerTap += _onTap;
        _touch.FingerSwipe += _onSwipe;
    }

    public override void StopListenEvents()
    {
        base.StopListenEvents();
        if (_touch == null) return;
        _touch.FingerDown -= _onDown;
        _touch.FingerUp -= _onUp;
        _touch.FingerTap -= _onTap;
        _touch.FingerSwipe -= _onSwipe;
        _touch = null;
        isDrag = false;
        ResetAll();
    }

    public void HandleFingerDown(Finger finger)
    {
        isDrag = !finger.IsOverGui && !IsMasked(finger.ScreenPosition);
        if (isDrag) mouseDownEvent?.Raise();
    }

    public void HandleFingerUp(Finger finger)
    {
        isDrag = false;
        mouseUpEvent?.Raise();
    }

    public void HandleFingerTap(Finger finger)
    {
        // A finger put down on the interface tapped the interface, even when what it tapped hid
        // before the tap was told (a click quicker than a frame: the button acted on the press's
        // frame): the tap's shadow then still keeps a quick second tap off the world under it.
        isTap = !finger.IsOverGui && !finger.StartedOverGui;
        if (isTap) return;
        _lastInterfaceTap = Time.UnscaledTime;
        _lastInterfaceTapAt = finger.ScreenPosition;
    }

    private bool InInterfaceTapShadow(Vector2 screen) =>
        Time.UnscaledTime - _lastInterfaceTap < interfaceTapShadow && Vector2.Distance(screen, _lastInterfaceTapAt) <= interfaceTapShadowRadius;

    public void HandleFingerSwipe(Finger finger) => isSwipe = true;

    public void ResetAll()
    {
        isSwipe = false;
        isTap = false;
    }

    /// <summary>True when an element of the tutorial mask is under the screen point.</summary>
    public bool IsMasked(Vector2 screenPosition) => UiSystem.Current.IsOverUI(screenPosition, tutorialLayer);

    public override void Tick()
    {
        base.Tick();
        (_touch ?? TouchService.Current).GetFingers(Use, _fingers);
        if (_fingers.Count > 0)
        {
            var first = _fingers[0];
            if (isTap) RouteTap(first);
            var delta = TouchService.GetScreenDelta(_fingers);
            if (isDrag && delta.LengthSquared() >= 1e-10f)
                mouseDragEvent?.Raise(new MouseDragData(first.StartScreenPosition, first.LastScreenPosition, first.ScreenPosition, delta));
        }
        ResetAll();
    }

    private void RouteTap(Finger finger)
    {
        if (InInterfaceTapShadow(finger.ScreenPosition)) return;
        var masked = IsMasked(finger.ScreenPosition);
        var camera = worldCamera ?? Camera.Main;
        var world = camera != null
            ? finger.GetWorldPosition(-camera.Transform.Position.Z, camera)
            : finger.GetWorldPosition(0);
        var hit = Physics2D.Raycast(new Vector2(world.X, world.Y), Vector2.Zero, 0f, masked ? pressTutorialLayer : pressLayer);
        if (hit.Collider != null)
        {
            hit.Collider.GetComponent<MouseHandle>()?.HandleClick();
            return;
        }
        if (!masked) mouseTapEvent?.Raise(finger.ScreenPosition);
    }
}
